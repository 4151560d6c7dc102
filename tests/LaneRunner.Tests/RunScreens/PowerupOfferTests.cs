/*
 * Checks the rows that offer score boosters and headstarts during a run: when an offer slides in,
 * what a tap spends and when the row stays away. Run fills the profile before the run starts,
 * because the row decides what to offer at the moment it shows. Offered reads where the row is
 * heading, Send stands for the player's tap, and the results are read from PlayerInfo and
 * GameStats. The static SlideinPowerupHelper.HideOnce keeps the rows hidden while it is set, so a
 * test that wants a fresh showing clears it before calling ShowPowerups.
 */
namespace LaneRunner.Tests.RunScreens;

public sealed class PowerupOfferTests
{
    /// <summary>
    /// Taken from the game's own prices, so the tests keep working when the price changes; a
    /// booster without a price throws here.
    /// </summary>
    private static int BoosterPrice => SlideinPowerupHelper.FirstTierPrice(PropType.scorebooster)!.Value;

    /// <summary>A run whose profile is set before it starts; <paramref name="coinsOverPrice"/> is counted from the booster's price.</summary>
    private static RunScreenRig Run(int boostersOwned, bool hintGiven, int coins, int headstartsOwned = 0, int? coinsOverPrice = null) => new(profile: p =>
    {
        p.SetUpgradeAmount(PropType.scorebooster, boostersOwned);
        p.SetUpgradeAmount(PropType.headstart2000, headstartsOwned);
        p.hasScoreboosterTutorial = hintGiven;
        p.hasHeadStartTutorial = hintGiven;
        // When coinsOverPrice is given, coins is ignored: 0 means exactly the price, -1 one coin
        // too few. The price is read inside this callback, which the rig calls after the game has
        // booted.
        p.amountOfCoins = coinsOverPrice is int over ? BoosterPrice + over : coins;
    });

    /// <summary>
    /// The booster is the first button of the buying row; the headstart sits in a separate row,
    /// slideinPowerupHelper.
    /// </summary>
    private static SlideinPowerupButton Booster(RunScreenRig rig) => rig.Ingame.buySlideinPowerupHelper!.powerupButtons[0];

    // A revive shows the rows again for their five seconds.
    private static void ShowAfterRevive(RunScreenRig rig, SlideinPowerupHelper row)
    {
        // Must come before ShowPowerups, which leaves the row disabled while HideOnce is set. The
        // booster flag is raised as well because using a booster lowers it.
        SlideinPowerupHelper.HideOnce = false;
        rig.Game.canshowScoreBooster = true;
        row.ShowPowerups();
    }

    /// <summary>
    /// Compares the spring's target, not the button's position, so the answer changes as soon as
    /// the row starts to slide. A button without a spring counts as not offered.
    /// </summary>
    private static bool Offered(RunScreenRig rig, SlideinPowerupHelper row) =>
        row.powerupButtons[0].SceneObject.GetComponent<SpringPosition>() is { } spring && spring.Target == row.positionOn;

    [Fact]
    public void A_booster_never_owned_and_never_hinted_is_not_offered_even_with_coins()
    {
        // The coins are plentiful, so the missing hint is what holds the offer back, not the
        // price.
        using var rig = Run(0, hintGiven: false, coins: 100000);
        rig.T.Seconds(1f);
        var row = rig.Ingame.buySlideinPowerupHelper!;
        Assert.False(Offered(rig, row));
        Assert.Equal(row.positionOff, Booster(rig).Transform.LocalPosition);
    }

    /// <summary>
    /// The limit is inclusive: a player with exactly the price gets the offer, one coin less and
    /// the row stays out.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_purchase_offer_needs_the_price_in_coins_when_the_row_shows(int coinsOverPrice, bool offered)
    {
        using var rig = Run(0, hintGiven: true, coins: 0, coinsOverPrice: coinsOverPrice);
        Assert.Equal(offered, Offered(rig, rig.Ingame.buySlideinPowerupHelper!));
    }

