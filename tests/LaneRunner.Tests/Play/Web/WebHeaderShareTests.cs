using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A text of the menu beneath a popup's currency header is hidden from the page once most of it lies under the
/// header, and sent while most of it stands clear: a text set across the header's lower edge, a share of it under.
/// </summary>
public sealed class WebHeaderShareTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    [InlineData(0.8f, false)]
    public void A_text_beneath_a_popups_header_is_sent_only_while_most_of_it_stands_clear(float under, bool sent)
    {
        var frontEnd = menu.At(100, 32, () => (PlayerInfo.Instance.tutorialStep, PlayerInfo.Instance.amountOfCoins, PlayerInfo.Instance.amountOfLevel) = (Tutorial.CompletedStep, 5000, 4));
        var screens = UIScreenController.Instance!;
        screens.PushPopup(TaskAndAchievementPopup.PopupName);
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == TaskAndAchievementPopup.PopupName, 120, "the missions popup");
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();
        var popup = screens.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!;
        var header = World.Current.FindObjectsOfType<CoinBoxSizer>().Single(h => h.SceneObject.ActiveInHierarchy && h.Transform.IsChildOf(popup.Transform)).GetComponent<RectTransform>()!.WorldRect;

        // A short text of the menu, of no header, narrower than the header.
        var menuScreen = screens.GetScreenFromCache(ScreenNames.FrontUI)!;
        var text = World.Current.FindObjectsOfType<TextLabel>().First(t => t.IsActiveAndEnabled && t.Transform.IsChildOf(menuScreen.Transform) && t.PlainText.Trim().Length > 0
            && t.SceneObject.GetComponentInParent<CoinBoxSizer>() == null && t.RectTransform.WorldRect.Width < header.Width / 2 && t.RectTransform.WorldRect.Height < header.Height);
        var rect = text.RectTransform.WorldRect;
        var target = new Vector2(header.Center.X - rect.Width / 2, header.YMin + under * rect.Height - rect.Height);
        var scale = text.Transform.Parent!.LossyScale;
        text.RectTransform.AnchoredPosition += new Vector2((target.X - rect.X) / scale.X, (target.Y - rect.Y) / scale.Y);
        for (int i = 0; i < 2; i++) frontEnd.StepFrame();
        var moved = text.RectTransform.WorldRect;
        Assert.True(MathF.Abs(moved.X - target.X) < 1 && MathF.Abs(moved.Y - target.Y) < 1, $"\"{text.PlainText}\" stands at {moved}, not at {target}");

        var page = new WebFrameItems();
        page.Read(World.Current);
        bool found = page.Items.Any(it => it.Kind == FrameItemKind.Text && it.Text == text.PlainText && MathF.Abs(it.Rect.X - moved.X) <= 1.5f && MathF.Abs(it.Rect.Y - moved.Y) <= 1.5f);
        Assert.True(found == sent, $"\"{text.PlainText}\" at {moved} with {under:P0} of it under the popup's header {header} is {(found ? "" : "not ")}sent to the page");
    }
}
