namespace LaneRunner.Engine;

/// <summary>A colour stop of a <see cref="Gradient"/> (alpha comes from the alpha stops).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha stop of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

public enum GradientMode
{
    /// <summary>Linear blend between neighbouring stops.</summary>
    Blend,
    /// <summary>Each stop's value holds until the next stop's time.</summary>
    Fixed,
}

/// <summary>
/// A colour gradient over 0..1: colour stops and alpha stops, evaluated separately and combined.
/// Before the first stop the first value holds, after the last stop the last. No stops: opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphas = Array.Empty<GradientAlphaKey>();

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colors, GradientAlphaKey[] alphas) => SetKeys(colors, alphas);

    /// <summary>From colour <paramref name="a"/> at 0 to <paramref name="b"/> at 1, alpha included.</summary>
    public static Gradient Between(Color a, Color b) => new(
        new[] { new GradientColorKey(a, 0f), new GradientColorKey(b, 1f) },
        new[] { new GradientAlphaKey(a.A, 0f), new GradientAlphaKey(b.A, 1f) });

    public GradientMode Mode { get; set; } = GradientMode.Blend;
    public GradientColorKey[] ColorKeys => (GradientColorKey[])_colors.Clone();
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])_alphas.Clone();

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        _colors = colors.OrderBy(k => k.Time).ToArray();
        _alphas = alphas.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        time = Mathx.Clamp01(time);
        var rgb = EvaluateColor(time);
        float alpha = EvaluateAlpha(time);
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private Color EvaluateColor(float time)
    {
        var keys = _colors;
        if (keys.Length == 0) return Color.White;
        if (time <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed) return time == keys[i].Time ? keys[i].Color : keys[i - 1].Color;
            float span = keys[i].Time - keys[i - 1].Time;
            float t = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
            return Color.Lerp(keys[i - 1].Color, keys[i].Color, t);
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        var keys = _alphas;
        if (keys.Length == 0) return 1f;
        if (time <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed) return time == keys[i].Time ? keys[i].Alpha : keys[i - 1].Alpha;
            float span = keys[i].Time - keys[i - 1].Time;
            float t = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
            return Mathx.Lerp(keys[i - 1].Alpha, keys[i].Alpha, t);
        }
        return keys[^1].Alpha;
    }
}
