using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The main menu's weekly collect panel: both weekly counts against their targets. The first refresh of a new
/// UTC week starts the weekly tasks anew.
/// </summary>
public sealed class WeekendActivityInof : Behaviour
{
    public Image? icon1, icon2;
    public TextLabel? iconnum1, iconnum2;

    protected override void OnEnable() => Fresh();

    public void Fresh()
    {
        var stats = GameStats.Instance;
        int week = WeeklyPickup.WeekNumber(WallClock.UtcNow);
        if (WeeklyPickup.CurWeeklyPickupId != week)
        {
            stats.ResetWeeklyCollectTask();
            WeeklyPickup.CurWeeklyPickupId = week;
        }
        if (iconnum1 != null) iconnum1.Text = Fraction(stats.WeeklyCollectNum1, stats.WeeklyCollectTaskMaxNum1);
        if (iconnum2 != null) iconnum2.Text = Fraction(stats.WeeklyCollectNum2, stats.WeeklyCollectTaskMaxNum2);
    }

    internal static string Fraction(int count, int target) =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
}
