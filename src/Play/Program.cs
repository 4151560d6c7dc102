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
// The profile is read and written in the folder the lock holds, so that what the program writes as it ends
// goes there even once the folder has been moved; the lines that name its files name it as it was given. Once
// its name no longer names the locked folder (moved away, a copy put in its place) the session ends at once, so
// that no second program shares the profile.
var held = folderLock?.HeldFolderPath;
using var folderName = held != null ? PathText.NameFolder(held, options.DataFolder) : null;
if (held != null) options = options with { DataFolder = held, DataFolderName = options.DataFolder };
bool inTerminal = startupTrace == null && !warmUpCheck && !options.Headless && !options.Web;
var terminal = inTerminal ? new ConsoleTerminal() : null;
// A line written under the terminal's picture would go with it: it waits until the terminal is back.
var shownErrors = terminal?.ErrorsHeldUnderPicture(errors) ?? errors;
folderLock?.Watch(line => shownErrors.WriteLine($"LaneRunner: {line}"));
if (startupTrace != null) return startupTrace.Run(options, output);
if (warmUpCheck) return WarmUpCheck.Run(options, output, errors);
// Headless sessions are judged by their heap, which the pass's method tables would grow; nobody watches their frames.
if (options.Headless) return HeadlessRun.Run(options, output, errors);
CodeWarmUp.Start();
if (options.Web) return LaneRunner.Play.Web.WebSession.Run(options, output, errors);

return TerminalSession.Run(options, terminal!, output, shownErrors);
