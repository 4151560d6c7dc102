/*
 * Show looks the pack up afresh and fills the price labels from the product its cgId names. Update
 * rewrites the countdown each frame, and OnBuyClick passes the same cgId to CoinButtonHelper. All
 * three stop early when there is no pack or its Check fails.
 */
namespace LaneRunner;

/// <summary>The pack popup for the dated pack "Pack": its product's price, the former price and the time left.</summary>
public sealed class PackPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.PackPopup;
    public const string Missing = InAppData.MissingPrice;

    public Image? titleSpr;
    public TextLabel? priceLbl;
    /// <summary>The struck-through former price.</summary>
    public TextLabel? invalidLbl;
    /// <summary>The discount, a fraction.</summary>
    public float off = 0.5f;
    public TextLabel? TimeCd;
    public TextLabel? Timetitle;
    public CollectUpgradeManager.Pack? Pack;

    public override void Show()
    {
        base.Show();
        Pack = CollectUpgradeManager.Instance.GetPack(CollectUpgradeManager.packageTitle);
        var title = Strings.Get(LanguageKey.UI_POPUP_Pack_END_TIME);
        if (Timetitle != null) Timetitle.Text = title;
        // Leaving here keeps the price labels as they were and the time title without its colon.
        if (Pack == null || !Pack.Check()) return;
        var product = InAppData.Find(Pack.cgId);
        // The cgId may lie outside the table: 2 gives "$19.99", while 40 gives "----" and a blank
        // former price.
        if (priceLbl != null) priceLbl.Text = product?.price ?? Missing;
        if (Timetitle != null) Timetitle.Text = title + ":";
        if (invalidLbl != null) invalidLbl.Text = product == null ? "" : FormerPrice.Of(product.price, product.priceAmount, off) ?? "";
        var profile = PlayerInfo.Instance;
        // The profile's flag keeps later openings from logging the statistic again while it stays
        // set.
        if (!profile.collectPopupShow)
        {
            App.Statistics2("Collect_activity_Show");
            profile.collectPopupShow = true;
        }
    }

    protected override void Update()
    {
        if (Pack == null || !Pack.Check() || TimeCd == null) return;
        TimeCd.Text = WallClock.UtcNow >= Pack.endPackTime ? Missing : CollectionPopup.TimeLeftText(Pack.endPackTime);
    }

    public void OnBuyClick()
    {
        if (Pack == null || !Pack.Check()) return;
        CoinButtonHelper.PayProduct(Pack.cgId);
    }
}
