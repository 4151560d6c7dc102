/*
 * Writes the settings popup's localized texts each time it is shown. It also holds two static
 * flags, reached without a popup instance, which showing the popup neither reads nor changes.
 */
namespace LaneRunner;

/// <summary>The settings popup's texts.</summary>
public sealed class SettingsPopup : UIBaseScreen
{
    /// <summary>
    /// Created without a start-value function, unlike the flag in NoNetworkGetPopup, which passes
    /// one returning true.
    /// </summary>
    private static readonly WorldStatic<bool> s_isInGameOver = new();
    private static readonly WorldStatic<bool> s_isInPause = new();

    public TextLabel? titleLbl;
    public TextLabel? enterNameLbl;
    public TextLabel? submitLbl;

    public static bool IsInGameOver
    {
        get => s_isInGameOver.Value;
        set => s_isInGameOver.Value = value;
    }

    /// <summary>Set while the pause screen is enabled.</summary>
    public static bool IsInPause
    {
        get => s_isInPause.Value;
        set => s_isInPause.Value = value;
    }

    public override void Show()
    {
        base.Show();
        RefreshLabel();
    }

    /// <summary>
    /// Rewrites the texts without a new Show; a label that is not assigned is skipped.
    /// </summary>
    public void RefreshLabel()
    {
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_TITLE);
        if (enterNameLbl != null) enterNameLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_INPUT_NAME_TITLE);
        if (submitLbl != null) submitLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_INPUT_NAME_SUBMIT);
    }
}
