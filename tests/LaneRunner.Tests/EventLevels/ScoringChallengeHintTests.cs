/*
 * Checks when the main menu's challenge button brings up its finger hint, and that a tap on the
 * hinted copy ends as a tap on the button does. The constructor boots to the menu, sets profile,
 * season and server time, and finds the button. A test then calls ShowButton, which wakes the
 * button and waits out the hint delay, and reads the outcome through HintUp and Panel. Tap feeds
 * pointer input through the world, so the real raycast and click path is used.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EventLevels;

/// <summary>The scoring challenge's finger hint on the shipped main menu, with status 1 forced (a server time and no season).</summary>
public sealed class ScoringChallengeHintTests : IDisposable
{
    /// <summary>
    /// Built by the field initializer, so it exists before the constructor body boots the game in
    /// it. xUnit makes a new instance for each test case, so no two cases share a world.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly Game _game;
    private readonly UIScreenController _screens;
    private readonly ScoringChallengeButton _button;

    public ScoringChallengeHintTests()
    {
        _game = RunKit.BootToMenu(_t);
        var profile = PlayerInfo.Instance;
        profile.amountOfLevel = 5;
        profile.tutorialStep = 10;
        ScoringChallengeData.current_season = 0;
        EventLevelKit.SetServerTime(1_700_000_000);
        _screens = UIScreenController.Instance!;
        var menu = _screens.GetScreenFromCache(UIScreenController.MainMenuName)!;
        _button = menu.GetComponentsInChildren<ScoringChallengeButton>(includeInactive: true).Single();
        // Stops here if the setup no longer yields status 1, instead of letting a hint check fail
        // for an unclear reason.
        Assert.Equal(1, ScoringChallengeData.getCurStatus());
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up anew on each read, and null as long as the cache holds no tutorial panel.
    /// </summary>
    private TutorialPanel? Panel => _screens.GetScreenFromCache(UIScreenController.TutorialPanelName) as TutorialPanel;

    /// <summary>
    /// An active panel alone is not enough: its background must have some opacity and the finger
    /// must be active too.
    /// </summary>
    private bool HintUp => Panel is { } panel && panel.SceneObject.ActiveInHierarchy && panel.background!.Color.A > 0f && panel.mFinger!.SceneObject.ActiveInHierarchy;

    /// <summary>The menu comes back with the challenge at status 1: the button wakes and draws its look.</summary>
    private void ShowButton(bool hint)
    {
        // Must be set before the activation, since the button decides on its hint as it wakes;
        // close = true keeps the hint away.
        _button.close = !hint;
        _button.SceneObject.SetActive(true);
        _t.Seconds(ScoringChallengeButton.HintDelay + 0.25f);
        Assert.Equal(1, _button.ShownStatus);
    }

    private void Tap(SceneObject target, int taps)
    {
        var r = target.GetComponent<RectTransform>()!.WorldRect;
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // The topmost hit must be the target itself. If something covered it, the taps would go
        // elsewhere and the test would prove nothing.
        Assert.Same(target, UiSystem.Of(_t.World).Raycast(at)?.SceneObject);
        for (int i = 0; i < taps; i++)
        {
            // Press and release go into separate frames, so two taps take four frames and the
            // second begins after the first was released.
            _t.World.Input.FeedPointer(at, down: true, up: false);
            _t.Frames(1);
            _t.World.Input.FeedPointer(at, down: false, up: true);
            _t.Frames(1);
        }
        _t.Frames(3);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    public void A_tap_on_the_hinted_copy_does_what_one_on_the_button_does_and_takes_the_hint_away(bool onTheCopy, int taps)
    {
        ShowButton(hint: onTheCopy);
        var target = _button.SceneObject;
        if (onTheCopy)
        {
            Assert.True(HintUp);
            target = Panel!.Target!;
            Assert.NotSame(_button.SceneObject, target);
            // The copy hangs under the panel's mParent, apart from the button it was made from.
            Assert.Same(Panel.mParent, target.Transform.Parent);
        }
        else
        {
            Assert.False(HintUp);
        }

        Tap(target, taps);

        // The challenge screen opens, whichever was tapped and however often; no run starts.
        Assert.Equal(ScoringChallengeScreen.ScreenName, _screens.GetTopScreenName());
        Assert.True(_screens.IsNoPop());
        Assert.False(_game.IsInGame.Value);
        Assert.False(HintUp);
        Assert.Null(Panel?.Target);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hint_comes_only_with_no_popup_open(bool popupOpen, bool hints)
    {
        // The popup has to be open before the button wakes, because that is when the hint is
        // decided.
        if (popupOpen)
        {
            BondSystemPopup.a = 1;
            _screens.PushPopup(BondSystemPopup.PopupName);
            _t.Frames(2);
        }

        ShowButton(hint: true);

        Assert.True(_button.SceneObject.ActiveSelf);
        Assert.Equal(hints, HintUp);
        Assert.Equal(hints, _button.isteaching);
        Assert.Equal(hints, Panel?.Target != null);
        Assert.Equal(popupOpen ? BondSystemPopup.PopupName : "", _screens.GetCurrentPopupName());
    }
}
