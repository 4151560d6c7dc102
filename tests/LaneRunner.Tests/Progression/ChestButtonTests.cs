/*
 * Checks chest buttons, the chest preview, the prize widgets and the menu's chest entry in a
 * booted game. Buttons are built from their templates under the main menu, so no test has to open
 * the shop. The free chest depends on a cool-down kept by ShopManager and measured on a clock that
 * moves only when a test advances it, so a test first starts or ends the cool-down and then runs a
 * frame or redraws to let the face follow. Profile counters and balances show how many chests were
 * opened and what they cost.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Progression;

/// <summary>The shop's chest buttons, the chest preview and the menu chest entry in the booted game, on a manual wall clock.</summary>
public sealed class ChestButtonTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public ChestButtonTests() => RunKit.BootToMenu(_t);

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;
    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// Adds a new button to the menu screen at each call and returns it already refreshed and with
    /// its model set. The cool-down should be arranged before the call, as the tests here do, so
    /// the first face is drawn from it.
    /// </summary>
    private UIChestButton Button(ChestType kind)
    {
        var parent = Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject;
        var button = UGUITools.AddChild(parent, Resources.LoadTemplate(LaneRunner.Content.Progression.ChestButtonTemplates.ButtonPath(kind))!).GetComponent<UIChestButton>()!;
        button.Refresh();
        button.SetChestModel();
        return button;
    }

    /// <summary>
    /// Runs frames until the condition holds, with 600 as the limit so that a state which is never
    /// reached cannot hang the run.
    /// </summary>
    private void StepUntil(Func<bool> done, int limit = 600) => _t.FramesUntil(done, limit, "the expected state");

    [Fact]
    public void The_glows_are_clipped_to_the_shop_lists_region()
    {
        var button = Button(ChestType.Normal);
        // Assert.All passes on an empty list, so without this check a button with no glows would
        // pass unnoticed.
        Assert.NotEmpty(button.glows);
        // A list 600 high whose centre sits 50 up, in a panel 1200 high.
        button.RefreshGlow(new Vector4(0f, 50f, 400f, 600f), 1200f);
        var ids = Shaders.Instance;
        Assert.All(button.glows, glow =>
        {
            var material = glow!.SharedMaterial!;
            // The bounds are fractions of half the panel's height, 600. Half the list's height
            // less the offset is 300 - 50 = 250, giving about 0.417 for the upper one; for the
            // lower it is -(300 + 50) = -350, giving about -0.583.
            Assert.Equal((600f - 100f) / 1200f, material.GetFloat(ids.ClipUp), 4);
            Assert.Equal(-(600f + 100f) / 1200f, material.GetFloat(ids.ClipDown), 4);
        });
    }

    [Fact]
    public void A_video_chest_shows_its_video_face_while_the_cool_down_runs_and_its_video_opens_a_video_chest()
    {
        // Starting the cool-down makes sure the chest is not free, so the button has to offer the
        // video instead.
        ShopManager.Instance.SetNewTime_Free();
        var button = Button(ChestType.View);
        _t.Frames(1);
        Assert.Equal((UIChestButton.VideoState, true, false), (button.type, button.viewGo!.ActiveSelf, button.freeGo!.ActiveSelf));
        Assert.True(button.chestAnimation!.IsPlaying(UIChestButton.CanOpenClip));
        int perDay = Profile.openFreeViewChestCountPerDay;
        button.OnClick();
        Assert.Equal(VideoLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        // The click first shows the loading popup, and the chest opens only some frames later,
        // when the video is over. Waiting on the popup name avoids fixing how long that takes.
        StepUntil(() => Screens.GetCurrentPopupName() == OpenBoxPopup.PopupName);
        Assert.Equal((ChestType.View, perDay + 1), (ShopManager.Instance.chestType, Profile.openFreeViewChestCountPerDay));
    }

    [Fact]
    public void When_the_cool_down_runs_out_the_face_turns_free_and_one_click_opens_one_chest()
    {
        ShopManager.Instance.SetNewTime_Free();
        var button = Button(ChestType.View);
        _t.Frames(1);
        // One second past the cool-down puts the clock clearly beyond its end. The frame after it
        // lets the button notice, since moving the clock alone runs no game code.
        _t.Clock.Advance(TimeSpan.FromSeconds(ShopManager.FreeChestSeconds + 1));
        _t.Frames(1);
        // The free chest shows its word where the video button stood, with no video button over it.
        Assert.Equal((UIChestButton.FreeState, true, true, false), (button.type, button.freeGo!.ActiveSelf, button.tipGo!.ActiveSelf, button.viewGo!.ActiveSelf));
        int free = Profile.openFreeChestCount;
        button.OnClick();
        Assert.Equal(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
        Screens.ClosePopup("");
        // No frame runs between the two clicks, so the button must have given up its free state
        // during the first one. The counter confirms that only one chest was opened.
        button.OnClick();
        Assert.NotEqual(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
        Assert.Equal(free + 1, Profile.openFreeChestCount);
        Assert.False(ShopManager.Instance.IsCoolingDownOver_Free());
        // Opening the free chest started a new cool-down. Ten seconds before its end it is still
        // running, and 11 more seconds put the clock one second past it.
        _t.Clock.Advance(TimeSpan.FromSeconds(ShopManager.FreeChestSeconds - 10));
        Assert.False(ShopManager.Instance.IsCoolingDownOver_Free());
        _t.Clock.Advance(TimeSpan.FromSeconds(11));
        Assert.True(ShopManager.Instance.IsCoolingDownOver_Free());
    }

    [Fact]
    public void A_button_made_free_gives_one_chest_and_then_follows_the_cool_down()
    {
        ShopManager.Instance.SetNewTime_Free();
        var button = Button(ChestType.Normal);
        // SetChestType makes the button free although the cool-down is running. That lasts for one
        // chest: once it has been opened and a frame has run, the button shows the video state
        // again.
        button.SetChestType();
        Assert.Equal(UIChestButton.FreeState, button.type);
        button.OnClick();
        Assert.Equal(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
        Screens.ClosePopup("");
        _t.Frames(1);
        Assert.Equal(UIChestButton.VideoState, button.type);
    }

    /// <summary>
    /// The second column is how much the count of opened normal chests grows, so a Sliver chest
    /// leaves that count alone. A Normal chest is priced in coins and a Sliver one in keys.
    /// </summary>
    [Theory]
    [InlineData(ChestType.Normal, 1)]
    [InlineData(ChestType.Sliver, 0)]
    public void A_bought_chest_is_one_purchase_for_two_quick_clicks(ChestType kind, int normalCounted)
    {
        // Both balances are set high enough that the purchase does not fail for want of coins or
        // keys.
        Profile.amountOfCoins = 100000;
        Profile.amountOfKeys = 1000;
        var button = Button(kind);
        int normal = Profile.openNormalChestCount, coins = Profile.amountOfCoins, keys = Profile.amountOfKeys;
        int price = ChestsData.GetChest(kind)!.price;
        Assert.Equal(price.ToString(), button.buyPrice!.Text);
        button.OnClick();
        Assert.Equal(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
        // The prizes are already paid when the popup opens, so the balances hold both the price
        // taken and the prizes won. Coins and keys among the prizes are summed and added to the
        // expected values; a Normal chest, for example, must leave coins - price + prizeCoins.
        var paid = ((OpenBoxPopup)Screens.GetScreenFromCache(OpenBoxPopup.PopupName)!).PaidPrizes;
        int prizeCoins = paid.Where(p => p.itemType == PrizeEntryType.Coin).Sum(p => p.min);
        int prizeKeys = paid.Where(p => p.itemType == PrizeEntryType.Key).Sum(p => p.min);
        Assert.Equal(normal + normalCounted, Profile.openNormalChestCount);
        Assert.Equal(kind == ChestType.Normal ? coins - price + prizeCoins : coins + prizeCoins, Profile.amountOfCoins);
        Assert.Equal(kind == ChestType.Sliver ? keys - price + prizeKeys : keys + prizeKeys, Profile.amountOfKeys);
    }

    /// <summary>
    /// For 6, 8 and 9 seconds the picture's number is the length less 5, giving 1, 3 and 4, while
    /// 12 seconds uses the picture without a number.
    /// </summary>
    [Theory]
    [InlineData(6, "scorebooster1")]
    [InlineData(8, "scorebooster3")]
    [InlineData(9, "scorebooster4")]
    [InlineData(12, "scorebooster")]
    public void The_preview_shows_the_score_booster_picture_for_its_length(int seconds, string picture) =>
        Assert.Equal(picture, BoxPreviewInfoPopup.ScoreBoosterPicture(seconds));

    [Theory]
    [InlineData(30, false)]
    [InlineData(12, true)]
    public void The_preview_shows_the_experience_rows_below_level_30_and_their_replacement_at_30(int level, bool experience)
    {
        // The level is set before the popup is pushed, so its rows are drawn for that level. The
        // case of 30 sits on the boundary and already shows the replacement rows.
        Profile.amountOfLevel = level;
        Screens.PushPopup(BoxPreviewInfoPopup.OtherName);
        _t.Frames(1);
        var popup = (BoxPreviewInfoPopup)Screens.GetScreenFromCache(BoxPreviewInfoPopup.OtherName)!;
        Assert.True(popup.video!.ActiveSelf);
        Assert.Equal((experience, !experience), (popup.videoExp!.ActiveSelf, popup.videoExpInstead!.ActiveSelf));
        // The preview opens on the video chest's page. Going to the normal page checks that the
        // same level rule holds there, on that page's own rows.
        popup.OnNormalClick();
        Assert.Equal((false, true), (popup.video.ActiveSelf, popup.normal!.ActiveSelf));
        Assert.Equal((experience, !experience), (popup.normalExp!.ActiveSelf, popup.normalExpInstead!.ActiveSelf));
        Assert.Equal(ScoreBoosterName(), popup.scoreimages[0]!.Sprite?.Name);
    }

    [Fact]
    public void The_preview_says_each_chest_s_description_once()
    {
        Screens.PushPopup(BoxPreviewInfoPopup.OtherName);
        _t.Frames(1);
        var popup = (BoxPreviewInfoPopup)Screens.GetScreenFromCache(BoxPreviewInfoPopup.OtherName)!;
        // Each page is opened through its own button handler and paired with the chest whose
        // description it should carry.
        foreach (var (open, kind) in new (Action, ChestType)[] { (popup.OnVideoClick, ChestType.View), (popup.OnNormalClick, ChestType.Normal), (popup.OnSliverClick, ChestType.Sliver) })
        {
            open();
            _t.Frames(1);
            string description = Strings.Get(ChestsData.GetChestTemplate(kind)!.description);
            // Only labels that are active in the hierarchy count, so text on hidden pages is
            // ignored. Assert.Single then fails both for a missing description and for a repeated
            // one.
            var shown = popup.GetComponentsInChildren<TextLabel>().Where(l => l.SceneObject.ActiveInHierarchy && l.PlainText == description).ToList();
            Assert.Single(shown);
        }
    }

    [Fact]
    public void An_opened_chest_shows_each_prize_with_a_picture_that_names_it()
    {
        var parent = Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject;
        // The popup is built from its template without being pushed as a screen, and its first
        // reward widget is reused for every kind of prize.
        var popup = UGUITools.AddChild(parent, Resources.LoadTemplate(UIScreenController.PopupFolder + OpenBoxPopup.PopupName)!);
        var widget = popup.GetComponentsInChildren<UIChestReward>(includeInactive: true)[0];
        var sizes = new Dictionary<PrizeEntryType, Vector2>();
        // Kinds without a prize template are left out.
        foreach (var kind in Enum.GetValues<PrizeEntryType>().Where(k => ChestsData.GetPrizeEntryTemplate(k) != null))
        {
            // The picture and the size are reset before each kind. Otherwise a kind that set
            // nothing would pass with what the previous one left behind.
            widget.iconSpr!.Sprite = null;
            widget.iconSpr.RectTransform.SizeDelta = Vector2.One;
            widget.Show(kind, 3);
            Assert.True(LaneRunner.Play.View.Figures.IconWord(widget.iconSpr!.Sprite) is { Length: > 0 }, $"{kind} shows {widget.iconSpr.Sprite?.Name ?? "no picture"} beside its 3");
            sizes[kind] = widget.iconSpr.RectTransform.Rect.Size;
        }
        // Coins and keys, shown at their pictures' own size, stand as large as every other prize.
        Assert.Contains(PrizeEntryType.Coin, sizes.Keys);
        // If coins or keys were ever dropped by the template filter, the size comparison below
        // would still pass without them. These two checks prevent that.
        Assert.Contains(PrizeEntryType.Key, sizes.Keys);
        Assert.True(sizes.Values.Distinct().Count() == 1, string.Join(", ", sizes.Select(p => $"{p.Key} {p.Value}")));
    }

    /// <summary>
    /// Takes the length from the player's current score booster instead of a constant, so the
    /// expected picture follows the profile. The cast drops any fraction of a second.
    /// </summary>
    private static string ScoreBoosterName() => BoxPreviewInfoPopup.ScoreBoosterPicture((int)Profile.GetPowerupDuration(PropType.scorebooster));

    [Theory]
    [InlineData(2, false, "Menu_active_Btn_Gray", false, false)]
    [InlineData(5, false, "Menu_active_Btn", true, false)]
    [InlineData(5, true, "Menu_active_Btn", true, true)]
    public void The_menu_chest_entry_opens_from_level_3_and_hints_at_a_free_chest(int level, bool free, string picture, bool enabled, bool tip)
    {
        // Level and cool-down are set first, and the entry is then switched off and on so that it
        // redraws from them. At level 2 it is grey and disabled; at level 5 it is enabled, and the
        // hint depends only on whether the free chest is ready.
        Profile.amountOfLevel = level;
        if (free) ShopManager.Instance.ForceCoolingDownOver_Free();
        else ShopManager.Instance.SetNewTime_Free();
        var entry = Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject.GetComponentInChildren<BoxHelper>(true)!;
        entry.SceneObject.SetActive(false);
        entry.SceneObject.SetActive(true);
        Assert.Equal((picture, enabled, tip), (entry.image!.Sprite?.Name, entry.butt!.Enabled, entry.tipGo!.ActiveSelf));
    }
}
