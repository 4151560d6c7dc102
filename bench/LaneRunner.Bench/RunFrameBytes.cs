using System.Diagnostics;

namespace LaneRunner.Bench;

/// <summary>
/// <c>--run-frame-bytes FRAMES [WINDOW...]</c>: the run-frame benchmark's rig at each window length (350, 700
/// and 1400 unless named), then that many frames, each measured on the frame thread. Frames in which the runner
/// runs are kept apart from the frames of deaths, game-over screens and restarts: the bytes a frame and the
/// frames that allocate for each, the runs that ended, the median and the mean running frame (the benchmark's
/// operation is a sum of frames, so its figure is the mean), and the first running frames that allocated. A
/// quick look before the full benchmark.
/// </summary>
public static class RunFrameBytes
{
    public static void Run(int frames, float[] windows)
    {
        foreach (float ahead in windows.Length > 0 ? windows : [350f, 700f, 1400f])
        {
            var bytes = new long[frames];
            var ticks = new long[frames];
            var running = new bool[frames];
            int runsEnded;
            using (var rig = new RunFrameRig(ahead, RunFrameRig.FixedClock()))
            {
                var clock = new Stopwatch();
                for (int i = 0; i < frames; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    clock.Restart();
                    rig.Frame();
                    ticks[i] = clock.ElapsedTicks;
                    bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                    running[i] = RunFrameRig.RunnerRunning;
                }
                runsEnded = rig.Session.RunsEnded;
            }
            var inRuns = Enumerable.Range(0, frames).Where(i => running[i]).ToArray();
            var outside = Enumerable.Range(0, frames).Where(i => !running[i]).ToArray();
            long runBytes = inRuns.Sum(i => bytes[i]), outsideBytes = outside.Sum(i => bytes[i]);
            var sorted = inRuns.Select(i => ticks[i]).Order().ToArray();
            double medianUs = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2] * 1e6 / Stopwatch.Frequency;
            double meanUs = sorted.Length == 0 ? 0 : sorted.Average() * 1e6 / Stopwatch.Frequency;
            Console.WriteLine($"window {ahead}: running {runBytes / (double)Math.Max(1, inRuns.Length):0.000} B a frame ({runBytes} B over {inRuns.Length} frames, "
                + $"{inRuns.Count(i => bytes[i] > 0)} allocating), median {medianUs:0.0} us, mean {meanUs:0.0} us; deaths and restarts {outsideBytes} B over {outside.Length} frames "
                + $"({outside.Count(i => bytes[i] > 0)} allocating), {runsEnded} runs ended");
            foreach (int i in inRuns.Where(i => bytes[i] > 0).Take(20)) Console.WriteLine($"  running frame {i,7}: {bytes[i],6} B");
        }
    }
}
