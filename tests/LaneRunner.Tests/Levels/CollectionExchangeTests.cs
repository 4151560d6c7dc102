/*
 * Checks the exchange of collected campaign items for prizes in CollectionPopup, and the menu
 * widget that announces a running campaign. Open boots a world, opens the popup and hands it a
 * pack and a collect row, after which tests set the item count and call the popup's click handlers
 * directly. The count lives in CollectUpgradeManager under the campaign title, while the prizes
 * land in PlayerInfo, ShopManager or RewardManager. Campaign times and the daily event depend on
 * WallClock, which the tests move through the world's clock.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Levels;

public sealed class CollectionExchangeTests
{
    /// <summary>
    /// Names the prize under test. Character and SymbolCharacter press the same button and differ
    /// in the reward character the campaign carries.
    /// </summary>
    public enum Prize { Character, SymbolCharacter, Board, Chest, Lee, Key, Coins }

    /// <summary>
    /// The world is returned along with the popup because the caller must dispose it, and the popup
    /// is usable only while it lives.
    /// </summary>
    private static (TestWorld T, CollectionPopup Popup) Open(string title = "Brcelet", Helmets.HelmType board = Helmets.HelmType.normal,
        Characters.CharacterType character = Characters.CharacterType.bracelet)
    {
        var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        var screens = UIScreenController.Instance!;
        screens.PushPopup(CollectionPopup.PopupName);
        t.Frames(1);
        var popup = (CollectionPopup)screens.GetScreenFromCache(CollectionPopup.PopupName)!;
        var now = WallClock.UtcNow;
        // Replaces whatever the popup found on opening with a pack that began yesterday and ends
        // tomorrow, so the campaign is running whatever the clock says.
        popup.pack = new CollectUpgradeManager.Pack { title = title, startPackTime = now.AddDays(-1), endPackTime = now.AddDays(1) };
        // Carries the same title as the pack; that title is also the key under which the items are
        // counted.
        popup.collect = new CollectUpgradeManager.Collect
        {
            title = title,
            key = LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_BRACELET,
            characterType = character,
            helmetType = board,
        };
        return (t, popup);
    }

    /// <summary>
    /// Reads the live count at each use, so it can be compared after every click.
    /// </summary>
    private static int Items => CollectUpgradeManager.Instance["Brcelet"];

    private static void Press(CollectionPopup popup, Prize prize)
    {
        switch (prize)
        {
            // Which character is granted is decided by the popup's collect row, not by this call.
            case Prize.Character or Prize.SymbolCharacter: popup.OnGetCharacterClick(null); break;
            case Prize.Board: popup.OnGetHelmetClick(null); break;
            case Prize.Chest: popup.OnGetSliverChestClick(null); break;
            case Prize.Lee: popup.OnGetNunchakuClick(null); break;
            case Prize.Key: popup.OnGetGemClick(null); break;
            default: popup.OnGetCoinClick(null); break;
        }
    }

    /// <summary>
    /// The difference between the two numbers is the price: 800 for a character, 650 for the board,
    /// 300 for the chest, 120 for Lee, 35 for the key and 10 for coins. Rows that leave a remainder
    /// show that the price is taken and not the whole stock.
    /// </summary>
    [Theory]
    [InlineData(Prize.Character, 800, 0)]
    [InlineData(Prize.SymbolCharacter, 800, 0)]
    [InlineData(Prize.Board, 700, 50)]
    [InlineData(Prize.Chest, 300, 0)]
    [InlineData(Prize.Lee, 130, 10)]
    [InlineData(Prize.Key, 35, 0)]
    [InlineData(Prize.Coins, 15, 5)]
    public void An_exchange_spends_its_price_and_grants_its_prize(Prize prize, int items, int left)
    {
        var character = prize == Prize.SymbolCharacter ? Characters.CharacterType.lee : Characters.CharacterType.bracelet;
        var (t, popup) = Open(character: character);
        using var _ = t;
        var profile = PlayerInfo.Instance;
        // A reward character the exchanged tokens unlock.
        Characters.characterData[Characters.CharacterType.bracelet].Price = 800;
        // A price of 800 equals what one character exchange collects, so a single press completes
        // the unlock. The shipped price takes several, which a later test covers.
        Characters.characterData[Characters.CharacterType.lee].Price = 800;
        CollectUpgradeManager.Instance["Brcelet"] = items;
        // Starting amounts are noted so that the checks below measure the gain and do not depend
        // on what a new profile holds.
        int coins = profile.amountOfCoins, keys = profile.amountOfKeys, leeSymbols = profile.GetCollectedSymbols(Characters.CharacterType.lee);
        int celebrations = RewardManager.rewardsToUnlockCount;

        Press(popup, prize);
        t.Frames(1);

        Assert.Equal(left, Items);
        switch (prize)
        {
            case Prize.Character or Prize.SymbolCharacter:
                Assert.True(profile.IsUnlockCharacterType(character));
                // One celebration per unlock, whoever reports it.
                Assert.Equal(celebrations + 1, RewardManager.rewardsToUnlockCount);
                break;
            case Prize.Board:
                Assert.True(profile.helmetUnlockStatus[Helmets.HelmType.normal]);
                // The board is not just unlocked but also put on.
                Assert.Equal(Helmets.HelmType.normal, profile.currentHelmet);
                break;
            case Prize.Chest:
                // The chest is not granted as a count: its type is handed to the shop manager and
                // the box popup is queued to open it.
                Assert.Equal(ChestType.Sliver, ShopManager.Instance.chestType);
                Assert.True(UIScreenController.Instance!.IsPopupAlreadyQueued(UIScreenController.BoxOpenPopupName));
                break;
            // This prize is one symbol toward the character, not the character itself.
            case Prize.Lee: Assert.Equal(leeSymbols + 1, profile.GetCollectedSymbols(Characters.CharacterType.lee)); break;
            case Prize.Key: Assert.Equal(keys + 1, profile.amountOfKeys); break;
            default: Assert.Equal(coins + 300, profile.amountOfCoins); break;
        }
    }

    [Fact]
    public void Too_few_items_show_the_error_and_keep_the_count()
    {
        var (t, popup) = Open();
        using var _ = t;
        Characters.characterData[Characters.CharacterType.bracelet].Price = 800;
        // One short of the price of 800, the closest count that must still be refused.
        CollectUpgradeManager.Instance["Brcelet"] = 799;

        popup.OnGetCharacterClick(null);

        Assert.Equal(799, Items);
        Assert.False(PlayerInfo.Instance.IsUnlockCharacterType(Characters.CharacterType.bracelet));
        // The message names the missing item through the language key that Open put in the collect
        // row.
        string error = string.Format(Strings.Get(LanguageKey.NOT_ENOUGH_UNLOCK_TIP), Strings.Get(LanguageKey.UI_POPUP_ACTIVITE_COLLECTION_BRACELET));
        var slides = UISliderInController.Instance!;
        // The error may be waiting in the queue or already be on its slide; both count as shown.
        Assert.True(slides.QueuedSlideIns.Any(s => s.payload == error) || slides.errorMessageSlide!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Exchanges_collect_toward_the_shipped_price_and_only_the_one_that_reaches_it_celebrates_and_chooses()
    {
        var (t, popup) = Open();
        using var _ = t;
        var profile = PlayerInfo.Instance;
        var bracelet = Characters.CharacterType.bracelet;
        int price = Characters.characterData[bracelet].Price;
        // Rounds up to whole exchanges of 800. A price of 2000 gives (2000 + 799) / 800 = 3, since
        // two would collect only 1600.
        int exchanges = (price + 799) / 800;
        // Guards the test itself: with a single exchange the loop below would not run and the
        // partial steps would go unchecked.
        Assert.True(exchanges > 1, "one exchange would unlock at once");
        int chosen = profile.currentCharacter, celebrations = RewardManager.rewardsToUnlockCount;
        // Enough for all the exchanges plus 100 that must be left over, which shows that the last
        // one also costs the full 800.
        CollectUpgradeManager.Instance["Brcelet"] = exchanges * 800 + 100;

        for (int i = 1; i < exchanges; i++)
        {
            popup.OnGetCharacterClick(null);
            // For three exchanges the stock goes from 2500 to 1700 to 900, while the collected
            // symbols rise to 800 and then 1600.
            Assert.Equal((exchanges - i) * 800 + 100, Items);
            Assert.Equal(i * 800, profile.GetCollectedSymbols(bracelet));
            Assert.False(profile.IsCollectionComplete(bracelet));
            Assert.True(popup.buyCharacterGo!.ActiveSelf);
            Assert.False(popup.hadCharacterGo!.ActiveSelf);
            // A partial exchange must neither switch the player's character nor announce a reward.
            Assert.Equal((chosen, celebrations), (profile.currentCharacter, RewardManager.rewardsToUnlockCount));
        }

        popup.OnGetCharacterClick(null);
        Assert.Equal(100, Items);
        Assert.True(profile.IsCollectionComplete(bracelet));
        // The completing exchange does both at once: the new character becomes the current one and
        // exactly one celebration is added.
        Assert.Equal(((int)bracelet, celebrations + 1), (profile.currentCharacter, RewardManager.rewardsToUnlockCount));
        Assert.True(popup.hadCharacterGo!.ActiveSelf);

        // An owned character takes nothing more.
        CollectUpgradeManager.Instance["Brcelet"] = 900;
        // The stock of 900 would cover another 800, so an unchanged count shows that ownership
        // stopped the exchange and not a lack of items.
        popup.OnGetCharacterClick(null);
        Assert.Equal(900, Items);
    }

    [Fact]
    public void What_would_not_be_earned_is_not_paid_for()
    {
        var (t, popup) = Open();
        using var _ = t;
        // Covers both the board's 650 and the coins' 10, so a refusal below cannot come from too
        // few items.
        CollectUpgradeManager.Instance["Brcelet"] = 900;

        // A campaign without a reward board offers no board exchange.
        popup.collect!.helmetType = Helmets.HelmType.notset;
        // The collect row was changed after the popup had opened, so its buttons have to be
        // brought up to date before they are checked.
        popup.Refresh();
        popup.OnGetHelmetClick(null);
        Assert.Equal(900, Items);
        Assert.False(popup.buyHelmetGo!.ActiveSelf);
        // Passes when the entry is missing as well as when it is false; just a true entry would
        // mean the unset board was granted.
        Assert.False(PlayerInfo.Instance.helmetUnlockStatus.TryGetValue(Helmets.HelmType.notset, out var got) && got);

        // A title that is no role campaign exchanges nothing.
        popup.pack!.title = "Spring";
        int coins = PlayerInfo.Instance.amountOfCoins;
        // Both sides are checked: no coins are granted and no items are taken.
        popup.OnGetCoinClick(null);
        Assert.Equal(coins, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(900, Items);
    }

    [Fact]
    public void Two_exchanges_on_one_day_send_the_dated_event_once()
    {
        var (t, popup) = Open();
        using var _ = t;
        CollectUpgradeManager.Instance["Brcelet"] = 100;

        // Both presses fall on the same day. The first stores the date in collectPopupClick, and
        // the second finds it there and sends nothing.
        popup.OnGetCoinClick(null);
        popup.OnGetCoinClick(null);
        Assert.Equal(1, popup.DatedEventsSent);
        Assert.Equal(WallClock.Now.Date, PlayerInfo.Instance.collectPopupClick.Date);

        // Moves to the next date, so the stored one no longer matches and the event goes out
        // again. The step also reaches the end time Open gave the pack, and the exchange is still
        // expected to go through.
        t.Clock.Advance(TimeSpan.FromDays(1));
        popup.OnGetCoinClick(null);
        Assert.Equal(2, popup.DatedEventsSent);
        // All three exchanges were paid, 100 - 3 * 10 = 70, so the daily limit holds for the event
        // and not for the exchange.
        Assert.Equal(70, Items);
    }

    [Fact]
    public void The_side_widget_shows_the_running_campaign_and_hides_when_it_ends()
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        // Hidden objects are searched too, because the widget is hidden while no campaign runs.
        var widget = UIScreenController.Instance!.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject
            .GetComponentsInChildren<CollectRoleHelper>(includeInactive: true).Single();
        t.Frames(2);
        Assert.False(widget.Active);

        var now = WallClock.UtcNow;
        // Added to the manager's list while the menu is already showing, so the widget has to
        // notice it by itself within the next frames.
        CollectUpgradeManager.Instance.packs.Add(new CollectUpgradeManager.Pack { title = "Headset", startPackTime = now.AddHours(-1), endPackTime = now.AddMinutes(10) });
        t.Frames(2);
        Assert.True(widget.Active);
        Assert.True(widget.Headset!.ActiveSelf);
        // The widget holds a picture per campaign, and the other campaign's must stay off.
        Assert.False(widget.Brcelet!.ActiveSelf);
        // The countdown must read the same as the popup's, so the expected text comes from the
        // popup's own formatter.
        Assert.Equal(CollectionPopup.TimeLeftText(now.AddMinutes(10)), widget.timeLbl!.Text);

        // One minute past the pack's end, which was set ten minutes ahead.
        t.Clock.Advance(TimeSpan.FromMinutes(11));
        t.Frames(2);
        Assert.False(widget.Active);
        // Hiding does not clear the pack: the widget still holds the one that ended, so a set Pack
        // does not mean a running campaign.
        Assert.NotNull(widget.Pack);
    }
}
