namespace LaneRunner;

// Placeholder until the rankings issue (subsystem 9, live events and rankings) lands; only the head pictures that NameTools reads.
public sealed class RankCenter : Behaviour
{
    public static RankCenter? Instance => World.Current.FindObjectOfType<RankCenter>();

    public List<Sprite> SpritData = new();
}
