namespace LaneRunner;

/// <summary>Coins along the parabola of the runner's own jump (with super sneakers when asked) at the level speed.</summary>
public sealed class CoinJumpCurve : RatioCoinLayout
{
    public bool superSneakers;

    /// <summary>The jump's height.</summary>
    public float JumpHeight => Runner is { } r ? (superSneakers ? r.jumpHeightSuperShoes : r.jumpHeightNormal) : 0f;

    protected override string PoolTag => "CoinJumpCurve";

    protected override float LayoutSpeed(Game game) => game.currentLevelSpeed;

    protected override float PathLength(float speed) => Runner!.JumpLength(speed, JumpHeight);

    protected override Vector3 PositionAt(float r, float speed) =>
        Parabola.At(Transform, PathLength(speed), JumpHeight, r, curveOffset);
}

/// <summary>The point at a ratio of a jump's parabola laid along a layout's own axes.</summary>
internal static class Parabola
{
    public static Vector3 At(Transform layout, float length, float height, float r, float curveOffset) =>
        layout.Position + layout.Forward * (length * (r - curveOffset)) + layout.Up * (4f * r * (1f - r) * height);
}
