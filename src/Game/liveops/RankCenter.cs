namespace LaneRunner;

// Placeholder until the rankings issue (subsystem 9, live events and rankings) lands; only the head pictures that NameTools reads.
public sealed class RankCenter : Behaviour
{
    private static readonly SceneSingleton<RankCenter> s_instance = new();

    public static RankCenter? Instance => s_instance.Instance;

    public List<Sprite> SpritData = new();
}
