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
            string? problem;
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--frames":
                    problem = WholeNumber(Next(), "--frames", "a whole number of frames", 0, out frames);
                    if (problem != null) return (null, problem);
                    break;
                case "--seed":
                    problem = WholeNumber(Next(), "--seed", "a whole number", int.MinValue, out seed);
                    if (problem != null) return (null, problem);
                    break;
                case "--data":
                    var d = Next();
                    if (string.IsNullOrWhiteSpace(d)) return (null, "--data needs a folder");
                    try
                    {
                        data = System.IO.Path.GetFullPath(d);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        return (null, $"--data: '{d}' is no usable path ({e.Message})");
                    }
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

    // A number that does not fit is reported as too large (or too small), not as no number at all.
    private static string? WholeNumber(string? text, string flag, string what, int min, out int value)
    {
        value = 0;
        var t = text?.Trim() ?? "";
        int digitsFrom = t.StartsWith('-') || t.StartsWith('+') ? 1 : 0;
        if (t.Length == digitsFrom || !t[digitsFrom..].All(char.IsAsciiDigit)) return $"{flag} needs {what}";
        if (!int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
            return t[0] == '-' ? $"{flag}: {t} is too small (at least {min})" : $"{flag}: {t} is too large (at most {int.MaxValue})";
        return value < min ? $"{flag}: {t} is too small (at least {min})" : null;
    }

    /// <summary>
    /// Makes sure the data folder can be used: it is created when missing. Returns what is wrong (a file in
    /// its place, a path under a file, a folder that cannot be created), or null.
    /// </summary>
    public static string? DataFolderProblem(string folder)
    {
        if (File.Exists(folder)) return $"--data: '{folder}' is a file, not a folder";
        for (var up = System.IO.Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = System.IO.Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"--data: '{folder}' lies under the file '{up}'";
            if (Directory.Exists(up)) break;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data: the folder '{folder}' cannot be created ({e.Message})";
        }
    }

    public const string Usage = "usage: LaneRunner.Play [--headless [--frames N]] [--data DIR] [--seed N] [--videos succeed|fail|unavailable]";
}
