/*
 * Builds a canvas in code and keeps it in step with a running SampleRunner. The scene callback
 * creates the widgets through the Panel, Label and Button helpers and hands the ones that change
 * or react to SampleHud, which hooks up the buttons in Start and refreshes the texts and the bar
 * in Update. SampleHud finds the runner by its Player tag, so without one the texts and bar keep
 * their built state. The list's rows are copies of one template, and SampleRow turns an index or a
 * data item into the row's text.
 */
namespace LaneRunner.Content.Samples;

/// <summary>
/// The engine's demonstration canvas, beside <see cref="SampleWorld"/>: a top bar with the score and coins, a
/// power-up bar that drains, a message line, a scrolling list on the right and three buttons at the bottom. It
/// adapts to any screen size through its anchors, and is registered only when asked, never in the game.
/// </summary>
public sealed class SampleCanvas : IContentModule
{
    public const string SceneName = "SampleCanvas";

    public bool IsSample => true;

    public void Register(World world)
    {
        world.Scenes.Register(SceneName, _ =>
        {
            var root = new SceneObject("SampleCanvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>().SortingOrder = 10;
            // Everything visible hangs under this stretched child, so the one CanvasGroup on it
            // fades the whole HUD, buttons included, while SampleHud itself sits on the root.
            var hudObj = new SceneObject("Hud", root.Transform);
            var hudRect = hudObj.AddComponent<RectTransform>();
            hudRect.Stretch();
            var group = hudObj.AddComponent<CanvasGroup>();
            var hud = root.AddComponent<SampleHud>();
            hud.Group = group;

            var common = SpriteAtlases.Load("Common");
            var top = Panel("TopBar", hudRect, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 48), new Color(0.1f, 0.1f, 0.3f, 0.9f));
            hud.Score = Label("Score", top, new Vector2(0, 0), new Vector2(0.5f, 1), TextAnchor.MiddleLeft, "Score 0", new Vector2(12, 0));
            var coin = Panel("CoinIcon", top, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-230, 0), new Vector2(24, 24), Color.White);
            // If the atlas isn't loaded, the sprite is left null and the icon is a plain white
            // panel.
            coin.GetComponent<Image>()!.Sprite = common?.GetSprite("jinbi1");
            hud.Coins = Label("Coins", top, new Vector2(0.5f, 0), new Vector2(1, 1), TextAnchor.MiddleRight, "0", new Vector2(-12, 0));

            // The offset of -60 from the top edge clears the 48-high top bar by 12.
            var bar = Panel("MagnetBar", hudRect, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -60), new Vector2(240, 24), new Color(0.9f, 0.3f, 0.2f));
            var barImage = bar.GetComponent<Image>()!;
            // The image must be of the Filled type for the FillAmount that SampleHud sets to
            // shorten the bar.
            barImage.Type = ImageType.Filled;
            barImage.FillMethod = FillMethod.Horizontal;
            hud.PowerBar = barImage;
            Label("MagnetLabel", bar, Vector2.Zero, Vector2.One, TextAnchor.MiddleCenter, "Magnet", Vector2.Zero);

            hud.Message = Label("Message", hudRect, new Vector2(0.25f, 1), new Vector2(0.75f, 1), TextAnchor.MiddleCenter, "Swipe with the arrow keys", new Vector2(0, -100), 30);

            // A long list in a recycling view on the right.
            var viewObj = Panel("List", hudRect, new Vector2(1, 0.25f), new Vector2(1, 0.8f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(200, 0), new Color(0.15f, 0.15f, 0.15f, 0.8f));
            // Cuts off rows that reach past the panel's edge.
            viewObj.SceneObject.AddComponent<Mask>();
            var content = new SceneObject("Content", viewObj.Transform).AddComponent<RectTransform>();
            var cell = SceneObject.CreateTemplate("Row");
            cell.AddComponent<RectTransform>();
            var rowText = cell.AddComponent<TextLabel>();
            rowText.FontSize = 20;
            rowText.Alignment = TextAnchor.MiddleLeft;
            rowText.RaycastTarget = false;
            cell.AddComponent<SampleRow>();
            var list = viewObj.SceneObject.AddComponent<RecyclingScrollView>();
            list.Content = content;
            list.CellTemplate = cell;
            list.CellSize = 24;
            // There are ten more rows than data items on purpose of display: rows 41 to 50 have no
            // mission and show SampleRow's fallback text.
            list.TotalCount = 50;
            list.ObjectsToFill = Enumerable.Range(1, 40).Select(i => (object?)$"Mission {i}").ToArray();
            hud.List = list;

            var buttons = new SceneObject("Buttons", hudRect.Transform).AddComponent<RectTransform>();
            buttons.AnchorMin = new Vector2(0, 0);
            buttons.AnchorMax = new Vector2(1, 0);
            buttons.Pivot = new Vector2(0.5f, 0);
            buttons.SizeDelta = new Vector2(0, 48);
            buttons.AnchoredPosition = new Vector2(0, 24);
            // The group places the buttons, which is why Button sets only a size: three of 160
            // with two gaps of 24 make a centred row 528 wide.
            var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 24;
            row.ChildAlignment = TextAnchor.MiddleCenter;
            hud.Restart = Button(buttons, "Restart");
            hud.HideHud = Button(buttons, "Fade HUD");
            hud.Quit = Button(buttons, "Quit");
        });
    }

    private static RectTransform Panel(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Color color)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        obj.AddComponent<Image>().Color = color;
        return rt;
    }

    private static TextLabel Label(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, TextAnchor alignment, string text, Vector2 position, int fontSize = 24)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // SizeDelta adds to the span between the anchors. Anchors at one height, like the
        // message's 1 and 1, span nothing, so the label needs its own height of 40; otherwise zero
        // makes it fill the span, as Score does in the top bar.
        rt.SizeDelta = anchorMin.Y == anchorMax.Y ? new Vector2(0, 40) : Vector2.Zero;
        rt.AnchoredPosition = position;
        var label = obj.AddComponent<TextLabel>();
        label.Alignment = alignment;
        label.FontSize = fontSize;
        label.Text = text;
        // Labels take no pointer hits, so a press on a button's text reaches the image beneath it.
        label.RaycastTarget = false;
        return label;
    }

    private static Button Button(RectTransform parent, string text)
    {
        var obj = new SceneObject(text, parent.Transform);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(160, 40);
        obj.AddComponent<Image>().Color = new Color(0.2f, 0.5f, 0.2f);
        var button = obj.AddComponent<Button>();
        var label = Label("Label", obj.GetComponent<RectTransform>()!, Vector2.Zero, Vector2.One, TextAnchor.MiddleCenter, text, Vector2.Zero, 20);
        label.Color = Color.White;
        return button;
    }
}

