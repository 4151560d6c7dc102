namespace LaneRunner.Content.Boot;

/// <summary>The game world's one look: a hazy blue-grey daylight fog over a sky from pale blue to warm haze, and the gold glow.</summary>
public static class WorldLook
{
    public const string GlowGoldMaterial = "Materials/GlowGold";

    public static readonly Color FogColor = new(0.62f, 0.72f, 0.80f);
    public static readonly Color SkyTop = new(0.38f, 0.62f, 0.90f);
    public static readonly Color SkyBottom = new(0.86f, 0.84f, 0.76f);
    public static readonly Color Silhouette = new(0.55f, 0.63f, 0.72f, 0.6f);
    public const float SkyOffset = 0.25f;
    public static readonly Color GlowGold = new(1f, 0.82f, 0.25f);

    /// <summary>The scene object that carries the look; the camera it colours must already exist.</summary>
    public static OnlyOneTheme Add(World world)
    {
        var o = new SceneObject("OnlyOneTheme");
        o.SetActive(false);
        var look = o.AddComponent<OnlyOneTheme>();
        look.fogColor = FogColor;
        look.fogGradientTop = SkyTop;
        look.fogGradientBottom = SkyBottom;
        look.fogSilhouetteColor = Silhouette;
        look.fogGradientOffset = SkyOffset;
        look.glowGold = world.Resources.Load<Material>(GlowGoldMaterial);
        look.glowGoldColor = GlowGold;
        look.glowGoldFalloff = 200f;
        o.SetActive(true);
        return look;
    }
}
