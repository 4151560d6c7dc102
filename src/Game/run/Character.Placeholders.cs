namespace LaneRunner;

// Placeholder until the collisions issue lands the runner's contacts, impacts, stumbles and critical hits;
// only the kinds, zone sets and operations that the movement and the states use now.
public sealed partial class Character
{
    public enum StumbleType { Normal = 0, Bush = 1, Side = 2 }

    public enum StumbleHorizontalHit { Left = 0, LeftCorner = 1, Center = 2, RightCorner = 3, Right = 4 }

    public enum StumbleVerticalHit { Upper = 0, Middle = 1, Lower = 2 }

    public enum ObstacleType { JumpHighBarrier = 0, RollBarrier = 1, JumpBarrier = 2, None = 3 }

    public enum CriticalHitType { Train = 0, Barrier = 1, MovingTrain = 2, FallIntoWater = 3, Bus = 4, MovingBus = 5, Car = 6, MovingCar = 7, FlowerBed = 8, None = 9, HitB1Wall = 10 }

    public readonly HashSet<Collider> underpassColliders = new();
    public readonly HashSet<Collider> metroColliders = new();
    public readonly HashSet<Collider> onewayColliders = new();
    public readonly HashSet<Collider> speedupColliders = new();
    public bool isInsideUnderpass;
    public bool isInsideMetro;
    public float metroMaxY;
    public bool isStumbling;
    public bool newIsInStumbling;

    public bool IsInsideMetro => isInsideMetro;
    public bool IsStumbling { get => isStumbling; set => isStumbling = value; }
    public bool NewIsInStumbling { get => newIsInStumbling; set => newIsInStumbling = value; }

    /// <summary>Starts a stumble; empty until the collisions are built.</summary>
    public void StartStumble()
    {
    }

    /// <summary>Ends a stumble; empty until the collisions are built.</summary>
    public void StopStumble()
    {
    }

    /// <summary>A stumble against an obstacle or a one-way side; empty until the collisions are built.</summary>
    public void HandleStumble(StumbleType stumbleType, StumbleHorizontalHit horizontalHit, StumbleVerticalHit verticalHit, string colliderName, bool playStumbleDizzy)
    {
    }

    /// <summary>Leaves every metro zone.</summary>
    public void ForceLeaveMetro()
    {
        metroColliders.Clear();
        isInsideMetro = false;
    }

    /// <summary>Leaves every one-way zone.</summary>
    public void ResetOneway()
    {
        onewayColliders.Clear();
        isInOneway = false;
        forceToOneway = false;
    }

    /// <summary>The jump-over evaluation at ground contact; empty until the collisions are built.</summary>
    protected override void EvaluateJumpOver()
    {
    }

    /// <summary>One jump-over sample in the air; empty until the collisions are built.</summary>
    protected override void SampleJumpOver()
    {
    }
}
