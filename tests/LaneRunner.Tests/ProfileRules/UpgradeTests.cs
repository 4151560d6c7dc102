/*
 * Checks how PlayerInfo turns power-up tiers into durations and speeds, keeps the owned amounts
 * and decides when an upgrade can be bought. Each test fills rows of the upgrade table through
 * RulesKit.SetUpgrade, raises tiers or amounts on a fresh profile and reads the result. A tier is
 * the index into a row's durations and prices, so a new profile stands at index 0. Boards differ
 * from the other kinds, as their amount comes from a static counter in BuySkateboardPopup and not
 * from the profile's own table.
 */
namespace LaneRunner.Tests.ProfileRules;

public sealed class UpgradeTests
{
    /// <summary>
    /// Six durations cover tiers 0 to 5.
    /// </summary>
    private static readonly float[] s_six = { 10f, 12f, 14f, 16f, 18f, 20f };

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(3, 16f)]
    [InlineData(5, 20f)]
    [InlineData(9, 20f)]
    public void Duration_follows_the_tier_and_holds_the_last_past_the_end(int tier, float expected)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetUpgrade(PropType.coinmagnet, s_six);
        var raised = new List<PropType>();
        p.onPowerupTireChanged += raised.Add;
        // Tiers are not capped by the table. Nine raises give tier 9 and nine events, while the
        // duration holds the last entry, 20.
        for (int i = 0; i < tier; i++) p.IncreasePowerupTier(PropType.coinmagnet);
        Assert.Equal(tier, p.GetCurrentTier(PropType.coinmagnet));
        Assert.Equal(expected, p.GetPowerupDuration(PropType.coinmagnet));
        Assert.Equal(tier, raised.Count);
    }

    [Fact]
    public void A_kind_without_an_upgrade_lasts_15_and_has_no_speed()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // No table row gives the fallback duration of 15 and a speed of 0, so callers need no
        // check for a missing row.
        Assert.Equal(15f, p.GetPowerupDuration(PropType.shield));
        Assert.Equal(0f, p.GetPowerupSpeed(PropType.flypack));
        RulesKit.SetUpgrade(PropType.flypack, new[] { 8f }, speed: 2.5f, landSpeed: 1.5f);
        Assert.Equal(2.5f, p.GetPowerupSpeed(PropType.flypack));
        Assert.Equal(1.5f, p.GetPowerupLandSpeed(PropType.flypack));
    }

    /// <summary>
    /// Coin has no power-up behind it, so it gets the same fallback of 15 as a kind without a row.
    /// </summary>
    [Theory]
    [InlineData(PrizeEntryType.Headspirnt, 7f)]
    [InlineData(PrizeEntryType.Scorebooster, 9f)]
    [InlineData(PrizeEntryType.Coin, 15f)]
    public void Chest_prize_kinds_map_to_their_power_ups(PrizeEntryType prize, float expected)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetUpgrade(PropType.headstart2000, new[] { 7f });
        RulesKit.SetUpgrade(PropType.scorebooster, new[] { 9f });
        Assert.Equal(expected, p.GetPowerupDuration(prize));
    }

    /// <summary>
    /// The value is a percentage of the duration: 30 * 1.20 = 36 and 10 * 1.50 = 15. Without the
    /// bond the 20 is ignored and 30 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(30f, false, 20f, 30f)]
    [InlineData(30f, true, 20f, 36f)]
    [InlineData(10f, true, 50f, 15f)]
    public void The_board_bond_adds_its_percentage(float duration, bool bond, float value, float expected)
    {
        // The last argument compares to three decimals, since the percentage is worked out in
        // floating point.
        Assert.Equal(expected, PlayerInfo.BoardDuration(duration, bond, value), 3);
    }

    [Fact]
    public void A_board_without_an_active_bond_lasts_its_first_duration()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.SetUpgrade(PropType.helmet, new[] { 30f, 40f });
        Assert.Equal(30f, p.GetPowerupDuration(PropType.helmet));
    }

    [Fact]
    public void Amounts_change_only_for_kinds_in_the_table()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        int raised = 0;
        p.onPowerupAmountChanged += () => raised++;

        // Gem has no entry in the amounts table, so nothing is added, no key is created and no
        // event is raised.
        p.IncreaseUpgradeAmount(PropType.gem, 5);
        Assert.False(p._upgradeAmounts.ContainsKey(PropType.gem));
        Assert.Equal(0, raised);

        p.IncreaseUpgradeAmount(PropType.headstart2000, 2);
        p.UseUpgrade(PropType.headstart2000);
        Assert.Equal(1, p.GetUpgradeAmount(PropType.headstart2000));
        // One event for the increase and one for the use. The use of a gem below adds none.
        Assert.Equal(2, raised);

        p.UseUpgrade(PropType.gem);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Using_a_chest_with_none_owned_stores_minus_one()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // The amount is not held at 0: one use from 0 gives -1.
        p.UseUpgrade(PropType.chest);
        Assert.Equal(-1, p.GetUpgradeAmount(PropType.chest));
    }

    [Fact]
    public void Boards_report_the_shops_charge_counter()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.Equal(0, p.GetUpgradeAmount(PropType.helmet));
        // The counter is static, not part of the profile. 4 + 10 = 14 is read from it, while the
        // profile's own entry stays at 3.
        BuySkateboardPopup.SkateboardNum = 4;
        // Boards given go to that counter; the stored table entry keeps its value.
        p.IncreaseUpgradeAmount(PropType.helmet, 10);
        Assert.Equal(14, p.GetUpgradeAmount(PropType.helmet));
        Assert.Equal(3, p._upgradeAmounts[PropType.helmet]);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, false)]
    [InlineData(501, true)]
    public void A_next_tier_must_cost_strictly_less_than_the_coins(int coins, bool expected)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // At tier 0 the next price is at index 1, so 500 is compared. Exactly 500 coins are
        // refused and 501 pass, unlike the character sales, where the exact price is enough.
        RulesKit.SetUpgrade(PropType.supershoes, new[] { 10f, 12f }, prices: new[] { 0, 500, 900 });
        // A next price of -1 is no offer. Taken as a number it would be below any balance here and
        // make the rows with 499 and 500 true.
        RulesKit.SetUpgrade(PropType.flypack, new[] { 10f }, prices: new[] { 0, -1 });
        p.amountOfCoins = coins;
        Assert.Equal(expected, p.CanIncreasePowerup());
    }

    [Fact]
    public void Tier_sum_counts_jetpack_multiplier_magnet_and_sneakers_only()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        foreach (var kind in new[] { PropType.flypack, PropType.doubleMultiplier, PropType.coinmagnet, PropType.supershoes, PropType.headstart2000, PropType.scorebooster })
            p.IncreasePowerupTier(kind);
        // The four counted kinds stand at one tier each and the magnet gets a second: 4 + 1 = 5.
        // The headstart and score booster tiers are left out, and the gem never gains a tier.
        p.IncreasePowerupTier(PropType.coinmagnet);
        p.IncreasePowerupTier(PropType.gem);
        Assert.Equal(5, p.GetUpgradeTierSum());
        Assert.Equal(0, p.GetCurrentTier(PropType.gem));
    }

    [Fact]
    public void Free_upgrades_are_never_offered_and_using_one_moves_the_next_time()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.False(p.CheckIfFreeUpgrade());
        p.UseFreeUpgrade();
        Assert.Equal(2, p._freeUpgradeCount);
        // The exact match works because the test clock does not move between the call and this
        // read.
        Assert.Equal(t.Clock.UtcNow.AddSeconds(120), p._lastShowFreeUpgradeDate);
        Assert.Equal(5f, p.GetHelmCoolDown());
    }
}
