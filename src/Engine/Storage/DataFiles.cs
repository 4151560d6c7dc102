namespace LaneRunner.Engine;

/// <summary>
/// Files the game writes into the data folder are opened here, so that a test can make the disk fail the
/// way a device does (full, no access, a write that stops half-way) without filling a real one.
/// </summary>
public static class DataFiles
{
    private static readonly WorldStatic<Func<string, Stream, Stream>?> s_writeFaults = new();

    /// <summary>
    /// Wraps each file opened for writing in the current world (tests only: a stream that fails as a full
    /// disk does). Gone with the world.
    /// </summary>
    public static Func<string, Stream, Stream>? WriteFaults
    {
        get => s_writeFaults.Value;
        set => s_writeFaults.Value = value;
    }

    /// <summary>Creates the file, or empties it, for writing by this process alone.</summary>
    public static Stream Create(string path)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var wrap = WriteFaults;
        return wrap == null ? stream : wrap(path, stream);
    }

    /// <summary>Pushes what was written through to the disk itself.</summary>
    public static void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>What a failed write ran into, in words a player can act on (no space, no access), then the system's text.</summary>
    public static string DescribeWriteFailure(Exception e) => e switch
    {
        UnauthorizedAccessException => $"no access: {e.Message}",
        IOException when IsDiskFull(e) => $"no space left on the disk: {e.Message}",
        _ => e.Message,
    };

    // The system's codes for a full disk or an exhausted quota.
    private static bool IsDiskFull(Exception e)
    {
        int code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is 39 or 112 : code is 28 or 122;
    }
}
