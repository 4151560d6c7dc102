namespace LaneRunner;

/// <summary>
/// Coins on a loop around the track: the loop rises from the layout's height to 2 × <see cref="radiu"/> above it
/// and back while moving ahead at the run's speed for <see cref="duration"/> seconds; a right-hand loop passes
/// through +x a quarter of the way, a left-hand one through −x.
/// </summary>
public sealed class CoinCircle : RatioCoinLayout
{
    public float duration = 1f;
    public bool left;
    public float radiu = 25f;

    protected override string PoolTag => "CoinCircle";

    protected override float LayoutSpeed(Game game) => game.currentSpeed;

    protected override float PathLength(float speed) => speed * duration;

    protected override Vector3 PositionAt(float r, float speed)
    {
        float a = left ? (r + 0.25f) * -2f * MathF.PI : (r + 0.75f) * 2f * MathF.PI;
        return Transform.Position + Transform.Forward * (duration * speed * (r - curveOffset)) + Transform.Up * radiu
            + new Vector3(radiu * MathF.Cos(a), radiu * MathF.Sin(a), 0f);
    }
}
