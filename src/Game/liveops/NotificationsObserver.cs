namespace LaneRunner;

/// <summary>
/// Turns conditions such as a reward waiting to be claimed into red dots. Each kind keeps a yes/no value and
/// an optional predicate; a subsystem that may have changed a kind's condition notifies it, and every
/// registered dot listening to that kind is refreshed. Registering alone refreshes nothing.
/// </summary>
public sealed class NotificationsObserver
{
    /// <summary>Kinds with a stored value; <see cref="NotificationType.None"/> has none.</summary>
    public const int KindCount = (int)NotificationType.None;

    private static readonly WorldStatic<NotificationsObserver?> s_instance = new();

    public static NotificationsObserver Instance => s_instance.Value ??= new NotificationsObserver();

    // By kind, indexed by its number (a dictionary keyed by the enum was compiled for it at start).
    private readonly NotifucationInfo[] _kinds = new NotifucationInfo[KindCount];

    /// <summary>Registered widgets in registration order; a widget registered twice is refreshed twice.</summary>
    public readonly List<Notification> notifications = new();

    private NotificationsObserver()
    {
        for (int t = 0; t < KindCount; t++) _kinds[t] = new NotifucationInfo();
    }

    private bool TryGetInfo(NotificationType type, out NotifucationInfo info)
    {
        int t = (int)type;
        info = (uint)t < (uint)KindCount ? _kinds[t] : null!;
        return info != null;
    }

    /// <summary>Registers the dots of a scene object; an object without them is ignored.</summary>
    public void RegisterNotificationAction(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.GetComponent<Notification>() is { } widget) notifications.Add(widget);
    }

    /// <summary>Sets (or replaces) the predicate of a kind.</summary>
    public void RegisterUpdateNotificationValue(NotificationType type, Func<bool> predicate)
    {
        if (TryGetInfo(type, out var info)) info.updateNotificationValue = predicate;
    }

    /// <summary>Re-evaluates a kind, then refreshes the dots that listen to it.</summary>
    public void NotifyNotificationDataChange(NotificationType type)
    {
        RefreshNotificationData(type);
        RefreshDots(type);
    }

    /// <summary>Sets a kind's value without its predicate, then refreshes the dots that listen to it.</summary>
    public void NotifyNotificationDataChange(NotificationType type, bool value)
    {
        SetNotificationInfoValue(type, value);
        RefreshDots(type);
    }

    /// <summary>Re-evaluates every kind, then refreshes every dot.</summary>
    public void NotifyNotificationDataChange()
    {
        for (int t = 0; t < KindCount; t++) RefreshNotificationData((NotificationType)t);
        RefreshDots(null);
    }

    /// <summary>Recomputes a kind's value from its predicate, when it has one.</summary>
    public void RefreshNotificationData(NotificationType type)
    {
        if (TryGetInfo(type, out var info) && info.updateNotificationValue is { } predicate) info.value = predicate();
    }

    public void SetNotificationInfoValue(NotificationType type, bool value)
    {
        if (TryGetInfo(type, out var info)) info.value = value;
    }

    public bool GetValueByNotificationType(NotificationType type) => TryGetInfo(type, out var info) && info.value;

    public bool GetValueByIndex(int index) => GetValueByNotificationType((NotificationType)index);

    /// <summary>Dots whose mask holds <paramref name="type"/> (every dot for null) light when any kind in their mask is on.</summary>
    private void RefreshDots(NotificationType? type)
    {
        for (int w = 0; w < notifications.Count; w++)
        {
            var widget = notifications[w];
            if (widget.IsDestroyed) continue;
            var ids = widget.GetIds();
            for (int i = 0; i < ids.Length; i++)
            {
                int mask = ids[i];
                if (type is { } t && (mask & (1 << (int)t)) == 0) continue;
                widget.SetNotification(i, AnyOn(mask));
            }
        }
    }

    private bool AnyOn(int mask)
    {
        for (int k = 0; k < KindCount; k++)
        {
            if ((mask & (1 << k)) != 0 && GetValueByIndex(k)) return true;
        }
        return false;
    }
}
