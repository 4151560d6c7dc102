using LaneRunner.Play.View;

namespace LaneRunner.Tests.Layout;

/// <summary>
/// What one screen shows, read in its canvas's own units (the design canvas, whatever the view's size), and
/// what is wrong with it: two visible controls or labels on top of each other, one past the canvas's edge, or
/// a text that does not fit its rectangle. The overlaps a screen means are named rules of their own.
/// </summary>
public static class ScreenLayout
{
    public enum Kind { Control, Label, Picture, Model }

    /// <summary>
    /// A visible control, label, picture or menu model: where it is (clipped by the masks above it), what it is
    /// called and where it stands in the drawing order (<see cref="Order"/>, first drawn lowest).
    /// </summary>
    public sealed record Item(Transform Transform, Rect Rect, bool IsLabel, bool Cut)
    {
        public Kind Kind { get; init; } = IsLabel ? Kind.Label : Kind.Control;

        public int Order { get; init; }

        public string Name => Kind switch
        {
            Kind.Label => $"\"{Transform.SceneObject.GetComponent<TextLabel>()!.PlainText}\" ({Path})",
            Kind.Picture => $"the picture {Path}",
            Kind.Model => $"the model {Transform.SceneObject.Name} ({Path})",
            _ => Path,
        };

        public string Path => PathOf(Transform);
    }

    /// <summary>Why two items may overlap; null when they may not.</summary>
    public static string? Excuse(Item a, Item b)
    {
        // A child said to be inside its parent must be inside it.
        if (a.Transform.IsChildOf(b.Transform) && Inside(b.Rect, a.Rect) || b.Transform.IsChildOf(a.Transform) && Inside(a.Rect, b.Rect)) return "a child inside its parent";
        if (IsUnderEverything(a.Transform) || IsUnderEverything(b.Transform)) return "under everything on purpose";
        if (IsWorldRunner(a) || IsWorldRunner(b))
        {
            // The runner stands in the world behind the whole canvas: a control, and what a control shows of its
            // own (its picture, its words), stands before it as a button does; a panel or a text of the screen
            // across it covers what the player came to see.
            var other = IsWorldRunner(a) ? b : a;
            return other.Kind == Kind.Control || OfAControl(other.Transform) ? "before the world's runner" : null;
        }
        if (a.Kind == Kind.Picture || b.Kind == Kind.Picture)
        {
            var (picture, other) = a.Kind == Kind.Picture ? (a, b) : (b, a);
            // A panel holds the controls and labels laid on it; a picture of a control (its icon) stands on it; two
            // pictures may lie on each other. A picture that holds neither lies under them by chance.
            if (other.Kind == Kind.Picture) return "pictures on each other";
            // A menu's model stands on the picture drawn before it.
            if (other.Kind == Kind.Model && picture.Order < other.Order) return "a stand under the model";
            if (picture.Order < other.Order && Holds(picture, other)) return "a panel under it";
            // A text's rectangle is room to lay it out: a picture beside its words is beside the text.
            if (other.Kind == Kind.Label && !Overlap(picture.Rect, Words(other))) return "beside the words";
            if (other.Kind == Kind.Control && picture.Transform.IsChildOf(other.Transform)) return "a picture of the control";
            // A notice dot sits on the corner of what it calls for, its middle past that one's edge.
            if (picture.Rect.Width * picture.Rect.Height <= NoticeDot * NoticeDot && !other.Rect.Contains(picture.Rect.Center)) return "a notice dot at its edge";
            // A notice dot inside the corner of the control it calls for lies on that control's label's rectangle,
            // clear of its words.
            if (other.Kind == Kind.Label && picture.Rect.Width * picture.Rect.Height <= NoticeDot * NoticeDot && picture.Transform.Parent is { } host
                && host.SceneObject.GetComponent<Selectable>() != null && other.Transform.IsChildOf(host) && !Overlap(picture.Rect, Words(other))) return "a notice dot in its control's corner";
            if (Array.IndexOf(s_pointers, picture.Transform.SceneObject.Name) >= 0) return "a hand pointing at it";
            return null;
        }
        if (a.Kind == Kind.Model || b.Kind == Kind.Model)
        {
            var (model, other) = a.Kind == Kind.Model ? (a, b) : (b, a);
            // The cell a carousel's model stands in holds it.
            if (other.Kind == Kind.Control && model.Transform.IsChildOf(other.Transform)) return "the model's own cell";
            if (other.Kind == Kind.Model) return "models side by side";
            return null;
        }
        return null;
    }

