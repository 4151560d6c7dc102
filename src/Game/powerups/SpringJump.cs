using System.Collections;

namespace LaneRunner;

/// <summary>A height curve over a movement, 0..1 of the way to 0..1 of the height.</summary>
public sealed class MovementCurve
{
    public Curve curve = new(new CurveKey(0f, 0f), new CurveKey(1f, 0f));
}

/// <summary>One kind of the pogo stick's landing box: the pickup's object name, and the kind whose upgrade row gives its weight.</summary>
public sealed class pickupWeight
{
    public string pickupName = "";
    public PropType type;
}

/// <summary>
/// The pogo stick: one long bounce along <see cref="jumpCurve"/> over <see cref="jumpDistance"/>, with optional
/// coin rows on the way and a box holding one weighted-random power-up where the runner comes down. A down
/// swipe ends the bounce in a roll; a starting jetpack stops it.
/// </summary>
public sealed class SpringJump : RideState
{
    private static readonly SceneSingleton<SpringJump> s_instance = new();

    public static SpringJump? Instance => s_instance.Instance;

    // Scene values.
    public float jumpHeight = 95f;
    public MovementCurve jumpCurve = new();
    public float jumpDistance = 800f;
    public float characterChangeTrackLength = 60f;
    public float fadeInPosition = 0.1f;
    public float hangtimePosition = 0.5f;
    public int rows = 5;
    public int startRowPosition = 1;
    public int endRowPosition = 1;

    /// <summary>The box template; at creation the box is a copy of it, parked below the track.</summary>
    public SceneObject? pickup;
    public pickupWeight[] weightList = Array.Empty<pickupWeight>();

    public JumpCoinsManager coinsManager = JumpCoinsManager.Instance;
    public bool isActive;
    public PropType powerType = PropType.springJump;
    public ActiveProp? Powerup;
    public IPickup[] list = Array.Empty<IPickup>();
    public bool reachedHangtime;
    public IPickup[] weightedList = Array.Empty<IPickup>();
    public bool willShowPickup = true;

    private static readonly Vector3 BoxParking = new(0f, -200f, 0f);
    private const float BoxBeyondEnd = 20f;
    private const float CleanUpBeyondEnd = 100f;

    public event Action? OnStart;
    public event Action? OnHangtime;
    public event Action? OnStop;

    public bool WillShowPickup { set => willShowPickup = value; }

    public override bool PauseActiveModifiers => true;

    protected override void Awake()
    {
        s_instance.Set(this);
        coinsManager = JumpCoinsManager.Instance;
        if (pickup != null)
        {
            var box = SceneObject.Instantiate(pickup, null);
            box.Transform.Position = BoxParking;
            box.Transform.Rotation = Quaternion.Identity;
            pickup = box;
            list = box.GetComponentsInChildren<IPickup>(includeInactive: true);
            weightedList = BuildWeightedList(list, weightList, static type => Upgrades.upgrades.TryGetValue(type, out var row) ? row.spawnProbability : null, SceneObject);
            box.SetActive(false);
        }
    }

