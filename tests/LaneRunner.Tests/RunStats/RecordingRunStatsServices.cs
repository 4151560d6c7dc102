/*
 * Replaces the services that run statistics report to with an in-memory recorder, and the mode
 * queries with settable flags. A test calls Install, which puts a new recorder into
 * Seams.RunStats, then drives the statistics and drains the reports with Take. Mission reports and
 * progress resets share one list, so their relative order can be asserted, while multiplier
 * changes, lifetime pickups and saves only raise counters.
 */
namespace LaneRunner.Tests.RunStats;

/// <summary>
/// Stands in for the mission system and the profile: records every mission report and progress reset
/// in call order, and answers with the multipliers, durations and table values a test sets.
/// </summary>
public sealed class RecordingRunStatsServices : IRunStatsServices
{
    public readonly List<string> Calls = new();
    public readonly HashSet<TaskTarget> ActiveTargets = new();
    public readonly Dictionary<PropType, float> Durations = new();
    public readonly List<float> DailyScores = new();
    /// <summary>
    /// Six records by five score levels, zero until a test fills it.
    /// </summary>
    public int[,] Thresholds = new int[6, 5];
    public int MultiplierChangedCount;
    public int LifetimePowerupPickups;
    public int SaveSoonCount;
    public bool DailyAnimationReset;
    public string? FreshTime;

    public int ScoreMultiplier { get; set; } = 1;
    public int RawMultiplier { get; set; } = 1;
    public int PlayerLevel { get; set; } = 1;
    public int CurrentCharacterFreeReviveCount { get; set; }
    public int CurrentCharacterScoreMultiple { get; set; }

    public static RecordingRunStatsServices Install()
    {
        var s = new RecordingRunStatsServices();
        Seams.RunStats = s;
        return s;
    }

    /// <summary>
    /// The ignore suffix appears only when taskToIgnore is not -1: Jump with magnitude 1 gives
    /// "Jump 1", and with task 4 ignored it gives "Jump 1 ignore 4".
    /// </summary>
    public void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore) =>
        Calls.Add(taskToIgnore == -1 ? $"{target} {magnitude}" : $"{target} {magnitude} ignore {taskToIgnore}");

    public void RemoveProgressForThis(TaskTarget target) => Calls.Add($"reset {target}");

    public bool IsTaskTargetActive(TaskTarget target) => ActiveTargets.Contains(target);

    public float GetPowerupDuration(PropType type) => Durations.TryGetValue(type, out var d) ? d : 10f;

    public void TriggerOnScoreMultiplierChanged() => MultiplierChangedCount++;

    public void AddLifetimePowerupPickup() => LifetimePowerupPickups++;

    public void SaveProfileSoon() => SaveSoonCount++;

    /// <summary>
    /// Hands out the live list, so changes made by the caller show up in DailyScores.
    /// </summary>
    public List<float> DailyRewardScores => DailyScores;

    /// <summary>
    /// Levels count from 1 and columns from 0: level 3 reads column 2, and a level outside 1 to 5
    /// throws.
    /// </summary>
    public int DailyRewardThreshold(int record, int scoreLevel) => Thresholds[record, scoreLevel - 1];

    public void ResetDailyRewardAnimation() => DailyAnimationReset = true;

    public void SetDailyChallengeFreshTime(string text) => FreshTime = text;

    public DateTime GetTomorrowZeroTime(DateTime date) => date.Date.AddDays(1);

    public string[] Take()
    {
        // Copied before the clear, so the returned array keeps its entries.
        var a = Calls.ToArray();
        Calls.Clear();
        return a;
    }
}

/// <summary>Mode queries a test switches by hand.</summary>
public sealed class FakeModes : IGameModes
{
    public bool IsInFlypackMode { get; set; }
    public bool IsInSpringJumpMode { get; set; }
    public bool IsInBoundJumpMode { get; set; }
}
