/*
 * Checks the vertex arithmetic of the mesh effects on plain lists, with no scene or canvas. Glyphs
 * supplies triangle streams with known corners; each test passes a list to a MeshEffectMath method
 * that edits it in place, then inspects the colours, positions and order. Order matters as much as
 * content, because copies must come before the glyphs for the glyphs to be drawn on top. Since the
 * input list is overwritten, tests that compare before and after build a second list.
 */
using Qen.UI;

namespace LaneRunner.Tests.UiEffects;

public sealed class MeshEffectMathTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    /// <summary>One glyph quad per x offset, unrolled as a triangle stream (six vertices each).</summary>
    private static List<UIVertex> Glyphs(int count, byte alpha = 255)
    {
        var list = new List<UIVertex>();
        for (int g = 0; g < count; g++)
        {
            float x = g * 20;
            var ll = new UIVertex(new Vector3(x, 0, 0), new Color32(255, 255, 255, alpha), Vector2.Zero);
            var ul = new UIVertex(new Vector3(x, 10, 0), new Color32(255, 255, 255, alpha), Vector2.UnitY);
            var ur = new UIVertex(new Vector3(x + 20, 10, 0), new Color32(255, 255, 255, alpha), Vector2.One);
            var lr = new UIVertex(new Vector3(x + 20, 0, 0), new Color32(255, 255, 255, alpha), Vector2.UnitX);
            list.AddRange([ll, ul, ur, ur, lr, ll]);
        }
        return list;
    }

    /// <summary>
    /// Three glyphs are 18 vertices, so one offset must give 90 and two must give 180. The glyphs
    /// are opaque, so scaling by the graphic's alpha leaves the effect's alpha of 128 as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    public void Outline_makes_five_copies_per_offset_with_the_glyphs_last(int offsetCount, int factor)
    {
        var offsets = new List<Vector2> { Vector2.Zero, new(0, -6) }.Take(offsetCount).ToList();
        var glyphs = Glyphs(3);
        // The list is copied because Outline edits it, and the untouched glyphs are needed for the
        // comparison.
        var verts = new List<UIVertex>(glyphs);
        var effect = new Color32(10, 20, 30, 128);

        MeshEffectMath.Outline(verts, offsets, fontSize: 50, effect, new Vector2(1, 1), useGraphicAlpha: true);

        Assert.Equal(glyphs.Count * factor, verts.Count);
        Assert.Equal(glyphs, verts.Skip(verts.Count - glyphs.Count));
        Assert.All(verts.Take(verts.Count - glyphs.Count), v => Assert.Equal(effect, v.Color));
    }

    [Fact]
    public void Default_outline_drops_a_copy_by_the_font_scaled_offset()
    {
        var verts = Glyphs(1);
        MeshEffectMath.Outline(verts, [Vector2.Zero, new Vector2(0, -6)], fontSize: 100, Black, new Vector2(1, 1), useGraphicAlpha: false);
        // The drop copy sits 0.12 × font size lower, and its own outline one unit further each way.
        float lowest = verts.Min(v => v.Position.Y);
        // An offset of -6 is meant for font size 50, so at 100 it becomes -12, and the outline of
        // the drop copy reaches one unit lower, to -13. The top edge comes from the copy without a
        // drop: 10 + 1 = 11.
        Assert.Equal(-12f - 1f, lowest, 3);
        float highest = verts.Max(v => v.Position.Y);
        Assert.Equal(11f, highest, 3);
    }

    /// <summary>
    /// The shifted copy takes the front of the list and the originals move behind it unchanged.
    /// With scaling, the alpha is 200 × 128 / 255 in whole numbers, which is 100; without it, the
    /// effect's 200 is used directly.
    /// </summary>
    [Fact]
    public void Copy_scales_the_effect_alpha_by_the_vertex_alpha_only_when_asked()
    {
        var verts = Glyphs(1, alpha: 128);
        MeshEffectMath.Copy(verts, new Color32(0, 0, 0, 200), 0, 6, 2, -3, useGraphicAlpha: true);
        Assert.Equal(12, verts.Count);
        Assert.Equal(200 * 128 / 255, verts[0].Color.A);
        Assert.Equal(new Vector3(2, -3, 0), verts[0].Position);
        Assert.Equal(Glyphs(1, 128), verts.Skip(6));

        var plain = Glyphs(1, alpha: 128);
        MeshEffectMath.Copy(plain, new Color32(0, 0, 0, 200), 0, 6, 0, 0, useGraphicAlpha: false);
        Assert.Equal(200, plain[0].Color.A);
    }

    /// <summary>
    /// Two glyphs are 12 vertices, so 1536 are expected. The first vertex carries the third colour,
    /// which makes that the deepest layer, while the untouched glyphs close the list.
    /// </summary>
    [Fact]
    public void Three_layer_outline_grows_the_mesh_128_fold()
    {
        var verts = Glyphs(2);
        Vector2[] offsets = [Vector2.Zero, new(0, -6), new(0, -6)];
        Color32[] colors = [White, new(86, 115, 59, 255), new(111, 111, 111, 255)];
        MeshEffectMath.ThreeLayerOutline(verts, offsets, 40, Black, new Vector2(1, -1), colors, Black, new Vector2(0.5f, -0.5f), useGraphicAlpha: true);
        Assert.Equal(12 * 128, verts.Count);
        Assert.Equal(new Color32(111, 111, 111, 255), verts[0].Color);
        Assert.Equal(Glyphs(2), verts.Skip(verts.Count - 12));
    }

    [Fact]
    public void Vertical_gradient_runs_from_bottom_to_top_colour()
    {
        var verts = Glyphs(2);
        MeshEffectMath.VerticalGradient(verts, Red, Blue);
        Assert.All(verts.Where(v => v.Position.Y == 0), v => Assert.Equal(Red, v.Color));
        Assert.All(verts.Where(v => v.Position.Y == 10), v => Assert.Equal(Blue, v.Color));

        // Both vertices share one y, so the height is zero and there is no range to divide by; the
        // bottom colour is used throughout.
        var flat = new List<UIVertex> { new(new Vector3(0, 5, 0), White, Vector2.Zero), new(new Vector3(3, 5, 0), White, Vector2.Zero) };
        MeshEffectMath.VerticalGradient(flat, Red, Blue);
        Assert.All(flat, v => Assert.Equal(Red, v.Color));

        var empty = new List<UIVertex>();
        MeshEffectMath.VerticalGradient(empty, Red, Blue);
        Assert.Empty(empty);
    }

    /// <summary>
    /// Halfway between 255 and 0 is 127.5, which is cut to 127 and not rounded up. A factor of 3 is
    /// held at 1 and returns the second colour exactly.
    /// </summary>
    [Fact]
    public void Byte_interpolation_truncates_each_channel()
    {
        Assert.Equal(new Color32(127, 0, 127, 255), MeshEffectMath.LerpBytes(Red, Blue, 0.5f));
        Assert.Equal(Blue, MeshEffectMath.LerpBytes(Red, Blue, 3f));
    }

    /// <summary>
    /// Finds a vertex by exact coordinates, which works because the tests place vertices on small
    /// whole numbers. First throws if no vertex is there.
    /// </summary>
    private static Color32 ColourAt(List<UIVertex> verts, float x, float y) =>
        verts.First(v => v.Position.X == x && v.Position.Y == y).Color;

    /// <summary>
    /// The start edge turns anticlockwise with the angle: right at 0, top at 90, left at 180 and
    /// bottom at 270. Each row names the middle of that edge on a 20 by 10 grid.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 5f)]
    [InlineData(90f, 10f, 10f)]
    [InlineData(180f, 0f, 5f)]
    [InlineData(270f, 10f, 0f)]
    public void Angle_gradient_puts_the_start_colour_on_the_named_edge(float angle, float x, float y)
    {
        var verts = new List<UIVertex>();
        for (int i = 0; i <= 20; i += 5)
        {
            for (int j = 0; j <= 10; j += 5) verts.Add(new UIVertex(new Vector3(i, j, 0), White, Vector2.Zero));
        }
        MeshEffectMath.AngleGradient(verts, Red, Blue, angle, 0);
        Assert.Equal(Red, ColourAt(verts, x, y));
        // The opposite edge gets the end colour, not a wrapped start colour.
        Assert.Equal(Blue, ColourAt(verts, 20 - x, 10 - y));
    }

    [Fact]
    public void Angle_gradient_at_180_degrees_equals_0_degrees_with_the_colours_swapped()
    {
        var a = Glyphs(3);
        var b = Glyphs(3);
        MeshEffectMath.AngleGradient(a, Red, Blue, 180, 0);
        MeshEffectMath.AngleGradient(b, Blue, Red, 0, 0);
        Assert.Equal(b.Select(v => v.Color), a.Select(v => v.Color));
    }

    /// <summary>
    /// At angle 0 the position along the gradient is (20 - x) / 20, and the offset is added before
    /// wrapping. For x = 9 that is 0.55 + 0.5 = 1.05, which wraps to 0.05 and is nearly black; x =
    /// 11 gives 0.95, nearly white. At x = 10 the sum is exactly 1, which stays at the end colour
    /// instead of wrapping to the start.
    /// </summary>
    [Fact]
    public void Angle_gradient_offset_shifts_by_half_and_wraps_with_a_hard_edge()
    {
        var verts = new List<UIVertex>();
        foreach (float x in new[] { 0f, 9f, 10f, 11f, 20f }) verts.Add(new UIVertex(new Vector3(x, 0, 0), White, Vector2.Zero));
        // The other vertices lie on one line, so this one gives the mesh some height.
        verts.Add(new UIVertex(new Vector3(0, 10, 0), White, Vector2.Zero));

        MeshEffectMath.AngleGradient(verts, Black, White, 0, 0.5f);

        Assert.Equal(127, ColourAt(verts, 20, 0).R);
        Assert.Equal(255, ColourAt(verts, 10, 0).R);
        Assert.True(ColourAt(verts, 9, 0).R < 20);
        Assert.Equal(127, ColourAt(verts, 0, 0).R);
        Assert.True(ColourAt(verts, 11, 0).R > 230);
    }

    /// <summary>
    /// Only the fractional part of the offset counts, taken upwards for negatives: -4.75 + 5 =
    /// 0.75. The two offsets must agree at slanted angles as well as straight ones.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(3f, 0f, 45f)]
    [InlineData(1.5f, 0.5f, 0f)]
    [InlineData(2.25f, 0.25f, 120f)]
    [InlineData(-4.75f, 0.75f, 300f)]
    public void Angle_gradient_with_a_whole_number_added_to_the_offset_looks_the_same(float offset, float fraction, float angle)
    {
        List<UIVertex> Grid()
        {
            var verts = new List<UIVertex>();
            for (int i = 0; i <= 20; i += 4)
            {
                for (int j = 0; j <= 10; j += 5) verts.Add(new UIVertex(new Vector3(i, j, 0), White, Vector2.Zero));
            }
            return verts;
        }
        var shifted = Grid();
        var plain = Grid();
        MeshEffectMath.AngleGradient(shifted, Red, Blue, angle, offset);
        MeshEffectMath.AngleGradient(plain, Red, Blue, angle, fraction);
        Assert.Equal(plain.Select(v => v.Color), shifted.Select(v => v.Color));
        // Two meshes painted in a single colour would also compare equal, so this makes sure that
        // a gradient was drawn.
        Assert.True(plain.Select(v => v.Color).Distinct().Count() > 2, "a gradient, not one flat colour");
    }

    /// <summary>
    /// Each flag negates one axis about the origin, and z is set to 0 whatever it was, as the 7
    /// shows.
    /// </summary>
    [Fact]
    public void Flip_with_both_flags_turns_the_mesh_half_round_about_the_pivot()
    {
        var verts = new List<UIVertex> { new(new Vector3(3, 4, 7), White, Vector2.Zero), new(new Vector3(-1, 2, 0), White, Vector2.One) };
        MeshEffectMath.Flip(verts, horizontal: true, vertical: true);
        Assert.Equal(new Vector3(-3, -4, 0), verts[0].Position);
        Assert.Equal(new Vector3(1, -2, 0), verts[1].Position);

        // Works on the already flipped list: x returns from -3 to 3, while y stays at -4.
        MeshEffectMath.Flip(verts, horizontal: true, vertical: false);
        Assert.Equal(new Vector3(3, -4, 0), verts[0].Position);
    }
}
