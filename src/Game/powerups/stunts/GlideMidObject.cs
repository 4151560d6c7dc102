namespace LaneRunner;

/// <summary>A glide's middle zone: while the runner is inside, a sideways swipe toward the glide boards it.</summary>
public sealed class GlideMidObject : BaseO, ITriggerHandler
{
    /// <summary>The glide lies to the left, so a left swipe boards it.</summary>
    public bool Left;
    public GlideObject? glideObject;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || Character.Instance is not { } runner) return;
        runner.GlideMidObject = this;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || Character.Instance is not { } runner) return;
        if (runner.GlideMidObject == this) runner.GlideMidObject = null;
    }
}
