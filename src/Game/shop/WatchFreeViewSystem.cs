namespace LaneRunner;

// Placeholder until the free-video timers land: the named cool-downs they keep. Only registered names and
// their lengths are kept; nothing counts them down yet.
public static class WatchFreeViewSystem
{
    private static readonly WorldStatic<Dictionary<string, int>> s_coolDowns = new(static () => new Dictionary<string, int>(StringComparer.Ordinal));

    /// <summary>Registers a cool-down of <paramref name="seconds"/>; a name already registered keeps its own.</summary>
    public static void AddNewTime(string key, int seconds) => s_coolDowns.Value.TryAdd(key, seconds);

    /// <summary>The registered length of a cool-down, or null.</summary>
    public static int? CoolDownSeconds(string key) => s_coolDowns.Value.TryGetValue(key, out var s) ? s : null;
}
