/*
 * Gathers the renderers and particle systems once in Awake, then OnActivate and OnDeactivate
 * switch both lists together.
 */
namespace LaneRunner;

/// <summary>A track object whose renderers below it and particle systems show only while its piece is laid.</summary>
public sealed class RenderersActivator : BaseO
{
    public Renderer[] renderers = Array.Empty<Renderer>();
    public ParticleSystem[] psList = Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        // Inactive children count too, because nothing here searches again when a child is
        // switched on later.
        renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        psList = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        base.Awake();
        // Hides everything from the start; it walks both lists, so they must be filled first.
        OnDeactivate();
    }

    public override void OnActivate()
    {
        foreach (var r in renderers)
        {
            if (r != null && !r.IsDestroyed) r.Enabled = true;
        }
        foreach (var ps in psList) ps.Play();
    }

    public override void OnDeactivate()
    {
        foreach (var r in renderers)
        {
            if (r != null && !r.IsDestroyed) r.Enabled = false;
        }
        foreach (var ps in psList) ps.Stop();
    }
}
