using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "web-page") return LaneRunner.Bench.WebPageMeasure.Run(args);

BenchmarkSwitcher.FromAssembly(typeof(LaneRunner.Bench.FrameBenchmark).Assembly).Run(args);
return 0;
