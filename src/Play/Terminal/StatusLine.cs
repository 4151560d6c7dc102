using System.Globalization;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// The terminal's last row: the keys first (a narrow terminal cuts what the screen is called, not what to press),
/// then what the session is at, with the program's name in front where the row has room for it. Put together in
/// buffers it keeps, from the game's own texts, so that a frame builds no string.
/// </summary>
public sealed class StatusLine
{
    private const string Name = " LaneRunner";
    private const string Gap = "   ";

    private char[] _keys = new char[128], _info = new char[128];
    private int _keysLength, _infoLength;

    /// <summary>Starts the next frame's line.</summary>
    public void Clear() => _keysLength = _infoLength = 0;

    /// <summary>Adds to what the keys do.</summary>
    public void Keys(ReadOnlySpan<char> text) => Append(ref _keys, ref _keysLength, text);

    /// <summary>Adds to what the session is at.</summary>
    public void Info(ReadOnlySpan<char> text) => Append(ref _info, ref _infoLength, text);

    /// <summary>The game's time in seconds, six wide with a tenth ("  12.3s").</summary>
    public void Time(float seconds)
    {
        Span<char> number = stackalloc char[24];
        if (!seconds.TryFormat(number, out int written, "0.0", CultureInfo.InvariantCulture)) written = 0;
        for (int pad = 6 - written; pad > 0; pad--) Info(" ");
        Info(number[..written]);
        Info("s");
    }

    /// <summary>Writes the line into <paramref name="row"/>, cut to the screen's width and blank to its end.</summary>
    public void Write(ScreenBuffer screen, int row, short foreground, short background)
    {
        int columns = screen.Columns, column = 0;
        bool named = 1 + _keysLength + Gap.Length + _infoLength + Name.Length <= columns;
        if (named) Put(screen, row, ref column, Name, foreground, background);
        Put(screen, row, ref column, " ", foreground, background);
        Put(screen, row, ref column, _keys.AsSpan(0, _keysLength), foreground, background);
        Put(screen, row, ref column, Gap, foreground, background);
        Put(screen, row, ref column, _info.AsSpan(0, _infoLength), foreground, background);
        for (; column < columns; column++) screen.Put(column, row, ' ', foreground, background);
    }

    private static void Put(ScreenBuffer screen, int row, ref int column, ReadOnlySpan<char> text, short foreground, short background)
    {
        for (int i = 0; i < text.Length && column < screen.Columns; i++, column++) screen.Put(column, row, text[i], foreground, background);
    }

    private static void Append(ref char[] buffer, ref int length, ReadOnlySpan<char> text)
    {
        if (length + text.Length > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + text.Length));
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    /// <summary>The line's text, for tests and logs.</summary>
    public override string ToString() => string.Concat(" ", _keys.AsSpan(0, _keysLength), Gap, _info.AsSpan(0, _infoLength));
}
