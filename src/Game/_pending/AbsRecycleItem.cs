namespace LaneRunner;

// Placeholder until the core-services issue lands the recycle pool's item base.
public abstract class AbsRecycleItem
{
    public abstract bool IsUsing();
    public abstract void Release();
    public abstract void Retain();
}
