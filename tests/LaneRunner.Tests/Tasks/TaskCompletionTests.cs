/*
 * Drives the mission engine with reports (PlayerDidThis), skips and run ends, then compares what
 * the profile gained with the messages that TaskWorld collected. xUnit builds a new instance of
 * the class for each test case, so each one gets a freshly loaded TaskWorld, and Dispose tears it
 * down. E and P only forward to singletons, so they are to be used while _t is alive. Tests that
 * need particular goals call UseSet or UseMissions before reporting, because both clear progress.
 * A run is opened and closed by setting E.inRun, and closing it settles the goals that depend on
 * the run.
 */
namespace LaneRunner.Tests.Tasks;

/// <summary>Mission payouts, announcements, set roll-over and the settling of a run, with the shipped tables.</summary>
public sealed class TaskCompletionTests : IDisposable
{
    private readonly TaskWorld _t = new();
    public void Dispose() => _t.Dispose();

    private static TasksManager E => TaskWorld.Engine;
    private static PlayerInfo P => TaskWorld.Profile;

    [Theory]
    [InlineData(1)]
    [InlineData(29)]
    [InlineData(30)]
    public void A_completed_mission_pays_once_by_the_level_band_and_is_announced(int level)
    {
        P.amountOfLevel = level;
        int coins = P.amountOfCoins, exp = P.amountOfExp;
        // Below level 30 the pay is experience, read from the level's reward table. At 30 the
        // table is not consulted: the award stays 0 and 150 coins are expected instead.
        int award = level < 30 ? Game.GetTaskLevelRewards(level)[LevelExpManager.LevelAwardType.Exp] : 0;

        // 149 stops one short of the aim of 150. The next 5 would make 154, but progress is held
        // at 150, and the last 10 arrive after completion and must neither pay nor announce again.
        E.PlayerDidThis(TaskTarget.EarnCoin, 149);
        E.PlayerDidThis(TaskTarget.EarnCoin, 5);
        E.PlayerDidThis(TaskTarget.EarnCoin, 10);

        Assert.Equal(150, TaskWorld.Progress(0));
        Assert.Equal(new[] { "Collect 150 coins" }, _t.Missions);
        // Reporting earned coins does not itself raise the balance: 164 are reported, yet below
        // level 30 the balance is unchanged.
        Assert.Equal(level < 30 ? coins : coins + 150, P.amountOfCoins);
        Assert.Equal(exp + award, P.amountOfExp);
        // Keeps the check above from passing emptily: a reward table that gave 0 below level 30
        // would fail here.
        Assert.True(award > 0 || level == 30);
        Assert.Equal((1, 1, true, 1), (P.completeTaskCount, P.stats[Stat.TaskCompleted], P.hasTaskCompleted, AchieveData.GetChengjiuPoress(chengjiuType.CompeletedTask)));
        Assert.Equal(1, E.GetComNum());
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(35, 36, false)] // the last storyline set leads to the first repeatable set
    [InlineData(36, 37, true)]
    [InlineData(47, 36, true)] // the last repeatable set wraps to the first repeatable set
    public void Completing_the_three_missions_rolls_the_set_over(int set, int next, bool celebrationAsked)
    {
        // The inline cases rest on these sizes: sets 0 to 35 are the storyline and 36 to 47
        // repeat.
        Assert.Equal((36, 48), (E.taskSetStoryCount, E.taskSetCount));
        TaskWorld.UseSet(set);
        int sets = P.taskCompletedSum;
        // The set moves on only with the third skip. An earlier move would send the remaining
        // skips to the next set and leave progress there, which the zero check below would catch.
        for (int i = 0; i < 3; i++) E.SkipTask(i);

        Assert.Equal(next, E.currentTaskSet);
        // The first three entries of combinedArray are the current missions; the achievement tiers
        // follow them.
        Assert.Equal(E.tasks[next], E.combinedArray[..3]);
        Assert.Equal(new[] { 0, 0, 0 }, new[] { 0, 1, 2 }.Select(TaskWorld.Progress));
        Assert.Equal(sets + 1, P.taskCompletedSum);
        // The host records the argument of each QueueChest call, so a repeatable set must ask
        // exactly once, with false, and a storyline set not at all.
        Assert.Equal(celebrationAsked ? new[] { false } : Array.Empty<bool>(), _t.Host.QueuedChests);
        Assert.Equal(3, _t.Missions.Count);
    }

