/*
 * Checks what PurchaseHandler charges, grants and reports for characters, themes, boards,
 * consumables, upgrade tiers and chests. ShopKit.NewShop supplies a world and a player with given
 * balances, RulesKit sets the prices, and a RecordingBuyer notes success or failure. A purchase
 * that fails for lack of coins or keys also leaves a shortfall, read through ShopKit.Shortfall;
 * refusals for other reasons leave none. Some purchases are granted by the handler, while for
 * others it only takes the payment and the buyer hands over the goods.
 */
using LaneRunner.Tests.ProfileRules;

namespace LaneRunner.Tests.Shop;

/// <summary>
/// Prices and balances are chosen so that one unit, or one row, separates success from failure.
/// </summary>
public sealed class PurchaseTests
{
    private const Characters.CharacterType Clown = Characters.CharacterType.clown;
    private const Helmets.HelmType Rocket = Helmets.HelmType.rocket;

    /// <summary>
    /// The price is 100 in every row. Subscription characters are paid in coins as well, and a
    /// battlepass character is granted although 7 coins and 7 keys would not cover the price.
    /// </summary>
    [Theory]
    [InlineData(Characters.UnlockType.coins, 100, 0, 0, 0)]
    [InlineData(Characters.UnlockType.coins, 99, 0, 99, 0)]
    [InlineData(Characters.UnlockType.subscription, 100, 0, 0, 0)]
    [InlineData(Characters.UnlockType.keys, 0, 100, 0, 0)]
    [InlineData(Characters.UnlockType.keys, 0, 99, 0, 99)]
    [InlineData(Characters.UnlockType.battlepass, 7, 7, 7, 7)]
    public void A_character_is_paid_in_its_currency_and_a_balance_equal_to_the_price_is_enough(Characters.UnlockType unlock, int coins, int keys, int coinsAfter, int keysAfter)
    {
        var (t, p) = ShopKit.NewShop(coins, keys);
        using var _ = t;
        RulesKit.SetCharacter(Clown, unlock, 100);
        int called = 0;
        PurchaseHandler.Instance.PurchaseCharacter(Clown, 0, false, () => called++);
        // A changed balance means a sale. Battlepass has to be named separately, since it unlocks
        // the character without taking anything.
        bool bought = coinsAfter != coins || keysAfter != keys || unlock == Characters.UnlockType.battlepass;
        Assert.Equal((coinsAfter, keysAfter, bought), (p.amountOfCoins, p.amountOfKeys, p.IsUnlockCharacterType(Clown)));
        // The buyer's callback is for paid purchases only.
        Assert.Equal(bought && unlock != Characters.UnlockType.battlepass ? 1 : 0, called);
        // The failing rows hold 99 against a price of 100, so the popup must ask for the missing
        // 1, not the whole price.
        if (!bought) Assert.Equal(1, ShopKit.Shortfall!.amount);
        else Assert.Null(ShopKit.Shortfall);
    }

    [Fact]
    public void A_theme_is_paid_in_its_own_currency_when_the_character_costs_coins()
    {
        var (t, p) = ShopKit.NewShop(coins: 1000, keys: 5);
        using var _ = t;
        RulesKit.SetCharacter(Clown, Characters.UnlockType.coins, 500);
        RulesKit.SetThemes(Clown, (Characters.UnlockType.keys, 5));
        // Index 1 is the first theme set above; index 0 in the other tests buys the character
        // itself. The theme costs 5 keys and is unlocked without unlocking the character.
        PurchaseHandler.Instance.PurchaseCharacter(Clown, 1, false, null);
        Assert.Equal((1000, 0, true), (p.amountOfCoins, p.amountOfKeys, p.IsThemeUnlockedForCharacter(Clown, 1)));
        Assert.False(p.IsUnlockCharacterType(Clown));
    }

