namespace LaneRunner;

/// <summary>
/// One row of the start-of-run power-up offers on the in-run display: for five seconds each slot offers its
/// kind, to use an owned one or to buy one at the first tier's price, then the row hides for the rest of the
/// run. It also hides when the revive offer shows and when the run ends.
/// </summary>
public sealed class SlideinPowerupHelper : Behaviour
{
    public const float ShowSeconds = 5f;
    public const float SpringStrength = 10f;

    private static readonly WorldStatic<Action?> s_onScoreBoostActivated = new();
    private static readonly WorldStatic<bool> s_hideOnce = new();

    public SlideinPowerupButton[] powerupButtons = Array.Empty<SlideinPowerupButton>();
    public List<PropType> types = new();
    public SceneObject? tutorialRoot;
    public Transform? finger;
    public Vector3 positionOff = new(-100f, 255f, 0f);
    public Vector3 positionOn = new(100f, 255f, 0f);
    public float yOff = 200f;
    public float showDuration;
    public PropType typeInTutorial;

    private int _currentHeadstartGear;
    private bool _hasInited;
    // Subscribed once and kept: adding and removing a handler each run or showing would make a new list each time.
    private Game? _gameSubscribed;
    private bool _watchingGameEnd;
    private Action? _onGameEnded;
    private UIScreenController? _screensSubscribed;

    /// <summary>The offers have been hidden for this run; the in-run display clears it when a run starts.</summary>
    public static bool HideOnce
    {
        get => s_hideOnce.Value;
        set => s_hideOnce.Value = value;
    }

    public static event Action? OnScoreBoostActivated
    {
        add => s_onScoreBoostActivated.Value += value;
        remove => s_onScoreBoostActivated.Value -= value;
    }

    public static void RaiseScoreBoostActivated() => s_onScoreBoostActivated.Value?.Invoke();

    public int HeadstartsUsed => _currentHeadstartGear;

    protected override void Awake()
    {
        InitHelper();
        tutorialRoot?.SetActive(false);
        var profile = PlayerInfo.Instance;
        if (tutorialRoot != null && profile.hasHeadStartTutorial && profile.hasScoreboosterTutorial)
        {
            SceneObject.Destroy(tutorialRoot);
            tutorialRoot = null;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in powerupButtons) PlayerInfo.Instance.onPowerupAmountChanged -= button.UpdateAmount;
        if (_gameSubscribed != null && _onGameEnded != null) _gameSubscribed.OnGameEnded -= _onGameEnded;
        _gameSubscribed = null;
        if (_screensSubscribed != null) _screensSubscribed.OnPopupShown -= OnPopupShown;
        _screensSubscribed = null;
    }

    private void InitHelper()
    {
        if (_hasInited) return;
        _hasInited = true;
        for (int i = 0; i < powerupButtons.Length && i < types.Count; i++)
        {
            var button = powerupButtons[i];
            button.InitSlideinButton(this, i, types[i], HiddenPosition(i));
            PlayerInfo.Instance.onPowerupAmountChanged += button.UpdateAmount;
        }
    }

    private Vector3 HiddenPosition(int i) => positionOff + Vector3.UnitY * yOff * i;

    private Vector3 ShownPosition(int i) => positionOn + Vector3.UnitY * yOff * i;

    /// <summary>Shows the row's slots for five seconds, once per run.</summary>
    public void ShowPowerups()
    {
        if (HideOnce) return;
        InitHelper();
        var game = Game.Instance;
        for (int i = 0; i < powerupButtons.Length && i < types.Count; i++)
        {
            var kind = types[i];
            if (kind == PropType.scorebooster && game != null && !game.canshowScoreBooster) continue;
            if (kind == PropType.headstart2000 && game != null && !game.canshowHead2000) continue;
            if (CanPowerupShowFirst(kind)) ShowPowerup(i);
        }
        if (game != null)
        {
            game.canshowHead2000 = true;
            WatchGameEnd(game);
        }
        showDuration = ShowSeconds;
        Enabled = true;
    }

    /// <summary>A kind is offered once the player owns one or has had its hint.</summary>
    public static bool CanPowerupShowFirst(PropType kind)
    {
        var profile = PlayerInfo.Instance;
        if (profile.GetUpgradeAmount(kind) > 0) return true;
        return kind == PropType.scorebooster ? profile.hasScoreboosterTutorial : profile.hasHeadStartTutorial;
    }

    private void ShowPowerup(int i)
    {
        typeInTutorial = 0;
        var kind = types[i];
        var button = powerupButtons[i];
        if (PlayerInfo.Instance.GetUpgradeAmount(kind) > 0)
            button.Show(false, OnFinished, HiddenPosition(i), ShownPosition(i));
        else if (FirstTierPrice(kind) is int price && price <= PlayerInfo.Instance.amountOfCoins)
            button.Show(true, null, HiddenPosition(i), ShownPosition(i));
    }

    /// <summary>The first tier's price of a kind; null when the table has none.</summary>
    public static int? FirstTierPrice(PropType kind) =>
        Upgrades.upgrades.TryGetValue(kind, out var upgrade) && upgrade.pricesRaw is { Count: > 0 } ? upgrade.getPrice(0) : null;

