namespace LaneRunner;

/// <summary>
/// Rows that follow an authored lateral curve and an authored height curve, beginning half a lane change
/// ahead: the coins of a run up a wall.
/// </summary>
public sealed class CoinWallCurve : RowCurveCoinLayout
{
    public Curve aheadX = new();
    public float characterChangeTrackLength = 60f;
    public float hosition = 0.7f;

    protected override string PoolTag => "CoinWallCurve";

    protected override Vector3 Offset(int i, float t, float length) =>
        new(startX + aheadX.Evaluate(t * hosition) * (endX - startX), jumpCurve.Evaluate(t) * jumpHeight,
            characterChangeTrackLength * 0.5f + length * 0.5f / rows * i);
}
