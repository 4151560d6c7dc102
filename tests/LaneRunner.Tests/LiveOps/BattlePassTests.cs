/*
 * Checks the battle pass from its stored numbers up to its popup, its red dot and the counter
 * shown during a run. Progress rests on two stored integers, the collectibles gathered and the
 * level to be claimed next, and many tests write these directly instead of playing. Season changes
 * depend on the world's clock and happen when FreshEnd is called with the seconds left. The second
 * class drives a real pickup in a booted run and follows it to the on-screen label.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The local battle pass: seasons on the device clock, progress, claims and its widgets.</summary>
public sealed class BattlePassTests
{
    private static TestWorld Boot(DateTime? now = null)
    {
        var t = TestWorld.Create(content: true, now: now);
        RunKit.BootToMenu(t);
        return t;
    }

    /// <summary>
    /// Writes the store alone. Widgets that are already open are not told, so a test has to refresh
    /// them itself.
    /// </summary>
    private static void SetCount(int count) => KeyValueStore.SetInt(BattlePassPopup.BattlePassCollectNumKey, count);

    [Fact]
    public void A_new_store_starts_in_the_season_that_runs_now_and_ended_seasons_roll_over_after_a_whole_hour()
    {
        using var t = Boot();
        // 15 July 2023 plus 33 seasons of 30 days is 31 March 2026.
        Assert.Equal(34, BattlePassPopup.SeasonNameKey);
        Assert.Equal(new DateTime(2026, 3, 31, 0, 0, 0, DateTimeKind.Utc), DateTimeUtil.ToUtc(BattlePassPopup.endDatatime));
        // Counting back 20 days and 12 hours from the season end puts the test world's default
        // clock around noon UTC on 10 March 2026.
        Assert.Equal("20d12h", BattlePassPopup.TimeLeftText());

        SetCount(7);
        KeyValueStore.SetInt(BattlePassPopup.CollectLevelKey, 3);
        BattlePassPopup.SetIsCollectClaimed(1);
        BattlePassPopup.lockcharSeason = 34;
        // Half an hour past the end the season is still 34 and the time left is held at zero
        // instead of going negative. The change comes once more than an hour has passed, as at
        // 01:01 below.
        t.Clock.UtcNow = new DateTime(2026, 3, 31, 0, 30, 0, DateTimeKind.Utc);
        BattlePassPopup.FreshEnd(BattlePassPopup.SecondsLeft());
        Assert.Equal(34, BattlePassPopup.SeasonNameKey);
        Assert.Equal("0d0h", BattlePassPopup.TimeLeftText());

        t.Clock.UtcNow = new DateTime(2026, 3, 31, 1, 1, 0, DateTimeKind.Utc);
        BattlePassPopup.FreshEnd(BattlePassPopup.SecondsLeft());
        Assert.Equal(35, BattlePassPopup.SeasonNameKey);
        Assert.Equal(0, BattlePassPopup.BattlePassCollectNum);
        Assert.Equal(1, BattlePassPopup.BattlePassCollectLevel);

        // 31 March plus 100 days is 9 July 2026. Steps of 30 days put that in season 38, from 29
        // June to 29 July, so one call has to catch up over several ended seasons. The range
        // accepts 39 as well.
        t.Clock.Advance(TimeSpan.FromDays(100));
        BattlePassPopup.FreshEnd(BattlePassPopup.SecondsLeft());
        Assert.InRange(BattlePassPopup.SeasonNameKey, 38, 39);
        // The roll-over resets the count and the level, but the claim marks and lockcharSeason
        // keep their values.
        Assert.True(BattlePassPopup.IsCollectClaimed(1));
        Assert.Equal(34, BattlePassPopup.lockcharSeason);
        Assert.True(BattlePassPopup.SecondsLeft() > 0);
    }

    [Fact]
    public void A_damaged_stored_end_is_worked_out_again_with_a_warning()
    {
        using var t = Boot();
        // The expected warning is registered before InitBattlePass runs, because that call is what
        // meets the unreadable text.
        t.ExpectWarning("season end 'soon'");
        KeyValueStore.SetString(BattlePassPopup.EndKey, "soon");
        BattlePassPopup.InitBattlePass();
        Assert.Equal(new DateTime(2026, 3, 31, 0, 0, 0, DateTimeKind.Utc), DateTimeUtil.ToUtc(BattlePassPopup.endDatatime));
    }

    /// <summary>
    /// A level costs 10, and the current number is the count less 10 for each level already passed:
    /// 25 at level 2 gives 25 - 10 = 15. The progress is capped at 1. When a level can be claimed
    /// the label shows only what goes beyond it, so 15 reads 5/10 and 10 reads 0/10. At level 31
    /// nothing is left to claim, and the label stays at the full 100/10.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 4, 0.4f, false, "4/10")]
    [InlineData(7, 1, 7, 0.7f, false, "7/10")]
    [InlineData(10, 1, 10, 1f, true, "0/10")]
    [InlineData(25, 2, 15, 1f, true, "5/10")]
    [InlineData(23, 3, 3, 0.3f, false, "3/10")]
    [InlineData(400, 31, 100, 1f, false, "100/10")]
    public void Progress_counts_the_collectibles_toward_the_current_level(int count, int level, int curNum, float progress, bool canClaim, string label)
    {
        using var t = Boot();
        SetCount(count);
        KeyValueStore.SetInt(BattlePassPopup.CollectLevelKey, level);
        Assert.Equal(curNum, BattlePassPopup.CurNum());
        Assert.Equal(progress, BattlePassPopup.CurProgressClaim(), 3);
        Assert.Equal(canClaim, BattlePassPopup.CurCanClaim());
        Assert.Equal(label, BattlePassPopup.GetCurNumShow());
        // Every level claimed: no red dot, however the count grows.
        Assert.Equal(level == BattlePassPopup.AllClaimed ? 0f : progress, BattlePassBtnInfo.CurProgressClaim(), 3);
    }

    private static BattlePassPopup OpenPopup(TestWorld t)
    {
        var screens = UIScreenController.Instance!;
        // Pushing the popup and running two frames brings up its cells before the instance is
        // fetched from the cache.
        screens.PushPopup(BattlePassPopup.PopupName);
        t.Frames(2);
        return (BattlePassPopup)screens.GetScreenFromCache(BattlePassPopup.PopupName)!;
    }

    /// <summary>
    /// Single throws when a level has no cell or more than one, so a wrong popup layout fails here
    /// and not in a later assertion. Inactive cells are searched too.
    /// </summary>
    private static BattleCell Cell(BattlePassPopup popup, int level) =>
        popup.GetComponentsInChildren<BattleCell>(includeInactive: true).Single(c => c.curIdx == level);

    [Fact]
    public void Every_level_shows_the_picture_of_its_own_reward()
    {
        using var t = Boot();
        var popup = OpenPopup(t);
        foreach (var cell in popup.GetComponentsInChildren<BattleCell>(includeInactive: true))
        {
            // Reward types without an arm of their own are expected to show the coin picture.
            string expected = cell.CurPeizhi!.rewardid switch
            {
                FreeRewardType.keys => "Keys",
                FreeRewardType.headstart2000 => "Headstart",
                FreeRewardType.scorebooster => "Booster",
                FreeRewardType.helmet => "Board",
                FreeRewardType.characterToken => "Character",
                _ => "Coins",
            };
            Assert.True(cell.rewardIcon!.Sprite is { } sprite && LaneRunner.Play.View.Figures.IconWord(sprite) == expected, $"level {cell.curIdx} ({cell.CurPeizhi.rewardid}) shows {cell.rewardIcon.Sprite?.Name}");
        }
    }

    [Fact]
    public void A_reached_level_pays_once_moves_the_player_on_and_the_last_claim_completes_the_pass()
    {
        using var t = Boot();
        var popup = OpenPopup(t);
        Assert.Equal(30, popup.GetComponentsInChildren<BattleCell>(includeInactive: true).Length);
        var first = BattlePassData.Entry(1)!;
        Assert.Equal(FreeRewardType.coins, first.rewardid);
        int coins = PlayerInfo.Instance.amountOfCoins;
        Assert.False(FreshRedPoint.Instance!.BattlePass_Tip!.ActiveSelf);

        SetCount(10);
        // The count was written behind the popup's back, so the cells and the red dot are both
        // refreshed by hand before they are read.
        BattleCell.RaiseFreshCell();
        FreshRedPoint.FreshPoint_BattlePass_Tip();
        Assert.True(FreshRedPoint.Instance.BattlePass_Tip.ActiveSelf);
        var cell = Cell(popup, 1);
        Assert.Equal(BattleCell.BTNState.Claim, cell.btnstate);
        cell.ClaimReward();
        // The second claim on the same cell has to be ignored: the balance grows by one reward and
        // the level moves to 2, not 3.
        cell.ClaimReward();
        Assert.Equal(coins + first.RewardNum, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(2, BattlePassPopup.BattlePassCollectLevel);
        Assert.True(BattlePassPopup.IsCollectClaimed(1));
        Assert.Equal(BattleCell.BTNState.Completed, cell.btnstate);
        // Closing the reward popup without its own claim pays nothing more.
        UIScreenController.Instance!.CloseAllPopups();
        t.Seconds(1f);
        Assert.Equal(coins + first.RewardNum, PlayerInfo.Instance.amountOfCoins);

        // Level 30 needs 30 * 10 = 300 collectibles in all, so this state is exactly ready for the
        // last claim.
        KeyValueStore.SetInt(BattlePassPopup.CollectLevelKey, 30);
        SetCount(300);
        popup = OpenPopup(t);
        Cell(popup, 30).ClaimReward();
        Assert.Equal(BattlePassPopup.AllClaimed, BattlePassPopup.BattlePassCollectLevel);
        popup.FreshTopUI();
        Assert.Equal("Compeleted!", popup.CurProgress!.Text);
        // The stored level is now 31, past the last one, but the step display stops at 30.
        Assert.Equal("30", popup.AmountStep!.Text);
    }

    [Fact]
    public void The_token_level_gives_its_character_without_touching_a_balance_and_counts_it_once()
    {
        using var t = Boot();
        Assert.Equal(FreeRewardType.characterToken, BattlePassData.Entry(30)!.rewardid);
        KeyValueStore.SetInt(BattlePassPopup.CollectLevelKey, 30);
        SetCount(300);
        // Known balances other than zero make a stray payment of coins or keys visible after the
        // claim.
        PlayerInfo.Instance.amountOfCoins = 50_000;
        PlayerInfo.Instance.amountOfKeys = 40;
        int owned = AchieveData.GetChengjiuPoress(chengjiuType.HaveCharacterNum);
        var popup = OpenPopup(t);
        Cell(popup, 30).ClaimReward();
        Assert.True(PlayerInfo.Instance.IsCollectionComplete(Characters.CharacterType.punk));
        Assert.Equal(50_000, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(40, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(owned + 1, AchieveData.GetChengjiuPoress(chengjiuType.HaveCharacterNum));

        // Owned: the token level shows level 1's reward in later seasons, never changing its requirement.
        Assert.Equal(FreeRewardType.characterToken, BattlePassPopup.GetBattlePassInfo(29)!.rewardid);
        // GetBattlePassInfo counts from 0 and Entry from 1, so index 29 and entry 30 are the same
        // level. Within the season of the claim it still shows the token, and the substitute
        // appears only once the season number moves on.
        BattlePassPopup.SeasonNameKey++;
        var shown = BattlePassPopup.GetBattlePassInfo(29)!;
        Assert.Equal(BattlePassData.Entry(1)!.rewardid, shown.rewardid);
        Assert.Equal(FreeRewardType.characterToken, BattlePassData.Entry(30)!.rewardid);
    }

    /// <summary>
    /// The same key is fed twice with the same popup opened, so the debuglevel flag alone decides
    /// whether the count grows.
    /// </summary>
    [Fact]
    public void The_developers_key_adds_nothing_while_the_debug_level_is_off()
    {
        using var t = Boot();
        OpenPopup(t);
        t.World.Input.FeedKey(Key.P);
        t.Frames(1);
        Assert.Equal(0, BattlePassPopup.BattlePassCollectNum);
        OvtInitGlobal.Instance!.debuglevel = true;
        t.World.Input.FeedKey(Key.P);
        t.Frames(1);
        Assert.Equal(1, BattlePassPopup.BattlePassCollectNum);
    }
}

/// <summary>The pass collectibles laid on the first city's pieces feed the pass during a run.</summary>
public sealed class BattlePassRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collectible_taken_in_a_run_counts_and_flies_to_the_counter_which_shows_a_finished_step_full_for_a_second(bool finishesStep)
    {
        using var t = TestWorld.Create(content: true);
        PlayerInfo.Instance.tutorialStep = 13;
        PlayerInfo.Instance.numberOfRuns = 1;
        var game = RunKit.BootAndRun(t);
        var city = TrackController.Instance!.currentTrack!;
        var collectibles = city.SceneObject.GetComponentsInChildren<BattlePassPickup>(includeInactive: true);
        Assert.NotEmpty(collectibles);
        int step = BattlePassPopup.LastNum();
        // One short of a full step, so the single pickup below completes it.
        if (finishesStep) KeyValueStore.SetInt(BattlePassPopup.BattlePassCollectNumKey, step - 1);
        var screen = (IngameScreen)UIScreenController.Instance!.GetScreenFromCache("IngameUI")!;
        var label = screen.collectnum!;
        var clips = screen.CollectShowUI!;
        var fly = screen.collectfly!;

        var pickup = collectibles[0];
        pickup.Activate();
        int before = BattlePassPopup.BattlePassCollectNum;
        string shown = label.Text;
        pickup.NotifyPickup(game.Character!.CharacterPickupParticleSystem!);
        t.Frames(1);
        Assert.Equal(before + 1, BattlePassPopup.BattlePassCollectNum);
        Assert.True(fly.SceneObject.ActiveSelf, "the collect flies to the counter");
        // The count rises at once, but the label keeps its old text until the flying picture
        // arrives.
        Assert.Equal(shown, label.Text);
        // The frame limit turns a flight that never ends into a failed assertion instead of a test
        // that hangs.
        int frames = 0;
        while (fly.SceneObject.ActiveSelf && frames++ < 300) t.Frames(1);
        Assert.False(fly.SceneObject.ActiveSelf);

        string progress = BattlePassPopup.GetCurNumShow();
        if (!finishesStep)
        {
            Assert.Equal(progress, label.Text);
            Assert.True(clips.IsPlaying("InGame_collecting"));
            return;
        }
        // The stored progress already reads as a new step, for example 0/10, while the label still
        // shows 10/10 to celebrate the finished one.
        Assert.StartsWith("0", progress);
        Assert.Equal($"{step}/{step}", label.Text);
        Assert.True(clips.IsPlaying("InGame_collect_full"));
        // The checks at 0.9 and 1.1 seconds bracket the moment when the full label gives way to
        // the real progress.
        t.Seconds(0.9f);
        Assert.Equal($"{step}/{step}", label.Text);
        t.Seconds(0.2f);
        Assert.Equal(progress, label.Text);
    }
}
