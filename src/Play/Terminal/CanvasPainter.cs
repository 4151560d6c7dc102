using LaneRunner.Play.View;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// Draws the canvases into cells: images as coloured blocks (filled images only where filled), texts line by
/// line at their places, the selected or pressed control highlighted. Pictures that carry meaning are made
/// readable (<see cref="Figures"/>): an icon beside a figure shows its word, a bar its fill in glyphs, the revive
/// clock its whole seconds, the tutorial's hint an arrow and the move in words, the currency header one line
/// of words and figures; a translucent layer (a popup's dim) dims what lies below instead of covering it.
/// Screen pixels map to cells of <see cref="TerminalFrontEnd.CellWidth"/> × <see cref="TerminalFrontEnd.CellHeight"/>.
/// </summary>
public sealed class CanvasPainter
{
    private readonly CanvasReading _reading = new();
    private readonly MenuFigures _noFigures = new();
    // The focused control this frame, whose label of several rows reads as one line on its row.
    private Transform? _focused;
    private Vector2 _screenSize;
    private readonly LabelLayout _layout = new();
    private readonly List<TextCharacter> _line = new();
    // Where, in the characters of a row, the label's next line begins.
    private readonly List<int> _lineBreaks = new();
    // The panels (pictures that cover) painted this frame.
    private readonly Dictionary<Graphic, (short Color, int Order)> _panels = new();
    // The bars (by slider, or by picture) another screen's picture lies over this frame.
    private readonly HashSet<Component> _barsUnder = new();

    /// <summary>The menus' models, painted among the canvas's graphics where each stands in their order.</summary>
    public ModelPainter? Models { get; set; }

    /// <summary>The labels of the last frame: where each asked to stand and what it was drawn as.</summary>
    public LabelLayout Layout => _layout;

    /// <summary>The canvas as read for the last frame.</summary>
    public CanvasReading Reading => _reading;

