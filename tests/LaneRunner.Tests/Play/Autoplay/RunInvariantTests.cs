using LaneRunner.Play;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Autoplay;

/// <summary>
/// The headless autoplay (and so the soak) fails with exit code 1 and a line naming what broke when, in a run
/// that is not over, the track laid ahead falls short of the builder's look-ahead or the runner falls through
/// the track; a run where both hold exits 0 and says how short the track ever was.
/// </summary>
public sealed class RunInvariantTests
{
    public enum Plant { None, BuilderLaysShort, RunnerDropsUnderTrack }

    [Theory]
    [InlineData(Plant.None, 0, "track: short of the look-ahead for at most")]
    [InlineData(Plant.BuilderLaysShort, 1, "the track laid ahead of the runner is")]
    [InlineData(Plant.RunnerDropsUnderTrack, 1, "the runner has fallen through the track, at height")]
    public void A_broken_invariant_fails_the_session_with_a_line(Plant plant, int exitCode, string line)
    {
        var folder = TestWorld.NewFolder();
        try
        {
            var (options, error) = PlayOptions.Parse(new[] { "--headless", "--autoplay", "--frames", "2400", "--data", folder, "--seed", "4" });
            Assert.Null(error);
            var output = new StringWriter();
            Assert.Equal(exitCode, HeadlessRun.Run(options!, output, output, world => PlantIn(world, plant)));
            string text = output.ToString();
            Assert.Contains(line, text);
            Assert.Equal(exitCode == 0 ? 0 : 1, text.Split('\n').Count(l => l.Contains("invariant broken")));
            Assert.Contains("runs: ", text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Facts : IRunFacts
    {
        public bool UnderWay { get; set; } = true;
        public float RunnerZ { get; set; }
        public float RunnerHeight { get; set; }
        public float LaidTo { get; set; }
        public float LookAhead { get; set; } = 700f;
        public string? RunnerState => "Running";
    }

    // The invariants read the run through the game's facts alone: a track laid short for more than a second is
    // told once it has lasted that long, a runner under the floor at once, and nothing while no run is under way.
    [Fact]
    public void The_checks_read_the_runs_facts_and_tell_a_shortfall_once_it_lasts_a_second()
    {
        using var t = TestWorld.Create();
        var facts = new Facts();
        Seams.RunFacts = facts;
        var invariants = new RunInvariants();
        for (int frame = 0; frame < RunInvariants.ShortFrames; frame++)
        {
            (facts.RunnerZ, facts.LaidTo) = (frame * 5f, frame * 5f + 600f);
            Assert.Null(invariants.Check(1, frame));
        }
        facts.RunnerZ += 5f;
        facts.LaidTo += 5f;
        Assert.Contains("the track laid ahead of the runner is 605.0, below the builder's look-ahead of 700 for 61 frames", invariants.Check(1, 60));
        Assert.Equal(RunInvariants.ShortFrames + 1, invariants.LongestShort);

        invariants.Pause();
        facts.LaidTo = facts.RunnerZ + 700f;
        facts.RunnerHeight = RunInvariants.FallenThroughAt - 1f;
        Assert.Contains("the runner has fallen through the track", invariants.Check(2, 62));
        facts.UnderWay = false;
        Assert.Null(invariants.Check(2, 63));
    }

    // Two seconds into the first run the fault begins: the builder lays only 100 ahead while it says it keeps
    // its look-ahead, or the runner is put 300 under the track once.
    private static void PlantIn(World world, Plant plant)
    {
        long from = -1;
        bool dropped = false;
        float kept = 0f;
        world.Hooks.Add(FrameSlot.Input, () =>
        {
            var game = Game.Instance;
            if (from < 0 && game != null && RunKit.IsUnderWay(game)) from = world.Time.FrameCount + 120;
            if (from < 0 || world.Time.FrameCount < from) return;
            var track = TrackController.Instance?.currentTrack;
            if (plant == Plant.BuilderLaysShort && track != null)
            {
                kept = track.aheadDistance;
                track.aheadDistance = 100f;
            }
            if (plant == Plant.RunnerDropsUnderTrack && !dropped && Character.Instance is { } runner)
            {
                dropped = true;
                var p = runner.Transform.Position;
                runner.Transform.Position = p with { Y = -300f };
            }
        });
        world.Hooks.Add(FrameSlot.EndOfFrame, () =>
        {
            if (kept > 0f && TrackController.Instance?.currentTrack is { } track) track.aheadDistance = kept;
        });
    }
}
