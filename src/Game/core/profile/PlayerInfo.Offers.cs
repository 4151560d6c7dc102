/*
 * Decides what the player may still claim today by comparing stored dates and counters with a
 * clock, and hands out the login reward. The clocks differ: the login streak follows the server
 * date, online time and lottery draws follow UTC, and video days and calendar months follow local
 * time. The lottery check methods refill the counters and the use methods only lower them, so a
 * check has to come before a use. In the same way the streak is brought up to date before
 * ReceiveDailyLandingPayout pays from it. Most state sits in private fields of the profile, while
 * calendar and event positions go to KeyValueStore.
 */
using System.Globalization;
using System.Numerics;
using LaneRunner.Network;

namespace LaneRunner;

// Clocks and counters of the recurring offers: daily login, online time, lottery draws, video days, the
// game-over double-coins offer, per-city tutorial counts and the calendar and event-level positions.
public sealed partial class PlayerInfo
{
    public const int LotteryVideoDrawsPerDay = 2;
    public const int WallWalkTutorialShowings = 10;

    // ---- Daily login ----

    /// <summary>The login streak. The server time never becomes valid here, so today always counts as handled.</summary>
    public int GetDailyLandingDaysInRow(out bool Istoday)
    {
        var server = ServeTimeUpdate.Instance;
        return DailyLandingDaysInRow(server.ServerTimeValid() ? server.ServerDateTime() : null, out Istoday);
    }

    /// <summary>The streak against a server date; null when the server time is not valid.</summary>
    internal int DailyLandingDaysInRow(DateTime? serverNow, out bool Istoday)
    {
        // Without a server date nothing can be compared, so the stored streak is returned
        // unchanged and no field is touched.
        if (serverNow is not DateTime now)
        {
            Istoday = true;
            return _dailyLandingInRow;
        }
        // Both values date the last payout, not the last call. Until a payout moves them, repeated
        // calls on a new day give the same answer.
        int lastDay = _dailyLandingLastPayoutDayOfYear, lastYear = _dailyLandingLastPayoutYear;
        // A clock moved back counts as a day already handled.
        if ((now.Year == lastYear && lastDay >= now.DayOfYear) || now.Year < lastYear)
        {
            Istoday = true;
            return _dailyLandingInRow;
        }
        // The streak continues on the next day of the same year, or on 1 January after a payout on
        // the last day of the year before. That last day is 365 or 366, so it is taken from the
        // date itself: for 1 January 2025, AddDays(-1) gives day 366 of 2024.
        bool continues = (now.Year == lastYear && now.DayOfYear == lastDay + 1)
            || (now.Year == lastYear + 1 && now.DayOfYear == 1 && now.AddDays(-1).DayOfYear == lastDay);
        Istoday = false;
        // Opening the new day makes the reward payable again; ReceiveDailyLandingPayout does
        // nothing while this flag is set.
        _dailyLandingPayedOut = false;
        _dirty = true;
        // A missed day costs the streak only once the first-week awards are finished. During them
        // the player resumes at the same award.
        if (!continues && !_isFirst7DaysQuest) _dailyLandingInRow = 0;
        return _dailyLandingInRow;
    }

    /// <summary>
    /// Asking for the streak also updates it, so a gap has already set it to 0 here. Task progress
    /// is removed only when the streak stands at 0 on a day not yet handled.
    /// </summary>
    public void CheckIfWeShouldRemoveProgressForDailyQuestInRow()
    {
        int inRow = GetDailyLandingDaysInRow(out bool today);
        if (inRow == 0 && !today) TasksManager.Instance.RemoveProgressForThis(TaskTarget.DailyQuestInRow);
    }

    /// <summary>Today's login reward is still unpaid.</summary>
    public bool DailyLandingPayOut() => !_dailyLandingPayedOut;

    /// <summary>
    /// Makes the reward payable again but leaves the streak and the last payout date as they are,
    /// unlike ResetDailyLanding.
    /// </summary>
    public void InitDailyLanding() => _dailyLandingPayedOut = false;

    public void ResetDailyLanding()
    {
        _dailyLandingPayedOut = false;
        _dailyLandingInRow = 0;
        // Days of the year start at 1, so with 0 every server day of the current year is later
        // than the last payout and counts as new.
        _dailyLandingLastPayoutDayOfYear = 0;
        _dailyLandingLastPayoutYear = WallClock.Now.Year;
    }

