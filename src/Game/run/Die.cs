namespace LaneRunner;

// Placeholder until the dying-state issue lands Die; only the event the timed modifiers hear when the runner dies.
public sealed class Die : Behaviour
{
    private static readonly SceneSingleton<Die> s_instance = new();

    public static Die? Instance => s_instance.Instance;

    // Raised by the dying state once it is built.
#pragma warning disable CS0067
    public event Action? onPlayerDieDelegate;
#pragma warning restore CS0067
}
