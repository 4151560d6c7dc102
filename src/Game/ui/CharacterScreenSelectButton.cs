/*
 * Works as a small state machine for a purchase and selection button. InitButton arms it;
 * ReloadButton then copies the focus from CharacterScreenManager, looks up the catalogue data,
 * lets ChooseState pick a state and SetButtonState show its panel, and has the matching
 * UpdateUIFor method fill the labels. OnClick acts on the stored state and on the fields left by
 * the last reload, not on a fresh look at the profile. A change of focus, ownership or level
 * therefore needs a ReloadButton before the next click can reflect it.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The button under the character in focus: it works out whether the character or theme can be bought, chosen or
/// is waiting on a condition, shows that state's panel and labels, and acts on a click.
/// </summary>
public sealed class CharacterScreenSelectButton : Behaviour
{
    public enum ButtonStates
    {
        buy = 0,
        /// <summary>
        /// The shown look is already the player's choice, so a click does nothing. ChooseState also
        /// returns this for a look that is merely available; UpdateUIForSelect then tells the two
        /// apart.
        /// </summary>
        select = 1,
        lockedTheme = 2,
        lockedSymbol = 3,
        /// <summary>
        /// Available but not the current choice: the click selects it. ChooseState does not return
        /// this value; UpdateUIForSelect sets it.
        /// </summary>
        unselect = 4,
        exclusive = 5,
        level = 6,
        firstCharge = 7,
        collect = 8,
        pay = 9,
        sign = 10,
        battlepass = 11,
    }

    public SceneObject? buy, select, exclusive, lockedTheme, lockedSymbol, Level, daily, collect, pay, sign, battlepass;
    public Image? fill;
    public Sprite? yellowbtn, graybtn, greenbtn;
    public Collider? boxCollider;
    public TextLabel? selectedLabel;
    // Six hex digits: the markup adds the "#".
    public string selectOutlineColor = "FFFFFF", selectedOutlineColor = "FFFF00";
    public TextLabel? buyPriceLabel;
    public SceneObject? buyCoinSprite, buyKeySprite;
    public TextLabel? lockedThemeFeedback;
    public string nameColor = "FFD700";
    public TextLabel? lockedSymbolProgress;
    public Image? lockedSymbolToken;
    public TextLabel? levelLbl, unlockAmount;
    public Image? unlockCoin, unlockKey;
    public TextLabel? dailyLbl, dailyTipLbl;
    public TextLabel? collectAmountLbl, collectNoLbl;
    public Image? collectIcon;
    public TextLabel? signLbl, battlepassLbl;
    public SceneObject? clockGo;
    public TextLabel? endLbl, timeLbl;
    public CheckRewardVideo? m_checkrewardvideo_5try;

    /// <summary>
    /// OnEnable may subscribe ReloadButton before InitButton has run; until this is true such a
    /// profile event draws nothing.
    /// </summary>
    private bool _hasInited;
    private CharacterScreenManager? _managerInstance;
    /// <summary>
    /// Decides what OnClick does. SetButtonState writes it, and UpdateUIForSelect may then replace
    /// select with unselect.
    /// </summary>
    private ButtonStates _activeState;
    public Characters.CharacterType currentlyShownModelType;
    public int currentlyShownThemeIndex;
    public Characters.Model? modelData;
    public CharacterTheme? modelTheme;
    public bool isCharacterOwned;
    public bool isThemeOwned;
    /// <summary>
    /// Its unit follows unlockType: a sum of coins or keys, or the number of symbols to collect. A
    /// shown theme's price replaces the character's.
    /// </summary>
    public int unlockPrice;
    public Characters.UnlockType unlockType;

    public ButtonStates ActiveState => _activeState;

    private CharacterScreenManager Manager => _managerInstance ??= CharacterScreenManager.Instance;
    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// The handler added here is removed in OnDisable, so repeated enabling does not stack handlers
    /// and a disabled button no longer reloads on profile events.
    /// </summary>
    protected override void OnEnable()
    {
        if (PlayerInfo.HasInstance) Profile.OnSubscribed += ReloadButton;
        ResetRewardVideo();
    }

    protected override void OnDisable()
    {
        if (PlayerInfo.HasInstance) Profile.OnSubscribed -= ReloadButton;
        ResetRewardVideo();
    }

    // A video state drawn while the screen was away would be stale; its recheck must not outlive the screen either.
    private void ResetRewardVideo() => m_checkrewardvideo_5try?.ClickClose();

    /// <summary>
    /// The flag must be set before ReloadButton is called, because ReloadButton returns at once
    /// while it is false.
    /// </summary>
    public void InitButton()
    {
        m_checkrewardvideo_5try?.Show(false);
        _hasInited = true;
        _managerInstance = CharacterScreenManager.Instance;
        ReloadButton();
    }

    public void ReloadButton()
    {
        if (!_hasInited) return;
        var c = Manager.currenCharacterShown;
        int t = Manager.currentCThemeShownIndex;
        currentlyShownModelType = c;
        currentlyShownThemeIndex = t;
        if (!Characters.characterData.TryGetValue(c, out var model))
        {
            // Null is what makes OnClick and UpdateClock refuse to work on this character. The
            // state, panel, price and ownership fields keep the values of the previous reload.
            modelData = null;
            Log.Warning($"Character '{c}' is not in the catalogue; the select button stays as it was.", SceneObject);
            return;
        }
        modelData = model;
        // Index 0 means the character itself. A null modelTheme, also when the lookup finds no
        // theme, makes the price, unlock type and ownership tests below use the character's own
        // data.
        modelTheme = t == 0 ? null : CharacterThemes.GetThemeForCharacter(c, t);
        // Subscription has no state of its own here: it counts as coins for a character and,
        // further down, as keys for a theme, so it can follow the ordinary buy path with a
        // matching icon.
        unlockType = model.unlockType == Characters.UnlockType.subscription ? Characters.UnlockType.coins : model.unlockType;
        isCharacterOwned = Profile.IsCollectionComplete(c);
        unlockPrice = model.Price;
        isThemeOwned = false;
        if (modelTheme != null)
        {
            unlockType = modelTheme.unlockType == Characters.UnlockType.subscription ? Characters.UnlockType.keys : modelTheme.unlockType;
            isThemeOwned = Profile.IsThemeUnlockedForCharacter(c, t);
            unlockPrice = modelTheme.price;
        }
        var state = ChooseState();
        // Must run before the switch: UpdateUIForSelect may change the active state to unselect,
        // and a later SetButtonState would overwrite that.
        SetButtonState(state);
        switch (state)
        {
            case ButtonStates.select: UpdateUIForSelect(); break;
            case ButtonStates.buy: UpdateUIForBuy(); break;
            case ButtonStates.level: UpdateUIForLevel(); break;
            case ButtonStates.lockedTheme: UpdateUIForLockedTheme(); break;
            case ButtonStates.lockedSymbol: UpdateUIForLockedSymbol(); break;
            case ButtonStates.firstCharge: UpdateUIForFirstCharge(); break;
            case ButtonStates.sign: UpdateUIForSign(); break;
            case ButtonStates.battlepass: UpdateUIForBattlepass(); break;
            case ButtonStates.collect: UpdateUIForCollect(); break;
        }
        TavikSdk.Instance.HasRewardAd();
        UpdateClock();
    }

    /// <summary>
    /// The order of the tests is the priority of the states. The unlock type is the theme's when a
    /// theme is shown, otherwise the character's.
    /// </summary>
    private ButtonStates ChooseState()
    {
        // A free theme of a character not yet owned also lands here; the ownership test at the end
        // of OnClick then stops the choice unless the character itself is free.
        if (unlockType == Characters.UnlockType.free || (isCharacterOwned && (modelTheme == null || isThemeOwned))) return ButtonStates.select;
        // These conditions come before the locked theme test, so a theme with one of them shows
        // its own condition even while its character is not owned.
        switch (unlockType)
        {
            case Characters.UnlockType.collect: return ButtonStates.collect;
            case Characters.UnlockType.firstCharge: return ButtonStates.firstCharge;
            case Characters.UnlockType.sign: return ButtonStates.sign;
            case Characters.UnlockType.battlepass: return ButtonStates.battlepass;
        }
        // From here on, a theme can only be bought once its character is owned, whatever the theme
        // costs.
        if (!isCharacterOwned && modelTheme != null) return ButtonStates.lockedTheme;
        if (unlockType == Characters.UnlockType.symbols) return ButtonStates.lockedSymbol;
        // The required level is the character's, also for a theme. With a required level of 10, a
        // player at 9 gets the level state and a player at 10 gets buy.
        if (Profile.amountOfLevel < modelData!.Level) return ButtonStates.level;
        return ButtonStates.buy;
    }

    public void SetButtonState(ButtonStates state)
    {
        _activeState = state;
        var shown = state switch
        {
            ButtonStates.buy => buy,
            ButtonStates.select => select,
            ButtonStates.lockedTheme => lockedTheme,
            ButtonStates.lockedSymbol => lockedSymbol,
            ButtonStates.level => Level,
            ButtonStates.firstCharge => daily,
            ButtonStates.collect => collect,
            ButtonStates.sign => sign,
            ButtonStates.battlepass => battlepass,
            _ => null,
        };
        // A state without a panel, or whose panel is not assigned, leaves the visible panel as it
        // was, although the active state has already changed.
        if (shown == null) return;
        foreach (var panel in new[] { buy, select, lockedTheme, lockedSymbol, exclusive, Level, daily, collect, pay, sign, battlepass })
            panel?.SetActive(panel == shown);
    }

    /// <summary>
    /// The collider is enabled even when there is no fill image, and an unknown colour name keeps
    /// the present sprite.
    /// </summary>
    public void ChangeButtonBgSprite(string color)
    {
        if (boxCollider != null) boxCollider.Enabled = true;
        if (fill == null) return;
        switch (color)
        {
            case "yellow": fill.Sprite = yellowbtn; break;
            case "gray": fill.Sprite = graybtn; break;
            case "green": fill.Sprite = greenbtn; break;
        }
    }

    private void UpdateUIForSelect()
    {
        // Both parts must match: another theme of the character in play counts as not selected.
        bool current = (int)currentlyShownModelType == Profile.currentCharacter && Profile.currentThemeIndex == currentlyShownThemeIndex;
        if (current)
        {
            ChangeButtonBgSprite("green");
            if (selectedLabel != null) selectedLabel.Text = TextColor.Wrap(Strings.Get(LanguageKey.UICHARACTER_SELECT_BUTTON_SELECTED), selectedOutlineColor, true);
            return;
        }
        if (fill != null) fill.Sprite = yellowbtn;
        // Without this change OnClick would return at its select case and the character could not
        // be chosen.
        _activeState = ButtonStates.unselect;
        if (selectedLabel != null) selectedLabel.Text = TextColor.Wrap(Strings.Get(LanguageKey.UICHARACTER_SELECT_BUTTON_SELECT), selectOutlineColor, true);
    }

    private void UpdateUIForBuy()
    {
        ChangeButtonBgSprite("yellow");
        if (buyPriceLabel != null) buyPriceLabel.Text = unlockPrice.ToString(CultureInfo.InvariantCulture);
        buyCoinSprite?.SetActive(unlockType == Characters.UnlockType.coins);
        buyKeySprite?.SetActive(unlockType == Characters.UnlockType.keys);
    }

    private void UpdateUIForLevel()
    {
        ChangeButtonBgSprite("yellow");
        // The price is shown next to the level condition, so the player sees the cost before
        // reaching the level.
        if (levelLbl != null) levelLbl.Text = FormatText(Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK), modelData!.Level);
        if (unlockAmount != null) unlockAmount.Text = unlockPrice.ToString(CultureInfo.InvariantCulture);
        if (unlockCoin != null) unlockCoin.Enabled = unlockType == Characters.UnlockType.coins;
        if (unlockKey != null) unlockKey.Enabled = unlockType == Characters.UnlockType.keys;
    }

    private void UpdateUIForLockedTheme()
    {
        // Gray changes only the look. The collider stays enabled, so a click still reaches
        // OnClick, which tells the player which character is needed.
        ChangeButtonBgSprite("gray");
        if (lockedThemeFeedback != null)
            lockedThemeFeedback.Text = TextColor.SetOneColorText(LanguageKey.THEME_UNLOCK_DESCRIPTION, modelData!.name, nameColor, true);
    }

    private void UpdateUIForLockedSymbol()
    {
        ChangeButtonBgSprite("yellow");
        // The price is a symbol count here: 12 collected out of 50 reads "12/50".
        if (lockedSymbolProgress != null)
            lockedSymbolProgress.Text = Profile.GetCollectedSymbols(currentlyShownModelType).ToString(CultureInfo.InvariantCulture) + "/" + unlockPrice.ToString(CultureInfo.InvariantCulture);
        ImageEx.SetSprite(lockedSymbolToken, "Common", modelData!.symbolSprite2dName);
    }

    private void UpdateUIForFirstCharge()
    {
        ChangeButtonBgSprite("yellow");
        if (dailyLbl != null) dailyLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_UNLOCK_DAILY);
        if (dailyTipLbl != null) dailyTipLbl.Text = Strings.Get(LanguageKey.UI_TOP_TIP__CHARACTER_UNLOCK_DAILY_4);
    }

    private void UpdateUIForSign()
    {
        ChangeButtonBgSprite("yellow");
        if (signLbl != null) signLbl.Text = Strings.Get(LanguageKey.UI_TOP_TIP__CHARACTER_UNLOCK_DAILY_7);
    }

    private void UpdateUIForBattlepass()
    {
        ChangeButtonBgSprite("yellow");
        if (battlepassLbl != null) battlepassLbl.Text = Strings.Get(LanguageKey.UI_ROLE_VIEW);
    }

    // Without a running campaign for the character the payment label shows, with the offer's product price.
    private void UpdateUIForCollect()
    {
        ChangeButtonBgSprite("yellow");
        // The offer is kept on the manager because OnClick takes the product to pay for from
        // there. It is null when the character has no collection offer, and the pack is then null
        // too.
        var offer = Manager.Collect = CollectUpgradeManager.Instance.GetRoleCollect(currentlyShownModelType);
        Manager.Pack = offer == null ? null : CollectUpgradeManager.Instance.GetPack(offer.title);
        bool running = Manager.Pack != null && Manager.Pack.Check();
        if (collectNoLbl != null)
        {
            // This flag is more than display: OnClick reads it to choose between paying for the
            // product and the in-game purchase, so hiding or showing the label elsewhere would
            // change what a click does.
            collectNoLbl.Enabled = !running;
            // Blank when there is no offer or its product is not found in the in-app data.
            collectNoLbl.Text = offer != null && InAppData.Find(offer.characterBillId) != null ? InAppData.PriceText(offer.characterBillId) : "";
        }
        if (collectAmountLbl != null)
        {
            collectAmountLbl.Enabled = running;
            collectAmountLbl.Text = unlockPrice.ToString(CultureInfo.InvariantCulture);
        }
        if (collectIcon != null) collectIcon.Enabled = running;
        if (running && offer != null) ImageEx.SetSprite(collectIcon, "Common", offer.icon);
    }

    public void UpdateVIP()
    {
    }

    /// <summary>
    /// Works only from the fields of the last reload, so it can be called again to refresh the
    /// countdown without choosing the state anew.
    /// </summary>
    public void UpdateClock()
    {
        if (currentlyShownThemeIndex != 0 || modelData == null)
        {
            clockGo?.SetActive(false);
            return;
        }
        // At index 0 ReloadButton has left modelTheme null, so the clock shows for a time-limited
        // character that is not owned.
        bool show = modelData.hasOnlineSettings &&
            ((!isCharacterOwned && modelTheme == null) || (isCharacterOwned && modelTheme != null && !isThemeOwned));
        clockGo?.SetActive(show);
        if (endLbl != null) endLbl.Text = Strings.Get(LanguageKey.UI_POPUP_Pack_END_TIME);
        if (!modelData.hasOnlineSettings) return;
        var text = ClockText(Profile.CharacterExpirationTimespan(currentlyShownModelType));
        if (text != null && timeLbl != null) timeLbl.Text = text;
    }

    /// <summary>The time left in its two largest units; none under a minute, so the clock keeps its last text.</summary>
    internal static string? ClockText(TimeSpan d)
    {
        // The smaller unit is cut, not rounded: 1 day, 5 hours and 59 minutes gives 1 and 5, and 2
        // hours and 40 seconds gives 2 and 0. A span that has run out has no positive part and
        // falls through to null.
        if (d.Days > 0) return Clock(d.Days, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_D, d.Hours, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H);
        if (d.Hours > 0) return Clock(d.Hours, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H, d.Minutes, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M);
        if (d.Minutes > 0) return Clock(d.Minutes, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M, d.Seconds, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
        return null;
    }

    private static string Clock(int a, LanguageKey aUnit, int b, LanguageKey bUnit) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1} {2}{3}", a, Strings.Get(aUnit), b, Strings.Get(bUnit));

    public void OnClick()
    {
        if (modelData == null)
        {
            Log.Warning($"Character '{currentlyShownModelType}' is not in the catalogue; the click does nothing.", SceneObject);
            return;
        }
        var c = currentlyShownModelType;
        // States with a case end inside the switch. The others, such as unselect and sign, fall
        // past it to the selection code below.
        switch (_activeState)
        {
            case ButtonStates.select:
                return;
            case ButtonStates.buy:
                PurchaseCharacter();
                return;
            case ButtonStates.lockedTheme:
                UISliderInController.Instance?.OnErrorMessage(FormatText(Strings.Get(LanguageKey.THEME_UNLOCK_DESCRIPTION), Strings.Get(modelData.name)));
                return;
            case ButtonStates.lockedSymbol:
                UISliderInController.Instance?.OnNeedEnoughSymbol(Strings.Get(modelData.symbolName));
                return;
            case ButtonStates.level:
                UISliderInController.Instance?.OnNeedEnoughLevel(modelData.Level);
                return;
            case ButtonStates.firstCharge:
                UIScreenController.Instance?.PushScreen(ScreenNames.CoinsUI_shop);
                return;
            case ButtonStates.collect:
                // Enabled means no campaign is running, as set by UpdateUIForCollect; a missing
                // label is treated the same way.
                if (collectNoLbl == null || collectNoLbl.Enabled)
                {
                    // The collection is not running: the offer's product is paid for with real money.
                    if (Manager.Collect is { } offer) TavikSdk.Instance.Pay(offer.characterBillId);
                }
                else
                {
                    // With the campaign running, the click takes the same route as the buy state.
                    PurchaseCharacter();
                }
                return;
            case ButtonStates.battlepass:
                // The character is the pass's last level: the popup scrolls down to it.
                BattlePassPopup.IsToRole = true;
                UIScreenController.Instance?.PushPopup(ScreenNames.BattlePassPopup);
                return;
        }
        // Choosing needs ownership (or a character free to all); a sign character not yet owned stays unchosen.
        if (!isCharacterOwned && modelData.unlockType != Characters.UnlockType.free) return;
        // The manager passes the choice on and raises its selected event first, so whatever
        // RaiseFreshUI sets off runs after the choice is made.
        Manager.SelectCharacter(c, currentlyShownThemeIndex);
        RoleUICell.RaiseFreshUI(c);
    }

    /// <summary>
    /// The manager ignores this while a purchase is in progress, so a quick second click starts no
    /// second one. Its flag is cleared when success or failure is reported.
    /// </summary>
    public void PurchaseCharacter() => Manager.PurchaseCharacter(currentlyShownModelType, currentlyShownThemeIndex);

    // A localised sentence whose braces do not form a format is shown as it stands.
    internal static string FormatText(string format, object argument)
    {
        try
        {
            // "Level {0}" with 12 gives "Level 12", and a text without braces comes back
            // unchanged. A lone brace or a "{1}" throws, since there is only one argument, and the
            // catch returns the raw text.
            return string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            Log.Warning($"\"{format}\" is not a valid format; it is shown unformatted.");
            return format;
        }
    }
}
