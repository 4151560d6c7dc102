namespace LaneRunner;

// Placeholder until the runner presentation issue lands CharacterRendering; only what the runner and the
// game controller call.
public sealed class CharacterRendering : Behaviour
{
    private static readonly SceneSingleton<CharacterRendering> s_instance = new();

    public static CharacterRendering? Instance => s_instance.Instance;

    /// <summary>Cleared by the runner at every run start.</summary>
    public bool dontfall;

    /// <summary>The runner model's animation player.</summary>
    public ClipPlayer? characterAnimation;

    public CharacterRenderingEffects? characterRenderingEffects;

    public CharacterRenderingEffects? CharacterRenderingEffects => characterRenderingEffects;

    /// <summary>Builds the model and subscribes to the runner's events; empty until the presentation is built.</summary>
    public void Initialize()
    {
    }
}
