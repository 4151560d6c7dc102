using System.Collections;

namespace LaneRunner;

/// <summary>
/// The loop stunt: the runner goes once around a vertical circle beside the track, head toward its centre,
/// while it keeps moving forward, then runs on.
/// </summary>
public sealed class Circle : RideState
{
    private static readonly SceneSingleton<Circle> s_instance = new();

    public static Circle? Instance => s_instance.Instance;

    public float radiu = 10f;

    /// <summary>One loop's time, seconds, whatever the speed.</summary>
    public float duration = 1f;

    /// <summary>The field of view's increase at the curve's peak, degrees.</summary>
    public float fieldViewAdd = 10f;

    /// <summary>The field of view's increase over the loop, in units of <see cref="fieldViewAdd"/> (scene value).</summary>
    public Curve fieldView = Curve.Constant(0f, 1f, 0f);
    public SwipeDir lastDir;
    public Character? character;
    public CharacterCamera? characterCamera;
    public Game? game;
    public TrackController? trackController;

    public bool IsActive { get; private set; }

    public event Action<SwipeDir>? OnStartCircle;
    public event Action<SwipeDir>? OnLeaveCircle;

    // Declared for the listeners' sake; the loop has no jump ahead, so they are never raised.
    public event Action<SwipeDir>? OnJumpAheadStart { add { } remove { } }
    public event Action<SwipeDir>? OnJumpAheadEnd { add { } remove { } }

    protected override void Awake()
    {
        s_instance.Set(this);
        character = Character.Instance;
        characterCamera = CharacterCamera.Instance;
        trackController = TrackController.Instance;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    public void SetData(SwipeDir dir, float radiu)
    {
        lastDir = dir;
        this.radiu = radiu;
    }

    /// <summary>The point on the loop at <paramref name="radian"/>, from its centre.</summary>
    public Vector3 Calc(float radian) => new(radiu * MathF.Cos(radian), radiu * MathF.Sin(radian), 0f);

    /// <summary>The angle at loop progress <paramref name="p"/>: both sides start at the bottom, the right loop turning toward +x.</summary>
    public static float Angle(SwipeDir dir, float p) => dir switch
    {
        SwipeDir.Right => (p + 0.75f) * 2f * MathF.PI,
        SwipeDir.Left => (p + 0.25f) * -2f * MathF.PI,
        _ => 0f,
    };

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
        var track = Seams.Track;

        // The loop leaves the runner's grounded value as it is.
        MarkUnderWay();
        g.ResetEnemy();
        runner.inAirJump = false;
        if (runner.IsStumbling) runner.StopStumble();
        SetCollisions(false);
        IsActive = true;
        OnStartCircle?.Invoke(lastDir);
        float speed = g.currentSpeed;
        float time = 0f;
        var camera = characterCamera?.Camera;
        float baseFieldOfView = camera?.FieldOfView ?? 0f;
        AudioPlayer.Instance?.PlaySound("HoverBoard_Turn04", false);

        while (time < duration)
        {
            float p = time / duration;
            float angle = Angle(lastDir, p);
            runner.z += speed * Time.DeltaTime;
            var ground = track.GetPosition(runner.x, runner.z);
            var centre = ground + Vector3.UnitY * radiu;
            FollowCamera(ground, true);
            if (camera != null) camera.FieldOfView = baseFieldOfView + fieldView.Evaluate(p) * fieldViewAdd;
            var position = centre + Calc(angle);
            runner.Transform.Position = position;
            var towardCentre = centre - position;
            if (towardCentre.LengthSquared() > 0f) runner.Transform.Rotation = Mathx.LookRotation(Vector3.UnitZ, Vector3.Normalize(towardCentre));
            time += Time.DeltaTime;
            g.UpdateMeters();
            yield return null;
            if (pass.Restarted) goto top;
        }

        AudioPlayer.Instance?.PlaySound("HoverBoard_ground", false);
        runner.Transform.Rotation = Quaternion.Identity;
        IsActive = false;
        OnLeaveCircle?.Invoke(lastDir);
        HandOverToRunning(runner.isFalling, runner.verticalSpeed);
        runner.CircleEndWithSwipeDir(lastDir);
        yield return RestartableSteps.End;
        goto top;
    }

    protected override void OnLeftMidRide()
    {
        IsActive = false;
        if (character != null) character.Transform.Rotation = Quaternion.Identity;
    }
}