    // The menu's tap area over the whole scene, a popup's dim and the side menu's mask lie under everything
    // else, so that a tap nothing else takes reaches them.
    private static readonly string[] s_underEverything = ["TapArea", "Dim", "MenuMask"];

    // The tutorial's hand stands over what it points at.
    private static readonly string[] s_pointers = ["Finger"];

    // The largest picture that counts as a notice dot (canvas units a side).
    private const float NoticeDot = 32f;

    public static bool IsUnderEverything(Transform t) => Array.IndexOf(s_underEverything, t.SceneObject.Name) >= 0;

    // How far two rectangles may share an edge before they count as overlapping (canvas units).
    private const float Touch = 0.5f;

    // The least room between two controls side by side (canvas units).
    private const float Apart = 2f;

    // The page draws texts in a proportional bold sans-serif, whose glyphs run up to 0.7 of the font size
    // (digits, most capitals), where the canvas lays them at 0.6.
    public const float PageGlyphFactor = 0.7f;

    /// <summary>The visible controls and labels under <paramref name="root"/>, in canvas units.</summary>
    public static List<Item> Items(SceneObject root)
    {
        var canvas = root.GetComponentInParent<Canvas>()!.RootCanvas;
        var items = new List<Item>();
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (!control.IsActiveAndEnabled || CanvasGroup.AlphaFor(control.SceneObject) < 0.02f) continue;
            if (control.GetComponent<RectTransform>() is not { } rt) continue;
            if (Shown(canvas, rt, Graphic.ClipAbove(control.SceneObject)) is { } r) items.Add(new Item(control.Transform, r, IsLabel: false, IsCut(canvas, rt, r)));
        }
        foreach (var label in root.GetComponentsInChildren<TextLabel>())
        {
            if (!label.IsActiveAndEnabled || label.DrawnAlpha < 0.02f || string.IsNullOrWhiteSpace(label.PlainText)) continue;
            if (Shown(canvas, label.RectTransform, label.ClipRect) is { } r) items.Add(new Item(label.Transform, r, IsLabel: true, IsCut(canvas, label.RectTransform, r)));
        }
        // The drawing order, as both views draw the canvas.
        var graphics = new List<Graphic>();
        CanvasOrder.Collect(UiSystem.Of(World.Current), graphics);
        var order = new Dictionary<SceneObject, int>();
        for (int i = 0; i < graphics.Count; i++) order.TryAdd(graphics[i].SceneObject, i);
        int OrderOf(Transform t) => order.TryGetValue(t.SceneObject, out int at) ? at : -1;
        var size = canvas.RectTransform.Rect.Size;
        foreach (var image in root.GetComponentsInChildren<Image>())
        {
            // A solid picture that is not the screen's paper (a backdrop over most of the canvas) nor a control's own.
            if (!image.IsActiveAndEnabled || image.DrawnAlpha < 0.5f || image.GetComponent<Selectable>() != null || image.GetComponent<TextLabel>() != null) continue;
            if (image.SceneObject.GetComponent<Mask>() is { ShowMaskGraphic: false }) continue;
            if (Shown(canvas, image.RectTransform, image.ClipRect) is not { } r || r.Width * r.Height > 0.5f * size.X * size.Y || r.Width * r.Height < 16f) continue;
            items.Add(new Item(image.Transform, r, IsLabel: false, Cut: false) { Kind = Kind.Picture, Order = OrderOf(image.Transform) });
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Kind is Kind.Control or Kind.Label) items[i] = items[i] with { Order = OrderOf(items[i].Transform) };
        }
        // The menus' models the screen shows, where the views draw them.
        var figures = new MenuFigures();
        figures.Collect(World.Current);
        var layers = new FigureLayers();
        layers.Place(figures, graphics);
        for (int i = 0; i < figures.Figures.Count; i++)
        {
            var f = figures.Figures[i];
            var host = layers.Layers[i].Host;
            if (host == null || !(host.IsChildOf(root.Transform) || host == root.Transform)) continue;
            var origin = canvas.RectTransform.WorldRect.Min;
            float scale = canvas.ScaleFactor;
            var shown = layers.Layers[i].Clip is { } clip ? f.Screen.Intersect(clip) : f.Screen;
            if (shown.Width <= Touch || shown.Height <= Touch) continue;
            var rect = new Rect((shown.X - origin.X) / scale, (shown.Y - origin.Y) / scale, shown.Width / scale, shown.Height / scale);
            items.Add(new Item(f.Root.Transform, rect, IsLabel: false, Cut: false) { Kind = Kind.Model, Order = layers.Layers[i].Layer });
        }
        if (WorldRunner(canvas, root) is { } runner) items.Add(runner);
        return items;
    }

    private static bool IsWorldRunner(Item item) => item.Kind == Kind.Model && item.Transform.SceneObject.GetComponent<Character>() != null;

    // The runner the main menu shows standing in the world, where the main camera shows it (as the page draws
    // its box), in canvas units; null on other screens and out of the menu's view of it.
    private static Item? WorldRunner(Canvas canvas, SceneObject root)
    {
        if (root.GetComponent<MainScreen>() == null || CharacterCamera.Instance is not { CurrentFollowMode: CameraFollowMode.TopMenu }) return null;
        if (Character.Instance?.GetComponent<Collider>() is not { Enabled: true } collider || Camera.Main is not { } camera) return null;
        var bounds = collider.Bounds;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = bounds.Center + bounds.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var s = camera.WorldToScreenPoint(p);
            if (s.Z <= 0f) return null;
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        var origin = canvas.RectTransform.WorldRect.Min;
        float scale = canvas.ScaleFactor;
        var rect = new Rect((min.X - origin.X) / scale, (min.Y - origin.Y) / scale, (max.X - min.X) / scale, (max.Y - min.Y) / scale);
        return new Item(collider.Transform, rect, IsLabel: false, Cut: false) { Kind = Kind.Model, Order = -1 };
    }

    // Whether a picture holds a control or label: the item stands in it, or the picture is the backdrop of a
    // group that holds the item, laid wholly inside it.
    private static bool Holds(Item picture, Item item)
    {
        if (item.Transform.IsChildOf(picture.Transform)) return true;
        return picture.Transform.Parent is { } group && item.Transform.IsChildOf(group) && Inside(picture.Rect, item.Kind == Kind.Label ? Words(item) : item.Rect);
    }

    // Whether a picture or label is a control's own: it stands inside a control of its screen.
    private static bool OfAControl(Transform item)
    {
        for (var t = item; t != null && t.SceneObject.GetComponent<UIBaseScreen>() == null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    /// <summary>Everything wrong with the screen under <paramref name="root"/>, each fault on a line that names the screen and the items.</summary>
    public static List<string> Faults(string screen, SceneObject root)
    {
        var faults = new List<string>();
        var canvas = root.GetComponentInParent<Canvas>()!.RootCanvas;
        var size = canvas.RectTransform.Rect.Size;
        var bounds = new Rect(0, 0, size.X, size.Y);
        var items = Items(root);
        var graphics = new List<Graphic>();
        CanvasOrder.Collect(UiSystem.Of(World.Current), graphics);
        for (int i = 0; i < items.Count; i++)
        {
            var a = items[i];
            bool judged = a.Kind is Kind.Control or Kind.Label;
            if (judged && !IsUnderEverything(a.Transform) && !Inside(bounds, a.Rect)) faults.Add($"{screen}: {a.Name} at {Design(a.Rect, size)} runs past the canvas");
            // A scroll view's content moves under its viewport; anything else a mask cuts shows in part.
            if (judged && a.Cut && !IsScrollContent(root, a.Transform)) faults.Add($"{screen}: {a.Name} at {Design(a.Rect, size)} is cut by a mask");
            // A control's notice dot stands inside its corner, so that it reads as that control's and no other's.
            if (a.Kind == Kind.Picture && a.Rect.Width * a.Rect.Height <= NoticeDot * NoticeDot && a.Transform.Parent is { } host && host.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true }
                && host.SceneObject.GetComponent<RectTransform>() is { } hostRect && Shown(canvas, hostRect, null) is { } hostShown && !Inside(hostShown, a.Rect))
                faults.Add($"{screen}: {a.Name} at {Design(a.Rect, size)} stands off its control {PathOf(host)} at {Design(hostShown, size)}");
            for (int j = i + 1; j < items.Count; j++)
            {
                var b = items[j];
                // Two buttons edge to edge read as one, and a press on the seam may go to either.
                if (a.Kind == Kind.Control && b.Kind == Kind.Control && !Overlap(a.Rect, b.Rect) && Overlap(Grow(a.Rect, Apart), b.Rect)
                    && !a.Transform.IsChildOf(b.Transform) && !b.Transform.IsChildOf(a.Transform) && !IsUnderEverything(a.Transform) && !IsUnderEverything(b.Transform))
                    faults.Add($"{screen}: {a.Name} at {Design(a.Rect, size)} touches {b.Name} at {Design(b.Rect, size)}");
                if (!Overlap(a.Rect, b.Rect) || Excuse(a, b) != null) continue;
                faults.Add($"{screen}: {a.Name} at {Design(a.Rect, size)} overlaps {b.Name} at {Design(b.Rect, size)}");
            }
            if (a.IsLabel && TextFault(a.Transform.SceneObject.GetComponent<TextLabel>()!) is { } why) faults.Add($"{screen}: {a.Name} {why}");
            if (a.IsLabel && ColourFault(graphics, root, a.Transform.SceneObject.GetComponent<TextLabel>()!) is { } dull) faults.Add($"{screen}: {a.Name} {dull}");
            if (a.IsLabel && SizeFault(canvas, a.Transform.SceneObject.GetComponent<TextLabel>()!) is { } small) faults.Add($"{screen}: {a.Name} {small}");
        }
        faults.AddRange(ShowThrough(screen, root, graphics));
        return faults;
    }

    // The most a text under a panel may still differ from what lies around it, seen through the panel: one
    // step of a colour channel's 256, which no eye tells apart.
    public const float LeastSeen = 1f / 255f;

    /// <summary>
    /// The texts that read through a panel of the screen under <paramref name="root"/>: a picture that holds
    /// texts of its own (a popup's panel, a notice, a detail card), drawn over a text of this or any screen
    /// beneath it. Seen through every picture drawn over it there (the dim, the panel, what lies on the panel),
    /// the covered text must differ from what lies around it by less than <see cref="LeastSeen"/>.
    /// <paramref name="graphics"/> is the canvas's drawing order.
    /// </summary>
    public static List<string> ShowThrough(string screen, SceneObject root, List<Graphic> graphics)
    {
        var faults = new List<string>();
        var canvas = root.GetComponentInParent<Canvas>()!.RootCanvas;
        var size = canvas.RectTransform.Rect.Size;
        for (int p = 0; p < graphics.Count; p++)
        {
            if (graphics[p] is not Image panel || !panel.IsActiveAndEnabled || !(panel.Transform == root.Transform || panel.Transform.IsChildOf(root.Transform))) continue;
            if (panel.DrawnAlpha < 0.02f || IsUnderEverything(panel.Transform) || panel.SceneObject.GetComponent<Mask>() is { ShowMaskGraphic: false }) continue;
            if (!HoldsText(panel)) continue;
            var area = panel.ClipRect is { } clip ? panel.RectTransform.WorldRect.Intersect(clip) : panel.RectTransform.WorldRect;
            if (area.Width <= Touch || area.Height <= Touch) continue;
            for (int l = 0; l < p; l++)
            {
                if (graphics[l] is not TextLabel label || !label.IsActiveAndEnabled || label.DrawnAlpha < 0.02f || string.IsNullOrWhiteSpace(label.PlainText)) continue;
                if (label.Transform.IsChildOf(panel.Transform)) continue;
                var words = label.ClipRect is { } cut ? label.RectTransform.WorldRect.Intersect(cut) : label.RectTransform.WorldRect;
                var covered = words.Intersect(area);
                if (covered.Width <= Touch || covered.Height <= Touch) continue;
                var at = covered.Center;
                float through = 1f;
                for (int o = l + 1; o < graphics.Count && through > 0f; o++)
                {
                    if (graphics[o] is not Image over || !over.IsActiveAndEnabled || over.SceneObject.GetComponent<Mask>() is { ShowMaskGraphic: false }) continue;
                    if (!over.RectTransform.WorldRect.Contains(at) || over.ClipRect is { } c && !c.Contains(at)) continue;
                    through *= 1f - Mathx.Clamp01(over.DrawnAlpha);
                }
                var under = ColourUnder(graphics, l, at);
                // The page edges a light text in black: either may stand out from what lies under it.
                float differs = Differs(label.Color, under);
                if (label.Color.R * 0.3f + label.Color.G * 0.59f + label.Color.B * 0.11f > 0.5f) differs = MathF.Max(differs, Differs(new Color(0, 0, 0), under));
                float seen = through * differs * Mathx.Clamp01(label.DrawnAlpha);
                if (seen < LeastSeen) continue;
                var shown = Shown(canvas, label.RectTransform, label.ClipRect) ?? default;
                faults.Add($"{screen}: \"{label.PlainText}\" ({PathOf(label.Transform)}) at {Design(shown, size)} reads through {PathOf(panel.Transform)}, which lets {through:0.###} of it through");
            }
        }
        return faults;
    }

    // Whether a picture holds texts of its own, as a panel does.
    private static bool HoldsText(Image picture)
    {
        foreach (var label in picture.SceneObject.GetComponentsInChildren<TextLabel>())
        {
            if (label.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(label.PlainText)) return true;
        }
        return false;
    }

    // The colour drawn under the graphic at <paramref name="at"/> in the drawing order, at the given point:
    // the first solid picture, with the see-through ones over it; when none, what stands behind the canvas,
    // taken as the worst: black.
    private static Color ColourUnder(List<Graphic> graphics, int at, Vector2 point)
    {
        var over = new List<(Color Color, float Alpha)>();
        var under = new Color(0, 0, 0);
        for (int i = at - 1; i >= 0; i--)
        {
            if (graphics[i] is not Image image || !image.IsActiveAndEnabled || image.SceneObject.GetComponent<Mask>() is { ShowMaskGraphic: false }) continue;
            float alpha = image.DrawnAlpha;
            if (alpha < 0.02f || !image.RectTransform.WorldRect.Contains(point) || image.ClipRect is { } clip && !clip.Contains(point)) continue;
            var colour = image.Sprite is { } sprite ? image.Color * sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y) : image.Color;
            if (alpha < 0.99f)
            {
                over.Add((colour, alpha));
                continue;
            }
            under = colour;
            break;
        }
        for (int k = over.Count - 1; k >= 0; k--) under = Color.Lerp(under, over[k].Color, over[k].Alpha);
        return under;
    }

    private static float Differs(Color a, Color b) =>
        MathF.Max(MathF.Abs(Mathx.Clamp01(a.R) - Mathx.Clamp01(b.R)), MathF.Max(MathF.Abs(Mathx.Clamp01(a.G) - Mathx.Clamp01(b.G)), MathF.Abs(Mathx.Clamp01(a.B) - Mathx.Clamp01(b.B))));

    /// <summary>The browser windows a text must read in: a tall phone's, a portrait one and a desktop's.</summary>
    public static readonly (int Width, int Height)[] ReadWindows = [(390, 844), (540, 960), (1280, 720)];

    /// <summary>The least size a text a player reads is drawn at in the page, in CSS pixels.</summary>
    public const float LeastReadSize = 9f;

    // The page shows the whole portrait canvas in its window: at the window's full height in a wider one, else
    // at its full width; the game's screen is that view.
    private static Vector2 PageView(Canvas canvas, (int Width, int Height) window)
    {
        var design = canvas.RectTransform.Rect.Size;
        float portrait = design.X / design.Y;
        return window.Width > window.Height * portrait ? new Vector2(MathF.Round(window.Height * portrait), window.Height) : new Vector2(window.Width, MathF.Round(window.Width / portrait));
    }

    /// <summary>
    /// Why a label is drawn too small to read in one of <see cref="ReadWindows"/>, or null: its font size, times
    /// the scale it stands at in its canvas, times the canvas's scale factor over the page's view of the window,
    /// is the size the page draws it at, in CSS pixels.
    /// </summary>
    public static string? SizeFault(Canvas canvas, TextLabel label)
    {
        var rt = label.RectTransform;
        float own = rt.Rect.Height > 0 ? rt.WorldRect.Height / (rt.Rect.Height * canvas.ScaleFactor) : 1f;
        foreach (var window in ReadWindows)
        {
            float css = label.FontSize * own * canvas.ScaleFactorFor(PageView(canvas, window));
            if (css < LeastReadSize - 0.01f) return $"is drawn at {css:0.#} CSS px in a {window.Width}×{window.Height} window (size {label.FontSize}{(MathF.Abs(own - 1f) > 0.01f ? $" at scale {own:0.##}" : "")}), under {LeastReadSize}";
        }
        return null;
    }

    // The least contrast (as the ratio of the lighter colour's luminance to the darker's, each plus 0.05) a text
    // keeps with the picture it is drawn on: white on white is 1, white on the shop's video purple about 6.
    public const float LeastContrast = 1.5f;

    /// <summary>
    /// Why a label does not read on what is drawn under it, or null: the pictures of the screen under the label's
    /// middle, drawn before it, each in its colour as both views draw it (the image's colour times its sprite's),
    /// the see-through ones laid over the first solid one. A label over no solid picture stands on the world and
    /// is not judged here. <paramref name="graphics"/> is the canvas's drawing order.
    /// </summary>
    public static string? ColourFault(List<Graphic> graphics, SceneObject root, TextLabel label)
    {
        int at = graphics.IndexOf(label);
        if (at < 0) return null;
        var middle = label.RectTransform.WorldRect.Center;
        var over = new List<(Color Color, float Alpha)>();
        for (int i = at - 1; i >= 0; i--)
        {
            if (graphics[i] is not Image image || !image.IsActiveAndEnabled || !image.Transform.IsChildOf(root.Transform)) continue;
            float alpha = image.DrawnAlpha;
            if (alpha < 0.05f || image.SceneObject.GetComponent<Mask>() is { ShowMaskGraphic: false }) continue;
            if (!image.RectTransform.WorldRect.Contains(middle) || image.ClipRect is { } clip && !clip.Contains(middle)) continue;
            var colour = image.Sprite is { } sprite ? image.Color * sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y) : image.Color;
            if (alpha < 0.99f)
            {
                over.Add((colour, alpha));
                continue;
            }
            var under = colour;
            for (int k = over.Count - 1; k >= 0; k--) under = Color.Lerp(under, over[k].Color, over[k].Alpha);
            float contrast = Contrast(label.Color, under);
            return contrast < LeastContrast ? $"is drawn in {Hex(label.Color)} on {image.SceneObject.Name}{(over.Count > 0 ? " and what lies over it" : "")}, {Hex(under)}: a contrast of {contrast:0.0#}, under {LeastContrast}" : null;
        }
        return null;
    }

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a) + 0.05f, lb = Luminance(b) + 0.05f;
        return MathF.Max(la, lb) / MathF.Min(la, lb);
    }

    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    private static string Hex(Color c) => $"#{(int)(Mathx.Clamp01(c.R) * 255):x2}{(int)(Mathx.Clamp01(c.G) * 255):x2}{(int)(Mathx.Clamp01(c.B) * 255):x2}";

    /// <summary>
    /// Why a label's text does not fit its rectangle at its font size, or null. Both views must find room: the
    /// canvas's own lines (0.6 of the font size a glyph, which the terminal draws a cell a glyph) and the lines
    /// the page wraps its wider glyphs into, each line 1.2 of the font size high, no word split or cut.
    /// </summary>
    public static string? TextFault(TextLabel label)
    {
        var rect = label.RectTransform.Rect;
        var chars = label.Characters;
        if (chars.Count == 0) return null;
        float lineHeight = label.FontSize * TextLabel.LineHeightFactor;
        int lines = chars[^1].Line + 1;
        if (lines * lineHeight > rect.Height + Touch) return $"needs {lines} line(s) of {lineHeight:0.#} in a rectangle {rect.Height:0.#} high";
        for (int i = 0; i + 1 < chars.Count; i++)
        {
            // A line that ends inside a word split the word.
            if (chars[i + 1].Line != chars[i].Line && chars[i + 1].SourceIndex == chars[i].SourceIndex + 1) return $"splits the word at \"{chars[i].Char}{chars[i + 1].Char}\"";
        }
        float glyph = label.FontSize * PageGlyphFactor;
        int columns = (int)MathF.Floor((rect.Width + Touch) / glyph);
        // The page wraps every text at its rectangle's width.
        var page = PageLines(label.PlainText, columns);
        if (page.Find(l => l.Length > columns) is { } wide) return $"has a line \"{wide}\" {wide.Length * glyph:0.#} wide in the page ({PageGlyphFactor} of its size {label.FontSize} a glyph) in a rectangle {rect.Width:0.#} wide";
        if (page.Count * lineHeight > rect.Height + Touch) return $"needs {page.Count} line(s) of {lineHeight:0.#} in the page (\"{string.Join(" / ", page)}\") in a rectangle {rect.Height:0.#} high";
        return null;
    }

    // The text's lines, words moved to the next line past the given columns, as the page wraps.
    private static List<string> PageLines(string text, int columns)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && next.Length > columns)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = next;
            }
            lines.Add(line);
        }
        return lines;
    }

    private static Rect Words(Item label) => Words(label.Transform.SceneObject.GetComponent<TextLabel>()!, label.Rect);

    /// <summary>Where a label's words stand in its canvas's units, however much of it a mask hides.</summary>
    internal static Rect Words(TextLabel label) => Words(label, InCanvas(label.RectTransform));

    // Where a label's words stand in the canvas's units, as wide as the page draws them (its glyphs are wider than
    // the canvas's, about the same anchor) and as high as its glyphs (a line's height holds the space between lines);
    // the label itself is shown at `shown`.
    private static Rect Words(TextLabel text, Rect shown)
    {
        var local = text.RectTransform.Rect;
        var chars = text.Characters;
        if (chars.Count == 0 || local.Width <= 0 || local.Height <= 0) return default;
        float widen = PageGlyphFactor / TextLabel.AdvanceFactor;
        int horizontal = (int)text.Alignment % 3;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int line = 0, i = 0; i < chars.Count; line++)
        {
            float left = float.MaxValue, right = float.MinValue;
            for (; i < chars.Count && chars[i].Line == line; i++)
            {
                left = MathF.Min(left, chars[i].Rect.XMin);
                right = MathF.Max(right, chars[i].Rect.XMax);
                float middle = chars[i].Rect.Center.Y, half = text.FontSize / 2f;
                y0 = MathF.Min(y0, middle - half);
                y1 = MathF.Max(y1, middle + half);
            }
            if (left > right) continue;
            float width = MathF.Min(local.Width, (right - left) * widen);
            float at = horizontal switch { 0 => left, 1 => (left + right - width) / 2f, _ => right - width };
            x0 = MathF.Min(x0, at);
            x1 = MathF.Max(x1, at + width);
        }
        if (x0 > x1) return default;
        float sx = shown.Width / local.Width, sy = shown.Height / local.Height;
        return new Rect(shown.X + (x0 - local.X) * sx, shown.Y + (y0 - local.Y) * sy, (x1 - x0) * sx, (y1 - y0) * sy);
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    internal static bool Overlap(Rect a, Rect b) =>
        a.XMax - Touch > b.XMin && b.XMax - Touch > a.XMin && a.YMax - Touch > b.YMin && b.YMax - Touch > a.YMin;

    internal static bool Inside(Rect outer, Rect inner, float slack = Touch) =>
        inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack && inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack;

    // The part of an element a player sees, in the canvas's units from its lower left; null when a mask hides it all.
    internal static Rect? Shown(Canvas canvas, RectTransform rt, Rect? clip)
    {
        var world = rt.WorldRect;
        if (clip is { } c) world = world.Intersect(c);
        if (world.Width <= Touch || world.Height <= Touch) return null;
        return InCanvas(canvas, world);
    }

    /// <summary>The whole of an element, masks or not, in its root canvas's units from its lower left.</summary>
    internal static Rect InCanvas(RectTransform rt) => InCanvas(rt.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas, rt.WorldRect);

    private static Rect InCanvas(Canvas canvas, Rect world)
    {
        var origin = canvas.RectTransform.WorldRect.Min;
        float scale = canvas.ScaleFactor;
        return new Rect((world.X - origin.X) / scale, (world.Y - origin.Y) / scale, world.Width / scale, world.Height / scale);
    }

    /// <summary>
    /// Whether the item moves with a scroll view's content, which its viewport clips on purpose: a scroll rect's
    /// content, or what stands under a masked "Viewport" whose screen moves the content itself.
    /// </summary>
    public static bool IsScrollContent(SceneObject root, Transform t)
    {
        if (root.GetComponentsInChildren<ScrollRect>(includeInactive: true).Any(s => s.Content is { } content && t.IsChildOf(content.Transform))) return true;
        for (var o = t.SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.Name == "Viewport" && o.GetComponent<Mask>() != null) return true;
        }
        return false;
    }

    private static bool IsCut(Canvas canvas, RectTransform rt, Rect shown) =>
        Shown(canvas, rt, null) is { } whole && (whole.Width - shown.Width > Touch || whole.Height - shown.Height > Touch);

    // A rectangle as an author writes it: centre from the canvas's centre, and size.
    private static string Design(Rect r, Vector2 canvas) =>
        $"({r.Center.X - canvas.X / 2:0.#}, {r.Center.Y - canvas.Y / 2:0.#}) {r.Width:0.#}×{r.Height:0.#}";

    public static string PathOf(Transform? t) => t == null || t.SceneObject.GetComponent<UIBaseScreen>() != null ? "" : PathOf(t.Parent) + "/" + t.SceneObject.Name;
}
