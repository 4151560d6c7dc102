namespace LaneRunner;

/// <summary>Beyond the charts: after a strong run, the player's row climbs a ladder of 55 runners.</summary>
public sealed class RankCoverPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.RankCoverPopup;

    /// <summary>The number of places climbed.</summary>
    public TextLabel? rankdis;

    public override void Show()
    {
        base.Show();
        App.Statistics2("Show_beyond_charts", 1);
        Game.CheckPlayerNumDailyPointUp("Player_beyond_charts");
    }
}
