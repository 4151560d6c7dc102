using System.Globalization;

namespace LaneRunner;

// Completion, payout and announcement of missions and achievement tiers, set roll-over, skips and the end of a run.
public sealed partial class TasksManager
{
    /// <summary>Level from which a mission pays coins instead of experience.</summary>
    public const int CoinPayoutLevel = 30;

    /// <summary>Coins a mission pays from <see cref="CoinPayoutLevel"/> on.</summary>
    public const int CoinPayout = 150;


    /// <summary>
    /// Completes entry <paramref name="task"/>. Only a factor of exactly 1 completes; smaller factors are progress
    /// notices. A mission pays at once; an achievement tier is only announced (outside a run unless
    /// <paramref name="sendEvenIfInRun"/>) and paid when claimed.
    /// </summary>
    public void Complete(int task, float completedFactor = 1f, bool sendEvenIfInRun = false)
    {
        // An entry without a usable task (a data error) can be neither completed nor paid.
        if (task < 0 || task >= TableSize || IsUnusable(task)) return;
        if (task < MissionCount)
        {
            if (completedFactor == 1f) CompleteMission(task);
            return;
        }
        if (_currentRunProgress != null && !sendEvenIfInRun) return;
        if (completedFactor != 1f) return;
        if (onAchievementComplete != null) onAchievementComplete(AchievementNotice(task));
        NotificationsObserver.Instance.NotifyNotificationDataChange(NotificationType.AchiementFinished);
    }

    private void CompleteMission(int task)
    {
        var mission = combinedArray[task];
        var template = _templates[task];
        PlayerDidThis(TaskTarget.ReachTask, 1, -1);
        playerinfo.completeTaskCount += 1;
        PayMission();

        if (onTaskComplete != null && !(mission.type == TaskType.SpendKeys && mission.aim == 5))
            onTaskComplete(NoticeText(mission, template));
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.CompeletedTask, 1);

        playerinfo.hasTaskCompleted = true;
        playerinfo.stats[Stat.TaskCompleted] += 1;

