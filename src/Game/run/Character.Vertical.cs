namespace LaneRunner;

public sealed partial class Character
{
    public bool isJumpingWithSuperShoes;

    /// <summary>Controlled high jump: 0 none, 1 armed by a pickup, 2 in the controlled jump, 3 in a normal jump.</summary>
    public int isControlJumpHigher;

    /// <summary>The running super-sneakers jump, if any.</summary>
    public JumpCurveData? superShoesJump;

    public bool isInYoKaBall;
    public bool isEndOfYoKaBallJump;

    public int IsControlJumpHigher { get => isControlJumpHigher; set => isControlJumpHigher = value; }

    public bool InSuperShoesJump => isJumpingHigher || superShoesJump.HasValue || isJumpingWithSuperShoes;

    protected override bool GravityHeld => isDie;

    protected override bool ControlledJumpRuns => isControlJumpHigher == 2;

    protected override bool RollAllowed => !isInYoKaBall;

    protected override void ClearJumpOnLanding()
    {
        isJumpingWithSuperShoes = false;
        isControlJumpHigher = 0;
    }

    protected override void DropJumpCurve() => superShoesJump = null;

    /// <summary>
    /// The jump, once it takes off: an armed controlled jump goes first, then the super sneakers' curve, then a
    /// normal jump.
    /// </summary>
    public override void Jump()
    {
        if (!TakeOff()) return;
        if (isControlJumpHigher == 1)
        {
            isControlJumpHigher = 2;
            verticalSpeed = CalculateJumpVerticalSpeed2(jumpControlHeight, customGravity);
            NotifyOnJump();
        }
        else if (isJumpingHigher)
        {
            if (isInYoKaBall) return;
            isJumpingWithSuperShoes = true;
            var p = Transform.Position;
            float length = SuperSneakersJumpLength(game?.currentSpeed ?? 0f);
            superShoesJump = new JumpCurveData(p.Z, length, p.Z + length, p.Y);
            verticalSpeed = 0f;
        }
        else
        {
            if (isInYoKaBall) return;
            isControlJumpHigher = 3;
            verticalSpeed = CalculateJumpVerticalSpeed(jumpHeight);
            NotifyOnJump();
        }
        ArmJumpOver();
    }

    /// <summary>The track length of a super-sneakers jump at <paramref name="speed"/>.</summary>
    public float SuperSneakersJumpLength(float speed) =>
        2f * speed * CalculateJumpVerticalSpeed(jumpHeightSuperShoes) / gravity * superShoesJumpApexRatio;

    /// <summary>While the super-sneakers jump runs the runner is put on its curve's height; at its end gravity takes over.</summary>
    protected override void CurveVerticalMove(ref Vector3 move, Vector3 position, float dz)
    {
        if (superShoesJump is not { } jump) return;
        if (z < jump.z_end)
        {
            float t = jump.z_length > 0f ? (z + dz - jump.z_start) / jump.z_length : 1f;
            float height = jump.y_start + superSneakersJumpCurve.Evaluate(t) * jumpHeightSuperShoes;
            if (!newIsInStumbling) move = Vector3.UnitY * (height - position.Y);
            return;
        }
        superShoesJump = null;
        verticalSpeed = 0f;
        move = Vector3.Zero;
    }

    /// <summary>The forward distance of a jump of <paramref name="height"/> under <paramref name="gravity"/>.</summary>
    public static float JumpLengthcustoms(float speed, float height, float gravity) =>
        2f * speed * MathF.Sqrt(2f * height * gravity) / gravity;
}
