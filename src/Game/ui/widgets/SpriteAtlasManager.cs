/*
 * Awake turns the spriteAtlas and textures arrays into tables by name, and the look-ups read those
 * tables, so a change to the arrays after Awake has no effect. Both GetSprite overloads try the
 * directly held icons first and go to the atlases only when no held icon answers. The overload
 * with a name alone remembers what it finds in spritesBuffer; the one with an atlas name neither
 * reads nor fills that cache. A sprite, atlas or texture that is not found comes back as null,
 * without a warning.
 */
namespace LaneRunner;

/// <summary>
/// Icons by name from the UI's atlases. A few icons are held directly; a name alone is looked up in the cache
/// and then in every atlas; a name in a named atlas falls back to "CoinsUI_shop" when that atlas lacks it.
/// The first manager created is the instance; a later one removes itself.
/// </summary>
public sealed class SpriteAtlasManager : Behaviour
{
    public const string FallbackAtlas = "CoinsUI_shop";

    private static readonly SceneSingleton<SpriteAtlasManager> s_instance = new();

    public static SpriteAtlasManager? Instance => s_instance.Instance;

    /// <summary>
    /// These fields may be null: a look-up that picks an empty one goes on to the atlases as if the
    /// name were not held.
    /// </summary>
    public Sprite? jinbi1, coin, key, icon_exp, magnet, scorebooster, scorebooster1, scorebooster2, scorebooster3, scorebooster4;
    public Sprite? headstart, huojian, helmet, scorebooster_double, Feixie;
    public Sprite? Role04_Skin_Icon01, Role04_Skin_Icon02, Role04_Skin_Icon03, Role01_Skin_Icon01, Role01_Skin_Icon02;
    public Sprite? Role02_Skin_Icon01, Role02_Skin_Icon02, Role02_Skin_Icon03, Role03_Skin_Icon01, Role03_Skin_Icon02;
    public Sprite? Role05_Skin_Icon01, Role06_Skin_Icon01, Role07_Skin_Icon01, Role07_Skin_Icon02;

    public SpriteAtlas?[] spriteAtlas = Array.Empty<SpriteAtlas?>();
    public Texture2D?[] textures = Array.Empty<Texture2D?>();

    private Dictionary<string, SpriteAtlas> spriteAtlasDict = new();
    /// <summary>
    /// Keeps the order of the spriteAtlas array, which decides the winner when two atlases hold a
    /// sprite of the same name.
    /// </summary>
    private List<SpriteAtlas> _atlasOrder = new();
    private Dictionary<string, Texture2D> texturesBuffer = new();
    private Dictionary<string, Sprite> spritesBuffer = new();

