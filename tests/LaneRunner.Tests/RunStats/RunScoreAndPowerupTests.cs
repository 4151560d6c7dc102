/*
 * Checks how a run turns distance and pickups into score, how power-up timers run down, and what a
 * run reset clears. The constructor gives the shared GameStats hand-switched modes, resets it and
 * drops the reports from that reset. Score tests set the multiplier and meters, call
 * CalculateScore and compare the ordered reports. Timer tests set durations before
 * RegisterPowerup, because a record takes its time when it is registered, and then move time on
 * with UpdatePowerupTimes. The mode flags and PAUSEPOWERUPS decide which timers run and when spent
 * records leave the list.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunStats;

public sealed class RunScoreAndPowerupTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    private readonly RecordingRunStatsServices _m = RecordingRunStatsServices.Install();
    private readonly GameStats _stats = GameStats.Instance;
    private readonly FakeModes _modes = new();

    public RunScoreAndPowerupTests()
    {
        _stats.Modes = _modes;
        _stats.Reset();
        _m.Calls.Clear();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds the reports expected for one score gain, in the order they must arrive. The
    /// no-power-ups target comes last and only when the run still qualifies for it.
    /// </summary>
    private static string[] ScoreReports(int points, bool noPowerUps) =>
        noPowerUps
            ? [$"Score {points}", $"NoCoinsWithoutScore {points}", $"NoRollsWithoutScore {points}", $"NoJumpsWithoutScore {points}", $"NoJumpAndRollWithoutScore {points}", $"NoPowerUpsWithoutScore {points}"]
            : [$"Score {points}", $"NoCoinsWithoutScore {points}", $"NoRollsWithoutScore {points}", $"NoJumpsWithoutScore {points}", $"NoJumpAndRollWithoutScore {points}"];

    [Fact]
    public void New_meters_score_the_multiplier_each_and_report_in_order_once()
    {
        _m.ScoreMultiplier = 3;
        int scoreEvents = 0;
        _stats.OnScoreChanged += () => scoreEvents++;
        _stats.meters = 57;

        _stats.CalculateScore();
        // 57 new meters at a multiplier of 3 give 57 * 3 = 171.
        Assert.Equal(171, _stats.score);
        Assert.Equal(57, _stats._meterScore);
        Assert.Equal(ScoreReports(171, noPowerUps: true), _m.Take());
        Assert.Equal(1, scoreEvents);

        // No meters were added since the last call, so nothing is scored, reported or announced.
        _stats.CalculateScore();
        Assert.Equal(171, _stats.score);
        Assert.Empty(_m.Take());
        Assert.Equal(1, scoreEvents);

        _stats.meters = 60;
        _stats.CalculateScore();
        // Only the 3 meters past the mark at 57 are scored: 171 + 3 * 3 = 180. _meterScore holds
        // the meters of the latest step, not the total.
        Assert.Equal(180, _stats.score);
        Assert.Equal(3, _stats._meterScore);
    }

    [Fact]
    public void Score_booster_run_also_reports_score_with_booster_last()
    {
        _stats.scoreBooster5Activated = true;
        _m.ScoreMultiplier = 2;
        _stats.meters = 5;
        _stats.CalculateScore();
        // 5 meters at a multiplier of 2 give 10 points, and the booster report follows the
        // complete ordinary set.
        Assert.Equal([.. ScoreReports(10, noPowerUps: true), "ScoreWithScorebooster 10"], _m.Take());
    }

    [Fact]
    public void Score_never_goes_below_zero()
    {
        _stats.score = 40;
        _stats.score = -5;
        Assert.Equal(0, _stats.score);
    }

    [Fact]
    public void Only_the_board_still_counts_as_no_powerups_but_a_magnet_does_not()
    {
        _stats.RegisterPowerup(PropType.helmet);
        // Registering sends reports and adds score by itself, so the list is emptied to leave only
        // what CalculateScore sends.
        _m.Calls.Clear();
        _stats.meters = 1;
        _stats.CalculateScore();
        Assert.Contains("NoPowerUpsWithoutScore 1", _m.Take());

        // The helmet is still registered, so the magnet alone makes the difference: from here on
        // the run no longer counts as free of power-ups.
        _stats.RegisterPowerup(PropType.coinmagnet);
        _m.Calls.Clear();
        _stats.meters = 2;
        _stats.CalculateScore();
        Assert.DoesNotContain(_m.Take(), c => c.StartsWith("NoPowerUpsWithoutScore"));
    }

    /// <summary>
    /// At a multiplier of 2 the bonus is 30 * 2 = 60. The chest is the one scoring type here that
    /// keeps the no-power-ups report, and the last three types give no points and send no reports.
    /// </summary>
    [Theory]
    [InlineData(PropType.helmet, 60, false)]
    [InlineData(PropType.flypack, 60, false)]
    [InlineData(PropType.supershoes, 60, false)]
    [InlineData(PropType.coinmagnet, 60, false)]
    [InlineData(PropType.doubleMultiplier, 60, false)]
    [InlineData(PropType.chest, 60, true)]
    [InlineData(PropType.shield, 0, false)]
    [InlineData(PropType.MotoBoat, 0, false)]
    [InlineData(PropType.headstart2000, 0, false)]
    public void Pickup_bonus_is_thirty_times_the_multiplier_for_powerups_and_chests(PropType type, int points, bool reportsNoPowerUps)
    {
        _m.ScoreMultiplier = 2;
        int scoreEvents = 0;
        _stats.OnScoreChanged += () => scoreEvents++;
        _stats.AddScoreForPickup(type);
        Assert.Equal(points, _stats.score);
        Assert.Equal(points == 0 ? [] : ScoreReports(points, reportsNoPowerUps), _m.Take());
        // The bonus changes the score without raising OnScoreChanged, unlike a scoring call to
        // CalculateScore.
        Assert.Equal(0, scoreEvents);
    }

    [Fact]
    public void Coins_report_the_difference_and_break_the_no_coins_mission()
    {
        int coinEvents = 0;
        _stats.OnCoinsChanged += () => coinEvents++;
        _stats.coins = 10;
        _m.Calls.Clear();

        _stats.coins = 12;
        // The report carries the difference, 12 - 10 = 2, and the progress reset follows it.
        Assert.Equal(["EarnCoin 2", "reset NoCoinsWithoutScore"], _m.Take());
        _stats.coins = 12;
        Assert.Empty(_m.Take());
        // Three assignments raise three events, including the repeated 12 that reported nothing.
        Assert.Equal(3, coinEvents);
        Assert.Equal(12, _stats.coins);
    }

    [Fact]
    public void Coins_convert_to_twice_the_raw_multiplier_each()
    {
        _m.RawMultiplier = 4;
        // 100 coins * 2 * 4 = 800. ScoreMultiplier stays at 1 here, so the result shows that
        // RawMultiplier is used.
        Assert.Equal(800, GameStats.CoinToScoreConversion(100));
    }

    [Fact]
    public void Registering_a_running_powerup_again_replaces_it_with_a_full_timer()
    {
        _m.Durations[PropType.flypack] = 8f;
        var first = _stats.RegisterPowerup(PropType.flypack);
        // Takes 3 of the 8 seconds off, so a refreshed timer can be told from one that simply kept
        // running.
        _stats.UpdatePowerupTimes(3f);
        Assert.Equal(5f, first.timeLeft, 3);
        _m.Calls.Clear();

        var second = _stats.RegisterPowerup(PropType.flypack);
        // The old record object leaves the list. Code that still holds it does not see the new
        // timer.
        Assert.NotSame(first, second);
        Assert.Equal(8f, second.timeLeft);
        Assert.Equal(8f, second.time);
        Assert.Equal([second], _stats.GetActivePowerups());
        // Registration first adds the 30 point pickup bonus with its score reports, then resets
        // the active count and reports the new length. The count is 1 because the old record was
        // replaced and not joined by a second one.
        Assert.Equal([.. ScoreReports(30, noPowerUps: false), "reset ActivePowerups", "ActivePowerups 1"], _m.Take());
    }

    [Fact]
    public void A_record_keeps_its_activation_time_on_the_game_clock()
    {
        // Moves the game clock away from zero, so a record that left its activation time at 0
        // would fail.
        _t.Frames(30);
        var p = _stats.RegisterPowerup(PropType.coinmagnet);
        Assert.Equal(Time.GameTime, p.timeActivated);
        Assert.True(p.timeActivated > 0.4f);
    }

    [Fact]
    public void Expired_timers_leave_the_list_and_report_the_new_length()
    {
        _m.Durations[PropType.coinmagnet] = 1f;
        _m.Durations[PropType.supershoes] = 5f;
        _stats.RegisterPowerup(PropType.coinmagnet);
        _stats.RegisterPowerup(PropType.supershoes);
        _m.Calls.Clear();

        // The magnet reaches exactly 0 and stays, because a record is removed only once its time
        // is below zero. The next half second takes it to -0.5 and out of the list.
        _stats.UpdatePowerupTimes(1f);
        Assert.Equal(2, _stats.GetActivePowerups().Count);
        _stats.UpdatePowerupTimes(0.5f);
        // The list was not drained between the two updates, so this also shows that the first one,
        // which removed nothing, sent no report.
        Assert.Equal(["reset ActivePowerups", "ActivePowerups 1"], _m.Take());
        Assert.Equal(PropType.supershoes, Assert.Single(_stats.GetActivePowerups()).type);
    }

    [Fact]
    public void Headstart_starts_at_zero_and_waits_out_the_jetpack_mode()
    {
        var head = _stats.RegisterPowerup(PropType.headstart2000);
        // A headstart has no running time, so the next update that counts down takes it below zero
        // and removes it.
        Assert.Equal(0f, head.timeLeft);
        _modes.IsInFlypackMode = true;
        _stats.UpdatePowerupTimes(0.5f);
        Assert.Contains(head, _stats.GetActivePowerups());
        // Jetpack mode holds the timer at 0, which keeps the record in the list for as long as the
        // mode lasts.
        Assert.Equal(0f, head.timeLeft);

        _modes.IsInFlypackMode = false;
        _stats.UpdatePowerupTimes(1f / 60f);
        Assert.DoesNotContain(head, _stats.GetActivePowerups());
    }

    [Fact]
    public void Jetpack_mode_freezes_other_timers_and_keeps_the_spent_jetpack_record()
    {
        _m.Durations[PropType.coinmagnet] = 2f;
        _m.Durations[PropType.flypack] = 1f;
        var magnet = _stats.RegisterPowerup(PropType.coinmagnet);
        var jet = _stats.RegisterPowerup(PropType.flypack);
        _modes.IsInFlypackMode = true;
        _m.Calls.Clear();

        _stats.UpdatePowerupTimes(0.75f);
        // Two steps take the jetpack to 1 - 1.5 = -0.5. It keeps counting in its own mode but is
        // not removed, while the magnet stays at its full 2 seconds.
        _stats.UpdatePowerupTimes(0.75f);
        Assert.Equal(2f, magnet.timeLeft);
        Assert.True(jet.timeLeft < 0);
        Assert.Equal([magnet, jet], _stats.GetActivePowerups());
        Assert.Empty(_m.Take());

        _modes.IsInFlypackMode = false;
        // The first update after the mode removes the spent jetpack and restarts the magnet: 2 -
        // 0.25 = 1.75.
        _stats.UpdatePowerupTimes(0.25f);
        Assert.Equal([magnet], _stats.GetActivePowerups());
        Assert.Equal(1.75f, magnet.timeLeft, 3);
    }

    /// <summary>
    /// Each row switches on one mode alone, so either is enough to hold the timers. Unlike jetpack
    /// mode, these two stop the jetpack's timer as well.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Pogo_stick_and_jump_pads_hold_every_timer(bool springJump, bool boundJump)
    {
        _m.Durations[PropType.flypack] = 1f;
        _m.Durations[PropType.coinmagnet] = 1f;
        var jet = _stats.RegisterPowerup(PropType.flypack);
        var magnet = _stats.RegisterPowerup(PropType.coinmagnet);
        _modes.IsInSpringJumpMode = springJump;
        _modes.IsInBoundJumpMode = boundJump;
        // Five seconds would end both one-second timers if either of them were running.
        _stats.UpdatePowerupTimes(5f);
        Assert.Equal(1f, jet.timeLeft);
        Assert.Equal(1f, magnet.timeLeft);
        Assert.Equal(2, _stats.GetActivePowerups().Count);
    }

    [Fact]
    public void Ended_shield_goes_at_the_next_update_unless_timers_are_paused()
    {
        _m.Durations[PropType.shield] = 10f;
        _stats.RegisterPowerup(PropType.shield);
        // Ending the shield does not take its record out at once. The removal is left to
        // UpdatePowerupTimes, which does nothing to the list while the pause flag is set.
        _stats.RemoveShieldPowerup();
        _stats.PAUSEPOWERUPS = true;
        _stats.UpdatePowerupTimes(0.1f);
        Assert.Single(_stats.GetActivePowerups());

        _stats.PAUSEPOWERUPS = false;
        // The step is far shorter than the 10 second duration, so the record goes because the
        // shield was ended and not because time ran out.
        _stats.UpdatePowerupTimes(0.1f);
        Assert.Empty(_stats.GetActivePowerups());
    }

    [Fact]
    public void Ended_board_goes_at_the_next_update()
    {
        _stats.RegisterPowerup(PropType.helmet);
        _stats.RegisterPowerup(PropType.coinmagnet);
        _stats.RemoveHoverHelmPowerup();
        _stats.UpdatePowerupTimes(0.1f);
        Assert.Equal(PropType.coinmagnet, Assert.Single(_stats.GetActivePowerups()).type);
    }

    [Fact]
    public void Mine_cart_keeps_booster_magnet_double_score_and_shield_in_that_order()
    {
        // Registered in a different order from the one expected afterwards, and with sneakers that
        // must go, so the result shows both the filter and the new order.
        _stats.RegisterPowerup(PropType.doubleMultiplier);
        _stats.RegisterPowerup(PropType.supershoes);
        _stats.RegisterPowerup(PropType.coinmagnet);
        _stats.RegisterPowerup(PropType.scorebooster);
        _stats.RegisterPowerup(PropType.shield);
        _m.Calls.Clear();

        _stats.MineCarClearPowerups();
        // The shield stays up in the cart, so its timer goes on with it.
        Assert.Equal([PropType.scorebooster, PropType.coinmagnet, PropType.doubleMultiplier, PropType.shield], _stats.GetActivePowerups().Select(p => p.type));
        // Clearing sends one reset and no new length, even though four records remain.
        Assert.Equal(["reset ActivePowerups"], _m.Take());

        _stats.ClearPowerups();
        Assert.Empty(_stats.GetActivePowerups());
        Assert.Equal(["reset ActivePowerups"], _m.Take());
    }

    [Fact]
    public void Skip_score_moves_the_scored_mark_so_the_jump_scores_nothing()
    {
        _stats.SkipScore(800f);
        // The skip of 800 puts the mark at 100. Meters then reach 100 as well, which leaves no new
        // distance to score.
        Assert.Equal(100f, _stats._metersLastUsedForScore);
        _stats.meters = 100;
        _stats.CalculateScore();
        Assert.Equal(0, _stats.score);
        Assert.Empty(_m.Take());
    }

    [Fact]
    public void Reset_clears_the_run_copies_the_character_and_reports_no_coins()
    {
        // These two values come from the services during Reset, which copies them into reviveCount
        // and scoreMultiple.
        _m.CurrentCharacterFreeReviveCount = 2;
        _m.CurrentCharacterScoreMultiple = 3;
        _stats.coins = 30;
        _stats.score = 500;
        _stats.jumps = 4;
        _stats.coinsWithHelmet = 7;
        _stats.collectPickups = 2;
        _stats.powerJumperPickups = 3;
        _stats.PAUSEPOWERUPS = true;
        _stats.RegisterPowerup(PropType.coinmagnet);
        int helmetCoinEvents = 0, coinEvents = 0, collectEvents = 0;
        _stats.OnCoinsWithHelmetChanged += () => helmetCoinEvents++;
        _stats.OnCoinsChanged += () => coinEvents++;
        _stats.OnCollectsChanged += () => collectEvents++;
        // The setup above sent reports too, so the list and the multiplier count are cleared to
        // measure Reset alone.
        _m.Calls.Clear();
        _m.MultiplierChangedCount = 0;

        _stats.Reset();

        Assert.Equal(0, _stats.coins);
        Assert.Equal(0, _stats.score);
        Assert.Equal(0, _stats.jumps);
        Assert.Equal(0, _stats.coinsWithHelmet);
        Assert.Equal(0, _stats.collectPickups);
        Assert.Equal(2, _stats.reviveCount);
        Assert.Equal(3, _stats.scoreMultiple);
        Assert.Equal(1, helmetCoinEvents);
        Assert.Equal(1, coinEvents);
        // Coins and helmet coins announce their reset, but collectPickups returns to 0 without its
        // event. A listener on that event does not learn of the new run from it.
        Assert.Equal(0, collectEvents);
        Assert.Equal(2, _m.MultiplierChangedCount);
        // Left for the run's end: power-up records, the pause flag and the power-jumper count.
        Assert.Single(_stats.GetActivePowerups());
        Assert.True(_stats.PAUSEPOWERUPS);
        Assert.Equal(3, _stats.powerJumperPickups);
        // Coins fall from 30 to 0 here, and that drop must not reach the missions as earned coins.
        Assert.DoesNotContain(_m.Calls, c => c.StartsWith("EarnCoin"));
        Assert.Equal(5, _stats.TaskEachPowerupPickupStatus.Count);
        // Reset creates one unset mark for each of five power-up types. The one-of-each mission
        // depends on these entries.
        Assert.All(_stats.TaskEachPowerupPickupStatus.Values, Assert.False);
    }

    [Fact]
    public void Lottery_event_fires_from_the_second_play()
    {
        int n = 0;
        _stats.OnGameOverPlayLotteryCountIncreased += () => n++;
        // A count of 1 is silent, while 2 and 3 each raise the event.
        _stats.gameOverPlayLotteryCount = 1;
        Assert.Equal(0, n);
        _stats.gameOverPlayLotteryCount = 2;
        _stats.gameOverPlayLotteryCount = 3;
        Assert.Equal(2, n);
    }
}
