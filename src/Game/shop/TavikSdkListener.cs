namespace LaneRunner;

// Placeholder until the SDK bridge issue lands the listener's advert events; only the event the game
// controller subscribes to. Nothing raises it until then.
public static class TavikSdkListener
{
    private static readonly WorldStatic<Action<TavikSdk.AdEventType, int, string>?> s_onAdEvent = new();

    public static event Action<TavikSdk.AdEventType, int, string>? OnAdEvent
    {
        add => s_onAdEvent.Value += value;
        remove => s_onAdEvent.Value -= value;
    }
}
