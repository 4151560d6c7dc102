using System.Runtime.InteropServices;

namespace LaneRunner.Play;

/// <summary>
/// How the host's error lines show a path and what went wrong with it: the path once, cut to a length a line can
/// hold and safe to print, and the system's reason without the path it would repeat.
/// </summary>
public static class HostPaths
{
    public static string Shown(string path) => ScreenBuffer.Printable(PathText.Shown(path));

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
