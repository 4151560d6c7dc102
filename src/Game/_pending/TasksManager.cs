namespace LaneRunner;

// Placeholder until issue 7 lands TasksManager; only the calls the run statistics make.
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
}
