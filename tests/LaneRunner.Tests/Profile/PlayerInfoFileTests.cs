/*
 * Exercises PlayerInfo from its key map and payload down to the slot files, and back. Open sets up
 * a character catalogue and then reads Instance, which loads the profile; Reopen restarts the
 * world first, so only what reached the disk comes back. ProfileKit writes files with chosen keys,
 * which lets tests feed in absent, malformed or unknown values. The last tests are about when a
 * write happens: they work with the _dirty and _immediatelySave flags and with the background
 * writer World.DiskWrites, which has to be idle before its files are inspected.
 */
using System.Globalization;
using LaneRunner.Tests.Kit;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.Profile;

/// <summary>The profile through save, restart and load, on files in a temporary folder.</summary>
public class PlayerInfoFileTests
{
    /// <summary>
    /// The catalogue has to be in place before Instance is read, because loading cuts or pads the
    /// stored character tokens to the number of characters in it.
    /// </summary>
    private static PlayerInfo Open(TestWorld t, int catalogue = 5)
    {
        ProfileKit.UseCatalogue(catalogue);
        return PlayerInfo.Instance;
    }

    /// <summary>
    /// The restart discards the current PlayerInfo, so changes that were not saved are gone and
    /// references held from before it point to a dead instance.
    /// </summary>
    private static PlayerInfo Reopen(TestWorld t, int catalogue = 5)
    {
        t.Restart();
        return Open(t, catalogue);
    }

