namespace LaneRunner.Play.Hosting;

/// <summary>The files a session writes (<c>--record</c>, <c>--trace</c>), opened before it starts.</summary>
public static class SessionFiles
{
    /// <summary>Both files open for writing, or what stops one of them (the other is closed again).</summary>
    public static (GuardedWriter? record, GuardedWriter? trace, string? problem) Open(PlayOptions options)
    {
        GuardedWriter? record = null, trace = null;
        string? problem = null;
        if (options.RecordFile != null) (record, problem) = GuardedWriter.Open(options.RecordFile, "--record");
        if (problem == null && options.TraceFile != null) (trace, problem) = GuardedWriter.Open(options.TraceFile, "--trace");
        if (problem == null) return (record, trace, null);
        record?.Dispose();
        trace?.Dispose();
        return (null, null, problem);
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
