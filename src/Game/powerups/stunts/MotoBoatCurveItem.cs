namespace LaneRunner;

/// <summary>Scenery items spread along the curve, item i of n at t = i / n, switched on with the piece.</summary>
public sealed class MotoBoatCurveItem : MotoBoatCurve
{
    /// <summary>The items' activators (renderer activators on the shipped course).</summary>
    public List<BaseO> otherItem = new();

    public override void OnActivate()
    {
        CubicBez();
        int n = otherItem.Count;
        for (int i = 0; i < n; i++)
        {
            var item = otherItem[i];
            item.Transform.LocalPosition = Interp((float)i / n);
            item.OnActivate();
        }
    }

    public override void OnDeactivate()
    {
        for (int i = 0; i < otherItem.Count; i++) otherItem[i].OnDeactivate();
    }
}
