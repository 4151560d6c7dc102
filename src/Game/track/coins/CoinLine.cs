namespace LaneRunner;

/// <summary>
/// A straight line of coins along the layout's forward axis, one every <see cref="coinSpacing"/> over
/// <see cref="length"/>. A line placed above <see cref="topLevelHight"/> is top-level: its coins stay hidden
/// (but pickable) until a ride that reaches that height shows them.
/// </summary>
public sealed class CoinLine : CoinLayout
{
    public float length = 100f;
    public float coinSpacing = 15f;
    public float topLevelHight = 70f;
    public CoinLineManager? coinLineManager;
    public CoinPool? coinPool;

    public List<TrackObject> activeCoins => coins;

    protected override void Awake()
    {
        coinLineManager = CoinLineManager.Instance;
        coinPool = CoinPool.Instance;
        base.Awake();
    }

    private bool IsTopLevel => Transform.Position.Y > topLevelHight;

    // One coin every spacing from the start while short of the length (one more for rounding).
    protected override int ExpectedCoins => length > 0f ? (coinSpacing > 0f ? (int)MathF.Min(MathF.Ceiling(length / coinSpacing) + 1f, 1024f) : 1) : 0;

    public override void OnActivate()
    {
        if (length > 0f)
        {
            if (!(coinSpacing > 0f))
            {
                Log.Error($"Coin line '{Name}' has spacing {coinSpacing}; it places one coin.", SceneObject);
                PlaceCoin(Transform.Position, "CoinLine");
            }
            else
            {
                var forward = Transform.Forward;
                float d = 0f;
                do
                {
                    PlaceCoin(Transform.Position + forward * d, "CoinLine");
                    d += coinSpacing;
                }
                while (d < length);
            }
        }
        if (!IsTopLevel) return;
        var manager = coinLineManager ??= CoinLineManager.Instance;
        manager?.AddLine(this);
        var runner = Runner;
        bool show = runner != null && runner.Transform.Position.Y > topLevelHight && !(CurrentGame?.IsInFlypackMode ?? false);
        ToggleCoinVisibility(show);
    }

    public override void OnDeactivate()
    {
        RemoveCoins();
        if (IsTopLevel) (coinLineManager ??= CoinLineManager.Instance)?.RemoveLine(this);
    }

    /// <summary>Drawing only: hidden coins keep their colliders. Stops at the first coin that is no <see cref="Coin"/>.</summary>
    public void ToggleCoinVisibility(bool active)
    {
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i].GetComponent<Coin>();
            if (coin == null) return;
            coin.SetVisible(active);
        }
    }
}
