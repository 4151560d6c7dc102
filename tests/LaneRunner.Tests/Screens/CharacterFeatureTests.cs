/*
 * Opens small popups and screens of the booted game and reads what their labels, animation and
 * models show. The constructor brings the world to the menu before each test; Popup and
 * ChargesScreen then open a view, let frames pass, check that it is on top and hand back a
 * component found through the controller's cache. The charge count can be set through
 * BuySkateboardPopup.SkateboardNum and raised through the profile's helmet upgrade amount, and the
 * tests rely on both reaching the same number.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Screens;

/// <summary>The small screens and popups of the character and board features, in the booted game.</summary>
public sealed class CharacterFeatureTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public CharacterFeatureTests() => RunKit.BootToMenu(_t);

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;
    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// Gives the popup two frames to come up before taking it from the cache. If another popup is
    /// current the test fails here, and a wrong T fails at the cast.
    /// </summary>
    private T Popup<T>(string name) where T : UIBaseScreen
    {
        Screens.PushPopup(name);
        _t.Frames(2);
        Assert.Equal(name, Screens.GetCurrentPopupName());
        return (T)Screens.GetScreenFromCache(name)!;
    }

    [Fact]
    public void The_A_key_stops_the_trial_popups_animation()
    {
        var popup = Popup<TryCharacterPopup>(TryCharacterPopup.PopupName);
        var anim = popup.GetComponentInChildren<CharacterPopup>()!.anim!;
        anim.Play();
        _t.Frames(3);
        // Still playing after three frames, so the stop below comes from the key and not from the
        // clip running out.
        Assert.True(anim.IsPlaying());
        _t.World.Input.FeedKey(Key.A);
        _t.Frames(1);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void The_video_unlock_popup_and_the_board_popup_show_their_texts_and_the_charges_owned()
    {
        var video = Popup<RoleVideoUnlockPopup>(RoleVideoUnlockPopup.PopupName);
        Assert.Equal((Strings.Get(LanguageKey.UI_POPUP_ROLE_VIDEO_UNLOCK_TITLE), Strings.Get(LanguageKey.UI_POPUP_ROLE_VIDEO_UNLOCK_INFO)),
            (video.titleLbl!.Text, video.tipLbl!.Text));
        Assert.NotEqual("", video.titleLbl.Text);
        Screens.ClosePopup("");
        _t.Frames(2);

        BuySkateboardPopup.SkateboardNum = 4;
        var boards = Popup<HelmetPopup>(HelmetPopup.PopupName);
        string youHave = Strings.Get(LanguageKey.UI_SCREEN_RANK_MEDAL_YOU_HAVE);
        Assert.Equal((youHave + "4", Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_GEMS_GET) + " 3", Strings.Get(LanguageKey.HOVERBOARD_POPUP)),
            (boards.helmetAmountLabel!.Text, boards.getLbl!.Text, boards.popupTitle!.Text));
        // 4 + 2 = 6. The label is read with no frame between, so the popup must hear of the change
        // during the call.
        Profile.IncreaseUpgradeAmount(PropType.helmet, 2);
        Assert.Equal(youHave + "6", boards.helmetAmountLabel.Text);
    }

    /// <summary>
    /// Lets the switch run for three frames and checks the top screen's name, so a failed switch
    /// shows here and not as a wrong label later.
    /// </summary>
    private UIHelmetUpdateLabel ChargesScreen()
    {
        Screens.SwitchScreen(SkateboardScreen.ScreenName);
        _t.Frames(3);
        Assert.Equal(SkateboardScreen.ScreenName, Screens.GetTopScreenName());
        return Screens.GetScreenFromCache(SkateboardScreen.ScreenName)!.GetComponentInChildren<UIHelmetUpdateLabel>()!;
    }

    private static int PlusOnes(UIHelmetUpdateLabel label) =>
        label.GetComponentsInChildren<ScrollingTextLabel>().Count(s => s._isScrolling);

    [Fact]
    public void The_charge_label_counts_up_one_by_one_with_a_plus_one_each_and_drops_straight_down()
    {
        BuySkateboardPopup.SkateboardNum = 2;
        var label = ChargesScreen();
        Assert.Equal("2", label.amountLabel!.Text);
        Profile.IncreaseUpgradeAmount(PropType.helmet, 3);
        // The first step is taken within the call, so the list opens with 3 rather than 2.
        var seen = new List<string> { label.amountLabel.Text };
        int plusOnes = 0;
        // Records the text when it differs from the last one, so a skipped number would show as a
        // gap in the list. Plus-ones are sampled at those changes, hence the loose check for at
        // least one.
        _t.FramesUntil(() =>
        {
            if (label.amountLabel.Text != seen[^1])
            {
                seen.Add(label.amountLabel.Text);
                plusOnes = Math.Max(plusOnes, PlusOnes(label));
            }
            return !label.IsCounting;
        }, 120, "the count's end");
        Assert.Equal(["3", "4", "5"], seen);
        Assert.True(plusOnes >= 1);

        BuySkateboardPopup.SkateboardNum = 1;
        // Going from 5 to 1 is read without a frame between, so a fall is not counted down.
        label.UpdateLabels();
        Assert.Equal("1", label.amountLabel.Text);
    }

    [Fact]
    public void The_charge_label_switched_off_mid_count_shows_the_right_value_when_on_again()
    {
        BuySkateboardPopup.SkateboardNum = 0;
        var label = ChargesScreen();
        Profile.IncreaseUpgradeAmount(PropType.helmet, 5);
        _t.Frames(2);
        // One step is made at once and the next has not come after two frames, so the label stands
        // at 1 of 5 when it is switched off.
        Assert.Equal("1", label.amountLabel!.Text);
        label.SceneObject.SetActive(false);
        Assert.False(label.IsCounting);
        label.SceneObject.SetActive(true);
        // Switching on must write the owned 5 at once; the count that was broken off is not
        // resumed.
        Assert.Equal("5", label.amountLabel.Text);
    }

    [Fact]
    public void The_board_charges_screen_shows_the_players_character_in_its_default_look_and_clears_it_on_leaving()
    {
        // The player's theme has to differ from 0, or the default look could not be told from the
        // player's own.
        Profile.currentThemeIndex = 1;
        ChargesScreen();
        var models = UIModelController.Instance!;
        // One child under the anchor also means that no earlier model was left beside the new one.
        Assert.Equal(((Characters.CharacterType)Profile.currentCharacter, 0, 1),
            (models.currentCharacterModelShown, models.currentCThemeShownIndex, models.CharacterAnchor!.Transform.ChildCount));
        Screens.SwitchScreen(MainScreen.ScreenName);
        _t.Frames(3);
        Assert.Equal(0, models.CharacterAnchor.Transform.ChildCount);
    }

    [Fact]
    public void The_main_menus_arrow_slides_its_side_menu_out_of_sight_and_back()
    {
        var menu = (MainScreen)Screens.GetScreenFromCache(MainScreen.ScreenName)!;
        var slider = menu.GetComponentInChildren<MenuSlider>()!;
        var group = menu.right!.Transform;
        var shown = group.Position;
        slider.Show();
        // The slide lasts two seconds, which is 120 frames; five more let it end.
        _t.Frames(125);
        Assert.False(Profile.menuSliderShow);
        // Tucked in past the design canvas's right edge.
        Assert.True(group.Position.X > shown.X);
        // Local zero is the tucked-in pose, so the parent stands past the edge and the shown pose
        // is an offset from it.
        Assert.Equal(Vector3.Zero, group.LocalPosition);
        slider.Show();
        _t.Frames(125);
        Assert.Equal((true, shown), (Profile.menuSliderShow, group.Position));
    }
}
