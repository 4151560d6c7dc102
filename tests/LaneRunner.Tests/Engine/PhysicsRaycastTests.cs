/*
 * Checks that ray queries report the nearest collider surface and leave out what the caller
 * excludes. Each test builds its scene with Place, which forwards to the helper in
 * PhysicsTriggerTests, then calls Physics.Raycast or one collider's own Raycast. Only the
 * moved-collider test steps a frame, so the other queries must see colliders that no physics step
 * has run over yet.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class PhysicsRaycastTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so each case has its
    /// own world and no test clears up its colliders.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private static T Place<T>(string name, Vector3 position, Action<T>? setup = null) where T : Collider, new() =>
        PhysicsTriggerTests.Place(name, position, setup);

    [Fact]
    public void The_nearest_hit_gives_collider_point_normal_and_distance()
    {
        Place<BoxCollider>("far", new Vector3(0, 0, 50), c => c.Size = new Vector3(10, 10, 10));
        Place<BoxCollider>("near", new Vector3(0, 0, 20), c => c.Size = new Vector3(10, 10, 10));
        // The near box is 10 deep around z = 20, so its front face is at 15, which is 25 from the
        // start at -10. It was placed second, so creation order cannot stand in for distance.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out var hit, 1000f));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(25f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 15), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // One unit short of the face at 25, so the length limit alone turns the hit into a miss.
        Assert.False(Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out _, 24f));
        Assert.False(Physics.Raycast(new Vector3(0, 0, -10), -Vector3.UnitZ, out _));
    }

    [Theory]
    [InlineData("sphere", 8f)]
    [InlineData("capsule-side", 8f)]
    [InlineData("capsule-top", 5f)]
    public void Spheres_and_capsules_are_hit_on_their_surface(string shape, float expected)
    {
        Vector3 origin, dir;
        if (shape == "sphere")
        {
            Place<SphereCollider>("s", new Vector3(0, 0, 10), c => c.Radius = 2);
            (origin, dir) = (Vector3.Zero, Vector3.UnitZ);
        }
        else
        {
            // Height includes the round ends: 10 puts the top at y = 5, so a ray from y = 10
            // travels 5. Caps added on top of it would give 3.
            Place<CapsuleCollider>("c", new Vector3(0, 0, 10), c => { c.Radius = 2; c.Height = 10; });
            (origin, dir) = shape == "capsule-side" ? (Vector3.Zero, Vector3.UnitZ) : (new Vector3(0, 10, 10), -Vector3.UnitY);
        }
        Assert.True(Physics.Raycast(origin, dir, out var hit));
        Assert.Equal(expected, hit.Distance, 3);
        // Each ray strikes head-on, so the surface normal is the ray's direction reversed.
        Assert.Equal(-dir.X, hit.Normal.X, 3);
        Assert.Equal(-dir.Y, hit.Normal.Y, 3);
        Assert.Equal(-dir.Z, hit.Normal.Z, 3);
    }

    [Fact]
    public void An_endless_ray_that_misses_a_sphere_or_a_capsule_hits_nothing()
    {
        Place<SphereCollider>("ball", new Vector3(0, 5, 0), c => c.Radius = 2);
        Place<CapsuleCollider>("post", new Vector3(30, 5, 0), c => { c.Radius = 2; c.Height = 8; });
        // The shape lies behind the start, on the ray's line extended backwards. An intersection
        // at a negative distance must not count as a hit.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0), -Vector3.UnitY, out _));
        Assert.False(Physics.Raycast(new Vector3(30, 0, 0), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(30, 0, 0), Vector3.UnitY, out var hit));
        Assert.Equal("post", hit.Collider.Name);
    }

    [Fact]
    public void Masks_triggers_disabled_colliders_and_a_start_inside_are_skipped()
    {
        var zone = Place<BoxCollider>("zone", new Vector3(0, 0, 0), c => { c.IsTrigger = true; c.Size = new Vector3(100, 100, 100); });
        var coin = Place<BoxCollider>("coin", new Vector3(0, -10, 0), c => c.IsTrigger = true);
        var train = Place<BoxCollider>("train", new Vector3(0, -20, 0), c => c.Size = new Vector3(4, 4, 40));
        train.SceneObject.Layer = LayerTable.HitBounceOnly;
        Place<BoxCollider>("ground", new Vector3(0, -30, 0), c => c.Size = new Vector3(100, 1, 100));

        // The ray starts inside the zone, so the zone is not hit; the coin trigger is.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit));
        Assert.Equal("coin", hit.Collider.Name);
        // Each query removes the nearest remaining candidate: without triggers the coin drops out,
        // and the inverted mask below then drops the train's layer and leaves the ground.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit, float.PositiveInfinity, LayerMask.Everything, hitTriggers: false));
        Assert.Equal("train", hit.Collider.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit, float.PositiveInfinity, ~LayerMask.FromLayer(LayerTable.HitBounceOnly), hitTriggers: false));
        Assert.Equal("ground", hit.Collider.Name);
        coin.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit));
        Assert.Equal("train", hit.Collider.Name);
        // Asking the zone directly, from outside: its face at z = -50 is 150 from -200.
        Assert.True(zone.Raycast(new Ray(new Vector3(0, 0, -200), Vector3.UnitZ), out hit, 500f));
        Assert.Equal(150f, hit.Distance, 3);
    }

    [Fact]
    public void A_collider_moved_this_frame_is_hit_where_it_is_now()
    {
        var box = Place<BoxCollider>("box", new Vector3(0, 0, 20));
        _t.Frames(1);
        box.Transform.Position = new Vector3(0, 0, 5000);
        // No frame runs after the move, so the query itself must pick up the new position. The
        // default box is 1 deep, hence 5000 - 0.5 - 4000 = 999.5.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 4000), Vector3.UnitZ, out var hit));
        Assert.Equal(999.5f, hit.Distance, 2);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
    }
}
