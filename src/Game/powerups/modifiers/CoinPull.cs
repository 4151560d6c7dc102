namespace LaneRunner;

/// <summary>
/// A coin flown to the runner by a magnet, then taken through the runner's pickup road. Reusable steps, since a
/// magnet pulls hundreds of coins a run: the short-range magnets fly the coin and its glow to the magnet mesh
/// (standing still during a cart ride) and count it; the long magnet flies the coin's pivot to the feet.
/// </summary>
public sealed class CoinPull : RoutineSteps
{
    private static readonly WorldStatic<RoutineStepsPool<CoinPull>> s_pool = new(() => new RoutineStepsPool<CoinPull>(() => new CoinPull()));

    /// <summary>Pulls made, with their routines, before a run: a magnet flies a dozen coins at once and more.</summary>
    public const int ReadyPulls = 48;

    private Coin? _coin;
    private Glow? _glow;
    private Transform? _moved;
    private Character? _character;
    private bool _toFeet;
    private float _pullSpeed;
    private bool _flying;
    private Vector3 _p0, _g0;
    private double _t0, _end;
    private float _duration;

    /// <summary>A short-range magnet's pull, on <paramref name="host"/> (the persistent routine host).</summary>
    public static void ToMagnet(Behaviour host, Coin coin, Glow? glow, float pullSpeed)
    {
        var pull = s_pool.Value.Rent();
        pull.Set(coin, glow, coin.Transform, character: null, toFeet: false, pullSpeed);
        pull.Start(host);
    }

    /// <summary>The long magnet's pull of the coin's pivot to the feet of <paramref name="character"/>.</summary>
    public static void ToFeet(Behaviour host, Coin coin, Character? character, float pullSpeed)
    {
        var pull = s_pool.Value.Rent();
        pull.Set(coin, glow: null, coin.pivot ?? coin.Transform, character, toFeet: true, pullSpeed);
        pull.Start(host);
    }

    // Pulls a host may run at once: a long magnet sweeping a coin field holds some sixty.
    private const int HostRoom = 256;

    /// <summary>
    /// Makes the ready pulls, each with its routine on <paramref name="host"/>, and the persistent host the short
    /// magnets pull on, each host with room for its pulls, before any run needs them.
    /// </summary>
    public static void MakeReady(Behaviour host)
    {
        host.KeepRoomForRoutines(HostRoom);
        CoroutineC.Instance.KeepRoomForRoutines(HostRoom);
        s_pool.Value.Prepare(ReadyPulls, host);
    }

    private void Set(Coin coin, Glow? glow, Transform moved, Character? character, bool toFeet, float pullSpeed)
    {
        _coin = coin;
        _glow = glow;
        _moved = moved;
        _character = character;
        _toFeet = toFeet;
        _pullSpeed = pullSpeed;
        _flying = false;
    }

    protected override bool Next()
    {
        if (!_flying)
        {
            _p0 = _moved!.Position;
            _g0 = _glow != null ? _glow.Transform.Position : Vector3.Zero;
            _duration = MagnetTrigger.PullDuration(_p0, MagnetTrigger.ControllerPosition(), _pullSpeed);
            _t0 = Time.TimeAsDouble;
            _end = _t0 + _duration;
            _flying = true;
        }
        double now = Time.TimeAsDouble;
        if (now < _end)
        {
            Place(Mathx.Clamp01((float)((now - _t0) / _duration)));
            return true;
        }
        Place(1f);
        if (_toFeet)
        {
            (_character ?? Character.Instance)?.NotifyPickup(_coin!);
        }
        else
        {
            Character.Instance?.NotifyPickup(_coin!);
            GameStats.Instance.coinsCoinMagnet += 1;
        }
        return false;
    }

    private void Place(float t)
    {
        float k = t * t;
        if (_toFeet)
        {
            _moved!.Position = Vector3.Lerp(_p0, MagnetTrigger.ControllerPosition() + new Vector3(0f, LongMagnet.FeetOffset, 0f), k);
            return;
        }
        if (MineCar.Instance?.isActive == true) return;
        // The target is read again each frame, so the coin follows the runner and speeds up.
        var target = MagnetTrigger.MagnetPosition();
        _moved!.Position = Vector3.Lerp(_p0, target, k);
        if (_glow != null) _glow.Transform.Position = Vector3.Lerp(_g0, target, k);
    }

    protected override void Ended()
    {
        _coin = null;
        _glow = null;
        _moved = null;
        _character = null;
    }
}
