/*
 * Checks that HandlerList calls, adds and removes handlers as a combined delegate would, including
 * changes made during a call, and that joining and leaving allocate nothing once the list has
 * room.
 */
using LaneRunner.Tests.Kit;
namespace LaneRunner.Tests.Engine;

/// <summary>Handlers joined and left like a combined delegate, without its allocations.</summary>
public sealed class HandlerListTests
{
    [Fact]
    public void Handlers_are_called_as_a_combined_delegate_would_call_them()
    {
        var list = new HandlerList<int>();
        var heard = new List<string>();
        Action<int> a = v => heard.Add($"a{v}");
        Action<int> b = v => heard.Add($"b{v}");
        // Declared before it has a value because leaves captures it. It is assigned before the
        // first Invoke.
        Action<int>? late = null;
        Action<int> leaves = v =>
        {
            heard.Add($"l{v}");
            // Changes during a call wait for the next one.
            list.Remove(b);
            list.Add(late!);
        };
        late = v => heard.Add($"n{v}");
        list.Add(a);
        list.Add(b);
        list.Add(a);
        list.Add(leaves);
        list.Add(b);
        // The last b is still called although leaves has just removed it, and late is not called
        // yet.
        list.Invoke(1);
        Assert.Equal(new[] { "a1", "b1", "a1", "l1", "b1" }, heard);

        // The removal took the last b; the first stays.
        heard.Clear();
        list.Remove(leaves);
        // Of a, b, a, n this takes the later a, leaving a, b, n.
        list.Remove(a);
        list.Invoke(2);
        Assert.Equal(new[] { "a2", "b2", "n2" }, heard);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Joining_and_leaving_again_and_again_allocates_nothing()
    {
        var list = new HandlerList<bool>();
        Action<bool> stays = _ => { };
        Action<bool> comes = _ => { };
        list.Add(stays);
        list.Add(comes);
        // One round of joining and leaving beforehand makes the room the measured rounds reuse.
        list.Remove(comes);
        Assert.Equal(0, FrameAllocations.Least(() =>
        {
            list.Add(comes);
            list.Invoke(true);
            list.Remove(comes);
        }));
        Assert.Equal(1, list.Count);
    }
}
