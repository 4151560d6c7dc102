/*
 * Runs the mesh effects as components on real labels and images, checking what reaches the
 * finished mesh, material or texture rectangle. Each test puts a graphic under one shared canvas,
 * adds an effect, marks the vertices dirty and reads the mesh back. Changing an effect's field is
 * followed by SetVerticesDirty before the result is checked. The arithmetic behind the effects is
 * tested separately on plain vertex lists, so these tests cover the wiring between component and
 * graphic.
 */
using LaneRunner.Tests.Kit;
using Qen.UI;

namespace LaneRunner.Tests.UiEffects;

public sealed class MeshEffectComponentTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    private readonly Canvas _canvas;

    /// <summary>
    /// Prepares the canvas that the graphics are parented to. It is kept in a field because the
    /// tiling test also changes its scale factor.
    /// </summary>
    public MeshEffectComponentTests()
    {
        var o = new SceneObject("Canvas");
        o.AddComponent<RectTransform>();
        _canvas = o.AddComponent<Canvas>();
    }

    public void Dispose() => _t.Dispose();

    private TextLabel Label(string text, int fontSize = 50)
    {
        var label = new SceneObject("Label", _canvas.Transform).AddComponent<TextLabel>();
        label.RectTransform.SizeDelta = new Vector2(400, 100);
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    [Fact]
    public void Outline_on_a_label_draws_ten_copies_of_each_glyph_with_the_glyphs_on_top()
    {
        var label = Label("x2");
        // The index count is the measure because effects work on an unrolled triangle stream, with
        // one vertex per index. The plain mesh can share corners between triangles, so its vertex
        // count would be too small a base.
        int glyphVertices = label.Mesh.CurrentIndexCount;
        var outline = label.SceneObject.AddComponent<OutLineQen>();
        outline.EffectColor = Color.Black;
        label.SetVerticesDirty();

        var mesh = label.Mesh;
        Assert.Equal(10 * glyphVertices, mesh.CurrentVertCount);
        // Later vertices are drawn over earlier ones, so the last vertex must keep the label's
        // colour and the first must carry the outline's.
        Assert.Equal(label.Color.ToColor32(), mesh.Vertices[mesh.CurrentVertCount - 1].Color);
        Assert.Equal(new Color32(0, 0, 0, 255), mesh.Vertices[0].Color);

        // Each offset yields five copies. The default outline gave ten, and a single offset leaves
        // five.
        outline.shadowPosList = [Vector2.Zero];
        label.SetVerticesDirty();
        Assert.Equal(5 * glyphVertices, label.Mesh.CurrentVertCount);

        // Disabling needs no explicit dirty call here; reading the mesh again must already give
        // the plain glyphs.
        outline.Enabled = false;
        Assert.Equal(glyphVertices, label.Mesh.CurrentIndexCount);
    }

    [Fact]
    public void Multiplier_label_effect_grows_128_fold_and_follows_its_switched_top_colour()
    {
        var label = Label("x2");
        int glyphVertices = label.Mesh.CurrentIndexCount;
        var effect = label.SceneObject.AddComponent<TextColor3Qen>();
        label.SetVerticesDirty();
        var mesh = label.Mesh;
        Assert.Equal(128 * glyphVertices, mesh.CurrentVertCount);
        // Only the final slice holds the glyphs themselves, everything before it being outline
        // layers. Its highest vertex is where the gradient reaches its top colour.
        var top = mesh.Vertices.Skip(mesh.CurrentVertCount - glyphVertices).MaxBy(v => v.Position.Y);
        Assert.Equal(new Color32(242, 252, 227, 255), top.Color);

        effect.topColor = new Color32(255, 0, 0, 255);
        label.SetVerticesDirty();
        top = label.Mesh.Vertices.Skip(label.Mesh.CurrentVertCount - glyphVertices).MaxBy(v => v.Position.Y);
        Assert.Equal(new Color32(255, 0, 0, 255), top.Color);
    }

    /// <summary>
    /// With no vertices there is no lowest or highest point to span, so both gradients must cope
    /// with an empty list when stacked on one label.
    /// </summary>
    [Fact]
    public void An_empty_text_is_left_alone_by_the_gradients()
    {
        var label = Label("");
        label.SceneObject.AddComponent<TextColor3Qen>();
        label.SceneObject.AddComponent<TextColorQen>();
        Assert.Equal(0, label.Mesh.CurrentVertCount);
    }

    [Fact]
    public void Vertical_gradient_recolours_the_label_bottom_to_top()
    {
        var label = Label("ab");
        var effect = label.SceneObject.AddComponent<TextColorQen>();
        effect.bottomColor = new Color32(0, 0, 0, 255);
        effect.topColor = new Color32(200, 100, 50, 255);
        label.SetVerticesDirty();
        var verts = label.Mesh.Vertices;
        // The gradient spans the whole label and not each glyph, so the extremes are taken over
        // all vertices. Exact comparison is sound because both values come from this same list.
        float minY = verts.Min(v => v.Position.Y), maxY = verts.Max(v => v.Position.Y);
        Assert.All(verts.Where(v => v.Position.Y == minY), v => Assert.Equal(effect.bottomColor, v.Color));
        Assert.All(verts.Where(v => v.Position.Y == maxY), v => Assert.Equal(effect.topColor, v.Color));
    }

    [Fact]
    public void Angle_gradient_and_flip_rewrite_an_image()
    {
        var image = new SceneObject("Box", _canvas.Transform).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(40, 20);
        var gradient = image.SceneObject.AddComponent<GradientAngle>();
        gradient.startColor = new Color32(255, 0, 0, 255);
        gradient.endColor = new Color32(0, 0, 255, 255);
        gradient.angle = 0;
        image.SetVerticesDirty();
        // At angle 0 the start colour belongs on the right edge, so any vertex with positive x
        // will do.
        var right = image.Mesh.Vertices.First(v => v.Position.X > 0);
        Assert.Equal(gradient.startColor, right.Color);

        gradient.Enabled = false;
        // Positions are captured before the flip is added and compared in order, so each vertex
        // must be mirrored in its own place in the list.
        var before = image.Mesh.Vertices.Select(v => v.Position).ToArray();
        var flip = image.SceneObject.AddComponent<UIFlip>();
        flip.horizontal = true;
        flip.vertical = true;
        image.SetVerticesDirty();
        Assert.Equal(before.Select(p => new Vector3(-p.X, -p.Y, 0)), image.Mesh.Vertices.Select(v => v.Position));
    }

    [Fact]
    public void Gray_swaps_in_its_material_tinted_with_the_graphic_colour_and_back()
    {
        var image = new SceneObject("Icon", _canvas.Transform).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var gray = new Material("UI/Grey", "grey");
        var o = image.SceneObject;
        // The object is inactive while the effect is added, so the material is already assigned
        // when the effect is enabled.
        o.SetActive(false);
        o.AddComponent<GrayColor>().hueMaterial = gray;
        o.SetActive(true);
        Assert.Same(gray, image.Material);
        Assert.Equal(image.Color, gray.GetColor("_Color"));

        o.GetComponent<GrayColor>()!.Enabled = false;
        Assert.Same(image.DefaultMaterial, image.Material);
    }

    /// <summary>
    /// The repeat count is the rectangle's size times the canvas scale, divided by the texture
    /// size. At scale 1 that is 256 / 64 = 4 by 64 / 32 = 2; at scale 2 a width of 128 gives 128 ×
    /// 2 / 64 = 4, and the height 64 × 2 / 32 = 4.
    /// </summary>
    [Fact]
    public void Tiled_image_repeats_its_texture_per_texture_sized_cell()
    {
        var tiled = new SceneObject("Tiles", _canvas.Transform).AddComponent<TiledImage>();
        var raw = (RawImage)tiled;
        raw.Texture = new Texture2D(64, 32, "tile");
        raw.RectTransform.SizeDelta = new Vector2(256, 64);
        _canvas.ScaleFactor = 1;
        // Called by hand because no frame, and so no layout pass, has run yet.
        tiled.OnRectDimensionsChanged();
        Assert.Equal(new Rect(0, 0, 4, 2), raw.UvRect);

        // The layout pass reports a later change of size.
        _t.Frames(1);
        raw.RectTransform.SizeDelta = new Vector2(128, 64);
        _t.Frames(1);
        Assert.Equal(new Rect(0, 0, 2, 2), raw.UvRect);
        _canvas.ScaleFactor = 2;
        tiled.OnRectDimensionsChanged();
        Assert.Equal(new Rect(0, 0, 4, 4), raw.UvRect);
    }
}
