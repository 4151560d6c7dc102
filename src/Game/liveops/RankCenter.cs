namespace LaneRunner;

// Placeholder until the rankings issue (subsystem 9, live events and rankings) lands: the head pictures that
// NameTools reads, the season score the game-over screen raises, and the names and (empty) table the score
// ladder slots in. No scene carries one yet, so nothing finds it in the game; the ladder then asks the statics.
public sealed class RankCenter : Behaviour
{
    /// <summary>The player's row when the table does not hold it.</summary>
    public const int NoRow = 20;

    public static RankCenter? Instance => World.Current.FindObjectOfType<RankCenter>();

    public List<Sprite> SpritData = new();

    /// <summary>The weekly table; empty until the table is built.</summary>
    public List<RankcellInfo> RankList = new();

    /// <summary>The name of the player's own row.</summary>
    public string myname = "Me";

    /// <summary>The player's best score of the weekly season.</summary>
    public int CurSeasonScore;

    /// <summary>The season's medal of the player.</summary>
    public int CurSeasonMedeal;

    /// <summary>The player's row index in the sorted table.</summary>
    public int MeIdx = NoRow;

    /// <summary>Writes the season score into the player's row; empty until the table is built.</summary>
    public void SetMeScore()
    {
    }

    /// <summary>Sorts the table by score; empty until the table is built.</summary>
    public void Order()
    {
    }

    public int GetMeIdx() => MeIdx;

    /// <summary>A rival name for the score ladder.</summary>
    public string GetRandomNames() => NameTools.SetRandomName();

    /// <summary>One row of the weekly table.</summary>
    public sealed class RankcellInfo
    {
        public string name = "";
        public int score;
        public int headid;
        public int hornorid;
        public bool IsMe;
    }
}
