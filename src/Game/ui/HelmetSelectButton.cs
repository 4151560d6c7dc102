/*
 * Drives one button that changes its look and its click action with the board it is given.
 * InitButton has to run first; until then UpdateSelectState and OnClick return at once.
 * UpdateSelectState copies the board's catalogue record into fields, picks a State from ownership,
 * unlock type and level, and then refreshes the panels, labels, trial mark and clock from those
 * fields. OnClick acts on the stored state: it equips the board, opens a popup, shows a level
 * notice or starts a purchase. A purchase ends through PurchaseSuccessful or PurchaseFailure,
 * which PurchaseHandler reaches because the button passes itself along.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The older board button, with a fuller state model (level lock, collection, payment, sign-in, battle pass and a
/// weekday trial). No screen initialises it, so it stays inert unless a template does.
/// </summary>
public sealed class HelmetSelectButton : Behaviour, IPurchaseHandler
{
#pragma warning disable CS8981 // the button's state type keeps its lower-case members
    public enum State
    {
        buy = 0,
        select = 1,
        level = 2,
        collect = 3,
        pay = 4,
        sign = 5,
        battlepass = 6,
    }
#pragma warning restore CS8981

    private const int Wednesday = 3;

    public SceneObject? buyGo, select, level, payGo, signGo, battlepassGo;
    public Image? background;
    public BoxCollider? boxCollider;
    public string greenBtnSpriteName = "btn_green", grayBtnSpriteName = "btn_gray", selectBtnSpriteName = "btn_select";
    public TextLabel? selectLabel, levelLabel, levelPriceLabel, buyPriceLabel, payLabel, signLabel, battlepassLabel;
    public SceneObject? levelCoinIcon, levelKeyIcon, buyCoinIcon, buyKeyIcon;
    public Color selectColor = new(1f, 1f, 1f), selectedColor = new(0.3f, 0.9f, 0.3f);
    public SceneObject? trying;
    public TextLabel? tryingLabel, tryLabel;
    public SceneObject? clockGo;
    public TextLabel? timeLbl;

    private bool _hasInited;
    /// <summary>
    /// True from a buy click until one of the two purchase callbacks; meanwhile further buy clicks
    /// are dropped, while the other states still answer.
    /// </summary>
    private bool _purchaseInProgress;
    private HelmScreen? _screen;
    private State _state;
    /// <summary>
    /// This field and the four below describe one board and are written together in
    /// UpdateSelectState; the refresh methods read them, so they must be set before any of those
    /// runs.
    /// </summary>
    private Helmets.HelmType _shown;
    private Helmets.Helm _record;
    private Helmets.UnlockType _unlockType;
    private int _price, _level;

    public State CurrentState => _state;
    public bool PurchaseInProgress => _purchaseInProgress;

    private static PlayerInfo Profile => PlayerInfo.Instance;

    public void InitButton(HelmScreen? screen)
    {
        _screen = screen;
        // Set before the update below, which would otherwise return without choosing a state.
        _hasInited = true;
        UpdateSelectState(Profile.currentHelmet);
    }

    public void UpdateSelectState(Helmets.HelmType type)
    {
        if (!_hasInited) return;
        // An unknown board returns before any field is written, so the button goes on describing
        // the previous board in full.
        if (!Helmets.helmData.TryGetValue(type, out var record))
        {
            Log.Warning($"Board '{type}' is not in the catalogue; the board button stays as it was.", SceneObject);
            return;
        }
        _shown = type;
        _record = record;
        _unlockType = record.unlockType;
        _price = record.price;
        _level = record.level;
        var manager = HelmetManager.Instance;
        manager.ChangedDisplayedHelmet(type);
        // The order decides: ownership comes first, so an owned board is selectable whatever its
        // unlock type. The four special types come next and ignore the level. Only the remaining
        // types compare levels: for a board of level 5, a player at 4 gets the level state and a
        // player at 5 gets buy.
        if (manager.isHelmetUnlocked(type)) _state = State.select;
        else if (_unlockType == Helmets.UnlockType.collect) _state = State.collect;
        else if (_unlockType == Helmets.UnlockType.pay) _state = State.pay;
        else if (_unlockType == Helmets.UnlockType.sign) _state = State.sign;
        else if (_unlockType == Helmets.UnlockType.battlepass) _state = State.battlepass;
        else if (Profile.amountOfLevel < _level) _state = State.level;
        else _state = State.buy;
        ShowPanel();
        FillLabels();
        UpdateTrial();
        UpdateClock();
    }

    private void ShowPanel()
    {
        var shown = _state switch
        {
            State.buy => buyGo,
            State.select => select,
            State.level => level,
            State.pay => payGo,
            State.sign => signGo,
            State.battlepass => battlepassGo,
            _ => null,
        };
        // At most one panel stays on. The collect state maps to null, which equals no assigned
        // panel, so it switches all of them off.
        foreach (var panel in new[] { buyGo, select, level, payGo, signGo, battlepassGo }) panel?.SetActive(panel == shown);
    }

    private void FillLabels()
    {
        bool equipped = _shown == Profile.currentHelmet;
        bool coins = _unlockType == Helmets.UnlockType.coins;
        string price = _price.ToString(CultureInfo.InvariantCulture);
        // The equipped board has nothing left to select, so its collider goes off; any other board
        // or state turns it on again.
        if (boxCollider != null) boxCollider.Enabled = !(_state == State.select && equipped);
        switch (_state)
        {
            case State.select:
                Background(equipped ? selectBtnSpriteName : greenBtnSpriteName);
                if (selectLabel != null)
                {
                    selectLabel.Text = Strings.Get(equipped ? LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECTED : LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECT);
                    selectLabel.Color = equipped ? selectedColor : selectColor;
                }
                break;
            case State.level:
                Background(grayBtnSpriteName);
                if (levelLabel != null) levelLabel.Text = CharacterScreenSelectButton.FormatText(Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK), _level);
                if (levelPriceLabel != null) levelPriceLabel.Text = price;
                // The unlock type picks the currency icon beside the price; a type that is neither
                // coins nor keys hides both.
                levelCoinIcon?.SetActive(coins);
                levelKeyIcon?.SetActive(_unlockType == Helmets.UnlockType.keys);
                break;
            case State.buy:
                Background(greenBtnSpriteName);
                if (buyPriceLabel != null) buyPriceLabel.Text = price;
                buyCoinIcon?.SetActive(coins);
                buyKeyIcon?.SetActive(_unlockType == Helmets.UnlockType.keys);
                break;
            case State.pay:
                // The store's price text of the board pack is not part of this build.
                Background(greenBtnSpriteName);
                break;
            case State.sign:
                Background(greenBtnSpriteName);
                if (signLabel != null) signLabel.Text = Strings.Get(LanguageKey.UI_TOP_TIP__CHARACTER_UNLOCK_DAILY_7);
                break;
            case State.battlepass:
                Background(greenBtnSpriteName);
                if (battlepassLabel != null) battlepassLabel.Text = Strings.Get(LanguageKey.UI_ROLE_VIEW);
                break;
            case State.collect:
                Background(greenBtnSpriteName);
                var manager = HelmetManager.Instance;
                // The offer whose reward is this board; no offer's title is a board's name.
                manager.Collect = CollectUpgradeManager.Instance.GetHelmCollect(_shown);
                // Without an offer the pack is set to null, so a pack found for an earlier board
                // does not linger on the manager.
                manager.Pack = manager.Collect == null ? null : CollectUpgradeManager.Instance.GetPack(manager.Collect.title);
                break;
        }
    }

    private void Background(string spriteName)
    {
        // A missing image, atlas or sprite leaves the present background in place.
        if (background != null && SpriteAtlasManager.Instance?.GetSprite("Common", spriteName) is { } sprite) background.Sprite = sprite;
    }

    // Only on Wednesdays, for the activity board not owned yet; the weekday is never Wednesday in this build.
    private void UpdateTrial()
    {
        int index = Profile.helmetIndex;
        // The range test comes before the array read, so an index of -1 or one past the end simply
        // means that no board is the activity board.
        bool activityBoard = index >= 0 && index < Game.helmetTypes.Length && Game.helmetTypes[index] == _shown;
        if (Game.dayOfWeek == Wednesday && KeyValueStore.HasKey(HelmetManager.ActivityPopupKey) && activityBoard
            && !HelmetManager.Instance.isHelmetUnlocked(_shown))
        {
            Profile.OnTryingHelmet = true;
            trying?.SetActive(true);
            if (tryingLabel != null) tryingLabel.Text = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_FREE);
            if (tryLabel != null) tryLabel.Text = Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_TRY);
            return;
        }
        trying?.SetActive(false);
    }

    /// <summary>
    /// Shows the remaining time only for a board with online settings that is not owned yet. When
    /// ClockText gives null, the label keeps its earlier text.
    /// </summary>
    private void UpdateClock()
    {
        bool show = _record.hasOnlineSettings && !HelmetManager.Instance.isHelmetUnlocked(_shown);
        clockGo?.SetActive(show);
        if (!show) return;
        var text = CharacterScreenSelectButton.ClockText(HelmetManager.Instance.HelmetExpirationTimespan(_shown));
        if (text != null && timeLbl != null) timeLbl.Text = text;
    }

    public void OnClick()
    {
        if (!_hasInited) return;
        switch (_state)
        {
            case State.buy:
                if (_purchaseInProgress) return;
                // Raised before the call, because a handler that answered at once would clear the
                // flag first and a later assignment would leave the button locked.
                _purchaseInProgress = true;
                PurchaseHandler.Instance.PurchaseHelmetTheme(_shown, this);
                return;
            case State.select:
                if (_shown == Profile.currentHelmet)
                {
                    UISliderInController.Instance?.OnErrorMessage(Strings.Get(LanguageKey.UI_TOP_TIP_HAD_SELECT));
                    return;
                }
                Profile.currentHelmet = _shown;
                // Equipping an owned board also drops the trial flag that UpdateTrial raises.
                Profile.OnTryingHelmet = false;
                // Chooses the look afresh: the board now equals the equipped one, so the label
                // turns to selected and the collider goes off.
                UpdateSelectState(_shown);
                return;
            case State.level:
                UISliderInController.Instance?.OnNeedEnoughLevel(_level);
                return;
            case State.sign:
                UIScreenController.Instance?.PushPopup(ScreenNames.DailyRewardsPopup);
                return;
            case State.battlepass:
                UIScreenController.Instance?.PushPopup(BattlePassPopup.PopupName);
                return;
        }
    }

    /// <summary>
    /// Works the state out again, so a board now counted as unlocked moves from buy to select. It
    /// uses the board shown at the time of the callback, which may differ from the one bought if
    /// the display changed meanwhile.
    /// </summary>
    public void PurchaseSuccessful()
    {
        _purchaseInProgress = false;
        UpdateSelectState(_shown);
    }

    /// <summary>
    /// Only the lock is lifted; the state stays as it was, so a board still in the buy state can be
    /// tried again.
    /// </summary>
    public void PurchaseFailure() => _purchaseInProgress = false;
}
