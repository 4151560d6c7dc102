/*
 * Drives scroll views, recycling lists, a position spring and template instancing through
 * simulated input and stepped frames, then checks where things end up. Each test gets its own
 * TestWorld from the field and gives it back in Dispose. The helpers build a 200 by 400 view in
 * the centre of a 1000 by 1000 canvas, so it covers x 400 to 600 and y 300 to 700 on screen, and
 * the strokes and pointer positions are chosen to land there. Input is fed first and takes effect
 * in a stepped frame, so positions are read after Stroke or Frames.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Engine.UiTestKit;

namespace LaneRunner.Tests.Engine;

public sealed class UiScrollTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Pins the content to the view's top edge with its pivot at the top, so AnchoredPosition.Y is
    /// 0 at the start of the list and grows as it scrolls down. The travel is the content height
    /// minus the view's 400, for example 1000 for a height of 1400. The frame at the end lets the
    /// view take up its settings before a test touches it.
    /// </summary>
    private (ScrollRect View, RectTransform Content) VerticalList(float contentHeight, ScrollMovementType movement)
    {
        var canvas = Canvas(_t.World);
        var viewImage = Box("View", canvas.Transform, Vector2.Zero, new Vector2(200, 400));
        viewImage.SceneObject.AddComponent<Mask>();
        var view = viewImage.SceneObject.AddComponent<ScrollRect>();
        var content = Element("Content", viewImage.Transform, Vector2.Zero, new Vector2(0, contentHeight));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        view.Content = content;
        view.Horizontal = false;
        view.MovementType = movement;
        _t.Frames(1);
        return (view, content);
    }

    /// <summary>
    /// The stroke is 100 units long in five moves of 20, so a slide speed of 2 gives 200. Inertia
    /// is off because a glide after the release would add to the distance and spoil the exact
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(2f, 200f)]
    [InlineData(0.5f, 50f)]
    public void Dragging_moves_the_content_by_the_drag_times_the_slide_speed(float slideSpeed, float expected)
    {
        var (view, content) = VerticalList(2000, ScrollMovementType.Unrestricted);
        view.SlideSpeed = slideSpeed;
        view.Inertia = false;
        Stroke(_t.World, new Vector2(500, 400), new Vector2(500, 500), steps: 5);
        Assert.Equal(expected, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Normalised_position_runs_from_the_top_at_one_to_the_bottom_at_zero_and_clamped_views_stay_inside()
    {
        // A height of 1400 leaves 1000 of travel: position 0 puts the content at 1000 and 0.5 puts
        // it at 500.
        var (view, content) = VerticalList(1400, ScrollMovementType.Clamped);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        view.VerticalNormalizedPosition = 0;
        Assert.Equal(1000f, content.AnchoredPosition.Y, 2);
        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(500f, content.AnchoredPosition.Y, 2);

        view.Inertia = false;
        // The drag starts from 500 and adds 700. That would reach 1200, so the result of 1000
        // comes from the clamp at the end of the travel.
        Stroke(_t.World, new Vector2(500, 300), new Vector2(500, 1000), steps: 5);
        Assert.Equal(1000f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void After_a_flick_the_content_glides_on_and_slows_down_and_an_elastic_view_springs_back()
    {
        // A height of 4000 leaves 3600 of travel, so a stroke of 300 ends well inside it and the
        // glide is measured away from the elastic edge.
        var (view, content) = VerticalList(4000, ScrollMovementType.Elastic);
        Stroke(_t.World, new Vector2(500, 300), new Vector2(500, 600), steps: 3);
        float released = content.AnchoredPosition.Y;
        Assert.True(view.Velocity.Y > 0);
        _t.Frames(10);
        float later = content.AnchoredPosition.Y;
        Assert.True(later > released);
        float speed = view.Velocity.Y;
        _t.Frames(10);
        Assert.True(view.Velocity.Y < speed);

        // Velocity from the flick is dropped first, so the return from -150, which is past the top
        // edge, is the work of the elastic pull alone.
        view.StopMovement();
        content.AnchoredPosition = new Vector2(0, -150);
        _t.Frames(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_scroll_wheel_moves_the_content()
    {
        var (view, content) = VerticalList(2000, ScrollMovementType.Clamped);
        view.ScrollSensitivity = 30;
        // The pointer is placed over the view's centre a frame before the wheel turns, since the
        // wheel goes to the view under the pointer.
        _t.World.Input.FeedPointer(new Vector2(500, 500), false, false);
        _t.Frames(1);
        // Negative scroll moves down the list: two notches at a sensitivity of 30 give 60. The
        // five notches back would lead to -90, which the clamped view holds at 0.
        _t.World.Input.FeedScroll(-2);
        _t.Frames(1);
        Assert.Equal(60f, content.AnchoredPosition.Y, 2);
        _t.World.Input.FeedScroll(5);
        _t.Frames(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_notch_of_the_wheel_scrolls_a_row_of_the_list()
    {
        // ScrollSensitivity is left alone here, and the expected step of 150 equals the row
        // height. One notch gives 150 and three more add 450, which stays inside the 1600 of
        // travel.
        var (view, content) = VerticalList(2000, ScrollMovementType.Clamped);
        for (int row = 0; row < 10; row++) Box("Row" + row, content.Transform, new Vector2(0, -row * 150), new Vector2(200, 150));
        _t.World.Input.FeedPointer(new Vector2(500, 500), false, false);
        _t.Frames(1);
        _t.World.Input.FeedScroll(-1);
        _t.Frames(1);
        Assert.Equal(150f, content.AnchoredPosition.Y, 2);
        _t.World.Input.FeedScroll(-3);
        _t.Frames(1);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Writes down the callbacks the view makes on a cell. The log is static because the view
    /// creates the cells from a template and the test holds no reference to them, so a test that
    /// reads it must clear it first.
    /// </summary>
    private sealed class Cell : Behaviour, IScrollCell
    {
        public static readonly List<string> Log = new();
        public int Index = -1;
        public object? Data;
        public void ScrollCellIndex(int idx) { Index = idx; Log.Add("index " + idx); }
        /// <summary>
        /// Null is spelled out, as joining a null to a string would leave nothing to see in the
        /// log.
        /// </summary>
        public void ScrollCellContent(object? data) { Data = data; Log.Add("content " + (data ?? "null")); }
        public void ScrollCellReturn() => Log.Add("return " + Index);
    }

    /// <summary>
    /// With cells of 100 in a view of 400, four rows fit exactly. The frame stepped here fills no
    /// cells, so callers can still set ObjectsToFill before they call RefillCells.
    /// </summary>
    private RecyclingScrollView RecyclingList(SceneObject template, int total)
    {
        var canvas = Canvas(_t.World);
        var viewImage = Box("View", canvas.Transform, Vector2.Zero, new Vector2(200, 400));
        viewImage.SceneObject.AddComponent<Mask>();
        var view = viewImage.SceneObject.AddComponent<RecyclingScrollView>();
        var content = Element("Content", viewImage.Transform, Vector2.Zero, new Vector2(0, 0));
        view.Content = content;
        view.CellTemplate = template;
        view.CellSize = 100;
        view.TotalCount = total;
        view.Inertia = false;
        _t.Frames(1);
        return view;
    }

    private static SceneObject CellTemplate(bool withCallbacks)
    {
        var template = SceneObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        template.AddComponent<Image>();
        if (withCallbacks) template.AddComponent<Cell>();
        return template;
    }

    [Fact]
    public void A_recycling_view_fills_only_the_visible_rows_and_reuses_them_while_scrolling()
    {
        Cell.Log.Clear();
        var view = RecyclingList(CellTemplate(withCallbacks: true), total: 100);
        // There are 50 items for 100 rows, so rows 50 to 99 have no data and must be handed null.
        view.ObjectsToFill = Enumerable.Range(0, 50).Select(i => (object?)("item" + i)).ToArray();
        view.RefillCells(0);
        Assert.Equal(4, view.ActiveCellCount);
        Assert.Equal(new[] { "index 0", "content item0", "index 1", "content item1", "index 2", "content item2", "index 3", "content item3" }, Cell.Log);
        // Row 0 takes y 600 to 700 below the view's top edge, which puts row 1 at 500 to 600.
        Assert.Equal(new Rect(400, 500, 200, 100).ToString(), view.GetCell(1)!.GetComponent<RectTransform>()!.WorldRect.ToString());

        // Scroll end to end, one row per frame.
        for (int i = 0; i < 100; i++)
        {
            // The travel is 100 * 100 - 400 = 9600, so each of the 99 steps moves about 97 units.
            // The offset is then seldom a whole number of rows and five rows can show at once,
            // which is why up to six created cells are accepted below.
            view.VerticalNormalizedPosition = 1f - i / 99f;
            _t.Frames(1);
        }
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.True(view.CreatedCellCount <= 6, $"made {view.CreatedCellCount} cells");
        Assert.Equal(4, view.ActiveCellCount);
        // The cell showing row 99 has served earlier rows, so a null here proves that old data is
        // overwritten on reuse.
        var last = view.GetCell(99)!.GetComponent<Cell>()!;
        Assert.Equal(99, last.Index);
        Assert.Null(last.Data);
        Assert.Contains("return 0", Cell.Log);
        Assert.Contains("content null", Cell.Log);
        Assert.Null(view.GetCell(0));
    }

    [Fact]
    public void Refilling_from_an_index_starts_there_and_cells_without_callbacks_are_still_placed()
    {
        var view = RecyclingList(CellTemplate(withCallbacks: false), total: 20);
        view.RefillCells(10);
        Assert.NotNull(view.GetCell(10));
        Assert.NotNull(view.GetCell(13));
        Assert.Null(view.GetCell(9));
        // Row 10 sits flush with the view's top edge, so a refill also moves the scroll position
        // to its start index.
        Assert.Equal(view.ViewRect.WorldRect.YMax, view.GetCell(10)!.GetComponent<RectTransform>()!.WorldRect.YMax, 2);

        view.TotalCount = 2;
        view.RefillCells(0);
        Assert.Equal(2, view.ActiveCellCount);
        // Cells no longer needed go to the pool: created cells equal the active ones plus the
        // pooled ones.
        Assert.Equal(view.CreatedCellCount - 2, view.PooledCellCount);
    }

    [Fact]
    public void A_spring_moves_toward_its_target_and_reports_arrival_once()
    {
        var obj = new SceneObject("Widget");
        int finished = 0;
        var spring = SpringPosition.Begin(obj, new Vector3(100, 0, 0), 10);
        spring.OnFinished.AddListener(() => finished++);
        _t.Frames(1);
        float x1 = obj.Transform.LocalPosition.X;
        // One frame covers 15 to 16 of the 100 units, so the rate of approach is checked as well
        // as its direction.
        Assert.InRange(x1, 15f, 16f);
        Assert.False(spring.Arrived);
        _t.Frames(300);
        // The comparison is exact, so the spring must land on the target itself and not just near
        // it. It then disables itself, which keeps the arrival event at one call.
        Assert.Equal(new Vector3(100, 0, 0), obj.Transform.LocalPosition);
        Assert.True(spring.Arrived);
        Assert.False(spring.Enabled);
        Assert.Equal(1, finished);
    }
}

public sealed class UiInstancingTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void Instances_of_a_template_keep_their_own_listeners_pools_and_cells()
    {
        UiTestKit.Canvas(_t.World);
        var template = SceneObject.CreateTemplate("Panel");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        int templateClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);
        var list = template.AddComponent<RecyclingScrollView>();
        var content = new SceneObject("Content", template.Transform).AddComponent<RectTransform>();
        list.Content = content;
        var row = SceneObject.CreateTemplate("Row");
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 50);
        list.CellTemplate = row;
        list.TotalCount = 10;

        var canvas = _t.World.FindObjectOfType<Canvas>()!;
        var a = SceneObject.Instantiate(template, canvas.Transform);
        var b = SceneObject.Instantiate(template, canvas.Transform);
        int aClicks = 0;
        a.GetComponent<Button>()!.OnClick.AddListener(() => aClicks++);
        // Submitting b runs the listener it took over from the template, but not the one added to
        // a after instancing.
        b.GetComponent<Button>()!.OnSubmit();
        Assert.Equal(0, aClicks);
        Assert.Equal(1, templateClicks);

        var listA = a.GetComponent<RecyclingScrollView>()!;
        var listB = b.GetComponent<RecyclingScrollView>()!;
        // A reference to a child inside the template must point to the instance's own child, or
        // both lists would move the same content.
        Assert.Same(a.FindChild("Content")!.GetComponent<RectTransform>(), listA.Content);
        // List A fills and empties first so that its pool holds cells when B fills. The 200 high
        // view takes four rows of 50, and A still having four pooled shows that B took none of
        // them.
        listA.RefillCells(0);
        listA.ClearCells();
        listB.RefillCells(5);
        Assert.Equal(4, listA.PooledCellCount);
        Assert.True(listB.GetCell(5)!.Transform.IsChildOf(b.Transform));
        Assert.Equal(0, listA.ActiveCellCount);

        var grouped = SceneObject.CreateTemplate("Row");
        grouped.AddComponent<RectTransform>();
        grouped.AddComponent<VerticalLayoutGroup>().Padding = new RectOffset(1, 2, 3, 4);
        var first = SceneObject.Instantiate(grouped, canvas.Transform).GetComponent<VerticalLayoutGroup>()!;
        var second = SceneObject.Instantiate(grouped, canvas.Transform).GetComponent<VerticalLayoutGroup>()!;
        // This changes the RectOffset object in place, so a padding shared between the instances
        // would show 50 in the second one too.
        first.Padding.Left = 50;
        Assert.Equal(1, second.Padding.Left);
        Assert.Equal(3, second.Padding.Top);
    }
}
