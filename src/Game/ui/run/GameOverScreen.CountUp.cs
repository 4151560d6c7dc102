namespace LaneRunner;

/// <summary>The count-up road of the game-over screen: the run's missions and medals, the score and coin count-up, the payment and the video top-up.</summary>
public sealed partial class GameOverScreen
{
    public const float FirstCountSeconds = 0.3f, FullCountSeconds = 2f, FullTopUpSeconds = 1.5f;
    public const int CoinsForFullCount = 200;
    public static readonly Color Gold = new(1f, 0.84313726f, 0f);

    /// <summary>The end of the post-run popups: the run's coins and missions, then (1 s later) the count-up.</summary>
    public void SetupAfterChest()
    {
        if (!hasBeenSetupAfterAGame) return;
        // Once per game over, however many roads lead here.
        hasBeenSetupAfterAGame = false;
        var stats = GameStats.Instance;
        var profile = PlayerInfo.Instance;
        int c = stats.coins;
        collectedCoinsFrom = 0;
        collectedCoinsTo = c;
        TopCoinFrom = profile.amountOfCoins;
        TopCoinTo = TopCoinFrom + c;
        scoreTo = scoreFrom + GameStats.CoinToScoreConversion(c);

        var tasks = TasksManager.Instance;
        if (c != 0) tasks.PlayerDidThis(TaskTarget.GetExactlyAmountOfCoins, c, -1);
        tasks.PlayerDidThis(TaskTarget.PlayEndlessGame, 1, -1);

        showGo?.SetActive(true);
        if (vip_anim != null)
        {
            vip_anim.SetBool(GameOverNewUI.TutorialParameter, false);
            vip_anim.SetFloat(VipParameter, 0f);
            vip_anim.SetBool(GameOverNewUI.NextStepParameter, false);
        }
        show_anim?.Play(OpenState);

        if (c is 1000 or 300 or 30) AchieveData.SaveChengjiuProgress(chengjiuType.GoodCollectCoin, c);
        if (scoreFrom > 29999)
        {
            AchieveData.SaveChengjiuProgress(chengjiuType.GoHead, scoreFrom);
            if (scoreFrom > 39999)
            {
                AchieveData.SaveChengjiuProgress(chengjiuType.NoLoveMoney, scoreFrom);
                if (scoreFrom > 49999) AchieveData.SaveChengjiuProgress(chengjiuType.NoPlay, scoreFrom);
            }
        }
        StartRoutine(CountUpAfter(1f));
    }

