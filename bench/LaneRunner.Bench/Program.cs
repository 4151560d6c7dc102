/*
 * Picks what to run from the first argument and turns the outcome into the exit code. The special
 * modes are tried in turn; a command line that fits none, including one with the wrong number of
 * arguments for its mode, goes on to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "web-page") return LaneRunner.Bench.WebPageMeasure.Run(args);
if (args.Length > 0 && args[0] == "web-flood") return LaneRunner.Bench.WebFloodMeasure.Run(args);
if (args.Length == 2 && args[0] == "--longest-frame")
{
    LaneRunner.Bench.LongestFrame.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}

if (args.Length == 2 && args[0] == "--death-bytes")
{
    LaneRunner.Bench.DeathBytes.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}

if (args.Length >= 2 && args[0] == "--run-frame-bytes")
{
    // Everything from the third argument on is a window: "--run-frame-bytes 60 350 700" gives 60
    // seconds and the windows 350 and 700, and without further arguments the array is empty.
    var windows = args[2..].Select(w => float.Parse(w, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    LaneRunner.Bench.RunFrameBytes.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), windows);
    return 0;
}

if (args.Length >= 1 && args[0] == "--check") return LaneRunner.Bench.BenchmarkCheck.Run(args.Length > 1 ? args[1] : null);

// A benchmark that could not run fails the program, not only its row of the table.
var summaries = BenchmarkSwitcher.FromAssembly(typeof(LaneRunner.Bench.FrameBenchmark).Assembly).Run(args);
return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
