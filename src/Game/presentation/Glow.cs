namespace LaneRunner;

/// <summary>
/// The shining quad behind a pickup, with its pulse and sparkle. On a slow device coins drop theirs, since
/// a track holds hundreds of coins.
/// </summary>
public sealed class Glow : Behaviour
{
    public Renderer? meshRenderer;
    public ClipPlayer? anim;
    public ParticleSystem? FX;

    protected override void Awake()
    {
        if (DeviceInfo.Instance.performanceLevel == DeviceInfo.PerformanceLevel.Low && UnderACoin())
        {
            DropForSlowDevice();
            return;
        }
        meshRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        anim ??= GetComponentInChildren<ClipPlayer>(includeInactive: true);
        FX ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    // Content names the coin "Coin", so the match ignores case.
    private bool UnderACoin()
    {
        var parent = Transform.Parent;
        if (parent == null) return false;
        if (parent.SceneObject.Name.Contains("coin", StringComparison.OrdinalIgnoreCase)) return true;
        var grandparent = parent.Parent;
        return grandparent != null && grandparent.SceneObject.Name.Contains("coin", StringComparison.OrdinalIgnoreCase);
    }

    private void DropForSlowDevice()
    {
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(t.GetChild(i).SceneObject);
        var mesh = meshRenderer ?? GetComponent<MeshRenderer>();
        if (mesh != null)
        {
            mesh.Enabled = false;
            SceneObject.Destroy(mesh);
        }
        Enabled = false;
        // The pulse and sparkle may have lived on the destroyed children; a destroyed object is not "absent" here.
        meshRenderer = null;
        anim = null;
        FX = null;
    }

    /// <summary>Shows or hides the glow with its pickup: the pulse plays, the quad and the sparkle show.</summary>
    public void SetVisible(bool visible)
    {
        if (anim != null)
        {
            if (visible) anim.Play();
            else anim.Stop();
        }
        if (meshRenderer != null)
        {
            meshRenderer.Enabled = visible;
            Enabled = visible;
        }
        FX?.SceneObject.SetActive(visible);
    }
}