    /// <summary>
    /// Reads the canvases of <paramref name="world"/> and paints what they show; the labels go into <see cref="Layout"/>,
    /// which the caller began for this frame (and may have given lines of its own), and are painted once all pictures are.
    /// </summary>
    public void Paint(World world, ScreenBuffer screen, int rows)
    {
        var ui = UiSystem.Of(world);
        float screenH = rows * TerminalFrontEnd.CellHeight;
        _screenSize = new Vector2(screen.Columns * TerminalFrontEnd.CellWidth, screenH);
        var figures = Models?.Collect(world) ?? _noFigures;
        _reading.Read(ui, _screenSize, figures);
        // The models' cells are taken before the canvas's labels are placed.
        Models?.Reserve(_reading, _layout, rows);
        var focus = Focus(screenH) ?? TargetFocus(screenH);
        _focused = focus?.Control;
        FindBarsUnder(screen.Columns, screenH);
        var items = _reading.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case CanvasItemKind.Model:
                    Models?.Paint(item, _reading, screen, rows);
                    break;
                case CanvasItemKind.Text when item.Role != CanvasRole.HeaderPart:
                    PaintText(item, screenH);
                    break;
                case CanvasItemKind.Picture:
                    PaintBlock(item, screen, screenH);
                    break;
                case CanvasItemKind.SwipeHint:
                    PaintSwipeHint(item, screen, screenH);
                    break;
                case CanvasItemKind.Header:
                    PaintCurrency(item, screenH);
                    break;
            }
        }
        _panels.Clear();
        _layout.Resolve(screen, focus);
    }

    /// <summary>The scene target in focus (the canvas's selection is empty then) and its point on the screen, or null.</summary>
    public (Transform Target, string Name, Vector2 At)? Target { get; set; }

    // A scene target in focus is marked where it stands, its name between the marks, over everything.
    private (int Left, int Right, int Row, Transform Control)? TargetFocus(float screenH)
    {
        if (Target is not var (target, name, at) || name.Length == 0) return null;
        int row = (int)MathF.Floor((screenH - at.Y) / TerminalFrontEnd.CellHeight), start = (int)MathF.Floor(at.X / TerminalFrontEnd.CellWidth) - name.Length / 2;
        _layout.StartLine(new LineStart { Order = int.MaxValue, Row = row, Start = start, Room = (start, start + name.Length), Anchor = LabelLayout.Anchor.Centre, Bold = true, Source = target, Control = target });
        _layout.Append(name, TerminalColors.Bright);
        _layout.End();
        return (start - 1, start + name.Length, row, target);
    }

    /// <summary>The focused control's marks, painted over everything once the frame is drawn.</summary>
    public void PaintMarks(ScreenBuffer screen)
    {
        _layout.PaintMarks(screen);
        // A scene target's name stands on the world: each of its letters in the ink that reads there.
        if (Target == null || _layout.Marks is not var (left, right, row)) return;
        for (int column = left + 1; column < right; column++)
        {
            if (!screen.InRange(column, row) || screen[column, row] is not { Glyph: not ' ' } cell) continue;
            screen.Put(column, row, cell.Glyph, TerminalColors.InkOn(cell.Background), null, cell.Bold);
        }
    }

    // The marks stand at the edges of the control the reading marks, or beside its text where that is wider.
    private (int Left, int Right, int Row, Transform Control)? Focus(float screenH)
    {
        if (_reading.Focus is not { } focus) return null;
        var rect = focus.Whole;
        var (c0, c1, _, _) = CellsOf(rect, screenH);
        return (c0, Math.Max(c0, c1 - 1), MiddleRow(rect, screenH), focus.Control.Transform);
    }

    private static (int C0, int C1, int R0, int R1) CellsOf(Rect rect, float screenH) => (
        (int)MathF.Floor(rect.XMin / TerminalFrontEnd.CellWidth), (int)MathF.Ceiling(rect.XMax / TerminalFrontEnd.CellWidth),
        (int)MathF.Floor((screenH - rect.YMax) / TerminalFrontEnd.CellHeight), (int)MathF.Ceiling((screenH - rect.YMin) / TerminalFrontEnd.CellHeight));

    private static int MiddleRow(Rect rect, float screenH) => (int)MathF.Floor((screenH - rect.Center.Y) / TerminalFrontEnd.CellHeight);

    private static int MiddleColumn(Rect rect) => (int)MathF.Floor(rect.Center.X / TerminalFrontEnd.CellWidth);

    private void PaintBlock(in CanvasItem item, ScreenBuffer screen, float screenH)
    {
        var g = item.Graphic!;
        int order = item.Order;
        // A faint picture lets what lies below show through.
        if (item.Alpha < 0.5f) return;
        var rect = item.Shown;
        var full = item.Whole;
        var color = PictureInk.Shade(item.Color, item.State);
        var image = g as Image;
        bool dims = Dims(item, screen.Columns, screenH);
        short bg = ScreenBuffer.ColorIndex(color);
        if (!dims && IsBar(item))
        {
            // A bar another screen's picture lies over in part is left out whole, as a text is: its cells
            // beside the cover ("==" beside a notice's words) would not read as a bar.
            if (!_barsUnder.Contains(item.Owner ?? g)) PaintBar(item, image, screen, screenH, bg);
            return;
        }
        var (c0, c1, r0, r1) = CellsOf(rect, screenH);
        // A picture of a cell or two (a red dot, an arrow) lies under a label there rather than over it.
        bool covers = (c1 - c0) * (r1 - r0) > 2;
        bool holdsCentre = false, paintedPanel = false;
        for (int row = r0; row < r1; row++)
        {
            for (int col = c0; col < c1; col++)
            {
                var centre = new Vector2((col + 0.5f) * TerminalFrontEnd.CellWidth, screenH - (row + 0.5f) * TerminalFrontEnd.CellHeight);
                if (!rect.ContainsClosed(centre)) continue;
                holdsCentre = true;
                bool filled = image == null || image.IsFilledAt(new Vector2((centre.X - full.X) / full.Width, (centre.Y - full.Y) / full.Height));
                if (dims)
                {
                    screen.Dim(col, row);
                    _layout.Dims(col, row, order);
                    continue;
                }
                if (!filled) continue;
                screen.Fill(col, row, bg);
                if (covers) _layout.Covers(col, row, order);
                paintedPanel |= covers;
            }
        }
        if (paintedPanel) _panels[g] = (bg, order);
        // A picture smaller than a cell (a red dot) that holds no cell's centre still takes the cell of its own,
        // under a label there rather than over it.
        if (!holdsCentre && !dims && image != null && rect.Width > 0f && rect.Height > 0f) screen.Fill(MiddleColumn(rect), MiddleRow(rect, screenH), bg);
        int width = c1 - c0, mid = MiddleRow(full, screenH);
        switch (item.Role)
        {
            case CanvasRole.ClockRing:
                break;
            case CanvasRole.ClockNumber:
                // The clock's pictures stand for its seconds: the whole seconds left, from the ring's fill.
                _layout.StartLine(new LineStart { Order = order, Row = mid, Start = MiddleColumn(full) - item.Words.Length / 2, Room = (c0, c1), Anchor = LabelLayout.Anchor.Centre, Bold = true, Source = g.Transform, Control = item.Control });
                _layout.Append(item.Words, ScreenBuffer.ColorIndex(item.Ink));
                _layout.End();
                break;
            default:
                // A backdrop (a picture over half the screen tall) is the screen's paper, not a thing to name. An
                // icon of a counted thing shows its word (ending at its right edge when it is wider than the icon,
                // since the figure follows the icon); any other picture shows nothing, as its name means nothing
                // to a player.
                if (image is { Sprite: not null } && full.Height < screenH * 0.5f && item.Words is { Length: > 0 } word && !Captioned(g.Transform, word))
                {
                    bool fits = word.Length <= width;
                    int start = fits ? c0 + (width - word.Length) / 2 : c1 - word.Length;
                    _layout.StartLine(new LineStart { Order = order, Row = mid, Start = start, Room = (c0, c1), Anchor = fits ? LabelLayout.Anchor.Centre : LabelLayout.Anchor.Right, Source = g.Transform, Control = item.Control, Beside = Beside(full, item.Control), PastEdge = PastEdge(g.Transform) });
                    _layout.Append(word, ScreenBuffer.ColorIndex(item.Ink));
                    _layout.End();
                }
                break;
        }
    }

    // A translucent layer without a picture (a popup's dim) darkens what lies below and keeps it readable.
    // A small one (a tip's bubble) is a panel: it hides what lies below.
    private static bool Dims(in CanvasItem item, int columns, float screenH) =>
        item.Color.A * item.Alpha < 0.9f && (item.Graphic as Image)?.Sprite == null && (item.State & PictureState.Control) == 0 && item.Role is CanvasRole.Plain or CanvasRole.Title
        && item.Whole.Width >= columns * TerminalFrontEnd.CellWidth * 0.5f && item.Whole.Height >= screenH * 0.5f;

    // Bars show their fill in glyphs as well as in colour.
    private static bool IsBar(in CanvasItem item) =>
        item.Role is CanvasRole.BarTrack or CanvasRole.BarFill || item.Graphic is Image { Type: ImageType.Filled, FillMethod: FillMethod.Horizontal or FillMethod.Vertical };

    // The bars that a picture of another screen or popup, drawn later, lies over: a notice over the top bar's
    // experience bar, a popup's panel over the menu's.
    private void FindBarsUnder(int columns, float screenH)
    {
        _barsUnder.Clear();
        var items = _reading.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var bar = items[i];
            if (bar.Kind != CanvasItemKind.Picture || bar.Alpha < 0.5f || !IsBar(bar) || Dims(bar, columns, screenH)) continue;
            var key = bar.Owner ?? bar.Graphic!;
            if (_barsUnder.Contains(key)) continue;
            var (c0, c1, r0, r1) = BarCells.Of(bar.Whole, bar.Clip, screenH);
            if (c0 >= c1 || r0 >= r1) continue;
            for (int j = i + 1; j < items.Count; j++)
            {
                var over = items[j];
                if (over.Kind != CanvasItemKind.Picture || over.Alpha < 0.5f || ReferenceEquals(over.Screen, bar.Screen) || Dims(over, columns, screenH)) continue;
                var (o0, o1, p0, p1) = BarCells.Of(over.Shown, null, screenH);
                // A picture of a cell or two (a dot) lies under the labels there and covers nothing.
                if ((o1 - o0) * (p1 - p0) <= 2 || o0 >= c1 || c0 >= o1 || p0 >= r1 || r0 >= p1) continue;
                _barsUnder.Add(key);
                break;
            }
        }
    }

    // Filled cells '=', the rest of the track '-'.
    private void PaintBar(in CanvasItem item, Image? image, ScreenBuffer screen, float screenH, short bg)
    {
        var g = item.Graphic!;
        int order = item.Order;
        var full = item.Whole;
        var (c0, c1, r0, r1) = BarCells.Of(full, item.Clip, screenH);
        bool track = item.Role == CanvasRole.BarTrack, slid = false;
        if (item.Role == CanvasRole.BarFill && item.Owner is Slider slider && slider.GetComponent<RectTransform>() is { } trackPlace)
        {
            var whole = trackPlace.WorldRect;
            var (t0, t1, _, _) = BarCells.Of(whole, null, screenH);
            var (s0, s1, _, _) = BarCells.Of(whole, item.Clip, screenH);
            (c0, c1) = (Math.Max(t0, s0), Math.Min(t0 + BarCells.Filled(t1 - t0, slider.NormalizedValue), s1));
            slid = true;
        }
        // A bar thinner than a row stands on the row of its middle, under the labels there.
        bool holdsRow = BarCells.HoldsRow(full, screenH);
        bool covers = holdsRow && (c1 - c0) * (r1 - r0) > 2, painted = false;
        for (int row = r0; row < r1; row++)
        {
            for (int col = c0; col < c1; col++)
            {
                var centre = new Vector2((col + 0.5f) * TerminalFrontEnd.CellWidth, screenH - (row + 0.5f) * TerminalFrontEnd.CellHeight);
                var at = new Vector2(Math.Clamp((centre.X - full.X) / full.Width, 0f, 1f), Math.Clamp((centre.Y - full.Y) / full.Height, 0f, 1f));
                if (!slid && image != null && !image.IsFilledAt(at))
                {
                    screen.Put(col, row, '-', TerminalColors.Faint);
                    _layout.Bar(col, row);
                    if (holdsRow) _layout.Covers(col, row, order);
                    continue;
                }
                screen.Fill(col, row, bg);
                if (covers) _layout.Covers(col, row, order);
                painted |= covers;
                screen.Put(col, row, track ? '-' : '=', track ? TerminalColors.Faint : TerminalColors.Bright, bg, bold: true);
                _layout.Bar(col, row);
            }
        }
        if (painted) _panels[g] = (bg, order);
    }

    // A picture wholly left or right of its control's box (a bonus beside its button) is not what the control says.
    private static bool Beside(Rect picture, Transform? control) =>
        control?.SceneObject.GetComponent<RectTransform>() is { } place && (picture.XMin >= place.WorldRect.XMax || picture.XMax <= place.WorldRect.XMin);

    // Whether the graphic's box or its parent's passes the screen's left or right edge.
    private bool PastEdge(Transform graphic)
    {
        for (var t = graphic; t != null && t != graphic.Parent?.Parent; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectTransform>() is { } place && (place.WorldRect.XMin < 0f || place.WorldRect.XMax > _screenSize.X)) return true;
        }
        return false;
    }

    // A label beside the icon already says its word (an offer's caption): the icon says nothing more.
    private static bool Captioned(Transform icon, string word)
    {
        if (icon.Parent is not { } parent) return false;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<TextLabel>() is { } label && label.SceneObject.ActiveInHierarchy && label.PlainText.Contains(word, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    // The tutorial's hand and arrows: the arrow of the taught swipe, the move in words and the key to press.
    private void PaintSwipeHint(in CanvasItem hint, ScreenBuffer screen, float screenH)
    {
        int order = hint.Order;
        int lineLength = hint.Words.Length + 2, keyLength = hint.Key.Length + 2;
        int mid = MiddleRow(hint.Whole, screenH), centre = MiddleColumn(hint.Whole);
        int width = Math.Max(lineLength, keyLength);
        int left = centre - width / 2;
        for (int row = mid - 1; row <= mid + 1; row++)
        {
            for (int col = left; col < left + width; col++)
            {
                screen.Fill(col, row, TerminalColors.HintPaper);
                _layout.Covers(col, row, order);
            }
        }
        _layout.StartLine(new LineStart { Order = order, Row = mid, Start = left + (width - lineLength) / 2 + 1, Room = (left, left + width), Anchor = LabelLayout.Anchor.Centre, Bold = true });
        _layout.Append(hint.Words, TerminalColors.Bright);
        _layout.End();
        _layout.StartLine(new LineStart { Order = order, Row = mid + 1, Start = left + (width - keyLength) / 2 + 1, Room = (left, left + width), Anchor = LabelLayout.Anchor.Centre });
        _layout.Append(hint.Key, TerminalColors.KeyWords);
        _layout.End();
    }

    // The currency header as one line, over the groups it shows.
    private void PaintCurrency(in CanvasItem header, float screenH)
    {
        string text = header.Words;
        int order = header.Order;
        var rect = header.Whole;
        int row = Math.Max(0, MiddleRow(rect, screenH));
        if (header.Row is { } coins) row = MiddleRow(coins, screenH);
        var (c0, c1, r0, r1) = CellsOf(rect, screenH);
        // The line stands for the whole header: what was drawn before under it (the menu's own top bar
        // under a popup's) would read as part of it.
        for (int r = r0; r < r1; r++)
        {
            // The rows it holds: a row whose middle lies below it belongs to the screen's title.
            if (!rect.ContainsClosed(new Vector2(rect.Center.X, screenH - (r + 0.5f) * TerminalFrontEnd.CellHeight))) continue;
            for (int c = c0; c < c1; c++) _layout.Covers(c, r, order);
        }
        _layout.StartLine(new LineStart { Order = order, Row = row, Start = MiddleColumn(rect) - text.Length / 2, Room = (c0, c1), Anchor = LabelLayout.Anchor.Centre, Bold = true, Source = header.Owner!.Transform });
        _layout.Append(text, TerminalColors.Bright);
        _layout.End();
    }

    private static int RowOf(TextLabel text, in TextCharacter c, float screenH) =>
        (int)MathF.Floor((screenH - text.Transform.TransformPoint(new Vector3(c.Rect.XMin, c.Rect.Center.Y, 0)).Y) / TerminalFrontEnd.CellHeight);

    private void PaintText(in CanvasItem item, float screenH)
    {
        var text = (TextLabel)item.Graphic!;
        int order = item.Order;
        float alpha = item.Alpha;
        var clip = item.Clip;
        // A label shrunk to nothing (a reward that has yet to pop up) shows nothing, as in the page.
        var scale = text.Transform.LossyScale;
        if (MathF.Abs(scale.X) < 0.05f || MathF.Abs(scale.Y) < 0.05f) return;
        var chars = text.Characters;
        var (roomLeft, roomRight, _, _) = CellsOf(item.Whole, screenH);
        int limitLeft = int.MinValue, limitRight = int.MaxValue;
        if (clip is { } c)
        {
            // A line stays inside its mask: shortened there, or left out where the mask cuts its row.
            limitLeft = (int)MathF.Ceiling(c.XMin / TerminalFrontEnd.CellWidth - 0.5f);
            limitRight = (int)MathF.Floor(c.XMax / TerminalFrontEnd.CellWidth + 0.5f);
        }
        var anchor = ((int)text.Alignment % 3) switch { 0 => LabelLayout.Anchor.Left, 2 => LabelLayout.Anchor.Right, _ => LabelLayout.Anchor.Centre };
        // The focused control's label of a few words on several rows (a narrow button's) reads on one, between
        // its marks, where that fits about the control's width; a longer text keeps its rows.
        var control = item.Control;
        bool joined = control != null && ReferenceEquals(control, _focused) && chars.Count > 0 && chars[^1].Line > 0
            && control.SceneObject.GetComponent<RectTransform>() is { } controlPlace
            && chars.Count + chars[^1].Line <= controlPlace.WorldRect.Width / TerminalFrontEnd.CellWidth + 4;
        int i = 0;
        while (i < chars.Count)
        {
            // Lines of one label that fall on one row (a cell is taller than a line at a small font) read
            // as one line there, a blank between them.
            _line.Clear();
            int row = RowOf(text, chars[i], screenH), breaks = 0;
            if (joined) row = (row + RowOf(text, chars[^1], screenH)) / 2;
            while (i < chars.Count)
            {
                int line = chars[i].Line;
                if (_line.Count > 0 && !joined && RowOf(text, chars[i], screenH) != row) break;
                if (_line.Count > 0)
                {
                    breaks++;
                    _lineBreaks.Add(_line.Count);
                }
                while (i < chars.Count && chars[i].Line == line) _line.Add(chars[i++]);
            }
            var first = text.Transform.TransformPoint(new Vector3(_line[0].Rect.XMin, _line[0].Rect.Center.Y, 0));
            var last = text.Transform.TransformPoint(new Vector3(_line[^1].Rect.XMax, _line[^1].Rect.Center.Y, 0));
            if (breaks > 0)
            {
                // The widest of the joined lines spans them all.
                for (int n = 0; n < _line.Count; n++)
                {
                    var at = text.Transform.TransformPoint(new Vector3(_line[n].Rect.XMin, _line[n].Rect.Center.Y, 0));
                    var end = text.Transform.TransformPoint(new Vector3(_line[n].Rect.XMax, _line[n].Rect.Center.Y, 0));
                    if (at.X < first.X) first = at;
                    if (end.X > last.X) last = end;
                }
            }
            if (clip is { } k && !k.ContainsClosed(new Vector2(k.Center.X, screenH - (row + 0.5f) * TerminalFrontEnd.CellHeight)))
            {
                _lineBreaks.Clear();
                continue;
            }
            int count = _line.Count + breaks;
            int start = anchor switch
            {
                LabelLayout.Anchor.Left => (int)MathF.Floor(first.X / TerminalFrontEnd.CellWidth),
                LabelLayout.Anchor.Right => (int)MathF.Ceiling(last.X / TerminalFrontEnd.CellWidth) - count,
                _ => (int)MathF.Round((first.X + last.X) / 2f / TerminalFrontEnd.CellWidth - count / 2f),
            };
            // A line wholly past its mask (a track slid out with its menu) is hidden there: no shift brings it in.
            if (start >= limitRight || start + count <= limitLeft)
            {
                _lineBreaks.Clear();
                continue;
            }
            // Text that spills past its panel (a tip's bubble, a popup's panel) is held by it, a blank around,
            // over the screens below its own.
            (short Color, int Order) backing = (-1, 0);
            if (text.Transform.Parent?.SceneObject.GetComponent<Image>() is { } panel && _panels.TryGetValue(panel, out var painted)
                && _reading.ScreenOf(panel) is { } screen && _reading.FirstOf(screen) is { } screenFirst)
            {
                for (int cell = start - 1; cell <= start + count; cell++) _layout.Holds(cell, row, screenFirst);
                // The panel is drawn as large as its text in cells, so that no word stands outside it.
                backing = painted;
            }
            _layout.StartLine(new LineStart { Order = order, Row = row, Start = start, Room = (roomLeft, roomRight), Limit = (limitLeft, limitRight), Anchor = anchor, Bold = alpha >= 0.5f, Source = text.Transform, Control = control, Backing = backing, PastEdge = PastEdge(text.Transform) });
            for (int n = 0, b = 0; n < _line.Count; n++)
            {
                if (b < _lineBreaks.Count && _lineBreaks[b] == n)
                {
                    _layout.Append(' ', TerminalColors.Ink);
                    b++;
                }
                _layout.Append(_line[n].Char, alpha < 0.5f ? TerminalColors.Faint : ScreenBuffer.ColorIndex(_line[n].Color));
            }
            _lineBreaks.Clear();
            _layout.End();
        }
    }
}
