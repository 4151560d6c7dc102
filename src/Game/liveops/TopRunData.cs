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
        // The shared generator is reseeded from the clock, so a new install gets its own random name.
        RandomSource.InitState(WallClock.UtcNow.Millisecond);
        playerName = "Player" + RandomSource.Range(1000, 9999) + RandomSource.Range(10, 99);
        country = "NOTSET";
        weekstring = "2213_201917_week";
    }

    public string ToJson() => EngineJson.ToJson(this);

    /// <summary>Overwrites the members the text names; missing members keep their values.</summary>
    /// <exception cref="FormatException">The text is not a JSON object of this record.</exception>
    public TopRunData Parse(string json)
    {
        EngineJson.FromJsonOverwrite(json, this);
        return this;
    }
}
