namespace LaneRunner;

/// <summary>
/// What the run statistics read from and report to the rest of the game: the mission sink, the
/// profile's multipliers and durations, the current character and the daily-challenge table. The game
/// uses <see cref="GameRunStatsServices"/>; tests put a recording double in its place.
/// </summary>
public interface IRunStatsServices
{
    void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore);
    void RemoveProgressForThis(TaskTarget target);
    bool IsTaskTargetActive(TaskTarget target);

    int ScoreMultiplier { get; }
    int RawMultiplier { get; }
    int PlayerLevel { get; }
    float GetPowerupDuration(PropType type);
    void TriggerOnScoreMultiplierChanged();
    void AddLifetimePowerupPickup();
    void SaveProfileSoon();

    int CurrentCharacterFreeReviveCount { get; }
    int CurrentCharacterScoreMultiple { get; }

    /// <summary>The daily reward score thresholds (the profile's list, sorted on read).</summary>
    List<float> DailyRewardScores { get; }

    /// <summary>Threshold of daily reward record <paramref name="record"/> (0..5) for score level 1..5.</summary>
    int DailyRewardThreshold(int record, int scoreLevel);
    void ResetDailyRewardAnimation();
    void SetDailyChallengeFreshTime(string text);
    DateTime GetTomorrowZeroTime(DateTime date);
}

/// <summary>The run-mode queries of the game controller that the power-up timers obey.</summary>
public interface IGameModes
{
    bool IsInFlypackMode { get; }
    bool IsInSpringJumpMode { get; }
    bool IsInBoundJumpMode { get; }
}
