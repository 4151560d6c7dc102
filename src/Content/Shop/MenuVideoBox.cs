namespace LaneRunner.Content.Shop;

/// <summary>The menu scene's video box "sw_chest_ad_skin": a tappable box with four move points beside the runner and a parking place.</summary>
public static class MenuVideoBox
{
    public static readonly Vector3[] MovePoints = { new(-14, 4, 18), new(14, 4, 18), new(-10, 7, 26), new(10, 7, 26) };
    public static readonly Vector3 Parking = new(0, -50, 0);

    public static FreeViewBox Build()
    {
        var holder = new SceneObject("VideoBoxPoints");
        var points = new Transform?[MovePoints.Length];
        for (int i = 0; i < MovePoints.Length; i++)
        {
            var point = new SceneObject("movePoint" + i, holder.Transform);
            point.Transform.Position = MovePoints[i];
            points[i] = point.Transform;
        }
        var parking = new SceneObject("other", holder.Transform);
        parking.Transform.Position = Parking;
        var box = new SceneObject(MainScreen.VideoBoxName, parking.Transform);
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(3, 3, 3);
        var offer = box.AddComponent<FreeViewBox>();
        offer.movePoint = points;
        offer.other = parking.Transform;
        return offer;
    }
}
