namespace LaneRunner;

/// <summary>
/// The in-run screen's parts that the tutorial markers and the revive use: the swipe hint, the slide-in
/// message, the board button's help, the pause button, the top-right panel and the resume countdown.
/// <see cref="InRunScreenLink"/> passes them to the in-run screen; tests put a recording double in its place.
/// </summary>
public interface IRunHud
{
    /// <summary>The in-run screen has been made.</summary>
    bool InRunScreenExists { get; }

    /// <summary>The swipe hint for <paramref name="dir"/>, which holds the game until that swipe.</summary>
    void TutorialTeach(SwipeDir dir);

    /// <summary>Queues a slide-in text message.</summary>
    void QueueMessage(string text);

    void ShowBoardButtonHelp();

    void SetPauseButtonVisibility(bool visible);

    /// <summary>Ends the tutorial's hint and shows the top-right panel.</summary>
    void ShowTopRight();

    /// <summary>The countdown before a revived run goes on.</summary>
    void CountDown();
}

/// <summary>The in-run screen as the screens give it; nothing happens before it has been made.</summary>
public sealed class InRunScreenLink : IRunHud
{
    public bool InRunScreenExists => IngameScreen.Instance != null;

    public void TutorialTeach(SwipeDir dir)
    {
        if (CustomsPassController.InChallengeGame)
        {
            EventIngameScreen.Instance?.TutorialTeach(dir);
            return;
        }
        IngameScreen.Instance?.TutorialTeach(dir);
    }

    public void QueueMessage(string text) => UISliderInController.Instance?.QueueMessage(text);

    public void ShowBoardButtonHelp() => IngameScreen.Instance?.helmetbtn?.Show(true);

    public void SetPauseButtonVisibility(bool visible) => IngameScreen.Instance?.SetPauseButtonVisibility(visible);

    public void ShowTopRight() => IngameScreen.Instance?.showTopRight();

    public void CountDown() => IngameScreen.Instance?.CountDown();
}
