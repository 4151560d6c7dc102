namespace LaneRunner;

// Placeholder until the campaigns issue lands: no campaign data ever arrives, so no role pack is active.
// Only what the game controller, spending, the free rewards, the jetpack's coin trail, the collect pickups, the
// post-run offers and the fly effects ask of it.
public sealed class CollectUpgradeManager
{
    /// <summary>One dated pack or campaign.</summary>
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

    public static readonly string[] RoleTitles = { "Brcelet", "Headset", "Lollipop" };

    private static readonly WorldStatic<CollectUpgradeManager> s_instance = new(static () => new CollectUpgradeManager());

    public static CollectUpgradeManager Instance => s_instance.Value;

    /// <summary>The first role pack of the campaign list; none until campaigns come in.</summary>
    public Pack? rolePack;

    /// <summary>The collect record of a campaign: its big icon in the atlas "Common".</summary>
    public sealed class Collect
    {
        public string title = "";
        public string bigicon = "";

        /// <summary>The campaign's name; its reward character and board (notset for none).</summary>
        public LanguageKey key;
        public Characters.CharacterType characterType = Characters.CharacterType.none;
        public Helmets.HelmType helmetType = Helmets.HelmType.notset;
    }

    /// <summary>The pack of that title; none until campaigns are built.</summary>
    public Pack? GetPack(string title) => null;

    /// <summary>The collect record of that title; none until campaigns are built.</summary>
    public Collect? GetCollect(string title) => null;

    /// <summary>Where the collection's own fly effect starts; the trail helper hands it over.</summary>
    public RectTransform? flyStartParentRect;

    /// <summary>The last pickup's place inside <see cref="flyStartParentRect"/> (z 0); the event-item counter's trail starts there.</summary>
    public Vector3 flyStart;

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

    /// <summary>The role pack whose window is open; none until campaigns are built.</summary>
    public Pack? GetActiveRolePack() => null;

    /// <summary>The first role pack of the campaign list, open or not; none without a list.</summary>
    public Pack? GetRolePack() => rolePack;

    /// <summary>Chooses the collectibles of the current campaign into <paramref name="objects"/>; empty until campaigns are built.</summary>
    public void PerformSelection(CollectUpgrade collectUpgrade, List<SceneObject> objects)
    {
    }

    /// <summary>A role campaign's collected items, kept in the key-value store under its title; other titles read 0 and keep nothing.</summary>
    public int this[string title]
    {
        get => Array.IndexOf(RoleTitles, title) >= 0 ? KeyValueStore.GetInt(title, 0) : 0;
        set
        {
            if (Array.IndexOf(RoleTitles, title) >= 0) KeyValueStore.SetInt(title, value);
        }
    }
}
