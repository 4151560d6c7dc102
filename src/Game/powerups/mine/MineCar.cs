using System.Collections;

namespace LaneRunner;

/// <summary>
/// The mine cart: the runner rides on the running state's gravity and forward movement, speeds up on downhill
/// stairs, and may jump, roll, change lane or jump onto a wall once it has got in. Entered by the cart
/// pickup, left by the exit trigger or the return to the menu.
/// </summary>
public sealed class MineCar : RideState
{
    public const string LoopSound = "mine_loop";
    public const string SideSound = "mine_side";
    public const string LandingSound = "mine_landing";
    private const float StairCameraHeightOff = 0.5f;
    private const float GetInClockRate = 0.8f;

    private static readonly SceneSingleton<MineCar> s_instance = new();

    public static MineCar? Instance => s_instance.Instance;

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

    private float _stairClock;
    private long _lastStepFrame = -10;

    protected override void Awake() => s_instance.Set(this);

    protected override void Start()
    {
        var runner = Runner;
        if (runner == null) return;
        runner.OnLanding += UpdateGroundTag;
        runner.OnStumble += ShakeOnStumble;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    private void ShakeOnStumble(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical, string colliderName)
    {
        if (isActive) RideCamera?.CameraShakeController?.Shake();
    }

    /// <summary>A landing in the cart rattles.</summary>
    public void UpdateGroundTag(Transform characterTransform)
    {
        if (isActive) AudioPlayer.Instance?.PlaySound(LandingSound, true);
    }

    public void NotifyMincarStart() => OnMineCarStart?.Invoke();

    public void NotifyMincarStop() => OnMineCarStop?.Invoke();

    /// <summary>The ride ends: <paramref name="isInGameExit"/> for the exit trigger, false for the return to the menu.</summary>
    public void EndMineCar(bool isInGameExit)
    {
        OnMineCarStop?.Invoke();
        inStair = false;
        isActive = false;
        AudioPlayer.Instance?.StopSound(LoopSound);
        CoinMagnet.Instance.CheckMagentMineCarEnd(isInGameExit);
        // A downhill stair's stripes would stay on at running speed after the cart.
        SpeedStripes.instance?.MineStopSpeedUp();
        if (IsRideUnderWay) RestoreRunner();
    }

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

    protected override void OnLeftMidRide() => isActive = false;

    /// <summary>
    /// Getting in from another state: the board, sneakers and raft end without their endings, only the score
    /// booster, magnet, double score and shield timers are kept, and swipes wait for the get-in time.
    /// </summary>
    private void FirstEntry(Game game)
    {
        var runner = Runner;
        if (runner?.characterModel?.meshCoinMagnet is { Enabled: true }) MagnetTrigger.ShowMagnetMesh(false);
        var modifiers = game.Attachment;
        modifiers.Resume();
        modifiers.StopWithNoEndinginMineCar();
        modifiers.Update();
        GameStats.Instance.MineCarClearPowerups();
        Helmet.Instance.HardReset();
        canController = false;
        OnMineCarStart?.Invoke();
    }

    protected override IEnumerator Steps(RestartableSteps pass)
    {
    top:
        pass.BeginPass();
        var game = Controller;
        var runner = Runner;
        if (game == null || runner == null)
        {
            yield return RestartableSteps.End;
            goto top;
        }

        // A cart pickup met while riding restarts the ride without getting in again.
        bool riding = Time.FrameCount - _lastStepFrame <= 1;
        _lastStepFrame = Time.FrameCount;
        game.ResetEnemy();
        inStair = false;
        if (!riding) FirstEntry(game);
        isActive = true;
        MarkUnderWay();
        float entering = 0f;
        _stairClock = 0f;
        AudioPlayer.Instance?.PlaySound(LoopSound, true);
        InitAssets.Instance?.ApplySkyFogRate(0f);

        while (true)
        {
            _lastStepFrame = Time.FrameCount;
            if (!isActive)
            {
                OnMineCarStop?.Invoke();
                yield return RestartableSteps.End;
                goto top;
            }
            float deltaTime = Time.DeltaTime;
            if (inStair)
            {
                _stairClock += deltaTime;
                game.currentSpeed = toMaxSpeedTime > 0f ? Mathx.Lerp(beforUpSpeed, mineMaxSpeed, _stairClock / toMaxSpeedTime) : mineMaxSpeed;
            }
            else
            {
                game.currentSpeed = game.currentLevelSpeed;
            }
            entering += deltaTime * GetInClockRate;
            if (intoCarAllTime <= 0f || entering / intoCarAllTime > 1f) canController = true;

            game.UpdateMeters();
            game.LayTrackChunks();
            game.HandleControls();
            runner.ApplyGravity();
            runner.MoveForward();

            var p = runner.Transform.Position;
            FollowCamera(new Vector3(p.X, inStair ? p.Y : StairCameraHeightOff, p.Z), false);
            yield return null;
            if (pass.Restarted) goto top;
        }
    }
}
