using System.Collections;

namespace LaneRunner;

/// <summary>
/// The mine cart: the runner rides on the running state's gravity and forward movement, speeds up on downhill
/// stairs, and may jump, roll, change lane or jump onto a wall once it has got in. Entered by the cart
/// pickup, left by the exit trigger or the return to the menu.
/// </summary>
public sealed class MineCar : CartState
{
    public const string LoopSound = "mine_loop";
    public const string LandingSound = "mine_landing";
    private const float StairCameraHeightOff = 0.5f;
    private const float GetInClockRate = 0.8f;

    private static readonly SceneSingleton<MineCar> s_instance = new();

    public static MineCar? Instance => s_instance.Instance;

    private float _stairClock;
    private long _lastStepFrame = -10;

    protected override void Awake() => s_instance.Set(this);

    protected override void Start()
    {
        base.Start();
        var runner = Runner;
        if (runner != null) runner.OnLanding += UpdateGroundTag;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    /// <summary>A landing in the cart rattles.</summary>
    public void UpdateGroundTag(Transform characterTransform)
    {
        if (isActive) AudioPlayer.Instance?.PlaySound(LandingSound, true);
    }

    /// <summary>The ride ends: <paramref name="isInGameExit"/> for the exit trigger, false for the return to the menu.</summary>
    public void EndMineCar(bool isInGameExit)
    {
        NotifyMincarStop();
        inStair = false;
        isActive = false;
        AudioPlayer.Instance?.StopSound(LoopSound);
        CoinMagnet.Instance.CheckMagentMineCarEnd(isInGameExit);
        // A downhill stair's stripes would stay on at running speed after the cart.
        SpeedStripes.instance?.MineStopSpeedUp();
        if (IsRideUnderWay) RestoreRunner();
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
        NotifyMincarStart();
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
                NotifyMincarStop();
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
