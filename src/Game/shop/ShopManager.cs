namespace LaneRunner;

// Placeholder until the shop issue lands ShopManager; only the free box's cool-down the shop footer asks
// about and the level-up flag the reward popup clears.
public sealed class ShopManager
{
    private static readonly WorldStatic<ShopManager?> s_instance = new();
    private static readonly WorldStatic<bool> s_haveLevelup = new();

    public static ShopManager Instance => s_instance.Value ??= new ShopManager();

    /// <summary>The shop shows its level-up offer while set.</summary>
    public static bool haveLevelup { get => s_haveLevelup.Value; set => s_haveLevelup.Value = value; }

    /// <summary>Whether the free reward box can be opened again; no box is free until the shop is built.</summary>
    public bool IsCoolingDownOver_Free() => false;
}
