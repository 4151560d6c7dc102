namespace LaneRunner;

/// <summary>
/// The game's one idiom for a manager that lives in a loaded scene: <see cref="Instance"/> finds the live
/// component on first use and caches it for the world's life. A miss scans again only after something in
/// the world was activated or added, so no call scans the scene twice for the same answer. A manager that
/// registers itself in <c>Awake</c> (<see cref="Set"/>) is found without any scan.
/// </summary>
public sealed class SceneSingleton<T> where T : Component
{
    private readonly WorldStatic<T?> _instance = new();
    private readonly WorldStatic<int> _missedAtVersion = new(static () => -1);

    public T? Instance
    {
        get
        {
            var instance = _instance.Value;
            if (instance != null && !instance.IsDestroyed) return instance;
            var world = World.Current;
            if (_missedAtVersion.Value == world.ActivationVersion) return null;
            instance = world.FindObjectOfType<T>();
            _instance.Value = instance;
            _missedAtVersion.Value = instance == null ? world.ActivationVersion : -1;
            return instance;
        }
    }

    public bool Exists => Instance != null;

    /// <summary>Makes <paramref name="instance"/> the answer (a manager's Awake); the first live one wins.</summary>
    public void Set(T instance)
    {
        var current = _instance.Value;
        if (current != null && !current.IsDestroyed && current != instance) return;
        _instance.Value = instance;
    }

    /// <summary>Forgets <paramref name="instance"/> if it is the answer (its OnDestroy).</summary>
    public void Clear(T instance)
    {
        if (_instance.Value == instance) _instance.Value = null;
        _missedAtVersion.Value = -1;
    }
}
