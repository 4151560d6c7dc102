/*
 * Supplies the ArcRide base with what is particular to this ride: its speed, its end point, its
 * start and stop events and its answer to swipes. SetBoundJumpData has to run before the base asks
 * for EndZ, because the end is worked out from the stored totalDistance.
 */
namespace LaneRunner;

/// <summary>The jump pad's ride: the arc at the run's speed, lane changes allowed, the power-up timers held.</summary>
public sealed class BoundJump : ArcRide
{
    private static readonly SceneSingleton<BoundJump> s_instance = new();

    public static BoundJump? Instance => s_instance.Instance;

    public event Action? OnStart;
    public event Action? OnStop;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    public void SetBoundJumpData(float jumpHeight, float jumpDistance, float totalDistance, Vector3 position)
    {
        this.jumpHeight = jumpHeight;
        this.jumpDistance = jumpDistance;
        this.totalDistance = totalDistance;
        startPosition = position;
    }

    public void NotifyOnStart() => OnStart?.Invoke();

    public void NotifyOnStop() => OnStop?.Invoke();

    protected override void RaiseStart() => NotifyOnStart();

    protected override void RaiseStop() => NotifyOnStop();

    protected override float ArcSpeed(Game game) => game.currentSpeed;

    /// <summary>
    /// With startZ 100 and a totalDistance of 400 the ride ends at z 500.
    /// </summary>
    protected override float EndZ(float startZ) => startZ + totalDistance;

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var game = Controller;
        var runner = Runner;
        if (game == null || runner == null) return;
        // Length over speed gives the time: 30 at speed 150 is 0.2. Up and down swipes match
        // neither branch and do nothing.
        if (swipeDir == SwipeDir.Right) runner.ChangeTrack(1, characterChangeTrackLength / game.currentSpeed);
        else if (swipeDir == SwipeDir.Left) runner.ChangeTrack(-1, characterChangeTrackLength / game.currentSpeed);
    }
}
