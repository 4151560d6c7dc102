using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EndToEnd;

public sealed class DeathRunTests
{
    /// <summary>
    /// A player past the tutorial starts a run and, at its first frame under way, swipes into the lane of the
    /// nearest train that nothing else stands before; then lets go. The run ends at that train.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void A_run_steered_into_the_first_train_dies_at_it(int seed)
    {
        using var rig = new PlayRig(seed, autoplay: false);
        rig.Bridge.Feed(Gesture.Play);
        Steps.Until(() => rig.Frames(1), () => rig.Session.InRun, 600, "the run under way");

        var runner = Character.Instance!;
        var reader = new TrackReader();
        reader.Read(TrackController.Instance!, runner.z, 2000f, 0f, 0f);
        int lane = runner.trackIndexTarget, target = -1;
        for (int l = Math.Max(0, lane - 1); l <= Math.Min(2, lane + 1); l++)
        {
            bool trainFirst = reader.Block[l] < reader.JumpAt[l] && reader.Block[l] < reader.RollAt[l] && reader.Block[l] > 80f;
            if (trainFirst && (target < 0 || reader.Block[l] < reader.Block[target])) target = l;
        }
        Assert.True(target >= 0, "no lane has a train first");
        float trainZ = runner.z + reader.Block[target];
        if (target != lane) rig.Bridge.Feed(target < lane ? Gesture.Left : Gesture.Right);

        Steps.Until(() => rig.Frames(1), () => Game.Instance!.isDead, 1200, "the runner's death on the train");
        var run = Assert.Single(rig.Play(1));
        Assert.Equal(RunEnd.Died, run.Ended);
        Assert.Equal(target, runner.trackIndex);
        Assert.InRange(runner.z, trainZ - 15f, trainZ + 2f);
    }
}
