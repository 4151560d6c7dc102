/*
 * Checks when gifts are paid and what the reward popup is given to show. A grant on
 * FreeRewardManager fills up to four data slots: main, left, right and upper left. Ordinary gifts
 * are credited at the grant, while login awards carry payReward and are credited by ClaimReward.
 * If there is no UIScreenController to show a popup, the manager claims at once and runs the
 * callback itself. Each test starts from a new world with no coins or keys, so most totals can be
 * read as absolute numbers.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.ProfileRules;

namespace LaneRunner.Tests.Shop;

public sealed class FreeRewardTests
{
    /// <summary>
    /// Builds the world and player for a test; the overload without arguments returns the manager
    /// instead. The screens flag decides whether a UIScreenController exists, and with it whether a
    /// claim is left to the popup. Characters and chests are loaded for the gifts that refer to
    /// them, and the caller disposes of the world.
    /// </summary>
    private static (TestWorld World, PlayerInfo Profile) Gifts(bool screens)
    {
        var t = TestWorld.Create(content: true);
        RulesKit.UseCharacters();
        ChestsData.LoadFile();
        if (screens) new SceneObject("UI").AddComponent<UIScreenController>();
        var p = PlayerInfo.Instance;
        p.amountOfCoins = 0;
        p.amountOfKeys = 0;
        return (t, p);
    }

    /// <summary>
    /// Fetched anew on each call, so it belongs to the world of the running test.
    /// </summary>
    private static FreeRewardManager Gifts() => FreeRewardManager.Instance;

    /// <summary>
    /// Each row holds a gift kind, a function that reads the balance and the expected gain for an
    /// amount of 7. It has to be a function because the rows are made without a player at hand. A
    /// gain of 0 means the grant changes nothing in that reading: collect has no campaign here, and
    /// chests and bp_role add no coins or keys.
    /// </summary>
    public static TheoryData<RewardType, Func<PlayerInfo, int>, int> Kinds() => new()
    {
        { RewardType.coins, p => p.amountOfCoins, 7 },
        { RewardType.keys, p => p.amountOfKeys, 7 },
        { RewardType.headstart2000, p => p.GetUpgradeAmount(PropType.headstart2000), 7 },
        { RewardType.scorebooster, p => p.GetUpgradeAmount(PropType.scorebooster), 7 },
        { RewardType.leeSymbol, p => p.GetCollectedSymbols(Characters.CharacterType.lee), 7 },
        { RewardType.turtlefokSymbol, p => p.GetCollectedSymbols(Characters.CharacterType.turtlefok), 7 },
        { RewardType.helmet, _ => BuySkateboardPopup.SkateboardNum, 7 },
        { RewardType.collect, _ => CollectUpgradeManager.RoleTitles.Sum(title => CollectUpgradeManager.Instance[title]), 0 },
        { RewardType.NormalChest, p => p.amountOfCoins + p.amountOfKeys, 0 },
        { RewardType.bp_role, p => p.amountOfCoins + p.amountOfKeys, 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_gift_of_each_kind_is_credited_once_when_it_is_granted(RewardType kind, Func<PlayerInfo, int> read, int gained)
    {
        var (t, p) = Gifts(screens: true);
        using var _ = t;
        int before = read(p);
        Gifts().SetRewardType(kind, "test", "", 7, null);
        Assert.Equal(before + gained, read(p));
        // The popup claims what it has shown. These gifts were already paid at the grant, so the
        // claim must leave the balance alone.
        FreeRewardManager.ClaimReward(Gifts().GetRewardPopupData());
        Assert.Equal(before + gained, read(p));
    }

    [Theory]
    [InlineData(RewardType.seb, PrizeEntryType.SEB)]
    [InlineData(RewardType.leb, PrizeEntryType.LEB)]
    public void Experience_gifts_pay_their_prize_template_points_per_unit(RewardType kind, PrizeEntryType template)
    {
        var (t, p) = Gifts(screens: true);
        using var _ = t;
        // The points are fixed here so the sum does not depend on the loaded file: 2 units × 4
        // points = 8.
        ChestsData.GetPrizeEntryTemplate(template)!.ExpPoint = 4;
        // Experience is not reset by the setup, so the gain is measured from the present value.
        int before = p.amountOfExp;
        Gifts().SetRewardType(kind, "test", "", 2, null);
        Assert.Equal(before + 8, p.amountOfExp);
    }

    [Theory]
    [InlineData(FreeRewardType.viewkeys, RewardType.coins)]
    [InlineData(FreeRewardType.doublecoins, RewardType.coins)]
    [InlineData(FreeRewardType.keys, RewardType.keys)]
    [InlineData(FreeRewardType.characterToken, RewardType.bp_role)]
    [InlineData(FreeRewardType.helmet, RewardType.helmet)]
    public void Short_kinds_pay_their_translated_kind(FreeRewardType shortKind, RewardType kind)
    {
        var (t, _) = Gifts(screens: true);
        using var __ = t;
        Gifts().SetFreeRewardType(shortKind, 5, null);
        var main = Gifts().GetRewardPopupData()!;
        // payReward is false because the grant has already paid the gift.
        Assert.Equal((kind, 5, "12", "12", false), (main.rewardType, main.num, main.method, main.event3, main.payReward));
    }

    [Fact]
    public void Viewing_keys_credits_five_coins()
    {
        var (t, p) = Gifts(screens: true);
        using var _ = t;
        Gifts().SetFreeRewardType(FreeRewardType.viewkeys, 5, null);
        // Despite the name of the kind, the keys stay at 0 and the coins go up.
        Assert.Equal((5, 0), (p.amountOfCoins, p.amountOfKeys));
    }

    [Fact]
    public void Three_awards_are_credited_at_once_and_laid_out_main_left_right()
    {
        var (t, p) = Gifts(screens: true);
        using var _ = t;
        int ran = 0;
        Gifts().SetThreeAwards(RewardType.coins, 100, RewardType.keys, 2, RewardType.helmet, 1, () => ran++);
        Assert.Equal((100, 2, 1), (p.amountOfCoins, p.amountOfKeys, BuySkateboardPopup.SkateboardNum));
        var m = Gifts();
        Assert.Equal((RewardType.coins, RewardType.keys, RewardType.helmet), (m.GetRewardPopupData()!.rewardType, m.GetRewardPopupDataLeft()!.rewardType, m.GetRewardPopupDataRight()!.rewardType));
        // Only the main slot carries the callback, so closing one popup with three awards can run
        // it only once. It has not run yet, as nothing has been claimed.
        Assert.NotNull(m.GetRewardPopupData()!.getCallback);
        Assert.Null(m.GetRewardPopupDataLeft()!.getCallback);
        Assert.Null(m.GetRewardUpPopupDataLeft());
        Assert.Equal(0, ran);
    }

    [Fact]
    public void Four_awards_credit_the_fourth_in_a_slot_that_is_not_shown()
    {
        var (t, p) = Gifts(screens: true);
        using var _ = t;
        Gifts().SetFourAwards(RewardType.coins, 1, RewardType.coins, 2, RewardType.coins, 3, RewardType.keys, 4, null);
        // Three coin awards of 1, 2 and 3 make 6, and the fourth award adds 4 keys although it is
        // not shown.
        Assert.Equal((6, 4), (p.amountOfCoins, p.amountOfKeys));
        Assert.Equal(RewardType.keys, Gifts().GetRewardUpPopupDataLeft()!.rewardType);
        Assert.Null(Gifts().GetRewardUpPopupDataRight());

        // A single gift must clear the side slots, or the next popup would show awards left over
        // from the previous grant.
        Gifts().SetRewardType(RewardType.keys, "", "", 1, null);
        Assert.Null(Gifts().GetRewardUpPopupDataLeft());
        Assert.Null(Gifts().GetRewardPopupDataLeft());
    }

    [Fact]
    public void A_login_award_is_credited_on_the_claim_only_once()
    {
        var (t, p) = Gifts(screens: true);
        using var _ = t;
        Gifts().SetDailyLandingAward(new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Coins, Amount = 300 }, "daily", null);
        var main = Gifts().GetRewardPopupData()!;
        // Nothing is paid at the grant; payReward marks the amount as still owed.
        Assert.Equal((0, RewardType.coins, "get_coins_daily", true), (p.amountOfCoins, main.rewardType, main.event3, main.payReward));
        FreeRewardManager.ClaimReward(main);
        // The second claim uses the same data object, so the first one must have settled it: 300
        // coins, not 600.
        FreeRewardManager.ClaimReward(main);
        Assert.Equal(300, p.amountOfCoins);
    }

    [Fact]
    public void Without_screens_gifts_are_claimed_at_once_and_the_callback_runs()
    {
        var (t, p) = Gifts(screens: false);
        using var _ = t;
        int ran = 0;
        Gifts().SetDailyLandingAward(new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Keys, Amount = 3 }, "daily", () => ran++);
        Gifts().SetTwoAwards(RewardType.coins, 50, RewardType.keys, 1, () => ran++);
        // Both grants pay in full, 3 + 1 keys and 50 coins. The callback runs once for each grant,
        // not for each award, hence 2.
        Assert.Equal((50, 4, 2), (p.amountOfCoins, p.amountOfKeys, ran));
    }

    [Fact]
    public void Doubling_pays_exactly_what_it_shows()
    {
        var (t, p) = Gifts(screens: true);
        using var _ = t;
        Gifts().SetTwoAwards(RewardType.coins, 100, RewardType.keys, 2, null);
        // These awards are already paid, so doubling pays the same amount again and raises the
        // shown number with it: 100 becomes 200 and 2 becomes 4.
        FreeRewardManager.DoubleReward(Gifts().GetRewardPopupData());
        FreeRewardManager.DoubleReward(Gifts().GetRewardPopupDataLeft());
        Assert.Equal((200, 4), (p.amountOfCoins, p.amountOfKeys));
        Assert.Equal((200, 4), (Gifts().GetRewardPopupData()!.num, Gifts().GetRewardPopupDataLeft()!.num));

        Gifts().SetDailyLandingAward(new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Keys, Amount = 3 }, "daily", null);
        // This award is still owed, so doubling only raises its number from 3 to 6. The keys stay
        // at 4 until the claim pays the 6, giving 10.
        FreeRewardManager.DoubleReward(Gifts().GetRewardPopupData());
        Assert.Equal(4, p.amountOfKeys);
        FreeRewardManager.ClaimReward(Gifts().GetRewardPopupData());
        Assert.Equal(10, p.amountOfKeys);
    }

    [Fact]
    public void A_collect_gift_without_a_running_campaign_does_nothing()
    {
        var (t, _) = Gifts(screens: true);
        using var __ = t;
        int ran = 0;
        Gifts().SetCollectReward("m", "e", 10, () => ran++);
        // No slot is filled and the callback is not run, so a caller cannot rely on it for a
        // collect gift outside a campaign.
        Assert.Null(Gifts().GetRewardPopupData());
        Assert.Equal(0, ran);
    }

    [Fact]
    public void The_free_video_gift_takes_its_amounts_from_the_scene_layout()
    {
        var (t, p) = Gifts(screens: true);
        using var _ = t;
        Gifts().SetFreeViewReward(RewardType.coins, "m", "e", null);
        // With no layout object in the scene the manager falls back to the default constant.
        Assert.Equal(UIPosScalesAndNGUIAtlas.DefaultFreeViewCoinReward, p.amountOfCoins);
        var layout = new SceneObject("layout").AddComponent<UIPosScalesAndNGUIAtlas>();
        layout.freeViewGemReward = 9;
        // Now a layout exists, and its gem amount of 9 is used for keys.
        Gifts().SetFreeViewReward(RewardType.keys, "m", "e", null);
        Assert.Equal(9, p.amountOfKeys);
    }

    [Fact]
    public void The_manager_is_one_persistent_object()
    {
        var (t, _) = Gifts(screens: false);
        using var __ = t;
        var m = FreeRewardManager.Instance;
        Assert.Same(m, FreeRewardManager.Instance);
        Assert.Equal("FreeRewardManager", m.Name);
        // The object belongs to the world's persistent scene rather than to the current one.
        Assert.Same(t.World.Scenes.Persistent, m.SceneObject.Scene);
    }
}
