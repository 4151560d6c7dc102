using System.Globalization;

namespace LaneRunner;

/// <summary>The main menu's top bar: coins, keys and "x" with the level, following the profile while shown.</summary>
public sealed class MainScreenTopUI : Behaviour
{
    public TextLabel? coinAmountLabel;
    public TextLabel? keyAmountLabel;
    public TextLabel? levelAmountLabel;
    public Image? coinAdd;
    public Image? keyAdd;
    /// <summary>The plus signs lead to the store.</summary>
    public bool NeedToStore;

    private ProfileFundsWatch? _watch;

    protected override void Awake()
    {
        if (coinAdd != null) coinAdd.Enabled = NeedToStore;
        if (keyAdd != null) keyAdd.Enabled = NeedToStore;
    }

    protected override void OnEnable()
    {
        // Made here, not shared with a template: its handlers belong to this bar.
        _watch = new ProfileFundsWatch(OnCoinsChanged, OnKeysChanged, OnLevelChanged, OnExpChanged);
        _watch.Attach();
        OnCoinsChanged();
        OnKeysChanged();
        OnLevelChanged();
    }

    protected override void OnDisable()
    {
        _watch?.Detach();
        _watch = null;
    }

    private void OnCoinsChanged()
    {
        if (coinAmountLabel != null) coinAmountLabel.Text = PlayerInfo.Instance.amountOfCoins.ToString(CultureInfo.InvariantCulture);
    }

    private void OnKeysChanged()
    {
        if (keyAmountLabel != null) keyAmountLabel.Text = PlayerInfo.Instance.amountOfKeys.ToString(CultureInfo.InvariantCulture);
    }

    private void OnLevelChanged()
    {
        if (levelAmountLabel != null) levelAmountLabel.Text = "x" + PlayerInfo.Instance.amountOfLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Experience shows nowhere on the bar.</summary>
    private void OnExpChanged()
    {
    }

    public void RefreshHeadUI()
    {
    }

    public void ReloadButton()
    {
    }

    public void OnClick()
    {
    }

    public static void FreshLevelTip()
    {
    }
}
