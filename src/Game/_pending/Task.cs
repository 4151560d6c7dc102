namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the task record; only what the profile reads.
public sealed class Task
{
    public TaskType type;
    public int aim;

    public Task()
    {
    }

    public Task(TaskType type, int aim)
    {
        this.type = type;
        this.aim = aim;
    }
}
