using LaneRunner.Content.Powerups;

namespace LaneRunner.Content.Cities;

/// <summary>
/// The ride pieces the first and second city share: a pogo stick that bounces over two trains, a jump pad
/// whose arc of coins leads over a train, and a ball chain over barriers. Each is passable on foot in a lane
/// the ride leaves free.
/// </summary>
public static class RidePieces
{
    /// <summary>The pogo stick's bounce in the shipped scene: it comes down inside its own piece.</summary>
    public const float PogoBounceLength = 800f;

    public static void Add(CityBuilder c, string blockName = "Train")
    {
        var n = TrackPieceType.Normal;

        // The bounce comes down at the piece's end, where its box waits; nothing stands there.
        var p = c.Piece("pogo_over_trains", n, 900, zMinimum: 600);
        p.Pogo(1, 30);
        p.Train(0, 150, 240, name: blockName);
        p.Train(1, 150, 240, name: blockName);
        p.CoinLine(2, 150, 240);

        // The arc lands 400 past the pad, beyond the train it leads over.
        p = c.Piece("jump_pad_arc", n, 500, zMinimum: 300);
        p.JumpPad(1, 60);
        p.Train(1, 180, 200, name: blockName);
        p.CoinLine(0, 180, 180);

        // Three balls (two jumps over barriers, coins at each jump's top); the lanes beside are free on foot.
        p = c.Piece("ball_chain", n, 500, zMinimum: 900);
        p.BallChain(1, 0, segments: 2);
        p.CoinLine(0, 150, 200);
    }

    /// <summary>
    /// A ball chain from <paramref name="z"/>: its first ball and <paramref name="segments"/> segments, each with
    /// its end ball, a barrier half a jump back and a coin over it at the jump's top. The chain lays itself out.
    /// </summary>
    public static YoKaTrackPiece BallChain(this PieceKit p, int lane, float z, int segments, float beginYoka = 60f)
    {
        var holder = new SceneObject("YoKaTrackPiece", p.Root);
        holder.Transform.LocalPosition = new Vector3(PieceKit.LaneX(lane), 0, z);
        holder.AddComponent<TrackObject>();
        var chain = holder.AddComponent<YoKaTrackPiece>();
        chain.beginYoka = beginYoka;
        chain.yokapickup = Ball(holder.Transform);
        chain.yokatracks = new yokatracks[segments];
        for (int i = 0; i < segments; i++)
        {
            var segment = new SceneObject("yokatracks" + i, holder.Transform).AddComponent<yokatracks>();
            segment.endpick = Ball(segment.Transform);
            var barrier = p.JumpBarrier(1, 0, segment.Transform);
            barrier.Transform.LocalPosition = Vector3.Zero;
            segment.centerObstract = barrier;
            var coin = new SceneObject("CenterTopCoin", segment.Transform);
            coin.AddComponent<TrackObject>();
            coin.AddComponent<CoinPlaceholder>();
            segment.centerTopPickup = coin;
            chain.yokatracks[i] = segment;
        }
        return chain;
    }

    private static YoKaBallPickUp Ball(Transform parent)
    {
        var ball = PickupTemplates.Place(PickupTemplates.BallKind, parent);
        ball.Transform.LocalPosition = Vector3.Zero;
        var pickup = ball.GetComponent<YoKaBallPickUp>()!;
        if (pickup.pickupCollider is BoxCollider box) box.Center = new Vector3(0, PickupTemplates.ContactSize.Y / 2, 0);
        return pickup;
    }

    /// <summary>A pogo-stick pickup that shows its landing box.</summary>
    public static SpringJumpPickup Pogo(this PieceKit p, int lane, float z)
    {
        var pickup = PickupTemplates.Place(PickupTemplates.PogoKind, p.Root);
        pickup.Transform.LocalPosition = new Vector3(PieceKit.LaneX(lane), 4, z);
        var pogo = pickup.GetComponent<SpringJumpPickup>()!;
        pogo.willShowPickup = true;
        return pogo;
    }

    /// <summary>A jump pad on the ground with the coin arc of its throw.</summary>
    public static BoundJumpPickup JumpPad(this PieceKit p, int lane, float z, float jumpHeight = 70f, float jumpDistance = 400f, float totalDistance = 400f)
    {
        var pickup = PickupTemplates.Place(PickupTemplates.JumpPadKind, p.Root);
        pickup.Transform.LocalPosition = new Vector3(PieceKit.LaneX(lane), 0, z);
        var pad = pickup.GetComponent<BoundJumpPickup>()!;
        pad.jumpHeight = jumpHeight;
        pad.jumpDistance = jumpDistance;
        pad.totalDistance = totalDistance;
        if (pad.pickupCollider is BoxCollider box) box.Center = new Vector3(0, PickupTemplates.ContactSize.Y / 2, 0);

        var arcObject = new SceneObject("BoundJumpCoins", p.Root);
        arcObject.Transform.LocalPosition = new Vector3(PieceKit.LaneX(lane), 0, z);
        arcObject.AddComponent<TrackObject>();
        var arc = arcObject.AddComponent<BoundJumpCoins>();
        arc.jumpHeight = jumpHeight;
        arc.jumpDistance = jumpDistance;
        return pad;
    }

    /// <summary>A mine cart to get into, standing in a lane.</summary>
    public static MineCarPickUP Cart(this PieceKit p, int lane, float z, Transform? parent = null)
    {
        var pickup = GroundPickup<MineCarPickUP>(parent ?? p.Root, "Mine cart", lane, z, "MineCart");
        pickup.IsEnter = true;
        return pickup;
    }

    /// <summary>A mine jump pad in a lane, leaping to the carts across the lanes at <paramref name="endZ"/> (its end marker).</summary>
    public static MineBoundJumpPickUp MinePad(this PieceKit p, int lane, float z, float endZ, float jumpHeight = 40f)
    {
        var pad = GroundPickup<MineBoundJumpPickUp>(p.Root, "Mine jump pad", lane, z, "JumpPad");
        pad.jumpHeight = jumpHeight;
        pad.jumpDistance = pad.totalDistance = endZ - z;
        var end = new SceneObject("EndTrans", p.Root);
        end.Transform.LocalPosition = new Vector3(PieceKit.LaneX(lane), 0, endZ);
        pad.EndTrans = end.Transform;
        for (int l = 0; l < 3; l++) p.Cart(l, endZ);
        return pad;
    }

    // A pickup standing on the ground in a lane, its contact box rising from the ground.
    private static T GroundPickup<T>(Transform parent, string name, int lane, float z, string look) where T : IPickup, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(PieceKit.LaneX(lane), 0, z);
        o.AddComponent<TrackObject>();
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = PickupTemplates.ContactSize;
        box.Center = new Vector3(0, PickupTemplates.ContactSize.Y / 2, 0);
        var pickup = o.AddComponent<T>();
        pickup.pickupCollider = box;
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("LaneRunner/Pickup", look);
        pickup.meshRenderer = mesh;
        return pickup;
    }

    /// <summary>The carts' exit: a trigger across the lanes that ends the ride.</summary>
    public static MineCarExitPickUp CartExit(this PieceKit p, float z)
    {
        var exit = new SceneObject("Mine cart exit", p.Root);
        exit.Transform.LocalPosition = new Vector3(0, 0, z);
        var box = exit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3 * PieceKit.LaneSpacing, 30, 6);
        box.Center = new Vector3(0, 15, 0);
        return exit.AddComponent<MineCarExitPickUp>();
    }
}
