namespace LaneRunner;

// Placeholder until the shop screen issue lands: only the level-up flag the reward popup clears.
public sealed class ShopManager
{
    private static readonly WorldStatic<bool> s_haveLevelup = new();

    /// <summary>The shop shows its level-up offer while set.</summary>
    public static bool haveLevelup { get => s_haveLevelup.Value; set => s_haveLevelup.Value = value; }
}
