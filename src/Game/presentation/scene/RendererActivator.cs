namespace LaneRunner;

/// <summary>A track object's look that is on only while its piece is laid: its renderer and its particle systems.</summary>
public sealed class RendererActivator : BaseO
{
    public Renderer? render;
    public ParticleSystem[] psList = Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        render = GetComponent<Renderer>();
        psList = GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        base.Awake();
        OnDeactivate();
    }

    public override void OnActivate()
    {
        if (render != null) render.Enabled = true;
        foreach (var ps in psList) ps.Play();
    }

    public override void OnDeactivate()
    {
        if (render != null) render.Enabled = false;
        foreach (var ps in psList) ps.Stop();
    }
}
