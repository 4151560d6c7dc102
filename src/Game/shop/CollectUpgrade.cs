namespace LaneRunner;

/// <summary>The holder of the role campaigns' items on a track piece; the running campaign chooses which one shows.</summary>
public sealed class CollectUpgrade : Randomizer
{
    public SceneObject? Bracelet;
    public SceneObject? Headset;
    public SceneObject? Lollipop;

    public override void PerformRandomizer(List<SceneObject> objects) => CollectUpgradeManager.Instance.PerformSelection(this, objects);
}
