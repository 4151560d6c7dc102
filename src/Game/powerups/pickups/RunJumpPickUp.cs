namespace LaneRunner;

/// <summary>A launch pad for a controlled high jump; it neither hides nor wears out, so every contact launches again.</summary>
public sealed class RunJumpPickUp : IPickup
{
    public float jumpHeight = 40f;
    public float customGravity = 500f;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || Character.Instance is not { } runner) return;
        ArmControlledJump(runner, jumpHeight, customGravity);
        runner.Jump();
        particles.PickedupPowerUp(false);
    }

    /// <summary>The rival jumps the same way; the pad stays in sight.</summary>
    public override void AINotifyPickup(PickupParticles particles, AICharacter ai)
    {
        if (!canPickup) return;
        ai.isControlJumpHigher = true;
        ai.jumpControlHeight = jumpHeight;
        ai.customGravity = customGravity;
        ai.Jump();
        particles.PickedupPowerUp(false);
    }

    /// <summary>The runner's next jump is the controlled one of <paramref name="height"/> under <paramref name="gravity"/>.</summary>
    public static void ArmControlledJump(Character runner, float height, float gravity)
    {
        runner.jumpControlHeight = height;
        runner.isControlJumpHigher = 1;
        runner.customGravity = gravity;
        var running = Game.Instance?.Running;
        if (running != null) running.deltaV = 0f;
    }
}
