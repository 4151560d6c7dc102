/*
 * Checks the wheel's path from page to game in three stages: the text message parsed into a
 * PageInput, the queue that merges turns until they are taken, and a real browser scrolling a list
 * in the running game. The first two need no game, while the browser test runs only where
 * ChromiumFact allows it. That test keeps its page in the temporary game folder, which is disposed
 * after each test case.
 */
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The page's mouse wheel scrolls the list it points at, as the terminal's wheel does: a turn towards the player
/// brings later rows up, a turn away takes them back.
/// </summary>
public sealed class WebWheelTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Whole steps from -9 to 9 except zero are accepted. The smallest int is tried because it has
    /// no positive counterpart, so a range check through its absolute value would overflow.
    /// </summary>
    [Theory]
    [InlineData("wheel 12.5 40 -2", -2)]
    [InlineData("wheel 12.5 40 9", 9)]
    [InlineData("wheel 12.5 40 0", null)]
    [InlineData("wheel 12.5 40 10", null)]
    [InlineData("wheel 12.5 40 -10", null)]
    [InlineData("wheel 12.5 40 -2147483648", null)]
    [InlineData("wheel 12.5 40", null)]
    [InlineData("wheel 12.5 40 1.5", null)]
    public void A_wheel_message_reads_as_its_steps_where_the_mouse_points_or_not_at_all(string message, int? steps)
    {
        bool read = PageInput.TryParse(System.Text.Encoding.UTF8.GetBytes(message), out var input);
        Assert.Equal(steps != null, read);
        if (steps != null) Assert.Equal(new PageInput(PageInputKind.Wheel, 12.5f, 40f, Wheel: steps.Value), input);
    }

    [Fact]
    public void Turns_of_the_wheel_within_a_frame_add_up_to_at_most_nine_steps_where_it_last_pointed()
    {
        var queue = new PageInputQueue();
        Assert.False(queue.TryTakeWheel(out _));
        foreach (var (x, turn) in new[] { (10f, 4), (20f, 4), (30f, 4), (40f, -2) }) queue.Add(new PageInput(PageInputKind.Wheel, x, 5f, Wheel: turn));
        Assert.True(queue.TryTakeWheel(out var wheel));
        // The limit applies at each add, not at the end: 4, 8, 12 held to 9, then 9 - 2 = 7.
        // Limiting only the final sum of 10 would give 9.
        Assert.Equal((40f, 5f, 7), (wheel.X, wheel.Y, wheel.Wheel));
        Assert.False(queue.TryTakeWheel(out _));
    }

    [ChromiumFact]
    public void The_wheel_scrolls_the_achievements_list_it_points_at_both_ways()
    {
        var page = PageGame.OpenToMenu(_folder, 390, 844);
        var browser = page.Browser;
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12));
        var screens = UIScreenController.Instance!;
        screens.PushPopup(TaskAndAchievementPopup.PopupName);
        page.StepUntil(() => screens.GetCurrentPopupName() == TaskAndAchievementPopup.PopupName, 240, "the missions popup");
        var popup = (TaskAndAchievementPopup)screens.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!;
        popup.openachieve();
        page.Step(60);
        // The 50 units of spare height leave the list room to move, without which the waits below
        // would time out.
        var list = popup.SceneObject.GetComponentsInChildren<ScrollRect>()
            .FirstOrDefault(l => l.IsActiveAndEnabled && l.Vertical && l.Content is { } c && c.Rect.Height > l.ViewRect.Rect.Height + 50f);
        Assert.True(list != null, "the achievements show no list taller than its window");

        // The list's middle, from the game's pixels (from the lower left) to the window's.
        var middle = list!.ViewRect.WorldRect.Center;
        var view = browser.Evaluate("window.laneRunner.viewRect()")!;
        var device = World.Current.Application.Device;
        double x = (double)view["x"]! + middle.X * (double)view["w"]! / device.ScreenWidth;
        // The game counts y upwards and the window downwards, so y is flipped before scaling: a
        // point 200 up on a screen 800 high lies 600 below the view's top.
        double y = (double)view["y"]! + (device.ScreenHeight - middle.Y) * (double)view["h"]! / device.ScreenHeight;

        // The normalized position falls as later rows come up, so scrolling down means a smaller
        // value.
        float top = list.VerticalNormalizedPosition;
        browser.Wheel(x, y, 300);
        page.StepUntil(() => list.VerticalNormalizedPosition < top - 0.01f, 240, "the list scrolled by the wheel turned towards the player");
        // Further steps let leftover motion play out before the position is taken as the base for
        // the turn back.
        page.Step(30);
        float down = list.VerticalNormalizedPosition;
        browser.Wheel(x, y, -300);
        page.StepUntil(() => list.VerticalNormalizedPosition > down + 0.01f, 240, "the list scrolled back by the wheel turned away");
        Assert.Equal(TaskAndAchievementPopup.PopupName, screens.GetCurrentPopupName());
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
