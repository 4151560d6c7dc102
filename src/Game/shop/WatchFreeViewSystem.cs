namespace LaneRunner;

/// <summary>The named cool-downs of the video offers; each keeps its next free time in the key-value store under its own key.</summary>
public sealed class WatchFreeViewSystem
{
    private static readonly WorldStatic<WatchFreeViewSystem?> s_instance = new();

    private readonly Dictionary<string, TimeCoolDown> _timers = new(StringComparer.Ordinal);

    public static WatchFreeViewSystem Instance => s_instance.Value ??= new WatchFreeViewSystem();

    /// <summary>Adds a cool-down of <paramref name="interval"/> seconds, not started; a key already added keeps its own.</summary>
    public void AddNewTime(string key, int interval)
    {
        if (!_timers.ContainsKey(key)) _timers[key] = new TimeCoolDown(key, interval, false);
    }

    public void RemoveTime(string key) => _timers.Remove(key);

    public void SetFreeTime(string key)
    {
        if (_timers.TryGetValue(key, out var timer)) timer.SetFreeTime();
    }

    public string GetCoolingDownTime(string key) => _timers.TryGetValue(key, out var timer) ? timer.GetCoolingDownTime1() : "";

    public string GetCoolingDownTime4(string key) => _timers.TryGetValue(key, out var timer) ? timer.GetCoolingDownTime4() : "";

    /// <summary>False for a key never added.</summary>
    public bool IsCoolingDownOver(string key) => _timers.TryGetValue(key, out var timer) && timer.IsCoolingDownOver();
}
