using System.Text;

namespace LaneRunner;

public sealed partial class PlayerInfo
{
    /// <summary>
    /// Fills the profile from the newest slot copy that verifies and parses; a copy that verifies but does
    /// not parse gives way to the next older one. Only when none is usable does a new profile start.
    /// </summary>
    /// <remarks>
    /// Copies that exist but cannot be read (no access, locked) may well be good. When no copy loads and
    /// some could not be read, the new profile stays in memory and is never saved, so it can neither
    /// outnumber nor overwrite them; the next start reads them again.
    /// </remarks>
    public void Load()
    {
        TryGetLoadPaths(out var path, out var externalPath);
        int tried = 0, skipped = 0, unreadable = 0;
        string? problem = null;
        var damagedFiles = new List<string>();
        _saveSuspended = false;
        foreach (var (file, payload, cannotRead, why) in FileUtil.TryCandidates(path, ProfileSalt, externalPath, useLastModifiedPathIfNoSlots: true))
        {
            tried++;
            if (payload == null)
            {
                skipped++;
                if (cannotRead)
                {
                    unreadable++;
                    problem ??= why;
                }
                else
                {
                    damagedFiles.Add(file);
                }
                continue;
            }
            try
            {
                if (tried > 1) ResetBeforeRetry();
                ReadPayload(payload);
                _immediatelySave = false;
                _dirty = false;
                if (skipped > 0)
                    LogWarning($"Profile loaded from {System.IO.Path.GetFileName(file)}; {skipped} newer cop{(skipped == 1 ? "y was" : "ies were")} damaged or unreadable.");
                return;
            }
            catch (Exception e)
            {
                skipped++;
                damagedFiles.Add(file);
                LogWarning($"Profile copy {System.IO.Path.GetFileName(file)} could not be read: {e.Message}");
            }
        }
        if (tried == 0)
        {
            Log.Info("No profile file found; starting a new profile.");
        }
        else if (unreadable > 0)
        {
            int damaged = tried - unreadable;
            LogError($"{unreadable} profile file{(unreadable == 1 ? "" : "s")} cannot be read ({problem})"
                + (damaged > 0 ? $" and {damaged} {(damaged == 1 ? "is" : "are")} corrupt" : "")
                + "; playing on a new profile that is not saved, so that the files stay as they are.");
            _saveSuspended = true;
        }
        else
        {
            KeepDamagedAside(damagedFiles);
        }
        InitNew();
    }

    /// <summary>
    /// Every copy is damaged: they are copied out of the slots before the new profile's saves overwrite them,
    /// since a player's progress may still be recovered from them by hand. When they cannot be kept, the new
    /// profile is not saved either.
    /// </summary>
    private void KeepDamagedAside(List<string> damaged)
    {
        try
        {
            var kept = FileUtil.SetAsideDamaged(damaged);
            LogError("File is corrupt along with all redundant files; starting a new profile."
                + (kept.Count == 0 ? "" : " The damaged copies were kept as " + string.Join(", ", kept.Select(System.IO.Path.GetFileName))
                    + $" in {System.IO.Path.GetDirectoryName(kept[0])}."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveSuspended = true;
            LogError($"File is corrupt along with all redundant files, and the damaged copies could not be kept aside ({e.Message}); "
                + "playing on a new profile that is not saved, so that the files stay as they are.");
        }
    }

    /// <summary>A failed copy may have added upgrade keys or changed the top-run record; undo that before the next.</summary>
    private void ResetBeforeRetry()
    {
        ResetUpgradeMaps(helmetAmount: 0);
        TopRunData.Parse(_freshTopRunJson);
    }

    private void ReadPayload(byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload, writable: false), Encoding.UTF8);
        reader.ReadInt32(); // version: written as 1, not checked
        var map = FileUtil.ReadEnumStringDictionary<Key>(reader);
        ReadValues(map);
        foreach (var (key, value) in FileUtil.ReadEnumIntDictionary<PropType>(reader)) _upgradeAmounts[key] = value;
        foreach (var (key, value) in FileUtil.ReadEnumIntDictionary<PropType>(reader))
            if (_upgradeTiers.ContainsKey(key)) _upgradeTiers[key] = value;
    }

