/*
 * Checks when behaviours receive their lifecycle calls and what Instantiate copies from a
 * template. Recorder writes its calls to one static list, which the tests clear before use and
 * compare with the expected order; _t.Frames drives the per-frame calls. Holder and Collections
 * carry the fields whose copies are inspected: references into the template must lead into the
 * copy, and collections must get storage of their own. Each test runs in its own TestWorld.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that calls from several objects fall into one order. It outlives a test,
        /// which is why tests clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";
        protected internal override void Awake() => Calls.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls.Add(Label + ".Start");
        protected internal override void Update() => Calls.Add(Label + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    [Fact]
    public void Calls_arrive_in_lifecycle_order_and_destruction_waits_for_the_frame_end()
    {
        Recorder.Calls.Clear();
        var o = new SceneObject("A");
        var r = o.AddComponent<Recorder>();
        r.Label = "A";
        // Awake and OnEnable run inside AddComponent on an active object, before the label can be
        // set, so both entries have an empty label.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        r.Label = "A";

        _t.Frames(1);
        // Start waits for the first frame and comes just before that frame's Update.
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // Destroy only marks the object. It still gets the next frame's Update and LateUpdate,
        // then OnDisable and OnDestroy.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        _t.Frames(1);
        Assert.Equal(new[] { "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, Recorder.Calls);
        Assert.True(o.IsDestroyed);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disabled_behaviours_get_no_frames()
    {
        Recorder.Calls.Clear();
        var parent = new SceneObject("P");
        // Switched off before the child exists, so the child is inactive through its parent and
        // AddComponent calls nothing. The label is therefore set by the time Awake runs.
        parent.SetActive(false);
        var child = new SceneObject("C", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Label = "C";
        _t.Frames(2);
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Recorder.Calls);
        // Disabled before any frame has run, so Start is still owed. The Clear that follows also
        // drops whatever disabling recorded.
        r.Enabled = false;
        Recorder.Calls.Clear();
        _t.Frames(2);
        Assert.Empty(Recorder.Calls);
        // Enabling calls OnEnable again but not Awake, and the Start still owed comes with the
        // next frame.
        r.Enabled = true;
        _t.Frames(1);
        Assert.Equal(new[] { "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Scene_objects_wake_in_the_order_the_scene_lists_them()
    {
        Recorder.Calls.Clear();
        // While the scene is being built no object wakes, so labels set after AddComponent are in
        // place for Awake.
        _t.World.Scenes.Register("Order", _ =>
        {
            foreach (var name in new[] { "First", "Second", "Third" })
            {
                var o = new SceneObject(name);
                o.AddComponent<Recorder>().Label = name;
            }
            Assert.Empty(Recorder.Calls);
        });
        // The waking is done by the time LoadScene returns. Each object gets Awake and OnEnable
        // before the next object gets its Awake.
        _t.World.Scenes.LoadScene("Order");
        Assert.Equal(new[] { "First.Awake", "First.OnEnable", "Second.Awake", "Second.OnEnable", "Third.Awake", "Third.OnEnable" }, Recorder.Calls);
    }

    /// <summary>
    /// Holds one reference into the template and one list, the two kinds of field a copy must treat
    /// differently.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public List<int> Numbers = new() { 1 };
    }

    [Fact]
    public void Instantiating_a_template_copies_components_and_remaps_references_inside_it()
    {
        var template = SceneObject.CreateTemplate("T");
        var inner = new SceneObject("Inner", template.Transform);
        inner.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.Target = inner;
        template.Transform.LocalPosition = new Vector3(5, 0, 0);

        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        // Without its local placement the copy sits at the parent's origin and the template's (5,
        // 0, 0) is dropped. Inner keeps its own offset, so it ends up at (0, 0, 10) + (0, 1, 0).
        var copy = SceneObject.Instantiate(template, parent.Transform, keepLocalPlacement: false);
        var copied = copy.GetComponent<Holder>()!;

        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
        Assert.NotSame(holder, copied);
        Assert.Same(copy.FindChild("Inner"), copied.Target);
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.Equal(new Vector3(0, 1, 10), copied.Target!.Transform.Position);
        // The template's Holder is not found, so the copy's is the single result.
        Assert.Single(_t.World.FindObjectsOfType<Holder>());
    }

    /// <summary>
    /// One field for each kind of collection a copy must handle, among them a dictionary with its
    /// own comparer, nested lists and arrays, a list behind an interface and a list with spare
    /// room.
    /// </summary>
    private sealed class Collections : Behaviour
    {
        public Dictionary<string, SceneObject> ByName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<Transform> Watched = new();
        public Queue<int> Pending = new();
        public Stack<string> Undo = new();
        public SortedDictionary<int, string> Ranks = new();
        public List<List<int>> Rows = new();
        public int[][] Grid = [];
        public LinkedList<SceneObject> Chain = new();
        public List<int> Shared = new();
        public List<int> SameShared = new();
        public IReadOnlyList<string> Names = new List<string>();
        public List<int> Room = new(64);
    }

    [Fact]
    public void A_copy_keeps_the_room_a_list_was_given()
    {
        // A component makes a list with room for a run's worth of entries; its copies must not start at none.
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Collections>().Room.Add(3);
        var copy = SceneObject.Instantiate(template).GetComponent<Collections>()!;
        Assert.Equal([3], copy.Room);
        // Copying just the one entry would leave a smaller capacity, and the copy would have to
        // grow again while in use.
        Assert.Equal(64, copy.Room.Capacity);
    }

    [Fact]
    public void Every_collection_of_a_copy_has_its_own_storage_with_references_into_the_copy_remapped()
    {
        var template = SceneObject.CreateTemplate("T");
        var inner = new SceneObject("Inner", template.Transform);
        var c = template.AddComponent<Collections>();
        c.ByName["inner"] = inner;
        c.Watched.Add(inner.Transform);
        c.Pending.Enqueue(1);
        c.Pending.Enqueue(2);
        c.Undo.Push("a");
        c.Undo.Push("b");
        c.Ranks[2] = "two";
        c.Rows.Add([7]);
        c.Grid = [[1, 2]];
        c.Chain.AddLast(inner);
        // Two fields now share one list. A copy must share one new list between them too, not get
        // two.
        c.SameShared = c.Shared;
        ((List<string>)c.Names).Add("n");

        // The first copy is changed in every collection. The second copy and the template are then
        // checked for traces of those changes.
        var first = SceneObject.Instantiate(template).GetComponent<Collections>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Collections>()!;
        first.ByName["extra"] = first.SceneObject;
        first.Watched.Clear();
        first.Pending.Dequeue();
        first.Undo.Pop();
        first.Ranks[1] = "one";
        first.Rows[0].Add(8);
        first.Grid[0][0] = 9;
        first.Chain.Clear();
        first.Shared.Add(5);
        ((List<string>)first.Names).Clear();

        var innerCopy = second.SceneObject.FindChild("Inner")!;
        // Found under another case, so the copied dictionary kept its comparer, and the value is
        // the copy's own Inner.
        Assert.Same(innerCopy, second.ByName["INNER"]);
        Assert.Equal([innerCopy.Transform], second.Watched);
        Assert.Equal([1, 2], second.Pending);
        // A stack lists its top first. Copying by pushing in that order would turn it upside down.
        Assert.Equal(["b", "a"], second.Undo);
        Assert.Equal([2], second.Ranks.Keys);
        Assert.Equal([7], second.Rows[0]);
        Assert.Equal(1, second.Grid[0][0]);
        Assert.Same(innerCopy, second.Chain.First!.Value);
        Assert.Empty(second.Shared);
        Assert.Same(first.Shared, first.SameShared);
        Assert.Equal(["n"], second.Names);

        // The template is as it was.
        Assert.Equal((1, 2, 2, 1, 1, 1, 0), (c.ByName.Count, c.Pending.Count, c.Undo.Count, c.Ranks.Count, c.Rows[0].Count, c.Grid[0][0], c.Shared.Count));
        Assert.Same(inner, c.ByName["inner"]);
    }
}
