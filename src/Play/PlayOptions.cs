using System.Globalization;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play;

/// <summary>Command-line options of the player program.</summary>
public sealed record PlayOptions(bool Headless, int Frames, string DataFolder, int Seed, VideoOutcome? Videos = null)
{
    /// <summary>The autoplay plays (<c>--autoplay</c>).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where the session's gestures are written (<c>--record FILE</c>).</summary>
    public string? RecordFile { get; init; }

    /// <summary>A recorded script whose gestures are played back (<c>--replay FILE</c>).</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Where the headless host writes a line per second of each run (<c>--trace FILE</c>).</summary>
    public string? TraceFile { get; init; }

    /// <summary>The browser view (<c>--web</c>) on 127.0.0.1 at <see cref="Port"/> (<c>--port N</c>).</summary>
    public bool Web { get; init; }

    public int Port { get; init; } = LaneRunner.Play.Web.WebFrontEnd.DefaultPort;

    /// <summary>A session that plays: the autoplay or a replay.</summary>
    public bool Plays => Autoplay || ReplayFile != null;

    /// <summary>
    /// The data folder as the player named it (or the default one), for the lines that name it:
    /// <see cref="DataFolder"/>, the path its files are reached by, may be another path to it (on Linux the held
    /// folder's own).
    /// </summary>
    public string DataFolderName
    {
        get => _dataFolderName ?? DataFolder;
        init => _dataFolderName = value;
    }

    private readonly string? _dataFolderName;

    /// <summary>No <c>--data</c> was given: <see cref="DataFolder"/> is the user's default one.</summary>
    public bool DataFolderIsDefault { get; init; }

    /// <summary>
    /// The user's own data folder, used when no <c>--data</c> is given; null with the reason when this user has no
    /// home to keep it in. Worked out only then: a session that names its folder needs no home.
    /// </summary>
    public static (string? folder, string? problem) DefaultDataFolder()
    {
        // Nothing is made here; the folder is made (or refused) with the one given by --data.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local) || !System.IO.Path.IsPathRooted(local))
            return (null, "there is no home folder to keep the game's data in: name a folder with --data");
        return (System.IO.Path.Combine(local, "LaneRunner"), null);
    }

