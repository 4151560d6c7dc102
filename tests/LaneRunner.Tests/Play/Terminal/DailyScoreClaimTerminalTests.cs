using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The daily score's Claim and Video buttons stay in sight once their tiers are reached: painted apart from the
/// reached row they stand on, their words readable on them.
/// </summary>
public sealed class DailyScoreClaimTerminalTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    [Fact]
    public void A_reached_tiers_buttons_stand_apart_from_its_row()
    {
        var frontEnd = menu.At(100, 40, () => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        GameStats.Instance.dailyHistoryScore = 10_000_000;
        var screens = UIScreenController.Instance!;
        screens.PushPopup(DailyChallengePopup.PopupName);
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == DailyChallengePopup.PopupName, 300, "the daily score");
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();

        var screen = frontEnd.Screen;
        // The first tier's row: its score asked for ("1K") lies on the row's own paper.
        var tier = CellInk.Find(screen, "1K");
        Assert.True(tier.Count == 1, $"the first tier is written {tier.Count} times");
        short row = screen[tier[0].Column, tier[0].Row].Background;
        var buttons = CellInk.Find(screen, "Claim").Concat(CellInk.Find(screen, "Video")).Where(b => b.Row == tier[0].Row).ToList();
        Assert.True(buttons.Count == 1, $"the first tier's row shows {buttons.Count} buttons");
        short paper = screen[buttons[0].Column, buttons[0].Row].Background;
        double apart = CellInk.Contrast(CellInk.Luminance(paper), CellInk.Luminance(row));
        Assert.True(paper != row && apart >= 1.5, $"the reached tier's button is painted {paper} on its row's {row}: {apart:0.00} apart");
        double words = CellInk.WeakestLetter(screen, buttons[0], 5);
        Assert.True(words >= CellInk.LeastContrast, $"the button's words stand out from it by {words:0.0}");
    }
}
