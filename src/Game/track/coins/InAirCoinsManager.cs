namespace LaneRunner;

/// <summary>
/// The coin trail of a jetpack flight: a lane curve that stays in a lane for a while and then eases to a
/// random neighbour, with one coin laid on it per frame every <see cref="coinDistance"/>; while a campaign's
/// role pack is live, collectibles take the place of some coins where the trail changes lane.
/// </summary>
public sealed class InAirCoinsManager : Behaviour
{
    /// <summary>No collectible stands in the first stretch of a flight.</summary>
    public const float CollectibleStart = 400f;

    public SceneObject? collectPrefab;
    public float stayInTrackDistance = 60f;
    public float coinDistance = 30f;
    public Curve curve = new();
    // Room for a long flight's trail from the start: the first flights of a session then make no room.
    private const int TrailRoom = 512;

    public readonly List<TrackObject> coins = new(TrailRoom);
    public readonly List<SceneObject> collects = new();
    public Flypack? flypack;
    public TrackController? trackController;
    public CoinPool? coinPool;

    private readonly List<SceneObject> _chosen = new();
    private Routine? _trail;
    private TrailSteps? _trailSteps;
    private Curve? _ownCurve;

    protected override void Awake()
    {
        flypack = Flypack.Instance;
        trackController = TrackController.Instance;
        coinPool = CoinPool.Instance;
        _ownCurve ??= NewTrailCurve();
    }

    // The trail's steps and routine are made before the first flight.
    protected override void Start() => (_trailSteps ??= new TrailSteps(this)).Prepare(this);

    private static Curve NewTrailCurve()
    {
        var made = new Curve();
        made.EnsureRoom(TrailRoom);
        return made;
    }

    /// <summary>Collectibles of a flight of <paramref name="length"/> stand at least this far apart.</summary>
    public static float CollectibleSpacing(float length) => length / Math.Clamp(length / 1100f, 2f, 6f);

    /// <summary>Builds the flight's lane curve from <paramref name="startZ"/> over <paramref name="length"/> and starts the trail.</summary>
    public void Spawn(float startZ, float length, float height)
    {
        var builder = trackController ??= TrackController.Instance;
        float change = (flypack ??= Flypack.Instance)?.characterChangeTrackLength ?? 0f;
        // A curve of our own is cleared and refilled; the field as copied from a template is shared with it.
        curve = _ownCurve ??= NewTrailCurve();
        curve.Clear();
        curve.PreWrap = CurveWrap.Clamp;
        curve.PostWrap = CurveWrap.Clamp;
        float end = startZ + length;
        if (end > startZ)
        {
            float step = stayInTrackDistance + change;
            if (!(step > 0f))
            {
                Log.Error("The flight's coin trail has no stretch length; it lays no coins.", SceneObject);
                return;
            }
            int lanes = builder?.NumberOfTracks() ?? 3;
            float z = startZ;
            int lane = 1;
            while (z < end)
            {
                float x = TrackX(builder, lane);
                curve.AddKey(z, x);
                curve.AddKey(z + stayInTrackDistance, x);
                lane = Math.Clamp(lane + RandomSource.Range(-1, 2), 0, lanes - 1);
                curve.AddKey(z + step, TrackX(builder, lane));
                z += step;
            }
        }
        // A trail holds at most the pool's coins: room for them at the first flight, so a longer one grows nothing.
        if ((coinPool ??= CoinPool.Instance) is { } pool) coins.EnsureCapacity(pool.PreMadeCount);
        _trail?.Stop();
        _trail = (_trailSteps ??= new TrailSteps(this)).Start(startZ, length, height);
    }

    private static float TrackX(TrackController? builder, int lane) => builder?.GetTrackX(lane) ?? TrackController.DefaultTrackSpacing * lane;

    /// <summary>
    /// The trail of one flight: a coin (or a collectible) a frame along the curve. Reusable steps: every jetpack
    /// flight lays one.
    /// </summary>
    private sealed class TrailSteps(InAirCoinsManager owner) : RoutineSteps
    {
        private CollectUpgradeManager.Pack? _pack;
        private CoinPool? _pool;
        private TrackController? _builder;
        private float _startZ, _length, _height, _spacing, _lastZ, _lastX, _z;
        private int _collected;
        private bool _resumed;

        public Routine Start(float startZ, float length, float height)
        {
            _startZ = startZ;
            _length = length;
            _height = height;
            _resumed = false;
            return Start(owner);
        }

        protected override void Begin()
        {
            _pack = CollectUpgradeManager.Instance.GetRolePack();
            _spacing = CollectibleSpacing(_length);
            _lastZ = _startZ + CollectibleStart;
            _lastX = 0f;
            _collected = 0;
            _z = _startZ;
            _pool = owner.coinPool ??= CoinPool.Instance;
            _builder = owner.trackController ??= TrackController.Instance;
        }

        protected override bool Next()
        {
            if (_resumed) _z += owner.coinDistance;
            _resumed = true;
            if (!(_z < _startZ + _length))
            {
                owner._trail = null;
                return false;
            }
            var pool = _pool;
            var builder = _builder;
            float z = _z;
            float x = owner.curve.Evaluate(z);
            var position = (builder?.GetPosition(x, z) ?? new Vector3(x - TrackController.DefaultTrackSpacing, 0f, z)) + Vector3.UnitY * _height;
            if (_pack != null && _pack.Check() && x != _lastX && _lastZ + _spacing < z && owner.collectPrefab != null)
            {
                owner.PlaceCollectible(_collected, position);
                _lastZ = z;
                _collected++;
            }
            else if (pool?.GetCoin("InAirCoinsManager") is { } coin)
            {
                coin.Transform.Position = position;
                coin.Transform.LocalScale = Vector3.One;
                coin.Activate();
                owner.coins.Add(coin);
            }
            _lastX = x;
            return true;
        }

        protected override void Ended()
        {
            _pack = null;
            _pool = null;
            _builder = null;
        }
    }

    private void PlaceCollectible(int index, Vector3 position)
    {
        SceneObject collect;
        if (index < collects.Count)
        {
            collect = collects[index];
        }
        else
        {
            collect = SceneObject.Instantiate(collectPrefab!, Transform);
            collects.Add(collect);
        }
        collect.SetActive(true);
        _chosen.Clear();
        collect.GetComponentInChildren<CollectUpgrade>()?.PerformRandomizer(_chosen);
        for (int k = 0; k < _chosen.Count; k++)
        {
            _chosen[k].SetActive(true);
            _chosen[k].GetComponent<IPickup>()?.Activate();
        }
        collect.Transform.Position = position;
        collect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Ends the trail, hands its coins back and puts the collectibles away for the next flight.</summary>
    public void ReleaseCoins()
    {
        // A trail still laying would go on placing coins after the flight, even into the next run.
        _trail?.Stop();
        _trail = null;
        CoinLayout.ReleaseCoins(coins);
        for (int i = 0; i < collects.Count; i++) collects[i].SetActive(false);
    }
}
