namespace LaneRunner;

// Placeholder until the power-ups subsystem (4) lands the hoverboard modifier; only what the runner's sounds read.
public sealed class Helmet
{
    private static readonly WorldStatic<Helmet> s_instance = new(static () => new Helmet());

    public static Helmet Instance => s_instance.Value;

    public bool IsActive { get; set; }
}
