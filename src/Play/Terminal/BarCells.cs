namespace LaneRunner.Play.Terminal;

/// <summary>
/// Where a bar's glyphs stand in cells. A bar takes the cells whose centres it holds; one thinner than a cell
/// (a level's bar, the experience bar under its figures) takes the row or column of its middle, or it would
/// not show at all where it falls between two cells' centres. A slider's fill is counted in its track's
/// cells from the track's first one, so that a bar's fill never starts past its track's left end and bars of
/// one share read alike wherever they stand: any progress fills a cell, and a bar short of full leaves one empty.
/// </summary>
public static class BarCells
{
    private const float W = TerminalFrontEnd.CellWidth, H = TerminalFrontEnd.CellHeight;

    /// <summary>
    /// The columns [C0, C1) and rows [R0, R1) of a bar whose whole rectangle is <paramref name="whole"/>, cut by
    /// its masks' <paramref name="clip"/>; empty where the masks cut it away. The row of a thin bar's middle
    /// shows where the mask holds that row's centre, as a text's row does.
    /// </summary>
    public static (int C0, int C1, int R0, int R1) Of(Rect whole, Rect? clip, float screenH)
    {
        var shown = clip is { } k ? whole.Intersect(k) : whole;
        var (c0, c1) = Span(whole.XMin, whole.XMax, shown.XMin, shown.XMax, clip?.XMin, clip?.XMax, W);
        var (r0, r1) = Span(screenH - whole.YMax, screenH - whole.YMin, screenH - shown.YMax, screenH - shown.YMin, clip is { } c ? screenH - c.YMax : null, clip is { } d ? screenH - d.YMin : null, H);
        return (c0, c1, r0, r1);
    }

    /// <summary>Whether <paramref name="whole"/> holds the centre of a row (a thinner bar takes the row of its middle).</summary>
    public static bool HoldsRow(Rect whole, float screenH) =>
        (int)MathF.Ceiling((screenH - whole.YMax) / H - 0.5f) <= (int)MathF.Floor((screenH - whole.YMin) / H - 0.5f);

    /// <summary>The cells of the track's <paramref name="cells"/> that a fill of <paramref name="share"/> (0 to 1) takes.</summary>
    public static int Filled(int cells, float share)
    {
        if (cells <= 0 || share <= 0f) return 0;
        if (share >= 1f) return cells;
        return Math.Clamp((int)MathF.Round(share * cells), 1, Math.Max(1, cells - 1));
    }

    // The cells whose centres lie in [from, to] of the shown part; where the whole holds no cell's centre, the
    // cell of its middle, where the clip [clipFrom, clipTo] holds that cell's centre.
    private static (int From, int To) Span(float wholeFrom, float wholeTo, float from, float to, float? clipFrom, float? clipTo, float size)
    {
        if (to <= from) return (0, 0);
        int first = (int)MathF.Ceiling(from / size - 0.5f), last = (int)MathF.Floor(to / size - 0.5f);
        if (first <= last) return (first, last + 1);
        if ((int)MathF.Ceiling(wholeFrom / size - 0.5f) <= (int)MathF.Floor(wholeTo / size - 0.5f)) return (0, 0);
        int cell = (int)MathF.Floor((wholeFrom + wholeTo) / 2f / size);
        float centre = (cell + 0.5f) * size;
        if (clipFrom is { } a && centre < a || clipTo is { } b && centre > b) return (0, 0);
        return (cell, cell + 1);
    }
}
