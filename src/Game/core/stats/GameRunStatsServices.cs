/*
 * Carries the run statistics' requests to the tasks, the profile, the character table and the
 * daily-challenge data. It holds no state of its own: the singletons and tables are looked up
 * again at each call, so no value read here can go stale. Calls are passed on unchanged, except
 * that a character or daily record that is not found reads as 0.
 */
namespace LaneRunner;

/// <summary>The run statistics' links to the game's own services.</summary>
public sealed class GameRunStatsServices : IRunStatsServices
{
    public void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore) =>
        TasksManager.Instance.PlayerDidThis(target, magnitude, taskToIgnore);

    public void RemoveProgressForThis(TaskTarget target) => TasksManager.Instance.RemoveProgressForThis(target);

    public bool IsTaskTargetActive(TaskTarget target) => TasksManager.Instance.IsTaskTargetActive(target);

    public int ScoreMultiplier => PlayerInfo.Instance.scoreMultiplier;
    public int RawMultiplier => PlayerInfo.Instance.rawMultiplier;
    public int PlayerLevel => PlayerInfo.Instance.amountOfLevel;

    public float GetPowerupDuration(PropType type) => PlayerInfo.Instance.GetPowerupDuration(type);

    public void TriggerOnScoreMultiplierChanged() => PlayerInfo.Instance.TriggerOnScoreMultiplierChanged();

    public void AddLifetimePowerupPickup()
    {
        // The write goes through the Stat indexer, which marks the statistics dirty and calls that
        // counter's listeners; nothing is saved here.
        var stats = PlayerInfo.Instance.stats;
        stats[Stat.PickupPowerup] = stats[Stat.PickupPowerup] + 1;
    }

    public void SaveProfileSoon() => PlayerInfo.Instance.SaveIfImmediatelyDirty();

    /// <summary>
    /// A character number with no entry in the table gives 0 revives instead of throwing.
    /// </summary>
    public int CurrentCharacterFreeReviveCount =>
        Characters.characterData.TryGetValue(CurrentCharacter, out var model) ? model.freeReviveCount : 0;

    public int CurrentCharacterScoreMultiple =>
        Characters.characterData.TryGetValue(CurrentCharacter, out var model) ? model.ScoreMultiple(CurrentCharacter) : 0;

    /// <summary>
    /// The cast does not check that the number names a character, which is why the lookups above
    /// use TryGetValue.
    /// </summary>
    private static Characters.CharacterType CurrentCharacter => (Characters.CharacterType)PlayerInfo.Instance.currentCharacter;

    public List<float> DailyRewardScores => DailyChallengeDatas.RewardsScore;

    public int DailyRewardThreshold(int record, int scoreLevel)
    {
        var rewards = DailyChallengeDatas.Table;
        // An index outside the table or an empty entry gives 0, so a caller cannot tell it from a
        // threshold of 0.
        if (record < 0 || record >= rewards.Length || rewards[record] is not { } r) return 0;
        // Levels 2 to 5 pick B to E; any other level, such as 1, 0 or 9, falls to A.
        return scoreLevel switch
        {
            5 => r.minLevelE,
            4 => r.minLevelD,
            3 => r.minLevelC,
            2 => r.minLevelB,
            _ => r.minLevelA,
        };
    }

    public void ResetDailyRewardAnimation() => DailyChallengeDatas.currentDailyRewardAni = Vector3.Zero;

    public void SetDailyChallengeFreshTime(string text) => DailyChallengeDatas.freshTime = text;

    public DateTime GetTomorrowZeroTime(DateTime date) => DailyChallengeDatas.GetTomorrowZeroTime(date);
}
