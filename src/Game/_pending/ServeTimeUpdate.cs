namespace LaneRunner;

// Placeholder until the core services issue lands the server-time source; it never has a valid time.
public sealed class ServeTimeUpdate : Behaviour
{
    private static readonly WorldStatic<ServeTimeUpdate?> s_instance = new();

    public static ServeTimeUpdate Instance
    {
        get
        {
            var instance = s_instance.Value;
            if (instance != null && !instance.IsDestroyed) return instance;
            instance = World.Current.FindObjectOfType<ServeTimeUpdate>() ?? new SceneObject("ServeTimeUpdate").AddComponent<ServeTimeUpdate>();
            s_instance.Value = instance;
            return instance;
        }
    }

    public bool ServerTimeValid() => false;

    public DateTime ServerDateTime() => DateTime.UnixEpoch.AddSeconds(-1);
}
