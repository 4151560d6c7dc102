/*
 * Pays out a bag pickup at once, then plays a burst that is only for show. NotifyPickup adds the
 * value to the stats, clears any earlier burst and starts PickEffect, which borrows coins from the
 * pool, spreads them, draws them into the runner and hands them back. Slot i of coinObjs,
 * rotaVector, OriVector and the runner's points all belong to the same flying coin. Borrowed coins
 * are tracked only in coinObjs, so a slot must not be dropped before its coin is back in the pool.
 */
using System.Collections;

namespace LaneRunner;

/// <summary>
/// A bag worth ten coins. Taken once per laying, it bursts into a fan of pooled coins that open out toward
/// points around the runner and then fly into the runner; the flying coins cannot be picked and go back to
/// the pool when the burst ends.
/// </summary>
public sealed class CoinBag : IPickup
{
    public const float BagCoinScale = 0.7f;

    /// <summary>
    /// The payout, independent of coinsNum, which only sets how many coins fly.
    /// </summary>
    public int bagCoinValue = 10;
    public int coinsNum = 10;
    /// <summary>
    /// Progress per second: at 2 the opening takes about 0.5 s, and at 4 the closing below takes
    /// about 0.25 s.
    /// </summary>
    public float openCoinTimeSpeed = 2f;
    public Curve OpenCoinCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float closeCoinTimeSpeed = 4f;
    public Curve CloseCoinCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Vector3 offsetCoinBagParent;
    public ParticleSystem? particleSystem;

    public TrackObject?[] coinObjs = Array.Empty<TrackObject?>();
    public Vector3[] rotaVector = Array.Empty<Vector3>();
    public Vector3[] OriVector = Array.Empty<Vector3>();
    public Transform? coinParent;
    public CoinPool? coinPool;
    public Character? character;
    public GameStats? gameStats;

    private Routine? _burst;
    private int _burstCount;

    /// <summary>
    /// rotaVector and OriVector get their size only here, so coinsNum must be settled before this
    /// runs and not grow later.
    /// </summary>
    protected override void Start()
    {
        coinObjs = new TrackObject?[coinsNum];
        rotaVector = new Vector3[coinsNum];
        OriVector = new Vector3[coinsNum];
        coinPool = CoinPool.Instance;
        character = Character.Instance;
        coinParent = character?.bagCoinParent;
        gameStats = GameStats.Instance;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        particleSystem?.Play();
    }

    public override void OnDeactivate()
    {
        particleSystem?.Stop();
        base.OnDeactivate();
    }

    public override void NotifyPickup(PickupParticles pickupParticles)
    {
        // The collider stays on: the bag pays once per laying.
        if (!canPickup) return;
        canPickup = false;
        PlaySound();
        (gameStats ??= GameStats.Instance).coins += bagCoinValue;
        // Has to come before the new array, since the old one holds the only references to coins
        // still in flight.
        ClearConbagCoins();
        coinObjs = new TrackObject?[coinsNum];
        SetVisible(false);
        _burst = StartRoutine(PickEffect());
    }

    public void PlaySound() => GetComponent<AudioSource>()?.Play();

    /// <summary>Ends a burst still in flight: its coins are parked and handed back.</summary>
    public void ClearConbagCoins()
    {
        // Stopped first, so the routine cannot move coins that are already back in the pool.
        _burst?.Stop();
        _burst = null;
        ReturnCoins();
    }

    private void ReturnCoins()
    {
        for (int i = 0; i < coinObjs.Length; i++)
        {
            var coin = coinObjs[i];
            if (coin == null) continue;
            coin.Deactivate();
            var p = coin.Transform.Position;
            coin.Transform.Position = new Vector3(p.X, CoinPool.ParkedHeight, p.Z);
            coinPool?.Put(coin);
            coinObjs[i] = null;
        }
    }

