namespace LaneRunner;

// Placeholder until the task engine issue lands TasksManager; only what the upgrade prices read.
public sealed class TasksManager
{
    private static readonly WorldStatic<TasksManager> s_instance = new(static () => new TasksManager());

    public static TasksManager Instance => s_instance.Value;

    public int taskSetStoryCount => 0;
}
