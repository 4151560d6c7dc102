namespace LaneRunner;

/// <summary>
/// The screen after every endless run ("GameoverUI"). When shown it computes the final score (the run's score
/// plus its coins converted), records the high score, the daily best and the weekly season score, and queues
/// the post-run popups; at the end of that chain (<see cref="SetupAfterChest"/>) it counts the score and the
/// coins up, the lower panel pays the coins, and a video (or, after a video in the run, a free bonus) adds more.
/// </summary>
public sealed partial class GameOverScreen : UIBaseScreen
{
    public const string ScreenName = UIScreenController.GameOverScreenName;
    public const string NoShadowProperty = "_NoShadow";
    public const string OpenState = "Gameover_open";
    public const string VipParameter = "IsVip";

    private static readonly SceneSingleton<GameOverScreen> s_instance = new();
    private static readonly WorldStatic<bool> s_haveVideoIngame = new();
    private static readonly WorldStatic<int> s_rewardnum = new(static () => 3);
    private static readonly WorldStatic<bool> s_showRatingPopup = new();

    public TextLabel? scoreTitleLabel;
    public TextLabel? scoreLabTitle;
    public TextLabel? scoreLabel;
    public TextLabel? collectedCoinLabel;
    public TextLabel? GetGemLabel;
    public TextLabel? GetHaveVideoCoinReward_Text;
    public NumberSprite? multipleNumber;
    public SceneObject? showGo;
    public Animator? show_anim;
    public Animator? vip_anim;
    public GameOverNewUI? selectUI;
    public Image? hightScoreTip;
    public Image? ranktip;
    public SceneObject? gameoverinfo;
    public SceneObject? rankinfo;
    public SceneObject? gameoverinfo_btn_on;
    public SceneObject? gameoverinfo_btn_off;
    public SceneObject? rankinfo_btn_on;
    public SceneObject? rankinfo_btn_off;
    public SceneObject? normal_double;
    public SceneObject? free_double;
    public SceneObject? reward1;
    public SceneObject? reward2;
    public SceneObject? reward3;
    public ScoreCounterSoundPlayer? scoreCounterSoundPlayer;

    /// <summary>The upgrade shop was opened from the game-over screen.</summary>
    public bool clickUpgrade;

    public int scoreFrom;
    public int scoreTo;
    public int collectedCoinsFrom;
    public int collectedCoinsTo;
    public int TopCoinFrom;
    public int TopCoinTo;
    /// <summary>The coins this run pays.</summary>
    public int coinAfterVipOrBond;
    /// <summary>The free bonus in coins, drawn at each showing.</summary>
    public int GetHaveVideoCoinReward = 200;
    public bool countingUpCoins;
    public bool hasBeenSetupAfterAGame;
    public bool isShow;
    public bool IsFocus;
    public int getupgradeTier;
    /// <summary>The run's final score, coins included.</summary>
    public int finalScore;
    public Color yellow = new(1f, 0.8745098f, 0.04705882f);

    private CoinBoxSizer? _coinBox;
    private Action<TavikSdk.AdEventType, int, string>? _onAdEvent;

    /// <summary>The first game-over screen created.</summary>
    public static GameOverScreen? Instance => s_instance.Instance;

    /// <summary>A rewarded video was watched to the end during this run (revive or trial); cleared when a run starts.</summary>
    public static bool HaveVideoIngame
    {
        get => s_haveVideoIngame.Value;
        set => s_haveVideoIngame.Value = value;
    }

    /// <summary>Which bonus the video double pays this run: 1 two keys, 2 a long headstart, 3 a board charge.</summary>
    public static int rewardnum
    {
        get => s_rewardnum.Value;
        set => s_rewardnum.Value = value;
    }

    public static bool showRatingPopup
    {
        get => s_showRatingPopup.Value;
        set => s_showRatingPopup.Value = value;
    }

    public CoinBoxSizer? CoinBox => _coinBox;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>Each new run offers the next bonus: 1, 2, 3, then 1 again.</summary>
    public static void FreshReward()
    {
        rewardnum = rewardnum switch
        {
            1 => 2,
            2 => 3,
            3 => 1,
            var other => other,
        };
    }

    public override void Init()
    {
        base.Init();
        _coinBox = InitializeCoinbox(true, true, true, true, true, Transform);
        scoreCounterSoundPlayer = GetComponent<ScoreCounterSoundPlayer>();
        selectUI?.Init(this);
        MenuFeature.HideUnbuilt(SceneObject);
    }

