namespace LaneRunner;

/// <summary>Title and reward of one achievement tier.</summary>
public sealed class AchievementInfo
{
    /// <summary>Name of the <see cref="LanguageKey"/> of the tier's title; {0} is the aim.</summary>
    public string title = "";
    public RewardType rewardType;
    public int rewardAmount;

    /// <summary>Overwrites the members the engine JSON names and returns this record.</summary>
    /// <exception cref="FormatException">The text is not an object or a member has the wrong kind.</exception>
    public AchievementInfo Parse(string json)
    {
        EngineJson.FromJsonOverwrite(json, this);
        return this;
    }

    public string ToJson() => EngineJson.ToJson(this);
}
