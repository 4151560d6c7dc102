namespace LaneRunner;

/// <summary>
/// A track-side holder of a pass and a weekly collectible, with the rule that spaces weekly collectibles in a
/// run: only at weekends, from level 3, while a weekly target is open, and ever further apart as more are placed.
/// No spawner asks it yet.
/// </summary>
public sealed class BattlePassTrackObj : BaseO
{
    private static readonly int[] s_spacing = { 4000, 5000, 8000, 12000, 15000 };

    private static readonly WorldStatic<int> s_setWeeklyCollectTimes = new();
    private static readonly WorldStatic<Func<int>> s_dayOfWeek = new(static () => static () => Game.dayOfWeek);

    public TrackObject? BattlePassPickup;
    public TrackObject? WeeklyCollectPickup;
    public bool IsWeeklyCollect = true;

    /// <summary>Weekly collectibles placed in the current run.</summary>
    public static int SetWeeklyCollectTimes { get => s_setWeeklyCollectTimes.Value; set => s_setWeeklyCollectTimes.Value = value; }

    /// <summary>The game's day of the week (0 Sunday … 6 Saturday); tests set another source.</summary>
    internal static Func<int> DayOfWeekSource { get => s_dayOfWeek.Value; set => s_dayOfWeek.Value = value; }

    /// <summary>The spacing, in run units, before the next weekly collectible after <paramref name="placed"/> of them.</summary>
    public static int Spacing(int placed) => s_spacing[Math.Clamp(placed, 0, s_spacing.Length - 1)];

    /// <summary>True while a weekly collectible must not be placed.</summary>
    public static bool CheckWeelyCollectInCd()
    {
        var stats = GameStats.Instance;
        int day = DayOfWeekSource();
        if (PlayerInfo.Instance.amountOfLevel < 3 || (day != 6 && day != 0) || stats.WeeklyCollectTaskAllCompeleted) return true;
        if (stats.LastMetersForWeeklyCollectPickup == 0f) SetWeeklyCollectTimes = 0;
        return stats.meters * 8f - stats.LastMetersForWeeklyCollectPickup < Spacing(SetWeeklyCollectTimes);
    }

    public override void OnActivate()
    {
    }

    public override void OnDeactivate()
    {
    }
}
