using System.Globalization;

namespace LaneRunner;

/// <summary>A coin or key pack button of the shop: the product's amount and price; a tap goes to the empty payment.</summary>
public sealed class CoinButtonHelper : Behaviour
{
    public const string Atlas = "Common";

    /// <summary>The product index in the product table.</summary>
    public int index_android;
    /// <summary>Kept for the templates; not read.</summary>
    public int index_ios;
    public Image? icon;
    public TextLabel? description;
    public TextLabel? price;
    public SceneObject? vipTip;
    public Image? fillbag;

    public int index => index_android;

    public void Init()
    {
        var product = InAppData.Find(index);
        ShowNoDiscount(product == null ? "" : (product.type == InAppData.DataType.Coin ? product.amountOfCoins : product.amountOfKeys).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows another product with the coin icon "jinbi" + (iconIdx + 2) or the key icon "diamond" + iconIdx.</summary>
    public void InitChangeId(int idx, bool IsCoin, int iconIdx)
    {
        index_android = idx;
        if (icon != null)
        {
            var name = IsCoin ? "jinbi" + (iconIdx + 2).ToString(CultureInfo.InvariantCulture) : "diamond" + iconIdx.ToString(CultureInfo.InvariantCulture);
            icon.Sprite = SpriteAtlasManager.Instance?.GetSprite(Atlas, name);
            icon.SetNativeSize();
        }
        Init();
    }

    public void ShowNoDiscount(string text)
    {
        if (description != null) description.Text = text;
        Common();
    }

    /// <summary>The price text; "----" for a product the table does not hold.</summary>
    public void Common()
    {
        if (price != null) price.Text = InAppData.PriceText(index);
        vipTip?.SetActive(false);
    }

    public void OnClick() => Pay();

    public void Pay() => PayProduct(index);

    /// <summary>The one road of every paid button: without the network the player is told so, otherwise the empty payment.</summary>
    public static void PayProduct(int productIndex)
    {
        if (!CheckRewardVideo.NetworkAvailable())
        {
            UIScreenController.Instance?.PushPopup(NoNetworkPopup.PopupName);
            return;
        }
        // An index the table lacks is never sent: there is nothing to sell.
        if (InAppData.Find(productIndex) == null) return;
        TavikSdk.Instance.Pay(productIndex);
    }
}
