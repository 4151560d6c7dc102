namespace LaneRunner;

/// <summary>The event screens' pictures: the collection item of atlas "IngameUI", the season cups of
/// "EventLV", and the grey look of map pictures (material value "_SpriteGray": 1 grey, −1 normal).</summary>
public static class EventLevelSprites
{
    public const string IngameAtlas = "IngameUI";
    public const string EventAtlas = "EventLV";
    public const string Gray = "_SpriteGray";

    public static Sprite? Collection() => Load(IngameAtlas, CustomsPassController.GetCustomsCollectionSprite());

    /// <summary>Cup <paramref name="cup"/> of <paramref name="season"/>, or the first season's when the atlas has none.</summary>
    public static Sprite? Cup(int season, int cup)
    {
        var atlas = SpriteAtlases.Load(EventAtlas);
        if (atlas == null) return null;
        return atlas.GetSprite("medals_s" + season + "_" + cup) ?? atlas.GetSprite("medals_s1_" + cup);
    }

    public static Sprite? Load(string atlasName, string sprite) => SpriteAtlases.Load(atlasName)?.GetSprite(sprite);

    /// <summary>Sets the picture's own grey value; the first call gives it a material of its own.</summary>
    public static void SetGray(Graphic? image, float value)
    {
        if (image == null) return;
        if (image.Material == Graphic.DefaultGraphicMaterial) image.Material = new Material(image.Material);
        image.Material.SetFloat(Gray, value);
    }

    public static float GetGray(Graphic? image) =>
        image == null || image.Material == Graphic.DefaultGraphicMaterial ? -1f : image.Material.GetFloat(Gray);
}
