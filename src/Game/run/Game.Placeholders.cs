namespace LaneRunner;

// Placeholder until the dying-state issue lands the death road of Game; only what the runner's events and
// the running state call.
public sealed partial class Game
{
    /// <summary>The death check after a critical hit; empty until the dying state is built.</summary>
    public void WillDie()
    {
    }

    /// <summary>The runner stumbled; empty until the dying state is built.</summary>
    private void OnStumble(Character.StumbleType stumbleType, Character.StumbleHorizontalHit horizontalHit, Character.StumbleVerticalHit verticalHit, string colliderName)
    {
    }

    /// <summary>The runner took a deadly hit; until the dying state is built only its kind is kept.</summary>
    private void OnCriticalHit(Character.CriticalHitType hitType) => type = hitType;
}
