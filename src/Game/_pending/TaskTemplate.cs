namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the task template; only what the profile reads.
public sealed class TaskTemplate
{
    public TaskTarget taskTarget;
}
