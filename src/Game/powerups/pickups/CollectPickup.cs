namespace LaneRunner;

/// <summary>The battle-pass collectible of the in-run counter: it counts on every contact while its collider is on.</summary>
public sealed class CollectPickup : IPickup
{
    /// <summary>Read by no code.</summary>
    public int IngameNum;

    public override void NotifyPickup(PickupParticles particles)
    {
        BattlePassPopup.BattlePassCollectNum = 1;
        particles.PickedupPowerUp(false);
        base.NotifyPickup(particles);
        IngameScreen.RaiseCollectChange();
    }
}
