namespace LaneRunner.Play;

/// <summary>
/// Draws the canvases into cells: images as coloured blocks (filled images only where filled), texts line by
/// line at their places, the selected or pressed control highlighted. Screen pixels map to cells of
/// <see cref="TerminalFrontEnd.CellWidth"/> × <see cref="TerminalFrontEnd.CellHeight"/>.
/// </summary>
public sealed class CanvasPainter
{
    private readonly List<Graphic> _graphics = new();
    private readonly List<TextCharacter> _line = new();

    public void Paint(World world, ScreenBuffer screen, int rows)
    {
        var ui = UiSystem.Of(world);
        float screenH = rows * TerminalFrontEnd.CellHeight;
        ui.CollectGraphics(_graphics);
        foreach (var g in _graphics)
        {
            float alpha = g.DrawnAlpha;
            if (alpha < 0.05f) continue;
            if (g.SceneObject.GetComponent<Mask>() is { ShowMaskGraphic: false }) continue;
            var clip = g.ClipRect;
            switch (g)
            {
                case TextLabel text:
                    PaintText(text, alpha, clip, screen, screenH);
                    break;
                case Image or RawImage:
                    PaintBlock(g, alpha, clip, screen, screenH, ui);
                    break;
            }
        }
        _graphics.Clear();
    }

    private static void PaintBlock(Graphic g, float alpha, Rect? clip, ScreenBuffer screen, float screenH, UiSystem ui)
    {
        // A faint picture lets what lies below show through.
        if (alpha < 0.5f) return;
        var rect = g.RectTransform.WorldRect;
        if (clip is { } c) rect = rect.Intersect(c);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = g.Color;
        if (g is Image { Sprite: { } sprite }) color *= sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y);
        else if (g is RawImage { Texture: { } texture }) color *= texture.GetPixel(texture.Width / 2, texture.Height / 2);
        var selectable = g.GetComponent<Selectable>();
        bool highlighted = selectable != null && (selectable.IsSelected || selectable.IsPressed || selectable.IsHovered);
        if (selectable != null && !selectable.IsInteractable()) color = Color.Lerp(color, Color.Gray, 0.6f);
        if (highlighted) color = Color.Lerp(color, Color.Yellow, 0.6f);
        short bg = ScreenBuffer.ColorIndex(color);
        var full = g.RectTransform.WorldRect;
        var image = g as Image;
        int c0 = (int)MathF.Floor(rect.XMin / TerminalFrontEnd.CellWidth), c1 = (int)MathF.Ceiling(rect.XMax / TerminalFrontEnd.CellWidth);
        int r0 = (int)MathF.Floor((screenH - rect.YMax) / TerminalFrontEnd.CellHeight), r1 = (int)MathF.Ceiling((screenH - rect.YMin) / TerminalFrontEnd.CellHeight);
        for (int row = r0; row < r1; row++)
        {
            for (int col = c0; col < c1; col++)
            {
                var centre = new Vector2((col + 0.5f) * TerminalFrontEnd.CellWidth, screenH - (row + 0.5f) * TerminalFrontEnd.CellHeight);
                if (!rect.ContainsClosed(centre)) continue;
                if (image != null && !image.IsFilledAt(new Vector2((centre.X - full.X) / full.Width, (centre.Y - full.Y) / full.Height))) continue;
                screen.Fill(col, row, bg);
            }
        }
        if (g is Image { Sprite: { } shown })
        {
            // Pictures are named: the sprite's name if it fits, else its first letter.
            int width = c1 - c0, mid = (int)MathF.Floor((screenH - full.Center.Y) / TerminalFrontEnd.CellHeight);
            string name = ScreenBuffer.Printable(shown.Name);
            string label = name.Length + 2 <= width ? name : name.Length > 0 ? name[..1] : "";
            screen.Write(c0 + Math.Max(0, (width - label.Length) / 2), mid, label, 16, bg);
        }
        if (highlighted && selectable!.IsSelected)
        {
            int mid = (int)MathF.Floor((screenH - full.Center.Y) / TerminalFrontEnd.CellHeight);
            screen.Put(c0, mid, '>', 16, bg, bold: true);
            screen.Put(c1 - 1, mid, '<', 16, bg, bold: true);
        }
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
                if (ch.Char == ' ' || !screen.InRange(col, row)) continue;
                short fg = alpha < 0.5f ? (short)244 : ScreenBuffer.ColorIndex(ch.Color);
                screen.Put(col, row, ch.Char, fg, bold: alpha >= 0.5f);
            }
        }
    }
}

/// <summary>
/// Draws the world from above: the three lanes ahead of the main camera (its ground point on the bottom row),
/// or, without a camera, around the runner (the object tagged "Player"; the origin when there is none); one
/// glyph per kind of object, chosen by tag and name, repeated over the length of a solid box collider on it
/// (a train fills its lane as far as it reaches). Parked track pieces, far below the track, are left out.
/// </summary>
public sealed class WorldPainter
{
    public const float LaneWidth = 20f;
    public const int ColumnsPerLane = 9;
    public const float UnitsPerRow = 4f;

    /// <summary>Objects lower than this are parked pieces, out of the run.</summary>
    public const float ParkedBelow = -100f;

