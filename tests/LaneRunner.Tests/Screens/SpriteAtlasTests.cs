/*
 * Checks how SpriteAtlasManager finds a sprite from an atlas name and a sprite name, or from a
 * sprite name alone, and how ImageEx puts sprites on images and sizes or fades them. The
 * constructor gives each test a manager filled by UiAtlases in a world with all content. Many
 * lookups are compared by reference, so an equal-looking copy of a sprite would not pass.
 */
using LaneRunner.Content.UI;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Screens;

/// <summary>Icons by name: held sprites, atlas lookups, the "CoinsUI_shop" fallback and the image helpers.</summary>
public sealed class SpriteAtlasTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly SpriteAtlasManager _atlases;

    public SpriteAtlasTests()
    {
        var obj = new SceneObject("Atlases");
        // The object stays inactive until Fill has run, so the manager has its atlases and icons
        // by the time it becomes active.
        obj.SetActive(false);
        _atlases = obj.AddComponent<SpriteAtlasManager>();
        UiAtlases.Fill(_atlases);
        obj.SetActive(true);
    }

    public void Dispose() => _t.Dispose();

    private static Sprite? In(string atlas, string sprite) => SpriteAtlases.Load(atlas)!.GetSprite(sprite);

    [Fact]
    public void Common_gives_its_held_icons_and_the_shop_atlas_looks_other_names_up()
    {
        Assert.Same(_atlases.key, _atlases.GetSprite("Common", "diamond1"));
        Assert.Same(_atlases.coin, _atlases.GetSprite("Common", "jinbi"));
        Assert.Same(In(UiAtlases.CoinsShop, "diamond2"), _atlases.GetSprite("CoinsUI_shop", "diamond2"));
        // The name "diamond1" leads to the held key icon under Common only; the shop atlas looks
        // it up literally and has none.
        Assert.Null(_atlases.GetSprite("CoinsUI_shop", "diamond1"));
        Assert.Same(_atlases.Role07_Skin_Icon02, _atlases.GetSprite("CharacterScreen", "Role07_Skin_Icon02"));
        Assert.NotNull(_atlases.Role07_Skin_Icon02);
    }

    [Fact]
    public void A_sprite_missing_from_its_atlas_comes_from_the_shop_atlas_and_an_unknown_atlas_gives_none()
    {
        // This sprite is not in the Rank atlas, so the lookup goes on to the shop atlas. A name
        // found in neither gives null, as the last check shows.
        Assert.Same(In(UiAtlases.CoinsShop, "promotion_download_btn3"), _atlases.GetSprite("Rank", "promotion_download_btn3"));
        Assert.Null(_atlases.GetSprite("NoSuchAtlas", "jinbi"));
        Assert.Null(_atlases.GetSprite("Rank", "nothing_like_this"));
    }

    /// <summary>
    /// The first two names are translated, "double" to "scorebooster_double" and "feixie" to
    /// "Feixie"; the other three are found under the name given.
    /// </summary>
    [Theory]
    [InlineData("double", "scorebooster_double")]
    [InlineData("feixie", "Feixie")]
    [InlineData("huojian", "huojian")]
    [InlineData("medals_s", "medals_s")]
    [InlineData("left_time_bg02", "left_time_bg02")]
    public void A_name_alone_uses_the_fixed_names_then_every_atlas(string name, string sprite)
    {
        Assert.Equal(sprite, _atlases.GetSprite(name)!.Name);
        Assert.Same(_atlases.GetSprite(name), _atlases.GetSprite(name));
    }

    /// <summary>
    /// "Common_icon_exp" splits into "Common" and "icon_exp"; a split at the last underscore would
    /// ask for "exp". By the same rule "CoinsUI_shop_scorebooster3" asks for an atlas named
    /// "CoinsUI", finds none, and the image keeps its old sprite. A text without an underscore
    /// changes nothing either.
    /// </summary>
    [Theory]
    [InlineData("Common_jinbi", "jinbi")]
    [InlineData("Common_icon_exp", "icon_exp")]
    [InlineData("CoinsUI_shop_scorebooster3", "before")]
    [InlineData("jinbi", "before")]
    [InlineData("NoSuchAtlas_jinbi", "before")]
    public void The_one_text_form_splits_at_the_first_underscore(string content, string? shown)
    {
        var image = new SceneObject("Icon").AddComponent<Image>();
        var before = new Sprite("before", new Texture2D(1, 1), new Rect(0, 0, 1, 1));
        image.Sprite = before;

        ImageEx.SetSprite(image, content);

        Assert.Equal(shown, image.Sprite?.Name);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var second = new SceneObject("Atlases2").AddComponent<SpriteAtlasManager>();
        // The frame gives the second manager time to be destroyed; Instance must still be the
        // first one.
        _t.Frames(1);
        Assert.Same(_atlases, SpriteAtlasManager.Instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void The_image_helpers_size_and_fade_graphics_and_leave_missing_targets_alone()
    {
        var parent = new SceneObject("Parent").AddComponent<RectTransform>();
        var image = new SceneObject("Icon", parent.Transform).AddComponent<Image>();
        ImageEx.SetSpriteWithBuffer(image, "jinbi1");
        ImageEx.MakePixelPerfect(image, 2f);
        Assert.Equal(new Vector2(16, 16), ImageEx.GetSize(image));
        ImageEx.SetWidth(image, 30);
        Assert.Equal(30, ImageEx.GetWidth(image));
        ImageEx.SetAlpha(image, 0.25f);
        Assert.Equal(0.25f, ImageEx.GetAlpha(image));
        ImageEx.ChangeAnchoredPosition(image.RectTransform, new Vector2(3, 4));
        Assert.Equal(new Vector2(3, 4), image.RectTransform.AnchoredPosition);

        // A null target makes the setters return quietly, while the getters answer with neutral
        // values: full alpha and zero size.
        ImageEx.SetSprite(null, "Common_jinbi");
        ImageEx.MakePixelPerfect(null);
        Assert.Equal(1f, ImageEx.GetAlpha(null));
        Assert.Equal(Vector2.Zero, ImageEx.GetViewSize(null));
    }
}
