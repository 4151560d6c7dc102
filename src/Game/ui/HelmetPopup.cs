/*
 * Shows the player's count of board charges and keeps it current while the popup is enabled. Show
 * writes the count once, and OnEnable subscribes RefreshAmount to the profile's power-up event so
 * that later changes rewrite it. OnEnable also fills the fixed texts, and OnDisable takes the
 * subscriptions off again.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The board popup: how many board charges the player has, and how more are got.</summary>
public sealed class HelmetPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.HelmetPopup;

    public TextLabel? popupTitle;
    public TextLabel? helmetAmountLabel;
    public TextLabel? helmetDescription1;
    public TextLabel? adLbl;
    public TextLabel? getLbl;

    /// <summary>
    /// Kept in fields so that OnDisable removes the very delegates OnEnable added; a lambda written
    /// out again there would not match, and subscriptions would pile up with each enabling.
    /// </summary>
    private Action? _onCoins, _onKeys, _onCharges;

    public override void Init()
    {
        base.Init();
        InitializeCoinbox(true, true, true, false, true, null);
    }

    public override void Show()
    {
        base.Show();
        RefreshAmount();
    }

    private void RefreshAmount()
    {
        if (helmetAmountLabel == null) return;
        helmetAmountLabel.Text = Strings.Get(LanguageKey.UI_SCREEN_RANK_MEDAL_YOU_HAVE)
            + PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onCoins ??= () => { };
        _onKeys ??= () => { };
        _onCharges ??= RefreshAmount;
        var profile = PlayerInfo.Instance;
        profile.onCoinsChanged += _onCoins;
        profile.onKeysChanged += _onKeys;
        profile.onPowerupAmountChanged += _onCharges;
        if (popupTitle != null) popupTitle.Text = Strings.Get(LanguageKey.HOVERBOARD_POPUP);
        if (helmetDescription1 != null) helmetDescription1.Text = Strings.Get(LanguageKey.HOVERBOARD_POPUP_DESCRIPTION_1);
        if (getLbl != null) getLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_GEMS_GET) + " 3";
        if (adLbl != null) adLbl.Text = Strings.Get(LanguageKey.UI_POPUP_HELMET_AD_GET_TIP);
    }

    protected override void OnDisable()
    {
        // With no profile instance left there is nothing to unsubscribe from, so Instance is not
        // asked for one.
        if (PlayerInfo.HasInstance)
        {
            var profile = PlayerInfo.Instance;
            profile.onCoinsChanged -= _onCoins;
            profile.onKeysChanged -= _onKeys;
            profile.onPowerupAmountChanged -= _onCharges;
        }
        base.OnDisable();
    }
}
