/*
 * Announces a character by name in a popup and asks the shared model controller to display it
 * while the popup is up. Show reads the three statics once, so values assigned afterwards do not
 * alter text already written. Whichever of Hide and OnKnowClick first finds _showsModel set clears
 * it and sends the null request, so each Show is answered by one dismissal.
 */
namespace LaneRunner;

/// <summary>Introduces a character given for logging in; no opener in this game sets its statics, so they stay 0.</summary>
public sealed class DailyLandingTipPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.DailyLandingTipPopup;

    private static readonly WorldStatic<int> s_remainDays = new();
    private static readonly WorldStatic<Characters.CharacterType> s_characterType = new();
    private static readonly WorldStatic<int> s_characterThemeId = new();

    public TextLabel? titleLbl;
    public TextLabel? knowLbl;

    public static int remainDays { get => s_remainDays.Value; set => s_remainDays.Value = value; }
    public static Characters.CharacterType characterType { get => s_characterType.Value; set => s_characterType.Value = value; }
    public static int characterThemeId { get => s_characterThemeId.Value; set => s_characterThemeId.Value = value; }

    public override void Show()
    {
        base.Show();
        var theme = CharacterThemes.GetThemeForCharacter(characterType, characterThemeId);
        // Falls back in steps: the theme's title, else the character's own name, else the enum
        // value as text, so the title has something to show even for a character absent from
        // characterData.
        string outfit = theme != null
            ? Strings.Get(theme.title)
            : Characters.characterData.TryGetValue(characterType, out var model) ? Strings.Get(model.name) : characterType.ToString();
        if (titleLbl != null)
        {
            titleLbl.Text = string.Format(Strings.Get(LanguageKey.UI_POPUP_GET_FREE_ROLE_TITLE1), remainDays) + " [cc6600]"
                            + string.Format(Strings.Get(LanguageKey.UI_POPUP_GET_FREE_ROLE_TITLE2), outfit) + "[-]";
        }
        if (knowLbl != null) knowLbl.Text = Strings.Get(LanguageKey.UI_POPUP_GET_FREE_ROLE_BUTTON);
        UIModelController.Instance?.ActivateDailyRoleModel(characterType, characterThemeId);
        _showsModel = true;
    }

    private bool _showsModel;

    // The character leaves with the popup, however it is closed.
    public override void Hide()
    {
        base.Hide();
        if (!_showsModel) return;
        _showsModel = false;
        UIModelController.Instance?.ActivateDailyRoleModel(null, 0);
    }

    public void OnKnowClick()
    {
        UIScreenController.Instance?.ClosePopup("");
        // If closing the popup already ran Hide, the flag is down and nothing is sent twice;
        // otherwise the model is dismissed here.
        if (!_showsModel) return;
        _showsModel = false;
        UIModelController.Instance?.ActivateDailyRoleModel(null, 0);
    }
}
