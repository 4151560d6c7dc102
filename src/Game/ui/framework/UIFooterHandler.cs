namespace LaneRunner;

/// <summary>
/// The shop footer: the upgrades and store tabs, a red dot on the upgrades tab while an upgrade is affordable
/// (until the upgrade screen has been seen) and a tip on the store tab while the free box is ready.
/// </summary>
public sealed class UIFooterHandler : IFootHandler
{
    /// <summary>The upgrade tip only shows from this player level on.</summary>
    public const int UpgradeTipLevel = 3;
    /// <summary>Next-tier prices are counted at least this high.</summary>
    public const int MinimumUpgradePrice = 600;

    /// <summary>The power-ups whose next tier the upgrade tip looks at, in the order it looks.</summary>
    public static readonly PropType[] TipUpgrades = { PropType.flypack, PropType.shield, PropType.coinmagnet, PropType.doubleMultiplier, PropType.headstart, PropType.scorebooster };

    public SceneObject? upgradeUnfill;
    public SceneObject? upgradeFill;
    public SceneObject? shopUnfill;
    public SceneObject? shopFill;
    public Image? shopTip;
    public Collider? shopCollider;
    public Collider? upgradeCollider;
    public TextLabel? upgradeLbl;
    public TextLabel? shopLbl;
    public TextLabel? upgrade1Lbl;
    public TextLabel? shop1Lbl;
    public SceneObject? upgradeTip;
    /// <summary>The last next-tier price looked up (-1 when there is no further tier).</summary>
    public int getupgradeTier;

    public override void OnButtonClick(int selected) => SelectTab(selected, upgradeUnfill, upgradeFill, shopUnfill, shopFill);

    protected override void OnEnable()
    {
        SetText(upgradeLbl, LanguageKey.UI_BOTTOM_SHOP_FOOTER_UPGRADES);
        SetText(upgrade1Lbl, LanguageKey.UI_BOTTOM_SHOP_FOOTER_UPGRADES);
        SetText(shopLbl, LanguageKey.UI_BOTTOM_SHOP_FOOTER_STORE);
        SetText(shop1Lbl, LanguageKey.UI_BOTTOM_SHOP_FOOTER_STORE);
        UpdateShopTip();
        UpdateUpgradeTip();
    }

    public void CloseUpgradeTip()
    {
        UpgradeScreen.IsShowed = true;
        UpdateUpgradeTip();
    }

    public void UpdateUpgradeTip() => upgradeTip?.SetActive(!UpgradeScreen.IsShowed && CheckUpgraderRedPointTip());

    /// <summary>The store tip shows while the free box's cool-down is over.</summary>
    public void UpdateShopTip()
    {
        if (shopTip != null) shopTip.SceneObject.SetActive(ShopManager.Instance.IsCoolingDownOver_Free());
    }

    /// <summary>True from level 3 on when any of the six next tiers exists and the player's coins reach its price.</summary>
    public bool CheckUpgraderRedPointTip()
    {
        var player = PlayerInfo.Instance;
        bool affordable = false;
        foreach (var type in TipUpgrades)
        {
            int price = GetUpgradeNeedMoney(type);
            if (getupgradeTier != -1 && player.amountOfCoins >= price) affordable = true;
        }
        return player.amountOfLevel >= UpgradeTipLevel && affordable;
    }

    /// <summary>The price of the power-up's next tier, counted at least 600; <see cref="getupgradeTier"/> keeps the raw price.</summary>
    public int GetUpgradeNeedMoney(PropType type)
    {
        if (!Upgrades.upgrades.TryGetValue(type, out var upgrade))
        {
            getupgradeTier = -1;
            return MinimumUpgradePrice;
        }
        getupgradeTier = upgrade.getPrice(PlayerInfo.Instance.GetCurrentTier(type) + 1);
        return Math.Max(getupgradeTier, MinimumUpgradePrice);
    }
}