    /// <summary>Parses the options; returns an error text instead of throwing.</summary>
    public static (PlayOptions? options, string? error) Parse(string[] args)
    {
        bool headless = false;
        int frames = 600, seed = Environment.TickCount;
        string? data = null;
        VideoOutcome? videos = null;
        bool autoplay = false;
        string? record = null, replay = null, trace = null;
        bool web = false;
        int port = LaneRunner.Play.Web.WebFrontEnd.DefaultPort;
        // Flags that only one host reads, refused on the others once every value has been read.
        string? headlessOnly = null, webOnly = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // A value that is missing, or is the next option, is no value: "--data --headless" names no folder.
            string? Next() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            string? problem;
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--frames":
                    problem = WholeNumber(Next(), "--frames", "a whole number of frames", 0, out frames);
                    if (problem != null) return (null, problem);
                    headlessOnly ??= a;
                    break;
                case "--seconds":
                    problem = WholeNumber(Next(), "--seconds", "a whole number of seconds", 0, out int seconds);
                    if (problem != null) return (null, problem);
                    if (seconds > int.MaxValue / 60) return (null, $"--seconds: {seconds} is too large (at most {int.MaxValue / 60})");
                    frames = seconds * 60;
                    headlessOnly ??= a;
                    break;
                case "--autoplay": autoplay = true; break;
                case "--web": web = true; break;
                case "--port":
                    problem = WholeNumber(Next(), "--port", "a port number", 0, out port);
                    if (problem != null) return (null, problem);
                    if (port > 65535) return (null, $"--port: {port} is too large (at most 65535)");
                    webOnly ??= a;
                    break;
                case "--record":
                    problem = FilePath(Next(), "--record", out record);
                    if (problem != null) return (null, problem);
                    break;
                case "--replay":
                    problem = FilePath(Next(), "--replay", out replay);
                    if (problem != null) return (null, problem);
                    break;
                case "--trace":
                    problem = FilePath(Next(), "--trace", out trace);
                    if (problem != null) return (null, problem);
                    headlessOnly ??= a;
                    break;
                case "--seed":
                    problem = WholeNumber(Next(), "--seed", "a whole number", int.MinValue, out seed);
                    if (problem != null) return (null, problem);
                    break;
                case "--data":
                    problem = FilePath(Next(), "--data", out data);
                    if (problem != null) return (null, problem);
                    break;
                case "--videos":
                    if (!LocalAdvertProvider.TryParseOutcome(Next() ?? "", out var outcome)) return (null, "--videos needs succeed, fail or unavailable");
                    videos = outcome;
                    break;
                case "-h":
                case "--help":
                    return (null, "");
                default:
                    return (null, $"unknown option '{HostPaths.Shown(a)}'");
            }
        }
        if (autoplay && replay != null) return (null, "--autoplay and --replay both play: choose one");
        if (headlessOnly != null && !headless) return (null, $"{headlessOnly} is for the headless host (add --headless)");
        if (webOnly != null && !web) return (null, $"{webOnly} is for the browser view (add --web)");
        if (web && headless) return (null, "--web and --headless are two different hosts: choose one");
        bool dataIsDefault = data == null;
        if (data == null)
        {
            (data, var problem) = DefaultDataFolder();
            problem ??= NotAsGiven(data!, DefaultDataFolderName);
            if (problem != null) return (null, problem);
        }
        return (new PlayOptions(headless, frames, data!, seed, videos)
        {
            DataFolderIsDefault = dataIsDefault,
            Autoplay = autoplay,
            RecordFile = record,
            ReplayFile = replay,
            TraceFile = trace,
            Web = web,
            Port = port,
        }, null);
    }

    private const string DefaultDataFolderName = "the default data folder (no --data given)";

    private static string? FilePath(string? text, string flag, out string? path)
    {
        path = null;
        if (string.IsNullOrWhiteSpace(text)) return flag == "--data" ? "--data needs a folder" : $"{flag} needs a file";
        try
        {
            var full = System.IO.Path.GetFullPath(text);
            if (NotAsGiven(full, flag) is { } problem) return problem;
            path = full;
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag}: '{HostPaths.Shown(text)}' is no usable path ({HostPaths.Reason(e, text)})";
        }
    }

    /// <summary>
    /// The runtime reads an argument's bytes as UTF-8 and puts U+FFFD in place of those that are not: such a path
    /// names another file than the one given, one the program would make and use in silence. A path holding the
    /// character is taken only when it exists as it stands.
    /// </summary>
    private static string? NotAsGiven(string path, string flag)
    {
        if (!path.Contains('\uFFFD') || File.Exists(path) || Directory.Exists(path)) return null;
        return $"{flag}: '{HostPaths.Shown(path)}' is not the path given: its name holds bytes that are not UTF-8, which this program cannot name";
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
    public static string? DataFolderProblem(string folder, bool isDefault = false)
    {
        var shown = HostPaths.Shown(folder);
        var named = isDefault ? DefaultDataFolderName : "--data";
        // The user gave no folder, and the default one is not to be had: the way out is to give one.
        var otherwise = isDefault ? "; name a folder with --data" : "";
        if (File.Exists(folder)) return $"{named}: '{shown}' is a file, not a folder{otherwise}";
        for (var up = System.IO.Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = System.IO.Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"{named}: '{shown}' lies under the file '{HostPaths.Shown(up)}'{otherwise}";
            if (Directory.Exists(up)) break;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{named}: the folder '{shown}' cannot be created ({HostPaths.Reason(e, folder)}){otherwise}";
        }
    }

    public const string Usage =
        "usage: LaneRunner.Play [--headless [--frames N | --seconds N] [--trace FILE]] [--autoplay | --replay FILE] [--record FILE]\n" +
        "                       [--web [--port N]] [--data DIR] [--seed N] [--videos succeed|fail|unavailable]\n" +
        "       LaneRunner.Play --headless --warm-up-check [options]   |   LaneRunner.Play --startup-trace [options]\n" +
        "\n" +
        "  (none)            play in the terminal: arrows swipe, space a double tap, Tab and Enter the buttons, Esc back, q quits\n" +
        "  --headless        play without a screen and print what ran; --frames N (600) or --seconds N of game time\n" +
        "  --trace FILE      headless: a line per second of each run (second, frame, lane, z, speed, state, score, coins)\n" +
        "                    (--frames, --seconds and --trace without --headless, or --port without --web, are refused)\n" +
        "  --autoplay        a player that starts runs from the menu and plays them\n" +
        "  --record FILE     write the session's gestures to FILE when it ends\n" +
        "  --replay FILE     play a recorded FILE back (same --seed and a copy of the profile it started from)\n" +
        "  --web             serve the game to a browser page on 127.0.0.1, --port N (8642)\n" +
        "  --data DIR        the profile folder (by default the user's, on Linux ~/.local/share/LaneRunner)\n" +
        "  --seed N          the random seed\n" +
        "  --videos succeed  rewarded videos play (3 s in the terminal and the page) and pay; the default\n" +
        "  --videos fail     videos load but their showing fails\n" +
        "  --videos unavailable  no video loads, so none is offered; the setting is kept for later sessions\n" +
        "  --startup-trace   boot headless to the main menu and print each step's milliseconds and compilations\n" +
        "  --warm-up-check   with --headless: list the game's methods the frame thread still compiled (exit 1 if any)\n" +
        "  --help, -h        this text";
}
