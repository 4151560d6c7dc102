namespace LaneRunner.Content.Presentation;

/// <summary>
/// The game scene's render globals: the sky and fog of the opening look, the gold glow, the materials that
/// every renderer gets its own copy of, and the skylines below the run camera.
/// </summary>
public static class RenderGlobalsContent
{
    public const string MaterialFolder = "Materials/";
    public const string GlowGold = "GlowGold";
    public static readonly string[] DynamicMaterials = ["GlowClip", "PickupGlow"];
    public static readonly string[] ChestMaterials = ["ChestBox", "SuperChestBox"];

    /// <summary>Skylines by city scene name; the two cities without one show "New York".</summary>
    public static readonly string[] Silhouettes = [InitAssets.DefaultSilhouette, LaneRunner.Content.Boot.CityScenes.Railyard, LaneRunner.Content.Boot.CityScenes.Harbor, LaneRunner.Content.Boot.CityScenes.Mine];

    public static void RegisterMaterials(World world)
    {
        world.Resources.RegisterAsset(MaterialFolder + GlowGold, new Material("LaneRunner/Glow", GlowGold));
        foreach (var name in DynamicMaterials) world.Resources.RegisterAsset(MaterialFolder + name, new Material("LaneRunner/ClipGlow", name));
        foreach (var name in ChestMaterials) world.Resources.RegisterAsset(MaterialFolder + name, new Material("LaneRunner/Chest", name));
    }

    public static Material LoadMaterial(string name) => Resources.Load<Material>(MaterialFolder + name)!;

    /// <summary>The render globals object, and the skylines under the run camera.</summary>
    public static InitAssets Build(SceneObject runCamera)
    {
        var silhouette = new SceneObject(InitAssets.SilhouetteNodeName, runCamera.Transform);
        silhouette.Transform.LocalPosition = new Vector3(0f, 40f, 900f);
        foreach (var name in Silhouettes) new SceneObject(name, silhouette.Transform).SetActive(false);

        var o = new SceneObject("InitAssets");
        o.SetActive(false);
        var globals = o.AddComponent<InitAssets>();
        // The same look as the world look's, so that whichever sets the globals last, the sky is one.
        globals.fogGradientTop = LaneRunner.Content.Boot.WorldLook.SkyTop;
        globals.fogGradientBottom = LaneRunner.Content.Boot.WorldLook.SkyBottom;
        globals.fogSilhouetteColor = LaneRunner.Content.Boot.WorldLook.Silhouette;
        globals.fogGradientOffset = LaneRunner.Content.Boot.WorldLook.SkyOffset;
        globals.glowGold = LoadMaterial(GlowGold);
        globals.glowGoldColor = LaneRunner.Content.Boot.WorldLook.GlowGold;
        globals.dynamicMaterials = DynamicMaterials.Select(LoadMaterial).ToArray();
        globals.chestBoxs = ChestMaterials.Select(LoadMaterial).ToArray();
        o.SetActive(true);
        return globals;
    }
}
