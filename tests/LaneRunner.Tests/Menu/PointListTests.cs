/*
 * Pins down how PointList picks the following step, without playing anything. List builds a rig
 * with one probe per group number and sets the current id by hand, and the theories then ask
 * CalcNext or OnBreak for an index. An answer of -1 means that no step follows.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>The group rules of a step list: which step follows, and where a break-off lands.</summary>
public sealed class PointListTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();

    public void Dispose() => _t.Dispose();

    private PointList List(int[] groups, int current)
    {
        var rig = new ChoreographyRig(_t);
        foreach (var g in groups) rig.Probe(g);
        rig.List.currentPointId = current;
        return rig.List;
    }

    /// <summary>
    /// A positive or negative group goes on to its next member and passes over other steps. At its
    /// last member an even positive group wraps round, so 2, 0, 2 goes from index 2 to 0 and a lone
    /// one repeats itself, while odd and negative groups end with -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0, 1)]
    [InlineData(new[] { 0, 0, 0 }, 2, -1)]
    [InlineData(new[] { 1, 0, 1 }, 0, 2)]
    [InlineData(new[] { 1, 1 }, 1, -1)]
    [InlineData(new[] { 3, 1, 3 }, 0, 2)]
    [InlineData(new[] { 2, 0, 2 }, 2, 0)]
    [InlineData(new[] { 2, 4, 2, 4 }, 1, 3)]
    [InlineData(new[] { 0, 2 }, 1, 1)]
    [InlineData(new[] { -1, 2, -1 }, 0, 2)]
    [InlineData(new[] { -1, 2, -1 }, 2, -1)]
    [InlineData(new[] { 0, 0 }, -1, -1)]
    public void The_next_step_follows_the_group_rules(int[] groups, int current, int next) =>
        Assert.Equal(next, List(groups, current).CalcNext());

    /// <summary>
    /// The search starts at the current step itself and only looks forward. With -1, 2 it stays on
    /// 0 from index 0, but finds nothing from index 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, -1, -1 }, 0, 1)]
    [InlineData(new[] { -1, 2, -1 }, 1, 2)]
    [InlineData(new[] { -1, 2 }, 0, 0)]
    [InlineData(new[] { -1, 2 }, 1, -1)]
    [InlineData(new[] { 2, -1 }, -1, -1)]
    public void A_break_lands_on_the_first_exit_step_from_the_current_one(int[] groups, int current, int exit) =>
        Assert.Equal(exit, List(groups, current).OnBreak());

    [Fact]
    public void The_list_names_its_steps_in_child_order()
    {
        var list = List([0, 0, 0], 0);
        // The rig creates each object under the name "step", so the two-digit numbers come from
        // the list.
        Assert.Equal(["00", "01", "02"], list.wayPoints.Select(p => p!.Name));
        Assert.Null(list.Item(3));
        Assert.Null(list.Item(-1));
    }
}
