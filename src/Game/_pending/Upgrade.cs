namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the upgrade record; only what the profile reads.
public sealed class Upgrade
{
    public List<float>? durations;
    public float speed;
    public float landSpeed;
    public List<int>? pricesRaw;

    /// <summary>The coin price of a tier; -1 past the price list.</summary>
    public int getPrice(int tier) => pricesRaw == null || tier < 0 || tier >= pricesRaw.Count ? -1 : pricesRaw[tier];
}
