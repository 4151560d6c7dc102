using BenchmarkDotNet.Attributes;

namespace LaneRunner.Bench;

/// <summary>
/// Thirty seconds of a run in full flow as one operation: the whole game booted to the menu, a run started and
/// played by the autoplay through the input bridge (track laid ahead, coin lines, pickups and power-ups, lane
/// changes, jumps, rolls and rides, the in-run screen), at three lengths of the laid window. An operation is
/// <see cref="FramesPerOp"/> frames, so a thing that allocates now and then in a run shows as bytes per
/// operation; the time per frame is the median divided by <see cref="FramesPerOp"/>.
/// Deaths and restarts are measured elsewhere: a twin of the session, played ahead in set-up on the same seed
/// and wall clock, says where its runs end, and between iterations the session is stepped past them
/// (unmeasured) into a run that has been going for ten seconds. An operation that still meets the end of a
/// run fails the benchmark. Run it with the foundation's frame for comparison: <c>--filter '*FrameBenchmark*'</c>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class RunFrameBenchmark
{
    /// <summary>Frames of one operation (thirty seconds of play, long enough for the timer's resolution).</summary>
    public const int FramesPerOp = 1800;

    // How long a run has been going before an operation starts in it (past the intro, the window laid).
    private const int SettledFrames = 600;

    // How far the twin plays ahead: every iteration of the job and the runs skipped between them fit well.
    private const int TwinFrames = 1_000_000;

    private RunFrameRig _rig = null!;
    private bool[] _running = [];
    private int _frame;
    private bool _leftTheRun;

    /// <summary>How far ahead of the runner the track is laid (the game's own is 700).</summary>
    [Params(350f, 700f, 1400f)]
    public float AheadDistance { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var clock = RunFrameRig.FixedClock();
        using (var twin = new RunFrameRig(AheadDistance, clock))
        {
            _running = new bool[TwinFrames];
            for (int i = 0; i < TwinFrames; i++)
            {
                twin.Frame();
                _running[i] = RunFrameRig.RunnerRunning;
            }
        }
        _rig = new RunFrameRig(AheadDistance, clock);
        _frame = 0;
    }

    /// <summary>Steps (unmeasured) until the next operation's frames lie in a run that has settled.</summary>
    [IterationSetup]
    public void ToSteadyRun()
    {
        while (!SteadyAhead(_frame)) Step();
        _leftTheRun = false;
    }

    [Benchmark]
    public void RunFrames()
    {
        for (int i = 0; i < FramesPerOp; i++)
        {
            Step();
            if (!RunFrameRig.RunnerRunning) _leftTheRun = true;
        }
    }

    [IterationCleanup]
    public void CheckStillRunning()
    {
        if (_leftTheRun) throw new InvalidOperationException($"the session left its run in an operation ending at frame {_frame}: it no longer plays as its twin did");
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    private void Step()
    {
        _rig.Frame();
        _frame++;
    }

    private bool SteadyAhead(int frame)
    {
        if (frame + FramesPerOp > _running.Length) throw new InvalidOperationException($"the twin played {TwinFrames} frames, fewer than the job needs");
        for (int i = Math.Max(0, frame - SettledFrames); i < frame + FramesPerOp; i++)
        {
            if (!_running[i]) return false;
        }
        return frame >= SettledFrames;
    }
}
