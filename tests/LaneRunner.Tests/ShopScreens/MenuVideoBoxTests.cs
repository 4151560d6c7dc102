/*
 * Boots the menu as a returning player and checks the FreeViewBox and its move points against the
 * real scene. One test steps through a minute of frames and follows the box's parent, which is the
 * point it is heading for; the other projects the box's corners at each point onto several screen
 * sizes. Both start with BootReturningPlayer, since the box's place depends on saved progress.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>The menu scene's video box for a returning player: it wanders between its points, each in view of the menu camera.</summary>
public sealed class MenuVideoBoxTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    /// <summary>Boots a player past the tutorial: the menu scene comes up while loading still runs.</summary>
    private void BootReturningPlayer()
    {
        // The first boot only creates a profile. Its tutorial step is raised and written to the
        // store before the restart, because the second boot knows nothing but what was saved.
        RunKit.BootToMenu(_t);
        PlayerInfo.Instance.tutorialStep = 13;
        PlayerInfo.Instance.Save();
        _t.World.Store.Save();
        _t.Frames(2);
        _t.Restart(content: true);
        RunKit.BootToMenu(_t);
    }

    private FreeViewBox Box() => _t.World.FindObjectsOfType<FreeViewBox>(includeInactive: true).Single();

    [Fact]
    public void Once_loading_has_finished_the_box_leaves_its_parking_place_for_its_move_points()
    {
        BootReturningPlayer();
        var box = Box();
        Assert.Contains(box.Transform.Parent, box.movePoint);
        var visited = new HashSet<Transform?>();
        float nearest = float.MaxValue;
        // 3600 frames, a minute at 60 frames per second.
        for (int i = 0; i < 60 * 60; i++)
        {
            _t.Frames(1);
            visited.Add(box.Transform.Parent);
            // Measured to the current parent, so the smallest value shows how close the box came
            // to a point it was heading for.
            nearest = MathF.Min(nearest, Vector3.Distance(box.Transform.Position, box.Transform.Parent!.Position));
        }
        Assert.True(visited.Count >= 2, $"the box went to {visited.Count} point(s) in a minute");
        Assert.True(nearest <= FreeViewBox.ArriveDistance, $"the box came no nearer than {nearest} to a point");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(960, 552)]
    [InlineData(1200, 936)]
    public void Every_move_point_and_the_box_on_it_stand_inside_the_screen_of_the_menu_camera(int width, int height)
    {
        BootReturningPlayer();
        // The size is changed after booting, and one frame is stepped before the camera is used,
        // so the projection works with the new size.
        _t.World.Application.Device.ScreenWidth = width;
        _t.World.Application.Device.ScreenHeight = height;
        _t.Frames(1);
        var camera = Camera.Main!;
        var box = Box();
        var half = box.GetComponent<BoxCollider>()!.Size / 2f;
        foreach (var point in box.movePoint)
        {
            // The three low bits of the number choose the sign on each axis, which covers all
            // eight corners: 5 is binary 101 and gives +X, -Y, +Z. The offset is added along the
            // world axes, without any rotation of the box.
            for (int corner = 0; corner < 8; corner++)
            {
                var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var at = camera.WorldToScreenPoint(point!.Position + offset);
                // Z must be positive because a point behind the camera could still project to
                // coordinates within the screen.
                Assert.True(at.Z > 0 && at.X >= 0 && at.X <= width && at.Y >= 0 && at.Y <= height,
                    $"{point.SceneObject.Name} at {point.Position} projects to ({at.X:0}, {at.Y:0}, {at.Z:0}) on {width}×{height}");
            }
        }
    }
}
