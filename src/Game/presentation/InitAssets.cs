namespace LaneRunner;

// Placeholder until the render globals issue lands InitAssets; only the calls the run and the track make.
public sealed class InitAssets : Behaviour
{
    public const string ShadowColorName = "_ShadowColor";

    private static readonly SceneSingleton<InitAssets> s_instance = new();

    public static InitAssets? Instance => s_instance.Instance;

    /// <summary>The scene's shadow colour; its alpha is set by <see cref="SetCharacterShadowColor"/>.</summary>
    public Color shadowColor = Color.Black;

    /// <summary>The last sky and fog rate applied.</summary>
    public float SkyFogRate { get; private set; } = 1f;

    /// <summary>The runner's shadow by height; an empty operation.</summary>
    public static void SetCharacterShadowLight(float height)
    {
    }

    /// <summary>Applies the city's sky and fog at <paramref name="rate"/>; until the render globals are built only the rate is kept.</summary>
    public void ApplySkyFogRate(float rate) => SkyFogRate = rate;

    /// <summary>Gives the renderers fresh copies of their managed materials; empty until the render globals are built.</summary>
    public void NotifyInitMaterials(Renderer[] renderes)
    {
    }

    /// <summary>The runner's shadow at alpha <paramref name="a"/>.</summary>
    public void SetCharacterShadowColor(float a) => Shader.SetGlobalColor(ShadowColorName, new Color(shadowColor.R, shadowColor.G, shadowColor.B, a));

    /// <summary>Hides the skyline silhouettes under the run camera.</summary>
    public void RetSetSihouette()
    {
        var silhouette = CharacterCamera.Instance?.Transform.Find("Silhouette");
        if (silhouette == null) return;
        for (int i = 0; i < silhouette.ChildCount; i++) silhouette.GetChild(i).SceneObject.SetActive(false);
    }
}
