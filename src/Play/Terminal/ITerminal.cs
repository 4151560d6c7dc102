namespace LaneRunner.Play.Terminal;

/// <summary>What the front-end needs of a terminal: its size, raw key bytes, output, and a way back to how it was.</summary>
public interface ITerminal
{
    /// <summary>False when output goes to a file or pipe: the front-end then writes a plain line log.</summary>
    bool OutputIsTerminal { get; }
    /// <summary>Whether colour sequences may be written.</summary>
    bool HasColor => true;
    (int Columns, int Rows) Size { get; }
    /// <summary>Waits up to <paramref name="timeoutMs"/> for input; returns the bytes read, 0 for none, −1 at end of input.</summary>
    int Read(byte[] buffer, int timeoutMs);
    void Write(string text);
    /// <summary>Raw keys, mouse reports, alternate screen, hidden cursor.</summary>
    void Enter();
    /// <summary>Undoes <see cref="Enter"/>; safe to call more than once and from any exit path.</summary>
    void Restore();
}