    public bool isFirst7DaysQuest { get => _isFirst7DaysQuest; set => SetIfChanged(ref _isFirst7DaysQuest, value); }

    /// <summary>
    /// Pays today's login reward. An empty award list pays nothing, and a stored streak past the list's
    /// end wraps, so that a changed catalogue cannot stop the login screen.
    /// </summary>
    public void ReceiveDailyLandingPayout(int multiple, Action? callback)
    {
        // Neither this return nor the one for an empty list invokes the callback, so a caller must
        // not wait for it in those cases.
        if (_dailyLandingPayedOut) return;
        bool first = _isFirst7DaysQuest;
        var list = first ? DailyLandingAwards.firstAwards : DailyLandingAwards.awards;
        if (list == null || list.Length == 0)
        {
            LogWarning($"The {(first ? "first-week" : "regular")} login award list is empty; nothing is paid.");
            return;
        }
        // A negative streak is read as 0, and one past the end wraps: streak 9 in a list of 7 pays
        // index 2.
        int at = Math.Max(0, _dailyLandingInRow) % list.Length;
        var award = list[at];
        // The next streak wraps at the length of the regular list even while the first-week list
        // is paying, because that is the list it will index afterwards. With 7 first-week and 30
        // regular awards, paying index 6 stores 7, and the next payout takes regular index 7.
        int wrap = DailyLandingAwards.awards is { Length: > 0 } regular ? regular.Length : list.Length;
        _dailyLandingInRow = (at + 1) % wrap;
        // The streak, the flag and the date are all written before the reward is granted, so a
        // second call made during the granting returns at the top and cannot pay twice.
        _dailyLandingPayedOut = true;
        var serverDate = ServeTimeUpdate.Instance.ServerDateTime();
        _dailyLandingLastPayoutDayOfYear = serverDate.DayOfYear;
        _dailyLandingLastPayoutYear = serverDate.Year;
        // Paying the last first-week award ends that phase; from then on the regular list pays and
        // a missed day resets the streak.
        if (first && at == list.Length - 1) _isFirst7DaysQuest = false;

        switch (award.type)
        {
            case DailyLandingAward.DailyLandingRewardType.Helmet:
                UnlockHelmet(award.helmetType);
                StatisticsHelmets(award.helmetType);
                UIScreenController.ShowUnlockAnimationForHelmet(award.helmetType);
                currentHelmet = award.helmetType;
                break;
            case DailyLandingAward.DailyLandingRewardType.Character:
                var character = award.characterType;
                // Theme index 0 means the character itself, which is granted by collecting as many
                // symbols as its price; a character missing from the catalogue gets 0. Any other
                // index unlocks only that theme.
                if (award.characterThemeIndex != 0)
                {
                    UnlockTheme(character, award.characterThemeIndex);
                }
                else
                {
                    CollectSymbol(character, Characters.characterData.TryGetValue(character, out var model) ? model.Price : 0);
                    TasksManager.Instance.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
                }
                UIScreenController.ShowUnlockAnimationForCharacter(character, award.characterThemeIndex, true, false);
                UIModelController.SelectCharacterForPlay(character, award.characterThemeIndex);
                StatisticsRoles(character, award.characterThemeIndex);
                break;
            default:
                // The multiple applies only to this kind of award. The scaled amount goes into a
                // new object so that the shared award list keeps its base amount: 50 with a
                // multiple of 2 pays 100 and stays 50 in the list.
                var paid = new DailyLandingAward
                {
                    type = award.type,
                    Amount = award.Amount * multiple,
                    characterType = award.characterType,
                    characterThemeIndex = award.characterThemeIndex,
                    helmetType = award.helmetType,
                };
                // The callback is handed over with the award, which is why this branch returns
                // before the direct call below; otherwise it could run twice.
                FreeRewardManager.Instance.SetDailyLandingAward(paid, "daily", callback);
                ReportDailyQuests();
                return;
        }
        callback?.Invoke();
        ReportDailyQuests();
    }

    /// <summary>
    /// Shared end of both payout paths. It marks the profile as changed, which covers the payout
    /// fields written directly by the caller, and then reports the day to both login tasks.
    /// </summary>
    private void ReportDailyQuests()
    {
        _dirty = true;
        TasksManager.Instance.PlayerDidThis(TaskTarget.DailyQuests, 1, -1);
        TasksManager.Instance.PlayerDidThis(TaskTarget.DailyQuestInRow, 1, -1);
    }

