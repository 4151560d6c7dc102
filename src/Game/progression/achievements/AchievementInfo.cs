namespace LaneRunner;

/// <summary>Title and reward of one achievement tier.</summary>
public sealed class AchievementInfo
{
    /// <summary>Name of the <see cref="LanguageKey"/> of the tier's title; {0} is the aim.</summary>
    public string title = "";
    public RewardType rewardType;
    public int rewardAmount;

    /// <summary>Takes the members of the engine-format record (those left out at their defaults) and returns this record.</summary>
    /// <exception cref="FormatException">The text is not an object or a member has the wrong kind.</exception>
    public AchievementInfo Parse(string json)
    {
        var read = CatalogueReader.Record(json, EngineRecordJson.Default.AchievementInfoRecord);
        (title, rewardType, rewardAmount) = (read.title!, (RewardType)read.rewardType, (int)read.rewardAmount);
        return this;
    }

    public string ToJson() => EngineJson.ToJson(this);
}