    private IEnumerator<object?> CountUpAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        StartCountUpCoins();
    }

    /// <summary>The count-up runs when the run collected coins (or in the first runs of the tutorial); else the panel moves on.</summary>
    public void StartCountUpCoins()
    {
        var profile = PlayerInfo.Instance;
        bool tutorialRun = profile.tutorialStep == 1 || (profile.amountOfLevel <= 2 && profile.numberOfRuns == 2);
        if (tutorialRun || collectedCoinsTo > 0)
        {
            StartRoutine(CountUpCoins());
            return;
        }
        vip_anim?.SetFloat(VipParameter, -1f);
        selectUI?.ShowShrikAni();
    }

    private IEnumerator<object?> CountUpCoins()
    {
        float seconds = CountSeconds(collectedCoinsTo, FullCountSeconds);
        countingUpCoins = true;
        if (collectedCoinLabel != null)
        {
            collectedCoinLabel.Color = Color.White;
            collectedCoinLabel.SetNumber(collectedCoinsFrom);
        }
        yield return new WaitForSeconds(0.2f);

        float f = 0f;
        scoreCounterSoundPlayer?.PlayCoinSound(0f);
        while (f < 1f)
        {
            f += Time.DeltaTime / seconds;
            ShowCount(scoreLabel, scoreFrom, scoreTo, f);
            ShowCount(collectedCoinLabel, collectedCoinsFrom, collectedCoinsTo, f);
            yield return null;
        }
        scoreCounterSoundPlayer?.StopScoreSound();
        scoreLabel?.SetNumber(scoreTo);
        collectedCoinLabel?.SetNumber(collectedCoinsTo);
        countingUpCoins = false;
        vip_anim?.SetFloat(VipParameter, -1f);
        coinAfterVipOrBond = GameStats.Instance.coins;
        selectUI?.ShowDownGo(false, collectedCoinsTo);
        yield return new WaitForSeconds(0.1f);
        selectUI?.TutorialDo_1();
    }

    /// <summary>What the video double adds of its own, as <see cref="WatchAdToCountUpMoreCoins"/> pays it: the double of the run's coins, or 500 for a run without coins.</summary>
    private int VideoDoubleCoins() =>
        GameStats.Instance.coins > 0 ? PlayerInfo.Instance.GetGameoverDoubleCoin(coinAfterVipOrBond) : 500;

    /// <summary>
    /// The coins a video (or the free bonus) adds: the double of the run's coins (at least 500, at most 3000),
    /// or the free bonus; what the panel has already paid is not paid again.
    /// </summary>
    public IEnumerator<object?> WatchAdToCountUpMoreCoins(bool needfree)
    {
        collectedCoinsFrom = collectedCoinsTo;
        TopCoinFrom = TopCoinTo;
        if (collectedCoinLabel != null) collectedCoinLabel.Color = Gold;
        var profile = PlayerInfo.Instance;
        int runCoins = GameStats.Instance.coins;
        int d = profile.GetGameoverDoubleCoin(coinAfterVipOrBond);
        collectedCoinsTo = d + coinAfterVipOrBond;
        int paid;
        bool paysRunCoins = false;
        if (needfree)
        {
            collectedCoinsTo = GetHaveVideoCoinReward + runCoins;
            paid = GetHaveVideoCoinReward;
        }
        else if (runCoins > 0)
        {
            bool runCoinsPaid = selectUI != null && selectUI.isNoThankAlready;
            paid = runCoinsPaid ? d : d + coinAfterVipOrBond;
            paysRunCoins = !runCoinsPaid;
            // The run's coins are in this payment: no other road may pay them again.
            if (selectUI != null) selectUI.isNoThankAlready = true;
        }
        else
        {
            collectedCoinsTo = 500;
            paid = 500;
        }
        // With the run's coins, the debt their run left goes in the same save; so does the count of a granted
        // double, whose coins the key-value store has owed since its bonus.
        if (paysRunCoins) profile.PayRunCoins(paid);
        else profile.amountOfCoins += paid;
        if (!needfree && _grantedDouble > 0)
        {
            profile.VideoDoublePaid(_grantedDouble);
            _grantedDouble = 0;
        }
        TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, paid, -1);
        profile.SaveIfDirty();

        float seconds = CountSeconds(collectedCoinsTo, FullTopUpSeconds);
        scoreCounterSoundPlayer?.PlayCoinSound(0f);
        float f = 0f;
        while (f < 1f)
        {
            f += Time.DeltaTime / seconds;
            ShowCount(collectedCoinLabel, collectedCoinsFrom, collectedCoinsTo, f);
            yield return null;
        }
        collectedCoinLabel?.SetNumber(collectedCoinsTo);
        scoreCounterSoundPlayer?.StopScoreSound();
        yield return new WaitForSeconds(0.1f);
    }

    /// <summary>From 0.3 s for no coins to <paramref name="full"/> for 200 coins or more.</summary>
    private static float CountSeconds(int coins, float full) =>
        FirstCountSeconds + (full - FirstCountSeconds) * Math.Clamp(coins / (float)CoinsForFullCount, 0f, 1f);

    /// <summary>The smooth step from one value to another at <paramref name="f"/>, written as a whole number; no string is made each frame.</summary>
    private static void ShowCount(TextLabel? label, int from, int to, float f)
    {
        if (label == null) return;
        float t = Math.Clamp(f, 0f, 1f);
        float weight = t * t * (3f - 2f * t);
        label.SetNumber((long)MathF.Round(from + (to - from) * weight, MidpointRounding.ToEven));
    }
}