    [Theory]
    [InlineData(Characters.UnlockType.free)]
    [InlineData(Characters.UnlockType.symbols)]
    [InlineData(Characters.UnlockType.pay)]
    [InlineData(Characters.UnlockType.sign)]
    public void Characters_not_sold_for_currency_are_refused_without_a_popup(Characters.UnlockType unlock)
    {
        var (t, p) = ShopKit.NewShop(coins: 1000);
        using var _ = t;
        // The price of 10 is far below the 1000 coins held, so the refusal can only come from the
        // unlock type.
        RulesKit.SetCharacter(Clown, unlock, 10);
        // Set beforehand to prove that a refusal clears the flag as well and does not leave the
        // screen with a purchase in progress.
        CharacterScreenManager.Instance.purchaseInProgress = true;
        PurchaseHandler.Instance.PurchaseCharacter(Clown, 0, true, null);
        Assert.Equal(1000, p.amountOfCoins);
        Assert.False(CharacterScreenManager.Instance.purchaseInProgress);
        Assert.Null(ShopKit.Shortfall);
    }

    [Fact]
    public void A_collect_purchase_without_a_campaign_counts_nothing_collected_and_takes_nothing()
    {
        var (t, p) = ShopKit.NewShop(coins: 5000);
        using var _ = t;
        // Without a campaign the exchange popup opens on its fixed texts, and nothing is bought.
        RulesKit.SetCharacter(Clown, Characters.UnlockType.collect, 800);
        RulesKit.SetBoard(Rocket, Helmets.UnlockType.collect, 650);
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseCharacter(Clown, 0, false, null);
        PurchaseHandler.Instance.PurchaseHelmetTheme(Rocket, buyer);
        Assert.Equal((5000, false, false, "failed"), (p.amountOfCoins, p.IsUnlockCharacterType(Clown), HelmetManager.Instance.isHelmetUnlocked(Rocket), buyer.Outcome));
        Assert.Null(ShopKit.Shortfall);
        // Lack of collected items is answered with the collection popup, not with a coin or key
        // shortfall.
        Assert.True(UIScreenController.Instance!.IsPopupAlreadyQueued(ScreenNames.ActiviteCollectionPopup));
    }

    [Fact]
    public void A_collect_character_or_board_priced_0_is_had_without_a_campaign_and_takes_nothing()
    {
        var (t, p) = ShopKit.NewShop(coins: 5000);
        using var _ = t;
        // Nothing collected still meets a price of 0, so both are granted and the 5000 coins stay
        // untouched.
        RulesKit.SetCharacter(Clown, Characters.UnlockType.collect, 0);
        RulesKit.SetBoard(Rocket, Helmets.UnlockType.collect, 0);
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseCharacter(Clown, 0, false, null);
        PurchaseHandler.Instance.PurchaseHelmetTheme(Rocket, buyer);
        Assert.Equal((5000, true, true, "ok"), (p.amountOfCoins, p.IsUnlockCharacterType(Clown), HelmetManager.Instance.isHelmetUnlocked(Rocket), buyer.Outcome));
    }

    /// <summary>
    /// The price is 300 in every row. A free board fails on this path and leaves no shortfall,
    /// whereas PurchaseHelmet grants such a board.
    /// </summary>
    [Theory]
    [InlineData(Helmets.UnlockType.coins, 300, 0, "ok", 0, 0)]
    [InlineData(Helmets.UnlockType.coins, 299, 0, "failed", 299, 0)]
    [InlineData(Helmets.UnlockType.keys, 0, 300, "ok", 0, 0)]
    [InlineData(Helmets.UnlockType.keys, 0, 12, "failed", 0, 12)]
    [InlineData(Helmets.UnlockType.free, 50, 0, "failed", 50, 0)]
    public void A_catalogue_board_with_its_celebration_is_paid_in_its_currency(Helmets.UnlockType unlock, int coins, int keys, string outcome, int coinsAfter, int keysAfter)
    {
        var (t, p) = ShopKit.NewShop(coins, keys);
        using var _ = t;
        RulesKit.SetBoard(Rocket, unlock, 300);
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseHelmetTheme(Rocket, buyer);
        Assert.Equal((outcome, coinsAfter, keysAfter, outcome == "ok"), (buyer.Outcome, p.amountOfCoins, p.amountOfKeys, HelmetManager.Instance.isHelmetUnlocked(Rocket)));
        bool shortfall = outcome == "failed" && unlock != Helmets.UnlockType.free;
        // Each row funds one currency only, so the larger balance is the one being spent. With 12
        // keys the missing amount is 300 - 12 = 288.
        Assert.Equal(shortfall ? 300 - Math.Max(coins, keys) : (int?)null, ShopKit.Shortfall?.amount);
        if (shortfall) Assert.Equal(unlock == Helmets.UnlockType.coins, ShopKit.Shortfall!.isCoins);
    }