        // The effective aim here too, so that a sneaker mission stored in seconds counts as done exactly once.
        for (int i = 0; i < MissionCount; i++)
        {
            if (!IsStoredComplete(i)) return;
        }
        SetNewTaskSet();
    }

    /// <summary>Experience of the player's level band, or coins from the top level on.</summary>
    private void PayMission()
    {
        int level = playerinfo.amountOfLevel;
        if (level >= CoinPayoutLevel)
        {
            playerinfo.amountOfCoins += CoinPayout;
            return;
        }
        if (Game.TryGetTaskLevelReward(level, LevelExpManager.LevelAwardType.Exp, out int exp)) playerinfo.amountOfExp += exp;
    }

    /// <summary>
    /// Moves to the next mission set: the storyline sets in order, then the repeatable sets in a cycle. Finishing
    /// a repeatable set brings up the celebration popup when rewards wait.
    /// </summary>
    public void SetNewTaskSet()
    {
        if (_currentRunProgress != null) Array.Clear(_currentRunProgress, 0, MissionCount);
        int c = currentTaskSet;
        int count = taskSetCount;
        if (c + 1 > taskSetStoryCount)
        {
            RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest);
            if (_currentRunProgress == null) Seams.TaskRunHost.QueueChest(false);
        }
        int repeatable = count - taskSetStoryCount;
        int b = c >= count - 1 ? c - repeatable : c;
        playerinfo.taskCompletedSum = playerinfo.taskCompletedSum + 1;
        int n = b + 1;
        playerinfo.InitCurrentTaskSet(n, n >= 0 && n < count ? tasks[n].Length : 0, true);

        // With a single repeatable set the next set is this one: its missions start over all the same.
        if (n == c)
        {
            for (int i = 0; i < MissionCount; i++) playerinfo.SetCurrentTaskProgress(i, 0);
        }
        PlayerDidThis(TaskTarget.ReachTaskSet, 1, -1);
    }

    /// <summary>Completes a mission by skipping it: its progress becomes its aim.</summary>
    public void SkipTask(int taskNumber)
    {
        // A mission already complete has been paid; skipping it does nothing.
        if (taskNumber < 0 || taskNumber >= MissionCount || IsUnusable(taskNumber) || IsStoredComplete(taskNumber)) return;
        playerinfo.SetCurrentTaskProgress(taskNumber, EffectiveAim(combinedArray[taskNumber], _templates[taskNumber]));
        Complete(taskNumber, 1f, true);
    }

    /// <summary>Completes achievement tier <paramref name="taskNumber"/> (0..59) by skipping it.</summary>
    public void SkipAchievement(int taskNumber)
    {
        int i = taskNumber + MissionCount;
        if (taskNumber < 0 || i >= TableSize || IsUnusable(i)) return;
        playerinfo.SetCurrentTaskProgress(i, EffectiveAim(combinedArray[i], _templates[i]));
        Complete(i, 1f, true);
    }

    /// <summary>Re-checks every achievement tier for completion.</summary>
    public void CheckAllCompleteAndIncrement()
    {
        for (int j = MissionCount; j < TableSize; j++)
        {
            var template = templates[j];
            int aim = _combinedArray[j].aim;
            int stored = playerinfo.GetCurrentTaskProgress(j);
            if (template.singleRun && template.completeIfLess)
            {
                if (_currentRunProgress == null || _currentRunProgress[j] >= aim || stored >= aim) continue;
                playerinfo.SetCurrentTaskProgress(j, aim);
                Complete(j, 1f, true);
                continue;
            }
            float fraction = (float)stored / aim;
            if (_currentRunProgress != null) fraction = Math.Max(fraction, (float)_currentRunProgress[j] / aim);
            Complete(j, fraction, true);
        }
    }

    /// <summary>
    /// Settles the run: goals of staying below a limit are won unless the run was left from the pause screen,
    /// and the last stay in one lane is counted.
    /// </summary>
    private void EndRun()
    {
        var host = Seams.TaskRunHost;
        if (host.TopScreenName != ScreenNames.PauseUI)
        {
            for (int i = 0; i < TableSize; i++)
            {
                var template = templates[i];
                if (!template.singleRun || !template.completeIfLess) continue;
                int aim = _combinedArray[i].aim;
                // A goal already won in this run is not won and paid a second time.
                if (_currentRunProgress![i] >= aim || playerinfo.GetCurrentTaskProgress(i) >= aim) continue;
                playerinfo.SetCurrentTaskProgress(i, aim);
                Complete(i, 1f, true);
            }
        }
        PlayerDidThis(TaskTarget.StayInOneLane, (int)(host.GameTime - host.SameLaneTimeStamp), -1);
        RemoveProgressForThis(TaskTarget.StayInOneLane);
        PlayerDidThis(TaskTarget.StayInOneLaneWithScore, host.RunScore - host.SameLaneScoreStamp, -1);
        RemoveProgressForThis(TaskTarget.StayInOneLaneWithScore);
        host.SameLaneScoreStamp = 0;
    }

    /// <summary>An achievement tier's title as shown: its text with the tier's goal put in.</summary>
    public static string AchievementTitleText(string title, int aim) => FormatText(TitleText(title), aim);

    private static string TitleText(string title)
    {
        if (title.Length == 0) return "";
        if (Strings.Exists(title)) return Strings.Get(title) ?? "";
        Log.Warning($"Achievement title \"{title}\" is not a text key; the key is shown.");
        return title;
    }

    // A completed mission's notice. The texts of every mission of the loaded sets are formatted at once, when the
    // table is read in the menu, so that a completion in a run makes no string; they follow the language.
    private readonly Dictionary<Task, string> _noticeTexts = new(ReferenceEqualityComparer.Instance);
    private Task[][]? _noticeSets;
    private Dictionary<TaskType, TaskTemplate>? _noticeTemplates;
    private string? _noticeLanguage;

    private void PrepareNoticeTexts()
    {
        var sets = tasks;
        var templates = TasksData.taskTemplates;
        string language = Strings.Language;
        if (sets == _noticeSets && templates == _noticeTemplates && language == _noticeLanguage) return;
        _noticeSets = sets;
        _noticeTemplates = templates;
        _noticeLanguage = language;
        _noticeTexts.Clear();
        foreach (var set in sets)
        {
            if (set == null) continue;
            foreach (var mission in set)
            {
                if (mission != null && TasksData.GetTemplate(mission.type) is { } template) _noticeTexts[mission] = FormatText(Strings.Get(template.description), mission.aim);
            }
        }
    }

    private string NoticeText(Task mission, TaskTemplate template)
    {
        PrepareNoticeTexts();
        if (_noticeTexts.TryGetValue(mission, out var text)) return text;
        return _noticeTexts[mission] = FormatText(Strings.Get(template.description), mission.aim);
    }

    // A completed achievement tier's notice: its title with the goal put in, then "_" and the achievement's number.
    // Formatted for every tier when the table is read (again after a new table, titles or language), so that a
    // tier won in a run makes no string. A tier whose title is no text key or no valid format is left to be
    // formatted when it is won, which says so in the log then, as it always did.
    private string?[] _achievementNotices = [];
    private bool _achievementNoticesStale = true;
    private AchievementInfo[]? _achievementNoticeInfos;
    private string? _achievementNoticeLanguage;

    // Called with the table up to date (from EnsureTable, or after it).
    private void PrepareAchievementNotices()
    {
        var infos = Achievements.achievementInfo;
        string language = Strings.Language;
        if (!_achievementNoticesStale && infos == _achievementNoticeInfos && language == _achievementNoticeLanguage) return;
        _achievementNoticesStale = false;
        _achievementNoticeInfos = infos;
        if (_achievementNotices.Length != TableSize) _achievementNotices = new string?[TableSize];
        for (int task = MissionCount; task < TableSize; task++)
        {
            _achievementNotices[task] = null;
            if (_unusable[task]) continue;
            string title = GetAchievementInfo(task)?.title ?? "";
            string? text = title.Length == 0 ? "" : Strings.Exists(title) ? Strings.Get(title) ?? "" : null;
            _achievementNotices[task] = text != null && TryFormat(text, _combinedArray[task].aim, out var formatted)
                ? formatted + "_" + AchievementNumber(task).ToString(CultureInfo.InvariantCulture)
                : null;
        }
        // Read after the texts: the first of them loads a language when none is loaded yet.
        _achievementNoticeLanguage = Strings.Language;
    }

    private string AchievementNotice(int task)
    {
        EnsureTable();
        PrepareAchievementNotices();
        return _achievementNotices[task]
            ?? AchievementTitleText(GetAchievementInfo(task)?.title ?? "", combinedArray[task].aim) + "_" + AchievementNumber(task).ToString(CultureInfo.InvariantCulture);
    }

    private static int AchievementNumber(int task) => (task - MissionCount) / 3;

    private static string FormatText(string text, int aim)
    {
        if (TryFormat(text, aim, out var formatted)) return formatted;
        Log.Warning($"Task text \"{text}\" is not a valid format; shown as it stands.");
        return text;
    }

    private static bool TryFormat(string text, int aim, out string formatted)
    {
        try
        {
            formatted = string.Format(CultureInfo.InvariantCulture, text, aim);
            return true;
        }
        catch (FormatException)
        {
            formatted = text;
            return false;
        }
    }
}
