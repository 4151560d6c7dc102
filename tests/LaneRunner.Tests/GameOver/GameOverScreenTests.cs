/*
 * Checks what the game-over screen shows, stores and pays after a run. Each test gets its own
 * GameOverRig, prepares the profile or static switches, and then calls EndRun, which records the
 * run and opens the screen. Simulated time does the rest: FinishCountUp steps four seconds, enough
 * for the count-up and its payment, while Claim takes the reward that follows a video. Payments
 * are checked as differences from a balance read before EndRun, because the run's coins may be
 * paid by the count-up, the no-thanks button, the video or leaving the screen, yet must arrive
 * once.
 */
namespace LaneRunner.Tests.GameOver;

/// <summary>The game-over screen from its template: final score, records, count-up and payment, bonuses and the double.</summary>
public sealed class GameOverScreenTests : IDisposable
{
    private readonly GameOverRig _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The final score adds twice the coins times the raw multiplier: with a multiplier of 1, 1000
    /// points and 50 coins give 1100. Payment belongs to the end of the count-up, so the balance
    /// must still be unchanged while the numbers run.
    /// </summary>
    [Fact]
    public void The_final_score_counts_up_from_the_run_score_and_the_run_coins_are_paid_once()
    {
        int before = _g.Profile.amountOfCoins;
        var screen = _g.EndRun(score: 1000, coins: 50);
        int multiplier = _g.Profile.rawMultiplier;

        Assert.Equal(GameOverScreen.ScreenName, _g.Screens.GetTopScreenName());
        Assert.Equal(1000 + 50 * multiplier * 2, screen.finalScore);
        Assert.Equal("1000", _g.ScoreText);
        Assert.Equal("x " + _g.Profile.multiplier, screen.multipleNumber!.x!.Text);
        Assert.Equal("Score", screen.scoreTitleLabel!.Text);
        Assert.Equal("0", _g.CoinText);
        // The slide-in notices are held back while this screen is up; hiding it releases them.
        Assert.True(UISliderInController.Instance!.Stop);
        Assert.True(_g.Profile.lastScreenIsGameOver);

        // One and a half seconds falls inside the count-up, after it has begun and before it pays.
        _g.Rig.T.Seconds(1.5f);
        Assert.True(screen.countingUpCoins);
        Assert.Equal(before, _g.Profile.amountOfCoins);
        _g.FinishCountUp();
        Assert.False(screen.countingUpCoins);
        Assert.Equal(screen.finalScore.ToString(), _g.ScoreText);
        Assert.Equal("50", _g.CoinText);
        Assert.Equal(before + 50, _g.Profile.amountOfCoins);
        Assert.True(_g.Panel.downGo!.ActiveSelf);
        // The label shows the video's extra, which has a floor of 500, so 50 coins still offer
        // 500.
        Assert.Equal("+500", _g.Panel.doubleLbl!.Text);

        // The no-thanks road cannot pay a second time.
        _g.Panel.OnClaimClick();
        Assert.Equal(before + 50, _g.Profile.amountOfCoins);
    }

    /// <summary>
    /// A score of twenty million is large enough for a floating-point step to print as an exponent
    /// such as 2E+07. The pattern rejects that, and also a sign or a decimal point.
    /// </summary>
    [Fact]
    public void Every_count_up_step_shows_a_whole_number()
    {
        var screen = _g.EndRun(score: 20_000_000, coins: 300);
        var seen = new List<string>();
        // Sampling each of the 360 frames catches a bad intermediate text that a check at the end
        // would miss.
        for (int i = 0; i < 6 * 60; i++)
        {
            _g.Rig.T.Frames(1);
            seen.Add(_g.ScoreText);
        }
        Assert.All(seen, text => Assert.Matches("^[0-9]+$", text));
        // At least one text must differ from both ends, which proves that the label really counted
        // and did not jump from the run score to the final one.
        Assert.Contains(seen, text => text != "20000000" && text != screen.finalScore.ToString());
        Assert.Equal(screen.finalScore.ToString(), seen[^1]);
    }

