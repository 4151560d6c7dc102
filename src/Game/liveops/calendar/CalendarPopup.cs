using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The calendar popup: this month's days with the won ones marked and today's play button, or the medals of
/// every month played. The play button starts the calendar's event level, which this game cannot start.
/// </summary>
public sealed class CalendarPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.CalendarPopup;
    public const int CellCount = 42;

    private static readonly SceneSingleton<CalendarPopup> s_instance = new();

    public static CalendarPopup? Instance => s_instance.Instance;

    public List<CalendarItem> calendaritem = new();
    public TextLabel? day;
    public TextLabel? year;
    public Color curdayCol = new(1f, 0.85f, 0.2f);
    public Color passeddayCol = new(0.6f, 0.6f, 0.65f);
    public Color nopassedCol = Color.White;
    public List<oneCalendmedal> Calendmedals = new();
    public RecyclingScrollView? VerticalScrollRect;
    public SceneObject? MedalsParent;
    public SceneObject? CalendarParent;
    public SceneObject? Completed;
    public SceneObject? PlayButton;
    /// <summary>The sixth row of day cells, hidden when the month ends before it.</summary>
    public SceneObject? SixthRow;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public override void Show()
    {
        base.Show();
        GetAllMyMedal();
        bool medals = PlayerInfo.Instance.isshowmedals;
        MedalsParent?.SetActive(medals);
        CalendarParent?.SetActive(!medals);
        if (medals)
        {
            if (VerticalScrollRect != null)
            {
                VerticalScrollRect.TotalCount = Calendmedals.Count;
                VerticalScrollRect.RefillCells();
            }
        }
        else FreshUI();
    }

    /// <summary>Every month's medals in the profile's order; a month without medals only when it is this one.</summary>
    public void GetAllMyMedal()
    {
        Calendmedals.Clear();
        string current = CalendarDay.MonthKey(WallClock.Now);
        foreach (var (key, medals) in PlayerInfo.Instance._myCalendar_medals)
        {
            if (string.IsNullOrEmpty(key)) continue;
            if (key != current && medals.Length == 0) continue;
            var parts = key.Split('_');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int month)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y))
            {
                Log.Warning($"CalendarPopup: the medal month \"{key}\" is no month; it is left out.");
                continue;
            }
            Calendmedals.Add(new oneCalendmedal { month = month, year = y, medals = medals });
        }
    }

    /// <summary>The localised name of month <paramref name="val"/> (1 to 12).</summary>
    public static string GetMothKey(int val)
    {
        string key = (val <= 9 ? "MONTH_0" : "MONTH_") + val.ToString(CultureInfo.InvariantCulture);
        return Strings.Get(key) ?? key;
    }

    /// <summary>42 dates from the Sunday on or before the month's first (a whole week before a first on Sunday).</summary>
    public static List<DateTime> Days(DateTime month)
    {
        var first = new DateTime(month.Year, month.Month, 1);
        int n = first.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)first.DayOfWeek;
        var days = new List<DateTime>(CellCount);
        for (int i = 0; i < CellCount; i++) days.Add(first.AddDays(i - n));
        return days;
    }

    public void FreshUI()
    {
        var today = WallClock.Now;
        if (day != null) day.Text = today.Day.ToString(CultureInfo.InvariantCulture);
        if (year != null) year.Text = GetMothKey(today.Month) + "  " + today.Year.ToString(CultureInfo.InvariantCulture);
        var days = Days(today);
        for (int i = 0; i < calendaritem.Count && i < days.Count; i++)
        {
            var cell = calendaritem[i];
            var date = days[i];
            bool inMonth = date.Month == today.Month;
            cell.SceneObject.SetActive(inMonth);
            if (!inMonth) continue;
            cell.FreshUI(false, date);
            cell.bg?.SetActive(false);
            if (cell.context == null) continue;
            if (date.Day == today.Day)
            {
                cell.context.Color = curdayCol;
                cell.bg?.SetActive(true);
            }
            else cell.context.Color = date.Day > today.Day ? nopassedCol : passeddayCol;
        }
        SixthRow?.SetActive(days.Count > 35 && days[35].Month == today.Month);
        bool played = CalendarDay.PlayedToday;
        Completed?.SetActive(played);
        PlayButton?.SetActive(!played);
    }

    /// <summary>The play button: closes the popup and starts today's calendar level (an empty start here).</summary>
    public void PlayChallenge()
    {
        Close();
        CheckDailyChallenge.StartCalendarLevel();
    }

    public static string CalendarRandomCollection() => CheckDailyChallenge.CalendarRandomCollection();

    public void Close() => UIScreenController.Instance?.ClosePopup(PopupName);
}