    /// <summary>
    /// Only the coin row pays, leaving 700 of 1000. The other two ignore the price of 300.
    /// </summary>
    [Theory]
    [InlineData(Helmets.UnlockType.free, 0)]
    [InlineData(Helmets.UnlockType.battlepass, 0)]
    [InlineData(Helmets.UnlockType.coins, 300)]
    public void A_catalogue_board_without_celebration_is_granted_free_unless_sold_for_currency(Helmets.UnlockType unlock, int paid)
    {
        var (t, p) = ShopKit.NewShop(coins: 1000);
        using var _ = t;
        RulesKit.SetBoard(Rocket, unlock, 300);
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseHelmet(Rocket, buyer);
        Assert.Equal(("ok", 1000 - paid, true), (buyer.Outcome, p.amountOfCoins, HelmetManager.Instance.isHelmetUnlocked(Rocket)));
    }

    [Fact]
    public void Board_charges_whose_price_does_not_fit_are_refused()
    {
        var (t, p) = ShopKit.NewShop(coins: 1000);
        using var _ = t;
        RulesKit.SetUpgrade(PropType.helmet, new[] { 10f }, new[] { 250, 900 });
        var buyer = new RecordingBuyer();
        // 17,179,870 × 250 is 4,294,967,500, which does not fit in an int. Wrapped to 32 bits it
        // would be 204, which 1000 coins could pay, so the total must be checked before charging.
        PurchaseHandler.Instance.PurchaseHelmet(17_179_870, buyer);
        Assert.Equal(("failed", 1000), (buyer.Outcome, p.amountOfCoins));
    }

    [Fact]
    public void A_bought_or_free_board_charge_raises_the_amount_change()
    {
        var (t, p) = ShopKit.NewShop(coins: 500);
        using var _ = t;
        RulesKit.SetUpgrade(PropType.helmet, new[] { 10f }, new[] { 500 });
        int changes = 0;
        p.onPowerupAmountChanged += () => changes++;
        PurchaseHandler.Instance.PurchaseUpgrade(PropType.helmet, false, new RecordingBuyer());
        FreeRewardManager.PayReward(RewardType.helmet, 2);
        // One charge bought and two given make 3, but the event is raised once for each grant and
        // not for each charge, so it counts 2.
        Assert.Equal((3, 2), (BuySkateboardPopup.SkateboardNum, changes));
    }

    /// <summary>
    /// Every charge costs 250: three cost 750, four take exactly 1000, and five cost 1250 and fall
    /// 250 short. The second price, 900, plays no part.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, "ok", 250)]
    [InlineData(4, 1000, "ok", 0)]
    [InlineData(5, 1000, "failed", 1000)]
    public void Board_charges_cost_the_first_price_each_and_the_buyer_adds_them(int number, int coins, string outcome, int coinsAfter)
    {
        var (t, p) = ShopKit.NewShop(coins);
        using var _ = t;
        RulesKit.SetUpgrade(PropType.helmet, new[] { 10f }, new[] { 250, 900 });
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseHelmet(number, buyer);
        // The number of boards stays 0 even on success. This method only takes the payment, and
        // adding the charges is left to the buyer.
        Assert.Equal((outcome, coinsAfter, 0), (buyer.Outcome, p.amountOfCoins, BuySkateboardPopup.SkateboardNum));
        if (outcome == "failed") Assert.Equal(250 * number - coins, ShopKit.Shortfall!.amount);
    }

