namespace LaneRunner;

// Placeholder until the shop issue lands ShopManager; only the free box's cool-down the shop footer asks
// about, the level-up flag the reward popup clears and the box kind the post-run chain sets.
public sealed class ShopManager
{
    private static readonly WorldStatic<ShopManager?> s_instance = new();
    private static readonly WorldStatic<bool> s_haveLevelup = new();

    public static ShopManager Instance => s_instance.Value ??= new ShopManager();

    /// <summary>The kind of box the box popup opens next.</summary>
    public ChestType chestType = ChestType.Normal;

    /// <summary>The shop shows its level-up offer while set.</summary>
    public static bool haveLevelup { get => s_haveLevelup.Value; set => s_haveLevelup.Value = value; }

    /// <summary>Whether the free reward box can be opened again; no box is free until the shop is built.</summary>
    public bool IsCoolingDownOver_Free() => false;
}
