namespace LaneRunner;

/// <summary>A pickup flash: the quad that flashes, how long, and how its size runs over the flash.</summary>
public sealed class EffectDetails
{
    public Transform? target;
    public float duration = 0.05f;
    public Curve scaleCurve = Curve.Constant(0f, 1f, 1f);
}
