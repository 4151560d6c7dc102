namespace LaneRunner;

// The red-dot notices come with the live-events issue.
public sealed class NotificationsObserver
{
    /// <summary>Recomputes the red-dot state of <paramref name="type"/> and refreshes the views showing it.</summary>
    public static void NotifyNotificationDataChange(NotificationType type)
    {
    }
}
