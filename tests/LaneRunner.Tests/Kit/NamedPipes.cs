using System.Diagnostics;

namespace LaneRunner.Tests.Kit;

/// <summary>Named pipes where a file is expected (Linux only: callers check first).</summary>
public static class NamedPipes
{
    /// <summary>Makes a named pipe at <paramref name="path"/>, and its folder if need be; returns the path.</summary>
    public static string Make(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        Assert.Equal(FileKind.Pipe, FileKinds.Of(path));
        return path;
    }
}
