using LaneRunner.Play.View;
using LaneRunner.Play.Web;

namespace LaneRunner.Tests.Layout;

/// <summary>
/// What one screen shows, read in its canvas's own units (the design canvas, whatever the view's size), and
/// what is wrong with it: two visible controls or labels on top of each other, one past the canvas's edge, or
/// a text that does not fit its rectangle. The overlaps a screen means are named rules of their own.
/// </summary>
public static class ScreenLayout
{
    /// <summary>What an item is.</summary>
    public enum Kind { Control, Label, Picture, Model }

    /// <summary>
    /// A visible control, label, picture or menu model: where it is (clipped by the masks above it), what it is
    /// called and where it stands in the drawing order (what is drawn later covers it).
    /// </summary>
    public sealed record Item(Transform Transform, Rect Rect, Kind Kind, bool Cut, int Order, string? Model = null)
    {
        /// <summary>What of the item is seen: a label's letters as the page draws them, the whole rectangle of anything else.</summary>
        public Rect Ink { get; init; } = Rect;

        public bool IsLabel => Kind == Kind.Label;

        public string Name => Kind switch
        {
            Kind.Label => $"\"{Transform.SceneObject.GetComponent<TextLabel>()!.PlainText}\" ({Path})",
            Kind.Picture => $"picture {Path}",
            Kind.Model => $"model {(Model is { Length: > 0 } m ? m : Transform.SceneObject.Name)}",
            _ => Path,
        };

        public string Path => PathOf(Transform);
    }

