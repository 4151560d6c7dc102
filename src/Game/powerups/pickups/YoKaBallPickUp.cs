namespace LaneRunner;

/// <summary>A launch pad of the ball track: a controlled high jump, or at the track's end the ball ride's last jump.</summary>
public sealed class YoKaBallPickUp : IPickup
{
    public float jumpHeight = 40f;
    public float customGravity = 500f;
    public bool isEndOfYoKaBallJump;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || Character.Instance is not { } runner) return;
        var g = game;
        if (g != null) g.LevelEndNotControll = false;
        RunJumpPickUp.ArmControlledJump(runner, jumpHeight, customGravity);
        runner.isInYoKaBall = true;
        if (isEndOfYoKaBallJump)
        {
            runner.isControlJumpHigher = 0;
            runner.isEndOfYoKaBallJump = true;
            runner.isInYoKaBall = false;
            return;
        }
        runner.Jump();
        particles.PickedupPowerUp(false);
    }
}
