/*
 * Checks what shapes the run camera's picture besides plain following: framing blends, shake,
 * wobble, the full-screen colour fade, per-layer cull distances and camera poses. xUnit builds the
 * class anew for each test, so each gets its own _t world, already one frame old. Expected values
 * are worked out from frames of 1/60 s. The fade tests build their object through FadeRig, while
 * the test that needs a whole follow camera takes a CameraRig, which owns a second world.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunCamera;

public sealed class CameraEffectsTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();

    /// <summary>
    /// One frame has to run first so that the frame time is 1/60 s; the wobble test moves on by
    /// calling its controller alone and steps no frame itself.
    /// </summary>
    public CameraEffectsTests() => _t.Frames(1);

    public void Dispose() => _t.Dispose();

    private sealed class Tablet(bool isIPad) : IRunDevice
    {
        public bool IsIPad => isIPad;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-1f)]
    [InlineData(0.25f)]
    public void A_blend_of_two_framings_is_unclamped(float t)
    {
        var a = new CameraConfig(new Vector3(0f, 10f, -20f), new Vector3(0f, 0f, 10f), 60f, new Vector2(-5f, 5f));
        var b = new CameraConfig(new Vector3(4f, 30f, -40f), new Vector3(2f, 8f, 30f), 80f, new Vector2(-15f, 25f));
        // With t = 2 the height must come out at 10 + 20 × 2 = 50, past b's 30, and with t = -1 at
        // -10, below a's 10. A clamped blend would stop at 30 and 10.
        var c = CameraConfig.Lerp(a, b, t);
        Assert.Equal(10f + 20f * t, c.PositionOffset.Y, 4);
        Assert.Equal(4f * t, c.PositionOffset.X, 4);
        Assert.Equal(8f * t, c.LookAtOffset.Y, 4);
        Assert.Equal(60f + 20f * t, c.cameraFOV, 4);
        Assert.Equal(5f + 20f * t, c.CameraClamp.Y, 4);
    }

    [Fact]
    public void A_framing_set_takes_seven_framings_from_another_and_keeps_its_bound_and_wall_framings()
    {
        var mine = CameraRig.Framings();
        var other = CameraFollowPlayerConfig.GetNewCameraFollowPlayerConfig();
        // The fresh set's normal and helmet framings have zero offsets, while mine start at
        // heights 10 and 14, so a zero afterwards proves the copy.
        mine.ApplyNewConfig(other);
        Assert.Equal(Vector3.Zero, mine.NormalConfig.PositionOffset);
        Assert.Equal(Vector3.Zero, mine.HelmetTwoConfig.PositionOffset);
        Assert.Equal(100f, mine.BoundConfig.PositionOffset.Y);
        Assert.Equal(20f, mine.WallConfig.PositionOffset.Y);
    }

    [Fact]
    public void A_shake_never_started_is_still()
    {
        var shake = new SceneObject("Camera").AddComponent<CameraShakeController>();
        for (int i = 0; i < 5; i++) Assert.Equal(Vector3.Zero, shake.UpdateShakeController());
    }

    [Fact]
    public void A_shake_wanders_and_dies_away_after_its_length()
    {
        var shake = new SceneObject("Camera").AddComponent<CameraShakeController>();
        shake.ShakeIntensity = 40f;
        shake.Shake();
        int moving = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            _t.Frames(1);
            if (shake.UpdateShakeController() != Vector3.Zero) moving++;
        }
        // The shake lasts 0.5 s. Thirty frames of 1/60 s bring AnimationTime to 1, and the frame
        // that reaches 1 still moves; the next one returns zero.
        Assert.Equal(30, moving);
        Assert.Equal(1f, shake.AnimationTime, 3);
        _t.Frames(1);
        Assert.Equal(Vector3.Zero, shake.UpdateShakeController());
    }

    [Fact]
    public void A_wobble_runs_its_curves_over_its_length_then_holds_their_ends()
    {
        var wobble = new SceneObject("Camera").AddComponent<CameraWobbleController>();
        wobble.WobbleIntensity = 2f;
        wobble.WobbleX_AC = Curve.Linear(0f, 0f, 1f, 3f);
        wobble.WobbleY_AC = Curve.Linear(0f, 1f, 1f, 4f);
        wobble.Wobble();
        var first = wobble.UpdateWobbleController();
        // The first call samples the curves at time 0, before any time is added: X is 0 × 2 and Y
        // is 1 × 2.
        Assert.Equal(new Vector3(0f, 2f, 0f), first);
        // Half its length later (0.25 s of 1/60 s frames).
        for (int i = 1; i < 15; i++) wobble.UpdateWobbleController();
        // This is the 16th call, 15 steps after the first, so the curves are read at 0.5: X is 1.5
        // × 2 with its sign turned, Y is 2.5 × 2.
        var half = wobble.UpdateWobbleController();
        Assert.Equal(-3f, half.X, 3);
        Assert.Equal(5f, half.Y, 3);
        for (int i = 0; i < 30; i++) wobble.UpdateWobbleController();
        Assert.Equal(new Vector3(-6f, 8f, 0f), wobble.UpdateWobbleController());
    }

    [Fact]
    public void The_camera_adds_the_shake_to_its_place_and_the_wobble_to_where_it_looks()
    {
        using var rig = new CameraRig();
        var runner = new Vector3(0f, 0f, 100f);
        rig.StartAt(runner);
        var wobble = rig.Follow.CameraWobbleController!;
        // A constant curve gives the same value wherever the wobble reads it, so the sideways look
        // does not depend on timing and Wobble need not be called.
        wobble.WobbleY_AC = Curve.Constant(0f, 1f, 10f);
        rig.Step(runner, 1f / 60f);
        var forward = rig.Forward;
        var still = CameraRig.PoseFor(runner, rig.Configs.NormalConfig).Forward;
        Assert.True(forward.X > 0.05f, $"the camera looks to the side of the runner: {forward} against {still}");

        rig.Follow.CameraShakeController!.Shake();
        rig.T.Frames(1);
        rig.Step(runner, 1f / 60f);
        Assert.NotEqual(CameraRig.PoseFor(runner, rig.Configs.NormalConfig).Position, rig.Camera.Transform.Position);
    }

    /// <summary>
    /// Builds a tagged main camera carrying the fade component. The shader name is set before the
    /// frame so that it is there when the component starts up; the tests get the fade back idle,
    /// with its material made.
    /// </summary>
    private (CameraCulling Culling, Camera Camera) FadeRig()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        var culling = cameraObject.AddComponent<CameraCulling>();
        culling.fadeShader = "LaneRunner/ScreenFade";
        _t.Frames(1);
        return (culling, camera);
    }

    [Fact]
    public void The_fade_is_idle_and_switched_off_from_its_first_frame()
    {
        var (culling, camera) = FadeRig();
        Assert.False(culling.Enabled);
        Assert.NotNull(culling.mat);
        Assert.Equal("LaneRunner/ScreenFade", culling.mat!.ShaderName);
        _t.Frames(1);
        Assert.Empty(camera.LastImageEffects);
    }

    [Fact]
    public void A_fade_tints_to_its_colour_holds_and_tints_back_then_switches_itself_off()
    {
        var (culling, camera) = FadeRig();
        var colour = new Color(0.2f, 0.4f, 0.6f);
        culling.SetToAndThenBack(colour, 0.1f, 0.1f, 0.1f);
        Assert.True(culling.Enabled);
        Assert.Equal(colour, culling.mat!.GetColor("_Color"));
        // The call itself takes the first step: 1/60 s of a 0.1 s fade is a sixth, so the tint
        // drops from 0.5, which is clear, to about 0.4167. A tint of 0 is the full colour.
        Assert.Equal(0.5f * 5f / 6f, culling.TintValue, 4);

        var tints = new List<float>();
        var states = new List<CameraCulling.FadeState>();
        // The limit of 60 ends the loop if the fade never switches itself off, and the range check
        // below then fails.
        while (culling.Enabled && tints.Count < 60)
        {
            _t.Frames(1);
            tints.Add(culling.TintValue);
            states.Add(culling.state);
            if (culling.Enabled) Assert.Same(culling.mat, Assert.Single(camera.LastImageEffects));
        }

        // Down to nothing in 0.1 s, held for 0.1 s, back in 0.1 s: about six frames each.
        Assert.InRange(tints.Count, 16, 20);
        // The first 0 is where the full colour is reached. Five steps remain after the one made by
        // the call, so index 4 is expected, with a frame of slack either way.
        int firstClear = tints.IndexOf(0f);
        Assert.InRange(firstClear, 3, 5);
        Assert.Equal(0.5f, tints[^1], 4);
        // Pairs each tint with the one after it up to the first 0, so the tint must not rise
        // anywhere on the way in.
        Assert.True(tints.Take(firstClear + 1).Zip(tints.Skip(1).Take(firstClear)).All(p => p.Second <= p.First));
        Assert.Contains(CameraCulling.FadeState.White, states);
        Assert.Equal(CameraCulling.FadeState.None, states[^1]);
        int held = tints.Count(v => v == 0f);
        Assert.InRange(held, 6, 8);
        Assert.False(culling.Enabled);
        _t.Frames(1);
        Assert.Empty(camera.LastImageEffects);
    }

    [Fact]
    public void The_default_fade_is_returned_to_its_caller()
    {
        var (culling, _) = FadeRig();
        culling.defaultFadeData = new FadeData { color = Color.Black, fadeInDuration = 0.3f, onDuration = 0.2f, fadeOutDuration = 0.4f };
        var data = culling.SetToAndThenBack();
        Assert.Same(culling.defaultFadeData, data);
        // fadeup, ing and fadedown take the fade-in, hold and fade-out times; three different
        // values would show up a swap.
        Assert.Equal((0.3f, 0.2f, 0.4f), (culling.fadeup, culling.ing, culling.fadedown));
        Assert.Equal(Color.Black, culling.mat!.GetColor("_Color"));
    }

    [Fact]
    public void A_fade_right_after_a_replay_from_game_over_starts_nearly_covered()
    {
        var (culling, _) = FadeRig();
        Game.IsEnd = true;
        culling.SetToAndThenBack(Color.White, 0.5f, 0.1f, 0.1f);
        // The call uses the flag up, so a later fade does not get the head start again.
        Assert.False(Game.IsEnd);
        // Progress begins at 0.9 and the call's own step adds (1/60) / 0.5 = 1/30, which gives
        // about 0.933 and a tint of 0.5 × 0.067 ≈ 0.033.
        Assert.Equal(0.9f + 1f / 30f, culling.factor, 3);
        Assert.Equal(0.5f * (1f - (0.9f + 1f / 30f)), culling.TintValue, 3);
    }

    [Fact]
    public void A_fade_of_no_length_passes_each_phase_in_a_frame()
    {
        var (culling, _) = FadeRig();
        culling.SetToAndThenBack(Color.Black, 0f, 0f, 0f);
        Assert.Equal(0f, culling.TintValue);
        _t.Frames(3);
        Assert.False(culling.Enabled);
        Assert.Equal(0.5f, culling.TintValue);
    }

    [Fact]
    public void A_fade_asked_before_the_first_frame_runs_through()
    {
        var culling = new SceneObject("Main Camera").AddComponent<CameraCulling>();
        // No frame has run yet, so the startup that leaves an unused fade switched off comes after
        // this request and must let it run.
        culling.SetToAndThenBack(Color.Black, 0.1f, 0.1f, 0.1f);
        _t.Frames(1);
        Assert.True(culling.Enabled);
        Assert.Equal(CameraCulling.FadeState.FadeIn, culling.state);
    }

    [Fact]
    public void The_transparent_effects_distance_goes_to_the_cameras_layer_1()
    {
        var (culling, camera) = FadeRig();
        culling.distances[13] = 300f;
        // The array element is written first because this assignment is the last step before the
        // camera is read, and both distances must have arrived by then. Layer 0 has none set and
        // reports the far clip plane.
        culling.TransparentFXCullingDistance = 200f;
        Assert.Equal(200f, camera.GetLayerCullDistance(1));
        Assert.Equal(300f, camera.GetLayerCullDistance(13));
        Assert.Equal(camera.FarClipPlane, camera.GetLayerCullDistance(0));
    }

    [Theory]
    [InlineData(true, 71.1f)]
    [InlineData(false, 50f)]
    public void A_tablet_shows_every_pose_at_71_1_degrees(bool isIPad, float shown)
    {
        // The device is reached through a static seam, so it has to be in place before the pose is
        // applied. The pose asks for 50 degrees, which a tablet replaces with 71.1 while the
        // position is kept.
        Seams.Device = new Tablet(isIPad);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var pose = new CameraState(new Vector3(1f, 2f, 3f), Quaternion.Identity, 50f);
        pose.ApplyToCamera(camera);
        Assert.Equal(shown, camera.FieldOfView, 3);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }

    [Fact]
    public void A_pose_without_a_camera_or_object_is_the_origin_at_71_1_degrees()
    {
        // The cast picks the camera overload, since a bare null would fit the transform overload
        // as well.
        var none = CameraState.Of((Camera?)null);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, 71.1f), (none.Position, none.Rotation, none.FieldOfView));
        var o = new SceneObject("Parent");
        o.Transform.Position = new Vector3(4f, 5f, 6f);
        var placed = CameraState.Of(o.Transform);
        Assert.Equal((new Vector3(4f, 5f, 6f), 71.1f), (placed.Position, placed.FieldOfView));
    }
}
