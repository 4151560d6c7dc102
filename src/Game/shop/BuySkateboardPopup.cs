namespace LaneRunner;

// The board purchase popup comes with the shop issue; its charge counter is the profile's board amount.
public sealed class BuySkateboardPopup
{
    private const string SkateboardNumKey = "SkateboardNum1";

    /// <summary>Board charges owned.</summary>
    public static int SkateboardNum
    {
        get => KeyValueStore.GetInt(SkateboardNumKey, 0);
        set => KeyValueStore.SetInt(SkateboardNumKey, value);
    }
}
