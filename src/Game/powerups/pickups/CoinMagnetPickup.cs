/*
 * Supplies the coin magnet and its run counter to the base pickup's shared sequence.
 */
namespace LaneRunner;

public sealed class CoinMagnetPickup : ModifierPickup
{
    protected override ICharacterAttachment ModifierOf(CharacterAttachmentCollection modifiers) => modifiers.CoinMagnet;

    protected override void CountInRun(GameStats stats) => stats.coinMagnetsPickups += 1;
}
