namespace LaneRunner;

/// <summary>Level records of one character look, held by the global data object.</summary>
public sealed class CharacterThemeData
{
    public string key = "0#0";
    public List<ThemeLevelData> themeleveldata = new();
}
