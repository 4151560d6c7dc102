namespace LaneRunner;

/// <summary>The exit confirmation of the main menu.</summary>
public sealed class EixtPopup : UIBaseScreen
{
    /// <summary>Ends the application (the host ends the session).</summary>
    public void Quit() => Application.Quit();

    public void Cancel() => UIScreenController.Instance?.ClosePopup("");
}
