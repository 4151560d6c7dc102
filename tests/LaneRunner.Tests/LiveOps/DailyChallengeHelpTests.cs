/*
 * Checks that the help over the daily challenge popup shuts off what lies beneath it, for keys and
 * for touches. The constructor boots the terminal front end to the top menu, gives the profile a
 * daily best of 1500, opens the popup and steps frames until the first tier can be claimed, so
 * both tests start with a live claim under the help. One test types through the scripted terminal,
 * the other feeds touches to the world, and both judge by the coin count. The helpers read the
 * current world's statics, so they hold only between the constructor and Dispose.
 */
using LaneRunner.Content.LiveOps;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.LiveOps;

/// <summary>
/// The daily challenge's help, opened over a tier ready to claim, in the terminal: it takes the keyboard as it
/// shows, and neither a key nor a tap reaches the claim it covers until it closes.
/// </summary>
public sealed class DailyChallengeHelpTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();
    private readonly ScriptedTerminal _terminal = new(isTerminal: true, columns: 80, rows: 24);
    private readonly TerminalFrontEnd _frontEnd;

    public DailyChallengeHelpTests()
    {
        // Loading alone is not enough: the game must also be past its first start and in the top
        // menu before a popup can be pushed.
        _frontEnd = TerminalKit.Boot(_folder, _terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900);
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 12, 4);
        // Set before the popup opens. 1500 lies between the first tier's 1,000 and the second's
        // 3,000, so a single tier is open to claim.
        GameStats.Instance.dailyHistoryScore = 1500;
        UIScreenController.Instance!.PushPopup(DailyChallengePopup.PopupName);
        // Until the tiers' animation has run out and the first tier may be claimed.
        TerminalKit.Until(_frontEnd, () => DailyChallengePopup.Instance is { } p && p.DailyChallengeCells[0] is { canReward: true } && p.mask is { ActiveSelf: false }, 900, "the first tier ready to claim");
        Frames(30);
    }

    public void Dispose()
    {
        // The world goes before the folder it was booted on, and is touched only if one exists.
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static DailyChallengePopup Popup => DailyChallengePopup.Instance!;

    private static SceneObject Help => Popup.TopTipPop!;

    private static Selectable? Focused => UiSystem.Of(World.Current).Selected;

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _frontEnd.StepFrame();
    }

    private static void Tap(Selectable control)
    {
        // Press and release fall on the same point, the control's centre, and in two separate
        // world steps, so the input system sees a whole tap.
        var at = control.GetComponent<RectTransform>()!.WorldRect.Center;
        var world = World.Current;
        world.Input.FeedTouch(new Touch(0, TouchPhase.Began, at, Vector2.Zero));
        world.Step();
        world.Input.FeedTouch(new Touch(0, TouchPhase.Ended, at, Vector2.Zero));
        world.Step();
    }

    /// <summary>
    /// First throws when no active claim button is left, so this must be read while the tier is
    /// unclaimed.
    /// </summary>
    private static Selectable Claim => Popup.DailyChallengeCells[0]!.SceneObject.GetComponentsInChildren<UIOperationButton>().First(s => s.IsActiveAndEnabled && s.SceneObject.Name == "ClaimButton");

    [Fact]
    public void The_help_takes_the_keyboard_and_Enter_closes_it_without_claiming_the_tier_beneath()
    {
        int coins = PlayerInfo.Instance.amountOfCoins;
        TerminalKit.TabTo(_frontEnd, _terminal, "Claim");
        TerminalKit.Press(_frontEnd, _terminal, "Help", 30);
        Assert.True(Help.ActiveInHierarchy);
        Assert.True(Focused != null && Focused.Transform.IsChildOf(Help.Transform), $"the focus stayed on {Focused?.Name ?? "nothing"} beneath the help");
        // Tab goes round the help's own controls only.
        for (int i = 0; i < 4; i++)
        {
            // Four presses are enough to show that focus wraps inside the help instead of running
            // on to the popup.
            TerminalKit.Type(_frontEnd, _terminal, "\t", 2);
            Assert.True(Focused != null && Focused.Transform.IsChildOf(Help.Transform), $"Tab left the help for {Focused?.Name ?? "nothing"}");
        }
        TerminalKit.Type(_frontEnd, _terminal, "\r", 30);
        Assert.False(Help.ActiveInHierarchy);
        Assert.Equal(coins, PlayerInfo.Instance.amountOfCoins);
        // Unchanged coins could also mean a claim spent without pay; the tier still being open
        // rules that out.
        Assert.True(Popup.DailyChallengeCells[0]!.canReward);
        // The keyboard comes back to the popup beneath.
        Assert.True(Focused != null && Focused.Transform.IsChildOf(Popup.Transform) && !Focused.Transform.IsChildOf(Help.Transform));
    }

    [Fact]
    public void A_tap_on_the_covered_claim_pays_nothing_while_the_help_is_open_and_pays_once_it_closed()
    {
        int coins = PlayerInfo.Instance.amountOfCoins;
        // Looked up before the help opens, so both taps aim at the very same control.
        var claim = Claim;
        Popup.onClickTopTip();
        Frames(10);
        Tap(claim);
        Frames(10);
        Assert.Equal(coins, PlayerInfo.Instance.amountOfCoins);
        Assert.True(Help.ActiveInHierarchy);
        Popup.onClickCloseTopTip();
        Frames(10);
        Tap(claim);
        Frames(10);
        // The same tap now pays, which shows that the earlier one was well aimed and was stopped
        // by the help.
        Assert.Equal(coins + DailyChallengeContent.Tiers()[0].num1, PlayerInfo.Instance.amountOfCoins);
    }
}
