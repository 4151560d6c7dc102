using System.Text.Json.Nodes;
using LaneRunner.Content.Presentation;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using Xunit.Abstractions;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The browser view end to end, in a portrait window and in a landscape one: the web host serves its page to a
/// headless Chromium, which draws the world and the canvas; the drawn pixels show the runner where the game's
/// camera sees it, three lanes marked on the ground and coins well inside a lane; a click and a swipe on the
/// page reach the game as a player's finger would. A returning player's menus draw the characters, boards and
/// chests in their own colours where their screens keep places for them. Screenshots are kept.
/// </summary>
public sealed class WebViewTests : IDisposable
{
    /// <summary>A coin drawn across at most this share of its lane's width (its trigger is wider).</summary>
    private const double CoinShareOfLane = 0.3;

    // Pixels of the drawn world (the canvas under the screens): the runner's colour, how many and where;
    // how many rows show four lane lines three equal lanes apart; the widest coin against its lane on its row.
    private const string WorldPixels = @"(() => {
        const src = document.getElementById('world');
        const c = document.createElement('canvas'); c.width = src.width; c.height = src.height;
        const g = c.getContext('2d'); g.drawImage(src, 0, 0);
        const W = c.width, H = c.height, d = g.getImageData(0, 0, W, H).data;
        let n = 0, sx = 0, sy = 0; const colours = new Set();
        for (let i = 0; i < d.length; i += 4) {
            const r = d[i], gr = d[i + 1], b = d[i + 2];
            if (i % 64 === 0) colours.add((r >> 4) << 8 | (gr >> 4) << 4 | (b >> 4));
            if (d[i + 3] > 100 && r < 90 && gr > 90 && b > 80 && gr > r + 50 && b > r + 40) { n++; sx += (i / 4) % W; sy += Math.floor(i / 4 / W); }
        }
        const isLine = i => d[i + 3] > 200 && d[i] >= 140 && d[i + 2] >= 190 && d[i + 2] - d[i] >= 20 && d[i + 2] - d[i] <= 90 && d[i + 1] >= d[i];
        const isGold = i => d[i + 3] > 200 && d[i] >= 110 && d[i + 1] >= 0.7 * d[i] && d[i + 1] <= 0.95 * d[i] && d[i + 2] <= 0.35 * d[i];
        const runs = (y, test) => {
            const out = []; let start = -1;
            for (let x = 0; x <= W; x++) {
                const on = x < W && test((y * W + x) * 4);
                if (on && start < 0) start = x;
                else if (!on && start >= 0) { out.push([start, x - 1]); start = -1; }
            }
            return out;
        };
        const lane = new Array(H).fill(0);
        let threeLanes = 0;
        for (let y = 0; y < H; y++) {
            const lines = runs(y, isLine).filter(r => r[1] - r[0] < W / 8).map(r => (r[0] + r[1]) / 2);
            const gaps = [];
            for (let k = 1; k < lines.length; k++) if (lines[k] - lines[k - 1] > 4) gaps.push(lines[k] - lines[k - 1]);
            // Lanes side by side on one stretch of ground are equally wide on a row: a row where they are not
            // shows lines of grounds at different heights, and gives no lane width.
            if (gaps.length < 2) continue;
            gaps.sort((a, b) => a - b);
            if (gaps[gaps.length - 1] / gaps[0] >= 1.15) continue;
            lane[y] = gaps[0];
            if (lines.length === 4) threeLanes++;
        }
        let coins = 0, share = 0, worst = '';
        for (let y = 0; y < H; y++) {
            let width = lane[y];
            for (let k = 1; k <= 2 && !width; k++) width = lane[y + k] || lane[y - k] || 0;
            // Far off a pixel is too much of a lane to judge by.
            if (width < 40) continue;
            for (const r of runs(y, isGold)) {
                coins++;
                const wide = (r[1] - r[0] + 1) / width;
                if (wide > share) { share = wide; worst = 'row ' + y + ': ' + (r[1] - r[0] + 1) + ' of ' + width + ' px'; }
            }
        }
        return { n, x: n ? sx / n : -1, y: n ? sy / n : -1, colours: colours.size, threeLanes, coins, share, worst };
    })()";

    private readonly string _folder = TestWorld.NewFolder();
    private readonly ITestOutputHelper _output;

    // Kept after the test, for a person to look at.
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "web-view");
    private readonly List<IDisposable> _owned = new();
    private WebServer? _server;
    private PageLink? _link;
    private readonly ManualWallClock _clock = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));

    public WebViewTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        foreach (var owned in _owned) owned.Dispose();
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [ChromiumFact]
    public void In_a_portrait_window_the_page_draws_menu_and_run_with_lanes_and_coins_and_a_swipe_changes_lane() =>
        PlayThrough("portrait", 540, 960, expectedView: (540, 960));

    [ChromiumFact]
    public void In_a_landscape_window_the_game_stands_in_a_portrait_column_unstretched_and_plays_the_same() =>
        PlayThrough("landscape", 960, 540, expectedView: (304, 540));

    // The world layer's pixels kept in the page under a name, for a comparison there; gives the frames drawn so far.
    private const string KeepWorld = @"(name => {
        const src = document.getElementById('world');
        const c = document.createElement('canvas'); c.width = src.width; c.height = src.height;
        const g = c.getContext('2d'); g.drawImage(src, 0, 0);
        (window.kept = window.kept || {})[name] = g.getImageData(0, 0, c.width, c.height).data;
        return window.laneRunner.state.drawn;
    })";

    // Over the runner's pixels (where the runner drawn solid and the world without it differ, the pixel and its
    // four neighbours): how many hold through = solid x (1 - ghost) + hidden x ghost, or the solid runner where
    // nothing lies behind it, and the largest miss of a channel.
    private const string ThroughRunner = @"(ghost => {
        const { through, solid, hidden } = window.kept, W = document.getElementById('world').width, H = solid.length / 4 / W;
        const differs = i => Math.abs(solid[i] - hidden[i]) + Math.abs(solid[i + 1] - hidden[i + 1]) + Math.abs(solid[i + 2] - hidden[i + 2]) > 60;
        let runner = 0, held = 0, worst = 0;
        for (let y = 1; y < H - 1; y++) for (let x = 1; x < W - 1; x++) {
            const i = (y * W + x) * 4;
            if (!differs(i) || !differs(i - 4) || !differs(i + 4) || !differs(i - 4 * W) || !differs(i + 4 * W)) continue;
            runner++;
            let miss = 0;
            for (let k = 0; k < 3; k++) {
                const wanted = hidden[i + 3] > 200 ? solid[i + k] * (1 - ghost) + hidden[i + k] * ghost : solid[i + k];
                miss = Math.max(miss, Math.abs(through[i + k] - wanted));
            }
            if (miss <= 8) held++;
            worst = Math.max(worst, miss);
        }
        return { runner, held, worst };
    })";

    /// <summary>How strongly the page shows what the runner hides through it (view.js's <c>runnerGhost</c>).</summary>
    private const double RunnerGhost = 0.35;

    [ChromiumFact]
    public void In_a_run_the_runner_is_drawn_solid_with_what_it_hides_showing_faintly_through_it()
    {
        var (frontEnd, browser, play) = OpenMenu(540, 960);
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.tutorialStep = 13;
        browser.Mouse("mousePressed", (double)play["x"]!, (double)play["y"]!);
        Step(frontEnd, 3);
        browser.Mouse("mouseReleased", (double)play["x"]!, (double)play["y"]!);
        StepUntil(frontEnd, () => RunKit.IsUnderWay(Game.Instance!), 900, "the run the click on Play starts");
        Step(frontEnd, 90);
        Assert.True((int)WaitForRunner(frontEnd, browser)["n"]! > 50, "the runner is not drawn");

        // The game stands still from here, and the page draws its last frame over and over: the same frame drawn
        // as it is, with the runner solid, and without the runner.
        Drawn(frontEnd, browser);
        Redrawn(browser, "window.laneRunner.state.drawn");
        Assert.True((bool)browser.Evaluate("window.laneRunner.state.throughRunner")!, "the run's frame does not ask for what the runner hides");
        browser.Evaluate($"{KeepWorld}('through')");
        Redrawn(browser, "(window.laneRunner.state.throughRunner = false, window.laneRunner.state.drawn)");
        browser.Evaluate($"{KeepWorld}('solid')");
        Redrawn(browser, "(() => { const s = window.laneRunner.state; for (const [id, box] of s.boxes) if (!box.screen && box.shape === 2) s.boxes.delete(id); s.dirtyBoxes = true; return s.drawn; })()");
        browser.Evaluate($"{KeepWorld}('hidden')");
        var result = browser.Evaluate(FormattableString.Invariant($"{ThroughRunner}({RunnerGhost})"))!;
        int runner = (int)result["runner"]!, held = (int)result["held"]!;
        _output.WriteLine($"runner pixels {runner}, as solid and hidden mixed {held}, largest miss {result["worst"]}");
        Assert.True(runner > 300, $"only {runner} pixels of the runner differ from the world it stands over");
        Assert.True(held >= runner * 0.97, $"{runner - held} of the runner's {runner} pixels are not the solid runner with what it hides at {RunnerGhost} over it (largest miss {result["worst"]})");
    }

    // Runs a script in the page that gives the frames drawn so far, then waits until the page has drawn twice more.
    private static void Redrawn(HeadlessChromium browser, string script)
    {
        int from = (int)browser.Evaluate(script)!;
        browser.WaitFor($"window.laneRunner.state.drawn >= {from + 2}", $"two more drawings after: {script}");
    }

    [ChromiumFact]
    public void A_new_player_reads_the_tutorials_hint_in_words_and_no_label_of_menu_or_game_over_is_covered()
    {
        var (frontEnd, browser, play) = OpenMenu(540, 960);
        Assert.Empty(WebPageFaults.Of(browser, "the new player's menu at 540x960"));

        // The first marker holds the run and asks for its move in words; the level-up trail, off, is not drawn.
        browser.Mouse("mousePressed", (double)play["x"]!, (double)play["y"]!);
        Step(frontEnd, 3);
        browser.Mouse("mouseReleased", (double)play["x"]!, (double)play["y"]!);
        var game = Game.Instance!;
        StepUntil(frontEnd, () => game.tutorialPause, 1800, "the tutorial's first marker holding the run");
        JsonNode? hint = null;
        PageKit.UpToDrawn(browser, _link!, () => Frame(frontEnd), () => (hint = browser.Evaluate("window.laneRunner.findText('↑  Swipe up to jump  ↑')")) != null, 60);
        File.WriteAllBytes(Path.Combine(ShotFolder, "portrait-tutorial.png"), browser.Screenshot());
        Assert.True(hint != null, "the tutorial's hint has no words on the page");
        Assert.NotNull(browser.Evaluate("window.laneRunner.findText('or press Up arrow')"));
        var trail = IngameScreen.Instance!.SceneObject.GetComponentInChildren<LevelupIngame>()!.trailRenderer!;
        Assert.False(trail.Enabled);
        var head = trail.GetComponent<Image>()!.RectTransform.WorldRect;
        var drawn = browser.Evaluate($"window.laneRunner.state.canvasItems.filter(it => it.kind === 'rect' && Math.abs(it.x - {head.X:0}) <= 1 && Math.abs(it.y - {head.Y:0}) <= 1 && Math.abs(it.w - {head.Width:0}) <= 1).length")!;
        Assert.Equal(0, (int)drawn);

        // Each taught move as the touch input makes it, then no more input: the runner runs into the next obstacle.
        for (int taught = 0; taught < 4;)
        {
            StepUntil(frontEnd, () => game.tutorialPause, 1800, $"the tutorial's marker {taught + 1}");
            game.CharacterState!.HandleSwipe(game.tutorialEnableDir);
            game.tutorialPause = false;
            Time.TimeScale = 1f;
            taught++;
        }
        StepUntil(frontEnd, () => GameOverScreen.Instance is { isShow: true }, 60 * 60, "the run's game over");
        // The count-up has paid the run's coins: the game over stands still.
        StepUntil(frontEnd, () => GameOverScreen.Instance is { selectUI.isNoThankAlready: true }, 60 * 10, "the game over at rest");
        Step(frontEnd, 30);
        Drawn(frontEnd, browser);
        File.WriteAllBytes(Path.Combine(ShotFolder, "portrait-gameover.png"), browser.Screenshot());
        Assert.Empty(WebPageFaults.Of(browser, "the game over at 540x960"));
    }

    // How many pixels of the canvas layer inside a rectangle (page pixels) are drawn in a colour: the same hue
    // as the wanted one, lit anywhere from half to full, as the page lights a model's faces.
    private const string ColourCount = @"((x, y, w, h, t) => {
        const c = document.getElementById('ui'), s = window.devicePixelRatio || 1;
        const d = c.getContext('2d').getImageData(Math.round(x * s), Math.round(y * s), Math.max(1, Math.round(w * s)), Math.max(1, Math.round(h * s))).data;
        const tn = Math.hypot(t[0], t[1], t[2]) || 1;
        let n = 0;
        for (let i = 0; i < d.length; i += 4) {
            if (d[i + 3] < 200) continue;
            const pn = Math.hypot(d[i], d[i + 1], d[i + 2]) || 1;
            const cos = (d[i] * t[0] + d[i + 1] * t[1] + d[i + 2] * t[2]) / (pn * tn);
            if (cos > 0.997 && pn > 0.45 * tn && pn < 1.05 * tn) n++;
        }
        return n;
    })";

    // The page's least text size, in CSS px: a text that does not hold at it is cut with "…", never drawn smaller.
    private const double PageLeastFont = 5;

    [ChromiumFact]
    public void A_text_that_does_not_hold_in_its_rectangle_is_cut_at_the_pages_least_size_and_drawn_no_smaller()
    {
        var (_, browser, _) = OpenMenu(960, 540);
        // One text far longer than its rectangle, drawn alone from the page's own canvas state, then the frame's again.
        var drawn = browser.Evaluate(@"(() => {
            const lr = window.laneRunner, s = lr.state, kept = s.canvasItems;
            s.canvasItems = [{ kind: 'text', text: 'Collect every coin along the longest track there is', x: 20, y: 20, w: 40, h: 8, size: 40,
                               col: [1, 1, 1, 1], align: 4, clip: null, screen: 0, control: 0 }];
            try { lr.redraw(); const t = s.drawnItems.find(d => d.kind === 'text'); return t ? { size: t.size, cut: t.cut, lines: t.lines } : null; }
            finally { s.canvasItems = kept; lr.redraw(); }
        })()");
        Assert.True(drawn != null, "the page drew no text for the item");
        double size = (double)drawn["size"]!;
        var lines = drawn["lines"]!.AsArray().Select(l => (string)l!).ToList();
        Assert.True(size >= PageLeastFont - 0.05, $"the text is drawn at {size:0.0} px, under the page's least {PageLeastFont} px");
        Assert.True((bool)drawn["cut"]!, $"the text is not cut though it cannot hold: {string.Join(" / ", lines)} at {size:0.0} px");
        Assert.EndsWith("…", lines[^1]);
    }

    [ChromiumFact]
    public void Once_the_game_has_ended_its_notice_stands_alone_over_a_cleared_and_dimmed_view()
    {
        var (frontEnd, browser, _) = OpenMenu(540, 960);
        Assert.True((int)browser.Evaluate("window.laneRunner.state.drawnItems.length")! > 0, "the menu drew no item");
        // The game's end stops its server.
        _server!.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // The page hears of it from its socket, on its own: the game has no part in it.
        browser.WaitFor("document.getElementById('notice').textContent.length > 0 && window.laneRunner.state.drawnItems.length === 0", "the notice over a cleared view");
        Assert.NotEqual("", (string)browser.Evaluate("document.getElementById('notice').textContent")!);
        // Nothing of the dead frame is drawn on the canvas, and the world under the notice is dimmed.
        Assert.Equal(0, (int)browser.Evaluate("window.laneRunner.state.drawnItems.length")!);
        double opacity = double.Parse((string)browser.Evaluate("getComputedStyle(document.getElementById('view')).opacity")!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(opacity <= 0.3, $"the dead view is drawn at opacity {opacity}");
    }

    [ChromiumFact]
    public void A_returning_players_menus_draw_the_characters_boards_and_chests_in_their_own_colours()
    {
        var (frontEnd, browser, _) = OpenMenu(540, 960);
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfCoins, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 6, 20000, 5);
        var screens = UIScreenController.Instance!;
        screens.SwitchScreen(ScreenNames.FrontUI);
        Step(frontEnd, 60);
        Drawn(frontEnd, browser);
        Shot(browser, "portrait-returning-menu");

        // The character screen, reached from the page's keyboard: the large model on its slot in the character's
        // colours, another theme and another character in others.
        PageKit.TabTo(browser, () => Frame(frontEnd), "Characters");
        browser.Key("Enter");
        StepUntil(frontEnd, () => screens.GetTopScreenName() == ScreenNames.CharacterScreen, 240, "the character screen Enter opens");
        var characters = World.Current.FindObjectOfType<CharacterScreen>()!;
        var slot = characters.characterAnchor!.GetComponent<RectTransform>()!.WorldRect;
        WaitForModels(frontEnd, browser);
        Shot(browser, "portrait-characters");
        int teal = Count(browser, slot, ModelColours.OutfitOf("slick", 0, null)), skin = Count(browser, slot, ModelColours.BodyOf("slick"));
        _output.WriteLine($"character slot {slot}: outfit {teal} px, body {skin} px");
        Assert.True(teal > 500 && skin > 150, $"the character screen's slot shows {teal} pixels of Slick's outfit and {skin} of its body");

        characters.ThemeButtonClicked(2);
        Step(frontEnd, 20);
        Drawn(frontEnd, browser);
        int gold = Count(browser, slot, ModelColours.OutfitOf("slick", 2, "theme_slick_gold"));
        Assert.True(gold > 500 && Count(browser, slot, ModelColours.OutfitOf("slick", 0, null)) < teal / 10, $"the gold theme shows {gold} pixels of its outfit");
        Shot(browser, "portrait-characters-gold");

        characters.ChangeCurrentCharacterShow(Characters.CharacterType.clown, 0);
        Step(frontEnd, 20);
        Drawn(frontEnd, browser);
        int red = Count(browser, slot, ModelColours.OutfitOf("clown", 0, null));
        Assert.True(red > 500 && Count(browser, slot, ModelColours.OutfitOf("slick", 2, "theme_slick_gold")) < gold / 10, $"Bingo shows {red} pixels of its outfit");

        // The board screen: the character with its board on the slot, and the boards in their cells.
        screens.SwitchScreen(ScreenNames.HelmScreen);
        WaitForModels(frontEnd, browser);
        Shot(browser, "portrait-boards");
        var boards = World.Current.FindObjectOfType<HelmScreen>()!;
        var helmSlot = boards.SceneObject.FindChild(LaneRunner.Content.UI.HelmScreenTemplate.ModelPlaceName)!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(Count(browser, helmSlot, ModelColours.OutfitOf("slick", 0, null)) > 500, "the board screen's character is not drawn on its slot");
        // Its board shows around its feet: most of what the board shows with nobody on it.
        int board = Count(browser, helmSlot, ModelColours.BoardOf("normal"));
        var rider = UIModelController.Instance!.CachedActiveModel!.GetComponentsInChildren<CustomizeControl>().Single(set => set.SceneObject.ActiveSelf).SceneObject;
        rider.SetActive(false);
        Step(frontEnd, 20);
        Drawn(frontEnd, browser);
        int bare = Count(browser, helmSlot, ModelColours.BoardOf("normal"));
        rider.SetActive(true);
        Step(frontEnd, 20);
        Drawn(frontEnd, browser);
        _output.WriteLine($"board slot {helmSlot}: board {board} px under its rider, {bare} px alone");
        Assert.True(bare > 300 && board >= 0.6 * bare, $"the board screen's character shows {board} pixels of its board, the board alone {bare}");
        var second = boards.helmIndices[1].GetComponent<RectTransform>()!.WorldRect;
        Assert.True(Count(browser, second, ModelColours.BoardOf("bouncer")) > 30, "the second board's cell shows no board");

        // The shop: each chest in its button, in its kind's colour.
        screens.SwitchScreen(ScreenNames.CoinsUI_shop);
        WaitForModels(frontEnd, browser);
        Shot(browser, "portrait-shop");
        foreach (var chest in World.Current.FindObjectsOfType<UIChestButton>().Where(b => b.SceneObject.ActiveInHierarchy))
        {
            var place = chest.chestModelParent!.GetComponent<RectTransform>()!.WorldRect;
            int drawn = Count(browser, place, ModelColours.ChestOf(chest._chestType));
            Assert.True(drawn > 1000, $"the {chest._chestType} chest shows {drawn} pixels of its colour");
        }

        // A celebration of a character unlocked shows that character.
        screens.SwitchScreen(ScreenNames.FrontUI);
        Step(frontEnd, 30);
        UIScreenController.ShowUnlockAnimationForCharacter(Characters.CharacterType.punk, 0, popup: true, queueChest: false);
        StepUntil(frontEnd, () => screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 600, "the unlock's celebration");
        WaitForModels(frontEnd, browser);
        Step(frontEnd, 60);
        Drawn(frontEnd, browser);
        Shot(browser, "portrait-celebration");
        var whole = new Rect(0, 0, 540, 960);
        int punk = Count(browser, whole, ModelColours.OutfitOf("punk", 0, null));
        Assert.True(punk > 500, $"the celebration shows {punk} pixels of Spike's outfit");
    }

    private void Shot(HeadlessChromium browser, string name)
    {
        File.WriteAllBytes(Path.Combine(ShotFolder, name + ".png"), browser.Screenshot());
        _output.WriteLine($"screenshot: {ShotFolder}/{name}.png");
    }

    // Steps until the page has drawn the menus' models (or gives up after a while), and on until it has drawn what they came to.
    private void WaitForModels(WebFrontEnd frontEnd, HeadlessChromium browser)
    {
        Step(frontEnd, 20);
        PageKit.UpToDrawn(browser, _link!, () => Frame(frontEnd), () => ((int?)browser.Evaluate("window.laneRunner.state.modelParts || 0") ?? 0) > 0, 300);
        Step(frontEnd, 10);
        Drawn(frontEnd, browser);
    }

    // The game's screen rectangle (pixels from the lower left) in the page's portrait window, where they are the same size.
    private static int Count(HeadlessChromium browser, Rect rect, Color colour)
    {
        float h = World.Current.Application.Device.ScreenHeight;
        var c = colour.ToColor32();
        string call = FormattableString.Invariant($"{ColourCount}({rect.X:0.#}, {h - rect.YMax:0.#}, {rect.Width:0.#}, {rect.Height:0.#}, [{c.R}, {c.G}, {c.B}])");
        return (int)browser.Evaluate(call)!;
    }

    // Boots a new player's game, opens the page in a window of that size and waits for the main menu's Play.
    private (WebFrontEnd FrontEnd, HeadlessChromium Browser, JsonNode Play) OpenMenu(int width, int height)
    {
        var world = LaneRunner.Play.Boot.CreateWorld(_folder, 5, new FixedFrameClock(1f / 60f), _clock);
        LaneRunner.Play.Boot.Start(world);
        var link = _link = new PageLink();
        var (server, problem) = WebServer.Start(0, link);
        Assert.True(server != null, problem);
        _server = server;
        _owned.Add(new Disposer(() => server.DisposeAsync().AsTask().GetAwaiter().GetResult()));
        var frontEnd = new WebFrontEnd(world, link);
        var browser = HeadlessChromium.Open(HeadlessChromium.Find()!, server.Address, width, height);
        _owned.Insert(0, browser);
        Directory.CreateDirectory(ShotFolder);
        PageKit.Connect(browser, link, _clock);
        JsonNode? play = null;
        StepUntil(frontEnd, () => LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true }, 3600, "the main menu");
        PageKit.UntilDrawn(browser, link, () => Frame(frontEnd), () => (play = browser.Evaluate("window.laneRunner && window.laneRunner.findText('Play')")) != null, 600, "the menu drawn on the page");
        return (frontEnd, browser, play!);
    }

    private void PlayThrough(string name, int width, int height, (int Width, int Height) expectedView)
    {
        // The wall clock moves with the frames, and the mouse's events carry its time, so the run is the same
        // whatever pace the browser keeps.
        // The page connects, reports the size of its portrait column and draws the main menu's Play button.
        var (frontEnd, browser, play) = OpenMenu(width, height);
        var world = World.Current;
        _output.WriteLine($"screenshots: {ShotFolder}/{name}-menu.png, {name}-run.png");
        Assert.Equal(expectedView, (world.Application.Device.ScreenWidth, world.Application.Device.ScreenHeight));
        var view = browser.Evaluate("window.laneRunner.viewRect()")!;
        double viewLeft = (double)view["x"]!, viewWidth = (double)view["w"]!;
        Assert.Equal((width - expectedView.Width) / 2.0, viewLeft, 0);
        Assert.Equal(expectedView.Width, viewWidth, 0);

        // The menu's runner is drawn where the game's camera sees the choreography put it.
        var runner = world.FindWithTag("Player")!.GetComponent<Character>()!;
        var body = runner.GetComponent<CharacterController>()!;
        var menu = WaitForRunner(frontEnd, browser);
        var seen = Camera.Main!.WorldToScreenPoint(body.Bounds.Center);
        File.WriteAllBytes(Path.Combine(ShotFolder, name + "-menu.png"), browser.Screenshot());
        Assert.True((int)menu["n"]! > 50, "the menu's runner is not drawn");
        Assert.True(Math.Abs((double)menu["x"]! - seen.X) < expectedView.Width * 0.08 && Math.Abs((double)menu["y"]! - (expectedView.Height - seen.Y)) < expectedView.Height * 0.08,
            $"the menu's runner is drawn at ({menu["x"]}, {menu["y"]}), the camera sees it at ({seen.X}, {expectedView.Height - seen.Y})");

        // A returning player: the run starts on the normal track rather than the tutorial.
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.tutorialStep = 13;
        browser.Mouse("mousePressed", (double)play!["x"]!, (double)play["y"]!);
        Step(frontEnd, 3);
        browser.Mouse("mouseReleased", (double)play["x"]!, (double)play["y"]!);
        var game = Game.Instance!;
        StepUntil(frontEnd, () => RunKit.IsUnderWay(game), 900, "the run the click on Play starts");
        Step(frontEnd, 30);

        int lane = runner.TrackIndex;
        Assert.Equal(1, lane);
        var before = WaitForRunner(frontEnd, browser);
        Assert.True((int)before["n"]! > 50, "the runner is not drawn");
        Assert.True((int)before["colours"]! > 5, "the drawn frame is blank");

        // The ground shows three lanes, and coins are drawn at a coin's size, not as blocks across the lane.
        var run = before;
        for (int i = 0; i < 60 && ((int)run["threeLanes"]! < 10 || (int)run["coins"]! < 5); i++)
        {
            Step(frontEnd, 4);
            Drawn(frontEnd, browser);
            run = browser.Evaluate(WorldPixels)!;
        }
        File.WriteAllBytes(Path.Combine(ShotFolder, name + "-run.png"), browser.Screenshot());
        _output.WriteLine($"{name}: rows with three lanes {run["threeLanes"]}, coin rows {run["coins"]}, widest coin {(double)run["share"]!:0.00} of a lane ({run["worst"]})");
        Assert.True((int)run["threeLanes"]! >= 10, $"three lanes are marked on only {run["threeLanes"]} rows");
        Assert.True((int)run["coins"]! >= 5, $"only {run["coins"]} rows of coins were measured");
        Assert.True((double)run["share"]! < CoinShareOfLane, $"a coin is drawn {(double)run["share"]!:0.00} of a lane wide");

        // A finger stroke across the page, a few frames a step: left first. A one-way corridor or a train in
        // the next lane turns the runner back, so a refused change is tried again further on, the other way too.
        before = browser.Evaluate(WorldPixels)!;
        double x = viewLeft + viewWidth / 2, y = height * 0.6, stroke = viewWidth / 3;
        int direction = -1;
        for (int attempt = 0; attempt < 6 && runner.TrackIndex == lane; attempt++)
        {
            direction = attempt % 2 == 0 ? -1 : 1;
            browser.Mouse("mousePressed", x, y);
            Step(frontEnd, 2);
            for (int i = 1; i <= 4; i++)
            {
                browser.Mouse("mouseMoved", x + direction * stroke / 4 * i, y);
                Step(frontEnd, 1);
            }
            browser.Mouse("mouseReleased", x + direction * stroke, y);
            Steps.UpTo(() => Frame(frontEnd), () => runner.TrackIndex != lane, 60);
        }
        Assert.Equal(lane + direction, runner.TrackIndex);
        Step(frontEnd, 29);
        Drawn(frontEnd, browser);
        var after = browser.Evaluate(WorldPixels)!;
        double shift = viewWidth / 20;
        for (int i = 0; i < 30 && ((double)after["x"]! - (double)before["x"]!) * direction <= shift; i++)
        {
            Step(frontEnd, 4);
            Drawn(frontEnd, browser);
            after = browser.Evaluate(WorldPixels)!;
        }
        double moved = (double)after["x"]! - (double)before["x"]!;
        Assert.True(moved * direction > shift, $"the runner's colour did not move {(direction < 0 ? "left" : "right")} on the page ({before["x"]} to {after["x"]})");
    }

    // Steps until the page has drawn the runner, or gives up after a while.
    private JsonNode WaitForRunner(WebFrontEnd frontEnd, HeadlessChromium browser)
    {
        JsonNode pixels = new JsonObject();
        PageKit.UpToDrawn(browser, _link!, () => Frame(frontEnd), () => (int)(pixels = browser.Evaluate(WorldPixels)!)["n"]! > 50, 300);
        return pixels;
    }

    // One more frame, drawn by the page before a test reads it.
    private void Drawn(WebFrontEnd frontEnd, HeadlessChromium browser) => PageKit.Drawn(browser, _link!, () => Frame(frontEnd));

    private void Step(WebFrontEnd frontEnd, int frames)
    {
        for (int i = 0; i < frames; i++) Frame(frontEnd);
    }

    // Steps until the awaited thing holds; fails, naming it, when it does not come in time.
    private void StepUntil(WebFrontEnd frontEnd, Func<bool> until, int maxFrames, string what) => Steps.Until(() => Frame(frontEnd), until, maxFrames, what);

    private void Frame(WebFrontEnd frontEnd)
    {
        frontEnd.StepFrame();
        _clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
    }

    private sealed class Disposer(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
