using System.Collections;

namespace LaneRunner;

/// <summary>
/// The glide ride: the runner moves across onto a glide's path in the air (with a small hop when boarded by a
/// swipe), follows the path at the run speed, may jump on an up swipe, and drops back into the running state
/// at the path's end.
/// </summary>
public sealed class HelmRunningTwo : RideState
{
    public const string GlideLoopSound = "HoverBoard_GlideLoop";

    private static readonly SceneSingleton<HelmRunningTwo> s_instance = new();

    public static HelmRunningTwo? Instance => s_instance.Instance;

    /// <summary>A jump while gliding: where it began, its length, where it ends and its start height.</summary>
    public readonly record struct JumpCurveData(float z_start, float z_length, float z_end, float y_start);

    public List<Vector3> generatedPath = new();

    /// <summary>1 boarded by a swipe in a middle zone, 2 by a trigger.</summary>
    public int type;

    /// <summary>The base sideways speed of a boarding by trigger.</summary>
    public float characterChangeTrackLength = 60f;

    /// <summary>The base sideways speed of a boarding by swipe.</summary>
    public float currentSpeed = 30f;

    /// <summary>How much a steep path raises the sideways speed.</summary>
    public float multiply = 10f;
    public float height;
    public bool isActive;

    /// <summary>The boarding hop's shape, in units of <see cref="height"/> (scene value).</summary>
    public Curve jumpAC = new(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, -4f));
    public float _currentSpeed;
    public GlideObject? glideObject;
    public float jumpHeightHelmet = 20f;

    /// <summary>The shape of a jump while gliding, in units of <see cref="jumpHeightHelmet"/> (scene value).</summary>
    public Curve helmJumpCurve = new(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, -4f));
    public float verticalSpeed;
    public JumpCurveData? helmJump;
    public Character? character;
    public CharacterCamera? characterCamera;
    public CharacterController? characterController;
    public Transform? characterTransform;
    public Game? game;
    public TrackController? trackController;

    public event Action? OnStart;
    public event Action? OnStop;

    /// <summary>The move across onto the path begins.</summary>
    public event Action? OnJumpAheadStart;

    /// <summary>The move across onto the path ends.</summary>
    public event Action? OnJumpAheadEnd;

    protected override void Awake()
    {
        s_instance.Set(this);
        character = Character.Instance;
        characterCamera = CharacterCamera.Instance;
        characterController = Game.Charactercontroller;
        characterTransform = character?.Transform;
        trackController = TrackController.Instance;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    /// <summary>Boarding by a swipe in a middle zone.</summary>
    public void SetData(GlideMidObject glideMidObject) => SetData(glideMidObject.glideObject, 1, currentSpeed);

    /// <summary>Boarding by the glide's trigger.</summary>
    public void SetData(GlideObject glideObject) => SetData(glideObject, 2, characterChangeTrackLength);

    private void SetData(GlideObject? glide, int type, float sidewaysSpeed)
    {
        glideObject = glide;
        this.type = type;
        _currentSpeed = sidewaysSpeed;
        height = glide?.height ?? 0f;
        generatedPath = glide?.generatedPath ?? new List<Vector3>();
    }

    /// <summary>The sideways speed's factor for a path heading along <paramref name="direction"/>; not finite for a path with no forward part.</summary>
    public float SidewaysFactor(Vector3 direction) => MathF.Tan(MathF.Abs(direction.X / direction.Z)) * multiply + 1f;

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
        var path = generatedPath;
        if (path.Count < 2)
        {
            Log.Warning("A glide started without a path; the run goes on in the running state.", SceneObject);
            if (g.Running != null) g.ChangeState(g.Running);
            yield return RestartableSteps.End;
            goto top;
        }

        isActive = true;
        // A glide leaves the guard where he is: a closing guard stays close and heard.
        StartRide(collisionsOff: true, pauseModifiers: false, hideGuard: false);
        runner.isJumping = false;
        runner.isFalling = false;
        OnStart?.Invoke();
        characterCamera?.SetCameraTransition(CameraFollowMode.HelmetTwo, 0.1f);
        float startX = runner.x;
        float speed = g.currentSpeed;
        float sidewaysSpeed = _currentSpeed;
        int last = path.Count - 1;

        var (q, i) = GlideObject.GetPosition(path, runner.z);
        if (i < last - 1)
        {
            var start = runner.Transform.Position;
            OnJumpAheadStart?.Invoke();
            var direction = GlideObject.Direction(q, path[i + 1]);
            bool movingRight = q.X + 20f - startX > 0f;
            float factor = SidewaysFactor(direction);
            // A path with no forward part, or one so steep that the factor turns negative, is boarded at once.
            bool atOnce = !float.IsFinite(factor) || factor < 1f;
            sidewaysSpeed *= factor;
            float x = startX;
            while (true)
            {
                runner.z += speed * Time.DeltaTime;
                (q, i) = GlideObject.GetPosition(path, runner.z);
                float target = q.X + 20f;
                bool done = false;
                if (i >= last || atOnce)
                {
                    x = target;
                    done = true;
                }
                else
                {
                    x += (movingRight ? 1f : -1f) * sidewaysSpeed * Time.DeltaTime;
                    if (movingRight ? x >= target : x <= target)
                    {
                        x = target;
                        done = true;
                    }
                }
                runner.x = x;
                runner.trackIndexPosition = x / 20f;
                float t = target == startX ? 1f : (x - startX) / (target - startX);
                var position = Seams.Track.GetPosition(x, runner.z);
                position.Y = type == 1 ? start.Y + jumpAC.Evaluate(t) * height : start.Y - t * (start.Y - q.Y);
                runner.Transform.Position = position;
                FollowCamera(position, true);
                g.UpdateMeters();
                if (done || glideObject == null || !glideObject.Check(runner.z)) break;
                yield return null;
                if (pass.Restarted) goto top;
            }
            OnJumpAheadEnd?.Invoke();
            yield return null;
            if (pass.Restarted) goto top;
        }

        // Along the path, from its point at the runner: a runner that did not board (already on the last
        // segment) or whose hop ended off the path would otherwise glide beside the path and never reach its end.
        (var lastPoint, i) = GlideObject.GetPosition(path, runner.Transform.Position.Z);
        if (i >= last) lastPoint = runner.Transform.Position;
        runner.characterModel?.Tuowei?.SetActive(false);
        AudioPlayer.Instance?.PlaySound(GlideLoopSound, false);
        while (i < last)
        {
            float step = speed * Time.DeltaTime;
            var p = lastPoint + GlideObject.Direction(path[i], path[i + 1]) * step;
            step -= Vector3.Distance(path[i + 1], lastPoint);
            while (step > 0f)
            {
                i++;
                if (i >= last) break;
                p = path[i] + GlideObject.Direction(path[i], path[i + 1]) * step;
                step -= Vector3.Distance(path[i + 1], path[i]);
            }
            lastPoint = p;
            if (helmJump is { } jump)
            {
                if (p.Z < jump.z_end)
                {
                    float lift = jump.y_start + helmJumpCurve.Evaluate((p.Z - jump.z_start) / jump.z_length) * jumpHeightHelmet - p.Y;
                    if (lift > 0f) p.Y += lift;
                    else helmJump = null;
                    verticalSpeed -= runner.gravity * Time.DeltaTime;
                }
                else
                {
                    runner.IsGrounded.Value = true;
                    runner.isJumping = false;
                    helmJump = null;
                }
            }
            g.LayTrackChunks();
            g.HandleControls();
            runner.Transform.Position = p;
            runner.x = p.X + 20f;
            runner.z = p.Z;
            runner.trackIndexPosition = runner.x / 20f;
            FollowCamera(p, true);
            g.UpdateMeters();
            yield return null;
            if (pass.Restarted) goto top;
        }

        AudioPlayer.Instance?.StopSound(GlideLoopSound);
        runner.characterModel?.Tuowei?.SetActive(true);
        isActive = false;
        OnStop?.Invoke();
        float handOverSpeed = runner.verticalSpeed;
        if (helmJump != null)
        {
            handOverSpeed = verticalSpeed;
            helmJump = null;
        }
        runner.ForceSetTrackIndex(Math.Clamp((int)MathF.Round(runner.trackIndexPosition, MidpointRounding.ToEven), 0, Seams.Track.NumberOfTracks - 1));
        characterCamera?.SetCameraTransition(CameraFollowMode.Normal, 0.1f);
        HandOverToRunning(runner.isFalling, handOverSpeed);
        yield return RestartableSteps.End;
        goto top;
    }

    /// <summary>An up swipe while gliding jumps off the path and back onto it.</summary>
    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var runner = character;
        var g = game;
        if (runner == null || g == null || !g.EnableHandle(swipeDir) || swipeDir != SwipeDir.Up || helmJump != null) return;
        runner.IsGrounded.Value = false;
        runner.isJumping = true;
        var p = runner.Transform.Position;
        float length = runner.JumpLength(g.currentSpeed, jumpHeightHelmet);
        helmJump = new JumpCurveData(p.Z, length, p.Z + length, p.Y);
        verticalSpeed = runner.CalculateJumpVerticalSpeed(jumpHeightHelmet);
    }

    /// <summary>Ends the ride's flags; nothing calls it.</summary>
    public void Stop()
    {
        isActive = false;
        OnStop?.Invoke();
    }

    /// <summary>Ends the ride and runs on; nothing calls it.</summary>
    public void End()
    {
        Stop();
        var g = game ??= Game.Instance;
        if (g?.Running != null) g.ChangeState(g.Running);
    }

    protected override void OnLeftMidRide()
    {
        isActive = false;
        helmJump = null;
        AudioPlayer.Instance?.StopSound(GlideLoopSound);
        character?.characterModel?.Tuowei?.SetActive(true);
    }
}
