/*
 * Checks the table that TasksManager combines from the current mission set and the achievement
 * tiers, and the questions asked of it. FirstSet prepares each test: it loads both kinds of data
 * before the profile starts its set, then hands back the manager. Missions take the first three
 * entries and achievements follow, and this order decides which goal answers for a target.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Tables;

/// <summary>The task table built from the shipped sets and achievements, as the profile and the run ask it.</summary>
public sealed class TaskTableQueryTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    private static TasksManager FirstSet()
    {
        TasksData.LoadFiles();
        Achievements.LoadFile();
        PlayerInfo.Instance.InitCurrentTaskSet(0, 3, true);
        return TasksManager.Instance;
    }

    [Fact]
    public void The_table_holds_the_current_missions_then_every_achievement_tier()
    {
        var tasks = FirstSet();
        // Three missions and sixty achievement tiers (twenty achievements of three) make 63.
        Assert.Equal(63, tasks.combinedArray.Length);
        Assert.Equal(TasksData.singleuseTasks![0], tasks.combinedArray.Take(3));
        Assert.Equal(Achievements.achievementArray!, tasks.combinedArray.Skip(3));
        Assert.Equal(TasksData.singleuseTasks.Length, tasks.taskSetStoryCount);
        Assert.Equal(TasksData.singleuseTasks.Length + TasksData.repeatableTasks!.Length, tasks.taskSetCount);

        var info = tasks.GetTaskInfo(0);
        Assert.Equal((TaskType.EarnCoin, TaskTarget.EarnCoin, 0, false), (info.task.type, info.template.taskTarget, info.progress, info.complete));
    }

    [Fact]
    public void A_target_is_active_until_the_first_goal_listening_to_it_reaches_its_aim()
    {
        var tasks = FirstSet();
        var coins = tasks.combinedArray[0];
        Assert.True(tasks.IsTaskTargetActive(TaskTarget.EarnCoin));

        // Progress equal to the aim already counts as reached; it need not be exceeded.
        PlayerInfo.Instance.SetCurrentTaskProgress(0, coins.aim);
        Assert.False(tasks.IsTaskTargetActive(TaskTarget.EarnCoin)); // the coin achievement is not asked: the mission comes first

        Assert.True(tasks.IsTaskTargetActive(TaskTarget.DailyQuestInRow)); // an achievement's tier
        Assert.False(tasks.IsTaskTargetActive(TaskTarget.RecordShare));     // nothing listens
    }
}
