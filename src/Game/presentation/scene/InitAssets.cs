namespace LaneRunner;

/// <summary>
/// Owner of the scene's shader globals (sky, fog, silhouette and character shadow colours, the flash
/// factor) and of the per-renderer material copies; switches the city skylines in front of the run camera.
/// </summary>
public sealed class InitAssets : Behaviour
{
    public const string SilhouetteNodeName = "Silhouette";
    public const string DefaultSilhouette = "New York";

    private static readonly SceneSingleton<InitAssets> s_instance = new();

    public Color fogGradientTop;
    public Color fogGradientBottom;
    public Color fogSilhouetteColor;
    public float fogGradientOffset;
    public Material? glowGold;
    public Color glowGoldColor;
    public float glowGoldFalloff = 200f;
    public Material[] dynamicMaterials = [];
    public Material[] chestBoxs = [];
    public float lastSkyFogRate = 1f;
    public Color _ShadowColor = new(0.2f, 0.25f, 0.25f, 0.5f);
    public CameraCulling? cameraCulling;

    // Made afresh at creation: an instanced copy would otherwise share its template's tables.
    private HashSet<Material> dynamicCloneMaterialsSet = new();
    private Dictionary<Material, Material> original2CloneMaterials = new();

    public static InitAssets? Instance => s_instance.Instance;

    protected override void Awake()
    {
        s_instance.Set(this);
        UIScreenController.OnApplicationResumed += ReapplySkyFogRate;
        cameraCulling ??= World.Current.FindObjectOfType<CameraCulling>();
        dynamicCloneMaterialsSet = new();
        original2CloneMaterials = new();
        MapEachCopied(dynamicMaterials);
        // A material listed twice keeps its first copy; a second add would abort the set-up half-way.
        if (glowGold != null) original2CloneMaterials.TryAdd(glowGold, new Material(glowGold));
        MapEachCopied(chestBoxs);
        Shader.SetGlobalFloat(Shaders.Instance.Factor, 1f);
    }

    private void MapEachCopied(Material[]? materials)
    {
        if (materials == null) return;
        foreach (var material in materials)
        {
            if (material == null) continue;
            dynamicCloneMaterialsSet.Add(material);
            original2CloneMaterials.TryAdd(material, new Material(material));
        }
    }

    protected override void Start()
    {
        ApplySkyFogRate(1f);
        var main = Camera.Main;
        if (main != null) main.BackgroundColor = fogGradientBottom;
        if (glowGold != null && original2CloneMaterials.TryGetValue(glowGold, out var glow))
        {
            var ids = Shaders.Instance;
            glow.SetColor(ids.MainColor, glowGoldColor);
            glow.SetFloat(ids.Falloff, glowGoldFalloff);
            cameraCulling ??= World.Current.FindObjectOfType<CameraCulling>();
            if (cameraCulling != null) cameraCulling.TransparentFXCullingDistance = glowGoldFalloff;
        }
        SetCharacterShadowColor(0.5f);
        Housekeeping.ReleaseUnusedAssets();
    }

    protected override void OnDestroy()
    {
        UIScreenController.OnApplicationResumed -= ReapplySkyFogRate;
        s_instance.Clear(this);
    }

    /// <summary>The sky and fog globals at <paramref name="rate"/> of the current look (alpha scaled too); 0 is black.</summary>
    public void ApplySkyFogRate(float rate)
    {
        var ids = Shaders.Instance;
        Shader.SetGlobalColor(ids.SkyGradientTopColor, fogGradientTop * rate);
        Shader.SetGlobalColor(ids.SkyGradientBottomColor, fogGradientBottom * rate);
        Shader.SetGlobalColor(ids.FogSilhouetteColor, fogSilhouetteColor * rate);
        Shader.SetGlobalFloat(ids.SkyGradientOffset, fogGradientOffset * rate);
        lastSkyFogRate = rate;
    }

    /// <summary>After a resume the globals come back at the last rate; the mine cart applies its own.</summary>
    public void ReapplySkyFogRate()
    {
        if (RideFlags.Current.MineCartActive) return;
        ApplySkyFogRate(lastSkyFogRate);
    }

    /// <summary>Takes the city's sky, applies it at <paramref name="rate"/> and shows the city's skyline.</summary>
    public void SetDifferentSky(City city, float rate)
    {
        fogGradientTop = city.fogGradientTop;
        fogGradientBottom = city.fogGradientBottom;
        fogSilhouetteColor = city.fogSilhouetteColor;
        fogGradientOffset = city.fogGradientOffset;
        ApplySkyFogRate(rate);
        var silhouettes = HideSilhouettes();
        if (silhouettes == null) return;
        // These two cities have no skyline of their own.
        string name = city.sceneName is "HoverBoard" or "Motoboat" ? DefaultSilhouette : city.sceneName;
        silhouettes.Find(name)?.SceneObject.SetActive(true);
    }

