namespace LaneRunner;

/// <summary>
/// The lower panel of the game-over screen: it pays the run's coins when the count-up ends, shows how many
/// coins a video would add, and carries the double button (a rewarded video, or the free bonus when a video
/// was already watched during the run). The run's coins are paid once per game over, by whichever road comes first.
/// </summary>
public sealed class GameOverNewUI : Behaviour
{
    public const string NextStepParameter = "NextStep";
    public const string TutorialParameter = "tutorial";
    /// <summary>The placement of the video double and of the free bonus raised without a video.</summary>
    public const int DoubleVideoPlacement = 4, FreeBonusPlacement = -1;

    public TextLabel? claimLbl2;
    public SceneObject? claim2Go;
    public SceneObject? downGo;
    public SceneObject? doubleViewGo;
    public TextLabel? doubleLbl;
    public Animator? GameoverShrink;
    public SceneObject? closeGo;
    public SceneObject? HomeButton;
    public SceneObject? GoButton;
    public GameoverHornorRank? gameoverHornorRank;

    public GameOverScreen? gameOverScreen;
    public int gameOverDoubleCoinViewRate;
    /// <summary>The run's coins have been paid.</summary>
    public bool isNoThankAlready;
    public bool isdowngo;

    public void Init(GameOverScreen screen)
    {
        gameOverScreen = screen;
        SceneObject.SetActive(false);
    }

    /// <summary>A new game over: the panel as it starts.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        claim2Go?.SetActive(false);
        doubleViewGo?.SetActive(true);
        isNoThankAlready = false;
        isdowngo = false;
        if (claimLbl2 != null) claimLbl2.Text = Strings.Get(LanguageKey.UI_SCREEN_GAME_OVER_NO_THANKS);
        // A run without coins skips the count-up that writes the amount; its offer must read +500 all the same.
        ShowDoubleAmount(GameStats.Instance.coins);
    }

    protected override void OnEnable() => doubleViewGo?.SetActive(true);

    public void Hide()
    {
        UIScreenController.Instance?.HideTutorial();
        SceneObject.SetActive(false);
    }

    /// <summary>The end of the count-up: the lower part, the payment (outside the tutorial) and the double's amount.</summary>
    public void ShowDownGo(bool showTryRole, int coins)
    {
        downGo?.SetActive(true);
        isdowngo = true;
        if (GameoverShrink == null || !GameoverShrink.GetBool(TutorialParameter)) OnClaimClick();
        var profile = PlayerInfo.Instance;
        gameOverDoubleCoinViewRate = profile.CheckGameOverDoubleCoinViewRate(coins, 1);
        ShowDoubleAmount(gameOverScreen?.coinAfterVipOrBond ?? 0);
    }

    private void ShowDoubleAmount(int runCoins)
    {
        doubleLbl?.SetNumber(PlayerInfo.Instance.GetGameoverDoubleCoin(runCoins), prefix: "+");
    }

    /// <summary>Pays the run's coins, once per game over (also the no-thanks button).</summary>
    public void OnClaimClick()
    {
        Time.TimeScale = 1f;
        if (isNoThankAlready) return;
        isNoThankAlready = true;
        // The debt the run's end recorded goes in the same save.
        PlayerInfo.Instance.PayRunCoins(gameOverScreen?.coinAfterVipOrBond ?? 0);
        PlayerInfo.Instance.SaveIfDirty();
        GameoverShrink?.SetBool(NextStepParameter, true);
    }

    /// <summary>
    /// The double button: after a video in the run the free bonus at once, without a video; otherwise the
    /// video double. Either way the panel goes.
    /// </summary>
    public void OnDoubleClick()
    {
        if (GameOverScreen.HaveVideoIngame)
        {
            TavikSdk.Instance.RewardCurID = FreeBonusPlacement;
            gameOverScreen?.ExpectVideoReward(FreeBonusPlacement);
            TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
        }
        else
        {
            gameOverScreen?.ExpectVideoReward(DoubleVideoPlacement);
            VideoLoadingPopup.Open(VideoLoadingPopup.RewardedVideo, DoubleVideoPlacement, "coinsdouble", "gameoverscreen");
        }
        SceneObject.SetActive(false);
    }

    public void ShowShrikAni() => GameoverShrink?.SetBool(NextStepParameter, true);

    /// <summary>The double has been granted: its block stays, the no-thanks button goes.</summary>
    public void SetDoubleScale()
    {
        doubleViewGo?.SetActive(true);
        claim2Go?.SetActive(false);
    }

    public void TutorialDo_1()
    {
        GameoverShrink?.SetBool(NextStepParameter, true);
        claim2Go?.SetActive(false);
    }

    /// <summary>The close mark of the double offer asks once more whether to watch.</summary>
    public void OnCloseDoubleClick() => UIScreenController.Instance?.PushPopup(GameOverDoubleConfirmPopup.PopupName);

    public void ShowBackgroundWithStripes(Helmets.HelmType helmType, UIModelController.ModelScreen modelScreen) =>
        UIModelController.Instance?.ActivateCelebrationHelmWithStripes(helmType, modelScreen);

    public void AfterDoubleCoins()
    {
    }

    public void HideDown()
    {
    }

    public void TutorialDo_2()
    {
    }

    public void FreshBattlePassData()
    {
    }
}
