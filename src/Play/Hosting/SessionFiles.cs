namespace LaneRunner.Play.Hosting;

/// <summary>The files a session writes (<c>--record</c>, <c>--trace</c>), opened before it starts.</summary>
public static class SessionFiles
{
    /// <summary>Both files open for writing, or what stops one of them (the other is closed again).</summary>
    public static (GuardedWriter? record, GuardedWriter? trace, string? problem) Open(PlayOptions options)
    {
        GuardedWriter? record = null, trace = null;
        string? problem = InDataFolder(options.RecordFile, "--record", options) ?? InDataFolder(options.TraceFile, "--trace", options);
        if (problem == null && options.RecordFile != null) (record, problem) = GuardedWriter.Open(options.RecordFile, "--record");
        if (problem == null && options.TraceFile != null) (trace, problem) = GuardedWriter.Open(options.TraceFile, "--trace");
        if (problem == null) return (record, trace, null);
        record?.Dispose();
        trace?.Dispose();
        return (null, null, problem);
    }

    /// <summary>
    /// Why the session may not write <paramref name="path"/>, when it lies in the data folder (by any name of
    /// the folder's, through links too): opening it would empty it before the game reads it, and a file of the
    /// session's own there would be read as one of the game's.
    /// </summary>
    private static string? InDataFolder(string? path, string flag, PlayOptions options)
    {
        if (path == null) return null;
        var folder = Path.GetDirectoryName(LinkTarget(path));
        bool inside = FolderIdentity.OfPath(options.DataFolder) is { } data ? UnderFolder(folder, data) : UnderPath(folder, options.DataFolder);
        return inside
            ? $"{flag}: '{HostPaths.Shown(path)}' lies in the data folder '{HostPaths.Shown(options.DataFolderName)}', whose files are the game's: name a file outside it"
            : null;
    }

    // Where a link leads, or the path itself (no link, or one that cannot be followed: opening it fails then).
    private static string LinkTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    // The folder or one above it is the data folder, by identity. The way up is the system's own (".."), so a
    // link to a folder inside the data folder is seen too.
    private static bool UnderFolder(string? folder, FolderIdentity data)
    {
        // A file in a folder still to be made is refused when it is opened; the nearest folder that is there counts.
        while (!string.IsNullOrEmpty(folder) && FolderIdentity.OfPath(folder) == null) folder = Path.GetDirectoryName(folder);
        if (string.IsNullOrEmpty(folder)) return false;
        for (FolderIdentity? here = FolderIdentity.OfPath(folder), below = null; here != null && here != below; below = here, here = FolderIdentity.OfPath(folder))
        {
            if (here == data) return true;
            folder = Path.Join(folder, "..");
        }
        return false;
    }

    // Where folders have no identity to read: the folder or one above it is named as the data folder is.
    private static bool UnderPath(string? folder, string data)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(data));
        for (; !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            if (string.Equals(Path.TrimEndingDirectorySeparator(folder), data, comparison)) return true;
        return false;
    }

    /// <summary>A write to either file that failed during the session (the session itself went on).</summary>
    public static string? WriteProblem(PlayOptions options, GuardedWriter? record, GuardedWriter? trace)
    {
        // Closing flushes what is left; a failure there counts too.
        record?.Dispose();
        trace?.Dispose();
        if (record?.Failure is { } r) return $"--record: writing '{HostPaths.Shown(options.RecordFile!)}' failed ({r})";
        if (trace?.Failure is { } t) return $"--trace: writing '{HostPaths.Shown(options.TraceFile!)}' failed ({t})";
        return null;
    }

    /// <summary>
    /// What every host reads and opens before a session: the replayed script and the files the session writes.
    /// False, with the one line that says why on <paramref name="errors"/>, when one of them cannot be had.
    /// </summary>
    public static bool Prepare(PlayOptions options, TextWriter errors, out InputScript? replay, out GuardedWriter? record, out GuardedWriter? trace)
    {
        replay = null;
        record = trace = null;
        if (options.ReplayFile != null)
        {
            var (script, problem) = InputScript.Load(options.ReplayFile);
            if (script == null)
            {
                errors.WriteLine($"LaneRunner: {problem}");
                return false;
            }
            replay = script;
        }
        var (recordFile, traceFile, fileProblem) = Open(options);
        if (fileProblem != null)
        {
            errors.WriteLine($"LaneRunner: {fileProblem}");
            return false;
        }
        record = recordFile;
        trace = traceFile;
        return true;
    }
}
