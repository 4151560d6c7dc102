namespace LaneRunner;

/// <summary>The daily-challenge slide-in: a rival of the day's list has been passed.</summary>
public sealed class UISliderDailyChallenge : UISlideIn
{
    public TextLabel? label;

    public void SetupSlideInDailyChallenge(string text) => Present(label, text);
}
