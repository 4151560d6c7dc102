namespace LaneRunner;

// Mission and achievement state of the task engine, the owned-things recount, the one-time level
// migration, the queue of pending celebration rewards and the store order history.
public sealed partial class PlayerInfo
{
    /// <summary>Task-table entries before the achievement tiers.</summary>
    public const int MissionCount = 3;

    /// <summary>Mission skips by video allowed per UTC day.</summary>
    public const int TaskSkipsPerDay = 2;

    private const string NewVersionLevelKey = "SetNewVersionLevel0002";
    private const int MigratedLevelCap = 28;

    // Task-table entries of the owned-things achievements, tied to the shipped achievement table.
    private static readonly int[] s_ownedCharacterEntries = { 24, 25, 26 };
    private static readonly int[] s_ownedThemeEntries = { 27, 28, 29 };
    private static readonly int[] s_ownedBoardEntries = { 18, 19, 20 };
    private static readonly int[] s_levelEntries = { 41, 40, 39 };
    private static readonly int[] s_braskAchievements = { 0, 1, 2, 3, 4, 16, 6, 7, 17, 9, 10, 18, 12, 13 };

    /// <summary>Platform ids whose purchases are test purchases: the two desktop editors and id 21.</summary>
    private static readonly int[] s_unrecordedPlatforms = { 0, 7, 21 };

    private static readonly WorldStatic<int> s_runtimePlatformId = new(static () => 11);

    /// <summary>
    /// The platform id the order history is kept for. The headless runtime counts as a device (11), so
    /// that its orders are recorded; the editor ids 0 and 7 and id 21 record nothing.
    /// </summary>
    public static int RuntimePlatformId
    {
        get => s_runtimePlatformId.Value;
        set => s_runtimePlatformId.Value = value;
    }

    private CelebrationReward? _lastAddedReward;

    // ---- Missions ----

    public int GetCurrentTaskProgress(int task)
    {
        if (task >= MissionCount)
        {
            int a = task - MissionCount;
            return a < _achievementProgress.Length ? _achievementProgress[a] : 0;
        }
        return task >= 0 && _currentTaskProgress != null && task < _currentTaskProgress.Length ? _currentTaskProgress[task] : 0;
    }

    public void SetCurrentTaskProgress(int task, int progress)
    {
        if (task < MissionCount)
        {
            if (task >= 0 && _currentTaskProgress != null && task < _currentTaskProgress.Length && _currentTaskProgress[task] != progress)
                _currentTaskProgress[task] = progress;
        }
        else if (task - MissionCount < _achievementProgress.Length)
        {
            _achievementProgress[task - MissionCount] = progress;
        }
        _dirty = true;
    }

    /// <summary>True exactly when this step reaches <paramref name="target"/>.</summary>
    public bool IncrementCurrentTaskProgress(int task, int target)
    {
        if (task < 0 || _currentTaskProgress == null || task >= _currentTaskProgress.Length) return false;
        if (_currentTaskProgress[task] >= target) return false;
        _currentTaskProgress[task]++;
        _dirty = true;
        return _currentTaskProgress[task] == target;
    }

    public void InitCurrentTaskSet(int taskSet, int taskCount, bool resetProgress)
    {
        if (taskSet == _currentTaskSet) return;
        _currentTaskSet = taskSet;
        if (resetProgress)
        {
            // Sets roll over in a run: an array of the right length is cleared rather than made again.
            if (_currentTaskProgress is { } progress && progress.Length == taskCount) Array.Clear(progress);
            else _currentTaskProgress = new int[taskCount];
        }
        _dirty = true;
        onScoreMultiplierChanged?.Invoke();
    }

    public int currentTaskSet => _currentTaskSet;

    public bool GetIndexTaskRewardPayedOut(int i) => i >= 0 && i < _taskRewardPayedOut.Length && _taskRewardPayedOut[i];

    public void ResetTaskReward()
    {
        Array.Fill(_taskRewardPayedOut, true);
        _dirty = true;
    }

    /// <summary>Whether the skip-by-video button may show: network, two skips a UTC day, and not twice in one set.</summary>
    public bool CheckTaskSkip()
    {
        var now = WallClock.UtcNow;
        if ((now.Date - _lastTaskSkipDate.Date).TotalDays >= 1)
        {
            _lastTaskSkipDate = now;
            _skipTaskVideoCount = 0;
            _dirty = true;
        }
        return NetworkAvailable() && _skipTaskVideoCount <= TaskSkipsPerDay - 1 && _currentTaskSet != _skipTaskVideoTaskSet;
    }

    private static bool NetworkAvailable() =>
        OvtInitGlobal.Instance?.CheckNetwork() ?? Application.InternetReachability != NetworkReachability.NotReachable;

