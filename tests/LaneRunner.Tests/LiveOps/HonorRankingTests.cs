/*
 * Checks the honour season rules, the tier lookup and the countdown text on values set by hand
 * instead of received ones. HornorScore holds the seasons, the seconds left and the moment they
 * arrived in static members, with related values under KeyValueStore keys, so each test first
 * creates its own TestWorld and disposes it at the end. Assigning current_season is what rolls a
 * season over, and TimeLeft reads the same statics to build its text.
 */
using LaneRunner.Network;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The honour ranking without a server: its season keys, its fixed answers and its countdown label.</summary>
public sealed class HonorRankingTests
{
    [Fact]
    public void A_fresh_install_has_no_season_and_no_reward_and_a_first_season_opens_none()
    {
        using var t = TestWorld.Create(content: true);
        Assert.Equal(0, HornorScore.current_season);
        Assert.Equal(-1, HornorScore.last_season);
        Assert.False(HornorScore.IsHasHornorRankReward());

        // The score is in place before the first season arrives, to show that going from no season
        // (0) to 4 leaves it alone and stores no last season.
        PlayerInfo.Instance.CurHornorScore = 700;
        HornorScore.current_season = 4;
        Assert.Equal(4, HornorScore.current_season);
        Assert.Equal(-1, HornorScore.last_season);
        Assert.False(KeyValueStore.HasKey(HornorScore.HasRewardKey + "4"));
        Assert.Equal(700, PlayerInfo.Instance.CurHornorScore);

        // The same season again changes nothing.
        KeyValueStore.SetInt(HornorScore.UpRankPersonCountKey, 3);
        HornorScore.current_season = 4;
        Assert.Equal(3, KeyValueStore.GetInt(HornorScore.UpRankPersonCountKey));
        Assert.Equal(700, PlayerInfo.Instance.CurHornorScore);

        // A season after a stored one moves it to the last season and clears the honour score.
        HornorScore.current_season = 5;
        Assert.Equal(4, HornorScore.last_season);
        // The reward key carries the number of the new season, 5, not of the ended season 4.
        Assert.Equal(1, KeyValueStore.GetInt(HornorScore.HasRewardKey + "5"));
        Assert.Equal(0, PlayerInfo.Instance.CurHornorScore);
        Assert.Equal(0, KeyValueStore.GetInt(HornorScore.UpRankPersonCountKey));
        // The stored flag alone is not enough for a reward to be reported.
        Assert.False(HornorScore.IsHasHornorRankReward());
    }

    [Fact]
    public void The_tiers_give_the_first_middle_level_a_score_reaches()
    {
        using var t = TestWorld.Create();
        var honor = new SceneObject("HornorScore").AddComponent<HornorScore>();
        Assert.Same(honor, HornorScore.Instance);
        // The minimums run from high to low and the answer is the tier's index plus one: 9999
        // stops at index 1 (5000) and gives 2, while 2000 meets index 2 exactly and gives 3. A
        // score of 600 reaches just the last tier, which is not asked, so it gives -1.
        foreach (int min in new[] { 9000, 5000, 2000, 500 }) honor.topreward.Add(new HornorScore.RankReward { min = min });
        // Only tiers 1 .. count - 2 are asked: the first and the last never answer.
        Assert.Equal(2, honor.GetLastSeasonHornor(9999));
        Assert.Equal(3, honor.GetLastSeasonHornor(2000));
        Assert.Equal(-1, honor.GetLastSeasonHornor(600));
        Assert.Equal(-1, honor.GetMyLastSeasonHornor());
        Assert.Null(honor.GetLastSeasonReward());
    }

    /// <summary>
    /// What remains is left minus the time passed since at. In the last case nothing has passed:
    /// 200000 s is 2 days (172800 s) and 27200 s, cut down to 7 hours. In the second case 100 - 200
    /// is below zero, which reads "-", while a left of 0 reads "--".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "--")]
    [InlineData(100, 0, 200, "-")]
    [InlineData(90000, 0, 0, "1 d 1 h")]
    [InlineData(3000, 0, 0, "0 d 1 h")] // under an hour still reads one
    [InlineData(200000, 10, 10, "2 d 7 h")]
    public void The_countdown_reads_days_and_hours_left_of_a_received_end(int left, int at, float seconds, string text)
    {
        using var t = TestWorld.Create(content: true);
        t.Seconds(seconds);
        HornorScore.left_seconds = left;
        HornorScore.timestartime = at;
        Assert.Equal(text, TimeLeft.GetRemainTime());
    }

    [Fact]
    public void The_label_shows_placeholders_while_no_season_was_received()
    {
        using var t = TestWorld.Create(content: true);
        var go = new SceneObject("TimeLeft");
        // The object stays inactive until its three labels are assigned, because activating it is
        // what fills them.
        go.SetActive(false);
        var label = go.AddComponent<TimeLeft>();
        label.frontLbl = new SceneObject("Front", go.Transform).AddComponent<TextLabel>();
        label.timeLbl = new SceneObject("Time", go.Transform).AddComponent<TextLabel>();
        label.season_lab = new SceneObject("Season", go.Transform).AddComponent<TextLabel>();
        go.SetActive(true);
        Assert.Equal("--", label.timeLbl.Text);
        Assert.Equal("-", label.season_lab.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_SCREEN_RANK_TIME), label.frontLbl.Text);
        Assert.False(TimeLeft.NeedPullData);
    }
}
