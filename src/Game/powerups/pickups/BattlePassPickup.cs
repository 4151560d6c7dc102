namespace LaneRunner;

/// <summary>The battle-pass collectible of the run: one more towards the pass, flown to the counter.</summary>
public sealed class BattlePassPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        var stats = Stats;
        stats.BattlePassCollectNum += 1;
        stats.collectPickups += 1;
        CollectUpgradeManager.Instance.FlyStart(Transform);
        particles.PickedupPowerUp(false);
        base.NotifyPickup(particles);
        IngameScreen.RaiseCollectChange();
    }
}
