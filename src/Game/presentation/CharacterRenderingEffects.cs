namespace LaneRunner;

// Placeholder until the runner presentation issue lands CharacterRenderingEffects; only what the run calls.
public sealed class CharacterRenderingEffects : Behaviour
{
    /// <summary>The coin magnet's effect on the runner; empty until the presentation is built.</summary>
    public void SetMagnet(bool on)
    {
    }

    /// <summary>The double score's effect on the runner; empty until the presentation is built.</summary>
    public void SetMultiplier(bool on)
    {
    }

    /// <summary>The jump-roll burst at <paramref name="offset"/> along the track; empty until the presentation is built.</summary>
    public void SetJumpRool(float offset)
    {
    }
}
