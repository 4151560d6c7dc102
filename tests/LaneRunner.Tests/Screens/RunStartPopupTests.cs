/*
 * Starts a run under each popup that the main menu can open and follows it to the game-over
 * screen, to show that no popup stays over the run or stops its time. MenuPopups gathers the names
 * from the buttons of the booted menu, so a popup added there joins the test by itself. Each popup
 * gets a world of its own from ReturningPlayersMenu, and the caller has to dispose that world.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Screens;

public sealed class RunStartPopupTests
{
    /// <summary>Every popup a button of the main menu opens: its feature buttons and its navigation buttons.</summary>
    private static List<string> MenuPopups(UIScreenController screens, SceneObject menu)
    {
        var names = new List<string>();
        // Inactive buttons are searched too, and names without a popup template are left out
        // because they could not be opened. Two buttons may lead to the same popup, hence the
        // Distinct at the end.
        foreach (var feature in menu.GetComponentsInChildren<MenuFeature>(includeInactive: true))
            if (feature.isPopup && screens.HasTemplate(feature.screenName, popup: true)) names.Add(feature.screenName);
        foreach (var button in menu.GetComponentsInChildren<UIButtonChangeScreen>(includeInactive: true))
        {
            bool opens = button.screenChangeType is UIButtonChangeScreen.ScreenChangeType.PushPopup or UIButtonChangeScreen.ScreenChangeType.QueuePopup;
            if (opens && screens.HasTemplate(button.ScreenNameToOpen, popup: true)) names.Add(button.ScreenNameToOpen);
        }
        return names.Distinct().ToList();
    }

    private static (TestWorld World, UIScreenController Screens, Game Game) ReturningPlayersMenu()
    {
        var t = TestWorld.Create(content: true);
        RunKit.TwoDayGiftsTaken(t);
        var game = RunKit.BootToMenu(t);
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        return (t, UIScreenController.Instance!, game);
    }

    [Fact]
    public void A_run_started_under_any_popup_of_the_menu_runs_with_nothing_over_it_and_reaches_the_game_over()
    {
        List<string> popups;
        var (first, firstScreens, _) = ReturningPlayersMenu();
        // The names are plain strings, so the list stays usable after this first world is
        // disposed.
        using (first) popups = MenuPopups(firstScreens, firstScreens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject);
        Assert.Contains(PlayerLevelPopup.PopupName, popups);
        // The lower bound keeps the loop from passing with little to test if the search finds too
        // few buttons.
        Assert.True(popups.Count >= 8, "the menu's popups: " + string.Join(", ", popups));

        foreach (var popup in popups)
        {
            var (t, screens, game) = ReturningPlayersMenu();
            using (t)
            {
                screens.PushPopup(popup);
                t.Frames(2);
                // Without this check a popup that failed to open would pass the test for an empty
                // queue later on.
                Assert.True(screens.GetCurrentPopupName() == popup, $"{popup} did not open over the menu");

                game.StartGame();
                t.Seconds(1f);
                Assert.True(screens.IsNoPop(), $"{popup}: still over the run ({string.Join(", ", screens.PopupQueue)})");
                bool dead = false;
                // Each step runs one frame, so the limit of 60 x 60 steps is 3600 frames, or one
                // minute of game time at 60 frames a second.
                Steps.Until(() =>
                {
                    t.Frames(1);
                    if (!dead && Time.TimeScale == 0f) Assert.Fail($"{popup}: time stopped during the run");
                    // The flag latches, so a death seen in one frame still counts if isDead is
                    // reset later. From then on a time scale of zero is accepted.
                    dead |= game.isDead;
                }, () => screens.GetTopScreenName() == ScreenNames.GameoverUI, 60 * 60, $"{popup}: the game over");
                Assert.True(dead, $"{popup}: the run never ended");
            }
        }
    }
}
