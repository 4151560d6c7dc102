namespace LaneRunner;

/// <summary>
/// Rows of coins along authored curves over half a jump's length: row i of <see cref="rows"/> stands at
/// t = i / rows, from <see cref="startRowPosition"/> up to (not including) <see cref="endRowPosition"/>. The
/// offsets are added along the world axes.
/// </summary>
public abstract class RowCurveCoinLayout : CoinLayout
{
    public int rows = 5;
    public int startRowPosition = 1;
    public int endRowPosition = 1;
    public float jumpHeight = 80f;
    public float startX = 1f;
    public float endX = 1f;
    public Curve jumpCurve = new();

    /// <summary>The offset of row <paramref name="i"/> at <paramref name="t"/> for a jump of <paramref name="length"/>.</summary>
    protected abstract Vector3 Offset(int i, float t, float length);

    protected abstract string PoolTag { get; }

    public override void OnActivate()
    {
        var g = CurrentGame;
        var runner = Runner;
        if (g == null || runner == null || startRowPosition >= endRowPosition) return;
        if (rows <= 0)
        {
            Log.Error($"Coin layout '{Name}' has {rows} rows; it places no coins.", SceneObject);
            return;
        }
        float length = runner.JumpLength(g.currentSpeed, jumpHeight);
        for (int i = startRowPosition; i < endRowPosition; i++) PlaceCoin(Transform.Position + Offset(i, i / (float)rows, length), PoolTag);
    }
}