    public int taskSetCompleted { get => _taskSetCompleted; set => SetAlways(ref _taskSetCompleted, value); }
    public int skipTaskVideoCount { get => _skipTaskVideoCount; set => SetAlways(ref _skipTaskVideoCount, value); }
    public int skipTaskVideoTaskSet { get => _skipTaskVideoTaskSet; set => SetAlways(ref _skipTaskVideoTaskSet, value); }
    public DateTime lastTaskSkipDate { get => _lastTaskSkipDate; set => SetAlways(ref _lastTaskSkipDate, value); }
    public int completeTaskCount { get => _completeTaskCount; set => SetIfChanged(ref _completeTaskCount, Math.Max(0, value)); }
    public bool hasTaskCompleted { get => _hasTaskCompleted; set => SetIfChanged(ref _hasTaskCompleted, value); }

    /// <summary>A count of 0 is taken from the current set.</summary>
    public int taskCompletedSum
    {
        get
        {
            if (_taskCompletedSum == 0) _taskCompletedSum = _currentTaskSet + 1;
            return _taskCompletedSum;
        }
        set => _taskCompletedSum = value;
    }

    // ---- Achievements ----

    /// <summary>The reward stage: the highest paid tier + 1.</summary>
    public int GetCurrentAchievementIndex(int a)
    {
        if (a < 0 || a >= Achievements.NUMBER_OF_ACHIEVEMENTS) return 0;
        if (GetCurrentAchivementReward(3 * a + 2)) return 3;
        if (GetCurrentAchivementReward(3 * a + 1)) return 2;
        if (GetCurrentAchivementReward(3 * a)) return 1;
        return 0;
    }

    public bool GetCurrentAchivementReward(int index) => index >= 0 && index < _achievementAwardPayedOut.Length && _achievementAwardPayedOut[index];

    public void SetCurrentAchivementReward(int index)
    {
        if (index < 0 || index >= _achievementAwardPayedOut.Length) return;
        _achievementAwardPayedOut[index] = true;
        NotificationsObserver.Instance.NotifyNotificationDataChange(NotificationType.AchiementFinished);
        _dirty = true;
    }

    // Filled and read at once: a completion in a run asks these without making a record per tier.
    private readonly TaskInfo _taskInfoScratch = new();

    /// <summary>Some achievement's next tier is complete and unpaid.</summary>
    public bool GetAllAchievementAward()
    {
        for (int a = 0; a < Achievements.NUMBER_OF_ACHIEVEMENTS; a++)
        {
            int stage = GetCurrentAchievementIndex(a);
            if (stage >= 3) continue;
            int flat = 3 * a + stage;
            if (TasksManager.Instance.GetTaskInfo(MissionCount + flat, _taskInfoScratch).complete && !GetCurrentAchivementReward(flat)) return true;
        }
        return false;
    }

    /// <summary>Some listed achievement's next tier has reached its aim.</summary>
    public bool GetAllAchievementAwardBrask()
    {
        foreach (int a in s_braskAchievements)
        {
            int stage = GetCurrentAchievementIndex(a);
            if (stage >= 3) continue;
            var info = TasksManager.Instance.GetTaskInfo(3 * a + MissionCount + stage, _taskInfoScratch);
            int progress = info.progress;
            // Sneaker time is counted in seconds and aimed in minutes.
            if (info.template.taskTarget == TaskTarget.RunWithSuperSneakers) progress /= 60;
            if (info.task.aim != 0 && (float)progress / info.task.aim >= 1f) return true;
        }
        return false;
    }

    public void GetOldAchivementProgress() => RecountOwnedThings(storeFixedEntries: false);

    public void newGetOldAchivementProgress() => RecountOwnedThings(storeFixedEntries: true);

    private void RecountOwnedThings(bool storeFixedEntries)
    {
        int characters = 0, themes = 0;
        int count = Characters.characterData.Count;
        for (int i = 0; i < count; i++)
        {
            var type = (Characters.CharacterType)i;
            if (!Characters.characterData.TryGetValue(type, out var model)) continue;
            // Owned by the unlock flag (or the free type): the symbol count falls to the excess once a
            // collection reaches the price.
            if (model.unlockType != Characters.UnlockType.free && !IsUnlockCharacterType(type)) continue;
            characters++;
            if (CharacterThemes.TryGetCustomThemesForChar(type) is { Count: > 0 } && _characterThemesUnlocked.TryGetValue(type, out var owned))
                themes += owned.Length;
        }
        int boards = 0;
        foreach (var helmType in Helmets.helmOrder)
        {
            bool given = Helmets.helmData.TryGetValue(helmType, out var helm) && helm.unlockType is Helmets.UnlockType.alwaysUnlocked or Helmets.UnlockType.free;
            if (given || _helmetUnlockStatus.ContainsKey(helmType)) boards++;
        }
        int upgrades = 0;
        foreach (var type in Upgrades.upgrades.Keys) upgrades += GetCurrentTier(type);

        var tiers = Achievements.achievementArray;
        if (tiers != null)
        {
            for (int e = 0; e < tiers.Length && e < _achievementProgress.Length; e++)
            {
                switch (tiers[e]?.type)
                {
                    case TaskType.HaveCharacters: _achievementProgress[e] = characters; break;
                    case TaskType.HaveCharacterThemes: _achievementProgress[e] = themes; break;
                    case TaskType.GetHelmetAmount: _achievementProgress[e] = boards; break;
                    case TaskType.HaveUpgrades: _achievementProgress[e] = upgrades; break;
                    case TaskType.PlayerLevel: _achievementProgress[e] = amountOfLevel; break;
                }
            }
        }
        if (storeFixedEntries)
        {
            foreach (int entry in s_ownedCharacterEntries) SetCurrentTaskProgress(entry, characters);
            foreach (int entry in s_ownedThemeEntries) SetCurrentTaskProgress(entry, themes);
            foreach (int entry in s_ownedBoardEntries) SetCurrentTaskProgress(entry, boards);
        }
        _dirty = true;
    }

