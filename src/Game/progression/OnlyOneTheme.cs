/*
 * Applies the authored colours and distances to the renderer when the object wakes. Awake sets the
 * glow material, culling distance, fog and camera background once. The four global shader values
 * are sent again each time the application resumes, through a static event held from Awake until
 * OnDestroy.
 */
namespace LaneRunner;

/// <summary>The one look of the game world: fog, sky gradient and the gold glow.</summary>
public sealed class OnlyOneTheme : Behaviour
{
    public Color fogColor;
    public Color fogGradientTop;
    public Color fogGradientBottom;
    public Color fogSilhouetteColor;
    public float fogGradientOffset;
    public Material? glowGold;
    public Color glowGoldColor;
    public float glowGoldFalloff = 200f;
    public CameraCulling? cameraCulling;

    protected override void Awake()
    {
        UIScreenController.OnApplicationResumed += UpdateShader;
        var ids = Shaders.Instance;
        if (glowGold != null)
        {
            glowGold.SetColor(ids.MainColor, glowGoldColor);
            glowGold.SetFloat(ids.Falloff, glowGoldFalloff);
        }
        if (cameraCulling == null) cameraCulling = World.Current.FindObjectOfType<CameraCulling>();
        // The glow falloff doubles as the culling distance, 200 by default, so changing it moves
        // both.
        if (cameraCulling != null) cameraCulling.TransparentFXCullingDistance = glowGoldFalloff;
        RenderSettings.FogColor = fogColor;
        UpdateShader();
        var main = Camera.Main;
        if (main != null) main.BackgroundColor = fogGradientBottom;
        Housekeeping.ReleaseUnusedAssets();
    }

    // The static event would otherwise keep a destroyed scene's look alive.
    protected override void OnDestroy() => UIScreenController.OnApplicationResumed -= UpdateShader;

    /// <summary>
    /// Touches only shader globals, so a fog colour or glow value changed after Awake is not picked
    /// up on resume.
    /// </summary>
    private void UpdateShader()
    {
        var ids = Shaders.Instance;
        Shader.SetGlobalColor(ids.SkyGradientTopColor, fogGradientTop);
        Shader.SetGlobalColor(ids.SkyGradientBottomColor, fogGradientBottom);
        Shader.SetGlobalColor(ids.FogSilhouetteColor, fogSilhouetteColor);
        Shader.SetGlobalFloat(ids.SkyGradientOffset, fogGradientOffset);
    }
}
