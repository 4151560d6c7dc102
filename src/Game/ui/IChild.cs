namespace LaneRunner;

// Placeholder until the screen framework issue (subsystem 6, screens and UI framework) lands; only what the update notice uses.
public abstract class IChild : Behaviour
{
    public abstract bool Active { get; }
    public abstract Transform Trans { get; }
}
