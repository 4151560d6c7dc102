using System.Runtime.InteropServices;

namespace LaneRunner.Play;

/// <summary>
/// How an error line shows a path and what went wrong with it: the path once, cut to a length a line can hold,
/// and the system's reason without the path it would repeat.
/// </summary>
public static class PathText
{
    /// <summary>The longest path shown whole; a longer one keeps its start and its end, where its file name is.</summary>
    public const int LongestShown = 160;

    private const int HeadShown = 40;

    public static string Shown(string path)
    {
        var text = path.Length <= LongestShown ? path : path[..HeadShown] + "…" + path[^(LongestShown - HeadShown - 1)..];
        return ScreenBuffer.Printable(text);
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
}
