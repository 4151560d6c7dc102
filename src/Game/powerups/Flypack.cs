using System.Collections;

namespace LaneRunner;

/// <summary>
/// The jetpack and the headstart: the runner climbs to <see cref="flyHeight"/>, flies straight ahead at a raised
/// speed over pieces laid for the flight (collecting the coin trail of a jetpack), and comes down short of the
/// landing piece. A headstart flies at its upgrade row's speed, lays no coins, puts three power-ups before the
/// landing and moves the speed ramp ahead.
/// </summary>
public sealed class Flypack : RideState
{
    public const string DroneSound = "Korvane_DroneDuring_SFX";

    private static readonly SceneSingleton<Flypack> s_instance = new();

    public static Flypack? Instance => s_instance.Instance;

    // Scene values.
    public float speedup = 2f;
    public float flyHeight = 95f;
    public float hitCeilingZPosition = 10f;
    public ParticleSystem? ceilingBrickExpolsion;
    public float coinOffset = 200f;
    public float flyAheadDuration = 1.5f;
    public float flyAfterDuration = 0.2f;
    public float stopBeforeLandingChunkDistance = 50f;

    /// <summary>Lane-change length; a lane change takes this over the current speed (the coin trail uses it too).</summary>
    public float characterChangeTrackLength = 60f;

    /// <summary>Template of one landing slot: an object whose children hold at least three pickups.</summary>
    public SceneObject? slotTemplate;

    public bool isActive;
    public bool headStart;
    public PropType powerType;
    public ActiveProp? Powerup;

    /// <summary>The flight's coin trail, on the same object (made when the scene has none there).</summary>
    public InAirCoinsManager coinsManager = null!;

    /// <summary>The turbo headstart; nothing sets it.</summary>
    public bool activateHeadstart;

    public float extendedFlyDuration;
    public float flyAheadDistance;
    public float headStartSpeed;
    public float flypackDistance;
    public float flypackSpeed;
    public float startTime;

    /// <summary>Per landing slot, the pickups inside it.</summary>
    public readonly List<IPickup[]> pickupLists = new();

    public readonly SceneObject?[] HeadstartPickups = new SceneObject?[SlotCount];

    private const int SlotCount = 3;
    private const float SlotSpacing = 20f;
    private const float SlotsBeforeLanding = 70f;
    private const float SlotsBelowFlight = 5f;
    private readonly int[] _chosen = new int[SlotCount];

    public event Action<bool>? OnStart;
    public event Action? OnStop;

    /// <summary>The landing is near: a listener answers the length in seconds of its landing clip.</summary>
    public event Func<float>? OnWillEnd;

    public event Action? OnFlyAheadStart;
    public event Action<float>? OnFlyAheadUpdate;
    public event Action? OnFlyAheadEnd;
    public event Action? OnDeactivateTurboHeadstart;
    public event Action? OnHidTurboHeadstartButtons;

    /// <summary>True from the will-end notice until the stop notice.</summary>
    public bool IsInEnding { get; private set; }

    public bool ActivateTurboHeadstart => activateHeadstart;

    public override bool PauseActiveModifiers => true;

    protected override void Awake()
    {
        s_instance.Set(this);
        coinsManager = GetComponent<InAirCoinsManager>() ?? SceneObject.AddComponent<InAirCoinsManager>();
        MakeSlots();
    }

    // The controller, the dying state and the revive wake after the states; they are met before any run.
    protected override void Start()
    {
        var game = Controller;
        if (game != null)
        {
            game.OnPauseChange += OnPauseChange;
            game.OnStageMenuSequence += ResetPickups;
        }
        var die = Die.Instance;
        if (die != null) die.OnPlayerDieDelegate += Pause;
        var revive = Revive.Instance;
        if (revive != null) revive.OnRevive += OnRevive;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    private void MakeSlots()
    {
        if (slotTemplate == null) return;
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = SceneObject.Instantiate(slotTemplate, Transform);
            HeadstartPickups[i] = slot;
            pickupLists.Add(slot.GetComponentsInChildren<IPickup>(includeInactive: true));
            slot.SetActive(false);
        }
    }

    private void OnPauseChange(bool paused)
    {
        if (paused) Pause();
        else if (isActive) Resume();
    }

    private void OnRevive()
    {
        if (isActive) Resume();
    }

