namespace LaneRunner;

/// <summary>A track object whose clip player runs only while its piece is laid.</summary>
public sealed class AnimationActivator : BaseO
{
    public ClipPlayer? anim;

    protected override void Awake()
    {
        anim = GetComponent<ClipPlayer>();
        base.Awake();
        OnDeactivate();
    }

    public override void OnActivate()
    {
        if (anim == null) return;
        anim.Enabled = true;
        anim.Play();
    }

    public override void OnDeactivate()
    {
        if (anim == null) return;
        anim.Stop();
        anim.Enabled = false;
    }
}