    /// <summary>
    /// The extra equals the run's coins held between 500 and 3000: 80 is raised to 500, 1200 passes
    /// unchanged and 5000 is cut to 3000.
    /// </summary>
    [Theory]
    [InlineData(80, "+500")]
    [InlineData(1200, "+1200")]
    [InlineData(5000, "+3000")]
    public void The_double_label_shows_what_a_video_adds(int coins, string label)
    {
        _g.EndRun(score: 100, coins: coins);
        _g.FinishCountUp();
        Assert.Equal(label, _g.Panel.doubleLbl!.Text);
    }

    /// <summary>
    /// The animator flag stops the automatic payment after the count-up, which leaves OnClaimClick
    /// as the payer. It is set one frame after the run ends, well before the payment would fall
    /// due.
    /// </summary>
    [Fact]
    public void With_the_tutorial_flag_on_the_panel_the_coins_wait_for_the_no_thanks_button()
    {
        int before = _g.Profile.amountOfCoins;
        _g.EndRun(score: 100, coins: 40);
        _g.Rig.T.Frames(1);
        _g.Panel.GameoverShrink!.SetBool(GameOverNewUI.TutorialParameter, true);
        _g.FinishCountUp();
        Assert.Equal(before, _g.Profile.amountOfCoins);

        // Two clicks in a row must pay 40 once, not 80.
        _g.Panel.OnClaimClick();
        _g.Panel.OnClaimClick();
        Assert.Equal(before + 40, _g.Profile.amountOfCoins);
    }

    [Fact]
    public void A_run_without_coins_skips_the_count_up_and_the_video_double_pays_500()
    {
        int before = _g.Profile.amountOfCoins;
        // Five earlier runs keep this clear of the new player's second run, which counts up even
        // with no coins. Without coins the final score equals the run score, so the label stays at
        // 700.
        var screen = _g.EndRun(score: 700, coins: 0, runsBefore: 5);
        _g.FinishCountUp();
        Assert.Equal("700", _g.ScoreText);
        Assert.Equal(before, _g.Profile.amountOfCoins);
        // The panel's animator brings up the double offer all the same.
        Assert.True(_g.Panel.downGo!.ActiveSelf);
        Assert.Equal("+500", _g.Panel.doubleLbl!.Text);

        // The click leads through the loading popup to the reward popup, and the coins arrive only
        // after that reward is claimed. Double of nothing would be nothing, so the floor of 500 is
        // what gets paid.
        _g.Panel.OnDoubleClick();
        Assert.Equal(VideoLoadingPopup.PopupName, _g.Screens.GetCurrentPopupName());
        _g.Rig.T.Seconds(2f);
        Assert.Equal(FreeRewardManager.PopupName, _g.Screens.GetCurrentPopupName());
        Claim();
        _g.Rig.T.Seconds(3f);
        Assert.Equal(before + 500, _g.Profile.amountOfCoins);
        Assert.Equal("500", _g.CoinText);
        Assert.Equal(GameOverScreen.Gold, screen.collectedCoinLabel!.Color);
    }

