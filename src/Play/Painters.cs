using LaneRunner.Play.View;

namespace LaneRunner.Play;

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
    /// <summary>What a graphic is to the reader, found once per graphic from the components around it.</summary>
    private enum Role
    {
        Plain,
        ClockRing,
        ClockNumber,
        BarTrack,
        BarFill,
        SwipeHint,
        CurrencyPart,
    }

    private readonly record struct Seen(Role Role, Component? Owner);

    private const int RolesKept = 8192;

    private readonly List<Graphic> _graphics = new();
    private bool _hintShown;
    private (int Left, int Right, int Row, short Background, Transform Control)? _marks;
    private readonly List<TextCharacter> _line = new();
    private readonly Dictionary<Graphic, Seen> _roles = new();
    private readonly Dictionary<CoinBoxSizer, int> _currencyLast = new();
    private readonly Dictionary<CoinBoxSizer, (string Level, string Exp, string Coins, string Keys, string Line)> _currencyLines = new();

    public void Paint(World world, ScreenBuffer screen, int rows)
    {
        var ui = UiSystem.Of(world);
        float screenH = rows * TerminalFrontEnd.CellHeight;
        ui.CollectGraphics(_graphics);
        if (_roles.Count > RolesKept) _roles.Clear();
        _currencyLast.Clear();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var seen = RoleOf(_graphics[i]);
            if (seen.Role == Role.CurrencyPart && _graphics[i].DrawnAlpha >= 0.05f) _currencyLast[(CoinBoxSizer)seen.Owner!] = i;
        }
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (_marks is { } marks && !g.Transform.IsChildOf(marks.Control)) PaintSelectionMarks(screen);
            float alpha = g.DrawnAlpha;
            if (alpha < 0.05f) continue;
            if (g.SceneObject.GetComponent<Mask>() is { ShowMaskGraphic: false }) continue;
            var seen = RoleOf(g);
            var clip = g.ClipRect;
            switch (g)
            {
                case TextLabel text when seen.Role != Role.CurrencyPart:
                    PaintText(text, alpha, clip, screen, screenH);
                    break;
                case Image or RawImage:
                    PaintBlock(g, seen, alpha, clip, screen, screenH);
                    break;
            }
            if (seen.Role == Role.CurrencyPart && seen.Owner is CoinBoxSizer sizer && _currencyLast.TryGetValue(sizer, out int last) && last == i)
                PaintCurrency(sizer, screen, screenH);
        }
        _graphics.Clear();
        PaintSelectionMarks(screen);
        // The run waits for a swipe whose hand is not up (the tutorial's last marker ends the tutorial and
        // hides it at once): the words still say what the run waits for.
        if (!_hintShown && Game.Instance is { tutorialPause: true } && IngameScreen.Instance?.Mesh is { } hint && hint.GetComponent<RectTransform>() is { } place)
            PaintSwipeHint(place.WorldRect, screen, screenH);
        _hintShown = false;
    }

    private Seen RoleOf(Graphic g)
    {
        if (_roles.TryGetValue(g, out var seen)) return seen;
        seen = new Seen(Role.Plain, null);
        var obj = g.SceneObject;
        var parent = obj.Transform.Parent?.SceneObject;
        if (g is Image image)
        {
            var clock = obj.GetComponentInParent<SaveMeAnimateClock>();
            if (clock != null && clock.clockSprite == image) seen = new Seen(Role.ClockRing, clock);
            else if (clock != null && clock.timeNumimg == image) seen = new Seen(Role.ClockNumber, clock);
            else if (obj.GetComponent<Slider>() is { } track) seen = new Seen(Role.BarTrack, track);
            else if (parent?.GetComponent<Slider>() is { } bar && bar.FillRect == g.RectTransform) seen = new Seen(Role.BarFill, bar);
            else if (obj.GetComponentInParent<IngameScreen>() is { } screen && screen.Mesh is { } hint && parent == hint.SceneObject) seen = new Seen(Role.SwipeHint, screen);
        }
        if (seen.Role == Role.Plain && obj.GetComponentInParent<CoinBoxSizer>() is { } sizer && (g is TextLabel || g is Image { Sprite: not null }))
            seen = new Seen(Role.CurrencyPart, sizer);
        _roles[g] = seen;
        return seen;
    }

    private static (int C0, int C1, int R0, int R1) CellsOf(Rect rect, float screenH) => (
        (int)MathF.Floor(rect.XMin / TerminalFrontEnd.CellWidth), (int)MathF.Ceiling(rect.XMax / TerminalFrontEnd.CellWidth),
        (int)MathF.Floor((screenH - rect.YMax) / TerminalFrontEnd.CellHeight), (int)MathF.Ceiling((screenH - rect.YMin) / TerminalFrontEnd.CellHeight));

    private static int MiddleRow(Rect rect, float screenH) => (int)MathF.Floor((screenH - rect.Center.Y) / TerminalFrontEnd.CellHeight);

    private static int MiddleColumn(Rect rect) => (int)MathF.Floor(rect.Center.X / TerminalFrontEnd.CellWidth);

    private void PaintBlock(Graphic g, Seen seen, float alpha, Rect? clip, ScreenBuffer screen, float screenH)
    {
        // A faint picture lets what lies below show through.
        if (alpha < 0.5f) return;
        var rect = g.RectTransform.WorldRect;
        if (clip is { } c) rect = rect.Intersect(c);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var full = g.RectTransform.WorldRect;
        if (seen.Role == Role.SwipeHint)
        {
            PaintSwipeHint(full, screen, screenH);
            _hintShown = true;
            return;
        }
        var color = g.Color;
        if (g is Image { Sprite: { } sprite }) color *= sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y);
        else if (g is RawImage { Texture: { } texture }) color *= texture.GetPixel(texture.Width / 2, texture.Height / 2);
        var selectable = g.GetComponent<Selectable>();
        bool highlighted = selectable != null && (selectable.IsSelected || selectable.IsPressed || selectable.IsHovered);
        if (selectable != null && !selectable.IsInteractable()) color = Color.Lerp(color, Color.Gray, 0.6f);
        if (highlighted) color = Color.Lerp(color, Color.Yellow, 0.6f);
        var image = g as Image;
        // A translucent layer without a picture (a popup's dim) darkens what lies below and keeps it readable.
        bool dims = color.A * alpha < 0.9f && image?.Sprite == null && selectable == null && seen.Role == Role.Plain;
        short bg = ScreenBuffer.ColorIndex(color);
        // Bars show their fill in glyphs as well as in colour: filled cells '=', the rest of the track '-'.
        bool bar = seen.Role is Role.BarTrack or Role.BarFill || image is { Type: ImageType.Filled, FillMethod: FillMethod.Horizontal or FillMethod.Vertical };
        var (c0, c1, r0, r1) = CellsOf(rect, screenH);
        bool holdsCentre = false;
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
                    continue;
                }
                if (!filled)
                {
                    if (bar) screen.Put(col, row, '-', 244);
                    continue;
                }
                screen.Fill(col, row, bg);
                if (bar) screen.Put(col, row, seen.Role == Role.BarTrack ? '-' : '=', seen.Role == Role.BarTrack ? (short)244 : (short)231, bg, bold: true);
            }
        }
        // A picture smaller than a cell (a red dot) that holds no cell's centre still takes the cell of its own.
        if (!holdsCentre && !dims && image != null && !bar && rect.Width > 0f && rect.Height > 0f) screen.Fill(MiddleColumn(rect), MiddleRow(rect, screenH), bg);
        int width = c1 - c0, mid = MiddleRow(full, screenH);
        switch (seen.Role)
        {
            case Role.ClockRing:
                break;
            case Role.ClockNumber when seen.Owner is SaveMeAnimateClock clock:
                // The clock's pictures stand for its seconds: the whole seconds left, from the ring's fill.
                float fill = clock.clockSprite?.FillAmount ?? 0f;
                string seconds = $" {Figures.ClockSeconds(fill, SaveMePopup.ANIMATION_DURATION)} s ";
                screen.Write(MiddleColumn(full) - seconds.Length / 2, mid, seconds, 231, 16, bold: true);
                break;
            default:
                // A backdrop (a picture over half the screen tall) is the screen's paper, not a thing to name.
                if (g is Image { Sprite: { } shown } && !bar && full.Height < screenH * 0.5f)
                {
                    // An icon of a counted thing shows its word (ending at its right edge when it is wider than
                    // the icon, since the figure follows the icon); other pictures their name when it fits, and
                    // nothing when it does not, since a cut name reads as a stray letter beside the texts.
                    string label;
                    int start;
                    if (Figures.IconWord(shown) is { } word)
                    {
                        label = word;
                        start = word.Length <= width ? c0 + (width - word.Length) / 2 : c1 - word.Length;
                    }
                    else
                    {
                        string name = ScreenBuffer.Printable(shown.Name);
                        label = name.Length + 2 <= width ? name : "";
                        start = c0 + Math.Max(0, (width - label.Length) / 2);
                    }
                    screen.Write(start, mid, label, 16, bg);
                }
                break;
        }
        if (highlighted && selectable!.IsSelected) _marks = (c0, c1 - 1, mid, bg, selectable.Transform);
    }

    // The selection's marks go on once the control's own parts are drawn, so its texts cannot hide them (what
    // is drawn over the control later still does); a text wider than the control pushes them out to the first
    // free cells beside it.
    private void PaintSelectionMarks(ScreenBuffer screen)
    {
        if (_marks is not var (left, right, row, bg, _)) return;
        _marks = null;
        if (row < 0 || row >= screen.Rows) return;
        while (left > 0 && screen.InRange(left, row) && screen[left, row].Glyph is not (' ' or '>')) left--;
        while (right < screen.Columns - 1 && screen.InRange(right, row) && screen[right, row].Glyph is not (' ' or '<')) right++;
        screen.Put(left, row, '>', 16, bg, bold: true);
        screen.Put(right, row, '<', 16, bg, bold: true);
    }

    // The tutorial's hand and arrows: the arrow of the taught swipe, the move in words and the key to press.
    private static void PaintSwipeHint(Rect full, ScreenBuffer screen, float screenH)
    {
        var game = Game.Instance;
        var direction = game is { tutorialPause: true } ? game.tutorialEnableDir : SwipeDir.Up;
        var (arrow, words) = Figures.SwipeHint(direction);
        string line = $" {arrow}  {words}  {arrow} ";
        string key = $" press {Figures.SwipeKey(direction)} ";
        int mid = MiddleRow(full, screenH), centre = MiddleColumn(full);
        int width = Math.Max(line.Length, key.Length);
        int left = centre - width / 2;
        screen.Write(left, mid - 1, new string(' ', width), 231, 18);
        screen.Write(left + (width - line.Length) / 2, mid, line.PadRight(width - (width - line.Length) / 2), 231, 18, bold: true);
        screen.Write(left, mid + 1, key.PadLeft((width + key.Length) / 2).PadRight(width), 229, 18);
    }

    // The currency header as one line: "Lv 1  0/60 XP   Coins 5032   Keys 0", over the groups it shows.
    private void PaintCurrency(CoinBoxSizer sizer, ScreenBuffer screen, float screenH)
    {
        string? Shown(SceneObject? group, TextLabel? label) => group is { ActiveInHierarchy: true } && label != null ? label.PlainText : null;
        string? level = Shown(sizer._levelParent, sizer.levelAmountLabel), exp = Shown(sizer._levelParent, sizer.expAmountLabel);
        string? coins = Shown(sizer._coinsParent, sizer.coinAmountLabel), keys = Shown(sizer._keysParent, sizer.keyAmountLabel);
        // The line is made again only when a figure changed, so a still header allocates nothing.
        if (!_currencyLines.TryGetValue(sizer, out var kept) || !ReferenceEquals(kept.Level, level) || !ReferenceEquals(kept.Exp, exp)
            || !ReferenceEquals(kept.Coins, coins) || !ReferenceEquals(kept.Keys, keys))
        {
            kept = (level!, exp!, coins!, keys!, ScreenBuffer.Printable(Figures.CurrencyLine(level, exp, coins, keys)));
            _currencyLines[sizer] = kept;
        }
        string text = kept.Line;
        if (text.Length == 0) return;
        var rect = sizer.GetComponent<RectTransform>()?.WorldRect ?? default;
        int row = Math.Max(0, MiddleRow(rect, screenH));
        if (sizer._coinsParent?.GetComponent<RectTransform>() is { } coinRect) row = MiddleRow(coinRect.WorldRect, screenH);
        screen.Write(MiddleColumn(rect) - text.Length / 2, row, text, 231, bold: true);
    }

    private void PaintText(TextLabel text, float alpha, Rect? clip, ScreenBuffer screen, float screenH)
    {
        var chars = text.Characters;
        int i = 0;
        while (i < chars.Count)
        {
            _line.Clear();
            int line = chars[i].Line;
            while (i < chars.Count && chars[i].Line == line) _line.Add(chars[i++]);
            var first = text.Transform.TransformPoint(new Vector3(_line[0].Rect.XMin, _line[0].Rect.Center.Y, 0));
            var last = text.Transform.TransformPoint(new Vector3(_line[^1].Rect.XMax, _line[^1].Rect.Center.Y, 0));
            int row = (int)MathF.Floor((screenH - first.Y) / TerminalFrontEnd.CellHeight);
            int horizontal = (int)text.Alignment % 3;
            int count = _line.Count;
            int start = horizontal switch
            {
                0 => (int)MathF.Floor(first.X / TerminalFrontEnd.CellWidth),
                2 => (int)MathF.Ceiling(last.X / TerminalFrontEnd.CellWidth) - count,
                _ => (int)MathF.Round((first.X + last.X) / 2f / TerminalFrontEnd.CellWidth - count / 2f),
            };
            for (int k = 0; k < count; k++)
            {
                var ch = _line[k];
                int col = start + k;
                if (clip is { } c)
                {
                    var centre = new Vector2((col + 0.5f) * TerminalFrontEnd.CellWidth, screenH - (row + 0.5f) * TerminalFrontEnd.CellHeight);
                    if (!c.ContainsClosed(centre)) continue;
                }
                if (!screen.InRange(col, row)) continue;
                // A space inside a line clears the glyph below, so a text over another reads as itself.
                if (ch.Char == ' ')
                {
                    if (k > 0 && k < count - 1) screen.Put(col, row, ' ');
                    continue;
                }
                short fg = alpha < 0.5f ? (short)244 : ScreenBuffer.ColorIndex(ch.Color);
                screen.Put(col, row, ch.Char, fg, bold: alpha >= 0.5f);
            }
        }
    }
}
