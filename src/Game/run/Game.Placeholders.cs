namespace LaneRunner;

// Placeholder until the game-controller issue (subsystem 2) lands Game; only what the runner's sounds read.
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
}