    /// <summary>
    /// Gives the fields distinctive values, so that a key that is lost or swapped with another
    /// shows up after a reload. The dates have whole seconds because the stored text has no
    /// fractions.
    /// </summary>
    private static void Populate(PlayerInfo p)
    {
        var d = new DateTime(2025, 7, 4, 9, 8, 7);
        p._amountOfCoins = 1234; p._highestScore = 98765; p._hasSubscribed = true; p._hasRemoveAd = true;
        p._dailyLandingPayedOut = true; p._currentCharacter = 3; p._currentTaskSet = 7; p._currentTaskProgress = new[] { 1, 0, 5 };
        // There are five values to match the default catalogue of five, so nothing is cut or
        // padded. 0x10000 and 0x10007 have bit 16 set above a low number, which checks that large
        // values pass through whole.
        p._collectedCharacterTokens = new[] { 0x10000, 4, 0, 0x10007, 2 };
        p._transcendByLeadborad = true; p._tutorialCompleted = true; p._tutorialStep = 4; p._hasDoubleCoins = true;
        p._dailyLandingInRow = 6; p._taskCompletedSum = 31; p._numberOfRunsSinceLastGuideline = 2; p._autoShowChangePlayerName = false;
        p._hasFacebookLogin = true; p._hasShownPlayerMenuPopup = true; p._shouldShownPlayerMenuPopup = true; p._firstGameOverNoRemind = false;
        p._hasRated = true; p._hasTaskCompleted = true; p._dailyLandingLastPayoutDayOfYear = 200; p._hasScoreboosterTutorial = true;
        p._hasHelmetBeenSeen[Helmets.HelmType.miami] = true; p._hasHelmetBeenSeen[Helmets.HelmType.star] = false;
        p._helmetUnlockStatus[Helmets.HelmType.rocket] = true;
        p._currentHelmet = (int)Helmets.HelmType.rocket; p._taskSetCompleted = 9;
        p._inappHistory["order-1"] = "coins_small"; p._inappHistory["order 2"] = "keys";
        p._hasCharacterBeenSeen[Characters.CharacterType.frank] = true;
        p._amountOfKeys = 77; p._openFreeChestCount = 3; p._completeTaskCount = 12; p._isFirst7DaysQuest = false;
        p._characterThemesUnlocked[Characters.CharacterType.clown] = new[] { 1, 2 };
        // An empty list has to come back as a present key with no values, not as a missing key.
        p._characterThemesUnlocked[Characters.CharacterType.punk] = Array.Empty<int>();
        p._lastSelectedThemes[Characters.CharacterType.clown] = 2;
        p._characterThemesSeen[Characters.CharacterType.lee] = new[] { 1, 1 };
        p._pendingRewards.Add(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.coins, amount = 250, Uid = 42 });
        p._pendingRewards.Add(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, rewardType = CelebrationRewardType.highscore, characterType = Characters.CharacterType.astro, Uid = 43, score = 5000 });
        p._numberOfRuns = 55;
        p.stats[Stat.KeysCollected] = 17; p.stats[Stat.ChestesOpened] = 2;
        p._firstInstallDate = d; p._lastTaskSkipDate = d.AddDays(1); p._lotteryWatchViewRemainCount = 1; p._lastLotteryFreeViewDateTime = d.AddDays(2);
        p._nextDailyLimit = false; p._lastShowFreeUpgradeDate = d.AddDays(3); p._freeUpgradeCount = 1; p._menuSliderShow = false;
        // The quotes and the comma in the name must be escaped properly, since this record is
        // stored as JSON text.
        p.TopRunData.playerName = "Runner, \"the\" fast"; p.TopRunData.country = "DE"; p.TopRunData.hasGoldMedal = 2; p.TopRunData.hasBronzeMedal = 1;
        p._oldAchievementProgress[3] = 8; p._achievementProgress[10] = 4; p._achievementAwardPayedOut[5] = true;
        p._gameOverFullAdCount = 2; p._gameOverFullAdLastDate = d.Date; p._forceNextCityOrder = 3; p._lastPlayDate = d.AddHours(5);
        p._updateRewardIndex = 2; p._updateFromLastApp = true; p._lastPushLocalNotificationDateTime = d.AddMinutes(3); p._version = 4;
        p._amountOfOpenGameApp = 19; p._lastViewVideoDateTime = d.Date.AddDays(-3);
        p._wallWalkTutorialCount["Rome"] = 2; p._wallWalkTutorialCount["Paris"] = 0;
        p._gameOverDoubleCoinViewCycleCount = -1; p._isNewPlayer = true; p._openAppCountDaily = 3; p._playOnceTimes = 4; p._playDailyTimes = 5;
        p._gameOverDoubleCoinsShowCountOneDay = 1; p._gameOverDoubleCoinsShowCountTwoDay = 2; p._gameOverDoubleCoinsShowCountLastDay = 3;
        p._watchDoublePlayerLevel = 2; p._playerLevel = 3; p._lastGameOverDoubleCoinsDateTime = d.AddDays(-1); p._updateDateTime = d.AddDays(-2);
        p._nextBlackFive = false; p._newDayVideoShop = false; p._onlineRewardPayedOut = new[] { true, false, true, false };
        p._openAppInNewDayStartDateTime = d.AddSeconds(30); p._onlineTotalSeconds = 600; p._lotteryFreeRemainCount = 0; p._lastLotteryFreeDateTime = d.AddDays(5);
        p._amountOfExp = 44; p._skipTaskVideoCount = 1; p._taskRewardPayedOut = new[] { false, true, false }; p._hasHeadStartTutorial = true;
        p._watchFreeVideoTime = 2; p._openFreeViewChestCountPerDay = 1;
        p._watchFreeVideoForCharacterTypeCount[Characters.CharacterType.witch] = 3;
        p._openNormalChestCount = 6; p._clickGameOverChestButtonCountPerDay = 2; p._collectPopupShow = true; p._collectPopupClick = d.Date;
        p._upgradeTutorialStep = 2; p._hasNewSubscribed = true; p._subscribedPerDay = 8; p._hadBuyCoins = true; p._hadBuyKeys = true;
        p._skipTaskVideoTaskSet = 6; p._videoShopEveryDayShowTip = false; p._dailyLandingLastPayoutYear = 2025; p._characterOrHelmetIndex = 4;
        p._onTryingHelmet = false; p._helmetIndex = 2;
        p._myEventSeasons.AddRange(new[] { 3, 4 });
        p._myEventSeasonsCups[3] = new[] { 1, 2 }; p._myEventSeasonsCups[4] = Array.Empty<int>();
        p._myCalendar_medals["5_2026"] = new[] { 1, 0, 1 };
        // Whole numbers, because the scores lose their fraction when they are saved.
        p._dailyTaskScore.AddRange(new[] { 100f, 250f });
        p._upgradeAmounts[PropType.helmet] = 6; p._upgradeAmounts[PropType.shield] = 2;
        p._upgradeTiers[PropType.coinmagnet] = 3;
    }

    [Fact]
    public void A_populated_profile_round_trips_through_a_restart()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        Populate(p);
        p._dirty = true;
        p.Save();
        Assert.False(p._dirty);
        var written = p.BuildKeyMap();
        // The count is tied to the set of stored keys. Adding or dropping a key changes it, and
        // the digests of the format test as well.
        Assert.Equal(110, written.Count);
        // The upgrade tables are not part of the key map; the payload holds them as separate
        // name-to-number tables. They are copied here so that they can be compared on their own
        // after the restart.
        var amounts = new Dictionary<PropType, int>(p._upgradeAmounts);
        var tiers = new Dictionary<PropType, int>(p._upgradeTiers);

        var q = Reopen(t);
        Assert.NotSame(p, q);
        // Equal key maps show that the stored text survives a full cycle. The checks that follow
        // look at single fields, so that a value which is written but never parsed back is noticed
        // too.
        Assert.Equal(written, q.BuildKeyMap());
        Assert.Equal(amounts, q._upgradeAmounts);
        Assert.Equal(tiers, q._upgradeTiers);
        Assert.Equal(1234, q._amountOfCoins);
        Assert.Equal(new[] { 0x10000, 4, 0, 0x10007, 2 }, q._collectedCharacterTokens);
        Assert.Equal(new[] { 1, 2 }, q._characterThemesUnlocked[Characters.CharacterType.clown]);
        Assert.Empty(q._characterThemesUnlocked[Characters.CharacterType.punk]);
        Assert.Equal(new[] { 42L, 43L }, q._pendingRewards.Select(r => r.Uid));
        Assert.Equal(5000, q._pendingRewards[1].score);
        Assert.Equal(17, q.stats[Stat.KeysCollected]);
        Assert.Equal("Runner, \"the\" fast", q.TopRunData.playerName);
        Assert.Equal(new DateTime(2025, 7, 4, 9, 8, 7), q._firstInstallDate);
        Assert.Equal("coins_small", q._inappHistory["order-1"]);
        Assert.False(q._dirty);
        Assert.False(q._immediatelySave);
    }

    [Fact]
    public void New_populated_and_absent_profiles_are_written_byte_for_byte_as_before()
    {
        // Digests of this build's files: old profiles must keep loading, so the format changes only on purpose.
        using var t = TestWorld.Create();
        var p = Open(t);
        // This digest has to be taken before Populate, which changes the same instance.
        string fresh = Digest(p);
        Populate(p);
        string populated = Digest(p);
        // Writes a valid file without a single key, so that the reopened profile consists only of
        // the values used for absent keys.
        ProfileKit.SaveValues(t, new Dictionary<K, string>());
        string absent = Digest(Reopen(t));
        // If one of these differs, the payload layout, a default or the order of keys has changed.
        // Date defaults come from the world's clock and not from the system's, which keeps the
        // digests repeatable.
        Assert.Equal("782C63789838D8592342F197C4499744B233EC5D27584E4197FAD92C1BA3330A", fresh);
        Assert.Equal("6C47B86D66404AF09F98677EE90B8B89C5E72FDEDD59ECB316BAE59209AF2664", populated);
        Assert.Equal("3DCEA1B9E169F55E3161139CB824E5F61C977579BC380EA4C2903EFC4FD8ABCF", absent);
    }

    /// <summary>
    /// Hashes what WritePayload produces in memory, so the salt, the digest header of the file and
    /// the choice of slot play no part.
    /// </summary>
    private static string Digest(PlayerInfo p)
    {
        using var buffer = new MemoryStream();
        p.WritePayload(buffer);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(buffer.ToArray()));
    }

    [Fact]
    public void Every_stored_key_is_written_in_the_file_order()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        // Mission progress gets a key only while a mission set runs, so a set is started here. The
        // next three lines give the owed run and the paid video doubles something to store.
        p._currentTaskSet = 2;
        p._runCoinsOwed = 7;
        p._runChestsOwed = 1;
        p.VideoDoublePaid(1);
        var keys = p.BuildKeyMap().Keys.ToArray();
        // These constants exist in the enum but are never written. A constant added to Key must
        // either be stored or be listed here, or the comparison below fails.
        var unstored = new[]
        {
            K.HasShownMission1Popup, K.AmountOfGameChestesOpened, K.CurrentTrialAim, K.GameOverUITryCount, K.GameOverUITryNextTime,
            K.DonotClickGameOverDoubleCoinViewCount, K.LastGameOverDoubleCoinViewDate, K.LastClearSingleUserDateTime,
            K.LastSendSingerUserAverageTime, K.LastSendDayAveragePlayTime, K.CurrentTrialProgress, K.DailyLandingTrigger,
            K.NumberOfRunsPerDay, K.VideoRecordShareCount, K.NumberOfRecord, K.ShowRatingPopupCount,
        };
        Assert.Equal(Enum.GetValues<K>().Except(unstored).OrderBy(k => k), keys.OrderBy(k => k));
        // Order counts as well as presence, because the payload is written in the order of this
        // map. Only the first three keys, the last seven and the place of mission progress
        // straight after the top run are pinned.
        Assert.Equal(new[] { K.AmountOfCoins, K.AmountOfLevel, K.AmountOfExp }, keys.Take(3));
        Assert.Equal(new[] { K.PendingRewards, K.VideoShopEveryDayShowTip, K.NumberOfRuns, K.Stats, K.RunCoinsOwed, K.RunOutcomeOwed, K.VideoDoublesPaid }, keys.TakeLast(7));
        Assert.Equal(Array.IndexOf(keys, K.TopRunData) + 1, Array.IndexOf(keys, K.CurrentMissionSetProgress));
    }

    /// <summary>
    /// Two sets of defaults exist and must not be merged. A new player starts with 5000 coins and
    /// no keys, while a stored profile that lacks those entries gets 0 coins and 5 keys.
    /// </summary>
    [Fact]
    public void Absent_keys_and_a_new_profile_start_from_different_values()
    {
        using var t = TestWorld.Create();
        var fresh = Open(t);
        Assert.Equal((0, 5000, true, 3), (fresh._amountOfKeys, fresh._amountOfCoins, fresh._onTryingHelmet, fresh._upgradeAmounts[PropType.helmet]));
        Assert.Equal(t.Clock.UtcNow, fresh._lastGameOverDoubleCoinsDateTime);

        ProfileKit.SaveValues(t, new Dictionary<K, string>());
        var absent = Reopen(t);
        Assert.Equal((5, 0, false, 0), (absent._amountOfKeys, absent._amountOfCoins, absent._onTryingHelmet, absent._upgradeAmounts[PropType.helmet]));
        Assert.Equal(1, absent.UnclampedLevel);
        Assert.Equal(-1, absent._currentTaskSet);
        Assert.Null(absent._currentTaskProgress);
        Assert.Equal(new[] { true, true, true }, absent._taskRewardPayedOut);
        Assert.Equal(new bool[4], absent._onlineRewardPayedOut);
        // Three groups of twenty counters, so 60 zeros.
        Assert.Equal(new int[3 * 20], absent._achievementProgress);
        Assert.Equal(2, absent._lotteryWatchViewRemainCount);
        Assert.Equal(5, absent._watchFreeVideoTime);
        Assert.Equal((int)Helmets.HelmType.normal, absent._currentHelmet);
        // The default is midnight at the start of the day before the clock's current date.
        Assert.Equal(t.Clock.UtcNow.Date.AddDays(-1), absent._lastViewVideoDateTime);
        Assert.Equal(2026, absent._dailyLandingLastPayoutYear);
        Assert.Equal(t.Clock.UtcNow, absent._lastGameOverDoubleCoinsDateTime);
    }

    /// <summary>
    /// Scalar values are read leniently: blanks around a number or boolean and the case of a
    /// boolean do not matter. Anything else that does not parse gives the value of an absent key
    /// and leaves the rest of the profile alone.
    /// </summary>
    [Fact]
    public void Loose_values_that_do_not_parse_take_their_absent_value()
    {
        using var t = TestWorld.Create();
        ProfileKit.SaveValues(t, new Dictionary<K, string>
        {
            [K.AmountOfCoins] = " 42 ",
            [K.AmountOfKeys] = "many",
            [K.HasRated] = " tRUE ",
            [K.AutoShowChangePlayerName] = "yes",
            [K.CurrentHoverboard] = "rocket",
            [K.FirstInstallDate] = "not a date",
            [K.LastPlayTime] = "",
            [K.TutorialStep] = "99999999999",
        });
        var p = Open(t);
        Assert.Equal(42, p._amountOfCoins);
        // 5 is the default for an absent key; a new profile would have 0 here.
        Assert.Equal(5, p._amountOfKeys);
        Assert.True(p._hasRated);
        Assert.True(p._autoShowChangePlayerName);
        Assert.Equal((int)Helmets.HelmType.rocket, p._currentHelmet);
        Assert.Equal(t.Clock.UtcNow, p._firstInstallDate);
        // The key LastPlayTime feeds the field _lastPlayDate, and an empty text gives the clock's
        // current time.
        Assert.Equal(t.Clock.UtcNow, p._lastPlayDate);
        // 99999999999 is beyond the range of a 32-bit integer, so it counts as unparsable and does
        // not wrap around.
        Assert.Equal(0, p._tutorialStep);
    }

    /// <summary>
    /// The stored text may be the constant's name or its number, here 16 for rocket. A different
    /// case or a comma-separated list, which the framework's own enum parser can combine, gives the
    /// normal board.
    /// </summary>
    [Theory]
    [InlineData("rocket", Helmets.HelmType.rocket)]
    [InlineData("16", Helmets.HelmType.rocket)]
    [InlineData("Rocket", Helmets.HelmType.normal)]
    [InlineData("rocket,taxi", Helmets.HelmType.normal)]
    public void The_current_board_is_a_name_or_number_read_case_sensitively(string text, Helmets.HelmType expected)
    {
        using var t = TestWorld.Create();
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.CurrentHoverboard] = text });
        Assert.Equal((int)expected, Open(t)._currentHelmet);
    }

    /// <summary>
    /// The limit of 30 is applied on writing and not on reading, so the loaded profile still shows
    /// 35 until it has been saved and loaded again.
    /// </summary>
    [Fact]
    public void A_level_of_35_loads_as_35_and_saves_as_30()
    {
        using var t = TestWorld.Create();
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.AmountOfLevel] = "35" });
        var p = Open(t);
        Assert.Equal(35, p.UnclampedLevel);
        p.Save();
        Assert.Equal("30", ProfileKit.StoredValues(t)[K.AmountOfLevel]);
    }

    [Fact]
    public void Daily_task_scores_are_stored_truncated()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        p._dailyTaskScore.AddRange(new[] { 12.9f, 7.2f });
        p.Save();
        // The fraction is cut off and not rounded: 12.9 becomes 12, where rounding would give 13.
        Assert.Equal("12,7", ProfileKit.StoredValues(t)[K._dailyTaskScore]);
        Assert.Equal(new[] { 12f, 7f }, Reopen(t)._dailyTaskScore);
    }

    /// <summary>
    /// Three tokens are stored. A catalogue of five adds two zeros, one of two drops the 7, and one
    /// of three leaves them as they are.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 4, 0, 7, 0, 0 })]
    [InlineData(2, new[] { 4, 0 })]
    [InlineData(3, new[] { 4, 0, 7 })]
    public void Stored_tokens_are_cut_or_padded_to_the_catalogue(int catalogue, int[] expected)
    {
        using var t = TestWorld.Create();
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.CollectedCharacterTokens] = "4,0,7" });
        Assert.Equal(expected, Open(t, catalogue)._collectedCharacterTokens);
    }

    /// <summary>
    /// An empty catalogue must not count as a size of zero. Cutting the tokens to it would erase
    /// them, and the next save would write that loss to disk. The stored list is kept as it is and
    /// a warning is logged.
    /// </summary>
    [Fact]
    public void Unlocks_stored_before_the_catalogue_loads_survive_a_load_and_a_save()
    {
        using var t = TestWorld.Create();
        t.ExpectError("'Characters/data' is missing");
        const string unlocks = "65536,3,65543,0,12";
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.CollectedCharacterTokens] = unlocks });
        ProfileKit.UseCatalogue(0);
        var p = PlayerInfo.Instance;
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "Character catalogue is empty"));
        Assert.Equal(new[] { 65536, 3, 65543, 0, 12 }, p._collectedCharacterTokens);
        p.Save();
        Assert.Equal(unlocks, ProfileKit.StoredValues(t)[K.CollectedCharacterTokens]);

        // Once a catalogue of five is there, the same five values must still be intact, through
        // one more load and save.
        var sized = Reopen(t, catalogue: 5);
        sized.Save();
        Assert.Equal(unlocks, ProfileKit.StoredValues(t)[K.CollectedCharacterTokens]);
    }

    [Fact]
    public void A_profile_made_before_the_catalogue_loads_it_first_and_keeps_every_stored_unlock()
    {
        using var t = TestWorld.Create(content: true);
        // Every third value has bit 16 set, for example 65539 for index 3. The 38 values must be
        // at least as many as the catalogue has characters: with fewer, the loaded list would be
        // padded and no longer equal the stored one.
        var stored = Enumerable.Range(0, 38).Select(i => i % 3 == 0 ? 0x10000 | i : i).ToArray();
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.CollectedCharacterTokens] = string.Join(",", stored) });
        t.Restart(content: true);
        // Proves the starting point: nothing has loaded the catalogue yet, so the next read of
        // Instance has to bring it in before it sizes the tokens.
        Assert.Empty(Characters.characterData);

        var p = PlayerInfo.Instance;
        int count = Characters.characterData.Count;
        Assert.True(count > 30, $"catalogue of {count}");
        Assert.Equal(stored.Take(count), p._collectedCharacterTokens);
        p.Save();
        Assert.Equal(string.Join(",", stored.Take(count)), ProfileKit.StoredValues(t)[K.CollectedCharacterTokens]);
        // No warning means that the load did not take the path for an empty catalogue.
        Assert.Equal(0, t.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Mission_progress_is_only_stored_while_a_mission_set_runs()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        p._currentTaskProgress = new[] { 3, 2, 1 };
        p.Save();
        // No mission set was started, so the progress is left out of the file and comes back as
        // null.
        Assert.False(ProfileKit.StoredValues(t).ContainsKey(K.CurrentMissionSetProgress));
        Assert.Null(Reopen(t)._currentTaskProgress);

        // The reopening above replaced the instance, so p has to be fetched again. Set 0 already
        // counts as running, which is why the progress is stored this time.
        p = PlayerInfo.Instance;
        p._currentTaskSet = 0;
        p._currentTaskProgress = new[] { 3, 2, 1 };
        p.Save();
        Assert.Equal(new[] { 3, 2, 1 }, Reopen(t)._currentTaskProgress);
    }

    [Fact]
    public void The_double_coins_day_is_read_back()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        p._lastGameOverDoubleCoinsDateTime = new DateTime(2026, 3, 8, 22, 0, 0);
        p.Save();
        // An absent key would load as the clock's current time. Moving the clock on keeps that
        // default apart from the stored moment.
        t.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2026, 3, 8, 22, 0, 0), Reopen(t)._lastGameOverDoubleCoinsDateTime);
    }

    /// <summary>
    /// Unlike the scalar values, these lists and records are read strictly: one bad element rejects
    /// the whole copy. The file itself verifies, so the failure comes from parsing and not from the
    /// digest.
    /// </summary>
    [Theory]
    [InlineData(K.AchievementProgress, "1,x")]
    [InlineData(K.TaskRewardPayedOut, "True,maybe")]
    [InlineData(K.MyEventSeasons, "3,,4")]
    [InlineData(K.MyEventSeasonsCups, "x-1,2")]
    [InlineData(K.Stats, "Diamond=lots")]
    [InlineData(K.TopRunData, "{\"playerName\":")]
    public void A_copy_that_fails_strictly_gives_way_to_the_older_save(K key, string bad)
    {
        using var t = TestWorld.Create();
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.AmountOfCoins] = "111" });
        // The first call fills slots 0 and 1 and this one fills 2 and 3. Both newer copies hold
        // the bad value, so the load ends at slot 1, the newer copy of the older save.
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.AmountOfCoins] = "222", [key] = bad });
        var p = Open(t);
        Assert.Equal(111, p._amountOfCoins);
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "could not be read"));
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "Profile loaded from playerdata.1"));
    }

    [Fact]
    public void When_no_copy_parses_a_new_profile_starts_and_says_so()
    {
        using var t = TestWorld.Create();
        t.ExpectError("File is corrupt along with all redundant files");
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.AmountOfCoins] = "7", [K.AchievementProgress] = "x" });
        var p = Open(t);
        // Coins of 5000 show a new profile, not a partly read one, which would have 7. It is not
        // marked as changed, so loading alone does not cause a write over the unreadable copies.
        Assert.Equal(5000, p._amountOfCoins);
        Assert.True(t.World.Log.Contains(LogLevel.Error, "File is corrupt along with all redundant files"));
        Assert.False(p._dirty);
    }

    /// <summary>
    /// The newer payload has a good top run and a gem amount, but statistics that cannot be parsed.
    /// If values went into the profile while being read, "XX" and the gem entry would survive the
    /// step back to the older copy.
    /// </summary>
    [Fact]
    public void A_failed_copy_leaves_no_trace_in_the_older_one()
    {
        using var t = TestWorld.Create();
        ProfileKit.SavePayload(t, ProfileKit.Payload(new Dictionary<K, string> { [K.AmountOfCoins] = "1" }));
        ProfileKit.SavePayload(t, ProfileKit.Payload(
            new Dictionary<K, string> { [K.TopRunData] = "{\"country\":\"XX\"}", [K.Stats] = "Diamond=x" },
            amounts: new[] { ("gem", 9) }));
        var p = Open(t);
        Assert.Equal(1, p._amountOfCoins);
        Assert.False(p._upgradeAmounts.ContainsKey(PropType.gem));
        Assert.Equal("NOTSET", p.TopRunData.country);
    }

    /// <summary>
    /// An unknown name such as jetWings is skipped on its own, and amounts are matched without
    /// regard to case, so GEM counts as gem. The tier table keeps its six entries: flypack is one
    /// of them, while shield, although a declared constant, is not and is left out.
    /// </summary>
    [Fact]
    public void A_newer_builds_names_are_dropped_and_the_rest_is_kept()
    {
        using var t = TestWorld.Create();
        ProfileKit.SavePayload(t, ProfileKit.Payload(
            new Dictionary<K, string> { [K.AmountOfCoins] = "900" },
            amounts: new[] { ("helmet", 4), ("jetWings", 2), ("GEM", 1) },
            tiers: new[] { ("flypack", 2), ("jetWings", 5), ("shield", 3) }));
        var p = Open(t);
        Assert.Equal(900, p._amountOfCoins);
        Assert.Equal(4, p._upgradeAmounts[PropType.helmet]);
        Assert.Equal(1, p._upgradeAmounts[PropType.gem]);
        Assert.Equal(2, p._upgradeTiers[PropType.flypack]);
        Assert.False(p._upgradeTiers.ContainsKey(PropType.shield));
        Assert.Equal(6, p._upgradeTiers.Count);
    }

    /// <summary>
    /// Pending rewards are separated by semicolons and parsed one at a time. The middle entry names
    /// the undeclared character "nobody", so it is dropped with a warning, while its neighbours and
    /// the rest of the profile stay.
    /// </summary>
    [Fact]
    public void A_damaged_pending_reward_is_dropped_alone()
    {
        using var t = TestWorld.Create();
        var good = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.keys, amount = 3, Uid = 5 };
        var text = good + ";CharacterUnlock,character,0,nobody,0,notset,helmPower,_notset,6,1,0,;" + new CelebrationReward { Uid = 7 };
        ProfileKit.SaveValues(t, new Dictionary<K, string> { [K.PendingRewards] = text, [K.AmountOfCoins] = "10" });
        var p = Open(t);
        Assert.Equal(10, p._amountOfCoins);
        Assert.Equal(new[] { 5L, 7L }, p._pendingRewards.Select(r => r.Uid));
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "1 stored pending reward(s) could not be read"));
    }

    /// <summary>
    /// A locked file may be a perfectly good profile. If the game started anew and saved, that save
    /// would be the newest copy and hide the stored progress, so saving has to stay suspended.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copies_that_cannot_be_read_are_never_replaced_by_a_new_profile(bool oneAlsoDamaged)
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        p._amountOfCoins = 2222;
        p.Save();
        var slots = FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true);
        Assert.Equal(2, slots.Count);
        // In this case one copy is damaged in its payload and the other, intact one is locked
        // below, so no copy can be loaded although a good one exists.
        if (oneAlsoDamaged) ProfileKit.FlipByte(slots[1], 30);
        var before = slots.ToDictionary(f => f, File.ReadAllBytes);

        // Another process holds the files: they exist, they are not damaged, they cannot be read now.
        var locks = slots.Take(oneAlsoDamaged ? 1 : 2).Select(f => new FileStream(f, FileMode.Open, FileAccess.ReadWrite, FileShare.None)).ToList();
        try
        {
            var fresh = Reopen(t);
            t.ExpectError(oneAlsoDamaged ? "1 profile file cannot be read" : "2 profile files cannot be read");
            if (oneAlsoDamaged) t.ExpectError("and 1 is corrupt");
            // A lock must not be reported as corruption of all copies.
            Assert.DoesNotContain(t.World.Log.Lines, l => l.Message.Contains("File is corrupt along with all redundant files"));
            Assert.Equal(5000, fresh._amountOfCoins);
            Assert.True(fresh.IsSaveSuspended);

            // Tries a direct save, five seconds of running and a save on request. None of them may
            // touch the files.
            fresh._amountOfCoins = 1;
            fresh.Save();
            t.Seconds(5);
            fresh.SaveIfDirty();
        }
        finally
        {
            // The handles have to be closed before the files can be read for the comparison, and
            // also when a check above fails.
            foreach (var l in locks) l.Dispose();
        }

        Assert.Equal(2, FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true).Count);
        // The byte comparison, together with the unchanged count of two, shows that no slot was
        // rewritten or added.
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        // Once the lock is gone, a restart finds the old profile again.
        if (!oneAlsoDamaged) Assert.Equal(2222, Reopen(t)._amountOfCoins);
    }

    [Fact]
    public void A_failed_save_is_logged_and_keeps_the_flags_for_the_next_try()
    {
        using var t = TestWorld.Create();
        t.ExpectError("Error saving player info: IOException: All attempts to write failed");
        var p = Open(t);
        // Folders in the way of slots 0 and 1 block both copies of the first save.
        Directory.CreateDirectory(ProfileKit.Slot(t, 0));
        Directory.CreateDirectory(ProfileKit.Slot(t, 1));
        p._dirty = true;
        p._immediatelySave = true;
        p.Save();
        Assert.True(t.World.Log.Contains(LogLevel.Error, "Error saving player info: IOException: All attempts to write failed"));
        // Save clears the flags only after a successful write. Clearing them earlier would lose
        // the change, because later triggers would see nothing to do.
        Assert.True(p._dirty && p._immediatelySave);

        // One free slot is enough, since a save succeeds as soon as one copy is written.
        Directory.Delete(ProfileKit.Slot(t, 0));
        p._amountOfCoins = 321;
        p.SaveIfDirty();
        // Save writes before it returns, but SaveIfDirty hands the work to the background writer,
        // so the test has to wait before it looks at the disk.
        t.World.DiskWrites.WaitIdle();
        Assert.False(p._dirty || p._immediatelySave);
        Assert.Equal("321", ProfileKit.StoredValues(t)[K.AmountOfCoins]);
    }

    [Fact]
    public void The_salt_decides_which_files_are_readable_and_never_reaches_the_log()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        p._amountOfCoins = 4242;
        p.Save();
        // Files verify only with the salt they were written with, so changing it makes existing
        // profiles unreadable.
        Assert.Equal(51, PlayerInfo.ProfileSalt.Length);
        Assert.True(PlayerInfo.ProfileSalt.All(char.IsAsciiLetterOrDigit));
        var builtIn = PlayerInfo.ProfileSalt;

        t.Restart();
        t.ExpectError("File is corrupt along with all redundant files");
        // The salt has to be set between the restart and the first read of Instance, because that
        // read loads the files.
        PlayerInfo.ProfileSalt = "another build's salt";
        var other = Open(t);
        Assert.Equal(5000, other._amountOfCoins);
        Assert.Throws<ArgumentException>(() => PlayerInfo.ProfileSalt = "");
        Assert.DoesNotContain(t.World.Log.Lines, l => l.Message.Contains(builtIn) || l.Message.Contains("another build's salt"));

        // The restart brings the built-in salt back, and the profile opened under the other salt
        // was never saved, so the stored coins are still there.
        Assert.Equal(4242, Reopen(t)._amountOfCoins);
    }

    /// <summary>
    /// Writes under ar-SA, whose default calendar is not Gregorian, and reads under de-DE, which
    /// separates date parts with dots. Formatting or parsing with the current culture would change
    /// the text or fail.
    /// </summary>
    [Fact]
    public void Dates_are_written_and_read_in_the_invariant_form_under_any_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            using var t = TestWorld.Create();
            var p = Open(t);
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            p._firstInstallDate = new DateTime(2024, 12, 31, 23, 59, 59, DateTimeKind.Utc);
            p.Save();
            Assert.Equal("12/31/2024 23:59:59", ProfileKit.StoredValues(t)[K.FirstInstallDate]);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var q = Reopen(t);
            Assert.Equal(new DateTime(2024, 12, 31, 23, 59, 59), q._firstInstallDate);
            // The value was saved as UTC, but the text has no zone, so the kind is lost on the
            // way.
            Assert.Equal(DateTimeKind.Unspecified, q._firstInstallDate.Kind);
        }
        finally
        {
            // The culture outlives the test on this thread and would affect whatever runs there
            // next.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Calls CheckSave once per update and marks the profile as changed from DirtyAt on. The test
    /// for the file stops the marking after the first save; without it the flag would be set again
    /// and the final check would fail.
    /// </summary>
    private sealed class SaveChecker : Behaviour
    {
        public float DirtyAt;

        protected internal override void Update()
        {
            var p = PlayerInfo.Instance;
            if (Time.GameTime >= DirtyAt && !p._dirty && !File.Exists(PlayerInfo.GetSavePath() + ".0")) p._dirty = true;
            p.CheckSave();
        }
    }

    /// <summary>
    /// CheckSave does not write at once. The change made at 2 seconds is still waiting at 2.9 and
    /// is on disk at 3.1.
    /// </summary>
    [Fact]
    public void The_periodic_check_writes_a_change_from_second_2_just_after_second_3()
    {
        using var t = TestWorld.Create();
        Open(t);
        new SceneObject("saver").AddComponent<SaveChecker>().DirtyAt = 2f;
        var file = ProfileKit.Slot(t, 0);
        t.Seconds(2.9f);
        Assert.True(PlayerInfo.Instance._dirty);
        Assert.False(File.Exists(file));
        t.Seconds(0.2f);
        Assert.True(File.Exists(file));
        Assert.False(PlayerInfo.Instance._dirty);
    }

    [Fact]
    public void Save_triggers_mark_or_write_as_each_one_says()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        p.SaveIfDirty();
        Assert.False(File.Exists(ProfileKit.Slot(t, 0)));

        // In spite of its name this call writes nothing here; it only sets the flag for a later
        // save.
        p.SaveIfImmediatelyDirty();
        Assert.True(p._immediatelySave);
        Assert.False(File.Exists(ProfileKit.Slot(t, 0)));

        // With this flag cleared and _dirty not set, the changed statistic is the only reason left
        // for the write below.
        p._immediatelySave = false;
        p.stats[Stat.PokeFriend] = 1;
        p.SaveIfDirty();
        t.World.DiskWrites.WaitIdle();
        // Slot 1 holds the second copy of this save, so its presence shows that both copies were
        // written. Slot 3 plays the same part for the next save.
        Assert.True(File.Exists(ProfileKit.Slot(t, 1)));
        // The statistics flag stays, so the next call writes again.
        p.SaveIfDirty();
        t.World.DiskWrites.WaitIdle();
        Assert.True(File.Exists(ProfileKit.Slot(t, 3)));
    }

    [Fact]
    public void A_save_from_the_game_is_written_off_the_frame_and_a_failed_one_is_logged_at_a_frame_end()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        using var hold = new ManualResetEventSlim();
        // Blocks the background writer just before it writes, until the test sets the event.
        t.World.DiskWrites.BeforeWrite = hold.Wait;
        p._amountOfCoins = 777;
        p._dirty = true;
        p.SaveIfDirty();
        // The frame goes on while the writer is held.
        t.World.Step();
        Assert.True(t.World.DiskWrites.IsBusy);
        // Still no file, so the frame above ran to its end without waiting for the disk.
        Assert.False(File.Exists(ProfileKit.Slot(t, 0)));
        hold.Set();
        t.World.DiskWrites.WaitIdle();
        Assert.Equal("777", ProfileKit.StoredValues(t)[K.AmountOfCoins]);

        t.ExpectError("Error saving player info: IOException: All attempts to write failed");
        t.World.DiskWrites.BeforeWrite = null;
        // Every slot a folder: no copy can be written.
        for (int slot = 0; slot < 5; slot++)
        {
            // File.Delete does nothing for a slot that was never written, so the loop can treat
            // all five alike.
            File.Delete(ProfileKit.Slot(t, slot));
            Directory.CreateDirectory(ProfileKit.Slot(t, slot));
        }
        p._amountOfCoins = 778;
        p._dirty = true;
        p.SaveIfDirty();
        // The flag is cleared when the save is handed over, before its outcome is known. A failure
        // comes back at the end of a frame, where it is logged and sets the flag again, so that
        // the change is tried once more.
        Assert.False(p._dirty);
        t.Frames(1);
        Assert.True(t.World.Log.Contains(LogLevel.Error, "Error saving player info: IOException: All attempts to write failed"));
        Assert.True(p._dirty);
    }
    /// <summary>
    /// Saves asked for during a write must not alter the bytes being written, and they need not
    /// each reach the disk. Only the newest waiting one does, so 1 and 4 are stored while 2 and 3
    /// are passed over.
    /// </summary>
    [Fact]
    public void Saves_made_while_a_copy_is_being_written_leave_its_bytes_alone_and_the_newest_reaches_the_disk()
    {
        using var t = TestWorld.Create();
        var p = Open(t);
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Counts the streams opened for writing, so that only the first is held. The increment is
        // atomic because the hook runs on the writer's side while the test thread goes on.
        int opened = 0;
        // The first copy's first write waits: the frame thread saves three times meanwhile.
        DataFiles.WriteFaults = (_, stream) => Interlocked.Increment(ref opened) == 1 ? new HeldStream(stream, writing, release) : stream;
        foreach (int coins in new[] { 1, 2, 3, 4 })
        {
            p._amountOfCoins = coins;
            p._dirty = true;
            p.SaveIfDirty();
            // Waits until the writer is inside its first write; otherwise the later saves could
            // overtake it and replace the 1 before it was written. The time limit turns a writer
            // that never starts into a failed check instead of a hang.
            if (coins == 1) Assert.True(writing.Wait(TimeSpan.FromMinutes(1)));
        }
        release.Set();
        t.World.DiskWrites.WaitIdle();
        DataFiles.WriteFaults = null;

        var secret = System.Text.Encoding.UTF8.GetBytes(PlayerInfo.ProfileSalt);
        // Each slot is read directly, since a normal load would show only the newest copy. The
        // slot that was never written gives null and is filtered out.
        var stored = Enumerable.Range(0, 5).Select(slot => FileUtil.TryLoadFile(ProfileKit.Slot(t, slot), secret))
            .Where(payload => payload != null).Select(payload => Coins(payload!)).Order().ToArray();
        // Two copies of each written save: the held one kept its 1, and the following one has the
        // 4.
        Assert.Equal(new[] { "1", "1", "4", "4" }, stored);
        Assert.Equal("4", ProfileKit.StoredValues(t)[K.AmountOfCoins]);
    }

    /// <summary>
    /// Takes the coins from a raw payload. A 32-bit number stands before the key map and has to be
    /// read first, or the map would start four bytes early.
    /// </summary>
    private static string Coins(byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload));
        reader.ReadInt32();
        return FileUtil.ReadEnumStringDictionary<K>(reader)[K.AmountOfCoins];
    }

    // A file whose first write waits until released, after saying it has begun.
    private sealed class HeldStream(Stream inner, ManualResetEventSlim writing, ManualResetEventSlim release) : Stream
    {
        /// <summary>
        /// Set before the wait, so only the first write blocks and later ones go straight through.
        /// </summary>
        private bool _held;

        /// <summary>
        /// The wrapper can only be written forwards; reading, seeking and resizing throw.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// The signal has to come before the wait. The test thread sets release only after it has
        /// seen writing, so the other order would leave both sides waiting for each other. Writes
        /// of spans end up here too, through the base class.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!_held)
            {
                _held = true;
                writing.Set();
                release.Wait();
            }
            inner.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the file stream. Without this the handle would stay open and
            // buffered bytes might not reach the file.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