    /// <summary>
    /// rewardnum selects which bonus accompanies the doubled coins: 1 gives two keys, 2 one
    /// headstart and 3 one board. It must be set before EndRun, since the screen chooses the
    /// picture of the bonus as it opens.
    /// </summary>
    [Theory]
    [InlineData(1, "keys", 2)]
    [InlineData(2, "headstart", 1)]
    [InlineData(3, "board", 1)]
    public void The_video_double_pays_the_runs_bonus_and_the_double_of_the_coins(int rewardnum, string bonus, int amount)
    {
        GameOverScreen.rewardnum = rewardnum;
        // Stocks are read before the run so that the bonus can be measured as a difference,
        // whatever the profile started with.
        int keys = _g.Profile.amountOfKeys, headstarts = _g.Profile.GetUpgradeAmount(PropType.headstart2000), boards = BuySkateboardPopup.SkateboardNum;
        int before = _g.Profile.amountOfCoins;
        var screen = _g.EndRun(score: 100, coins: 800);
        Assert.True(screen.normal_double!.ActiveSelf);
        Assert.True(new[] { screen.reward1, screen.reward2, screen.reward3 }[rewardnum - 1]!.ActiveSelf);
        _g.FinishCountUp();

        _g.Panel.OnDoubleClick();
        Assert.False(_g.Panel.SceneObject.ActiveSelf);
        _g.Rig.T.Seconds(2f);
        Claim();
        _g.Rig.T.Seconds(3f);
        // The count-up has already paid the first 800; the video adds the second. 800 lies between
        // the floor and the cap, so the extra is exactly the run's coins.
        Assert.Equal(before + 800 + 800, _g.Profile.amountOfCoins);
        Assert.Equal("1600", _g.CoinText);
        var got = bonus switch
        {
            "keys" => _g.Profile.amountOfKeys - keys,
            "headstart" => _g.Profile.GetUpgradeAmount(PropType.headstart2000) - headstarts,
            _ => BuySkateboardPopup.SkateboardNum - boards,
        };
        Assert.Equal(amount, got);
        Assert.Equal(1, _g.Profile.gameOverDoubleCoinsShowCountLastDay);
    }

    /// <summary>
    /// Measures the count-up in simulated seconds by stepping single frames while countingUpCoins
    /// holds, at 60 frames a second: 132 frames give 2.2. Both waits stop at 600 frames, so a flag
    /// that never clears yields 10 seconds and fails the caller's range instead of hanging.
    /// </summary>
    private float CountUpSeconds(GameOverScreen screen)
    {
        Assert.True(_g.Rig.T.World.StepUntil(() => screen.countingUpCoins, 600));
        int frames = 0;
        while (screen.countingUpCoins && frames < 600)
        {
            _g.Rig.T.Frames(1);
            frames++;
        }
        return frames / 60f;
    }

    /// <summary>
    /// The expected times include the opening pause: 2.2 is 0.2 plus 2 seconds, and 100 coins take
    /// 0.2 plus 1.15. The tolerance of 0.03 is a little under two frames.
    /// </summary>
    [Theory]
    [InlineData(200, 2.2f)]
    [InlineData(1000, 2.2f)]
    [InlineData(100, 1.35f)]
    public void The_count_up_takes_two_seconds_from_200_coins_on_and_less_below(int coins, float seconds)
    {
        var screen = _g.EndRun(score: 100, coins: coins);
        // A fifth of a second's pause, then the count itself.
        Assert.InRange(CountUpSeconds(screen), seconds - 0.03f, seconds + 0.03f);
    }

    /// <summary>
    /// At level 1, one finished run before this one makes the count-up play with zero coins; with
    /// three before it, it is skipped. StepUntil answers whether the flag came up within 240
    /// frames, and that answer is compared directly.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_second_run_of_a_new_player_counts_up_even_without_coins(int runsBefore, bool counts)
    {
        _g.Profile.amountOfLevel = 1;
        var screen = _g.EndRun(score: 100, coins: 0, runsBefore: runsBefore);
        Assert.Equal(counts, _g.Rig.T.World.StepUntil(() => screen.countingUpCoins, 4 * 60));
    }

    /// <summary>
    /// Here the video overtakes the count-up, so two paths could both pay the run's 800 coins. The
    /// total must be 1600 above the start: 800 for the run and 800 for the double, even after a
    /// later no-thanks click.
    /// </summary>
    [Fact]
    public void A_video_double_taken_before_the_count_up_ends_pays_the_run_coins_once()
    {
        int before = _g.Profile.amountOfCoins;
        var screen = _g.EndRun(score: 100, coins: 800);
        _g.Rig.T.Frames(1);
        _g.Panel.OnDoubleClick();
        _g.Rig.T.Seconds(2f);
        Claim();
        // The count-up (which pays the run's coins when nothing has) ends only after the video's payment.
        Assert.True(screen.countingUpCoins || !screen.hasBeenSetupAfterAGame);
        _g.Rig.T.Seconds(5f);
        Assert.False(screen.countingUpCoins);
        Assert.Equal(before + 800 + 800, _g.Profile.amountOfCoins);
        _g.Panel.OnClaimClick();
        Assert.Equal(before + 800 + 800, _g.Profile.amountOfCoins);
    }

