namespace LaneRunner;

/// <summary>
/// Keeps a target level with a source across, offset by x; its height is lifted by y once, when it starts
/// following, and is its own after that, so a target whose parent moves (a canvas that rescales) keeps its place in it.
/// </summary>
public sealed class SyncPositionHelper : Behaviour
{
    public SceneObject? fromObject;
    public SceneObject? toObject;
    public float x;
    public float y;

    private Transform? _from;
    private Transform? _to;

    protected override void Start()
    {
        if (fromObject == null || toObject == null)
        {
            Enabled = false;
            return;
        }
        _from = fromObject.Transform;
        _to = toObject.Transform;
        _to.Position += new Vector3(0, y, 0);
    }

    protected override void LateUpdate()
    {
        if (_from == null || _to == null) return;
        _to.Position = new Vector3(_from.Position.X + x, _to.Position.Y, _to.Position.Z);
    }
}
