/*
 * Lays coins on a jump arc whose length comes from the level speed and this layout's own height
 * and gravity, independent of the runner's jump settings.
 */
namespace LaneRunner;

/// <summary>Coins along the parabola of a jump of its own height and gravity at the level speed.</summary>
public sealed class CoinJumpCurveCustoms : RatioCoinLayout
{
    public float JumpHeight = 20f;
    public float customGravity = 200f;

    protected override string PoolTag => "CoinJumpCurveCustoms";

    protected override float LayoutSpeed(Game game) => game.currentLevelSpeed;

    /// <summary>
    /// Gravity must be above zero; otherwise the length is 0 and an error is logged.
    /// </summary>
    protected override float PathLength(float speed)
    {
        if (customGravity > 0f) return Character.JumpLengthcustoms(speed, JumpHeight, customGravity);
        Log.Error($"Coin layout '{Name}' has gravity {customGravity}; it places no coins.", SceneObject);
        return 0f;
    }

    /// <summary>
    /// Tests gravity first, so asking for the length here logs nothing.
    /// </summary>
    protected override float QuietPathLength(float speed) => customGravity > 0f ? PathLength(speed) : 0f;

    protected override Vector3 PositionAt(float r, float speed) =>
        Parabola.At(Transform, PathLength(speed), JumpHeight, r, curveOffset);
}
