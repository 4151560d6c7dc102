namespace LaneRunner;

/// <summary>Collects its children's renderers for a draw-order change that this renderer does not need; it changes nothing.</summary>
public sealed class RenderQueueModifier : Behaviour
{
    public enum RenderType
    {
        FRONT = 0,
        BACK = 1,
    }

    public int _lastQueue;
    public Renderer[] _renderers = Array.Empty<Renderer>();
    public RenderType m_type = RenderType.FRONT;

    protected override void Start() => _renderers = GetComponentsInChildren<Renderer>();
}