    // ---- Online time ----

    private int ElapsedOnlineSeconds() => (int)Math.Floor((WallClock.UtcNow - _openAppInNewDayStartDateTime).TotalSeconds);

    /// <summary>Counts the seconds since the mark; a clock moved back counts nothing.</summary>
    public void CalcOnlineTotalSeconds()
    {
        int s = ElapsedOnlineSeconds();
        if (s <= 0) return;
        _onlineTotalSeconds += s;
        // The mark moves by the whole seconds counted, not to the current time, so fractions are
        // not lost. After 10.7 seconds, 10 are added and the remaining 0.7 counts towards the next
        // call.
        _openAppInNewDayStartDateTime = _openAppInNewDayStartDateTime.AddSeconds(s);
        _dirty = true;
    }

    /// <summary>
    /// Reading the time also counts it, so the total includes the seconds up to this call.
    /// </summary>
    public int GetOnlineTime()
    {
        CalcOnlineTotalSeconds();
        return _onlineTotalSeconds;
    }

    /// <summary>
    /// Moves the mark as CalcOnlineTotalSeconds does but adds nothing to the total, so the time
    /// since the mark is left out of the count.
    /// </summary>
    public void SkipOnlineTime()
    {
        int s = ElapsedOnlineSeconds();
        if (s <= 0) return;
        _openAppInNewDayStartDateTime = _openAppInNewDayStartDateTime.AddSeconds(s);
        _dirty = true;
    }

    /// <summary>Time away is not counted; a new UTC day starts the count and the zones afresh.</summary>
    public void CheckOnlineNewDayOpen()
    {
        var now = WallClock.UtcNow;
        // The day has to be compared before the mark is overwritten. Moving the mark even on the
        // same day is what drops the time away, so seconds that should count must be added with
        // CalcOnlineTotalSeconds first.
        bool sameDay = _openAppInNewDayStartDateTime.Date == now.Date;
        _openAppInNewDayStartDateTime = now;
        if (sameDay) return;
        _onlineTotalSeconds = 0;
        Array.Clear(_onlineRewardPayedOut);
    }

    /// <summary>
    /// An index outside the zones reads as unpaid, and the setter ignores it, so neither throws.
    /// </summary>
    public bool GetOnlineZonePayedOut(int i) => i >= 0 && i < _onlineRewardPayedOut.Length && _onlineRewardPayedOut[i];

    public void SetOnlineZonePayedOut(int i, bool value)
    {
        if (i >= 0 && i < _onlineRewardPayedOut.Length) _onlineRewardPayedOut[i] = value;
    }

    public void ResetOnlineZonePayedOut() => Array.Clear(_onlineRewardPayedOut);

    /// <summary>
    /// With no zones at all this is true, since TrueForAll holds for an empty array.
    /// </summary>
    public bool AllOnlineZonePayedOut() => Array.TrueForAll(_onlineRewardPayedOut, paid => paid);

    // ---- Lottery ----

    /// <summary>A free draw every 4 hours.</summary>
    public bool CheckIfLotteryCanFree()
    {
        if (WallClock.UtcNow > _lastLotteryFreeDateTime)
        {
            // The count is set to 1, not raised, so free draws do not pile up over a long absence.
            _lotteryFreeRemainCount = 1;
            return true;
        }
        return _lotteryFreeRemainCount > 0;
    }

    public void UseLotteryFree()
    {
        // Does not test whether a draw is left; CheckIfLotteryCanFree has to be called first, as
        // it also does the refill. Using the single draw brings the count to 0 and starts the
        // wait, and the check then refuses until the 4 hours have passed.
        _lotteryFreeRemainCount--;
        if (_lotteryFreeRemainCount <= 0) _lastLotteryFreeDateTime = WallClock.UtcNow.AddHours(4);
    }

