using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Profile;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.Run;

/// <summary>From its fatal hit on, a run's coins are on the disk as owed until the run goes on or they are paid.</summary>
public sealed class RunCoinsAtDeathTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Dictionary<K, string> Stored => ProfileKit.StoredValues(_rig.T);

    private string? StoredDebt => Stored.TryGetValue(K.RunCoinsOwed, out var owed) ? owed : null;

    private void Die()
    {
        _rig.Runner.lastHitTag = "HitTrain";
        _rig.Runner.NotifyCriticalHit();
        _rig.Frames(2);
        Assert.IsType<Die>(_rig.Game.CharacterState);
    }

    [Fact]
    public void A_death_owes_the_runs_coins_a_revive_takes_them_back_and_the_next_death_owes_the_whole_run()
    {
        var stats = GameStats.Instance;
        int coinsBefore = PlayerInfo.Instance.amountOfCoins;
        stats.coins = 40;
        Die();
        Assert.Equal("40", StoredDebt);
        Assert.Equal(coinsBefore.ToString(), Stored[K.AmountOfCoins]);

        // A magnet's pull already under way still brings a coin to the dead runner.
        stats.coins += 1;
        _rig.Frames(1);
        Assert.Equal("41", StoredDebt);

        Revive.Instance!.SendRevive();
        _rig.FramesUntil(() => _rig.Game.CharacterState == _rig.Running, 30);
        Assert.Null(StoredDebt);

        stats.coins += 9;
        _rig.Frames(1);
        Assert.Null(StoredDebt);
        Die();
        Assert.Equal("50", StoredDebt);
        Assert.Equal(coinsBefore, PlayerInfo.Instance.amountOfCoins);
    }
}
