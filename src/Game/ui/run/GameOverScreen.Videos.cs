namespace LaneRunner;

/// <summary>
/// The game-over screen's video rewards: the video double (placement 4), the free bonus after a video in the
/// run (placement -1, raised without a video), and the top-up after an advert shown instead of a video.
/// A placement pays only for the screen's own request, once.
/// </summary>
public sealed partial class GameOverScreen
{
    /// <summary>The placements this game over has asked for and not been paid for.</summary>
    private bool _doubleRequested, _freeBonusRequested;

    /// <summary>The number of the video double granted and whose coins this screen has still to pay (0: none).</summary>
    private int _grantedDouble;

    /// <summary>The panel (or the confirmation popup) asks for a reward under <paramref name="placement"/>.</summary>
    public void ExpectVideoReward(int placement)
    {
        if (placement == GameOverNewUI.DoubleVideoPlacement) _doubleRequested = true;
        else if (placement == GameOverNewUI.FreeBonusPlacement) _freeBonusRequested = true;
    }

    private void ForgetVideoRequests() => _doubleRequested = _freeBonusRequested = false;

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
        if (placement == GameOverNewUI.FreeBonusPlacement && _freeBonusRequested)
        {
            _freeBonusRequested = false;
            DoubleGranted(needfree: true, countShowing: false);
        }
        else if (placement == GameOverNewUI.DoubleVideoPlacement && _doubleRequested)
        {
            _doubleRequested = false;
            // The double is one reward: its coins are marked owed in the store in the same save as a board bonus,
            // before the profile can hold any of it.
            _grantedDouble = PlayerInfo.Instance.videoDoublesPaid + 1;
            VideoDoubleInStore.Granted(_grantedDouble, VideoDoubleCoins());
            GrantVideoBonus(() => DoubleGranted(needfree: false, countShowing: true));
        }
    }

    /// <summary>This run's bonus of the video double (two keys, a long headstart or a board charge); <paramref name="confirmed"/> runs once it is claimed.</summary>
    private static void GrantVideoBonus(Action confirmed)
    {
        var rewards = FreeRewardManager.Instance;
        switch (rewardnum)
        {
            case 1: rewards.SetFreeRewardType(FreeRewardType.keys, 2, confirmed); break;
            case 2: rewards.SetFreeRewardType(FreeRewardType.headstart2000, 1, confirmed); break;
            case 3: rewards.SetFreeRewardType(FreeRewardType.helmet, 1, confirmed); break;
        }
    }

    private void DoubleGranted(bool needfree, bool countShowing)
    {
        StartRoutine(WatchAdToCountUpMoreCoins(needfree));
        selectUI?.SetDoubleScale();
        if (countShowing) PlayerInfo.Instance.gameOverDoubleCoinsShowCountLastDay += 1;
        selectUI?.ShowShrikAni();
    }
}