    /// <summary>
    /// The wait left as hours, minutes and seconds, such as "03:05:09". It is meant for the time
    /// when CheckIfLotteryCanFree refuses.
    /// </summary>
    public string LotteryFreeTimeSpan()
    {
        var left = _lastLotteryFreeDateTime - WallClock.UtcNow;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>Two video draws per UTC day.</summary>
    public bool CheckIfLotteryCanWatchFreeView()
    {
        var now = WallClock.UtcNow;
        if (_lastLotteryFreeViewDateTime.Date != now.Date)
        {
            // Storing the current time makes later checks on this UTC day skip the refill and rely
            // on the remaining count. The refill happens only here, so check before calling
            // UseLotteryWatchView.
            _lastLotteryFreeViewDateTime = now;
            _lotteryWatchViewRemainCount = LotteryVideoDrawsPerDay;
            return true;
        }
        return _lotteryWatchViewRemainCount > 0;
    }

    public void UseLotteryWatchView() => _lotteryWatchViewRemainCount--;

    public int lotteryFreeRemainCount { get => _lotteryFreeRemainCount; set => SetIfChanged(ref _lotteryFreeRemainCount, value); }

    public int lotteryWatchViewRemainCount { get => _lotteryWatchViewRemainCount; set => SetIfChanged(ref _lotteryWatchViewRemainCount, value); }

    // ---- Videos ----

    /// <summary>Counts one video day per local day for the task system.</summary>
    public void CheckViewVideo()
    {
        var today = WallClock.Today;
        if (_lastViewVideoDateTime.Date == today) return;
        // Only the date is kept, with its kind removed. DateTime comparison ignores the kind, so
        // the test above still recognises the same day.
        _lastViewVideoDateTime = DateTime.SpecifyKind(today, DateTimeKind.Unspecified);
        TasksManager.Instance.PlayerDidThis(TaskTarget.ViewVideoDays, 1, -1);
    }

    public int watchFreeVideoTime { get => _watchFreeVideoTime; set => SetAlways(ref _watchFreeVideoTime, value); }

    // ---- Game-over double coins ----

    public int GetGameoverDoubleCoin(int coins) => coins <= 500 ? 500 : coins >= 3000 ? 3000 : coins;

    /// <summary>
    /// Sorts the coins into three bands with the same limits as GetGameoverDoubleCoin and stores
    /// the result: 400 gives -1, 1700 gives 0 and 3000 gives 1.
    /// </summary>
    public int CheckGameOverDoubleCoinViewRate(int coins, int random)
    {
        _gameOverDoubleCoinViewCycleCount = coins <= 500 ? -1 : coins >= 3000 ? 1 : 0;
        return _gameOverDoubleCoinViewCycleCount;
    }

    /// <summary>
    /// Counts UTC midnights passed, not spans of 24 hours: from 23:59 to 00:01 is already 1.
    /// </summary>
    public int UpdateSpanDays() => (int)(WallClock.UtcNow.Date - _updateDateTime.Date).TotalDays;

    /// <summary>Shifts the three-day showing history by the UTC days since the last shift.</summary>
    public void CheckGameOverDoubleCoinsSpanDays()
    {
        var now = WallClock.UtcNow;
        int d = (int)(now.Date - _lastGameOverDoubleCoinsDateTime.Date).TotalDays;
        // The mark moves on every call, so a second call on the same UTC day finds a difference of
        // 0 and shifts nothing.
        _lastGameOverDoubleCoinsDateTime = now;
        switch (d)
        {
            case 2:
                _gameOverDoubleCoinsShowCountOneDay = _gameOverDoubleCoinsShowCountTwoDay;
                _gameOverDoubleCoinsShowCountTwoDay = _gameOverDoubleCoinsShowCountLastDay;
                _gameOverDoubleCoinsShowCountLastDay = 0;
                break;
            case 3:
                _gameOverDoubleCoinsShowCountOneDay = _gameOverDoubleCoinsShowCountTwoDay;
                _gameOverDoubleCoinsShowCountTwoDay = 0;
                _gameOverDoubleCoinsShowCountLastDay = 0;
                break;
            case >= 4:
                _gameOverDoubleCoinsShowCountOneDay = 0;
                _gameOverDoubleCoinsShowCountTwoDay = 0;
                _gameOverDoubleCoinsShowCountLastDay = 0;
                break;
        }
    }

    /// <summary>Shifts the history by one day; called at every application start.</summary>
    public void UpdateGameOverDoubleCoinsShowCount()
    {
        // The assignments must run from the oldest day to the newest, or a count would be
        // overwritten before it is passed on. Counts of 1, 2 and 3 become 2, 3 and 0.
        _gameOverDoubleCoinsShowCountOneDay = _gameOverDoubleCoinsShowCountTwoDay;
        _gameOverDoubleCoinsShowCountTwoDay = _gameOverDoubleCoinsShowCountLastDay;
        _gameOverDoubleCoinsShowCountLastDay = 0;
    }

    public int LastThreeDaysGameOverDoubleCoinsCount() =>
        _gameOverDoubleCoinsShowCountOneDay + _gameOverDoubleCoinsShowCountTwoDay + _gameOverDoubleCoinsShowCountLastDay;

    public int gameOverDoubleCoinsShowCountLastDay
    {
        get => _gameOverDoubleCoinsShowCountLastDay;
        set => SetIfChanged(ref _gameOverDoubleCoinsShowCountLastDay, value);
    }

    public int watchDoublePlayerLevel { get => _watchDoublePlayerLevel; set => SetIfChanged(ref _watchDoublePlayerLevel, value); }

    // ---- Per-city tutorial ----

    /// <summary>The wall-walk hint shows for the first 10 times in a city.</summary>
    public bool CheckWallWalkingTutorial(string city)
    {
        // An unknown city is entered with a count of 0. Checking does not use up a showing; only
        // AddWallWalkingTutorial raises the count, and at 10 the hint stops.
        if (!_wallWalkTutorialCount.TryGetValue(city, out int count)) _wallWalkTutorialCount[city] = count = 0;
        return count < WallWalkTutorialShowings;
    }

    public void AddWallWalkingTutorial(string city) => _wallWalkTutorialCount[city] = _wallWalkTutorialCount.GetValueOrDefault(city) + 1;

    // ---- Rating and subscription: fixed answers ----

    public bool IsCanshowRate() => false;

    public bool CanShowSubscriptionToday() => false;

    public bool IsCanShowSubscriptionToday() => false;

    public void ShowSubscriptionToday()
    {
    }

    /// <summary>Either subscription removes the adverts as well.</summary>
    public bool hasRemoveAd
    {
        get => _hasRemoveAd || _hasSubscribed || _hasNewSubscribed;
        // Changes only the separate purchase flag, so setting false still reads true while a
        // subscription is held.
        set => SetIfChanged(ref _hasRemoveAd, value);
    }

    // ---- Calendar and event levels (key-value store) ----

    public Vector2 currentCalendarLevel
    {
        get => new(KeyValueStore.GetFloat("XcurrentCalendarLevel", 0f), KeyValueStore.GetFloat("YcurrentCalendarLevel", 1f));
        set
        {
            KeyValueStore.SetFloat("XcurrentCalendarLevel", value.X);
            KeyValueStore.SetFloat("YcurrentCalendarLevel", value.Y);
            // Has to follow the store writes, because the medals are worked out from the X value
            // read back from the store.
            freshCalendarSeason();
        }
    }

    /// <summary>The month's medals follow the calendar level reached.</summary>
    public void freshCalendarSeason()
    {
        var now = WallClock.Now;
        string m = now.Month.ToString(CultureInfo.InvariantCulture) + "_" + now.Year.ToString(CultureInfo.InvariantCulture);
        if (KeyValueStore.GetString("CurrentCalendarMonth", "") != m) KeyValueStore.SetString("CurrentCalendarMonth", m);
        float x = currentCalendarLevel.X;
        if (x >= 0f)
        {
            // At exactly 0 the switch below gives null, so a new month gets an empty entry and
            // medals already recorded for it stay. A negative level leaves the medals untouched.
            if (!_myCalendar_medals.ContainsKey(m)) _myCalendar_medals[m] = Array.Empty<int>();
            // Each band lists all medals up to its own, so level 5 gives 1 and 2. The limits are
            // compared as floats and leave no gap: 2.5 still belongs to the first band.
            int[]? medals = x switch
            {
                > 0f and < 3f => [1],
                >= 3f and < 10f => [1, 2],
                >= 10f and < 20f => [1, 2, 3],
                >= 20f => [1, 2, 3, 4],
                _ => null,
            };
            if (medals != null) _myCalendar_medals[m] = medals;
        }
        _immediatelySave = true;
    }

    /// <summary>The calendar medals of a month text ("5_2026"); empty when there are none.</summary>
    public int[] GetCalendarMedals(string month) => _myCalendar_medals.TryGetValue(month, out var medals) ? medals : Array.Empty<int>();

    /// <summary>Setting x selects the pass of level x (up to the last pass; past it the pass stays).</summary>
    public Vector2 currentEventLevel
    {
        get => new(KeyValueStore.GetFloat("XcurrentEventLevel", 1f), KeyValueStore.GetFloat("YcurrentEventLevel", 0f));
        set
        {
            KeyValueStore.SetFloat("XcurrentEventLevel", value.X);
            var passes = CustomsPassController.customsPassData?.customsPasses;
            // The level is cut to a whole number and counts from 1, while the index counts from 0:
            // level 3 asks GetSequenceTableIndex for 2, and level 0 or below asks for 0. With no
            // pass data or an empty list the current pass is kept.
            int x = (int)KeyValueStore.GetFloat("XcurrentEventLevel", 1f);
            // The last level plays its own pass, not the one before it.
            if (passes != null && x <= passes.Count && passes.Count > 0)
                CustomsPassController.currentCustomsPass = passes[CustomsPassController.GetSequenceTableIndex(Math.Max(0, x - 1))];
            KeyValueStore.SetFloat("YcurrentEventLevel", value.Y);
        }
    }

    /// <summary>
    /// This and the following values are read from and written to KeyValueStore directly, with 0
    /// when nothing is stored, so they do not pass through the profile's fields.
    /// </summary>
    public int istodayshowchallenge { get => KeyValueStore.GetInt("istodayshowchallenge", 0); set => KeyValueStore.SetInt("istodayshowchallenge", value); }

    public int istodayClickChallengeActive { get => KeyValueStore.GetInt("istodayClickChallengeActive", 0); set => KeyValueStore.SetInt("istodayClickChallengeActive", value); }

    public int ShowNewEventLevelSeasonPop { get => KeyValueStore.GetInt("ShowNewEventLevelSeasonPop", 0); set => KeyValueStore.SetInt("ShowNewEventLevelSeasonPop", value); }

    /// <summary>
    /// The stored key differs from the property name. Changing it would leave an existing score
    /// unread and return 0.
    /// </summary>
    public int CurHornorScore { get => KeyValueStore.GetInt("hornorScore", 0); set => KeyValueStore.SetInt("hornorScore", value); }

    public int MyScoringChallengeScore { get => KeyValueStore.GetInt("MyScoringChallengeScore", 0); set => KeyValueStore.SetInt("MyScoringChallengeScore", value); }

    // ---- Other per-day and offer flags ----

    public int playOnceTimes { get => _playOnceTimes; set => SetAlways(ref _playOnceTimes, value); }
    public int playDailyTimes { get => _playDailyTimes; set => SetAlways(ref _playDailyTimes, value); }
    /// <summary>
    /// The per-day counters here check no date, so reading one on a new day does not reset it; that
    /// has to be done through the setter or the field.
    /// </summary>
    public int openAppCountDaily { get => _openAppCountDaily; set => SetIfChanged(ref _openAppCountDaily, value); }
    public int openFreeViewChestCountPerDay { get => _openFreeViewChestCountPerDay; set => SetIfChanged(ref _openFreeViewChestCountPerDay, value); }
    public int clickGameOverChestButtonCountPerDay { get => _clickGameOverChestButtonCountPerDay; set => SetIfChanged(ref _clickGameOverChestButtonCountPerDay, value); }
    public int gameOverFullAdCount { get => _gameOverFullAdCount; set => SetIfChanged(ref _gameOverFullAdCount, value); }
    public DateTime gameOverFullAdDate { get => _gameOverFullAdLastDate; set => SetIfChanged(ref _gameOverFullAdLastDate, value); }
    public bool nextDailyLimit { get => _nextDailyLimit; set => SetIfChanged(ref _nextDailyLimit, value); }
    public bool newDayVideoShop { get => _newDayVideoShop; set => SetIfChanged(ref _newDayVideoShop, value); }
    public bool videoShopEveryDayShowTip { get => _videoShopEveryDayShowTip; set => SetIfChanged(ref _videoShopEveryDayShowTip, value); }
    public bool hasRated { get => _hasRated; set => SetIfChanged(ref _hasRated, value); }
    public bool firstGameOverNoRemind { get => _firstGameOverNoRemind; set => SetIfChanged(ref _firstGameOverNoRemind, value); }
}
