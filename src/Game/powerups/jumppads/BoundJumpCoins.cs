namespace LaneRunner;

/// <summary>
/// Coins along a jump pad's arc: rows <see cref="startRowPosition"/> to <see cref="endRowPosition"/> of
/// <see cref="rows"/>, one row left free for a pickup, shaped sideways by <see cref="coinX"/>.
/// </summary>
public sealed class BoundJumpCoins : CoinLayout
{
    public const string CoinKind = "BoundJumpCoins";

    public string poolName = "Coin";
    public float deltaX;
    public int rows = 18;
    public int startRowPosition = 3;
    public int endRowPosition = 10;
    public int randomPickupPosition = -1;
    public Curve coinX = new(new CurveKey(0f, 0f), new CurveKey(1f, 0f));
    public float jumpHeight = 70f;
    public float jumpDistance = 400f;
    public BoundJumpCoinManager? boundJumpCoinManager;

    public List<TrackObject> activeobjs => coins;

    // The rows it places, known from its shape: room for them comes with the layout.
    protected override int ExpectedCoins => rows > 0 ? Math.Clamp(endRowPosition - startRowPosition + 1, 0, 1024) : 0;

    protected override void Awake()
    {
        boundJumpCoinManager = BoundJumpCoinManager.Instance;
        base.Awake();
    }

    public override void OnActivate()
    {
        if (rows <= 0) return;
        float ownHeight = Transform.LocalPosition.Y;
        for (int i = startRowPosition; i <= endRowPosition; i++)
        {
            if (i == randomPickupPosition) continue;
            float t = (float)i / rows;
            PlaceLocal(new Vector3(coinX.Evaluate(t) * deltaX, ObliqueMotion.CalcHeight(t) * jumpHeight + ownHeight, t * jumpDistance));
        }
        (boundJumpCoinManager ??= BoundJumpCoinManager.Instance)?.Add(this);
    }

    public override void OnDeactivate()
    {
        (boundJumpCoinManager ??= BoundJumpCoinManager.Instance)?.Remove(this);
        RemoveCoins();
    }

    private void PlaceLocal(Vector3 local)
    {
        var coin = Pool(SceneObject)?.GetCoin(CoinKind);
        if (coin == null) return;
        var t = coin.Transform;
        t.SetParent(Transform, keepWorld: false);
        t.LocalPosition = local;
        t.LocalScale = Vector3.One;
        coin.Activate();
        coins.Add(coin);
    }

    /// <summary>Shows or hides every laid coin.</summary>
    public void ToggleCoinVisibility(bool active)
    {
        for (int i = 0; i < coins.Count; i++) coins[i].SceneObject.SetActive(active);
    }
}
