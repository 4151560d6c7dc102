/*
 * Fills in ModifierPickup for the super shoes: their attachment, their per-run counter, and the
 * item sound switched off.
 */
namespace LaneRunner;

public sealed class SuperShoesPickup : ModifierPickup
{
    protected override ICharacterAttachment ModifierOf(CharacterAttachmentCollection modifiers) => modifiers.SuperShoes;

    protected override void CountInRun(GameStats stats) => stats.superShoesPickups += 1;

    protected override bool ItemSound => false;
}
