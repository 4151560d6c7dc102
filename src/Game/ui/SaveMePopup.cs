namespace LaneRunner;

/// <summary>
/// The revive offer "SaveMePopup", queued by the dying state: on a six-second clock it offers a free revive
/// held by the character, a revive for a rewarded video, or one for keys at a price that doubles with each
/// paid revive of the run. Closing it or letting the clock run out gives the revive up. When a trial character
/// was picked up in the run, its panel comes first.
/// </summary>
public sealed class SaveMePopup : UIBaseScreen
{
    public const float ANIMATION_DURATION = 6f;
    public const float GiveUpAt = -0.2f;
    public const int KeyPriceLimit = 300;
    public const int VideoPlacement = 3;
    public const string MusicName = "SaveMe_EndlessRun";

    private static readonly WorldStatic<bool> s_hasTryRole = new();

    public SaveMeAnimateClock? saveMeAnimateClock;
    public TextLabel? titleLabel;
    public TextLabel? RankPkLab;
    public Image? Rank2;
    public ClipPlayer? pk;
    public Transform? WatchVideoBtn;
    public Transform? UseKeysBtn;
    public Transform? FreeBtn;
    public Transform? CloseBtn;
    public UIBasicButton? savemeVidoebtn;
    public SceneObject? NextSaveMe;
    public SceneObject? TryRole;
    public SaveMeButton? saveMeButton;
    public float timeLeft;

    private Routine? _clock;

    /// <summary>A trial character was picked up and its offer has not been shown yet.</summary>
    public static bool HasTryRole
    {
        get => s_hasTryRole.Value;
        set => s_hasTryRole.Value = value;
    }

    public float getAnimationDuration() => ANIMATION_DURATION;

    public float getAnimationTimeLeft() => timeLeft;

    public bool ClockRunning => _clock is { IsRunning: true };

    protected override void Awake()
    {
        if (titleLabel != null) titleLabel.Text = Strings.Get(LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL);
    }

    protected override void OnEnable()
    {
        if (HasTryRole)
        {
            NextSaveMe?.SetActive(false);
            TryRole?.SetActive(true);
            PickupRole.CanShow = false;
            HasTryRole = false;
            IngameScreen.RaiseCollectTryRole();
            return;
        }
        TryRole?.SetActive(false);
        NextSaveMe?.SetActive(true);
        OnEnableShow();
    }

    protected override void OnDisable()
    {
        StopRoutine(_clock);
        _clock = null;
    }

    private const string RivalColor = "FFDF00";