    /// <summary>
    /// Unpaid run coins are stored as a debt when the run ends. The payment and the removal of that
    /// debt must reach the disk together, or a stored profile could hold the paid coins and still
    /// owe 800.
    /// </summary>
    [Fact]
    public void A_video_double_that_pays_the_run_coins_clears_their_debt_in_the_same_save()
    {
        int before = _g.Profile.amountOfCoins;
        var screen = _g.EndRun(score: 100, coins: 800);
        _g.Rig.T.Frames(1);
        Assert.Equal("800", LaneRunner.Tests.Profile.ProfileKit.StoredValues(_g.Rig.T)[PlayerInfo.Key.RunCoinsOwed]);
        _g.Panel.OnDoubleClick();
        _g.Rig.T.Seconds(2f);
        Claim();
        // Stepping stops as soon as the balance rises, before the count-up can end and save again.
        // Waiting for the disk writes then makes the stored values reflect this payment.
        _g.Rig.T.World.StepUntil(() => _g.Profile.amountOfCoins > before, 60);
        _g.Rig.T.World.DiskWrites.WaitIdle();
        Assert.True(screen.countingUpCoins || !_g.Panel.isdowngo, "the video paid before the count-up ended");
        var stored = LaneRunner.Tests.Profile.ProfileKit.StoredValues(_g.Rig.T);
        Assert.Equal((before + 1600).ToString(), stored[PlayerInfo.Key.AmountOfCoins]);
        Assert.False(stored.ContainsKey(PlayerInfo.Key.RunCoinsOwed));
        Assert.Equal(0, _g.Profile.runCoinsOwed);
    }

    /// <summary>
    /// Two numbers come out of one lookup: the return value is never below 600, while
    /// getupgradeTier keeps the listed price. A price of 300 would return 600 and leave 300 in the
    /// field, so the field is read after the call.
    /// </summary>
    [Fact]
    public void The_next_upgrade_price_is_kept_raw_and_counted_at_least_600()
    {
        var screen = _g.EndRun(score: 100, coins: 0);
        // An upgrade with more than one listed price is needed so that there are tiers to climb.
        var (type, upgrade) = Upgrades.upgrades.First(u => u.Value.pricesRaw is { Count: > 1 });
        int price = upgrade.getPrice(_g.Profile.GetCurrentTier(type) + 1);
        Assert.Equal(Math.Max(price, 600), screen.GetUpgradeNeedMoney(type));
        Assert.Equal(price, screen.getupgradeTier);
        // Raises the upgrade until no next price is left in its list; with six prices it stops at
        // tier 5. The limit of 20 ends the loop if the tier does not rise. With no price left, the
        // raw value is -1 and the counted one stays 600.
        for (int i = 0; i < 20 && _g.Profile.GetCurrentTier(type) + 1 < upgrade.pricesRaw!.Count; i++) _g.Profile.IncreasePowerupTier(type);
        Assert.Equal(600, screen.GetUpgradeNeedMoney(type));
        Assert.Equal(-1, screen.getupgradeTier);
    }

