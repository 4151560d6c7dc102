using LaneRunner.Play.Autoplay;
namespace LaneRunner.Play.StartUp;

/// <summary>
/// <c>--warm-up-check</c> (with <c>--headless</c>): runs the code warm-up to its end, then the headless session,
/// and lists the methods of the game's assemblies that the frame thread still compiled for the first time. Exit
/// code 1 when there is one, 3 when the runtime's compiler events never came.
/// </summary>
public static class WarmUpCheck
{
    public const string Flag = "--warm-up-check";

    /// <summary>The environment variable that leaves the warm-up out, here and in the bench.</summary>
    public const string NoWarmUp = "LANERUNNER_NO_WARMUP";

    /// <summary>Takes the flag out of <paramref name="args"/>; whether it was there.</summary>
    public static bool FromArgs(ref string[] args)
    {
        if (Array.IndexOf(args, Flag) < 0) return false;
        args = args.Where(a => a != Flag).ToArray();
        return true;
    }

    public static int Run(PlayOptions options, TextWriter output, TextWriter errors)
    {
        if (!options.Headless)
        {
            errors.WriteLine($"LaneRunner: {Flag} is for the headless host (add --headless)");
            return 2;
        }
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled)
        {
            output.WriteLine("LaneRunner warm-up: a native program compiles nothing at run time");
            return HeadlessRun.Run(options, output, errors);
        }
        using var compilations = new FirstCompilations();
        // Left out, the check shows what the pass spares the frame thread.
        bool warmUp = Environment.GetEnvironmentVariable(NoWarmUp) == null;
        if (warmUp) CodeWarmUp.Start();
        CodeWarmUp.WaitDone();
        if (!compilations.Watch())
        {
            errors.WriteLine("LaneRunner: the runtime's compiler events did not come; nothing can be counted");
            return 3;
        }
        output.WriteLine(warmUp
            ? $"LaneRunner warm-up: {CodeWarmUp.Prepared} methods compiled ahead; {compilations.Seen} first compilations so far in the process"
            : $"LaneRunner warm-up: left out ({NoWarmUp})");
        int code = HeadlessRun.Run(options, output, errors);
        if (!compilations.Mark())
        {
            errors.WriteLine("LaneRunner: the runtime's compiler events stopped coming; nothing can be counted");
            return 3;
        }
        return Report(compilations.Found, code, output);
    }

    /// <summary>
    /// Lists what the frame thread still compiled; the exit code: the session's own when it failed, else 1 for
    /// any method at all (a single one is a stall a player meets), 0 for none.
    /// </summary>
    internal static int Report(IReadOnlyList<string> found, int sessionCode, TextWriter output)
    {
        output.WriteLine($"  first compilations on the frame thread after the warm-up: {found.Count}");
        foreach (var method in found) output.WriteLine($"    {method}");
        return sessionCode != 0 ? sessionCode : found.Count == 0 ? 0 : 1;
    }
}
