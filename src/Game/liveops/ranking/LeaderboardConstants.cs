namespace LaneRunner.Network;

/// <summary>The named values of the server leaderboard's protocol; kept although no server is reached.</summary>
public static class Constants
{
    public const string StartWeekString = "2213_201917_week";
    public const string serverWeekRankTag = "allrank";
    public const string serverVIPRankTag = "viprank";
    public const string pid = "2731";
    public const int topIndex_global = 100;
    public const int topIndex_vip = 50;
    public const string subscriptionKey = "subscription";
    public const string playerLevelKey = "playerLevel";
    public const string playerNameKey = "playerName";
    public const string facebookIDKey = "facebookID";
    public const string countryCodeKey = "countryCode";
    public const string rankInfo = "VoRun";
    public const string pictureUrlKey = "pictureUrl";
    public const int pullInterval = 60;
    public const int pullingDuration = 5;
    public const int pullingSmallDuration = 3;
}

/// <summary>One entry of a server leaderboard as it would arrive.</summary>
public sealed class TopRunInfo
{
    public string playerName = "player";
    public string facebookName = "player";
    public string countryCode = "NotSet";
    public string isVip = "no";
    public string playerLevel = "1";
    public string? pictureUrl;
}
