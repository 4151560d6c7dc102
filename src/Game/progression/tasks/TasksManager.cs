namespace LaneRunner;

/// <summary>
/// The sink of every counted player action. Reporters call it now; the task engine that turns the reports
/// into mission and achievement progress comes with a later issue.
/// </summary>
public sealed class TasksManager
{
    private static readonly WorldStatic<TasksManager?> s_instance = new();

    /// <summary>Set by the mission screen while it completes a mission by skipping.</summary>
    public static bool isClickSkip { get => s_isClickSkip.Value; set => s_isClickSkip.Value = value; }
    private static readonly WorldStatic<bool> s_isClickSkip = new();

    /// <summary>The engine, created on first use.</summary>
    public static TasksManager Instance => s_instance.Value ??= new TasksManager();

    /// <summary>
    /// Reports that the player did <paramref name="myTask"/> <paramref name="magnitude"/> times (or by that many
    /// coins, points or seconds); <paramref name="taskToIgnore"/> is a task-table index the report must not touch.
    /// </summary>
    public void PlayerDidThis(TaskTarget myTask, int magnitude = 1, int taskToIgnore = -1)
    {
        // Nothing counts yet: the engine that advances missions and achievements lands with its own issue.
    }

    /// <summary>Ends a streak: clears the progress of every goal that listens to <paramref name="myTask"/>.</summary>
    public void RemoveProgressForThis(TaskTarget myTask)
    {
        // Nothing is stored yet, so there is nothing to clear; filled in with the task engine.
    }
}
