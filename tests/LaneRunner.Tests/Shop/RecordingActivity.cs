namespace LaneRunner.Tests.Shop;

/// <summary>A native activity that only records the methods called on it.</summary>
internal sealed class RecordingActivity : INativeActivity
{
    public List<string> Calls { get; } = new();

    public void Call(string method) => Calls.Add(method);

    public bool CallBool(string method)
    {
        Calls.Add(method);
        return true;
    }

    /// <summary>Makes this the device's activity and brings the bridge up on it.</summary>
    public static RecordingActivity Install()
    {
        var activity = new RecordingActivity();
        NativeBridge.Current.CurrentActivity = activity;
        TavikSdk.Instance.Init();
        return activity;
    }
}

/// <summary>Records every advert event while it is subscribed.</summary>
internal sealed class AdEventLog : IDisposable
{
    public List<(TavikSdk.AdEventType Type, int Id, string Tag)> Events { get; } = new();

    public AdEventLog() => TavikSdkListener.OnAdEvent += Record;

    private void Record(TavikSdk.AdEventType type, int id, string tag) => Events.Add((type, id, tag));

    public int Count(TavikSdk.AdEventType type) => Events.Count(e => e.Type == type);

    public void Dispose() => TavikSdkListener.OnAdEvent -= Record;
}
