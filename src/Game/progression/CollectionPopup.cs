/*
 * Runs the screen where campaign items are exchanged for rewards. Each click handler has Spend
 * test the campaign and take the price, then hands out the reward, then reports through Analytics.
 * The fields pack and collect are shared by all of this: Refresh and Spend need both, while the
 * countdown needs only pack. Coin and key labels follow the profile's change events, subscribed in
 * OnEnable and released in OnDisable.
 */
using System.Collections;
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The collection exchange "ActiviteCollectionPopup": the role campaign's items buy its reward character, its
/// reward board, a silver chest, symbols of two characters, a key or coins. Nothing in this game hands it a
/// campaign, so until one is set it shows its fixed texts and the balances, and the buttons do nothing.
/// </summary>
public sealed class CollectionPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.ActiviteCollectionPopup;
    public const string DatedEventPrefix = "Collect_activity_Exchange_";
    public const string DateFormat = "yyyy_MM_dd";

    /// <summary>
    /// Prices count campaign items, not coins; coinAmount is what one payment of coinPrice buys, by
    /// default 300 coins for 10 items.
    /// </summary>
    public int characterPrice = 800;
    public int helmetPrice = 650;
    public int chestPrice = 300;
    public int leePrice = 120;
    public int turtlefokPrice = 120;
    public int keyPrice = 35;
    public int coinPrice = 10;
    public int coinAmount = 300;

    /// <summary>
    /// Set from outside; pack gives the title and end time, collect the rewards.
    /// </summary>
    public CollectUpgradeManager.Pack? pack;
    public CollectUpgradeManager.Collect? collect;

    public TextLabel? TitleLabel, parkourCollect, getRewards, limitOne, limitOne2;
    public TextLabel? collectAmountLabel, coinAmountLabel, keyAmountLabel, timeLbl;
    public SceneObject? tip1, tip2, tip3, tip4, tip5, tip6, tip7;
    public SceneObject? buyCharacterGo, hadCharacterGo, buyHelmetGo, hadHelmetGo;
    public SceneObject? buyNunchakuGo, hadNunchakuGo, buyTortoiseShieldGo, hadTortoiseShieldGo;
    public SceneObject? buySliverChestGo, buyGemGo, buyCoinGo;
    public SceneObject? model, helmetmodel;
    public SceneObject? character, helmet;

    /// <summary>
    /// Kept in fields because unsubscribing needs a delegate equal to the one subscribed, and
    /// OnDisable could not rebuild these lambdas.
    /// </summary>
    private Action? _onCoins, _onKeys;

    /// <summary>How often the dated exchange event went out; the analytics facade itself keeps nothing.</summary>
    public int DatedEventsSent { get; private set; }

    public override void Init()
    {
        base.Init();
        StartRoutine(WaitFrames());
    }

    // A start-up wait of three frames that changes nothing visible.
    private static IEnumerator WaitFrames()
    {
        for (int i = 0; i < 3; i++) yield return null;
    }

    protected override void OnEnable()
    {
        var profile = PlayerInfo.Instance;
        // Created once per popup; it reads the profile and label at each call, so it shows current
        // values.
        _onCoins ??= () => SetNumber(coinAmountLabel, PlayerInfo.Instance.amountOfCoins);
        _onKeys ??= () => SetNumber(keyAmountLabel, PlayerInfo.Instance.amountOfKeys);
        // Removing before adding keeps a single subscription even if OnEnable runs twice without
        // an OnDisable between.
        profile.onCoinsChanged -= _onCoins;
        profile.onCoinsChanged += _onCoins;
        profile.onKeysChanged -= _onKeys;
        profile.onKeysChanged += _onKeys;
        // The events fire only on a change, so the labels are filled once by hand.
        _onCoins();
        _onKeys();
        SetText(TitleLabel, LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_LIMITED_EXCHANGE);
        SetText(parkourCollect, LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_PARKOUR_COLLECT);
        SetText(getRewards, LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_GET_REWARDS);
        SetText(limitOne, LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_LIMITED_ONE);
        SetText(limitOne2, LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_LIMITED_ONE);
    }

    protected override void OnDisable()
    {
        var profile = PlayerInfo.Instance;
        // The delegates are null if the popup was never enabled.
        if (_onCoins != null) profile.onCoinsChanged -= _onCoins;
        if (_onKeys != null) profile.onKeysChanged -= _onKeys;
    }

    private static void SetText(TextLabel? label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key);
    }

    private static void SetNumber(TextLabel? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <summary>
    /// Together with OnLooseFocus this keeps the two model objects visible only while the popup has
    /// the focus.
    /// </summary>
    public override void OnGainFocus()
    {
        base.OnGainFocus();
        model?.SetActive(true);
        helmetmodel?.SetActive(true);
    }

    public override void OnLooseFocus()
    {
        base.OnLooseFocus();
        model?.SetActive(false);
        helmetmodel?.SetActive(false);
    }

    public override void Hide()
    {
        // Undoes what a lost focus switched off, so the models are not left inactive for the next
        // opening.
        model?.SetActive(true);
        helmetmodel?.SetActive(true);
        character = null;
        // The routine receives the object as an argument, so clearing the field right after does
        // not stop its destruction.
        if (helmet != null) Routine.Start(null, DestroyLater(helmet));
        helmet = null;
        base.Hide();
    }

    private static IEnumerator DestroyLater(SceneObject shown)
    {
        // Waits in real time, so a paused or slowed game clock does not hold the object back.
        yield return new WaitForSecondsRealtime(0.1f);
        SceneObject.Destroy(shown);
    }

    protected override void Update()
    {
        // Runs every frame, so both the countdown and the item count stay current without a change
        // event.
        if (pack != null) RefreshTime();
    }

    /// <summary>
    /// The balance lives in CollectUpgradeManager under the pack's title and is read anew each
    /// time; without a pack it is 0.
    /// </summary>
    private int Items => pack == null ? 0 : CollectUpgradeManager.Instance[pack.title];

    private bool IsRoleTitle => pack != null && Array.IndexOf(CollectUpgradeManager.RoleTitles, pack.title) >= 0;

    public void RefreshTime()
    {
        if (pack == null) return;
        SetNumber(collectAmountLabel, Items);
        // From the exact end time on, dashes replace the countdown.
        if (timeLbl != null) timeLbl.Text = WallClock.UtcNow >= pack.endPackTime ? "----" : TimeLeftText(pack.endPackTime);
    }

    /// <summary>The two largest units of the time left to <paramref name="end"/>.</summary>
    public static string TimeLeftText(DateTime end)
    {
        var span = end - WallClock.UtcNow;
        // An end already past counts as zero, giving 0 minutes and 0 seconds. CollectRoleHelper
        // calls this without testing the end time first, so negative numbers have to be ruled out
        // here.
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        // Smaller units are dropped, not rounded: 25 hours 40 minutes shows 1 day and 1 hour, and
        // 59 seconds shows 0 minutes and 59 seconds.
        if (span.Days >= 1) return Pair(span.Days, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_D, span.Hours, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H);
        if (span.Hours >= 1) return Pair(span.Hours, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H, span.Minutes, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M);
        return Pair(span.Minutes, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M, span.Seconds, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
    }

    private static string Pair(int a, LanguageKey aUnit, int b, LanguageKey bUnit) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1} {2}{3}", a, Strings.Get(aUnit), b, Strings.Get(bUnit));

    // A campaign whose reward board is notset has no board to exchange.
    private bool HasBoard => collect != null && collect.helmetType != Helmets.HelmType.notset;

    public void Refresh()
    {
        // Without a full campaign each button and tip stays as it was.
        if (pack == null || collect == null) return;
        var profile = PlayerInfo.Instance;
        int n = Items;
        bool characterDone = profile.IsCollectionComplete(collect.characterType);
        hadCharacterGo?.SetActive(characterDone);
        buyCharacterGo?.SetActive(!characterDone);
        // A tip shows only when the reward is still open and the balance covers it. With the
        // default prices and 650 items, tip2 may light for the board, but this one needs 800.
        tip1?.SetActive(!characterDone && n >= characterPrice);
        // A board missing from the status table counts as not owned, and without a reward board
        // the table is not asked at all.
        bool boardOwned = HasBoard && profile.helmetUnlockStatus.TryGetValue(collect.helmetType, out var owned) && owned;
        // With no reward board both the bought and the buy object are hidden; otherwise exactly
        // one of them shows.
        hadHelmetGo?.SetActive(HasBoard && boardOwned);
        buyHelmetGo?.SetActive(HasBoard && !boardOwned);
        tip2?.SetActive(HasBoard && !boardOwned && n >= helmetPrice);
        tip3?.SetActive(n >= chestPrice);
        bool leeDone = profile.IsCollectionComplete(Characters.CharacterType.lee);
        buyNunchakuGo?.SetActive(!leeDone);
        hadNunchakuGo?.SetActive(leeDone);
        tip4?.SetActive(!leeDone && n >= leePrice);
        bool turtleDone = profile.IsCollectionComplete(Characters.CharacterType.turtlefok);
        buyTortoiseShieldGo?.SetActive(!turtleDone);
        hadTortoiseShieldGo?.SetActive(turtleDone);
        tip5?.SetActive(!turtleDone && n >= turtlefokPrice);
        tip7?.SetActive(n >= coinPrice);
        tip6?.SetActive(n >= keyPrice);
    }

    // Only a role campaign's title exchanges, and only what the count covers: the error text otherwise.
    private bool Spend(int price)
    {
        // Being a plain false without a message, this also keeps the buttons silent while no
        // campaign is set.
        if (pack == null || collect == null || !IsRoleTitle) return false;
        int n = Items;
        // A balance equal to the price is enough: 300 items buy the chest and leave 0.
        if (n < price)
        {
            string name = Strings.Get(collect.key);
            UISliderInController.Instance?.OnErrorMessage(string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.NOT_ENOUGH_UNLOCK_TIP), name));
            return false;
        }
        // The price is taken before the caller hands out anything, so a caller must finish its own
        // refusals before calling Spend.
        CollectUpgradeManager.Instance[pack.title] = n - price;
        return true;
    }

    public void OnGetCharacterClick(SceneObject? tapped)
    {
        if (collect == null) return;
        var profile = PlayerInfo.Instance;
        var type = collect.characterType;
        // A reward without a catalogue entry stops here, before any items are taken.
        if (!Characters.characterData.TryGetValue(type, out var reward)) return;
        // Each exchange collects toward the character's price; an owned one takes nothing more.
        if (profile.IsUnlockCharacterType(type) || !Spend(characterPrice)) return;
        // Credits as many symbols as items were paid; the character may still be locked
        // afterwards, hence the second unlock test below.
        profile.CollectSymbol(type, characterPrice);
        // Symbol characters report and celebrate their unlock in CollectSymbol itself.
        if (reward.unlockType != Characters.UnlockType.symbols && profile.IsUnlockCharacterType(type))
        {
            TasksManager.Instance.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
            profile.UpdateGoogleAchievement_UnlockedCharacterCount();
            UIScreenController.ShowUnlockAnimationForCharacter(type, 0, true, true);
            UIModelController.SelectCharacterForPlay(type, 0);
        }
        // Any title other than the first two reports under the last name.
        Analytics(collect.title switch { "Brcelet" => "Collect_Ruchika_Exchange", "Headset" => "Collect_Kaka_Exchange", _ => "Collect_Adjan_Exchange" });
        Refresh();
    }

    public void OnGetHelmetClick(SceneObject? tapped)
    {
        if (collect == null || !HasBoard || !Spend(helmetPrice)) return;
        var profile = PlayerInfo.Instance;
        // The board is unlocked first and then made the current one at once.
        profile.UnlockHelmet(collect.helmetType);
        profile.currentHelmet = collect.helmetType;
        profile.StatisticsHelmets(collect.helmetType);
        UIScreenController.ShowUnlockAnimationForHelmet(collect.helmetType);
        Analytics(collect.title switch { "Brcelet" => "Collect_Magic_Exchange", "Headset" => "Collect_Guitar_Exchange", _ => "Collect_Biscuit_Exchange" });
        Refresh();
    }

    public void OnGetSliverChestClick(SceneObject? tapped)
    {
        if (!Spend(chestPrice)) return;
        // Set before the push, so the chest kind is already in place when the box popup opens.
        ShopManager.Instance.chestType = ChestType.Sliver;
        UIScreenController.Instance?.PushPopup(UIScreenController.BoxOpenPopupName);
        Analytics("Collect_SliverChest_Exchange");
    }

    public void OnGetNunchakuClick(SceneObject? tapped) =>
        Symbol(leePrice, RewardType.leeSymbol, Characters.CharacterType.lee, buyNunchakuGo, hadNunchakuGo, "Collect_Nunchuk_Exchange");

    public void OnGetTortoiseShieldClick(SceneObject? tapped) =>
        Symbol(turtlefokPrice, RewardType.turtlefokSymbol, Characters.CharacterType.turtlefok, buyTortoiseShieldGo, hadTortoiseShieldGo, "Collect_Turtle_shell_Exchange");

    /// <summary>
    /// Shared path of the two symbol exchanges: one payment buys one symbol for owner, and the
    /// buttons belong to that character.
    /// </summary>
    private void Symbol(int price, RewardType kind, Characters.CharacterType owner, SceneObject? buy, SceneObject? had, string analytics)
    {
        if (!Spend(price)) return;
        // The callback swaps the buttons only if the collection is complete when it runs, since a
        // single symbol need not finish it.
        FreeRewardManager.Instance.SetRewardType(kind, "", "", 1, () =>
        {
            if (!PlayerInfo.Instance.IsCollectionComplete(owner)) return;
            buy?.SetActive(false);
            had?.SetActive(true);
        });
        Analytics(analytics);
    }

    public void OnGetGemClick(SceneObject? tapped)
    {
        if (!Spend(keyPrice)) return;
        // The last argument is null because a key purchase leaves no button to swap.
        FreeRewardManager.Instance.SetRewardType(RewardType.keys, "collect", "get_gems_collect", 1, null);
        Analytics("Collect_Gems_Exchange");
    }

    public void OnGetCoinClick(SceneObject? tapped)
    {
        if (!Spend(coinPrice)) return;
        FreeRewardManager.Instance.SetRewardType(RewardType.coins, "collect", "get_coins_collect", coinAmount, null);
        App.Statistics2("Collect_Coins_Exchange", coinAmount);
        // The coin event above carries its amount, so null keeps the prize from being reported a
        // second time.
        Analytics(null);
    }

    private void Analytics(string? prize)
    {
        if (prize != null) App.Statistics2(prize);
        App.Statistics2("Collect_activity_Exchange");
        var profile = PlayerInfo.Instance;
        var today = WallClock.Now.Date;
        // The exchange event goes out every time, the dated one once per local day: the profile
        // remembers the last day, so reopening the popup does not send it again.
        if (profile.collectPopupClick.Date == today) return;
        App.Statistics2Brask(DatedEventPrefix + today.ToString(DateFormat, CultureInfo.InvariantCulture), "Exchange");
        DatedEventsSent++;
        // Stored only after sending; a second exchange on the same day then returns at the test
        // above.
        profile.collectPopupClick = today;
    }
}