    public void Pause() => AudioPlayer.Instance?.StopSound(DroneSound);

    public void Reset() => AudioPlayer.Instance?.StopSound(DroneSound);

    public void Resume() => AudioPlayer.Instance?.PlaySound(DroneSound, true);

    public void ResetTurboHeadstart() => activateHeadstart = false;

    /// <summary>Nothing: the speed stripes place themselves.</summary>
    public void SetSpeedLinePos()
    {
    }

    public void NotifyOnStart(bool isHeadstart)
    {
        IsInEnding = false;
        OnStart?.Invoke(isHeadstart);
    }

    /// <summary>The landing is near: the drone stops; gives the last listener's landing length, 0 without listeners.</summary>
    public float NotifyWillEnd()
    {
        AudioPlayer.Instance?.StopSound(DroneSound);
        IsInEnding = true;
        return OnWillEnd?.Invoke() ?? 0f;
    }

    public void NotifyOnStop()
    {
        IsInEnding = false;
        OnStop?.Invoke();
        AudioPlayer.Instance?.StopSound(DroneSound);
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var game = Controller;
        var runner = Runner;
        if (game == null || runner == null) return;
        float duration = characterChangeTrackLength / game.currentSpeed;
        if (swipeDir == SwipeDir.Right) runner.ChangeTrack(1, duration);
        else if (swipeDir == SwipeDir.Left) runner.ChangeTrack(-1, duration);
    }

    /// <summary>A headstart's three landing pickups, in the three lanes 70 before the landing piece at <paramref name="z"/>.</summary>
    public void PlacePickups(float z)
    {
        if (!headStart) return;
        for (int i = 0; i < SlotCount; i++) _chosen[i] = -1;
        for (int i = 0; i < SlotCount && i < pickupLists.Count; i++)
        {
            var slot = HeadstartPickups[i];
            if (slot == null) continue;
            slot.SetActive(true);
            slot.Transform.Position = new Vector3(SlotSpacing * i - SlotSpacing, flyHeight - SlotsBelowFlight, z - SlotsBeforeLanding);
            int d;
            do d = RandomSource.Range(0, SlotCount);
            while (Array.IndexOf(_chosen, d) >= 0);
            _chosen[i] = d;
            var pickups = pickupLists[i];
            if (d >= pickups.Length)
            {
                Log.Error($"Landing slot {i} holds {pickups.Length} pickups; it needs {SlotCount}.", SceneObject);
                continue;
            }
            for (int k = 0; k < pickups.Length; k++)
            {
                if (k != d) pickups[k].Deactivate();
            }
            pickups[d].Activate();
            pickups[d].GetComponent<TrackObject>()?.Activate();
        }
    }

    /// <summary>Hides the three landing slots (the return to the menu).</summary>
    public void ResetPickups()
    {
        for (int i = 0; i < SlotCount; i++) HeadstartPickups[i]?.SetActive(false);
    }

