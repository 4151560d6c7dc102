namespace LaneRunner;

/// <summary>
/// The mine city's jump pad: the arc at the pad's own speed to its end marker (the next cart), no swipes, the
/// power-up timers running; it stops the cart's speed stripes and lets the next cart take swipes again.
/// </summary>
public sealed class MineBoundJump : ArcRide
{
    private static readonly SceneSingleton<MineBoundJump> s_instance = new();

    public static MineBoundJump? Instance => s_instance.Instance;

    /// <summary>Stored from the pad; nothing reads it.</summary>
    public bool IsOutCtl;
    public bool isMineBoundJump;
    public float jumpSpeedCur = 110f;
    public Transform? EndTrans;

    public event Action? OnMineBoundStart;
    public event Action? OnMineBoundStop;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    public void SetBoundJumpData(float jumpHeight, float jumpDistance, float totalDistance, Vector3 position, bool isoutCtl, float curspeed, Transform? endTrans)
    {
        this.jumpHeight = jumpHeight;
        this.jumpDistance = jumpDistance;
        this.totalDistance = totalDistance;
        startPosition = position;
        IsOutCtl = isoutCtl;
        jumpSpeedCur = curspeed;
        EndTrans = endTrans;
    }

    public void NotifyOnMineBoundStart() => OnMineBoundStart?.Invoke();

    public void NotifyOnMineBoundStop() => OnMineBoundStop?.Invoke();

    protected override void RaiseStart() => NotifyOnMineBoundStart();

    protected override void RaiseStop() => NotifyOnMineBoundStop();

    protected override void BeforeStart()
    {
        SpeedStripes.instance?.MineStopSpeedUp();
        var cart = MineCar.Instance;
        if (cart != null) cart.IntoNewCar = false;
    }

    protected override float ArcSpeed(Game game) => jumpSpeedCur;

    protected override float EndZ(float startZ)
    {
        if (EndTrans != null) return EndTrans.Position.Z;
        Log.Warning("The mine jump pad has no end marker; the arc ends after its total distance.", SceneObject);
        return startZ + totalDistance;
    }
}
