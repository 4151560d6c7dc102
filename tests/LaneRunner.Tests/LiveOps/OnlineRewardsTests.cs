/*
 * Covers the online-time rewards in two ways: the popup's static helpers are checked on plain
 * numbers, and the payout is driven through the real popup in a booted menu. In the payout test,
 * time on the clock makes zones payable in OnlineRewardManager, RefreshButton brings the popup up
 * to date, and OnGetClick pays one zone and marks it in PlayerInfo.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The online-time rewards: the clock, the bar, the particles and one zone paid a tap.</summary>
public sealed class OnlineRewardsTests
{
    /// <summary>
    /// The hour form starts one second past the hour: 3600 still reads as 60 minutes, and 3601 is
    /// the first value with three parts.
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(3601, "01:00:01")]
    [InlineData(0, "00:00")]
    public void The_clock_reads_minutes_up_to_an_hour_then_hours(int seconds, string text) =>
        Assert.Equal(text, OnlineRewardsPopup.ClockText(seconds));

    /// <summary>
    /// With three zones each share is 1/3. At 450 s the first zone (300) is reached, and 150 of the
    /// 300 s to the next add half a share: 1/3 + 1/6 = 0.5. Past the last zone the bar stays at 1.
    /// </summary>
    [Theory]
    [InlineData(450, 0.5f)]
    [InlineData(0, 0f)]
    [InlineData(150, 1f / 6f)]
    [InlineData(5000, 1f)]
    public void The_bar_adds_a_share_per_reached_zone_and_the_part_of_the_next(int online, float value) =>
        Assert.Equal(value, OnlineRewardsPopup.SliderValue([300, 600, 1200], online), 4);

    /// <summary>
    /// The cases fit one particle per 25 coins, rounded down and held at 50: 100 gives 4, 1274
    /// gives 50.96 and so 50, and 2000 would give 80.
    /// </summary>
    [Theory]
    [InlineData(2000, 50)]
    [InlineData(100, 4)]
    [InlineData(1274, 50)]
    public void Coin_particles_follow_the_amount(int coins, int particles) =>
        Assert.Equal(particles, OnlineRewardsPopup.CoinParticles(coins));

    [Fact]
    public void Two_reached_zones_need_two_taps_and_the_get_button_is_off_when_nothing_is_payable()
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        var screens = UIScreenController.Instance!;
        screens.PushPopup(OnlineRewardsPopup.PopupName);
        t.Frames(2);
        var popup = (OnlineRewardsPopup)screens.GetScreenFromCache(OnlineRewardsPopup.PopupName)!;
        Assert.Equal(Color.Gray, popup.getLbl!.Color);

        var zones = OnlineRewardManager.Instance!.zones;
        // Five seconds past the second deadline makes the first two zones payable together.
        t.Clock.Advance(TimeSpan.FromSeconds(zones[1].deadline + 5));
        t.Frames(1);
        popup.RefreshButton();
        // Despite its name, PayedOut goes down as zones are paid: it is 2 here and 0 after both
        // taps, so it counts zones still waiting for payment.
        Assert.Equal(2, OnlineRewardManager.Instance.PayedOut);
        Assert.NotEqual(Color.Gray, popup.getLbl.Color);

        int coins = PlayerInfo.Instance.amountOfCoins;
        popup.OnGetClick(null);
        Assert.Equal(coins + zones[0].rewards[0].number, PlayerInfo.Instance.amountOfCoins);
        Assert.True(PlayerInfo.Instance.GetOnlineZonePayedOut(0));
        Assert.False(PlayerInfo.Instance.GetOnlineZonePayedOut(1));
        popup.OnGetClick(null);
        Assert.True(PlayerInfo.Instance.GetOnlineZonePayedOut(1));
        Assert.Equal(0, OnlineRewardManager.Instance.PayedOut);
        Assert.Equal(Color.Gray, popup.getLbl.Color);
        int after = PlayerInfo.Instance.amountOfCoins;
        // A third tap with nothing waiting must leave the coins as they are.
        popup.OnGetClick(null);
        Assert.Equal(after, PlayerInfo.Instance.amountOfCoins);
    }
}
