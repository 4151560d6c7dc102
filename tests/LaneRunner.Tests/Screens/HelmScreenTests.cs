/*
 * Runs the board screen in a world with the game's content, from the list of boards through the
 * carousel cells to the select button and the character model that holds the board. A test boots
 * to the menu, edits the board table or the profile, and only then calls Open, because the screen
 * works out its list and cells from them as it opens. A cell tap moves the focus, and a separate
 * press of the button buys or equips. The last two tests drive HelmetSelectButton on an object of
 * its own, with HelmetManager holding the results.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Screens;

/// <summary>The board screen on the booted game: its carousel, the board in focus and what the select button buys or equips.</summary>
public sealed class HelmScreenTests : IDisposable
{
    private const Helmets.HelmType Bouncer = Helmets.HelmType.bouncer;
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// The three frames let the screen finish building before anything is read. The name check
    /// makes a failed switch show up here rather than as a missing cell later.
    /// </summary>
    private HelmScreen Open()
    {
        UIScreenController.Instance!.SwitchScreen(HelmScreen.ScreenName);
        _t.Frames(3);
        Assert.Equal(HelmScreen.ScreenName, UIScreenController.Instance.GetTopScreenName());
        return (HelmScreen)UIScreenController.Instance.GetScreenFromCache(HelmScreen.ScreenName)!;
    }

    /// <summary>
    /// Cells may be inactive, so those are searched too. Single throws when a type has no cell or
    /// more than one, so this cannot be used for a board without a model; CellOf returns null for
    /// that.
    /// </summary>
    private static BoardUICell Cell(HelmScreen screen, Helmets.HelmType type) =>
        screen.GetComponentsInChildren<BoardUICell>(includeInactive: true).Single(c => c.ID == type);

    /// <summary>
    /// The changed record is stored back into the table, so the edit holds even if Helm is copied
    /// when it is read. The lambda must therefore return the record it was given.
    /// </summary>
    private static void Edit(Helmets.HelmType type, Func<Helmets.Helm, Helmets.Helm> change) => Helmets.helmData[type] = change(Helmets.helmData[type]);

    [Theory]
    [InlineData(Helmets.UnlockType.coins, "Coins")]
    [InlineData(Helmets.UnlockType.keys, "Keys")]
    public void The_buy_panel_shows_its_currency_by_the_picture_every_price_has(Helmets.UnlockType unlock, string word)
    {
        RunKit.BootToMenu(_t);
        Edit(Bouncer, h => { h.unlockType = unlock; h.price = 40; return h; });
        var screen = Open();
        Cell(screen, Bouncer).OnClick();
        var button = screen.selectHelmetbtn!;
        Assert.True(button.buy!.ActiveSelf);
        var shown = button.buy.GetComponentsInChildren<Graphic>();
        // Only active graphics are gathered, so exactly one picture may be showing: a second
        // currency left on would fail here. The text must be the bare price.
        var picture = Assert.Single(shown.OfType<Image>());
        Assert.Equal(word, LaneRunner.Play.View.Figures.IconWord(picture.Sprite));
        Assert.Equal(["40"], shown.OfType<TextLabel>().Select(l => l.Text));
    }

    [Fact]
    public void A_board_without_a_model_gets_no_cell_the_later_ones_close_the_gap_and_each_board_finds_its_own_cell()
    {
        RunKit.BootToMenu(_t);
        // A model name that cannot be found keeps the board in helmList but out of scrollHelms and
        // helmIndices, so positions in the first list no longer match those in the other two.
        Edit(Bouncer, h => { h.helmModelName = "no such model"; return h; });
        var screen = Open();
        var listed = screen.helmList.Select(h => h.Type).ToList();
        Assert.Contains(Bouncer, listed);
        var placed = listed.Where(t => t != Bouncer).ToList();
        Assert.Equal(placed, screen.scrollHelms.Select(h => h.type));
        // A cell's object name is its place in three digits followed by the type, so the fourth
        // cell begins with 003. Counting runs over the placed boards only, without a hole for the
        // missing one.
        Assert.Equal(placed.Select((t, i) => $"{i:000}{t}"), screen.helmIndices.Select(m => m.SceneObject.Name));
        var snow = Helmets.HelmType.snowhelm;
        Assert.Equal(placed.IndexOf(snow), screen.CellOf(snow)!.index);
        Assert.Null(screen.CellOf(Bouncer));
        float first = screen.helmIndices[0].Transform.LocalPosition.X;
        // Cells stand 160 apart. Measured from the first cell, the one at index 2 must be at 320,
        // whatever offset the row itself has.
        Assert.Equal(160f * placed.IndexOf(snow), screen.CellOf(snow)!.Transform.LocalPosition.X - first, 3);
        // Only the equipped board's cell carries the mark.
        Assert.Equal(placed.Select(t => t == Profile.currentHelmet), screen.helmIndices.Select(m => m.SceneObject.FindChild("Selected")!.ActiveSelf));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Offer { Available, HiddenUntilUnlocked, SeasonOver }

    /// <summary>
    /// Ownership overrides both reasons for hiding a board: a hidden or out-of-season board is
    /// listed once it is unlocked, while an available one is listed without being owned.
    /// </summary>
    [Theory]
    [InlineData(Offer.Available, false, true)]
    [InlineData(Offer.HiddenUntilUnlocked, false, false)]
    [InlineData(Offer.HiddenUntilUnlocked, true, true)]
    [InlineData(Offer.SeasonOver, false, false)]
    [InlineData(Offer.SeasonOver, true, true)]
    public void The_carousel_lists_a_board_only_when_it_is_owned_or_offered_now(Offer offer, bool owned, bool listed)
    {
        RunKit.BootToMenu(_t);
        var now = WallClock.Now;
        Edit(Bouncer, h =>
        {
            if (offer == Offer.HiddenUntilUnlocked) h.unlockType = Helmets.UnlockType.hiddenUntillUnlocked;
            // The season ran from twenty to ten days ago, so it is over whatever the time of day.
            // Both dates are read only as defaults, with hasOnlineSettings switched on to give the
            // board a season.
            if (offer == Offer.SeasonOver) (h.hasOnlineSettings, h.defaultStartDate, h.defaultExpirationDate) = (true, now.AddDays(-20), now.AddDays(-10));
            return h;
        });
        if (owned) Profile.UnlockHelmet(Bouncer);
        var screen = Open();

        Assert.Equal(listed, screen.helmList.Any(h => h.Type == Bouncer));
        Assert.Equal(listed, screen.scrollHelms.Any(h => h.type == Bouncer));
        // The board every player has is listed either way.
        Assert.Contains(screen.helmList, h => h.Type == Helmets.HelmType.normal);
    }

    [Fact]
    public void A_cell_tap_puts_the_board_in_focus_with_its_price_without_equipping_it()
    {
        RunKit.BootToMenu(_t);
        var screen = Open();
        var models = UIModelController.Instance!;
        // The player's character stands in the board slot holding the equipped board.
        var holder = models.CachedActiveModel!;
        Assert.Equal((UIModelController.ModelScreen.Helms, Profile.currentHelmet), (models.currentActivatedScreenModel, models.currentHelmetShown));
        var equipped = Profile.currentHelmet;
        Cell(screen, Bouncer).OnClick();
        Assert.Equal(Bouncer, models.currentHelmetShown);
        // The same character model stays in place and only the board under its helmet root is
        // exchanged, so the root must have a child after the tap.
        Assert.Same(holder, models.CachedActiveModel);
        Assert.True(holder.GetHelmetRoot()!.Transform.ChildCount > 0);
        var button = screen.selectHelmetbtn!;
        // The focus is kept apart from the equipped board: the screen and its button have moved to
        // the tapped board while the profile still has the old one.
        Assert.Equal((Bouncer, Bouncer, equipped), (screen.CurrentHelmShown, button.CurhelmetType, Profile.currentHelmet));
        Assert.Equal(("bouncer", "5000", true, false, true), (button.hname!.Text, button.price!.Text, button.buy!.ActiveSelf, button.select!.ActiveSelf, button.buycoin!.ActiveSelf));
        Assert.True(Cell(screen, Bouncer).curShow!.ActiveSelf);
        Assert.False(Cell(screen, equipped).curShow!.ActiveSelf);
    }

    [Fact]
    public void After_a_popup_over_the_screen_closes_the_character_holds_the_board_in_focus_again()
    {
        RunKit.BootToMenu(_t);
        // With no coins the board's price of 5000 cannot be met, which is what makes the button
        // open a popup instead of buying.
        Profile.amountOfCoins = 0;
        var screen = Open();
        Cell(screen, Bouncer).OnClick();
        // Too dear: the not-enough popup covers the screen, and the model anchors go off under it.
        screen.selectHelmetbtn!.OnClick();
        _t.Frames(3);
        var screens = UIScreenController.Instance!;
        Assert.NotEqual("", screens.GetCurrentPopupName());
        screens.ClosePopup("");
        _t.Frames(30);
        Assert.Equal("", screens.GetCurrentPopupName());
        var holder = UIModelController.Instance!.CachedActiveModel!;
        // Being active again is not enough: the board has to be back under the character's helmet
        // root, and it must be the one in focus, not the equipped one.
        Assert.True(holder.SceneObject.ActiveInHierarchy);
        Assert.True(holder.GetHelmetRoot()!.Transform.ChildCount > 0);
        Assert.Equal(Bouncer, UIModelController.Instance.currentHelmetShown);
    }

    /// <summary>
    /// Having exactly the price is enough, and leaves 0. One short, 4999 of 5000 coins or 29 of 30
    /// keys, buys nothing, takes nothing and reports 1 missing. A price of -5 is refused although
    /// 100 keys are there. A missing value of 0 or -1 means the popup's amount is not checked.
    /// </summary>
    [Theory]
    [InlineData(Helmets.UnlockType.coins, 5000, 5000, 0, true, 0, 0, 0)]
    [InlineData(Helmets.UnlockType.coins, 5000, 4999, 0, false, 4999, 0, 1)]
    [InlineData(Helmets.UnlockType.collect, 30, 0, 30, true, 0, 0, 0)]
    [InlineData(Helmets.UnlockType.battlepass, 30, 100, 29, false, 100, 29, 1)]
    [InlineData(Helmets.UnlockType.keys, -5, 100, 100, false, 100, 100, -1)]
    public void The_button_buys_coin_boards_for_coins_every_other_kind_for_keys_and_nothing_short_or_unpriced(
        Helmets.UnlockType unlock, int price, int coins, int keys, bool bought, int coinsAfter, int keysAfter, int missing)
    {
        RunKit.BootToMenu(_t);
        // The warning has to be announced before the press that causes it.
        if (price < 0) _t.ExpectWarning("it is not sold");
        Edit(Bouncer, h => { h.unlockType = unlock; h.price = price; return h; });
        Profile.amountOfCoins = coins;
        Profile.amountOfKeys = keys;
        var screen = Open();
        Cell(screen, Bouncer).OnClick();
        var equipped = Profile.currentHelmet;
        screen.selectHelmetbtn!.OnClick();
        Assert.Equal((bought, coinsAfter, keysAfter), (HelmetManager.Instance.isHelmetUnlocked(Bouncer), Profile.amountOfCoins, Profile.amountOfKeys));
        // Buying also equips the board at once; a refused purchase leaves the earlier one on.
        Assert.Equal(bought ? Bouncer : equipped, Profile.currentHelmet);
        if (missing > 0) Assert.Equal(missing, AppManager.instance.GetPopupData()!.amount);
    }

    [Fact]
    public void An_owned_board_is_equipped_its_label_says_selected_and_the_mark_moves()
    {
        RunKit.BootToMenu(_t);
        Profile.UnlockHelmet(Bouncer);
        var screen = Open();
        Cell(screen, Bouncer).OnClick();
        var button = screen.selectHelmetbtn!;
        // Owning a board only makes it selectable, so the label still offers the choice here and
        // changes after the press.
        Assert.Equal(Strings.Get(LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECT), button.Select_text!.Text);
        button.OnClick();
        Assert.Equal(Bouncer, Profile.currentHelmet);
        Assert.Equal(Strings.Get(LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECTED), button.Select_text.Text);
        Assert.True(button.iconselected!.ActiveSelf);
        Assert.True(screen.CellOf(Bouncer)!.SceneObject.FindChild("Selected")!.ActiveSelf);
        // The mark must leave the default board's cell as well as appear on the new one, since the
        // screen keeps both cells alive.
        Assert.False(screen.CellOf(Helmets.HelmType.normal)!.SceneObject.FindChild("Selected")!.ActiveSelf);
        Assert.Equal(BoardUICell.state.Selected, Cell(screen, Bouncer).curStae);
    }

    [Fact]
    public void The_activity_push_shows_its_board_at_once_and_a_fifth_board_type_keeps_the_icon()
    {
        RunKit.BootToMenu(_t);
        Profile.UnlockHelmet(Bouncer);
        Profile.currentHelmet = Bouncer;
        // A static flag read as the screen opens, so it has to be set before Open. It puts the
        // board at the profile's helmetIndex in focus instead of the equipped Bouncer.
        HelmScreen.forceCenterOnForceSelectedHelmet = true;
        var screen = Open();
        var featured = Game.helmetTypes[Profile.helmetIndex];
        var button = screen.selectHelmetbtn!;
        Assert.Equal((featured, featured), (screen.CurrentHelmShown, button.CurhelmetType));

        button.FreshUI(Helmets.HelmType.miami);
        var icon = button.icons!.Sprite;
        Assert.Same(button.icons4, icon);
        // Picks the first listed type whose enum value lies above miami. FirstOrDefault returns
        // the enum's zero value when there is none, hence the check before using it. Such a type
        // has no icon of its own here, so the button keeps miami's, icons4.
        var fifth = screen.helmList.Select(h => h.Type).FirstOrDefault(t => t > Helmets.HelmType.miami);
        if (fifth != Helmets.HelmType.notset)
        {
            button.FreshUI(fifth);
            Assert.Same(icon, button.icons.Sprite);
        }
    }

    /// <summary>
    /// Leaving Bouncer out shifts the later cells one place down, so snowhelm's place in helmList
    /// is one more than its cell index. Centring by the list place would land on the neighbouring
    /// cell.
    /// </summary>
    [Fact]
    public void The_first_recentring_lands_on_the_equipped_boards_cell_when_an_earlier_board_has_no_model()
    {
        RunKit.BootToMenu(_t);
        Profile.UnlockHelmet(Helmets.HelmType.snowhelm);
        Profile.currentHelmet = Helmets.HelmType.snowhelm;
        Edit(Bouncer, h => { h.helmModelName = "no such model"; return h; });
        var screen = Open();
        var centre = screen.uGUICenterOnChild!;
        Assert.Equal(screen.CellOf(Helmets.HelmType.snowhelm)!.SceneObject, centre.CenterObj);
        // The target is compared rather than the present position, because the movement towards it
        // may still be under way after Open's frames.
        Assert.Equal(centre.ChildrenPositions[screen.CellOf(Helmets.HelmType.snowhelm)!.index], centre.TargetPos);
    }

    /// <summary>
    /// An owned board gives select. For boards not owned, level 9 holds back a keys board with the
    /// level state, yet a collect board with the same level still gives collect. The remaining rows
    /// are at level 1, where the kind of unlock decides.
    /// </summary>
    [Theory]
    [InlineData(Helmets.UnlockType.coins, true, 1, HelmetSelectButton.State.select)]
    [InlineData(Helmets.UnlockType.coins, false, 1, HelmetSelectButton.State.buy)]
    [InlineData(Helmets.UnlockType.keys, false, 9, HelmetSelectButton.State.level)]
    [InlineData(Helmets.UnlockType.collect, false, 9, HelmetSelectButton.State.collect)]
    [InlineData(Helmets.UnlockType.pay, false, 1, HelmetSelectButton.State.pay)]
    [InlineData(Helmets.UnlockType.sign, false, 1, HelmetSelectButton.State.sign)]
    [InlineData(Helmets.UnlockType.battlepass, false, 1, HelmetSelectButton.State.battlepass)]
    public void The_older_board_button_works_out_its_state_only_once_initialised_and_shows_one_panel(Helmets.UnlockType unlock, bool owned, int level, HelmetSelectButton.State expected)
    {
        RunKit.BootToMenu(_t);
        Edit(Bouncer, h => { h.unlockType = unlock; h.level = level; h.price = 50; return h; });
        if (owned) Profile.UnlockHelmet(Bouncer);
        var root = new SceneObject("OldButton");
        var button = root.AddComponent<HelmetSelectButton>();
        SceneObject Panel(string name) => new(name, root.Transform);
        (button.buyGo, button.select, button.level, button.payGo, button.signGo, button.battlepassGo) =
            (Panel("buy"), Panel("select"), Panel("level"), Panel("pay"), Panel("sign"), Panel("battlepass"));
        // Before InitButton the call has no effect: the manager still shows the default board. The
        // same call after it sets both the button's state and the displayed board.
        button.UpdateSelectState(Bouncer);
        Assert.Equal(Helmets.HelmType.normal, HelmetManager.Instance.CurrentlyDisplayedHelmet());
        button.InitButton(null);
        button.UpdateSelectState(Bouncer);
        Assert.Equal((expected, Bouncer), (button.CurrentState, HelmetManager.Instance.CurrentlyDisplayedHelmet()));
        var shown = new[] { button.buyGo, button.select, button.level, button.payGo, button.signGo, button.battlepassGo }.Where(p => p!.ActiveSelf).Select(p => p!.Name);
        // The panels are named after the states, so the state's name is also the name of the one
        // panel expected to be on. Collect has no panel among these six, so none may be active.
        Assert.Equal(expected == HelmetSelectButton.State.collect ? [] : new[] { expected.ToString() }, shown);
    }

    /// <summary>
    /// The offer is found through the board it rewards, whether or not its campaign is running. A
    /// running campaign adds its pack, matched by title; without one the offer is still set and the
    /// pack is null.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_older_board_buttons_collect_state_fetches_the_offer_whose_reward_is_the_board(bool running)
    {
        RunKit.BootToMenu(_t);
        var campaigns = CollectUpgradeManager.Instance;
        var offer = campaigns.GetCollect(CollectUpgradeManager.role1Title)!;
        var board = offer.helmetType;
        Edit(board, h => { h.unlockType = Helmets.UnlockType.collect; h.level = 1; h.price = 650; return h; });
        if (running)
        {
            var now = WallClock.UtcNow;
            // The window reaches a day to either side of the present UTC time, so the pack counts
            // as running throughout the test.
            campaigns.packs.Add(new CollectUpgradeManager.Pack { title = offer.title, startPackTime = now.AddDays(-1), endPackTime = now.AddDays(1) });
        }
        var button = new SceneObject("OldButton").AddComponent<HelmetSelectButton>();
        button.InitButton(null);
        button.UpdateSelectState(board);

        Assert.Equal(HelmetSelectButton.State.collect, button.CurrentState);
        Assert.Same(offer, HelmetManager.Instance.Collect);
        Assert.Same(running ? campaigns.GetPack(offer.title) : null, HelmetManager.Instance.Pack);
    }
}
