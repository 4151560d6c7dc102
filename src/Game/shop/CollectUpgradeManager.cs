namespace LaneRunner;

// Placeholder until the campaigns issue lands CollectUpgradeManager; only what the run and the jetpack's coin
// trail call.
public sealed class CollectUpgradeManager
{
    private static readonly WorldStatic<CollectUpgradeManager> s_instance = new(static () => new CollectUpgradeManager());

    public static CollectUpgradeManager Instance => s_instance.Value;

    /// <summary>A campaign's collectible pack, live between its start and end.</summary>
    public sealed class Pack
    {
        public string title = "";
        public DateTime startTime;
        public DateTime endTime;

        /// <summary>Now lies inside the pack's time window.</summary>
        public bool Check()
        {
            var now = WallClock.UtcNow;
            return now > startTime && now < endTime;
        }
    }

    /// <summary>The role pack of the current campaign; none until campaigns come in.</summary>
    public Pack? rolePack;

    /// <summary>An empty operation: campaigns come from no server.</summary>
    public void RequestCampaignInfo()
    {
    }

    /// <summary>Picks the role pack for the coming run; empty until campaigns are built.</summary>
    public void Restart()
    {
    }

    /// <summary>The role pack of the current campaign, or none.</summary>
    public Pack? GetRolePack() => rolePack;

    /// <summary>Chooses the collectibles of the current campaign into <paramref name="objects"/>; empty until campaigns are built.</summary>
    public void PerformSelection(CollectUpgrade collectUpgrade, List<SceneObject> objects)
    {
    }
}
