namespace LaneRunner.Engine;

/// <summary>Shader property names to ids; ids are stable for a name within the process.</summary>
public static class ShaderProperty
{
    // A name-to-number table is a fact of the process, not world state (ids never change meaning).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static int s_next;

    public static int ToId(string name) => s_ids.GetOrAdd(name, static _ => Interlocked.Increment(ref s_next));
}

/// <summary>A material: a shader name and named colour, float, vector and texture properties. Recorded, not rendered.</summary>
public sealed class Material
{
    private readonly Dictionary<int, Color> _colors = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture2D?> _textures = new();
    private readonly Dictionary<int, Vector2> _textureOffsets = new();

    public Material(string shaderName, string name = "")
    {
        ShaderName = shaderName;
        Name = name;
    }

    /// <summary>A copy with the same properties (a renderer's own instance of a shared material).</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        foreach (var (k, v) in source._textureOffsets) _textureOffsets[k] = v;
    }

    public string Name { get; set; }
    public string ShaderName { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public void SetColor(string name, Color value) => _colors[ShaderProperty.ToId(name)] = value;
    public void SetColor(int id, Color value) => _colors[id] = value;
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    public Color GetColor(int id) => _colors.TryGetValue(id, out var c) ? c : Color.White;

    public void SetFloat(string name, float value) => _floats[ShaderProperty.ToId(name)] = value;
    public void SetFloat(int id, float value) => _floats[id] = value;
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public float GetFloat(int id) => _floats.TryGetValue(id, out var f) ? f : 0f;

    public void SetVector(string name, Vector4 value) => _vectors[ShaderProperty.ToId(name)] = value;
    public void SetVector(int id, Vector4 value) => _vectors[id] = value;
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture2D? value) => _textures[ShaderProperty.ToId(name)] = value;
    public void SetTexture(int id, Texture2D? value) => _textures[id] = value;
    public Texture2D? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));
    public Texture2D? GetTexture(int id) => _textures.TryGetValue(id, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset) => _textureOffsets[ShaderProperty.ToId(name)] = offset;
    public void SetTextureOffset(int id, Vector2 offset) => _textureOffsets[id] = offset;
    public Vector2 GetTextureOffset(string name) => GetTextureOffset(ShaderProperty.ToId(name));
    public Vector2 GetTextureOffset(int id) => _textureOffsets.TryGetValue(id, out var o) ? o : Vector2.Zero;

    public bool HasProperty(string name)
    {
        int id = ShaderProperty.ToId(name);
        return _colors.ContainsKey(id) || _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);
    }

    public override string ToString() => $"{Name} ({ShaderName})";
}
