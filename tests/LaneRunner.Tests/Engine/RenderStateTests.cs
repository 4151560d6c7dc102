/*
 * Drives the rendering types through whole frames of a test world and reads back what they
 * recorded: materials, bounds, global shader values, particles, visibility calls, image effects
 * and trails. Objects made with SceneObject and static calls such as Shader.SetGlobalFloat land in
 * the world that TestWorld.Create set up, so no test passes that world along. Values set on
 * components take effect as _t.Frames(n) advances time, by a sixtieth of a second a frame, and the
 * asserts follow. Counts and times below are worked out from that frame length.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class RenderStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with a world of
    /// its own and Dispose ends it afterwards.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_renderer_own_material_is_a_named_copy_and_the_shared_asset_is_untouched()
    {
        var asset = new Material("Custom/Glow", "glow_gold");
        asset.SetColor("_MainColor", Color.Red);
        var r = new SceneObject("coin").AddComponent<MeshRenderer>();
        // The same asset fills both slots, so that a copy made for slot 0 can be told from what
        // happens to slot 1.
        r.SharedMaterials = new Material?[] { asset, asset };

        // The first read of Material makes the copy and puts it in slot 0; later reads, here and
        // through SharedMaterial, give that same copy.
        var own = r.Material!;
        Assert.NotSame(asset, own);
        Assert.Equal("glow_gold (Instance)", own.Name);
        Assert.Equal("Custom/Glow", own.ShaderName);
        own.SetColor("_MainColor", Color.Blue);
        Assert.Equal(Color.Red, asset.GetColor("_MainColor"));
        Assert.Same(own, r.Material);
        Assert.Same(own, r.SharedMaterial);
        Assert.Same(asset, r.SharedMaterials[1]);
        // Up to here slot 1 still held the shared asset. Reading Materials copies the slots not
        // yet copied and keeps the copy slot 0 already has.
        var all = r.Materials;
        Assert.NotSame(asset, all[1]);
        Assert.Same(own, all[0]);

        // The id and the name reach the same property: the offset is set by id and read by name,
        // and the asset's own offset stays zero.
        int offsetId = Shader.PropertyToId("_MainTex");
        own.SetTextureOffset(offsetId, new Vector2(0.25f, 0.5f));
        Assert.Equal(new Vector2(0.25f, 0.5f), own.GetTextureOffset("_MainTex"));
        Assert.Equal(Vector2.Zero, asset.GetTextureOffset(offsetId));
    }

    [Theory]
    // A board's box unturned, a quarter turn about the up axis (long side across), a quarter turn about the view
    // axis and then the up axis (every side somewhere else), and an eighth turn about the view axis with a scale
    // of two.
    [InlineData(0f, 0f, 1f, 10f, 0.85f, 29.5f, 10f, 0.85f, 29.5f)]
    [InlineData(0f, 90f, 1f, 10f, 0.85f, 29.5f, 29.5f, 0.85f, 10f)]
    [InlineData(90f, 90f, 1f, 10f, 0.85f, 29.5f, 29.5f, 10f, 0.85f)]
    [InlineData(45f, 0f, 2f, 1f, 1f, 0f, 2.8284f, 2.8284f, 0f)]
    public void A_turned_box_spans_the_extents_its_axes_reach_and_a_renderer_reports_them(float aboutZ, float aboutY, float scale, float x, float y, float z, float ex, float ey, float ez)
    {
        // CreateFromYawPitchRoll applies the roll (Z) first and the yaw (Y) last. With 90 and 90,
        // the half sizes (10, 0.85, 29.5) become (0.85, 10, 29.5) after the roll and (29.5, 10,
        // 0.85) after the yaw. With 45 and scale 2, x reaches 2 * (0.7071 + 0.7071) = 2.8284.
        var turn = Quaternion.CreateFromYawPitchRoll(aboutY * MathF.PI / 180f, 0f, aboutZ * MathF.PI / 180f);
        // Row vectors are transformed left to right: scale, turn, then move. The move is there to
        // show that it adds nothing to the extents.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(5f, -3f, 7f);
        var extents = Bounds.TransformedExtents(m, new Vector3(x, y, z));
        Assert.Equal(ex, extents.X, 0.001f);
        Assert.Equal(ey, extents.Y, 0.001f);
        Assert.Equal(ez, extents.Z, 0.001f);

        var r = new SceneObject("box").AddComponent<MeshRenderer>();
        // Bounds takes a centre and a full size, so the half sizes are doubled here and the
        // expected extents are doubled again below. The centre is off the origin so that the turn
        // and the scale have to move it too.
        r.LocalBounds = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(x, y, z) * 2f);
        r.Transform.Position = new Vector3(5f, -3f, 7f);
        r.Transform.Rotation = turn;
        r.Transform.LocalScale = new Vector3(scale);
        var world = r.Bounds;
        Assert.Equal(ex * 2f, world.Size.X, 0.001f);
        Assert.Equal(ey * 2f, world.Size.Y, 0.001f);
        Assert.Equal(ez * 2f, world.Size.Z, 0.001f);
        // Vector3 equality has no tolerance, so the renderer must reach the very same floats as
        // transforming the local centre by the whole matrix.
        Assert.Equal(Vector3.Transform(new Vector3(0f, 1f, 0f), m), world.Center);
    }

    [Fact]
    public void A_box_turned_any_way_spans_exactly_what_its_corners_reach()
    {
        // At these angles sines and cosines are all 0.7071 in size, so no term of the matrix
        // vanishes: the smallest is 0.5 - 0.354 = 0.146, above the 0.1 used below to call a term
        // negative.
        float[] angles = [-135f, -45f, 45f, 135f];
        // Three different half sizes, so that mixed-up axes give a wrong result instead of passing
        // by symmetry.
        var extents = new Vector3(1f, 2f, 3f);
        var negative = new HashSet<int>();
        foreach (float yaw in angles)
        {
            foreach (float pitch in angles)
            {
                foreach (float roll in angles)
                {
                    var m = Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
                    float[] terms = [m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33];
                    for (int i = 0; i < terms.Length; i++)
                    {
                        if (terms[i] < -0.1f) negative.Add(i);
                    }
                    // The farthest any corner reaches along each axis.
                    var reach = Vector3.Zero;
                    for (int corner = 0; corner < 8; corner++)
                    {
                        // Bits 0, 1 and 2 of the corner number pick the signs of x, y and z:
                        // corner 5 (binary 101) is (1, -1, 3 / 3) * (1, 2, 3) = (1, -2, 3).
                        var local = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1) * extents;
                        // The box is centred on the origin, so the largest absolute coordinate
                        // over its corners is its half size along that axis.
                        reach = Vector3.Max(reach, Vector3.Abs(Vector3.TransformNormal(local, m)));
                    }
                    var got = Bounds.TransformedExtents(m, extents);
                    Assert.True(Vector3.Distance(reach, got) < 0.001f, $"turned by {yaw}, {pitch}, {roll}: {got}, not {reach}");
                }
            }
        }
        // Every term of the turn was negative in some turn, so each is seen to count by its size.
        Assert.Equal(9, negative.Count);
    }

    [Fact]
    public void Global_shader_values_fog_and_housekeeping_are_recorded_per_world()
    {
        int id = Shader.PropertyToId("_SkyGradientTopColor");
        Shader.SetGlobalColor(id, new Color(0.5f, 0.25f, 1f, 1f));
        Shader.SetGlobalFloat("_Factor", 1f);
        Shader.SetGlobalVector("_ClipUp", new Vector4(1, 2, 3, 4));
        RenderSettings.FogColor = Color.Black;
        Housekeeping.ReleaseUnusedAssets();
        Housekeeping.CollectGarbage();
        Housekeeping.CollectGarbage();

        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), Shader.GetGlobalColor("_SkyGradientTopColor"));
        Assert.Equal(1f, Shader.GetGlobalFloat(Shader.PropertyToId("_Factor")));
        Assert.Equal(new Vector4(1, 2, 3, 4), Shader.GetGlobalVector("_ClipUp"));
        Assert.Equal(Color.Black, RenderSettings.FogColor);
        // The two housekeeping calls leave their trace as counters in this world's RenderWorld:
        // one release and two collections.
        var state = _t.World.Service<RenderWorld>();
        Assert.Equal(1, state.ReleaseUnusedAssetsCount);
        Assert.Equal(2, state.CollectGarbageCount);

        // The restarted world begins with defaults, so the float reads 0 and the fog is gray
        // again.
        _t.Restart();
        Assert.Equal(0f, Shader.GetGlobalFloat("_Factor"));
        Assert.Equal(Color.Gray, RenderSettings.FogColor);
    }

    [Fact]
    public void Particles_live_their_lifetime_and_a_system_that_does_not_loop_stops_after_its_duration()
    {
        var ps = new SceneObject("burst").AddComponent<ParticleSystem>();
        var child = new SceneObject("sparks", ps.Transform).AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 1f;
        ps.StartLifetime = 0.5f;
        // Lifetime is the product of the two settings, 0.5 * 2 = 1 s of system time.
        ps.StartLifetimeMultiplier = 2f;
        ps.RateOverTime = 60f;
        ps.PlaybackSpeed = 2f;
        // Emit adds particles at once, even though the system is not playing yet.
        ps.Emit(10);
        Assert.Equal(10, ps.ParticleCount);

        // Play also reaches the particle system on the child object.
        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.True(child.IsPlaying);
        _t.Frames(15); // 0.25 s at playback speed 2 = 0.5 s of system time
        Assert.True(ps.IsEmitting);
        Assert.Equal(0.5f, ps.Time, 3);
        _t.Frames(16); // past the 1 s duration: emission ends; the first ten particles (1 s) are gone
        Assert.False(ps.IsEmitting);
        // At 31 frames the system time is 31 * 2 / 60 = 1.03 s. At 60 a second for 1 s, emission
        // gave about 60 particles; more than that would mean that the ten emitted by hand were
        // still alive.
        Assert.InRange(ps.ParticleCount, 1, 60);
        // Another 1.03 s outlives the last particle, emitted by 1 s and gone by 2 s. With emission
        // over and no particle left, the system no longer counts as playing.
        _t.Frames(31);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        var buffer = new Particle[4];
        buffer[0].RemainingLifetime = 3f;
        buffer[1].RemainingLifetime = 3f;
        // The second argument sets how many are taken: two of the four entries, and GetParticles
        // gives that number back.
        ps.SetParticles(buffer, 2);
        Assert.Equal(2, ps.GetParticles(buffer));
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        child.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_system_whose_object_is_switched_off_holds_still_and_goes_on_once_it_is_switched_on_again()
    {
        var obj = new SceneObject("sparkle");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.RateOverTime = 60f;
        // Longer than the whole test, so no particle dies and the count can only grow by emission:
        // 30 frames at 60 a second give 30, give or take one for rounding.
        ps.StartLifetime = 10f;
        ps.Play();
        _t.Frames(30);
        float time = ps.Time;
        int count = ps.ParticleCount;
        Assert.InRange(count, 29, 31);

        obj.SetActive(false);
        _t.Frames(30);
        // Compared without tolerance, since no time at all may pass while the object is off.
        Assert.Equal(time, ps.Time);
        Assert.Equal(count, ps.ParticleCount);

        obj.SetActive(true);
        _t.Frames(30);
        // Only the half second after switching on is added; the time spent switched off is not
        // caught up.
        Assert.Equal(time + 0.5f, ps.Time, 3);
        Assert.InRange(ps.ParticleCount, count + 29, count + 31);
    }

    /// <summary>
    /// Keeps the calls in order, so a repeated or missing notification shows up as well as a wrong
    /// one.
    /// </summary>
    private sealed class Notifier : Behaviour, IVisibilityHandler
    {
        public readonly List<bool> Changes = new();
        public void OnBecameVisible() => Changes.Add(true);
        public void OnBecameInvisible() => Changes.Add(false);
    }

    [Fact]
    public void Became_visible_and_invisible_follow_the_main_camera()
    {
        var camObj = new SceneObject("Main") { Tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>();
        var o = new SceneObject("cat");
        var notifier = o.AddComponent<Notifier>();
        var renderer = o.AddComponent<MeshRenderer>();
        // The camera stands unmoved at the origin and sees along +Z: z = 50 is in view and z = -50
        // is behind it.
        o.Transform.Position = new Vector3(0, 0, 50);
        _t.Frames(1);
        Assert.Equal(new[] { true }, notifier.Changes);
        Assert.True(renderer.IsVisible);

        o.Transform.Position = new Vector3(0, 0, -50);
        _t.Frames(1);
        Assert.Equal(new[] { true, false }, notifier.Changes);

        o.Transform.Position = new Vector3(0, 0, 50);
        _t.Frames(1);
        // The object is still in view here; disabling its renderer is enough to make it invisible.
        renderer.Enabled = false;
        _t.Frames(1);
        Assert.Equal(new[] { true, false, true, false }, notifier.Changes);
    }

    /// <summary>
    /// Lowers the tint by 0.1 a call, so the value tells which call wrote it last: 0.4 after the
    /// first and 0.3 after the second.
    /// </summary>
    private sealed class Fade : Behaviour, IImageEffect
    {
        public Material Mat = new("Hidden/Fade", "fade");
        public int Calls;
        public Material? OnRenderImage(Camera camera)
        {
            Calls++;
            Mat.SetFloat("_TintValue", 0.5f - 0.1f * Calls);
            return Mat;
        }
    }

    [Fact]
    public void An_image_effect_runs_each_frame_while_enabled_and_its_material_is_recorded()
    {
        var cam = new SceneObject("Main").AddComponent<Camera>();
        var fade = cam.SceneObject.AddComponent<Fade>();
        _t.Frames(2);
        Assert.Equal(2, fade.Calls);
        // The list covers the last frame alone: two frames have run, yet it holds one entry, and
        // it is empty after a frame without effects.
        Assert.Same(fade.Mat, Assert.Single(cam.LastImageEffects));
        Assert.Equal(0.3f, fade.Mat.GetFloat("_TintValue"), 4);
        fade.Enabled = false;
        _t.Frames(1);
        Assert.Empty(cam.LastImageEffects);
        Assert.Equal(2, fade.Calls);
    }

    [Fact]
    public void Skinned_renderer_bones_point_into_each_instance_and_trails_record_clears()
    {
        var template = SceneObject.CreateTemplate("model");
        var hips = new SceneObject("hips", template.Transform);
        var skin = template.AddComponent<SkinnedMeshRenderer>();
        // The bones refer to a child of the template. Instantiate must point them at the copy's
        // own child, or moving the copy's skeleton would leave its skin behind.
        skin.Bones = new[] { hips.Transform };
        skin.RootBone = hips.Transform;
        var copy = SceneObject.Instantiate(template);
        var copySkin = copy.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(copy.FindChild("hips")!.Transform, copySkin.RootBone);
        Assert.Same(copy.FindChild("hips")!.Transform, copySkin.Bones[0]);

        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.Clear();
        trail.Clear();
        Assert.Equal(2, trail.ClearCount);
    }
}
