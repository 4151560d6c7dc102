namespace LaneRunner;

/// <summary>The holder of a campaign's collectibles on a collectible object; the campaign chooses which show.</summary>
public sealed class CollectUpgrade : Behaviour
{
    public void PerformRandomizer(List<SceneObject> objects) => CollectUpgradeManager.Instance.PerformSelection(this, objects);
}
