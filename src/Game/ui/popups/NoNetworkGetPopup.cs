namespace LaneRunner;

/// <summary>
/// The no-network confirmation. Declining it over the game-over screen clears <see cref="ToConnect"/>, which
/// sends the player back to the main menu when the game-over screen regains focus.
/// </summary>
public sealed class NoNetworkGetPopup : UIBaseScreen
{
    private static readonly WorldStatic<bool> s_toConnect = new(static () => true);

    public TextLabel? Title;
    public TextLabel? Ok;
    public TextLabel? CancelText;

    /// <summary>False once the player declined to reconnect with the game-over screen under the popup.</summary>
    public static bool ToConnect
    {
        get => s_toConnect.Value;
        set => s_toConnect.Value = value;
    }

    public override void Show()
    {
        base.Show();
        FreshUI();
        if (UIScreenController.Instance?.GetTopScreenName() == ScreenNames.GameoverUI) ToConnect = true;
    }

    public override void Hide() => base.Hide();

    public void FreshUI()
    {
        if (Title != null) Title.Text = Strings.Get(LanguageKey.UI_POPUP_NO_NETWORK_GET_INFO);
        if (Ok != null) Ok.Text = Strings.Get(LanguageKey.UI_POPUP_NO_NETWORK_GET_OK);
        if (CancelText != null) CancelText.Text = Strings.Get(LanguageKey.UI_POPUP_NO_NETWORK_GET_CANCAL);
    }

    public void OK()
    {
        ToConnect = true;
        UIScreenController.Instance?.ClosePopup("");
    }

    public void Cancel()
    {
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        if (screens.GetTopScreenName() == ScreenNames.GameoverUI || screens.IsPopupAlreadyQueued(ScreenNames.DailyRewardsPopup)) ToConnect = false;
        screens.ClosePopup("");
    }
}
