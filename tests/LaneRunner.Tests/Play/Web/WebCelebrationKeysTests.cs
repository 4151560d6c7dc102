using System.Text.Json.Nodes;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A celebration in the page goes on from the page's keyboard as from its mouse: Enter on the focused "Next" of a
/// new best score, or on the "OK" of any other reward, closes it, and so does a click on "Next".
/// </summary>
public sealed class WebCelebrationKeysTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();
    private readonly List<IDisposable> _owned = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    private WebFrontEnd? _frontEnd;

    public void Dispose()
    {
        foreach (var owned in _owned) owned.Dispose();
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [ChromiumFact]
    public void Enter_on_the_focused_control_and_a_click_on_Next_close_the_celebration()
    {
        var browser = OpenMenu();
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns) = (Tutorial.CompletedStep, true, 12);
        var screens = UIScreenController.Instance!;
        screens.CloseAllPopups();
        screens.SwitchScreen(ScreenNames.FrontUI);
        Step(30);
        var cases = new (CelebrationRewardOrigin Origin, CelebrationRewardType Type, string Control, bool Enter)[]
        {
            (CelebrationRewardOrigin.NewHighScore, CelebrationRewardType.highscore, "Next", true),
            (CelebrationRewardOrigin.NewHighScore, CelebrationRewardType.highscore, "Next", false),
            (CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, "OK", true),
        };
        foreach (var (origin, type, control, enter) in cases)
        {
            // A run's start clears the best score's "next"; the cases share one game without a run between them.
            Game.Instance!.newHightNext = false;
            RewardManager.AddRewardToUnlock(new CelebrationReward { CelebrationRewardOrigin = origin, rewardType = type, amount = 2 });
            screens.QueueChest(false);
            StepUntil(() => screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 300, $"the {origin} celebration");
            JsonNode? hint = null;
            StepUntil(() => (hint = browser.Evaluate("window.laneRunner.findText('Tap to continue')")) != null, 300, "the page's \"Tap to continue\"");
            // The reveal pays at half a second and waits for the player a second later.
            Step(100);
            var ui = UiSystem.Of(World.Current);
            Assert.True(ui.Selected is { } chosen && FocusKit.LabelOf(chosen) == control, $"{origin}: the focus is on \"{(ui.Selected is { } s ? FocusKit.LabelOf(s) : "nothing")}\", not \"{control}\"");
            if (enter) browser.Key("Enter");
            else
            {
                var at = browser.Evaluate($"window.laneRunner.findText('{control}')")!;
                browser.Mouse("mousePressed", (double)at["x"]!, (double)at["y"]!);
                Step(3);
                browser.Mouse("mouseReleased", (double)at["x"]!, (double)at["y"]!);
            }
            StepUntil(() => screens.GetCurrentPopupName() != CelebrationPopup.PopupName, 240, $"{origin}: the celebration closed by {(enter ? "Enter" : "a click")} on \"{control}\"");
            Assert.Equal(ScreenNames.FrontUI, screens.GetTopScreenName());
        }
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }

    private HeadlessChromium OpenMenu()
    {
        var world = LaneRunner.Play.Boot.CreateWorld(_folder, 5, new FixedFrameClock(1f / 60f), _clock);
        LaneRunner.Play.Boot.Start(world);
        var link = new PageLink();
        var (server, problem) = WebServer.Start(0, link);
        Assert.True(server != null, problem);
        _owned.Add(new Disposer(() => server.DisposeAsync().AsTask().GetAwaiter().GetResult()));
        _frontEnd = new WebFrontEnd(world, link);
        var browser = HeadlessChromium.Open(HeadlessChromium.Find()!, server.Address, 540, 960);
        _owned.Insert(0, browser);
        StepUntil(() => LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true } && browser.Evaluate("window.laneRunner && window.laneRunner.findText('Play')") != null,
            3600, "the menu drawn on the page");
        return browser;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    private void StepUntil(Func<bool> until, int maxFrames, string what) => Steps.Until(Frame, until, maxFrames, what);

    // A frame at the browser's pace: the page's keys and clicks come over its socket while the frames go on.
    private void Frame()
    {
        _frontEnd!.StepFrame();
        _clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
        Thread.Sleep(16);
    }

    private sealed class Disposer(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
