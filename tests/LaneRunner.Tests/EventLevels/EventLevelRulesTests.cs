/*
 * Pins down the rules of the event levels: when a goal counts as passed, which pass a level pair
 * selects, which collection a season shows, how rewards are read and how a level's track pieces
 * are put in order. Most rules are static and read the current pass, the player's profile and a
 * few static counters. A test that needs these creates a world first, then adds passes, and only
 * then writes the level or the counters. OrderPieces and getTrackIndex work on their arguments
 * alone and are tested without a world.
 */
namespace LaneRunner.Tests.EventLevels;

public sealed class EventLevelRulesTests
{
    /// <summary>
    /// Makes the pass current directly, without going through the level pair. The goals of 10 items
    /// and 120 coins are the limits that the goal cases test from both sides.
    /// </summary>
    private static CustomsPass Current(CustomsPass.CustomPassType type)
    {
        var pass = EventLevelKit.AddPasses(1, type).customsPasses[0];
        pass.collectionNum = 10;
        pass.MaxCoin = 120;
        CustomsPassController.currentCustomsPass = pass;
        return pass;
    }

    /// <summary>
    /// A time level passes while time is left, a collect level from 10 items and the two coin kinds
    /// from 120 coins. LiveWithAI passes with every counter at 0, whereas Fly and RaceWithAI fail
    /// here even with time, 50 items and 500 coins.
    /// </summary>
    [Theory]
    [InlineData(CustomsPass.CustomPassType.TimeLevel, 0.1f, 0, 0, true)]
    [InlineData(CustomsPass.CustomPassType.TimeLevel, 0f, 0, 0, false)]
    [InlineData(CustomsPass.CustomPassType.CollectLevel, 0f, 10, 0, true)]
    [InlineData(CustomsPass.CustomPassType.CollectLevel, 0f, 9, 0, false)]
    [InlineData(CustomsPass.CustomPassType.LiveWithAI, 0f, 0, 0, true)]
    [InlineData(CustomsPass.CustomPassType.MotoBoatCoin, 0f, 0, 120, true)]
    [InlineData(CustomsPass.CustomPassType.MotoBoatCoin, 0f, 0, 119, false)]
    [InlineData(CustomsPass.CustomPassType.HelmetCoin, 0f, 0, 120, true)]
    [InlineData(CustomsPass.CustomPassType.HelmetCoin, 0f, 0, 119, false)]
    [InlineData(CustomsPass.CustomPassType.Fly, 5f, 50, 500, false)]
    [InlineData(CustomsPass.CustomPassType.RaceWithAI, 5f, 50, 500, false)]
    public void Each_goal_kind_judges_its_own_counter(CustomsPass.CustomPassType type, float timeLeft, int items, int coins, bool passed)
    {
        using var t = EventLevelKit.NewWorld();
        Current(type);
        CustomsPassController.NowRemainingTime = timeLeft;
        CustomsPassController.NowCollectionNum = items;
        GameStats.Instance.coins = coins;
        Assert.Equal(passed, CustomsPassController.JudgeChallengePass());
    }

    /// <summary>
    /// No counter is set, so the answer depends on the kind alone. It is a separate question from
    /// passing: RaceWithAI shows the new end although JudgeChallengePass turns it down.
    /// </summary>
    [Theory]
    [InlineData(CustomsPass.CustomPassType.TimeLevel, true)]
    [InlineData(CustomsPass.CustomPassType.CollectLevel, true)]
    [InlineData(CustomsPass.CustomPassType.LiveWithAI, true)]
    [InlineData(CustomsPass.CustomPassType.MotoBoatCoin, false)]
    [InlineData(CustomsPass.CustomPassType.HelmetCoin, false)]
    [InlineData(CustomsPass.CustomPassType.Fly, false)]
    [InlineData(CustomsPass.CustomPassType.RaceWithAI, true)]
    public void Only_the_kinds_decided_at_the_level_end_show_the_new_end(CustomsPass.CustomPassType type, bool shows)
    {
        using var t = EventLevelKit.NewWorld();
        Current(type);
        Assert.Equal(shows, CustomsPassController.CanShowNewEventLevelEnd());
    }

    [Fact]
    public void Without_a_pass_there_is_no_goal_and_no_kind()
    {
        using var t = EventLevelKit.NewWorld();
        // Ten seconds left would pass a time level, so the refusal below comes from the missing
        // pass.
        CustomsPassController.NowRemainingTime = 10f;
        Assert.Equal(CustomsPass.CustomPassType.None, CustomsPassController.currentPassType);
        Assert.False(CustomsPassController.JudgeChallengePass());
        Assert.False(CustomsPassController.CanShowNewEventLevelEnd());
    }

    /// <summary>
    /// With 30 passes the valid indexes are 0 to 29. Both -1 and 30 read 0, which is also the first
    /// pass's index, so the result does not tell a caller that the index was out of range.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(30, 0)]
    [InlineData(29, 29)]
    [InlineData(0, 0)]
    public void A_sequence_index_outside_the_passes_reads_0(int index, int expected)
    {
        using var t = EventLevelKit.NewWorld();
        EventLevelKit.AddPasses(30);
        Assert.Equal(expected, CustomsPassController.GetSequenceTableIndex(index));
    }

