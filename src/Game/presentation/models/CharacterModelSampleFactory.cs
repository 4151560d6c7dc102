namespace LaneRunner;

/// <summary>
/// Preview characters from one template holding every body set: cached per character model name for the
/// character screen, or built fresh for the menu choreography, which owns its copies.
/// </summary>
public sealed class CharacterModelSampleFactory : Behaviour
{
    private static readonly SceneSingleton<CharacterModelSampleFactory> s_instance = new();

    public static CharacterModelSampleFactory? Instance => s_instance.Instance;

    public SceneObject? template;
    public Dictionary<string, SceneObject> CMPreviews = new();
    public SceneObject? Preview;

    protected override void Awake()
    {
        s_instance.Set(this);
        // Made afresh: a copied factory must not share its cache.
        CMPreviews = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>The cached preview of <paramref name="name"/>, made on first request, showing theme <paramref name="version"/>.</summary>
    public SceneObject? GetCharacterModelSample(string name, int version)
    {
        if (!CMPreviews.TryGetValue(name, out var preview) || preview.IsDestroyed)
        {
            if (template == null)
            {
                Log.Error($"The preview factory has no template; no preview of '{name}'.", SceneObject);
                return null;
            }
            preview = SceneObject.Instantiate(template, Transform, keepLocalPlacement: false);
            preview.Name = template.Name + "_" + name;
            CMPreviews[name] = preview;
        }
        SelectCustom(preview, name, version);
        return preview;
    }

    /// <summary>A new preview of <paramref name="name"/>, not cached; its caller owns it.</summary>
    public CharacterModelSample? BuildCharacterModelSample(string name, int version)
    {
        if (template == null)
        {
            Log.Error($"The preview factory has no template; no preview of '{name}'.", SceneObject);
            return null;
        }
        var copy = SceneObject.Instantiate(template, null, keepLocalPlacement: false);
        return SelectCustom(copy, name, version);
    }

    public void ClearCharacterModel()
    {
        if (Preview != null) SceneObject.Destroy(Preview);
        Preview = null;
    }

    public SceneObject? GetCharacterSample(string name, int version) => null;

    /// <summary>Shows the body set <paramref name="name"/> in theme <paramref name="version"/> on the preview and hides the others.</summary>
    public static CharacterModelSample? SelectCustom(SceneObject go, string name, int version)
    {
        var sample = go.GetComponent<CharacterModelSample>();
        if (sample == null) return null;
        foreach (var custom in sample.OwnCustoms())
        {
            var set = custom.customSets;
            if (set == null) continue;
            bool shown = string.Equals(custom.name, name, StringComparison.Ordinal);
            set.SceneObject.SetActive(shown);
            if (shown) set.ChangeSkin(version);
        }
        return sample;
    }
}
