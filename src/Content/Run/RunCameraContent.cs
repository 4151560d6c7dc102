namespace LaneRunner.Content.Run;

/// <summary>
/// The run camera's scene values. Lanes lie 20 apart at x −20, 0 and +20 and the runner stands 10 tall, so
/// the normal framing sits 24 up and 30 behind and looks 30 ahead: the runner stands in the lower third
/// with all three lanes open ahead of it. The other framings move from there for their situation.
/// </summary>
public static class RunCameraContent
{
    public const float FieldOfView = 71.1f;

    /// <summary>The menu pose: behind the runner's shoulder at the start line, looking down the track.</summary>
    public static readonly Vector3 MenuCameraPosition = new(6f, 14f, -22f);
    public static readonly Vector3 MenuLookAt = new(0f, 8f, 6f);

    // The camera follows the runner sideways to 10 either side, so an outer lane keeps the middle one in view.
    private static readonly Vector2 LaneClamp = new(-10f, 10f);

    public static CameraConfig Normal() => new(new Vector3(0f, 24f, -30f), new Vector3(0f, 8f, 30f), FieldOfView, LaneClamp);

    /// <summary>The nine framings: high and far for flying and springs, low and long for speed, centred in tunnels.</summary>
    public static CameraFollowPlayerConfig Framings() => new()
    {
        BoundConfig = new(new Vector3(0f, 34f, -38f), new Vector3(0f, 2f, 32f), 74f, LaneClamp),
        FlyingConfig = new(new Vector3(0f, 30f, -40f), new Vector3(0f, 0f, 40f), 75f, LaneClamp),
        NormalConfig = Normal(),
        OverdriveConfig = new(new Vector3(0f, 18f, -36f), new Vector3(0f, 8f, 44f), 80f, LaneClamp),
        SpringConfig = new(new Vector3(0f, 34f, -38f), new Vector3(0f, 2f, 32f), 74f, LaneClamp),
        TunnelCenterConfig = new(new Vector3(0f, 15f, -26f), new Vector3(0f, 8f, 34f), FieldOfView, new Vector2(-6f, 6f)),
        // On a wall the runner is beside the track: the camera follows it all the way out.
        WallConfig = new(new Vector3(0f, 22f, -32f), new Vector3(0f, 12f, 30f), FieldOfView, new Vector2(-20f, 20f)),
        MotoBoatingConfig = new(new Vector3(0f, 22f, -36f), new Vector3(0f, 4f, 36f), 74f, LaneClamp),
        HelmetTwoConfig = new(new Vector3(0f, 22f, -32f), new Vector3(0f, 6f, 34f), FieldOfView, LaneClamp),
    };

    /// <summary>On the metro stairs the camera drops close behind the runner, looking down the stair or up it.</summary>
    public static MetroCameraSettings StairSettings() => new()
    {
        DescendLookAtYoffsetAC = Curve.EaseInOut(0f, 0f, 1f, 1f),
        // The camera sinks a little below the middle framing's height before it settles.
        DescendPositionYoffsetAC = new Curve(new CurveKey(0f, 0f), new CurveKey(0.7f, 1.1f), new CurveKey(1f, 1f)),
        AscendLookAtYoffsetAC = Curve.EaseInOut(0f, 0f, 1f, 1f),
        AscendPositionYoffsetAC = Curve.EaseInOut(0f, 0f, 1f, 1f),
        MetroDownCenterCameraConfig = new(new Vector3(0f, 16f, -24f), new Vector3(0f, -4f, 30f), FieldOfView, LaneClamp),
        MetroUpCenterCameraConfig = new(new Vector3(0f, 18f, -24f), new Vector3(0f, 14f, 30f), FieldOfView, LaneClamp),
    };

    /// <summary>Puts the camera parts on the main camera: framings, blends, shake, wobble, the fade and the menu pose.</summary>
    public static void Configure(SceneObject rig, SceneObject mainCamera)
    {
        var clips = rig.GetComponent<ClipPlayer>() ?? rig.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip("EventEndStart", 1.2f, WrapMode.Once));
        clips.AddClip(new AnimationClip("EventEndIdle", 2f, WrapMode.Loop));

        // The menu pose is where the scene places the camera; the camera takes it when it is created.
        rig.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        mainCamera.Transform.SetPositionAndRotation(MenuCameraPosition, Mathx.LookRotation(MenuLookAt - MenuCameraPosition));
        var camera = mainCamera.GetComponent<Camera>() ?? mainCamera.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;

        var follow = mainCamera.AddComponent<CharacterCamera>();
        follow.currentCameraFollowPlayerConfig = Framings();
        follow.MetroStairCameraSettings = StairSettings();
        var ease = Curve.EaseInOut(0f, 0f, 1f, 1f);
        follow.MetroEnterStairCameraBlending = new Curve(ease);
        follow.MetroExitStairCameraBlending = new Curve(ease);
        // Read at the stair's own progress, so it stays at 0 through the first phase (to 0.6).
        follow.MetroPostStairCameraBlending = Curve.EaseInOut(CharacterCamera.StairPhaseSplit, 0f, 1f, 1f);
        follow.MetroCameraSpringBlending = new Curve(ease);
        follow.MetroSpringDownCameraBlending = new Curve(ease);
        follow.MetroSpringUpCameraBlending = Curve.EaseInOut(0f, 0f, 0.6f, 1f);
        // Into the tunnel's framing over its first fifth and out of it over its last.
        follow.TunnelCameraBlending = new Curve(new CurveKey(0f, 0f), new CurveKey(0.2f, 1f), new CurveKey(0.8f, 1f), new CurveKey(1f, 0f));

        // About a unit of wander at its height, gone in half a second.
        var shake = mainCamera.AddComponent<CameraShakeController>();
        shake.ShakeIntensity = 40f;
        var wobble = mainCamera.AddComponent<CameraWobbleController>();
        wobble.WobbleX_AC = new Curve(new CurveKey(0f, 0f), new CurveKey(0.25f, 2f), new CurveKey(0.5f, -1.5f), new CurveKey(0.75f, 0.8f), new CurveKey(1f, 0f));
        wobble.WobbleY_AC = new Curve(new CurveKey(0f, 0f), new CurveKey(0.2f, -1.5f), new CurveKey(0.45f, 1.2f), new CurveKey(0.7f, -0.6f), new CurveKey(1f, 0f));

        var culling = mainCamera.AddComponent<CameraCulling>();
        culling.fadeShader = "LaneRunner/ScreenFade";
        culling.defaultFadeData = new FadeData { color = Color.Black, fadeInDuration = 0.5f, onDuration = 0.2f, fadeOutDuration = 0.5f };
    }
}
