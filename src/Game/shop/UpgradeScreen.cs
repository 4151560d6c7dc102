namespace LaneRunner;

/// <summary>
/// The upgrade screen "UpgradesUI_shop": buy rows that sell one consumable for coins and upgrade rows that sell
/// each power-up's next tier. Rows are filled once per screen object; later shows only refresh them.
/// </summary>
public sealed class UpgradeScreen : UIBaseScreen
{
    public const string ScreenName = ScreenNames.UpgradesUI_shop;
    public const float RefreshDelay = 0.8f;

    private static readonly WorldStatic<bool> s_isShowed = new();

    public ListTitleComponentHelper? listTitleComponentBuy;
    public ListTitleComponentHelper? listTitleComponent;
    /// <summary>The upgrade rows, in list order.</summary>
    public UpgradeHelper?[] cachedUpgradeHelpers = Array.Empty<UpgradeHelper?>();
    /// <summary>The buy rows, in list order.</summary>
    public UIUpgradeButton?[] upgradeHelpers = Array.Empty<UIUpgradeButton?>();
    public bool _hasInited;

    /// <summary>The upgrade screen has been shown in this process; the footer's upgrade hint shows until then.</summary>
    public static bool IsShowed
    {
        get => s_isShowed.Value;
        set => s_isShowed.Value = value;
    }

    public override void Init()
    {
        base.Init();
        InitializeCoinbox(true, true, true, false, true, null);
    }

    public override void Show()
    {
        base.Show();
        FillTable();
        RefreshUpgrade();
        TavikSdk.Instance.CloseBanner();
        IsShowed = true;
        // A screen over the shop, as a popup is: the keyboard comes onto its first control and goes back as it hides.
        UiSystem.Current.Popups.FocusLayer(Transform, defaultControl);
    }

    public override void Hide()
    {
        UiSystem.Current.Popups.ReturnFocus(Transform);
        base.Hide();
    }

    protected override void OnEnable()
    {
        PurchaseHandler.Instance.RemoveOnUpgradePurchase(OnUpgradePurchase);
        PurchaseHandler.Instance.AddOnUpgradePurchase(OnUpgradePurchase);
        PlayerInfo.Instance.onPowerupTireChanged -= RefreshTitle;
        PlayerInfo.Instance.onPowerupTireChanged += RefreshTitle;
    }

    protected override void OnDisable()
    {
        PurchaseHandler.Instance.RemoveOnUpgradePurchase(OnUpgradePurchase);
        PlayerInfo.Instance.onPowerupTireChanged -= RefreshTitle;
    }

    public void FillTable()
    {
        if (_hasInited) return;
        listTitleComponentBuy?.Setup(Strings.Get(LanguageKey.ListTitle_label_05), Strings.Get(LanguageKey.PROP_DESCRIPTION));
        listTitleComponent?.Setup(Strings.Get(LanguageKey.UPGRADES_TITLE), Strings.Get(LanguageKey.UPGRADES_DESCRIPTION));
        foreach (var row in cachedUpgradeHelpers)
        {
            if (row != null && Usable(row.SceneObject, row.type)) row.InitPermanent();
        }
        foreach (var row in upgradeHelpers)
        {
            if (row != null && Usable(row.SceneObject, row.type)) row.Init();
        }
        _hasInited = true;
    }

    public void RefreshUpgrade()
    {
        if (cachedUpgradeHelpers.Length == 0) return;
        foreach (var row in cachedUpgradeHelpers)
        {
            if (row != null && Usable(row.SceneObject, row.type)) row.RefreshUpgrade(row.type);
        }
        foreach (var row in upgradeHelpers)
        {
            if (row != null && Usable(row.SceneObject, row.type)) row.RefreshUpgrade();
        }
        RefreshTitles();
    }

    /// <summary>Titles follow a tier change at once.</summary>
    public void RefreshTitle(PropType kind) => RefreshTitles();

    /// <summary>Rows follow a purchase a moment later, once the button's own effect has played.</summary>
    public void OnUpgradePurchase(PropType kind)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(RefreshLater());
    }

    private IEnumerator<object?> RefreshLater()
    {
        yield return new WaitForSeconds(RefreshDelay);
        RefreshUpgrade();
    }

    private void RefreshTitles()
    {
        foreach (var row in cachedUpgradeHelpers)
        {
            if (row != null && row.SceneObject.ActiveSelf) row.RefreshTitle();
        }
        foreach (var row in upgradeHelpers)
        {
            if (row != null && row.SceneObject.ActiveSelf) row.RefreshTitle();
        }
    }

    /// <summary>A row whose kind the upgrade table lacks is hidden, so that the other rows still fill.</summary>
    private static bool Usable(SceneObject row, PropType kind)
    {
        if (!row.ActiveSelf) return false;
        if (Upgrades.upgrades.ContainsKey(kind)) return true;
        Log.Error($"UpgradeScreen: the row \"{row.Name}\" sells {kind}, which the upgrade table lacks; the row is hidden.", row);
        row.SetActive(false);
        return false;
    }
}
