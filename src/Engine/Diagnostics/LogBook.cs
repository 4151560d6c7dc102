/*
 * Turns each message into one immutable line, by two routes. Code that holds a LogBook calls it
 * directly, while the static Log forwards to the current world's book. Both end in Add, which
 * stamps the frame, stores the line and then hands it to the writer.
 */
namespace LaneRunner.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message, string? ObjectName, long Frame)
{
    public override string ToString() => ObjectName == null ? $"[{Level}] {Message}" : $"[{Level}] {ObjectName}: {Message}";
}

/// <summary>The world's log: kept in memory (tests read it) and passed to the host's writer.</summary>
public sealed class LogBook
{
    private readonly List<LogLine> _lines = new();

    /// <summary>Lines kept in memory; the oldest are dropped past this count.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Host output (console, file); called for every line.</summary>
    public Action<LogLine>? Writer { get; set; }

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Info(string message, SceneObject? context = null) => Add(LogLevel.Info, message, context);
    public void Warning(string message, SceneObject? context = null) => Add(LogLevel.Warning, message, context);
    public void Error(string message, SceneObject? context = null) => Add(LogLevel.Error, message, context);
    public void Exception(Exception e, SceneObject? context = null) => Add(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);

    public bool Contains(LogLevel level, string fragment) => _lines.Exists(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);
    public void Clear() => _lines.Clear();

    private void Add(LogLevel level, string message, SceneObject? context)
    {
        // Falls back to 0 while no world is current, as when the World constructor reports a data
        // folder it cannot create.
        long frame = World.Exists ? World.Current.Time.FrameCount : 0;
        var line = new LogLine(level, message, context?.Name, frame);
        if (_lines.Count >= Capacity) _lines.RemoveAt(0);
        _lines.Add(line);
        // Runs after the line is stored, so a writer that throws does not lose it from memory.
        Writer?.Invoke(line);
    }
}

/// <summary>Static access to the current world's log.</summary>
public static class Log
{
    /// <summary>
    /// World.Current throws when no world exists, so code running inside a world's constructor must
    /// be handed the LogBook itself.
    /// </summary>
    public static void Info(string message, SceneObject? context = null) => World.Current.Log.Info(message, context);
    public static void Warning(string message, SceneObject? context = null) => World.Current.Log.Warning(message, context);
    public static void Error(string message, SceneObject? context = null) => World.Current.Log.Error(message, context);
    public static void Exception(Exception e, SceneObject? context = null) => World.Current.Log.Exception(e, context);
}
