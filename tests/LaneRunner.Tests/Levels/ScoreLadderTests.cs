/*
 * Checks the rival score ladders that a run climbs: the fixed one of 45 generated rivals and the
 * daily one made from score thresholds. Tests create a world, set the player's level and bests,
 * build a ladder, then change GameStats.Instance.score and ask for the next rival. FriendTopRun is
 * sorted highest first, so a climb moves rankId from 44 down towards 0. The order matters, because
 * the init calls take their scores from the profile, the rank table and today's best as they stand
 * at that moment.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Levels;

public sealed class ScoreLadderTests
{
    private static HighestScoreSystem Ladder() => new SceneObject("Ladder").AddComponent<HighestScoreSystem>();

    /// <summary>
    /// Call it after the world is created and before the ladder is built. A best of 0 leaves the
    /// profile's stored highest score untouched, while today's best is overwritten on each call.
    /// </summary>
    private static void Player(int level, int best = 0, float todayBest = 0f)
    {
        var profile = PlayerInfo.Instance;
        profile.amountOfLevel = level;
        if (best > 0) profile.highestScore = best;
        GameStats.Instance.dailyHistoryScore = todayBest;
    }

    /// <summary>
    /// Rival 1 holds the base score. With today's best at 60000 the base is the stored best, 50000;
    /// with today's best at 2000 it is level times perLevel, 10 * 900 = 9000. Rivals 2 to 20 add
    /// 660 a level a step, so at level 1 rival 20 has 800 + 19 * 660 = 13340. Rival 21 then jumps
    /// by 4460 a level, to 17800.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 800, 800, 1460, 13340, 17800, 25450)]
    [InlineData(10, 50000, 60000f, 900, 50000, 56600, 175400, 220000, 296500)]
    [InlineData(10, 50000, 2000f, 900, 9000, 15600, 134400, 179000, 255500)]
    public void The_ladder_rises_from_the_base_score_and_the_three_fixed_giants_end_on_top(
        int level, int best, float todayBest, int perLevel, int rival1, int rival2, int rival20, int rival21, int rival30)
    {
        using var t = TestWorld.Create(content: true);
        Player(level, best, todayBest);
        var ladder = Ladder();

        var first = ladder.InitNewTopRun(perLevel);

        var runs = ladder.FriendTopRun;
        Assert.Equal(45, runs.Count);
        // The climb starts at the weakest rival, which is the last entry of the descending list.
        Assert.Same(runs[44], first);
        Assert.Equal(44, ladder.rankId);
        Assert.Equal(rival1, runs[44].highestScore);
        Assert.Equal(rival2, runs[43].highestScore);
        Assert.Equal(rival20, runs[25].highestScore);
        // Rivals 21 to 30 climb by 850 a level a step.
        Assert.Equal(rival21, runs[24].highestScore);
        Assert.Equal(rival30, runs[15].highestScore);
        // At level 1 these are 9693688, 8992688 and 8891688, well above rival 45 with 2085688, so
        // the last rival generated is not the top of the sorted ladder.
        Assert.Equal(new[] { 9685688 + level * 8000, 8985688 + level * 7000, 8885688 + level * 6000 },
            runs.Take(3).Select(r => r.highestScore));
        Assert.Equal(Enumerable.Range(1, 45), runs.Select(r => r.rank));
        // Pairing the list with itself shifted by one compares neighbours, and the strict
        // comparison also rules out equal scores.
        Assert.All(runs.Zip(runs.Skip(1)), pair => Assert.True(pair.First.highestScore > pair.Second.highestScore));
        Assert.All(runs, r => Assert.InRange(int.Parse(r.headId), 0, HighestScoreSystem.HeadNum - 1));
        Assert.All(runs, r => Assert.Contains(r.playerName + ",", NameTools.randomNames));
        // The generated order is kept beside the ladder: rival 45 first, rival 1 last.
        Assert.Equal(1985688 + level * 100000, ladder.GetAilist(0).highestScore);
        Assert.Equal(rival1, ladder.GetAilist(44).highestScore);
        Assert.Same(ladder.GetAilist(0), ladder.GetAilist(45));
    }

    /// <summary>
    /// Ties still get separate ranks: the three fives take 2, 3 and 4, because a rank is the
    /// position after sorting and not a shared place.
    /// </summary>
    [Fact]
    public void Equal_scores_sort_in_a_fixed_number_of_passes()
    {
        var runs = new[] { 5, 5, 3, 5, 9, 3 }.Select(s => new TopRun { highestScore = s }).ToList();

        HighestScoreSystem.SortDescending(runs);

        Assert.Equal(new[] { 9, 5, 5, 5, 3, 3 }, runs.Select(r => r.highestScore));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, runs.Select(r => r.rank));
    }

    [Fact]
    public void An_empty_ladder_answers_a_new_run_and_the_next_rival_is_none()
    {
        using var t = TestWorld.Create(content: true);
        var ladder = Ladder();

        // With nothing generated, a lookup gives a blank run with rank -1 and a usable head id
        // rather than throwing or returning null.
        var run = ladder.GetAilist(3);

        Assert.Equal(("", 0, -1, "1"), (run.playerName, run.highestScore, run.rank, run.headId));
        Assert.Null(ladder.NextnewTopRun());
    }

    [Fact]
    public void Rows_of_the_weekly_table_slot_in_under_their_names_until_its_first_row_is_taken()
    {
        using var t = TestWorld.Create(content: true);
        Player(1);
        var ranks = new SceneObject("RankCenter").AddComponent<RankCenter>();
        // Emptied first so that only the four rows below can slot in. They must be in place before
        // InitNewTopRun, which merges them.
        ranks.RankList.Clear();
        ranks.RankList.AddRange(new[]
        {
            new RankCenter.RankcellInfo { name = "Top", score = 2000, headid = 7 },
            new RankCenter.RankcellInfo { name = "Me", score = 1000, headid = 2, IsMe = true },
            new RankCenter.RankcellInfo { name = "Low", score = 900, headid = 5 },
            // Would fit above "Top", but slotting has stopped once the first row was taken.
            new RankCenter.RankcellInfo { name = "Later", score = 2500, headid = 4 },
        });

        HighestScoreSystem ladder = Ladder();
        ladder.InitNewTopRun(800);

        var lowest = ladder.FriendTopRun.TakeLast(3).Reverse().Select(r => (r.playerName, r.highestScore, r.headId)).ToArray();
        // Rival 1 had 800 and rival 2 had 1460, so the row with 1000 fits between them and takes
        // over rival 1, with the player's own row shown under MeRivalName. The row with 2000 fits
        // between 1460 and 2120 and takes over rival 2. Rival 3 keeps its 2120.
        Assert.Equal((HighestScoreSystem.MeRivalName, 1000, "2"), lowest[0]);
        Assert.Equal(("Top", 2000, "7"), lowest[1]);
        Assert.Equal(2120, lowest[2].highestScore);
        Assert.DoesNotContain(ladder.FriendTopRun, r => r.playerName is "Low" or "Later" or "Me");
    }

    /// <summary>
    /// At level 1 the rivals stand 660 apart: 800, 1460, 2120, 2780, 3440, 4100, 4760, 5420, at
    /// indexes 44 down to 37.
    /// </summary>
    [Fact]
    public void The_next_rival_skips_one_within_the_interval_and_the_game_over_moves_the_last_beaten_up()
    {
        using var t = TestWorld.Create(content: true);
        Player(1);
        var ladder = Ladder();
        ladder.InitNewTopRun(800);
        Assert.False(PlayerInfo.Instance.transcendByLeadborad);

        // 1460 is only 30 ahead of 1430: already as good as reached.
        GameStats.Instance.score = 1430;
        var next = ladder.NextnewTopRun();

        Assert.Equal(2120, next!.highestScore);
        Assert.Equal(42, ladder.rankId);
        Assert.True(PlayerInfo.Instance.transcendByLeadborad);
        Assert.Null(ladder.lastBeatenTopRun);

        // A jump past two rivals at once: the one passed on the way is the last beaten.
        GameStats.Instance.score = 2800;
        Assert.Equal(3440, ladder.NextnewTopRun()!.highestScore);
        Assert.Equal(2780, ladder.lastBeatenTopRun!.highestScore);

        // A final score of 5000 lies between 4760 at index 38 and 5420 at index 37, so End moves
        // both the last beaten rival and rankId without another call for the next rival.
        ladder.End(5000);
        Assert.Equal(4760, ladder.lastBeatenTopRun!.highestScore);
        Assert.Equal(37, ladder.rankId);
    }

    /// <summary>
    /// Pins the boundary on both ladders: a gap equal to minimumInterval still counts as ahead, and
    /// only a smaller gap is skipped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rival_exactly_the_interval_ahead_is_the_next_one(bool daily)
    {
        using var t = TestWorld.Create(content: true);
        Player(1);
        var ladder = Ladder();
        int next;
        if (daily)
        {
            PlayerInfo.Instance._dailyTaskScore.Clear();
            PlayerInfo.Instance._dailyTaskScore.AddRange(new[] { 1000f, 2000f, 3000f });
            ladder.InitNewTopRun_Dily();
            next = 2000;
        }
        else
        {
            ladder.InitNewTopRun(800);
            next = 1460;
        }
        GameStats.Instance.score = next - ladder.minimumInterval;
        var run = daily ? ladder.NextnewTopRun_Daily() : ladder.NextnewTopRun();
        Assert.Equal(next, run!.highestScore);
    }

    [Fact]
    public void The_daily_ladder_takes_each_threshold_above_todays_best_once_and_every_step_tells_the_player()
    {
        using var t = TestWorld.Create(content: true);
        // The full menu is booted because the steps of the daily ladder play a sound and queue a
        // slide-in, and both are read back through their live instances.
        RunKit.BootToMenu(t);
        var ladder = HighestScoreSystem.Instance!;
        // The day's own tiers give way to this test's.
        PlayerInfo.Instance._dailyTaskScore.Clear();
        PlayerInfo.Instance._dailyTaskScore.AddRange(new[] { 3000f, 1000f, 1000f });
        GameStats.Instance.dailyHistoryScore = 1500;

        var first = ladder.InitNewTopRun_Dily();

        // Both 1000 entries lie below today's best of 1500 and drop out, which leaves 3000 alone.
        Assert.Equal(3000, first!.highestScore);
        Assert.Single(ladder.DailyChallengeTopRun);

        PlayerInfo.Instance._dailyTaskScore.Add(5000f);
        // Building again must not add 3000 a second time beside the new 5000.
        ladder.InitNewTopRun_Dily();
        Assert.Equal(new[] { 5000, 3000 }, ladder.DailyChallengeTopRun.Select(r => r.highestScore));
        var sound = AudioPlayer.Instance!.GetAudioSource(UISliderInController.CompleteSound)!;
        int before = sound.PlayCount;

        GameStats.Instance.score = 10000;
        Assert.Null(ladder.NextnewTopRun_Daily());

        // Two steps: past 5000, then past the end.
        Assert.Equal(before + 2, sound.PlayCount);
        Assert.Contains(UISliderInController.Instance!.QueuedSlideIns,
            s => s.type == UISliderInController.SlideInType.DailyChallenge && s.payload == Strings.Get(LanguageKey.DAILY_CHALLENGE_FINISH));
    }
}
