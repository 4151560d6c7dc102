namespace LaneRunner;

// Placeholder until the dying-state issue lands Die; only the wait that the runner's presentation sets to
// the length of the death clip it starts.
public sealed class Die : Behaviour
{
    private static readonly SceneSingleton<Die> s_instance = new();

    public static Die? Instance => s_instance.Instance;

    /// <summary>Seconds the dying state waits for the death clip.</summary>
    public float dieAnimationTime = 1f;
}
