using System.Text.Json.Nodes;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using Xunit.Abstractions;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The page in the real browser over every screen and popup, on a new and on a returning player's profile, in a
/// tall phone's window, a portrait one, a landscape one and a desktop's: what the page itself drew
/// (<see cref="WebPageFaults"/>) holds no text outside its rectangle, its masks or the window, no text cut to fit,
/// no text or control covered by something of its own screen drawn after it and no model outside its masks, and
/// the whole canvas shows in the window. One browser and one boot a profile walk them all.
/// </summary>
public sealed class WebPageTourTests : IDisposable
{
    public static readonly (int Width, int Height)[] Windows = [(390, 844), (540, 960), (960, 540), (1280, 720)];

    // The windows where every text a player reads must be drawn at the least readable size or more.
    private static readonly HashSet<(int Width, int Height)> s_readAt = [(390, 844), (540, 960), (1280, 720)];

    private readonly ITestOutputHelper _output;
    private readonly List<IDisposable> _owned = new();
    private readonly List<string> _folders = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    private HeadlessChromium? _browser;
    private WebFrontEnd? _frontEnd;
    private PageLink? _link;
    private (int Width, int Height) _window;
    private int _texts;

    // Where the tour keeps a screenshot (in the narrow windows), for a person to look at.
    private static readonly HashSet<string> s_shots = new()
    {
        "returning FrontUI", "returning CharacterScreen", "returning HelmScreen", "returning CoinsUI_shop", "returning opened chest",
        "returning level-up over the game over", "returning celebration over the game over",
    };

