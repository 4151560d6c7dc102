namespace LaneRunner;

/// <summary>"EventLevelLoadingPopup": covers the switch into the event level for two seconds of real time,
/// then opens the briefing.</summary>
public sealed class EventLevelLoadingPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.EventLevelLoadingPopup;
    public const float CoverSeconds = 2f;

    public override void Show()
    {
        base.Show();
        Track.EventLevel?.SetActive(true);
        DelayInvoke.delayDo(Opened, CoverSeconds, true);
    }

    private static void Opened()
    {
        UIScreenController.Instance?.ClosePopupplus(PopupName);
        EventPauseScreen.Instance?.animator?.Play("open");
    }
}
