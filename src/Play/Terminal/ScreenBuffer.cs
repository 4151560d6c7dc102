using System.Text;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// The picture of one frame as cells; <see cref="Flush"/> writes only the cells that changed since the last
/// frame, so a still screen costs nothing.
/// </summary>
public sealed class ScreenBuffer
{
    private Cell[] _cells = Array.Empty<Cell>();
    private Cell[] _shown = Array.Empty<Cell>();
    private bool _fullRedraw = true;
    private readonly StringBuilder _out = new();

    /// <summary>False for terminals without colours: only the glyphs are written.</summary>
    public bool UseColor { get; set; } = true;

    public int Columns { get; private set; }
    public int Rows { get; private set; }

    public void Resize(int columns, int rows)
    {
        if (columns == Columns && rows == Rows) return;
        Columns = Math.Max(1, columns);
        Rows = Math.Max(1, rows);
        _cells = new Cell[Columns * Rows];
        _shown = new Cell[Columns * Rows];
        _fullRedraw = true;
    }

    public void Clear()
    {
        Array.Fill(_cells, Cell.Blank);
    }

    public Cell this[int column, int row] => _cells[row * Columns + column];

    public bool InRange(int column, int row) => column >= 0 && row >= 0 && column < Columns && row < Rows;

    public void Put(int column, int row, char glyph, short foreground = -1, short? background = null, bool bold = false)
    {
        if (!InRange(column, row)) return;
        ref var c = ref _cells[row * Columns + column];
        c.Glyph = glyph;
        c.Foreground = foreground;
        if (background is { } bg) c.Background = bg;
        c.Bold = bold;
    }

    public void Fill(int column, int row, short background)
    {
        if (!InRange(column, row)) return;
        ref var c = ref _cells[row * Columns + column];
        c.Glyph = ' ';
        c.Background = background;
    }

    /// <summary>Darkens a cell that a translucent layer lies over; its glyph stays readable.</summary>
    public void Dim(int column, int row)
    {
        if (!InRange(column, row)) return;
        ref var c = ref _cells[row * Columns + column];
        c.Foreground = DimColor;
        c.Background = 232;
        c.Bold = false;
    }

    /// <summary>The colour of glyphs under a dimming layer.</summary>
    public const short DimColor = 241;

    public void Write(int column, int row, string text, short foreground = -1, short? background = null, bool bold = false)
    {
        for (int i = 0; i < text.Length; i++) Put(column + i, row, text[i], foreground, background, bold);
    }

    /// <summary>Copies <paramref name="count"/> rows of <paramref name="from"/> (as wide as this) from its row <paramref name="fromRow"/> to this one's <paramref name="toRow"/>.</summary>
    public void CopyRows(ScreenBuffer from, int fromRow, int toRow, int count)
    {
        int columns = Math.Min(Columns, from.Columns);
        for (int r = 0; r < count; r++)
        {
            if ((uint)(fromRow + r) >= (uint)from.Rows || (uint)(toRow + r) >= (uint)Rows) continue;
            Array.Copy(from._cells, (fromRow + r) * from.Columns, _cells, (toRow + r) * Columns, columns);
        }
    }

    /// <summary>The text of one row, for logs and tests.</summary>
    public string RowText(int row)
    {
        var sb = new StringBuilder(Columns);
        for (int c = 0; c < Columns; c++) sb.Append(_cells[row * Columns + c].Glyph);
        return sb.ToString();
    }

    public string Text()
    {
        var sb = new StringBuilder();
        for (int r = 0; r < Rows; r++) sb.AppendLine(RowText(r).TrimEnd());
        return sb.ToString();
    }

    /// <summary>ANSI text that brings the terminal from the last flushed frame to this one.</summary>
    public string Flush()
    {
        _out.Clear();
        if (_fullRedraw) _out.Append("\x1b[0m\x1b[2J");
        short fg = short.MinValue, bg = short.MinValue;
        bool bold = false;
        int cursor = -1;
        for (int i = 0; i < _cells.Length; i++)
        {
            var cell = _cells[i];
            if (!_fullRedraw && cell.Equals(_shown[i])) continue;
            if (cursor != i) _out.Append("\x1b[").Append(i / Columns + 1).Append(';').Append(i % Columns + 1).Append('H');
            if (UseColor && (cell.Foreground != fg || cell.Background != bg || cell.Bold != bold))
            {
                _out.Append("\x1b[0");
                if (cell.Bold) _out.Append(";1");
                if (cell.Foreground >= 0) _out.Append(";38;5;").Append(cell.Foreground);
                if (cell.Background >= 0) _out.Append(";48;5;").Append(cell.Background);
                _out.Append('m');
                fg = cell.Foreground;
                bg = cell.Background;
                bold = cell.Bold;
            }
            _out.Append(PrintableText.Of(cell.Glyph));
            _shown[i] = cell;
            cursor = i + 1;
        }
        if (_out.Length > 0 && UseColor) _out.Append("\x1b[0m");
        _fullRedraw = false;
        return _out.ToString();
    }

    /// <summary>The nearest xterm 256-colour index of a colour (the 6 × 6 × 6 cube).</summary>
    public static short ColorIndex(Color c)
    {
        static int Level(float v) => Math.Clamp((int)MathF.Round(Mathx.Clamp01(v) * 5f), 0, 5);
        return (short)(16 + 36 * Level(c.R) + 6 * Level(c.G) + Level(c.B));
    }
}
