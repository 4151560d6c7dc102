/*
 * Records one taken symbol with the profile, the run statistics and the achievements.
 */
namespace LaneRunner;

/// <summary>The save-me symbol: one key more.</summary>
public sealed class GemPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        // False once the base has hidden the symbol, so a second contact adds no further key until
        // it is activated again.
        if (!canPickup) return;
        var profile = PlayerInfo.Instance;
        profile.AddSaveGemToUnlock();
        Stats.saveMeSymbolPickup += 1;
        particles.PickedupPowerUp(false);
        profile.stats[Stat.KeysCollected] = profile.stats[Stat.KeysCollected] + 1;
        base.NotifyPickup(particles);
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.GemCollect, 1);
    }
}
