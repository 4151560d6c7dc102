/*
 * Keeps the stored part of the player's profile in one table, where an entry holds the code that
 * starts, loads and saves one value. InitStoredValues, LoadStoredValues and SaveStoredValues each
 * walk that table from top to bottom and work straight on the fields of the PlayerInfo they are
 * called on. Saving is reached from WritePayload, which opens and closes the map around it and
 * writes the two upgrade maps itself. Loading expects the collections that it refills in place to
 * exist already. It brings back a finished run's debt but does not pay it; PayRunCoinsOwedAtStart
 * does that from the loaded amount.
 */
namespace LaneRunner;

public sealed partial class PlayerInfo
{
    /// <summary>Which moment a stored date starts from.</summary>
    private enum When { Now, Today, Yesterday }

    /// <summary>The moments read once for a whole init or load.</summary>
    private readonly struct ProfileDates(DateTime now, DateTime today)
    {
        /// <summary>
        /// SpecifyKind changes only the kind label and shifts no hours, so "today" keeps the day
        /// that WallClock.Today gave while "now" is taken from the UTC clock. The two can therefore
        /// name different days close to midnight, and code that compares stored dates has to know
        /// which of them an entry uses.
        /// </summary>
        public static ProfileDates Read() => new(WallClock.UtcNow, DateTime.SpecifyKind(WallClock.Today, DateTimeKind.Unspecified));

        /// <summary>
        /// Yesterday is worked out from the same "today" and not from a new clock read, so the two
        /// are exactly one day apart: on the 1st of a month it gives the last day of the month
        /// before. When.Now has no arm of its own and falls to the last one, as would a new member
        /// of When that is added without an arm here.
        /// </summary>
        public DateTime Pick(When when) => when switch
        {
            When.Today => today,
            When.Yesterday => today.AddDays(-1),
            _ => now,
        };
    }

    /// <summary>
    /// Returns a reference to the field itself, which Func cannot do, so one short lambda serves
    /// both to read the field and to assign it. The profile comes in as an argument and the table's
    /// lambdas capture nothing, which lets one static table work for whichever PlayerInfo is
    /// passed.
    /// </summary>
    private delegate ref T FieldOf<T>(PlayerInfo p);

    /// <summary>One stored value: how a new profile starts it, how it loads (with its default when absent), how it saves.</summary>
    private sealed record StoredValue(
        Key Key,
        Action<PlayerInfo, ProfileDates> Init,
        Action<PlayerInfo, Dictionary<Key, string>, ProfileDates> Load,
        Action<PlayerInfo, ProfilePayloadWriter> Save);

    /// <summary>
    /// The general form, for values that need more than a plain read and write: a conversion, a
    /// limit, a collection, or a save that is sometimes left out. The key given here only labels
    /// the entry and is not handed to the three delegates, so the load and save lambdas have to
    /// name the same key again. If one of them named another, the value would be saved under one
    /// key and looked for under the other.
    /// </summary>
    private static StoredValue Value(Key key, Action<PlayerInfo, ProfileDates> init,
        Action<PlayerInfo, Dictionary<Key, string>, ProfileDates> load, Action<PlayerInfo, ProfilePayloadWriter> save) =>
        new(key, init, load, save);

    /// <summary>
    /// Builds the three delegates around one field, and the save writes the number whatever it is.
    /// The two numbers are easy to swap, since both are plain ints: AmountOfCoins has 5000 and 0,
    /// so a new profile starts with 5000 coins while a stored one without the key loads 0.
    /// AmountOfKeys goes the other way, with 0 for a new profile and 5 for a stored one that lacks
    /// the key. Loading through here does not mark the profile changed.
    /// </summary>
    private static StoredValue Int(Key key, FieldOf<int> field, int newValue, int absent) =>
        new(key, (p, _) => field(p) = newValue, (p, m, _) => field(p) = LoadInt(m, key, absent), (p, w) => SaveInt(w, key, field(p)));

