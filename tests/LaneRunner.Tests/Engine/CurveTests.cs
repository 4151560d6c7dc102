/*
 * Compares curve and gradient evaluation with values worked out by hand. No world is needed: each
 * test builds its curve or gradient, evaluates it and, in some, edits the keys and evaluates
 * again. Between two keys the curve follows a cubic Hermite segment shaped by the keys' tangents;
 * outside them the wrap mode decides.
 */
namespace LaneRunner.Tests.Engine;

/// <summary>Curves and gradients against known values.</summary>
public sealed class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)] // clamped before the first key
    [InlineData(2f, 1f)] // and after the last
    public void A_linear_curve_is_a_straight_line(float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(0, 0, 1, 1).Evaluate(t), 5);

    /// <summary>
    /// At 0.25 this is 3 × 0.0625 − 2 × 0.015625 = 0.15625. The curve is symmetric about its
    /// middle, so 0.75 gives 1 − 0.15625 = 0.84375.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)] // 3s² − 2s³
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void An_ease_in_out_follows_the_smooth_step(float t, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void Tangents_shape_the_segment_by_the_hermite_formula()
    {
        // Both ends at 0, leaving upward with slope 2 and arriving with slope -2: a hump of 0.5 in the middle.
        var hump = new Curve(new CurveKey(0, 0, 0, 2), new CurveKey(1, 0, -2, 0));
        // A key's numbers are time, value, arriving slope and leaving slope. At s = 0.5, h10 =
        // 0.125 and h11 = −0.125, so 2 × 0.125 + (−2) × (−0.125) = 0.5.
        Assert.Equal(0.5f, hump.Evaluate(0.5f), 5);
        // At s = 0.25: h10 = 0.140625, h11 = -0.046875 → 2 × 0.140625 + (-2) × (-0.046875) = 0.375.
        Assert.Equal(0.375f, hump.Evaluate(0.25f), 5);

        // A segment over [2, 4] scales the tangents by its length: slope 0.5 at both ends is the straight line.
        var wide = new Curve(new CurveKey(2, 0, 0, 0.5f), new CurveKey(4, 1, 0.5f, 0));
        Assert.Equal(0.5f, wide.Evaluate(3f), 5);
    }

    [Fact]
    public void Three_keys_a_jump_arc_peaks_at_its_middle_key()
    {
        // Keys given without slopes are flat, so each half is a smooth step of its own: 0.25 is
        // the middle of the first half and gives 0.5.
        var arc = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
        Assert.Equal(1f, arc.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, arc.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, arc.Evaluate(0.75f), 5);
        Assert.Equal(arc.Evaluate(0.1f), arc.Evaluate(0.9f), 5);
    }

    /// <summary>
    /// At 1.25, Loop starts again and reads 0.25, while PingPong runs back from the end and reads 2
    /// − 1.25 = 0.75. Loop at −0.25 reads 0.75, a quarter before the end.
    /// </summary>
    [Theory]
    [InlineData(CurveWrap.Clamp, 1.25f, 1f)]
    [InlineData(CurveWrap.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrap.Loop, -0.25f, 0.75f)]
    public void Wrap_modes_continue_the_curve_outside_its_keys(CurveWrap wrap, float t, float expected)
    {
        var c = Curve.Linear(0, 0, 1, 1);
        // Times before the first key use PreWrap and times after the last use PostWrap. Both are
        // set because the rows cover both sides.
        c.PreWrap = wrap;
        c.PostWrap = wrap;
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Fact]
    public void Keys_added_with_flat_tangents_are_kept_in_time_order()
    {
        var c = new Curve();
        Assert.Equal(0f, c.Evaluate(0.3f)); // no keys
        // AddKey returns the index at which the key ends up. The later key at time 0 therefore
        // also gets 0, pushing this one to index 1.
        Assert.Equal(0, c.AddKey(1f, 10f));
        Assert.Equal(10f, c.Evaluate(-5f)); // one key holds everywhere
        Assert.Equal(0, c.AddKey(0f, 0f));
        Assert.Equal(-1, c.AddKey(1f, 3f)); // a key at that time exists
        Assert.Equal(new[] { 0f, 1f }, c.Keys.Select(k => k.Time));
        Assert.All(c.Keys, k => Assert.Equal(0f, k.InTangent));
        // Half way from 0 to 10, which also shows that the refused key left the value at time 1 as
        // it was.
        Assert.Equal(5f, c.Evaluate(0.5f), 5);

        // Moving the last key from time 1 to 2 puts the middle of the segment at 1.
        c.MoveKey(1, new CurveKey(2f, 10f));
        Assert.Equal(5f, c.Evaluate(1f), 5);
        c.RemoveKey(0);
        Assert.Equal(1, c.Length);
    }

    [Fact]
    public void A_cleared_curve_refilled_shows_only_its_new_keys()
    {
        var c = new Curve();
        // Nine keys make the curve hold more than the two added after Clear, so leftovers would
        // show up if they were read.
        for (int i = 0; i < 9; i++) c.AddKey(i, 100f + i);
        c.Clear();
        Assert.Equal(0, c.Length);
        Assert.Equal(0f, c.Evaluate(4f));
        c.AddKey(2f, 4f);
        c.AddKey(0f, 2f);
        // What the nine keys left in the curve's room must never be read.
        Assert.Equal(new[] { 0f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(4f, c.Evaluate(8f));
        // The bound is the number of live keys, not the room behind them.
        Assert.Throws<IndexOutOfRangeException>(() => c[2]);
        c.RemoveKey(0);
        Assert.Equal(4f, c.Evaluate(-1f));
        Assert.Equal(4f, new Curve(c).Evaluate(5f));
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        // The endless leaving slope holds the first value right up to the next key. Put into the
        // Hermite formula, it would give no finite number.
        var step = new Curve(new CurveKey(0, 1, 0, float.PositiveInfinity), new CurveKey(1, 5));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Gradients_blend_colour_and_alpha_stops()
    {
        var g = Gradient.Between(Color.Black.WithAlpha(0f), Color.White);
        var c = g.Evaluate(0.25f);
        Assert.Equal(0.25f, c.R, 5);
        Assert.Equal(0.25f, c.B, 5);
        Assert.Equal(0.25f, c.A, 5);
        Assert.Equal(Color.White, g.Evaluate(3f));

        var three = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0f) });
        // Half way between the green stop at 0.5 and the blue one at 1. The single alpha stop
        // holds for the whole gradient.
        var mid = three.Evaluate(0.75f);
        Assert.Equal(new Color(0, 0.5f, 0.5f, 1f), mid);

        three.Mode = GradientMode.Fixed;
        // Fixed mode takes the colour of the stop already passed, here green at 0.5, not that of
        // the next.
        Assert.Equal(Color.Green, three.Evaluate(0.75f));
        // A gradient given no stops is opaque white.
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }
}
