namespace LaneRunner;

/// <summary>
/// The menu's entry to today's calendar play: shown from the second run on until a calendar play was won
/// today. Its start goes to the event levels, which cannot start in this game.
/// </summary>
public sealed class CheckDailyChallenge : IChild
{
    public RectTransform? Rank;
    public SceneObject? dailychallenge;

    public override bool Active => dailychallenge != null && dailychallenge.ActiveSelf;

    protected override void OnEnable() => Check();

    public void Check()
    {
        bool hide = CalendarDay.PlayedToday || PlayerInfo.Instance.numberOfRuns < 2;
        dailychallenge?.SetActive(!hide);
        if (Rank != null) Rank.OffsetMax = new Vector2(Rank.OffsetMax.X, hide ? -426f : -526f);
    }

    public void GotoDailyChallenge() => StartCalendarLevel();

    /// <summary>Marks the run as the calendar's and starts the event level (an empty start here).</summary>
    public static void StartCalendarLevel()
    {
        CustomsPassController.calendarplay = true;
        if (string.IsNullOrEmpty(CustomsPassController.CalendarCollection)) CustomsPassController.CalendarCollection = CalendarRandomCollection();
        CustomsPassController.StartGame();
    }

    /// <summary>One of the eight event names, "EVENT_NAME_01" to "EVENT_NAME_08".</summary>
    public static string CalendarRandomCollection() => "EVENT_NAME_0" + (RandomSource.Range(0, 8) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
