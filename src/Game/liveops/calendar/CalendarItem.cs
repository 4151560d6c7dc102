using System.Globalization;

namespace LaneRunner;

/// <summary>One day cell of the calendar: its number, the won mark and today's background, found by name.</summary>
public sealed class CalendarItem : Behaviour
{
    public TextLabel? context;
    public SceneObject? Finished;
    public SceneObject? bg;

    protected override void Awake()
    {
        context ??= SceneObject.FindChild("Text")?.GetComponent<TextLabel>();
        Finished ??= SceneObject.FindChild("finilshed");
        bg ??= SceneObject.FindChild("today_bg");
        Finished?.SetActive(false);
    }

    /// <summary>The day's number and its won mark; <paramref name="isFinished"/> has no effect.</summary>
    public void FreshUI(bool isFinished, DateTime datatime)
    {
        Finished?.SetActive(CalendarDay.IsWon(datatime));
        if (context != null) context.Text = datatime.Day.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>One month of the medal history.</summary>
public sealed class oneCalendmedal
{
    public int year;
    public int month;
    public int[] medals = Array.Empty<int>();
}
