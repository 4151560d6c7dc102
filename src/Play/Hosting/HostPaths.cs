namespace LaneRunner.Play.Hosting;

/// <summary>
/// How the host's error lines show a path and what went wrong with it: the path once, cut to a length a line can
/// hold and safe to print, and the system's reason without the path it would repeat.
/// </summary>
public static class HostPaths
{
    public static string Shown(string path) => PrintableText.Of(PathText.Shown(path));

    /// <summary>Why opening, making or writing <paramref name="path"/> failed, in words that do not name it.</summary>
    public static string Reason(Exception e, string path) => PrintableText.Of(PathText.Reason(e, path));
}
