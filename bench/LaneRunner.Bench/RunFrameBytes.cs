using System.Diagnostics;

namespace LaneRunner.Bench;

/// <summary>
/// <c>--run-frame-bytes FRAMES</c>: the run-frame benchmark's own set-up at each window length, then that many
/// frames, each measured on the frame thread: the bytes a frame, the frames that allocate (with the run they
/// fell in and whether a run ended), and the median frame. A quick look before the full benchmark.
/// </summary>
public static class RunFrameBytes
{
    public static void Run(int frames)
    {
        foreach (float ahead in new[] { 350f, 700f, 1400f })
        {
            var bench = new RunFrameBenchmark { AheadDistance = ahead };
            bench.Setup();
            var bytes = new long[frames];
            var ticks = new long[frames];
            var runs = new int[frames];
            var inRun = new bool[frames];
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                bench.Frame();
                ticks[i] = clock.ElapsedTicks;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                runs[i] = bench.Session.Results.Count;
                inRun[i] = bench.Session.InRun;
            }
            bench.Cleanup();
            long total = bytes.Sum();
            var sorted = ticks.Order().ToArray();
            double medianUs = sorted[frames / 2] * 1e6 / Stopwatch.Frequency;
            Console.WriteLine($"window {ahead}: {total / (double)frames:0.000} B a frame ({total} B over {frames} frames), "
                + $"{bytes.Count(b => b > 0)} frames allocating, {runs[^1]} runs ended, median {medianUs:0.0} us");
            int shown = 0;
            for (int i = 0; i < frames && shown < 40; i++)
            {
                if (bytes[i] == 0) continue;
                shown++;
                Console.WriteLine($"  frame {i,7}: {bytes[i],6} B, {(inRun[i] ? "in a run" : "between runs")}, runs ended {runs[i]}");
            }
        }
    }
}
