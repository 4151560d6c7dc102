namespace LaneRunner;

/// <summary>
/// A button of the old tutorial popups: Ok opens what its popup was about (the missions, the friends
/// screen, or the board popup with three free boards), Cancel does not; either way the active popup closes.
/// </summary>
public sealed class TutorialButton : UIBasicButton
{
    public enum ButtonAction
    {
        Ok = 0,
        Cancel = 1,
    }

    public enum TutorialPopupType
    {
        _notSet = 0,
        Tasks1 = 1,
        Tasks2 = 2,
        Facebook = 3,
        CollectFromFriends = 4,
        Helmets = 5,
        ChangeLog = 6,
        ChangeLogEndGame = 7,
    }

    public const int NUMBER_OF_FREE_HOVERBOARDS = 3;

    public ButtonAction buttonAction = ButtonAction.Ok;
    public TutorialPopupType tutorialType = TutorialPopupType._notSet;

    public override void Send() => OnClick();

    public void OnClick()
    {
        var screens = UIScreenController.Instance;
        if (buttonAction == ButtonAction.Ok)
        {
            switch (tutorialType)
            {
                case TutorialPopupType.Tasks1:
                case TutorialPopupType.Tasks2:
                case TutorialPopupType.ChangeLogEndGame:
                    screens?.QueuePopup(ScreenNames.Task_popup);
                    break;
                case TutorialPopupType.Facebook:
                case TutorialPopupType.CollectFromFriends:
                    screens?.PushScreen(ScreenNames.FriendsUI);
                    break;
                case TutorialPopupType.Helmets:
                    screens?.QueuePopup(ScreenNames.HelmetPopup);
                    // Boards are board charges: the profile adds them to the counter the board popup shows.
                    PlayerInfo.Instance.IncreaseUpgradeAmount(PropType.helmet, NUMBER_OF_FREE_HOVERBOARDS);
                    break;
            }
        }
        screens?.ClosePopup("");
    }

    /// <summary>The analytics event of the old popups; this game sends none.</summary>
    public void SendFlurryEvent()
    {
    }
}
