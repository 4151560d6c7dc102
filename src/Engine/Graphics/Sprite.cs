namespace LaneRunner.Engine;

/// <summary>A named picture: a rectangle of a texture (pixels, origin lower-left), a pivot and optional borders.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect rect, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Create(string name, Texture2D texture) => new(name, texture, new Rect(0, 0, texture.Width, texture.Height));

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top borders in pixels, for pictures that stretch in the middle.</summary>
    public Vector4 Border { get; set; }

    /// <summary>The sprite's rectangle in texture coordinates (0 to 1).</summary>
    public Rect UvRect => Texture.Width == 0 || Texture.Height == 0
        ? new Rect(0, 0, 1, 1)
        : new Rect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => Name;
}

/// <summary>
/// A named set of sprites packed on shared textures, looked up by sprite name. Content builds atlases and
/// registers them as resources (see <see cref="SpriteAtlases"/>).
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _ordered = new();

    public SpriteAtlas(string name) => Name = name;

    public string Name { get; set; }
    public int SpriteCount => _sprites.Count;

    public void Add(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite.Name, out var old)) _ordered.Remove(old);
        _sprites[sprite.Name] = sprite;
        _ordered.Add(sprite);
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>Copies the sprites into <paramref name="into"/> in the order they were added; returns how many.</summary>
    public int GetSprites(List<Sprite> into)
    {
        into.AddRange(_ordered);
        return _ordered.Count;
    }

    /// <summary>
    /// Packs one sprite per name on a single texture as a row of cells of <paramref name="cell"/> pixels, each
    /// filled with its own colour. Content uses it for atlases whose pictures are plain swatches.
    /// </summary>
    public static SpriteAtlas Pack(string atlasName, int cell, IReadOnlyList<(string Name, Color32 Color)> entries)
    {
        var atlas = new SpriteAtlas(atlasName);
        var texture = new Texture2D(Math.Max(1, cell * entries.Count), cell, atlasName);
        for (int i = 0; i < entries.Count; i++)
        {
            for (int y = 0; y < cell; y++)
            {
                for (int x = 0; x < cell; x++) texture.SetPixel(i * cell + x, y, entries[i].Color);
            }
            atlas.Add(new Sprite(entries[i].Name, texture, new Rect(i * cell, 0, cell, cell)));
        }
        texture.Apply();
        return atlas;
    }

    public override string ToString() => $"{Name} ({SpriteCount} sprites)";
}

/// <summary>Atlases and named textures among the world's resources: atlases under "Atlases/", textures under "Textures/".</summary>
public static class SpriteAtlases
{
    public const string AtlasFolder = "Atlases/";
    public const string TextureFolder = "Textures/";

    public static void Register(ResourceRegistry resources, SpriteAtlas atlas) => resources.RegisterAsset(AtlasFolder + atlas.Name, atlas);
    public static void RegisterTexture(ResourceRegistry resources, Texture2D texture) => resources.RegisterAsset(TextureFolder + texture.Name, texture);

    public static SpriteAtlas? Load(string atlasName) => World.Current.Resources.Load<SpriteAtlas>(AtlasFolder + atlasName);
    public static Texture2D? LoadTexture(string name) => World.Current.Resources.Load<Texture2D>(TextureFolder + name);

    /// <summary>Every registered atlas, in order of resource path.</summary>
    public static List<SpriteAtlas> LoadAll()
    {
        var list = new List<SpriteAtlas>();
        foreach (var path in World.Current.Resources.PathsUnder(AtlasFolder))
        {
            if (World.Current.Resources.Load<SpriteAtlas>(path) is { } atlas) list.Add(atlas);
        }
        return list;
    }
}
