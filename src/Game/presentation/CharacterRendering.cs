namespace LaneRunner;

// Placeholder until the runner presentation issue lands CharacterRendering; only what the runner, the
// game controller and the city change call.
public sealed class CharacterRendering : Behaviour
{
    private static readonly SceneSingleton<CharacterRendering> s_instance = new();

    public static CharacterRendering? Instance => s_instance.Instance;

    /// <summary>Cleared by the runner at every run start.</summary>
    public bool dontfall;

    /// <summary>The runner model's animation player.</summary>
    public ClipPlayer? characterAnimation;

    /// <summary>Builds the model and subscribes to the runner's events; empty until the presentation is built.</summary>
    public void Initialize()
    {
    }

    /// <summary>The runner's snow effect on or off; empty until the presentation is built.</summary>
    public void ActivateSnow(bool active)
    {
    }

    /// <summary>A run animation when the runner is on the ground; empty until the presentation is built.</summary>
    public void OnRun()
    {
    }
}
