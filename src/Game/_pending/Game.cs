namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the level-band lookup of the game controller.
public sealed partial class Game : Behaviour
{
    public const int DefaultExpCoefficient = 29;

    /// <summary>Without a level-band table every level takes the default coefficient.</summary>
    public static float GetExpCoefficient(int level) => DefaultExpCoefficient;
}
