/*
 * Plays a run without steering until the game-over screen comes up, then checks where the player's
 * character is drawn and what covers it. Every case boots the game in a folder of its own, sets
 * the profile, starts the run from the menu and steps frames until the wanted screen or popup
 * stands still. Painting order is judged twice: for the terminal by comparing a model's layer with
 * the popup's place in the canvas order, for the page by comparing item indices. Positions are in
 * the game's pixels, with y growing upwards, and have to be turned into terminal rows.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Play.View;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;
using LaneRunner.Tests.Play.Web;

namespace LaneRunner.Tests.Play.View;

/// <summary>
/// The game-over screen shows the player's character beside the run's result: both views draw it from the menu
/// camera, on the screen and clear of the result's words.
/// </summary>
public sealed class GameOverModelViewTests : IDisposable
{
    /// <summary>
    /// Made anew with each instance, and so for each case; the saved profile of one case cannot
    /// reach the next.
    /// </summary>
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        // The world is disposed before its folder is deleted, so it no longer uses files there.
        // The check covers a case that failed before any world was made.
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // A returning player's run that nobody steers, to its game over (and its celebration when it beat the best score).
    private TerminalFrontEnd RunToGameOver(int columns, int rows, Action<PlayerInfo> prepare)
    {
        // Boots, prepares the profile, starts a run through the menu's selected button and returns
        // once the game over is the top screen. It does not wait for the screen to settle; callers
        // do that themselves.
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        // The boot counts as done only when loading has finished, the game's first start is over
        // and the top menu is up, all within 900 frames.
        var frontEnd = TerminalKit.Boot(_folder, terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900);
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.amountOfLevel) = (Tutorial.CompletedStep, 5);
        // The caller's values are set after the common ones, so they win where both touch the same
        // field, and before the run starts.
        prepare(profile);
        var screens = UIScreenController.Instance!;
        screens.SwitchScreen(ScreenNames.FrontUI);
        for (int i = 0; i < 5; i++) frontEnd.StepFrame();
        // True means that the menu had something selected to submit, which here starts the run.
        Assert.True(UiSystem.Of(World.Current).SubmitSelected());
        // The limit is 60 * 180 = 10,800 frames, long enough for the crash and the revive offer to
        // pass without input.
        TerminalKit.Until(frontEnd, () => screens.GetTopScreenName() == GameOverScreen.ScreenName, 60 * 180, "the game over of a run nobody steers");
        return frontEnd;
    }

    // How many cells at the middle of a model show its colours.
    private static int CellsShowing(TerminalFrontEnd frontEnd, Figure shown)
    {
        // Parts refer to their figure by its index in the list, so the index is looked up to
        // gather this model's colours.
        var figures = frontEnd.Models.Figures;
        int index = figures.Figures.ToList().IndexOf(shown);
        // Colours are reduced to the terminal's colour indices, because that is what a cell's
        // background holds.
        var colours = figures.Parts.Where(p => p.Figure == index).Select(p => ScreenBuffer.ColorIndex(p.Color)).ToHashSet();
        // The last terminal row is not part of the canvas: with 32 rows the canvas is 31 cells
        // high.
        float screenH = (frontEnd.Screen.Rows - 1) * TerminalFrontEnd.CellHeight;
        int column = (int)(shown.Screen.Center.X / TerminalFrontEnd.CellWidth);
        // The canvas counts y upwards and the terminal counts rows downwards, so YMax gives the
        // top row. A model that reaches screenH starts at row 0.
        int top = (int)((screenH - shown.Screen.YMax) / TerminalFrontEnd.CellHeight), bottom = (int)((screenH - shown.Screen.YMin) / TerminalFrontEnd.CellHeight);
        // Only the column through the model's middle is looked at, bottom row included, so the
        // result is a number of rows and not the model's whole area.
        return Enumerable.Range(top, bottom - top + 1).Count(r => frontEnd.Screen[column, r] is { Glyph: ModelPainter.Block } c && colours.Contains(c.Background));
    }

    // A run that beats the best score ends in its celebration over the game over: the new best score, and no
    // model of its own; the game over's character stays under it, painted before the popup and sent to the
    // page before the popup's items, so the popup covers it; once the player goes on and closes it, the
    // character is seen again.
    [Fact]
    public void A_new_best_scores_celebration_covers_the_game_overs_character_which_shows_again_once_it_closes()
    {
        // With a highest score of zero, any points at all make the run a new best.
        var frontEnd = RunToGameOver(100, 32, profile => (profile.numberOfRuns, profile.highestScore) = (5, 0));
        var screens = UIScreenController.Instance!;
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == CelebrationPopup.PopupName, 60 * 30, "the new best score's celebration");
        var popup = (CelebrationPopup)screens.GetScreenFromCache(CelebrationPopup.PopupName)!;
        // Places and layers are compared only once the popup has stopped moving; while it slides
        // in, its panel may not yet cover the character.
        Steps.UntilStill(frontEnd.StepFrame, popup.SceneObject, 600, "the celebration at rest");
        Assert.Equal(CelebrationRewardOrigin.NewHighScore, popup.CurrentReward?.CelebrationRewardOrigin);
        Assert.Contains(Enumerable.Range(0, frontEnd.Screen.Rows), r => frontEnd.Screen.RowText(r).Contains(PlayerInfo.Instance.highestScore.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var models = UIModelController.Instance!;
        Assert.Equal(0, models.CelebrationPopupAnchor!.Transform.ChildCount);

        var figures = frontEnd.Models.Figures;
        var layers = frontEnd.Models.Layers;
        Assert.DoesNotContain(Enumerable.Range(0, figures.Figures.Count), i => layers[i].Host == popup.Transform);
        // The character must still be drawn as a figure under the popup. If it were simply gone,
        // the covered cells below would prove nothing.
        var shown = Assert.Single(figures.Figures, f => f.Root.Parent == models.GameOverAnchor);
        int gameOver = figures.Figures.ToList().IndexOf(shown);
        var graphics = new List<Graphic>();
        // A model's layer is an index into this order, which makes the two comparable.
        LaneRunner.Play.View.CanvasOrder.Collect(UiSystem.Of(World.Current), graphics);
        int popupFirst = graphics.FindIndex(g => g.Transform.IsChildOf(popup.Transform));
        // Layer n is painted before graphic n. If the popup's first graphic is at 40, a character
        // at layer 40 is still under it and one at 41 is not.
        Assert.True(layers[gameOver].Layer <= popupFirst, $"the game over's character is painted at {layers[gameOver].Layer}, over the celebration (from {popupFirst})");
        var panel = MenuModelViewTests.PanelOf(popup).RectTransform.WorldRect;
        // CellsShowing looks along the model's middle, so the panel has to stand over that middle
        // for the zero below to mean covered.
        Assert.True(panel.Contains(shown.Screen.Center), $"the celebration's panel ({panel}) does not stand over the game over's character ({shown.Screen})");
        Assert.Equal(0, CellsShowing(frontEnd, shown));

        var page = new WebFrameItems();
        page.Read(World.Current);
        int modelItem = page.Items.FindIndex(it => it.Kind == FrameItemKind.Model && it.Ids.Count > 0);
        // The panel is recognised by its left edge and width, within a pixel since the page's
        // rectangles are whole pixels.
        int popupItem = page.Items.FindIndex(it => it.Kind == FrameItemKind.Picture && MathF.Abs(it.Rect.X - panel.X) <= 1 && MathF.Abs(it.Rect.Width - panel.Width) <= 1);
        // The check on modelItem keeps a missing model, at -1, from passing as one sent early.
        Assert.True(modelItem >= 0 && popupItem > modelItem, $"the page draws the game over's character at {modelItem}, the celebration's panel at {popupItem}");
        Assert.Single(page.Items, it => it.Kind == FrameItemKind.Model && it.Ids.Count > 0);

        // The celebration is moved on first and closed only after it has come to rest again.
        popup.OnClickNext();
        Steps.UntilStill(frontEnd.StepFrame, popup.SceneObject, 600, "the celebration at rest after going on");
        popup.ClosePop();
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() != CelebrationPopup.PopupName, 120, "the celebration's closing");
        Steps.UntilStill(frontEnd.StepFrame, GameOverScreen.Instance!.SceneObject, 600, "the game over at rest");
        // The figure is looked up again, because frames have been drawn since the first one was
        // taken.
        shown = Assert.Single(frontEnd.Models.Figures.Figures, f => f.Root.Parent == models.GameOverAnchor);
        Assert.True(CellsShowing(frontEnd, shown) >= 3, $"the game over's character is not seen once the celebration closed:\n{frontEnd.Screen.Text()}");
    }

    /// <summary>
    /// Runs at three terminal sizes, since the device's size and so the layout of words and model
    /// follow from columns and rows. The second half opens a level-up over the game over, so two
    /// models are drawn at once.
    /// </summary>
    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    [InlineData(160, 48)]
    public void The_game_over_draws_the_players_character_on_the_screen_clear_of_its_words(int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.Boot(_folder, terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900);
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.amountOfLevel) = (Tutorial.CompletedStep, 5);
        var screens = UIScreenController.Instance!;
        screens.SwitchScreen(ScreenNames.FrontUI);
        for (int i = 0; i < 5; i++) frontEnd.StepFrame();
        Assert.True(UiSystem.Of(World.Current).SubmitSelected());
        // Nobody steers: the runner crashes, the revive offer runs out and the game over comes.
        TerminalKit.Until(frontEnd, () => screens.GetTopScreenName() == GameOverScreen.ScreenName, 60 * 180, "the game over of a run nobody steers");
        // Lets the screen settle before its rectangles are measured.
        for (int i = 0; i < 30; i++) frontEnd.StepFrame();

        var figures = frontEnd.Models.Figures;
        var shown = Assert.Single(figures.Figures, f => f.Root.Parent == UIModelController.Instance!.GameOverAnchor);
        // The drawn name must be the one the character table gives for the profile's current
        // character, passed through the game's strings.
        Assert.Equal(Strings.Get(Characters.characterData[(Characters.CharacterType)profile.currentCharacter].name), shown.Name);
        var device = World.Current.Application.Device;
        Assert.True(shown.Screen.XMin >= 0 && shown.Screen.XMax <= device.ScreenWidth && shown.Screen.YMin >= 0 && shown.Screen.YMax <= device.ScreenHeight,
            $"the character stands at {shown.Screen}, off the screen");
        foreach (var label in GameOverScreen.Instance!.GetComponentsInChildren<TextLabel>())
        {
            // Labels that are hidden or blank put no words on the screen, so the model may stand
            // over their rectangles.
            if (!label.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text)) continue;
            var r = label.GetComponent<RectTransform>()!.WorldRect;
            // The comparisons are strict, so rectangles that only touch do not overlap: a label
            // ending at x = 300 is clear of a model starting at 300.
            bool overlaps = r.XMin < shown.Screen.XMax && shown.Screen.XMin < r.XMax && r.YMin < shown.Screen.YMax && shown.Screen.YMin < r.YMax;
            Assert.False(overlaps, $"the character ({shown.Screen}) stands over \"{label.Text}\" ({r})");
        }

        // A popup opened over the game over covers its character, and the popup's dim dims it: in the terminal
        // the model is painted before the popup's first graphic, and the page is sent it before the popup's items.
        var page = new WebFrameItems();
        profile.amountOfLevel = 2;
        screens.PushPopup(LevelUpPopUp.PopupName);
        // The popup's name can be current before its model is placed, so both are awaited.
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == LevelUpPopUp.PopupName
            && frontEnd.Models.Figures.Figures.Any(f => f.Root.Parent == UIModelController.Instance!.LevelUpAnchor), 90, "the level-up and its character over the game over");
        var popup = screens.GetScreenFromCache(LevelUpPopUp.PopupName)!;
        Steps.UntilStill(frontEnd.StepFrame, popup.SceneObject, 600, "the level-up at rest");
        var graphics = new List<Graphic>();
        LaneRunner.Play.View.CanvasOrder.Collect(UiSystem.Of(World.Current), graphics);
        int popupFirst = graphics.FindIndex(g => g.Transform.IsChildOf(popup.Transform));
        // Read again after the popup opened, when the list holds both models and their indices may
        // have changed.
        figures = frontEnd.Models.Figures;
        int gameOver = figures.Figures.ToList().FindIndex(f => f.Root.Parent == UIModelController.Instance!.GameOverAnchor);
        Assert.True(gameOver >= 0, "the game over's character went with the popup");
        Assert.True(frontEnd.Models.Layers[gameOver].Layer <= popupFirst, $"the game over's character is painted at {frontEnd.Models.Layers[gameOver].Layer}, over the popup (from {popupFirst})");
        int levelUp = figures.Figures.ToList().FindIndex(f => f.Root.Parent == UIModelController.Instance!.LevelUpAnchor);
        // Here the order is the other way round: the popup's own character must come after the
        // popup's first graphic, or its panel would hide it.
        Assert.True(levelUp >= 0 && frontEnd.Models.Layers[levelUp].Layer > popupFirst, "the level-up's character is not drawn with its popup");

        page.Read(World.Current);
        // The popup's items carry its number, as its model does.
        var models = page.Items.Select((it, i) => (it, i)).Where(m => m.it.Kind == FrameItemKind.Model && m.it.Ids.Count > 0).ToList();
        // Differing Screen numbers tell the model of the game over from the model of the popup.
        Assert.True(models.Count == 2 && models[0].it.Screen != models[1].it.Screen, $"the page is sent {models.Count} models");
        // Takes the first item that carries the popup's number, which is where the popup starts in
        // the page's list.
        int popupItem = page.Items.FindIndex(it => it.Screen == models[1].it.Screen);
        // The wanted order is game-over character, popup, popup character: 5, 8 and 12 would pass.
        // The strict comparison also means that the popup has an item before its own model.
        Assert.True(models[0].i < popupItem && models[1].i > popupItem, $"the page draws the models at {models[0].i} and {models[1].i}, the popup from {popupItem}");
    }
}
