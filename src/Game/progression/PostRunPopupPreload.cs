namespace LaneRunner;

/// <summary>
/// Builds the popups that follow a run (the celebration and the box popup) once the game scene is up, so
/// that the end of a run does not build them while the player waits.
/// </summary>
public sealed class PostRunPopupPreload : Behaviour
{
    protected override void Start()
    {
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        foreach (var name in new[] { CelebrationPopup.PopupName, OpenBoxPopup.PopupName })
        {
            if (screens.HasTemplate(name, popup: true)) screens.PreloadUI(name, true);
        }
    }
}
