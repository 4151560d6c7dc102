using System.Globalization;

namespace LaneRunner;

/// <summary>
/// Celebrates the first listed pending reward: the unlocked character or board (or the new best score) with
/// the unlock sound and text, pays what the reward carries half a second in, removes it from the queue and
/// waits for the player. The game runs at full speed while it is open.
/// </summary>
public sealed class CelebrationPopup : UIBaseScreen, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string PopupName = ScreenNames.CelebrationPopup;
    public const string UnlockSound = "Hr_unlock";
    public const int DoubleRewardId = 20;
    public const string FirstShareKey = "FirstShareHighScoreGetReward";

    private static readonly WorldStatic<bool> s_onlyShowTrialReward = new();

    // Set in the template.
    public TextLabel? unlockLabel;
    public MeshRenderer? GlowEffect;
    public TextLabel? tapToStartLabel;
    public NewHighScoreHandler? _currentNewHighScoreHandler;
    public SceneObject? score_icon;
    public CelebrationPopupLabelTemplate? celPopLabelTemple;
    public SuperChestEffect? _containerEffect;

    private int _currentReward;
    private CelebrationReward[] rewardsToUnlock = Array.Empty<CelebrationReward>();
    private float _timeScaleBeforeCelebrationPopup = 1f;
    public bool isWaitingForInput;
    public bool skipWaitBackButtonPressed;
    private bool _isFingerPressed;
    public bool stopIdleAnim;
    /// <summary>The reward a finished doubling video doubles; nothing in the game sets it.</summary>
    public CelebrationReward? canDoubleReward;
    private bool _doubleAsked;
    private Routine? _reveal;
    // Per opening: rewards already paid and chests already counted, so a restarted reveal pays nothing twice.
    private readonly HashSet<long> _paidThisOpening = new();
    private readonly HashSet<long> _countedThisOpening = new();

    /// <summary>Trial-only mode: only trial unlocks are listed; nothing turns it on.</summary>
    public static bool OnlyShowTrialReward { get => s_onlyShowTrialReward.Value; set => s_onlyShowTrialReward.Value = value; }

    /// <summary>Whether the popup would have a reward to show.</summary>
    public static bool IsHaveReward() => ListedRewards().Length > 0;

    private static CelebrationReward[] ListedRewards() =>
        OnlyShowTrialReward ? RewardManager.GetTrialRewardsToUnlock() : RewardManager.GetRewardsToUnlockForCelebration();

    /// <summary>The reward shown at this opening, if any.</summary>
    public CelebrationReward? CurrentReward => _currentReward >= 0 && _currentReward < rewardsToUnlock.Length ? rewardsToUnlock[_currentReward] : null;

    public override void Show()
    {
        base.Show();
        score_icon?.SetActive(false);
        _currentNewHighScoreHandler?.Hide();
        _timeScaleBeforeCelebrationPopup = Time.TimeScale;
        Time.TimeScale = 1f;
        if (GlowEffect != null) GlowEffect.Enabled = false;
        _paidThisOpening.Clear();
        _countedThisOpening.Clear();
        rewardsToUnlock = ListedRewards();
        if (rewardsToUnlock.Length == 0)
        {
            // Closed on the next frame: the controller is still showing the popup now.
            StartRoutine(CloseNextFrame());
            return;
        }
        _currentReward = 0;
        ShowContinue();
        OnReleased();
        if (rewardsToUnlock[0].CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore)
        {
            unlockLabel?.SceneObject.SetActive(false);
            _currentNewHighScoreHandler?.Show();
        }
    }

    private IEnumerator<object?> CloseNextFrame()
    {
        yield return null;
        if (UIScreenController.Instance is { } screens && screens.GetCurrentPopupName() == PopupName) screens.ClosePopup("");
    }

    public override void Hide()
    {
        // Only an opening saved a time scale to restore (the popup is also hidden once when it is built).
        if (isActive) Time.TimeScale = _timeScaleBeforeCelebrationPopup;
        if (CurrentReward is { } shown && HasModels(shown.CelebrationRewardOrigin)) UIModelController.Instance?.DeactivateCelebrationPopupModels();
        _reveal = null;
        base.Hide();
    }

    protected override void OnEnable()
    {
        TavikSdkListener.OnAdEvent -= OnAdEvent;
        TavikSdkListener.OnAdEvent += OnAdEvent;
    }

    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnAdEvent;

    protected override void Update()
    {
        if (isWaitingForInput && Input.GetKeyDown(Key.Escape)) skipWaitBackButtonPressed = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && _isFingerPressed && isActive) OnReleased();
    }

    private static bool HasModels(CelebrationRewardOrigin origin) => origin is CelebrationRewardOrigin.CharacterUnlock or CelebrationRewardOrigin.NewHighScore
        or CelebrationRewardOrigin.HelmetUnlock or CelebrationRewardOrigin.CharacterAndHelmetUnlock;

    private void ShowContinue()
    {
        if (tapToStartLabel == null) return;
        tapToStartLabel.SceneObject.SetActive(true);
        tapToStartLabel.Text = Strings.Get(LanguageKey.CELEBRATION_POPUP_CONTINUE);
    }

    public void OnClickNext()
    {
        if (Game.Instance is { } game) game.newHightNext = true;
    }

    public void ClosePop() => UIScreenController.Instance?.ClosePopup("");

    public void OnPressed()
    {
        if (_isFingerPressed) return;
        _isFingerPressed = true;
        stopIdleAnim = true;
    }

    /// <summary>Starts the reveal of the current reward; one that is running stops first.</summary>
    public void OnReleased()
    {
        _containerEffect?.StopEffect();
        if (CurrentReward == null) return;
        _reveal?.Stop();
        _reveal = StartRoutine(_ShowReward(_currentReward));
    }

    public void OnPointerClick(PointerEventData eventData) => UIScreenController.Instance?.ClosePopup("");

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    private IEnumerator<object?> _ShowReward(int index)
    {
        var reward = rewardsToUnlock[index];
        var origin = reward.CelebrationRewardOrigin;
        if (origin == CelebrationRewardOrigin.Chest && StillOwed(reward, _countedThisOpening))
        {
            _countedThisOpening.Add(reward.Uid);
            PlayerInfo.Instance.stats[Stat.ChestesOpened] += 1;
        }
        var models = UIModelController.Instance;
        switch (origin)
        {
            case CelebrationRewardOrigin.CharacterUnlock:
                models?.ShowCharacterInCelebration(reward.characterType, reward.characterThemeIndex, UIModelController.ModelScreen.CelebrationCharacterUnlock);
                break;
            case CelebrationRewardOrigin.HelmetUnlock:
                models?.ActivateCelebrationHelmWithStripes(reward.helmType, UIModelController.ModelScreen.CelebrationHelmUnlock);
                break;
            case CelebrationRewardOrigin.CharacterAndHelmetUnlock:
                models?.ShowCharacterAndHelmetInCelebration(reward.characterType, reward.characterThemeIndex, reward.helmType, UIModelController.ModelScreen.CelebrationCharacterHelmetUnlock);
                break;
            case CelebrationRewardOrigin.NewHighScore:
                score_icon?.SetActive(true);
                break;
        }
        if (HasModels(origin)) AudioPlayer.Instance?.PlaySound(UnlockSound, 0.5f, 0.5f, 1f);
        TextChange(reward);
        yield return new WaitForSeconds(0.5f);
        if (StillOwed(reward, _paidThisOpening))
        {
            _paidThisOpening.Add(reward.Uid);
            PayoutReward(reward);
            RewardManager.RewardPayedOut(reward);
            PlayerInfo.Instance.SaveIfImmediatelyDirty();
        }
        if (origin is not (CelebrationRewardOrigin.CharacterUnlock or CelebrationRewardOrigin.HelmetUnlock or CelebrationRewardOrigin.CharacterAndHelmetUnlock))
            yield return new WaitForSeconds(1f);
        ShowContinue();
        Time.TimeScale = 1f;
        isWaitingForInput = true;
        if (origin == CelebrationRewardOrigin.NewHighScore)
        {
            while (Game.Instance is not { newHightNext: true }) yield return null;
        }
        else
        {
            while (true)
            {
                if (skipWaitBackButtonPressed)
                {
                    skipWaitBackButtonPressed = false;
                    break;
                }
                if (PrimaryPointer.WentUp()) break;
                yield return null;
            }
        }
        isWaitingForInput = false;
        if (HasModels(origin)) UIModelController.Instance?.DeactivateCelebrationPopupModels();
    }

    /// <summary>Still queued (by identity) and not yet handled at this opening.</summary>
    private static bool StillOwed(CelebrationReward reward, HashSet<long> handled) =>
        !handled.Contains(reward.Uid) && PlayerInfo.Instance.pendingRewards.Exists(r => r.Uid == reward.Uid);

    private void TextChange(CelebrationReward reward)
    {
        if (unlockLabel == null) return;
        string? text = reward.rewardType switch
        {
            CelebrationRewardType.specialHelm or CelebrationRewardType.trialHelm =>
                Format(LanguageKey.CELEBRATION_POPUP_CHARACTER_UNLOCK, Helmets.helmData.TryGetValue(reward.helmType, out var helm) ? helm.helmModelName : reward.helmType.ToString()),
            CelebrationRewardType.character or CelebrationRewardType.trialCharacter =>
                Format(LanguageKey.CELEBRATION_POPUP_CHARACTER_UNLOCK, CharacterTitle(reward)),
            CelebrationRewardType.characterHelm =>
                Format(LanguageKey.CELEBRATION_POPUP_EVENT_BOARD_TRYOUT, CharacterTitle(reward), Helmets.helmData.TryGetValue(reward.helmType, out var board) ? Strings.Get(board.name) : reward.helmType.ToString()),
            _ => null,
        };
        unlockLabel.SceneObject.SetActive(text != null);
        if (text != null) unlockLabel.Text = text;
    }

    /// <summary>The theme's title when the character has a theme at that index, else the character's name.</summary>
    public static string CharacterTitle(CelebrationReward reward)
    {
        var theme = CharacterThemes.GetThemeForCharacter(reward.characterType, reward.characterThemeIndex);
        if (theme != null) return Strings.Get(theme.title);
        return Characters.characterData.TryGetValue(reward.characterType, out var model) ? Strings.Get(model.name) : reward.characterType.ToString();
    }

    private static string Format(LanguageKey key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Strings.Get(key), args);

    /// <summary>What a reward carries: power-up charges, tokens or keys; a top run through the screen controller.</summary>
    private static void PayoutReward(CelebrationReward reward)
    {
        var profile = PlayerInfo.Instance;
        switch (reward.rewardType)
        {
            case CelebrationRewardType.powerup: profile.IncreaseUpgradeAmount(reward.powerupType, reward.amount); break;
            case CelebrationRewardType.symbol: profile.CollectSymbol(reward.characterType, reward.amount); break;
            case CelebrationRewardType.keys:
                profile.amountOfKeys += reward.amount;
                if (reward.CelebrationRewardOrigin is CelebrationRewardOrigin.Chest or CelebrationRewardOrigin.SuperChest or CelebrationRewardOrigin.ChestMini)
                    App.Statistics2("chest_keys");
                break;
            case CelebrationRewardType.topRun: Seams.CelebrationPayer.PayoutCelebrationReward(reward); break;
        }
    }

    /// <summary>Asks for the doubling video; with no reward held there is nothing to double and no video is asked for.</summary>
    public void OnDoubleClick()
    {
        if (canDoubleReward == null) return;
        if (OvtInitGlobal.Instance is { } start && !start.CheckNetwork())
        {
            UIScreenController.Instance?.PushPopup(ScreenNames.NoNetworkPopup);
            return;
        }
        if (!TavikSdk.Instance.HasRewardAd())
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        _doubleAsked = true;
        TavikSdk.Instance.ShowRewardAd(DoubleRewardId);
    }

    private void OnAdEvent(TavikSdk.AdEventType type, int id, string tag)
    {
        if (type != TavikSdk.AdEventType.RewardAdShowFinished) return;
        if (id != DoubleRewardId)
        {
            canDoubleReward = null;
            return;
        }
        // Only the video this popup asked for doubles, and only once.
        var held = canDoubleReward;
        if (held == null || !_doubleAsked) return;
        _doubleAsked = false;
        canDoubleReward = null;
        var profile = PlayerInfo.Instance;
        switch (held.rewardType)
        {
            case CelebrationRewardType.coins:
                // The reveal pays no coins, so the doubled amount shown is paid here whole.
                profile.amountOfCoins += 2 * held.amount;
                TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, 2 * held.amount, -1);
                celPopLabelTemple?.SetupCoins(2 * held.amount);
                return;
            case CelebrationRewardType.powerup: celPopLabelTemple?.SetupPowerup(held.powerupType, 2 * held.amount); break;
            case CelebrationRewardType.symbol: celPopLabelTemple?.SetupSymbol(held.characterType, 2 * held.amount, held.amount); break;
            case CelebrationRewardType.keys: celPopLabelTemple?.SetupKeys(2 * held.amount); break;
        }
        // The reveal paid the amount once; the video pays it once more, so the total is what is shown.
        PayoutReward(held);
        profile.SaveIfImmediatelyDirty();
    }

    /// <summary>Once per installation: the best-score look with the current character and board. Nothing is shared or paid.</summary>
    public void OnClickShare()
    {
        if (KeyValueStore.HasKey(FirstShareKey)) return;
        KeyValueStore.SetInt(FirstShareKey, 1);
        var models = UIModelController.Instance;
        models?.DeactivateCelebrationPopupModels();
        models?.ActivateCelebrationHelmWithStripes(PlayerInfo.Instance.currentHelmet, UIModelController.ModelScreen.CelebrationHighScore);
    }
}
