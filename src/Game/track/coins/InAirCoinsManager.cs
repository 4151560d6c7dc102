using System.Collections;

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
    public readonly List<TrackObject> coins = new();
    public readonly List<SceneObject> collects = new();
    public Flypack? flypack;
    public TrackController? trackController;
    public CoinPool? coinPool;

    private readonly List<SceneObject> _chosen = new();
    private Routine? _trail;
    private Curve? _ownCurve;

    protected override void Awake()
    {
        flypack = Flypack.Instance;
        trackController = TrackController.Instance;
        coinPool = CoinPool.Instance;
    }

    /// <summary>Collectibles of a flight of <paramref name="length"/> stand at least this far apart.</summary>
    public static float CollectibleSpacing(float length) => length / Math.Clamp(length / 1100f, 2f, 6f);

    /// <summary>Builds the flight's lane curve from <paramref name="startZ"/> over <paramref name="length"/> and starts the trail.</summary>
    public void Spawn(float startZ, float length, float height)
    {
        var builder = trackController ??= TrackController.Instance;
        float change = (flypack ??= Flypack.Instance)?.characterChangeTrackLength ?? 0f;
        // A curve of our own is cleared and refilled; the field as copied from a template is shared with it.
        if (_ownCurve == null || !ReferenceEquals(curve, _ownCurve)) curve = _ownCurve = new Curve();
        else
        {
            curve.Clear();
            curve.PreWrap = CurveWrap.Clamp;
            curve.PostWrap = CurveWrap.Clamp;
        }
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
        _trail?.Stop();
        _trail = StartRoutine(Trail(startZ, length, height));
    }

    private static float TrackX(TrackController? builder, int lane) => builder?.GetTrackX(lane) ?? TrackController.DefaultTrackSpacing * lane;

    private IEnumerator Trail(float startZ, float length, float height)
    {
        var pack = CollectUpgradeManager.Instance.GetRolePack();
        float spacing = CollectibleSpacing(length);
        float lastZ = startZ + CollectibleStart;
        float lastX = 0f;
        int i = 0;
        var pool = coinPool ??= CoinPool.Instance;
        var builder = trackController ??= TrackController.Instance;
        for (float z = startZ; z < startZ + length; z += coinDistance)
        {
            float x = curve.Evaluate(z);
            var position = (builder?.GetPosition(x, z) ?? new Vector3(x - TrackController.DefaultTrackSpacing, 0f, z)) + Vector3.UnitY * height;
            if (pack != null && pack.Check() && x != lastX && lastZ + spacing < z && collectPrefab != null)
            {
                PlaceCollectible(i, position);
                lastZ = z;
                i++;
            }
            else if (pool?.GetCoin("InAirCoinsManager") is { } coin)
            {
                coin.Transform.Position = position;
                coin.Transform.LocalScale = Vector3.One;
                coin.Activate();
                coins.Add(coin);
            }
            lastX = x;
            yield return null;
        }
        _trail = null;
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
