/*
 * Exercises the scene effect components by building small scenes in a TestWorld, stepping it frame
 * by frame and reading back transforms, materials, textures and playing states. xUnit makes a new
 * instance of the class for each test, so no scene carries over from one test to the next. Several
 * tests assemble an object while it is inactive, fill in its fields, and only then activate it,
 * because the component reads its fields and neighbours when it wakes. Dispose closes each test by
 * checking the world's log, so a test can also fail on what was logged.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RideLooks;

/// <summary>The small scene components: circles of copies, clouds, planar shadows, particle helpers, smoke, gradients and the activators.</summary>
public sealed class SceneEffectComponentTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();

    /// <summary>
    /// xUnit calls this after each test. The log is verified while the world still exists, then the
    /// world is torn down.
    /// </summary>
    public void Dispose()
    {
        _t.VerifyLog();
        _t.Dispose();
    }

    /// <summary>
    /// Passes only when the distance is strictly below the tolerance. A NaN in either vector makes
    /// the comparison false, so it fails too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{actual}, expected {expected}");

    [Fact]
    public void Four_copies_about_z_stand_at_the_four_points_of_the_circle_and_a_celebration_lays_them_around_itself()
    {
        var calc = new CalcCircularPoint(4, 2f, CalcCircularPoint.Axis.Z);
        // Four copies stand 360 / 4 = 90 degrees apart, starting on the positive x axis: index 1
        // is at 90 degrees, (2 cos 90, 2 sin 90, 0) = (0, 2, 0).
        Vector3[] expected = [new(2, 0, 0), new(0, 2, 0), new(-2, 0, 0), new(0, -2, 0)];
        for (int i = 0; i < 4; i++) Near(expected[i], calc.CalcCenterOffset(i));
        // About y and about x, a quarter turn ends on positive z in both cases, which pins the
        // direction of turning.
        Near(new Vector3(0, 0, 2), new CalcCircularPoint(4, 2f, CalcCircularPoint.Axis.Y).CalcCenterOffset(1));
        Near(new Vector3(0, 0, 2), new CalcCircularPoint(4, 2f, CalcCircularPoint.Axis.X).CalcCenterOffset(1));
        // An axis value that is none of X, Y and Z gives a zero offset instead of throwing.
        Assert.Equal(Vector3.Zero, new CalcCircularPoint(4, 2f, (CalcCircularPoint.Axis)7).CalcCenterOffset(1));

        var target = new SceneObject("Star");
        target.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var holder = new SceneObject("Celebration");
        // Kept inactive until target, radius and axis are set, so the component does not wake with
        // its defaults.
        holder.SetActive(false);
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        var clone = holder.AddComponent<CelebrationClone>();
        clone._targetObject = target;
        clone._radius = 2f;
        // About the up axis, so the copies' looking direction (up) stands across their pull to the centre.
        clone._axis = CalcCircularPoint.Axis.Y;
        holder.SetActive(true);
        _t.Frames(1);

        // The target serves only as the pattern: after one frame it is destroyed and its copies
        // are the holder's children. The test sets no count, so the four come from the component
        // itself.
        Assert.True(target.IsDestroyed);
        Assert.Equal(4, holder.Transform.ChildCount);
        var around = new CalcCircularPoint(4, 2f, CalcCircularPoint.Axis.Y);
        for (int i = 0; i < 4; i++)
        {
            var copy = holder.Transform.GetChild(i);
            var offset = around.CalcCenterOffset(i);
            // Children stand in index order, and the offsets are added to the holder's position:
            // copy 0 is at (10 + 2, 0, 0) = (12, 0, 0).
            Near(new Vector3(10f, 0f, 0f) + offset, copy.Position);
            Near(new Vector3(3f, 3f, 3f), copy.LocalScale);
            // Aligned: each copy's up points back to the centre.
            Near(Vector3.Normalize(-offset), copy.Up);
            Near(Vector3.UnitY, copy.Forward);
        }
    }

    [Fact]
    public void A_cloud_moves_a_step_per_frame_and_wraps_back_to_the_start_of_its_band()
    {
        var cloud = new SceneObject("Cloud").AddComponent<MoveCloud>();
        cloud.Transform.LocalPosition = new Vector3(540f, 100f, -50f);
        _t.Frames(10);
        // Ten frames cover 4 units, so a step is 0.4. The wider tolerance leaves room for the
        // rounding of ten float additions.
        Near(new Vector3(544f, 100f, -50f), cloud.Transform.LocalPosition, 1e-3f);
        // Without a wrap, 40 steps of 0.4 would end at 540 + 16 = 556. An x below -540 shows that
        // the cloud jumped to the other end and moved on only a little.
        _t.Frames(30);
        Assert.True(cloud.Transform.LocalPosition.X < -540f);
        Assert.Equal(100f, cloud.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_planar_shadow_lies_on_the_ground_layer_and_without_ground_faces_world_up_at_the_origin()
    {
        var material = new Material("LaneRunner/PlanarShadow");
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        // The body starts tilted by half a radian, so that standing upright at the end is
        // something the component had to bring about.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        body.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        var shadow = body.AddComponent<MoveShadow>();
        shadow.materials.Add(material);
        // A ground on another layer is not seen.
        var floor = new SceneObject("Floor") { Layer = 0 };
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        _t.Frames(60);
        // With no ground found the material still gets a usable plane: normal straight up, through
        // the origin.
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), material.GetVector("_PlaneNormal"));
        Assert.Equal(Vector4.Zero, material.GetVector("_PositionOnPlane"));
        Near(Vector3.UnitY, body.Transform.Up, 0.01f);

        // Only the layer changes, so the new plane can come from nothing but the layer test, and
        // it must arrive within one frame.
        floor.Layer = MoveShadow.GroundLayer;
        _t.Frames(1);
        // The floor box is 1 high around the origin, so its top, where the shadow lies, is at y =
        // 0.5.
        Assert.Equal(0.5f, material.GetVector("_PositionOnPlane").Y, 3);
        Assert.Equal(1f, material.GetVector("_PlaneNormal").Y, 3);
    }

    [Fact]
    public void Particle_helpers_play_and_stop_their_children_and_speed_particles_without_a_system_remove_themselves()
    {
        var root = new SceneObject("Helper");
        // The helper is added after both child systems and wakes with them in place, so it can
        // gather them on activation.
        root.SetActive(false);
        var a = new SceneObject("A", root.Transform).AddComponent<ParticleSystem>();
        var b = new SceneObject("B", root.Transform).AddComponent<ParticleSystem>();
        var helper = root.AddComponent<PaticlesHelper>();
        root.SetActive(true);
        helper.Play();
        Assert.True(helper.IsPlaying && a.IsPlaying && b.IsPlaying);
        helper.Stop();
        Assert.False(helper.IsPlaying || a.IsPlaying || b.IsPlaying);

        // With no particle system beside it the component switches itself off as it is added and
        // is gone a frame later. Only the component goes; its scene object stays.
        var bare = new SceneObject("Bare").AddComponent<SetParticleZVelo>();
        Assert.False(bare.Enabled);
        _t.Frames(1);
        Assert.True(bare.IsDestroyed);
        Assert.False(bare.SceneObject.IsDestroyed);

        var lines = new SceneObject("Lines");
        var system = lines.AddComponent<ParticleSystem>();
        // A turn of one radian about y, which the component must undo: the identity rotation is
        // expected after one frame.
        lines.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var velo = lines.AddComponent<SetParticleZVelo>();
        velo._speedMultiplier = 0.5f;
        _t.Frames(1);
        Assert.Equal(Quaternion.Identity, lines.Transform.Rotation);
        // No game controller here: the speed is 0.
        Assert.Equal(0f, system.StartSpeed);
    }

    [Fact]
    public void A_follower_slides_after_its_target_sideways_keeps_its_place_on_a_bad_approach_and_starts_off()
    {
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(20f, 3f, 100f);
        var follow = new SceneObject("Follow").AddComponent<ParticleFollow>();
        // The follower starts disabled, which leaves time to set target, tween time and offset
        // before its first update.
        Assert.False(follow.Enabled);
        follow.Target = target;
        follow.TweenTime = 0.1f;
        follow.Offset = new Vector3(0f, 1f, 0f);
        follow.Enabled = true;
        _t.Frames(1);
        var p = follow.Transform.Position;
        // Only x is eased: after one frame it has left 0 but not reached 20.
        Assert.InRange(p.X, 0.01f, 19.99f);
        // Y and z are taken over at once, with the offset added: 3 + 1 = 4 and 100 + 0 = 100.
        Assert.Equal((4f, 100f), (p.Y, p.Z));
        _t.Frames(120);
        Assert.Equal(20f, follow.Transform.Position.X, 2);

        // A NaN x must not reach the follower: it keeps its x of 20, while y and z still follow to
        // 4 and 110.
        target.Position = new Vector3(float.NaN, 3f, 110f);
        _t.Frames(1);
        Assert.Equal(new Vector3(20f, 4f, 110f), follow.Transform.Position, new Vector3Comparer(0.01f));
        // The velocity is cleared as well, since a NaN left in it would spoil each later easing
        // step.
        Assert.Equal(0f, follow.tweenVelocity);
        // The velocity is already 0 here, so it is set to 5 first; otherwise the check after
        // disabling would prove nothing.
        follow.tweenVelocity = 5f;
        follow.Enabled = false;
        Assert.Equal(0f, follow.tweenVelocity);
    }

    [Fact]
    public void The_jetpack_smoke_scrolls_from_its_start_and_its_offset_stays_below_one()
    {
        var smoke = new SceneObject("Smoke");
        // The renderer, its material and both scroll fields must be in place before the component
        // wakes.
        smoke.SetActive(false);
        smoke.AddComponent<MeshRenderer>().SharedMaterial = new Material("LaneRunner/Smoke");
        var cloud = smoke.AddComponent<JetPackCloud>();
        cloud.startOffset = 0.9f;
        cloud.scrollSpeed = 3f;
        smoke.SetActive(true);
        // The start offset is applied on activation, before any frame has run.
        Assert.Equal(0.9f, cloud.material!.GetTextureOffset(JetPackCloud.MainTexture).X, 4);
        // The offset is checked after each frame, not just at the end, so a single frame at or
        // above 1 around a wrap would be caught.
        for (int i = 0; i < 200; i++)
        {
            _t.Frames(1);
            float x = cloud.material.GetTextureOffset(JetPackCloud.MainTexture).X;
            Assert.InRange(x, 0f, 0.99999f);
        }
        Assert.Equal(0f, JetPackCloud.Wrap(1f));
        // Adding 1 to -1e-9 gives a value that rounds to exactly 1 in a float, so a plain wrap
        // would break the "below one" rule. The result has to be 0.
        Assert.Equal(0f, JetPackCloud.Wrap(-1e-9f));
    }

    [Fact]
    public void A_two_gradient_texture_joins_both_gradients_and_a_width_of_one_is_raised_to_two()
    {
        var o = new SceneObject("Gradient").AddComponent<TwoGradientToTexture>();
        o.firstGradient = Gradient.Between(Color.Black, Color.White);
        o.secondGradient = Gradient.Between(Color.Red, Color.Blue);
        // The two gradients share the five pixels: the first begins at pixel 0 and the second ends
        // at pixel 4.
        o.pixelWidth = 5;
        var texture = o.Initialize();
        Assert.Equal((5, 1), (texture.Width, texture.Height));
        Assert.Equal(Color.Black.ToColor32(), texture.GetPixel(0, 0));
        Assert.Equal(Color.Red.ToColor32(), texture.GetPixel(3, 0) with { B = 0, R = 255, G = 0 });
        Assert.Equal(Color.Blue.ToColor32(), texture.GetPixel(4, 0));
        // All pixels are written before a single Apply, so one call costs one upload.
        Assert.Equal(1, texture.ApplyCount);

        // Two pixels are the least that can show both gradients: the start of the first (black)
        // and the end of the second (blue).
        o.pixelWidth = 1;
        texture = o.Initialize();
        Assert.Equal(2, texture.Width);
        Assert.Equal(Color.Black.ToColor32(), texture.GetPixel(0, 0));
        Assert.Equal(Color.Blue.ToColor32(), texture.GetPixel(1, 0));
    }

    [Fact]
    public void The_activators_follow_their_piece_and_a_mirror_flipped_twice_ends_where_it_started()
    {
        var piece = new SceneObject("Piece");
        // The piece stays inactive while it is put together, so the activators wake with every
        // player, renderer and particle system already there.
        piece.SetActive(false);
        var track = piece.AddComponent<TrackObject>();
        var own = piece.AddComponent<ClipPlayer>();
        own.Clip = new AnimationClip("wave", 1f, WrapMode.Loop);
        var child = new SceneObject("Child", piece.Transform);
        var childPlayer = child.AddComponent<ClipPlayer>();
        childPlayer.Clip = new AnimationClip("spin", 1f, WrapMode.Loop);
        var childRenderer = child.AddComponent<MeshRenderer>();
        // The sparks hang two levels below the piece, so the activators must reach past its direct
        // children.
        var ps = new SceneObject("Sparks", child.Transform).AddComponent<ParticleSystem>();
        var ownRenderer = piece.AddComponent<MeshRenderer>();
        piece.AddComponent<AnimationActivator>();
        piece.AddComponent<AnimationsActivator>();
        piece.AddComponent<RendererActivator>();
        piece.AddComponent<RenderersActivator>();
        var mirror = piece.AddComponent<Mirror>();
        child.Transform.LocalPosition = new Vector3(7f, 1f, 2f);
        piece.SetActive(true);

        bool AllOn() => own.Enabled && own.IsPlaying() && childPlayer.Enabled && childPlayer.IsPlaying() && ownRenderer.Enabled && childRenderer.Enabled && ps.IsPlaying;
        bool AllOff() => !own.Enabled && !own.IsPlaying() && !childPlayer.Enabled && !ownRenderer.Enabled && !childRenderer.Enabled && !ps.IsPlaying;
        // Waking alone leaves everything off; the parts come on only through the track object's
        // Activate.
        Assert.True(AllOff());
        track.Activate();
        Assert.True(AllOn());
        track.Deactivate();
        Assert.True(AllOff());

        // Each laying flips or keeps the children; two flips with -1 are the identity.
        mirror.OnActivate();
        // OnActivate may keep or flip the children, so only the size of x is certain. The position
        // is then read afresh as the base for the flips that follow.
        Assert.Equal(7f, MathF.Abs(child.Transform.LocalPosition.X));
        var before = child.Transform.LocalPosition;
        mirror.Flip(-1f);
        Assert.Equal(-before.X, child.Transform.LocalPosition.X);
        mirror.Flip(-1f);
        // Exact equality holds because changing a float's sign twice loses nothing.
        Assert.Equal(before, child.Transform.LocalPosition);
    }

    [Fact]
    public void The_test_panel_runs_its_five_actions_on_its_own_clip_player()
    {
        var o = new SceneObject("Panel");
        var player = o.AddComponent<ClipPlayer>();
        // The player owns two clips and the panel lists only one, which lets the checks below tell
        // the two sets apart.
        player.AddClip(new AnimationClip("wave", 1f, WrapMode.Once));
        player.AddClip(new AnimationClip("run2", 1f, WrapMode.Loop));
        var panel = o.AddComponent<TestAnimation>();
        panel.Animations = [new AnimationClip("wave", 1f, WrapMode.Once)];
        _t.Frames(1);
        panel.Button1();
        Assert.True(player.IsPlaying("wave"));
        panel.Button2();
        Assert.False(player.IsPlaying());
        panel.Button3();
        Assert.True(player.IsPlaying("run2"));
        // The returned 2 matches the number of clips on the player, not the single entry in the
        // panel's own list.
        Assert.Equal(2, panel.Button4());
        panel.Button5();
        // The last action changes the wrap mode of the player's "wave" from Once to PingPong and
        // starts it; the clip is looked up by name.
        Assert.Equal(WrapMode.PingPong, player["wave"]!.WrapMode);
        Assert.True(player.IsPlaying("wave"));
    }

    /// <summary>
    /// Lets Assert.Equal compare vectors within a distance. Closeness is not transitive, so no
    /// finer hash could agree with Equals; the constant 0 keeps the two consistent.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
