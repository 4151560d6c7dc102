namespace LaneRunner;

/// <summary>Asks once more whether to watch a video for double coins, with a no-reminder toggle.</summary>
public sealed class GameOverDoubleConfirmPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.GameOverDoubleConfirmPopup;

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

    /// <summary>
    /// The watch button: the video double when a video is ready; otherwise an advert without a video, after
    /// which the game-over screen tops the coins up all the same.
    /// </summary>
    public void OnDoubleClick(SceneObject? go)
    {
        if (TavikSdk.Instance.HasRewardAd())
        {
            GameOverScreen.Instance?.ExpectVideoReward(GameOverNewUI.DoubleVideoPlacement);
            VideoLoadingPopup.Open(VideoLoadingPopup.RewardedVideo, GameOverNewUI.DoubleVideoPlacement, "doublecoin", "gameoverdoubleconfirmpopup");
            return;
        }
        if (Game.Instance is { } game) game.GameOverDoubleShowAD = true;
        VideoLoadingPopup.Open(VideoLoadingPopup.NoVideo, 1, "video_box", "watchfreeviewpopup");
    }
}
