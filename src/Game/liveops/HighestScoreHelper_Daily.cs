/*
 * Supplies the base banner with rivals from the daily threshold ladder and with the score to aim
 * at. NewGame ends the previous run before it rebuilds the ladder and presents the result.
 */
namespace LaneRunner;

/// <summary>The daily challenge's twin of the score-to-beat banner: only the points to the next threshold.</summary>
public sealed class HighestScoreHelper_Daily : RivalBanner
{
    private static readonly WorldStatic<HighestScoreHelper_Daily?> s_registered = new();

    public static HighestScoreHelper_Daily? Instance
    {
        get
        {
            var banner = s_registered.Value;
            return banner != null && !banner.IsDestroyed ? banner : null;
        }
    }

    protected override void Awake()
    {
        // A live banner keeps its registration; a destroyed one reads as null through Instance, so
        // a newcomer replaces it.
        if (Instance == null) s_registered.Value = this;
        Init();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (s_registered.Value == this) s_registered.Value = null;
    }

    public override void NewGame()
    {
        GameOver();
        _gameRunning = true;
        _topRun = BuildLadder();
        Present(refresh: false);
    }

    protected override TopRun? FirstRival(HighestScoreSystem ladder) => ladder.InitNewTopRun_Dily();

    protected override TopRun? NextRival(HighestScoreSystem ladder) => ladder.NextnewTopRun_Daily();

    /// <summary>
    /// No rival remains once today's best has reached every threshold; the player's stored high
    /// score is then the target.
    /// </summary>
    public override void SetNewHighScore() =>
        _HighestScore = _topRun != null ? _topRun.highestScore : PlayerInfo.Instance.highestScore;
}
