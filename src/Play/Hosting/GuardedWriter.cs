namespace LaneRunner.Play.Hosting;

/// <summary>
/// Text output that cannot stop the program: the first write that fails (a full disk, a terminal that was
/// closed) is kept as <see cref="Failure"/> and the rest is dropped, so that the session still ends the
/// orderly way and the profile is written.
/// </summary>
public sealed class GuardedWriter : TextWriter
{
    private readonly TextWriter _inner;
    // The file written, whose path a failure's words leave out (the error line names it already).
    private readonly string? _path;

    public GuardedWriter(TextWriter inner) => _inner = inner;

    private GuardedWriter(TextWriter inner, string path)
    {
        _inner = inner;
        _path = path;
    }

    /// <summary>Why writing stopped, or null while every write went through.</summary>
    public string? Failure { get; private set; }

    public override System.Text.Encoding Encoding => _inner.Encoding;

    public override void Write(char value) => Guard(() => _inner.Write(value));
    public override void Write(string? value) => Guard(() => _inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Guard(() => _inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Guard(() => _inner.WriteLine(value));
    public override void Flush() => Guard(_inner.Flush);

    private void Guard(Action write)
    {
        if (Failure != null) return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failure = _path == null ? e.Message : HostPaths.Reason(e, _path);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) Guard(_inner.Dispose);
        base.Dispose(disposing);
    }

    /// <summary>
    /// Opens a file the session will write (<paramref name="flag"/> names the option), before anything runs:
    /// one that cannot be written is a problem of the command line, found before any play. A named pipe no
    /// program reads is one too: opening it would wait for a reader that may never come.
    /// </summary>
    public static (GuardedWriter? writer, string? problem) Open(string path, string flag)
    {
        var shown = HostPaths.Shown(path);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Folder) return (null, $"{flag}: '{shown}' cannot be written (it is a folder)");
        using var pipeEnd = kind == FileKind.Pipe ? FileKinds.PipeWritingEnd(path) : null;
        if (kind == FileKind.Pipe && pipeEnd == null) return (null, $"{flag}: '{shown}' is a named pipe that no program reads");
        try
        {
            return (new GuardedWriter(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)), path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return (null, $"{flag}: '{shown}' cannot be written ({HostPaths.Reason(e, path)})");
        }
    }
}
