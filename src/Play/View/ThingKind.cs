namespace LaneRunner.Play.View;

/// <summary>What a thing in the run is, as a player must tell it apart: the runner, its chasers, what stands in the way, what can be taken.</summary>
public enum ThingKind
{
    Runner,
    Guard,
    Rival,
    /// <summary>A train standing in its lane: go round it or jump onto it.</summary>
    Train,
    /// <summary>A train driving toward the runner.</summary>
    MovingTrain,
    /// <summary>A car driving toward the runner.</summary>
    Car,
    JumpBarrier,
    RollBarrier,
    /// <summary>A block that neither a jump nor a roll passes: a wall, a side boundary.</summary>
    Wall,
    Bush,
    Coin,
    CoinBag,
    Magnet,
    DoubleScore,
    SuperSneakers,
    Jetpack,
    Shield,
    Hoverboard,
    Key,
    Chest,
    Portal,
    /// <summary>Any other pickup (collectibles, a trial character).</summary>
    Pickup,
    PogoStick,
    JumpPad,
    Ball,
    Cart,
    /// <summary>A boat or a raft to ride.</summary>
    Boat,
    /// <summary>A stretch of lane where a swipe to the left starts a stunt (a fly wall, a glide's zone).</summary>
    SwipeLeft,
    /// <summary>A stretch of lane where a swipe to the right starts a stunt.</summary>
    SwipeRight,
    /// <summary>A fly wall a swipe to either side leaps along.</summary>
    SwipeEither,
    /// <summary>A glide: its boarding trigger and the points of its path through the air.</summary>
    Glide,
}

/// <summary>What the runner is doing, for its picture.</summary>
[Flags]
public enum RunnerPose
{
    Running = 0,
    InAir = 1,
    Rolling = 2,
    OnBoard = 4,
}

/// <summary>One thing to draw this frame: its kind, its world box (a point for coins and pickups) and, for the runner, its pose.</summary>
public struct ViewThing
{
    public ThingKind Kind;
    public Vector3 Min;
    public Vector3 Max;
    public RunnerPose Pose;

    public readonly Vector3 Center => (Min + Max) * 0.5f;
}