    /// <summary>
    /// Works as Int does, with the new profile's value first and the absent one second.
    /// OnTryingHelmet shows the difference: it is true in a new profile, but false after loading a
    /// stored profile that has no such key. False is written out like true, so a saved false is
    /// never mistaken for an absent key.
    /// </summary>
    private static StoredValue Bool(Key key, FieldOf<bool> field, bool newValue, bool absent) =>
        new(key, (p, _) => field(p) = newValue, (p, m, _) => field(p) = LoadBool(m, key, absent), (p, w) => SaveBool(w, key, field(p)));

    /// <summary>
    /// Takes a When and not a DateTime because the table is built once for the whole program: a
    /// date given there would stay at the moment the table was made. Pick turns it into a date at
    /// each init or load instead. For CollectPopupClick, with Yesterday in both places, a new
    /// profile and a stored one without the key both get the day before the one on which they are
    /// set up or loaded.
    /// </summary>
    private static StoredValue Date(Key key, FieldOf<DateTime> field, When newValue, When absent) =>
        new(key, (p, d) => field(p) = d.Pick(newValue), (p, m, d) => field(p) = LoadDateTime(m, key, d.Pick(absent)),
            (p, w) => SaveDateTime(w, key, field(p)));

    /// <summary>
    /// Every stored profile value in file order, with its value in a new profile and its value when a stored
    /// profile lacks it (the two differ on purpose where they differ: an old profile without the key is not a
    /// new player). The order is the file's: a new value goes at the end, so older files keep loading.
    /// </summary>
    private static readonly StoredValue[] s_storedValues =
    [
        Int(Key.AmountOfCoins, static p => ref p._amountOfCoins, 5000, 0),
        // Not clamped on load: every read of the level clamps it.
        Value(Key.AmountOfLevel,
            static (p, _) => p._amountOfLevel = MaskLevel(1),
            static (p, m, _) => p._amountOfLevel = MaskLevel(LoadInt(m, Key.AmountOfLevel, 1)),
            static (p, w) => SaveInt(w, Key.AmountOfLevel, Math.Clamp(UnmaskLevel(p._amountOfLevel), 1, 30))),
        Int(Key.AmountOfExp, static p => ref p._amountOfExp, 0, 0),
        Int(Key.SkipTaskVideoCount, static p => ref p._skipTaskVideoCount, 0, 0),
        Int(Key.SkipTaskVideoTaskSet, static p => ref p._skipTaskVideoTaskSet, -1, -1),
        Int(Key.TaskCompleted, static p => ref p._taskSetCompleted, 0, 0),
        // A loaded best score that differs from the one held marks the profile changed.
        Value(Key.HighestScore,
            static (p, _) => p._highestScore = 0,
            static (p, m, _) =>
            {
                // An absent key counts as a stored score of 0 and goes through the same comparison
                // as a real one, so a profile that holds 700 and loads a map without the key ends
                // at 0 and is marked changed.
                int stored = LoadInt(m, Key.HighestScore, 0);
                // Leaves the changed mark as it stands and does not clear it, so a change that was
                // already waiting to be written is not forgotten when the scores agree.
                if (stored == p._highestScore) return;
                // The stored score wins even when it is the lower one: with 900 held and 700
                // stored, the profile goes on with 700. Nothing here keeps the higher of the two.
                p._highestScore = stored;
                // With this set, the next SaveIfDirty, or a CheckSave past its time limits, writes
                // the whole profile and not just the score, unless saving is suspended. A profile
                // that holds 0 and loads 700 therefore asks for a write though nobody has played.
                p._dirty = true;
            },
            static (p, w) => SaveInt(w, Key.HighestScore, p._highestScore)),
        Bool(Key.NewDailyLandingPayedOut, static p => ref p._dailyLandingPayedOut, false, false),
        Int(Key.CurrentCharacter, static p => ref p._currentCharacter, 0, 0),
        Int(Key.CurrentMissionSet, static p => ref p._currentTaskSet, -1, -1),
        Date(Key.LastShowFreeUpgradeDate, static p => ref p._lastShowFreeUpgradeDate, When.Now, When.Now),
        Int(Key.FreeUpgradeCount, static p => ref p._freeUpgradeCount, 3, 3),
        Bool(Key.TranscendByLeadborad, static p => ref p._transcendByLeadborad, false, false),
        Int(Key.LotteryRemainCount, static p => ref p._lotteryWatchViewRemainCount, 2, 2),
        Date(Key.LotteryLastDateTime, static p => ref p._lastLotteryFreeViewDateTime, When.Now, When.Now),
        Int(Key.LotteryFreeCount, static p => ref p._lotteryFreeRemainCount, 1, 1),
        Date(Key.LotteryFreeLastDateTime, static p => ref p._lastLotteryFreeDateTime, When.Now, When.Now),
        Date(Key.LastPlayTime, static p => ref p._lastPlayDate, When.Now, When.Now),
        Int(Key.WatchFreeVideoTime, static p => ref p._watchFreeVideoTime, 5, 5),
        Bool(Key.HasScoreboosterTutorial, static p => ref p._hasScoreboosterTutorial, false, false),
        Int(Key.OpenFreeChestCount, static p => ref p._openFreeChestCount, 0, 0),
        Int(Key.OpenNormalChestCount, static p => ref p._openNormalChestCount, 0, 0),
        Int(Key.CompleteTaskCount, static p => ref p._completeTaskCount, 0, 0),
        Bool(Key.TutorialCompleted, static p => ref p._tutorialCompleted, false, false),
        Int(Key.TutorialStep, static p => ref p._tutorialStep, 0, 0),
        Bool(Key.HasHeadStartTutorial, static p => ref p._hasHeadStartTutorial, false, false),
        Int(Key.UpgradeTutorialStep, static p => ref p._upgradeTutorialStep, 0, 0),
        Bool(Key.HasSubscribed, static p => ref p._hasSubscribed, false, false),
        Bool(Key.HasNewSubscribed, static p => ref p._hasNewSubscribed, false, false),
        Int(Key.SubscribedBillId, static p => ref p._subscribedPerDay, 0, 0),
        Bool(Key.HasRemoveAd, static p => ref p._hasRemoveAd, false, false),
        Bool(Key.DoubleCoins, static p => ref p._hasDoubleCoins, false, false),
        Date(Key.FirstInstallDate, static p => ref p._firstInstallDate, When.Now, When.Now),
        Date(Key.LastTaskSkipDate, static p => ref p._lastTaskSkipDate, When.Now, When.Now),
        Bool(Key.NextDailyLimit, static p => ref p._nextDailyLimit, true, true),
        Int(Key.NumberOfRunsSinceLastGuideline, static p => ref p._numberOfRunsSinceLastGuideline, 0, 0),
        Bool(Key.AutoShowChangePlayerName, static p => ref p._autoShowChangePlayerName, true, true),
        Bool(Key.HasFacebookLogin, static p => ref p._hasFacebookLogin, false, false),
        Bool(Key.MenuSliderShow, static p => ref p._menuSliderShow, true, true),
        Bool(Key.FirstGameOverNoRemind, static p => ref p._firstGameOverNoRemind, true, true),
        Bool(Key.HasRated, static p => ref p._hasRated, false, false),
        Bool(Key.HadBuyCoin, static p => ref p._hadBuyCoins, false, false),
        Bool(Key.HadBuyKeys, static p => ref p._hadBuyKeys, false, false),
        Bool(Key.ShouldShownPlayerMenuPopup, static p => ref p._shouldShownPlayerMenuPopup, false, false),
        Int(Key.GameOverFullAdCount, static p => ref p._gameOverFullAdCount, 0, 0),
        Date(Key.GameOverFullAdLastDate, static p => ref p._gameOverFullAdLastDate, When.Today, When.Today),
        Int(Key.ForceNextCityOrder, static p => ref p._forceNextCityOrder, 0, 0),
        Int(Key.OpenFreeViewChestCountPerDay, static p => ref p._openFreeViewChestCountPerDay, 0, 0),
        Int(Key.ClickGameOverChestButtonCountPerDay, static p => ref p._clickGameOverChestButtonCountPerDay, 0, 0),
        Bool(Key.CollectPopupShow, static p => ref p._collectPopupShow, false, false),
        Date(Key.CollectPopupClick, static p => ref p._collectPopupClick, When.Yesterday, When.Yesterday),
        Bool(Key.HasShownPlayerMenuPopup, static p => ref p._hasShownPlayerMenuPopup, false, false),
        Int(Key.GameOverDoubleCoinsShowCountOneDay, static p => ref p._gameOverDoubleCoinsShowCountOneDay, 0, 0),
        Int(Key.GameOverDoubleCoinsShowCountTwoDay, static p => ref p._gameOverDoubleCoinsShowCountTwoDay, 0, 0),
        Int(Key.GameOverDoubleCoinsShowCountLastDay, static p => ref p._gameOverDoubleCoinsShowCountLastDay, 0, 0),
        Int(Key.WatchDoublePlayerLevel, static p => ref p._watchDoublePlayerLevel, 0, 0),
        Int(Key.PlayOnceTimes, static p => ref p._playOnceTimes, 0, 0),
        Int(Key.PlayDailyTimes, static p => ref p._playDailyTimes, 0, 0),
        Date(Key.UpdateDateTime, static p => ref p._updateDateTime, When.Now, When.Now),
        Int(Key.OpenAppCountDaily, static p => ref p._openAppCountDaily, 0, 0),
        Date(Key.LastGameOverDoubleCoinsDateTime, static p => ref p._lastGameOverDoubleCoinsDateTime, When.Now, When.Now),
        Int(Key.PlayerLevel, static p => ref p._playerLevel, 0, 0),
        Bool(Key.HasTaskCompleted, static p => ref p._hasTaskCompleted, false, false),
        Bool(Key.First7DaysQuest, static p => ref p._isFirst7DaysQuest, true, true),
        Int(Key.UpdateRewardIndex, static p => ref p._updateRewardIndex, 0, 0),
        Bool(Key.UpdateFromLastApp, static p => ref p._updateFromLastApp, false, false),
        Bool(Key.OnTryingHelmet, static p => ref p._onTryingHelmet, true, false),
        Date(Key.LastPushLocalNotificationDateTime, static p => ref p._lastPushLocalNotificationDateTime, When.Now, When.Now),
        Date(Key.LastOpenViewVideoDateTime, static p => ref p._lastViewVideoDateTime, When.Yesterday, When.Yesterday),
        Int(Key.Version, static p => ref p._version, 0, 0),
        Int(Key.AmountOfOpenGameApp, static p => ref p._amountOfOpenGameApp, 0, 0),
        Int(Key.GameOverDoubleCoinViewCycleCount, static p => ref p._gameOverDoubleCoinViewCycleCount, 0, 0),
        Int(Key.CharacterOrHelmetIndex, static p => ref p._characterOrHelmetIndex, -1, -1),
        Int(Key.HelmetIndex, static p => ref p._helmetIndex, -1, -1),
        Bool(Key.IsNewPlayer, static p => ref p._isNewPlayer, false, false),
        // Absent: the record keeps what it holds (its own JSON is the default); a new profile leaves it alone.
        Value(Key.TopRunData,
            static (_, _) => { },
            static (p, m, _) => { if (m.TryGetValue(Key.TopRunData, out var json)) p.TopRunData.Parse(json); },
            static (p, w) => SaveString(w, Key.TopRunData, p.TopRunData.ToJson())),
        // Written only while a mission set is current.
        Value(Key.CurrentMissionSetProgress,
            static (p, _) => p._currentTaskProgress = null,
            static (p, m, _) => p._currentTaskProgress = LoadIntArray(m, Key.CurrentMissionSetProgress, null),
            static (p, w) => { if (p._currentTaskSet >= 0) SaveIntArray(w, Key.CurrentMissionSetProgress, p._currentTaskProgress); }),
        Value(Key.AchievementProgress,
            static (p, _) => p._oldAchievementProgress = new int[Achievements.NUMBER_OF_ACHIEVEMENTS],
            static (p, m, _) => p._oldAchievementProgress = LoadIntArray(m, Key.AchievementProgress, null) ?? new int[Achievements.NUMBER_OF_ACHIEVEMENTS],
            static (p, w) => SaveIntArray(w, Key.AchievementProgress, p._oldAchievementProgress)),
        Value(Key.NewAchievementProgress,
            static (p, _) => p._achievementProgress = new int[3 * Achievements.NUMBER_OF_ACHIEVEMENTS],
            static (p, m, _) => p._achievementProgress = LoadIntArray(m, Key.NewAchievementProgress, null) ?? new int[3 * Achievements.NUMBER_OF_ACHIEVEMENTS],
            static (p, w) => SaveIntArray(w, Key.NewAchievementProgress, p._achievementProgress)),
        Value(Key.AchievementRewardState,
            static (p, _) => p._achievementAwardPayedOut = new bool[3 * Achievements.NUMBER_OF_ACHIEVEMENTS],
            static (p, m, _) => p._achievementAwardPayedOut = LoadBoolArray(m, Key.AchievementRewardState, null) ?? new bool[3 * Achievements.NUMBER_OF_ACHIEVEMENTS],
            static (p, w) => SaveBoolArray(w, Key.AchievementRewardState, p._achievementAwardPayedOut)),
        Value(Key.OnlineZonePayedOut,
            static (p, _) => p._onlineRewardPayedOut = new bool[4],
            static (p, m, _) => p._onlineRewardPayedOut = LoadBoolArray(m, Key.OnlineZonePayedOut, null) ?? new bool[4],
            static (p, w) => SaveBoolArray(w, Key.OnlineZonePayedOut, p._onlineRewardPayedOut)),
        Value(Key.TaskRewardPayedOut,
            static (p, _) => p._taskRewardPayedOut = [true, true, true],
            static (p, m, _) => p._taskRewardPayedOut = LoadBoolArray(m, Key.TaskRewardPayedOut, null) ?? [true, true, true],
            static (p, w) => SaveBoolArray(w, Key.TaskRewardPayedOut, p._taskRewardPayedOut)),
        Int(Key.OnlineTotalSeconds, static p => ref p._onlineTotalSeconds, 0, 0),
        Date(Key.OpenAppInNewDayStartDateTime, static p => ref p._openAppInNewDayStartDateTime, When.Now, When.Now),
        Bool(Key.NextBlackFive, static p => ref p._nextBlackFive, true, true),
        Bool(Key.NewDayVideoShop, static p => ref p._newDayVideoShop, true, true),
        Value(Key.CollectedCharacterTokens,
            static (p, _) => Array.Clear(p._collectedCharacterTokens),
            static (p, m, _) => p.ReadTokens(LoadIntArray(m, Key.CollectedCharacterTokens, null)),
            static (p, w) => SaveIntArray(w, Key.CollectedCharacterTokens, p._collectedCharacterTokens)),
        Int(Key.NewDailyLandingInRow, static p => ref p._dailyLandingInRow, 0, 0),
        Int(Key.DailyLandingLastPayoutDayOfYear, static p => ref p._dailyLandingLastPayoutDayOfYear, 0, 0),
        Value(Key.DailyLandingLastPayoutYear,
            static (p, _) => p._dailyLandingLastPayoutYear = WallClock.Now.Year,
            static (p, m, _) => p._dailyLandingLastPayoutYear = LoadInt(m, Key.DailyLandingLastPayoutYear, WallClock.Now.Year),
            static (p, w) => SaveInt(w, Key.DailyLandingLastPayoutYear, p._dailyLandingLastPayoutYear)),
        Int(Key.MissionCompletedSum, static p => ref p._taskCompletedSum, 0, 0),
        Value(Key.HasHoverboardsBeenSeen,
            static (p, _) => p._hasHelmetBeenSeen = new(),
            static (p, m, _) => p._hasHelmetBeenSeen = Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>(LoadString(m, Key.HasHoverboardsBeenSeen, "")),
            static (p, w) => SaveText(w, Key.HasHoverboardsBeenSeen, Globals.AppendEnumBoolDictionary(w.BeginText(), p._hasHelmetBeenSeen))),
        Value(Key.UnlockedHoverboardTypes,
            static (p, _) => p._helmetUnlockStatus = new(),
            static (p, m, _) => p._helmetUnlockStatus = Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>(LoadString(m, Key.UnlockedHoverboardTypes, "")),
            static (p, w) => SaveText(w, Key.UnlockedHoverboardTypes, Globals.AppendEnumBoolDictionary(w.BeginText(), p._helmetUnlockStatus))),
        // Stored by name.
        Value(Key.CurrentHoverboard,
            static (p, _) => p._currentHelmet = (int)Helmets.HelmType.normal,
            static (p, m, _) => p._currentHelmet = (int)LoadEnum(m, Key.CurrentHoverboard, Helmets.HelmType.normal),
            static (p, w) => SaveEnum(w, Key.CurrentHoverboard, (Helmets.HelmType)p._currentHelmet)),
        Value(Key.HistoryOfInapp,
            static (p, _) => p._inappHistory = new(),
            static (p, m, _) => p._inappHistory = Globals.convertStringToStringStringDictionary(LoadString(m, Key.HistoryOfInapp, "")),
            static (p, w) => SaveText(w, Key.HistoryOfInapp, Globals.AppendStringStringDictionary(w.BeginText(), p._inappHistory))),
        Value(Key.HasCharacterBeenSeen,
            static (p, _) => p._hasCharacterBeenSeen = new(),
            static (p, m, _) => p._hasCharacterBeenSeen = Globals.convertStringToEnumBoolDictionary<Characters.CharacterType>(LoadString(m, Key.HasCharacterBeenSeen, "")),
            static (p, w) => SaveText(w, Key.HasCharacterBeenSeen, Globals.AppendEnumBoolDictionary(w.BeginText(), p._hasCharacterBeenSeen))),
        Int(Key.AmountOfKeys, static p => ref p._amountOfKeys, 0, 5),
        // Whole numbers on the disk.
        Value(Key._dailyTaskScore,
            static (p, _) => p._dailyTaskScore = new(),
            static (p, m, _) =>
            {
                // Refills the collection that is there instead of making a new one, so code that
                // already holds it sees the loaded scores. It has to exist by now, since Clear on
                // null would throw; this entry's Init is one place that makes it. Without the
                // clearing, a second load would add the stored scores to those of the first.
                p._dailyTaskScore.Clear();
                // The empty array stands in for a missing key, because foreach over null throws.
                // Scores are added one by one in their stored order, so a stored 100, 250, 90 is
                // added as 100, then 250, then 90.
                foreach (int score in LoadIntArray(m, Key._dailyTaskScore, null) ?? []) p._dailyTaskScore.Add(score);
            },
            static (p, w) => SaveScores(w, Key._dailyTaskScore, p._dailyTaskScore)),
        Value(Key.MyEventSeasons,
            static (p, _) => p._myEventSeasons = new(),
            static (p, m, _) =>
            {
                // Happens before the map is looked at, so a stored profile without this key ends
                // with no seasons and does not keep those held before the load. As with the daily
                // scores, the collection is kept and must have been made earlier.
                p._myEventSeasons.Clear();
                // Seasons are passed on as they were stored, with no check of range or repeats at
                // this point. The save hands the same collection to SaveIntArray, so whatever is
                // let in here is written again next time.
                foreach (int season in LoadIntArray(m, Key.MyEventSeasons, null) ?? []) p._myEventSeasons.Add(season);
            },
            static (p, w) => SaveIntArray(w, Key.MyEventSeasons, p._myEventSeasons)),
        Value(Key.MyEventSeasonsCups,
            static (p, _) => p._myEventSeasonsCups = new(),
            static (p, m, _) => p._myEventSeasonsCups = Globals.convertStringToIntIntArrayDictionary(LoadString(m, Key.MyEventSeasonsCups, "")),
            static (p, w) => SaveText(w, Key.MyEventSeasonsCups, Globals.AppendIntIntArrayDictionary(w.BeginText(), p._myEventSeasonsCups))),
        Value(Key._myCalendarMedals,
            static (p, _) => p._myCalendar_medals = new(),
            static (p, m, _) => p._myCalendar_medals = Globals.convertStringToStringIntArrayDictionary(LoadString(m, Key._myCalendarMedals, "")),
            static (p, w) => SaveText(w, Key._myCalendarMedals, Globals.AppendStringIntArrayDictionary(w.BeginText(), p._myCalendar_medals))),
        Value(Key.CharacterThemesUnlocked,
            static (p, _) => p._characterThemesUnlocked = new(),
            static (p, m, _) => p._characterThemesUnlocked = Globals.convertStringToEnumIntArrayDictionary<Characters.CharacterType>(LoadString(m, Key.CharacterThemesUnlocked, "")),
            static (p, w) => SaveText(w, Key.CharacterThemesUnlocked, Globals.AppendEnumIntArrayDictionary(w.BeginText(), p._characterThemesUnlocked))),
        Value(Key.CharacterLastSelectedThemes,
            static (p, _) => p._lastSelectedThemes = new(),
            static (p, m, _) => p._lastSelectedThemes = Globals.convertStringToEnumIntDictionary<Characters.CharacterType>(LoadString(m, Key.CharacterLastSelectedThemes, "")),
            static (p, w) => SaveText(w, Key.CharacterLastSelectedThemes, Globals.AppendEnumIntDictionary(w.BeginText(), p._lastSelectedThemes))),
        Value(Key.WatchFreeVideoForCharacterTypeCount,
            static (p, _) => p._watchFreeVideoForCharacterTypeCount = new(),
            static (p, m, _) => p._watchFreeVideoForCharacterTypeCount = Globals.convertStringToEnumIntDictionary<Characters.CharacterType>(LoadString(m, Key.WatchFreeVideoForCharacterTypeCount, "")),
            static (p, w) => SaveText(w, Key.WatchFreeVideoForCharacterTypeCount, Globals.AppendEnumIntDictionary(w.BeginText(), p._watchFreeVideoForCharacterTypeCount))),
        Value(Key.CharacterThemesSeen,
            static (p, _) => p._characterThemesSeen = new(),
            static (p, m, _) => p._characterThemesSeen = Globals.convertStringToEnumIntArrayDictionary<Characters.CharacterType>(LoadString(m, Key.CharacterThemesSeen, "")),
            static (p, w) => SaveText(w, Key.CharacterThemesSeen, Globals.AppendEnumIntArrayDictionary(w.BeginText(), p._characterThemesSeen))),
        Value(Key.WallWalkTutorialCount,
            static (p, _) => p._wallWalkTutorialCount = new(),
            static (p, m, _) => p._wallWalkTutorialCount = Globals.convertStringToStringIntDictionary(LoadString(m, Key.WallWalkTutorialCount, "")),
            static (p, w) => SaveText(w, Key.WallWalkTutorialCount, Globals.AppendStringIntDictionary(w.BeginText(), p._wallWalkTutorialCount))),
        // Records that cannot be read are dropped with a warning; the others are kept.
        Value(Key.PendingRewards,
            static (p, _) => p._pendingRewards = new(),
            static (p, m, _) => p._pendingRewards = p.ReadPendingRewards(LoadString(m, Key.PendingRewards, "")),
            static (p, w) => SaveText(w, Key.PendingRewards, AppendRewards(w.BeginText(), p._pendingRewards))),
        Bool(Key.VideoShopEveryDayShowTip, static p => ref p._videoShopEveryDayShowTip, true, true),
        Int(Key.NumberOfRuns, static p => ref p._numberOfRuns, 0, 0),
        Value(Key.Stats,
            static (p, _) => p.stats = new Statistics(),
            static (p, m, _) => p.stats = Statistics.Parse(LoadString(m, Key.Stats, "")),
            static (p, w) => SaveText(w, Key.Stats, p.stats.AppendTo(w.BeginText()))),
        // Written only while a finished run's coins are unpaid, so a profile that owes nothing is the file it always was.
        Value(Key.RunCoinsOwed,
            static (p, _) => p._runCoinsOwed = 0,
            static (p, m, _) => p._runCoinsOwed = Math.Max(0, LoadInt(m, Key.RunCoinsOwed, 0)),
            static (p, w) => { if (p._runCoinsOwed > 0) SaveInt(w, Key.RunCoinsOwed, p._runCoinsOwed); }),
        // Likewise the rest of an ended run's outcome: its count, the score its records wait for, its unpaid chests.
        Value(Key.RunOutcomeOwed,
            static (p, _) => p.ReadRunOutcome(""),
            static (p, m, _) => p.ReadRunOutcome(LoadString(m, Key.RunOutcomeOwed, "")),
            static (p, w) =>
            {
                // One unsettled part is enough to write all three: with the score recorded and the
                // run counted but chest bit 1 unpaid, the text is "-1;1;0". Once all are settled
                // the key is left out, and that is how the debt disappears from the file. Loading
                // copes with this because ReadRunOutcome sets all three fields back to "nothing
                // owed" before it parses anything.
                if (!p.IsOwingRunOutcome) return;
                // Asked for only after the check above, so a profile that owes nothing never
                // begins a text that it would not finish. The builder belongs to the writer, and
                // the same one has to be handed back through SaveText below.
                var text = w.BeginText();
                // A final score of 1200 with chest bit 1 set and the run not yet counted gives
                // "1200;1;1". The form has to stay in step with ReadRunOutcome, which takes
                // exactly three parts, a score of at least -1, no bits outside RunChestBits, and 0
                // or 1 at the end. Any other text is dropped with a warning, and the records and
                // chests in it are lost.
                p.AppendRunOutcome(text);
                // The three parts travel under one key, so they are read back together or not at
                // all. The run's coins have their own key in the same payload, which is why they
                // survive when this text cannot be read.
                SaveText(w, Key.RunOutcomeOwed, text);
            }),
        // Written once a video double has been paid, so a profile without one is the file it always was.
        Value(Key.VideoDoublesPaid,
            static (p, _) => p._videoDoublesPaid = 0,
            static (p, m, _) => p._videoDoublesPaid = Math.Max(0, LoadInt(m, Key.VideoDoublesPaid, 0)),
            static (p, w) => { if (p._videoDoublesPaid > 0) SaveInt(w, Key.VideoDoublesPaid, p._videoDoublesPaid); }),
    ];

