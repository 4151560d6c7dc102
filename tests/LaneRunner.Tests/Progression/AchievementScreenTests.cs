/*
 * Boots the game to the menu, opens the achievements popup and checks its list, detail panel and
 * medal rows against the shipped tables. xUnit makes a new instance of the class for each test, so
 * the constructor gives every test its own world with the popup already on top, and Dispose ends
 * that world. A test sets up progress through TasksManager, PlayerInfo or AchieveData, calls the
 * popup's own methods, then reads labels, flags and balances back. The static accessors look up
 * the current singletons at each use, so they need the booted world.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Progression;

/// <summary>The achievements popup in the booted game with the shipped achievement table: the list, the detail's claims and the medal rows.</summary>
public sealed class AchievementScreenTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public AchievementScreenTests()
    {
        RunKit.BootToMenu(_t);
        Screens.PushPopup(AchievementPopup.PopupName);
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;
    private static PlayerInfo Profile => PlayerInfo.Instance;
    private static AchievementPopup Popup => (AchievementPopup)Screens.GetScreenFromCache(AchievementPopup.PopupName)!;
    /// <summary>
    /// Inactive objects are searched too, because several tests call FreshUI on the detail without
    /// activating it first.
    /// </summary>
    private static AchievementMedalsPop Detail => Popup.SceneObject.GetComponentInChildren<AchievementMedalsPop>(true)!;

    /// <summary>Table entry of tier <paramref name="tier"/> of achievement <paramref name="a"/>, counted from the missions.</summary>
    private static int Tier(int a, int tier) => 3 * a + tier;

    [Fact]
    public void The_list_shows_fourteen_achievements_in_its_order()
    {
        // One active row is reused for the whole list: ScrollCellIndex refills its three cells for
        // each index, as happens when a row is recycled. A cell that is not switched off again for
        // a missing entry would therefore show up here.
        var row = Popup.SceneObject.GetComponentsInChildren<AchievementCell>().First(r => r.SceneObject.ActiveInHierarchy);
        var shown = new List<int>();
        int hidden = 0;
        for (int i = 0; i < AchievementList.RowCount; i++)
        {
            row.ScrollCellIndex(i);
            foreach (var cell in new[] { row.satcell!, row.satcel2!, row.satcel3! })
            {
                if (cell.SceneObject.ActiveSelf) shown.Add(cell.TaskId);
                else hidden++;
            }
        }
        // The ids are in display order, not sorted: 16, 17, 18 and 19 stand where 5, 8, 11 and 13
        // would be. Fourteen shown and one hidden make fifteen cells, which is five rows of three.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 16, 6, 7, 17, 9, 10, 18, 12, 19 }, shown);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Opening_a_complete_current_tier_claims_and_pays_it_once()
    {
        // SkipAchievement counts its index from the first achievement, while GetAchievementInfo
        // counts through the missions as well, hence the added MissionCount below.
        TasksManager.Instance.SkipAchievement(Tier(0, 0));
        Assert.True(Profile.GetAllAchievementAward());
        var reward = TasksManager.Instance.GetAchievementInfo(TasksManager.MissionCount + Tier(0, 0))!;
        // The balance is read before the panel goes active, so a payment made on activation would
        // count as well as one made by FreshUI. Together they may add the reward only once.
        int coins = Profile.amountOfCoins;
        Detail.SceneObject.SetActive(true);
        Detail.FreshUI(0, false);
        Assert.Equal((1, false), (Profile.GetCurrentAchievementIndex(0), Profile.GetAllAchievementAward()));
        Assert.Equal(RewardType.coins, reward.rewardType);
        Assert.Equal(coins + reward.rewardAmount, Profile.amountOfCoins);
        Assert.Equal(FreeRewardManager.PopupName, Screens.GetCurrentPopupName());
        // The claim has moved the current tier on to 1, which is not complete, so neither a redraw
        // nor browsing may change the index or the coins again.
        Detail.FreshUI(0, false);
        Detail.ClickLeft();
        Assert.Equal((1, coins + reward.rewardAmount), (Profile.GetCurrentAchievementIndex(0), Profile.amountOfCoins));
    }

    [Fact]
    public void All_tiers_claimed_opens_on_the_last_tier_and_claims_nothing()
    {
        // Each tier is completed and then marked as claimed directly in the profile, without going
        // through the detail. With no fourth tier to move on to, the detail has to stay on index
        // 2.
        for (int t = 0; t < 3; t++)
        {
            TasksManager.Instance.SkipAchievement(Tier(0, t));
            Profile.SetCurrentAchivementReward(Tier(0, t));
        }
        int coins = Profile.amountOfCoins, keys = Profile.amountOfKeys;
        Detail.FreshUI(0, false);
        Assert.Equal(2, Detail.CurTaskIdx);
        // The title names the shown tier's goal.
        int n = TasksManager.MissionCount + Tier(0, 2), aim = TasksManager.Instance.GetTaskInfo(n).task.aim;
        // The stored title is a format string with a place for the aim. The two checks after this
        // one show that the place was filled, and filled with this tier's number.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Strings.Get(TasksManager.Instance.GetAchievementInfo(n)!.title)!, aim), Detail.achTitle!.Text);
        Assert.DoesNotContain("{0}", Detail.achTitle.Text);
        Assert.Contains(aim.ToString(System.Globalization.CultureInfo.InvariantCulture), Detail.achTitle.Text);
        // The last element turns the popup name into "paid" if the reward popup is on top, so the
        // empty string means that none was opened.
        Assert.Equal((coins, keys, ""), (Profile.amountOfCoins, Profile.amountOfKeys, Screens.GetCurrentPopupName() == FreeRewardManager.PopupName ? "paid" : ""));
    }

    [Fact]
    public void Browsing_to_a_complete_higher_or_a_lower_tier_claims_nothing()
    {
        // Only the last tier's aim is met: the current tier (0) is not complete.
        TasksManager.Instance.SkipAchievement(Tier(0, 2));
        int coins = Profile.amountOfCoins, keys = Profile.amountOfKeys;
        Detail.FreshUI(0, false);
        // Going left from tier 0 wraps round to tier 2, the complete one. The three clicks to the
        // right that follow make as many steps as there are tiers, and none of them may claim.
        Detail.ClickLeft();
        Assert.Equal(2, Detail.CurTaskIdx);
        Detail.ClickRight();
        Detail.ClickRight();
        Detail.ClickRight();
        Assert.Equal((0, coins, keys), (Profile.GetCurrentAchievementIndex(0), Profile.amountOfCoins, Profile.amountOfKeys));
        Assert.False(Profile.GetCurrentAchivementReward(Tier(0, 0)));

        // A claimed lower tier, shown again while the next one is complete, claims nothing either.
        TasksManager.Instance.SkipAchievement(Tier(1, 0));
        // Tier 0 is complete and current, so this call claims it: the profile's index moves to 1
        // while the detail still shows tier 0. That difference is what the redraw below needs.
        Detail.FreshUI(1, false);
        Assert.Equal((1, 0), (Profile.GetCurrentAchievementIndex(1), Detail.CurTaskIdx));
        Screens.ClosePopup("");
        TasksManager.Instance.SkipAchievement(Tier(1, 1));
        // Coins and keys are added together so that a payment in either currency changes the sum.
        // It is read after the first claim, so that payment is already in it.
        int paid = Profile.amountOfCoins + Profile.amountOfKeys;
        Detail.ChangeFreshUI();
        Assert.Equal((paid, 1), (Profile.amountOfCoins + Profile.amountOfKeys, Profile.GetCurrentAchievementIndex(1)));
    }

    [Fact]
    public void The_title_counts_claimed_tiers_of_every_achievement_out_of_42()
    {
        // Claims are written straight to the profile, two for achievement 0 and one for
        // achievement 5. FreshTitle must then count three.
        Profile.SetCurrentAchivementReward(Tier(0, 0));
        Profile.SetCurrentAchivementReward(Tier(0, 1));
        Profile.SetCurrentAchivementReward(Tier(5, 0)); // an achievement the list does not show
        Popup.FreshTitle();
        Assert.EndsWith("   3/42", Popup.texttitle!.Text);
    }

    [Fact]
    public void A_medal_row_claims_a_reached_tier_once_and_shows_the_next()
    {
        var row = Popup.SceneObject.GetComponentsInChildren<AchieveUIitem>(true).Single(r => r.idx == chengjiuType.PickupNum);
        // The row's tiers are reached at 50, 250 and 1000 and pay 2, 5 and 8 keys. A progress of
        // 300 therefore allows exactly two claims, adding 2 + 5 = 7 keys. Switching the row off
        // and on makes it redraw with the new progress.
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.PickupNum, 300);
        row.SceneObject.SetActive(false);
        row.SceneObject.SetActive(true);
        Assert.Equal(("300/50", "2", true), (row.sliderLab!.Text, row.rewardnum!.Text, row.Cliam!.ActiveSelf));
        // The medal's picture follows the tiers claimed: bronze, silver after the first, gold from the second.
        Assert.NotNull(row.star1bg);
        // The null check before each of these comparisons matters, since Assert.Same also passes
        // when both sides are null.
        Assert.Same(row.star1bg, row.Metal!.Sprite);
        int keys = Profile.amountOfKeys;
        row.ClickGetReward();
        Assert.Equal(keys + 2, Profile.amountOfKeys);
        Assert.Equal(("300/250", "5", true), (row.sliderLab.Text, row.rewardnum.Text, row.Cliam.ActiveSelf));
        Assert.NotNull(row.star2bg);
        Assert.Same(row.star2bg, row.Metal.Sprite);
        row.ClickGetReward();
        Assert.Equal(keys + 7, Profile.amountOfKeys);
        // The last tier is not reached: the row shows its threshold and reward, and a click claims nothing.
        Assert.Equal(("300/1000", "8", false), (row.sliderLab.Text, row.rewardnum.Text, row.Cliam.ActiveSelf));
        Assert.NotNull(row.star3bg);
        Assert.Same(row.star3bg, row.Metal.Sprite);
        row.ClickGetReward();
        Assert.Equal((keys + 7, 2), (Profile.amountOfKeys, AchieveData.GetChengjiuRewardTimes(chengjiuType.PickupNum)));

        // Progress is now 300 + 800 = 1100, past the last threshold, yet the label stops at
        // 1000/1000. The third claim brings the total to 2 + 5 + 8 = 15 keys. FreshData is called
        // because the row was last drawn with the old progress.
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.PickupNum, 800);
        row.FreshData();
        row.ClickGetReward();
        Assert.Equal(keys + 15, Profile.amountOfKeys);
        Assert.Equal(("1000/1000", false), (row.sliderLab.Text, row.Reward!.ActiveSelf));
        Assert.True(row.star3!.ActiveSelf);
        Assert.Same(row.star3bg, row.Metal.Sprite);
    }
}