    /// <summary>
    /// With HaveVideoIngame set before the run ends, the button pays a drawn bonus at once, with no
    /// video and no reward popup. The bonus replaces the doubling: 60 coins and a bonus of 200 make
    /// 260.
    /// </summary>
    [Fact]
    public void After_a_video_in_the_run_the_double_button_pays_the_free_bonus_without_any_popup()
    {
        GameOverScreen.HaveVideoIngame = true;
        int before = _g.Profile.amountOfCoins;
        var screen = _g.EndRun(score: 100, coins: 60);
        Assert.True(screen.free_double!.ActiveSelf);
        Assert.False(screen.normal_double!.ActiveSelf);
        Assert.Contains(screen.GetHaveVideoCoinReward, new[] { 150, 200, 300 });
        Assert.Equal("+ " + screen.GetHaveVideoCoinReward, screen.GetHaveVideoCoinReward_Text!.Text);
        _g.FinishCountUp();

        _g.Panel.OnDoubleClick();
        Assert.True(_g.Screens.IsNoPop());
        _g.Rig.T.Seconds(2f);
        Assert.Equal(before + 60 + screen.GetHaveVideoCoinReward, _g.Profile.amountOfCoins);
        Assert.Equal((60 + screen.GetHaveVideoCoinReward).ToString(), _g.CoinText);
    }

    /// <summary>
    /// The finished event is raised by hand with the double's own placement but without a click on
    /// the button. The placement alone must not earn the reward.
    /// </summary>
    [Fact]
    public void A_finished_video_that_the_screen_did_not_ask_for_pays_nothing()
    {
        int before = _g.Profile.amountOfCoins;
        _g.EndRun(score: 100, coins: 60);
        _g.FinishCountUp();
        TavikSdk.Instance.RewardCurID = GameOverNewUI.DoubleVideoPlacement;
        TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
        _g.Rig.T.Seconds(2f);
        Assert.Equal(before + 60, _g.Profile.amountOfCoins);
        Assert.True(_g.Screens.IsNoPop());
    }

    /// <summary>
    /// The draw splits 0 to 99 into quarters worth 300, 200, 150 and 200, so 200 comes up for half
    /// of the values. The rows test both edges of each quarter.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(24, 300)]
    [InlineData(25, 200)]
    [InlineData(49, 200)]
    [InlineData(50, 150)]
    [InlineData(74, 150)]
    [InlineData(75, 200)]
    [InlineData(99, 200)]
    public void The_free_bonus_draw(int r, int coins) => Assert.Equal(coins, GameOverScreen.FreeBonusFor(r));

    /// <summary>
    /// With no finished run before it, the score still becomes the best, but no celebration is
    /// queued and the high-score dot stays off. Zero coins keep the final score at 500.
    /// </summary>
    [Fact]
    public void The_first_run_sets_no_high_score_reward_but_the_honour_score_raises_the_best()
    {
        _g.EndRun(score: 500, coins: 0, runsBefore: 0);
        Assert.Equal(0, RewardManager.rewardsToUnlockCount);
        Assert.Equal(500, _g.Profile.highestScore);
        Assert.Equal(500, _g.Profile.CurHornorScore);
        Assert.Equal(0, KeyValueStore.GetInt(NotificationController.IsHighScoreKey));
        Assert.Equal(500, (int)_g.Stats.dailyHistoryScore);
        Assert.True(LaneRunner.Network.HornorScore.IsGameovered);
    }

    /// <summary>
    /// The record is set from the final score, coins included: with a multiplier of 1, 500 points
    /// and 10 coins make 520, against an old best of 400.
    /// </summary>
    [Fact]
    public void A_later_best_queues_its_celebration_and_lights_the_top_run_dot()
    {
        _g.Profile.highestScore = 400;
        _g.EndRun(score: 500, coins: 10, runsBefore: 3);
        int final = _g.Screen.finalScore;
        Assert.Equal(final, _g.Profile.highestScore);
        var reward = Assert.Single(_g.Profile.pendingRewards);
        Assert.Equal(CelebrationRewardOrigin.NewHighScore, reward.CelebrationRewardOrigin);
        Assert.Equal(CelebrationRewardType.highscore, reward.rewardType);
        Assert.Equal(1, KeyValueStore.GetInt(NotificationController.IsHighScoreKey));
        // Tapped away at once, the celebration leaves the reward queued and the chain goes on to the count-up.
        _g.FinishCountUp();
        Assert.Equal(final.ToString(), _g.ScoreText);
    }

