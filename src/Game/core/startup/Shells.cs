namespace LaneRunner;

/// <summary>Message hub of the scenes; it carries no messages in this game, only its instance.</summary>
public sealed class MessageCenter : Behaviour
{
    private static readonly SceneSingleton<MessageCenter> instance = new();

    /// <summary>The scene's hub, found on first use or registered when it is created.</summary>
    public static MessageCenter? Instance => instance.Instance;

    public static bool IsInstanced => Instance != null;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);
}

/// <summary>Recording shell; it records nothing in this game, only its instance exists.</summary>
public sealed class RecodeManager
{
    private static readonly WorldStatic<RecodeManager?> instance = new();

    public static RecodeManager Instance => instance.Value ??= new RecodeManager();
}
