/*
 * Checks what UI graphics produce: the vertices of images and labels, their colours and alpha,
 * sprites from atlases, and the conversion between screen and local points. The tests set
 * properties on an Image or TextLabel and read Mesh, Characters or DrawnAlpha; reading Mesh builds
 * it when something has changed, so many tests need no frame. Frames are run where a raycast or a
 * screen conversion follows. Local coordinates count from the middle of the rectangle, so a box
 * 200 wide runs from x -100 to 100. UiContentTests at the end uses a world with the game's content
 * to look up real atlases.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Engine.UiTestKit;

namespace LaneRunner.Tests.Engine;

public sealed class UiGraphicTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Widens a box over the x and y of the vertices, starting from reversed extremes so that the
    /// first vertex sets both corners. A mesh without vertices would leave those extremes in place
    /// and give a meaningless rectangle, so callers need a mesh that draws something.
    /// </summary>
    private static Rect MeshBounds(VertexHelper vh)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            var p = vh.Vertices[i].Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// The rectangle runs from (-100, -50) to (100, 50). Origin 0 fills from the left or the
    /// bottom, origin 1 from the right or the top. A quarter from the right is 50 wide and starts
    /// at 100 - 50 = 50; a tenth from the top is 10 high and starts at 50 - 10 = 40.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100f, -50f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.1f, -100f, 40f, 200f, 10f)]
    public void Linear_fills_cover_the_filled_part_of_the_rectangle(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var canvas = Canvas(_t.World);
        var image = Box("Bar", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var bounds = MeshBounds(image.Mesh);
        Assert.Equal(new Rect(x, y, w, h).ToString(), bounds.ToString());
    }

    /// <summary>
    /// The point (u, v) is a fraction of the rectangle with (0, 0) at the lower left. Points are
    /// chosen well inside or outside the filled part, mostly in mirrored pairs, so a swapped
    /// direction or origin turns a row around. With origin 2 the sweep starts at the top, and a
    /// clockwise half covers the right side.
    /// </summary>
    [Theory]
    // Radial 360 from the bottom, clockwise: a quarter covers the lower-left quarter of the circle.
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.1f, 0.3f, true)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.9f, 0.3f, false)]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, 0.9f, 0.3f, true)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 0.9f, 0.5f, true)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 0.1f, 0.5f, false)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.2f, 0.9f, true)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.9f, 0.2f, false)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.2f, 0.3f, true)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.8f, 0.3f, false)]
    public void Radial_fills_grow_from_their_origin_in_their_direction(FillMethod method, int origin, bool clockwise, float amount, float u, float v, bool filled)
    {
        var canvas = Canvas(_t.World);
        var image = Box("Clock", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Assert.Equal(filled, image.IsFilledAt(new Vector2(u, v)));
        // Even a partly filled shape must yield triangles, so a hit test that is right cannot hide
        // an empty mesh.
        Assert.True(image.Mesh.CurrentIndexCount > 0);
    }

    /// <summary>
    /// The amount is held to 0 to 1 when it is set: -3 reads back as 0 and 7 as 1. At 0 the image
    /// has no vertices and lets the ray pass, and since the canvas holds nothing else the raycast
    /// gives null. At 1 it is a plain quad of four vertices.
    /// </summary>
    [Fact]
    public void A_fill_of_zero_draws_nothing_and_refuses_hits_and_amounts_are_clamped()
    {
        var canvas = Canvas(_t.World);
        var image = Box("Bar", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = -3;
        Assert.Equal(0, image.FillAmount);
        Assert.Equal(0, image.Mesh.CurrentVertCount);
        _t.Frames(1);
        Assert.Null(UiSystem.Of(_t.World).Raycast(new Vector2(500, 500)));
        image.FillAmount = 7;
        Assert.Equal(1, image.FillAmount);
        Assert.Equal(4, image.Mesh.CurrentVertCount);
    }

    /// <summary>
    /// The drawn alpha is the colour's own alpha times that of the groups above it: 0.8 × 0.5 × 0.5
    /// = 0.2. Once the inner group ignores its parents, the outer 0.5 drops out and 0.8 × 0.5 = 0.4
    /// is left.
    /// </summary>
    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var canvas = Canvas(_t.World);
        var outer = Element("Outer", canvas.Transform, Vector2.Zero, new Vector2(500, 500));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Element("Inner", outer.Transform, Vector2.Zero, new Vector2(300, 300));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = Box("Image", inner.Transform, Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(1, 1, 1, 0.8f);
        Assert.Equal(0.2f, image.DrawnAlpha, 4);
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.4f, image.DrawnAlpha, 4);
    }

    /// <summary>
    /// Known tags vanish from PlainText while an unknown one stays as written. Indexes into
    /// Characters count in the plain text, not in the marked-up source.
    /// </summary>
    [Fact]
    public void Rich_text_colours_its_characters_and_hides_its_tags()
    {
        var canvas = Canvas(_t.World);
        var text = new SceneObject("Label", canvas.Transform).AddComponent<TextLabel>();
        text.RectTransform.SizeDelta = new Vector2(400, 50);
        text.FontSize = 10;
        text.Color = Color.White;
        text.Text = "Get <color=#FFDF00>25</color> <b>keys</b> <unknown>";
        Assert.Equal("Get 25 keys <unknown>", text.PlainText);
        var chars = text.Characters;
        Assert.Equal(text.PlainText.Length, chars.Count);
        // Index 4 is the 2 of "25", as "Get " takes indexes 0 to 3.
        Assert.Equal(new Color32(0xFF, 0xDF, 0x00).ToHex(), chars[4].Color.ToColor32().ToHex());
        Assert.Equal(Color.White, chars[0].Color);
        // Spaces get a quad as well, so the count is four vertices for each character of the plain
        // text.
        Assert.Equal(4 * chars.Count, text.Mesh.CurrentVertCount);
        // Upper-left alignment: the first glyph starts at the rectangle's left edge, one line down from the top.
        Assert.Equal(-200, chars[0].Rect.X, 3);
        // At font size 10 a line is 12 high and a glyph moves on by 6. The rectangle's top is at
        // 50 / 2 = 25, which puts the bottom of the first line at 13.
        Assert.Equal(25 - 12, chars[0].Rect.Y, 3);
        Assert.Equal(-200 + 6, chars[1].Rect.X, 3);

        // The bracket form colours as the tag form does; a bracket that is no colour stays text.
        text.Text = "Only [cc6600]5[-] left [x]";
        Assert.Equal("Only 5 left [x]", text.PlainText);
        // In "Only 5 left [x]" index 5 is the coloured digit, and index 7, the l of "left", shows
        // that [-] ended the colour.
        Assert.Equal(new Color32(0xCC, 0x66, 0x00).ToHex(), text.Characters[5].Color.ToColor32().ToHex());
        Assert.Equal(Color.White, text.Characters[7].Color);
    }

    /// <summary>
    /// The rows cover padding with zeros, a number longer than the padding, which is not cut, a
    /// negative number, a prefix, and long.MinValue, whose positive counterpart does not fit in a
    /// long.
    /// </summary>
    [Theory]
    [InlineData(0L, 6, "", "000000")]
    [InlineData(12345L, 6, "", "012345")]
    [InlineData(1234567L, 6, "", "1234567")]
    [InlineData(-42L, 1, "", "-42")]
    [InlineData(long.MinValue, 1, "", "-9223372036854775808")]
    [InlineData(3L, 1, "x", "x3")]
    public void A_number_set_on_a_label_shows_as_text_and_lays_out_again_only_when_it_changes(long value, int minDigits, string prefix, string shown)
    {
        var canvas = Canvas(_t.World);
        var text = new SceneObject("Label", canvas.Transform).AddComponent<TextLabel>();
        text.RectTransform.SizeDelta = new Vector2(400, 50);
        text.Text = "old";
        // Building the mesh here settles the layout of "old", so the count taken next rises only
        // through what the test does afterwards.
        _ = text.Mesh;
        int built = text.RebuildCount;
        text.SetNumber(value, minDigits, prefix);
        Assert.True(text.ShowsNumber(value, minDigits, prefix));
        Assert.Equal(shown, text.Text);
        Assert.Equal(shown, text.PlainText);
        _ = text.Mesh;
        Assert.Equal(built + 1, text.RebuildCount);
        // The same number again, and then the same text as a string, are no change: the label
        // still reports the number as shown and the rebuild count stays where it was.
        text.SetNumber(value, minDigits, prefix);
        text.Text = shown;
        Assert.True(text.ShowsNumber(value, minDigits, prefix));
        _ = text.Mesh;
        Assert.Equal(built + 1, text.RebuildCount);
        // Picks a number that differs from the row's value, which is itself 0 in the first row.
        text.SetNumber(value == 0 ? 1 : 0, minDigits, prefix);
        Assert.False(text.ShowsNumber(value, minDigits, prefix));
        Assert.NotEqual(shown, text.Text);
    }

    /// <summary>
    /// The text is put together when it is read, so a counter that changes often costs no garbage
    /// until something needs its string.
    /// </summary>
    [Fact]
    public void A_count_towards_a_goal_shows_as_text_and_makes_no_string_until_read()
    {
        var canvas = Canvas(_t.World);
        var text = new SceneObject("Label", canvas.Transform).AddComponent<TextLabel>();
        text.SetRatio(7, 30);
        Assert.Equal("7/30", text.Text);
        text.SetRatio(-1, long.MaxValue);
        Assert.Equal("-1/9223372036854775807", text.Text);
        // The calls above have already run both the setter and the getter once, so one-time costs
        // fall before the measurement begins.
        _ = text.Text;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Nothing in the loop reads Text. The counter covers this thread alone, so tests on other
        // threads do not disturb it.
        for (int i = 0; i < 10; i++) text.SetRatio(i, 30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("9/30", text.Text);
    }

    /// <summary>
    /// At size 10 "ab" is a block 12 wide and 12 high in a rectangle from (-100, -50) to (100, 50).
    /// Centred, it starts at (-6, -6); at the lower right at 100 - 12 = 88 and -50; at the upper
    /// left at -100 and 50 - 12 = 38.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, "ab", -6f, -6f)]
    [InlineData(TextAnchor.LowerRight, "ab", 88f, -50f)]
    [InlineData(TextAnchor.UpperLeft, "ab", -100f, 38f)]
    public void Alignment_places_the_text_block_in_the_rectangle(TextAnchor anchor, string value, float firstX, float firstY)
    {
        var canvas = Canvas(_t.World);
        var text = new SceneObject("Label", canvas.Transform).AddComponent<TextLabel>();
        text.RectTransform.SizeDelta = new Vector2(200, 100);
        text.FontSize = 10;
        text.Alignment = anchor;
        text.Text = value;
        Assert.Equal(firstX, text.Characters[0].Rect.X, 3);
        Assert.Equal(firstY, text.Characters[0].Rect.Y, 3);
    }

    /// <summary>
    /// A width of 60 holds ten glyphs of 6. "one two" needs 42, but with " three" it would be 78,
    /// so the last word moves down whole. The space at the break belongs to neither line in
    /// Characters.
    /// </summary>
    [Fact]
    public void Long_text_wraps_at_word_boundaries_within_the_width()
    {
        var canvas = Canvas(_t.World);
        var text = new SceneObject("Label", canvas.Transform).AddComponent<TextLabel>();
        text.RectTransform.SizeDelta = new Vector2(60, 100);
        text.FontSize = 10;
        text.Text = "one two three";
        var lines = text.Characters.GroupBy(c => c.Line).Select(g => new string(g.Select(c => c.Char).ToArray())).ToArray();
        Assert.Equal(new[] { "one two", "three" }, lines);
    }

    /// <summary>
    /// Lifts each vertex by 1000, far more than the image's own size, so its effect on a position
    /// cannot be mistaken. While inactive it leaves the mesh alone.
    /// </summary>
    private sealed class Raise : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            if (!IsActive()) return;
            var v = new UIVertex();
            for (int i = 0; i < vh.CurrentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                v.Position.Y += 1000;
                vh.SetUIVertex(v, i);
            }
        }
    }

    /// <summary>
    /// A shadow has to be drawn before the image to lie behind it, so its vertices come first. The
    /// quad is spread into two triangles of 6 vertices for this, which makes 12 with the copy; the
    /// image itself starts at index 6.
    /// </summary>
    [Fact]
    public void Mesh_effects_rewrite_the_vertices_and_a_shadow_puts_its_copy_first()
    {
        var canvas = Canvas(_t.World);
        var image = Box("Icon", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        image.Color = new Color(1, 1, 1, 0.5f);
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 1);
        shadow.EffectDistance = new Vector2(2, -3);
        var mesh = image.Mesh;
        Assert.Equal(12, mesh.CurrentVertCount);
        // The image's first corner is (-5, -5); moved by (2, -3) it becomes (-3, -8).
        Assert.Equal(new Vector3(-3, -8, 0), mesh.Vertices[0].Position);
        // The shadow's alpha is multiplied by the image's: 1 × 0.5 of 255 rounds to 128.
        Assert.Equal(new Color32(0, 0, 0, 128), mesh.Vertices[0].Color);
        Assert.Equal(new Vector3(-5, -5, 0), mesh.Vertices[6].Position);
        Assert.Equal(image.Color.ToColor32(), mesh.Vertices[6].Color);

        // Switching an effect off or adding one makes the next read of Mesh build it anew: back to
        // four vertices, with -5 + 1000 = 995. A further read without a change builds nothing.
        shadow.Enabled = false;
        image.SceneObject.AddComponent<Raise>();
        mesh = image.Mesh;
        Assert.Equal(4, mesh.CurrentVertCount);
        Assert.Equal(995, mesh.Vertices[0].Position.Y);
        int rebuilds = image.RebuildCount;
        _ = image.Mesh;
        Assert.Equal(rebuilds, image.RebuildCount);
    }

    /// <summary>
    /// The atlas sets its sprites side by side in cells of 16, so "key", the second, starts at x =
    /// 16. That is half of the 32 pixels of width, hence u = 0.5. An unknown name gives null rather
    /// than an exception.
    /// </summary>
    [Fact]
    public void Atlases_are_found_by_name_and_images_take_their_sprites_native_size()
    {
        var atlas = SpriteAtlas.Pack("Icons", 16, new[] { ("coin", new Color32(255, 200, 0)), ("key", new Color32(0, 100, 255)) });
        SpriteAtlases.Register(_t.World.Resources, atlas);
        // Load takes just a name, yet must return the same instance that was registered with this
        // world's resources.
        var loaded = SpriteAtlases.Load("Icons")!;
        Assert.Same(atlas, loaded);
        var key = loaded.GetSprite("key")!;
        Assert.Equal(new Rect(16, 0, 16, 16).ToString(), key.Rect.ToString());
        Assert.Equal(new Color32(0, 100, 255), key.Texture.GetPixel(20, 3));
        Assert.Null(loaded.GetSprite("gem"));
        Assert.Equal(0.5f, key.UvRect.X, 4);

        var canvas = Canvas(_t.World);
        var image = Box("Icon", canvas.Transform, Vector2.Zero, new Vector2(1, 1));
        image.Sprite = key;
        // The box starts at 1 by 1, so the size of 16 by 16 can have come only from the sprite's
        // rectangle.
        image.SetNativeSize();
        Assert.Equal(new Vector2(16, 16), image.RectTransform.Size);
        Assert.Equal(new Vector2(0.5f, 0), image.Mesh.Vertices[0].Uv0);
    }

    /// <summary>
    /// At a scale factor of 2, the panel's offset of 50 becomes 100 pixels, so its centre is at
    /// (400 + 100, 300) on screen. The point (520, 320) is 20 pixels from it on each axis, which is
    /// 10 local units. A null camera means that screen and canvas positions coincide.
    /// </summary>
    [Fact]
    public void Screen_points_convert_to_local_points_without_a_camera()
    {
        var canvas = Canvas(_t.World, 800, 600);
        canvas.ScaleFactor = 2;
        var panel = Element("Panel", canvas.Transform, new Vector2(50, 0), new Vector2(100, 100));
        _t.Frames(1);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(520, 320), null, out var local));
        Assert.Equal(new Vector2(10, 10), local);
        Assert.Equal(new Vector2(500, 300), RectTransformUtility.WorldToScreenPoint(null, panel.Transform.Position));
    }

    /// <summary>
    /// The camera shows world x and y from 0 to 500 on 1000 pixels, so one unit is 2 pixels. The
    /// sign at (200, 100) appears at (400, 200), and the pixel (410, 206) is the world point (205,
    /// 103), or (5, 3) from the sign's centre.
    /// </summary>
    [Fact]
    public void A_world_space_canvas_is_hit_and_converted_through_its_camera()
    {
        _t.World.Application.Device.ScreenWidth = 1000;
        _t.World.Application.Device.ScreenHeight = 1000;
        // An orthographic camera looking along +z: 500 world units fill the 1000-pixel screen.
        var cameraObject = new SceneObject("UICamera");
        cameraObject.Transform.Position = new Vector3(250, 250, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 250;
        var obj = new SceneObject("WorldCanvas");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 50);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        obj.Transform.Position = new Vector3(200, 100, 5);
        var sign = Box("Sign", obj.Transform, Vector2.Zero, new Vector2(40, 20));
        _t.Frames(1);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(sign.RectTransform, new Vector2(410, 206), camera, out var local));
        Assert.Equal(5, local.X, 2);
        Assert.Equal(3, local.Y, 2);
        var screen = RectTransformUtility.WorldToScreenPoint(camera, sign.Transform.Position);
        Assert.Equal(400, screen.X, 2);
        Assert.Equal(200, screen.Y, 2);
        var ui = UiSystem.Of(_t.World);
        Assert.Equal(sign.SceneObject, ui.Raycast(new Vector2(410, 206))!.Value.SceneObject);
        // These are the world coordinates of the point hit above, used as pixels. Through the
        // camera they fall at about (102, 51), well off the sign, so a raycast that left out the
        // conversion would hit here and fail the test.
        Assert.Null(ui.Raycast(new Vector2(205, 103)));
    }
}

/// <summary>
/// Guards the names that tie screens to their art: the lookup goes by string, so a renamed atlas or
/// sprite would otherwise show up only when the screen is used. Each case makes its own world with
/// content loaded, as the atlases have to be registered before they are looked up.
/// </summary>
public sealed class UiContentTests
{
    [Theory]
    [InlineData("Common", "jinbi1")]
    [InlineData("Common", "diamond1")]
    [InlineData("CoinsUI_shop", "scorebooster4")]
    [InlineData("CharacterScreen", "Role07_Skin_Icon02")]
    [InlineData("Rank", "diamond")]
    [InlineData("EventLV", "left_time_bg03")]
    public void Content_registers_the_atlases_the_screens_name(string atlas, string sprite)
    {
        using var t = LaneRunner.Tests.Kit.TestWorld.Create(content: true);
        // A missing atlas and a missing sprite both end as null here, so the next check covers
        // either.
        var found = SpriteAtlases.Load(atlas)?.GetSprite(sprite);
        Assert.NotNull(found);
        Assert.True(found!.Rect.Width > 0);
        Assert.Contains(SpriteAtlases.LoadAll(), a => a.Name == atlas);
    }
}
