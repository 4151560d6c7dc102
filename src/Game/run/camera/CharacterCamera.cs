using System.Collections;

namespace LaneRunner;

/// <summary>
/// The run's camera. It follows the runner from behind and above through the configuration of the runner's
/// situation, and blends between configurations when the situation changes: timed transitions, tunnels,
/// metro stairs and springs. It never moves by itself: the current state calls <see cref="UpdatePosition"/>
/// once a frame, after writing the progress values of the blends. In the menus it holds the menu pose.
/// </summary>
public sealed class CharacterCamera : Behaviour
{
    /// <summary>The stair blends change phase at this progress.</summary>
    public const float StairPhaseSplit = 0.6f;

    private static readonly SceneSingleton<CharacterCamera> s_instance = new();

    public static CharacterCamera? Instance => s_instance.Instance;

    // Scene values.
    public CameraFollowPlayerConfig currentCameraFollowPlayerConfig = new();
    public MetroCameraSettings MetroStairCameraSettings = new();
    public Curve MetroEnterStairCameraBlending = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve MetroExitStairCameraBlending = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve MetroPostStairCameraBlending = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve MetroCameraSpringBlending = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve MetroSpringDownCameraBlending = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve MetroSpringUpCameraBlending = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve TunnelCameraBlending = Curve.Linear(0f, 0f, 1f, 1f);
    public float XFactor = 0.05f;
    public float YFactor = 0.1f;

    // The configurations the camera owns: the one in use and the two ends of a blend.
    public readonly CameraConfig CurrentCameraConfig = new();
    public readonly CameraConfig StartCameraConfig = new();
    public readonly CameraConfig EndCameraConfig = new();
    public CameraState CurrentCameraState;
    public CameraFollowMode CurrentFollowMode = CameraFollowMode.TopMenu;
    public float TransitionTime;
    public float CurrentTransitionProgress;

    // Progress 0..1 of a spring, a tunnel, a stair down and a stair up, written by the states.
    public float currentSpringProgress;
    public float currentTunnelProgress;
    public float InternalMetroEnterCameraProgress;
    public float InternalMetroExitCameraProgress;

    /// <summary>The highest height the camera follows; negative means no limit.</summary>
    public float MaxCameraHeight = -1f;
    public float previousCharacterPosX;
    public float previousCharacterPosY;
    public float valueSpeedX;
    public float valueSpeedY;
    public bool SmoothCameraHorizontalMovement = true;

    /// <summary>The camera's height when a spring began (the spring and bounce states set it).</summary>
    public float StartPostionY;

    public CameraState topMenuCameraState;
    public CameraState topMenuCameraParentState;

    private Camera? _camera;
    private ClipPlayer? _anim;
    private CameraShakeController? _shake;
    private CameraWobbleController? _wobble;

    public float CurrentSpringProgress { get => currentSpringProgress; set => currentSpringProgress = value; }
    public float CurrentTunnelProgress { get => currentTunnelProgress; set => currentTunnelProgress = value; }
    public float MetroEnterCameraProgress { get => InternalMetroEnterCameraProgress; set => InternalMetroEnterCameraProgress = value; }
    public float MetroExitCameraProgress { get => InternalMetroExitCameraProgress; set => InternalMetroExitCameraProgress = value; }

    /// <summary>The animation player of the camera's parent object.</summary>
    public ClipPlayer? Animation => _anim;
    public Camera? Camera => _camera;
    public CameraFollowPlayerConfig CurrentCameraFollowPlayerConfig => currentCameraFollowPlayerConfig;
    public CameraShakeController? CameraShakeController => _shake;
    public CameraWobbleController? CameraWobbleController => _wobble;