    /// <summary>
    /// The centres -20, 0 and 20 map to 0, 1 and 2 without rounding: 19.9 is not taken for lane 2
    /// but reads 0, the same number as the lane at -20.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0)]
    [InlineData(0f, 1)]
    [InlineData(20f, 2)]
    [InlineData(19.9f, 0)]
    public void Only_exact_lane_centres_name_a_lane(float x, int lane) => Assert.Equal(lane, CustomsPassController.getTrackIndex(x));

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(30f, 29)]
    [InlineData(1f, 0)]
    public void Writing_the_level_pair_selects_that_levels_pass(float x, int index)
    {
        using var t = EventLevelKit.NewWorld();
        var passes = EventLevelKit.AddPasses(30).customsPasses;
        Assert.Null(CustomsPassController.currentCustomsPass);
        // Setting the pair has a side effect: X is the level counted from 1, so level 2 selects
        // index 1. Adding the passes alone selects nothing, as the null check before shows.
        PlayerInfo.Instance.currentEventLevel = new Vector2(x, 1f);
        Assert.Same(passes[index], CustomsPassController.currentCustomsPass);
    }

    [Fact]
    public void Past_the_last_level_the_pass_of_level_30_stays()
    {
        using var t = EventLevelKit.NewWorld();
        var passes = EventLevelKit.AddPasses(30).customsPasses;
        PlayerInfo.Instance.currentEventLevel = new Vector2(30f, 29f);
        // Level 31 has no pass of its own. The pair is still stored as written, while the current
        // pass stays the one chosen by the write before, neither null nor the first.
        PlayerInfo.Instance.currentEventLevel = new Vector2(31f, 30f);
        Assert.Same(passes[29], CustomsPassController.currentCustomsPass);
        Assert.Equal(new Vector2(31f, 30f), PlayerInfo.Instance.currentEventLevel);
    }

    /// <summary>
    /// The flag picks the source and there is no fallback between the two: with the calendar on and
    /// its name empty, the season's 03 is ignored and the result is 01. A known name passes its
    /// number on, so EVENT_NAME_08 gives icon08 and NAME08; an unknown one gives 01.
    /// </summary>
    [Theory]
    [InlineData(false, "", "EVENT_NAME_03", "Event_collect_icon03", "EVENT_MISSION_COLLECTION_NAME03")]
    [InlineData(true, "EVENT_NAME_08", "EVENT_NAME_03", "Event_collect_icon08", "EVENT_MISSION_COLLECTION_NAME08")]
    [InlineData(true, "", "EVENT_NAME_03", "Event_collect_icon01", "EVENT_MISSION_COLLECTION_NAME01")]
    [InlineData(false, "", "SOMETHING_ELSE", "Event_collect_icon01", "EVENT_MISSION_COLLECTION_NAME01")]
    public void The_collection_follows_the_calendar_or_the_season(bool calendar, string calendarName, string seasonName, string sprite, string itemKey)
    {
        using var t = EventLevelKit.NewWorld();
        EventLevelKit.AddPasses(1);
        // The server time of 1000 lies between the season's start at 500 and its end at 5000, so
        // the season is running.
        EventLevelKit.SetServerTime(1000);
        EventLevelKit.StoreSeason(1, 500, 5000, seasonName);
        CustomsPassController.calendarplay = calendar;
        CustomsPassController.CalendarCollection = calendarName;
        Assert.Equal(sprite, CustomsPassController.GetCustomsCollectionSprite());
        Assert.Equal(itemKey, CustomsPassController.GetCustomsCollectionName());
    }

    [Fact]
    public void Without_any_season_the_collection_is_the_first()
    {
        using var t = EventLevelKit.NewWorld();
        Assert.Equal("Event_collect_icon01", CustomsPassController.GetCustomsCollectionSprite());
        Assert.Equal("EVENT_MISSION_COLLECTION_NAME01", CustomsPassController.GetCustomsCollectionName());
    }

    [Fact]
    public void The_last_known_reward_item_wins_and_others_are_skipped()
    {
        using var t = EventLevelKit.NewWorld();
        var pass = Current(CustomsPass.CustomPassType.TimeLevel);
        // Read from left to right, coin sets a first reward, star is unknown, diamond*3 replaces
        // the reward with 3 keys, and the last coin has no amount and changes nothing.
        pass.rewards = "coin*100,star*9,diamond*3,coin";
        CustomsPassController.ReadReward();
        Assert.Equal(RewardType.keys, CustomsPassController.Reward);
        Assert.Equal(3, CustomsPassController.rewardnum);
    }

    [Fact]
    public void A_reward_item_without_a_whole_amount_is_skipped_with_a_warning()
    {
        using var t = EventLevelKit.NewWorld();
        // The warning is announced before the parse that raises it. The bad item is dropped by
        // itself, so diamond*2 after it still counts.
        t.ExpectWarning("coin*x");
        Assert.Equal(new[] { (RewardType.keys, 2) }, CustomsPassRewards.Parse("coin*x,diamond*2").ToArray());
    }

    /// <summary>
    /// The pieces become children of the root that carries the pass, which is where AutoMatch finds
    /// them. Their order in the argument list is their order in the scene.
    /// </summary>
    private static CustomsPass LevelWithPieces(CustomsPass.CustomPassType type, params string[] pieces)
    {
        // Authoring happens on a level not in play: its pieces never wake.
        var root = new SceneObject("Level7");
        root.SetActive(false);
        foreach (var name in pieces) new SceneObject(name, root.Transform).AddComponent<TrackPiece>();
        var pass = root.AddComponent<CustomsPass>();
        pass.type = type;
        return pass;
    }

    [Fact]
    public void Matching_a_normal_level_orders_its_pieces_by_tag_and_ends_with_the_last_one()
    {
        using var t = EventLevelKit.NewWorld();
        var pass = LevelWithPieces(CustomsPass.CustomPassType.CollectLevel, "a_0", "a_EX", "a_1", "a_end");
        pass.AutoMatch();
        // The tag after the underscore decides the place: EX first, then the numbers upwards, then
        // the end piece, with no comma after it. The empty outOption means that the scans were
        // enough.
        Assert.Equal("a_EX,a_0,a_1,a_end", pass.trackpieces);
        Assert.Equal("", pass.outOption);
        Assert.Equal("Level7", pass.name);
        // The pass had only its kind set, so the reward, goal, title and speeds from here on are
        // values that AutoMatch fills in.
        Assert.Equal("diamond*2", pass.rewards);
        Assert.Equal(10, pass.collectionNum);
        Assert.Equal("EVENT_MISSION_TITLE_COLLECT", pass.discription);
        Assert.Equal(new Vector3(120f, 200f, 100f), pass.speedUp);
    }

    [Fact]
    public void Matching_a_race_without_an_end_piece_spends_its_scans()
    {
        using var t = EventLevelKit.NewWorld();
        var pass = LevelWithPieces(CustomsPass.CustomPassType.LiveWithAI, "b_EX", "b_0", "b_1");
        pass.AutoMatch();
        // A race looks for its end piece in third place. Without one the order stops after b_0:
        // the comma stays at the end, b_1 is left out, and outOption carries the message.
        Assert.Equal("b_EX,b_0,", pass.trackpieces);
        Assert.Equal("trackpieces parts outnumber 20!", pass.outOption);
        Assert.Equal(8000f, pass.AILiveDistance);
        Assert.Equal(new Vector2(-20f, 50f), pass.AIStartPoint1);
    }

    [Fact]
    public void A_race_puts_its_end_piece_third_and_its_last_numbered_piece_without_a_comma()
    {
        // The names come in mixed order to show that the tags decide. In a race the end piece goes
        // between 0 and 1, so the list closes with the highest number.
        var order = CustomsPass.OrderPieces(new List<string> { "c_2", "c_End", "c_1", "c_0", "c_EX" }, race: true, out bool outnumbered);
        Assert.Equal("c_EX,c_0,c_End,c_1,c_2", order);
        Assert.False(outnumbered);
    }

    [Fact]
    public void Twenty_pieces_always_say_they_outnumber_the_scans()
    {
        var pieces = new List<string> { "d_EX" };
        // EX and the numbers 0 to 18 make exactly 20 pieces. The flag is set although each one was
        // placed, so it marks the count being reached and not a piece left over; 19 pieces stay
        // below it.
        for (int i = 0; i < 19; i++) pieces.Add("d_" + i);
        CustomsPass.OrderPieces(pieces, race: false, out bool outnumbered);
        Assert.True(outnumbered);
        // OrderPieces takes the names it places out of the caller's list, so a caller that still
        // needs them must pass a copy.
        Assert.Empty(pieces);
        var nineteen = new List<string> { "e_EX" };
        for (int i = 0; i < 18; i++) nineteen.Add("e_" + i);
        CustomsPass.OrderPieces(nineteen, race: false, out bool fewer);
        Assert.False(fewer);
    }

    [Fact]
    public void Resetting_a_pass_clears_it_and_says_so()
    {
        using var t = EventLevelKit.NewWorld();
        var pass = LevelWithPieces(CustomsPass.CustomPassType.TimeLevel, "f_EX");
        // Matching first gives the reset something to clear. Afterwards eventLevel still points to
        // the pass's own scene object, and outOption holds the notice instead of being emptied.
        pass.AutoMatch();
        pass.Reset();
        Assert.Equal("", pass.trackpieces);
        Assert.Equal(0f, pass.startRemainingTime);
        Assert.Same(pass.SceneObject, pass.eventLevel);
        Assert.Equal("clear all data!", pass.outOption);
    }
}
