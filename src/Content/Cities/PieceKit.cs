namespace LaneRunner.Content.Cities;

/// <summary>
/// Authoring helpers for track pieces. Positions are piece-local: lane 0 is the leftmost (x −20), lane 1 the
/// middle (x 0), lane 2 the rightmost (x +20); z runs from the piece's start. Every obstacle is the root of a
/// <see cref="FlagObject"/> so the builder can clear it ahead of the runner.
/// </summary>
public sealed class PieceKit
{
    public const float LaneSpacing = 20f;
    public const float TrainHeight = 25f;
    public const float CoinSpacing = 15f;
    public const int LateLayer = TrackPiece.LateLayer;

    public static readonly string[] PickupKinds = { "doubleScoreMultiplier", "flypackPickup", "superShoes", "magnetBooster", "gem" };

    private PieceKit(TrackPiece piece) => TrackPiece = piece;

    public TrackPiece TrackPiece { get; }
    public Transform Root => TrackPiece.Transform;

    public static float LaneX(int lane) => (lane - 1) * LaneSpacing;

    /// <summary>
    /// A piece under <paramref name="track"/>, authored parked (height −1000) at <paramref name="parkedZ"/>, with
    /// its ground. Pass <paramref name="zMaximum"/> to take the piece out of the draw after that run distance.
    /// </summary>
    public static PieceKit Piece(Transform track, string name, TrackPieceType type, float length, float parkedZ,
        int probability = 1, float zMinimum = 0, float? zMaximum = null)
    {
        var root = new SceneObject(name, track);
        root.Transform.LocalPosition = new Vector3(0, SubScene.ParkedHeight, parkedZ);
        var piece = root.AddComponent<TrackPiece>();
        piece.trackPieceType = type;
        piece.zSize = length;
        piece.probability = probability;
        piece.zMinimum = zMinimum;
        piece.zMaximumActive = zMaximum != null;
        piece.zMaximum = zMaximum ?? 0;
        var kit = new PieceKit(piece);
        var ground = kit.Box("Ground", kit.Root, new Vector3(0, 0, 0), new Vector3(0, -2, length / 2), new Vector3(3 * LaneSpacing, 4, length));
        ground.Tag = "Ground";
        return kit;
    }

    /// <summary>A plain holder object (for randomizers and mirrors).</summary>
    public SceneObject Group(string name, Transform? parent = null, float z = 0)
    {
        var group = new SceneObject(name, parent ?? Root);
        group.Transform.LocalPosition = new Vector3(0, 0, z);
        return group;
    }

    /// <summary>A parked train standing in a lane: solid, tagged "HitTrain", <see cref="TrainHeight"/> high.</summary>
    public SceneObject Train(int lane, float z, float length, Transform? parent = null)
    {
        var train = Obstacle("Train", parent, lane, z);
        Box(null, train.Transform, Vector3.Zero, new Vector3(0, TrainHeight / 2, length / 2), new Vector3(16, TrainHeight, length)).Tag = "HitTrain";
        return train;
    }

    /// <summary>A low barrier to jump over: solid "HitBarrier" with a "JumpBarrier" trigger around it.</summary>
    public SceneObject JumpBarrier(int lane, float z, Transform? parent = null) =>
        Barrier("Barrier jump", "JumpBarrier", lane, z, parent, bottom: 0, top: 8);

    /// <summary>A high bar to roll under (it starts 10 above the ground): solid "HitBarrier" with a "RollBarrier" trigger.</summary>
    public SceneObject RollBarrier(int lane, float z, Transform? parent = null) =>
        Barrier("Barrier roll", "RollBarrier", lane, z, parent, bottom: 10, top: 34);

    /// <summary>A 2-deep solid bar from <paramref name="bottom"/> to <paramref name="top"/>, in a trigger tagged <paramref name="triggerTag"/> from the ground up.</summary>
    private SceneObject Barrier(string name, string triggerTag, int lane, float z, Transform? parent, float bottom, float top)
    {
        var barrier = Obstacle(name, parent, lane, z);
        Box(null, barrier.Transform, Vector3.Zero, new Vector3(0, (bottom + top) / 2, 0), new Vector3(16, top - bottom, 2)).Tag = "HitBarrier";
        Box(triggerTag.Replace("Barrier", " trigger"), barrier.Transform, Vector3.Zero, new Vector3(0, top / 2, 0), new Vector3(16, top, 10), isTrigger: true).Tag = triggerTag;
        return barrier;
    }

