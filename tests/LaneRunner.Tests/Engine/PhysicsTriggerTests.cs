/*
 * Checks how the physics step turns overlaps into enter and exit calls, along with collider
 * bounds, layer masks and the step's allocations. Tests place colliders with Place, attach a log
 * behaviour to an object, move or switch things, and then step the world. Contacts are worked out
 * in the step, so a change shows in a log only after Frames or World.Step has run. Logs gather
 * events for the whole test, so later assertions list the earlier events too.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class PhysicsTriggerTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Records each call with the other collider's name, in order of arrival. It has to sit on the
    /// same scene object as the collider whose contacts it is to hear.
    /// </summary>
    internal sealed class ContactLog : Behaviour, ITriggerHandler
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>
    /// The position is in world space even under a parent, and is set before the collider is added.
    /// The setup runs on the attached collider, but before any step, so the first step already sees
    /// its final size and trigger flag.
    /// </summary>
    internal static T Place<T>(string name, Vector3 position, Action<T>? setup = null, Transform? parent = null) where T : Collider, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>
    /// The zone spans z from -10 to 10 and the runner waits at -50, so the one frame run here
    /// settles both colliders without a contact. The runner is a trigger in either case, so with
    /// zoneIsTrigger false the pair still has one trigger, which is enough for events.
    /// </summary>
    private (CapsuleCollider runner, ContactLog runnerLog, BoxCollider zone, ContactLog zoneLog) RunnerAndZone(bool zoneIsTrigger = true)
    {
        var runner = Place<CapsuleCollider>("runner", new Vector3(0, 5, -50), c => { c.IsTrigger = true; c.Radius = 2; c.Height = 10; });
        var runnerLog = runner.SceneObject.AddComponent<ContactLog>();
        var zone = Place<BoxCollider>("zone", new Vector3(0, 5, 0), c => { c.IsTrigger = zoneIsTrigger; c.Size = new Vector3(10, 10, 20); });
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        _t.Frames(1);
        return (runner, runnerLog, zone, zoneLog);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entering_and_leaving_reaches_both_objects_with_the_other_collider(bool zoneIsTrigger)
    {
        var (runner, runnerLog, _, zoneLog) = RunnerAndZone(zoneIsTrigger);
        Assert.Empty(runnerLog.Events);

        // At z = -5 the runner is inside the zone, and at 5 it still is, so the second move
        // changes position without crossing a face. At 40 it is well clear.
        runner.Transform.Position = new Vector3(0, 5, -5);
        _t.Frames(1);
        Assert.Equal(new[] { "enter zone" }, runnerLog.Events);
        Assert.Equal(new[] { "enter runner" }, zoneLog.Events);

        // Staying inside for several frames reports nothing more.
        runner.Transform.Position = new Vector3(0, 5, 5);
        _t.Frames(3);
        Assert.Single(runnerLog.Events);

        runner.Transform.Position = new Vector3(0, 5, 40);
        _t.Frames(1);
        Assert.Equal(new[] { "enter zone", "exit zone" }, runnerLog.Events);
        Assert.Equal(new[] { "enter runner", "exit runner" }, zoneLog.Events);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("destroy-component")]
    public void A_collider_switched_off_inside_a_trigger_delivers_exit(string how)
    {
        // The log read is the zone's, because the runner's own log goes away with its object in
        // the destroy case.
        var (runner, _, zone, zoneLog) = RunnerAndZone();
        runner.Transform.Position = new Vector3(0, 5, 0);
        _t.Frames(1);
        Assert.Equal(new[] { "enter runner" }, zoneLog.Events);

        switch (how)
        {
            case "disable": runner.Enabled = false; break;
            case "deactivate": runner.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(runner.SceneObject); break;
            default: SceneObject.Destroy(runner); break;
        }
        // Two frames are allowed, so the test does not fix which of them delivers the exit, only
        // that it comes exactly once.
        _t.Frames(2);
        Assert.Equal(new[] { "enter runner", "exit runner" }, zoneLog.Events);
        // The contact must leave the zone's own list as well as being reported, or a collider that
        // is gone would still be counted.
        Assert.Equal(0, zone.ContactCount);
    }

    [Fact]
    public void A_trigger_switched_on_around_a_collider_enters_and_the_collider_switched_back_on_enters_again()
    {
        var (runner, runnerLog, zone, _) = RunnerAndZone();
        zone.Enabled = false;
        runner.Transform.Position = new Vector3(0, 5, 0);
        _t.Frames(1);
        Assert.Empty(runnerLog.Events);

        // Nothing moves here: switching the zone on around a resting runner must by itself count
        // as entering.
        zone.Enabled = true;
        _t.Frames(1);
        Assert.Equal(new[] { "enter zone" }, runnerLog.Events);

        runner.Enabled = false;
        // The frame between the two switches lets a step see the collider off. Both the exit and
        // the second enter depend on it.
        _t.Frames(1);
        runner.Enabled = true;
        _t.Frames(1);
        Assert.Equal(new[] { "enter zone", "exit zone", "enter zone" }, runnerLog.Events);
    }

    [Fact]
    public void Solid_pairs_and_colliders_of_one_controller_body_never_touch()
    {
        var body = new SceneObject("runner");
        var controller = body.AddComponent<CharacterController>();
        // The capsule is a trigger and overlaps the controller on its parent, which would normally
        // make a contact. Belonging to the same controller body is what rules it out.
        var capsule = Place<CapsuleCollider>("capsule", Vector3.Zero, c => c.IsTrigger = true, body.Transform);
        var log = capsule.SceneObject.AddComponent<ContactLog>();
        var solidA = Place<BoxCollider>("a", new Vector3(100, 0, 0));
        // Boxes of the default size 1 set 0.5 apart overlap by half. They are both solid, so no
        // event may come, and at x = 100 they stay clear of the body.
        var solidB = Place<BoxCollider>("b", new Vector3(100, 0, 0.5f));
        var logB = solidB.SceneObject.AddComponent<ContactLog>();
        _t.Frames(2);
        Assert.Empty(log.Events);
        Assert.Empty(logB.Events);
        Assert.False(capsule.IsTouching(controller));
    }

    [Fact]
    public void Moving_a_parent_moves_its_colliders_into_contact()
    {
        var piece = new SceneObject("piece");
        piece.Transform.Position = new Vector3(0, 0, 1000);
        // Position is in world space, so the zone sits exactly on its parent. Moving only the
        // parent to the origin therefore carries the zone onto the sphere, though the zone's own
        // transform is never set again.
        var zone = Place<BoxCollider>("metro", new Vector3(0, 0, 1000), c => { c.IsTrigger = true; c.Size = new Vector3(10, 10, 10); }, piece.Transform);
        var log = zone.SceneObject.AddComponent<ContactLog>();
        Place<SphereCollider>("runner", Vector3.Zero, c => c.Radius = 1);
        _t.Frames(1);
        Assert.Empty(log.Events);

        piece.Transform.Position = Vector3.Zero;
        _t.Frames(1);
        Assert.Equal(new[] { "enter runner" }, log.Events);
        Assert.True(zone.Bounds.Contains(Vector3.Zero));
    }

    [Fact]
    public void A_runner_passing_a_long_track_meets_each_trigger_once_including_long_and_rotated_ones()
    {
        var track = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
        {
            // Every tenth box is turned a quarter about y and every fiftieth spans many cells.
            float length = i % 50 == 0 ? 400 : 4;
            // Boxes stand 12 apart and are 4 long, or 6 along the track when turned, since their
            // width then faces along z. A runner moving 2 a frame cannot step over one. The
            // 400-long boxes overlap many neighbours, and the first already surrounds the runner
            // at the start.
            var box = Place<BoxCollider>("box" + i, new Vector3(0, 5, 10 + i * 12), c => { c.IsTrigger = true; c.Size = new Vector3(6, 2, length); });
            if (i % 10 == 5) box.Transform.Rotation = Mathx.FromEuler(0, 90, 0);
            track.Add(box);
        }
        var runner = Place<CapsuleCollider>("runner", new Vector3(0, 5, 0), c => { c.Radius = 1; c.Height = 4; });
        var log = runner.SceneObject.AddComponent<ContactLog>();
        _t.Frames(1);
        // 1900 frames of 2 units carry the runner to z = 3800, past the last box, which is centred
        // on 10 + 299 × 12 = 3598. Every box has therefore been left by the end.
        for (int frame = 0; frame < 1900; frame++)
        {
            runner.Transform.Position += new Vector3(0, 0, 2);
            _t.Frames(1);
        }
        for (int i = 0; i < track.Count; i++)
        {
            // Whole strings are compared, so "enter box1" is not counted for box10. A count of one
            // rules out both a missed contact and a repeat from a box lying in several cells.
            Assert.Equal(1, log.Events.Count(e => e == "enter box" + i));
            Assert.Equal(1, log.Events.Count(e => e == "exit box" + i));
        }
    }

    [Theory]
    [InlineData("sphere", 1.5f, false)]
    [InlineData("sphere", 0.8f, true)]
    [InlineData("box", 1.5f, false)]
    [InlineData("box", 0.8f, true)]
    [InlineData("capsule", 2.2f, false)]
    [InlineData("capsule", 1.2f, true)]
    public void Turned_boxes_are_tested_by_their_true_shape_not_their_bounds(string shape, float offset, bool touches)
    {
        // A 2 × 2 × 2 trigger turned 45° about z: its face lies 1 from the centre along the diagonal,
        // its bounds' corner 2. Each probe's nearest point lies `offset` along the diagonal (the
        // capsule, turned to lie along it, reaches 1 further), always inside the trigger's bounds.
        var zone = Place<BoxCollider>("zone", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
        zone.Transform.Rotation = Mathx.FromEuler(0, 0, 45);
        var log = zone.SceneObject.AddComponent<ContactLog>();
        // Dividing by the root of 2 gives the diagonal unit length. An offset of 1.5 becomes about
        // (1.06, 1.06), inside bounds that reach 1.41 on each axis, yet beyond the face at
        // distance 1. A test of bounds alone would wrongly report a touch.
        var at = new Vector3(offset, offset, 0) / MathF.Sqrt(2f);
        switch (shape)
        {
            case "sphere": Place<SphereCollider>("probe", at + new Vector3(0.5f, 0.5f, 0) / MathF.Sqrt(2f), c => c.Radius = 0.5f); break;
            case "capsule":
                // The centre is at offset + 0.5 and half the height is 1.5, so the near end lies
                // at offset - 1: 2.2 gives 1.2, a miss, and 1.2 gives 0.2, a touch.
                var capsule = Place<CapsuleCollider>("probe", at + new Vector3(0.5f, 0.5f, 0) / MathF.Sqrt(2f), c => { c.Radius = 0.5f; c.Height = 3f; });
                capsule.Transform.Rotation = Mathx.FromEuler(0, 0, -45);
                break;
            default:
                var box = Place<BoxCollider>("probe", at + new Vector3(0.5f, 0.5f, 0) / MathF.Sqrt(2f), c => c.Size = new Vector3(1, 1, 1));
                box.Transform.Rotation = Mathx.FromEuler(0, 0, 45);
                break;
        }
        _t.Frames(1);
        Assert.Equal(touches, log.Events.Contains("enter probe"));
    }

    /// <summary>
    /// Logs the collider's type instead of its name, because two colliders on one scene object
    /// share the object's name and could not be told apart.
    /// </summary>
    private sealed class NamedLog : Behaviour, ITriggerHandler
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GetType().Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GetType().Name);
    }

    [Fact]
    public void Every_collider_of_a_moving_object_follows_it_and_leaves_on_its_own()
    {
        var zone = Place<BoxCollider>("zone", new Vector3(0, 0, 100), c => { c.IsTrigger = true; c.Size = new Vector3(10, 10, 10); });
        var log = zone.SceneObject.AddComponent<NamedLog>();
        var mover = new SceneObject("mover");
        var sphere = mover.AddComponent<SphereCollider>();
        var capsule = mover.AddComponent<CapsuleCollider>();
        _t.Frames(1);
        mover.Transform.Position = new Vector3(0, 0, 100);
        _t.Frames(1);
        // Sorting puts the sphere's entry first, so the test does not depend on the order in which
        // one step reports two new contacts.
        Assert.Equal(new[] { "enter SphereCollider", "enter CapsuleCollider" }, log.Events.OrderByDescending(e => e.Contains("Sphere")));
        sphere.Enabled = false;
        _t.Frames(1);
        Assert.Equal("exit SphereCollider", log.Events[^1]);
        // The sphere is already off when the object leaves, so only the capsule may report an
        // exit. The total of four events shows that the sphere's was not sent twice.
        mover.Transform.Position = Vector3.Zero;
        _t.Frames(1);
        Assert.Equal("exit CapsuleCollider", log.Events[^1]);
        Assert.Equal(4, log.Events.Count);
        Assert.Equal(0, capsule.ContactCount);
    }

    [Fact]
    public void Bounds_follow_centre_size_and_scale()
    {
        var box = Place<BoxCollider>("b", new Vector3(1, 2, 3), c => { c.Center = new Vector3(0, 1, 0); c.Size = new Vector3(2, 4, 6); });
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        // Bounds is read without a step after the scale change. Centre: (1, 2, 3) plus (0, 1, 0).
        // Size: x doubles from 2 to 4, so the box spans x from -1 to 3, and the probes at 2.9 and
        // 3.1 fall on either side of that face.
        var b = box.Bounds;
        Assert.Equal(new Vector3(1, 3, 3), b.Center);
        Assert.Equal(new Vector3(4, 4, 6), b.Size);
        Assert.Equal(new Vector3(-1, 1, 0), b.Min);
        Assert.True(b.Contains(new Vector3(2.9f, 4.9f, 5.9f)));
        Assert.False(b.Contains(new Vector3(3.1f, 3, 3)));
    }

    [Fact]
    public void Layer_table_maps_names_and_indices_both_ways()
    {
        foreach (var name in new[] { "Default", "HitBounceOnly", "KeepOnHelmet", "3DGUI", "CELEBRATION", "2DGUI", "Character", "LoadScreenLayer", "MotoBoatTrigger" })
        {
            int layer = LayerTable.NameToLayer(name);
            // Layers are bits of a 32-bit mask, so an index must lie in 0 to 31. The same check
            // keeps out -1, the answer for an unknown name.
            Assert.InRange(layer, 0, 31);
            Assert.Equal(name, LayerTable.LayerToName(layer));
        }
        Assert.Equal(0, LayerTable.NameToLayer("Default"));
        Assert.Equal("", LayerTable.LayerToName(16));
        Assert.Equal(-1, LayerTable.NameToLayer("NoSuchLayer"));
        // An unknown name among known ones must neither throw nor disturb the bits of the others.
        var mask = LayerMask.GetMask("Character", "KeepOnHelmet", "NoSuchLayer");
        Assert.True(mask.Contains(LayerTable.Character));
        Assert.True(mask.Contains(LayerTable.KeepOnHelmet));
        Assert.False(mask.Contains(LayerTable.Default));
        Assert.False((~mask).Contains(LayerTable.Character));
    }
    [Fact]
    public void A_trigger_given_room_meets_dozens_at_once_without_allocating()
    {
        // A magnet's trigger sweeping a coin field: forty coins, two apart, enter it in one frame.
        var magnet = Place<BoxCollider>("magnet", new Vector3(0, 0, -500), c => { c.IsTrigger = true; c.Size = new Vector3(10, 10, 100); });
        // Room for 64 is taken before measuring, so the 40 contacts fit without the magnet's
        // storage growing during the measured step.
        magnet.KeepRoomForContacts(64);
        for (int i = 0; i < 40; i++) Place<BoxCollider>("coin" + i, new Vector3(0, 0, 2 * i), c => { c.IsTrigger = true; c.Size = new Vector3(1, 1, 1); });
        // A first contact elsewhere, so that only the sweep is measured.
        Place<BoxCollider>("runner", new Vector3(0, 0, -300), c => c.IsTrigger = true);
        Place<BoxCollider>("coin", new Vector3(0, 0, -300), c => c.IsTrigger = true);
        // This step takes in all the colliders and makes the runner's contact with its coin, so
        // first-time costs fall before the reading. The magnet, spanning z -550 to -450, touches
        // nothing yet.
        _t.World.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The magnet now spans z from -11 to 89, which covers the coins at 0 to 78. They are 1
        // deep and 2 apart, so they do not touch each other and add no contacts of their own.
        magnet.Transform.Position = new Vector3(0, 0, 39);
        _t.World.Step();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(40, magnet.ContactCount);
        Assert.Equal(0, made);
    }

    [Fact]
    public void Colliders_spreading_out_along_the_track_take_no_new_room()
    {
        // Forty short boxes, all in one stretch of the track, then laid apart as pieces are: the broad phase
        // holds the same number of entries wherever they lie, so spreading out allocates nothing.
        var boxes = new BoxCollider[40];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = Place<BoxCollider>("box" + i, new Vector3(0, 0, 2), c => c.Size = new Vector3(4, 4, 4));
        // Three steps with moving boxes come first, so that whatever the step allocates while
        // warming up falls before the reading.
        for (int frame = 0; frame < 3; frame++)
        {
            for (int i = 0; i < boxes.Length; i++) boxes[i].Transform.Position = new Vector3(0, 0, 2 + frame);
            _t.World.Step();
        }
        // Created at full size, because a list growing during the query would show up as an
        // allocation.
        var hits = new List<Collider>(boxes.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Three cells between neighbours puts each box in its own stretch, where before they all
        // shared one. The query's bounds cover the whole row, so every box must be found, in
        // creation order.
        for (int i = 0; i < boxes.Length; i++) boxes[i].Transform.Position = new Vector3(0, 0, 8 + PhysicsWorld.CellSize * 3 * i);
        _t.World.Step();
        Physics.CollidersWithin(Bounds.FromMinMax(new Vector3(-10, -10, -10), new Vector3(10, 10, PhysicsWorld.CellSize * 3 * boxes.Length)), hits);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal<Collider>(boxes, hits);
    }

    [Fact]
    public void The_physics_step_is_compiled_optimised_from_its_first_call()
    {
        // A restart's fresh track makes the step's loops long at once; a step still in its first compiled form is
        // then recompiled in the middle of a loop on the frame thread, a frame of tens of milliseconds that no
        // test can time but the bench's longest frame shows.
        var step = typeof(PhysicsWorld).GetMethod(nameof(PhysicsWorld.Step), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        Assert.True(step.MethodImplementationFlags.HasFlag(System.Reflection.MethodImplAttributes.AggressiveOptimization));
    }
}
