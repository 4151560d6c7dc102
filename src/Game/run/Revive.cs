namespace LaneRunner;

// Placeholder until the revive issue lands Revive; only its flag, event and the two answers of the revive offer.
public sealed class Revive : Behaviour
{
    private static readonly SceneSingleton<Revive> s_instance = new();
    private static readonly WorldStatic<bool> s_isVideoRevive = new();

    public static Revive? Instance => s_instance.Instance;

    /// <summary>The coming revive was paid by a rewarded video.</summary>
    public static bool IsVideoRevive
    {
        get => s_isVideoRevive.Value;
        set => s_isVideoRevive.Value = value;
    }

    /// <summary>Revives the runner; empty until the revive is built.</summary>
    public void SendRevive()
    {
    }

    /// <summary>Gives the revive up, so the dying state goes on to the game-over road; empty until the revive is built.</summary>
    public void SendSkipRevive()
    {
    }

    // Raised by the revive once it is built.
#pragma warning disable CS0067
    public event Action? OnRevive;
#pragma warning restore CS0067
}
