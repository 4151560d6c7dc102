using System.Text.Json.Nodes;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A celebration in the page goes on from the page's keyboard as from its mouse: Enter on the focused "Next" of a
/// new best score, or on the "OK" of any other reward, closes it, and so does a click on "Next".
/// </summary>
public sealed class WebCelebrationKeysTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [ChromiumFact]
    public void Enter_on_the_focused_control_and_a_click_on_Next_close_the_celebration()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        var browser = page.Browser;
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12));
        var screens = UIScreenController.Instance!;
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
            page.StepUntil(() => screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 300, $"the {origin} celebration");
            JsonNode? hint = null;
            page.UntilDrawn(() => (hint = browser.Evaluate("window.laneRunner.findText('Tap to continue')")) != null, 300, "the page's \"Tap to continue\"");
            // The reveal pays at half a second and waits for the player a second later.
            page.Step(100);
            var ui = UiSystem.Of(World.Current);
            Assert.True(ui.Selected is { } chosen && FocusKit.LabelOf(chosen) == control, $"{origin}: the focus is on \"{(ui.Selected is { } s ? FocusKit.LabelOf(s) : "nothing")}\", not \"{control}\"");
            if (enter) browser.Key("Enter");
            else
            {
                page.Drawn();
                var at = browser.Evaluate($"window.laneRunner.findText('{control}')")!;
                browser.Mouse("mousePressed", (double)at["x"]!, (double)at["y"]!);
                page.Step(3);
                browser.Mouse("mouseReleased", (double)at["x"]!, (double)at["y"]!);
            }
            page.StepUntil(() => screens.GetCurrentPopupName() != CelebrationPopup.PopupName, 240, $"{origin}: the celebration closed by {(enter ? "Enter" : "a click")} on \"{control}\"");
            Assert.Equal(ScreenNames.FrontUI, screens.GetTopScreenName());
        }
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
