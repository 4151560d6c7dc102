namespace LaneRunner;

// Placeholder until the power-ups subsystem (4) lands the hoverboard modifier; only what the runner, its
// sounds and the game controller read.
public sealed class Helmet : ICharacterAttachment
{
    private static readonly WorldStatic<Helmet> s_instance = new(static () => new Helmet());

    public static Helmet Instance => s_instance.Value;

    public bool IsActive { get; set; }

    /// <summary>The equipped board has the speed ability.</summary>
    public bool useSpeed;

    /// <summary>Asks the board to end; until the board is built, only the flag is kept.</summary>
    public StopFlag Stop { get; set; }

    // Raised by the board once it is built.
#pragma warning disable CS0067
    public event Action? OnJumpFromWater;
#pragma warning restore CS0067

    /// <summary>Removes the board's abilities; empty until the hoverboard is built.</summary>
    public void HardReset()
    {
    }
}
