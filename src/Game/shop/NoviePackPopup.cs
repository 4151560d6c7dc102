/*
 * Init writes the fixed texts, Show fills in the price labels, and Update finds the pack filed
 * under giftTitle and keeps its countdown current. PackHelper opens this popup and listens to its
 * OnPayResult event.
 */
namespace LaneRunner;

/// <summary>The beginner pack "NoviePackPopup": product 38's price (which the table lacks) and the time left of its pack.</summary>
public sealed class NoviePackPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.NoviePackPopup;
    public const int Product = 38;

    private static readonly WorldStatic<Action?> s_onPayResult = new();

    public TextLabel? titleLbl;
    public TextLabel? endLbl;
    public TextLabel? timeLbl;
    public TextLabel? invalidLbl;
    public TextLabel? priceLbl;
    public SceneObject? btn;
    public float off = 0.5f;
    public CollectUpgradeManager.Pack? Pack;

    /// <summary>Raised by no one: no payment completes.</summary>
    public static event Action? OnPayResult
    {
        add => s_onPayResult.Value += value;
        remove => s_onPayResult.Value -= value;
    }

    public override void Init()
    {
        base.Init();
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.INAPP_DATA_BUNDLE_TIER_ONE);
        if (endLbl != null) endLbl.Text = Strings.Get(LanguageKey.UI_POPUP_Pack_END_TIME);
    }

    public override void Show()
    {
        base.Show();
        var product = InAppData.Find(Product);
        // The table's keys run from 0 to 8, so Find(38) returns null: the price reads "----" and
        // the former price stays blank.
        if (priceLbl != null) priceLbl.Text = product?.price ?? InAppData.MissingPrice;
        if (invalidLbl != null) invalidLbl.Text = product == null ? "" : FormerPrice.Of(product.price, product.priceAmount, off) ?? "";
    }

    protected override void Update()
    {
        // Asked again each frame until the manager has the pack, then kept in the field.
        Pack ??= CollectUpgradeManager.Instance.GetPack(CollectUpgradeManager.giftTitle);
        if (Pack == null || !Pack.Check() || timeLbl == null) return;
        // From the end time on, the placeholder replaces the countdown.
        timeLbl.Text = WallClock.UtcNow >= Pack.endPackTime ? InAppData.MissingPrice : CollectionPopup.TimeLeftText(Pack.endPackTime);
    }

    public void Pay()
    {
    }
}
