namespace LaneRunner;

/// <summary>Tells the player that a character can be unlocked by watching videos; its texts are set each time it is enabled.</summary>
public sealed class RoleVideoUnlockPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.RoleVideoUnlockPopup;

    public TextLabel? titleLbl;
    public TextLabel? tipLbl;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_ROLE_VIDEO_UNLOCK_TITLE);
        if (tipLbl != null) tipLbl.Text = Strings.Get(LanguageKey.UI_POPUP_ROLE_VIDEO_UNLOCK_INFO);
    }
}
