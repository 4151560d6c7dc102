namespace LaneRunner;

/// <summary>The menu box's offer "WatchVideoPopup": its button asks for the box's video.</summary>
public sealed class WatchVideoPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.WatchVideoPopup;

    public void OnButtonClick()
    {
        if (!TavikSdk.Instance.HasRewardAd())
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        UIScreenController.Instance?.ClosePopup("");
        FreeViewBox.AskVideo();
    }
}
