namespace LaneRunner.Play.View;

/// <summary>The colour a renderer's material paints it: its colour property, times its texture's middle, brightened by the pickup flash.</summary>
public static class MaterialColor
{
    private static readonly int s_color = Shader.PropertyToId("_Color");
    private static readonly int s_mainColor = Shader.PropertyToId("_MainColor");
    private static readonly int s_tint = Shader.PropertyToId("_TintColor");
    private static readonly int s_mainTex = Shader.PropertyToId("_MainTex");
    private static readonly int s_factor = Shader.PropertyToId("_Factor");

    public static Color Of(Renderer renderer)
    {
        var m = renderer.SharedMaterial;
        if (m == null) return new Color(0.8f, 0.8f, 0.8f);
        Color c;
        if (m.HasProperty("_Color")) c = m.GetColor(s_color);
        else if (m.HasProperty("_MainColor")) c = m.GetColor(s_mainColor);
        else if (m.HasProperty("_TintColor")) c = m.GetColor(s_tint);
        else c = Color.White;
        if (m.GetTexture(s_mainTex) is { Width: > 0, Height: > 0 } texture)
        {
            Color p = texture.GetPixel(texture.Width / 2, texture.Height / 2);
            c = new Color(c.R * p.R, c.G * p.G, c.B * p.B, c.A * p.A);
        }
        // The pickup flash raises "_Factor" above 1 for a few frames.
        float factor = m.GetFloat(s_factor);
        if (factor > 1f) c = Color.Lerp(c, Color.White, MathF.Min(1f, (factor - 1f) * 0.5f));
        return c with { A = MathF.Max(c.A, 0.35f) };
    }
}
