namespace LaneRunner;

/// <summary>
/// The screen controller's operations that the run uses: the screen stack, the popup queue, the pause
/// screen and the run-end routing. <see cref="ScreenControllerLink"/> passes them to the scene's screen controller;
/// tests put a recording double in its place.
/// </summary>
public interface IRunScreens
{
    void PushScreen(string name);

    void PushPopup(string name);

    /// <summary>Queues a popup; a name without a template is logged and dropped.</summary>
    void QueuePopup(string name);

    /// <summary>The popup is shown or waiting in the queue.</summary>
    bool IsPopupAlreadyQueued(string name);

    void ClosePopup(string screenName);

    /// <summary>Closes every popup shown or waiting.</summary>
    void CloseAllPopups();

    /// <summary>Name of the top screen; null when the stack is empty.</summary>
    string? GetTopScreenName();

    /// <summary>Name of the active popup; empty when none is shown.</summary>
    string GetCurrentPopupName();

    /// <summary>Pushes the pause screen when the in-run screen is on top and the runner is alive after the intro.</summary>
    void PopPauseInGame();

    /// <summary>A normal run has ended: the game-over screen's routing.</summary>
    void GameOverTriggeredNormal();

    /// <summary>An event run has ended.</summary>
    void GameOverTriggered();

    /// <summary>A screen controller exists.</summary>
    bool IsAvailable { get; }

    /// <summary>The board tutorial's flag, set during the intro and cleared at game start.</summary>
    bool isGetBtnPressed { set; }
}

/// <summary>The run's screens as the scene's screen controller shows them (none: nothing happens).</summary>
public sealed class ScreenControllerLink : IRunScreens
{
    public void PushScreen(string name) => UIScreenController.Instance?.PushScreen(name);

    public void PushPopup(string name) => UIScreenController.Instance?.PushPopup(name);

    public void QueuePopup(string name) => UIScreenController.Instance?.QueuePopup(name);

    public bool IsPopupAlreadyQueued(string name) => UIScreenController.Instance?.IsPopupAlreadyQueued(name) ?? false;

    public void ClosePopup(string screenName) => UIScreenController.Instance?.ClosePopup(screenName);

    public void CloseAllPopups() => UIScreenController.Instance?.CloseAllPopups();

    public string? GetTopScreenName() => UIScreenController.Instance?.GetTopScreenName();

    public string GetCurrentPopupName() => UIScreenController.Instance?.GetCurrentPopupName() ?? "";

    public void PopPauseInGame() => UIScreenController.Instance?.PopPauseInGame();

    public void GameOverTriggeredNormal() => UIScreenController.Instance?.GameOverTriggeredNormal();

    public void GameOverTriggered() => UIScreenController.Instance?.GameOverTriggered();

    public bool IsAvailable => UIScreenController.isInstanced;

    public bool isGetBtnPressed
    {
        set => UIScreenController.isGetBtnPressed = value;
    }
}
