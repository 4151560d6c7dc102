namespace LaneRunner;

// Placeholder until the timed-modifiers issue lands CharacterAttachmentCollection; only what the game
// controller and the running state call. No modifier runs until then.
public sealed class CharacterAttachmentCollection
{
    public Helmet Helmet => Helmet.Instance;
    public SuperShoes SuperShoes => SuperShoes.Instance;
    public Shield Shield => Shield.Instance;
    public CoinMagnet CoinMagnet => CoinMagnet.Instance;
    public DoubleScoreMultiplier DoubleScoreMultiplier => DoubleScoreMultiplier.Instance;

    /// <summary>Starts the modifier; empty until the timed modifiers are built.</summary>
    public void Add(ICharacterAttachment attachment)
    {
    }

    /// <summary>Until the collection is built, a modifier counts as in the list while its own flag says it runs.</summary>
    public bool IsActive(ICharacterAttachment attachment) => attachment.IsActive;

    /// <summary>Ends every active modifier with its ending; empty until the timed modifiers are built.</summary>
    public void Stop()
    {
    }

    /// <summary>Ends every active modifier without its ending; empty until the timed modifiers are built.</summary>
    public void StopWithNoEnding()
    {
    }

    /// <summary>Resumes every paused modifier; empty until the timed modifiers are built.</summary>
    public void Resume()
    {
    }

    /// <summary>Steps each active modifier once; empty until the timed modifiers are built.</summary>
    public void Update()
    {
    }
}
