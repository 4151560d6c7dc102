/*
 * Resolves shader property names to integer ids, so that callers can set material values without
 * repeating the strings. The ids are instance fields, and callers reach them through Instance,
 * whose holder builds the object from the factory given to it. Nothing changes an id after
 * construction.
 */
namespace LaneRunner;

/// <summary>The shader property ids the game sets, looked up once per world.</summary>
public sealed class Shaders
{
    /// <summary>
    /// The factory runs the field initialisers below, so all ids are resolved before a caller gets
    /// the object.
    /// </summary>
    private static readonly WorldStatic<Shaders> s_instance = new(static () => new Shaders());

    public static Shaders Instance => s_instance.Value;

    /// <summary>
    /// Each field is named after its property without the leading underscore. The string is what
    /// counts for the lookup: it must match the shader's spelling and case, while the field name
    /// matters only to C# callers.
    /// </summary>
    public readonly int MainTex = Shader.PropertyToId("_MainTex");
    public readonly int ClipTex = Shader.PropertyToId("_ClipTex");
    public readonly int MainColor = Shader.PropertyToId("_MainColor");
    public readonly int Color = Shader.PropertyToId("_Color");
    public readonly int TintColor = Shader.PropertyToId("_TintColor");
    public readonly int Falloff = Shader.PropertyToId("_Falloff");
    public readonly int TintValue = Shader.PropertyToId("_TintValue");
    public readonly int Factor = Shader.PropertyToId("_Factor");
    public readonly int SkyGradientTopColor = Shader.PropertyToId("_SkyGradientTopColor");
    public readonly int SkyGradientBottomColor = Shader.PropertyToId("_SkyGradientBottomColor");
    public readonly int FogSilhouetteColor = Shader.PropertyToId("_FogSilhouetteColor");
    public readonly int SkyGradientOffset = Shader.PropertyToId("_SkyGradientOffset");
    public readonly int Fade = Shader.PropertyToId("_Fade");
    public readonly int ShiftColor = Shader.PropertyToId("_ShiftColor");
    public readonly int FlowLightOffset = Shader.PropertyToId("_FlowLightOffset");
    public readonly int IsOpenFlowLight = Shader.PropertyToId("_IsOpenFlowLight");
    public readonly int WidthRate = Shader.PropertyToId("_WidthRate");
    public readonly int HeightRate = Shader.PropertyToId("_HeightRate");
    public readonly int OffsetXRate = Shader.PropertyToId("_OffsetXRate");
    public readonly int OffsetYRate = Shader.PropertyToId("_OffsetYRate");
    public readonly int ClipSharpness = Shader.PropertyToId("_ClipSharpness");
    public readonly int ClipUp = Shader.PropertyToId("_ClipUp");
    public readonly int ClipDown = Shader.PropertyToId("_ClipDown");
    /// <summary>
    /// The Other pair has ids of its own, so setting ClipUp or ClipDown leaves these two properties
    /// alone.
    /// </summary>
    public readonly int ClipUpOther = Shader.PropertyToId("_ClipUpOther");
    public readonly int ClipDownOther = Shader.PropertyToId("_ClipDownOther");

    // The character shadow colour is a global of its own, outside the shared table.
    internal readonly int ShadowColor = Shader.PropertyToId("_ShadowColor");
}
