using LaneRunner.Content.Boot;

namespace LaneRunner.Tests.Kit;

/// <summary>
/// Boots the real start scene to the main menu and starts runs the way the menu's start button does, for the
/// run, track and autoplay tests.
/// </summary>
public static class RunKit
{
    /// <summary>
    /// Before the boot: the two-day video gifts of a window that is still open have all been taken, so that the
    /// gift popup does not open over the menu or after a game over (tests about other things play on).
    /// </summary>
    public static void TwoDayGiftsTaken(TestWorld t)
    {
        t.World.Store.SetString(FreeTwoDayVideoPopup.WindowKey, WallClock.Now.AddDays(1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        t.World.Store.SetInt(FreeTwoDayVideoPopup.ProcessKey, FreeTwoDayVideoPopup.Steps);
    }

    /// <summary>Opens the start scene and steps until loading has finished and the controller stands in the top menu.</summary>
    public static Game BootToMenu(TestWorld t, int maxFrames = 900)
    {
        t.World.Scenes.LoadScene(StartScene.Name);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            t.Frames(1);
            var game = Game.Instance;
            if (LoadGame.finished && game != null && game.IsInTopMenu.Value && !game.firstStart) return game;
        }
        throw new InvalidOperationException($"The game did not reach the main menu within {maxFrames} frames.");
    }

    /// <summary>
    /// Starts a run through the controller's entry for the menu's start button and steps until the intro has
    /// ended: the running state is current and the player has control.
    /// </summary>
    public static Game StartRun(TestWorld t, int maxFrames = 600)
    {
        var game = Game.Instance ?? throw new InvalidOperationException("No game controller: boot to the menu first.");
        game.StartGame();
        for (int frame = 0; frame < maxFrames; frame++)
        {
            t.Frames(1);
            if (IsUnderWay(game)) return game;
        }
        throw new InvalidOperationException($"The run was not under way within {maxFrames} frames.");
    }

    public static bool IsUnderWay(Game game) =>
        game.IsIntroEnd && game.Running is { intro: false } running && game.CharacterState == running;

    /// <summary>Boots a fresh world with all content and starts a run in it.</summary>
    public static Game BootAndRun(TestWorld t)
    {
        BootToMenu(t);
        return StartRun(t);
    }

    /// <summary>A flat solid floor tagged "Ground" under the three lanes from z −100 to <paramref name="length"/>.</summary>
    public static SceneObject AddFloor(float length = 20000f)
    {
        var floor = new SceneObject("Floor") { Tag = "Ground" };
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(80f, 2f, length + 100f);
        floor.Transform.Position = new Vector3(0f, -1f, (length - 100f) / 2f);
        return floor;
    }
}
