namespace LaneRunner;

/// <summary>
/// The upgrade table's record of a kind, for the progress widgets. A kind the table lacks is no failure
/// there: the widget shows what the profile answers, and the gap is warned about once per kind.
/// </summary>
public static class WidgetUpgrades
{
    private static readonly WorldStatic<HashSet<PropType>> s_warned = new(static () => new HashSet<PropType>());

    public static Upgrade? Find(PropType type)
    {
        if (Upgrades.upgrades.TryGetValue(type, out var upgrade)) return upgrade;
        if (s_warned.Value.Add(type)) Log.Warning($"The upgrade table has no entry for {type}; its progress widgets show what the profile answers.");
        return null;
    }
}
