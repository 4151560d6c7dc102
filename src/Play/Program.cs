using LaneRunner.Play;

var (options, error) = PlayOptions.Parse(args);
error ??= options == null ? null : PlayOptions.DataFolderProblem(options.DataFolder);
if (options == null || error != null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine($"LaneRunner: {error}");
    Console.Error.WriteLine(PlayOptions.Usage);
    return string.IsNullOrEmpty(error) ? 0 : 2;
}

if (options.Headless) return HeadlessRun.Run(options, Console.Out);
if (options.Web) return LaneRunner.Play.Web.WebFrontEnd.Run(options, Console.Out);

return TerminalFrontEnd.Run(options, new ConsoleTerminal(), Console.Out);
