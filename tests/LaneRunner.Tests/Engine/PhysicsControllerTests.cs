/*
 * Checks how CharacterController.Move resolves a step against boxes: where the capsule stops,
 * which CollisionFlags it returns, whether it is grounded and which hits it reports. Box places
 * the obstacles and Runner makes the capsule with a HitLog beside it. Move takes effect at once,
 * so most tests loop over it without running frames. The trigger test needs _t.Frames, since
 * contacts are reported by the world's frames.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class PhysicsControllerTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private sealed class HitLog : Behaviour, IControllerHitHandler
    {
        public readonly List<ControllerColliderHit> Hits = new();
        public void OnControllerColliderHit(in ControllerColliderHit hit) => Hits.Add(hit);
    }

    /// <summary>
    /// Center is the middle of the box and size its full extent, so a floor 10 high at y −5 has its
    /// top at y 0.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false) =>
        PhysicsTriggerTests.Place<BoxCollider>(name, center, c => { c.Size = size; c.IsTrigger = trigger; });

    /// <summary>
    /// With height 10 and its centre 5 up, the capsule's lowest point is at the object's position
    /// and its top 10 above. Tests can thus read the height of the feet from Position.Y.
    /// </summary>
    private static CharacterController Runner(Vector3 position, out HitLog log)
    {
        var o = new SceneObject("runner");
        o.Transform.Position = position;
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 2;
        cc.Height = 10;
        cc.Center = new Vector3(0, 5, 0);
        log = o.AddComponent<HitLog>();
        return cc;
    }

    [Fact]
    public void Falling_onto_a_floor_stops_on_its_top_and_grounds()
    {
        var floor = Box("floor", new Vector3(0, -5, 0), new Vector3(60, 10, 400));
        var cc = Runner(new Vector3(0, 20, 0), out var log);
        Assert.False(cc.IsGrounded);

        float vy = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            // A fall of 200 units per second squared in steps of 1/60 second. The forward part
            // adds up to 110 over the 60 steps.
            vy -= 200f / 60f;
            var flags = cc.Move(new Vector3(0, vy / 60f, 110f / 60f));
            // The speed is dropped on landing, as the ground carries the runner. Otherwise it
            // would keep growing while standing.
            if (cc.IsGrounded) vy = 0;
            Assert.Equal(cc.IsGrounded, (flags & CollisionFlags.Below) != 0);
        }
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);
        Assert.Equal(110f, cc.Transform.Position.Z, 1);
        Assert.Contains(log.Hits, h => h.Collider == floor && h.Normal.Y > 0.99f);

        // Walking off the end of the floor leaves the ground.
        for (int frame = 0; frame < 60 && cc.IsGrounded; frame++) cc.Move(new Vector3(0, -0.05f, 4f));
        // From z 110, steps of 4 take the axis past the floor's end at z 200 after 23 moves,
        // within the loop's limit of 60.
        Assert.False(cc.IsGrounded);
        Assert.True(cc.Transform.Position.Z > 200f);
    }

    [Fact]
    public void Moving_into_a_wall_slides_along_it_and_reports_the_side()
    {
        Box("floor", new Vector3(0, -5, 0), new Vector3(100, 10, 400));
        var wall = Box("wall", new Vector3(10, 10, 0), new Vector3(4, 20, 400));
        var cc = Runner(new Vector3(0, 0, 0), out var log);
        CollisionFlags flags = CollisionFlags.None;
        // The wall takes the sideways part of the steps once the capsule meets it. The forward
        // part goes on in full: 30 steps of 1 give z 30.
        for (int frame = 0; frame < 30; frame++) flags = cc.Move(new Vector3(1f, -0.1f, 1f));

        var p = cc.Transform.Position;
        // The wall's face is at x = 8; the capsule's radius keeps its axis 2 units off it.
        Assert.Equal(6f, p.X, 2);
        Assert.Equal(30f, p.Z, 1);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);
        var hit = log.Hits.Last(h => h.Collider == wall);
        // The normal points from the wall back to the runner, while the move direction points into
        // the wall.
        Assert.True(hit.Normal.X < -0.99f);
        Assert.Equal(cc, hit.Controller);
        Assert.True(hit.MoveDirection.X > 0f);
    }

    [Fact]
    public void Running_over_a_floor_of_abutting_pieces_never_snags_at_the_seams()
    {
        // The pieces cover z −5 to 395, and 100 steps of 3.5 end at 350, so the run stays on them.
        for (int i = 0; i < 40; i++) Box("ground" + i, new Vector3(0, -5, i * 10f), new Vector3(60, 10, 10));
        var cc = Runner(new Vector3(0, 0, 0), out var log);
        float vy = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            vy -= 200f / 60f;
            float zBefore = cc.Transform.Position.Z;
            cc.Move(new Vector3(0, vy / 60f, 3.5f));
            if (cc.IsGrounded) vy = 0;
            Assert.True(cc.IsGrounded);
            // The full step is asserted in every frame, because a snag at one seam would be lost
            // in a check of the total.
            Assert.Equal(zBefore + 3.5f, cc.Transform.Position.Z, 3);
            Assert.Equal(0f, cc.Transform.Position.Y, 2);
            Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        }
        // A hit on the hidden end face of a piece would have a level normal and fail here.
        Assert.All(log.Hits, h => Assert.True(h.Normal.Y > 0.99f));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void Pressed_down_hard_on_a_slope_it_walks_up_or_down_it_at_full_ground_speed_without_sliding(float rise)
    {
        // A slab whose top runs from (z 0, y 0) to (z 100, y rise).
        float angle = MathF.Atan2(rise, 100f);
        var slab = new SceneObject("slope");
        // Turning by −angle about X lifts the +Z end when rise is positive.
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // The top's middle is at (y rise / 2, z 50). The box is 4 thick, so its centre lies 2
        // below that along the tilted normal, which is what the cosine and sine parts give.
        slab.Transform.Position = new Vector3(0, rise / 2 - 2 * MathF.Cos(angle), 50 + 2 * MathF.Sin(angle));
        slab.AddComponent<BoxCollider>().Size = new Vector3(60, 4, MathF.Sqrt(100 * 100 + rise * rise));
        var cc = Runner(new Vector3(0, 0, 10), out _);
        // A hard push straight down must settle the runner on the slope without moving it along z.
        cc.Move(new Vector3(0, -100, 0));
        Assert.Equal(10f, cc.Transform.Position.Z, 3);
        Assert.True(cc.IsGrounded);
        // Twenty steps of 2 from z 10 end at z 50, where the slope's top is at rise × 0.5, the
        // height compared at the end.
        for (int frame = 0; frame < 20; frame++)
        {
            float z = cc.Transform.Position.Z;
            cc.Move(new Vector3(0, -100, 2f));
            Assert.Equal(z + 2f, cc.Transform.Position.Z, 3);
            Assert.True(cc.IsGrounded);
        }
        // The capsule's lowest point rests on the slope where it stands.
        Assert.InRange(cc.Transform.Position.Y - rise * 0.5f, -0.5f, 0.5f);
    }

    [Fact]
    public void A_roof_stops_a_rising_controller_and_reports_above()
    {
        Box("roof", new Vector3(0, 20, 0), new Vector3(40, 2, 40));
        var cc = Runner(Vector3.Zero, out _);
        // Of the 15 asked for, 9 can be made: the underside at 19 less the capsule's height of 10.
        var flags = cc.Move(new Vector3(0, 15, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        // The roof's underside is at y 19; the capsule's top is at position + 10.
        Assert.Equal(9f, cc.Transform.Position.Y, 2);
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void Triggers_own_children_and_switched_off_detection_do_not_block()
    {
        // The zone fills z 15 to 25, across the path from 0 to 30.
        Box("zone", new Vector3(0, 5, 20), new Vector3(40, 40, 10), trigger: true);
        var cc = Runner(Vector3.Zero, out var log);
        // The child's box surrounds the runner's feet and moves along with it, so it would block
        // every step if it counted as an obstacle.
        var child = new SceneObject("shield", cc.Transform);
        child.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, 0, 30)));
        Assert.Equal(30f, cc.Transform.Position.Z, 3);
        Assert.Empty(log.Hits);

        Box("wall", new Vector3(0, 5, 50), new Vector3(40, 40, 4));
        // The wall fills z 48 to 52, between 30 and 70. With detection off the runner goes through
        // it.
        cc.DetectCollisions = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, 0, 40)));
        Assert.Equal(70f, cc.Transform.Position.Z, 3);

        cc.DetectCollisions = true;
        // A disabled controller does not move at all, even with nothing in its way.
        cc.Enabled = false;
        cc.Move(new Vector3(0, 0, 5));
        Assert.Equal(70f, cc.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_controller_capsule_touches_triggers_as_a_solid_collider()
    {
        var zone = Box("coin", new Vector3(0, 5, 30), new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<PhysicsTriggerTests.ContactLog>();
        var cc = Runner(Vector3.Zero, out _);
        // A frame before the move settles the start, where runner and zone are apart.
        _t.Frames(1);
        cc.Move(new Vector3(0, 0, 30));
        _t.Frames(1);
        Assert.Equal(new[] { "enter runner" }, zoneLog.Events);
        // Switching detection off ends the contact: the exit arrives with the next frame although
        // the runner has not moved.
        cc.DetectCollisions = false;
        _t.Frames(1);
        Assert.Equal(new[] { "enter runner", "exit runner" }, zoneLog.Events);
    }
}