    /// <summary>
    /// Gives the fields their new-profile values and neither saves nor sets _dirty, so it is up to
    /// the caller to have a new profile written. TopRunData is left as it is, because its Init does
    /// nothing. The upgrade amounts and tiers are not in the table, so they are not reset here,
    /// although WritePayload stores them along with these values.
    /// </summary>
    private void InitStoredValues()
    {
        // One read for the whole pass gives all values that start at Now the very same instant, so
        // FirstInstallDate and LastPlayTime are equal in a new profile. Separate reads could even
        // fall on either side of midnight. DailyLandingLastPayoutYear does not use this and asks
        // the clock itself.
        var dates = ProfileDates.Read();
        // The entries do not build on each other here: each sets only what belongs to its own
        // value, so the table's order, which matters for the file, has no effect on a new profile.
        foreach (var value in s_storedValues) value.Init(this, dates);
    }

    /// <summary>
    /// Values are looked up by key, so the order inside the map does not matter, and a key that no
    /// entry asks for is passed over. Of a finished run's coins only the amount comes back, not the
    /// _runCoinsOwing flag. PayRunCoinsOwedAtStart pays by that amount, so it has to run after
    /// this; before it, the amount would not be there yet and nothing would be paid.
    /// </summary>
    private void LoadStoredValues(Dictionary<Key, string> map)
    {
        // Needed only for dates that the map lacks; a stored date is read from its own text. All
        // missing dates that default to Now share this instant, and a later load of the same map
        // would give them a later one.
        var dates = ProfileDates.Read();
        // No exception is caught here: if an entry throws, the values above it in the table are
        // already loaded and those below still hold what they had, so the caller must not take the
        // profile for a complete one.
        foreach (var value in s_storedValues) value.Load(this, map, dates);
    }

    /// <summary>
    /// Must run between BeginMap and EndMap, as WritePayload does it. The number of values written
    /// varies, because mission progress, owed coins, the owed outcome and paid video doubles are
    /// left out in some states. The changed flags are not cleared here but in Write, once the
    /// payload is complete, so an exception from an entry leaves them set for another try.
    /// BuildKeyMap comes through here too without saving anything, so a Save that altered the
    /// profile would do so there as well.
    /// </summary>
    private void SaveStoredValues(ProfilePayloadWriter writer)
    {
        // The table's order becomes the order in the file at this point, so moving an entry
        // changes the bytes written even when no value has changed.
        foreach (var value in s_storedValues) value.Save(this, writer);
    }
}
