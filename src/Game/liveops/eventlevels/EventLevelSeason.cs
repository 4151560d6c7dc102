namespace LaneRunner;

/// <summary>One event season as the player was given it; a new one is "no season".</summary>
public sealed class EventLevelSeason
{
    /// <summary>0: no season.</summary>
    public int eventLevelSeason;

    /// <summary>Server time, seconds since 1970.</summary>
    public int eventLevelStartTime;

    public int eventLevelEndTime;

    /// <summary>A text key: the season's title and the collection its event items belong to.</summary>
    public string eventLevelName = "";

    /// <summary>The cups earned in the season.</summary>
    public int[] eventLevelCups = Array.Empty<int>();
}
