namespace LaneRunner.Play;

/// <summary>
/// Text output that cannot stop the program: the first write that fails (a full disk, a terminal that was
/// closed) is kept as <see cref="Failure"/> and the rest is dropped, so that the session still ends the
/// orderly way and the profile is written.
/// </summary>
public sealed class GuardedWriter : TextWriter
{
    private readonly TextWriter _inner;

    public GuardedWriter(TextWriter inner) => _inner = inner;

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
            Failure = e.Message;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) Guard(_inner.Dispose);
        base.Dispose(disposing);
    }

    /// <summary>
    /// Opens a file the session will write (<paramref name="flag"/> names the option), before anything runs:
    /// one that cannot be written is a problem of the command line, found before any play.
    /// </summary>
    public static (GuardedWriter? writer, string? problem) Open(string path, string flag)
    {
        try
        {
            return (new GuardedWriter(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return (null, $"{flag}: '{path}' cannot be written ({e.Message})");
        }
    }
}
