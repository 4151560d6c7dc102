namespace LaneRunner;

/// <summary>Keeps the jump pads' coin arcs that are laid, so a starting jetpack can clear them.</summary>
public sealed class BoundJumpCoinManager : Behaviour
{
    private static readonly SceneSingleton<BoundJumpCoinManager> s_instance = new();

    public static BoundJumpCoinManager? Instance => s_instance.Instance;

    // Room for the arcs of every piece laid at once, so laying one grows nothing.
    public readonly List<BoundJumpCoins> topLevelPlaced = new(32);

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public void Add(BoundJumpCoins line) => topLevelPlaced.Add(line);

    /// <summary>Shows the arc's coins and forgets the arc.</summary>
    public void Remove(BoundJumpCoins line)
    {
        line.ToggleCoinVisibility(true);
        topLevelPlaced.Remove(line);
    }

    /// <summary>Hands back the coins of every laid arc and forgets them all.</summary>
    public void ClearTopLevelLines()
    {
        for (int i = 0; i < topLevelPlaced.Count; i++) topLevelPlaced[i].RemoveCoins();
        Reset();
    }

    public void Reset() => topLevelPlaced.Clear();
}
