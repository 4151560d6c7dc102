/*
 * Follows the weekly collectibles from the pool that supplies them, through the rule that decides
 * when one may appear, to the menu panel and the in-run flash that show the counts. GameStats
 * holds the two counts and their targets, which the rule, the panel and the flash share. The week
 * is taken from the test clock, so moving the clock and refreshing the panel is enough to start a
 * new week. BattlePassTrackObj keeps its counter and its weekday source in static members, which
 * the spacing test sets step by step.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The collectible pool, the weekly spacing rule, the menu's weekly panel and the in-run weekly flash.</summary>
public sealed class WeeklyCollectTests
{
    // A Saturday.
    private static readonly DateTime Saturday = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Starts a world on the given time, or on the Saturday, and brings it to the menu. The caller
    /// owns the world and has to dispose it.
    /// </summary>
    private static TestWorld Boot(DateTime? now = null)
    {
        var t = TestWorld.Create(content: true, now: now ?? Saturday);
        RunKit.BootToMenu(t);
        return t;
    }

    [Fact]
    public void The_pool_makes_three_of_each_kind_and_a_fourth_get_makes_one_more()
    {
        using var t = Boot();
        var pool = BattlePassPool.Instance!;
        Assert.Equal(3, pool.BattlePassPickups.Count);
        Assert.All(pool.WeeklyCollectPickups, o => Assert.NotNull(o.GetComponent<WeeklyPickup>()));
        Assert.All(pool.CustomsPassCollectionPickups, o => Assert.NotNull(o.GetComponent<CustomsPassPickup>()));
        Assert.Equal(new Vector3(-40f, BattlePassPool.ParkedHeight, 0f), pool.BattlePassPickups[2].Transform.Position);

        // Three objects are parked, so the fourth get has to create one. The distinct count shows
        // that no object was handed out twice.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.GetBattlePassPickup()!).ToList();
        Assert.Equal(4, taken.Distinct().Count());
        Assert.All(taken, o => Assert.NotNull(o.GetComponent<BattlePassPickup>()));
        Assert.Empty(pool.BattlePassPickups);
        Assert.Equal(4, pool.numberOfActiveBttlePassPickups);
        Assert.Equal(4, pool.numberOfActiveBttlePassPickups_high);

        // Detached and moved as if used on the track. Put must take it back under the pool and
        // change just its height: x 5 and z 300 stay, y 2 becomes the parked height.
        taken[0].Transform.SetParent(null, true);
        taken[0].Transform.Position = new Vector3(5f, 2f, 300f);
        pool.Put(taken[0]);
        Assert.Equal(pool.Transform, taken[0].Transform.Parent);
        Assert.Equal(new Vector3(5f, BattlePassPool.ParkedHeight, 300f), taken[0].Transform.Position);
        Assert.Equal(3, pool.numberOfActiveBttlePassPickups);
        // The list was empty before the return, so the next get has to give this same object.
        Assert.Same(taken[0], pool.GetBattlePassPickup());
    }

    [Fact]
    public void Weekly_collectibles_wait_for_a_weekend_level_3_an_open_target_and_their_spacing()
    {
        using var t = Boot();
        var stats = GameStats.Instance;
        // As the game reports its weekday here, no weekday matches.
        Assert.True(BattlePassTrackObj.CheckWeelyCollectInCd());

        int day = 6;
        // The source reads the local variable at the time of the call, so later assignments to day
        // change the weekday without setting the source again.
        BattlePassTrackObj.DayOfWeekSource = () => day;
        PlayerInfo.Instance.amountOfLevel = 2;
        stats.meters = 2000f;
        // A result of true means that no collectible may appear. Weekday and distance would allow
        // one here, so it is level 2 that blocks it.
        Assert.True(BattlePassTrackObj.CheckWeelyCollectInCd());
        PlayerInfo.Instance.amountOfLevel = 3;
        BattlePassTrackObj.SetWeeklyCollectTimes = 3;
        // 2000 m × 8 is past the first spacing of 4000; the run's first weekly count starts again.
        Assert.False(BattlePassTrackObj.CheckWeelyCollectInCd());
        Assert.Equal(0, BattlePassTrackObj.SetWeeklyCollectTimes);

        // The distance since the last pickup is now 2000 × 8 - 9000 = 7000. That covers the
        // spacing for a count of 1 but not the wider one for a count of 2.
        stats.LastMetersForWeeklyCollectPickup = 9000f;
        BattlePassTrackObj.SetWeeklyCollectTimes = 1;
        Assert.False(BattlePassTrackObj.CheckWeelyCollectInCd());
        BattlePassTrackObj.SetWeeklyCollectTimes = 2;
        Assert.True(BattlePassTrackObj.CheckWeelyCollectInCd());
        Assert.Equal(15000, BattlePassTrackObj.Spacing(9));

        // Sunday, day 0, counts as weekend like Saturday, day 6.
        day = 0;
        BattlePassTrackObj.SetWeeklyCollectTimes = 0;
        Assert.False(BattlePassTrackObj.CheckWeelyCollectInCd());
        // With both counts at their targets nothing is left to collect, so the rule blocks
        // although day and distance fit.
        stats.WeeklyCollectNum1 = stats.WeeklyCollectTaskMaxNum1;
        stats.WeeklyCollectNum2 = stats.WeeklyCollectTaskMaxNum2;
        Assert.True(BattlePassTrackObj.CheckWeelyCollectInCd());
        day = 3;
        // The counts are cleared so that the weekday, 3, is the reason left for blocking.
        stats.WeeklyCollectNum1 = stats.WeeklyCollectNum2 = 0;
        Assert.True(BattlePassTrackObj.CheckWeelyCollectInCd());
    }

    /// <summary>
    /// Inactive objects are searched as well, so the panel is found even while hidden. Single fails
    /// the test if the menu holds none or more than one.
    /// </summary>
    private static WeekendActivityInof Panel() =>
        UIScreenController.Instance!.GetScreenFromCache(UIScreenController.MainMenuName)!.GetComponentsInChildren<WeekendActivityInof>(includeInactive: true).Single();

    [Fact]
    public void The_menu_panel_shows_both_counts_and_starts_them_again_in_a_new_week()
    {
        using var t = Boot();
        var stats = GameStats.Instance;
        var panel = Panel();
        Assert.Equal(WeeklyPickup.WeekNumber(Saturday), WeeklyPickup.CurWeeklyPickupId);
        Assert.InRange(stats.WeeklyCollectTaskMaxNum1, 6, 11);
        // The counts are changed behind the panel's back, so the labels follow only after Fresh.
        stats.WeeklyCollectNum1 = 2;
        stats.WeeklyCollectNum2 = 1;
        panel.Fresh();
        Assert.Equal("2/" + stats.WeeklyCollectTaskMaxNum1, panel.iconnum1!.Text);
        Assert.Equal("1/" + stats.WeeklyCollectTaskMaxNum2, panel.iconnum2!.Text);

        // Sunday is still the same week; eight days on is a new one.
        t.Clock.UtcNow = Saturday.AddDays(1);
        panel.Fresh();
        Assert.StartsWith("2/", panel.iconnum1.Text);
        // Fresh compares the current week with the stored one, clears the counts and stores the
        // new week's number. The target is read from stats again in the check, because a new week
        // may draw another one.
        t.Clock.UtcNow = Saturday.AddDays(8);
        panel.Fresh();
        Assert.Equal(0, stats.WeeklyCollectNum1);
        Assert.Equal("0/" + stats.WeeklyCollectTaskMaxNum1, panel.iconnum1.Text);
        Assert.Equal(WeeklyPickup.WeekNumber(Saturday.AddDays(8)), WeeklyPickup.CurWeeklyPickupId);
    }

    [Fact]
    public void The_in_run_flash_shows_the_count_just_taken_one_lower_and_hides_after_half_a_second()
    {
        using var t = Boot();
        var stats = GameStats.Instance;
        var flash = UIScreenController.Instance!.GetScreenFromCache("IngameUI")?.GetComponentsInChildren<WeeklyCollectFlyHelper>(includeInactive: true).SingleOrDefault();
        // The in-run screen may not be in the cache yet after booting to the menu. Pushing it
        // creates it, and the flash can then be looked up.
        if (flash == null)
        {
            UIScreenController.Instance.PushScreen("IngameUI");
            t.Frames(2);
            flash = UIScreenController.Instance.GetScreenFromCache("IngameUI")!.GetComponentsInChildren<WeeklyCollectFlyHelper>(includeInactive: true).Single();
        }
        Assert.False(flash.SceneObject.ActiveSelf);
        // Targets are normally drawn, so fixed ones are set to make the label texts and the slider
        // value known.
        stats.WeeklyCollectTaskMaxNum1 = 6;
        stats.WeeklyCollectTaskMaxNum2 = 4;
        stats.WeeklyCollectNum1 = 3;
        stats.WeeklyCollectNum2 = 2;
        // Marks the second kind as just taken. Its count of 2 is therefore shown as 1, giving
        // "1/4" and a slider at 0.25, while the first kind keeps its full 3.
        WeeklyPickup.weeklyCollectId = 2;
        flash.Show();
        Assert.True(flash.SceneObject.ActiveSelf);
        Assert.Equal("3/6", flash.Lab1!.Text);
        Assert.Equal("1/4", flash.Lab2!.Text);
        Assert.Equal(0.25f, flash.slider2!.Value, 3);
        t.Seconds(0.6f);
        Assert.False(flash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_weeks_targets_are_drawn_from_the_seed_and_the_week_not_from_the_clocks_second()
    {
        (int, int) Targets(DateTime now, int seed)
        {
            // Each call builds and disposes a world of its own, so nothing drawn in one call can
            // carry over into the next.
            using var t = TestWorld.Create(content: true, now: now, seed: seed);
            var stats = GameStats.Instance;
            stats.ResetWeeklyCollectTask();
            return (stats.WeeklyCollectTaskMaxNum1, stats.WeeklyCollectTaskMaxNum2);
        }
        var first = Targets(Saturday, seed: 5);
        Assert.Equal(first, Targets(Saturday.AddSeconds(7), seed: 5));
        Assert.Equal(first, Targets(Saturday.AddMinutes(61), seed: 5));
        // Other seeds and other weeks draw on their own.
        var drawn = Enumerable.Range(0, 12).Select(k => Targets(Saturday.AddDays(7 * k), seed: 5)).Distinct().Count();
        // Two different pairs among the twelve weeks are enough, since separate weeks may draw the
        // same targets by chance.
        Assert.True(drawn > 1);
    }
}