    private void ReadValues(Dictionary<Key, string> map)
    {
        var now = WallClock.UtcNow;
        var today = DateTime.SpecifyKind(WallClock.Today, DateTimeKind.Unspecified);
        var yesterday = today.AddDays(-1);
        int n = Achievements.NUMBER_OF_ACHIEVEMENTS;

        _amountOfCoins = LoadInt(map, Key.AmountOfCoins, 0);
        int highestScore = LoadInt(map, Key.HighestScore, 0);
        if (highestScore != _highestScore)
        {
            _highestScore = highestScore;
            _dirty = true;
        }
        _hasSubscribed = LoadBool(map, Key.HasSubscribed, false);
        _hasRemoveAd = LoadBool(map, Key.HasRemoveAd, false);
        _dailyLandingPayedOut = LoadBool(map, Key.NewDailyLandingPayedOut, false);
        _currentCharacter = LoadInt(map, Key.CurrentCharacter, 0);
        _currentTaskSet = LoadInt(map, Key.CurrentMissionSet, -1);
        _currentTaskProgress = LoadIntArray(map, Key.CurrentMissionSetProgress, null);
        ReadTokens(LoadIntArray(map, Key.CollectedCharacterTokens, null));
        _transcendByLeadborad = LoadBool(map, Key.TranscendByLeadborad, false);
        _tutorialCompleted = LoadBool(map, Key.TutorialCompleted, false);
        _tutorialStep = LoadInt(map, Key.TutorialStep, 0);
        _hasDoubleCoins = LoadBool(map, Key.DoubleCoins, false);
        _dailyLandingInRow = LoadInt(map, Key.NewDailyLandingInRow, 0);
        _taskCompletedSum = LoadInt(map, Key.MissionCompletedSum, 0);
        _numberOfRunsSinceLastGuideline = LoadInt(map, Key.NumberOfRunsSinceLastGuideline, 0);
        _autoShowChangePlayerName = LoadBool(map, Key.AutoShowChangePlayerName, true);
        _hasFacebookLogin = LoadBool(map, Key.HasFacebookLogin, false);
        _hasShownPlayerMenuPopup = LoadBool(map, Key.HasShownPlayerMenuPopup, false);
        _shouldShownPlayerMenuPopup = LoadBool(map, Key.ShouldShownPlayerMenuPopup, false);
        _firstGameOverNoRemind = LoadBool(map, Key.FirstGameOverNoRemind, true);
        _hasRated = LoadBool(map, Key.HasRated, false);
        _hasTaskCompleted = LoadBool(map, Key.HasTaskCompleted, false);
        _dailyLandingLastPayoutDayOfYear = LoadInt(map, Key.DailyLandingLastPayoutDayOfYear, 0);
        _hasScoreboosterTutorial = LoadBool(map, Key.HasScoreboosterTutorial, false);
        _hasHelmetBeenSeen = Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>(LoadString(map, Key.HasHoverboardsBeenSeen, ""));
        _helmetUnlockStatus = Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>(LoadString(map, Key.UnlockedHoverboardTypes, ""));
        _currentHelmet = (int)LoadEnum(map, Key.CurrentHoverboard, Helmets.HelmType.normal);
        _taskSetCompleted = LoadInt(map, Key.TaskCompleted, 0);
        _inappHistory = Globals.convertStringToStringStringDictionary(LoadString(map, Key.HistoryOfInapp, ""));
        _hasCharacterBeenSeen = Globals.convertStringToEnumBoolDictionary<Characters.CharacterType>(LoadString(map, Key.HasCharacterBeenSeen, ""));
        _amountOfKeys = LoadInt(map, Key.AmountOfKeys, 5);
        _openFreeChestCount = LoadInt(map, Key.OpenFreeChestCount, 0);
        _completeTaskCount = LoadInt(map, Key.CompleteTaskCount, 0);
        _isFirst7DaysQuest = LoadBool(map, Key.First7DaysQuest, true);
        _characterThemesUnlocked = Globals.convertStringToEnumIntArrayDictionary<Characters.CharacterType>(LoadString(map, Key.CharacterThemesUnlocked, ""));
        _lastSelectedThemes = Globals.convertStringToEnumIntDictionary<Characters.CharacterType>(LoadString(map, Key.CharacterLastSelectedThemes, ""));
        _characterThemesSeen = Globals.convertStringToEnumIntArrayDictionary<Characters.CharacterType>(LoadString(map, Key.CharacterThemesSeen, ""));
        _pendingRewards = ReadPendingRewards(LoadString(map, Key.PendingRewards, ""));
        _numberOfRuns = LoadInt(map, Key.NumberOfRuns, 0);
        stats = Statistics.Parse(LoadString(map, Key.Stats, ""));
        _firstInstallDate = LoadDateTime(map, Key.FirstInstallDate, now);
        _lastTaskSkipDate = LoadDateTime(map, Key.LastTaskSkipDate, now);
        _lotteryWatchViewRemainCount = LoadInt(map, Key.LotteryRemainCount, 2);
        _lastLotteryFreeViewDateTime = LoadDateTime(map, Key.LotteryLastDateTime, now);
        _nextDailyLimit = LoadBool(map, Key.NextDailyLimit, true);
        _lastShowFreeUpgradeDate = LoadDateTime(map, Key.LastShowFreeUpgradeDate, now);
        _freeUpgradeCount = LoadInt(map, Key.FreeUpgradeCount, 3);
        _menuSliderShow = LoadBool(map, Key.MenuSliderShow, true);
        // Absent: the record keeps what it holds (its own JSON is the default).
        if (map.TryGetValue(Key.TopRunData, out var topRun)) TopRunData.Parse(topRun);
        _oldAchievementProgress = LoadIntArray(map, Key.AchievementProgress, null) ?? new int[n];
        _achievementProgress = LoadIntArray(map, Key.NewAchievementProgress, null) ?? new int[3 * n];
        _achievementAwardPayedOut = LoadBoolArray(map, Key.AchievementRewardState, null) ?? new bool[3 * n];
        _gameOverFullAdCount = LoadInt(map, Key.GameOverFullAdCount, 0);
        _gameOverFullAdLastDate = LoadDateTime(map, Key.GameOverFullAdLastDate, today);
        _forceNextCityOrder = LoadInt(map, Key.ForceNextCityOrder, 0);
        _lastPlayDate = LoadDateTime(map, Key.LastPlayTime, now);
        _updateRewardIndex = LoadInt(map, Key.UpdateRewardIndex, 0);
        _updateFromLastApp = LoadBool(map, Key.UpdateFromLastApp, false);
        _lastPushLocalNotificationDateTime = LoadDateTime(map, Key.LastPushLocalNotificationDateTime, now);
        _version = LoadInt(map, Key.Version, 0);
        _amountOfOpenGameApp = LoadInt(map, Key.AmountOfOpenGameApp, 0);
        _lastViewVideoDateTime = LoadDateTime(map, Key.LastOpenViewVideoDateTime, yesterday);
        _wallWalkTutorialCount = Globals.convertStringToStringIntDictionary(LoadString(map, Key.WallWalkTutorialCount, ""));
        _gameOverDoubleCoinViewCycleCount = LoadInt(map, Key.GameOverDoubleCoinViewCycleCount, 0);
        _isNewPlayer = LoadBool(map, Key.IsNewPlayer, false);
        _openAppCountDaily = LoadInt(map, Key.OpenAppCountDaily, 0);
        _playOnceTimes = LoadInt(map, Key.PlayOnceTimes, 0);
        _playDailyTimes = LoadInt(map, Key.PlayDailyTimes, 0);
        _gameOverDoubleCoinsShowCountOneDay = LoadInt(map, Key.GameOverDoubleCoinsShowCountOneDay, 0);
        _gameOverDoubleCoinsShowCountTwoDay = LoadInt(map, Key.GameOverDoubleCoinsShowCountTwoDay, 0);
        _gameOverDoubleCoinsShowCountLastDay = LoadInt(map, Key.GameOverDoubleCoinsShowCountLastDay, 0);
        _watchDoublePlayerLevel = LoadInt(map, Key.WatchDoublePlayerLevel, 0);
        _playerLevel = LoadInt(map, Key.PlayerLevel, 0);
        // Read back, so that the three-day history of the double-coins offer survives a restart.
        _lastGameOverDoubleCoinsDateTime = LoadDateTime(map, Key.LastGameOverDoubleCoinsDateTime, now);
        _updateDateTime = LoadDateTime(map, Key.UpdateDateTime, now);
        _nextBlackFive = LoadBool(map, Key.NextBlackFive, true);
        _newDayVideoShop = LoadBool(map, Key.NewDayVideoShop, true);
        _onlineRewardPayedOut = LoadBoolArray(map, Key.OnlineZonePayedOut, null) ?? new bool[4];
        _openAppInNewDayStartDateTime = LoadDateTime(map, Key.OpenAppInNewDayStartDateTime, now);
        _onlineTotalSeconds = LoadInt(map, Key.OnlineTotalSeconds, 0);
        _lotteryFreeRemainCount = LoadInt(map, Key.LotteryFreeCount, 1);
        _lastLotteryFreeDateTime = LoadDateTime(map, Key.LotteryFreeLastDateTime, now);
        // Not clamped here; every read of the level clamps it.
        _amountOfLevel = MaskLevel(LoadInt(map, Key.AmountOfLevel, 1));
        _amountOfExp = LoadInt(map, Key.AmountOfExp, 0);
        _skipTaskVideoCount = LoadInt(map, Key.SkipTaskVideoCount, 0);
        _taskRewardPayedOut = LoadBoolArray(map, Key.TaskRewardPayedOut, null) ?? new[] { true, true, true };
        _hasHeadStartTutorial = LoadBool(map, Key.HasHeadStartTutorial, false);
        _watchFreeVideoTime = LoadInt(map, Key.WatchFreeVideoTime, 5);
        _openFreeViewChestCountPerDay = LoadInt(map, Key.OpenFreeViewChestCountPerDay, 0);
        _watchFreeVideoForCharacterTypeCount = Globals.convertStringToEnumIntDictionary<Characters.CharacterType>(LoadString(map, Key.WatchFreeVideoForCharacterTypeCount, ""));
        _openNormalChestCount = LoadInt(map, Key.OpenNormalChestCount, 0);
        _clickGameOverChestButtonCountPerDay = LoadInt(map, Key.ClickGameOverChestButtonCountPerDay, 0);
        _collectPopupShow = LoadBool(map, Key.CollectPopupShow, false);
        _collectPopupClick = LoadDateTime(map, Key.CollectPopupClick, yesterday);
        _upgradeTutorialStep = LoadInt(map, Key.UpgradeTutorialStep, 0);
        _hasNewSubscribed = LoadBool(map, Key.HasNewSubscribed, false);
        _subscribedPerDay = LoadInt(map, Key.SubscribedBillId, 0);
        _hadBuyCoins = LoadBool(map, Key.HadBuyCoin, false);
        _hadBuyKeys = LoadBool(map, Key.HadBuyKeys, false);
        _skipTaskVideoTaskSet = LoadInt(map, Key.SkipTaskVideoTaskSet, -1);
        _videoShopEveryDayShowTip = LoadBool(map, Key.VideoShopEveryDayShowTip, true);
        _dailyLandingLastPayoutYear = LoadInt(map, Key.DailyLandingLastPayoutYear, WallClock.Now.Year);
        _characterOrHelmetIndex = LoadInt(map, Key.CharacterOrHelmetIndex, -1);
        _onTryingHelmet = LoadBool(map, Key.OnTryingHelmet, false);
        _helmetIndex = LoadInt(map, Key.HelmetIndex, -1);
        _myEventSeasons.Clear();
        foreach (int season in LoadIntArray(map, Key.MyEventSeasons, null) ?? Array.Empty<int>()) _myEventSeasons.Add(season);
        _myEventSeasonsCups = Globals.convertStringToIntIntArrayDictionary(LoadString(map, Key.MyEventSeasonsCups, ""));
        _myCalendar_medals = Globals.convertStringToStringIntArrayDictionary(LoadString(map, Key._myCalendarMedals, ""));
        _dailyTaskScore.Clear();
        foreach (int score in LoadIntArray(map, Key._dailyTaskScore, null) ?? Array.Empty<int>()) _dailyTaskScore.Add(score);
    }

    /// <summary>Stored entries beyond the catalogue are dropped and missing ones stay 0.</summary>
    private void ReadTokens(int[]? stored)
    {
        if (_tokensUnsized)
        {
            // No catalogue to size by: keep what was stored rather than cut it to nothing.
            _collectedCharacterTokens = stored ?? Array.Empty<int>();
            return;
        }
        Array.Clear(_collectedCharacterTokens);
        if (stored == null) return;
        Array.Copy(stored, _collectedCharacterTokens, Math.Min(stored.Length, _collectedCharacterTokens.Length));
    }

    private List<CelebrationReward> ReadPendingRewards(string text)
    {
        var rewards = GetRewardsFromString(text, out int dropped);
        if (dropped > 0) LogWarning($"{dropped} stored pending reward(s) could not be read and were dropped; the others are kept.");
        return rewards;
    }
}
