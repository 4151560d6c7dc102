/*
 * Opens the shipped popups by name on a ScreenRig and works them through their own buttons,
 * checking texts, visible parts and what each press leaves behind. The constructor puts a fake
 * IPopupServices into Seams.Popups and shows FrontUI, so every test starts over the main menu.
 * Values a popup reads while opening, such as NewUpdatePopup.ShowUpdate or the player's level,
 * must be set before Open is called. Closing is judged by IsNoPop, which reflects the queue and
 * can turn true before the popup has finished hiding.
 */
namespace LaneRunner.Tests.Screens;

/// <summary>The application's popups from their real templates: the no-network popups, the update popup, settings, exit and scene progress.</summary>
public sealed class SystemPopupTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    private readonly FakeServices _services = new();

    public SystemPopupTests()
    {
        Seams.Popups = _services;
        _rig.Stack("FrontUI");
    }

    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    private sealed class FakeServices : IPopupServices
    {
        /// <summary>
        /// Index starts at 7 so that a stored reward index can be told from the 0 expected when
        /// nothing was paid.
        /// </summary>
        public int Answer, Completed, Index = 7;
        public readonly List<(UpdateReward Reward, int Multiple)> Paid = new();
        /// <summary>
        /// Both rewards are kept as single instances, so tests can check by reference that the
        /// popup holds and pays the very objects it was handed.
        /// </summary>
        public readonly UpdateReward One = new() { rewardType = UpdateRewardType.Coins, number = 500 };
        public readonly UpdateReward Two = new() { rewardType = UpdateRewardType.Keys, number = 3 };

        public int ShowNoNetWorkGetPopup() => Answer;
        public int GetComNum() => Completed;

        public int GetUpdateRewardInfo(ref UpdateReward one, ref UpdateReward two)
        {
            one = One;
            two = Two;
            return Index;
        }

        /// <summary>
        /// Only records the call, so a test can compare which rewards were paid, in what order and
        /// with what multiple.
        /// </summary>
        public void GetReward(UpdateReward reward, int multiple) => Paid.Add((reward, multiple));
    }

    /// <summary>
    /// The queue is expected to be empty, so the popup shows at once. Opening a name again yields
    /// the same cached instance, which is why tests go on using their first reference. The cast
    /// fails if the template carries another type.
    /// </summary>
    private T Open<T>(string name) where T : UIBaseScreen
    {
        Screens.QueuePopup(name);
        return (T)Screens.GetScreenFromCache(name)!;
    }

    /// <summary>
    /// Sends the button's action directly, without pointer input. The path is relative to the
    /// popup's root, and a wrong path or a child without a button ends the test with a null
    /// reference.
    /// </summary>
    private static void Press(UIBaseScreen popup, string path) => popup.SceneObject.FindChild(path)!.GetComponent<UIBasicButton>()!.Send();

    [Fact]
    public void The_no_network_notice_closes_itself_a_frame_after_it_shows_and_its_hide_takes_one_more_frame()
    {
        var closed = new List<string>();
        Screens.OnPopupClosed += closed.Add;
        var notice = Open<NoNetworkPopup>("NoNetworkPopup");

        // After the first frame the notice has left the queue but is still active, and no closed
        // event has been raised; both follow in the second frame.
        _rig.T.Frames(1);
        Assert.True(Screens.IsNoPop());
        Assert.True(notice.isActive);
        Assert.Empty(closed);

        _rig.T.Frames(1);
        Assert.False(notice.isActive);
        Assert.Equal(new[] { "NoNetworkPopup" }, closed);
    }

    [Fact]
    public void A_popup_pushed_in_front_of_the_notice_within_its_frame_stays_open()
    {
        _rig.Popup("BuyPopup");
        Open<NoNetworkPopup>("NoNetworkPopup");
        Screens.PushPopup("BuyPopup");

        // Three frames are more than the two the notice needs to go away. It has to remove itself
        // and not whatever is in front, or BuyPopup would be closed in its place.
        _rig.T.Frames(3);

        Assert.Equal(new[] { "BuyPopup" }, Screens.PopupQueue);
        Assert.True(_rig.Rec("BuyPopup").isActive);
        Assert.True(_rig.Rec("BuyPopup").onFocus);
    }

    [Fact]
    public void The_no_network_confirmation_shows_its_texts_and_declining_over_the_game_over_screen_clears_to_connect()
    {
        // GameoverUI on top is what makes declining clear ToConnect; over the main menu it stays
        // set.
        _rig.Stack("GameoverUI");
        var popup = Open<NoNetworkGetPopup>("NoNetworkGetPopup");
        Assert.True(NoNetworkGetPopup.ToConnect);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_NO_NETWORK_GET_INFO), popup.Title!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_NO_NETWORK_GET_CANCAL), popup.CancelText!.Text);

        Press(popup, "Panel/Cancel");
        Assert.False(NoNetworkGetPopup.ToConnect);
        Assert.True(Screens.IsNoPop());

        Open<NoNetworkGetPopup>("NoNetworkGetPopup");
        Assert.True(NoNetworkGetPopup.ToConnect);
        // Opening has already set the flag, so it is cleared by hand here. Only the press on Ok
        // can then account for it being true again.
        NoNetworkGetPopup.ToConnect = false;
        Press(popup, "Panel/Ok");
        Assert.True(NoNetworkGetPopup.ToConnect);
        Assert.True(Screens.IsNoPop());
    }

    [Fact]
    public void Declining_over_the_main_menu_keeps_to_connect()
    {
        // The stack holds only FrontUI from the constructor, so Cancel leaves the flag that
        // opening had set.
        var popup = Open<NoNetworkGetPopup>("NoNetworkGetPopup");
        popup.Cancel();
        Assert.True(NoNetworkGetPopup.ToConnect);
    }

    [Theory]
    [InlineData(true, LanguageKey.UI_POPUP_NEWUPDATE_TITLE, LanguageKey.UI_POPUP_NEWUPDATE_EXPLAIN)]
    [InlineData(false, LanguageKey.UI_POPUP_NEWUPDATE_REWARD_TITLE, LanguageKey.UI_POPUP_NEWUPDATE_REWARD_EXPLAIN)]
    public void The_update_popup_offers_the_update_or_the_gifts(bool showUpdate, LanguageKey title, LanguageKey content)
    {
        NewUpdatePopup.ShowUpdate = showUpdate;
        var popup = Open<NewUpdatePopup>("NewUpdatePopup");

        Assert.Equal(Strings.Get(title), popup.titleLbl!.Text);
        Assert.Equal(Strings.Get(content), popup.contentLbl!.Text);
        Assert.Equal(showUpdate, popup.updateGo!.ActiveSelf);
        Assert.Equal(!showUpdate, popup.getRewardGo!.ActiveSelf);
        // Both button texts and both rewards are filled in either mode; only the title, the
        // content and the active button group depend on ShowUpdate.
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_NEWUPDATE_BUTTON_UPDATEB), popup.updateLbl!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_GET_FREE_REWARD_TITLE), popup.rewardLbl!.Text);
        Assert.Same(_services.One, popup.uiReward1!.reward);
        Assert.Same(_services.Two, popup.uiReward2!.reward);
        Assert.Equal(7, popup.index);
    }

    /// <summary>
    /// Answer 0 pays both gifts and closes the popup, 2 closes it without paying, and 1 neither
    /// pays nor closes.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(2, false, true)]
    [InlineData(1, false, false)]
    public void Taking_the_gifts_pays_both_unless_the_no_network_hook_says_otherwise(int answer, bool paid, bool closed)
    {
        NewUpdatePopup.ShowUpdate = false;
        _services.Answer = answer;
        var popup = Open<NewUpdatePopup>("NewUpdatePopup");

        Press(popup, "Panel/GetReward/RewardButton");

        // Each gift is paid once with a multiple of 1, the first before the second. The reward
        // index and the particle effect follow the payment, not the closing.
        Assert.Equal(paid ? new[] { (_services.One, 1), (_services.Two, 1) } : Array.Empty<(UpdateReward, int)>(), _services.Paid);
        Assert.Equal(paid ? 7 : 0, PlayerInfo.Instance.updateRewardIndex);
        Assert.Equal(paid, popup.getRewardPs!.IsPlaying);
        Assert.Equal(closed, Screens.IsNoPop());
    }

    /// <summary>
    /// The limits are 5 and 10, both inclusive. A "Lock" object is active below its limit and the
    /// matching "Locked" object from the limit on, so level 9 has passed the first and not the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, true, false)]
    [InlineData(5, false, true, true, false)]
    [InlineData(9, false, true, true, false)]
    [InlineData(10, false, true, false, true)]
    public void The_scene_progress_popup_shows_the_level_locks(int level, bool fiveLock, bool fiveLocked, bool tenLock, bool tenLocked)
    {
        PlayerInfo.Instance.amountOfLevel = level;
        var popup = Open<SceneZonePopupPopup>("SceneZonePopupPopup");

        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.Start!.Text);
        // The end figure is the next level, so level 9 shows "9" and "10".
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.End!.Text);
        Assert.Equal(new[] { fiveLock, fiveLocked, tenLock, tenLocked },
            new[] { popup.FiveScene_Lock!.ActiveSelf, popup.FiveScene_Locked!.ActiveSelf, popup.TenScene_Lock!.ActiveSelf, popup.TenScene_Locked!.ActiveSelf });
    }

    [Fact]
    public void The_scene_progress_popup_names_itself_and_says_what_each_figure_is()
    {
        PlayerInfo.Instance.amountOfLevel = 6;
        var popup = Open<SceneZonePopupPopup>("SceneZonePopupPopup");
        // Inactive labels are left out, because a caption the player cannot see would prove
        // nothing.
        var labels = popup.GetComponentsInChildren<TextLabel>().Where(l => l.SceneObject.ActiveInHierarchy).ToList();
        Assert.Contains(labels, l => l.PlainText == "City zones");
        foreach (var figure in new[] { popup.Start!, popup.End! })
        {
            // The rectangle of the figure, against which each caption is measured: centres less
            // than 1 unit apart, and the caption's lower edge from 1 unit below to just under 20
            // units above the figure's upper edge. The pattern "is var r" matches whatever it is
            // given and only names the caption's rectangle.
            var at = figure.RectTransform.WorldRect;
            // Its caption stands right over it.
            Assert.Contains(labels, l => l.PlainText == Strings.Get(LanguageKey.MAP_LEVEL_TITLE) && l.RectTransform.WorldRect is var r
                && MathF.Abs(r.Center.X - at.Center.X) < 1f && r.YMin >= at.YMax - 1f && r.YMin - at.YMax < 20f);
        }
    }

    /// <summary>
    /// The share is out of three missions and the percentage is cut off, not rounded: 2 / 3 =
    /// 0.6667 shows as "66%".
    /// </summary>
    [Theory]
    [InlineData(0, "0%")]
    [InlineData(2, "66%")]
    [InlineData(3, "100%")]
    public void The_scene_progress_popup_shows_the_missions_done(int completed, string text)
    {
        _services.Completed = completed;
        var popup = Open<SceneZonePopupPopup>("SceneZonePopupPopup");
        Assert.Equal(completed / 3f, popup.pro!.Value, 4);
        Assert.Equal(text, popup.progess!.Text);
    }

    [Fact]
    public void The_exit_popup_quits_or_closes()
    {
        var popup = Open<EixtPopup>("EixtPopup");
        Press(popup, "Panel/Cancel");
        Assert.True(Screens.IsNoPop());
        // Checked before the popup is opened again, so the later quit request can only come from
        // the Quit button.
        Assert.False(_rig.World.Application.QuitRequested);

        Open<EixtPopup>("EixtPopup");
        Press(popup, "Panel/Quit");
        Assert.True(_rig.World.Application.QuitRequested);
    }

    [Fact]
    public void The_settings_popup_shows_its_texts_and_a_close_button_closes_it()
    {
        var popup = Open<SettingsPopup>("SettingsPopup");
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_SETTING_TITLE), popup.titleLbl!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_SETTING_INPUT_NAME_TITLE), popup.enterNameLbl!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_SETTING_INPUT_NAME_SUBMIT), popup.submitLbl!.Text);

        Press(popup, "Panel/Close");
        Assert.True(Screens.IsNoPop());
    }

    [Fact]
    public void The_no_network_tip_shows_its_text_until_closed()
    {
        // This text is the same one the confirmation popup uses as its title; here it is read from
        // the child at "Panel/Tip".
        var popup = Open<NoNetworkTipPopup>("NoNetworkTipPopup");
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_NO_NETWORK_GET_INFO), popup.SceneObject.FindChild("Panel/Tip")!.GetComponent<TextLabel>()!.Text);
        Press(popup, "Panel/Close");
        Assert.True(Screens.IsNoPop());
    }
}
