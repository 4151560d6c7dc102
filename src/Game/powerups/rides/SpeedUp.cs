using System.Collections;

namespace LaneRunner;

/// <summary>
/// A forward boost: a fixed extra speed while the runner is inside a speed-up zone (or for a short lead time),
/// then an extra speed that follows an authored curve until the total time has passed. The runner keeps its
/// gravity and its controls; collisions stay on. Nothing of a normal run starts it.
/// </summary>
public sealed class SpeedUp : RideState
{
    private static readonly SceneSingleton<SpeedUp> s_instance = new();

    public static SpeedUp? Instance => s_instance.Instance;

    public bool isActive;
    public float characterChangeTrackLength = 30f;

    /// <summary>The boost over the second phase, in units of <see cref="maxSpeed"/>, by the part of <see cref="totalDuration"/> gone (scene value).</summary>
    public Curve speedCurve = Curve.Linear(0f, 1f, 1f, 0f);

    /// <summary>The largest extra speed (scene value).</summary>
    public float maxSpeed;

    /// <summary>The first phase's shortest time, seconds (scene value).</summary>
    public float speedupAheadDuration;

    /// <summary>The boost's end, counted from its start (scene value).</summary>
    public float totalDuration;

    /// <summary>Not read.</summary>
    public float overdriveDuration;

    /// <summary>The extra speed of the current frame.</summary>
    public float extraSpeed;
    public bool canjump;
    public Character? character;
    public CharacterCamera? characterCamera;
    public CharacterController? characterController;
    public Transform? characterTransform;
    public TrackController? trackController;
    public Game? game;

    public event Action? OnStart;
    public event Action? OnStop;

    // Declared for the listeners' sake; the boost has no hang time.
    public event Action? OnHangtime { add { } remove { } }

    protected override void Awake()
    {
        s_instance.Set(this);
        character = Character.Instance;
        characterCamera = CharacterCamera.Instance;
        characterController = Game.Charactercontroller;
        characterTransform = character?.Transform;
        trackController = TrackController.Instance;
    }

    // The game controller wakes after the states.
    protected override void Start()
    {
        game = Game.Instance;
        if (game != null) game.OnStageMenuSequence += HandleOnStageMenu;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        if (game != null) game.OnStageMenuSequence -= HandleOnStageMenu;
        base.OnDestroy();
    }

    public void HandleOnStageMenu() => OnStop?.Invoke();

    public void NotifyOnStart() => OnStart?.Invoke();

    public void NotifyOnStop() => OnStop?.Invoke();

    protected override IEnumerator Steps(RestartableSteps pass)
    {
    top:
        pass.BeginPass();
        var runner = character ??= Character.Instance;
        var g = game ??= Game.Instance;
        if (runner == null || g == null)
        {
            yield return RestartableSteps.End;
            goto top;
        }

        MarkUnderWay();
        isActive = true;
        runner.characterModel?.HideBlobShadow();
        runner.inAirJump = false;
        runner.IsGrounded.Value = false;
        if (runner.IsStumbling) runner.StopStumble();
        NotifyOnStart();
        canjump = true;
        extraSpeed = maxSpeed;
        float speed = maxSpeed + g.currentSpeed;
        float t = 0f;

        while (runner.isInspeedup || t < speedupAheadDuration)
        {
            Move(runner, g, speed, ref t);
            yield return null;
            if (pass.Restarted) goto top;
        }
        while (t < totalDuration)
        {
            canjump = true;
            // The boost rides on the level's speed ramp, as the running state's speed does.
            g.currentSpeed = g.currentLevelSpeed;
            extraSpeed = speedCurve.Evaluate(t / totalDuration) * maxSpeed;
            Move(runner, g, extraSpeed + g.currentSpeed, ref t);
            yield return null;
            if (pass.Restarted) goto top;
        }

        isActive = false;
        NotifyOnStop();
        HandOverToRunning(runner.isFalling, runner.verticalSpeed);
        yield return RestartableSteps.End;
        goto top;
    }

    private void Move(Character runner, Game g, float speed, ref float t)
    {
        g.HandleControls();
        runner.ApplyGravity();
        float deltaTime = Time.DeltaTime;
        runner.z += speed * deltaTime;
        var p = runner.Transform.Position;
        var flat = new Vector3(p.X, 0f, p.Z);
        var controller = characterController ??= Game.Charactercontroller;
        if (controller != null && controller.Enabled)
        {
            controller.Move(Vector3.UnitY * (runner.verticalSpeed * deltaTime) + (Seams.Track.GetPosition(runner.x, runner.z) - flat));
            // What blocked the move holds the runner back.
            runner.z = runner.Transform.Position.Z;
        }
        p = runner.Transform.Position;
        FollowCamera(new Vector3(p.X, 0f, p.Z), false);
        UpdateMetersAndTrack();
        t += deltaTime;
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var runner = character;
        var g = game;
        if (runner == null || g == null) return;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                if (canjump) runner.Jump();
                break;
            case SwipeDir.Down:
                if (canjump) runner.Roll();
                break;
            case SwipeDir.Left:
            case SwipeDir.Right:
                if (!runner.forceToOneway) runner.ChangeTrack(swipeDir == SwipeDir.Left ? -1 : 1, characterChangeTrackLength / g.currentSpeed);
                break;
        }
    }

    public override void HandleCriticalHit(bool isShake)
    {
        if (isShake) characterCamera?.CameraShakeController?.Shake();
        (game ??= Game.Instance)?.WillDie();
    }

    protected override void OnLeftMidRide() => isActive = false;
}