    protected override void Start()
    {
        var game = Controller;
        if (game != null) game.OnStageMenuSequence += HandleOnStageMenu;
        CleanUps.Prepare(2, this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    /// <summary>
    /// The box's pickups, each repeated by its entry's weight. An entry whose kind has no upgrade row, or whose
    /// name matches no pickup, adds nothing and says so; a name matching two pickups adds both.
    /// </summary>
    public static IPickup[] BuildWeightedList(IPickup[] pickups, pickupWeight[] entries, Func<PropType, int?> weightOf, SceneObject? at)
    {
        var weighted = new List<IPickup>();
        foreach (var entry in entries)
        {
            int? weight = weightOf(entry.type);
            if (weight == null)
            {
                Log.Warning($"The pogo stick's box entry '{entry.pickupName}' names {entry.type}, which has no upgrade row; it is left out.", at);
                continue;
            }
            bool matched = false;
            foreach (var p in pickups)
            {
                if (p.SceneObject.Name != entry.pickupName) continue;
                matched = true;
                for (int k = 0; k < weight.Value; k++) weighted.Add(p);
            }
            if (!matched) Log.Warning($"The pogo stick's box holds no pickup named '{entry.pickupName}'; the entry is left out.", at);
        }
        return weighted.ToArray();
    }

    public void NotifyOnStart() => OnStart?.Invoke();

    public void NotifyHangtime() => OnHangtime?.Invoke();

    public void NotifyOnStop() => OnStop?.Invoke();

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var game = Controller;
        var runner = Runner;
        if (game == null || runner == null) return;
        switch (swipeDir)
        {
            case SwipeDir.Right:
                runner.ChangeTrack(1, characterChangeTrackLength / game.currentSpeed);
                break;
            case SwipeDir.Left:
                runner.ChangeTrack(-1, characterChangeTrackLength / game.currentSpeed);
                break;
            case SwipeDir.Down:
                EndSpring();
                runner.Roll();
                break;
        }
    }

    /// <summary>The bounce ends: the running state takes over from the bounce's height.</summary>
    public void EndSpring()
    {
        isActive = false;
        NotifyOnStop();
        var game = Controller;
        if (game?.Running != null) game.Running.transitionFromPogostick = true;
        var runner = Runner;
        HandOverToRunning(falling: false, verticalSpeed: runner?.CalculateJumpVerticalSpeed(0f) ?? 0f);
        reachedHangtime = false;
    }

    /// <summary>A starting jetpack ends the bounce; it keeps the state and the runner.</summary>
    public void Stop()
    {
        isActive = false;
        reachedHangtime = false;
        NotifyOnStop();
        LeaveToAnotherRide();
    }

    public void ResetPickup()
    {
        for (int i = 0; i < list.Length; i++) list[i].SceneObject.SetActive(true);
    }

    public void HandleOnStageMenu() => pickup?.SetActive(false);

    protected override void OnLeftMidRide()
    {
        isActive = false;
        reachedHangtime = false;
        coinsManager.ReleaseCoins();
        HandleOnStageMenu();
    }

    /// <summary>The box and the coin rows stay until the runner is 100 past the bounce's end, even after the state.</summary>
    private sealed class PickupCleanUp(SpringJump spring) : RoutineSteps
    {
        private float _until;

        public void Start(float endPosition)
        {
            _until = endPosition + CleanUpBeyondEnd;
            Start(spring);
        }

        protected override bool Next()
        {
            if ((Character.Instance?.z ?? float.MaxValue) < _until) return true;
            spring.coinsManager.ReleaseCoins();
            spring.pickup?.SetActive(false);
            spring.ResetPickup();
            return false;
        }
    }

    // Bounces can follow one another before the last one's clean-up is due.
    private RoutineStepsPool<PickupCleanUp>? _cleanUps;

    private RoutineStepsPool<PickupCleanUp> CleanUps => _cleanUps ??= new RoutineStepsPool<PickupCleanUp>(() => new PickupCleanUp(this));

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
        var curve = jumpCurve.curve;

        isActive = true;
        reachedHangtime = false;
        CoinLineManager.Instance?.ToggleLines(true);
        runner.characterModel?.HideBlobShadow();
        GameStats.Instance.pickedUpPowerups += 1;
        StartRide();
        NotifyOnStart();

        float startZ = runner.z;
        for (int i = 0; i < endRowPosition; i++)
        {
            if (i > startRowPosition) coinsManager.placeRow(startZ + i * jumpDistance / rows, curve.Evaluate((float)i / rows) * jumpHeight);
        }
        int lane = RandomSource.Range(0, 3);
        var start = runner.Transform.Position;
        float endZ = startZ + jumpDistance;
        CleanUps.Rent().Start(endZ);

        if (pickup != null && willShowPickup && weightedList.Length > 0)
        {
            pickup.Transform.Position = new Vector3(20f * lane - 20f, curve.Evaluate(1f) * jumpHeight, start.Z + jumpDistance + BoxBeyondEnd);
            pickup.SetActive(true);
            var drawn = weightedList[RandomSource.Range(0, weightedList.Length)];
            for (int i = 0; i < list.Length; i++) list[i].Deactivate();
            drawn.Activate();
            drawn.GetComponent<TrackObject>()?.Activate();
        }

        float speed = game.currentSpeed;
        if (Helmet.Instance.IsActive && game.currentHelmLevelSpeed > speed) speed = game.currentHelmLevelSpeed;

        var camera = RideCamera;
        if (camera != null)
        {
            camera.SetCameraTransition(CameraFollowMode.SpringUp, 1f);
            camera.StartPostionY = camera.Transform.Position.Y;
        }

        while (true)
        {
            if (runner.z >= endZ)
            {
                EndSpring();
                yield return RestartableSteps.End;
                goto top;
            }
            game.HandleControls();
            // A down swipe ended the bounce inside the controls: the frame ends with it.
            if (!isActive)
            {
                yield return RestartableSteps.End;
                goto top;
            }
            float z = runner.z + speed * Time.DeltaTime;
            float t = (z - startZ) / jumpDistance;
            float height = curve.Evaluate(t) * jumpHeight;
            if (t <= fadeInPosition) height = Mathx.Lerp(start.Y, height, t / fadeInPosition);
            if (t > hangtimePosition && !reachedHangtime)
            {
                NotifyHangtime();
                reachedHangtime = true;
            }
            var position = PlaceRunner(runner.x, z, height);
            if (camera != null) camera.currentSpringProgress = t;
            FollowCamera(position, false);
            UpdateMetersAndTrack();
            yield return null;
            if (pass.Restarted) goto top;
        }
    }
}
