namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands TasksManager; only the members the profile calls.
// GetTaskInfo belongs to the task engine of a later issue and is not on that branch either.
public sealed class TasksManager
{
    private static readonly WorldStatic<TasksManager?> s_instance = new();

    public static TasksManager Instance => s_instance.Value ??= new TasksManager();

    public void PlayerDidThis(TaskTarget myTask, int magnitude = 1, int taskToIgnore = -1)
    {
    }

    public void RemoveProgressForThis(TaskTarget myTask)
    {
    }

    /// <summary>Without the task engine no task is complete; the progress is the profile's.</summary>
    public TaskInfo GetTaskInfo(int index) => new() { progress = PlayerInfo.Instance.GetCurrentTaskProgress(index) };
}
