/*
 * Checks the missions popup in a booted game: coin skips, the video skip, the experience count-up,
 * late rewards, the tabs and the menu button that opens it. Most tests prepare the profile and the
 * task set, call Open to get the popup's TaskList, act on that list, and compare the profile and
 * TasksManager with what the rows show. The popup comes from the screen cache, so a test can close
 * it, open it again and find the same object with its tab remembered. When state is changed behind
 * the list, RefreshContents or a new opening is needed before its rows are read.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Progression;

/// <summary>The missions popup in the booted game with the shipped mission tables: skips, the video skip and the tabs.</summary>
public sealed class MissionPopupTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly Game _game;

    public MissionPopupTests()
    {
        // A player past the tutorial, whose menu shows its feature buttons.
        PlayerInfo.Instance.tutorialStep = 13;
        // Both the tutorial step and the gifts are settled before the boot, because the boot goes
        // on to the menu, which depends on them.
        RunKit.TwoDayGiftsTaken(_t);
        _game = RunKit.BootToMenu(_t);
    }

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;
    private static PlayerInfo Profile => PlayerInfo.Instance;
    private static TaskAndAchievementPopup Popup => (TaskAndAchievementPopup)Screens.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!;

    /// <summary>
    /// Checks that the popup really came out on top before handing over its list, so a test fails
    /// here rather than on a hidden popup. It may be called again after closing.
    /// </summary>
    private TaskList Open()
    {
        Screens.PushPopup(TaskAndAchievementPopup.PopupName);
        Assert.Equal(TaskAndAchievementPopup.PopupName, Screens.GetCurrentPopupName());
        return Popup.taskList!;
    }

    private void StepUntil(Func<bool> done, int limit = 600) => _t.FramesUntil(done, limit, "the expected state");

    /// <summary>
    /// Builds a new array at each call, so a result kept from before an action can be compared with
    /// a later one.
    /// </summary>
    private static bool[] Completed() => TasksManager.Instance.GetTaskInfo().Select(t => t.complete).ToArray();

    /// <summary>The row that shows a coin skip.</summary>
    private static int CoinRow(TaskList list) => Enumerable.Range(0, 3).First(r => list.skipButtons[r]!.ActiveSelf);

    /// <summary>
    /// The price is 100 * level + 1100. At level 12 that is 2300, leaving 5000 - 2300 = 2700. At
    /// level 30 it is 4100, leaving 900, and the completed mission then pays coins on top. In the
    /// last case the price still reads 1200 but nothing is taken, as the tutorial is only at step
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(12, 13, 5000, 2700)]
    [InlineData(30, 13, 5000, 900 + TasksManager.CoinPayout)]
    [InlineData(1, 2, 0, 0)]
    public void A_coin_skip_takes_the_shown_price_and_completes_the_row(int level, int tutorialStep, int coins, int coinsAfter)
    {
        Profile.amountOfLevel = level;
        Profile.tutorialStep = tutorialStep;
        Profile.amountOfCoins = coins;
        var list = Open();
        int row = CoinRow(list);
        Assert.Equal((100 * level + 1100).ToString(), list.skipPriceLabel[row]!.Text);
        if (level >= 30)
        {
            // At level 30 every row promises 150 with the coin icon instead of the experience
            // icon.
            Assert.All(Enumerable.Range(0, 3), r => Assert.Equal(("150", true, false), (list.taskReward_Exp[r]!.Text, list.rewardCoinIcon[r]!.ActiveSelf, list.rewardExpIcon[r]!.ActiveSelf)));
        }
        list.OnClickSkip(list.skipButtons[row]!);
        Assert.Equal(coinsAfter, Profile.amountOfCoins);
        Assert.True(Completed()[row]);
        Assert.True(list.CompleteGameObjs[row]!.ActiveSelf);
        // Four seconds give whatever the skip started on screen time to play out, and the popup
        // must still be valid afterwards.
        _t.Seconds(4f);
        Assert.True(TaskAndAchievementPopup.Valid);
    }

    [Fact]
    public void Too_few_coins_open_the_shortfall_popup_and_the_tutorial_copy_takes_nothing()
    {
        Profile.amountOfLevel = 12;
        Profile.amountOfCoins = 100;
        var list = Open();
        int row = CoinRow(list);
        // At level 12 the skip costs 2300, so 100 coins are not enough: the row stays open and the
        // coins stay where they are.
        list.OnClickSkip(list.skipButtons[row]!);
        Assert.Equal((AppManager.PopupName, 100, false), (Screens.GetCurrentPopupName(), Profile.amountOfCoins, Completed()[row]));
        Screens.ClosePopup("");

        Profile.amountOfCoins = 10000;
        var before = Completed();
        // The tutorial's copy is known by its object name. With 10000 coins the skip could be paid
        // for, so it is the name and not a lack of coins that stops it.
        list.OnClickSkip(new SceneObject(TaskList.TutorialSkipName));
        Assert.Equal(10000, Profile.amountOfCoins);
        Assert.Equal(before, Completed());
    }

    [Fact]
    public void One_row_a_set_offers_a_video_skip_once_a_set_and_twice_a_day()
    {
        // The row that offers the video follows the set number modulo 3: set 7 gives row 1, set 8
        // gives row 2 and set 9 gives row 0. That row has no coin skip.
        Profile.InitCurrentTaskSet(7, 3, true);
        var list = Open();
        Assert.Equal(new[] { false, true, false }, list.viewButtons.Select(v => v!.ActiveSelf).ToArray());
        Assert.False(list.skipButtons[1]!.ActiveSelf);

        // A finished video that another offer asked for under the same id skips nothing.
        TavikSdk.Instance.RewardCurID = TaskList.VideoSkipRewardId;
        TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
        Assert.False(Completed()[1]);

        // This time the video is asked for through the row's own button, so its end completes the
        // mission. The profile then keeps the set number, which stops a second offer in this set,
        // and the day's count.
        list.OnFreeViewClick(list.viewButtons[1]!);
        StepUntil(() => Completed()[1]);
        Assert.Equal((7, 1), (Profile.skipTaskVideoTaskSet, Profile.skipTaskVideoCount));
        _t.Frames(2);
        Assert.All(list.viewButtons, v => Assert.False(v!.ActiveSelf));

        // A second video skip today in the next set; then none until the next UTC day.
        Profile.InitCurrentTaskSet(8, 3, true);
        Screens.ClosePopup("");
        list = Open();
        Assert.True(list.viewButtons[2]!.ActiveSelf);
        // The day's count is written directly instead of watching another video. Set 9 has not
        // used its own offer, so only the daily limit can be hiding the button.
        Profile.skipTaskVideoCount = 2;
        Profile.InitCurrentTaskSet(9, 3, true);
        list.RefreshContents();
        Assert.All(list.viewButtons, v => Assert.False(v!.ActiveSelf));
        // A new day lifts the limit at the next refresh, and set 9 offers its video in row 0.
        _t.Clock.Advance(TimeSpan.FromDays(1));
        list.RefreshContents();
        Assert.True(list.viewButtons[0]!.ActiveSelf);
    }

    /// <summary>
    /// The value is 4 less the number of different kinds picked up, so one kind leaves 3, two leave
    /// 2 and all five give -1. In the first case everything is picked up but no run is on, so
    /// nothing counts and it stays at 4.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "doubleMultiplier", "shield", "magnet", "shoes", "flypack" }, 4)]
    [InlineData(true, new string[0], 4)]
    [InlineData(true, new[] { "doubleMultiplier" }, 3)]
    [InlineData(true, new[] { "shield" }, 3)]
    [InlineData(true, new[] { "magnet" }, 3)]
    [InlineData(true, new[] { "shoes" }, 3)]
    [InlineData(true, new[] { "flypack" }, 3)]
    [InlineData(true, new[] { "shoes", "flypack" }, 2)]
    [InlineData(true, new[] { "doubleMultiplier", "shield", "magnet", "shoes", "flypack" }, -1)]
    public void One_of_each_counts_down_with_each_kind_of_power_up_picked_up_in_the_run(bool inRun, string[] picked, int left)
    {
        var list = Open();
        TasksManager.Instance.inRun = inRun;
        var stats = GameStats.Instance;
        foreach (var kind in picked)
        {
            switch (kind)
            {
                // Two pickups of one kind still lower the value by one only, which shows that
                // kinds are counted and not pickups.
                case "doubleMultiplier": stats.doubleMultiplierPickups = 2; break;
                case "shield": stats.shieldPickups = 1; break;
                case "magnet": stats.coinMagnetsPickups = 1; break;
                case "shoes": stats.superShoesPickups = 1; break;
                default: stats.flypackPickups = 1; break;
            }
        }
        Assert.Equal(left, list.oneOfEach);
        TasksManager.Instance.inRun = false;
    }

    /// <summary>
    /// The times fit 1.5 seconds plus 0.0015 for each point, with a limit of 3: 100 points give
    /// 1.65, 200 give 1.8, 1000 give 3, and 4000 is held at 3.
    /// </summary>
    [Theory]
    [InlineData(100, 1.65f)]
    [InlineData(200, 1.8f)]
    [InlineData(1000, 3f)]
    [InlineData(4000, 3f)]
    public void The_experience_count_up_waits_a_moment_then_runs_its_time_and_shows_the_new_level_at_its_end(int amount, float seconds)
    {
        var list = Open();
        // The shipped popup draws no level; a label stands in for one.
        list.levelLabel ??= new SceneObject("Level", list.Transform).AddComponent<TextLabel>();
        list.oriLevel = 5;
        // The count reaches the level's need only with its last step.
        list.oriExp = (int)PlayerInfo.GetCurLevelMaxE(5) - amount;
        // The starting experience is the level's need less the amount, so the count ends exactly
        // on the threshold and the label can turn from 5 to 6 only near its end.
        list.RefreshLevel(5);
        var count = list.CountUp(amount);
        // If the label never reads 6, levelUpAt stays at -1 and falls below the lower bound of the
        // last check, so a missing level-up fails as well.
        int frames = 0, levelUpAt = -1;
        // The count-up is an iterator stepped by hand. Each step is followed by one game frame so
        // that time moves on, which makes the number of steps its length in frames.
        while (count.MoveNext())
        {
            _t.Frames(1);
            frames++;
            if (levelUpAt < 0 && list.levelLabel!.Text == "6") levelUpAt = frames;
        }
        // The 0.15 is the pause before the count begins. The tolerance of 0.04 seconds is a little
        // over two frames.
        Assert.InRange(frames / 60f, 0.15f + seconds - 0.04f, 0.15f + seconds + 0.04f);
        // Rounding brings the last few steps to the full amount a little early.
        Assert.InRange(levelUpAt / 60f, 0.15f + seconds * 0.9f, frames / 60f);
    }

    [Fact]
    public void Skipping_the_last_open_mission_shows_the_next_set()
    {
        Profile.amountOfCoins = 100000;
        int set = Profile.currentTaskSet;
        var list = Open();
        var tasks = TasksManager.Instance;
        // Some missions may already be complete, so only the open ones are listed. All but the
        // last are skipped through the manager, behind the list's back, which is why it is
        // refreshed before the last skip goes through the list itself.
        var open = Enumerable.Range(0, 3).Where(r => !Completed()[r]).ToList();
        foreach (int r in open.Take(open.Count - 1)) tasks.SkipTask(r);
        list.RefreshContents();
        list.Skip(open[^1]);
        _t.Frames(2);
        Assert.Equal(set + 1, Profile.currentTaskSet);
        Assert.All(list.currentTasks, t => Assert.False(t.complete));
        Assert.All(list.CompleteGameObjs, c => Assert.False(c!.ActiveSelf));
    }

    [Fact]
    public void An_old_unpaid_reward_is_paid_once()
    {
        TasksManager.Instance.SkipTask(0);
        // Clearing the flag after the skip leaves a mission that is complete but marked unpaid,
        // the state that opening the popup has to settle.
        Profile._taskRewardPayedOut[0] = false;
        int exp = Profile.amountOfExp, level = Profile.amountOfLevel;
        var list = Open();
        Assert.True(list.rewardExpNum > 0);
        int paid = Profile.amountOfExp - exp;
        // A level-up can change the experience left over, so the gain need not equal the number
        // shown. In that case the higher level is accepted as proof of payment.
        Assert.True(paid == list.rewardExpNum || Profile.amountOfLevel > level);
        int after = Profile.amountOfExp;
        // Showing the list again must add nothing, because the first showing has set the paid
        // flag.
        list.Show();
        Assert.Equal(after, Profile.amountOfExp);
        Assert.True(Profile.GetIndexTaskRewardPayedOut(0));
    }

    [Fact]
    public void The_open_tab_survives_closing_the_currency_box_is_made_once_and_go_starts_a_run()
    {
        Open();
        var popup = Popup;
        Assert.True(popup.IsShowTask);
        Assert.True(popup.taskList!.SceneObject.ActiveSelf);
        popup.openachieve();
        Assert.Equal((false, true, true, false), (popup.taskList.SceneObject.ActiveSelf, popup.achievementList!.ActiveSelf, popup.achieveon!.ActiveSelf, popup.taskon!.ActiveSelf));
        Screens.ClosePopup("");
        Open();
        // The popup variable still refers to the object from before the closing, so this shows
        // that the tab is remembered by the cached popup.
        Assert.False(popup.IsShowTask);
        Assert.True(popup.achievementList.ActiveSelf);
        // Checked after the second opening, since a currency box made at each opening would be
        // there twice by now.
        Assert.Single(popup.SceneObject.GetComponentsInChildren<CoinBoxSizer>(true));

        popup.opentask();
        // Regaining focus redraws the open tab.
        var list = popup.taskList;
        // A marker text is written into the first row. Opening another popup on top and closing it
        // must overwrite the marker, which shows that the rows are drawn again when focus returns.
        list.taskDescriptions[0]!.Text = "stale";
        Screens.PushPopup(SystemPopupsName());
        Screens.ClosePopup("");
        Assert.NotEqual("stale", list.taskDescriptions[0]!.Text);

        // Go closes the popup at once, while the run is checked only a few frames later.
        popup.onclickTutorialGoButton();
        Assert.Equal("", Screens.GetCurrentPopupName());
        _t.Frames(5);
        Assert.True(_game.IsInGame.Value);
    }

    private static string SystemPopupsName() => LaneRunner.Content.UI.SystemPopupTemplates.Settings;

    [Fact]
    public void The_tab_bars_buttons_switch_its_toggles_and_the_tab_shown()
    {
        Open();
        var popup = Popup;
        var bar = popup.SceneObject.GetComponentInChildren<TAToggles>()!;
        // Finds the button that can be pressed under a toggle at that moment. Single fails if none
        // or more than one is active, and the search is repeated for each press because switching
        // tabs can change which one that is.
        UIScreenOperationButton Shown(Behaviour toggle) => toggle.SceneObject.GetComponentsInChildren<UIScreenOperationButton>().Single(b => b.SceneObject.ActiveInHierarchy);

        Shown(bar.achievementToggle!).Send();
        Assert.Equal((true, false), (bar.achievementToggle!.isOn, bar.taskToggle!.isOn));
        Assert.Equal((false, true), (popup.taskList!.SceneObject.ActiveSelf, popup.achievementList!.ActiveSelf));
        Shown(bar.taskToggle).Send();
        Assert.Equal((false, true), (bar.achievementToggle.isOn, bar.taskToggle.isOn));
        Assert.Equal((true, false), (popup.taskList.SceneObject.ActiveSelf, popup.achievementList.ActiveSelf));
    }

    [Fact]
    public void The_menu_mission_button_shows_its_dot_while_a_tier_waits_to_be_claimed()
    {
        var helper = Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject.GetComponentInChildren<TaskHelper>(true)!;
        Assert.False(helper.tip!.SceneObject.ActiveSelf);
        // Completing the first tier must light the dot at once, since no frame is run before the
        // check. The tier is complete but not claimed, which is the condition the dot stands for.
        TasksManager.Instance.SkipAchievement(0);
        Assert.True(helper.tip.SceneObject.ActiveSelf);
        helper.OnClick();
        Assert.Equal(TaskAndAchievementPopup.PopupName, Screens.GetCurrentPopupName());
    }
}
