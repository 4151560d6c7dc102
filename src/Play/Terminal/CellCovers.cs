namespace LaneRunner.Play.Terminal;

/// <summary>
/// What the pictures of a frame did to each cell, for the labels laid out after them: the latest draw order of a
/// picture that took it, of a dim over it, of a panel that holds its text there, and whether a bar's glyph
/// stands in it. A cell nothing touched reads <see cref="Free"/>.
/// </summary>
public sealed class CellCovers
{
    public const int Free = -1;

    private int[] _cover = Array.Empty<int>(), _dim = Array.Empty<int>(), _hold = Array.Empty<int>();
    private bool[] _bar = Array.Empty<bool>();
    private int _columns, _rows;

    /// <summary>Clears every cell of a screen of <paramref name="columns"/> × <paramref name="rows"/>.</summary>
    public void Begin(int columns, int rows)
    {
        (_columns, _rows) = (columns, rows);
        int cells = columns * rows;
        if (_cover.Length != cells)
        {
            _cover = new int[cells];
            _dim = new int[cells];
            _hold = new int[cells];
            _bar = new bool[cells];
        }
        Array.Clear(_bar);
        Array.Fill(_cover, Free);
        Array.Fill(_dim, Free);
        Array.Fill(_hold, Free);
    }

    private bool Inside(int column, int row) => (uint)column < (uint)_columns && (uint)row < (uint)_rows;

    /// <summary>A picture drawn at <paramref name="order"/> took the cell.</summary>
    public void Covers(int column, int row, int order)
    {
        if (Inside(column, row)) _cover[row * _columns + column] = Math.Max(_cover[row * _columns + column], order);
    }

    /// <summary>A panel drawn at <paramref name="order"/> holds its text there, though nothing is painted.</summary>
    public void Holds(int column, int row, int order)
    {
        if (Inside(column, row)) _hold[row * _columns + column] = Math.Max(_hold[row * _columns + column], order);
    }

    /// <summary>A bar's glyph took the cell.</summary>
    public void Bar(int column, int row)
    {
        if (Inside(column, row)) _bar[row * _columns + column] = true;
    }

    /// <summary>A dim drawn at <paramref name="order"/> lies over the cell.</summary>
    public void Dims(int column, int row, int order)
    {
        if (Inside(column, row)) _dim[row * _columns + column] = Math.Max(_dim[row * _columns + column], order);
    }

    /// <summary>The latest picture's draw order in the cell (inside the screen), or <see cref="Free"/>.</summary>
    public int CoverAt(int column, int row) => _cover[row * _columns + column];

    /// <summary>The latest picture's or holding panel's draw order in the cell (inside the screen).</summary>
    public int OverAt(int column, int row) => Math.Max(_cover[row * _columns + column], _hold[row * _columns + column]);

    /// <summary>The latest dim's draw order over the cell (inside the screen).</summary>
    public int DimAt(int column, int row) => _dim[row * _columns + column];

    /// <summary>Whether a bar's glyph stands in the cell (inside the screen).</summary>
    public bool IsBar(int column, int row) => _bar[row * _columns + column];

    /// <summary>Whether a picture took the cell; false outside the screen.</summary>
    public bool IsPicture(int column, int row) => Inside(column, row) && _cover[row * _columns + column] != Free;

    /// <summary>A panel's blank around its text takes the cell at the panel's draw order.</summary>
    public void Take(int column, int row, int order) => _cover[row * _columns + column] = order;
}