    protected override void Awake()
    {
        s_instance.Set(this);
        // Set leaves an earlier manager in place, so a mismatch here means that this one came
        // later; it stops before building any tables.
        if (s_instance.Instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        spriteAtlasDict = new Dictionary<string, SpriteAtlas>();
        _atlasOrder = new List<SpriteAtlas>();
        texturesBuffer = new Dictionary<string, Texture2D>();
        // Room for every icon a run can show, so that a first look-up in a run grows nothing.
        spritesBuffer = new Dictionary<string, Sprite>(64);
        foreach (var atlas in spriteAtlas)
        {
            // Empty slots are passed over, and of two atlases with the same name the first in the
            // array is kept, in the table and in the order list alike.
            if (atlas == null || !spriteAtlasDict.TryAdd(atlas.Name, atlas)) continue;
            _atlasOrder.Add(atlas);
        }
        foreach (var texture in textures)
        {
            if (texture != null) texturesBuffer.TryAdd(texture.Name, texture);
        }
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>A sprite by name alone: a few fixed names, then the cache, then every atlas in turn.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return null;
        // The name asked for need not match the field: "double" gives scorebooster_double and
        // "feixie" gives Feixie. Matching is by exact case.
        var fixedSprite = spriteName switch
        {
            "huojian" => huojian,
            "helmet" => helmet,
            "double" => scorebooster_double,
            "magnet" => magnet,
            "feixie" => Feixie,
            _ => null,
        };
        if (fixedSprite != null) return fixedSprite;
        if (spritesBuffer.TryGetValue(spriteName, out var cached)) return cached;
        foreach (var atlas in _atlasOrder)
        {
            var found = atlas.GetSprite(spriteName);
            if (found == null) continue;
            // The next request for this name is answered by the cache, without asking the atlases
            // again.
            spritesBuffer[spriteName] = found;
            return found;
        }
        // A miss is not remembered, so a name that no atlas holds asks every atlas again on each
        // call.
        return null;
    }

    /// <summary>A sprite of a named atlas; one the atlas lacks comes from "CoinsUI_shop".</summary>
    public Sprite? GetSprite(string atlasName, string spriteName)
    {
        // The same sprite name can be held for one atlas and not for another: "diamond1" gives key
        // under "Common" only, and "helmet" is held under "CoinsUI_shop" only. Another atlas name
        // has no held icons and goes straight to the tables.
        var held = atlasName switch
        {
            "CharacterScreen" => HeldSkinIcon(spriteName),
            "Common" => spriteName switch
            {
                "jinbi" => coin,
                "diamond" or "diamond1" => key,
                "jinbi1" => jinbi1,
                "headstart" => headstart,
                "icon_exp" => icon_exp,
                "magnet" => magnet,
                "scorebooster" => scorebooster,
                _ => null,
            },
            FallbackAtlas => spriteName switch
            {
                "jinbi" => coin,
                "diamond" => key,
                "jinbi1" => jinbi1,
                "headstart" => headstart,
                "icon_exp" => icon_exp,
                "magnet" => magnet,
                "scorebooster" => scorebooster,
                "helmet" => helmet,
                "scorebooster1" => scorebooster1,
                "scorebooster2" => scorebooster2,
                "scorebooster3" => scorebooster3,
                "scorebooster4" => scorebooster4,
                _ => null,
            },
            _ => null,
        };
        if (held != null) return held;
        var atlas = GetSpriteAtlas(atlasName);
        // The fallback covers a sprite missing from a known atlas; an unknown or empty atlas name
        // gives null without trying it.
        if (atlas == null) return null;
        return atlas.GetSprite(spriteName) ?? GetSpriteAtlas(FallbackAtlas)?.GetSprite(spriteName);
    }

    public SpriteAtlas? GetSpriteAtlas(string name) =>
        !string.IsNullOrEmpty(name) && spriteAtlasDict.TryGetValue(name, out var atlas) ? atlas : null;

    public Texture2D? GetTexture(string name) =>
        !string.IsNullOrEmpty(name) && texturesBuffer.TryGetValue(name, out var texture) ? texture : null;

    /// <summary>
    /// A name without a case, such as "Role01_Skin_Icon03", gives null here and is then looked up
    /// in the "CharacterScreen" atlas.
    /// </summary>
    private Sprite? HeldSkinIcon(string name) => name switch
    {
        "Role04_Skin_Icon01" => Role04_Skin_Icon01,
        "Role04_Skin_Icon02" => Role04_Skin_Icon02,
        "Role04_Skin_Icon03" => Role04_Skin_Icon03,
        "Role01_Skin_Icon01" => Role01_Skin_Icon01,
        "Role01_Skin_Icon02" => Role01_Skin_Icon02,
        "Role02_Skin_Icon01" => Role02_Skin_Icon01,
        "Role02_Skin_Icon02" => Role02_Skin_Icon02,
        "Role02_Skin_Icon03" => Role02_Skin_Icon03,
        "Role03_Skin_Icon01" => Role03_Skin_Icon01,
        "Role03_Skin_Icon02" => Role03_Skin_Icon02,
        "Role05_Skin_Icon01" => Role05_Skin_Icon01,
        "Role06_Skin_Icon01" => Role06_Skin_Icon01,
        "Role07_Skin_Icon01" => Role07_Skin_Icon01,
        "Role07_Skin_Icon02" => Role07_Skin_Icon02,
        _ => null,
    };
}
