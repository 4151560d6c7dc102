using System.Collections.ObjectModel;
using System.Runtime.CompilerServices;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>The table a world keeps between copies of templates: emptied after each, and never shared by two at once.</summary>
public sealed class TemplateCopyTableTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();

    public void Dispose() => _t.Dispose();

    private sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public int[] Empty = [];
        public int[] Numbers = [1, 2];
        public MakesCopies? Bag;
    }

    /// <summary>A collection that makes a copy of a template whenever an empty slot is filled, as a copy of it is.</summary>
    private sealed class MakesCopies : Collection<SceneObject?>
    {
        public static SceneObject? Template;
        public readonly List<SceneObject> Made = new();

        protected override void InsertItem(int index, SceneObject? item)
        {
            // One copy in all: the copy it makes holds no such collection.
            if (item == null && Template is { } template)
            {
                Template = null;
                Made.Add(SceneObject.Instantiate(template));
            }
            base.InsertItem(index, item);
        }
    }

    // Made in a method of its own, so that no local of the test keeps them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Template, WeakReference Copy) CopyAndDrop()
    {
        var template = SceneObject.CreateTemplate("Template");
        var holder = template.AddComponent<Holder>();
        holder.Target = template;
        var copy = SceneObject.Instantiate(template);
        Assert.Same(copy, copy.GetComponent<Holder>()!.Target);
        SceneObject.Destroy(copy);
        SceneObject.Destroy(template);
        return (new WeakReference(template), new WeakReference(copy));
    }

    [Fact]
    public void A_copy_leaves_neither_the_template_nor_the_copy_alive_once_both_are_destroyed()
    {
        var (template, copy) = CopyAndDrop();
        _t.Frames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(template.IsAlive, "the template is still held");
        Assert.False(copy.IsAlive, "the copy is still held");
    }

    [Fact]
    public void A_copy_made_while_another_is_being_made_leaves_the_first_copys_references_on_its_own_objects()
    {
        var inner = SceneObject.CreateTemplate("Inner");
        inner.AddComponent<Holder>().Target = inner;
        var outer = SceneObject.CreateTemplate("Outer");
        var child = new SceneObject("Child", outer.Transform);
        var first = outer.AddComponent<Holder>();
        // The bag's later entry is remapped after its copy has made a copy of the inner template.
        first.Bag = [null, child];
        // Components remapped after the bag's copy has made its own copy of the inner template.
        var second = child.AddComponent<Holder>();
        second.Target = outer;
        var third = outer.AddComponent<Holder>();
        third.Target = child;
        MakesCopies.Template = inner;
        SceneObject copy;
        try
        {
            copy = SceneObject.Instantiate(outer);
        }
        finally
        {
            MakesCopies.Template = null;
        }

        var holders = copy.GetComponents<Holder>();
        var copiedChild = copy.Transform.GetChild(0).SceneObject;
        Assert.NotSame(first.Bag, holders[0].Bag);
        var made = Assert.Single(holders[0].Bag!.Made);
        Assert.Same(made, made.GetComponent<Holder>()!.Target);
        Assert.Same(copiedChild, holders[0].Bag![1]);
        Assert.Same(copy, copiedChild.GetComponent<Holder>()!.Target);
        Assert.Same(copiedChild, holders[1].Target);
        // A later copy starts on an empty table.
        var again = SceneObject.Instantiate(outer);
        Assert.Same(again, again.Transform.GetChild(0).SceneObject.GetComponent<Holder>()!.Target);
    }

    [Fact]
    public void A_copy_shares_an_empty_array_and_makes_its_own_of_one_that_holds_something()
    {
        var template = SceneObject.CreateTemplate("Template");
        var holder = template.AddComponent<Holder>();
        var copy = SceneObject.Instantiate(template).GetComponent<Holder>()!;
        // Nothing in an empty array can change, so a copy costs nothing for it.
        Assert.Same(holder.Empty, copy.Empty);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal([1, 2], copy.Numbers);
    }
}
