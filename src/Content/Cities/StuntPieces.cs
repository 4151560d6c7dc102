namespace LaneRunner.Content.Cities;

/// <summary>
/// Authoring helpers for the stunt objects and the water course's objects, on a piece of <see cref="PieceKit"/>
/// (piece-local positions, lanes 0 to 2). Their triggers lie on the default layer, where the runner's own
/// contacts read nothing from them: they act through their own trigger handlers.
/// </summary>
public static class StuntPieces
{
    /// <summary>
    /// A fly wall's zone over lane <paramref name="lane"/> from <paramref name="z"/>: a swipe toward a side it
    /// allows, while the runner is inside, leaps the runner along it into the next lane.
    /// </summary>
    public static FlyWallObject FlyWall(this PieceKit p, int lane, float z, float length, bool left, bool right, float height = 30f) => FlyWall(p.Root, lane, z, length, left, right, height);

    /// <summary>The same under <paramref name="root"/> (a piece's root, or any holder).</summary>
    public static FlyWallObject FlyWall(Transform root, int lane, float z, float length, bool left, bool right, float height = 30f)
    {
        var zone = Trigger(root, "Fly wall", new Vector3(PieceKit.LaneX(lane), 0f, z), new Vector3(0f, 15f, length / 2f), new Vector3(16f, 30f, length));
        zone.AddComponent<TrackObject>();
        var wall = zone.AddComponent<FlyWallObject>();
        wall.left = left;
        wall.right = right;
        wall.height = height;
        return wall;
    }

    /// <summary>A fly wall's drop-off across lane <paramref name="lane"/> at <paramref name="z"/>: it sets the runner down a lane toward its side.</summary>
    public static FlyWallUpObject FlyWallDropOff(this PieceKit p, FlyWallObject wall, int lane, float z, bool left) => FlyWallDropOff(p.Root, wall, lane, z, left);

    /// <summary>The same under <paramref name="root"/> (a piece's root, or any holder).</summary>
    public static FlyWallUpObject FlyWallDropOff(Transform root, FlyWallObject wall, int lane, float z, bool left)
    {
        var zone = Trigger(root, "Fly wall drop-off", new Vector3(PieceKit.LaneX(lane), 0f, z), new Vector3(0f, 20f, 0f), new Vector3(16f, 40f, 6f));
        var dropOff = zone.AddComponent<FlyWallUpObject>();
        dropOff.flyWallObject = wall;
        dropOff.left = left;
        return dropOff;
    }

    /// <summary>
    /// A glide through <paramref name="markers"/> (piece-local, in path order), boarded by running into its
    /// trigger over lane <paramref name="lane"/> at <paramref name="z"/>; <paramref name="hop"/> is the height
    /// of the hop when it is boarded by a swipe in one of its zones.
    /// </summary>
    public static GlideObject Glide(this PieceKit p, int lane, float z, float hop, params Vector3[] markers) => Glide(p.Root, lane, z, hop, markers);