    /// <summary>Why two items may overlap; null when they may not.</summary>
    public static string? Excuse(Item a, Item b)
    {
        if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) return "a child inside its parent";
        if (IsUnderEverything(a.Transform) || IsUnderEverything(b.Transform)) return "under everything on purpose";
        return null;
    }

    // The menu's tap area over the whole scene, a popup's dim and the side menu's mask lie under everything
    // else, so that a tap nothing else takes reaches them.
    private static readonly string[] s_underEverything = ["TapArea", "Dim", "MenuMask"];

    public static bool IsUnderEverything(Transform t) => Array.IndexOf(s_underEverything, t.SceneObject.Name) >= 0;

    // How far two rectangles may share an edge before they count as overlapping (canvas units).
    private const float Touch = 0.5f;

    // The page draws texts in a proportional bold sans-serif, whose glyphs run up to 0.7 of the font size
    // (digits, most capitals), where the canvas lays them at 0.6.
    public const float PageGlyphFactor = 0.7f;

    /// <summary>The visible controls, labels, pictures and menu models under <paramref name="root"/>, in canvas units.</summary>
    public static List<Item> Items(SceneObject root)
    {
        var canvas = root.GetComponentInParent<Canvas>()!.RootCanvas;
        var bounds = new Rect(0, 0, canvas.RectTransform.Rect.Width, canvas.RectTransform.Rect.Height);
        var graphics = new List<Graphic>();
        CanvasOrder.Collect(UiSystem.Of(World.Current), graphics);
        var order = new Dictionary<Graphic, int>();
        for (int i = 0; i < graphics.Count; i++) order[graphics[i]] = i;
        var items = new List<Item>();
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (!control.IsActiveAndEnabled || CanvasGroup.AlphaFor(control.SceneObject) < 0.02f) continue;
            if (control.GetComponent<RectTransform>() is not { } rt) continue;
            if (Shown(canvas, rt, ClipOf(control.SceneObject)) is { } r) items.Add(new Item(control.Transform, r, Kind.Control, IsCut(canvas, rt, r), FirstDrawn(control.SceneObject, order)));
        }
        foreach (var label in root.GetComponentsInChildren<TextLabel>())
        {
            if (!label.IsActiveAndEnabled || label.DrawnAlpha < 0.02f || string.IsNullOrWhiteSpace(label.PlainText)) continue;
            if (Shown(canvas, label.RectTransform, label.ClipRect) is { } r)
                items.Add(new Item(label.Transform, r, Kind.Label, IsCut(canvas, label.RectTransform, r), order.GetValueOrDefault(label, -1)) { Ink = Intersect(InkOf(canvas, label), r) });
        }
        foreach (var picture in root.GetComponentsInChildren<Graphic>())
        {
            if (picture is not (Image or RawImage) || !picture.IsActiveAndEnabled || picture.DrawnAlpha < 0.02f) continue;
            // A control's own picture is the control; a mask that hides its picture draws none.
            if (picture.GetComponent<Selectable>() != null || picture.GetComponent<Mask>() is { ShowMaskGraphic: false }) continue;
            // A picture wholly off the canvas (an offer slid away) is not seen.
            if (Shown(canvas, picture.RectTransform, picture.ClipRect) is { } r && Overlap(r, bounds)) items.Add(new Item(picture.Transform, r, Kind.Picture, IsCut(canvas, picture.RectTransform, r), order.GetValueOrDefault(picture, -1)));
        }
        items.AddRange(Models(canvas, root, graphics));
        return items;
    }

    // The menus' models shown with the screen under root: a carousel's or a chest's in its place among the
    // canvas's graphics, a 3D menu model just after the screen or popup it belongs to.
    private static IEnumerable<Item> Models(Canvas canvas, SceneObject root, List<Graphic> graphics)
    {
        var figures = new MenuFigures();
        figures.Collect(World.Current);
        var layers = new FigureLayers();
        layers.Place(figures, graphics);
        var origin = canvas.RectTransform.WorldRect.Min;
        float scale = canvas.ScaleFactor;
        for (int i = 0; i < figures.Figures.Count; i++)
        {
            var figure = figures.Figures[i];
            var layer = layers.Layers[i];
            if (layer.Host is not { } host || !host.IsChildOf(root.Transform) && !root.Transform.IsChildOf(host)) continue;
            var world = figure.Screen;
            if (layer.Clip is { } clip) world = Intersect(world, clip);
            if (world.Width <= Touch || world.Height <= Touch) continue;
            var r = new Rect((world.X - origin.X) / scale, (world.Y - origin.Y) / scale, world.Width / scale, world.Height / scale);
            bool cut = world.Width < figure.Screen.Width - Touch || world.Height < figure.Screen.Height - Touch;
            // A model drawn before a graphic stands between the one before and that one.
            yield return new Item(figure.Root.Transform, r, Kind.Model, cut, layer.Layer, figure.Name);
        }
    }

    // A label's letters in canvas units, as wide as the page draws them (its glyphs are wider than the canvas's
    // own, spread from where the line is aligned) and each line as high as its font.
    private static Rect InkOf(Canvas canvas, TextLabel label)
    {
        var chars = label.Characters;
        var rect = label.RectTransform.Rect;
        if (chars.Count == 0) return default;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        float widen = PageGlyphFactor / TextLabel.AdvanceFactor, margin = (TextLabel.LineHeightFactor - 1f) * label.FontSize / 2f;
        int horizontal = (int)label.Alignment % 3;
        float anchor = horizontal switch { 0 => rect.XMin, 1 => rect.Center.X, _ => rect.XMax };
        foreach (var c in chars)
        {
            x0 = MathF.Min(x0, anchor + (c.Rect.XMin - anchor) * widen);
            x1 = MathF.Max(x1, anchor + (c.Rect.XMax - anchor) * widen);
            y0 = MathF.Min(y0, c.Rect.YMin + margin);
            y1 = MathF.Max(y1, c.Rect.YMax - margin);
        }
        // The page fits a text into its rectangle.
        x0 = MathF.Max(x0, rect.XMin);
        x1 = MathF.Min(x1, rect.XMax);
        var world = label.RectTransform.WorldRect;
        float sx = rect.Width > 0 ? world.Width / rect.Width : 1f, sy = rect.Height > 0 ? world.Height / rect.Height : 1f;
        var ink = new Rect(world.X + (x0 - rect.X) * sx, world.Y + (y0 - rect.Y) * sy, (x1 - x0) * sx, (y1 - y0) * sy);
        var origin = canvas.RectTransform.WorldRect.Min;
        float scale = canvas.ScaleFactor;
        return new Rect((ink.X - origin.X) / scale, (ink.Y - origin.Y) / scale, ink.Width / scale, ink.Height / scale);
    }

    // Where a control is drawn: with the first graphic of its own object or below it.
    private static int FirstDrawn(SceneObject control, Dictionary<Graphic, int> order)
    {
        int first = int.MaxValue;
        foreach (var g in control.GetComponentsInChildren<Graphic>())
        {
            if (order.TryGetValue(g, out int at)) first = Math.Min(first, at);
        }
        return first == int.MaxValue ? -1 : first;
    }

    // A picture with neither a sprite nor a colour of its own shows as a blank white square (the swipe hint's
    // hand the views draw as words).
    private static bool IsBlank(Item item, PictureWords words) =>
        item.Kind == Kind.Picture && item.Transform.SceneObject.GetComponent<Image>() is { Sprite: null } image && !words.IsSwipeHint(image)
        && image.Color.R >= 0.99f && image.Color.G >= 0.99f && image.Color.B >= 0.99f && image.DrawnAlpha >= VeilAlpha;

    /// <summary>
    /// Everything wrong with the screen under <paramref name="root"/>, each fault on a line that names the screen
    /// and the items. A popup opened <paramref name="bare"/>, with nothing to show, may show its pictures unfilled.
    /// </summary>
    public static List<string> Faults(string screen, SceneObject root, bool bare = false)
    {
        var words = new PictureWords();
        var faults = new List<string>();
        var canvas = root.GetComponentInParent<Canvas>()!.RootCanvas;
        var size = canvas.RectTransform.Rect.Size;
        var bounds = new Rect(0, 0, size.X, size.Y);
        var items = Items(root);
        for (int i = 0; i < items.Count; i++)
        {
            var a = items[i];
            if (!IsUnderEverything(a.Transform) && !Inside(bounds, a.Rect)) faults.Add($"{screen}: {a.Name} at {Design(a.Rect, size)} runs past the canvas");
            // A scroll view's content moves under its viewport; anything else a mask cuts shows in part.
            if (a.Cut && !IsScrollContent(root, a.Transform)) faults.Add($"{screen}: {a.Name} at {Design(a.Rect, size)} is cut by a mask");
            if (!bare && IsBlank(a, words)) faults.Add($"{screen}: {a.Name} at {Design(a.Rect, size)} is a blank white square");
            for (int j = i + 1; j < items.Count; j++)
            {
                var b = items[j];
                if (Cover(a, b) is { } why) faults.Add($"{screen}: {why(size)}");
            }
            if (a.IsLabel && TextFault(a.Transform.SceneObject.GetComponent<TextLabel>()!) is { } text) faults.Add($"{screen}: {a.Name} {text}");
        }
        return faults;
    }

    // What is wrong with two overlapping items, or null. Controls and labels stand apart; a picture or a model
    // may lie under them (a panel, a backdrop) but not over them; a child said to be inside its parent is.
    private static Func<Vector2, string>? Cover(Item a, Item b)
    {
        bool aUnder = IsUnderEverything(a.Transform), bUnder = IsUnderEverything(b.Transform);
        if (aUnder || bUnder) return null;
        var (parent, child) = b.Transform != a.Transform && b.Transform.IsChildOf(a.Transform) ? (a, b) : a.Transform != b.Transform && a.Transform.IsChildOf(b.Transform) ? (b, a) : (null, null);
        if (parent != null && child != null)
        {
            // A child beside its parent (a caption under its button) stands on its own; one laid on it is inside it.
            if (parent.Kind == Kind.Model || child.Kind == Kind.Model || !Overlap(parent.Rect, child.Ink) || Inside(parent.Rect, child.Ink)) return null;
            return size => $"{child.Name} at {Design(child.Ink, size)} stands out of its parent {parent.Name} at {Design(parent.Rect, size)}";
        }
        if (a.Transform == b.Transform) return null;
        bool aText = a.Kind is Kind.Control or Kind.Label, bText = b.Kind is Kind.Control or Kind.Label;
        if (aText && bText) return Overlap(a.Rect, b.Rect) ? size => $"{a.Name} at {Design(a.Rect, size)} overlaps {b.Name} at {Design(b.Rect, size)}" : null;
        if (aText == bText) return null;
        var (picture, text) = aText ? (b, a) : (a, b);
        if (!Overlap(picture.Rect, text.Ink)) return null;
        // A model is drawn just before the graphic its place names, so after every one before that.
        if (picture.Order > text.Order)
        {
            if (IsVeil(picture) || IsBadge(picture, text)) return null;
            return size => $"{picture.Name} at {Design(picture.Rect, size)} covers {text.Name} at {Design(text.Ink, size)}";
        }
        // A notice dot drawn under what it marks does not show.
        if (IsBadge(picture, text)) return size => $"{picture.Name} at {Design(picture.Rect, size)} lies under {text.Name} at {Design(text.Rect, size)}";
        // Drawn first, a picture is what the text stands on: all of it, or none.
        if (picture.Kind == Kind.Model || Inside(picture.Rect, text.Ink)) return null;
        return size => $"{text.Name} at {Design(text.Ink, size)} runs across the edge of {picture.Name} at {Design(picture.Rect, size)}";
    }

    // A faint picture laid over a row to mark it: what it covers shows through.
    private static bool IsVeil(Item picture) =>
        picture.Kind == Kind.Picture && picture.Transform.SceneObject.GetComponent<Graphic>() is { } g && g.DrawnAlpha < VeilAlpha;

    private const float VeilAlpha = 0.25f;

    // A notice dot or a small mark on a control's edge: smaller than the control and hanging over its edge
    // (what it covers of the control's words is a fault of its own, against the label).
    private static bool IsBadge(Item picture, Item control)
    {
        if (picture.Kind != Kind.Picture || control.Kind != Kind.Control) return false;
        var p = picture.Rect;
        var c = control.Rect;
        if (p.Width > c.Width / 2 || p.Height > c.Height / 2) return false;
        return !Inside(c, p);
    }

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

    private static bool Overlap(Rect a, Rect b) =>
        a.XMax - Touch > b.XMin && b.XMax - Touch > a.XMin && a.YMax - Touch > b.YMin && b.YMax - Touch > a.YMin;

    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - Touch && inner.XMax <= outer.XMax + Touch && inner.YMin >= outer.YMin - Touch && inner.YMax <= outer.YMax + Touch;

    // The masks above an object, for a control (a graphic knows its own).
    private static Rect? ClipOf(SceneObject obj)
    {
        Rect? clip = null;
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            var mask = o.GetComponent<Mask>();
            if (mask == null || !mask.IsActiveAndEnabled) continue;
            var r = mask.RectTransform.WorldRect;
            clip = clip is { } c ? Intersect(c, r) : r;
        }
        return clip;
    }

    // The part of an element a player sees, in the canvas's units from its lower left; null when a mask hides it all.
    private static Rect? Shown(Canvas canvas, RectTransform rt, Rect? clip)
    {
        var world = rt.WorldRect;
        if (clip is { } c) world = Intersect(world, c);
        if (world.Width <= Touch || world.Height <= Touch) return null;
        var origin = canvas.RectTransform.WorldRect.Min;
        float scale = canvas.ScaleFactor;
        return new Rect((world.X - origin.X) / scale, (world.Y - origin.Y) / scale, world.Width / scale, world.Height / scale);
    }

    /// <summary>
    /// Whether the item moves with a scroll view's content, which its viewport clips on purpose: a scroll rect's
    /// content or what follows it (the board carousel's models), or what stands under a masked "Viewport" whose
    /// screen moves the content itself.
    /// </summary>
    public static bool IsScrollContent(SceneObject root, Transform t)
    {
        var scrolls = root.GetComponentsInChildren<ScrollRect>(includeInactive: true);
        if (scrolls.Any(s => s.Content is { } content && t.IsChildOf(content.Transform))) return true;
        for (var o = t.SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.Name == "Viewport" && o.GetComponent<Mask>() != null) return true;
            if (o.GetComponent<SyncPositionHelper>() is { fromObject: { } from } && scrolls.Any(s => s.Content?.SceneObject == from)) return true;
        }
        return false;
    }

    private static bool IsCut(Canvas canvas, RectTransform rt, Rect shown) =>
        Shown(canvas, rt, null) is { } whole && (whole.Width - shown.Width > Touch || whole.Height - shown.Height > Touch);

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // A rectangle as an author writes it: centre from the canvas's centre, and size.
    private static string Design(Rect r, Vector2 canvas) =>
        $"({r.Center.X - canvas.X / 2:0.#}, {r.Center.Y - canvas.Y / 2:0.#}) {r.Width:0.#}×{r.Height:0.#}";

    public static string PathOf(Transform? t) => t == null || t.SceneObject.GetComponent<UIBaseScreen>() != null ? "" : PathOf(t.Parent) + "/" + t.SceneObject.Name;
}