    /// <summary>
    /// The medal asks for equality, not a minimum: one coin too many leaves the progress at 0.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(31, 0)]
    public void Exactly_thirty_coins_count_for_the_coin_medal(int coins, int progress)
    {
        _g.EndRun(score: 100, coins: coins);
        Assert.Equal(progress, AchieveData.GetChengjiuPoress(chengjiuType.GoodCollectCoin));
    }

    /// <summary>
    /// Unlike the coin medal, this is a lower limit, tested at 30000 and one below. Both no-turn
    /// flags are set first, and the progress recorded is the score itself.
    /// </summary>
    [Theory]
    [InlineData(30000, 30000)]
    [InlineData(29999, 0)]
    public void A_score_of_thirty_thousand_counts_for_the_straight_run_medal(int score, int progress)
    {
        AchieveData.NoLeft = AchieveData.NoRight = true;
        _g.EndRun(score: score, coins: 0);
        Assert.Equal(progress, AchieveData.GetChengjiuPoress(chengjiuType.GoHead));
    }

    [Fact]
    public void The_run_end_records_the_run_and_ends_the_missions_in_run_mode()
    {
        TasksManager.Instance.inRun = true;
        _g.EndRun(score: 100, coins: 25);
        Assert.False(TasksManager.Instance.inRun);
        Assert.Equal(2, _g.Profile.numberOfRuns);
    }

    /// <summary>
    /// Show may be called again while the screen is up, so its once-per-run work must not repeat;
    /// the advert counter would reveal it.
    /// </summary>
    [Fact]
    public void A_second_show_of_the_same_game_over_changes_nothing_and_the_hide_releases_the_notices()
    {
        var screen = _g.EndRun(score: 1000, coins: 20);
        int ads = _g.Profile.gameOverFullAdCount;
        screen.Show();
        Assert.Equal(ads, _g.Profile.gameOverFullAdCount);

        _g.FinishCountUp();
        _g.Screens.PushScreen(UIScreenController.MainMenuName);
        Assert.False(screen.isActive);
        Assert.False(UISliderInController.Instance!.Stop);
        Assert.False(_g.Profile.lastScreenIsGameOver);
        Assert.Equal("FrontUI", _g.Screens.GetTopScreenName());
    }

    /// <summary>
    /// Hiding the screen has to settle coins the count-up has not yet paid. The amount cannot come
    /// from the live run statistics, because a new run may already have set them to 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_before_the_count_up_has_paid_still_pays_the_run_coins_once(bool playAgain)
    {
        int before = _g.Profile.amountOfCoins;
        _g.EndRun(score: 100, coins: 45);
        _g.Rig.T.Seconds(0.5f);
        if (playAgain) _g.Stats.coins = 0; // what a new run does before the screen hides
        _g.Screens.PushScreen(UIScreenController.MainMenuName);
        Assert.Equal(before + 45, _g.Profile.amountOfCoins);
        // Stepping past the usual payment time shows that the abandoned count-up does not pay
        // another 45.
        _g.Rig.T.Seconds(4f);
        Assert.Equal(before + 45, _g.Profile.amountOfCoins);
    }

    /// <summary>
    /// EndRun starts from one finished run, so a count of 2 means that the repeated trigger was not
    /// recorded as a third.
    /// </summary>
    [Fact]
    public void A_second_trigger_of_the_same_run_end_opens_nothing_twice()
    {
        _g.EndRun(score: 100, coins: 5);
        _g.Screens.GameOverTriggeredNormal();
        Assert.Equal(2, _g.Profile.numberOfRuns);
        Assert.Single(_g.Screens.ScreenStack, n => n == GameOverScreen.ScreenName);
    }

