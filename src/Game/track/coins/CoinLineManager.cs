namespace LaneRunner;

/// <summary>Keeps the top-level coin lines, whose coins show only during rides that reach their height.</summary>
public sealed class CoinLineManager : Behaviour
{
    private static readonly SceneSingleton<CoinLineManager> s_instance = new();

    public static CoinLineManager? Instance => s_instance.Instance;

    // Room for the top-level lines of every piece laid at once, so laying one grows nothing.
    public readonly List<CoinLine> topLevelPlaced = new(32);

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public void AddLine(CoinLine line) => topLevelPlaced.Add(line);

    /// <summary>Shows the line's coins and forgets the line.</summary>
    public void RemoveLine(CoinLine line)
    {
        line.ToggleCoinVisibility(true);
        topLevelPlaced.Remove(line);
    }

    public void ToggleLines(bool active)
    {
        for (int i = 0; i < topLevelPlaced.Count; i++) topLevelPlaced[i].ToggleCoinVisibility(active);
    }

    /// <summary>Shows and hands back the coins of every registered line, then forgets them all.</summary>
    public void ClearTopLevelLines()
    {
        for (int i = 0; i < topLevelPlaced.Count; i++)
        {
            topLevelPlaced[i].ToggleCoinVisibility(true);
            topLevelPlaced[i].RemoveCoins();
        }
        Reset();
    }

    public void Reset() => topLevelPlaced.Clear();
}
