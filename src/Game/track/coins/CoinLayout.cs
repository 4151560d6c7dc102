namespace LaneRunner;

/// <summary>
/// Common part of the coin layouts on track pieces: at activation each layout takes its coins from the pool
/// and places them by its own geometry; at deactivation they are deactivated and handed back in order.
/// </summary>
public abstract class CoinLayout : BaseO
{
    private static readonly WorldStatic<bool> s_warnedNoPool = new();

    public readonly List<TrackObject> coins = new();
    protected Game? game;
    protected Character? character;

    protected override void Awake()
    {
        game = Game.Instance;
        character = Character.Instance;
        // Room for the coins made with the piece, so that its first lay in a run grows no list.
        int expected = ExpectedCoins;
        if (expected > 0)
        {
            coins.EnsureCapacity(expected);
            Transform.EnsureChildCapacity(Transform.ChildCount + expected);
        }
        base.Awake();
    }

    /// <summary>How many coins the layout places, where its shape alone says so (0 when it depends on the run).</summary>
    protected virtual int ExpectedCoins => 0;

    protected Game? CurrentGame => game ??= Game.Instance;

    protected Character? Runner => character ??= Character.Instance;

    public override void OnDeactivate() => RemoveCoins();

    /// <summary>A coin from the pool at <paramref name="position"/>, under this layout.</summary>
    protected void PlaceCoin(Vector3 position, string from)
    {
        var coin = Pool(SceneObject)?.GetCoin(from);
        if (coin == null) return;
        var t = coin.Transform;
        t.SetParent(Transform, keepWorld: true);
        t.Position = position;
        t.LocalScale = Vector3.One;
        coin.Activate();
        coins.Add(coin);
    }

    /// <summary>Deactivates the coins in order and hands them all back.</summary>
    public void RemoveCoins() => ReleaseCoins(coins);

    /// <summary>Deactivates <paramref name="list"/> in order, hands it back and clears it.</summary>
    public static void ReleaseCoins(List<TrackObject> list)
    {
        if (list.Count == 0) return;
        for (int i = 0; i < list.Count; i++) list[i].Deactivate();
        CoinPool.Instance?.Put(list);
        list.Clear();
    }

    /// <summary>The scene's pool; its absence is a broken scene, logged once.</summary>
    public static CoinPool? Pool(SceneObject? at)
    {
        var pool = CoinPool.Instance;
        if (pool == null && !s_warnedNoPool.Value)
        {
            s_warnedNoPool.Value = true;
            Log.Error("No coin pool in the loaded scenes; coin layouts place no coins.", at);
        }
        return pool;
    }
}
