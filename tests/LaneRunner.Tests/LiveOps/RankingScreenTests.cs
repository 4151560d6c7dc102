/*
 * Drives the ranking screen through a ScreenRig at a fixed point in the week, with a RankCenter
 * built from the content as the source of scores and places. A test sets up the player's score
 * (Run) or an ended week (EndedWeek) first and then calls Open, since the screen decides on
 * showing whether to climb or to give way to the reward popup. RankScreen.LastRankid holds the
 * place last shown, and a climb depends on the current place being better than it. Places are
 * indexes from 0 to 20, while the labels show them plus one.
 */
using LaneRunner.Content.LiveOps;
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The ranking screen, its list, the player's climb, the medal tips and the ended week's reward popup.</summary>
public sealed class RankingScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the rig and the centre are
    /// not shared between cases and Dispose ends the rig after each one.
    /// </summary>
    private readonly ScreenRig _rig = new();
    private readonly RankCenter _center;

    public RankingScreenTests()
    {
        // A Wednesday at 10:00 UTC, set before the centre is built. The expected "Week 11" and
        // "4d14hLeft" depend on it.
        _rig.T.Clock.UtcNow = new DateTime(2026, 3, 11, 10, 0, 0, DateTimeKind.Utc);
        _ = TavikSdkListener.Instance;
        _center = RankCenterContent.Build();
        _rig.T.Frames(1);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Goes by way of the main menu so that a second call in the same test shows the ranking screen
    /// anew instead of finding it already on top. The frame lets the board fill before it is read.
    /// </summary>
    private RankScreen Open()
    {
        _rig.Controller.SwitchScreen(UIScreenController.MainMenuName);
        _rig.Controller.SwitchScreen(RankScreen.ScreenName);
        _rig.T.Frames(1);
        return (RankScreen)_rig.Controller.GetScreenFromCache(RankScreen.ScreenName)!;
    }

    /// <summary>The week's best as the game-over screen records it.</summary>
    private void Run(int score)
    {
        // The order matters: the score has to be handed to the player's entry before the list is
        // sorted, or GetMeIdx would still give the old place.
        _center.CurSeasonScore = score;
        _center.SetMeScore();
        _center.Order();
    }

    /// <summary>
    /// Writes a layout as text, "H" plus the level for a header and "r" plus the list index for a
    /// row, so that a whole layout compares as one string.
    /// </summary>
    private static string Order(RankBoard.Place[] places) =>
        string.Join(" ", places.Select(p => (p.IsHeader ? "H" : "r") + p.Index));

    /// <summary>
    /// Levels are given in list order and do not decrease. A header comes before the first row of
    /// its level, and a level without rows keeps its header, so 21 rows and 6 headers make 27
    /// places in each case.
    /// </summary>
    [Theory]
    // A typical week: 2 Diamond, 3 Gold, 6 Silver, 9 Bronze, the player without a score (level 5).
    [InlineData(new[] { 0, 1, 2, 2, 2, 3, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 4, 4, 4, 4, 5 },
        "H0 r0 H1 r1 H2 r2 r3 r4 H3 r5 r6 r7 r8 r9 r10 H4 r11 r12 r13 r14 r15 r16 r17 r18 r19 H5 r20")]
    // Nobody in Diamond or Gold: their headers stand together.
    [InlineData(new[] { 0, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4 },
        "H0 r0 H1 H2 H3 r1 r2 r3 r4 r5 r6 r7 r8 r9 r10 H4 r11 r12 r13 r14 r15 r16 r17 r18 r19 r20 H5")]
    // Everybody in the last group.
    [InlineData(new[] { 0, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5 },
        "H0 r0 H1 H2 H3 H4 H5 r1 r2 r3 r4 r5 r6 r7 r8 r9 r10 r11 r12 r13 r14 r15 r16 r17 r18 r19 r20")]
    public void Rows_follow_the_header_of_their_medal_level(int[] levels, string expected) =>
        Assert.Equal(expected, Order(RankBoard.Layout(levels)));

    [Fact]
    public void The_screen_shows_the_week_its_time_left_and_21_rows_under_six_headers()
    {
        var screen = Open();
        var board = screen.board!;
        Assert.Equal("Week 11", board.seasonTitle!.Text);
        Assert.Equal("4d14hLeft", board.TimeRemains!.Text);
        Assert.Equal(21, board.RankList.Count);
        var content = board.scrollRect!.Content!.Transform;
        // 27 places, and the floating row outside their layout.
        Assert.Equal(27, Enumerable.Range(0, content.ChildCount).Count(i => content.GetChild(i) != board.MeItem!.Transform));
        Assert.Equal("ChampionBg", content.GetChild(0).SceneObject.Name);
        Assert.Equal(_center.RankList[0].name, board.RankList[0].Name!.Text);
        // Child 0 is the champion header, so the first row is child 1.
        Assert.Same(board.RankList[0].Transform, content.GetChild(1));
        // Without a score the player stands last, at index 20, which the label shows as 21.
        Assert.Equal("21", board.RankList[20].Me!.Text);
        Assert.Equal("Me", board.RankList[20].Name!.Text);
        Assert.Equal(PlayerInfo.Instance.amountOfCoins.ToString(), screen.coinnum!.Text);
    }

    /// <summary>
    /// Days are 6 minus the days since Monday and hours are 24 minus the hour. Tuesday 10:00 gives
    /// 5 and 14, and a full hour count is not carried into the days, so Monday 00:00 reads 6 days
    /// and 24 hours.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "6d24hLeft")] // Monday 00:00: the hours read 24
    [InlineData(6, 23, "0d1hLeft")] // Sunday 23:00
    [InlineData(1, 10, "5d14hLeft")]
    public void The_time_left_counts_to_the_end_of_sunday(int daysFromMonday, int hour, string text) =>
        Assert.Equal(text, RankBoard.TimeLeftText(new DateTime(2026, 3, 9 + daysFromMonday, hour, 0, 0, DateTimeKind.Utc)));

    [Fact]
    public void On_the_first_display_the_player_climbs_from_the_bottom_and_not_again_without_a_better_place()
    {
        // One point more than the entry at index 4 lifts the player above it. The place is read
        // back before the screen opens, for comparison with what the board shows.
        Run(_center.RankList[4].score + 1);
        int place = _center.GetMeIdx();
        // The starting value lies past the last index, 20, so the first display counts as a climb
        // from any place.
        Assert.Equal(22, RankScreen.LastRankid);
        var board = Open().board!;
        var me = board.MeItem!;
        Assert.True(me.SceneObject.ActiveSelf);
        Assert.Same(board.RankList[place], board.targetItem);
        // The content of the player's own row is hidden while the floating row travels, so that
        // the player does not appear twice. It returns when the climb ends.
        Assert.False(board.targetItem!.Con!.ActiveSelf);
        Assert.Equal("Me", me.Name!.Text);

        // The floating row lies in the list's column, as its rows do, from the start of its climb to its place.
        Rect RectOf(Component c) => c.GetComponent<RectTransform>()!.WorldRect;
        Assert.Equal(RectOf(board.targetItem).XMin, RectOf(me).XMin, 1f);
        _rig.T.Seconds(0.4f);
        // The new place is stored early in the climb, not at its end: the floating row is still
        // away from its target at this moment.
        Assert.Equal(place, RankScreen.LastRankid);
        float startDistance = Vector3.Distance(me.Transform.Position, board.targetItem.Transform.Position);
        _rig.T.Seconds(2f);
        Assert.Equal(RectOf(board.targetItem).XMin, RectOf(me).XMin, 1f);
        _rig.T.Seconds(2f);
        Assert.False(me.SceneObject.ActiveSelf);
        Assert.True(board.targetItem.Con!.ActiveSelf);
        Assert.True(startDistance > 0f);

        // Shown again at the same place: no climb.
        _rig.Controller.SwitchScreen(UIScreenController.MainMenuName);
        // LastRankid now equals the current place, so there is no improvement to show.
        Open();
        Assert.False(me.SceneObject.ActiveSelf);
    }

    private static Rect RectOf(Component c) => c.GetComponent<RectTransform>()!.WorldRect;

    /// <summary>The cell that stands lowest in the list: its end.</summary>
    private static RankCell LastPlace(RankBoard board) =>
        board.RankList.Concat(board.rewardCell).MinBy(c => RectOf(c).YMin)!;

    /// <summary>
    /// An old place above 20 has no row, so 21, 22 and 40 start from the end of the list. An old
    /// place of 15 starts on RankList[15]. The floating row shows even when the player is last and
    /// has no distance to cover.
    /// </summary>
    [Theory]
    // Old place, the player's place now, and where the floating row starts: -1 for the list's end.
    [InlineData(22, 20, -1)] // the first display, the player last: already on its place
    [InlineData(22, 9, -1)]
    [InlineData(21, 0, -1)]
    [InlineData(40, 9, -1)]
    [InlineData(15, 3, 15)] // an old place in the list: on the row that holds it now
    public void The_players_row_starts_on_its_old_place_or_at_the_lists_end_and_reads_rank_name_and_score(int old, int place, int start)
    {
        // Place 20 needs no run, since a player without a score is already there. For the others,
        // one point above the entry at that index takes its place.
        if (place < 20) Run(_center.RankList[place].score + 1);
        Assert.Equal(place, _center.GetMeIdx());
        RankScreen.LastRankid = old;
        var board = Open().board!;
        var me = board.MeItem!;
        Assert.True(me.SceneObject.ActiveSelf);
        var from = start < 0 ? LastPlace(board) : board.RankList[start];
        Assert.Equal(RectOf(from).YMin, RectOf(me).YMin, 1f);
        Assert.Equal(RectOf(from).XMin, RectOf(me).XMin, 1f);
        // Where it starts the player can read it: wholly inside the list's visible part.
        var clip = Graphic.ClipAbove(me.SceneObject)!.Value;
        Assert.True(clip.YMin <= RectOf(me).YMin + 0.5f && RectOf(me).YMax <= clip.YMax + 0.5f, $"{RectOf(me)} outside {clip}");
        var entry = _center.RankList[place];
        Assert.Equal(((place + 1).ToString(), "Me", entry.score.ToString()), (me.Me!.Text, me.Name!.Text, me.Score!.Text));

        // And it ends on its own row, which shows again.
        _rig.T.Seconds(4.5f);
        Assert.False(me.SceneObject.ActiveSelf);
        Assert.True(board.RankList[place].Con!.ActiveSelf);
        Assert.Equal(RectOf(board.RankList[place]).YMin, RectOf(me).YMin, 1f);
    }

    [Fact]
    public void A_worse_place_does_not_animate_and_keeps_the_better_place_stored()
    {
        // The player has no score and stands at 20, which is worse than 3. Storing 20 would make a
        // later return to 3 look like a climb.
        RankScreen.LastRankid = 3;
        var board = Open().board!;
        _rig.T.Seconds(1f);
        Assert.False(board.MeItem!.SceneObject.ActiveSelf);
        Assert.Equal(3, RankScreen.LastRankid);
    }

    /// <summary>
    /// Stores week 10 of 2026, the week before the rig's clock, as ended with the given medal. The
    /// run then puts the player high in the current week, so that a climb would be due and its
    /// absence in a test means something.
    /// </summary>
    private void EndedWeek(int medal, int score = 200000)
    {
        KeyValueStore.SetInt(RankCenter.LastSeasonWeekKey, 10);
        KeyValueStore.SetInt(RankCenter.LastSeasonYearKey, 2026);
        KeyValueStore.SetInt(RankCenter.LastSeasonScoreKey, score);
        KeyValueStore.SetInt(RankCenter.LastSeasonMedealKey, medal);
        Run(_center.RankList[2].score + 1);
    }

    [Fact]
    public void An_open_reward_gives_way_to_the_menu_with_the_popup_and_no_climb()
    {
        EndedWeek(3);
        var board = Open().board!;
        _rig.T.Frames(2);
        Assert.Equal(UIScreenController.MainMenuName, _rig.Controller.GetTopScreenName());
        Assert.Equal(RankRewardPopup.PopupName, _rig.Controller.GetCurrentPopupName());
        Assert.False(board.MeItem!.SceneObject.ActiveSelf);
        // The stored place is untouched, so the climb that was passed over does not count as
        // shown.
        Assert.Equal(22, RankScreen.LastRankid);
    }

    [Fact]
    public void The_popup_left_alone_closes_after_5_s_and_pays_once()
    {
        EndedWeek(3);
        int coins = PlayerInfo.Instance.amountOfCoins;
        Open();
        // The two waits stand on either side of the 5 s limit. At 4.5 s the coins are unchanged,
        // which shows that payment comes with closing and not with opening.
        _rig.T.Seconds(4.5f);
        Assert.Equal(RankRewardPopup.PopupName, _rig.Controller.GetCurrentPopupName());
        Assert.Equal(coins, PlayerInfo.Instance.amountOfCoins);
        _rig.T.Seconds(1f);
        Assert.NotEqual(RankRewardPopup.PopupName, _rig.Controller.GetCurrentPopupName());
        Assert.Equal(coins + RankCenterContent.Coins[3], PlayerInfo.Instance.amountOfCoins);
        Assert.False(_center.IsHasRankReward());

        // A second showing (the game-over tab opens it too) pays nothing.
        _rig.Controller.CloseAllPopups();
        _rig.Controller.PushPopup(RankRewardPopup.PopupName);
        var popup = (RankRewardPopup)_rig.Controller.GetScreenFromCache(RankRewardPopup.PopupName)!;
        popup.EXit();
        _rig.T.Frames(2);
        Assert.Equal(coins + RankCenterContent.Coins[3], PlayerInfo.Instance.amountOfCoins);
    }

    /// <summary>
    /// The coin list covers medals 0 to 4. An index past it gets the fixed amount instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(0, 5000)]
    [InlineData(4, 500)]
    [InlineData(5, RankRewardPopup.CoinsPastTheList)]
    [InlineData(9, RankRewardPopup.CoinsPastTheList)]
    public void The_reward_follows_the_coin_list_and_past_its_end_pays_1000(int medal, int coins) =>
        Assert.Equal(coins, RankRewardPopup.CoinsFor(_center, medal));

    [Theory]
    [InlineData("ChampionBg", "Champion rewards", "Finish first to win", "x5000")]
    [InlineData("DiamondBg", "Diamond rewards", "Reach the top 1200000 to win", "x3000")]
    [InlineData("BronzeBg", "Bronze rewards", "Reach the top 30000 to win", "x500")]
    public void A_header_tap_opens_its_medal_tip_and_a_press_closes_it(string header, string title, string info, string coins)
    {
        var board = Open().board!;
        // The tip is asked for with the button inside the header, as a tap would do, so the medal
        // has to be found from that button.
        var target = board.scrollRect!.Content!.Transform.Find(header)!.Find("RewardButton")!.SceneObject;
        board.ShowRewarTip(target);
        Assert.True(board.glodRewarTip!.ActiveSelf);
        Assert.Equal((title, info, coins), (board.rewardtitle!.Text, board.rewardinfo!.Text, board.rewardnum!.Text));
        // A frame without input must leave the tip open. It takes the pointer press fed below to
        // close it.
        _rig.T.Frames(1);
        Assert.True(board.glodRewarTip.ActiveSelf);
        _rig.World.Input.FeedPointer(Vector2.Zero, down: true, up: false);
        _rig.T.Frames(1);
        Assert.False(board.glodRewarTip.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)] // more heads than pictures
    public void Head_pictures_come_through_the_guarded_lookup(int heads)
    {
        // Set before the screen opens, so that the rows are filled under this count.
        HighestScoreSystem.HeadNum = heads;
        var board = Open().board!;
        Assert.Equal("Me", board.RankList[20].Name!.Text);
        // Each row is paired with the centre's entry at the same index. The expected sprite comes
        // from the lookup itself, so this checks that rows go through it with the right head, not
        // which picture it returns.
        Assert.All(board.RankList, row => Assert.Equal(NameTools.GetHeadSprite(_center.RankList[board.RankList.IndexOf(row)].headid), row.head!.Sprite));
    }
}
