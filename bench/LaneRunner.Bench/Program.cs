using BenchmarkDotNet.Running;

if (args.Length == 2 && args[0] == "--longest-frame")
{
    LaneRunner.Bench.LongestFrame.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(LaneRunner.Bench.FrameBenchmark).Assembly).Run(args);
