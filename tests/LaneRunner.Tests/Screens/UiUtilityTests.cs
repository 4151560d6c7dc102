/*
 * Checks small UI components one at a time, each on scene objects built by hand inside a fresh
 * TestWorld. A test sets the fields a component needs, calls its refresh method or runs a frame,
 * and then reads the resulting transforms, labels, images or active flags. The world supplies what
 * the components reach for globally: screen size, opened addresses, player data and loaded
 * content. Creation order matters in places, since children, fields or atlases have to be ready
 * before a component uses them.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Screens;

/// <summary>The small UI helpers: child instancing, camera clipping, carousel markers, scaling, following and promotion items.</summary>
public sealed class UiUtilityTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    [Fact]
    public void Add_child_places_the_copy_at_its_parent_origin_with_unit_scale()
    {
        var parent = new SceneObject("Parent");
        var template = SceneObject.CreateTemplate("Item");
        // The template gets an unusual position and scale so that a copy which kept them would be
        // noticed.
        template.Transform.LocalPosition = new Vector3(4, 5, 6);
        template.Transform.LocalScale = new Vector3(2, 2, 2);

        var child = UGUITools.AddChild(parent, template);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        // The sibling method is the counterpart: it parents a copy too but leaves the template's
        // position as it was.
        Assert.Equal(new Vector3(4, 5, 6), UGUITools.AddChildKeepingPlacement(parent, template).Transform.LocalPosition);
    }

    /// <summary>
    /// The viewport stays centred in every row, so x is half of what the width leaves free: for
    /// 0.7361 that is (1 - 0.7361) / 2 = 0.1319. The popup size is narrower than the normal one on
    /// both screens.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, false, 0.0833f, 0.8333f)]
    [InlineData(1536, 2048, true, 0.1319f, 0.7361f)]
    [InlineData(1080, 2340, false, 0.05f, 0.9f)]
    [InlineData(1080, 2340, true, 0.085f, 0.83f)]
    public void Camera_clipping_narrows_the_viewport_to_the_design_width(int width, int height, bool popupSized, float x, float w)
    {
        _t.World.Application.Device.ScreenWidth = width;
        _t.World.Application.Device.ScreenHeight = height;
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        // The vertical values differ from the full 0 to 1 range so that the last two checks can
        // prove clipping leaves them alone.
        camera.Rect = new Rect(0, 0.1f, 1, 0.8f);
        var clipping = camera.SceneObject.AddComponent<UICameraScreenClipping>();

        clipping.CalculateClipping(popupSized);

        Assert.Equal(x, camera.Rect.X, 3);
        Assert.Equal(w, camera.Rect.Width, 3);
        Assert.Equal(0.1f, camera.Rect.Y, 5);
        Assert.Equal(0.8f, camera.Rect.Height, 5);
    }

    [Fact]
    public void Carousel_markers_are_found_by_name_and_only_what_is_asked_for_shows()
    {
        var cell = new SceneObject("Cell");
        var clock = new SceneObject("Clock", cell.Transform);
        var score = new SceneObject("Score", cell.Transform);
        var label = new SceneObject("Label", score.Transform).AddComponent<TextLabel>();
        var selected = new SceneObject("Selected", cell.Transform);
        // The component is added once the named children exist, so they can be found whenever it
        // looks them up. Label sits below Score and is therefore hidden along with it.
        var overlay = cell.AddComponent<OverlayIndex>();

        overlay.Refresh(false, 0, true);
        Assert.Equal(new[] { false, false, true }, new[] { clock.ActiveSelf, score.ActiveSelf, selected.ActiveSelf });
        // A score of 0 hides the Score marker, yet the label below it is still written.
        Assert.Equal("+0", label.Text);

        overlay.Refresh(true, 12, false);
        Assert.Equal(new[] { true, true, false }, new[] { clock.ActiveSelf, score.ActiveSelf, selected.ActiveSelf });
        Assert.Equal("+12", label.Text);

        overlay.Hide();
        Assert.Equal(new[] { false, false, false }, new[] { clock.ActiveSelf, score.ActiveSelf, selected.ActiveSelf });
    }

    [Fact]
    public void The_tablet_scale_leaves_a_phone_alone_and_a_follower_keeps_to_its_target()
    {
        var scaled = new SceneObject("Scaled");
        scaled.Transform.LocalScale = new Vector3(1, 1, 1);
        scaled.AddComponent<UIScale>();
        var target = new SceneObject("Target");
        var follower = new SceneObject("Follower").AddComponent<UIFollow>();
        follower.target = target.Transform;
        // The first frame lets both components run before the target moves, so the follower has to
        // pick up a later change and not merely the starting position.
        _t.Frames(1);
        target.Transform.Position = new Vector3(7, 8, 9);
        _t.Frames(1);

        // The world's default device counts as a phone here, so UIScale must leave the scale at
        // one.
        Assert.Equal(Vector3.One, scaled.Transform.LocalScale);
        Assert.Equal(new Vector3(7, 8, 9), follower.Transform.Position);
    }

    [Fact]
    public void A_promotion_item_shows_its_button_picture_and_only_the_download_of_its_own_picture()
    {
        var atlases = new SceneObject("Atlases");
        // The manager is filled while its object is inactive, so its atlases are already there
        // when the object becomes active.
        atlases.SetActive(false);
        LaneRunner.Content.UI.UiAtlases.Fill(atlases.AddComponent<SpriteAtlasManager>());
        atlases.SetActive(true);
        var item = new SceneObject("Item");
        var info = item.AddComponent<UIInfo>();
        info.sprite = new SceneObject("Button", item.Transform).AddComponent<Image>();
        info.image = new SceneObject("Picture", item.Transform).AddComponent<RawImage>();
        // An item stays disabled until Refresh gives it something to show.
        Assert.False(info.Enabled);

        info.Refresh(5, "Pack", "https://example.org/pack.png", "https://example.org/pack");

        Assert.True(info.Enabled);
        Assert.Equal("Pack", info.Key);
        Assert.Equal("promotion_download_btn2", info.sprite.Sprite!.Name);
        var picture = new Texture2D(4, 4, "pack");
        // Downloads finish later and may belong to another item. The item compares the
        // downloader's address with its own and ignores a successful result for a different
        // picture.
        info.OnComplete(true, new ImageDownloader("https://example.org/other.png", null, 60, null) { image = picture });
        Assert.Null(info.image.Texture);
        info.OnComplete(true, new ImageDownloader("https://example.org/pack.png", null, 60, null) { image = picture });
        Assert.Same(picture, info.image.Texture);

        // A tap opens the last address given to Refresh, not the picture's address.
        info.OnClick();
        Assert.Equal(new[] { "https://example.org/pack" }, _t.World.Application.OpenedUrls);
    }

    [Fact]
    public void The_card_shows_its_range_and_the_score_booster_duration()
    {
        var card = new SceneObject("Card").AddComponent<UICard>();
        card.amount = new SceneObject("Amount", card.Transform).AddComponent<TextLabel>();
        card.score = new SceneObject("Score", card.Transform).AddComponent<TextLabel>();

        card.Set("bg", "icon", 2, 5, false);
        Assert.Equal("2-5", card.amount.Text);
        // Without the score flag the label is disabled, whatever text it holds.
        Assert.False(card.score.Enabled);

        card.Set("bg", "icon", 2, 5, true);
        Assert.True(card.score.Enabled);
        // The expected text is computed from the player's current booster duration, cut to whole
        // seconds, so the check holds if the upgrade data changes.
        Assert.Equal($"+{(int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster)}", card.score.Text);
    }
}