    /// <summary>The same under <paramref name="root"/> (a piece's root, or any holder).</summary>
    public static GlideObject Glide(Transform root, int lane, float z, float hop, params Vector3[] markers)
    {
        var trigger = Trigger(root, "Glide", new Vector3(PieceKit.LaneX(lane), 0f, z), new Vector3(0f, 10f, 0f), new Vector3(16f, 20f, 10f));
        trigger.AddComponent<TrackObject>();
        var glide = trigger.AddComponent<GlideObject>();
        glide.height = hop;
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = new SceneObject("Glide marker " + i, root);
            marker.Transform.LocalPosition = markers[i];
            glide.PathLocations.Add(marker.Transform);
        }
        return glide;
    }

    /// <summary>A glide's middle zone over lane <paramref name="lane"/>: a swipe toward the glide's side boards it.</summary>
    public static GlideMidObject GlideZone(this PieceKit p, GlideObject glide, int lane, float z, float length, bool left) => GlideZone(p.Root, glide, lane, z, length, left);

    /// <summary>The same under <paramref name="root"/> (a piece's root, or any holder).</summary>
    public static GlideMidObject GlideZone(Transform root, GlideObject glide, int lane, float z, float length, bool left)
    {
        var zone = Trigger(root, "Glide zone", new Vector3(PieceKit.LaneX(lane), 0f, z), new Vector3(0f, 10f, length / 2f), new Vector3(16f, 20f, length));
        zone.AddComponent<TrackObject>();
        var mid = zone.AddComponent<GlideMidObject>();
        mid.glideObject = glide;
        mid.Left = left;
        return mid;
    }

    /// <summary>
    /// A floating board in lane <paramref name="lane"/> at <paramref name="z"/>: the runner touching its trigger
    /// (60 long, its front <paramref name="cut"/> cut off) takes it along for <paramref name="travel"/>.
    /// </summary>
    public static WaterBoard WaterBoard(this PieceKit p, int lane, float z, float travel, float cut = 10f) => WaterBoard(p.Root, lane, z, travel, cut);

    /// <summary>The same under <paramref name="root"/> (a piece's root, or any holder).</summary>
    public static WaterBoard WaterBoard(Transform root, int lane, float z, float travel, float cut = 10f)
    {
        const float length = 60f;
        var holder = new SceneObject("Water board", root);
        holder.Transform.LocalPosition = new Vector3(PieceKit.LaneX(lane), 0f, z + length / 2f);
        var board = new SceneObject("Board", holder.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 0.5f, -length / 2f + cut);
        var mesh = board.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("Board", "water_board");
        var trigger = Trigger(holder.Transform, "Board trigger", Vector3.Zero, new Vector3(0f, 5f, 0f), new Vector3(16f, 10f, length));
        trigger.AddComponent<TrackObject>();
        var water = trigger.AddComponent<LaneRunner.WaterBoard>();
        water.BCollider = trigger.GetComponent<BoxCollider>();
        water.target = board.Transform;
        water.distance = cut;
        water.MoveZ = travel;
        return water;
    }

    /// <summary>A slope boost over lane <paramref name="lane"/> at <paramref name="z"/>, with the zone before it that marks its approach.</summary>
    public static MotoBoatStateUp SlopeBoost(this PieceKit p, int lane, float z) => SlopeBoost(p.Root, lane, z);

    /// <summary>The same under <paramref name="root"/> (a piece's root, or any holder).</summary>
    public static MotoBoatStateUp SlopeBoost(Transform root, int lane, float z)
    {
        var approach = Trigger(root, "Slope approach", new Vector3(PieceKit.LaneX(lane), 0f, z - 30f), new Vector3(0f, 10f, 0f), new Vector3(16f, 20f, 40f));
        approach.AddComponent<MotoBoatStateUpTrigger>();
        var slope = Trigger(root, "Slope boost", new Vector3(PieceKit.LaneX(lane), 0f, z), new Vector3(0f, 5f, 0f), new Vector3(16f, 10f, 8f));
        slope.AddComponent<TrackObject>();
        return slope.AddComponent<MotoBoatStateUp>();
    }

    /// <summary>Coins along a cubic Bezier curve from <paramref name="start"/> to <paramref name="end"/> (piece-local) through the two control points.</summary>
    public static MotoBoatCurveCoin CurveCoins(this PieceKit p, Vector3 start, Vector3 control1, Vector3 control2, Vector3 end, int count = 10) => CurveCoins(p.Root, start, control1, control2, end, count);

    /// <summary>The same under <paramref name="root"/> (a piece's root, or any holder).</summary>
    public static MotoBoatCurveCoin CurveCoins(Transform root, Vector3 start, Vector3 control1, Vector3 control2, Vector3 end, int count = 10)
    {
        var curve = Curve<MotoBoatCurveCoin>(root, "Curve coins", start, control1, control2, end);
        curve.num = count;
        return curve;
    }

    /// <summary>
    /// Buoys spread along a cubic Bezier curve (piece-local), each a renderer switched on with the piece;
    /// scenery, with no collider.
    /// </summary>
    public static MotoBoatCurveItem CurveItems(this PieceKit p, int count, Vector3 start, Vector3 control1, Vector3 control2, Vector3 end) => CurveItems(p.Root, count, start, control1, control2, end);

    /// <summary>The same under <paramref name="root"/> (a piece's root, or any holder).</summary>
    public static MotoBoatCurveItem CurveItems(Transform root, int count, Vector3 start, Vector3 control1, Vector3 control2, Vector3 end)
    {
        var curve = Curve<MotoBoatCurveItem>(root, "Buoys", start, control1, control2, end);
        for (int i = 0; i < count; i++)
        {
            var buoy = new SceneObject("Buoy", curve.Transform);
            buoy.AddComponent<TrackObject>();
            buoy.AddComponent<MeshRenderer>().SharedMaterial = new Material("Buoy", "buoy");
            curve.otherItem.Add(buoy.AddComponent<RendererActivator>());
        }
        return curve;
    }

    private static T Curve<T>(Transform root, string name, Vector3 start, Vector3 control1, Vector3 control2, Vector3 end) where T : MotoBoatCurve, new()
    {
        var holder = new SceneObject(name, root);
        holder.AddComponent<TrackObject>();
        var curve = holder.AddComponent<T>();
        curve.st1 = Point(holder.Transform, "Start", start);
        curve.s11 = Point(holder.Transform, "Control 1", control1);
        curve.s21 = Point(holder.Transform, "Control 2", control2);
        curve.end1 = Point(holder.Transform, "End", end);
        return curve;
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }

    private static SceneObject Trigger(Transform parent, string name, Vector3 position, Vector3 center, Vector3 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }
}
