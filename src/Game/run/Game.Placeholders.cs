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

    // Read by the video loading popup, which counts no frames while it is set; the game controller owns it.
    public bool Paused;

    // Set by the video loading popup while it shows; the game controller closes the popup on an advert event while it is set.
    public bool closePopupOnAdEvent;

    public void RaiseTurboHeadstartInput() => OnTurboHeadstartInput?.Invoke();
}
