namespace LaneRunner;

/// <summary>The stored state of one kind of red-dot notice and the predicate that recomputes it.</summary>
public sealed class NotifucationInfo
{
    public Func<bool>? updateNotificationValue;
    public bool value;
}
