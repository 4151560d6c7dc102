namespace LaneRunner;

// Placeholder until the task data issue lands TaskTarget; only the member the catalogue names.
public enum TaskTarget
{
    none = 0,
}
