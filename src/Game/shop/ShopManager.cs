namespace LaneRunner;

/// <summary>
/// The shop's small shared state: the free-chest, free-video-chest and pay cool-downs (kept in the
/// key-value store so they survive restarts), the data of the buy popup, and which chest the box popup
/// and the chest preview open next.
/// </summary>
public sealed class ShopManager
{
    public const string BuyPopupName = ScreenNames.BuyPopup;
    public const int FreeChestSeconds = 10800, FreeViewChestSeconds = 180, PaySeconds = 259200;

    private static readonly WorldStatic<ShopManager?> s_instance = new();
    private static readonly WorldStatic<bool> s_haveLevelup = new();

    private readonly TimeCoolDown _freeCoolDown = new("FreeChestCoolingDown", FreeChestSeconds, false);
    private readonly TimeCoolDown _viewCoolDown = new("FreeViewChestCoolingDown", FreeViewChestSeconds, false);
    private readonly TimeCoolDown _payCoolDown = new("PayCollingDown", PaySeconds, true);
    private ShopPopupData? _popupData;

    public static ShopManager Instance => s_instance.Value ??= new ShopManager();

    /// <summary>The kind of chest the box popup and the chest preview open next; every opener sets it first.</summary>
    public ChestType chestType = ChestType.Normal;

    /// <summary>0 none, 1 the coin section, 2 the gem section.</summary>
    public int barIndex;

    public bool forceShowFreeVideoChest;

    /// <summary>Cleared by the reward popup's level-up payout; nothing in the shop reads it.</summary>
    public static bool haveLevelup { get => s_haveLevelup.Value; set => s_haveLevelup.Value = value; }

    public bool IsCoolingDownOver_Free() => _freeCoolDown.IsCoolingDownOver();
    public string GetCoolingDownTime_Free() => _freeCoolDown.GetCoolingDownTime3();
    public void SetNewTime_Free() => _freeCoolDown.SetFreeTime();
    public void ForceCoolingDownOver_Free() => _freeCoolDown.ForceCoolingDownOver();

    public bool IsCoolingDownOver_FreeView() => _viewCoolDown.IsCoolingDownOver();
    public string GetCoolingDownTime_FreeView() => _viewCoolDown.GetCoolingDownTime2();
    public void SetNewTime_FreeView() => _viewCoolDown.SetFreeTime();
    public void ForceCoolingDownOver_FreeView() => _viewCoolDown.ForceCoolingDownOver();

    public bool IsCoolingDownOver_Pay() => _payCoolDown.IsCoolingDownOver();
    public string GetCoolingDownTime_Pay() => _payCoolDown.GetCoolingDownTime1();
    public void SetNewTime_Pay() => _payCoolDown.SetFreeTime();
    public void ForceCoolingDownOver_Pay() => _payCoolDown.ForceCoolingDownOver();

    /// <summary>Keeps what the buy popup shows and opens it when there is a screen controller.</summary>
    public void SetShopType(int type, string title, string icon, int amount, int unlockType, string price, bool score, Action? callback)
    {
        _popupData = new ShopPopupData
        {
            type = type,
            title = title,
            icon = icon,
            num = amount,
            unlockType = unlockType,
            price = price,
            score = score,
            buyCallback = callback,
        };
        UIScreenController.Instance?.PushPopup(BuyPopupName);
    }

    public ShopPopupData? GetShopPopupData() => _popupData;
}

/// <summary>What the buy popup shows: 1 coins or 2 keys, the amount, the price and what buying does.</summary>
public sealed class ShopPopupData
{
    public int type;
    public string title = "";
    public string icon = "";
    public int num;
    public string price = "";
    /// <summary>0 real money, 1 or 2 coins or keys.</summary>
    public int unlockType;
    /// <summary>Shows the score-booster bonus.</summary>
    public bool score;
    public Action? buyCallback;
}
