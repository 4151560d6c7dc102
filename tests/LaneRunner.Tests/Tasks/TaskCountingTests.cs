/*
 * Checks how reports move the progress of missions and achievement tiers, and when that progress
 * is lost. Entries 0 to 2 are the current missions, and TaskWorld.Tier gives the entries of the
 * tiers after them. A report reaches the goals that listen to its target, RemoveProgressForThis
 * clears those not yet complete, and setting E.inRun to false drops unfinished single-run
 * progress. Of an achievement's three tiers only the current one is announced, and
 * SetCurrentAchivementReward moves on to the next. Two tests also hold reports to allocating no
 * memory.
 */
using LaneRunner.Tests.Kit;
namespace LaneRunner.Tests.Tasks;

/// <summary>Reports advancing the shipped missions and achievement tiers; set 0 is coins 150, barrier rolls 5, 4000 points in one run.</summary>
public sealed class TaskCountingTests : IDisposable
{
    private readonly TaskWorld _t = new();
    public void Dispose() => _t.Dispose();

    private static TasksManager E => TaskWorld.Engine;

    [Fact]
    public void A_runs_reports_advance_the_goals_that_listen_to_them_and_single_run_goals_forget_the_run()
    {
        E.inRun = true;
        E.PlayerDidThis(TaskTarget.EarnCoin, 100);
        // The ignored entry is mission 0, which stays at 100, while the coin tiers take both
        // reports and reach 107.
        E.PlayerDidThis(TaskTarget.EarnCoin, 7, taskToIgnore: 0);
        E.PlayerDidThis(TaskTarget.Score, 3000);
        // Without an amount a report counts as 1, as the jump tiers show below.
        E.PlayerDidThis(TaskTarget.Jump);
        E.PlayerDidThis(TaskTarget.RecordShare);

        Assert.Equal(new[] { 100, 0, 3000 }, new[] { 0, 1, 2 }.Select(TaskWorld.Progress));
        Assert.Equal(0, TaskWorld.Profile.GetCurrentTaskProgress(2)); // the run's points are the run's alone
        Assert.All(Enumerable.Range(0, 3), t => Assert.Equal(107, TaskWorld.Progress(TaskWorld.Tier(0, t)))); // coins, every tier
        Assert.All(Enumerable.Range(0, 3), t => Assert.Equal(3000, TaskWorld.Progress(TaskWorld.Tier(1, t)))); // points in one run
        Assert.All(Enumerable.Range(0, 3), t => Assert.Equal(1, TaskWorld.Progress(TaskWorld.Tier(2, t)))); // jumps

        E.inRun = false;
        // Coins are kept across runs, but the 3000 points go with the run that made them.
        Assert.Equal(new[] { 100, 0, 0 }, new[] { 0, 1, 2 }.Select(TaskWorld.Progress));
        Assert.Equal(0, TaskWorld.Progress(TaskWorld.Tier(1, 0)));
        Assert.Empty(_t.Missions);
        Assert.Equal(0, _t.Errors);
    }

    [Fact]
    public void A_single_run_goal_counts_only_inside_one_run()
    {
        E.PlayerDidThis(TaskTarget.Score, 5000); // no run: not counted
        Assert.False(E.GetTaskInfo(2).complete);

        E.inRun = true;
        E.PlayerDidThis(TaskTarget.Score, 3000);
        E.inRun = false;
        E.inRun = true;
        E.PlayerDidThis(TaskTarget.Score, 3000); // two runs of 3000 are not one of 4000
        Assert.False(E.GetTaskInfo(2).complete);

        E.PlayerDidThis(TaskTarget.Score, 1000);
        E.inRun = false;
        // 3000 + 1000 reaches the aim inside the second run, and a completed goal keeps its
        // progress when the run ends.
        Assert.True(E.GetTaskInfo(2).complete);
        Assert.Equal(4000, TaskWorld.Progress(2));
        Assert.Equal(new[] { "Score 4000 points in one run" }, _t.Missions);
    }

    [Fact]
    public void Only_the_current_tier_completes_and_a_tier_already_at_its_aim_when_it_becomes_current_is_never_announced()
    {
        E.PlayerDidThis(TaskTarget.EarnCoin, 10000);
        // The banner text ends in an underscore and the achievement's index, here 0.
        Assert.Equal(new[] { "Coin Collector: collect 10000 coins_0" }, _t.AchievementBanners);
        Assert.Equal(10000, TaskWorld.Progress(TaskWorld.Tier(0, 2))); // higher tiers gather silently

        // Brings the total to 100000, at which tier 1 reads as complete. No banner comes, because
        // tier 0 is unclaimed and so still the current one.
        E.PlayerDidThis(TaskTarget.EarnCoin, 90000);
        Assert.True(E.GetTaskInfo(TaskWorld.Tier(0, 1)).complete);
        Assert.Single(_t.AchievementBanners);

        TaskWorld.Profile.SetCurrentAchivementReward(0); // tier 0 claimed: tier 1 is current, already at its aim
        E.PlayerDidThis(TaskTarget.EarnCoin, 1);
        Assert.Single(_t.AchievementBanners);
        Assert.Equal(100001, TaskWorld.Progress(TaskWorld.Tier(0, 2)));

        TaskWorld.Profile.SetCurrentAchivementReward(1);
        // 100001 + 400000 passes tier 2's aim of 500000 while that tier is current, so this one is
        // announced.
        E.PlayerDidThis(TaskTarget.EarnCoin, 400000);
        Assert.Equal("Coin Collector: collect 500000 coins_0", _t.AchievementBanners[^1]);
        Assert.Equal(2, _t.AchievementBanners.Count);
    }

