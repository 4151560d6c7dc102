using LaneRunner.Play;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.StartUp;
using LaneRunner.Play.Terminal;

var startupTrace = StartupTrace.FromArgs(ref args);
bool warmUpCheck = WarmUpCheck.FromArgs(ref args);
var (options, error) = PlayOptions.Parse(args);
error ??= options == null ? null : PlayOptions.DataFolderProblem(options.DataFolder, options.DataFolderIsDefault);
if (options == null || error != null)
{
    // A mistake gets one line on standard error; --help gets the usage, on standard output as asked for.
    if (!string.IsNullOrEmpty(error))
    {
        Console.Error.WriteLine($"LaneRunner: {error} (--help lists the options)");
        return 2;
    }
    Console.Out.WriteLine(PlayOptions.Usage);
    return 0;
}

using var folderLock = DataFolderLock.Take(options.DataFolder, out var lockProblem, out var lockWarning);
if (lockProblem != null)
{
    Console.Error.WriteLine($"LaneRunner: {lockProblem}");
    return 2;
}
if (lockWarning != null) Console.Error.WriteLine($"LaneRunner: {lockWarning}");

// Output that went away (a closed terminal, a full disk) stops no session before the profile is written.
var output = new GuardedWriter(Console.Out);
var errors = new GuardedWriter(Console.Error);
// The profile is read and written in the folder the lock holds, wherever it is moved; and once its name names
// another folder (a copy put in its place) the session ends, so that no second program shares the profile.
if (folderLock?.HeldFolderPath is { } held) options = options with { DataFolder = held };
folderLock?.Watch(line => errors.WriteLine($"LaneRunner: {line}"));
if (startupTrace != null) return startupTrace.Run(options, output);
if (warmUpCheck) return WarmUpCheck.Run(options, output, errors);
// Headless sessions are judged by their heap, which the pass's method tables would grow; nobody watches their frames.
if (options.Headless) return HeadlessRun.Run(options, output, errors);
CodeWarmUp.Start();
if (options.Web) return LaneRunner.Play.Web.WebSession.Run(options, output, errors);

return TerminalSession.Run(options, new ConsoleTerminal(), output, errors);
