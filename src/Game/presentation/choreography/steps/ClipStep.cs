namespace LaneRunner.Choreography;

/// <summary>A step with one clip of its own: the clip goes on the manager's player when the sequence starts, and off at its stop with <see cref="removeClipAtLast"/>.</summary>
public abstract class ClipStep : Point
{
    public bool removeClipAtLast;

    protected abstract AnimationClip? OwnClip { get; }

    /// <summary>Walking kinds turn the model toward the step instead of snapping it there.</summary>
    protected virtual bool Walks => false;

    public override void OnInit(PointsManager manager)
    {
        manager.TargetAnim?.AddClip(OwnClip);
        if (Walks) move = true;
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim?.RemoveClip(OwnClip);
    }
}