    /// <summary>Hides every skyline (the runner entered a tunnel).</summary>
    public void RetSetSihouette() => HideSilhouettes();

    // The skylines hang below the run camera's child "Silhouette"; without a run camera none changes.
    private static Transform? HideSilhouettes()
    {
        var runCamera = CharacterCamera.Instance;
        if (runCamera == null) return null;
        var silhouettes = runCamera.Transform.Find(SilhouetteNodeName);
        if (silhouettes == null) return null;
        for (int i = 0; i < silhouettes.ChildCount; i++) silhouettes.GetChild(i).SceneObject.SetActive(false);
        return silhouettes;
    }

    /// <summary>The character shadow: the scene's shadow RGB with alpha <paramref name="a"/> (0 hides it, 0.5 shows it).</summary>
    public void SetCharacterShadowColor(float a) =>
        Shader.SetGlobalColor(Shaders.Instance.ShadowColor, new Color(_ShadowColor.R, _ShadowColor.G, _ShadowColor.B, a));

    /// <summary>The shadow does not follow the runner's height; callers need no scene object for that.</summary>
    public static void SetCharacterShadowLight(float height) { }

    /// <summary>Gives each renderer its own copy of a dynamic or chest material and the one shared copy of the gold glow.</summary>
    public void NotifyInitMaterials(Renderer?[]? renderers)
    {
        if (renderers == null) return;
        foreach (var renderer in renderers) NotifyInitMaterials(renderer);
    }

    /// <summary>The same for one renderer, in place (a pooled coin's first show makes no list).</summary>
    public void NotifyInitMaterials(Renderer? renderer)
    {
        if (renderer == null) return;
        for (int i = 0; i < renderer.MaterialCount; i++)
        {
            var material = renderer.GetSharedMaterial(i);
            if (material != null && original2CloneMaterials.ContainsKey(material)) renderer.SetSharedMaterial(i, CloneMaterial(material));
        }
    }

    /// <summary>A dynamic or chest material gets a brand-new copy; any other its one shared copy, or none.</summary>
    public Material? CloneMaterial(Material originalMaterial)
    {
        if (dynamicCloneMaterialsSet.Contains(originalMaterial)) return CloneDynmaicMaterial(originalMaterial);
        return original2CloneMaterials.TryGetValue(originalMaterial, out var copy) ? copy : null;
    }

    public Material CloneDynmaicMaterial(Material sharedMaterial) => new(sharedMaterial) { Name = "clone_" + sharedMaterial.Name };

    public void SetClipMaterials(Renderer?[]? renderers, Vector4 cr, float activeHeight)
    {
        if (renderers == null) return;
        foreach (var renderer in renderers) SetClipMaterial(renderer, cr, activeHeight);
    }

    /// <summary>Clips a glow to the list panel's clip region <paramref name="cr"/> (centre x, centre y, width, height).</summary>
    public void SetClipMaterial(Renderer? renderer, Vector4 cr, float activeHeight)
    {
        var material = ClipMaterialOf(renderer);
        if (renderer == null || material == null) return;
        // A panel of no height has no clip range; the material is left as it was.
        if (activeHeight == 0f || float.IsNaN(activeHeight)) return;
        var ids = Shaders.Instance;
        material.SetFloat(ids.ClipUp, (cr.W - 2f * cr.Y) / activeHeight);
        material.SetFloat(ids.ClipDown, -(cr.W + 2f * cr.Y) / activeHeight);
        renderer.SharedMaterial = material;
    }

    public void SetClipMaterialPlus(Renderer? renderer, float top, float bottom) =>
        SetClipRange(renderer, top, bottom, Shaders.Instance.ClipUp, Shaders.Instance.ClipDown);

    public void SetClipMaterialPlusOther(Renderer? renderer, float top, float bottom) =>
        SetClipRange(renderer, top, bottom, Shaders.Instance.ClipUpOther, Shaders.Instance.ClipDownOther);

    private void SetClipRange(Renderer? renderer, float top, float bottom, int upId, int downId)
    {
        var material = ClipMaterialOf(renderer);
        if (renderer == null || material == null) return;
        float h = MathF.Abs(top - bottom) / 2f;
        material.SetFloat(upId, top - h);
        material.SetFloat(downId, bottom - h);
        renderer.SharedMaterial = material;
    }

    // An unmapped material is clipped in place: the shared asset takes the values.
    private Material? ClipMaterialOf(Renderer? renderer)
    {
        var shared = renderer?.SharedMaterial;
        if (shared == null) return null;
        return original2CloneMaterials.ContainsKey(shared) ? CloneMaterial(shared) : shared;
    }
}
