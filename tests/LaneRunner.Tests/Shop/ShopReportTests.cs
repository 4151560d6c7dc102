/*
 * Buys things and claims gifts, then reads how far the current missions moved, since a mission's
 * progress reveals what was reported to the task engine. UseMissions picks three missions, and
 * Progress reads them by their position in that list. The targets lie above what a test spends or
 * earns, so progress can be compared as a plain sum.
 */
using LaneRunner.Tests.ProfileRules;
using LaneRunner.Tests.Tasks;

namespace LaneRunner.Tests.Shop;

/// <summary>What spending and gifts report to the task engine, seen through the missions they advance.</summary>
public sealed class ShopReportTests : IDisposable
{
    private readonly TaskWorld _t = new();
    public void Dispose() => _t.Dispose();

    private static int Progress(int mission) => TaskWorld.Progress(mission);

    [Fact]
    public void Spending_reports_the_price_in_its_currency()
    {
        TaskWorld.UseMissions((TaskType.SpendCoin, 100000), (TaskType.SpendKeys, 1000), (TaskType.BuyMysterybox, 10));
        var p = TaskWorld.Profile;
        p.amountOfCoins = 10000;
        p.amountOfKeys = 100;
        RulesKit.SetCharacter(Characters.CharacterType.clown, Characters.UnlockType.keys, 30);
        RulesKit.SetUpgrade(PropType.chest, new[] { 1f }, new[] { 250 });
        RulesKit.SetUpgrade(PropType.coinmagnet, new[] { 1f, 2f }, new[] { 0, 400 });
        var buyer = new RecordingBuyer();

        PurchaseHandler.Instance.PurchaseCharacter(Characters.CharacterType.clown, 0, false, null);
        PurchaseHandler.Instance.PurchaseUpgrade(PropType.chest, false, buyer);
        PurchaseHandler.Instance.PurchaseUpgradeTiers(PropType.coinmagnet, false, buyer);
        // With no coins left the next chest purchase falls short, and a failed purchase must
        // report nothing.
        p.amountOfCoins = 0;
        PurchaseHandler.Instance.PurchaseUpgrade(PropType.chest, false, buyer);

        // Coins spent are 250 for the chest plus 400 for the magnet tier, giving 650; the
        // character adds 30 keys, and the one paid chest counts as one mystery box.
        Assert.Equal(new[] { 650, 30, 1 }, new[] { 0, 1, 2 }.Select(Progress));
        Assert.Equal(0, _t.Errors);
    }

    /// <summary>
    /// Both coin missions would count the 300 spent, so the one left at 0 is the skipped one: the
    /// first for skiptask1, the second for skiptask2.
    /// </summary>
    [Theory]
    [InlineData(PropType.skiptask1, 0, 300)]
    [InlineData(PropType.skiptask2, 300, 0)]
    public void A_mission_skip_does_not_count_its_own_price_for_the_skipped_mission(PropType skip, int first, int second)
    {
        TaskWorld.UseMissions((TaskType.SpendCoin, 100000), (TaskType.SpendCoin, 100000), (TaskType.SpendKeys, 10));
        TaskWorld.Profile.amountOfCoins = 1000;
        RulesKit.SetUpgrade(skip, new[] { 1f }, new[] { 300 });
        PurchaseHandler.Instance.PurchaseUpgrade(skip, false, new RecordingBuyer());
        Assert.Equal((first, second), (Progress(0), Progress(1)));
    }

    [Fact]
    public void Claiming_a_coin_gift_reports_the_coins_earned_even_when_they_were_credited_before()
    {
        TaskWorld.UseMissions((TaskType.EarnCoin, 100000), (TaskType.SpendKeys, 10), (TaskType.SpendKeys, 10));
        new SceneObject("UI").AddComponent<UIScreenController>();
        FreeRewardManager.Instance.SetThreeAwards(RewardType.coins, 100, RewardType.keys, 2, RewardType.helmet, 1, null);
        // Showing the gift reports nothing yet; the progress comes from the claims.
        Assert.Equal(0, Progress(0));
        var m = FreeRewardManager.Instance;
        FreeRewardManager.ClaimReward(m.GetRewardPopupDataLeft());
        FreeRewardManager.ClaimReward(m.GetRewardPopupData());
        FreeRewardManager.ClaimReward(m.GetRewardPopupDataRight());
        // All three gifts are claimed, but only the 100 coins move this mission.
        Assert.Equal(100, Progress(0));
    }
}
