/*
 * Drives the menu's promotion icon and the card popup with a made-up list of packs. FakeList fills
 * the image cache and the manager's list, after which frames must run before the icon shows. Icon
 * and popup share the static PromotionInfoPopup.Index: the icon's timer, a swipe and closing the
 * popup can move it, and the next opening starts from it.
 */
namespace LaneRunner.Tests.ShopScreens;

/// <summary>The promotion icon and cards; inert without a list, so a small fake list drives them here.</summary>
public sealed class PromotionTests : IDisposable
{
    private readonly ShopScreenRig _r = new();

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Inactive objects are searched too, because the icon may be hidden when a test looks for it.
    /// Single throws unless the menu holds exactly one.
    /// </summary>
    private static PomotionInfoHelper Icon =>
        ShopScreenRig.Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject.GetComponentsInChildren<PomotionInfoHelper>(includeInactive: true).Single();

    private static void FakeList(int count)
    {
        var packs = new List<PromotionGameInfoManager.Pack>();
        for (int i = 0; i < count; i++)
        {
            var pack = new PromotionGameInfoManager.Pack { key = "p" + i, pic = $"https://example.invalid/pic{i}.png", icon = $"https://example.invalid/icon{i}.png" };
            // Both pictures are cached under the addresses the pack carries before the list is
            // handed over. The numbered names, such as icon1, let a test tell which pack is on
            // show.
            ImageManager.Instance.Add(pack.pic, new Texture2D(16, 16, "pic" + i));
            ImageManager.Instance.Add(pack.icon, new Texture2D(16, 16, "icon" + i));
            packs.Add(pack);
        }
        PromotionGameInfoManager.Instance.packs = packs;
    }

    [Fact]
    public void Without_a_list_the_icon_stays_hidden_and_a_tap_does_nothing()
    {
        _r.T.Frames(3);
        Assert.Null(PromotionGameInfoManager.Instance.Packs);
        Assert.False(Icon.isShow || Icon.icon!.SceneObject.ActiveSelf);
        Icon.OnClickGo();
        Assert.Equal("", ShopScreenRig.Screens.GetCurrentPopupName());
    }

    [Fact]
    public void With_three_cached_promotions_the_icon_moves_on_every_20_seconds()
    {
        FakeList(3);
        _r.T.Frames(2);
        Assert.True(Icon.isShow);
        Assert.Equal("icon0", Icon.icon!.Texture!.Name);
        // At 19.5 seconds the index is still 0; one more second passes the 20-second mark and
        // moves it to 1.
        _r.T.Seconds(19.5f);
        Assert.Equal(0, PromotionInfoPopup.Index);
        _r.T.Seconds(1f);
        _r.T.Frames(2);
        Assert.Equal((1, "icon1"), (PromotionInfoPopup.Index, Icon.icon.Texture!.Name));
        // Two more turns take the index from 1 to 2 and then back to 0, as the list has three
        // packs.
        _r.T.Seconds(21f);
        _r.T.Seconds(21f);
        Assert.Equal(0, PromotionInfoPopup.Index);
    }

    [Fact]
    public void Closing_the_cards_without_a_swipe_moves_the_next_opening_on_and_a_swipe_shows_the_next_card()
    {
        FakeList(3);
        _r.T.Frames(2);
        Icon.OnClickGo();
        var popup = _r.Popup<PromotionInfoPopup>(PromotionInfoPopup.PopupName);
        Assert.Equal(("p0", 3), (popup.CurrentInfo!.key, popup.cachePoints.Count));
        // Nothing was swiped, so closing itself advances the index from 0 to 1, and the next
        // opening starts at p1.
        ShopScreenRig.Screens.ClosePopup("");
        Assert.Equal(1, PromotionInfoPopup.Index);
        Icon.OnClickGo();
        Assert.Equal("p1", popup.CurrentInfo!.key);
        popup.Right();
        Assert.Equal(("p2", 2), (popup.CurrentInfo!.key, PromotionInfoPopup.Index));
        // The index moved at once with the swipe, but the card may still be sliding; the popup is
        // closed only when it has come to rest.
        _r.StepUntil(() => !popup.isMoving, 300);
        ShopScreenRig.Screens.ClosePopup("");
        // After a swipe, closing does not advance again: the index stays at 2, where another step
        // would have wrapped it to 0.
        Assert.Equal(2, PromotionInfoPopup.Index);
    }
}
