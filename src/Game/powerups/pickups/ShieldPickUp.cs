/*
 * Fills in ModifierPickup for the shield: its attachment, its per-run counter, and no counting
 * toward the achievement.
 */
namespace LaneRunner;

public sealed class ShieldPickUp : ModifierPickup
{
    protected override ICharacterAttachment ModifierOf(CharacterAttachmentCollection modifiers) => modifiers.Shield;

    protected override void CountInRun(GameStats stats) => stats.shieldPickups += 1;

    protected override bool CountsForAchievement => false;
}
