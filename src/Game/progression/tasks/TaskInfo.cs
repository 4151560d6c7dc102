namespace LaneRunner;

/// <summary>What the task engine reports about one task-table entry.</summary>
public sealed class TaskInfo
{
    public Task task = new();
    public TaskTemplate template = new();
    public int progress;
    public bool complete;
}
