namespace LaneRunner;

/// <summary>Rows along an authored jump curve: lateral from <see cref="RowCurveCoinLayout.startX"/> to <see cref="RowCurveCoinLayout.endX"/>, height by the curve.</summary>
public sealed class JumpCurveCoin : RowCurveCoinLayout
{
    protected override string PoolTag => "JumpCurveCoin";

    protected override Vector3 Offset(int i, float t, float length) =>
        new(Mathx.Lerp(startX, endX, t), jumpCurve.Evaluate(t) * jumpHeight, length * 0.5f / rows * i);
}
