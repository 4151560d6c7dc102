using System.Runtime.InteropServices;

namespace LaneRunner.Engine;

/// <summary>Paths as a log line shows them: a data folder may be thousands of characters long.</summary>
public static class PathText
{
    /// <summary>The most characters of a path a line shows.</summary>
    public const int Longest = 160;

    private const string Gap = "…";

    // A folder the program reaches by another path than the one it was given (on Linux the open handle's own,
    // /proc/self/fd/N, which names nothing once the program has ended): lines name it as it was given.
    private static FolderName? s_folderName;

    private sealed record FolderName(string ReachedAs, string Named) : IDisposable
    {
        public void Dispose() => Interlocked.CompareExchange(ref s_folderName, null, this);
    }

    /// <summary>
    /// Until the result is disposed, every path under <paramref name="reachedAs"/> is shown under
    /// <paramref name="named"/> instead (one such folder at a time: the program's data folder).
    /// </summary>
    public static IDisposable NameFolder(string reachedAs, string named)
    {
        var name = new FolderName(Path.TrimEndingDirectorySeparator(reachedAs), Path.TrimEndingDirectorySeparator(named));
        Volatile.Write(ref s_folderName, name);
        return name;
    }

    /// <summary>The path, cut in its middle to at most <see cref="Longest"/> characters: its start and its file name stay.</summary>
    public static string Shown(string path)
    {
        path = AsNamed(path);
        if (path.Length <= Longest) return path;
        int head = Longest / 4, tail = Longest - head - Gap.Length;
        // A character outside the basic plane is never cut in half.
        if (char.IsHighSurrogate(path[head - 1])) head--;
        if (char.IsLowSurrogate(path[^tail])) tail--;
        return string.Concat(path.AsSpan(0, head), Gap, path.AsSpan(path.Length - tail));
    }

    private static string AsNamed(string path)
    {
        if (Volatile.Read(ref s_folderName) is not { } name || !path.StartsWith(name.ReachedAs, StringComparison.Ordinal)) return path;
        if (path.Length == name.ReachedAs.Length) return name.Named;
        return path[name.ReachedAs.Length] == Path.DirectorySeparatorChar ? string.Concat(name.Named, path.AsSpan(name.ReachedAs.Length)) : path;
    }

    /// <summary>Why opening, making or writing <paramref name="path"/> failed, in words that do not name it.</summary>
    public static string Reason(Exception e, string path) => e switch
    {
        FileNotFoundException => "no such file",
        DirectoryNotFoundException => "a folder on its path does not exist",
        PathTooLongException => "the path or a name in it is too long",
        UnauthorizedAccessException => "access denied",
        // On Unix the framework keeps the system's error number, whose words carry no path.
        IOException when !OperatingSystem.IsWindows() && e.HResult is > 0 and < 4096 => Marshal.GetPInvokeErrorMessage(e.HResult),
        _ => Shown(WithoutPath(e.Message, path)),
    };

    private static string WithoutPath(string message, string path) =>
        path.Length == 0 ? message : message.Replace($" : '{path}'", "").Replace($"'{path}'", "it").Replace(path, "it");

    /// <summary>
    /// The system's message about <paramref name="path"/> with the path's folder left out of every path it
    /// quotes, for a line that names the path itself.
    /// </summary>
    public static string WithoutFolder(string message, string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return message;
        message = message.Replace(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, "", StringComparison.Ordinal);
        var full = Path.GetFullPath(folder);
        return full == folder ? message : message.Replace(Path.TrimEndingDirectorySeparator(full) + Path.DirectorySeparatorChar, "", StringComparison.Ordinal);
    }
}
