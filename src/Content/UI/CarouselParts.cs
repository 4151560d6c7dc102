namespace LaneRunner.Content.UI;

/// <summary>
/// The parts the character and board screens share: the carousel (a scroll view over a one-row grid, centred by
/// <see cref="UGUICenterOnChild"/>), its cell template with the marker children, and the rows of marked cells
/// below, which stretch across the whole screen so that wide screens give their names room.
/// </summary>
public static class CarouselParts
{
    /// <summary>A marked cell's height: two lines of its name, the gap between cells, and room for one line of its text at the coarsest reading of the canvas.</summary>
    public const float RowHeight = 45f;
    /// <summary>A marked cell's name; two lines of it fit a cell.</summary>
    public const int NameFontSize = 17;
    public static readonly Color CellColor = new(0.25f, 0.3f, 0.5f);
    public static readonly Color MarkColor = new(0.9f, 0.8f, 0.2f);

    /// <summary>
    /// The scroll view and its grid; the cell width plus the spacing is the cells' own spacing. The screens place
    /// each cell themselves, its middle at the cell's step times its index from the grid's origin, so the grid
    /// lays nothing out: it gives the carousel its measure. The view's origin stands half a cell in from its left
    /// edge, where the centring puts the first cell's middle when it brings that cell to the middle of the view;
    /// the grid's origin starts there.
    /// </summary>
    public static (RectTransform Grid, GridLayoutGroup Layout, UGUICenterOnChild Centre) Carousel(Transform root, string gridName, float y, Vector2 viewSize, Vector2 cellSize, float spacing)
    {
        var origin = new Vector2(cellSize.X / 2f / viewSize.X, 0.5f);
        var scroll = UiParts.Element("Scroll", root, new Vector2(0, y), viewSize);
        scroll.Pivot = origin;
        scroll.AnchoredPosition = new Vector2((cellSize.X - viewSize.X) / 2f, y);
        var grid = UiParts.Element(gridName, scroll.Transform, Vector2.Zero, viewSize);
        (grid.AnchorMin, grid.AnchorMax, grid.Pivot) = (origin, origin, origin);
        grid.AnchoredPosition = Vector2.Zero;
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = cellSize;
        layout.Spacing = new Vector2(spacing, 0);
        // One row: the layout's places then agree with the cells' own spacing.
        layout.Constraint = GridConstraint.FixedRowCount;
        layout.ConstraintCount = 1;
        // The view shows the cells in it, whatever the screen's width.
        scroll.SceneObject.AddComponent<Mask>();
        var scrollRect = scroll.SceneObject.AddComponent<ScrollRect>();
        scrollRect.Content = grid;
        scrollRect.Horizontal = true;
        scrollRect.Vertical = false;
        var centre = scroll.SceneObject.AddComponent<UGUICenterOnChild>();
        centre.Clamped = true;
        return (grid, layout, centre);
    }

    /// <summary>
    /// The free keys button in the screen's lower right corner, across from the back button: a holder carrying
    /// <see cref="FreeRewardButton"/> and the button itself as its child, shown only while a video is loaded.
    /// </summary>
    public static FreeRewardButton FreeKeys(Transform root, float y = -590)
    {
        var holder = UiParts.Element("FreeKeys", root, new Vector2(230, y), new Vector2(240, 80));
        var free = holder.SceneObject.AddComponent<FreeRewardButton>();
        var button = UiParts.Button<UIOperationButton>("FreeKeysButton", holder.Transform, Vector2.Zero, "", UiParts.ButtonColor, out var label);
        button.Bind<FreeRewardButton>(b => b.OnClick());
        free.child = button.SceneObject;
        free.tipLbl = label;
        button.SceneObject.SetActive(false);
        return free;
    }

