/*
 * Fills the buy popup's labels, icon, price area and first-purchase tip from the record
 * ShopManager holds when the popup is shown, and passes a press of the buy button to that record's
 * callback. The record must therefore be stored before Show runs; _popupData keeps it until the
 * next Show replaces it. With no record, Show leaves the widgets untouched and a press does
 * nothing.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The generic buy popup "BuyPopup": what the shop state holds, priced in money (0) or in coins or keys (1, 2).</summary>
public sealed class UIBuyPopup : UIBaseScreen
{
    public const string PopupName = ShopManager.BuyPopupName;

    public TextLabel? titleLbl;
    public Image? iconSpr;
    public TextLabel? amountLbl;
    public Image? buyIconSpr;
    public TextLabel? scoreLbl;
    public TextLabel? priceLbl;
    public TextLabel? payLbl;
    public SceneObject? doubleTip;
    public TextLabel? doubleAmount;
    public ShopPopupData? _popupData;

    public override void Show()
    {
        base.Show();
        _popupData = ShopManager.Instance.GetShopPopupData();
        if (_popupData == null) return;
        var data = _popupData;
        if (titleLbl != null) titleLbl.Text = data.title;
        if (amountLbl != null) amountLbl.Text = data.num.ToString(CultureInfo.InvariantCulture);
        if (priceLbl != null) priceLbl.Text = data.price;
        if (payLbl != null) payLbl.Text = data.price;
        if (iconSpr != null)
        {
            var sprite = SpriteAtlasManager.Instance?.GetSprite(data.icon);
            if (sprite != null) iconSpr.Sprite = sprite;
            // Runs even when the atlas has no such icon: the earlier sprite then stays and is
            // sized again.
            iconSpr.SetNativeSize();
        }
        // An unlockType outside 0 to 2 matches no case, so the price objects keep the visibility
        // of the previous show.
        switch (data.unlockType)
        {
            case 0:
                ShowPrice(inCurrency: false);
                break;
            case 1:
            case 2:
                ShowPrice(inCurrency: true);
                break;
        }
        if (doubleTip != null)
        {
            var profile = PlayerInfo.Instance;
            // The tip depends on the profile's own flag for coins (1) or keys (2), and goes once
            // that flag is set; other types have no first-purchase tip.
            bool firstBuy = data.type switch
            {
                1 => !profile.hadBuyCoin,
                2 => !profile.hadBuyKeys,
                _ => false,
            };
            doubleTip.SetActive(firstBuy);
            if (doubleAmount != null) doubleAmount.Text = Strings.Get(LanguageKey.INAPP_DATA_BUNDLE_TIER_FIVE) + data.num.ToString(CultureInfo.InvariantCulture);
        }
        if (scoreLbl != null)
        {
            scoreLbl.Text = data.score ? "+" + UpgradeHelper.ScoreValue().ToString(CultureInfo.InvariantCulture) : "";
        }
    }

    public void OnButtonClick() => _popupData?.buyCallback?.Invoke();

    private void ShowPrice(bool inCurrency)
    {
        // priceLbl and payLbl carry the same text, so exactly one of them may be visible: priceLbl
        // beside the currency icon, or payLbl alone.
        buyIconSpr?.SceneObject.SetActive(inCurrency);
        priceLbl?.SceneObject.SetActive(inCurrency);
        payLbl?.SceneObject.SetActive(!inCurrency);
    }
}
