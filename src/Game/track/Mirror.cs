namespace LaneRunner;

/// <summary>
/// Flips its children across the track (local x times −1 or +1) each time its objects are activated. It
/// multiplies the current value, so a piece laid again is mirrored relative to its last laying.
/// </summary>
public sealed class Mirror : BaseO
{
    public Transform[] children = Array.Empty<Transform>();

    protected override void Awake()
    {
        var t = Transform;
        children = new Transform[t.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = t.GetChild(i);
        base.Awake();
    }

    public override void OnActivate() => Flip(2 * RandomSource.Range(0, 2) - 1);

    /// <summary>Multiplies each child's local x by <paramref name="s"/>.</summary>
    public void Flip(float s)
    {
        for (int i = 0; i < children.Length; i++)
        {
            var p = children[i].LocalPosition;
            children[i].LocalPosition = new Vector3(p.X * s, p.Y, p.Z);
        }
    }
}
