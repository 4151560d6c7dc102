using System.Globalization;

namespace LaneRunner.Play;

/// <summary>
/// A session's input as (frame, gesture) pairs, in frame order: recorded while playing, played back later.
/// On disk one pair a line, "frame gesture" ("412 Left"); blank lines and lines starting with '#' are skipped.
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
        foreach (var (frame, gesture) in _steps) writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {gesture}"));
    }

    public void Save(string path)
    {
        using var writer = new StreamWriter(path);
        Write(writer);
    }

    /// <summary>Reads a script; a malformed line is an error naming the line, never a silently shorter script.</summary>
    public static (InputScript? script, string? error) Parse(TextReader reader, string source)
    {
        var script = new InputScript();
        int number = 0;
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            number++;
            var text = line.Trim();
            if (text.StartsWith(WallClockLine, StringComparison.Ordinal)
                && long.TryParse(text[WallClockLine.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
                && ticks <= DateTime.MaxValue.Ticks)
                script.WallClockStart = new DateTime(ticks, DateTimeKind.Utc);
            if (text.Length == 0 || text.StartsWith('#')) continue;
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2
                || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame)
                || !Enum.TryParse(parts[1], ignoreCase: false, out Gesture gesture)
                || !Enum.IsDefined(gesture)
                || char.IsDigit(parts[1][0]))
                return (null, $"{source} line {number}: expected \"frame gesture\" (a frame number and one of {string.Join(", ", Enum.GetNames<Gesture>())}), found '{ScreenBuffer.Printable(text)}'");
            if (script._steps.Count > 0 && frame < script._steps[^1].Frame)
                return (null, $"{source} line {number}: frame {frame} comes before the frame of the line above");
            script._steps.Add((frame, gesture));
        }
        return (script, null);
    }

    public static (InputScript? script, string? error) Load(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            return Parse(reader, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"--replay: '{path}' cannot be read ({e.Message})");
        }
    }
}
