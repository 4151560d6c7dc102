namespace LaneRunner;

// Placeholder until the task tables issue (issue 7) lands the login-reward catalogue; only what the profile reads.
public static class DailyLandingAwards
{
    private static readonly WorldStatic<DailyLandingAward[]?> s_firstAwards = new();
    private static readonly WorldStatic<DailyLandingAward[]?> s_awards = new();

    public static DailyLandingAward[]? firstAwards
    {
        get => s_firstAwards.Value;
        set => s_firstAwards.Value = value;
    }

    public static DailyLandingAward[]? awards
    {
        get => s_awards.Value;
        set => s_awards.Value = value;
    }
}
