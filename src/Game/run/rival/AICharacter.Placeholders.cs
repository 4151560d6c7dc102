namespace LaneRunner;

// Placeholder until the collisions issue lands the runners' contact road, stumbles and jump-over detection,
// built once for both runners; the rival's differences are listed on each operation.
public sealed partial class AICharacter
{
    /// <summary>
    /// A contact of the rival's capsule: the runner's road without the snow, tutorial, shield and wall-of-death
    /// rules, ignoring the moto-boat triggers and the level's end; a pickup is the rival's (then
    /// <see cref="OnCoinsChanged"/>). Empty until the collisions are built.
    /// </summary>
    public void OnCharacterColliderEnter(Collider c)
    {
    }

    /// <summary>A contact of the rival's capsule ends; empty until the collisions are built.</summary>
    public void OnCharacterColliderExit(Collider c)
    {
    }

    /// <summary>A stumble, with the dizzy effect and without sound or guard; empty until the collisions are built.</summary>
    public void HandleStumble(StumbleType stumbleType, StumbleHorizontalHit horizontalHit, StumbleVerticalHit verticalHit, string colliderName)
    {
    }

    /// <summary>Starts a stumble without the guard; empty until the collisions are built.</summary>
    public void StartStumble()
    {
    }

    /// <summary>Ends a stumble without the guard; empty until the collisions are built.</summary>
    public void StopStumble()
    {
    }

    /// <summary>The jump-over evaluation at ground contact; empty until the collisions are built.</summary>
    protected override void EvaluateJumpOver()
    {
    }

    /// <summary>One jump-over sample in the air; empty until the collisions are built.</summary>
    protected override void SampleJumpOver()
    {
    }
}