    private readonly HashSet<string> _shots = s_shots;
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "web-tour");

    private void Shot(string name)
    {
        Directory.CreateDirectory(ShotFolder);
        string file = Path.Combine(ShotFolder, name.Replace(' ', '-') + ".png");
        File.WriteAllBytes(file, _browser!.Screenshot());
        _output.WriteLine($"screenshot: {file}");
    }

    public WebPageTourTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        foreach (var owned in _owned) owned.Dispose();
        if (World.Exists) World.Current.Dispose();
        foreach (var folder in _folders) Directory.Delete(folder, recursive: true);
    }

    private static UIScreenController Screens => UIScreenController.Instance!;

    // Screens that stand on a run, and popups that show only with something to show (as the layout test has them).
    private static readonly HashSet<string> s_seenInARun = new(StringComparer.OrdinalIgnoreCase)
    {
        ScreenNames.IngameUI, ScreenNames.PauseUI, ScreenNames.SaveMePopup, ScreenNames.GameoverUI,
        ScreenNames.EventIngameUI, ScreenNames.EventPauseUI, "Event_WIN_LOSE_UI",
    };

    private static readonly HashSet<string> s_shownOnlyWithContent = new(StringComparer.OrdinalIgnoreCase)
    {
        ScreenNames.CelebrationPopup, HornorRewardPopup.PopupName, "NoNetworkPopup", PromotionInfoPopup.PopupName,
    };

    [ChromiumFact]
    public void Every_screen_and_popup_is_drawn_whole_in_every_window_on_a_new_and_a_returning_profile()
    {
        var faults = new List<string>();
        foreach (bool returning in new[] { false, true })
        {
            Boot(returning);
            string who = returning ? "returning" : "new";
            faults.AddRange(Check($"{who} {ScreenNames.FrontUI}"));
            foreach (var name in Templates(UIScreenController.ScreenFolder))
            {
                if (s_seenInARun.Contains(name) || name is ScreenNames.FrontUI or "LoadingScreen") continue;
                Screens.PushScreen(name);
                Step(240);
                faults.AddRange(Check($"{who} {name}"));
                Screens.BackToPrevious();
                Step(60);
            }
            foreach (var name in Templates(UIScreenController.PopupFolder))
            {
                if (s_seenInARun.Contains(name) || s_shownOnlyWithContent.Contains(name)) continue;
                Screens.PushPopup(name);
                Step(60);
                if (Screens.GetCurrentPopupName() == name) faults.AddRange(Check($"{who} {name}"));
                else faults.Add($"{who} {name}: not shown (on top: {Screens.GetTopScreenName()}/{Screens.GetCurrentPopupName()})");
                Screens.CloseAllPopups();
                Step(30);
            }
            if (returning)
            {
                faults.AddRange(PopupsOverTheMenusScreens(who));
                faults.AddRange(FocusOnAWorldTarget(who));
            }
            faults.AddRange(returning ? ReturningRun() : NewRun());
        }
        faults = faults.Distinct().ToList();
        foreach (var fault in faults) _output.WriteLine(fault);
        Assert.True(_texts > 1000, $"the page drew only {_texts} texts over the whole tour");
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Take(150)));
    }

    // A popup over each of the screens that stand models on the canvas: nothing of the screen shows through it.
    private List<string> PopupsOverTheMenusScreens(string who)
    {
        var faults = new List<string>();
        foreach (var screen in new[] { ScreenNames.CharacterScreen, ScreenNames.SkateboardScreen, ScreenNames.CoinsUI_shop })
        {
            Screens.PushScreen(screen);
            Step(240);
            foreach (var popup in new[] { ScreenNames.SettingsPopup, ScreenNames.LevelRewardPopup })
            {
                Screens.PushPopup(popup);
                Step(60);
                if (Screens.GetCurrentPopupName() == popup) faults.AddRange(Check($"{who} {popup} over the {screen}"));
                else faults.Add($"{who}: the {popup} popup did not open over the {screen}");
                Screens.CloseAllPopups();
                Step(30);
            }
            Screens.BackToPrevious();
            Step(60);
        }
        return faults;
    }

    // Tab in the page reaches the menu scene's tap target: the page marks it where it stands, with its name.
    private List<string> FocusOnAWorldTarget(string who)
    {
        var ring = _frontEnd!.Bridge.Ring;
        // The profile became a returning player's after the menu opened: its video box starts wandering now.
        World.Current.FindObjectOfType<FreeViewBox>()?.PickTarget();
        Step(180);
        for (int round = 0; round < 40 && ring.Target == null; round++)
        {
            Step(30);
            for (int tab = 0; tab < 40 && ring.Target == null; tab++)
            {
                var before = (UiSystem.Of(World.Current).Selected, ring.Target);
                _browser!.Key("Tab");
                Steps.UpTo(Frame, () => (UiSystem.Of(World.Current).Selected, ring.Target) != before, 120);
            }
        }
        if (ring.Target is not { } target) return [$"{who}: no Tab in the page reached a target of the menu's scene"];
        var faults = Check($"{who} focus on the {target.Label}");
        foreach (var window in Windows)
        {
            Resize(window);
            Settle();
            var marks = _browser!.Evaluate("(window.laneRunner.state.drawnItems || []).filter(d => d.kind === 'focus').map(d => d.name)")!.AsArray().Select(n => (string?)n).ToList();
            if (!marks.Contains(target.Label)) faults.Add($"{who} focus on the {target.Label} at {window.Width}x{window.Height}: the page marks [{string.Join(", ", marks)}], not the {target.Label} by its name");
        }
        _browser!.Key("Escape");
        Step(60);
        Screens.SwitchScreen(ScreenNames.FrontUI);
        Step(30);
        return faults;
    }

    // The video that pays the revive plays under its sign: the page shows it over everything else.
    private List<string> VideoSign()
    {
        for (int i = 0; i < 12 && UiSystem.Of(World.Current).Selected?.SceneObject.Name != "WatchVideo"; i++)
        {
            var before = UiSystem.Of(World.Current).Selected;
            _browser!.Key("Tab");
            Steps.UpTo(Frame, () => UiSystem.Of(World.Current).Selected != before, 120);
        }
        if (UiSystem.Of(World.Current).Selected?.SceneObject.Name != "WatchVideo") return ["the revive offer's Watch was not reached by Tab in the page"];
        var adverts = LocalAdvertProvider.Of(World.Current);
        _browser!.Key("Enter");
        if (!Steps.UpTo(Frame, () => adverts.IsShowingVideo, 120)) return ["Enter on Watch played no video"];
        Step(2);
        PageKit.Drawn(_browser, _link!, Frame);
        var last = _browser.Evaluate("(() => { const d = window.laneRunner.state.drawnItems || []; const i = d.findIndex(t => t.kind === 'text' && t.text.startsWith('Video playing'));"
            + " return i < 0 ? 'none' : d.slice(i + 1).filter(t => t.kind !== 'focus').length + ''; })()");
        var faults = new List<string>();
        if ((string?)last == "none") faults.Add("the page shows no \"Video playing\" sign while the video plays");
        else if ((string?)last != "0") faults.Add($"the page draws {(string?)last} items over the \"Video playing\" sign");
        StepUntil(() => !adverts.IsShowingVideo, HostSession.VideoFrames + 60, "the video's end");
        return faults;
    }

    // The tutorial's run: its first hint holds the run.
    private List<string> NewRun()
    {
        var game = Game.Instance!;
        game.StartGame();
        StepUntil(() => game.tutorialPause, 1800, "the tutorial's first marker holding the run");
        Step(30);
        return Check("new run's first hint");
    }

    // A returning player's run: under way, the revive offer, the game over with its celebrations, a level-up over it.
    private List<string> ReturningRun()
    {
        var faults = new List<string>();
        var game = Game.Instance!;
        PlayerInfo.Instance.amountOfKeys = 5;
        game.StartGame();
        StepUntil(() => RunKit.IsUnderWay(game), 600, "the run under way");
        Step(60);
        // The pause screen over the run, as the back key opens it, while the runner is still up (judging the run
        // in four windows outlasts it); Tab reaches the pause's own buttons, and Enter on Resume goes back.
        _browser!.Key("Escape");
        StepUntil(() => Screens.GetTopScreenName() == ScreenNames.PauseUI, 60, "the pause screen after Escape in the page");
        faults.AddRange(Check("returning pause over the run"));
        PageKit.TabTo(_browser!, Frame, "Resume");
        _browser!.Key("Enter");
        StepUntil(() => RunKit.IsUnderWay(game) && Screens.GetTopScreenName() == ScreenNames.IngameUI, 600, "the run resumed by Enter on Resume");
        // The run's offers come in at its start: the run is judged with them.
        StepUntil(() => World.Current.FindObjectOfType<SlideinPowerupHelper>() is { Enabled: true }, 300, "the run's offers");
        faults.AddRange(Check("returning run"));
        StepUntil(() => Screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 60 * 120, "the returning run's revive offer");
        Step(20);
        Assert.Equal(ScreenNames.SaveMePopup, Screens.GetCurrentPopupName());
        faults.AddRange(Check("returning revive offer"));
        faults.AddRange(VideoSign());
        // The video paid the revive: the run goes on until the runner falls again.
        StepUntil(() => Screens.GetTopScreenName() == ScreenNames.GameoverUI, 60 * 240, "the game over");
        // The run beat the best score of a profile that had none: its celebration comes over the game over.
        StepUntil(() => Screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 60 * 30, "the new best score's celebration");
        Step(60);
        UIScreenController.ShowUnlockAnimationForCharacter(Characters.CharacterType.punk, 0, popup: true, queueChest: false);
        StepUntil(() => Screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 600, "the unlock's celebration");
        Step(90);
        Assert.Equal(CelebrationPopup.PopupName, Screens.GetCurrentPopupName());
        faults.AddRange(Check("returning celebration over the game over"));
        Screens.CloseAllPopups();
        Step(60);
        faults.AddRange(Check("returning game over"));
        // A chest opened: its prizes in their places.
        ShopManager.Instance.chestType = ChestType.Normal;
        Screens.PushPopup(OpenBoxPopup.PopupName);
        Step(90);
        Assert.Equal(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
        var box = Assert.IsType<OpenBoxPopup>(Screens.GetScreenFromCache(OpenBoxPopup.PopupName));
        box.OnPressed();
        Step(OpenBoxPopup.FramesToReveal + 90);
        faults.AddRange(Check("returning opened chest"));
        box.closeUI();
        Step(30);
        PlayerInfo.Instance.amountOfLevel = 2;
        Screens.PushPopup(LevelUpPopUp.PopupName);
        Step(120);
        Assert.Equal(LevelUpPopUp.PopupName, Screens.GetCurrentPopupName());
        faults.AddRange(Check("returning level-up over the game over"));
        return faults;
    }

    private List<string> Templates(string folder) =>
        World.Current.Resources.PathsUnder(folder).Select(p => p[(p.LastIndexOf('/') + 1)..]).OrderBy(n => n == "EventLevelMap").ToList();

    // What the page drew in each window, and whether the whole canvas shows in it.
    private List<string> Check(string where)
    {
        var faults = new List<string>();
        foreach (var window in Windows)
        {
            Resize(window);
            Settle();
            string at = $"{where} at {window.Width}x{window.Height}";
            var view = _browser!.Evaluate("window.laneRunner.viewRect()")!;
            double x = (double)view["x"]!, y = (double)view["y"]!, w = (double)view["w"]!, h = (double)view["h"]!;
            if (x < -0.5 || y < -0.5 || x + w > window.Width + 0.5 || y + h > window.Height + 0.5 || Math.Abs(w / h - 720.0 / 1280) > 0.01)
                faults.Add($"{at}: the game is drawn at ({x:0},{y:0} {w:0}x{h:0}), not whole in the window");
            if (Math.Abs(x - (window.Width - w) / 2) > 1 || Math.Abs(y - (window.Height - h) / 2) > 1)
                faults.Add($"{at}: the game is drawn at ({x:0},{y:0} {w:0}x{h:0}), not centred in the window");
            var device = World.Current.Application.Device;
            if (Math.Abs(device.ScreenWidth - w) > 1 || Math.Abs(device.ScreenHeight - h) > 1)
                faults.Add($"{at}: the game has a screen of {device.ScreenWidth}x{device.ScreenHeight}, the page draws it at {w:0}x{h:0}");
            _texts += (int)_browser.Evaluate("(window.laneRunner.state.drawnItems || []).filter(d => d.kind === 'text').length")!;
            var found = WebPageFaults.Of(_browser, at, s_readAt.Contains(window) ? WebPageFaults.LeastReadableSize : 0);
            if (_shots.Contains(where) && window.Width < 600) Shot($"{where}-{window.Width}x{window.Height}");
            faults.AddRange(found);
        }
        return faults;
    }

    // The game stands still until the page's new size is in.
    private void Resize((int Width, int Height) window)
    {
        if (_window == window) return;
        _window = window;
        long sent = _link!.Inputs.Received;
        _browser!.Call("Emulation.setDeviceMetricsOverride", new JsonObject
        {
            ["width"] = window.Width,
            ["height"] = window.Height,
            ["deviceScaleFactor"] = 1,
            ["mobile"] = false,
        });
        PageKit.UntilSent(_link, () => _link.Inputs.Received > sent && _link.Inputs.HasSize, "its new size");
    }

    // The game takes the page's new size (in once Resize returns) in its next frame and steps a few more; then,
    // once the page is free, one frame carries all of it and the page draws that. So the picture judged is the
    // same number of frames on, whatever the browser's pace.
    private void Settle()
    {
        Step(6);
        // What springs from the window's edge to its place (the run's offers, in and out) is judged at rest.
        StepUntil(() => !World.Current.FindObjectsOfType<SpringPosition>().Any(s => s.Enabled), 120, "what springs to its place at rest");
        PageKit.Drawn(_browser!, _link!, Frame);
    }

    private void Boot(bool returning)
    {
        if (World.Exists) World.Current.Dispose();
        var folder = TestWorld.NewFolder();
        _folders.Add(folder);
        var world = LaneRunner.Play.Boot.CreateWorld(folder, 5, new FixedFrameClock(1f / 60f), _clock);
        LaneRunner.Play.Boot.Start(world);
        var link = _link = new PageLink();
        var (server, problem) = WebServer.Start(0, link);
        Assert.True(server != null, problem);
        _owned.Add(new Disposer(() => server.DisposeAsync().AsTask().GetAwaiter().GetResult()));
        _frontEnd = new WebFrontEnd(world, link);
        if (_browser == null)
        {
            _browser = HeadlessChromium.Open(HeadlessChromium.Find()!, server.Address, 540, 960);
            _owned.Insert(0, _browser);
            _window = (540, 960);
        }
        else _browser.Call("Page.navigate", new JsonObject { ["url"] = server.Address });
        PageKit.Connect(_browser, link, _clock);
        StepUntil(() => LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true }, 3600, "the main menu");
        PageKit.UntilDrawn(_browser, link, Frame, () => _browser.Evaluate("!!(window.laneRunner && window.laneRunner.findText('Play'))") is JsonValue v && (bool)v,
            600, "the menu drawn on the page");
        var profile = PlayerInfo.Instance;
        if (returning) (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfCoins, profile.amountOfKeys, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 12, 9350, 8, 4);
        Screens.SwitchScreen(ScreenNames.FrontUI);
        Step(30);
    }

    // Steps frames; the page gets what it keeps up with, and each check has it draw the frame it judges (Settle).
    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    // Steps until the awaited thing holds; the tour fails, naming it, when it does not come in time.
    private void StepUntil(Func<bool> until, int maxFrames, string what) => Steps.Until(Frame, until, maxFrames, what);

    private void Frame()
    {
        _frontEnd!.StepFrame();
        _clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
    }

    private sealed class Disposer(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
