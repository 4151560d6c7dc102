namespace LaneRunner;

/// <summary>The pogo stick's coin rows: three coins across the lanes per row, kept until the ride releases them.</summary>
public sealed class JumpCoinsManager
{
    private static readonly WorldStatic<JumpCoinsManager?> s_instance = new();

    public static JumpCoinsManager Instance => s_instance.Value ??= new JumpCoinsManager();

    // Room for a few bounces' rows at once, so that the first bounces of a session make no room.
    public readonly List<TrackObject> coins = new(64);

    // Looked up when first needed: the manager can be made before the game scene's pool and builder wake.
    private CoinPool? _coinPool;
    private TrackController? _trackController;

    public CoinPool? coinPool => _coinPool ??= CoinPool.Instance;

    public TrackController? trackController => _trackController ??= TrackController.Instance;

    /// <summary>A row of three coins <paramref name="height"/> above the lanes at lateral 0, 20 and 40, at distance <paramref name="z"/>.</summary>
    public void placeRow(float z, float height)
    {
        var pool = coinPool;
        if (pool == null) return;
        for (int lane = 0; lane < 3; lane++)
        {
            var coin = pool.GetCoin("JumpCoinsManage");
            if (coin == null) return;
            var ground = trackController?.GetPosition(20f * lane, z) ?? new Vector3(20f * lane - TrackController.DefaultTrackSpacing, 0f, z);
            coin.Transform.Position = ground + Vector3.UnitY * height;
            coin.Transform.LocalScale = Vector3.One;
            coin.Activate();
            coins.Add(coin);
        }
    }

    public void ReleaseCoins() => CoinLayout.ReleaseCoins(coins);
}
