using System.Globalization;

namespace LaneRunner;

/// <summary>
/// Buys <see cref="number"/> board charges for coins at the board record's first price each. Its video offer
/// stays hidden: nothing pays the video it would ask for.
/// </summary>
public sealed class BuyHelmetButton : Behaviour, IPurchaseHandler
{
    /// <summary>The reward id the video would be asked under; no offer pays it.</summary>
    public const int UnpaidVideoId = 12;

    public int number = 1;
    public TextLabel? priceLbl;
    public SceneObject? freeViewGo;
    public Image? freeViewSprs;
    public TextLabel? freeViewLbl;
    public CheckRewardVideo? m_checkrewardvideo;

    protected override void Awake()
    {
        freeViewGo?.SetActive(false);
        ShowPrice();
    }

    protected override void OnDisable() => m_checkrewardvideo?.SetclickVideoBtn(false);

    public void ShowPrice()
    {
        if (priceLbl == null || !Upgrades.upgrades.TryGetValue(PropType.helmet, out var record)) return;
        priceLbl.Text = ((long)record.getPrice(0) * number).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBuyClick() => PurchaseHandler.Instance.PurchaseHelmet(number, this);

    public void PurchaseSuccessful() => PlayerInfo.Instance.IncreaseUpgradeAmount(PropType.helmet, number);

    public void PurchaseFailure()
    {
    }

    /// <summary>Not offered: a video under id 12 would pay nothing.</summary>
    public void OnFreeViewClick(SceneObject go)
    {
    }
}
