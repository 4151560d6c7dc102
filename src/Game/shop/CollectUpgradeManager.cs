namespace LaneRunner;

// Placeholder until the campaigns issue lands CollectUpgradeManager; only what the game controller and the collect pickups call.
public sealed class CollectUpgradeManager
{
    private static readonly WorldStatic<CollectUpgradeManager> s_instance = new(static () => new CollectUpgradeManager());

    public static CollectUpgradeManager Instance => s_instance.Value;

    /// <summary>An empty operation: campaigns come from no server.</summary>
    public void RequestCampaignInfo()
    {
    }

    /// <summary>Starts the collect fly effect from <paramref name="from"/>; empty until campaigns are built.</summary>
    public void FlyStart(Transform from)
    {
    }

    /// <summary>Picks the role pack for the coming run; empty until campaigns are built.</summary>
    public void Restart()
    {
    }
}
