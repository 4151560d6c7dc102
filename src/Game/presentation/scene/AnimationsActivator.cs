/*
 * Gathers the clip players once in Awake, then starts or stops them together on OnActivate and
 * OnDeactivate.
 */
namespace LaneRunner;

/// <summary>A track object whose clip players below it run only while its piece is laid.</summary>
public sealed class AnimationsActivator : BaseO
{
    public ClipPlayer[] animations = Array.Empty<ClipPlayer>();

    protected override void Awake()
    {
        animations = GetComponentsInChildren<ClipPlayer>(includeInactive: true);
        base.Awake();
        // Must follow the gathering above: on the still empty list it would stop nothing.
        OnDeactivate();
    }

    public override void OnActivate()
    {
        foreach (var a in animations)
        {
            // A player destroyed since the gathering is skipped, so the others still run.
            if (a == null || a.IsDestroyed) continue;
            a.Enabled = true;
            a.Play();
        }
    }

    public override void OnDeactivate()
    {
        foreach (var a in animations)
        {
            if (a == null || a.IsDestroyed) continue;
            a.Stop();
            a.Enabled = false;
        }
    }
}