    [Theory]
    [InlineData(1, 1200)]
    [InlineData(15, 2600)]
    [InlineData(30, 4100)]
    public void Skipping_a_mission_costs_100_coins_a_level_over_1100(int level, int price)
    {
        P.amountOfLevel = level;
        // The price follows the level held in the profile: at level 15 it is 1100 + 15 × 100 =
        // 2600.
        Assert.Equal(price, E.GetSkipCoinAmount());
    }

    [Fact]
    public void Skipping_a_mission_already_complete_pays_nothing_again()
    {
        // The aims differ so that a report of 10 finishes only the first mission. The set
        // therefore stays, and SkipTask(0) meets the same, already complete mission.
        TaskWorld.UseMissions((TaskType.EarnCoin, 10), (TaskType.EarnCoin, 20), (TaskType.EarnCoin, 30));
        E.PlayerDidThis(TaskTarget.EarnCoin, 10);
        int coins = P.amountOfCoins, exp = P.amountOfExp, done = P.completeTaskCount;
        Assert.Single(_t.Missions);
        E.SkipTask(0);
        Assert.Equal((coins, exp, done), (P.amountOfCoins, P.amountOfExp, P.completeTaskCount));
        Assert.Single(_t.Missions);
    }

    [Fact]
    public void A_sneaker_mission_counts_seconds_against_minutes_and_a_skipped_one_is_done_once()
    {
        // The aim of 3 is in minutes while reports are in seconds, so the mission needs 3 × 60 =
        // 180.
        TaskWorld.UseMissions((TaskType.RunWithSuperSneakersSingleRun, 3), (TaskType.EarnCoin, 10), (TaskType.EarnCoin, 20));
        E.inRun = true;
        E.PlayerDidThis(TaskTarget.RunWithSuperSneakers, 120);
        Assert.Equal(120, TaskWorld.Progress(0));
        E.PlayerDidThis(TaskTarget.RunWithSuperSneakers, 60);
        Assert.Equal(new[] { "Run 3 minutes with super sneakers in one run" }, _t.Missions);
        E.inRun = false;

        // Leaves the set and returns to it so that the sneaker mission starts over, this time to
        // be finished by a skip.
        TaskWorld.UseSet(1);
        TaskWorld.UseSet(0);
        E.SkipTask(0);
        // A skip fills progress to the full aim in seconds, 180 and not 3.
        Assert.Equal((180, true), (TaskWorld.Progress(0), E.GetTaskInfo(0).complete));
        E.inRun = true;
        E.PlayerDidThis(TaskTarget.RunWithSuperSneakers, 60);
        Assert.Equal(2, _t.Missions.Count); // not completed a second time

        E.PlayerDidThis(TaskTarget.EarnCoin, 20); // the two others: the skipped one counts as done and the set rolls over
        Assert.Equal(1, E.currentTaskSet);
        // Four completions: the sneaker mission once by running and once by the skip, then both
        // coin missions.
        Assert.Equal(4, P.completeTaskCount);
    }

    [Fact]
    public void Spending_five_keys_completes_and_pays_without_a_message()
    {
        // One report advances both key missions. The aims 5 and 6 show that the silence belongs to
        // the goal of five keys and not to the task type.
        TaskWorld.UseMissions((TaskType.SpendKeys, 5), (TaskType.SpendKeys, 6), (TaskType.EarnCoin, 10));
        int exp = P.amountOfExp;
        E.PlayerDidThis(TaskTarget.SpendKeys, 5);
        Assert.True(E.GetTaskInfo(0).complete);
        Assert.Empty(_t.Missions);
        Assert.Equal(exp + 20, P.amountOfExp);

        E.PlayerDidThis(TaskTarget.SpendKeys, 1);
        Assert.Equal(new[] { "Spend 6 keys" }, _t.Missions);
    }