    protected override void Awake()
    {
        s_instance.Set(this);
        _camera = GetComponent<Camera>();
        var parent = Transform.Parent;
        _anim = parent?.SceneObject.GetComponent<ClipPlayer>();
        _shake = GetComponent<CameraShakeController>();
        _wobble = GetComponent<CameraWobbleController>();
        topMenuCameraState = CameraState.Of(_camera);
        topMenuCameraParentState = CameraState.Of(parent);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    public void SetMaxCameraHeight(float value) => MaxCameraHeight = value;

    public void SetStartPositionY(float value) => StartPostionY = value;

    /// <summary>The revive clears the height limit.</summary>
    public void Revive() => MaxCameraHeight = -1f;

    // ---- modes ----

    /// <summary>The run begins: the normal follow at the runner.</summary>
    public void StartRun(Vector3 position, Quaternion rotation)
    {
        CurrentFollowMode = CameraFollowMode.Normal;
        Reset(position, rotation, false);
    }

    /// <summary>
    /// Back to the normal follow at <paramref name="position"/>, every blend cleared; with
    /// <paramref name="resetPos"/> the camera is first put at the normal framing's place.
    /// </summary>
    public void Reset(Vector3 position, Quaternion rotation, bool resetPos)
    {
        previousCharacterPosX = position.X;
        previousCharacterPosY = position.Y;
        TransitionTime = 0f;
        CurrentTransitionProgress = 0f;
        currentSpringProgress = 0f;
        currentTunnelProgress = 0f;
        InternalMetroEnterCameraProgress = 0f;
        InternalMetroExitCameraProgress = 0f;
        MaxCameraHeight = -1f;
        SmoothCameraHorizontalMovement = true;
        CurrentCameraConfig.ApplyNewConfig(currentCameraFollowPlayerConfig.NormalConfig);
        if (resetPos && _camera != null)
        {
            var place = position + CurrentCameraConfig.PositionOffset;
            var lookAt = position + CurrentCameraConfig.LookAtOffset;
            _camera.Transform.SetPositionAndRotation(place, Mathx.LookRotation(lookAt - place));
            _camera.FieldOfView = CameraState.TabletFieldOfView;
        }
        CurrentCameraState = CameraState.Of(_camera);
        CurrentFollowMode = CameraFollowMode.Normal;
        UpdatePosition(position, rotation, 1f, true);
    }

    /// <summary>The menu pose of the camera and its parent; the camera then ignores the follow step.</summary>
    public void SetCameraToTopMenu()
    {
        _anim?.Stop();
        MaxCameraHeight = -1f;
        CurrentFollowMode = CameraFollowMode.TopMenu;
        var parent = Transform.Parent;
        if (parent != null) topMenuCameraParentState.ApplyToObject(parent);
        ApplyMenuPose();
    }

    /// <summary>The camera back at its menu pose, mode and parent left as they are.</summary>
    public void SetCameraToReset()
    {
        _anim?.Stop();
        MaxCameraHeight = -1f;
        ApplyMenuPose();
    }

    private void ApplyMenuPose()
    {
        if (_camera != null) topMenuCameraState.ApplyToCamera(_camera);
        CurrentCameraState = CameraState.Of(_camera);
    }

    /// <summary>A tunnel begins: the blend toward the tunnel's framing, driven by the tunnel's progress.</summary>
    public void SetCameraToTunnleTransition()
    {
        CurrentFollowMode = CameraFollowMode.TunnelTransition;
        StartCameraConfig.ApplyNewConfig(CurrentCameraConfig);
        EndCameraConfig.ApplyNewConfig(currentCameraFollowPlayerConfig.TunnelCenterConfig);
        MaxCameraHeight = -1f;
    }

    /// <summary>Starts a change of follow mode; timed modes take <paramref name="transitionTime"/> seconds.</summary>
    public void SetCameraTransition(CameraFollowMode mode, float transitionTime)
    {
        MaxCameraHeight = -1f;
        TransitionTime = transitionTime;
        CurrentTransitionProgress = 0f;
        CurrentFollowMode = mode;
        var configs = currentCameraFollowPlayerConfig;
        StartCameraConfig.ApplyNewConfig(CurrentCameraConfig);
        switch (mode)
        {
            case CameraFollowMode.Normal:
                CurrentCameraConfig.ApplyNewConfig(configs.NormalConfig);
                break;
            case CameraFollowMode.FlyUp:
                EndCameraConfig.ApplyNewConfig(configs.FlyingConfig);
                break;
            case CameraFollowMode.FlyDown:
            case CameraFollowMode.StairDown:
            case CameraFollowMode.StairUp:
            case CameraFollowMode.SpeedDown:
                EndCameraConfig.ApplyNewConfig(configs.NormalConfig);
                break;
            case CameraFollowMode.SpringUp:
                EndCameraConfig.ApplyNewConfig(configs.SpringConfig);
                break;
            case CameraFollowMode.SpringDown:
                StartCameraConfig.ApplyNewConfig(configs.NormalConfig);
                EndCameraConfig.ApplyNewConfig(CurrentCameraConfig);
                break;
            case CameraFollowMode.SpeedUp:
                EndCameraConfig.ApplyNewConfig(configs.OverdriveConfig);
                break;
            case CameraFollowMode.WallUp:
                EndCameraConfig.ApplyNewConfig(configs.WallConfig);
                break;
            case CameraFollowMode.WallDown:
                StartCameraConfig.ApplyNewConfig(EndCameraConfig);
                EndCameraConfig.ApplyNewConfig(configs.NormalConfig);
                break;
            case CameraFollowMode.MotoBoating:
                CurrentCameraConfig.ApplyNewConfig(configs.MotoBoatingConfig);
                break;
            case CameraFollowMode.HelmetTwo:
                CurrentCameraConfig.ApplyNewConfig(configs.HelmetTwoConfig);
                break;
        }
    }

    /// <summary>The event level's end: the parent plays its end clip, then its idle clip.</summary>
    public IEnumerator PlayEndLevelAnimation()
    {
        var anim = _anim;
        if (anim == null) yield break;
        anim.Play("EventEndStart");
        var clip = anim.GetClip("EventEndStart");
        yield return new WaitForSeconds(clip?.Length ?? 0f);
        anim.Play("EventEndIdle");
    }

    // ---- the frame's step ----

    /// <summary>
    /// The frame's step at the runner's <paramref name="position"/>: the blend of the current mode, then the
    /// follow, then the pose applied to the camera. <paramref name="allowHeightBlending"/> smooths the height.
    /// </summary>
    public void UpdatePosition(Vector3 position, Quaternion rotation, float deltaTime, bool allowHeightBlending)
    {
        switch (CurrentFollowMode)
        {
            case CameraFollowMode.TopMenu:
                return;
            case CameraFollowMode.Normal:
            case CameraFollowMode.Flying:
            case CameraFollowMode.MotoBoating:
            case CameraFollowMode.HelmetTwo:
                Follow(position, rotation, deltaTime, allowHeightBlending);
                break;
            case CameraFollowMode.FlyUp:
            case CameraFollowMode.FlyDown:
            case CameraFollowMode.SpeedUp:
            case CameraFollowMode.SpeedDown:
            case CameraFollowMode.WallUp:
            case CameraFollowMode.WallDown:
                StepTimedTransition(deltaTime);
                Follow(position, rotation, deltaTime, allowHeightBlending);
                break;
            case CameraFollowMode.TunnelTransition:
                StepTunnel();
                Follow(position, rotation, deltaTime, allowHeightBlending);
                break;
            case CameraFollowMode.StairDown:
            case CameraFollowMode.TransitionDown:
                StepStairDown();
                Follow(position, rotation, deltaTime, allowHeightBlending);
                break;
            case CameraFollowMode.StairUp:
            case CameraFollowMode.TransitionUp:
                StepStairUp();
                Follow(position, rotation, deltaTime, allowHeightBlending);
                break;
            case CameraFollowMode.SpringUp:
                StepSpringUp(position, rotation, deltaTime, allowHeightBlending);
                break;
            case CameraFollowMode.SpringDown:
                StepSpringDown(position, rotation, deltaTime);
                break;
        }
        // The fixed modes (fighting, finish line, overdrive) hold the last pose.
        if (_camera != null) CurrentCameraState.ApplyToCamera(_camera);
    }

    private void StepTimedTransition(float deltaTime)
    {
        // A transition of no length is over at once.
        CurrentTransitionProgress = TransitionTime > 0f ? CurrentTransitionProgress + deltaTime / TransitionTime : 1f;
        CameraConfig.Lerp(StartCameraConfig, EndCameraConfig, CurrentTransitionProgress, CurrentCameraConfig);
        if (CurrentTransitionProgress < 1f) return;
        CurrentTransitionProgress = 0f;
        CurrentFollowMode = CurrentFollowMode switch
        {
            CameraFollowMode.FlyUp or CameraFollowMode.SpeedUp or CameraFollowMode.WallUp => CameraFollowMode.Flying,
            _ => CameraFollowMode.Normal,
        };
    }

    private void StepTunnel()
    {
        CameraConfig.Lerp(StartCameraConfig, EndCameraConfig, TunnelCameraBlending.Evaluate(currentTunnelProgress), CurrentCameraConfig);
        if (currentTunnelProgress < 1f) return;
        currentTunnelProgress = 0f;
        CurrentCameraConfig.ApplyNewConfig(StartCameraConfig);
        CurrentFollowMode = CameraFollowMode.Normal;
    }

    // Down: toward the stair's middle framing up to 0.6 inclusive, then on to the end.
    private void StepStairDown()
    {
        var s = MetroStairCameraSettings;
        float p = InternalMetroEnterCameraProgress;
        if (StepStair(p, p <= StairPhaseSplit, p, s.MetroDownCenterCameraConfig, MetroEnterStairCameraBlending, s.DescendLookAtYoffsetAC, s.DescendPositionYoffsetAC)) InternalMetroEnterCameraProgress = 0f;
    }

    // Up: the second phase begins at 0.6 itself.
    private void StepStairUp()
    {
        var s = MetroStairCameraSettings;
        float p = InternalMetroExitCameraProgress;
        if (StepStair(p, p < StairPhaseSplit, MathF.Min(p, 1f), s.MetroUpCenterCameraConfig, MetroExitStairCameraBlending, s.AscendLookAtYoffsetAC, s.AscendPositionYoffsetAC)) InternalMetroExitCameraProgress = 0f;
    }

    // One frame of a stair at progress p; true when the stair is over (the framing is then the end's).
    private bool StepStair(float p, bool firstPhase, float postTime, CameraConfig centre, Curve blend, Curve lookAtHeight, Curve positionHeight)
    {
        if (firstPhase) StairToCentre(p, centre, blend, lookAtHeight, positionHeight);
        else CameraConfig.Lerp(centre, EndCameraConfig, MetroPostStairCameraBlending.Evaluate(postTime), CurrentCameraConfig);
        if (p < 1f) return false;
        CurrentCameraConfig.ApplyNewConfig(EndCameraConfig);
        CurrentFollowMode = CameraFollowMode.Normal;
        return true;
    }

    private void StairToCentre(float p, CameraConfig centre, Curve blend, Curve lookAtHeight, Curve positionHeight)
    {
        float s = MathF.Min(p / StairPhaseSplit, 1f);
        var start = StartCameraConfig;
        var current = CameraConfig.Lerp(start, centre, blend.Evaluate(s), CurrentCameraConfig);
        current.LookAtOffset.Y = Mathx.LerpUnclamped(start.LookAtOffset.Y, centre.LookAtOffset.Y, lookAtHeight.Evaluate(s));
        current.PositionOffset.Y = Mathx.LerpUnclamped(start.PositionOffset.Y, centre.PositionOffset.Y, positionHeight.Evaluate(s));
    }

    // Up the spring: the framing blends to the spring's, and the height rises from where the spring began.
    private void StepSpringUp(Vector3 position, Quaternion rotation, float deltaTime, bool allowHeightBlending)
    {
        float progress = currentSpringProgress;
        CameraConfig.Lerp(StartCameraConfig, EndCameraConfig, MetroSpringUpCameraBlending.Evaluate(progress), CurrentCameraConfig);
        Follow(position, rotation, deltaTime, allowHeightBlending);
        float height = Mathx.Lerp(StartPostionY, CurrentCameraState.Position.Y, MetroCameraSpringBlending.Evaluate(progress));
        CurrentCameraState.Position.Y = height;
        if (progress < 1f) return;
        currentSpringProgress = 0f;
        StartPostionY = height;
        CurrentFollowMode = CameraFollowMode.SpringDown;
    }

    // Down again: the framing blends back, and the camera keeps no more than its framing's height above the runner.
    private void StepSpringDown(Vector3 position, Quaternion rotation, float deltaTime)
    {
        float progress = currentSpringProgress;
        CameraConfig.Lerp(EndCameraConfig, StartCameraConfig, MetroSpringDownCameraBlending.Evaluate(MathF.Min(progress, 1f)), CurrentCameraConfig);
        Follow(position, rotation, deltaTime, false);
        float offsetHeight = CurrentCameraConfig.PositionOffset.Y;
        if (Transform.Position.Y - position.Y >= offsetHeight) CurrentCameraState.Position.Y = position.Y + offsetHeight;
        if (progress < 1f) return;
        currentSpringProgress = 0f;
        CurrentFollowMode = CameraFollowMode.Normal;
    }

    /// <summary>The follow: the pose behind the followed point through the current configuration, with the shake and the wobble.</summary>
    private void Follow(Vector3 p, Quaternion q, float deltaTime, bool allowHeightBlending)
    {
        var c = CurrentCameraConfig;
        // The follow's up is the turned forward across the world's right; a turn that points forward along the
        // right has none, and then the world's up stands in.
        var across = Vector3.Cross(Vector3.Transform(Vector3.UnitZ, q), Vector3.UnitX);
        var up = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) : Vector3.UnitY;

        float y = p.Y;
        if (allowHeightBlending)
        {
            y = Mathx.SmoothDamp(previousCharacterPosY, p.Y, ref valueSpeedY, YFactor, deltaTime);
            if (float.IsNaN(y)) y = p.Y;
        }
        if (MaxCameraHeight >= 0f) y = MathF.Min(MaxCameraHeight, y);

        float x = p.X < 0f ? MathF.Max(c.CameraClamp.X, p.X) : MathF.Min(c.CameraClamp.Y, p.X);
        if (SmoothCameraHorizontalMovement)
        {
            float smoothed = Mathx.SmoothDamp(previousCharacterPosX, x, ref valueSpeedX, XFactor, deltaTime);
            if (!float.IsNaN(smoothed)) x = smoothed;
        }
        previousCharacterPosX = x;
        previousCharacterPosY = y;

        var followed = new Vector3(x, y, p.Z);
        var shake = _shake != null ? _shake.UpdateShakeController() : Vector3.Zero;
        var wobble = _wobble != null ? _wobble.UpdateWobbleController() : Vector3.Zero;
        var place = followed + Vector3.Transform(c.PositionOffset, q) + shake;
        var lookAt = followed + Vector3.Transform(c.LookAtOffset, q * Mathx.FromEuler(wobble));
        CurrentCameraState.Position = place;
        CurrentCameraState.Rotation = Mathx.LookRotation(Vector3.Normalize(lookAt - place), up);
    }
}
