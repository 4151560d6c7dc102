using System.Globalization;

namespace LaneRunner;

/// <summary>The buy button of one upgrade row: the next tier of its power-up for coins, or a "max" face at the top tier.</summary>
public sealed class BuyButtonIngame : Behaviour, IPurchaseHandler
{
    public const string UpgradeSound = "UI_upgrades_props_line";
    public const float PriceRefreshDelay = 0.8f;

    public PropType _type;
    public SceneObject? buyGo;
    public SceneObject? showGo;
    /// <summary>Shown alone once the highest tier is reached.</summary>
    public SceneObject? hideGo;
    public TextLabel? priceLbl;
    public TextLabel? upgradeLbl;
    public TextLabel? upgrade1Lbl;
    public ParticleSystem? upgradePs;

    public PropType type => _type;

    public void initBuyButton(PropType type) => _type = type;

    /// <summary>Redraws the button; the flag is not used.</summary>
    public void Reload(bool forceBuy)
    {
        if (upgradeLbl != null) upgradeLbl.Text = Strings.Get(LanguageKey.UPGRADE_BTN_LAB);
        if (upgrade1Lbl != null) upgrade1Lbl.Text = Strings.Get(LanguageKey.UPGRADE_BTN_LAB);
        if (!Upgrades.upgrades.TryGetValue(_type, out var upgrade)) return;
        int tier = PlayerInfo.Instance.GetCurrentTier(_type);
        if (tier >= upgrade.numberOfTiers - 1)
        {
            hideGo?.SetActive(true);
            showGo?.SetActive(false);
            buyGo?.SetActive(false);
            return;
        }
        hideGo?.SetActive(false);
        showGo?.SetActive(false);
        buyGo?.SetActive(true);
        SetPrice(upgrade, tier);
    }

    public void OnClick()
    {
        if (buyGo == null || !buyGo.ActiveInHierarchy) return;
        PurchaseHandler.Instance.PurchaseUpgradeTiers(_type, false, this);
    }

    public void PurchaseSuccessful() => AfterUpgrade();

    public void PurchaseFailure()
    {
    }

    /// <summary>A free tier: only while the profile offers one and the row is below its top tier.</summary>
    public void reward()
    {
        var profile = PlayerInfo.Instance;
        if (!profile.CheckIfFreeUpgrade()) return;
        if (!Upgrades.upgrades.TryGetValue(_type, out var upgrade) || profile.GetCurrentTier(_type) >= upgrade.numberOfTiers - 1) return;
        profile.UseFreeUpgrade();
        PurchaseHandler.Instance.PurchaseUpgradeFreeTiers(_type);
        AfterUpgrade();
    }

    public bool GetUpgradeVideoPs() => false;

    public void AfterUpgrade()
    {
        upgradePs?.Play();
        AudioPlayer.Instance?.PlaySound(UpgradeSound, true);
        if (SceneObject.ActiveInHierarchy) StartRoutine(RefreshPriceLater());
    }

    private IEnumerator<object?> RefreshPriceLater()
    {
        yield return new WaitForSeconds(PriceRefreshDelay);
        if (Upgrades.upgrades.TryGetValue(_type, out var upgrade)) SetPrice(upgrade, PlayerInfo.Instance.GetCurrentTier(_type));
    }

    private void SetPrice(Upgrade upgrade, int tier)
    {
        if (priceLbl != null) priceLbl.Text = upgrade.getPrice(tier + 1).ToString(CultureInfo.InvariantCulture);
    }
}
