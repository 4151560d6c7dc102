namespace LaneRunner;

// Placeholder until the mission-tables issue lands TasksManager; only the calls the run statistics make.
public sealed class TasksManager
{
    public static void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore)
    {
    }

    public static void RemoveProgressForThis(TaskTarget target)
    {
    }

    public static bool IsTaskTargetActive(TaskTarget target) => false;
}
