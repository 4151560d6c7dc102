using System.Globalization;

namespace LaneRunner.Network;

/// <summary>
/// The honour season's countdown label. No season end is ever received, so it reads "--" and its season
/// label "-".
/// </summary>
public sealed class TimeLeft : Behaviour
{
    private static readonly WorldStatic<bool> s_pulledDataNextSeason = new();

    public TextLabel? frontLbl;
    public TextLabel? timeLbl;
    public TextLabel? season_lab;
    public SceneObject? timeLeft;
    public float time;

    public static bool PulledDataNextSeason
    {
        get => s_pulledDataNextSeason.Value;
        set => s_pulledDataNextSeason.Value = value;
    }

    private static int SecondsSinceStartup => (int)Time.RealtimeSinceStartup;

    /// <summary>The received season end has passed and the next season was not pulled yet.</summary>
    public static bool NeedPullData
    {
        get
        {
            if (HornorScore.left_seconds == 0 || PulledDataNextSeason) return false;
            return HornorScore.left_seconds + HornorScore.timestartime - SecondsSinceStartup <= 0;
        }
    }

    protected override void OnEnable()
    {
        if (frontLbl != null) frontLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_RANK_TIME);
        if (timeLbl != null) timeLbl.Text = GetRemainTime();
        if (season_lab != null)
        {
            int season = HornorScore.current_season;
            season_lab.Text = season == 0
                ? "-"
                : string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.RANK_SEASON), season);
        }
    }

    /// <summary>Days and hours to the season's end; "--" without a received end, "-" once it passed.</summary>
    public static string GetRemainTime()
    {
        if (HornorScore.left_seconds <= 0) return "--";
        int r = HornorScore.left_seconds + HornorScore.timestartime - SecondsSinceStartup;
        if (r <= 0) return "-";
        int days = r / 86400;
        int hours = r % 86400 / 3600;
        if (days == 0 && hours == 0) hours = 1;
        return string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.RANK_TIME_LAB), days, hours);
    }
}
