/*
 * Tests the recycling scroll list and its cell callbacks, then the smaller UI helpers around it:
 * row stacker, list adapter, title, shadow, wheel check and the main menu's side column. The
 * scroll tests build their views with List and Template, which put 100-high cells in a 300-high
 * view, so three cells fill it and the expected indexes follow from that. Layout work happens on
 * frames, so tests step the world before reading positions it sets. xUnit creates a new instance
 * for each test, which gives each its own world.
 */
using LaneRunner.Content.UI;
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Engine.UiTestKit;

namespace LaneRunner.Tests.Widgets;

public sealed class ScrollListTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();

    public void Dispose() => _t.Dispose();

    /// <summary>A list cell of the game that writes what the view tells it into a shared journal.</summary>
    private sealed class JournalCell : ScrollCellCallBack
    {
        /// <summary>
        /// Static because the view creates the cells from the template, so a test holds no
        /// reference to them. It outlives a single test, so it has to be cleared before each phase
        /// that is compared.
        /// </summary>
        public static readonly List<string> Journal = new();
        public override void ScrollCellIndex(int idx) => Journal.Add("index " + idx);
        public override void ScrollCellContent(object? data) => Journal.Add("content " + (data ?? "null"));
        public override void ScrollCellReturn() => Journal.Add("return");
    }

    /// <summary>
    /// Builds a view ready for RefillCells. Data is left to the caller, because some tests need a
    /// list without any.
    /// </summary>
    private RecyclingScrollView List(SceneObject template, int total)
    {
        var canvas = Canvas(_t.World);
        var frame = Box("View", canvas.Transform, Vector2.Zero, new Vector2(200, 300));
        var view = frame.SceneObject.AddComponent<RecyclingScrollView>();
        view.Content = Element("Content", frame.Transform, Vector2.Zero, Vector2.Zero);
        view.CellTemplate = template;
        view.CellSize = 100;
        view.TotalCount = total;
        // Without inertia a scroll set by a test stays where it was put on the following frames.
        view.Inertia = false;
        _t.Frames(1);
        return view;
    }

    /// <summary>
    /// The cell's component is the only thing that varies. The height of 100 has to match the
    /// CellSize set in List, or the count of three visible cells no longer holds.
    /// </summary>
    private static SceneObject Template<TCell>() where TCell : Component, new()
    {
        var template = SceneObject.CreateTemplate("Cell");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        template.AddComponent<TCell>();
        return template;
    }

    [Fact]
    public void Game_cells_hear_their_index_then_their_data_with_null_past_the_array_and_their_return()
    {
        JournalCell.Journal.Clear();
        var view = List(Template<JournalCell>(), total: 5);
        view.ObjectsToFill = ["a", "b", "c", "d"];
        view.RefillCells(0);
        Assert.Equal(["index 0", "content a", "index 1", "content b", "index 2", "content c"], JournalCell.Journal);

        JournalCell.Journal.Clear();
        // Zero is the end of the list. Five cells are 500 high, so the view moves 200 down and
        // shows indexes 2 to 4: cells 0 and 1 return, 3 and 4 come in, and 2 stays without hearing
        // anything. Index 4 lies past the four data items and so gets null.
        view.VerticalNormalizedPosition = 0f;
        _t.Frames(1);
        Assert.Equal(["return", "return", "index 3", "content d", "index 4", "content null"], JournalCell.Journal);

        // Without data only the index is told.
        JournalCell.Journal.Clear();
        view.ObjectsToFill = null;
        // A refill first returns the three cells in use, even those whose index will be shown
        // again, and then hands out indexes from the start.
        view.RefillCells(0);
        Assert.Equal(["return", "return", "return", "index 0", "index 1", "index 2"], JournalCell.Journal);
    }

    [Fact]
    public void Cells_with_the_empty_base_or_without_the_component_are_pooled_and_placed()
    {
        // The first template has the callback component with nothing overridden, the second has no
        // callback component at all. The view has to place both.
        foreach (var template in new[] { Template<ScrollCellCallBack>(), Template<Image>() })
        {
            var view = List(template, total: 10);
            view.ObjectsToFill = [1, 2];
            view.RefillCells(0);
            Assert.Equal(3, view.ActiveCellCount);
            view.VerticalNormalizedPosition = 0f;
            _t.Frames(1);
            Assert.NotNull(view.GetCell(9));
            // The jump goes from cells 0 to 2 straight to 7 to 9, with no overlap. At worst three
            // new cells are made before the old ones return, hence six; one cell per item would
            // give ten.
            Assert.True(view.CreatedCellCount <= 6);
        }
    }

    /// <summary>
    /// IChild is a class here, despite its name. Overriding Active lets a test take a row out of
    /// the stack without switching off its scene object.
    /// </summary>
    private sealed class Row : IChild
    {
        public bool shown = true;
        public override bool Active => shown;
    }

    [Fact]
    public void The_stacker_places_active_rows_without_gaps_and_skips_missing_and_inactive_ones()
    {
        var column = new SceneObject("Column");
        // Only three of the four slots are filled, so the last one stays null and stands for a
        // missing row.
        var rows = new IChild?[4];
        for (int i = 0; i < 3; i++)
        {
            var row = new SceneObject("Row" + i, column.Transform).AddComponent<Row>();
            // X and Z have to survive stacking, as only Y is assigned. The 55 is a marker: a row
            // that still has it was not touched.
            row.Transform.LocalPosition = new Vector3(7, 55, 2);
            rows[i] = row;
        }
        ((Row)rows[1]!).shown = false;
        var list = column.AddComponent<DyList>();
        list.goes = rows;
        // Heights belong to slots, not to the order of the visible rows. Row 0 sits at 0 and takes
        // 100, row 1 is skipped, and row 2 sits at -100 and takes 60, which leaves the offset at
        // -160.
        list.localPoses = [100, 80, 60, 40];
        _t.Frames(1);

        Assert.Equal(new Vector3(7, 0, 2), rows[0]!.Transform.LocalPosition);
        Assert.Equal(new Vector3(7, -100, 2), rows[2]!.Transform.LocalPosition);
        Assert.Equal(55f, rows[1]!.Transform.LocalPosition.Y);
        Assert.Equal(-160f, list.offset);

        // The second row comes back: the third moves down under it in the next frame.
        ((Row)rows[1]!).shown = true;
        // The destroyed row stays in its slot and must count as missing. Row 1 then starts at 0
        // with its own height of 80, so row 2 lands at -80.
        SceneObject.Destroy(rows[0]!.SceneObject);
        _t.Frames(2);
        Assert.Equal(0f, rows[1]!.Transform.LocalPosition.Y);
        Assert.Equal(-80f, rows[2]!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_adapter_works_on_the_callers_list_and_removals_from_an_empty_list_do_nothing()
    {
        var data = new List<string>();
        var adapter = new ArrayAdapter<string>(data);
        adapter.RemoveItemAt(0);
        adapter.RemoveItem("x");
        Assert.Equal(0, adapter.GetCount());

        adapter.AddItem("a");
        adapter.AddMany(["c", "d"]);
        adapter.Insert(1, "b");
        // The comparison is with the caller's list, which proves that the adapter changes that
        // list and not a copy.
        Assert.Equal(["a", "b", "c", "d"], data);
        Assert.Equal("c", adapter.GetItem(2));
        adapter.RemoveItem("a");
        // With "a" gone the list is b, c, d, so index 2 is now "d".
        adapter.RemoveItemAt(2);
        Assert.Equal(["b", "c"], data);
        adapter.Clear();
        Assert.Empty(data);
    }

    [Fact]
    public void The_list_title_sets_the_labels_it_has()
    {
        var title = new SceneObject("Title").AddComponent<ListTitleComponentHelper>();
        title.bigLabel = new SceneObject("Big").AddComponent<TextLabel>();
        // The small label is not assigned yet, so this call has to set the big one and ignore the
        // second text.
        title.Setup("Achievements", "ten medals");
        Assert.Equal("Achievements", title.bigLabel.Text);
        title.smallLabel = new SceneObject("Small").AddComponent<TextLabel>();
        title.Setup("Ranking", "this week");
        Assert.Equal(("Ranking", "this week"), (title.bigLabel.Text, title.smallLabel.Text));
    }

    /// <summary>
    /// Copies the text in the hook and counts its calls; the base class finds the front label and
    /// moves the shadow.
    /// </summary>
    private sealed class LabelShadow : UIShadowHelper<TextLabel>
    {
        public int updates;
        protected override void withUpdate()
        {
            updates++;
            shadow!.Text = _front!.Text;
        }
    }

    [Fact]
    public void The_shadow_helper_keeps_the_shadow_at_its_offset_from_the_front()
    {
        var front = new SceneObject("Front");
        front.SetActive(false);
        front.AddComponent<TextLabel>().Text = "x2";
        var helper = front.AddComponent<LabelShadow>();
        helper.shadow = new SceneObject("Shadow").AddComponent<TextLabel>();
        helper.shadowOffset = new Vector3(2, -2, 0);
        front.Transform.LocalPosition = new Vector3(10, 10, 0);
        front.SetActive(true);
        _t.Frames(1);
        // The front at (10, 10) plus the offset (2, -2) gives (12, 8).
        Assert.Equal(new Vector3(12, 8, 0), helper.shadow.Transform.LocalPosition);
        Assert.Equal("x2", helper.shadow.Text);

        front.Transform.LocalPosition = new Vector3(0, 0, 0);
        front.GetComponent<TextLabel>()!.Text = "x3";
        // Applies the move and the new text without a frame. The count of two below is one update
        // from the earlier frame and one from this call.
        helper.UpdateNow();
        Assert.Equal(new Vector3(2, -2, 0), helper.shadow.Transform.LocalPosition);
        Assert.Equal("x3", helper.shadow.Text);
        Assert.Equal(2, helper.updates);
    }

    [Fact]
    public void The_wheel_check_scrolls_its_list_ten_times_when_enabled()
    {
        var view = List(Template<Image>(), total: 100);
        view.ScrollSensitivity = 10;
        view.RefillCells(0);
        var check = new SceneObject("Check");
        check.SetActive(false);
        var move = check.AddComponent<testScrollmove>();
        move.loop = view;
        move.delta = new Vector2(0, -3);
        // Activation alone starts the check. Ten scrolls of 3 at a sensitivity of 10 move the
        // content by 300, and a negative delta moves it up. The 100 cells are 10000 high, so the
        // end of the list does not limit it.
        check.SetActive(true);
        Assert.Equal(300f, view.Content!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_main_menus_side_column_stacks_its_entries_from_the_top()
    {
        // The entries read the profile, which needs the shipped catalogues.
        using var t = TestWorld.Create(content: true);
        var list = MainMenuSideColumn.Build(Canvas(t.World).Transform);
        Assert.Equal(MainMenuSideColumn.Rows.Length, list.goes!.Length);
        // Version is the side column's row for the update notice, not the System type of that
        // name.
        Assert.IsType<Version>(list.goes[0]);
        var version = (Version)list.goes[0]!;
        t.Frames(1);
        // The update notice starts hidden, so the entry takes no room.
        Assert.False(version.Active);
        float without = list.offset;
        // The entry's Active follows this child, so showing the notice is enough to make the
        // column give it a row.
        version.child!.SetActive(true);
        t.Frames(1);
        Assert.True(version.Active);
        Assert.Equal(0f, version.Transform.LocalPosition.Y);
        Assert.Equal(without - MainMenuSideColumn.RowHeight, list.offset);
        // Rows share one height here, so the offset is that height times the number of active
        // entries, counted downwards.
        Assert.Equal(-MainMenuSideColumn.RowHeight * list.goes.Count(g => g!.Active), list.offset);
    }
}
