using System.Text.Json.Nodes;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The pass opened by keys from the menu (Tab to its button, Enter) in a phone's window and a wide one: once its
/// list is at rest it stands at its first row, row 1's Claim in sight (its glyphs painted within the list's view)
/// and the focus on a control in view.
/// </summary>
public sealed class WebPassOpensAtTopTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [ChromiumTheory]
    [InlineData(390, 844)]
    [InlineData(1280, 720)]
    public void The_pass_opened_by_keys_shows_row_one_and_its_claim(int width, int height)
    {
        var page = PageGame.OpenToMenu(_folder, width, height);
        // Three levels' worth collected: rows 1 and 2 may be claimed.
        page.ToReturningMenu(() =>
        {
            ReturningPlayer.Make(runs: 12, coins: 9350, level: 4);
            KeyValueStore.SetInt(BattlePassPopup.BattlePassCollectNumKey, 3 * BattlePassData.DefaultNeed);
        });
        var screens = UIScreenController.Instance!;
        FocusKit.TabTo(() =>
        {
            var before = UiSystem.Of(World.Current).Selected;
            page.Browser.Key("Tab");
            Steps.Until(page.Frame, () => UiSystem.Of(World.Current).Selected != before, 240, "the focus's move after a Tab in the page");
        }, FocusKit.Called("BattlePass"), "the menu's pass button");
        page.Browser.Key("Enter");
        page.StepUntil(() => screens.GetCurrentPopupName() == BattlePassPopup.PopupName, 120, "the pass after Enter");
        var pass = (BattlePassPopup)screens.GetScreenFromCache(BattlePassPopup.PopupName)!;
        var list = pass.ScrollPanel!;
        // The list's first showing runs down and back; at rest it stays where it stands for a second.
        float last = -1f;
        int still = 0;
        page.StepUntil(() =>
        {
            still = MathF.Abs(list.VerticalNormalizedPosition - last) < 1e-4f ? still + 1 : 0;
            last = list.VerticalNormalizedPosition;
            return still >= 60;
        }, 900, "the pass's list at rest");
        page.Drawn();

        var view = list.ViewRect.WorldRect;
        var first = pass.SceneObject.GetComponentsInChildren<BattleCell>().FirstOrDefault(c => c.curIdx == 1 && c.IsActiveAndEnabled);
        var claim = first?.Claim?.GetComponent<RectTransform>();
        Assert.True(first?.Claim is { ActiveInHierarchy: true } && claim != null, $"at {width}x{height} row 1 shows no Claim");
        var at = claim!.WorldRect;
        string rows = string.Join(", ", pass.SceneObject.GetComponentsInChildren<BattleCell>()
            .Where(c => c.IsActiveAndEnabled && c.GetComponent<RectTransform>() is { } r && r.WorldRect.Center.Y >= view.YMin && r.WorldRect.Center.Y <= view.YMax)
            .Select(c => c.curIdx).Order());
        Assert.True(at.YMin >= view.YMin - 0.5f && at.YMax <= view.YMax + 0.5f,
            $"at {width}x{height} the pass opens at {list.VerticalNormalizedPosition:0.00} showing rows [{rows}]: row 1's Claim ({at.YMin:0}–{at.YMax:0}) is out of the list's view ({view.YMin:0}–{view.YMax:0})");
        var focused = UiSystem.Of(World.Current).Selected;
        Assert.True(focused != null && focused.Transform.IsChildOf(pass.Transform), $"at {width}x{height} the focus is on {focused?.SceneObject.Name ?? "nothing"}, not in the pass");
        // Painted: row 1's Claim drawn alone (within the list's mask) shows its glyphs, and the whole canvas keeps them.
        var label = first.Claim!.GetComponentsInChildren<TextLabel>().First(l => l.PlainText == "Claim").RectTransform.WorldRect;
        var seen = page.Browser.Evaluate($"{PagePixels.TextCovered}(\"Claim\", {new JsonArray(label.X, label.Y, label.Width, label.Height).ToJsonString()})");
        Assert.True(seen != null, $"at {width}x{height} the page was sent no Claim at {label}");
        double glyphs = (double)seen["glyphs"]!, covered = (double)seen["covered"]!;
        Assert.True(glyphs >= 30 && covered <= 0.05 * glyphs, $"at {width}x{height} row 1's Claim paints {glyphs:0} pixels of glyphs in the list's view, {covered:0} of them painted over");
    }
}
