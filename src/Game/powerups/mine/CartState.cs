namespace LaneRunner;

/// <summary>
/// What the mine cart and the ball state share: their fields, the swipes (jump, roll, lane change or a wall
/// run, once the get-in time has passed), the critical hit, the shake on a stumble, and the tunnel and stair
/// operations that ramp the speed on a downhill stair.
/// </summary>
public abstract class CartState : RideState
{
    public const string SideSound = "mine_side";

    public bool isActive;

    /// <summary>Length of the get-in clip; the runner's animation driver sets it.</summary>
    public float intoCarAllTime = 1f;

    public bool inStair;
    public Vector3 tunnelStartPos;
    public float slopeOfTunnel = 1f;
    public float tunnelTotalDistance = 300f;
    public float mineMaxSpeed = 300f;
    public float toMaxSpeedTime = 2f;
    public float beforUpSpeed;

    /// <summary>The order of the mine city (compared with city orders and city kinds).</summary>
    public float MineCityOrder = 100f;

    public bool canController;

    /// <summary>Swipes are refused while set (the black cat sets it; a mine jump pad, the intro and the menu clear it).</summary>
    public bool IntoNewCar;

    public event Action? OnMineCarStart;
    public event Action? OnMineCarStop;
#pragma warning disable CS0067
    /// <summary>Declared for the animation driver; nothing raises it.</summary>
    public event Action? OnMineCarPickCar;
#pragma warning restore CS0067
    public event Action? OnMineCarSpeedUp;

    protected override void Start()
    {
        var runner = Runner;
        if (runner != null) runner.OnStumble += ShakeOnStumble;
    }

    private void ShakeOnStumble(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical, string colliderName)
    {
        if (isActive) RideCamera?.CameraShakeController?.Shake();
    }

    public void NotifyMincarStart() => OnMineCarStart?.Invoke();

    public void NotifyMincarStop() => OnMineCarStop?.Invoke();

    public override void HandleCriticalHit(bool isShake)
    {
        if (isShake) RideCamera?.CameraShakeController?.Shake();
        Controller?.WillDie();
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var game = Controller;
        var runner = Runner;
        if (game == null || runner == null || !canController || inStair || IntoNewCar) return;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                runner.Jump();
                break;
            case SwipeDir.Down:
                runner.Roll();
                break;
            case SwipeDir.Left:
            case SwipeDir.Right:
                if (runner.forceToOneway) return;
                var wall = runner.CanWallWithSwipeDir(swipeDir);
                if (wall != null)
                {
                    game.OnStartWall(swipeDir, wall);
                    return;
                }
                AudioPlayer.Instance?.PlaySound(SideSound, true);
                float length = game.Running?.characterChangeTrackLength ?? 30f;
                runner.ChangeTrack(swipeDir == SwipeDir.Left ? -1 : 1, length / game.currentSpeed);
                break;
        }
    }

    // ---- tunnels and stairs ----

    public void StartTunnel(float tunnelLength)
    {
        StartPassage(tunnelLength);
        RideCamera?.SetCameraToTunnleTransition();
    }

    public void StartUpstair(float stairLength, float slopeOfTunnel)
    {
        // An uphill stair met first in a ride ramps from the speed it was met at, not from nothing.
        beforUpSpeed = Controller?.currentSpeed ?? beforUpSpeed;
        StartStair(stairLength, slopeOfTunnel, CameraFollowMode.StairUp);
    }

    public void StartDownstair(float stairLength, float slopeOfTunnel)
    {
        beforUpSpeed = Controller?.currentSpeed ?? beforUpSpeed;
        SpeedStripes.instance?.MineStartSpeedUp();
        StartStair(stairLength, slopeOfTunnel, CameraFollowMode.StairDown);
        MineBlackCatController.Instance?.HideMineCar(Runner?.trackIndex ?? 1);
        OnMineCarSpeedUp?.Invoke();
    }

    public void EndUpstair() => inStair = false;

    public void EndDownstair()
    {
        inStair = false;
        var runner = Runner;
        if (runner != null) runner.lastGroundedY = runner.Transform.Position.Y;
    }

    private void StartStair(float length, float slope, CameraFollowMode mode)
    {
        inStair = true;
        slopeOfTunnel = slope;
        StartPassage(length);
        RideCamera?.SetCameraTransition(mode, 1f);
    }

    private void StartPassage(float length)
    {
        tunnelStartPos = Runner?.Transform.Position ?? Vector3.Zero;
        tunnelTotalDistance = length;
    }
}