    public IEnumerator PickEffect()
    {
        var runner = character ??= Character.Instance;
        coinPool ??= CoinPool.Instance;
        coinParent ??= runner?.bagCoinParent;
        var points = runner?.bagCoinMovePos ?? Array.Empty<Transform>();
        // The payout has already been made by now; only the show is dropped.
        if (runner == null || coinParent == null || coinPool == null) yield break;
        // Each coin needs its own point: with 10 coins and 7 points, 7 fly and the remaining slots
        // stay null.
        _burstCount = Math.Min(coinsNum, points.Length);
        if (_burstCount < coinsNum) Log.Error($"The runner carries {points.Length} bag coin points; the bag bursts {_burstCount} of its {coinsNum} coins.", SceneObject);
        for (int i = 0; i < _burstCount; i++)
        {
            rotaVector[i] = new Vector3(RandomSource.Range(-100, 100) / 100f, RandomSource.Range(-100, 100) / 100f, 0f);
            // X and Y are fixed here for the whole burst, while Z is read again from the point on
            // each frame.
            OriVector[i] = points[i].Position + offsetCoinBagParent;
            var coin = coinPool.GetCoin("CoinBag");
            coinObjs[i] = coin;
            if (coin == null) continue;
            coin.Transform.Position = coinParent.Position + offsetCoinBagParent;
            coin.Transform.LocalScale = new Vector3(BagCoinScale);
            coin.Transform.LocalRotation = Quaternion.Identity;
            coin.Activate();
            var collider = coin.GetComponent<Collider>();
            if (collider != null) collider.Enabled = false;
        }

        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * openCoinTimeSpeed;
            float k = OpenCoinCurve.Evaluate(t);
            for (int i = 0; i < _burstCount; i++)
            {
                var coin = coinObjs[i];
                if (coin == null) continue;
                var p = coin.Transform.Position;
                // The blend starts from the coin's current place, so steps compound: with a linear
                // curve, k of 0.04 and then 0.08 leaves 0.96 × 0.92, about 0.88 of the way.
                coin.Transform.Position = new Vector3(Mathx.Lerp(p.X, OriVector[i].X, k), Mathx.Lerp(p.Y, OriVector[i].Y, k), points[i].Position.Z);
                Spin(coin, i);
            }
            yield return null;
        }

        t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * closeCoinTimeSpeed;
            float k = CloseCoinCurve.Evaluate(t);
            // Read each frame, so the coins home in on a runner who keeps moving.
            var target = runner.Transform.Position;
            // Size follows t itself, not the curve: halfway through, X and Y are 0.4.
            float s = Mathx.Lerp(BagCoinScale, 0.1f, t);
            var scale = new Vector3(s, s, Mathx.Lerp(BagCoinScale, 0.01f, t));
            for (int i = 0; i < _burstCount; i++)
            {
                var coin = coinObjs[i];
                if (coin == null) continue;
                // Blends from the fixed spread point, so here k is directly the share of the way
                // covered.
                coin.Transform.Position = new Vector3(Mathx.Lerp(OriVector[i].X, target.X, k), Mathx.Lerp(OriVector[i].Y, target.Y + 3f, k), points[i].Position.Z);
                coin.Transform.LocalScale = scale;
                Spin(coin, i);
            }
            yield return null;
        }

        for (int i = 0; i < _burstCount; i++)
        {
            var coin = coinObjs[i];
            if (coin == null) continue;
            coin.Deactivate();
            var p = coin.Transform.Position;
            coin.Transform.Position = new Vector3(p.X, CoinPool.ParkedHeight, p.Z);
        }
        // The slots stay filled during this frame, so ClearConbagCoins can still return the coins
        // if it cuts in.
        yield return null;
        for (int i = 0; i < coinObjs.Length; i++)
        {
            if (coinObjs[i] != null) coinPool.Put(coinObjs[i]);
            coinObjs[i] = null;
        }
        _burst = null;
    }

    private void Spin(TrackObject coin, int i)
    {
        var target = coin.GetComponent<PickupRotate>()?.target;
        if (target == null) return;
        var axis = rotaVector[i];
        // One angle serves the whole bag and only the axes differ; a bag at Z 100 runs 90 degrees
        // ahead of one at 0.
        float degrees = Time.GameTime * 600f + Transform.Position.Z * 0.9f;
        // Both random parts can be zero, and normalizing a zero axis would give NaN.
        target.LocalRotation = axis.LengthSquared() > 0f
            ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad)
            : Quaternion.Identity;
    }
}
