namespace LaneRunner;

/// <summary>The glow sprite under a pickup, shown and hidden with the pickup's mesh.</summary>
public sealed class Glow : Behaviour
{
    public Renderer? meshRenderer;

    public void SetVisible(bool visible)
    {
        if (meshRenderer != null) meshRenderer.Enabled = visible;
    }
}
