namespace LaneRunner;

/// <summary>The player's record for a server leaderboard; stored in the profile as JSON.</summary>
public sealed class TopRunData
{
    public string playerName;
    public string country;
    public string weekstring;
    public int hasGoldMedal;
    public int hasSliverMedal;
    public int hasBronzeMedal;

    public TopRunData()
    {
        // A generator of its own, seeded from the clock, gives a new install its own name; reseeding the
        // shared one would make every run's track follow the clock instead of the world's seed.
        var names = new Rng(WallClock.UtcNow.Millisecond);
        playerName = "Player" + names.Range(1000, 9999) + names.Range(10, 99);
        country = "NOTSET";
        weekstring = "2213_201917_week";
    }

    // Every profile save writes this record; its text is made again only when a member changed.
    private string? _json;
    private (string, string, string, int, int, int) _jsonOf;

    public string ToJson()
    {
        var members = (playerName, country, weekstring, hasGoldMedal, hasSliverMedal, hasBronzeMedal);
        if (_json == null || !members.Equals(_jsonOf))
        {
            _json = EngineJson.ToJson(this);
            _jsonOf = members;
        }
        return _json;
    }

    /// <summary>Overwrites the members the text names; missing members keep their values.</summary>
    /// <exception cref="FormatException">The text is not a JSON object of this record.</exception>
    public TopRunData Parse(string json)
    {
        EngineJson.FromJsonOverwrite(json, this);
        return this;
    }
}
