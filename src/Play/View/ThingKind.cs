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
