namespace LaneRunner;

/// <summary>One day cell of the login track: received, claimable today, or still to come.</summary>
public sealed class DailyLandingHelp : Behaviour
{
    public enum State { received = 0, canreceive = 1, willreceive = 2 }

    /// <summary>Its day, 1 to 7.</summary>
    public int curidx = 1;
    public State CurST = State.willreceive;
    public SceneObject? backgroundActive;
    public SceneObject? backgroundActive_In;
    public SceneObject? bCheckmark_bg;
    public TextLabel? dayTitle;

    public void SetState()
    {
        int claimed = DailyLandingPopup.GetDayNum();
        if (claimed < curidx) CurST = curidx == claimed + 1 && !DailyLandingPopup.TodayIsRewarded() ? State.canreceive : State.willreceive;
        else CurST = State.received;
    }

    public void Refresh()
    {
        SetState();
        backgroundActive?.SetActive(CurST == State.canreceive);
        backgroundActive_In?.SetActive(CurST != State.canreceive);
        bCheckmark_bg?.SetActive(CurST == State.received);
        if (dayTitle != null) dayTitle.Text = string.Format(Strings.Get(LanguageKey.DAILY_CHALLENGE_DAY), curidx);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Refresh();
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Nothing to prepare: every refresh reads the store.</summary>
    public void Init()
    {
    }
}
