using LaneRunner.Play.View;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// Draws the menus' models (<see cref="MenuFigures"/>) into cells: each part a block of its material's colour
/// where it stands, nearer parts over farther ones, so a character shows its body above its outfit; the
/// character's or board's name stands on the row beneath where it fits. A model is drawn at its place in the
/// canvas's order (<see cref="FigureLayers"/>): over the screen that shows it, under every popup opened above
/// (and its dim), cut by the masks that hold it. The blocks are taken before the canvas's labels are placed, so
/// a label drawn before the model that it would cut is left out whole.
/// </summary>
public sealed class ModelPainter
{
    /// <summary>The glyph of a model's cells: it reads as a block without colours too.</summary>
    public const char Block = '█';

    /// <summary>How far past its model's sides a name may reach.</summary>
    public const int NameReach = 3;

    private readonly MenuFigures _figures = new();
    private readonly List<(int C0, int C1, int R1)> _spans = new();
    private CanvasReading? _reading;

    /// <summary>Where each model of the last frame stands in the canvas's order.</summary>
    public IReadOnlyList<FigureLayer> Layers => _reading?.Layers ?? Array.Empty<FigureLayer>();

    /// <summary>What the last frame showed.</summary>
    public MenuFigures Figures => _figures;

    /// <summary>Gathers this frame's models, for the canvas's reading to place among its graphics.</summary>
    public MenuFigures Collect(World world)
    {
        _figures.Collect(world);
        return _figures;
    }

    /// <summary>Takes the models' cells from the labels and puts their names beneath, as <paramref name="reading"/> placed them.</summary>
    public void Reserve(CanvasReading reading, LabelLayout layout, int rows)
    {
        _reading = reading;
        float screenH = rows * TerminalFrontEnd.CellHeight;
        var parts = _figures.Parts;
        var figures = _figures.Figures;
        var layers = reading.Layers;
        _spans.Clear();
        for (int i = 0; i < figures.Count; i++) _spans.Add((int.MaxValue, int.MinValue, int.MinValue));
        for (int i = 0; i < parts.Count; i++)
        {
            var (c0, c1, r0, r1) = Cells(parts[i], screenH);
            var at = layers[parts[i].Figure];
            if (at.Clip is { } clip) (c0, c1, r0, r1) = Cut((c0, c1, r0, r1), clip, screenH);
            if (c1 <= c0 || r1 <= r0) continue;
            for (int row = r0; row < r1 && row < rows; row++)
            {
                for (int column = c0; column < c1; column++) layout.Covers(column, row, at.Layer);
            }
            var span = _spans[parts[i].Figure];
            _spans[parts[i].Figure] = (Math.Min(span.C0, c0), Math.Max(span.C1, c1), Math.Max(span.R1, r1));
        }
        for (int i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            if (f.Name.Length == 0) continue;
            // The row below the model's lowest cell.
            var (c0, c1, r1) = _spans[i];
            if (r1 < 0 || r1 >= rows) continue;
            // Only a name that fits under its model, or a few cells past each side of it.
            int left = c0 - NameReach, right = c1 + NameReach;
            if (f.Name.Length > right - left) continue;
            int start = (c0 + c1 - f.Name.Length) / 2;
            // Over the pictures drawn before the model (a carousel's cell), under those drawn after it (a popup).
            layout.StartLine(new LineStart { Order = layers[i].Layer, Row = r1, Start = start, Room = (left, right), Limit = (left, right), Anchor = LabelLayout.Anchor.Centre, Source = f.Root.Transform });
            layout.Append(f.Name, TerminalColors.ModelName);
            layout.End();
        }
    }

    /// <summary>Paints a model item's blocks, farther parts first, cut by the masks that hold it.</summary>
    public void Paint(in CanvasItem model, CanvasReading reading, ScreenBuffer screen, int rows)
    {
        float screenH = rows * TerminalFrontEnd.CellHeight;
        var parts = _figures.Parts;
        foreach (int p in reading.PartsOf(model))
        {
            var part = parts[p];
            short color = ScreenBuffer.ColorIndex(part.Color);
            var cells = Cells(part, screenH);
            if (model.Clip is { } clip) cells = Cut(cells, clip, screenH);
            var (c0, c1, r0, r1) = cells;
            for (int row = r0; row < r1 && row < rows; row++)
            {
                for (int column = c0; column < c1; column++) screen.Put(column, row, Block, color, color);
            }
        }
    }

    // The cells of a part that its masks let show.
    private static (int C0, int C1, int R0, int R1) Cut((int C0, int C1, int R0, int R1) cells, Rect clip, float screenH)
    {
        var (k0, k1, q0, q1) = CellsOf(clip, screenH);
        return (Math.Max(cells.C0, k0), Math.Min(cells.C1, k1), Math.Max(cells.R0, q0), Math.Min(cells.R1, q1));
    }

    // The cells a part covers: at least the cell its middle stands in.
    private static (int C0, int C1, int R0, int R1) Cells(in FigurePart part, float screenH)
    {
        var e = Bounds.TransformedExtents(Matrix4x4.CreateFromQuaternion(part.Rotation), part.Size / 2f);
        float ex = e.X, ey = e.Y;
        var cells = CellsOf(new Rect(part.Centre.X - ex, part.Centre.Y - ey, ex * 2f, ey * 2f), screenH);
        if (cells.C1 > cells.C0 && cells.R1 > cells.R0) return cells;
        int column = (int)MathF.Floor(part.Centre.X / TerminalFrontEnd.CellWidth), row = (int)MathF.Floor((screenH - part.Centre.Y) / TerminalFrontEnd.CellHeight);
        return (column, column + 1, row, row + 1);
    }

    // Cells whose middles lie inside the rectangle.
    private static (int C0, int C1, int R0, int R1) CellsOf(Rect rect, float screenH) => (
        (int)MathF.Round(rect.XMin / TerminalFrontEnd.CellWidth), (int)MathF.Round(rect.XMax / TerminalFrontEnd.CellWidth),
        (int)MathF.Round((screenH - rect.YMax) / TerminalFrontEnd.CellHeight), (int)MathF.Round((screenH - rect.YMin) / TerminalFrontEnd.CellHeight));
}
