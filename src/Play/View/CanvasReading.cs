using System.Runtime.InteropServices;

namespace LaneRunner.Play.View;

/// <summary>
/// The canvas read once a frame for both views: its pictures, texts and menu models in the order they are
/// drawn (<see cref="CanvasOrder"/>, <see cref="FigureLayers"/>), each with what it is to a reader, where it
/// stands, what clips it, its colour and words, and what covers it; the tutorial's hint where its screen is
/// on top; each currency header's line after its last part. The terminal and the page only draw these items.
/// What each graphic is gets worked out once; once the lists have grown a frame allocates nothing.
/// </summary>
public sealed class CanvasReading
{
    /// <summary>Below this alpha a graphic shows nothing.</summary>
    public const float LeastAlpha = 0.05f;

    internal const int ForgetEvery = 600;

    // What a graphic is, found once from the components around it.
    private readonly record struct Seen(CanvasRole Role, bool Hand, bool TrailHead, Component? Owner, CoinBoxSizer? Header, UIBaseScreen? Screen, Transform? Control);

    private readonly record struct HeaderCover(CoinBoxSizer Header, UIBaseScreen? Screen, Rect Rect, int First, int Last);

    private readonly List<Graphic> _graphics = new();
    private readonly List<CanvasItem> _items = new();
    private readonly Dictionary<Graphic, Seen> _seen = new();
    // What each graphic of the last read is, by its index in _graphics.
    private readonly List<Seen> _graphicsSeen = new();
    private readonly List<Graphic> _forget = new();
    private readonly Dictionary<UIBaseScreen, int> _screenFirst = new();
    private readonly List<HeaderCover> _headers = new();
    private readonly Dictionary<CoinBoxSizer, (ShownHeader Shown, string Line)> _headerLines = new();
    private readonly List<CoinBoxSizer> _forgetHeaders = new();
    private readonly Dictionary<SwipeDir, (string Move, string Key)> _hints = new();
    private readonly string[] _seconds = new string[100];
    private readonly FigureLayers _layers = new();
    private readonly List<int> _figureOrder = new();
    private readonly List<int> _partOrder = new();
    private readonly List<(int From, int Count)> _figureParts = new();
    private readonly Comparison<int> _byLayer;
    private readonly Comparison<int> _byDepth;
    private MenuFigures? _figures;
    private FocusMark? _focus;
    private int _reads;

    public CanvasReading()
    {
        // One order for both views: the models by their place among the graphics, then as the figures come; a
        // model's parts farther first, so nearer parts lie over them.
        _byLayer = (a, b) =>
        {
            int layer = _layers.Layers[a].Layer.CompareTo(_layers.Layers[b].Layer);
            return layer != 0 ? layer : a.CompareTo(b);
        };
        _byDepth = (a, b) =>
        {
            var parts = _figures!.Parts;
            int depth = parts[b].Centre.Z.CompareTo(parts[a].Centre.Z);
            return depth != 0 ? depth : a.CompareTo(b);
        };
    }

    /// <summary>The items of the last <see cref="Read"/>, first drawn first.</summary>
    public IReadOnlyList<CanvasItem> Items => _items;

    /// <summary>
    /// The control that shows the focus mark this frame, or null: the selected one while it is active and a tap
    /// would meet it (a popup opened over it since it was chosen takes the tap, so it shows no mark).
    /// </summary>
    public FocusMark? Focus => _focus;

    /// <summary>Where each model of the last read stands in the canvas's order, in the figures' order.</summary>
    public IReadOnlyList<FigureLayer> Layers => _layers.Layers;

    /// <summary>The figures' parts of a model item, farther first.</summary>
    public ReadOnlySpan<int> PartsOf(in CanvasItem model)
    {
        var (from, count) = _figureParts[model.Figure];
        return CollectionsMarshal.AsSpan(_partOrder).Slice(from, count);
    }

    /// <summary>Where the first graphic of a screen stands in the last read's order, or null when it drew none.</summary>
    public int? FirstOf(UIBaseScreen screen) => _screenFirst.TryGetValue(screen, out int first) ? first : null;

    /// <summary>The screen or popup a graphic belongs to.</summary>
    public UIBaseScreen? ScreenOf(Graphic graphic) => SeenOf(graphic).Screen;