    [Fact]
    public void The_tabs_switch_between_the_result_and_the_ranking()
    {
        var screen = _g.EndRun(score: 100, coins: 5);
        Assert.True(screen.gameoverinfo!.ActiveSelf);
        Assert.False(screen.rankinfo!.ActiveSelf);
        screen.OnClickRankinfo();
        Assert.True(screen.rankinfo.ActiveSelf);
        Assert.True(screen.rankinfo_btn_on!.ActiveSelf);
        Assert.False(screen.gameoverinfo.ActiveSelf);
        Assert.False(BattlePassBtnInfo.IsGameoverRankInClick);
        screen.OnClickGameoverinfo();
        Assert.True(screen.gameoverinfo.ActiveSelf);
        Assert.True(screen.rankinfo_btn_off!.ActiveSelf);
    }

    [Fact]
    public void A_better_season_score_that_lifts_the_players_row_shows_the_rank_hint()
    {
        var ranking = RankCenter.Instance ?? new SceneObject("RankCenter").AddComponent<RankCenter>();
        // Low rival scores let a run of 1000 take the top row, index 0. With no coins, the final
        // score is also 1000, the value used for the medal below.
        foreach (var row in ranking.RankList) row.score = 10;
        ranking.CurSeasonScore = 50;
        ranking.SetMeScore();
        // Above what the first frame's daily step can lift the rivals to.
        var screen = _g.EndRun(score: 1000, coins: 0);
        Assert.Equal(screen.finalScore, ranking.CurSeasonScore);
        Assert.Equal(0, ranking.GetMeIdx());
        // The medal is taken before the sort, from the score (the champion flag marks the top place).
        Assert.Equal(ranking.GetHornorRewadIDX(1000), ranking.CurSeasonMedeal);
        Assert.True(screen.ranktip!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each call moves to the next bonus and wraps from 3 to 1. A value outside the rotation, such
    /// as 7, is left as it is.
    /// </summary>
    [Fact]
    public void The_rotation_of_the_video_bonus_starts_from_the_first()
    {
        Assert.Equal(3, GameOverScreen.rewardnum);
        GameOverScreen.FreshReward();
        Assert.Equal(1, GameOverScreen.rewardnum);
        GameOverScreen.FreshReward();
        GameOverScreen.FreshReward();
        Assert.Equal(3, GameOverScreen.rewardnum);
        GameOverScreen.rewardnum = 7;
        GameOverScreen.FreshReward();
        Assert.Equal(7, GameOverScreen.rewardnum);
    }

    [Fact]
    public void The_confirmation_without_a_video_ready_asks_for_an_advert_and_sets_its_flag()
    {
        // Opening the confirmation clears this flag, as the check after the popup's texts shows.
        _g.Profile.firstGameOverNoRemind = true;
        _g.EndRun(score: 100, coins: 5);
        _g.FinishCountUp();
        _g.Panel.OnCloseDoubleClick();
        var popup = (GameOverDoubleConfirmPopup)_g.Screens.GetScreenFromCache(GameOverDoubleConfirmPopup.PopupName)!;
        Assert.True(popup.isActive);
        Assert.Equal("Are you sure?", popup.titleLbl!.Text);
        Assert.Equal("Don't remind me again", popup.reminderLbl!.Text);
        Assert.False(_g.Profile.firstGameOverNoRemind);

        LocalAdvertProvider.Of(_g.Rig.World).Outcome = VideoOutcome.Unavailable;
        TavikSdk.RewardVideoIsLoaded = false;
        // The popup's button sets its flag on the Game, so one must exist before the click.
        var game = new SceneObject("Game").AddComponent<Game>();
        popup.OnDoubleClick(null);
        Assert.True(game.GameOverDoubleShowAD);
        Assert.Equal(VideoLoadingPopup.NoVideo, VideoLoadingPopup.adType);
        Assert.Equal(VideoLoadingPopup.PopupName, _g.Screens.GetCurrentPopupName());
    }

    /// <summary>
    /// Presses the button of the reward popup. Callers first step two seconds after the double
    /// click, so that the loading popup has given way to it.
    /// </summary>
    private void Claim()
    {
        var popup = (GetFreeRewardPopup)_g.Screens.GetScreenFromCache(FreeRewardManager.PopupName)!;
        popup.GetBtnOnClick();
    }
}
