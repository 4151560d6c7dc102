namespace LaneRunner;

// Placeholder until the missions engine (subsystem 7) adds TasksManager.IsTaskTargetActive; an instance
// member of that name takes precedence over this extension, so the call site needs no change.
public static class TasksManagerTargetQuery
{
    public static bool IsTaskTargetActive(this TasksManager tasks, TaskTarget target) => false;
}
