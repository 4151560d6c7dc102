namespace LaneRunner;

/// <summary>A row of <see cref="num"/> pool coins along the curve, one at each t = i / num; the end point gets none.</summary>
public sealed class MotoBoatCurveCoin : MotoBoatCurve
{
    public const string CoinKind = "MotoBoatCurveCoin";

    private static readonly WorldStatic<CoinPool?> s_coinPool = new();

    public readonly List<TrackObject> coins = new();
    public int num = 10;

    public static CoinPool? coinPool { get => s_coinPool.Value; set => s_coinPool.Value = value; }

    // The city scenes may wake before the game scene's pool; a missing pool is told when coins are wanted.
    protected override void Awake()
    {
        coinPool ??= CoinPool.Instance;
        base.Awake();
    }

    public override void OnActivate()
    {
        CubicBez();
        var pool = coinPool ??= CoinLayout.Pool(SceneObject);
        if (pool == null) return;
        for (int i = 0; i < num; i++)
        {
            var coin = pool.GetCoin(CoinKind);
            if (coin == null) return;
            var t = coin.Transform;
            t.SetParent(Transform, keepWorld: false);
            t.LocalPosition = Interp((float)i / num);
            t.LocalScale = Vector3.One;
            coin.Activate();
            coins.Add(coin);
        }
    }

    public override void OnDeactivate() => CoinLayout.ReleaseCoins(coins);
}
