using System.Collections;

namespace LaneRunner;

/// <summary>
/// The one source of the run's coins. Layouts, placeholders, bags and ride rows take coins with
/// <see cref="GetCoin"/> and give them back with <see cref="Put"/>; spare coins wait under the pool, parked far
/// below the track, and are handed out first in, first out. An empty pool makes a coin from the template; a
/// clean-up destroys a few of the newest spares every few seconds, but only those above the pre-made count,
/// which is sized so that ordinary play makes none. The pool also spins every registered
/// rotating pickup from one loop, and stops those left behind the runner.
/// </summary>
public sealed class CoinPool : Behaviour
{
    public const float ParkedHeight = -1000f;

    /// <summary>How far behind the runner a spinning pickup stops.</summary>
    public const float SpinBehind = 50f;

    private static readonly SceneSingleton<CoinPool> s_instance = new();

    public static CoinPool? Instance => s_instance.Instance;

    public SceneObject? coinPrefab;
    public int numDeletedPerCleanup = 4;
    public float cleanupIntervalInSeconds = 5f;
    public Vector3 spawnPoint = new(0, ParkedHeight, 0);
    public Vector3 spawnSpacing = new(-20, 0, 0);

    // Room for every coin and pickup a long laid window holds at once.
    public readonly List<PickupRotate> activeRotatePickups = new(1024);
    public readonly List<TrackObject> coins = new();

    // The spare list as a set, so a coin handed back twice is listed once.
    private readonly HashSet<TrackObject> _spare = new();
    private Routine? _cleanup;
    private Character? _character;

    /// <summary>Coins made from the template since the pool was created.</summary>
    public int CoinsMade { get; private set; }

    /// <summary>The spares the pool was built with; the clean-up never thins below them.</summary>
    public int PreMadeCount { get; private set; }

    protected override void Awake()
    {
        s_instance.Set(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var coin = Transform.GetChild(i).SceneObject.GetComponent<TrackObject>();
            if (coin != null && _spare.Add(coin)) coins.Add(coin);
        }
        PreMadeCount = coins.Count;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    protected override void OnEnable()
    {
        _cleanup?.Stop();
        _cleanup = StartRoutine(Cleanup());
    }

    protected override void OnDisable()
    {
        _cleanup?.Stop();
        _cleanup = null;
    }

    /// <summary>A coin ready to be placed; <paramref name="from"/> names the caller and is not used.</summary>
    public TrackObject? GetCoin(string from = "")
    {
        TrackObject coin;
        if (coins.Count > 0)
        {
            coin = coins[0];
        }
        else
        {
            if (coinPrefab == null)
            {
                Log.Error("The coin pool has no spare coin and no coin template; no coin is placed.", SceneObject);
                return null;
            }
            var made = SceneObject.Instantiate(coinPrefab, Transform, keepLocalPlacement: true);
            made.Transform.Position = spawnPoint + spawnSpacing * 0;
            made.Transform.LocalRotation = Quaternion.Identity;
            coin = made.GetComponent<TrackObject>() ?? made.AddComponent<TrackObject>();
            CoinsMade++;
            coins.Add(coin);
            _spare.Add(coin);
        }
        coins.RemoveAt(0);
        _spare.Remove(coin);
        if (!coin.SceneObject.ActiveInHierarchy) coin.SceneObject.SetActive(true);
        return coin;
    }

    /// <summary>Takes a coin back: under the pool, parked below the track. A coin already spare is ignored.</summary>
    public void Put(TrackObject? coin)
    {
        if (coin == null || coin.IsDestroyed || !_spare.Add(coin)) return;
        var t = coin.Transform;
        t.SetParent(Transform, keepWorld: true);
        var p = t.Position;
        t.Position = new Vector3(p.X, ParkedHeight, p.Z);
        coins.Add(coin);
    }

    /// <summary>Takes back each coin of <paramref name="list"/>, first to last; the caller clears its list.</summary>
    public void Put(List<TrackObject> list)
    {
        for (int i = 0; i < list.Count; i++) Put(list[i]);
    }

    public bool IsSpare(TrackObject coin) => _spare.Contains(coin);

    public void AddActiveRotatePickups(PickupRotate rotate)
    {
        if (!activeRotatePickups.Contains(rotate)) activeRotatePickups.Add(rotate);
    }

    public void RemoveActiveRotatePickups(PickupRotate rotate) => activeRotatePickups.Remove(rotate);

    /// <summary>The names of the transform's ancestors, outermost first, each followed by "/".</summary>
    public static string FindPath(Transform child)
    {
        var names = new List<string>();
        for (var t = child.Parent; t != null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Concat(names.Select(n => n + "/"));
    }

    protected override void Update()
    {
        _character ??= Character.Instance;
        float runnerZ = _character?.z ?? 0f;
        int n = activeRotatePickups.Count;
        for (int i = 0; i < n && i < activeRotatePickups.Count; i++)
        {
            var rotate = activeRotatePickups[i];
            if (!rotate.Enabled) continue;
            if (rotate.Z + SpinBehind < runnerZ) rotate.Enabled = false;
            else rotate.PhasedRotate();
        }
    }

    // The newest spares go first; the oldest stay, ready to be handed out. Only spares beyond the pre-made
    // count go: thinning those would make the pool build coins again in ordinary play.
    private IEnumerator Cleanup()
    {
        var wait = new WaitForSeconds(cleanupIntervalInSeconds);
        while (Enabled)
        {
            int n = coins.Count;
            int k = Math.Clamp(n - PreMadeCount, 0, numDeletedPerCleanup);
            for (int i = n - 1; i >= n - k; i--)
            {
                var coin = coins[i];
                coins.RemoveAt(i);
                _spare.Remove(coin);
                SceneObject.Destroy(coin.SceneObject);
            }
            yield return wait;
        }
    }
}
