namespace LaneRunner;

// Placeholder until the game-controller issue (subsystem 2) lands Game; only what the runner's sounds and the screens read.
public sealed partial class Game : Behaviour
{
    private static readonly WorldStatic<Game?> s_instance = new();

    public static Game? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public event Action? OnTurboHeadstartInput;

    public bool HasSuperShoes { get; set; }

    public void RaiseTurboHeadstartInput() => OnTurboHeadstartInput?.Invoke();

    private static readonly WorldStatic<Vector3> s_popClickBtnPos = new();
    private static readonly WorldStatic<bool> s_isEnd = new();

    /// <summary>True from the runner's death until a revive or a new run.</summary>
    public bool isDead;

    /// <summary>A UI button was pressed; the input code clears it after a touch without a swipe.</summary>
    public bool wasButtonClicked;

    /// <summary>Where the last popup-opening button was.</summary>
    public static Vector3 PopClickBtnPos
    {
        get => s_popClickBtnPos.Value;
        set => s_popClickBtnPos.Value = value;
    }

    /// <summary>Set by the game-over screen's play button before it starts a new run.</summary>
    public static bool IsEnd
    {
        get => s_isEnd.Value;
        set => s_isEnd.Value = value;
    }

    /// <summary>Starts a new run; empty until the game controller is built.</summary>
    public void StartNewRun(bool duel, bool tryRole)
    {
    }
}
