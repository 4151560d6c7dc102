/*
 * Tests the general helpers: change-reporting variables, component and recycling pools, the keyed
 * priority queue, collection and object pools, layer masks, text conversions and singletons. Small
 * private types such as Widget, Item, Service and Host stand on the generic or abstract bases so
 * that their behaviour can be watched. Pools made through the helpers are configured on an
 * inactive host, since activation is what starts them, and frames are stepped where work is spread
 * over time or a destruction has to take effect.
 */
using LaneRunner.Tests.Kit;
using Qen;
using Qen.Collections;

namespace LaneRunner.Tests.Core;

public sealed class UtilityLibraryTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void Variable_notifies_only_on_a_real_change()
    {
        var v = new Variable<bool>(false);
        var seen = new List<bool>();
        v.OnChange += x => seen.Add(x);
        v.Value = false;
        v.Value = true;
        v.Value = true;
        v.Value = false;
        Assert.Equal(new[] { true, false }, seen);
        // FireOnChange reports the current value without a change, which is why false appears a
        // second time.
        v.FireOnChange();
        Assert.Equal(new[] { true, false, false }, seen);
    }

    [Fact]
    public void VariableBool_counts_each_holder_once_and_calls_back_per_change()
    {
        var flag = new VariableBool();
        var seen = new List<bool>();
        flag.OnChange += x => seen.Add(x);
        var a = new object();
        var b = new object();
        flag.Add(a);
        // Holders are remembered by identity, not counted: after two adds of the same object a
        // single Remove makes the flag false.
        flag.Add(a);
        Assert.True(flag.Value);
        flag.Remove(a);
        Assert.False(flag.Value);
        flag.Add(a);
        flag.Add(b);
        flag.Remove(a);
        Assert.True(flag.Value);
        flag.Clear();
        Assert.False(flag.Value);
        // The four calls come from the first add, the removal of the only holder, the next add and
        // Clear. Adding b and removing a cause none, because the value stays true throughout.
        Assert.Equal(new[] { true, false, true, false }, seen);
    }

    private sealed class Widget : Behaviour
    {
    }

    private sealed class WidgetPool : Pool<Widget>
    {
    }

    private static SceneObject WidgetTemplate(bool withComponent = true)
    {
        var template = SceneObject.CreateTemplate("Widget");
        if (withComponent) template.AddComponent<Widget>();
        return template;
    }

    /// <summary>
    /// The host stays off until the template, the minimum and the mode are set, because the pool
    /// reads them when it is activated. Added to an active host, it would start with its default
    /// fields.
    /// </summary>
    private static WidgetPool MakePool(int min, bool asynchronous, SceneObject template)
    {
        var host = new SceneObject("PoolHost");
        host.SetActive(false);
        var pool = host.AddComponent<WidgetPool>();
        pool.uiPrefab = template;
        pool.min = min;
        pool.asynchronous = asynchronous;
        host.SetActive(true);
        return pool;
    }

    [Fact]
    public void Pool_fills_to_min_at_once_and_hands_out_the_longest_spare_first()
    {
        var pool = MakePool(3, asynchronous: false, WidgetTemplate());
        Assert.Equal(3, pool.disActived.Count);
        Assert.All(pool.disActived, w => Assert.Same(pool.Transform, w.Transform.Parent));
        // Spares work as a queue: Get takes from the front and Put appends at the end, so a
        // returned widget is the last to be used again.
        var first = pool.disActived[0];
        var got = pool.Get();
        Assert.Same(first, got);
        Assert.Equal(new[] { got }, pool.actived);

        pool.Put(got!);
        Assert.Empty(pool.actived);
        Assert.Same(got, pool.disActived[^1]);

        // More than the spares: the pool makes new ones.
        for (int i = 0; i < 5; i++) pool.Get();
        // Three spares served the first three calls and two widgets were made for the rest. Clean
        // then moves the five back to the spares without destroying them.
        Assert.Equal(5, pool.actived.Count);
        Assert.Empty(pool.disActived);
        pool.Clean();
        Assert.Equal(5, pool.disActived.Count);
        Assert.Empty(pool.actived);
    }

    [Fact]
    public void Pool_put_of_a_foreign_object_adds_it_to_the_spares_and_a_template_without_the_component_yields_none()
    {
        var pool = MakePool(0, asynchronous: false, WidgetTemplate());
        var stranger = new SceneObject("Stranger").AddComponent<Widget>();
        // Put does not check where a widget came from, so one that Get did not hand out becomes a
        // spare like the others.
        pool.Put(stranger);
        Assert.Equal(new[] { stranger }, pool.disActived);

        // Copies without the component are not kept, so the minimum of two is not reached, and Get
        // returns null, which callers must allow for.
        var empty = MakePool(2, asynchronous: false, WidgetTemplate(withComponent: false));
        Assert.Empty(empty.disActived);
        Assert.Null(empty.Get());
    }

    [Fact]
    public void Pool_fills_asynchronously_one_per_frame_from_the_next_frame()
    {
        var pool = MakePool(3, asynchronous: true, WidgetTemplate());
        // Nothing is made during activation itself. One copy then arrives per frame, and the five
        // extra frames at the end show that filling stops at the minimum.
        Assert.Empty(pool.disActived);
        _t.Frames(1);
        Assert.Single(pool.disActived);
        _t.Frames(1);
        Assert.Equal(2, pool.disActived.Count);
        _t.Frames(5);
        Assert.Equal(3, pool.disActived.Count);
    }

    /// <summary>
    /// The pool learns whether an item is free only through IsUsing, which Retain and Release
    /// switch by a plain flag. Go keeps the copy so that a test can look at its state and parent.
    /// </summary>
    private sealed class Item : AbsRecycleItem
    {
        public bool Using;
        public SceneObject Go = null!;
        public override bool IsUsing() => Using;
        public override void Release() => Using = false;
        public override void Retain() => Using = true;
    }

    private sealed class ItemPool : AbsRecycle<Item>
    {
        protected override Item NewRecycleItem(SceneObject newGo) => new() { Go = newGo };
    }

    /// <summary>
    /// The template and the maximum are set before activation; a pool that wakes without a template
    /// takes its own object instead.
    /// </summary>
    private static ItemPool MakeRecycle(int max)
    {
        var host = new SceneObject("Recycle");
        host.SetActive(false);
        var pool = host.AddComponent<ItemPool>();
        pool.origGo = SceneObject.CreateTemplate("Copy");
        pool.max = max;
        host.SetActive(true);
        return pool;
    }

    /// <summary>
    /// Free items are passed over while the pool is below its maximum: five items are released, yet
    /// the next fifteen calls still make new ones. Reuse starts only at twenty.
    /// </summary>
    [Fact]
    public void AbsRecycle_grows_to_its_maximum_before_reusing_a_free_item()
    {
        var pool = MakeRecycle(20);
        var firstFive = new List<Item>();
        for (int i = 0; i < 5; i++) firstFive.Add(pool.Retain()!);
        firstFive.ForEach(item => item.Release());

        for (int i = 5; i < 20; i++)
        {
            var item = pool.Retain();
            Assert.DoesNotContain(item, firstFive);
        }
        Assert.Equal(20, pool.recycleItems.Count);

        // At the maximum the first free item comes back; when all are in use, none.
        Assert.Same(firstFive[0], pool.Retain());
        // These four calls take the remaining free items. With twenty in use and no room to grow,
        // the next call gives null.
        for (int i = 1; i < 5; i++) pool.Retain();
        Assert.Null(pool.Retain());
    }

    /// <summary>
    /// The maximum is tested between batches of four, not between copies, so the total rounds up to
    /// a multiple of four: 21 needs six batches and ends at 24, and 3 ends at 4. The first batch is
    /// made inside WarmUp, before a frame passes.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(21, 24)]
    [InlineData(3, 4)]
    public void AbsRecycle_warm_up_makes_four_inactive_copies_per_frame_and_may_overshoot(int max, int expected)
    {
        var pool = MakeRecycle(max);
        pool.WarmUp();
        Assert.Equal(Math.Min(4, expected), pool.recycleItems.Count);
        _t.Frames(10);
        Assert.Equal(expected, pool.recycleItems.Count);
        Assert.All(pool.recycleItems, item =>
        {
            Assert.False(item.Go.ActiveSelf);
            Assert.Same(pool.Transform, item.Go.Transform.Parent);
        });
    }

    [Fact]
    public void AbsRecycle_without_a_template_uses_its_own_object()
    {
        var host = new SceneObject("Self");
        var pool = host.AddComponent<ItemPool>();
        Assert.Same(host, pool.origGo);
    }

    /// <summary>
    /// Compares the queue with a plain list that has the same entries. The fixed seed keeps a
    /// failure repeatable. Removing every seventh key takes entries from anywhere in the queue,
    /// after which the rest must still come out lowest priority first.
    /// </summary>
    [Fact]
    public void KeyedPriorityQueue_dequeues_in_priority_order_against_a_sorted_list()
    {
        var rng = new Random(7);
        var queue = new KeyedPriorityQueue<int, string, int>();
        var expected = new List<(int priority, int key)>();
        for (int key = 0; key < 300; key++)
        {
            int p = rng.Next(50);
            queue.Enqueue(key, "v" + key, p);
            expected.Add((p, key));
        }
        // Remove some by key, then take everything out.
        for (int key = 0; key < 300; key += 7)
        {
            Assert.True(queue.RemoveFromQueue(key));
            expected.RemoveAll(e => e.key == key);
        }
        var priorities = new List<int>();
        while (queue.Count > 0)
        {
            var value = queue.Dequeue(out var key, out var priority);
            Assert.Equal("v" + key, value);
            priorities.Add(priority);
        }
        // With 300 entries on 50 priorities there are many ties. Only priorities are compared, so
        // the order among equal ones is left open; the check in the loop ties each value to its
        // key.
        Assert.Equal(expected.Select(e => e.priority).OrderBy(p => p), priorities);
    }

    [Fact]
    public void KeyedPriorityQueue_errors_lookups_and_head_events()
    {
        var queue = new KeyedPriorityQueue<string, string, float>();
        var heads = new List<(string? old, string? now)>();
        queue.onHeadChanged += (_, old, now) => heads.Add((old, now));

        Assert.Equal("Empty Queue", Assert.Throws<InvalidOperationException>(() => queue.Dequeue()).Message);
        Assert.Equal("Empty Queue", Assert.Throws<InvalidOperationException>(() => queue.Peek()).Message);

        queue.Enqueue("a", "A", 5f);
        queue.Enqueue("b", "B", 9f);
        queue.Enqueue("c", "C", 1f);
        // Enqueue raises the event only when the head changes: A enters an empty queue, B at 9
        // stays behind it, and C at 1 takes over.
        Assert.Equal(new (string?, string?)[] { (null, "A"), ("A", "C") }, heads);
        var dup = Assert.Throws<ArgumentException>(() => queue.Enqueue("a", "again", 0f));
        Assert.Equal("An element with the same key already exists in the KeyedPriorityQueue", dup.Message);

        Assert.True(queue.TryGetItem("b", out var value, out var priority));
        Assert.Equal(("B", 9f), (value, priority));
        Assert.False(queue.TryGetItem("zz", out _));
        Assert.Equal("C", queue.Peek(out var headKey, out _));
        Assert.Equal("c", headKey);

        heads.Clear();
        Assert.Equal("C", queue.Dequeue());
        // Dequeue does not raise the event although the head moves from C to A. Removing the head
        // by key does raise it, so a listener cannot rely on the event alone to follow the head.
        Assert.Empty(heads);

        Assert.True(queue.RemoveFromQueue("a"));
        Assert.Equal(new (string?, string?)[] { ("A", "B") }, heads);
        Assert.False(queue.RemoveFromQueue("a"));
        Assert.True(queue.Contains("b"));
        queue.Clear();
        Assert.Equal(0, queue.Count);
        Assert.False(queue.Contains("b"));
    }

    [Fact]
    public void KeyedPriorityQueue_uses_the_comparison_callback_when_set()
    {
        // The callback replaces the default order; swapping its arguments puts the highest
        // priority first.
        var queue = new KeyedPriorityQueue<int, int, int> { priorityComparer = (a, b) => b.CompareTo(a) };
        foreach (var p in new[] { 3, 9, 1, 7 }) queue.Enqueue(p, p, p);
        Assert.Equal(new[] { 9, 7, 3, 1 }, new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
    }

    [Fact]
    public void Collection_pools_hand_back_empty_collections_for_reuse()
    {
        var list = ListPool<int>.Get();
        list.AddRange(new[] { 1, 2, 3 });
        ListPool<int>.Release(list);
        var again = ListPool<int>.Get();
        // The released list itself is handed out again, already emptied. A caller must therefore
        // not use a collection after releasing it, since the next Get may give it to someone else.
        Assert.Same(list, again);
        Assert.Empty(again);

        var set = HashSetPool<string>.Get();
        set.Add("x");
        HashSetPool<string>.Release(set);
        Assert.Empty(HashSetPool<string>.Get());

        var dict = DictionaryPool<string, int>.Get();
        dict["k"] = 1;
        DictionaryPool<string, int>.Release(dict);
        Assert.Same(dict, DictionaryPool<string, int>.Get());
        Assert.Empty(dict);
    }

    [Fact]
    public void Object_pools_count_what_they_made_and_call_their_callbacks()
    {
        int gets = 0, releases = 0;
        var pool = new Qen.ObjectPool<List<int>>(_ => gets++, l => { releases++; l.Clear(); });
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        // Two lists were made, one is in use and one is waiting. The Get that follows reuses the
        // waiting list, and the callback runs for it too, making three gets for two lists.
        Assert.Equal((2, 1, 1), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Same(a, pool.Get());
        Assert.Equal((3, 1), (gets, releases));

        int made = 0;
        // The three functions make an object, switch it on when it is taken and switch it off when
        // it is returned. The counter in the name would give a second object a different name.
        var engine = new EngineObjectPool<SceneObject>(() => new SceneObject("Made" + made++), o => o.SetActive(true), o => o.SetActive(false));
        var o1 = engine.Get();
        engine.Release(o1);
        Assert.False(o1.ActiveSelf);
        Assert.Same(o1, engine.Get());
        Assert.True(o1.ActiveSelf);
        Assert.Equal(1, engine.countAll);
        Assert.NotSame(a, b);
    }

    /// <summary>
    /// Bit 31 is the sign bit, so that mask is a negative int and a test for a result above zero
    /// would miss the layer. A mask of -1 has every bit set and so contains layer 0.
    /// </summary>
    [Theory]
    [InlineData(1 << 31, 31, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 6, false)]
    [InlineData(-1, 0, true)]
    public void Layer_mask_test_counts_every_layer(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, mask.Contains(layer));
        var o = new SceneObject("L") { Layer = layer };
        Assert.Equal(expected, mask.Contains(o));
    }

    [Fact]
    public void Text_conversions_read_the_invariant_form_whatever_the_device_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German text uses a comma for decimals and a point for grouping, so reading "1.5"
            // with this culture would give 15.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(1.5f, "1.5".ToFloat());
            Assert.Equal(42, "42".ToInt());
            Assert.Equal(3, 3.2.ToInt());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Created counts the calls of OnInstanceCreate, so a test can tell one creation from a
    /// repeated one.
    /// </summary>
    private sealed class Service : Singletonable
    {
        public int Created;
        public override void OnInstanceCreate() => Created++;
    }

    private sealed class Host : SingletonableMono
    {
        public int Created;
        public override void OnInstanceCreate() => Created++;
    }

    [Fact]
    public void Singletons_are_made_once_per_world_and_a_destroyed_host_is_replaced()
    {
        var s = Singleton<Service>.Instance;
        Assert.Same(s, Singleton<Service>.Instance);
        Assert.Equal(1, s.Created);

        var h = SingletonMono<Host>.Instance;
        Assert.Same(h, SingletonMono<Host>.Instance);
        // No Host was placed in the scene; the first access makes an object and names it after the
        // type.
        Assert.Equal("Host", h.SceneObject.Name);
        Assert.Equal(1, h.Created);
        Assert.Same(h.Transform, h.trans);
        SceneObject.Destroy(h.SceneObject);
        _t.Frames(1);
        var h2 = SingletonMono<Host>.Instance;
        // A destroyed host is not handed out again: the next access makes a new one, so a
        // reference kept across a destruction goes stale.
        Assert.NotSame(h, h2);

        _t.Restart();
        // Restarting the world also drops singletons that are no scene components, which keeps
        // state from passing between tests.
        Assert.NotSame(s, Singleton<Service>.Instance);
    }
}