    /// <summary>
    /// Reads the canvas of <paramref name="ui"/> on a screen of <paramref name="screenSize"/> pixels, with the menu
    /// models of <paramref name="figures"/> (collected this frame) among its graphics.
    /// </summary>
    public void Read(UiSystem ui, Vector2 screenSize, MenuFigures figures)
    {
        if (++_reads % ForgetEvery == 0)
        {
            DestroyedKeys.Forget(_seen, _forget);
            DestroyedKeys.Forget(_headerLines, _forgetHeaders);
        }
        _items.Clear();
        _screenFirst.Clear();
        _headers.Clear();
        CanvasOrder.Collect(ui, _graphics);
        _figures = figures;
        _focus = ui.Selected is { IsActiveAndEnabled: true } selected && ui.CanReach(selected) && selected.GetComponent<RectTransform>() is { } place
            ? new FocusMark(selected, place.WorldRect, null)
            : null;
        PlaceFigures();
        FindScreensAndHeaders();
        int nextFigure = 0;
        bool hintShown = false;
        for (int i = 0; i < _graphics.Count; i++)
        {
            nextFigure = AddFiguresBefore(i, nextFigure);
            hintShown |= AddGraphic(i, screenSize);
            // The header's line stands after the last of its parts.
            for (int header = 0; header < _headers.Count; header++)
            {
                if (_headers[header].Last == i) AddHeader(_headers[header], i);
            }
        }
        AddFiguresBefore(int.MaxValue, nextFigure);
        // The run waits for a swipe whose hand is hidden (the tutorial's last marker hides it at once): the
        // words still say what the run waits for.
        if (!hintShown && Game.Instance is { tutorialPause: true } && IngameScreen.Instance is { } ingame && ingame.Mesh?.GetComponent<RectTransform>() is { } hand)
            AddHint(ingame, hand.WorldRect, _graphics.Count);
        if (_focus is { } focus) _focus = focus with { Texts = OwnTexts(focus.Control) };
    }

