namespace LaneRunner;

// Placeholder until the run effects land Glow, the shining quad behind a pickup; only the show and hide the
// pickups call (the low-device clean-up of coin glows comes with it).
public sealed class Glow : Behaviour
{
    public Renderer? meshRenderer;
    public ClipPlayer? anim;
    public ParticleSystem? FX;

    public void SetVisible(bool visible)
    {
        if (anim != null)
        {
            if (visible) anim.Play();
            else anim.Stop();
        }
        if (meshRenderer != null) meshRenderer.Enabled = visible;
        Enabled = visible;
        FX?.SceneObject.SetActive(visible);
    }
}
