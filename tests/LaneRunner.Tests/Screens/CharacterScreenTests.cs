/*
 * Drives the character screen in the booted game: boot, set up the profile and catalogue, Open the
 * screen, click a RoleUICell, then read or press the select button. A cell click makes
 * CharacterScreenManager show that character, and the button's ActiveState follows from its unlock
 * type, ownership and level; a press then buys, chooses, pays, opens the pass or gives a notice.
 * The profile, Characters.characterData and the force flags are reached through statics, so tests
 * set them before the opening or click that reads them.
 */
using LaneRunner.Tests.Kit;
using States = LaneRunner.CharacterScreenSelectButton.ButtonStates;

namespace LaneRunner.Tests.Screens;

/// <summary>The character screen on the booted game: its carousel, the focus, the select button and what a click buys or chooses.</summary>
public sealed class CharacterScreenTests : IDisposable
{
    private const Characters.CharacterType Clown = Characters.CharacterType.clown;
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// Switches to the character screen and returns it once it is on top. Called again after
    /// another screen, it shows the same cached object, which lets a test go on using its first
    /// reference.
    /// </summary>
    private CharacterScreen Open()
    {
        UIScreenController.Instance!.SwitchScreen(CharacterScreen.ScreenName);
        _t.Frames(3);
        Assert.Equal(CharacterScreen.ScreenName, UIScreenController.Instance.GetTopScreenName());
        return (CharacterScreen)UIScreenController.Instance.GetScreenFromCache(CharacterScreen.ScreenName)!;
    }

    /// <summary>
    /// Looks through inactive cells too, so a hidden cell is still found. Single fails the test
    /// when the type has no cell or more than one.
    /// </summary>
    private static RoleUICell Cell(CharacterScreen screen, Characters.CharacterType type) =>
        screen.GetComponentsInChildren<RoleUICell>(includeInactive: true).Single(c => c.ID == type);

    private static CharacterScreenSelectButton Button(CharacterScreen screen) => screen._characterSelectButton!;

    [Fact]
    public void The_carousel_lists_the_characters_on_offer_by_name_and_place_and_marks_the_chosen_one()
    {
        RunKit.BootToMenu(_t);
        var screen = Open();
        // The expected list follows the catalogue's order and drops a character with online
        // settings unless the player owns it.
        var order = Characters.characterOrder.Where(c => !Characters.characterData[c].hasOnlineSettings || Profile.IsCollectionComplete(c)).ToList();
        // An entry's name is its place in three digits followed by the character's name, so the
        // sixth begins with 005.
        Assert.Equal(order.Select((c, i) => $"{i:000}{c}"), screen.characterIndices.Select(m => m.SceneObject.Name));
        Assert.Equal("005" + order[5], screen.characterIndices[5].SceneObject.Name);
        int current = order.IndexOf((Characters.CharacterType)Profile.currentCharacter);
        // Checks that the mark is off as well as on, so a second marked entry fails too.
        for (int i = 0; i < order.Count; i++)
            Assert.Equal(i == current, screen.characterIndices[i].SceneObject.FindChild("Selected")!.ActiveSelf);
        // The model nearest the anchor is the largest.
        Assert.True(screen.characterModels[0].Transform.LocalScale.X > screen.characterModels[2].Transform.LocalScale.X);
    }

