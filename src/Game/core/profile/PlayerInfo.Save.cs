using System.Text;

namespace LaneRunner;

public sealed partial class PlayerInfo
{
    private const int ProfileSlots = 5;
    private const int ProfileRedundancy = 1;

    /// <summary>
    /// Writes the whole profile as two slot copies and clears the profile's flags; on the disk when this returns.
    /// Never raises: a failure is logged and the flags stay set, so the next trigger tries again.
    /// </summary>
    public void Save() => Write(offFrame: false);

    /// <summary>At most about once a second on the game clock, never in its first 3 seconds.</summary>
    public void CheckSave()
    {
        float t = Time.GameTime;
        if (t > _lastImmediatelySaveTime + 1.0f)
        {
            _lastImmediatelySaveTime = t;
            if (t > 3.0f && (_immediatelySave || _dirty)) Write(offFrame: true);
        }
    }

    /// <summary>Writes the profile if anything changed, off the frame thread: the frame never waits on the disk.</summary>
    public void SaveIfDirty()
    {
        if (_immediatelySave || _dirty || stats.dirty) Write(offFrame: true);
    }

    /// <summary>Only marks the profile; the next <see cref="CheckSave"/> writes it.</summary>
    public void SaveIfImmediatelyDirty() => _immediatelySave = true;

