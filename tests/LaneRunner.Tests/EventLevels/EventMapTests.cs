/*
 * Drives the event map with and without a running season, lets its scroll animation play out, and
 * reads the cups page and the season tips. xUnit builds a new instance for each test, so each
 * starts with a fresh rig, thirty passes and the main menu. A test stores its season and player
 * level first and opens the map afterwards, because the map shows the state it finds. The state
 * they share is currentEventLevel: X is the level reached, Y the level the map has shown, and the
 * animation raises Y until it meets X or 30.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.EventLevels;

/// <summary>The shipped event map, its cups page and the season tips.</summary>
public sealed class EventMapTests : IDisposable
{
    private const int Day = 86400;
    /// <summary>
    /// Field initialisers run before the constructor body, so the rig already exists when the
    /// passes are added.
    /// </summary>
    private readonly ScreenRig _rig = new();

    public EventMapTests()
    {
        EventLevelKit.AddPasses(30);
        _rig.Screen(UIScreenController.MainMenuName);
    }

    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    /// <summary>A season running now (server time 10 days into it) with the cups given.</summary>
    private static void RunningSeason(int[]? cups = null, int number = 2)
    {
        // Ten of the twenty days are left at the server time set below, which the new season tips
        // show as "10 d 0 h".
        EventLevelKit.StoreSeason(number, 1000, 1000 + 20 * Day, "EVENT_NAME_02", cups);
        EventLevelKit.SetServerTime(1000 + 10 * Day);
    }

    /// <summary>
    /// Pushes the map and runs one frame before reading it from the screen cache. Season, server
    /// time and player level have to be set before this call.
    /// </summary>
    private EventLevelMapScreen OpenMap()
    {
        Screens.PushScreen(EventLevelMapScreen.ScreenName);
        _rig.T.Frames(1);
        return (EventLevelMapScreen)Screens.GetScreenFromCache(EventLevelMapScreen.ScreenName)!;
    }

    /// <summary>
    /// Steps frame by frame until three things hold: Upimage is hidden, brekloop is set, and Y has
    /// caught up with X or reached 30. The &amp;&amp; binds tighter than the ||, so both level
    /// comparisons form one term. From (6, 2) it goes on while Y is 2 to 5 and can stop at 6. The
    /// frame limit ends a walk that never settles.
    /// </summary>
    private void RunUntilStill(EventLevelMapScreen map, int maxFrames = 3000)
    {
        Steps.Until(() =>
        {
            // showCup sets this flag when a cup pops up. Clearing it before each frame stands in
            // for the player's tap, so a cup won on the way does not hold up the walk.
            map.clickForGetCup = false;
            _rig.T.Frames(1);
        }, () => !(map.Upimage!.ActiveSelf || !map.brekloop || PlayerInfo.Instance.currentEventLevel.Y < PlayerInfo.Instance.currentEventLevel.X && PlayerInfo.Instance.currentEventLevel.Y < 30), maxFrames, "the map at rest");
    }

    [Fact]
    public void Without_a_season_the_map_says_so_and_leaves_its_points_alone()
    {
        PlayerInfo.Instance.currentEventLevel = new Vector2(6f, 2f);
        var map = OpenMap();
        Assert.Equal("-", map.timeLbl!.Text);
        Assert.Equal(EndChallengeTipsPop.PopupName, Screens.GetCurrentPopupName());
        Assert.All(map.eventLevels, p => Assert.Equal("", p!.Titlelevel!.Text));
        Assert.Equal("", map.leveltext!.Text);
        var tips = (EndChallengeTipsPop)Screens.GetScreenFromCache(EndChallengeTipsPop.PopupName)!;
        Assert.True(tips.norewardstatus!.ActiveSelf);
        Assert.False(tips.rewardstatus!.ActiveSelf);
        // Levels 3 to 6 are still waiting to be shown, so if a walk did start, 300 frames would
        // give it time to raise Y above 2.
        _rig.T.Frames(300);
        Assert.Equal(new Vector2(6f, 2f), PlayerInfo.Instance.currentEventLevel);
    }

    [Fact]
    public void The_tips_offer_the_cups_page_when_the_first_season_has_cups()
    {
        // No server time is set, so season 1 is not running and the map opens with the tips. Its
        // two stored cups switch them from the no-reward state to the reward state.
        EventLevelKit.StoreSeason(1, 100, 200, "EVENT_NAME_01", new[] { 1, 2 });
        var map = OpenMap();
        var tips = (EndChallengeTipsPop)Screens.GetScreenFromCache(EndChallengeTipsPop.PopupName)!;
        Assert.True(tips.rewardstatus!.ActiveSelf);
        tips.clickReward();
        _rig.T.Frames(1);
        Assert.True(map.CupParent!.ActiveSelf);
        Assert.False(map.MapParent!.ActiveSelf);
        Assert.False(map.Upimage!.ActiveSelf);
    }

    [Fact]
    public void The_first_visit_scrolls_from_the_top_down_to_level_1()
    {
        RunningSeason();
        var map = OpenMap();
        Assert.Equal("", Screens.GetCurrentPopupName());
        // A normalized position of 1 is the top of the scroll content and 0 the bottom, so the
        // walk down to level 1 takes it from above 0.9 to below 0.5.
        Assert.True(map.ScrollRect!.VerticalNormalizedPosition > 0.9f);
        RunUntilStill(map);
        Assert.Equal(new Vector2(1f, 1f), PlayerInfo.Instance.currentEventLevel);
        Assert.True(map.eventLevels[0]!.NowGreen!.SceneObject.ActiveSelf);
        Assert.True(map.ScrollRect.VerticalNormalizedPosition < 0.5f);
    }

    [Fact]
    public void A_player_four_levels_on_sees_four_steps_and_the_odd_rewards_un_grey()
    {
        RunningSeason();
        PlayerInfo.Instance.currentEventLevel = new Vector2(6f, 2f);
        var map = OpenMap();
        Assert.Equal(1f, EventLevelSprites.GetGray(map.RewardImage[1]));
        Assert.Equal(1f, EventLevelSprites.GetGray(map.RewardImage[2]));
        RunUntilStill(map);
        // Each step is chosen by the levels still to show, X minus Y. From (6, 2) the gaps are 4,
        // 3, 2 and 1, and StepFor turns them into these four pairs in this order.
        Assert.Equal(new[] { (0.08f, 0.6f), (0.06f, 0.7f), (0.06f, 0.7f), (0.04f, 0.8f) }, map.StepsTaken);
        Assert.Equal(new Vector2(6f, 6f), PlayerInfo.Instance.currentEventLevel);
        // A gray value of 1 means greyed out and -1 means in colour. With rewards on odd levels,
        // index 1 belongs to level 3 and index 2 to level 5, both passed, while index 3 belongs to
        // level 7 and stays grey.
        Assert.Equal(-1f, EventLevelSprites.GetGray(map.RewardImage[1]));
        Assert.Equal(-1f, EventLevelSprites.GetGray(map.RewardImage[2]));
        Assert.Equal(1f, EventLevelSprites.GetGray(map.RewardImage[3]));
        // Level 5 carries the season's first cup: it was recorded on the way.
        Assert.Equal(new[] { 1 }, CustomsPassData.Instance!.myEventSeasonsCups[2]);
    }

    /// <summary>
    /// The pair changes at gaps of 2, 4 and 6, and the rows touch both sides of each change. From 6
    /// upwards it stays the same, so a gap of 29 moves like a gap of 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0.04f, 0.8f)]
    [InlineData(2, 0.06f, 0.7f)]
    [InlineData(3, 0.06f, 0.7f)]
    [InlineData(4, 0.08f, 0.6f)]
    [InlineData(5, 0.08f, 0.6f)]
    [InlineData(6, 0.12f, 0.4f)]
    [InlineData(29, 0.12f, 0.4f)]
    public void A_step_with_more_levels_to_show_scrolls_faster_and_unlocks_sooner(int d, float speed, float unlockTime) =>
        Assert.Equal((speed, unlockTime), EventLevelMapScreen.StepFor(d));

    [Fact]
    public void After_the_last_level_nothing_animates()
    {
        RunningSeason();
        // Winning level 30 moves X to 31, but the map has thirty levels. Y is still below X here,
        // so it is the limit of 30 that keeps the walk from starting.
        PlayerInfo.Instance.currentEventLevel = new Vector2(31f, 30f);
        var map = OpenMap();
        Assert.False(map.startbutton!.ActiveSelf);
        _rig.T.Frames(120);
        Assert.Empty(map.StepsTaken);
        Assert.False(map.Upimage!.ActiveSelf);
        Assert.True(map.eventLevels[29]!.Unlockblue!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(31f, 30f), PlayerInfo.Instance.currentEventLevel);
    }

    [Fact]
    public void A_sixth_cup_is_shown_but_not_recorded()
    {
        // Five cups are already stored, so showing another must open the pop-up and set its flag
        // while the stored list stays at five.
        RunningSeason(new[] { 1, 2, 3, 4, 5 });
        var map = OpenMap();
        map.showCup(map.CupCups[0]);
        Assert.True(map.CupPop!.ActiveSelf);
        Assert.True(map.clickForGetCup);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, CustomsPassData.Instance!.myEventSeasonsCups[2]);
    }

    [Fact]
    public void The_cups_page_lists_at_least_four_rows_and_locks_the_unknown_ones()
    {
        EventLevelKit.StoreSeason(1, 0, 1000, "", new[] { 1 });
        EventLevelKit.StoreSeason(2, 1000, 1000 + 20 * Day, "NOT_A_KEY", new[] { 1, 2 });
        EventLevelKit.SetServerTime(1000 + 10 * Day);
        var map = OpenMap();
        map.ClickCup();
        _rig.T.Frames(1);
        var list = map.VerticalScrollRect!;
        // Two seasons are known, and the list is padded with locked rows up to four.
        Assert.Equal(4, list.TotalCount);
        var rows = Enumerable.Range(0, 4).Select(i => list.GetCell(i)!.GetComponent<Medals_Cell>()!).ToList();
        Assert.Equal(Medals_Cell.NoName, rows[0].SeasonName!.Text);
        // Season 1 starts at 0, a one-digit timestamp. ConvertToDateTime reads ten or thirteen
        // digits, so the row shows the smallest date.
        Assert.StartsWith(DateTime.MinValue.ToString("yyyy/MM/dd", System.Globalization.CultureInfo.InvariantCulture) + " - ", rows[0].Time!.Text);
        Assert.Equal(Medals_Cell.NoName, rows[1].SeasonName!.Text);
        // Season 2 holds two cups, which light the slots at index 0 and 1 and leave index 2 dark.
        Assert.True(rows[1].cs[1]!.SceneObject.ActiveSelf);
        Assert.False(rows[1].cs[2]!.SceneObject.ActiveSelf);
        Assert.True(rows[2].lockBG!.ActiveSelf && rows[3].lockBG!.ActiveSelf);
        Assert.False(rows[0].lockBG!.ActiveSelf);
    }

    [Fact]
    public void With_nothing_known_the_cups_page_stays_shut()
    {
        // The season is stored without cups, so there is nothing to list and the lock note shows
        // instead of the page.
        RunningSeason();
        var map = OpenMap();
        map.ClickCup();
        Assert.False(map.CupParent!.ActiveSelf);
        Assert.True(map.lockCupGameobj!.ActiveSelf);
        // The note's number is the level after the first cup's, not a count of cups.
        Assert.Equal($"Reach level {map.CupCups[0].Cuplevel + 1} on the map to unlock", map.lockcuptext!.Text);
    }

    [Theory]
    [InlineData(4, UIScreenController.MainMenuName)]
    [InlineData(10, EventLevelMapScreen.ScreenName)]
    public void The_new_season_tips_go_button_leads_to_the_map_except_at_tutorial_step_4(int step, string to)
    {
        RunningSeason();
        PlayerInfo.Instance.tutorialStep = step;
        _rig.Screen("RankScreen");
        // The tip opens over a screen that is neither of the expected targets, so both rows need a
        // real move to pass.
        Screens.SwitchScreen("RankScreen");
        _rig.T.Frames(1);
        Screens.PushPopup(NewChallengeTipsPop.PopupName);
        _rig.T.Frames(1);
        var tip = (NewChallengeTipsPop)Screens.GetScreenFromCache(NewChallengeTipsPop.PopupName)!;
        Assert.Equal("Gems hunt", tip.name!.Text);
        Assert.Equal("10 d 0 h", tip.timeLbl!.Text);
        tip.clickMap();
        _rig.T.Frames(3);
        Assert.Equal(to, Screens.GetTopScreenName());
    }

    [Fact]
    public void The_map_button_opens_the_level_reward_track_at_its_level()
    {
        _rig.Popup(LevelRewardPopup.PopupName);
        var parent = new SceneObject("Menu").AddComponent<RectTransform>();
        var button = new SceneObject("EventMapButton", parent.Transform).AddComponent<EventMapButton>();
        button.unlockLevel = 7;
        // The button's unlockLevel reaches the popup through the static GotoIdx.
        button.onClick();
        _rig.T.Frames(1);
        Assert.Equal(LevelRewardPopup.PopupName, Screens.GetCurrentPopupName());
        Assert.Equal(7, LevelRewardPopup.GotoIdx);
    }
}