    /// <summary>
    /// Copies the loaded template table with one entry added, so it must run after TaskWorld has
    /// loaded the tables. The template goes in before the missions, since a mission whose type has
    /// no template is an error.
    /// </summary>
    private static void UseTimeLimitMission()
    {
        // A goal of staying at or below a limit: no such template ships, so the test brings one.
        TasksData.taskTemplates = new(TasksData.taskTemplates!)
        {
            [TaskType.TimeDeath] = new TaskTemplate { description = LanguageKey.TASK_TIME_DEATH, taskTarget = TaskTarget.TimeDeath, singleRun = true, completeIfLess = true },
        };
        TaskWorld.UseMissions((TaskType.TimeDeath, 3), (TaskType.EarnCoin, 10), (TaskType.EarnCoin, 20));
    }

    [Theory]
    [InlineData(0, null, 1)]
    [InlineData(0, "GameoverUI", 1)]
    [InlineData(0, "PauseUI", 0)]  // left from the pause screen: not won
    [InlineData(2, null, 1)]       // won by the report, and not a second time at the end
    [InlineData(4, null, 0)]       // over the limit
    public void A_run_limit_goal_is_won_within_the_limit_unless_the_run_is_left_from_pause(int report, string? topScreen, int wins)
    {
        UseTimeLimitMission();
        int exp = P.amountOfExp;
        _t.Host.TopScreenName = topScreen;
        E.inRun = true;
        // A report of 0 stands for no report at all, which leaves progress at 0.
        if (report > 0) E.PlayerDidThis(TaskTarget.TimeDeath, report);
        // Closing the run decides a goal still open: 0 is within the limit of 3 and wins, unless
        // the pause screen is on top. That is why TopScreenName is set beforehand.
        E.inRun = false;

        Assert.Equal(wins, _t.Missions.Count);
        Assert.Equal(wins == 1, E.GetTaskInfo(0).complete);
        Assert.Equal(exp + 20 * wins, P.amountOfExp);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(30f, false)]
    public void The_end_of_a_run_counts_the_last_stay_in_one_lane(float now, bool complete)
    {
        TaskWorld.UseSet(7); // second mission: stay 25 seconds in one lane
        // The stay is the game time less the stamp: 40 - 10 = 30 seconds reaches the aim of 25,
        // while 30 - 10 = 20 does not.
        _t.Host.GameTime = now;
        _t.Host.SameLaneTimeStamp = 10f;
        _t.Host.RunScore = 900;
        _t.Host.SameLaneScoreStamp = 500;
        E.inRun = true;
        E.inRun = false;

        Assert.Equal(complete, E.GetTaskInfo(1).complete);
        Assert.Equal(complete ? 25 : 0, TaskWorld.Progress(1)); // an unfinished stay ends with the run
        Assert.Equal(0, _t.Host.SameLaneScoreStamp);
    }

    [Theory]
    [InlineData(false, "entry 0 has the type EarnCoin, which has no template")]
    [InlineData(true, "mission set 0 does not exist")]
    public void A_broken_mission_table_is_logged_and_play_goes_on_without_missions(bool noSets, string logged)
    {
        // Either both set tables are emptied, or only the coin template is taken out of a copy of
        // the template table.
        if (noSets) TasksData.singleuseTasks = TasksData.repeatableTasks = Array.Empty<Task[]>();
        else TasksData.taskTemplates = TasksData.taskTemplates!.Where(p => p.Key != TaskType.EarnCoin).ToDictionary();
        int exp = P.amountOfExp;
        E.PlayerDidThis(TaskTarget.EarnCoin, 500);
        E.PlayerDidThis(TaskTarget.Jump, 1);
        E.SkipTask(0);

        // Three calls meet the broken table, but the error is logged once.
        Assert.Equal(1, _t.Errors);
        _t.World.ExpectError(logged);
        Assert.True(_t.World.World.Log.Contains(LogLevel.Error, logged));
        Assert.Equal(0, TaskWorld.Progress(0));
        // The first achievement counts coins too. It gathers the 500 when only the sets are
        // missing, but nothing when the coin template is gone.
        Assert.Equal(noSets ? 500 : 0, TaskWorld.Progress(TaskWorld.Tier(0, 0)));
        Assert.Equal(1, TaskWorld.Progress(TaskWorld.Tier(2, 0))); // the rest still counts
        Assert.Equal((exp, 0), (P.amountOfExp, P.completeTaskCount)); // nothing to complete or pay
        Assert.Empty(_t.Missions);
    }
}
