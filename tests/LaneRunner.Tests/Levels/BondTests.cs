/*
 * Checks that character bonds switch on abilities and that the player can reach the bond popup.
 * Bond rows go into the controller's static list, SetEntanglement turns qualifying ones into bits
 * of GameStats.characterEntanglementValue, and BondSystemPopup shows the ability whose number
 * stands in its static field a. The rule test runs on a bare world; the tests that open popups or
 * screens call RunKit.BootToMenu first, because they go through UIScreenController.Instance. The
 * button tests feed real pointer input, so layout and hit testing are covered along with the click
 * handler.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Levels;

public sealed class BondTests
{
    /// <summary>
    /// Builds a row whose texts can be predicted: CoinBoost at 1.5 gives the title "Bond CoinBoost"
    /// and, through "+{0}", the description "+1.5". Passing no characters leaves the required list
    /// empty, so a new profile already meets the bond.
    /// </summary>
    private static CharactersEntanglement Bond(EntanglementAbility ability, float value, params Characters.CharacterType[] characters) =>
        new() { Ename = "Bond " + ability, EAbility = ability, EAbilityValue = value, EDescription = "+{0}", characterType = characters.ToList() };

    [Fact]
    public void Without_bond_rows_every_ability_is_inactive_with_value_1_and_nothing_activates()
    {
        // No boot to the menu here: these calls need the loaded content but no screen.
        using var t = TestWorld.Create(content: true);
        foreach (var ability in Enum.GetValues<EntanglementAbility>())
        {
            Assert.False(CharactersEntanglementController.GetEntanglementValue(ability));
            // The neutral value is 1, not 0, which leaves a number unchanged when it is multiplied
            // by it.
            Assert.Equal(1f, CharactersEntanglementController.GetAbilityValue(ability));
            Assert.False(CharactersEntanglementController.SetOneEntanglement(ability));
        }
        // A number past the four abilities must be refused with false rather than throw or set a
        // bit.
        Assert.False(CharactersEntanglementController.SetOneEntanglement((EntanglementAbility)5));
        Assert.False(CharactersEntanglementController.SetEntanglement());
        // The refused calls above must leave no trace in the stored bits.
        Assert.Equal(0, GameStats.Instance.characterEntanglementValue);
    }

    [Fact]
    public void A_qualifying_bond_sets_its_bit_shows_its_ability_and_queues_the_popup_once()
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        // This is the controller's own list, so rows added here are what SetEntanglement goes
        // through.
        var bonds = CharactersEntanglementController.charactersEntanglements;
        bonds.Add(Bond(EntanglementAbility.BoardBoost, 20f));
        bonds.Add(Bond(EntanglementAbility.GemReviveBoost, 0.5f));
        bonds.Add(Bond(EntanglementAbility.CoinBoost, 1.5f));
        // The one bond that names a character. The new profile does not meet it, so its ability
        // must stay off although its row exists.
        bonds.Add(Bond(EntanglementAbility.ScoreBoost, 2f, Characters.CharacterType.princess));
        // Marks the first two abilities as already active, which leaves CoinBoost as the single
        // new one. Ability 3 owns bit 2, so the expected result is 0b011 | 0b100 = 0b111; a bit
        // for ScoreBoost would show up as a fourth digit.
        GameStats.Instance.characterEntanglementValue = 0b011;

        Assert.True(CharactersEntanglementController.SetEntanglement());

        Assert.Equal(0b111, GameStats.Instance.characterEntanglementValue);
        // The popup is pointed at the newly activated ability, not at the two whose bits were set
        // beforehand.
        Assert.Equal(3, BondSystemPopup.a);
        Assert.True(UIScreenController.Instance!.IsPopupAlreadyQueued(BondSystemPopup.PopupName));
        // The queue was empty, so the popup opened at once and played the unlock for ability 3.
        var popup = (BondSystemPopup)UIScreenController.Instance.GetScreenFromCache(BondSystemPopup.PopupName)!;
        Assert.True(popup.unlockAnimatoin!.IsPlaying(BondSystemPopup.UnlockClip));
        Assert.False(BondSystemPopup.shoudShowAnimation);
        Assert.Equal("Bond CoinBoost", popup.EntanglementTitle!.Text);
        Assert.Equal("+1.5", popup.AttribuateDescription!.Text);
        Assert.True(CharactersEntanglementController.GetEntanglementValue(EntanglementAbility.CoinBoost));
        // An active ability returns its row's value in place of the neutral 1.
        Assert.Equal(1.5f, CharactersEntanglementController.GetAbilityValue(EntanglementAbility.CoinBoost));
        Assert.False(CharactersEntanglementController.GetEntanglementValue(EntanglementAbility.ScoreBoost));
        // All qualifying bits are set by now, so a second call finds nothing new and returns
        // false. This keeps the unlock from being announced again.
        Assert.False(CharactersEntanglementController.SetEntanglement());
        Assert.Equal(0b111, GameStats.Instance.characterEntanglementValue);
    }

    [Fact]
    public void The_popup_opens_without_a_bond_in_the_locked_look_and_swipes_wrap_round_the_four_abilities()
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        var screens = UIScreenController.Instance!;
        // The ability is chosen through the static field before the push, because the popup reads
        // it as it opens. Starting at 4, the last ability, puts the first swipe right on the wrap.
        BondSystemPopup.a = 4;
        screens.PushPopup(BondSystemPopup.PopupName);
        t.Frames(1);
        var popup = (BondSystemPopup)screens.GetScreenFromCache(BondSystemPopup.PopupName)!;

        // With no bond row to describe, the labels must be emptied rather than keep the text they
        // were built with.
        Assert.Equal("", popup.EntanglementTitle!.Text);
        Assert.Equal("", popup.AttribuateDescription!.Text);
        Assert.True(popup.lockobj!.ActiveSelf);
        // Merely opening the popup records in the profile that bonds have been taught, even with
        // nothing unlocked.
        Assert.Equal(1, PlayerInfo.Instance.EntanglementIsAlreadyTeached);

        // Right counts up and Left counts down within 1 to 4: 4 goes to 1, back to 4, Up changes
        // nothing, and the next Left gives 3. The Left from 4 to 3 shows an ordinary step beside
        // the two wraps.
        popup.drag!.HandleDir(SwipeDir.Right);
        Assert.Equal(1, BondSystemPopup.a);
        popup.drag.HandleDir(SwipeDir.Left);
        Assert.Equal(4, BondSystemPopup.a);
        popup.drag.HandleDir(SwipeDir.Up);
        Assert.Equal(4, BondSystemPopup.a);
        popup.drag.HandleDir(SwipeDir.Left);
        Assert.Equal(3, BondSystemPopup.a);
        Assert.True(popup.lockobj.ActiveSelf);
    }

    /// <summary>
    /// Levels 7 and 8 are the two sides of the threshold, so a comparison that is off by one fails
    /// one of the rows.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void The_character_screens_bond_button_gives_the_level_notice_below_level_8_and_opens_the_popup_from_it(int level, bool opens)
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        // Set before the screen is opened, so that the button comes up in the look for this level.
        PlayerInfo.Instance.amountOfLevel = level;
        var screens = UIScreenController.Instance!;
        screens.SwitchScreen(CharacterScreen.ScreenName);
        t.Frames(3);
        var screen = screens.GetScreenFromCache(CharacterScreen.ScreenName)!;
        // Hidden buttons are included so that a hidden one fails the visibility check below with a
        // clear cause; Single also fails if the screen holds two.
        var button = screen.GetComponentsInChildren<unlockBondSystemButton>(includeInactive: true).Single();
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.Equal(opens, button.unlocktext!.SceneObject.ActiveSelf);

        // The player's tap on the button where it stands.
        var r = button.GetComponent<RectTransform>()!.WorldRect;
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // Press and release are fed with a frame between them, so the game sees the pointer go
        // down before it comes up.
        t.World.Input.FeedPointer(at, down: true, up: false);
        t.Frames(1);
        t.World.Input.FeedPointer(at, down: false, up: true);
        t.Frames(2);

        Assert.Equal(opens, screens.IsPopupAlreadyQueued(BondSystemPopup.PopupName));
        // Built from the same language string the game uses, with the required level 8 filled in,
        // so the check does not depend on the wording.
        string notice = string.Format(Strings.Get(LanguageKey.BOND_NEED_LEVEL_TIP), 8);
        var slides = UISliderInController.Instance!;
        // The notice may still wait in the queue or may already have been taken up by its slide,
        // so either state counts as given.
        bool noticed = slides.QueuedSlideIns.Any(s => s.payload == notice) || slides.errorMessageSlide!.SceneObject.ActiveInHierarchy;
        Assert.Equal(!opens, noticed);
    }

    /// <summary>
    /// WorldRect gives a corner and a size, so half the size is added on both axes: a rectangle at
    /// X 100 that is 40 wide has its middle at 120.
    /// </summary>
    private static Vector2 Middle(Component c)
    {
        var r = c.GetComponent<RectTransform>()!.WorldRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>
    /// The frames after the release let the click be handled and its popup or theme change take
    /// effect before the caller asserts.
    /// </summary>
    private static void Tap(TestWorld t, Vector2 at)
    {
        t.World.Input.FeedPointer(at, down: true, up: false);
        t.Frames(1);
        t.World.Input.FeedPointer(at, down: false, up: true);
        t.Frames(2);
    }

    [Fact]
    public void The_bond_button_stands_right_of_the_model_clear_of_the_theme_picker_and_each_takes_its_own_taps()
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        PlayerInfo.Instance.amountOfLevel = 8;
        // The value that opening the popup leaves behind, so the profile is that of a player who
        // has already seen it.
        PlayerInfo.Instance.EntanglementIsAlreadyTeached = 1;
        var screens = UIScreenController.Instance!;
        screens.SwitchScreen(CharacterScreen.ScreenName);
        t.Frames(3);
        var screen = (CharacterScreen)screens.GetScreenFromCache(CharacterScreen.ScreenName)!;
        // A character with two custom themes, so that the picker's Theme1 and Theme2 show.
        var themed = Enum.GetValues<Characters.CharacterType>().First(c => Characters.characterData.ContainsKey(c) && CharacterThemes.TryGetCustomThemesForChar(c) is { Count: >= 2 });
        // Starts on theme 0, so the taps on 1 and 2 below must each really change the shown theme.
        screen.ChangeCurrentCharacterShow(themed, 0);
        t.Frames(1);
        var bond = screen.GetComponentsInChildren<unlockBondSystemButton>(includeInactive: true).Single();
        var picker = screen.characterThemeNewShifter!;
        Assert.True(bond.SceneObject.ActiveInHierarchy);
        Assert.True(picker._customButtons[1].SceneObject.ActiveInHierarchy && picker._customButtons[2].SceneObject.ActiveInHierarchy);

        // Where it stands: (235, 170) reference pixels from the screen's middle.
        var offset = UGURoot.DesignToWorld(screen.Transform, new Vector3(235, 170, 0));
        // The offset is in design units and has to be scaled to world units before it is added to
        // the screen's world middle. The comparisons below hold to one decimal place.
        var expected = Middle(screen) + new Vector2(offset.X, offset.Y);
        Assert.Equal(expected.X, Middle(bond).X, 1);
        Assert.Equal(expected.Y, Middle(bond).Y, 1);
        var bondRect = bond.GetComponent<RectTransform>()!.WorldRect;
        foreach (var theme in picker._customButtons)
        {
            var r = theme.GetComponent<RectTransform>()!.WorldRect;
            // Two rectangles overlap when their spans cross on both axes. The comparisons are
            // strict, so touching edges pass: spans 0 to 10 and 10 to 20 do not cross.
            bool overlaps = bondRect.X < r.X + r.Width && r.X < bondRect.X + bondRect.Width && bondRect.Y < r.Y + r.Height && r.Y < bondRect.Y + bondRect.Height;
            Assert.False(overlaps, $"the bond button {bondRect} overlaps {theme.SceneObject.Name} {r}");
        }

        // A tap on each theme chooses it and leaves the bond popup shut.
        foreach (int i in new[] { 1, 2 })
        {
            // Tapped by position, so a bond button lying over the theme would take the tap and
            // fail the checks that follow.
            Tap(t, Middle(picker._customButtons[i]));
            Assert.True(picker._customButtons[i].chosePic!.SceneObject.ActiveSelf, $"Theme{i} is not chosen by a tap on it");
            Assert.Equal(i, CharacterScreenManager.Instance.currentCThemeShownIndex);
            Assert.False(screens.IsPopupAlreadyQueued(BondSystemPopup.PopupName));
        }

        // A tap on the bond button opens the popup.
        Tap(t, Middle(bond));
        Assert.True(screens.IsPopupAlreadyQueued(BondSystemPopup.PopupName));
        // Theme 2 was the last one tapped; it must stay chosen, which shows that the tap on the
        // bond button did not reach the picker.
        Assert.True(picker._customButtons[2].chosePic!.SceneObject.ActiveSelf);
    }
}