    [Theory]
    [InlineData(PropType.scorebooster)]
    [InlineData(PropType.headstart2000)]
    [InlineData(PropType.helmet)]
    public void A_consumable_is_bought_at_its_first_price(PropType kind)
    {
        var (t, p) = ShopKit.NewShop(coins: 500);
        using var _ = t;
        RulesKit.SetUpgrade(kind, new[] { 10f }, new[] { 500 });
        int before = p.GetUpgradeAmount(kind);
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseUpgrade(kind, false, buyer);
        Assert.Equal(("ok", 0, before + 1), (buyer.Outcome, p.amountOfCoins, p.GetUpgradeAmount(kind)));
        Assert.Equal(1, AchieveData.GetChengjiuPoress(chengjiuType.UpgraderTimes));

        // The coins are gone, so this second attempt fails. The buyer is reused, which is why its
        // failure count is checked. The true argument comes back as lastIsPopup in the shortfall.
        PurchaseHandler.Instance.PurchaseUpgrade(kind, true, buyer);
        Assert.Equal((1, 0, before + 1), (buyer.Failures, p.amountOfCoins, p.GetUpgradeAmount(kind)));
        Assert.Equal((500, true, true), (ShopKit.Shortfall!.amount, ShopKit.Shortfall.isCoins, ShopKit.Shortfall.lastIsPopup));
    }

    /// <summary>
    /// For the first two kinds the handler takes the coins and the buyer provides the goods.
    /// headstart500 is refused although 400 coins would cover it, because otherwise the player
    /// would pay for nothing.
    /// </summary>
    [Theory]
    [InlineData(PropType.chest, "ok", 0)]
    [InlineData(PropType.skiptask2, "ok", 0)]
    [InlineData(PropType.headstart500, "failed", 400)]
    public void Chests_and_skips_are_paid_for_the_buyer_and_a_kind_that_grants_nothing_takes_nothing(PropType kind, string outcome, int coinsAfter)
    {
        var (t, p) = ShopKit.NewShop(coins: 400);
        using var _ = t;
        RulesKit.SetUpgrade(kind, new[] { 10f }, new[] { 400 });
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseUpgrade(kind, false, buyer);
        Assert.Equal((outcome, coinsAfter), (buyer.Outcome, p.amountOfCoins));
        Assert.Null(ShopKit.Shortfall);
    }

    [Fact]
    public void Upgrade_tiers_rise_at_the_next_tier_price_and_are_refused_past_the_last()
    {
        var (t, p) = ShopKit.NewShop(coins: 1000);
        using var _ = t;
        // The prices are indexed by the tier being reached: tier 1 costs 300 and tier 2 costs 700,
        // which uses up the 1000 coins exactly.
        RulesKit.SetUpgrade(PropType.coinmagnet, new[] { 10f, 12f, 14f }, new[] { 0, 300, 700 });
        var raised = new List<PropType>();
        PurchaseHandler.Instance.AddOnUpgradePurchase(raised.Add);
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseUpgradeTiers(PropType.coinmagnet, false, buyer);
        PurchaseHandler.Instance.PurchaseUpgradeTiers(PropType.coinmagnet, false, buyer);
        Assert.Equal((2, 0, 0), (p.GetCurrentTier(PropType.coinmagnet), p.amountOfCoins, buyer.Failures));

        // The player is already at the last tier. The purchase fails with no shortfall, because
        // more coins would not help.
        p.amountOfCoins = 50;
        PurchaseHandler.Instance.PurchaseUpgradeTiers(PropType.coinmagnet, false, buyer);
        Assert.Equal((2, 50, 1), (p.GetCurrentTier(PropType.coinmagnet), p.amountOfCoins, buyer.Failures));
        Assert.Null(ShopKit.Shortfall);
        Assert.Equal(new[] { PropType.coinmagnet, PropType.coinmagnet }, raised);

        PurchaseHandler.Instance.PurchaseUpgradeFreeTiers(PropType.flypack);
        // Each use of raised.Add makes a new delegate, but delegates with the same target and
        // method are equal, so the removal finds the one added earlier.
        PurchaseHandler.Instance.RemoveOnUpgradePurchase(raised.Add);
        PurchaseHandler.Instance.PurchaseUpgradeFreeTiers(PropType.flypack);
        Assert.Equal((2, 50), (p.GetCurrentTier(PropType.flypack), p.amountOfCoins));
        // Two paid tiers and the first free one were reported. The second free tier was still
        // granted, after the listener had gone.
        Assert.Equal(3, raised.Count);
    }

