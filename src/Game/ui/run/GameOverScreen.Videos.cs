namespace LaneRunner;

/// <summary>The game-over screen's video rewards: the video double, the free bonus after a video in the run, and the top-up after an advert.</summary>
public sealed partial class GameOverScreen
{
    private void OnAdEvent(TavikSdk.AdEventType type, int placement, string tag)
    {
        var game = Game.Instance;
        if (type == TavikSdk.AdEventType.FullAdClosed && game != null && game.GameOverDoubleShowAD)
        {
            game.GameOverDoubleShowAD = false;
            DoubleGranted(needfree: false, countShowing: true);
            return;
        }
        if (type != TavikSdk.AdEventType.RewardAdShowFinished) return;
        if (placement == GameOverNewUI.FreeBonusPlacement)
        {
            DoubleGranted(needfree: true, countShowing: false);
        }
        else if (placement == GameOverNewUI.DoubleVideoPlacement)
        {
            GrantVideoBonus(() => DoubleGranted(needfree: false, countShowing: true));
        }
    }

    /// <summary>The bonus of this run's video double; empty until the free-reward manager is built.</summary>
    private static void GrantVideoBonus(Action confirmed) => confirmed();

    private void DoubleGranted(bool needfree, bool countShowing)
    {
        StartRoutine(WatchAdToCountUpMoreCoins(needfree));
        selectUI?.SetDoubleScale();
        if (countShowing) PlayerInfo.Instance.gameOverDoubleCoinsShowCountLastDay += 1;
        selectUI?.ShowShrikAni();
    }
}
