using System.Globalization;
using System.Text;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// A session's input as (frame, gesture) pairs, in frame order: recorded while playing, played back later.
/// On disk one pair a line, "frame gesture" ("412 Left"); blank lines and lines starting with '#' are skipped,
/// but for the two that describe the session (its wall clock's start, its videos' length).
/// </summary>
public sealed class InputScript
{
    private readonly List<(long Frame, Gesture Gesture)> _steps = new();
    private int _next;

    public IReadOnlyList<(long Frame, Gesture Gesture)> Steps => _steps;

    /// <summary>
    /// The wall-clock time (UTC) the recorded session started at. Day rules and the game's clock-based
    /// choices read the wall clock, so a replay runs on the same clock to play the same run.
    /// </summary>
    public DateTime? WallClockStart { get; set; }

    private const string WallClockLine = "# wall clock start ";

    /// <summary>
    /// How many frames a rewarded video played in the recorded session (its host's length). The game's time
    /// stands still under a video, so a replay that plays them as long meets each later gesture on its frame.
    /// A script without it replays with the host's own length.
    /// </summary>
    public int? VideoFrames { get; set; }

    private const string VideoFramesLine = "# video frames ";

    /// <summary>The longest video a script may name: ten minutes of frames.</summary>
    public const int LongestVideo = 10 * 60 * 60;

    public void Add(long frame, Gesture gesture)
    {
        if (_steps.Count > 0 && frame < _steps[^1].Frame) throw new ArgumentException($"frame {frame} comes before the last one ({_steps[^1].Frame})");
        _steps.Add((frame, gesture));
    }

    /// <summary>The next gesture due at <paramref name="frame"/>, if any (one per call).</summary>
    public bool TryTake(long frame, out Gesture gesture)
    {
        if (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            gesture = _steps[_next++].Gesture;
            return true;
        }
        gesture = default;
        return false;
    }

    public bool Finished => _next >= _steps.Count;

    public void Write(TextWriter writer)
    {
        writer.WriteLine("# LaneRunner input: frame gesture");
        if (WallClockStart is { } start) writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{WallClockLine}{start.Ticks}"));
        if (VideoFrames is { } videoFrames) writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{VideoFramesLine}{videoFrames}"));
        foreach (var (frame, gesture) in _steps) writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {gesture}"));
    }

    /// <summary>The longest line a script may hold; the game writes lines of a few characters.</summary>
    public const int LongestLine = 4096;

    /// <summary>The largest script file read; an hour of play records well under a megabyte.</summary>
    public const long LargestFile = 16 * 1024 * 1024;

    /// <summary>Wall-clock starts outside these years are no recording's: day rules and dates would break on them.</summary>
    public static readonly DateTime EarliestStart = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), LatestStart = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // How much of a bad line an error quotes.
    private const int QuotedLength = 60;

    /// <summary>Reads a script; a malformed line is an error naming the line, never a silently shorter script.</summary>
    public static (InputScript? script, string? error) Parse(TextReader reader, string source)
    {
        var script = new InputScript();
        var buffer = new StringBuilder(64);
        int number = 0;
        while (ReadLine(reader, buffer) is var read && read != LineRead.End)
        {
            number++;
            if (read == LineRead.TooLong)
                return (null, $"{source} line {number}: longer than {LongestLine} characters, starting '{Quote(buffer.ToString())}'");
            var text = buffer.ToString().Trim();
            if (text.StartsWith(WallClockLine, StringComparison.Ordinal) || text == WallClockLine.TrimEnd())
            {
                var value = text[Math.Min(text.Length, WallClockLine.Length)..].Trim();
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
                    || ticks < EarliestStart.Ticks || ticks >= LatestStart.Ticks)
                    return (null, $"{source} line {number}: the wall clock start must be a time in the years 2000 to 2099 in ticks, found '{Quote(value)}'");
                script.WallClockStart = new DateTime(ticks, DateTimeKind.Utc);
                continue;
            }
            if (text.StartsWith(VideoFramesLine, StringComparison.Ordinal) || text == VideoFramesLine.TrimEnd())
            {
                var value = text[Math.Min(text.Length, VideoFramesLine.Length)..].Trim();
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int videoFrames) || videoFrames < 1 || videoFrames > LongestVideo)
                    return (null, $"{source} line {number}: the video frames must be a whole number from 1 to {LongestVideo}, found '{Quote(value)}'");
                script.VideoFrames = videoFrames;
                continue;
            }
            if (text.Length == 0 || text.StartsWith('#')) continue;
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2
                || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame)
                || !TryGesture(parts[1], out Gesture gesture))
                return (null, $"{source} line {number}: expected \"frame gesture\" (a frame number and one of {string.Join(", ", Enum.GetNames<Gesture>())}), found '{Quote(text)}'");
            if (script._steps.Count > 0 && frame < script._steps[^1].Frame)
                return (null, $"{source} line {number}: frame {frame} comes before the frame of the line above");
            script._steps.Add((frame, gesture));
        }
        return (script, null);
    }

    // Exactly one gesture's name: the framework's parse would also take a number or a comma list of names.
    private static bool TryGesture(string text, out Gesture gesture)
    {
        var names = Enum.GetNames<Gesture>();
        int i = Array.IndexOf(names, text);
        gesture = i >= 0 ? Enum.GetValues<Gesture>()[i] : default;
        return i >= 0;
    }

    private enum LineRead { Line, TooLong, End }

    // One line without its end, never more than LongestLine characters of it held.
    private static LineRead ReadLine(TextReader reader, StringBuilder line)
    {
        line.Clear();
        int c = reader.Read();
        if (c < 0) return LineRead.End;
        for (; c >= 0 && c != '\n'; c = reader.Read())
        {
            if (line.Length == LongestLine) return LineRead.TooLong;
            line.Append((char)c);
        }
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return LineRead.Line;
    }

    private static string Quote(string text)
    {
        var printable = PrintableText.Of(text.Length > QuotedLength ? text[..QuotedLength] : text);
        return text.Length > QuotedLength ? printable + "…" : printable;
    }

    /// <summary>
    /// Reads a script file: only a regular file of at most <see cref="LargestFile"/> bytes (a device or a
    /// pipe could be endless, and opening a named pipe waits for a writer that may never come).
    /// </summary>
    public static (InputScript? script, string? error) Load(string path)
    {
        var shown = HostPaths.Shown(path);
        switch (FileKinds.Of(path))
        {
            case FileKind.Folder: return (null, $"--replay: '{shown}' is a folder, not a script file");
            case FileKind.Pipe:
            case FileKind.Device: return (null, $"--replay: '{shown}' is not a regular file");
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            if (!file.CanSeek) return (null, $"--replay: '{shown}' is not a regular file");
            long length = file.Length;
            if (length > LargestFile) return (null, $"--replay: '{shown}' is larger than {LargestFile / (1024 * 1024)} MB, too large for a script");
            // A regular file holds exactly its length; anything that gives more is not one.
            var bytes = new byte[length + 1];
            int read = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read > length) return (null, $"--replay: '{shown}' is not a regular file");
            using var reader = new StreamReader(new MemoryStream(bytes, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return Parse(reader, shown);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return (null, $"--replay: '{shown}' cannot be read ({HostPaths.Reason(e, path)})");
        }
    }
}
