namespace LaneRunner;

/// <summary>Asks once more whether to watch a video for double coins, with a no-reminder toggle.</summary>
public sealed class GameOverDoubleConfirmPopup : UIBaseScreen
{
    public const string PopupName = "GameOverDoubleConfirmPopup";

    public TextLabel? titleLbl;
    public TextLabel? descriptionLbl;
    public TextLabel? watchLbl;
    public TextLabel? reminderLbl;
    public SceneObject? confirmGo;
    public Toggle? toggle;

    public override void Show()
    {
        base.Show();
        var profile = PlayerInfo.Instance;
        if (profile.firstGameOverNoRemind) profile.firstGameOverNoRemind = false;
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_CONFIRM_TITLE);
        if (descriptionLbl != null) descriptionLbl.Text = Strings.Get(LanguageKey.UI_POPUP_CONFIRM_CONTENT);
        if (watchLbl != null) watchLbl.Text = Strings.Get(LanguageKey.UI_POPUP_CONFIRM_BUTTON_WATCH);
        if (reminderLbl != null) reminderLbl.Text = Strings.Get(LanguageKey.UI_POPUP_CONFIRM_NO_REMINDER);
    }

    public void OnToggleChange(bool on)
    {
    }

    /// <summary>The watch button: the video double.</summary>
    public void OnDoubleClick(SceneObject? go)
    {
    }
}
