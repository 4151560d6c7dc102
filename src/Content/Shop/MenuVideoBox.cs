namespace LaneRunner.Content.Shop;

/// <summary>The menu scene's video box "sw_chest_ad_skin": a tappable box with four move points beside the runner and a parking place.</summary>
public static class MenuVideoBox
{
    // Seen from the menu camera each point stands inside a portrait screen, in gaps between the menu's
    // buttons right of the runner (beside its head and chest, on the ground before it), so a tap there meets
    // the box. None lies across the screen's middle, where a tap starts a run.
    public static readonly Vector3[] MovePoints = { new(1, 14, 16), new(2, 5, 13), new(8, 1.5f, -1), new(7, 1.5f, -5) };
    public static readonly Vector3 Parking = new(0, -50, 0);
    public const string Label = "Video box";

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
        box.AddComponent<WorldTapTarget>().Label = Label;
        var offer = box.AddComponent<FreeViewBox>();
        offer.movePoint = points;
        offer.other = parking.Transform;
        return offer;
    }
}
