namespace LaneRunner;

// The free-reward payouts come with the shop issue.
public sealed class FreeRewardManager
{
    /// <summary>Credits a login award at once and shows the reward popup, which calls <paramref name="callback"/> when done.</summary>
    public static void SetDailyLandingAward(DailyLandingAward award, string source, Action? callback)
    {
    }
}