    protected override void OnEnable()
    {
        TavikSdk.Instance.ShowBanner(true);
        if (Game.Instance is { } game) game.GameOverDoubleShowAD = false;
        _onAdEvent ??= OnAdEvent;
        TavikSdkListener.OnAdEvent -= _onAdEvent;
        TavikSdkListener.OnAdEvent += _onAdEvent;
        _onLevelupShow ??= closeVipEffect;
        LevelUpPopUp.LevelupPopShow -= _onLevelupShow;
        LevelUpPopUp.LevelupPopShow += _onLevelupShow;
    }

    protected override void OnDisable()
    {
        if (Game.Instance is { } game) game.GameOverDoubleShowAD = false;
        if (_onAdEvent != null) TavikSdkListener.OnAdEvent -= _onAdEvent;
        if (_onLevelupShow != null) LevelUpPopUp.LevelupPopShow -= _onLevelupShow;
    }

    private Action? _onLevelupShow;

    public override void Show()
    {
        BattlePassBtnInfo.IsGameoverSetIn = true;
        BattlePassBtnInfo.IsGameoverSetInClick = true;
        BattlePassBtnInfo.IsGameoverRankInClick = true;
        ranktip?.SceneObject.SetActive(false);
        IsFocus = true;
        // A second show of the same game over changes nothing.
        if (isShow) return;
        isShow = true;
        ForgetVideoRequests();

        Shader.SetGlobalFloat(NoShadowProperty, 1f);
        FreshDoubleClickBtn();
        OnClickGameoverinfo();
        DrawFreeBonus();

        var profile = PlayerInfo.Instance;
        profile.lastScreenIsGameOver = true;
        if (scoreLabTitle != null) scoreLabTitle.Text = Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_SCORE);
        if (GetGemLabel != null) GetGemLabel.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_GEMS);

        if (Game.Instance is { } game) game.GameOverDoubleShowAD = false;
        base.Show();
        // The player's character stands beside the run's result.
        UIModelController.Instance?.ActivateGameOverModel();
        profile.gameOverFullAdCount += 1;
        selectUI?.Show();
        if (scoreTitleLabel != null) scoreTitleLabel.Text = Strings.Get(LanguageKey.UI_SCREEN_GAME_OVER_TITLE);
        hightScoreTip?.SceneObject.SetActive(profile.CanIncreasePowerup() && profile.tutorialStep > 1);
        if (UISliderInController.Instance is { } slides) slides.Stop = true;

        var stats = GameStats.Instance;
        // Kept now: a new run started from this screen clears the run's statistics before the screen hides.
        coinAfterVipOrBond = stats.coins;
        // Owed until a road pays them, and the chests until the box does (a run left from the pause screen had
        // no fatal hit to record them).
        profile.OweRunCoins(coinAfterVipOrBond, saveNow: false);
        profile.OweRunChests(stats.chestPickups);
        finalScore = stats.FinalScore;
        RecordScores(profile, stats, finalScore);
        SetupBeforeChest(stats);
        Game.Instance?.CheckUnlockCharInGame();
        QueuePostRunPopups(stats);
        // The run is counted and its records and rewards are queued: on the disk now, whatever comes next.
        profile.SaveIfDirty();
    }

    /// <summary>The video double's button, or the free bonus's after a video in the run, with this run's bonus picture.</summary>
    private void FreshDoubleClickBtn()
    {
        bool free = HaveVideoIngame;
        normal_double?.SetActive(!free);
        free_double?.SetActive(free);
        if (free) return;
        reward1?.SetActive(rewardnum == 1);
        reward2?.SetActive(rewardnum == 2);
        reward3?.SetActive(rewardnum == 3);
    }

    /// <summary>300, 200, 150 or 200 coins by a draw of 0..99 in quarters.</summary>
    private void DrawFreeBonus()
    {
        GetHaveVideoCoinReward = FreeBonusFor(RandomSource.Range(0, 100));
        GetHaveVideoCoinReward_Text?.SetNumber(GetHaveVideoCoinReward, prefix: "+ ");
    }

    /// <summary>The free bonus for a draw <paramref name="r"/> of 0..99.</summary>
    public static int FreeBonusFor(int r) => r switch
    {
        < 25 => 300,
        < 50 => 200,
        < 75 => 150,
        _ => 200,
    };

    /// <summary>The weekly season score, the day's best, the high score and the honour score.</summary>
    private void RecordScores(PlayerInfo profile, GameStats stats, int score)
    {
        if (collectedCoinLabel != null) collectedCoinLabel.Text = "0";
        if (RecordRunScores(profile, stats, score, profile.CurHornorScore)) ranktip?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// What a game over records for a run of final <paramref name="score"/>, counted already: the weekly season
    /// score, the day's best (and the rank cover it may bring), the high score with its celebration, and the
    /// honour score, judged against the honour score as it stood before the run (<paramref name="honourBefore"/>).
    /// Also the road of a run whose program ended before its game over showed. True when the player's row now
    /// stands above the last rank shown.
    /// </summary>
    public static bool RecordRunScores(PlayerInfo profile, GameStats stats, int score, int honourBefore)
    {
        // The store's own record of this run's part, written with it: a start that finds the profile still owing
        // the run judges the honour step as it was judged here.
        RunPartsInStore.RecordsMade(profile.numberOfRuns, honourBefore);
        bool rankImproved = false;
        if (RankCenter.Instance is { } ranking && ranking.CurSeasonScore < score)
        {
            ranking.CurSeasonScore = score;
            ranking.SetMeScore();
            ranking.CurSeasonMedeal = 1;
            ranking.Order();
            rankImproved = ranking.GetMeIdx() < RankScreen.LastRankid;
        }

        if (stats.dailyHistoryScore < score)
        {
            if (profile.numberOfRuns >= 2 && score > HighestScoreSystem.FirstCoverPerson) GameStats.IsRankCover = true;
            stats.dailyHistoryScore = score;
        }

        // The first run of a new player sets no high score here (two runs are needed); the honour score below still can.
        if (score > profile.highestScore && profile.numberOfRuns >= 2)
        {
            profile.highestScore = score;
            HighestScoreSystem.Instance?.End(score);
            RewardManager.AddRewardToUnlock(new CelebrationReward
            {
                CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore,
                rewardType = CelebrationRewardType.highscore,
                characterType = (Characters.CharacterType)profile.currentCharacter,
                characterThemeIndex = profile.currentThemeIndex,
            }, true);
            KeyValueStore.SetInt(NotificationController.IsHighScoreKey, 1);
        }

        SubmitScore(profile, score, honourBefore);
        Network.HornorScore.IsGameovered = true;
        profile.RunScoresRecorded(score);
        // The day's best and the season score live in the key-value store: handed to its writer at this frame's end.
        KeyValueStore.Save();
        return rankImproved;
    }

    private static void SubmitScore(PlayerInfo profile, int score, int honourBefore)
    {
        if (ScoringChallengeData.pullDataInGameOver)
        {
            ScoringChallengeData.pullDataInGameOver = false;
            ScoringChallengeData.pullLastTime = RealTimeTracker.time;
            var challenge = ScoringChallengeData.Instance;
            challenge.PullScoringDataScoreToSubmit = score;
            challenge.GetScore();
        }
        if (honourBefore >= score) return;
        if (profile.highestScore < score) profile.highestScore = score;
        if (profile.CurHornorScore < score) profile.CurHornorScore = score;
    }

    /// <summary>The run's score and the multiplier before the count-up.</summary>
    private void SetupBeforeChest(GameStats stats)
    {
        hasBeenSetupAfterAGame = true;
        scoreLabel?.SetNumber(stats.score);
        multipleNumber?.SetLevelNumber(PlayerInfo.Instance.multiplier);
        scoreFrom = stats.score;
    }

    /// <summary>The first post-run popup that applies; the screen controller chains the rest and ends in <see cref="SetupAfterChest"/>.</summary>
    private void QueuePostRunPopups(GameStats stats)
    {
        var screens = UIScreenController.Instance;
        if (RewardManager.rewardsToUnlockCount >= 1 && screens != null)
        {
            screens.QueuePostRunPopup(CelebrationPopup.PopupName);
        }
        else if (GameStats.IsRankCover && screens != null)
        {
            GameStats.IsRankCover = false;
            screens.QueuePostRunPopup(UIScreenController.RankCoverPopupName);
        }
        else if (stats.chestPickups >= 1 && screens != null)
        {
            ShopManager.Instance.chestType = UIScreenController.PostRunChestType();
            screens.QueuePostRunPopup(UIScreenController.BoxOpenPopupName);
        }
        else if (stats.WeeklyCollectTaskAllCompeleted && screens != null)
        {
            stats.chestPickups = 1;
            ShopManager.Instance.chestType = ChestType.Free;
            screens.QueuePostRunPopup(UIScreenController.BoxOpenPopupName);
            stats.ResetWeeklyCollectTask();
        }
        else
        {
            SetupAfterChest();
        }
    }

    public override void OnGainFocus()
    {
        IsFocus = true;
        base.OnGainFocus();
        UIModelController.Instance?.ActivateGameOverPopup(true);
        if (!NoNetworkGetPopup.ToConnect)
        {
            NoNetworkGetPopup.ToConnect = true;
            UIScreenController.Instance?.PushScreen(UIScreenController.MainMenuName);
        }
        TavikSdk.Instance.ShowBanner(true);
    }

    public override void OnLooseFocus()
    {
        IsFocus = false;
        base.OnLooseFocus();
    }

    public override void PrepareHide()
    {
        UIModelController.Instance?.ClearGameOverPopup();
        base.PrepareHide();
    }

    public override void Hide()
    {
        // Leaving before the count-up has paid must not lose the run's coins.
        if (isShow && selectUI != null && !selectUI.isNoThankAlready) selectUI.OnClaimClick();
        isShow = false;
        PlayerInfo.Instance.lastScreenIsGameOver = false;
        NoNetworkGetPopup.ToConnect = true;
        if (UISliderInController.Instance is { } slides) slides.Stop = false;
        Shader.SetGlobalFloat(NoShadowProperty, 0f);
        StopCharacterEndSound();
        selectUI?.Hide();
        base.Hide();
    }

    private static void StopCharacterEndSound()
    {
        var type = (Characters.CharacterType)PlayerInfo.Instance.currentCharacter;
        if (!Characters.characterData.TryGetValue(type, out var model) || string.IsNullOrEmpty(model.endAudioClip)) return;
        var source = AudioPlayer.Instance?.GetAudioSource(model.endAudioClip);
        if (source is { IsPlaying: true }) source.Stop();
    }

    // ---------------- tabs, battle pass, helpers ----------------

    /// <summary>The result tab.</summary>
    public void OnClickGameoverinfo()
    {
        gameoverinfo?.SetActive(true);
        gameoverinfo_btn_on?.SetActive(true);
        rankinfo?.SetActive(false);
        gameoverinfo_btn_off?.SetActive(false);
        rankinfo_btn_on?.SetActive(false);
        rankinfo_btn_off?.SetActive(true);
    }

    /// <summary>The ranking tab.</summary>
    public void OnClickRankinfo()
    {
        ranktip?.SceneObject.SetActive(false);
        rankinfo?.SetActive(true);
        rankinfo_btn_on?.SetActive(true);
        gameoverinfo_btn_off?.SetActive(true);
        gameoverinfo?.SetActive(false);
        gameoverinfo_btn_on?.SetActive(false);
        rankinfo_btn_off?.SetActive(false);
        if (BattlePassBtnInfo.IsGameoverRankInClick)
        {
            BattlePassBtnInfo.IsGameoverRankInClick = false;
            Game.CheckPlayerNumDailyPointUp("Player_week_chart");
        }
    }

    /// <summary>The battle pass, unless it is offline (always, while no season is valid).</summary>
    public void OpenBattlePass()
    {
        if (BattlePassBtn.CheckState() == BattlePassBtn.btnState.No_online) return;
        UIScreenController.Instance?.PushPopup(ScreenNames.BattlePassPopup);
    }

    /// <summary>The home button: the two-day video gift does not open itself on the way.</summary>
    public void BackMainScreen() => FreeTwoDayVideoPopup.AutoOpen(false);

    /// <summary>Refreshes the upgrade hint (the template's call; the controller's focus goes through the base).</summary>
    public new void GainFocus() => hightScoreTip?.SceneObject.SetActive(PlayerInfo.Instance.CanIncreasePowerup() && PlayerInfo.Instance.tutorialStep > 1);

    /// <summary>The price of the next upgrade tier of <paramref name="type"/>, at least 600.</summary>
    public int GetUpgradeNeedMoney(PropType type)
    {
        // The field keeps the raw price (-1 past the last tier), as the footer's does.
        getupgradeTier = Upgrades.upgrades.TryGetValue(type, out var upgrade) ? upgrade.getPrice(PlayerInfo.Instance.GetCurrentTier(type) + 1) : -1;
        return Math.Max(getupgradeTier, 600);
    }

    public void ShowBackgroundWithStripes(Helmets.HelmType helmType, UIModelController.ModelScreen modelScreen) =>
        UIModelController.Instance?.ActivateCelebrationHelmWithStripes(helmType, modelScreen);

    public void SetVipEffect()
    {
    }

    public void watchADtoGetDailyGem()
    {
    }

    public void ShowPassLevelAD()
    {
    }

    public void CountUpCompleted()
    {
    }

    public void CheckUpgraderRedPointTip()
    {
    }

    public void closeVipEffect()
    {
    }

    public void HideDown()
    {
    }

    public void PlayerUiEffect()
    {
    }
}
