namespace LaneRunner;

// Placeholder until the collisions issue lands the runner's contacts, impacts, stumbles and critical hits;
// only the kinds and operations that the movement and the states use now. The zone sets, stumble flags and
// contact events both runners keep are in RunnerMotion.Contacts.
public sealed partial class Character
{
    public enum CriticalHitType { Train = 0, Barrier = 1, MovingTrain = 2, FallIntoWater = 3, Bus = 4, MovingBus = 5, Car = 6, MovingCar = 7, FlowerBed = 8, None = 9, HitB1Wall = 10 }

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

    /// <summary>The jump-over evaluation at ground contact; empty until the collisions are built.</summary>
    protected override void EvaluateJumpOver()
    {
    }

    /// <summary>One jump-over sample in the air; empty until the collisions are built.</summary>
    protected override void SampleJumpOver()
    {
    }
}