    // The score-to-beat banner's rival: the points still missing and the name, or the next rival's once this one is passed.
    private void ShowRivalLine()
    {
        if (!PlayerInfo.Instance.tutorialCompleted)
        {
            RankPkLab?.SceneObject.SetActive(false);
            return;
        }
        var banner = HighestScoreHelper.Instance;
        string p = banner.points?.Text ?? "";
        TopRun? rival = null;
        string missing = p;
        if (p != "0" && banner.topRun != null)
        {
            rival = banner.topRun;
        }
        else if (p == "0" && banner.nextTopRun != null)
        {
            rival = banner.nextTopRun;
            missing = RivalBanner.CalculateGapToFriendsScore(rival.highestScore, GameStats.Instance.score)
                .ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (rival == null)
        {
            RankPkLab?.SceneObject.SetActive(false);
        }
        else if (RankPkLab != null)
        {
            RankPkLab.SceneObject.SetActive(true);
            RankPkLab.Text = TextColor.SetTwoColorText_InOneLanguageKey(LanguageKey.SAVE_ME_PK_LAB, missing, rival.playerName, RivalColor, RivalColor, true);
            pk?.Play();
        }
        if (banner.topRun != null && Rank2 != null) Rank2.Sprite = NameTools.GetHeadSprite(HighestScoreHelper.HeadPicture(banner.topRun.headId));
    }

    /// <summary>The normal offer: rival line, title, the clock and the one way to revive that applies.</summary>
    public void OnEnableShow()
    {
        ShowRivalLine();
        if (titleLabel != null) titleLabel.Text = Strings.Get(LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL);
        CloseBtn?.SceneObject.SetActive(true);

        StopRoutine(_clock);
        _clock = StartRoutine(Clock());
        SaveMeManager.IS_PURCHASE_RUNNING_INGAME = true;
        SetIngamePauseButton(false);
        ChooseButtons();
        saveMeButton?.RefreshPrice();
    }

    private void ChooseButtons()
    {
        var stats = GameStats.Instance;
        if (stats.reviveCount >= 1)
        {
            Show(FreeBtn, true);
            Show(WatchVideoBtn, false);
            Show(UseKeysBtn, false);
            // Spent as soon as it is offered, used or not.
            stats.reviveCount -= 1;
            return;
        }
        if (TavikSdk.Instance.HasRewardAd() && CheckRewardVideo.NetworkAvailable())
        {
            Show(FreeBtn, false);
            Show(WatchVideoBtn, true);
            TavikSdk.Instance.Track("Show_video_revive", "0", "0");
            int counter = SaveMeManager._numberOfUsedKeysInCurrentRun;
            Show(UseKeysBtn, counter >= 1 && counter <= KeyPriceLimit);
            return;
        }
        if (SaveMeManager._numberOfSaveMePopShow == 1) SaveMeManager._numberOfUsedKeysInCurrentRun = 2;
        Show(WatchVideoBtn, false);
        Show(FreeBtn, false);
        Show(UseKeysBtn, true);
    }

    private static void Show(Transform? button, bool shown) => button?.SceneObject.SetActive(shown);

    private IEnumerator<object?> Clock()
    {
        timeLeft = ANIMATION_DURATION;
        SaveMeButton.ColliderEnable = true;
        while (true)
        {
            if (timeLeft <= GiveUpAt)
            {
                _clock = null;
                GiveUp();
                yield break;
            }
            float fill = Math.Clamp(timeLeft / ANIMATION_DURATION, 0f, 1f);
            saveMeAnimateClock?.SetFill(fill);
            timeLeft -= Time.DeltaTime;
            if (timeLeft < 1f) SaveMeButton.ColliderEnable = false;
            yield return null;
        }
    }

    public override void OnGainFocus()
    {
        base.OnGainFocus();
        Time.TimeScale = 1f;
        AudioPlayer.Instance?.PlayMusic(MusicName, 0.5f);
        if (timeLeft > 1f && savemeVidoebtn != null) savemeVidoebtn.Interactable = true;
    }

    public override void OnLooseFocus()
    {
        base.OnLooseFocus();
        AudioPlayer.Instance?.StopMusic();
        Time.TimeScale = 0f;
    }

    /// <summary>Shows or hides the in-run display's pause button; the display must be the top screen.</summary>
    public static void SetIngamePauseButton(bool visible)
    {
        var screens = UIScreenController.Instance;
        var top = screens?.GetTopScreenName();
        if (top != null && screens!.GetScreenFromCache(top) is IngameScreen ingame) ingame.SetPauseButtonVisibility(visible);
        else Log.Error("IngameScreen == NULL");
    }

    /// <summary>The steps every paid revive shares; <paramref name="paidKeys"/> is what the player spent in keys.</summary>
    public void ReviveGameSuc(int paidKeys)
    {
        SetIngamePauseButton(true);
        Revive.Instance?.SendRevive();
        SaveMeManager.IncrementNumberOfUsedKeys();
        UIScreenController.Instance?.ClosePopup("");
        ClearPurchaseFlags();
        PlayRunMusic();
        if (paidKeys > 0) TasksManager.Instance.PlayerDidThis(TaskTarget.SpendKeys, paidKeys, -1);
    }

    /// <summary>The character's own free revive: no price rise, no music, nothing reported.</summary>
    public void FreeRevive()
    {
        SetIngamePauseButton(true);
        Revive.Instance?.SendRevive();
        UIScreenController.Instance?.ClosePopup("");
        ClearPurchaseFlags();
    }

    /// <summary>The revive is given up: the run goes on to the game-over road.</summary>
    public void GiveUp()
    {
        StopRoutine(_clock);
        _clock = null;
        AudioPlayer.Instance?.StopMusic();
        UIScreenController.Instance?.ClosePopup("");
        Revive.Instance?.SendSkipRevive();
        SaveMeManager.ResetSaveMeForNewRun();
        Character.Instance?.characterModel?.ChangeCharacterOfPlayByPlayerInfo();
    }

    public static void ClearPurchaseFlags()
    {
        SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME = false;
        SaveMeManager.IS_PURCHASE_RUNNING_INGAME = false;
    }

    public static void PlayRunMusic() => TrackController.Instance?.currentTrack?.ChangeBackgroundMusic();
}
