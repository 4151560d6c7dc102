/*
 * Supplies the score doubler and its run counter; the base pickup does the rest.
 */
namespace LaneRunner;

public sealed class DoubleScoreMultiplierPickup : ModifierPickup
{
    protected override ICharacterAttachment ModifierOf(CharacterAttachmentCollection modifiers) => modifiers.DoubleScoreMultiplier;

    protected override void CountInRun(GameStats stats) => stats.doubleMultiplierPickups += 1;
}
