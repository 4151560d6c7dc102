namespace LaneRunner;

/// <summary>Keeps a target level with a source across, offset by x; its height is lifted by y once, when it starts following.</summary>
public sealed class SyncPositionHelper : Behaviour
{
    public SceneObject? fromObject;
    public SceneObject? toObject;
    public float x;
    public float y;

    private Transform? _from;
    private Transform? _to;
    private float _height;

    protected override void Start()
    {
        if (fromObject == null || toObject == null)
        {
            Enabled = false;
            return;
        }
        _from = fromObject.Transform;
        _to = toObject.Transform;
        _height = _to.Position.Y + y;
    }

    protected override void LateUpdate()
    {
        if (_from == null || _to == null) return;
        _to.Position = new Vector3(_from.Position.X + x, _height, _to.Position.Z);
    }
}
