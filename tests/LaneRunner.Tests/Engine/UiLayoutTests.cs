/*
 * Checks how anchors, canvas scaling, layout groups and size fitters turn their settings into
 * rectangles. Each test builds a small tree under a canvas of a given size, runs a frame so that
 * the layout pass takes place, and compares WorldRect, which is in screen pixels with y growing
 * upwards, with values worked out by hand. Later changes need another frame before the dependent
 * rectangles are read. The last tests look at when layout runs and at how the transform and the
 * anchored position stay in step.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Engine.UiTestKit;

namespace LaneRunner.Tests.Engine;

public sealed class UiLayoutTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The size is the anchor span plus the size delta, and the anchored position runs from the
    /// anchor to the pivot. In the second row both are at the top left: the top edge is 800 - 20 =
    /// 780 and the bottom 780 - 50 = 730. In the third the anchors span the screen, so a delta of
    /// -100 leaves 900 of the width, inset by 50 on either side.
    /// </summary>
    [Theory]
    // anchors min, anchors max, pivot, anchored position, size delta → screen rectangle (x, y, w, h) on a 1000 × 800 screen
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 400f, 350f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 300f, 50f, 10f, 730f, 300f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f, 50f, 100f, 900f, 600f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 40f, 40f, 955f, 5f, 40f, 40f)]
    public void Anchors_pivot_and_offsets_resolve_to_the_expected_rectangle(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY, float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        var canvas = Canvas(_t.World, 1000, 800);
        var rt = new SceneObject("E", canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(aminX, aminY);
        rt.AnchorMax = new Vector2(amaxX, amaxY);
        rt.Pivot = new Vector2(pivX, pivY);
        rt.SizeDelta = new Vector2(sdX, sdY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        _t.Frames(1);

        var r = rt.WorldRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    /// <summary>
    /// The panel first spans 300 to 700, and the fill keeps 10 clear on each side: 310 and 380
    /// wide. At 600 by 200 the panel starts at (200, 400), so the fill is at (210, 410) with 580 by
    /// 180. The corner hangs on the upper right at (800, 600) and stays 5 inside it.
    /// </summary>
    [Fact]
    public void Stretched_children_follow_a_resized_parent_and_keep_their_anchored_position()
    {
        var canvas = Canvas(_t.World, 1000, 1000);
        var panel = Element("Panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var fill = new SceneObject("Fill", panel.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        fill.OffsetMin = new Vector2(10, 10);
        fill.OffsetMax = new Vector2(-10, -10);
        var corner = Element("Corner", panel.Transform, new Vector2(-5, -5), new Vector2(20, 20));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        _t.Frames(1);
        Assert.Equal(new Rect(310, 310, 380, 380).ToString(), fill.WorldRect.ToString());

        panel.SizeDelta = new Vector2(600, 200);
        _t.Frames(1);
        Assert.Equal(new Rect(210, 410, 580, 180).ToString(), fill.WorldRect.ToString());
        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);
        Assert.Equal(new Vector2(795, 595), corner.WorldRect.Center);
    }

    /// <summary>
    /// A match of 0 goes by width and 1 by height. On a 1080 by 1280 screen with a reference of 720
    /// by 1280, width gives 1080 / 720 = 1.5 and height gives 1.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 720, 1280, 0.5f, 1f)]
    [InlineData(1440, 2560, 720, 1280, 0f, 2f)]
    [InlineData(1080, 1280, 720, 1280, 1f, 1f)]
    [InlineData(1080, 1280, 720, 1280, 0f, 1.5f)]
    public void A_reference_resolution_scales_the_canvas_with_the_screen(int screenW, int screenH, float refW, float refH, float match, float scale)
    {
        var canvas = Canvas(_t.World, screenW, screenH);
        canvas.ReferenceResolution = new Vector2(refW, refH);
        canvas.MatchWidthOrHeight = match;
        _t.Frames(1);
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        // The canvas measures itself in units before scaling, while the stretched child's
        // WorldRect below is in pixels and so equals the screen.
        Assert.Equal(screenW / scale, canvas.RectTransform.Width, 1);
        var full = new SceneObject("Full", canvas.Transform).AddComponent<RectTransform>();
        full.Stretch();
        _t.Frames(1);
        Assert.Equal(new Rect(0, 0, screenW, screenH).ToString(), full.WorldRect.ToString());
    }

    /// <summary>
    /// The first child starts 20 below the top at 800, so it covers 680 to 780, and it is 300 - 10
    /// - 10 = 280 wide. The next one ends 5 lower and is 60 high, so it starts at 615; the inactive
    /// child takes neither height nor spacing.
    /// </summary>
    [Fact]
    public void A_vertical_group_stacks_children_with_padding_and_spacing_and_skips_inactive_ones()
    {
        var canvas = Canvas(_t.World, 1000, 1000);
        var list = Element("List", canvas.Transform, Vector2.Zero, new Vector2(300, 600));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildForceExpandAcross = true;
        var a = Element("A", list.Transform, Vector2.Zero, new Vector2(50, 100));
        var hidden = Element("Hidden", list.Transform, Vector2.Zero, new Vector2(50, 80));
        var c = Element("C", list.Transform, Vector2.Zero, new Vector2(50, 60));
        hidden.SceneObject.SetActive(false);
        _t.Frames(1);

        // The list spans x 350..650, y 200..800 on screen.
        Assert.Equal(new Rect(360, 680, 280, 100).ToString(), a.WorldRect.ToString());
        Assert.Equal(new Rect(360, 615, 280, 60).ToString(), c.WorldRect.ToString());
        Assert.Equal(new Vector2(300, 20 + 100 + 5 + 60), group.PreferredSize);

        // Once shown, the middle child takes its 80 and one more gap of 5, so the last one moves
        // down by 85, from 615 to 530.
        hidden.SceneObject.SetActive(true);
        _t.Frames(1);
        Assert.Equal(new Rect(360, 530, 280, 60).ToString(), c.WorldRect.ToString());
    }

    /// <summary>
    /// Three columns need 3 × 100 + 2 × 10 = 320 and fit in 330; a fourth would need 430. Seven
    /// cells therefore make three rows, and the fitter sets the height to 190 in place of the 10
    /// given.
    /// </summary>
    [Fact]
    public void A_grid_fills_rows_from_the_upper_left_and_a_fitter_sizes_the_content()
    {
        var canvas = Canvas(_t.World, 1000, 1000);
        var content = Element("Content", canvas.Transform, Vector2.Zero, new Vector2(330, 10));
        // With the pivot on the top edge the content grows downwards when the fitter changes its
        // height.
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => Element("Cell" + i, content.Transform, Vector2.Zero, new Vector2(1, 1))).ToArray();
        _t.Frames(1);

        Assert.Equal(3, grid.ColumnCount(7));
        Assert.Equal(50 * 3 + 20 * 2, content.Height, 2);
        var top = content.WorldRect.YMax;
        var left = content.WorldRect.XMin;
        Assert.Equal(new Rect(left, top - 50, 100, 50).ToString(), cells[0].WorldRect.ToString());
        Assert.Equal(new Rect(left + 220, top - 50, 100, 50).ToString(), cells[2].WorldRect.ToString());
        // The seventh cell is alone in the third row, whose lower edge is 2 × (50 + 20) + 50 = 190
        // below the top.
        Assert.Equal(new Rect(left, top - 190, 100, 50).ToString(), cells[6].WorldRect.ToString());
    }

    /// <summary>
    /// Counts the size reports made to its object, so a test can tell one report from several or
    /// none.
    /// </summary>
    private sealed class SizeWatcher : Behaviour, IRectDimensionsChangedHandler
    {
        public int Calls;
        public void OnRectDimensionsChanged() => Calls++;
    }

    /// <summary>
    /// Layout is costly, so idle frames must add no pass, and one change must add one pass however
    /// many frames follow. The first layout of a new object is not reported as a change of size.
    /// </summary>
    [Fact]
    public void Layout_runs_only_after_changes_and_reports_size_changes_once()
    {
        var canvas = Canvas(_t.World, 1000, 1000);
        var panel = Element("Panel", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var watcher = panel.SceneObject.AddComponent<SizeWatcher>();
        _t.Frames(2);
        var ui = UiSystem.Of(_t.World);
        int passes = ui.LayoutPassCount;

        _t.Frames(10);
        Assert.Equal(passes, ui.LayoutPassCount);
        Assert.Equal(0, watcher.Calls);

        panel.SizeDelta = new Vector2(150, 100);
        _t.Frames(3);
        Assert.Equal(passes + 1, ui.LayoutPassCount);
        Assert.Equal(1, watcher.Calls);

        // A narrower screen moves the panel's centre from 500 to 400 but leaves its size alone, so
        // the watcher hears nothing new.
        _t.World.Application.Device.ScreenWidth = 800;
        _t.Frames(1);
        Assert.Equal(400, panel.WorldRect.Center.X, 2);
        Assert.Equal(1, watcher.Calls);
    }

    /// <summary>
    /// The anchors start at the canvas centre, so the local position and the anchored position are
    /// the same numbers here. No frame is run: both are up to date as soon as they are read.
    /// </summary>
    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_too()
    {
        var canvas = Canvas(_t.World, 1000, 1000);
        var rt = Element("E", canvas.Transform, new Vector2(10, 20), new Vector2(10, 10));
        rt.Transform.LocalPosition = new Vector3(-30, 40, 0);
        Assert.Equal(new Vector2(-30, 40), rt.AnchoredPosition);
        // Changing the anchors keeps the anchored position, so the element itself moves: (-30, 40)
        // now counts from the canvas's lower left corner, which is (0, 0) on screen.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        Assert.Equal(new Vector2(-30, 40), rt.AnchoredPosition);
        Assert.Equal(new Vector2(-30, 40), rt.WorldRect.Center);
    }
}
