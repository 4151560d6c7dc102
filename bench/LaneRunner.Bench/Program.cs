using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(LaneRunner.Bench.FrameBenchmark).Assembly).Run(args);
