using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Tasks;

/// <summary>The run and screens as the task engine sees them, set by the test.</summary>
internal sealed class FakeRunHost : ITaskRunHost
{
    public string? TopScreenName { get; set; }
    public float GameTime { get; set; }
    public int RunScore { get; set; }
    public float SameLaneTimeStamp { get; set; }
    public int SameLaneScoreStamp { get; set; }
    public List<bool> QueuedChests { get; } = new();

    public void QueueChest(bool queue) => QueuedChests.Add(queue);
}

/// <summary>A world with the shipped task, achievement, character and level tables read as start-up reads them.</summary>
internal sealed class TaskWorld : IDisposable
{
    public TaskWorld()
    {
        World = TestWorld.Create(content: true);
        TasksData.LoadFiles();
        Characters.LoadFile();
        Achievements.LoadFile();
        LevelExpManager.LoadFile();
        Seams.TaskRunHost = Host;
        Engine.onTaskComplete += Missions.Add;
        Engine.onAchievementComplete += AchievementBanners.Add;
    }

    public TestWorld World { get; }
    public FakeRunHost Host { get; } = new();
    public List<string> Missions { get; } = new();
    public List<string> AchievementBanners { get; } = new();

    public static TasksManager Engine => TasksManager.Instance;
    public static PlayerInfo Profile => PlayerInfo.Instance;

    public static int Progress(int entry) => Engine.GetTaskInfo(entry).progress;

    /// <summary>Table entry of tier <paramref name="tier"/> of achievement <paramref name="achievement"/>.</summary>
    public static int Tier(int achievement, int tier) => TasksManager.MissionCount + 3 * achievement + tier;

    /// <summary>Moves the profile to mission set <paramref name="set"/> with cleared progress.</summary>
    public static void UseSet(int set) => Profile.InitCurrentTaskSet(set, 3, true);

    /// <summary>Makes the shipped storyline's first set these three missions.</summary>
    public static void UseMissions(params (TaskType Type, int Aim)[] missions)
    {
        var first = missions.Select(m => new Task(m.Type, m.Aim)).ToArray();
        TasksData.singleuseTasks = TasksData.singleuseTasks!.Skip(1).Prepend(first).ToArray();
        UseSet(0);
    }

    public int Errors => World.World.Log.Count(LogLevel.Error);

    public void Dispose() => World.Dispose();
}