    // The bytes are taken on the frame thread; the files are written by the world's disk writer (off the frame,
    // one write at a time, the newest waiting one winning) or, for Save, at once after the writes under way.
    private void Write(bool offFrame)
    {
        // A new profile made because the stored copies could not be read must not replace them.
        if (_saveSuspended) return;
        byte[] payload;
        int length;
        try
        {
            using var buffer = new MemoryStream(8192);
            WritePayload(buffer);
            payload = buffer.GetBuffer();
            length = (int)buffer.Length;
        }
        catch (Exception e)
        {
            LogError("Error saving player info: " + e.GetType().Name + ": " + e.Message);
            return;
        }
        string path = GetSavePath(), salt = ProfileSalt;
        // The lifetime statistics keep their own flag.
        bool immediately = _immediatelySave;
        _immediatelySave = false;
        _dirty = false;
        var writer = World.Current.DiskWrites;
        // The test hook for failing writes is read here so that the writer thread finds it set for this world.
        _ = DataFiles.WriteFaults;
        void WriteFiles() => FileUtil.Save(path, payload, salt, 0, length, ProfileRedundancy, ProfileSlots);
        void Failed(Exception e)
        {
            _dirty = true;
            _immediatelySave |= immediately;
            LogError("Error saving player info: " + e.GetType().Name + ": " + e.Message);
        }
        if (offFrame)
        {
            writer.Submit("profile", WriteFiles, Failed);
            return;
        }
        writer.WaitIdle();
        try
        {
            WriteFiles();
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    internal void WritePayload(Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(1);
        FileUtil.WriteEnumStringDictionary(writer, BuildKeyMap());
        FileUtil.WriteEnumIntDictionary(writer, _upgradeAmounts);
        FileUtil.WriteEnumIntDictionary(writer, _upgradeTiers);
    }

    /// <summary>The stored values in file order.</summary>
    internal Dictionary<Key, string> BuildKeyMap()
    {
        var map = new Dictionary<Key, string>(128);
        SaveInt(map, Key.AmountOfCoins, _amountOfCoins);
        SaveInt(map, Key.AmountOfLevel, Math.Clamp(UnmaskLevel(_amountOfLevel), 1, 30));
        SaveInt(map, Key.AmountOfExp, _amountOfExp);
        SaveInt(map, Key.SkipTaskVideoCount, _skipTaskVideoCount);
        SaveInt(map, Key.SkipTaskVideoTaskSet, _skipTaskVideoTaskSet);
        SaveInt(map, Key.TaskCompleted, _taskSetCompleted);
        SaveInt(map, Key.HighestScore, _highestScore);
        SaveBool(map, Key.NewDailyLandingPayedOut, _dailyLandingPayedOut);
        SaveInt(map, Key.CurrentCharacter, _currentCharacter);
        SaveInt(map, Key.CurrentMissionSet, _currentTaskSet);
        SaveDateTime(map, Key.LastShowFreeUpgradeDate, _lastShowFreeUpgradeDate);
        SaveInt(map, Key.FreeUpgradeCount, _freeUpgradeCount);
        SaveBool(map, Key.TranscendByLeadborad, _transcendByLeadborad);
        SaveInt(map, Key.LotteryRemainCount, _lotteryWatchViewRemainCount);
        SaveDateTime(map, Key.LotteryLastDateTime, _lastLotteryFreeViewDateTime);
        SaveInt(map, Key.LotteryFreeCount, _lotteryFreeRemainCount);
        SaveDateTime(map, Key.LotteryFreeLastDateTime, _lastLotteryFreeDateTime);
        SaveDateTime(map, Key.LastPlayTime, _lastPlayDate);
        SaveInt(map, Key.WatchFreeVideoTime, _watchFreeVideoTime);
        SaveBool(map, Key.HasScoreboosterTutorial, _hasScoreboosterTutorial);
        SaveInt(map, Key.OpenFreeChestCount, _openFreeChestCount);
        SaveInt(map, Key.OpenNormalChestCount, _openNormalChestCount);
        SaveInt(map, Key.CompleteTaskCount, _completeTaskCount);
        SaveBool(map, Key.TutorialCompleted, _tutorialCompleted);
        SaveInt(map, Key.TutorialStep, _tutorialStep);
        SaveBool(map, Key.HasHeadStartTutorial, _hasHeadStartTutorial);
        SaveInt(map, Key.UpgradeTutorialStep, _upgradeTutorialStep);
        SaveBool(map, Key.HasSubscribed, _hasSubscribed);
        SaveBool(map, Key.HasNewSubscribed, _hasNewSubscribed);
        SaveInt(map, Key.SubscribedBillId, _subscribedPerDay);
        SaveBool(map, Key.HasRemoveAd, _hasRemoveAd);
        SaveBool(map, Key.DoubleCoins, _hasDoubleCoins);
        SaveDateTime(map, Key.FirstInstallDate, _firstInstallDate);
        SaveDateTime(map, Key.LastTaskSkipDate, _lastTaskSkipDate);
        SaveBool(map, Key.NextDailyLimit, _nextDailyLimit);
        SaveInt(map, Key.NumberOfRunsSinceLastGuideline, _numberOfRunsSinceLastGuideline);
        SaveBool(map, Key.AutoShowChangePlayerName, _autoShowChangePlayerName);
        SaveBool(map, Key.HasFacebookLogin, _hasFacebookLogin);
        SaveBool(map, Key.MenuSliderShow, _menuSliderShow);
        SaveBool(map, Key.FirstGameOverNoRemind, _firstGameOverNoRemind);
        SaveBool(map, Key.HasRated, _hasRated);
        SaveBool(map, Key.HadBuyCoin, _hadBuyCoins);
        SaveBool(map, Key.HadBuyKeys, _hadBuyKeys);
        SaveBool(map, Key.ShouldShownPlayerMenuPopup, _shouldShownPlayerMenuPopup);
        SaveInt(map, Key.GameOverFullAdCount, _gameOverFullAdCount);
        SaveDateTime(map, Key.GameOverFullAdLastDate, _gameOverFullAdLastDate);
        SaveInt(map, Key.ForceNextCityOrder, _forceNextCityOrder);
        SaveInt(map, Key.OpenFreeViewChestCountPerDay, _openFreeViewChestCountPerDay);
        SaveInt(map, Key.ClickGameOverChestButtonCountPerDay, _clickGameOverChestButtonCountPerDay);
        SaveBool(map, Key.CollectPopupShow, _collectPopupShow);
        SaveDateTime(map, Key.CollectPopupClick, _collectPopupClick);
        SaveBool(map, Key.HasShownPlayerMenuPopup, _hasShownPlayerMenuPopup);
        SaveInt(map, Key.GameOverDoubleCoinsShowCountOneDay, _gameOverDoubleCoinsShowCountOneDay);
        SaveInt(map, Key.GameOverDoubleCoinsShowCountTwoDay, _gameOverDoubleCoinsShowCountTwoDay);
        SaveInt(map, Key.GameOverDoubleCoinsShowCountLastDay, _gameOverDoubleCoinsShowCountLastDay);
        SaveInt(map, Key.WatchDoublePlayerLevel, _watchDoublePlayerLevel);
        SaveInt(map, Key.PlayOnceTimes, _playOnceTimes);
        SaveInt(map, Key.PlayDailyTimes, _playDailyTimes);
        SaveDateTime(map, Key.UpdateDateTime, _updateDateTime);
        SaveInt(map, Key.OpenAppCountDaily, _openAppCountDaily);
        SaveDateTime(map, Key.LastGameOverDoubleCoinsDateTime, _lastGameOverDoubleCoinsDateTime);
        SaveInt(map, Key.PlayerLevel, _playerLevel);
        SaveBool(map, Key.HasTaskCompleted, _hasTaskCompleted);
        SaveBool(map, Key.First7DaysQuest, _isFirst7DaysQuest);
        SaveInt(map, Key.UpdateRewardIndex, _updateRewardIndex);
        SaveBool(map, Key.UpdateFromLastApp, _updateFromLastApp);
        SaveBool(map, Key.OnTryingHelmet, _onTryingHelmet);
        SaveDateTime(map, Key.LastPushLocalNotificationDateTime, _lastPushLocalNotificationDateTime);
        SaveDateTime(map, Key.LastOpenViewVideoDateTime, _lastViewVideoDateTime);
        SaveInt(map, Key.Version, _version);
        SaveInt(map, Key.AmountOfOpenGameApp, _amountOfOpenGameApp);
        SaveInt(map, Key.GameOverDoubleCoinViewCycleCount, _gameOverDoubleCoinViewCycleCount);
        SaveInt(map, Key.CharacterOrHelmetIndex, _characterOrHelmetIndex);
        SaveInt(map, Key.HelmetIndex, _helmetIndex);
        SaveBool(map, Key.IsNewPlayer, _isNewPlayer);
        SaveString(map, Key.TopRunData, TopRunData.ToJson());
        if (_currentTaskSet >= 0) SaveIntArray(map, Key.CurrentMissionSetProgress, _currentTaskProgress);
        SaveIntArray(map, Key.AchievementProgress, _oldAchievementProgress);
        SaveIntArray(map, Key.NewAchievementProgress, _achievementProgress);
        SaveBoolArray(map, Key.AchievementRewardState, _achievementAwardPayedOut);
        SaveBoolArray(map, Key.OnlineZonePayedOut, _onlineRewardPayedOut);
        SaveBoolArray(map, Key.TaskRewardPayedOut, _taskRewardPayedOut);
        SaveInt(map, Key.OnlineTotalSeconds, _onlineTotalSeconds);
        SaveDateTime(map, Key.OpenAppInNewDayStartDateTime, _openAppInNewDayStartDateTime);
        SaveBool(map, Key.NextBlackFive, _nextBlackFive);
        SaveBool(map, Key.NewDayVideoShop, _newDayVideoShop);
        SaveIntArray(map, Key.CollectedCharacterTokens, _collectedCharacterTokens);
        SaveInt(map, Key.NewDailyLandingInRow, _dailyLandingInRow);
        SaveInt(map, Key.DailyLandingLastPayoutDayOfYear, _dailyLandingLastPayoutDayOfYear);
        SaveInt(map, Key.DailyLandingLastPayoutYear, _dailyLandingLastPayoutYear);
        SaveInt(map, Key.MissionCompletedSum, _taskCompletedSum);
        SaveString(map, Key.HasHoverboardsBeenSeen, Globals.convertEnumBoolDictionaryToString(_hasHelmetBeenSeen));
        SaveString(map, Key.UnlockedHoverboardTypes, Globals.convertEnumBoolDictionaryToString(_helmetUnlockStatus));
        SaveEnum(map, Key.CurrentHoverboard, (Helmets.HelmType)_currentHelmet);
        SaveString(map, Key.HistoryOfInapp, Globals.convertStringStringDictionaryToString(_inappHistory));
        SaveString(map, Key.HasCharacterBeenSeen, Globals.convertEnumBoolDictionaryToString(_hasCharacterBeenSeen));
        SaveInt(map, Key.AmountOfKeys, _amountOfKeys);
        SaveIntArray(map, Key._dailyTaskScore, TruncatedScores());
        SaveIntArray(map, Key.MyEventSeasons, _myEventSeasons);
        SaveString(map, Key.MyEventSeasonsCups, Globals.convertIntIntArrayDictionaryToString(_myEventSeasonsCups));
        SaveString(map, Key._myCalendarMedals, Globals.convertStringIntArrayDictionaryToString(_myCalendar_medals));
        SaveString(map, Key.CharacterThemesUnlocked, Globals.convertEnumIntArrayDictionaryToString(_characterThemesUnlocked));
        SaveString(map, Key.CharacterLastSelectedThemes, Globals.convertEnumIntDictionaryToString(_lastSelectedThemes));
        SaveString(map, Key.WatchFreeVideoForCharacterTypeCount, Globals.convertEnumIntDictionaryToString(_watchFreeVideoForCharacterTypeCount));
        SaveString(map, Key.CharacterThemesSeen, Globals.convertEnumIntArrayDictionaryToString(_characterThemesSeen));
        SaveString(map, Key.WallWalkTutorialCount, Globals.convertStringIntDictionaryToString(_wallWalkTutorialCount));
        SaveString(map, Key.PendingRewards, GetStringFromRewards(_pendingRewards));
        SaveBool(map, Key.VideoShopEveryDayShowTip, _videoShopEveryDayShowTip);
        SaveInt(map, Key.NumberOfRuns, _numberOfRuns);
        SaveString(map, Key.Stats, stats.ToString());
        return map;
    }

    private int[] TruncatedScores()
    {
        var scores = new int[_dailyTaskScore.Count];
        for (int i = 0; i < scores.Length; i++) scores[i] = (int)_dailyTaskScore[i];
        return scores;
    }
}
