namespace LaneRunner;

/// <summary>One rival run of the score ladders.</summary>
public sealed class TopRun
{
    public string playerName = "";
    public int highestScore;
    public int rank = -1;

    /// <summary>Decimal number of the rival's head picture.</summary>
    public string headId = "1";
    public string sub = "";
    public string userId = "";
    public string facebookName = "";
    public string pictureUrl = "";
}
