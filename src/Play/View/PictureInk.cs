namespace LaneRunner.Play.View;

/// <summary>
/// A picture as both views paint it and the ink its word is written in. A control's state tints its picture
/// (greyed when off, yellowed when lit); the word takes the ink that reads on what is painted: dark on a light
/// picture, light on a dark one (a locked reward's darkened icon).
/// </summary>
public static class PictureInk
{
    public static readonly Color Dark = Color.Black;
    public static readonly Color Light = Color.White;

    // The luminance at which black and white ink stand out from the paper alike: (L + 0.05) / 0.05 = 1.05 / (L + 0.05).
    private const float EvenLuminance = 0.1791f;

    /// <summary>The colour a picture of <paramref name="color"/> is painted in, in <paramref name="state"/> (the page's view.js tints alike).</summary>
    public static Color Shade(Color color, PictureState state)
    {
        if ((state & PictureState.Off) != 0) color = new Color(color.R * 0.4f + 0.3f, color.G * 0.4f + 0.3f, color.B * 0.4f + 0.3f, color.A);
        if ((state & PictureState.Lit) != 0) color = new Color(color.R * 0.4f + 0.6f, color.G * 0.4f + 0.55f, color.B * 0.4f, color.A);
        return color;
    }

    /// <summary>The ink that reads on a picture painted in <paramref name="paper"/>: <see cref="Dark"/> or <see cref="Light"/>.</summary>
    public static Color On(Color paper) => Luminance(paper) >= EvenLuminance ? Dark : Light;

    /// <summary>How light a colour looks, 0 black to 1 white (its channels as a screen shows them).</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel)
    {
        float v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
