using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>A new player's first run on the shipped tutorial piece, making each taught swipe when time halts.</summary>
public sealed class ShippedTutorialTests
{
    [Fact]
    public void Each_taught_move_clears_its_obstacle_so_the_tutorial_is_passed_without_a_return_to_a_check_point()
    {
        using var t = TestWorld.Create(seed: 3, content: true);
        var game = RunKit.BootAndRun(t);
        var taught = new List<SwipeDir>();
        bool wentBack = false;
        for (int frame = 0; frame < 60 * 20 && taught.Count < 4; frame++)
        {
            t.Frames(1);
            wentBack |= game.GoingBackToCheckpoint;
            if (!game.tutorialPause) continue;
            // What the touch input does with the awaited swipe: hand it to the state and let time run again.
            var swipe = game.tutorialEnableDir;
            taught.Add(swipe);
            game.CharacterState!.HandleSwipe(swipe);
            game.tutorialPause = false;
            Time.TimeScale = 1f;
        }
        t.Frames(60 * 3);
        wentBack |= game.GoingBackToCheckpoint;

        Assert.Equal(new[] { SwipeDir.Up, SwipeDir.Down, SwipeDir.Left, SwipeDir.Right }, taught);
        Assert.False(wentBack);
    }
}