    /// <summary>A bush: a trigger named "bush" on the bounce layer that makes the runner stumble; jump over it.</summary>
    public SceneObject Bush(int lane, float z, Transform? parent = null)
    {
        var bush = Obstacle("bush", parent, lane, z);
        bush.Layer = LayerTable.NameToLayer("HitBounceOnly");
        var box = bush.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 4, 0);
        box.Size = new Vector3(16, 8, 6);
        return bush;
    }

    /// <summary>The same obstacle in each of the three lanes.</summary>
    public void AcrossLanes(Func<int, float, Transform?, SceneObject> obstacle, float z, Transform? parent = null)
    {
        for (int lane = 0; lane < 3; lane++) obstacle(lane, z, parent);
    }

    /// <summary>A signal post beside the track on the late layer: never cleared, switched on last.</summary>
    public SceneObject Signal(float x, float z)
    {
        var signal = new SceneObject("Signal", Root) { Layer = LateLayer };
        signal.Transform.LocalPosition = new Vector3(x, 0, z);
        signal.AddComponent<FlagObject>();
        return signal;
    }

    /// <summary>
    /// A line of coin places along a lane, one every <see cref="CoinSpacing"/> from <paramref name="z"/> over
    /// <paramref name="length"/>: a "CoinLine" object (a track object) with a "Coin" child at each place.
    /// </summary>
    public SceneObject CoinLine(int lane, float z, float length, float height = 4f, Transform? parent = null)
    {
        var line = new SceneObject("CoinLine", parent ?? Root);
        line.Transform.LocalPosition = new Vector3(LaneX(lane), height, z);
        line.AddComponent<TrackObject>();
        int count = (int)MathF.Floor(length / CoinSpacing) + 1;
        for (int i = 0; i < count; i++) new SceneObject("Coin", line.Transform).Transform.LocalPosition = new Vector3(0, 0, i * CoinSpacing);
        return line;
    }

    /// <summary>A pickup spawn point with one object per pickup kind, each a track object.</summary>
    public SpawnUpgrade SpawnPoint(int lane, float z, SpawnUpgrade.SpawnUpgradeTtpe regularType = SpawnUpgrade.SpawnUpgradeTtpe.None, Transform? parent = null)
    {
        var point = new SceneObject("SpawnPoint", parent ?? Root);
        point.Transform.LocalPosition = new Vector3(LaneX(lane), 4, z);
        var spawn = point.AddComponent<SpawnUpgrade>();
        spawn.RegularType = regularType;
        var kinds = new SceneObject[PickupKinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            kinds[i] = new SceneObject("Pickup " + PickupKinds[i], point.Transform);
            kinds[i].AddComponent<TrackObject>();
        }
        spawn.doubleScoreMultiplier = kinds[0];
        spawn.flypackPickup = kinds[1];
        spawn.superShoes = kinds[2];
        spawn.magnetBooster = kinds[3];
        spawn.gem = kinds[4];
        return spawn;
    }

    /// <summary>The chest of a chest piece, in a lane.</summary>
    public SceneObject Chest(int lane, float z)
    {
        var chest = new SceneObject("Chest pickup", Root);
        chest.Transform.LocalPosition = new Vector3(LaneX(lane), 4, z);
        chest.AddComponent<TrackObject>();
        return chest;
    }

    public void CheckPoint(float z, float y = 0) => TrackPiece.CheckPoints.Add(new TrackPiece.TrackCheckPoint(y, z));

    /// <summary>A tutorial marker across the three lanes: the runner leaving its trigger gets the hint for <paramref name="swipe"/>.</summary>
    public SceneObject TutorialMarker(string swipe, float z, bool endTutorial = false)
    {
        var marker = Box("Tutorial " + swipe, Root, new Vector3(0, 0, z), new Vector3(0, 10, 0), new Vector3(3 * LaneSpacing, 20, 10), isTrigger: true);
        marker.AddComponent<TrackObject>();
        var values = marker.AddComponent<TutorialMarkerPlaceholder>();
        values.meshDir = swipe;
        values.endTutorial = endTutorial;
        return marker;
    }

    /// <summary>
    /// A one-way stretch of the middle lane from <paramref name="z"/> over <paramref name="length"/>: a "OneWay"
    /// trigger with the side boundaries inside it that push the runner back into the lane.
    /// </summary>
    public void OneWayMiddle(float z, float length)
    {
        var zone = Box("OneWay", Root, new Vector3(0, 0, z), new Vector3(0, 10, length / 2), new Vector3(24, 20, length), isTrigger: true);
        zone.Tag = "OneWay";
        Box("Left bound", zone.Transform, new Vector3(-11, 0, 0), new Vector3(0, 10, length / 2), new Vector3(1, 20, length - 10)).Tag = "HitLeftBoundSide";
        Box("Right bound", zone.Transform, new Vector3(11, 0, 0), new Vector3(0, 10, length / 2), new Vector3(1, 20, length - 10)).Tag = "HitRightBoundSide";
    }

    private SceneObject Obstacle(string name, Transform? parent, int lane, float z)
    {
        var obstacle = new SceneObject(name, parent ?? Root);
        obstacle.Transform.LocalPosition = new Vector3(LaneX(lane), 0, z);
        obstacle.AddComponent<FlagObject>();
        return obstacle;
    }

    /// <summary>A box collider on a new object (<paramref name="name"/>) or, with no name, on <paramref name="parent"/> itself.</summary>
    private SceneObject Box(string? name, Transform parent, Vector3 position, Vector3 center, Vector3 size, bool isTrigger = false)
    {
        var obj = name == null ? parent.SceneObject : new SceneObject(name, parent);
        if (name != null) obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = isTrigger;
        return obj;
    }
}
