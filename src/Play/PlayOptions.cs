using System.Globalization;

namespace LaneRunner.Play;

/// <summary>Command-line options of the player program.</summary>
public sealed record PlayOptions(bool Headless, int Frames, string DataFolder, int Seed, VideoOutcome? Videos = null)
{
    public static string DefaultDataFolder =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "LaneRunner");

    /// <summary>Parses the options; returns an error text instead of throwing.</summary>
    public static (PlayOptions? options, string? error) Parse(string[] args)
    {
        bool headless = false;
        int frames = 600, seed = Environment.TickCount;
        string data = DefaultDataFolder;
        VideoOutcome? videos = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 0) return (null, "--frames needs a whole number of frames");
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out seed)) return (null, "--seed needs a whole number");
                    break;
                case "--data":
                    var d = Next();
                    if (string.IsNullOrWhiteSpace(d)) return (null, "--data needs a folder");
                    data = System.IO.Path.GetFullPath(d);
                    break;
                case "--videos":
                    if (!LocalAdvertProvider.TryParseOutcome(Next() ?? "", out var outcome)) return (null, "--videos needs succeed, fail or unavailable");
                    videos = outcome;
                    break;
                case "-h":
                case "--help":
                    return (null, "");
                default:
                    return (null, $"unknown option '{a}'");
            }
        }
        return (new PlayOptions(headless, frames, data, seed, videos), null);
    }

    public const string Usage = "usage: LaneRunner.Play [--headless [--frames N]] [--data DIR] [--seed N] [--videos succeed|fail|unavailable]";
}
