/*
 * Boots the terminal front end on a scripted 80 by 24 terminal, changes the game's UI by direct
 * calls, lets frames pass, and then compares what the cells show with the state of the scene. Both
 * tests first prove that the marks or the word are on the screen, so that their later absence
 * means something. Each test boots on its own temporary folder, which is disposed after it.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// Rules the shared reading holds for both views, read in the terminal's cells: a control a popup covers shows no
/// marks though it keeps the focus, and an offer slid wholly off the canvas shows nothing and is read as nothing.
/// </summary>
public sealed class ReadingRulesTerminalTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Joins the text of every screen row from top to bottom, so a search covers the whole terminal
    /// and not just the place where a control stands.
    /// </summary>
    private static string Shown(TerminalFrontEnd frontEnd) => string.Join("\n", Enumerable.Range(0, frontEnd.Screen.Rows).Select(frontEnd.Screen.RowText));

    [Fact]
    public void A_control_a_popup_covers_keeps_the_focus_but_shows_no_marks()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        var ui = UiSystem.Of(World.Current);
        var tap = TerminalKit.TabTo(frontEnd, terminal, c => c.SceneObject.Name == "TapArea", "the tap area");
        TerminalKit.Type(frontEnd, terminal, "", frames: 2);
        Assert.True(Shown(frontEnd).Contains('>') && Shown(frontEnd).Contains('<'), $"the focused tap area shows no marks:\n{Shown(frontEnd)}");

        var screens = UIScreenController.Instance!;
        screens.PushPopup(LevelRewardPopup.PopupName);
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == LevelRewardPopup.PopupName && !LevelRewardPopup.IsInProgressing, 600, "the level rewards at rest");
        TerminalKit.Type(frontEnd, terminal, "", frames: 30);
        // Selects the tap area again by a direct call, whatever the popup did to the focus as it
        // opened. The two asserts that follow pin down the case under test, focused yet
        // unreachable; without them missing marks could simply mean that the focus had moved.
        ui.Select(tap);
        TerminalKit.Type(frontEnd, terminal, "", frames: 2);
        Assert.Same(tap, ui.Selected);
        Assert.False(ui.CanReach(tap), "the level rewards do not cover the tap area");
        var shown = Shown(frontEnd);
        Assert.False(shown.Contains('>') || shown.Contains('<'), $"the tap area under the level rewards, which no tap reaches, shows marks:\n{shown}");
    }

    [Fact]
    public void An_offer_slid_wholly_off_the_canvas_shows_nothing_and_is_handed_to_no_view()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () =>
        {
            var profile = ReturningPlayer.Make(runs: 12, coins: 9350, level: 4);
            (profile.hasHeadStartTutorial, profile.hasScoreboosterTutorial) = (false, false);
            profile.SetUpgradeAmount(PropType.headstart2000, 1);
        });
        var game = Game.Instance!;
        game.StartGame();
        // Waits for a shown offer button and for no enabled SpringPosition in the world, so that
        // the offer is at rest before its position is shifted by hand.
        TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game) && World.Current.FindObjectsOfType<SlideinPowerupHelper>() is { Count: > 0 } rows
            && rows.Any(r => r.powerupButtons[0].IsShown) && !World.Current.FindObjectsOfType<SpringPosition>().Any(s => s.Enabled), 900, "the run's offer at rest in sight");
        const string word = "Headstart";
        var offer = frontEnd.Reading.Items.Where(it => it is { Kind: CanvasItemKind.Picture, Words: word }).Select(it => (Image)it.Graphic!).FirstOrDefault();
        Assert.True(offer != null, $"the run shows no picture named {word}");
        Assert.Contains(word, Shown(frontEnd));

        // The whole offer slid off the canvas's left edge, as an offer slides out.
        var place = offer.SceneObject.GetComponentInParent<SlideinPowerupHelper>()!.GetComponent<RectTransform>()!;
        // The right edge is in world units and the anchored position in local ones, hence the
        // division by the scale. With the edge at 300 and a scale of 0.5 the shift is 300 / 0.5 +
        // 40 = 640 local units, or 320 in the world, which leaves the edge at -20.
        place.AnchoredPosition -= new Vector2(place.WorldRect.XMax / place.Transform.LossyScale.X + 40f, 0f);
        TerminalKit.Type(frontEnd, terminal, "", frames: 1);
        Assert.True(place.WorldRect.XMax < 0f, $"the offer stands at {place.WorldRect}, not off the canvas");
        var shown = Shown(frontEnd);
        Assert.False(shown.Contains(word, StringComparison.Ordinal), $"the offer \"{word}\" off the canvas still shows its word:\n{shown}");
        // Neither view is handed anything of it: the page would be sent a canvas of things nobody sees.
        var handed = frontEnd.Reading.Items.Where(it => it.Graphic != null && it.Graphic.Transform.IsChildOf(place.Transform)).Select(it => $"{it.Kind} {it.Graphic!.SceneObject.Name} at {it.Whole}").ToList();
        // Stricter than the search for the word: a graphic of any kind under the offer's transform
        // fails here, even one that paints no text.
        Assert.True(handed.Count == 0, $"the reading hands the views {handed.Count} graphics of the offer off the canvas:\n{string.Join("\n", handed)}");
    }
}