    [Fact]
    public void A_tier_won_in_a_run_is_announced_with_its_text_formatted_ahead()
    {
        E.inRun = true;
        E.PlayerDidThis(TaskTarget.EarnCoin, 10000); // the first win of a session makes its notice's parts
        // Measured only after the first win, which also gives the banner list its buffer; adding
        // the second banner then needs no memory. The counter covers this thread alone, so other
        // threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The total is far over the aim of 500, so the jump tier is won within the measured
        // stretch.
        E.PlayerDidThis(TaskTarget.Jump, 100000);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(new[] { "Coin Collector: collect 10000 coins_0", "Springy: jump 500 times_2" }, _t.AchievementBanners);
        Assert.Equal(0, made);
    }

    [Fact]
    public void An_exact_coin_total_completes_the_current_tier_and_leaves_no_progress_on_another()
    {
        int tier0 = TaskWorld.Tier(19, 0), tier1 = TaskWorld.Tier(19, 1);
        E.PlayerDidThis(TaskTarget.GetExactlyAmountOfCoins, 150); // tier 1's aim, but tier 0 is current
        Assert.Equal(0, TaskWorld.Progress(tier1));
        Assert.Empty(_t.AchievementBanners);

        // A total that misses by one is not stored: progress stays 0, and the next 50 is judged by
        // itself instead of adding up to 99.
        E.PlayerDidThis(TaskTarget.GetExactlyAmountOfCoins, 49);
        Assert.Equal(0, TaskWorld.Progress(tier0));
        E.PlayerDidThis(TaskTarget.GetExactlyAmountOfCoins, 50);
        // The repeated 50 must not bring a second banner.
        E.PlayerDidThis(TaskTarget.GetExactlyAmountOfCoins, 50);
        Assert.Equal(new[] { "Sharpshooter: end a run with exactly 50 coins_19" }, _t.AchievementBanners);
        Assert.True(E.GetTaskInfo(tier0).complete);
    }

    [Fact]
    public void Breaking_a_streak_clears_the_goals_that_are_not_complete()
    {
        TaskWorld.UseSet(1); // jumps 20, guard jumps 2, 1400 points without jumping in one run
        E.inRun = true;
        E.PlayerDidThis(TaskTarget.NoJumpsWithoutScore, 1000);
        // Without this break the two reports would add up to 2000 and pass the aim of 1400; with
        // it only the second 1000 counts.
        E.RemoveProgressForThis(TaskTarget.NoJumpsWithoutScore);
        E.PlayerDidThis(TaskTarget.NoJumpsWithoutScore, 1000);
        Assert.Equal(1000, TaskWorld.Progress(2));
        Assert.False(E.GetTaskInfo(2).complete);
        E.inRun = false;

        int[] login = { TaskWorld.Tier(18, 0), TaskWorld.Tier(18, 1), TaskWorld.Tier(18, 2) }; // 3, 7 and 30 days in a row
        E.PlayerDidThis(TaskTarget.DailyQuestInRow);
        E.PlayerDidThis(TaskTarget.DailyQuestInRow);
        E.RemoveProgressForThis(TaskTarget.DailyQuestInRow);
        Assert.Equal(new[] { 0, 0, 0 }, login.Select(TaskWorld.Progress));

        // Three days complete the first tier, so the break that follows leaves its 3 and clears
        // only the tiers of 7 and 30 days.
        for (int day = 0; day < 3; day++) E.PlayerDidThis(TaskTarget.DailyQuestInRow);
        E.RemoveProgressForThis(TaskTarget.DailyQuestInRow);
        Assert.Equal(new[] { 3, 0, 0 }, login.Select(TaskWorld.Progress));
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(2f, 10)]
    public void Touching_the_ground_ends_the_coins_in_the_air_streak(float height, int left)
    {
        TaskWorld.UseSet(6); // third mission: 45 coins without touching the ground in one run
        var runner = new SceneObject("runner");
        runner.Transform.LocalPosition = new Vector3(0, height, 0);
        E.inRun = true;
        E.PlayerDidThis(TaskTarget.EarnCoinWithoutTouchingGround, 10);
        // The engine judges by the height of the transform it is given: at 0.5 the runner counts
        // as landed and the 10 coins are cleared, at 2 they stay.
        E.OnChangeIsCharacterOnGround(runner.Transform);
        Assert.Equal(left, TaskWorld.Progress(2));
    }

    [Fact]
    public void Reports_and_streak_breaks_of_a_running_frame_allocate_nothing()
    {
        // The third mission of this set listens to NoJumpsWithoutScore, so it can count the
        // frames.
        TaskWorld.UseSet(1);
        E.inRun = true;
        void Frame()
        {
            E.PlayerDidThis(TaskTarget.Score, 1);
            E.PlayerDidThis(TaskTarget.NoJumpsWithoutScore, 1);
            E.PlayerDidThis(TaskTarget.EarnCoin, 1);
            // Breaks a different streak from the one being counted, so the third mission keeps
            // growing.
            E.RemoveProgressForThis(TaskTarget.NoCoinsWithoutScore);
        }
        int frames = 0;
        Assert.Equal(0, FrameAllocations.Least(() =>
        {
            Frame();
            frames++;
        }, frames: 100));
        // The helper decides how often the frame is called, so the calls are counted. One point a
        // frame must match, which holds only while the count is below the mission's aim of 1400.
        Assert.Equal(frames, TaskWorld.Progress(2));
    }
}
