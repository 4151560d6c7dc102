using System.Collections;

namespace LaneRunner;

/// <summary>
/// The fly-wall stunt. Swiping toward a fly wall moves the runner half a lane sideways and throws it in a high
/// arc along the wall into the next lane; a drop-off trigger sets it down a lane over, descending to the track.
/// </summary>
public sealed class FlyWall : RideState
{
    private static readonly SceneSingleton<FlyWall> s_instance = new();

    public static FlyWall? Instance => s_instance.Instance;

    public Character? character;
    public CharacterCamera? characterCamera;
    public Game? game;
    public TrackController? trackController;

    /// <summary>The length of the sideways move; its time is this over the speed.</summary>
    public float characterChangeTrackLength = 60f;

    /// <summary>Sideways progress over the move (scene value).</summary>
    public Curve aheadX = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Height over the arc, in units of <see cref="jumpHeight"/> (scene value).</summary>
    public Curve jumpCurve = Curve.Constant(0f, 1f, 0f);

    /// <summary>The arc's height scale (scene value; 0 gives no arc).</summary>
    public float jumpHeight;
    public float hangtimePosition = 0.5f;
    public float xOffset = 0.5f;
    public float hosition = 0.7f;
    public bool reachedHangtime;
    public float verticalSpeed;
    public SwipeDir lastWallDir;
    public bool up;

    public bool IsActive { get; private set; }

    public event Action<SwipeDir>? OnStartWall;
    public event Action<SwipeDir>? OnLeaveWall;
    public event Action? OnHangtime;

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

    /// <summary>The side and kind of the next stunt, as the game's entry stores them.</summary>
    public void SetData(FlyWallObject flyWallObject, bool left, bool up)
    {
        lastWallDir = left ? SwipeDir.Left : SwipeDir.Right;
        this.up = up;
    }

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

        StartRide(collisionsOff: true, pauseModifiers: false);
        // A lane change under way would go on moving the lane the stunt moves.
        runner.StopAllRoutines();
        IsActive = true;
        var start = runner.Transform.Position;
        float startHeight = start.Y - track.GetPosition(runner.x, runner.z).Y;
        float time = 0f;
        float speed = g.currentSpeed;
        int s = lastWallDir == SwipeDir.Left ? -1 : 1;
        float startX = runner.x;
        // From an edge lane the stunt stays on the track: the lane past it does not exist.
        int finalLane = Math.Clamp(runner.trackIndexTarget + s, 0, track.NumberOfTracks - 1);
        float endX = track.GetTrackX(finalLane);
        float laneFrom = runner.trackIndexPosition;
        float laneTo = laneFrom + (finalLane - runner.trackIndexTarget);

        if (up)
        {
            AudioPlayer.Instance?.PlaySound("HoverBoard_Turn03", false);
            float sideStep = characterChangeTrackLength / speed * xOffset;
            while (time < sideStep)
            {
                float p = time / sideStep * xOffset;
                runner.x = Mathx.LerpUnclamped(startX, endX, p);
                runner.trackIndexPosition = Mathx.LerpUnclamped(laneFrom, laneTo, p);
                FollowCamera(PlaceRunner(runner.x, runner.z + speed * Time.DeltaTime, 0f), true);
                time += Time.DeltaTime;
                g.UpdateMeters();
                yield return null;
                if (pass.Restarted) goto top;
            }

            float arcStartZ = runner.z;
            // The arc rises from where the side step left the runner; the height at the swipe is the drop-off's.
            float arcStartHeight = runner.Transform.Position.Y - track.GetPosition(runner.x, runner.z).Y;
            float arcLength = runner.JumpLength(speed, jumpHeight) * 0.5f;
            float arcEndZ = arcStartZ + arcLength;
            startX = runner.x;
            OnStartWall?.Invoke(lastWallDir);
            while (runner.z < arcEndZ)
            {
                float t = (runner.z - arcStartZ) / arcLength;
                runner.x = startX + aheadX.Evaluate(t * hosition) * (endX - startX);
                runner.trackIndexPosition = Mathx.LerpUnclamped(laneFrom, laneTo, t * hosition);
                float height = jumpCurve.Evaluate(t) * jumpHeight + arcStartHeight;
                if (t > hangtimePosition && !reachedHangtime)
                {
                    reachedHangtime = true;
                    OnHangtime?.Invoke();
                }
                var position = PlaceRunner(runner.x, runner.z + speed * Time.DeltaTime, height);
                if (characterCamera != null) characterCamera.currentSpringProgress = t;
                FollowCamera(position, false);
                time += Time.DeltaTime;
                UpdateMetersAndTrack();
                yield return null;
                if (pass.Restarted) goto top;
            }
            OnLeaveWall?.Invoke(lastWallDir);
        }
        else
        {
            float move = characterChangeTrackLength / speed;
            while (time < move)
            {
                float p = time / move;
                runner.x = Mathx.LerpUnclamped(startX, endX, p);
                runner.trackIndexPosition = Mathx.LerpUnclamped(laneFrom, laneTo, p);
                float height = (1f - aheadX.Evaluate(p)) * startHeight;
                FollowCamera(PlaceRunner(runner.x, runner.z + speed * Time.DeltaTime, height), true);
                time += Time.DeltaTime;
                g.UpdateMeters();
                yield return null;
                if (pass.Restarted) goto top;
            }
        }

        if (g.Running != null) g.Running.transitionFromPogostick = false;
        runner.ForceSetTrackIndex(finalLane);
        // The last frame stops short of the move's end by up to a frame's step; nothing would centre the runner after it.
        runner.x = endX;
        runner.trackIndexPosition = finalLane;
        IsActive = false;
        runner.FlyWallObject = null;
        reachedHangtime = false;
        HandOverToRunning(falling: true, verticalSpeed: 0f);
        yield return RestartableSteps.End;
        goto top;
    }

    protected override void OnLeftMidRide()
    {
        IsActive = false;
        reachedHangtime = false;
    }
}
