namespace LaneRunner;

/// <summary>One pooled coin at an authored spot, shown while the piece is laid.</summary>
public sealed class CoinPlaceholder : BaseO
{
    public TrackObject? coin;
    public CoinPool? coinPool;

    protected override void Awake()
    {
        coinPool = CoinPool.Instance;
        // Room for its coin as a child, rather than at the first lay in a run.
        Transform.EnsureChildCapacity(Transform.ChildCount + 1);
        base.Awake();
    }

    public override void OnActivate()
    {
        var pool = coinPool ??= CoinPool.Instance;
        coin = pool?.GetCoin();
        if (coin == null) return;
        coin.Transform.SetParent(Transform, keepWorld: true);
        coin.Transform.Position = Transform.Position;
        coin.Transform.LocalScale = Vector3.One;
        coin.Activate();
    }

    public override void OnDeactivate()
    {
        if (coin == null) return;
        coin.Deactivate();
        coinPool?.Put(coin);
        coin = null;
    }
}
