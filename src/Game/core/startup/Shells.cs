namespace LaneRunner;

/// <summary>Message hub of the scenes; it carries no messages in this game, only its instance.</summary>
public sealed class MessageCenter : Behaviour
{
    private static readonly WorldStatic<MessageCenter?> instance = new();

    public static MessageCenter? Instance
    {
        get
        {
            var current = instance.Value;
            if (current != null && !current.IsDestroyed) return current;
            current = World.Current.FindObjectOfType<MessageCenter>();
            instance.Value = current;
            return current;
        }
    }

    public static bool IsInstanced => Instance != null;

    protected override void Awake() => instance.Value = this;
}

/// <summary>Recording shell; it records nothing in this game, only its instance exists.</summary>
public sealed class RecodeManager
{
    private static readonly WorldStatic<RecodeManager?> instance = new();

    public static RecodeManager Instance => instance.Value ??= new RecodeManager();
}
