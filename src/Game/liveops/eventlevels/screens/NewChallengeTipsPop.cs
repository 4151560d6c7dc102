namespace LaneRunner;

/// <summary>Announces an event season: its title, its time left and the way to the map. Nothing opens it
/// while no season can arrive.</summary>
public sealed class NewChallengeTipsPop : UIBaseScreen
{
    public const string PopupName = nameof(NewChallengeTipsPop);

    public TextLabel? timeLbl;
    public TextLabel? name;
    public SceneObject? Gobutton;

    public override void Show()
    {
        base.Show();
        var data = CustomsPassData.Instance;
        if (timeLbl != null) timeLbl.Text = data?.GetSurplusTime() ?? "-";
        if (name != null) name.Text = Medals_Cell.SeasonTitle(data?.currentSeasonInfo.eventLevelName ?? "");
    }

    public void clickMap()
    {
        var screens = UIScreenController.Instance;
        screens?.ClosePopupplus(PopupName);
        var profile = PlayerInfo.Instance;
        if (profile.amountOfLevel > 2) App.Statistics3(StatisticsEventOne.tutorial, "tutorial_action,eventgo");
        if (profile.tutorialStep == 4)
        {
            TutorialController.GoToTutorialStep(4, 5, () => profile.ShowNewEventLevelSeasonPop = 0, true);
            screens?.HideTutorial();
            if (screens != null && screens.GetTopScreenName() != UIScreenController.MainMenuName) screens.PushScreen(UIScreenController.MainMenuName);
            return;
        }
        screens?.PushScreen(EventLevelMapScreen.ScreenName);
    }

    /// <summary>A copy of the go button beside it, for a pointing hint.</summary>
    public SceneObject? Instantiate()
    {
        if (Gobutton == null) return null;
        var copy = SceneObject.Instantiate(Gobutton, Gobutton.Transform.Parent, false);
        copy.Transform.LocalPosition = Gobutton.Transform.LocalPosition;
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }
}
