namespace LaneRunner;

// Placeholder until the timed-modifiers issue lands the raft modifier.
public sealed class Raft : Behaviour
{
    private static readonly SceneSingleton<Raft> s_instance = new();

    public static Raft? Instance => s_instance.Instance;
}
