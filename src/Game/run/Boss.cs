namespace LaneRunner;

// Placeholder until the chasing-guard issue lands Boss; only what the game controller and the runner call.
public sealed class Boss : Behaviour
{
    private static readonly SceneSingleton<Boss> s_instance = new();

    public static Boss? Instance => s_instance.Instance;

    /// <summary>The chasing figures.</summary>
    public Transform[] enemies = Array.Empty<Transform>();

    /// <summary>One-time wiring; empty until the guard is built.</summary>
    public void Initialize()
    {
    }

    /// <summary>Before a run's intro; empty until the guard is built.</summary>
    public void PlayIntro()
    {
    }

    /// <summary>Starts a run close behind or far behind the runner; empty until the guard is built.</summary>
    public void Restart(bool closeToCharacter)
    {
    }

    /// <summary>Falls back; empty until the guard is built.</summary>
    public void ResetCatchUp()
    {
    }

    /// <summary>Shows or hides the figures; empty until the guard is built.</summary>
    public void ShowEnemies(bool visible)
    {
    }

    /// <summary>Stops the proximity loop; empty until the guard is built.</summary>
    public void MuteProximityLoop()
    {
    }

    /// <summary>Every figure back to its recorded place; empty until the guard is built.</summary>
    public void ResetModelRootPosition()
    {
    }
}
