/*
 * Checks how UGUICenterOnChild settles a dragged carousel on a cell, and how SyncPositionHelper,
 * UIDrag and MenuSlider behave on scenes built in the test. xUnit makes a new instance per test,
 * so each starts with its own TestWorld, which Dispose releases. The carousel tests go through
 * Carousel and then place the content by hand before stepping the world. Motion advances with
 * _t.Frames, so the frame counts are part of the expected results.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Engine.UiTestKit;

namespace LaneRunner.Tests.Screens;

/// <summary>The carousel's centring, and the position follower on small fixtures.</summary>
public sealed class CarouselCentringTests : IDisposable
{
    // The side menu's choice lives in the profile, which reads the character catalogue.
    private readonly TestWorld _t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Lays the cells side by side in a 600 wide view and returns the centring component after
    /// init. With 120 wide cells and no spacing, cell i has its middle at 120 * i + 60, so the
    /// content must stand at 300 - (120 * i + 60) to centre it.
    /// </summary>
    private (UGUICenterOnChild Centre, RectTransform Content) Carousel(int cells, float cellWidth = 120, float spacing = 0, bool clamped = true)
    {
        var canvas = Canvas(_t.World);
        var view = Element("View", canvas.Transform, Vector2.Zero, new Vector2(600, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Element("Content", view.Transform, Vector2.Zero, new Vector2(600, 200));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(cellWidth, 100);
        grid.Spacing = new Vector2(spacing, 0);
        for (int i = 0; i < cells; i++) Element("Cell" + i, content.Transform, Vector2.Zero, new Vector2(cellWidth, 100));
        scroll.Content = content;
        var centre = view.SceneObject.AddComponent<UGUICenterOnChild>();
        centre.Clamped = clamped;
        // The layout group gets a frame to run before init works out the centres.
        _t.Frames(1);
        centre.init();
        return (centre, content);
    }

    [Fact]
    public void A_600_view_of_120_cells_centres_at_240_120_0_and_so_on_one_per_cell()
    {
        var (centre, _) = Carousel(6);
        // The first cell gives 300 - 60 = 240 and the sixth 300 - 660 = -360.
        Assert.Equal(new[] { 240f, 120f, 0f, -120f, -240f, -360f }, centre.ChildrenPositions);
    }

    [Fact]
    public void A_drag_ending_halfway_glides_to_the_first_listed_at_18_percent_a_frame_and_stops_on_the_target()
    {
        var (centre, content) = Carousel(6, clamped: false);
        SceneObject? centred = null;
        centre.onCenter += o => centred = o;
        // 180 lies 60 from both 240 and 120. The tie goes to Cell0, the earlier in
        // ChildrenPositions.
        content.Transform.LocalPosition = new Vector3(180, 0, 0);
        centre.OnEndDrag(new PointerEventData());
        Assert.Equal((240f, "Cell0"), (centre.TargetPos, centred!.Name));
        _t.Frames(1);
        // One frame covers 18 percent of the remaining 60, so 180 + 10.8 = 190.8.
        Assert.Equal(180f + 60f * 0.18f, content.Transform.LocalPosition.X, 3);
        // Covering a share of the rest leaves a smaller rest behind, so the exact 240 below needs
        // the glide to finish on the target itself.
        _t.Frames(120);
        Assert.False(centre.Centering);
        Assert.Equal(240f, content.Transform.LocalPosition.X);
    }

    [Fact]
    public void Clamping_keeps_the_content_between_the_first_and_last_centres_and_a_recentre_past_the_cells_is_ignored()
    {
        var (centre, content) = Carousel(3);
        // Three cells centre at 240, 120 and 0, so the ends are the limits: 500 is pulled back to
        // 240 and -900 to 0 within one frame.
        content.Transform.LocalPosition = new Vector3(500, 0, 0);
        _t.Frames(1);
        Assert.Equal(240f, content.Transform.LocalPosition.X);
        content.Transform.LocalPosition = new Vector3(-900, 0, 0);
        _t.Frames(1);
        Assert.Equal(0f, content.Transform.LocalPosition.X);
        // The warning is announced before the call that logs it. Cells 0 to 2 exist, so index 7
        // starts no glide, while index 1 does.
        _t.ExpectWarning("no cell 7");
        centre.ReCenter(7);
        Assert.False(centre.Centering);
        centre.ReCenter(1);
        Assert.Equal((true, 120f, "Cell1"), (centre.Centering, centre.TargetPos, centre.CenterObj!.Name));
    }

    [Theory]
    [InlineData(0, 120)]
    [InlineData(4, 0)]
    public void An_empty_carousel_or_a_zero_cell_step_runs_frames_without_an_error(int cells, float width)
    {
        var (centre, _) = Carousel(cells, cellWidth: width);
        // No cells, or cells with no width to step by, leave at most one centre, so the drag end
        // and the frames after it must cope with a list that may be empty.
        Assert.True(centre.ChildrenPositions.Count <= 1);
        centre.OnEndDrag(new PointerEventData());
        _t.Frames(5);
    }

    [Fact]
    public void The_follower_tracks_the_source_across_and_holds_its_lifted_height()
    {
        var from = new SceneObject("From");
        var to = new SceneObject("To");
        to.Transform.Position = new Vector3(0, 10, 5);
        var sync = new SceneObject("Sync").AddComponent<SyncPositionHelper>();
        (sync.fromObject, sync.toObject, sync.x, sync.y) = (from, to, 3, 2);
        from.Transform.Position = new Vector3(7, 0, 0);
        // The offsets are added to a base, not to the last result: 7 + 3 = 10 across and 10 + 2 =
        // 12 up, even after 30 frames. Adding the lift per frame would give 70. Depth stays 5.
        _t.Frames(30);
        Assert.Equal(new Vector3(10, 12, 5), to.Transform.Position);
    }

    // A follower under a canvas that rescales or moves keeps its place in its parent: only its x is the source's.
    [Fact]
    public void The_follower_keeps_its_own_height_when_its_parent_moves()
    {
        var from = new SceneObject("From");
        var parent = new SceneObject("Parent");
        var to = new SceneObject("To", parent.Transform);
        to.Transform.LocalPosition = new Vector3(0, 10, 0);
        var sync = new SceneObject("Sync").AddComponent<SyncPositionHelper>();
        (sync.fromObject, sync.toObject, sync.x, sync.y) = (from, to, 0, 2);
        _t.Frames(2);
        // The parent moves after the follower took its lifted local height of 10 + 2. Its world
        // height must then be 50 + 12 = 62.
        parent.Transform.Position = new Vector3(0, 50, 0);
        from.Transform.Position = new Vector3(4, 0, 0);
        _t.Frames(2);
        Assert.Equal(new Vector3(4, 62, 0), to.Transform.Position);
    }

    [Theory]
    [InlineData(30, 30, SwipeDir.Up)]
    [InlineData(30, -30, SwipeDir.Right)]
    [InlineData(-30, -30, SwipeDir.Down)]
    [InlineData(-40, 10, SwipeDir.Left)]
    [InlineData(20, 20, SwipeDir.None)]
    public void A_drag_is_told_by_its_closest_direction_ties_keeping_the_earlier_and_nothing_under_the_sensitivity(float dx, float dy, SwipeDir expected)
    {
        var drag = new SceneObject("Drag").AddComponent<UIDrag>();
        // (30, 30) is about 42.4 long and passes 40 though neither part does; (20, 20), at about
        // 28.3, does not. A diagonal is equally near two directions, and the rows show the order
        // Up, Right, Down, Left deciding.
        drag.sensitivity = 40;
        Assert.Equal(expected, drag.AnalysisDirction(new Vector2(dx, dy)));
    }

    [Fact]
    public void One_drag_reports_one_swipe_however_far_it_goes_and_a_new_drag_reports_again()
    {
        var canvas = Canvas(_t.World);
        var area = Box("Area", canvas.Transform, Vector2.Zero, new Vector2(800, 800)).SceneObject.AddComponent<UIDrag>();
        area.sensitivity = 50;
        var told = new List<SwipeDir>();
        area.onHandleDir += told.Add;
        // The stroke covers 200, four times the sensitivity, in 8 steps, yet must tell one swipe.
        Stroke(_t.World, new Vector2(500, 500), new Vector2(500, 700), steps: 8);
        Stroke(_t.World, new Vector2(500, 500), new Vector2(300, 500), steps: 8);
        Assert.Equal([SwipeDir.Up, SwipeDir.Left], told);
        // 30 stays under 50. The second 30 would make 60 if the ended drag's distance still
        // counted, so a count that stays at 2 shows that it does not.
        area.OnDragStart();
        area.OnDrag(new Vector2(30, 0));
        area.OnDragEnd();
        area.OnDrag(new Vector2(30, 0));
        Assert.Equal(2, told.Count);
    }

    [Fact]
    public void The_side_menu_toggled_twice_slides_out_and_back_over_two_seconds_and_keeps_the_choice()
    {
        var item = new SceneObject("Item");
        item.Transform.LocalPosition = new Vector3(-200, 40, 0);
        var arrow = Box("Arrow", Canvas(_t.World).Transform, Vector2.Zero, new Vector2(10, 10));
        var mask = Box("Mask", arrow.Transform, Vector2.Zero, new Vector2(10, 10));
        var sliderObject = new SceneObject("Slider");
        // Inactive while its fields are filled, so that the slider has its tween, arrow and mask
        // when it is switched on.
        sliderObject.SetActive(false);
        var slider = sliderObject.AddComponent<MenuSlider>();
        slider.tweens = [new MenuSlider.MenuTween { tween = item.Transform }];
        (slider.menuArrow, slider._menuMask) = (arrow, mask);
        sliderObject.SetActive(true);
        var profile = PlayerInfo.Instance;
        // Set before the first frame, so the pose checked after it is that of the shown menu: the
        // item at its own place and the arrow turned by 180.
        profile.menuSliderShow = true;
        _t.Frames(1);
        Assert.Equal((new Vector3(-200, 40, 0), 180f, false), (item.Transform.LocalPosition, MathF.Round(arrow.Transform.LocalEulerAngles.Z), mask.Enabled));

        slider.Show();
        // The choice is stored at the press, while the mask stays on until the slide has ended.
        Assert.True(mask.Enabled);
        Assert.False(profile.menuSliderShow);
        _t.Frames(60);
        // 60 frames are half of the two seconds, so the item is halfway from -200 to 0, compared
        // in whole units.
        Assert.Equal(-100f, item.Transform.LocalPosition.X, 0);
        slider.Show();  // while moving: waits
        // 60 + 62 frames pass the 120 of the slide. The choice is still false, so the press during
        // the slide did not flip it back.
        _t.Frames(62);
        Assert.Equal((Vector3.Zero, 0f, false, false), (item.Transform.LocalPosition, MathF.Round(arrow.Transform.LocalEulerAngles.Z), mask.Enabled, profile.menuSliderShow));

        slider.Show();
        _t.Frames(122);
        Assert.Equal((new Vector3(-200, 40, 0), 180f, true), (item.Transform.LocalPosition, MathF.Round(arrow.Transform.LocalEulerAngles.Z), profile.menuSliderShow));
    }
}
