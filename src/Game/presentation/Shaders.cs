namespace LaneRunner;

// Placeholder until the character presentation issue lands the shader id holder; only the ids the world look sets.
public sealed class Shaders
{
    private static readonly WorldStatic<Shaders> s_instance = new(static () => new Shaders());

    public static Shaders Instance => s_instance.Value;

    public readonly int MainColor = Shader.PropertyToId("_MainColor");
    public readonly int Falloff = Shader.PropertyToId("_Falloff");
    public readonly int SkyGradientTopColor = Shader.PropertyToId("_SkyGradientTopColor");
    public readonly int SkyGradientBottomColor = Shader.PropertyToId("_SkyGradientBottomColor");
    public readonly int FogSilhouetteColor = Shader.PropertyToId("_FogSilhouetteColor");
    public readonly int SkyGradientOffset = Shader.PropertyToId("_SkyGradientOffset");
}