    /// <summary>
    /// The carousel's cell template, kept outside the grid so that the grid's children are only cells. A cell's
    /// origin is its middle, so a model the screen stands in the cell stands in the middle of its width.
    /// </summary>
    public static SceneObject CellTemplate(Transform root, float y, Vector2 size)
    {
        var cell = UiParts.Element("dummyObject", root, new Vector2(0, y), size);
        cell.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        cell.SceneObject.AddComponent<Image>().Color = CellColor;
        cell.SceneObject.AddComponent<OverlayIndex>();
        UiParts.Label("Clock", cell.Transform, new Vector2(0, 60), new Vector2(size.X, 30), "time", 20);
        var score = UiParts.Element("Score", cell.Transform, new Vector2(0, -60), new Vector2(size.X, 30));
        UiParts.Label("Text", score.Transform, Vector2.Zero, new Vector2(size.X, 30), "", 20);
        // Beside the model the screen stands in the middle of the cell, not under it.
        UiParts.Element("Selected", cell.Transform, new Vector2(12 - size.X / 2, 16), new Vector2(20, 20)).SceneObject.AddComponent<Image>().Color = MarkColor;
        cell.SceneObject.SetActive(false);
        return cell.SceneObject;
    }

    /// <summary>One cell of a row of marked cells: its name, the owned ("+") and chosen ("*") marks and the shown mark ("•").</summary>
    public readonly record struct MarkedCell(RectTransform Rect, SceneObject Unlock, SceneObject Selected, SceneObject InFocus);

    /// <summary>
    /// <paramref name="count"/> cells in rows of <paramref name="columns"/>, one text row high, centred at
    /// <paramref name="centreY"/> and spread over the whole width.
    /// </summary>
    public static MarkedCell[] MarkedRows(Transform root, string name, float centreY, int count, int columns, Func<int, (string Object, string Text)> naming)
    {
        int rows = Math.Max(1, (count + columns - 1) / columns);
        var strip = UiParts.Element(name, root, new Vector2(0, centreY), new Vector2(0, rows * RowHeight));
        strip.AnchorMin = new Vector2(0, 0.5f);
        strip.AnchorMax = new Vector2(1, 0.5f);
        var cells = new MarkedCell[count];
        for (int i = 0; i < count; i++)
        {
            int r = i / columns, c = i % columns;
            var (objectName, text) = naming(i);
            var rt = new SceneObject(objectName, strip.Transform).AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2((float)c / columns, 1f - (float)(r + 1) / rows);
            rt.AnchorMax = new Vector2((float)(c + 1) / columns, 1f - (float)r / rows);
            // Cells 2 apart (as controls keep), so that a name of ten letters fits between its marks.
            rt.SizeDelta = new Vector2(-2, -4);
            rt.AnchoredPosition = Vector2.Zero;
            rt.SceneObject.AddComponent<Image>().Color = CellColor;
            Span(UiParts.Label("Name", rt.Transform, Vector2.Zero, Vector2.Zero, text, NameFontSize), 0, 1, MarkWidth, -MarkWidth).Wrap = true;
            // The cell the carousel shows: a dot, as a ">" would read as the keyboard's focus.
            var focus = Span(UiParts.Label("curShow", rt.Transform, Vector2.Zero, Vector2.Zero, "•", NameFontSize), 0, 0, 0, MarkWidth);
            focus.Color = MarkColor;
            var unlock = Span(UiParts.Label("unlock", rt.Transform, Vector2.Zero, Vector2.Zero, "+", NameFontSize), 1, 1, -MarkWidth, 0);
            var chosen = Span(UiParts.Label("seleced", rt.Transform, Vector2.Zero, Vector2.Zero, "*", NameFontSize), 1, 1, -MarkWidth, 0);
            chosen.Color = MarkColor;
            cells[i] = new MarkedCell(rt, unlock.SceneObject, chosen.SceneObject, focus.SceneObject);
        }
        return cells;
    }

    // One glyph of a mark at the name's size, and no more, so that ten letters of a name fit between two marks.
    private const float MarkWidth = 11.6f;

    // Spans a label between two horizontal anchors of its cell (0 left edge, 1 right edge), moved in by the offsets.
    private static TextLabel Span(TextLabel label, float fromAnchor, float toAnchor, float fromOffset, float toOffset)
    {
        var rt = label.RectTransform;
        rt.AnchorMin = new Vector2(fromAnchor, 0);
        rt.AnchorMax = new Vector2(toAnchor, 1);
        rt.OffsetMin = new Vector2(fromOffset, 0);
        rt.OffsetMax = new Vector2(toOffset, 0);
        return label;
    }
}
