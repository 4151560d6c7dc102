namespace LaneRunner;

/// <summary>
/// The daily limited pack "DailyLimitPackPopup": three offers on one of three pages (coins, keys, props), a new
/// page each time the rotation runs. No payment completes, so the bought marks it reads are never written.
/// </summary>
public sealed class DailyLimitPackPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.DailyLimitPackPopup;
    public const string key = MainScreen.DailyLimitCoolDown;
    public static readonly string[] BoughtKeys =
    {
        "DailyLimitPackCoin1", "DailyLimitPackCoin2", "DailyLimitPackCoin3",
        "DailyLimitPackGem1", "DailyLimitPackGem2", "DailyLimitPackGem3",
        "DailyLimitPackProp1", "DailyLimitPackProp2", "DailyLimitPackProp3",
    };
    /// <summary>The product of each offer, in the order of <see cref="BoughtKeys"/>.</summary>
    public static readonly int[] Products = { 0, 42, 43, 5, 44, 45, 46, 47, 48 };

    public TextLabel? titleLbl;
    public TextLabel? endLbl;
    public TextLabel? timeLbl;
    public TextLabel? popularLbl;
    public SceneObject? coinGo;
    public SceneObject? gemGo;
    public SceneObject? propGo;
    /// <summary>Per offer, in the order of <see cref="BoughtKeys"/>.</summary>
    public SceneObject?[] buyGos = new SceneObject?[9];
    public SceneObject?[] hadBuyGos = new SceneObject?[9];
    public TextLabel?[] priceLbls = new TextLabel?[9];
    public CollectUpgradeManager.Pack? pack;

    /// <summary>The next page, the bought marks cleared, three hours on the clock.</summary>
    public static void Rotate()
    {
        int page = KeyValueStore.GetInt(CollectUpgradeManager.DailyLimitIndexKey, -1);
        KeyValueStore.SetInt(CollectUpgradeManager.DailyLimitIndexKey, ((page + 1) % 3 + 3) % 3);
        foreach (var mark in BoughtKeys) KeyValueStore.DeleteKey(mark);
        WatchFreeViewSystem.Instance.SetFreeTime(key);
        PlayerInfo.Instance.nextDailyLimit = false;
    }

    /// <summary>Whether all three offers of the page carry their bought marks.</summary>
    public static bool AllBought(int page) => KeyValueStore.HasKey(BoughtKeys[page * 3]) && KeyValueStore.HasKey(BoughtKeys[page * 3 + 1]) && KeyValueStore.HasKey(BoughtKeys[page * 3 + 2]);

    public override void Init()
    {
        base.Init();
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_DAILY_LIMIT_PACK_TITLE);
        if (endLbl != null) endLbl.Text = Strings.Get(LanguageKey.UI_POPUP_Pack_END_TIME);
        if (popularLbl != null) popularLbl.Text = Strings.Get(LanguageKey.UI_POPUP_DAILY_LIMIT_PACK_POPULAR);
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < priceLbls.Length; i++)
        {
            if (priceLbls[i] is { } label) label.Text = InAppData.PriceText(Products[i]);
        }
    }

    public override void Show()
    {
        base.Show();
        if (PlayerInfo.Instance.nextDailyLimit) Rotate();
        int page = KeyValueStore.GetInt(CollectUpgradeManager.DailyLimitIndexKey, -1);
        coinGo?.SetActive(page == 0);
        gemGo?.SetActive(page == 1);
        propGo?.SetActive(page == 2);
        for (int i = 0; i < BoughtKeys.Length; i++)
        {
            bool bought = KeyValueStore.HasKey(BoughtKeys[i]);
            hadBuyGos[i]?.SetActive(bought);
            buyGos[i]?.SetActive(!bought);
        }
    }

    protected override void Update()
    {
        pack ??= CollectUpgradeManager.Instance.GetPack(CollectUpgradeManager.limitPackTitle);
        if (pack == null || !pack.Check()) return;
        var timers = WatchFreeViewSystem.Instance;
        if (timers.IsCoolingDownOver(key))
        {
            UIScreenController.Instance?.ClosePopup("");
            return;
        }
        if (timeLbl != null) timeLbl.Text = timers.GetCoolingDownTime(key);
    }

    /// <summary>The buy buttons, offer 0 to 8: the empty payment, for a product the table holds.</summary>
    public void Pay(int offer)
    {
        if (offer < 0 || offer >= Products.Length || InAppData.Find(Products[offer]) == null) return;
        TavikSdk.Instance.Pay(Products[offer]);
    }

    public void PayCoin1() => Pay(0);
    public void PayCoin2() => Pay(1);
    public void PayCoin3() => Pay(2);
    public void PayGem1() => Pay(3);
    public void PayGem2() => Pay(4);
    public void PayGem3() => Pay(5);
    public void PayProp1() => Pay(6);
    public void PayProp2() => Pay(7);
    public void PayProp3() => Pay(8);
}
