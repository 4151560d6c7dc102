namespace LaneRunner;

/// <summary>
/// A pickup that starts one of the run's timed modifiers (restarting it when it runs), counts itself in the run
/// statistics, plays the power-up effect and hides.
/// </summary>
public abstract class ModifierPickup : IPickup
{
    /// <summary>The modifier this pickup starts, from the run's collection.</summary>
    protected abstract ICharacterAttachment ModifierOf(CharacterAttachmentCollection modifiers);

    protected abstract void CountInRun(GameStats stats);

    /// <summary>The flag of the power-up effect: true plays the item sound.</summary>
    protected virtual bool ItemSound => true;

    /// <summary>Whether the pickup counts towards the pickups achievement.</summary>
    protected virtual bool CountsForAchievement => true;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        var g = game;
        if (g != null) g.Attachment.Add(ModifierOf(g.Attachment));
        CountInRun(Stats);
        particles.PickedupPowerUp(ItemSound);
        base.NotifyPickup(particles);
        if (CountsForAchievement) CountPickupAchievement();
    }
}
