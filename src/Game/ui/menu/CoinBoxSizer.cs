using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The quick coin box a screen adds to show the player's coins, keys, level and experience. It follows the
/// profile's change events while <see cref="updateAutomatically"/> is set; otherwise a screen drives it by
/// hand (the Add operations) to count amounts up in step with its own animations.
/// </summary>
public sealed class CoinBoxSizer : Behaviour
{
    public const int MaxLevel = PlayerInfo.MaxLevel;

    private static readonly string[] s_popupsClosedByPlus = { ScreenNames.HornorRankPopup, ScreenNames.BattlePassPopup, ScreenNames.Task_popup, ScreenNames.LevelRewardPopup };

    public SceneObject? _coinsParent;
    public SceneObject? _keysParent;
    public SceneObject? _levelParent;
    public SceneObject? _restoreParent;
    public Image? coinAdd;
    public Image? keyAdd;
    public SceneObject? levelCollider;
    public TextLabel? coinAmountLabel;
    public TextLabel? keyAmountLabel;
    public TextLabel? levelAmountLabel;
    public TextLabel? expAmountLabel;
    public TextLabel? restoreLabel;
    public Slider? expSlider;
    public Image? headbg;
    public RawImage? headTexture;
    public Image? headVip;

    private int _originCoinAmount;
    private int _originKeyAmount;
    private int _originExpAmount;
    private int _originLevelAmount;
    private bool _updateAutomatically = true;
    private bool isInitialized;
    private ProfileFundsWatch? _watch;

    public bool IsInitialized => isInitialized;

    public bool updateAutomatically
    {
        get => _updateAutomatically;
        set
        {
            _updateAutomatically = value;
            if (!value) return;
            OnCoinsChanged();
            OnKeysChanged();
            OnLevelChanged();
            OnExpChanged();
        }
    }