    [Fact]
    public void A_time_limited_character_is_listed_only_once_owned_and_the_carousel_rebuilt()
    {
        RunKit.BootToMenu(_t);
        // Set before the screen builds its carousel, so clown is left out at first.
        Characters.characterData[Clown].hasOnlineSettings = true;
        var screen = Open();
        Assert.DoesNotContain(screen.characterIndices, m => m.SceneObject.Name.EndsWith("clown", StringComparison.Ordinal));
        // 2000 symbols reach clown's price, which makes it owned.
        Profile.CollectSymbol(Clown, 2000);
        // Asks for the list to be rebuilt when the screen is next shown, since ownership changes
        // the profile and not the entries already built. Going to FrontUI and back gives it that
        // next showing.
        CharacterScreen.forceRefreshOnCharacterScreen = true;
        UIScreenController.Instance!.SwitchScreen("FrontUI");
        _t.Frames(3);
        Open();
        Assert.Contains(screen.characterIndices, m => m.SceneObject.Name.EndsWith("clown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_role_cell_focuses_its_character_and_the_button_buys_it_with_coins_and_chooses_it()
    {
        RunKit.BootToMenu(_t);
        // Exactly clown's price, so the purchase must also go through when nothing is left over.
        Profile.amountOfCoins = 2000;
        // A character whose level the player has not reached gives the level state instead of buy.
        Profile.amountOfLevel = 2;
        var screen = Open();
        var button = Button(screen);
        // The screen opens on the player's own character. Mind the names: select means already
        // chosen, while unselect means owned but not chosen yet.
        Assert.Equal(States.select, button.ActiveState);

        Cell(screen, Clown).OnClick();
        Assert.Equal((Clown, States.buy, "2000"), (CharacterScreenManager.Instance.currenCharacterShown, button.ActiveState, button.buyPriceLabel!.Text));
        Assert.True(button.buyCoinSprite!.ActiveSelf);
        Assert.False(button.buyKeySprite!.ActiveSelf);
        Assert.True(Cell(screen, Clown).curShow!.ActiveSelf);

        button.OnClick();
        // Buying also chooses: the coins fall from 2000 to 0 and clown becomes the current
        // character with no second click.
        Assert.Equal((0, true, (int)Clown), (Profile.amountOfCoins, Profile.IsCollectionComplete(Clown), Profile.currentCharacter));
        Assert.Equal(States.select, button.ActiveState);
        Assert.Equal(button.greenbtn, button.fill!.Sprite);
        // A flag left on would make the manager ignore the next purchase.
        Assert.False(CharacterScreenManager.Instance.purchaseInProgress);
        Assert.Equal(RoleUICell.state.Selected, Cell(screen, Clown).CurrentState());
    }

    [Theory]
    [InlineData(12, false, 12)]
    [InlineData(60, true, 0)]
    [InlineData(75, true, 15)]
    public void A_symbols_character_is_owned_once_its_symbols_reach_the_price_not_while_they_are_collected(int symbols, bool owned, int left)
    {
        RunKit.BootToMenu(_t);
        var lee = Characters.CharacterType.lee;
        // Pins the figures the rows rest on. With a price of 60, 12 symbols stay 12 and leave lee
        // locked, 60 leave 0 and 75 leave 15.
        Assert.Equal((Characters.UnlockType.symbols, 60), (Characters.characterData[lee].unlockType, Characters.characterData[lee].Price));
        // Collected over two runs, each below the price of the first theme (40).
        Profile.CollectSymbol(lee, symbols / 2);
        // The second part takes the odd symbol: 75 is 37 + 38.
        Profile.CollectSymbol(lee, symbols - symbols / 2);
        var screen = Open();
        Cell(screen, lee).OnClick();
        var button = Button(screen);

        Assert.Equal(left, Profile.GetCollectedSymbols(lee));
        Assert.Equal(owned ? States.unselect : States.lockedSymbol, button.ActiveState);
        Assert.Equal(owned ? RoleUICell.state.Unlocked : RoleUICell.state.Locked, Cell(screen, lee).CurrentState());
        // The same press has two outcomes: an owned lee is chosen, while a locked one leaves both
        // the player's character and the button's state as they were.
        button.OnClick();
        Assert.Equal(owned, Profile.currentCharacter == (int)lee);
        Assert.Equal(owned ? States.select : States.lockedSymbol, button.ActiveState);
    }

    [Fact]
    public void The_select_selected_and_locked_theme_labels_carry_well_formed_colour_markup()
    {
        RunKit.BootToMenu(_t);
        // Collecting as many symbols as the price makes clown owned, although its price is asked
        // in coins.
        Profile.CollectSymbol(Clown, Characters.characterData[Clown].Price);
        var screen = Open();
        var button = Button(screen);

        Cell(screen, Clown).OnClick();
        Assert.Equal(States.unselect, button.ActiveState);
        // White goes with the offer to choose and yellow with the chosen character. The whole
        // string is compared, so a tag left open fails the test.
        Assert.Equal("<color=#FFFFFF>" + Strings.Get(LanguageKey.UICHARACTER_SELECT_BUTTON_SELECT) + "</color>", button.selectedLabel!.Text);

        button.OnClick();
        Assert.Equal(States.select, button.ActiveState);
        Assert.Equal("<color=#FFFF00>" + Strings.Get(LanguageKey.UICHARACTER_SELECT_BUTTON_SELECTED) + "</color>", button.selectedLabel.Text);

        // A theme of a character not owned yet.
        var lee = Characters.CharacterType.lee;
        // lee is not owned here, so its theme 1 is not for sale yet. The button asks for the
        // character first and puts its name, in its own colour tag, into the message.
        screen.ChangeCurrentCharacterShow(lee, 1);
        Assert.Equal(States.lockedTheme, button.ActiveState);
        string name = Strings.Get(Characters.characterData[lee].name);
        Assert.Equal(string.Format(Strings.Get(LanguageKey.THEME_UNLOCK_DESCRIPTION), "<color=#FFD700>" + name + "</color>"), button.lockedThemeFeedback!.Text);
    }

    /// <summary>
    /// What stands behind a collect character: no campaign, a campaign whose product has a price
    /// text, one whose product has none, or a campaign running now with a count to pay from.
    /// </summary>
    public enum Offer { None, ProductInTable, ProductNotInTable, Running }

    [Theory]
    [InlineData(Offer.None, false)]
    [InlineData(Offer.ProductInTable, false)]
    [InlineData(Offer.ProductNotInTable, false)]
    [InlineData(Offer.Running, false)]
    [InlineData(Offer.None, true)]
    [InlineData(Offer.ProductNotInTable, true)]
    public void The_collect_state_shows_the_offers_price_or_its_running_collection_and_a_click_pays_for_what_it_shows(Offer offer, bool afterAPricedOne)
    {
        RunKit.BootToMenu(_t);
        // A character that a campaign rewards, or one that none does.
        var character = offer == Offer.None ? Clown : Characters.CharacterType.bracelet;
        // Made a collect character by hand, with the price of 500 that the figures further down
        // rest on.
        var model = Characters.characterData[character];
        (model.unlockType, model.Level, model.Price) = (Characters.UnlockType.collect, 1, 500);
        var campaigns = CollectUpgradeManager.Instance;
        var collect = campaigns.GetCollect(CollectUpgradeManager.role1Title)!;
        // Product 3 has a price text. In the other cases the campaign keeps its own bill id, for
        // which no price is shown.
        if (offer == Offer.ProductInTable) collect.characterBillId = 3;
        if (offer == Offer.Running)
        {
            var now = WallClock.UtcNow;
            // The span from yesterday to tomorrow makes the campaign run now, and the count of 600
            // set below covers the price of 500.
            campaigns.packs.Add(new CollectUpgradeManager.Pack { title = collect.title, startPackTime = now.AddDays(-1), endPackTime = now.AddDays(1) });
            campaigns[collect.title] = 600;
        }
        var screen = Open();
        // Used with None and ProductNotInTable, which have no price text of their own to write
        // over an earlier one.
        if (afterAPricedOne)
        {
            // Another campaign's character with its product's price shows first; its price must not stay.
            var headset = Characters.CharacterType.headset;
            var headsetModel = Characters.characterData[headset];
            (headsetModel.unlockType, headsetModel.Level) = (Characters.UnlockType.collect, 1);
            campaigns.GetCollect(CollectUpgradeManager.role2Title)!.characterBillId = 3;
            Cell(screen, headset).OnClick();
            Assert.Equal((States.collect, InAppData.PriceText(3)), (Button(screen).ActiveState, Button(screen).collectNoLbl!.Text));
        }
        Cell(screen, character).OnClick();
        var button = Button(screen);
        Assert.Equal(States.collect, button.ActiveState);

        // The price label and the pair of amount label and icon exclude each other: a running
        // campaign shows the pair, the other cases the price label. The amount's text is 500 in
        // all four cases, so Enabled is what tells them apart.
        Assert.Equal(offer != Offer.Running, button.collectNoLbl!.Enabled);
        Assert.Equal(offer == Offer.ProductInTable ? InAppData.PriceText(3) : "", button.collectNoLbl.Text);
        Assert.Equal((offer == Offer.Running, "500"), (button.collectAmountLbl!.Enabled, button.collectAmountLbl.Text));
        Assert.Equal(offer == Offer.Running, button.collectIcon!.Enabled);
        if (offer == Offer.Running) Assert.Equal(collect.icon, button.collectIcon.Sprite?.Name);

        button.OnClick();
        // A campaign that is not running is paid through the SDK with its bill id, whether or not
        // a price text was shown. None and Running leave the index at -1, as neither asks the SDK
        // for a payment.
        int paid = offer switch { Offer.ProductInTable => 3, Offer.ProductNotInTable => collect.characterBillId, _ => -1 };
        Assert.Equal(paid, TavikSdk.Instance.LastPayIndex);
        // The running collection pays from its count.
        Assert.Equal(offer == Offer.Running, Profile.IsCollectionComplete(character));
        // The price comes off the campaign's own count: 600 - 500 = 100.
        if (offer == Offer.Running) Assert.Equal(100, campaigns[collect.title]);
    }

    [Fact]
    public void The_select_buttons_video_state_is_reset_when_the_button_is_enabled_and_disabled()
    {
        RunKit.BootToMenu(_t);
        var screen = Open();
        var button = Button(screen);
        // Added by hand so that the button has a video state to reset.
        button.m_checkrewardvideo_5try = button.SceneObject.AddComponent<CheckRewardVideo>();
        // Off comes first because the button is on once the screen is open, so both passes are
        // real changes. The state is set again in each pass, or the second would find it already
        // reset.
        foreach (var enable in new[] { false, true })
        {
            button.m_checkrewardvideo_5try.CurRewardVideoState = Globals.RewardVideoState.Hasvideo;
            button.Enabled = enable;
            Assert.Equal(Globals.RewardVideoState.None, button.m_checkrewardvideo_5try.CurRewardVideoState);
        }
    }

    [Fact]
    public void Purchases_ignore_a_second_request_and_a_success_that_nobody_asked_for()
    {
        RunKit.BootToMenu(_t);
        var manager = CharacterScreenManager.Instance;
        Profile.amountOfCoins = 5000;
        // Leaves a purchase under way, so the request after it has to be dropped. 5000 coins cover
        // clown's 2000, so an unchanged amount is not for lack of money.
        manager.FreePurchaseCharacter();
        manager.PurchaseCharacter(Clown, 0);
        Assert.Equal(5000, Profile.amountOfCoins);
        // Ends the open request and so sets up the next check, a success that arrives with no
        // request behind it.
        manager.CharacterPurchaseFailure();
        Assert.False(manager.purchaseInProgress);

        int unlocked = 0;
        manager.AddOnCharacterUnlockedListener((_, _) => unlocked++);
        // With nothing in progress, the report must neither reach the listener nor change the
        // player's character.
        manager.CharacterPurchaseSuccessful(Clown, 0, false);
        Assert.Equal(0, unlocked);
        Assert.NotEqual((int)Clown, Profile.currentCharacter);
    }

    [Fact]
    public void A_push_from_the_bond_shows_that_character_with_theme_0_at_once_and_a_buy_pays_for_it()
    {
        RunKit.BootToMenu(_t);
        Profile.amountOfCoins = 4000;
        Profile.amountOfLevel = 5;
        var strong = Characters.CharacterType.strong;
        // The flag and bondtype belong together and are read as the screen opens, so both are set
        // before Open.
        CharacterScreen.forceCenterOnCurrentlyBondSystemCharacter = true;
        CharacterScreen.bondtype = strong;
        var screen = Open();
        var button = Button(screen);
        // No cell is clicked here. The button keeps its own record of the character shown, which
        // must already name strong, because the press below has to pay for strong and not for the
        // player's current character.
        Assert.Equal((strong, 0, strong, States.buy, "4000"),
            (CharacterScreenManager.Instance.currenCharacterShown, CharacterScreenManager.Instance.currentCThemeShownIndex,
             button.currentlyShownModelType, button.ActiveState, button.buyPriceLabel!.Text));
        button.OnClick();
        Assert.Equal((0, true), (Profile.amountOfCoins, Profile.IsCollectionComplete(strong)));
    }

    [Fact]
    public void A_bond_flag_naming_no_known_character_shows_the_players_own()
    {
        RunKit.BootToMenu(_t);
        // Registered before Open, as the warning is logged while the screen opens.
        _t.ExpectWarning("the player's own is shown");
        CharacterScreen.forceCenterOnCurrentlyBondSystemCharacter = true;
        // A cast can make an enum value that has no member. No character goes with 999, so the
        // screen must fall back to the current one.
        CharacterScreen.bondtype = (Characters.CharacterType)999;
        Open();
        Assert.Equal((Characters.CharacterType)Profile.currentCharacter, CharacterScreenManager.Instance.currenCharacterShown);
    }

    [Theory]
    [InlineData(Characters.UnlockType.coins, "Coins")]
    [InlineData(Characters.UnlockType.keys, "Keys")]
    public void The_buy_button_shows_its_currency_by_the_picture_every_price_has(Characters.UnlockType unlock, string word)
    {
        RunKit.BootToMenu(_t);
        var model = Characters.characterData[Clown];
        model.unlockType = unlock;
        // Level 1 keeps the level state out of the way, so both rows reach buy.
        model.Level = 1;
        model.Price = 30;
        var screen = Open();
        Cell(screen, Clown).OnClick();
        var button = Button(screen);
        Assert.Equal(States.buy, button.ActiveState);
        // Inactive graphics are left out, so this is what the player sees in the panel. One
        // picture and one text are allowed: the other currency's sprite, or a currency word beside
        // the 30, would fail the checks below.
        var shown = button.buy!.GetComponentsInChildren<Graphic>();
        var picture = Assert.Single(shown.OfType<Image>());
        Assert.Equal(word, LaneRunner.Play.View.Figures.IconWord(picture.Sprite));
        Assert.Equal(["30"], shown.OfType<TextLabel>().Select(l => l.Text));
        // The same picture as beside a locked character's price.
        Assert.Same(unlock == Characters.UnlockType.coins ? button.unlockCoin!.Sprite : button.unlockKey!.Sprite, picture.Sprite);
    }

    /// <summary>
    /// Ownership goes before the unlock type, and free counts as owned. A level not reached goes
    /// before the price: the keys row with level 9 gives level and not buy.
    /// </summary>
    [Theory]
    [InlineData(Characters.UnlockType.free, false, 1, States.unselect)]
    [InlineData(Characters.UnlockType.coins, true, 1, States.unselect)]
    [InlineData(Characters.UnlockType.coins, false, 1, States.buy)]
    [InlineData(Characters.UnlockType.subscription, false, 1, States.buy)]
    [InlineData(Characters.UnlockType.keys, false, 9, States.level)]
    [InlineData(Characters.UnlockType.symbols, false, 1, States.lockedSymbol)]
    [InlineData(Characters.UnlockType.collect, false, 1, States.collect)]
    [InlineData(Characters.UnlockType.firstCharge, false, 1, States.firstCharge)]
    [InlineData(Characters.UnlockType.sign, false, 1, States.sign)]
    [InlineData(Characters.UnlockType.battlepass, false, 1, States.battlepass)]
    public void The_button_state_follows_the_unlock_type_ownership_and_level(Characters.UnlockType unlock, bool owned, int level, States expected)
    {
        RunKit.BootToMenu(_t);
        var model = Characters.characterData[Clown];
        model.unlockType = unlock;
        model.Level = level;
        model.Price = 30;
        // The price was set to 30 just above, so 30 symbols are enough to own clown. At the
        // shipped price of 2000 they would not be.
        if (owned) Profile.CollectSymbol(Clown, 30);
        var screen = Open();
        Cell(screen, Clown).OnClick();
        var button = Button(screen);
        Assert.Equal(expected, button.ActiveState);
        // Maps the state to the panel that must be up. Two names differ: unselect uses the select
        // panel and firstCharge the one called daily.
        var panel = expected switch
        {
            States.unselect => button.select,
            States.buy => button.buy,
            States.level => button.Level,
            States.lockedSymbol => button.lockedSymbol,
            States.collect => button.collect,
            States.firstCharge => button.daily,
            States.sign => button.sign,
            _ => button.battlepass,
        };
        // Switching the right panel on is not enough, as the one shown before must go off. Panels
        // that no row asks for, such as pay and exclusive, are listed so that one left on is
        // caught.
        Assert.Single(new[] { button.buy, button.select, button.lockedTheme, button.lockedSymbol, button.exclusive, button.Level, button.daily,
            button.collect, button.pay, button.sign, button.battlepass }, p => p!.ActiveSelf);
        Assert.True(panel!.ActiveSelf);
        // Subscription shares the buy state with coins, and its price carries the coin picture as
        // well.
        if (expected == States.buy) Assert.True(button.buyCoinSprite!.ActiveSelf);
        if (expected == States.lockedSymbol) Assert.Equal("0/30", button.lockedSymbolProgress!.Text);
    }

    /// <summary>
    /// Level 9 is out of the player's reach and the symbols are not collected; a press on either
    /// explains itself with a slide-in. The sign row gives no notice, yet must not choose the
    /// character either.
    /// </summary>
    [Theory]
    [InlineData(Characters.UnlockType.coins, 9, true)]
    [InlineData(Characters.UnlockType.symbols, 1, true)]
    [InlineData(Characters.UnlockType.sign, 1, false)]
    public void A_click_on_a_condition_gives_its_notice_and_a_sign_character_not_owned_is_not_chosen(Characters.UnlockType unlock, int level, bool notice)
    {
        RunKit.BootToMenu(_t);
        var model = Characters.characterData[Clown];
        model.unlockType = unlock;
        model.Level = level;
        var screen = Open();
        Cell(screen, Clown).OnClick();
        // Read before the press, so the check holds for whatever amount the booted profile has.
        int coins = Profile.amountOfCoins;
        Button(screen).OnClick();
        // The notice may still wait in the queue or be sliding in already, so either one counts.
        Assert.Equal(notice, UISliderInController.Instance!.QueuedSlideIns.Count > 0 || UISliderInController.Instance.SlideInActive);
        Assert.Equal((coins, false), (Profile.amountOfCoins, Profile.currentCharacter == (int)Clown));
    }

    [Fact]
    public void Choosing_an_owned_character_makes_it_the_runner_of_the_next_run()
    {
        RunKit.BootToMenu(_t);
        Profile.CollectSymbol(Clown, 2000);
        var screen = Open();
        Cell(screen, Clown).OnClick();
        var button = Button(screen);
        Assert.Equal(States.unselect, button.ActiveState);
        button.OnClick();
        Assert.Equal((int)Clown, Profile.currentCharacter);
        Assert.Equal(States.select, button.ActiveState);
        // The mark moves within the list already built, with no new opening of the screen.
        Assert.True(screen.characterIndices.Single(m => m.SceneObject.Name.EndsWith("clown", StringComparison.Ordinal)).SceneObject.FindChild("Selected")!.ActiveSelf);
    }

    [Fact]
    public void A_locked_theme_is_not_remembered_and_an_unlocked_one_is_chosen_and_reskins_the_model_in_its_cell()
    {
        RunKit.BootToMenu(_t);
        Profile.CollectSymbol(Clown, 2000);
        Profile.amountOfLevel = 2;
        // The list starts at theme 1, as theme 0 is the default look. Its one entry therefore
        // becomes theme 1, priced at 5 keys.
        CharacterThemes.characterCustomThemes[Clown] = new List<CharacterTheme?> { new() { unlockType = Characters.UnlockType.keys, price = 5 } };
        var screen = Open();
        Cell(screen, Clown).OnClick();
        var model = screen.characterModels.Single(m => m.Name.EndsWith("clown", StringComparison.Ordinal));
        var cell = model.Transform.Parent;

        screen.ThemeButtonClicked(1);
        var button = Button(screen);
        // clown is owned, so its locked theme is offered for sale. The same theme of a character
        // not owned would give lockedTheme.
        Assert.Equal((States.buy, "5"), (button.ActiveState, button.buyPriceLabel!.Text));
        // Choosing the character while a locked theme is on show must not store that theme, so the
        // remembered one stays 0.
        CharacterScreenManager.Instance.SelectCharacter();
        Assert.Equal(0, Profile.GetIndexForLastSelectedTheme(Clown));

        Profile.UnlockTheme(Clown, 1);
        screen.ThemeButtonClicked(1);
        Assert.Equal(States.unselect, button.ActiveState);
        button.OnClick();
        // The press stores the theme in two places, as the last one selected for clown and as the
        // player's current theme. Both must move to 1 together.
        Assert.Equal((1, (int)Clown, 1), (Profile.GetIndexForLastSelectedTheme(Clown), Profile.currentCharacter, Profile.currentThemeIndex));
        // The same model object under the same parent means that the new look was put on in place,
        // not by building another model.
        Assert.Same(model, screen.characterModels.Single(m => m.Name.EndsWith("clown", StringComparison.Ordinal)));
        Assert.Same(cell, model.Transform.Parent);
        Assert.Equal(States.select, button.ActiveState);
    }

    [Fact]
    public void The_theme_picker_shows_a_pressed_theme_on_the_large_model_and_marks_the_chosen_one_in_use()
    {
        RunKit.BootToMenu(_t);
        Profile.CollectSymbol(Clown, 2000);
        Profile.UnlockTheme(Clown, 1);
        var screen = Open();
        Cell(screen, Clown).OnClick();
        var picker = screen.characterThemeNewShifter!;
        // Two looks are on offer, the default and theme 1. A button's place in the list is its
        // theme index, which the presses below rely on.
        Assert.Equal(2, picker._customButtons.Count(b => b.SceneObject.ActiveSelf));
        picker._customButtons[1].clickForChose();
        var models = UIModelController.Instance!;
        // A press in the picker is a preview: the manager and the large model both go to theme 1,
        // while the in-use mark waits for the select button.
        Assert.Equal((1, Clown, 1), (CharacterScreenManager.Instance.currentCThemeShownIndex, models.currentCharacterModelShown, models.currentCThemeShownIndex));
        var set = models.CachedActiveModel!.GetComponentsInChildren<CustomizeControl>().Single();
        Assert.True(set.Skins![1]!.SceneObject.ActiveSelf);
        Assert.False(picker._customButtons[1].usedPic!.SceneObject.ActiveSelf);
        Button(screen).OnClick();
        Assert.True(picker._customButtons[1].usedPic!.SceneObject.ActiveSelf);
        // Hidden, the screen no longer hears the picker.
        UIScreenController.Instance!.SwitchScreen("FrontUI");
        _t.Frames(3);
        // Theme 1 must stay: a press on button 0 would bring back theme 0 if the screen still
        // listened.
        picker._customButtons[0].clickForChose();
        Assert.Equal(1, CharacterScreenManager.Instance.currentCThemeShownIndex);
    }

    [Fact]
    public void A_battle_pass_character_opens_the_pass_which_then_scrolls_to_its_character_reward()
    {
        RunKit.BootToMenu(_t);
        Characters.characterData[Clown].unlockType = Characters.UnlockType.battlepass;
        // Not the pass's first showing, which plays its own introduction instead.
        KeyValueStore.SetInt(BattlePassPopup.FirstShownKey, 1);
        var screen = Open();
        Cell(screen, Clown).OnClick();
        Button(screen).OnClick();
        // IsToRole carries the wish to scroll from the button to the pass. The check after 60
        // frames finds it cleared, so one press leads to one scroll. Position 0 there is the
        // bottom end of the scroll range.
        Assert.Equal((BattlePassPopup.PopupName, true), (UIScreenController.Instance!.GetCurrentPopupName(), BattlePassPopup.IsToRole));
        _t.Frames(60);
        var pass = (BattlePassPopup)UIScreenController.Instance.GetScreenFromCache(BattlePassPopup.PopupName)!;
        Assert.Equal((false, 0f), (BattlePassPopup.IsToRole, pass.ScrollPanel!.VerticalNormalizedPosition));
    }

    [Fact]
    public void A_push_from_the_activity_shows_its_character_with_theme_0_and_another_character_keeps_its_own_theme()
    {
        RunKit.BootToMenu(_t);
        Profile.characterOrHelmetIndex = 1;
        var featured = Game.characterTypes[1];
        // A remembered theme 1 is stored for the featured character, so that the 0 expected below
        // shows the push passing it over.
        Profile.SetLastSelectedTheme(featured, 1);
        // Not set again later. The second Open comes back to clown and not to the featured
        // character, so the first one has used the flag up.
        CharacterScreen.forceCenterOnCurrentlyActivityCharacter = true;
        var screen = Open();
        var models = UIModelController.Instance!;
        Assert.Equal((featured, 0, featured, 0), (CharacterScreenManager.Instance.currenCharacterShown, CharacterScreenManager.Instance.currentCThemeShownIndex,
            models.currentCharacterModelShown, models.currentCThemeShownIndex));

        // Shown again without a push, a character other than the player's comes back in the theme last chosen for it.
        Profile.CollectSymbol(Clown, 2000);
        Profile.UnlockTheme(Clown, 1);
        Profile.SetLastSelectedTheme(Clown, 1);
        Cell(screen, Clown).OnClick();
        // Reached by a click and not by a push, the character appears in its remembered theme.
        Assert.Equal((Clown, 1), (models.currentCharacterModelShown, models.currentCThemeShownIndex));
        UIScreenController.Instance!.SwitchScreen("FrontUI");
        _t.Frames(3);
        Open();
        Assert.Equal((Clown, 1), (CharacterScreenManager.Instance.currenCharacterShown, models.currentCThemeShownIndex));
    }

    [Theory]
    [InlineData(CharacterScreen.ScreenName)]
    [InlineData(HelmScreen.ScreenName)]
    public void The_free_keys_button_shows_with_a_video_pays_keys_for_it_and_gives_the_notice_when_the_video_is_gone(string name)
    {
        RunKit.BootToMenu(_t);
        Profile.amountOfKeys = 0;
        var adverts = LocalAdvertProvider.Current;
        // Both the provider's outcome and the SDK's loaded flag are set to no video, so that the
        // screen opens with nothing to offer.
        adverts.Outcome = VideoOutcome.Unavailable;
        TavikSdk.RewardVideoIsLoaded = false;
        var screens = UIScreenController.Instance!;
        screens.SwitchScreen(name);
        _t.Frames(3);
        var free = screens.GetScreenFromCache(name)!.GetComponentInChildren<FreeRewardButton>()!;
        // The component sits on an object other than the child it hides, so it is found while the
        // button is out of sight and can bring the child back.
        Assert.False(free.child!.ActiveSelf);

        adverts.Outcome = VideoOutcome.Succeed;
        // Called for its effect and not for its answer: it gets a video loaded, which may take
        // some frames, hence the wait.
        TavikSdk.Instance.HasRewardAd();
        _t.FramesUntil(() => free.child.ActiveSelf, 120, "the free keys button a loaded video brings up");
        Assert.Equal("Free keys", free.tipLbl!.Text);

        // The video went away while the button still showed: the press gives the notice and pays nothing.
        adverts.Outcome = VideoOutcome.Unavailable;
        TavikSdk.RewardVideoIsLoaded = false;
        var ui = UiSystem.Of(_t.World);
        // The selection stays on the button after this press, so the later one needs no second
        // Select.
        ui.Select(free.child.GetComponent<Selectable>());
        Assert.True(ui.SubmitSelected());
        _t.Frames(2);
        var slides = UISliderInController.Instance!;
        Assert.Equal(Strings.Get(LanguageKey.UI_TOP_TIP_NO_ADS), slides.errorMessageSlide!.messageLabel!.Text);
        Assert.Equal((0, ""), (Profile.amountOfKeys, screens.GetCurrentPopupName()));

        adverts.Outcome = VideoOutcome.Succeed;
        TavikSdk.Instance.HasRewardAd();
        _t.FramesUntil(() => TavikSdk.RewardVideoIsLoaded, 120, "the loaded video");
        Assert.True(ui.SubmitSelected());
        // The amount began at 0, so a change means that the video has ended and the payment has
        // come. The exact reward is checked after that.
        _t.FramesUntil(() => Profile.amountOfKeys != 0, 300, "the video's keys");
        Assert.Equal(UIPosScalesAndNGUIAtlas.Current.freeViewGemReward, Profile.amountOfKeys);
        Assert.Equal(FreeRewardManager.PopupName, screens.GetCurrentPopupName());
    }
}
