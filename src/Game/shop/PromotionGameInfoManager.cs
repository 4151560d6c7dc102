namespace LaneRunner;

/// <summary>The promotions of the publisher's other games. The list comes from no server, so it stays empty in this game.</summary>
public sealed class PromotionGameInfoManager
{
    private static readonly WorldStatic<PromotionGameInfoManager> s_instance = new(static () => new PromotionGameInfoManager());

    public static PromotionGameInfoManager Instance => s_instance.Value;

    public bool promotionGameInfo;
    public float packTime;
    /// <summary>The promotions, or none while no list has arrived.</summary>
    public List<Pack>? packs;
    private readonly List<Pack> cachePacks = new();

    /// <summary>The promotions in order, or none.</summary>
    public List<Pack>? Packs
    {
        get
        {
            if (packs == null) return null;
            cachePacks.Clear();
            cachePacks.AddRange(packs);
            return cachePacks;
        }
    }

    /// <summary>An empty operation: promotions come from no server.</summary>
    public void RequestPromotionGameInfo()
    {
    }

    /// <summary>One promotion: its card picture, icon and link.</summary>
    public sealed class Pack
    {
        public int priority;
        public string key = "";
        public string package = "";
        public string pic = "";
        public string icon = "";
        public string link = "";

        public bool Check() => false;
    }
}
