/*
 * Sets pictures, sizes and alpha on interface graphics that may be missing, so callers need no
 * null checks of their own. Sprites and textures are looked up through the atlas manager, by
 * sprite name alone or by atlas and sprite name. The size helpers all go through the graphic's
 * RectTransform, where axis 0 is the width and axis 1 the height.
 */
namespace LaneRunner;

/// <summary>Static helpers for images and raw images; each does nothing (or gives the neutral value) without a target.</summary>
public static class ImageEx
{
    /// <summary>
    /// Read anew on each use, so a manager that appears or changes later is picked up.
    /// </summary>
    private static SpriteAtlasManager? Atlases => SpriteAtlasManager.Instance;

    /// <summary>
    /// A name that is not found leaves the current sprite in place.
    /// </summary>
    public static void SetSpriteWithBuffer(Image? image, string spriteName)
    {
        if (image == null) return;
        var sprite = Atlases?.GetSprite(spriteName);
        if (sprite != null) image.Sprite = sprite;
    }

    /// <summary><paramref name="content"/> is "atlas_sprite", split at the first "_"; a text without one changes nothing.</summary>
    public static void SetSprite(Image? image, string content)
    {
        if (image == null || string.IsNullOrEmpty(content)) return;
        int split = content.IndexOf('_');
        if (split < 0) return;
        // For example, "icons_gold_big" asks atlas "icons" for sprite "gold_big", so an atlas
        // whose name contains "_" cannot be reached this way. A leading "_" gives an empty atlas
        // name, which the next overload ignores.
        SetSprite(image, content[..split], content[(split + 1)..]);
    }

    public static void SetSprite(Image? image, string atlasName, string spriteName)
    {
        if (image == null || string.IsNullOrEmpty(atlasName)) return;
        var atlases = Atlases;
        // A missing manager or atlas leaves the image unchanged. Once the atlas is found, the
        // result of the sprite lookup is assigned as it comes.
        if (atlases?.GetSpriteAtlas(atlasName) == null) return;
        image.Sprite = atlases.GetSprite(atlasName, spriteName);
    }

    public static void SetSprite(Image? image, SpriteAtlas? atlas, string spriteName)
    {
        if (image == null || atlas == null) return;
        image.Sprite = atlas.GetSprite(spriteName);
    }

    /// <summary>
    /// Like SetSpriteWithBuffer, it keeps the current picture when the name is not found.
    /// </summary>
    public static void SetTexture(RawImage? rawImage, string textureName)
    {
        if (rawImage == null) return;
        var texture = Atlases?.GetTexture(textureName);
        if (texture != null) rawImage.Texture = texture;
    }

    /// <summary>Sizes the graphic to its picture's pixel size times <paramref name="multiples"/> ((1, 1) without a picture).</summary>
    public static void MakePixelPerfect(Graphic? graphic, float multiples = 1f)
    {
        if (graphic == null) return;
        var size = graphic switch
        {
            Image { Sprite: { } sprite } => new Vector2(sprite.Rect.Width, sprite.Rect.Height),
            RawImage { Texture: { } texture } => new Vector2(texture.Width, texture.Height),
            _ => Vector2.One,
        };
        // A 64 by 32 sprite with multiples 1.5 becomes 96 by 48. The fallback size is multiplied
        // too, so a graphic without a picture gets 1.5 by 1.5.
        size *= multiples;
        graphic.RectTransform.SetSizeWithCurrentAnchors(0, size.X);
        graphic.RectTransform.SetSizeWithCurrentAnchors(1, size.Y);
    }

    public static Vector2 GetSize(Graphic? graphic) => graphic == null ? Vector2.Zero : graphic.RectTransform.Size;
    public static float GetWidth(Graphic? graphic) => GetSize(graphic).X;
    public static float GetHeight(Graphic? graphic) => GetSize(graphic).Y;

    public static void SetWidth(Graphic? graphic, float width) => graphic?.RectTransform.SetSizeWithCurrentAnchors(0, width);
    public static void SetHeight(Graphic? graphic, float height) => graphic?.RectTransform.SetSizeWithCurrentAnchors(1, height);

    public static Vector2 GetViewSize(RectTransform? rectTransform) => rectTransform?.Size ?? Vector2.Zero;

    /// <summary>
    /// Adds the offset to the current position, so repeated calls add up.
    /// </summary>
    public static void ChangeAnchoredPosition(RectTransform? rectTransform, Vector2 offset)
    {
        if (rectTransform != null) rectTransform.AnchoredPosition += offset;
    }

    public static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// A missing graphic counts as opaque (1), whereas the size getters answer zero for one.
    /// </summary>
    public static float GetAlpha(Graphic? graphic) => graphic?.Color.A ?? 1f;
}
