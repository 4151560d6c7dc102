/*
 * Shows one consumable's title, coin price and owned count, and starts its purchase. Init fills
 * the row from the upgrade table; afterwards profile events, subscribed only while the row is
 * enabled, keep the count and the score booster's title current. Buy passes the row itself to
 * PurchaseHandler, which answers through PurchaseSuccessful or PurchaseFailure.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>One buy row of the upgrade screen: one item of a consumable power-up for coins, with the owned count.</summary>
public sealed class UIUpgradeButton : Behaviour, IPurchaseHandler
{
    public PropType type;
    public Image? powerupIcon;
    public TextLabel? titleLbl;
    public TextLabel? priceLbl;
    public SceneObject? haveBgGo;
    public TextLabel? haveLbl;
    public TextLabel? scoreLbl;
    public bool _purchaseInProgress;
    public Sprite?[] score_img = Array.Empty<Sprite?>();

    protected override void OnEnable()
    {
        var profile = PlayerInfo.Instance;
        // Each handler is removed before it is added, so enabling the row again never doubles a
        // subscription.
        profile.onPowerupAmountChanged -= RefreshUpgrade;
        profile.onPowerupAmountChanged += RefreshUpgrade;
        profile.onPowerupTireChanged -= RefreshTitle;
        profile.onPowerupTireChanged += RefreshTitle;
    }

    protected override void OnDisable()
    {
        var profile = PlayerInfo.Instance;
        profile.onPowerupAmountChanged -= RefreshUpgrade;
        profile.onPowerupTireChanged -= RefreshTitle;
    }

    /// <exception cref="KeyNotFoundException">The row's kind is missing from the upgrade table.</exception>
    public void Init()
    {
        var upgrade = Upgrades.upgrades[type];
        if (titleLbl != null) titleLbl.Text = Title(upgrade);
        // A consumable is sold at the price of tier 0; a record without a price list shows -1.
        if (priceLbl != null) priceLbl.Text = upgrade.getPrice(0).ToString(CultureInfo.InvariantCulture);
        RefreshUpgrade();
    }

    public void RefreshUpgrade()
    {
        int owned = PlayerInfo.Instance.GetUpgradeAmount(type);
        // A negative amount hides the count's background and leaves the label's old text; zero is
        // a real count and shows as "0".
        if (owned < 0)
        {
            haveBgGo?.SetActive(false);
            return;
        }
        haveBgGo?.SetActive(true);
        if (haveLbl != null) haveLbl.Text = owned.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshTitle()
    {
        // Only the score booster's row shows a value that changes with its tier, so other kinds
        // return here and keep the title Init gave them.
        if (type != PropType.scorebooster || !Upgrades.upgrades.TryGetValue(type, out var upgrade)) return;
        if (titleLbl != null) titleLbl.Text = Title(upgrade);
        if (scoreLbl != null) scoreLbl.Text = "+" + UpgradeHelper.ScoreValue().ToString(CultureInfo.InvariantCulture);
        UpgradeHelper.PickScoreIcon(powerupIcon, score_img);
    }

    /// <summary>The upper-cased name; the value goes to the score label, so a name's "{0}" for it is left out.</summary>
    private static string Title(Upgrade upgrade) =>
        Strings.Get(upgrade.name).Replace("+{0}", "", StringComparison.Ordinal).Replace("{0}", "", StringComparison.Ordinal).Trim().ToUpperInvariant();

    /// <summary>
    /// The form the tier event calls: it filters by the kind that changed, while the parameterless
    /// form checks the row's own kind.
    /// </summary>
    public void RefreshTitle(PropType kind)
    {
        if (kind == PropType.scorebooster) RefreshTitle();
    }

    public void OnClick() => Buy();

    public void Buy()
    {
        // Set before the call, because an answer that comes during PurchaseUpgrade would otherwise
        // be overwritten and the flag would stay true.
        _purchaseInProgress = true;
        PurchaseHandler.Instance.PurchaseUpgrade(type, true, this);
    }

    public void PurchaseSuccessful()
    {
        _purchaseInProgress = false;
        UIScreenController.Instance?.ClosePopup("");
    }

    public void PurchaseFailure() => _purchaseInProgress = false;
}