    public void Init(bool fundsEnabled, bool coinsEnabled, bool keysEnabled, bool restoreEnable, bool updateAutomatically)
    {
        EnableElements(false, coinsEnabled, keysEnabled, false);
        _updateAutomatically = updateAutomatically;
        if (restoreLabel != null) restoreLabel.Text = Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_RESTORE);
        if (isInitialized) return;
        Refresh();
        isInitialized = true;
    }

    /// <summary>The coin and key groups follow their flags; the plus signs go off. The level group keeps its template state.</summary>
    public void EnableElements(bool fundsEnabled, bool coinsEnabled, bool keysEnabled, bool restoreEnable)
    {
        _coinsParent?.SetActive(coinsEnabled);
        _keysParent?.SetActive(keysEnabled);
        if (coinAdd != null) coinAdd.Enabled = false;
        if (keyAdd != null) keyAdd.Enabled = false;
    }

    protected override void OnEnable()
    {
        // Made here, not shared with a template: its handlers belong to this box.
        _watch = new ProfileFundsWatch(OnCoinsChanged, OnKeysChanged, OnLevelChanged, OnExpChanged);
        _watch.Attach();
        Refresh();
    }

    protected override void OnDisable()
    {
        _watch?.Detach();
        _watch = null;
    }

    /// <summary>The base amounts become the profile's, and every label shows them.</summary>
    public void Refresh()
    {
        var profile = PlayerInfo.Instance;
        _originCoinAmount = profile.amountOfCoins;
        _originKeyAmount = profile.amountOfKeys;
        _originExpAmount = profile.amountOfExp;
        _originLevelAmount = profile.amountOfLevel;
        RefreshCoins(_originCoinAmount);
        RefreshKeys(_originKeyAmount);
        RefreshLevel(_originLevelAmount);
        RefreshExp(_originLevelAmount, _originExpAmount);
    }

    public void RefreshHeadUI() => Refresh();

    public void RefreshCoins(int n) => Show(coinAmountLabel, n);

    public void RefreshKeys(int n) => Show(keyAmountLabel, n);

    public void RefreshLevel(int n) => Show(levelAmountLabel, n);

    /// <summary>"amount/need" and the share of the need, or "Max" and a full bar from the top level.</summary>
    public void RefreshExp(int level, int amount)
    {
        if (level >= MaxLevel)
        {
            if (expAmountLabel != null) expAmountLabel.Text = "Max";
            if (expSlider != null) expSlider.Value = 1f;
            return;
        }
        float need = PlayerInfo.GetCurLevelMaxE(level);
        if (expAmountLabel != null) expAmountLabel.Text = amount.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        if (expSlider != null) expSlider.Value = need > 0f ? amount / need : 1f;
    }

    // ---------------- hand-driven counting ----------------

    private bool ByHand(SceneObject? group) => !_updateAutomatically && group != null && group.ActiveSelf;

    public void AddCoins(int n)
    {
        if (ByHand(_coinsParent)) RefreshCoins(_originCoinAmount + n);
    }

    public void AddOriginCoins(int n)
    {
        if (!ByHand(_coinsParent)) return;
        _originCoinAmount += n;
        RefreshCoins(_originCoinAmount);
    }

    public void AddKeys(int n)
    {
        if (ByHand(_keysParent)) RefreshKeys(_originKeyAmount + n);
    }

    public void AddOriginKeys(int n)
    {
        if (!ByHand(_keysParent)) return;
        _originKeyAmount += n;
        RefreshKeys(_originKeyAmount);
    }

    public void AddLevel(int n)
    {
        if (ByHand(_levelParent)) RefreshLevel(_originLevelAmount + n);
    }

    public void AddOriginLevel(int n)
    {
        if (!ByHand(_levelParent)) return;
        _originLevelAmount += n;
        RefreshLevel(_originLevelAmount);
    }

    /// <summary>Shows the base experience plus <paramref name="n"/>, levelling up as often as it fills a level.</summary>
    public void AddExps(int n) => AddExperience(n, commit: false);

    /// <summary>The same, and the level-ups and the remainder become the base.</summary>
    public void AddOriginExps(int n) => AddExperience(n, commit: true);

    private void AddExperience(int n, bool commit)
    {
        if (!ByHand(_levelParent)) return;
        int total = _originExpAmount + n;
        int baseLevel = _originLevelAmount;
        int level = baseLevel;
        // A band without a positive need, or the top level, would never let the loop end.
        for (int k = 0; level < MaxLevel; k++)
        {
            float need = PlayerInfo.GetCurLevelMaxE(level);
            if (need <= 0f || need > total) break;
            total -= (int)need;
            level = baseLevel + k + 1;
            if (commit) AddOriginLevel(1);
            else RefreshLevel(level);
        }
        if (commit) _originExpAmount = total;
        RefreshExp(level, total);
    }

    // ---------------- following the profile ----------------

    private void OnCoinsChanged()
    {
        if (_updateAutomatically && _coinsParent is { ActiveSelf: true }) RefreshCoins(PlayerInfo.Instance.amountOfCoins);
    }

    private void OnKeysChanged()
    {
        if (_updateAutomatically && _keysParent is { ActiveSelf: true }) RefreshKeys(PlayerInfo.Instance.amountOfKeys);
    }

    private void OnLevelChanged()
    {
        if (_updateAutomatically && _levelParent is { ActiveSelf: true }) RefreshLevel(PlayerInfo.Instance.amountOfLevel);
    }

    private void OnExpChanged()
    {
        var profile = PlayerInfo.Instance;
        if (_updateAutomatically && _levelParent is { ActiveSelf: true }) RefreshExp(profile.amountOfLevel, profile.amountOfExp);
    }

    // ---------------- plus buttons ----------------

    /// <summary>Closes the popup that covers the funds, so the shop behind it can be reached.</summary>
    public void OnCoinPlusClick() => ClosePopupOverFunds();

    public void OnKeyPlusClick() => ClosePopupOverFunds();

    private static void ClosePopupOverFunds()
    {
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        var current = screens.GetCurrentPopupName();
        if (current == ScreenNames.LevelRewardPopup && LevelRewardPopup.IsInProgressing) return;
        if (Array.IndexOf(s_popupsClosedByPlus, current) >= 0) screens.ClosePopup(current);
    }

    public void OnRestoreClick()
    {
    }

    public void RefreshHead()
    {
    }

    public void PopLevelRewardPop()
    {
    }

    private static void Show(TextLabel? label, int n)
    {
        if (label != null) label.Text = n.ToString(CultureInfo.InvariantCulture);
    }
}
