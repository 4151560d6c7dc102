using System.Collections;

namespace LaneRunner;

/// <summary>
/// The wall run: the runner jumps sideways onto a wall beside the track and runs along it at a fixed height
/// until the wall ends or the player swipes off (up jumps, down rolls, away from the wall jumps across a lane).
/// </summary>
public sealed class WallWalking : RideState
{
    private static readonly SceneSingleton<WallWalking> s_instance = new();

    public static WallWalking? Instance => s_instance.Instance;

    public Character? character;
    public CharacterCamera? characterCamera;
    public Game? game;
    public TrackController? trackController;

    /// <summary>From the lane's centre to the line the runner runs along on the wall.</summary>
    public float deltaX = 7.2f;

    /// <summary>The height of the run on the wall (the wall's height).</summary>
    public float jumpHeight;
    public SwipeDir lastWallDir;

    /// <summary>Where the wall ends; −1 after a run.</summary>
    public float endZ = -1f;

    /// <summary>The jump onto the wall, seconds (scene value).</summary>
    public float aheadDuration = 0.3f;

    /// <summary>Height over the jump onto the wall, in units of <see cref="jumpHeight"/> (scene value).</summary>
    public Curve jumpAC = Curve.Linear(0f, 0f, 1f, 1f);
    public float characterChangeTrackLength = 30f;

    public bool IsActive { get; private set; }

    public event Action<SwipeDir>? OnStartWall;
    public event Action<SwipeDir>? OnLeaveWall;
    public event Action<SwipeDir>? OnJumpAheadStart;
    public event Action<SwipeDir>? OnJumpAheadEnd;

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

    public void SetData(SwipeDir dir, float height, float endZ)
    {
        lastWallDir = dir;
        jumpHeight = height;
        this.endZ = endZ;
    }

    /// <summary>Whether <paramref name="dir"/> is the wall's side.</summary>
    public bool CanNotLeaveWall(SwipeDir dir) => dir == lastWallDir;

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

        StartRide(collisionsOff: true, pauseModifiers: true);
        IsActive = true;
        OnStartWall?.Invoke(lastWallDir);
        var start = runner.Transform.Position;
        float startHeight = start.Y - track.GetPosition(runner.x, runner.z).Y;
        float speed = g.currentSpeed;
        float startX = runner.x;
        float s = lastWallDir == SwipeDir.Left ? -1f : 1f;
        float wallX = track.GetTrackX(runner.trackIndexTarget) + deltaX * s;
        float laneFrom = runner.trackIndexPosition;
        float laneTo = laneFrom + deltaX * s / 20f;
        float time = 0f;
        characterCamera?.SetCameraTransition(CameraFollowMode.WallUp, aheadDuration);
        OnJumpAheadStart?.Invoke(lastWallDir);

        while (time < aheadDuration)
        {
            float p = time / aheadDuration;
            runner.x = Mathx.LerpUnclamped(startX, wallX, p);
            runner.trackIndexPosition = Mathx.LerpUnclamped(laneFrom, laneTo, p);
            FollowCamera(PlaceRunner(runner.x, runner.z + speed * Time.DeltaTime, startHeight + jumpAC.Evaluate(p) * jumpHeight), true);
            time += Time.DeltaTime;
            g.UpdateMeters();
            yield return null;
            if (pass.Restarted) goto top;
        }
        OnJumpAheadEnd?.Invoke(lastWallDir);

        // No track is laid along the wall: the pieces laid before it reach past its end.
        runner.x = wallX;
        while (runner.z < endZ)
        {
            g.HandleControls();
            if (!IsActive)
            {
                yield return RestartableSteps.End;
                goto top;
            }
            FollowCamera(PlaceRunner(wallX, runner.z + speed * Time.DeltaTime, startHeight + jumpHeight), true);
            g.UpdateMeters();
            yield return null;
            if (pass.Restarted) goto top;
        }

        EndWallWalking();
        runner.ForceChangeTrack(0, 2f * aheadDuration, true);
        yield return RestartableSteps.End;
        goto top;
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var runner = character;
        var g = game;
        if (!IsActive || runner == null || g == null || !g.EnableHandle(swipeDir)) return;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                EndWallWalking();
                runner.ForceChangeTrack(0, 0.5f, true);
                runner.Jump();
                break;
            case SwipeDir.Down:
                EndWallWalking();
                runner.ForceChangeTrack(0, 0.05f, true);
                runner.Roll();
                break;
            case SwipeDir.Left when lastWallDir == SwipeDir.Right && runner.trackIndexTarget != 0:
                JumpAcross(runner, g, -1);
                break;
            case SwipeDir.Right when lastWallDir == SwipeDir.Left && runner.trackIndexTarget != Seams.Track.NumberOfTracks - 1:
                JumpAcross(runner, g, 1);
                break;
        }
    }

    private void JumpAcross(Character runner, Game g, int movement)
    {
        EndWallWalking();
        runner.Jump();
        runner.ChangeTrack(movement, characterChangeTrackLength / g.currentSpeed);
    }

    /// <summary>Leaves the wall for the running state, with no vertical speed, a little above where it ran.</summary>
    public void EndWallWalking()
    {
        var runner = character ??= Character.Instance;
        IsActive = false;
        OnLeaveWall?.Invoke(lastWallDir);
        characterCamera?.SetCameraTransition(CameraFollowMode.WallDown, aheadDuration);
        if (runner == null)
        {
            RestoreRunner();
            return;
        }
        HandOverToRunning(runner.isFalling, runner.CalculateJumpVerticalSpeed(0f));
        Game.Charactercontroller?.Move(Vector3.UnitY * 0.1f);
        endZ = -1f;
        runner.WallEndWithSwipeDir(lastWallDir);
    }

    protected override void OnLeftMidRide()
    {
        IsActive = false;
        endZ = -1f;
    }
}