    private void OnFinished(PropType kind)
    {
        if (tutorialRoot == null) return;
        var atlas = UIPosScalesAndNGUIAtlas.Instance;
        int slot = types.IndexOf(kind);
        var at = slot >= 0 && slot < powerupButtons.Length ? powerupButtons[slot].Transform.Position : Vector3.Zero;
        if (kind == PropType.headstart2000)
        {
            tutorialRoot.SetActive(true);
            if (finger != null) finger.Position = at + UGURoot.DesignToWorld(atlas?.ingameUIHeadStartFingerOffset ?? Vector3.Zero);
            typeInTutorial = PropType.headstart2000;
        }
        else if (kind == PropType.scorebooster && typeInTutorial == 0)
        {
            tutorialRoot.SetActive(true);
            if (finger != null) finger.Position = at + UGURoot.DesignToWorld(atlas?.ingameUIScoreboostFingerOffset ?? Vector3.Zero);
        }
    }

    /// <summary>Uses or buys slot <paramref name="i"/>'s power-up; once per showing, never while paused.</summary>
    public void SlideinPowerupClicked(int i)
    {
        var game = Game.Instance;
        if (game == null || game.isPaused || i < 0 || i >= powerupButtons.Length || i >= types.Count) return;
        var button = powerupButtons[i];
        // A row that has slid out keeps its buttons; a tap on one must not use or buy anything.
        if (button.Clicked || !button.IsShown) return;
        var kind = types[i];
        var profile = PlayerInfo.Instance;
        bool owned = profile.GetUpgradeAmount(kind) > 0;
        // Coins are checked again here: they can have dropped since the row was shown.
        if (!owned && (FirstTierPrice(kind) is not int price || price > profile.amountOfCoins)) return;
        if (kind == PropType.scorebooster)
        {
            game.canshowScoreBooster = false;
            if (!owned) Buy(kind);
            var stats = GameStats.Instance;
            stats.scoreBooster5Activated = true;
            stats.scoreboosterUseInGame += 1;
            TasksManager.Instance.PlayerDidThis(TaskTarget.ScoreBooster, 1, -1);
            RaiseScoreBoostActivated();
            HidePowerup(false, i);
            if (!profile.hasScoreboosterTutorial)
            {
                tutorialRoot?.SetActive(false);
                profile.hasScoreboosterTutorial = true;
            }
        }
        else if (kind == PropType.headstart2000)
        {
            if (!owned) Buy(kind);
            _currentHeadstartGear += 1;
            HidePowerup(false, i);
            game.Megaheadstart();
            GameStats.Instance.headstartUseInGame += 1;
            TasksManager.Instance.PlayerDidThis(TaskTarget.Headstart, 1, -1);
            if (!profile.hasHeadStartTutorial)
            {
                tutorialRoot?.SetActive(false);
                profile.hasHeadStartTutorial = true;
            }
        }
        profile.UseUpgrade(kind);
        button.Clicked = true;
    }

    private static void Buy(PropType kind)
    {
        int price = FirstTierPrice(kind) ?? 0;
        var profile = PlayerInfo.Instance;
        profile.amountOfCoins -= price;
        TasksManager.Instance.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
        profile.IncreaseUpgradeAmount(kind, 1);
    }

    public void HidePowerup(bool instant, int i)
    {
        if (i < 0 || i >= powerupButtons.Length) return;
        var button = powerupButtons[i];
        if (instant)
        {
            var spring = button.SceneObject.GetComponent<SpringPosition>();
            if (spring != null) spring.Enabled = false;
            button.Transform.LocalPosition = HiddenPosition(i);
        }
        else
        {
            SpringPosition.Begin(button.SceneObject, HiddenPosition(i), SpringStrength);
        }
        button.Clicked = false;
        button.IsShown = false;
    }

    /// <summary>Hides every slot (at the run's start, before the game is ready for offers).</summary>
    public void HidePowerups(bool instant)
    {
        UnsubscribeGame();
        for (int i = 0; i < powerupButtons.Length; i++) HidePowerup(instant, i);
    }

    /// <summary>Hides the row for the rest of the run.</summary>
    public void HidePowerups()
    {
        HideOnce = true;
        for (int i = 0; i < powerupButtons.Length; i++) HidePowerup(false, i);
        tutorialRoot?.SetActive(false);
    }

    // The revive offer hides the row while it is enabled; the row is enabled for each showing.
    protected override void OnEnable()
    {
        var screens = UIScreenController.Instance;
        if (screens == null || screens == _screensSubscribed) return;
        if (_screensSubscribed != null) _screensSubscribed.OnPopupShown -= OnPopupShown;
        screens.OnPopupShown += OnPopupShown;
        _screensSubscribed = screens;
    }

    protected override void Update()
    {
        if (showDuration > 0f)
        {
            showDuration -= Time.DeltaTime;
            return;
        }
        HidePowerups();
        Enabled = false;
    }

    private void OnPopupShown(string name)
    {
        if (IsActiveAndEnabled && name == ScreenNames.SaveMePopup) HidePowerups();
    }

    private void OnGameEnded()
    {
        if (!_watchingGameEnd) return;
        UnsubscribeGame();
        HidePowerups();
    }

    private void WatchGameEnd(Game game)
    {
        _watchingGameEnd = true;
        if (game == _gameSubscribed) return;
        _onGameEnded ??= OnGameEnded;
        if (_gameSubscribed != null) _gameSubscribed.OnGameEnded -= _onGameEnded;
        game.OnGameEnded += _onGameEnded;
        _gameSubscribed = game;
    }

    private void UnsubscribeGame() => _watchingGameEnd = false;
}
