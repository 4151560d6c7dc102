namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the upgrade table; only what the profile reads.
public static class Upgrades
{
    private static readonly WorldStatic<Dictionary<PropType, Upgrade>> s_upgrades = new(static () => new());

    public static Dictionary<PropType, Upgrade> upgrades => s_upgrades.Value;
}
