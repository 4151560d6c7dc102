namespace Qen;

/// <summary>A list of sprites looked up by name without regard to case.</summary>
public sealed class QenSpriteAtlas
{
    public string tag = "";
    public List<Sprite?> sprites = new();
    private readonly Dictionary<string, int> nameToIndex = new(StringComparer.Ordinal);

    /// <summary>Builds the name table once; sprite names are expected to be unique ignoring case, and the first one counts.</summary>
    public void Initialize()
    {
        if (nameToIndex.Count > 0) return;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite == null) continue;
            var key = sprite.Name.ToLowerInvariant();
            if (!nameToIndex.TryAdd(key, i)) Log.Warning($"QenSpriteAtlas {tag}: sprite name \"{sprite.Name}\" appears twice; the first one is used.");
        }
    }

    /// <summary>The sprite of that name (case ignored), or none.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        Initialize();
        return nameToIndex.TryGetValue(spriteName.ToLowerInvariant(), out int index) ? sprites[index] : null;
    }
}
