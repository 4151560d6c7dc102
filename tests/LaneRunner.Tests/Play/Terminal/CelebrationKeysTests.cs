using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// A celebration in the terminal goes on from the keyboard as from the mouse: the control that has the focus when
/// it waits ("Next" under a new best score, "OK" under any other reward) closes it on Enter and on a click, and
/// the menu is back under the player's keys.
/// </summary>
public sealed class CelebrationKeysTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    public static TheoryData<CelebrationRewardOrigin, CelebrationRewardType, string, bool> Cases() => new()
    {
        { CelebrationRewardOrigin.NewHighScore, CelebrationRewardType.highscore, "Next", true },
        { CelebrationRewardOrigin.NewHighScore, CelebrationRewardType.highscore, "Next", false },
        { CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, "OK", true },
        { CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, "OK", false },
        { CelebrationRewardOrigin.ChestMini, CelebrationRewardType.powerup, "OK", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_focused_control_under_Tap_to_continue_goes_on_by_Enter_and_by_a_click(CelebrationRewardOrigin origin, CelebrationRewardType type, string control, bool enter)
    {
        var frontEnd = menu.At(80, 24, () =>
        {
            (PlayerInfo.Instance.tutorialStep, PlayerInfo.Instance.tutorialCompleted, PlayerInfo.Instance.numberOfRuns) = (Tutorial.CompletedStep, true, 12);
            // A run's start clears the best score's "next"; the cases share one game without a run between them.
            Game.Instance!.newHightNext = false;
        });
        var screens = UIScreenController.Instance!;
        var reward = new CelebrationReward { CelebrationRewardOrigin = origin, rewardType = type, amount = 2, powerupType = PropType.helmet };
        RewardManager.AddRewardToUnlock(reward);
        screens.QueueChest(false);
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 300, "the celebration");
        var popup = (CelebrationPopup)screens.GetScreenFromCache(CelebrationPopup.PopupName)!;
        // The reveal pays at half a second and waits for the player a second later.
        for (int i = 0; i < 100; i++) frontEnd.StepFrame();
        Assert.True(popup.isWaitingForInput);
        string rows = frontEnd.Screen.Text();
        Assert.Contains("Tap to continue", rows, StringComparison.Ordinal);

        var ui = UiSystem.Of(World.Current);
        Assert.True(ui.Selected is { } chosen && FocusKit.LabelOf(chosen) == control, $"the focus is on \"{(ui.Selected is { } s ? FocusKit.LabelOf(s) : "nothing")}\", not on \"{control}\":\n{rows}");
        if (enter) TerminalKit.Type(frontEnd, menu.Terminal, "\r", frames: 10);
        else
        {
            Assert.True(frontEnd.Labels.Marks is { } marks, "the focused control has no marks");
            var (left, right, row) = frontEnd.Labels.Marks!.Value;
            TerminalKit.Click(frontEnd, menu.Terminal, (left + right) / 2, row - frontEnd.Top, frames: 10);
        }

        Assert.True(screens.GetCurrentPopupName() != CelebrationPopup.PopupName, $"the celebration still stands after {(enter ? "Enter" : "a click")} on \"{control}\":\n{frontEnd.Screen.Text()}");
        Assert.DoesNotContain(PlayerInfo.Instance.pendingRewards, r => r.Uid == reward.Uid);
        Assert.Equal(ScreenNames.FrontUI, screens.GetTopScreenName());
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
