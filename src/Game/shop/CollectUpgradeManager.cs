namespace LaneRunner;

// Placeholder until the campaigns issue lands CollectUpgradeManager; only what the game controller calls.
public sealed class CollectUpgradeManager
{
    private static readonly WorldStatic<CollectUpgradeManager> s_instance = new(static () => new CollectUpgradeManager());

    public static CollectUpgradeManager Instance => s_instance.Value;

    /// <summary>One dated pack or campaign.</summary>
    public sealed class Pack
    {
        public string title = "";

        /// <summary>The pack is on offer now; no pack data ever arrives, so never.</summary>
        public bool Check() => false;
    }

    /// <summary>The pack of that title; none until campaigns are built.</summary>
    public Pack? GetPack(string title) => null;

    /// <summary>An empty operation: campaigns come from no server.</summary>
    public void RequestCampaignInfo()
    {
    }

    /// <summary>Picks the role pack for the coming run; empty until campaigns are built.</summary>
    public void Restart()
    {
    }
}
