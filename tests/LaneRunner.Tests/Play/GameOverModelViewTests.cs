/*
 * Boots the terminal front end on a temporary folder at each terminal size, lets one unsteered run
 * end, and then compares rectangles. The order matters: the main menu must be up before the
 * profile is changed and the run started, and the game-over screen must be on top before anything
 * is measured. The figure's rectangle is held against the device's edges, then against that of
 * each label that shows words. Dispose takes down the world that the boot left current.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play;

/// <summary>
/// The game-over screen shows the player's character beside the run's result: both views draw it from the menu
/// camera, on the screen and clear of the result's words.
/// </summary>
public sealed class GameOverModelViewTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        // The world was booted on this folder, so it goes before the folder does.
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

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
        // The figure is measured thirty frames after the screen comes up, not on its first frame.
        for (int i = 0; i < 30; i++) frontEnd.StepFrame();

        var figures = frontEnd.Models.Figures;
        // Single demands that a figure hangs under the game-over anchor and that no second one
        // does.
        var shown = Assert.Single(figures.Figures, f => f.Root.Parent == UIModelController.Instance!.GameOverAnchor);
        Assert.Equal(Strings.Get(Characters.characterData[(Characters.CharacterType)profile.currentCharacter].name), shown.Name);
        var device = World.Current.Application.Device;
        Assert.True(shown.Screen.XMin >= 0 && shown.Screen.XMax <= device.ScreenWidth && shown.Screen.YMin >= 0 && shown.Screen.YMax <= device.ScreenHeight,
            $"the character stands at {shown.Screen}, off the screen");
        foreach (var label in GameOverScreen.Instance!.GetComponentsInChildren<TextLabel>())
        {
            // A hidden or blank label draws no words, so its rectangle may lie under the
            // character.
            if (!label.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text)) continue;
            var r = label.GetComponent<RectTransform>()!.WorldRect;
            // Rectangles overlap only when their ranges cross on both axes. The comparisons are
            // strict, so touching edges pass: a label that ends at x 40 is clear of a character
            // that starts at 40.
            bool overlaps = r.XMin < shown.Screen.XMax && shown.Screen.XMin < r.XMax && r.YMin < shown.Screen.YMax && shown.Screen.YMin < r.YMax;
            Assert.False(overlaps, $"the character ({shown.Screen}) stands over \"{label.Text}\" ({r})");
        }
    }
}
