namespace LaneRunner.Play.View;

/// <summary>
/// Tells what a thing is by what it is made of, never by its name: the game's components (the runner, the
/// guard, the rival, every pickup kind, coins, movers), the tags and layers of colliders (solid obstacles lie on
/// the hit layer, bushes are triggers on the bounce layer) and, for barriers, where their solid box stands
/// against the runner: above a rolling runner's head it is rolled under, below a jump's clearance it is jumped.
/// </summary>
public static class ThingClassifier
{
    /// <summary>Layer of the solid colliders the runner hits.</summary>
    public const int HitLayer = 17;

    /// <summary>A solid box whose top is this low above its ground is jumped; one whose bottom is this high is rolled under.</summary>
    public const float JumpableTop = 12f, RollableBottom = 6f;

    private static int BounceLayer => LayerTable.NameToLayer("HitBounceOnly");

    /// <summary>The kind of a thing with a behaviour of its own (runner, chasers, pickups, movers), or null.</summary>
    public static ThingKind? OfComponents(SceneObject obj)
    {
        if (obj.GetComponent<Character>() != null) return ThingKind.Runner;
        if (obj.GetComponent<Boss>() != null) return ThingKind.Guard;
        if (obj.GetComponent<AICharacter>() != null) return ThingKind.Rival;
        if (obj.GetComponent<MovingTrain>() != null) return obj.Tag == "HitMovingCar" ? ThingKind.Car : ThingKind.MovingTrain;
        if (obj.GetComponent<ChestPickup>() != null) return ThingKind.Chest;
        if (obj.GetComponent<IPickup>() is { } pickup) return OfPickup(pickup);
        return null;
    }

    public static ThingKind OfPickup(IPickup pickup) => pickup switch
    {
        Coin => ThingKind.Coin,
        CoinBag => ThingKind.CoinBag,
        CoinMagnetPickup => ThingKind.Magnet,
        DoubleScoreMultiplierPickup => ThingKind.DoubleScore,
        SuperShoesPickup => ThingKind.SuperSneakers,
        FlypackPickup => ThingKind.Jetpack,
        ShieldPickUp => ThingKind.Shield,
        HelmetPickup => ThingKind.Hoverboard,
        GemPickup => ThingKind.Key,
        SuperChestPickup or PickupSuperChest => ThingKind.Chest,
        TransltionPickup => ThingKind.Portal,
        SpringJumpPickup => ThingKind.PogoStick,
        BoundJumpPickup or MineBoundJumpPickUp or RunJumpPickUp => ThingKind.JumpPad,
        YoKaBallPickUp => ThingKind.Ball,
        MineCarPickUP => ThingKind.Cart,
        MotoBoatPickup or RaftPickup => ThingKind.Boat,
        _ => ThingKind.Pickup,
    };

    /// <summary>
    /// The stunt a trigger starts, as a player must see it: where a sideways swipe leaps along a fly wall or
    /// boards a glide, and where running in boards a glide; null for other triggers (a drop-off acts alone).
    /// </summary>
    public static ThingKind? OfStunt(SceneObject obj)
    {
        if (obj.GetComponent<FlyWallObject>() is { } wall)
        {
            if (wall.left && wall.right) return ThingKind.SwipeEither;
            if (wall.left) return ThingKind.SwipeLeft;
            return wall.right ? ThingKind.SwipeRight : null;
        }
        if (obj.GetComponent<GlideMidObject>() is { } zone) return zone.Left ? ThingKind.SwipeLeft : ThingKind.SwipeRight;
        if (obj.GetComponent<GlideObject>() != null || obj.GetComponent<GlideUpObject>() != null) return ThingKind.Glide;
        return null;
    }

    /// <summary>A mark on the lanes' ground rather than a thing standing on them (a glide's boarding trigger too).</summary>
    public static bool IsGroundMark(ThingKind kind) => kind is ThingKind.SwipeLeft or ThingKind.SwipeRight or ThingKind.SwipeEither or ThingKind.Glide;

    /// <summary>
    /// The kind of obstacle a collider makes, judged against <paramref name="ground"/> (the height its piece
    /// stands at), or null for what the runner does not meet as an obstacle (the ground, zones, markers).
    /// </summary>
    public static ThingKind? OfCollider(Collider collider, float ground)
    {
        var obj = collider.SceneObject;
        if (collider.IsTrigger) return obj.Layer == BounceLayer ? ThingKind.Bush : OfStunt(obj);
        if (obj.Layer != HitLayer) return null;
        if (obj.CompareTag("HitTrain")) return ThingKind.Train;
        if (obj.CompareTag("HitLeftBoundSide") || obj.CompareTag("HitRightBoundSide")) return ThingKind.Wall;
        var b = collider.Bounds;
        if (b.Max.Y - ground <= JumpableTop) return ThingKind.JumpBarrier;
        if (b.Min.Y - ground >= RollableBottom) return ThingKind.RollBarrier;
        return ThingKind.Wall;
    }
}