    [Fact]
    public void A_bought_booster_costs_its_price_and_is_used_at_once()
    {
        using var rig = Run(0, hintGiven: true, coins: 0);
        // The coins are given only now, so the offer shown at the run's start is rebuilt with them.
        int price = BoosterPrice;
        PlayerInfo.Instance.amountOfCoins = price + 5;
        SlideinPowerupHelper.HideOnce = false;
        rig.Ingame.buySlideinPowerupHelper!.ShowPowerups();
        var button = Booster(rig);
        Assert.True(button.needBuy);
        // The label shows the price while the booster must be bought, and the number owned
        // otherwise.
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), button._amount!.Text);
        // The second tap must change nothing: price + 5 coins leave 5, not a second charge, and
        // the use count stays at 1. The stock stays at 0 because the bought booster is used
        // without being stored.
        button.Send();
        button.Send();
        Assert.Equal(5, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(0, PlayerInfo.Instance.GetUpgradeAmount(PropType.scorebooster));
        Assert.True(GameStats.Instance.scoreBooster5Activated);
        Assert.Equal(1, GameStats.Instance.scoreboosterUseInGame);
        Assert.False(rig.Game.canshowScoreBooster);
    }

    [Fact]
    public void A_purchase_is_refused_when_the_coins_have_dropped_since_the_offer_showed()
    {
        using var rig = Run(0, hintGiven: true, coins: 100000);
        var button = Booster(rig);
        Assert.True(button.needBuy);
        // The button still says it can be bought, as that was settled when the row showed, so the
        // tap itself has to check the coins again.
        PlayerInfo.Instance.amountOfCoins = BoosterPrice - 1;
        button.Send();
        Assert.Equal(BoosterPrice - 1, PlayerInfo.Instance.amountOfCoins);
        Assert.False(GameStats.Instance.scoreBooster5Activated);
        Assert.Equal(0, GameStats.Instance.scoreboosterUseInGame);
    }

    [Fact]
    public void An_owned_booster_is_used_once_for_two_taps_and_the_row_hides_for_the_run_after_five_seconds()
    {
        using var rig = Run(2, hintGiven: true, coins: 0);
        var row = rig.Ingame.buySlideinPowerupHelper!;
        var button = Booster(rig);
        ShowAfterRevive(rig, row);
        Assert.True(Offered(rig, row));
        Assert.False(button.needBuy);
        Assert.Equal("2", button._amount!.Text);
        int boosts = 0;
        // Counts how often the event is raised, so a second tap that activated the boost again
        // would show even if the stock were right.
        SlideinPowerupHelper.OnScoreBoostActivated += () => boosts++;
        button.Send();
        button.Send();
        Assert.Equal(1, PlayerInfo.Instance.GetUpgradeAmount(PropType.scorebooster));
        Assert.Equal(1, boosts);

        // Half a second past the five-second showing. Running out sets HideOnce, which is why the
        // explicit ShowPowerups that follows leaves the row disabled and its target off screen.
        rig.T.Seconds(5.5f);
        Assert.True(SlideinPowerupHelper.HideOnce);
        Assert.False(row.Enabled);
        row.ShowPowerups();
        Assert.False(row.Enabled);
        Assert.Equal(row.positionOff, button.SceneObject.GetComponent<SpringPosition>()!.Target);
    }

    [Fact]
    public void The_row_shows_for_five_seconds_and_a_tap_after_it_slid_out_uses_and_buys_nothing()
    {
        using var rig = Run(2, hintGiven: true, coins: 100000);
        var row = rig.Ingame.buySlideinPowerupHelper!;
        var button = Booster(rig);
        // The offer comes once the run has started (during the intro the display takes no taps), and stays.
        Assert.True(rig.Game.IsIntroEnd);
        Assert.True(Offered(rig, row));
        Assert.True(button.IsShown);

        ShowAfterRevive(rig, row);
        // The two steps lie on either side of the five-second limit: 4.9 seconds is still inside,
        // 5.1 is past it.
        rig.T.Seconds(4.9f);
        Assert.True(Offered(rig, row));
        Assert.True(button.IsShown);
        rig.T.Seconds(0.2f);
        Assert.False(Offered(rig, row));
        // Two boosters in stock and plenty of coins would allow either a use or a purchase, so the
        // unchanged values show that the tap was ignored because the row is gone.
        button.Send();
        Assert.Equal(2, PlayerInfo.Instance.GetUpgradeAmount(PropType.scorebooster));
        Assert.Equal(100000, PlayerInfo.Instance.amountOfCoins);
        Assert.False(GameStats.Instance.scoreBooster5Activated);
    }

    [Fact]
    public void An_owned_long_headstart_starts_the_headstart()
    {
        using var rig = Run(0, hintGiven: true, coins: 0, headstartsOwned: 1);
        var row = rig.Ingame.slideinPowerupHelper!;
        ShowAfterRevive(rig, row);
        Assert.True(Offered(rig, row));
        // One tap takes the only headstart from the stock, counts it both for the run and for the
        // row, and puts the game into flight without another frame.
        row.powerupButtons[0].Send();
        Assert.Equal(0, PlayerInfo.Instance.GetUpgradeAmount(PropType.headstart2000));
        Assert.Equal(1, GameStats.Instance.headstartUseInGame);
        Assert.Equal(1, row.HeadstartsUsed);
        Assert.True(rig.Game.IsInFlypackMode);
    }

    [Fact]
    public void The_revive_offer_hides_the_rows_for_the_rest_of_the_run()
    {
        using var rig = Run(1, hintGiven: true, coins: 0);
        var row = rig.Ingame.buySlideinPowerupHelper!;
        Assert.True(Offered(rig, row));
        rig.Screens.QueuePopup("SaveMePopup");
        // One frame is enough for the queued popup to open, and its opening alone sets HideOnce
        // and sends the offered row back.
        rig.T.Frames(1);
        Assert.True(SlideinPowerupHelper.HideOnce);
        Assert.False(Offered(rig, row));
    }
}
