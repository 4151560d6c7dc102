namespace LaneRunner;

// Placeholders until the timed-modifiers issue lands the shield, the coin magnet and double score; only the
// flags the run reads and the stop it asks for.

public sealed class Shield : ICharacterAttachment
{
    private static readonly WorldStatic<Shield> s_instance = new(static () => new Shield());

    public static Shield Instance => s_instance.Value;

    public bool IsActive { get; set; }

    /// <summary>Asks the shield to end; until the shield is built, only the flag is kept.</summary>
    public StopFlag Stop { get; set; }
}

public sealed class CoinMagnet : ICharacterAttachment
{
    private static readonly WorldStatic<CoinMagnet> s_instance = new(static () => new CoinMagnet());

    public static CoinMagnet Instance => s_instance.Value;

    public bool IsActive { get; set; }
}

public sealed class DoubleScoreMultiplier : ICharacterAttachment
{
    private static readonly WorldStatic<DoubleScoreMultiplier> s_instance = new(static () => new DoubleScoreMultiplier());

    public static DoubleScoreMultiplier Instance => s_instance.Value;

    public bool IsActive { get; set; }
}
