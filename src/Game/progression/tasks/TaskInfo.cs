/*
 * Carries one entry's task, template, progress and completion flag together as plain mutable data.
 */
namespace LaneRunner;

/// <summary>What the task engine reports about one task-table entry.</summary>
public sealed class TaskInfo
{
    public Task task = new();
    public TaskTemplate template = new();
    public int progress;
    public bool complete;

    public TaskInfo()
    {
    }

    public TaskInfo(Task task, TaskTemplate template, int progress, bool complete)
    {
        // Task and template are kept by reference, so later edits to the caller's objects show
        // here.
        this.task = task;
        this.template = template;
        this.progress = progress;
        this.complete = complete;
    }
}
