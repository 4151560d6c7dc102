namespace LaneRunner;

/// <summary>Marker for the game assembly (reflection lookups and content discovery).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
