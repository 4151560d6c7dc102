namespace LaneRunner;

/// <summary>
/// A layout along a path whose length follows the run's speed (a jump's parabola, a loop): coins stand every
/// <see cref="coinSpacing"/> from <see cref="beginRatio"/> to <see cref="endRatio"/> of the path, placed by the
/// speed at activation. <see cref="PositionCoins"/> re-places them for another speed.
/// </summary>
public abstract class RatioCoinLayout : CoinLayout
{
    public float curveOffset;
    public float coinSpacing = 15f;
    public float beginRatio;
    public float endRatio = 1f;

    /// <summary>Activations minus deactivations.</summary>
    public int activation;

    private Game? _subscribed;
    // Made once: a method group converted on every lay is a new delegate each time.
    private Action<float>? _positionCoins;

    protected override void Awake()
    {
        // Made with the layout rather than at its first lay in a run.
        _positionCoins = PositionCoins;
        base.Awake();
    }

    // Room for the coins of a lay at twice the top of the speed ramp: a faster lay than any before grows nothing.
    protected override int ExpectedCoins
    {
        get
        {
            var g = CurrentGame;
            if (g == null || Runner == null || !(coinSpacing > 0f)) return 0;
            float length = QuietPathLength(2f * g.speed.max);
            if (!float.IsFinite(length) || length <= 0f) return 0;
            return (int)MathF.Min(MathF.Ceiling((endRatio - beginRatio) * length / coinSpacing) + 1f, 1024f);
        }
    }

    /// <summary>The path's length for sizing only: a layout that would log its broken setting says 0 instead.</summary>
    protected virtual float QuietPathLength(float speed) => PathLength(speed);

    /// <summary>The speed the layout is placed for.</summary>
    protected abstract float LayoutSpeed(Game game);

    /// <summary>The path's length at <paramref name="speed"/>.</summary>
    protected abstract float PathLength(float speed);

    /// <summary>The world position at ratio <paramref name="r"/> of the path for <paramref name="speed"/>.</summary>
    protected abstract Vector3 PositionAt(float r, float speed);

    protected abstract string PoolTag { get; }

    public override void OnActivate()
    {
        activation++;
        var g = CurrentGame;
        if (g == null || Runner == null) return;
        _subscribed = g;
        g.OnSpeedChanged += _positionCoins ??= PositionCoins;
        if (!(coinSpacing > 0f))
        {
            Log.Error($"Coin layout '{Name}' has spacing {coinSpacing}; it places no coins.", SceneObject);
            return;
        }
        float speed = LayoutSpeed(g);
        float length = PathLength(speed);
        if (!float.IsFinite(length) || length <= 0f) return;
        for (float d = beginRatio * length; d < endRatio * length; d += coinSpacing) PlaceCoin(PositionAt(d / length, speed), PoolTag);
    }

    public override void OnDeactivate()
    {
        activation--;
        if (_subscribed != null && _positionCoins != null) _subscribed.OnSpeedChanged -= _positionCoins;
        _subscribed = null;
        RemoveCoins();
    }

    /// <summary>Spreads the layout's coins evenly over the whole path for <paramref name="forSpeed"/>.</summary>
    public void PositionCoins(float forSpeed)
    {
        int n = coins.Count;
        for (int i = 0; i < n; i++) coins[i].Transform.Position = PositionAt(n > 1 ? i / (float)(n - 1) : 0f, forSpeed);
    }
}
