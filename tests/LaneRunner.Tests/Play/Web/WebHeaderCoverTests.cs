using LaneRunner.Play.Terminal;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A popup with a currency header of its own (missions and achievements, level rewards) hides the menu's top bar under it in the
/// page, as in the terminal: the figures the page is sent within the popup's header are the popup's alone.
/// </summary>
public sealed class WebHeaderCoverTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    [Theory]
    [InlineData(TaskAndAchievementPopup.PopupName)]
    [InlineData(LevelRewardPopup.PopupName)]
    public void A_popups_header_hides_the_menus_top_bar_beneath_it(string popup)
    {
        var frontEnd = menu.At(100, 32, () => (PlayerInfo.Instance.tutorialStep, PlayerInfo.Instance.amountOfCoins, PlayerInfo.Instance.amountOfLevel) = (Tutorial.CompletedStep, 5000, 4));
        var screens = UIScreenController.Instance!;
        screens.PushPopup(popup);
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == popup, 120, $"the {popup} popup");
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();

        var shown = screens.GetScreenFromCache(popup)!;
        var header = World.Current.FindObjectsOfType<CoinBoxSizer>().Where(h => h.SceneObject.ActiveInHierarchy && h.Transform.IsChildOf(shown.Transform)).ToList();
        Assert.True(header.Count == 1, $"the {popup} popup shows {header.Count} currency headers");
        var bar = header[0].GetComponent<RectTransform>()!.WorldRect;
        var page = new WebFrameItems();
        page.Read(World.Current);
        var texts = page.Items.Where(it => it.Kind == FrameItemKind.Text && it.Rect.Intersect(bar) is { Width: > 0, Height: > 0 } both && both.Width * both.Height > 0.5f * it.Rect.Width * it.Rect.Height).ToList();
        Assert.NotEmpty(texts);
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                var both = texts[i].Rect.Intersect(texts[j].Rect);
                Assert.False(both.Width > 0 && both.Height > 0, $"\"{texts[i].Text}\" ({texts[i].Rect}) and \"{texts[j].Text}\" ({texts[j].Rect}) lie on one another in the {popup} popup's header");
            }
        }
    }
}
