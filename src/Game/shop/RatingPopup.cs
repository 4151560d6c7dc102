namespace LaneRunner;

/// <summary>The rate-the-game popup; rating itself goes nowhere in this game, only the player's answer is kept.</summary>
public sealed class RatingPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.RatingPopup;
    public const string DateKey = "ShowRatingPop_Date";
    public const string ClickedKey = "ShowRatingPop_Clicked";

    public override void Show()
    {
        base.Show();
        KeyValueStore.SetInt(DateKey, WallClock.Now.DayOfYear);
    }

    public void OkClicked()
    {
        KeyValueStore.SetInt(ClickedKey, 1);
        TavikSdk.Instance.Rate();
        UIScreenController.Instance?.ClosePopup("");
    }

    public void CloseS()
    {
        UIScreenController.Instance?.ClosePopup("");
        KeyValueStore.SetInt(ClickedKey, -1);
    }
}