    // What the focused control's own texts show, as one rectangle, or null when it shows none.
    private Rect? OwnTexts(Selectable control)
    {
        Rect? own = null;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Kind != CanvasItemKind.Text || item.Control != control.Transform || item.UnderHeader || item.Shown.Width <= 0 || item.Shown.Height <= 0) continue;
            own = own is { } had ? Rect.FromMinMax(Vector2.Min(had.Min, item.Shown.Min), Vector2.Max(had.Max, item.Shown.Max)) : item.Shown;
        }
        return own;
    }

    private Seen SeenOf(Graphic g)
    {
        if (_seen.TryGetValue(g, out var seen)) return seen;
        var obj = g.SceneObject;
        var parent = obj.Transform.Parent?.SceneObject;
        var role = CanvasRole.Plain;
        Component? owner = null;
        bool hand = false, trailHead = false;
        if (g is Image image)
        {
            var clock = obj.GetComponentInParent<SaveMeAnimateClock>();
            if (clock != null && clock.clockSprite == image) (role, owner) = (CanvasRole.ClockRing, clock);
            else if (clock != null && clock.timeNumimg == image) (role, owner) = (CanvasRole.ClockNumber, clock);
            else if (obj.GetComponent<Slider>() is { } track) (role, owner) = (CanvasRole.BarTrack, track);
            else if (parent?.GetComponent<Slider>() is { } bar && bar.FillRect == g.RectTransform) (role, owner) = (CanvasRole.BarFill, bar);
            else if (obj.GetComponentInParent<IngameScreen>() is { Mesh: { } mesh } screen && parent == mesh.SceneObject) (hand, owner) = (true, screen);
            else if (image.GetComponent<TrailRenderer>() is { } trail) (trailHead, owner) = (true, trail);
            else if (obj.GetComponentInParent<CharacterThemeNewButton>() is { } card && card.characterThemePic == image) (role, owner) = (CanvasRole.Title, card);
        }
        var header = obj.GetComponentInParent<CoinBoxSizer>();
        if (role == CanvasRole.Plain && !hand && !trailHead && header != null && (g is TextLabel || g is Image { Sprite: not null }))
            (role, owner) = (CanvasRole.HeaderPart, header);
        seen = new Seen(role, hand, trailHead, owner, header, obj.GetComponentInParent<UIBaseScreen>(), obj.GetComponentInParent<Selectable>()?.Transform);
        _seen[g] = seen;
        return seen;
    }

    // Where each screen's graphics begin, and each shown currency header: from its first graphic drawn (the
    // cover of what other screens drew under it) to its last part (where its line stands).
    private void FindScreensAndHeaders()
    {
        _graphicsSeen.Clear();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            var seen = SeenOf(g);
            _graphicsSeen.Add(seen);
            if (seen.Screen != null) _screenFirst.TryAdd(seen.Screen, i);
            if (seen.Header == null || g.DrawnAlpha < LeastAlpha) continue;
            int known = -1;
            for (int k = 0; k < _headers.Count; k++)
            {
                if (_headers[k].Header == seen.Header) known = k;
            }
            if (known < 0)
            {
                if (seen.Header.GetComponent<RectTransform>() is not { } rect) continue;
                _headers.Add(new HeaderCover(seen.Header, seen.Screen, rect.WorldRect, i, -1));
                known = _headers.Count - 1;
            }
            if (seen.Role == CanvasRole.HeaderPart) _headers[known] = _headers[known] with { Last = i };
        }
    }

    // Adds the graphic at index as an item when it shows; true when it was the tutorial's hand (drawn as its hint or not at all).
    private bool AddGraphic(int index, Vector2 screenSize)
    {
        var g = _graphics[index];
        float alpha = g.DrawnAlpha;
        if (alpha < LeastAlpha) return false;
        var seen = _graphicsSeen[index];
        // The head of a trail is hidden with its trail, which the game hides by switching the trail off, not its picture.
        if (seen is { TrailHead: true, Owner: TrailRenderer { Enabled: false } }) return false;
        if (g.SceneObject.GetComponent<Mask>() is { ShowMaskGraphic: false }) return false;
        var whole = g.RectTransform.WorldRect;
        // What stands wholly outside the canvas (an offer slid out) shows nothing, not even at its edge.
        if (whole.XMax <= 0f || whole.YMax <= 0f || whole.XMin >= screenSize.X || whole.YMin >= screenSize.Y) return false;
        var clip = g.ClipRect;
        var shown = clip is { } mask ? whole.Intersect(mask) : whole;
        if (seen.Hand)
        {
            if (shown.Width <= 0 || shown.Height <= 0) return false;
            AddHint((IngameScreen)seen.Owner!, whole, index);
            return true;
        }
        var item = new CanvasItem
        {
            Kind = g is TextLabel ? CanvasItemKind.Text : CanvasItemKind.Picture,
            Role = seen.Role,
            Order = index,
            Graphic = g,
            Whole = whole,
            Clip = clip,
            Shown = shown,
            Alpha = alpha,
            Words = "",
            Key = "",
            Screen = seen.Screen,
            Control = seen.Control,
            Owner = seen.Owner,
            UnderHeader = UnderAHeader(index, seen.Screen, shown),
        };
        if (g is TextLabel text)
        {
            item.Color = text.Color;
            _items.Add(item);
            return false;
        }
        if (g is not (Image or RawImage) || shown.Width <= 0 || shown.Height <= 0) return false;
        // A picture's colour is its tint over the middle of what it shows.
        var color = g.Color;
        if (g is Image { Sprite: { } sprite }) color *= sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y);
        else if (g is RawImage { Texture: { } texture }) color *= texture.GetPixel(texture.Width / 2, texture.Height / 2);
        item.Color = color;
        if (g.GetComponent<Selectable>() is { } selectable)
        {
            var state = PictureState.Control;
            if (selectable.IsSelected || selectable.IsPressed || selectable.IsHovered) state |= PictureState.Lit;
            // Marked as the selected one only when it is the control that shows the focus mark.
            if (_focus is { } focus && focus.Control == selectable) state |= PictureState.Selected;
            if (!selectable.IsInteractable()) state |= PictureState.Off;
            item.State = state;
        }
        item.Ink = PictureInk.On(PictureInk.Shade(color, item.State));
        if (item.Ink == PictureInk.Light) item.State |= PictureState.LightWords;
        if (seen.Role == CanvasRole.Title) item.State |= PictureState.Title;
        if (g is Image image)
        {
            item.Words = seen is { Role: CanvasRole.ClockNumber, Owner: SaveMeAnimateClock clock }
                ? Seconds(Figures.ClockSeconds(clock.clockSprite?.FillAmount ?? 0f, SaveMePopup.ANIMATION_DURATION))
                : Figures.IconWord(image.Sprite) ?? "";
        }
        _items.Add(item);
        return false;
    }

    // A popup's currency header hides what other screens drew under it (the menu's top bar): its panel is
    // see-through, and two sets of figures on one bar read as one.
    private bool UnderAHeader(int index, UIBaseScreen? screen, Rect rect)
    {
        foreach (var cover in _headers)
        {
            if (cover.First <= index || cover.Screen == screen) continue;
            var both = rect.Intersect(cover.Rect);
            if (both.Width * both.Height > 0.5f * rect.Width * rect.Height) return true;
        }
        return false;
    }

    // The hint stands only where its screen is on top: a screen or popup opened over it (the pause screen) hides it.
    private void AddHint(IngameScreen screen, Rect hand, int order)
    {
        if (!Seams.ShownScreens.IsOnTop(screen)) return;
        var game = Game.Instance;
        var direction = game is { tutorialPause: true } ? game.tutorialEnableDir : SwipeDir.Up;
        if (!_hints.TryGetValue(direction, out var hint))
        {
            var (arrow, words) = Figures.SwipeHint(direction);
            hint = ($"{arrow}  {words}  {arrow}", $"or press {Figures.SwipeKey(direction)}");
            _hints[direction] = hint;
        }
        _items.Add(new CanvasItem { Kind = CanvasItemKind.SwipeHint, Order = order, Whole = hand, Shown = hand, Color = Color.White, Alpha = 1f, Words = hint.Move, Key = hint.Key, Screen = screen, Owner = screen });
    }

    // The currency header as one line: "Lv 1  0/60 XP   Coins 5032   Keys 0", with the groups it shows.
    private void AddHeader(in HeaderCover cover, int order)
    {
        var shown = Seams.ShownScreens.HeaderOf(cover.Header);
        // The line is made again only when a figure changed, so a still header allocates nothing.
        if (!_headerLines.TryGetValue(cover.Header, out var kept) || !ReferenceEquals(kept.Shown.Level, shown.Level) || !ReferenceEquals(kept.Shown.Experience, shown.Experience)
            || !ReferenceEquals(kept.Shown.Coins, shown.Coins) || !ReferenceEquals(kept.Shown.Keys, shown.Keys))
        {
            kept = (shown, Figures.CurrencyLine(shown.Level, shown.Experience, shown.Coins, shown.Keys));
            _headerLines[cover.Header] = kept;
        }
        if (kept.Line.Length == 0) return;
        _items.Add(new CanvasItem
        {
            Kind = CanvasItemKind.Header,
            Order = order,
            Whole = cover.Rect,
            Shown = cover.Rect,
            Color = Color.White,
            Alpha = 1f,
            Words = kept.Line,
            Key = "",
            Screen = cover.Screen,
            Owner = cover.Header,
            Row = shown.CoinsPlace?.WorldRect,
        });
    }

    private string Seconds(int seconds) =>
        (uint)seconds < (uint)_seconds.Length ? _seconds[seconds] ??= $"{seconds} s" : $"{seconds} s";

    // The models in the order they are drawn, each with its parts farther first.
    private void PlaceFigures()
    {
        _figureOrder.Clear();
        _partOrder.Clear();
        _figureParts.Clear();
        var figures = _figures!;
        _layers.Place(figures, _graphics);
        for (int i = 0; i < _layers.Layers.Count; i++) _figureOrder.Add(i);
        _figureOrder.Sort(_byLayer);
        var parts = figures.Parts;
        for (int f = 0; f < figures.Figures.Count; f++)
        {
            int from = _partOrder.Count;
            for (int p = 0; p < parts.Count; p++)
            {
                if (parts[p].Figure == f) _partOrder.Add(p);
            }
            CollectionsMarshal.AsSpan(_partOrder)[from..].Sort(_byDepth);
            _figureParts.Add((from, _partOrder.Count - from));
        }
    }

    private int AddFiguresBefore(int index, int next)
    {
        for (; next < _figureOrder.Count && _layers.Layers[_figureOrder[next]].Layer <= index; next++)
        {
            int figure = _figureOrder[next];
            var layer = _layers.Layers[figure];
            _items.Add(new CanvasItem
            {
                Kind = CanvasItemKind.Model,
                Order = layer.Layer,
                Figure = figure,
                Clip = layer.Clip,
                Words = _figures!.Figures[figure].Name,
                Key = "",
                Screen = layer.Host?.SceneObject.GetComponentInParent<UIBaseScreen>(),
                Alpha = 1f,
            });
        }
        return next;
    }
}
