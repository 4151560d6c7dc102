namespace LaneRunner;

// Placeholder until the currency header lands CoinBoxSizer: the quick coin box a screen can add.
public sealed class CoinBoxSizer : Behaviour
{
    /// <summary>Sets which parts the box shows; empty until the currency header is built.</summary>
    public void Init(bool fundsEnabled, bool coinsEnabled, bool keysEnabled, bool restoreEnable, bool updateAutomatically)
    {
    }
}