    protected override void OnLeftMidRide()
    {
        isActive = false;
        IsInEnding = false;
        AudioPlayer.Instance?.StopSound(DroneSound);
        coinsManager.ReleaseCoins();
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
        var stats = GameStats.Instance;
        var profile = PlayerInfo.Instance;
        var track = Seams.Track;

        isActive = true;
        AudioPlayer.Instance?.PlaySound(DroneSound, true);
        runner.IsGrounded.Value = false;
        runner.ResetOneway();
        if (powerType != PropType.headstart2000) stats.pickedUpPowerups += 1;
        Powerup = stats.RegisterPowerup(powerType);

        StartRide();
        var spring = SpringJump.Instance;
        if (spring != null && spring.isActive) spring.Stop();
        NotifyOnStart(headStart);
        CoinLineManager.Instance?.ClearTopLevelLines();
        BoundJumpCoinManager.Instance?.ClearTopLevelLines();

        SetRunnerCollider(false);
        float startHeight = runner.Transform.Position.Y;

        float v, T;
        if (headStart)
        {
            T = profile.GetPowerupDuration(powerType) - flyAheadDuration;
            v = profile.GetPowerupSpeed(powerType);
            if (v <= 0f)
            {
                v = game.currentLevelSpeed * speedup;
                Log.Warning($"The {powerType} upgrade has no speed; the headstart flies at the jetpack's {v}.", SceneObject);
            }
            headStartSpeed = v;
        }
        else
        {
            v = game.currentLevelSpeed * speedup;
            T = Powerup.timeLeft;
        }
        float plannedLength = T * v + v * flyAheadDuration;
        flyAheadDistance = v * flyAheadDuration;
        flypackSpeed = v;

        float z = runner.z;
        float landing = track.LayJetpackPieces(z, plannedLength);
        flypackDistance = landing - stopBeforeLandingChunkDistance * game.NormalizedGameSpeed;
        extendedFlyDuration = flypackDistance / v - flyAheadDuration;

        float coinLength = v * extendedFlyDuration - coinOffset;
        if (!headStart && extendedFlyDuration > 0f && coinLength > 0f) coinsManager.Spawn(z + flyAheadDistance + coinOffset, coinLength, flyHeight);

        game.currentSpeed = v;
        OnFlyAheadStart?.Invoke();
        var camera = RideCamera;
        camera?.SetCameraTransition(CameraFollowMode.FlyUp, flyAheadDuration);

        // The climb.
        startTime = Time.GameTime;
        float ratio = 0f;
        bool ceilingBroken = false;
        while (ratio < 1f)
        {
            ratio = (Time.GameTime - startTime) / flyAheadDuration;
            game.HandleControls();
            z += v * Time.DeltaTime;
            float height = startHeight + (flyHeight - startHeight) * Mathx.SmoothStep(0f, 1f, ratio);
            var position = PlaceRunner(runner.x, z, height);
            OnFlyAheadUpdate?.Invoke(ratio);
            if (!ceilingBroken && height > hitCeilingZPosition && runner.IsInsideMetro)
            {
                ceilingBroken = true;
                if (ceilingBrickExpolsion != null)
                {
                    ceilingBrickExpolsion.SceneObject.SetActive(true);
                    ceilingBrickExpolsion.Play();
                }
                runner.ForceLeaveMetro();
                InitAssets.Instance?.ApplySkyFogRate(1f);
            }
            if (camera != null) camera.InternalMetroExitCameraProgress = ratio;
            FollowCamera(position);
            UpdateMetersAndTrack();
            yield return null;
            if (pass.Restarted) goto top;
        }
        OnFlyAheadEnd?.Invoke();
        SetRunnerCollider(true);

        // The level flight. A flight with no length (a landing within the climb) ends at its first frame.
        startTime = Time.GameTime;
        ratio = 0f;
        while (ratio < 1f)
        {
            ratio = extendedFlyDuration > 0f ? (Time.GameTime - startTime) / extendedFlyDuration : 1f;
            if (ratio > 0.8f && !activateHeadstart) OnHidTurboHeadstartButtons?.Invoke();
            if (ratio > 0.95f && activateHeadstart)
            {
                activateHeadstart = false;
                OnDeactivateTurboHeadstart?.Invoke();
            }
            z = FlightFrame(game, runner, z, v);
            yield return null;
            if (pass.Restarted) goto top;
        }

        // The ending, as long as the landing clip; one frame without one.
        startTime = Time.GameTime;
        ratio = 0f;
        float ending = MathF.Max(0f, NotifyWillEnd());
        while (ratio < 1f)
        {
            ratio = ending > 0f ? (Time.GameTime - startTime) / ending : 1f;
            z = FlightFrame(game, runner, z, v);
            yield return null;
            if (pass.Restarted) goto top;
        }

        // The landing: the running state takes over at flight height.
        camera?.SetCameraTransition(CameraFollowMode.FlyDown, flyAfterDuration);
        isActive = false;
        NotifyOnStop();
        SetCollisions(true);
        coinsManager.ReleaseCoins();
        if (headStart) game.ChangeCurrentSpeed(game.speed.rampUpDuration * profile.GetPowerupLandSpeed(PropType.headstart2000));
        if (game.Running != null) game.ChangeState(game.Running);
        RestoreRunner();
        yield return RestartableSteps.End;
        goto top;
    }

    private float FlightFrame(Game game, Character runner, float z, float v)
    {
        game.HandleControls();
        z += v * Time.DeltaTime;
        FollowCamera(PlaceRunner(runner.x, z, flyHeight));
        UpdateMetersAndTrack();
        return z;
    }
}