/// <summary>A list row: shows its mission text, or its row number past the end of the data.</summary>
public sealed class SampleRow : Behaviour, IScrollCell
{
    /// <summary>
    /// Zero-based row index, kept so that ScrollCellContent can name a row whose data is missing.
    /// It is right only if ScrollCellIndex has run first for that row.
    /// </summary>
    private int _index;

    public void ScrollCellIndex(int idx)
    {
        _index = idx;
        GetComponent<TextLabel>()!.Text = $"Row {idx + 1}";
    }

    /// <summary>
    /// Data that is null or not a string falls back to the row number: index 40 shows "Row 41 (no
    /// data)".
    /// </summary>
    public void ScrollCellContent(object? data) => GetComponent<TextLabel>()!.Text = data as string ?? $"Row {_index + 1} (no data)";

    public void ScrollCellReturn() { }
}

/// <summary>Keeps the sample canvas in step with the sample runner and handles its buttons.</summary>
public sealed class SampleHud : Behaviour
{
    public TextLabel? Score, Coins, Message;
    public Image? PowerBar;
    public CanvasGroup? Group;
    public RecyclingScrollView? List;
    public Button? Restart, HideHud, Quit;
    private SampleRunner? _runner;
    /// <summary>
    /// Starting at -1, which differs from a fresh runner's 0, makes the first Update write both
    /// texts.
    /// </summary>
    private int _shownScore = -1, _shownCoins = -1;
    private string _shownAction = "";

    protected override void Start()
    {
        List?.RefillCells(0);
        // The runner is read at the click, not here, so Start may run before it has been found; a
        // click until then does nothing.
        Restart?.OnClick.AddListener(() => _runner?.Restart());
        // Toggles between 0.3 and 1, with 0.5 as the dividing line, and never reaches 0, so the
        // button stays visible to bring the HUD back.
        HideHud?.OnClick.AddListener(() => { if (Group != null) Group.Alpha = Group.Alpha > 0.5f ? 0.3f : 1f; });
        Quit?.OnClick.AddListener(Application.Quit);
    }

    protected override void Update()
    {
        // Searches again each frame until a runner turns up, then keeps it, so the canvas and the
        // runner can be created in either order.
        _runner ??= World.Current.FindWithTag("Player")?.GetComponent<SampleRunner>();
        if (_runner == null) return;
        // One point for every 8 units run, with the fraction dropped: Z = 100 gives 12. Restart
        // returns Z to 0, and since the check below is for a difference, not a rise, the shown
        // score drops too.
        int score = (int)(_runner.Transform.Position.Z / 8f);
        if (score != _shownScore && Score != null) { _shownScore = score; Score.Text = $"Score {score}"; }
        if (_runner.Coins != _shownCoins && Coins != null) { _shownCoins = _runner.Coins; Coins.Text = $"<color=#FFD030>{_runner.Coins}</color> coins  hits {_runner.Hits}"; }
        if (_runner.LastAction != _shownAction && Message != null) { _shownAction = _runner.LastAction; Message.Text = _runner.LastAction; }
        // Runs on game time alone, not on a pickup: full at 0, down to 0.7 after 3 seconds, and
        // full again every 10.
        if (PowerBar != null) PowerBar.FillAmount = 1f - Mathx.Repeat(Time.GameTime, 10f) / 10f;
    }
}
