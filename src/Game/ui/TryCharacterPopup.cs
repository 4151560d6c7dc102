namespace LaneRunner;

/// <summary>The character trial popup: a plain popup whose label refresh and free-video button do nothing in this build.</summary>
public sealed class TryCharacterPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.TryCharacterPopup;

    public void RefreshLable()
    {
    }

    public void OnFreeViewClick()
    {
    }
}
