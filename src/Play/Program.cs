using LaneRunner.Play;

var (options, error) = PlayOptions.Parse(args);
if (options == null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine($"LaneRunner: {error}");
    Console.Error.WriteLine(PlayOptions.Usage);
    return string.IsNullOrEmpty(error) ? 0 : 2;
}

if (options.Headless) return HeadlessRun.Run(options, Console.Out);

Console.WriteLine("LaneRunner: the interactive front-end is not built yet; the game boots headless for now.");
Console.WriteLine("Try: dotnet run --project src/Play -- --headless --frames 600");
return 0;
