namespace LaneRunner;

// Placeholder until the small start-up services issue (5) lands the global data records.
public sealed class ThemeLevelData
{
    public int level = 1;
    public int needsymbol;
    public List<int> skillid = new();
}
