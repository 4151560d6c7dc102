using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Layout;

/// <summary>
/// Every shipped screen and popup, opened in the booted game at the design size on a new player's and on a
/// returning player's profile, lays its controls and labels apart and fits each text to its rectangle.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(seed: 3, content: true);

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;

    private void Boot(bool returning)
    {
        var device = _t.World.Application.Device;
        (device.ScreenWidth, device.ScreenHeight) = (720, 1280);
        _t.World.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        for (int i = 0; i < 900 && !(LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value); i++) _t.World.Step();
        var profile = PlayerInfo.Instance;
        if (returning) (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfCoins, profile.amountOfKeys, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 12, 5044, 6, 5);
        Screens.SwitchScreen(ScreenNames.FrontUI);
        _t.Frames(30);
    }

    private List<string> Templates(string folder) =>
        _t.World.Resources.PathsUnder(folder).Select(p => p[(p.LastIndexOf('/') + 1)..]).OrderBy(n => n == "EventLevelMap").ToList();

    // Screens that stand on a run: seen in one, from its start to its game over.
    private static readonly HashSet<string> s_seenInARun = new(StringComparer.OrdinalIgnoreCase)
    {
        ScreenNames.IngameUI, ScreenNames.PauseUI, ScreenNames.SaveMePopup, ScreenNames.GameoverUI,
        ScreenNames.EventIngameUI, ScreenNames.EventPauseUI, "Event_WIN_LOSE_UI",
    };

    // Popups that show only with something to show (a celebration, an honour reward, a lost connection's
    // retry, a running promotion): opened bare they close at once. The celebration is seen after the run.
    private static readonly HashSet<string> s_shownOnlyWithContent = new(StringComparer.OrdinalIgnoreCase)
    {
        ScreenNames.CelebrationPopup, HornorRewardPopup.PopupName, "NoNetworkPopup", PromotionInfoPopup.PopupName,
    };


    private IEnumerable<string> Top(string name)
    {
        var top = Screens.GetCurrentPopupName() is { Length: > 0 } popup ? popup : Screens.GetTopScreenName();
        Assert.Equal(name, top);
        return ScreenLayout.Faults(name, Screens.GetScreenFromCache(name)!.SceneObject);
    }

    private List<string> RunScreens()
    {
        var faults = new List<string>();
        var game = Game.Instance!;
        PlayerInfo.Instance.amountOfKeys = 5;
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
        game.StartGame();
        for (int i = 0; i < 600 && !RunKit.IsUnderWay(game); i++) _t.World.Step();
        _t.Frames(30);
        faults.AddRange(Top(ScreenNames.IngameUI));
        var pause = Screens.GetScreenFromCache(ScreenNames.IngameUI)!.SceneObject.FindChild("PauseButton");
        if (pause is { ActiveInHierarchy: true })
        {
            pause.GetComponent<UIBasicButton>()!.Send();
            _t.Frames(60);
            faults.AddRange(Top(ScreenNames.PauseUI));
            Screens.BackToPrevious();
            _t.Frames(300);
        }
        if (!PlayerInfo.Instance.tutorialCompleted)
        {
            // The tutorial's run never ends by itself: its hints, one after another.
            for (int i = 0; i < 3600; i += 20)
            {
                _t.Frames(20);
                if (Screens.GetTopScreenName() == ScreenNames.IngameUI && Screens.GetCurrentPopupName().Length == 0) faults.AddRange(Top(ScreenNames.IngameUI));
            }
            return faults.Distinct().ToList();
        }
        // Left to itself the runner meets something: the revive offer, then the game over.
        for (int i = 0; i < 6000 && Screens.GetCurrentPopupName() != ScreenNames.SaveMePopup; i++) _t.World.Step();
        _t.Frames(20);
        faults.AddRange(Top(ScreenNames.SaveMePopup));
        for (int i = 0; i < 1200 && Screens.GetTopScreenName() == ScreenNames.IngameUI; i++) _t.World.Step();
        // The run's celebrations stand over the game over until they are closed.
        for (int i = 0; i < 120 && Screens.GetCurrentPopupName() != ScreenNames.CelebrationPopup; i++) _t.World.Step();
        if (Screens.GetCurrentPopupName() == ScreenNames.CelebrationPopup)
        {
            _t.Frames(60);
            faults.AddRange(Top(ScreenNames.CelebrationPopup));
        }
        _t.Frames(60);
        Screens.CloseAllPopups();
        _t.Frames(60);
        faults.AddRange(Top(ScreenNames.GameoverUI));
        return faults;
    }

    // Every list of the screen scrolled to its end: its last entries stand clear of what is below the list.
    private IEnumerable<string> ScrolledToTheEnd(string name, SceneObject root, bool bare)
    {
        var scrolls = root.GetComponentsInChildren<ScrollRect>().Where(s => s.IsActiveAndEnabled && s.Content != null).ToList();
        if (scrolls.Count == 0) return [];
        foreach (var scroll in scrolls) scroll.NormalizedPosition = new Vector2(1f, 0f);
        _t.Frames(30);
        var faults = ScreenLayout.Faults($"{name} (scrolled to the end)", root, bare);
        foreach (var scroll in scrolls) scroll.NormalizedPosition = new Vector2(0f, 1f);
        _t.Frames(10);
        return faults;
    }

    private IEnumerable<string> Opened(string name, Action<UIBaseScreen>? fill, string what, int frames = 60)
    {
        Screens.PushPopup(name);
        _t.Frames(10);
        var popup = Screens.GetScreenFromCache(name);
        if (popup is not { } shown || !shown.SceneObject.ActiveInHierarchy) return [$"{name} ({what}): not shown"];
        fill?.Invoke(shown);
        _t.Frames(frames);
        var faults = ScreenLayout.Faults($"{name} ({what})", shown.SceneObject);
        faults.AddRange(ScrolledToTheEnd($"{name} ({what})", shown.SceneObject, bare: false));
        Screens.CloseAllPopups();
        _t.Frames(30);
        return faults;
    }

    private static long Ms(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    // The popups whose texts the content sets, opened with something in them.
    private IEnumerable<string> FilledPopups()
    {
        var faults = new List<string>();
        faults.AddRange(Opened(TaskAndAchievementPopup.PopupName, popup =>
        {
            popup.GetComponentInChildren<TAToggles>()?.Achievement();
            ((TaskAndAchievementPopup)popup).openachieve();
        }, "achievements tab"));
        // Today's deal, running.
        KeyValueStore.SetInt(CollectUpgradeManager.DailyLimitIndexKey, -1);
        var now = _t.Clock.UtcNow;
        Assert.True(CollectUpgradeManager.Instance.Analysis(
            $"{{\"status\":1,\"data\":[{{\"title\":\"{CollectUpgradeManager.limitPackTitle}\",\"cgid\":\"38\",\"start_time\":{Ms(now.AddDays(-1))},\"end_time\":{Ms(now.AddDays(2))}}}]}}", false));
        _t.Frames(2);
        faults.AddRange(Opened(DailyLimitPackPopup.PopupName, null, "a running deal"));
        // A chest opened to its prizes.
        faults.AddRange(Opened(OpenBoxPopup.PopupName, popup => ((OpenBoxPopup)popup).OnPressed(), "opened", frames: OpenBoxPopup.FramesToReveal + 60));
        return faults;
    }

    // The menu with its side group slid the other way and back: tucked away it shows nothing of itself.
    private IEnumerable<string> SideMenuToggled()
    {
        var menu = Screens.GetScreenFromCache(ScreenNames.FrontUI)!.SceneObject;
        var slider = menu.GetComponentInChildren<MenuSlider>()!;
        var faults = new List<string>();
        for (int turn = 0; turn < 2; turn++)
        {
            slider.Show();
            Steps.Until(() => _t.Frames(1), () => !slider.IsMoving, 600, "the side menu's slide");
            _t.Frames(2);
            faults.AddRange(ScreenLayout.Faults($"{ScreenNames.FrontUI} (side menu {(PlayerInfo.Instance.menuSliderShow ? "shown" : "tucked away")})", menu));
        }
        return faults;
    }

    // The character and board screens with each of their cells in focus: every name, skill, price and state of
    // the select button.
    private IEnumerable<string> EveryCellInFocus(string name, SceneObject screen)
    {
        var faults = new List<string>();
        foreach (var cell in screen.GetComponentsInChildren<RoleUICell>())
        {
            cell.OnClick();
            _t.Frames(10);
            faults.AddRange(ScreenLayout.Faults($"{name} ({cell.ID})", screen));
        }
        foreach (var cell in screen.GetComponentsInChildren<BoardUICell>())
        {
            cell.OnClick();
            _t.Frames(10);
            faults.AddRange(ScreenLayout.Faults($"{name} ({cell.ID})", screen));
        }
        return faults;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_and_popup_lays_its_controls_and_labels_apart_with_every_text_in_its_rectangle(bool returning)
    {
        Boot(returning);
        var faults = new List<string>();
        faults.AddRange(ScreenLayout.Faults(ScreenNames.FrontUI, Screens.GetScreenFromCache(ScreenNames.FrontUI)!.SceneObject));
        faults.AddRange(SideMenuToggled());
        foreach (var name in Templates(UIScreenController.ScreenFolder))
        {
            if (s_seenInARun.Contains(name) || name is ScreenNames.FrontUI or "LoadingScreen") continue;
            Screens.PushScreen(name);
            // Until it stands still: the ranking's own row climbs to its place as it opens.
            if (Screens.GetScreenFromCache(name) is { } opening)
                Steps.UntilStill(() => _t.Frames(1), opening.SceneObject, 600, $"{name} standing still", stillFrames: 30);
            if (Screens.GetScreenFromCache(name) is { } shown && shown.SceneObject.ActiveInHierarchy)
            {
                faults.AddRange(ScreenLayout.Faults(name, shown.SceneObject));
                faults.AddRange(EveryCellInFocus(name, shown.SceneObject));
            }
            else faults.Add($"{name}: not shown");
            Screens.BackToPrevious();
            _t.Frames(60);
            Assert.Equal(ScreenNames.FrontUI, Screens.GetTopScreenName());
        }
        foreach (var name in Templates(UIScreenController.PopupFolder))
        {
            if (s_seenInARun.Contains(name) || s_shownOnlyWithContent.Contains(name)) continue;
            Screens.PushPopup(name);
            _t.Frames(60);
            if (Screens.GetScreenFromCache(name) is { } popup && popup.SceneObject.ActiveInHierarchy)
            {
                faults.AddRange(ScreenLayout.Faults(name, popup.SceneObject, bare: true));
                faults.AddRange(ScrolledToTheEnd(name, popup.SceneObject, bare: true));
            }
            else faults.Add($"{name}: not shown");
            // The login tip's character goes with the tip's own button.
            if (Screens.GetScreenFromCache(name) is DailyLandingTipPopup tip) tip.OnKnowClick();
            Screens.CloseAllPopups();
            _t.Frames(30);
        }
        faults.AddRange(FilledPopups());
        faults.AddRange(RunScreens());
        faults = faults.Distinct().ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults));
    }
}
