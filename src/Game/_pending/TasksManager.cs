namespace LaneRunner;

// Placeholder until the mission-tables issue lands TasksManager; only the calls the run statistics make.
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

    public bool IsTaskTargetActive(TaskTarget target) => false;
}