    /// <summary>Once per install: recount owned things and cap the level at 28 after the level table changed.</summary>
    /// <remarks>
    /// The cap is for profiles of the older level table. A profile begun by this build (Version 1) never had
    /// it, so a missing marker there only means the key-value file was lost, and the level stays.
    /// </remarks>
    public void SetNewVersionLevel()
    {
        if (tutorialStep > 1 && Version < 1)
        {
            if (!KeyValueStore.HasKey(NewVersionLevelKey)) newGetOldAchivementProgress();
            if (!KeyValueStore.HasKey(NewVersionLevelKey) && amountOfLevel > MigratedLevelCap)
            {
                amountOfLevel = MigratedLevelCap;
                amountOfExp = 0;
                var tiers = Achievements.achievementArray;
                if (tiers != null)
                {
                    for (int e = 0; e < tiers.Length; e++)
                    {
                        if (tiers[e]?.type != TaskType.PlayerLevel) continue;
                        foreach (int entry in s_levelEntries) SetCurrentTaskProgress(entry, MigratedLevelCap);
                        SetCurrentTaskProgress(e + MissionCount, amountOfLevel);
                    }
                }
            }
            if (!KeyValueStore.HasKey(NewVersionLevelKey) && watchFreeVideoTime > 5)
            {
                _watchFreeVideoTime = 4;
                _dirty = true;
            }
        }
        KeyValueStore.SetInt(NewVersionLevelKey, 0);
    }

    // ---- Pending rewards ----

    public List<CelebrationReward> pendingRewards
    {
        get => _pendingRewards;
        set
        {
            _pendingRewards = value;
            _dirty = true;
        }
    }

    public CelebrationReward? lastAddedReward
    {
        get => _lastAddedReward;
        set => _lastAddedReward = value;
    }

    /// <summary>Queues a reward once; the high-score celebration stays last and a newer one replaces it.</summary>
    public void AddPendingReward(CelebrationReward reward)
    {
        _lastAddedReward = reward;
        if (_pendingRewards.Exists(r => r.Uid == reward.Uid)) return;
        int h = _pendingRewards.FindIndex(r => r.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore);
        if (h < 0) _pendingRewards.Add(reward);
        else if (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore) _pendingRewards[h] = reward;
        else _pendingRewards.Insert(h, reward);
        _dirty = true;
    }

    /// <summary>Removes the paid reward; a chest no longer queued takes the first queued chest of its kind with it.</summary>
    public void RemovePendingReward(CelebrationReward reward)
    {
        int i = _pendingRewards.FindIndex(r => r.Uid == reward.Uid);
        if (i < 0 && reward.CelebrationRewardOrigin is CelebrationRewardOrigin.Chest or CelebrationRewardOrigin.SuperChest)
            i = _pendingRewards.FindIndex(r => r.CelebrationRewardOrigin == reward.CelebrationRewardOrigin);
        if (i < 0) return;
        var removed = _pendingRewards[i];
        _pendingRewards.RemoveAt(i);
        if (_lastAddedReward != null && _lastAddedReward.Uid == removed.Uid) _lastAddedReward = null;
        _dirty = true;
    }

    public static bool FindChest(CelebrationReward reward) => reward.CelebrationRewardOrigin == CelebrationRewardOrigin.Chest;

    public static bool FindSuperChest(CelebrationReward reward) => reward.CelebrationRewardOrigin == CelebrationRewardOrigin.SuperChest;

    // ---- Other bookkeeping ----

    /// <summary>False for an order already recorded; editor purchases are accepted and not recorded.</summary>
    public bool AddTransactionToHistory(string orderId, string itemId)
    {
        if (Array.IndexOf(s_unrecordedPlatforms, RuntimePlatformId) >= 0) return true;
        if (_inappHistory.ContainsKey(orderId)) return false;
        _inappHistory[orderId] = itemId;
        _dirty = true;
        return true;
    }

    /// <summary>Whether an order is in the history.</summary>
    public bool HasTransaction(string orderId) => _inappHistory.ContainsKey(orderId);

    public void BragCompleted()
    {
    }

    public int openFreeChestCount { get => _openFreeChestCount; set => SetIfChanged(ref _openFreeChestCount, Math.Max(0, value)); }

    public int openNormalChestCount { get => _openNormalChestCount; set => SetIfChanged(ref _openNormalChestCount, Math.Max(0, value)); }
}
