using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>
/// Assets by resource path ("Text/english_locale", "Prefabs/popups/…"). Content registers text files,
/// object templates (built by code on first load, once per world) and any other asset. Paths are
/// compared without regard to case, and without the file extension.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Number of <see cref="Load"/> calls that found an asset; tests read it.</summary>
    public int LoadCount { get; private set; }

    public void RegisterText(string path, string text) => Register(path, () => new TextAsset(LastPart(path), text));

    /// <summary>Registers a template built by <paramref name="build"/> (which returns a template root).</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) => Register(path, () =>
    {
        var root = build();
        if (!root.IsTemplate) throw new InvalidOperationException($"Template '{path}' must be built with SceneObject.CreateTemplate.");
        return root;
    });

    public void Register(string path, Func<object> factory)
    {
        var key = Normalize(path);
        _factories[key] = factory;
        _loaded.Remove(key);
    }

    public void RegisterAsset(string path, object asset) => Register(path, () => asset);

    /// <summary>Registers every embedded resource of <paramref name="assembly"/> under "Resources/" as a text asset.</summary>
    public void RegisterEmbeddedTexts(Assembly assembly, string prefix = "Resources/")
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var resourceName = name;
            var path = name[prefix.Length..].Replace('\\', '/');
            Register(path, () =>
            {
                using var stream = assembly.GetManifestResourceStream(resourceName)!;
                using var reader = new StreamReader(stream);
                return new TextAsset(LastPart(path), reader.ReadToEnd());
            });
        }
    }

    public bool Exists(string path) => _factories.ContainsKey(Normalize(path));

    public object? Load(string path)
    {
        var key = Normalize(path);
        if (_loaded.TryGetValue(key, out var asset)) { LoadCount++; return asset; }
        if (!_factories.TryGetValue(key, out var factory)) return null;
        asset = factory();
        _loaded[key] = asset;
        LoadCount++;
        return asset;
    }

    /// <summary>Loads an asset of type T; for a component type, the component on a template's root.</summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = Load(path);
        if (asset is T t) return t;
        if (asset is SceneObject template && typeof(Component).IsAssignableFrom(typeof(T))) return template.GetComponent<T>();
        return null;
    }

    /// <summary>All registered paths under a folder ("Text/Task/").</summary>
    public IEnumerable<string> PathsUnder(string folder)
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        return _factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).OrderBy(k => k, StringComparer.Ordinal);
    }

    public static bool IsTemplate(object? asset) => asset is SceneObject o && o.IsTemplate;

    private static string Normalize(string path)
    {
        path = path.Replace('\\', '/').Trim('/');
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        return dot > slash ? path[..dot] : path;
    }

    private static string LastPart(string path)
    {
        var p = Normalize(path);
        int slash = p.LastIndexOf('/');
        return slash < 0 ? p : p[(slash + 1)..];
    }
}

/// <summary>Static access to the current world's resources.</summary>
public static class Resources
{
    public static object? Load(string path) => World.Current.Resources.Load(path);
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static TextAsset? LoadText(string path) => World.Current.Resources.Load<TextAsset>(path);
    public static SceneObject? LoadTemplate(string path) => World.Current.Resources.Load<SceneObject>(path);
    public static bool IsTemplate(object? asset) => ResourceRegistry.IsTemplate(asset);
}
