using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Layout;

/// <summary>
/// Every shipped screen and popup, opened in the booted game at the design size on a new player's and on a
/// returning player's profile (and the popups the game fills while they run, filled), lays its controls, labels,
/// pictures and menu models apart and fits each text to its rectangle.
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
        Steps.Until(_t.World.Step, () => LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value, 900, "the menu after loading");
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
        Steps.Until(_t.World.Step, () => RunKit.IsUnderWay(game), 600, "the run under way");
        _t.Frames(30);
        faults.AddRange(Top(ScreenNames.IngameUI));
        // The run held while the notice comes and goes (notices run on real time), so that the runner meets nothing meanwhile.
        Time.TimeScale = 0f;
        faults.AddRange(SlidIn(ScreenNames.IngameUI, s => s.OnTaskCompleted("Collect 50 coins")));
        Time.TimeScale = 1f;
        var pause = Screens.GetScreenFromCache(ScreenNames.IngameUI)!.SceneObject.FindChild("PauseButton");
        if (!PlayerInfo.Instance.tutorialCompleted)
        {
            // A new player's first run, the tutorial's, starts without the pause button.
            Assert.False(pause is { ActiveInHierarchy: true }, "the tutorial's run starts with a pause button");
            // The tutorial's run never ends by itself: its hints, one after another.
            for (int i = 0; i < 3600; i += 20)
            {
                _t.Frames(20);
                if (Screens.GetTopScreenName() == ScreenNames.IngameUI && Screens.GetCurrentPopupName().Length == 0) faults.AddRange(Top(ScreenNames.IngameUI));
            }
            return faults.Distinct().ToList();
        }
        Assert.True(pause is { ActiveInHierarchy: true }, "a returning player's run shows no pause button");
        pause.GetComponent<UIBasicButton>()!.Send();
        _t.FramesUntil(() => Screens.GetTopScreenName() == ScreenNames.PauseUI, 60, "the pause screen");
        Steps.UntilStill(() => _t.Frames(1), Screens.GetScreenFromCache(ScreenNames.PauseUI)!.SceneObject, 300, "the pause screen at rest");
        faults.AddRange(Top(ScreenNames.PauseUI));
        Screens.BackToPrevious();
        _t.Frames(300);
        // Left to itself the runner meets something: the revive offer, then the game over.
        Steps.Until(_t.World.Step, () => Screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 6000, "the revive offer");
        _t.Frames(20);
        faults.AddRange(Top(ScreenNames.SaveMePopup));
        Steps.Until(_t.World.Step, () => Screens.GetTopScreenName() != ScreenNames.IngameUI, 1200, "the game over after the offer");
        // The run beat the best score: its celebration stands over the game over until it is closed.
        Steps.Until(_t.World.Step, () => Screens.GetCurrentPopupName() == ScreenNames.CelebrationPopup, 120, "the new best score's celebration");
        _t.Frames(60);
        faults.AddRange(Top(ScreenNames.CelebrationPopup));
        _t.Frames(60);
        Screens.CloseAllPopups();
        _t.Frames(60);
        faults.AddRange(Top(ScreenNames.GameoverUI));
        return faults;
    }

    // Popups whose words the game sets while they run, opened filled: a daily deal whose clock runs, and a
    // chest opened with its prizes in their places (the missions, achievements and ranking fill themselves).
    // The menu with its side group slid the other way and back: tucked away it shows nothing of itself.
    private List<string> SideMenuToggled()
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

    // The missions popup on its achievements tab, its medal list scrolled to its end: the tab lies between the
    // tab bar and the Go! and Close buttons.
    private List<string> AchievementsTab()
    {
        Screens.PushPopup(TaskAndAchievementPopup.PopupName);
        _t.FramesUntil(() => Screens.GetCurrentPopupName() == TaskAndAchievementPopup.PopupName, 30, "the missions popup");
        var popup = (TaskAndAchievementPopup)Screens.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!;
        Steps.UntilStill(() => _t.Frames(1), popup.SceneObject, 300, "the missions popup at rest");
        popup.GetComponentInChildren<TAToggles>()?.Achievement();
        popup.openachieve();
        Steps.UntilStill(() => _t.Frames(1), popup.SceneObject, 300, "the achievements tab at rest");
        foreach (var scroll in popup.SceneObject.GetComponentsInChildren<ScrollRect>()) scroll.NormalizedPosition = new Vector2(1f, 0f);
        Steps.UntilStill(() => _t.Frames(1), popup.SceneObject, 300, "the achievements scrolled to their end");
        var faults = ScreenLayout.Faults(TaskAndAchievementPopup.PopupName + " (achievements, scrolled to the end)", popup.SceneObject);
        Screens.CloseAllPopups();
        _t.Frames(30);
        return faults;
    }

    // The menu with every feature button lit, its notice dot showing, then as it was.
    private List<string> EveryFeatureLit()
    {
        var menu = Screens.GetScreenFromCache(ScreenNames.FrontUI)!.SceneObject;
        var buttons = menu.GetComponentsInChildren<BaseCustomsButton>().Select(b => (Button: b, Was: b.TheState)).ToList();
        foreach (var (button, _) in buttons) button.fresh(BaseCustomsButton.state.light1);
        _t.Frames(2);
        var faults = ScreenLayout.Faults(ScreenNames.FrontUI + " (every feature lit)", menu);
        foreach (var (button, was) in buttons) button.fresh(was);
        _t.Frames(2);
        return faults;
    }

    // A notice slid in at the top over what the screen shows, judged at rest, then let go.
    private List<string> SlidIn(string where, Action<UISliderInController> queue)
    {
        var slider = UISliderInController.Instance!;
        queue(slider);
        Steps.Until(() => _t.Frames(1), () => slider.SlideInActive, 240, "the notice's slide-in");
        _t.Frames(30);
        var faults = ScreenLayout.Faults($"{where} (notice)", slider.SceneObject);
        Steps.Until(() => _t.Frames(1), () => !slider.SlideInActive && slider.QueuedSlideIns.Count == 0, 600, "the notice's leave");
        return faults;
    }

    private List<string> FilledPopups()
    {
        var faults = new List<string>();
        // The deal runs: its pack's dates hold today, and its clock counts down.
        var manager = CollectUpgradeManager.Instance;
        var pack = manager.GetPack(CollectUpgradeManager.limitPackTitle);
        if (pack == null)
        {
            pack = new CollectUpgradeManager.Pack { title = CollectUpgradeManager.limitPackTitle };
            manager.packs.Add(pack);
        }
        (pack.startPackTime, pack.endPackTime) = (WallClock.UtcNow.AddDays(-1), WallClock.UtcNow.AddDays(1));
        WatchFreeViewSystem.Instance.AddNewTime(MainScreen.DailyLimitCoolDown, MainScreen.DailyLimitCoolDownSeconds);
        Screens.PushPopup(DailyLimitPackPopup.PopupName);
        _t.FramesUntil(() => Screens.GetCurrentPopupName() == DailyLimitPackPopup.PopupName, 60, "the daily deal");
        var deal = (DailyLimitPackPopup)Screens.GetScreenFromCache(DailyLimitPackPopup.PopupName)!;
        Steps.UntilStill(() => _t.Frames(1), deal.SceneObject, 300, "the daily deal at rest");
        Assert.False(string.IsNullOrWhiteSpace(deal.timeLbl!.PlainText));
        faults.AddRange(Top(DailyLimitPackPopup.PopupName).Select(f => f.Replace(DailyLimitPackPopup.PopupName + ":", DailyLimitPackPopup.PopupName + " (running):")));
        Screens.CloseAllPopups();
        _t.Frames(30);

        ShopManager.Instance.chestType = ChestType.Normal;
        Screens.PushPopup(OpenBoxPopup.PopupName);
        _t.FramesUntil(() => Screens.GetCurrentPopupName() == OpenBoxPopup.PopupName, 90, "the chest popup");
        var box = (OpenBoxPopup)Screens.GetScreenFromCache(OpenBoxPopup.PopupName)!;
        Steps.UntilStill(() => _t.Frames(1), box.SceneObject, 300, "the chest popup at rest");
        box.OnPressed();
        _t.Frames(OpenBoxPopup.FramesToReveal);
        Steps.UntilStill(() => _t.Frames(1), box.SceneObject, 600, "the opened chest's prizes at rest", stillFrames: 30);
        Assert.Contains(box.finishPanel!.uiChestRewards, w => w.SceneObject.ActiveInHierarchy);
        faults.AddRange(Top(OpenBoxPopup.PopupName).Select(f => f.Replace(OpenBoxPopup.PopupName + ":", OpenBoxPopup.PopupName + " (opened):")));
        box.closeUI();
        _t.Frames(30);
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
        faults.AddRange(SlidIn(ScreenNames.FrontUI, s => s.OnBondNeedEnoughLevel(8)));
        faults.AddRange(EveryFeatureLit());
        faults.AddRange(AchievementsTab());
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
                faults.AddRange(ScreenLayout.Faults(name, popup.SceneObject));
            else faults.Add($"{name}: not shown");
            Screens.CloseAllPopups();
            _t.Frames(30);
        }
        faults.AddRange(FilledPopups());
        faults.AddRange(RunScreens());
        faults = faults.Distinct().ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults));
    }
}