    private SceneObject? _player;
    private int _lookups;

    /// <summary>The glyph and colour for an object, or null for objects the view leaves out (ground, empty holders).</summary>
    public static (string Glyph, short Color, int Rows)? GlyphFor(SceneObject obj)
    {
        // Holders of track content (a piece's root, a city's root, randomizer groups) are drawn by their children.
        if (obj.GetComponent<TrackPiece>() != null || obj.GetComponent<Track>() != null || obj.GetComponent<Randomizer>() != null || obj.GetComponent<Mirror>() != null) return null;
        // Coin layouts are drawn by their pooled coins; a pickup already taken (or hidden up high) is not drawn.
        if (obj.GetComponent<CoinLayout>() != null || obj.GetComponent<CoinPlaceholder>() != null) return null;
        if (obj.GetComponent<IPickup>() is { meshRenderer.Enabled: false }) return null;
        var tag = obj.Tag;
        var name = obj.Name;
        bool Has(string s) => name.Contains(s, StringComparison.OrdinalIgnoreCase);
        if (tag == "Player") return ("@", 226, 1);
        if (Has("guard") || Has("boss") || tag == "Boss") return ("G", 196, 1);
        if (tag.Contains("Train", StringComparison.Ordinal) || Has("train") || Has("metro")) return ("###", 160, 3);
        if (name == "bush") return ("***", 34, 1);
        if (Has("barrier jump")) return ("-^-", 250, 1);
        if (Has("barrier roll")) return ("-v-", 208, 1);
        if (Has("barrier") || Has("block") || Has("bus") || Has("car") || Has("wall") || tag.Contains("Obstacle", StringComparison.Ordinal)) return ("===", 250, 1);
        if (Has("coin")) return ("o", 220, 1);
        if (Has("pickup") || Has("magnet") || Has("jetpack") || Has("sneaker") || Has("shield") || Has("hoverboard") || Has("pogo") || Has("mystery") || Has("key") || Has("chest")) return ("+", 201, 1);
        return null;
    }

    public void Paint(World world, ScreenBuffer screen, int rows)
    {
        var camera = Camera.Main;
        Vector3 focus;
        int playerRow;
        if (camera != null)
        {
            focus = camera.Transform.Position;
            playerRow = Math.Max(1, rows - 2);
        }
        else
        {
            if ((_player == null || _player.IsDestroyed || !_player.ActiveInHierarchy) && _lookups++ % 30 == 0) _player = world.FindWithTag("Player");
            focus = _player != null && !_player.IsDestroyed ? _player.Transform.Position : Vector3.Zero;
            playerRow = Math.Max(1, rows * 2 / 3);
        }
        int centre = screen.Columns / 2;
        int left = centre - ColumnsPerLane * 3 / 2 - 1, right = centre + ColumnsPerLane * 3 / 2 + 1;
        for (int row = 0; row < rows; row++)
        {
            float z = focus.Z + (playerRow - row) * UnitsPerRow;
            bool stripe = ((int)MathF.Floor(z / 8f) & 1) == 0;
            screen.Put(left, row, '|', 238);
            screen.Put(right, row, '|', 238);
            if (!stripe) continue;
            screen.Put(left + ColumnsPerLane + 1, row, ':', 238);
            screen.Put(left + 2 * (ColumnsPerLane + 1), row, ':', 238);
        }
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots) PaintTree(root, focus, centre, playerRow, rows, screen);
        }
    }

    private void PaintTree(SceneObject obj, Vector3 focus, int centre, int playerRow, int rows, ScreenBuffer screen)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() != null || obj.GetComponent<RectTransform>() != null) return;
        if (obj.Transform.Position.Y < ParkedBelow) return;
        if (GlyphFor(obj) is { } glyph)
        {
            var p = obj.Transform.Position;
            int row = playerRow - (int)MathF.Round((p.Z - focus.Z) / UnitsPerRow);
            int col = centre + (int)MathF.Round(p.X / LaneWidth * (ColumnsPerLane + 1)) - glyph.Glyph.Length / 2;
            if (obj.CompareTag("Player") && obj.GetComponent<LaneRunner.Content.Samples.SampleRunner>() is { } runner)
            {
                glyph = (runner.IsJumping ? "^" : runner.IsRolling ? "v" : "@", runner.OnBoard ? (short)51 : glyph.Color, 1);
            }
            int count = glyph.Rows;
            if (obj.GetComponent<BoxCollider>() is { IsTrigger: false } box)
            {
                var bounds = box.Bounds;
                row = playerRow - (int)MathF.Round((bounds.Min.Z - focus.Z) / UnitsPerRow);
                count = Math.Max(1, (int)MathF.Round(bounds.Size.Z / UnitsPerRow));
            }
            for (int k = Math.Max(0, row - rows + 1); k < count && row - k >= 0; k++) screen.Write(col, row - k, glyph.Glyph, glyph.Color, bold: true);
        }
        // The runner's parts and effects are the runner: its '@' stands for all of them.
        if (obj.CompareTag("Player")) return;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) PaintTree(t.GetChild(i).SceneObject, focus, centre, playerRow, rows, screen);
    }
}
