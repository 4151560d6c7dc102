namespace LaneRunner;

// Placeholder until the track-objects issue (subsystem 3) lands BaseO, the base of behaviours on track pieces.
public abstract class BaseO : Behaviour
{
    public virtual void OnActivate()
    {
    }

    public virtual void OnDeactivate()
    {
    }
}
