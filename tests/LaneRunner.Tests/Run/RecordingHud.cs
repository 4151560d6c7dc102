namespace LaneRunner.Tests.Run;

/// <summary>An in-run screen that records what the tutorial and the revive ask of it.</summary>
public sealed class RecordingHud : IRunHud
{
    public readonly List<string> Calls = new();

    public bool InRunScreenExists { get; set; } = true;

    public void TutorialTeach(SwipeDir dir) => Calls.Add("teach " + dir);

    public void QueueMessage(string text) => Calls.Add("message " + text);

    public void ShowBoardButtonHelp() => Calls.Add("board help");

    public void SetPauseButtonVisibility(bool visible) => Calls.Add("pause button " + (visible ? "on" : "off"));

    public void ShowTopRight() => Calls.Add("top right");

    public void CountDown() => Calls.Add("countdown");
}

/// <summary>Counts the interstitials asked for.</summary>
public sealed class RecordingAdverts : IRunAdverts
{
    public int Interstitials;

    public void ShowAd(string reason) => Interstitials++;
}