    [Fact]
    public void A_short_tier_purchase_opens_the_popup_and_keeps_the_tier()
    {
        var (t, p) = ShopKit.NewShop(coins: 100);
        using var _ = t;
        RulesKit.SetUpgrade(PropType.doubleMultiplier, new[] { 10f, 12f }, new[] { 0, 300 });
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseUpgradeTiers(PropType.doubleMultiplier, true, buyer);
        // Tier 1 costs 300 and 100 coins are held, so 200 are missing. Neither the tier nor the
        // coins may change.
        Assert.Equal(("failed", 0, 100, 200), (buyer.Outcome, p.GetCurrentTier(PropType.doubleMultiplier), p.amountOfCoins, ShopKit.Shortfall!.amount));
    }

    /// <summary>
    /// Both failing rows are 50 short of the price of 200. In the key row the 500 coins must not be
    /// used to make up for missing keys.
    /// </summary>
    [Theory]
    [InlineData(Chest.UnlockType.coin, 200, 0, "ok", 0, 0)]
    [InlineData(Chest.UnlockType.coin, 150, 0, "failed", 150, 0)]
    [InlineData(Chest.UnlockType.key, 0, 200, "ok", 0, 0)]
    [InlineData(Chest.UnlockType.key, 500, 150, "failed", 500, 150)]
    [InlineData(Chest.UnlockType.view, 0, 0, "ok", 0, 0)]
    [InlineData(Chest.UnlockType.free, 10, 10, "ok", 10, 10)]
    public void Shop_chests_cost_their_price_and_video_or_free_chests_nothing(Chest.UnlockType unlock, int coins, int keys, string outcome, int coinsAfter, int keysAfter)
    {
        var (t, p) = ShopKit.NewShop(coins, keys);
        using var _ = t;
        ChestsData.LoadFile();
        // The loaded catalogue is needed first; its Sliver entry is then replaced so that the
        // price and unlock type are known.
        ChestsData.chests![ChestType.Sliver] = new Chest { type = ChestType.Sliver, unlockType = unlock, price = 200 };
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseChest(ChestType.Sliver, buyer);
        Assert.Equal((outcome, coinsAfter, keysAfter), (buyer.Outcome, p.amountOfCoins, p.amountOfKeys));
        Assert.Equal(outcome == "failed" ? 50 : (int?)null, ShopKit.Shortfall?.amount);
    }

    [Fact]
    public void A_chest_that_does_not_exist_is_a_failure()
    {
        var (t, _) = ShopKit.NewShop(coins: 1000);
        using var __ = t;
        ChestsData.LoadFile();
        // With the entry gone the lookup finds nothing, and the buyer must still be told of a
        // failure instead of getting no answer or an exception.
        ChestsData.chests!.Remove(ChestType.Gold);
        var buyer = new RecordingBuyer();
        PurchaseHandler.Instance.PurchaseChest(ChestType.Gold, buyer);
        Assert.Equal("failed", buyer.Outcome);
    }
}
