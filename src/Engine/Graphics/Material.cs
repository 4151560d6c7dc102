namespace LaneRunner.Engine;

/// <summary>Shader property names to ids; ids are stable for a name within the process.</summary>
public static class ShaderProperty
{
    // A name-to-number table is a fact of the process, not world state (ids never change meaning). The ids are
    // held boxed: a table of objects is compiled ahead, one of numbers would be compiled at start.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, object> s_ids = new(StringComparer.Ordinal);
    private static int s_next;

    public static int ToId(string name) => (int)s_ids.GetOrAdd(name, static _ => Interlocked.Increment(ref s_next));
}

/// <summary>A material: a shader name and named colour, float, vector and texture properties. Recorded, not rendered.</summary>
public sealed class Material
{
    private readonly PropertyValues<Color> _colors = new();
    private readonly PropertyValues<float> _floats = new();
    private readonly PropertyValues<Vector4> _vectors = new();
    private readonly PropertyValues<Texture2D?> _textures = new();
    private readonly PropertyValues<Vector2> _textureOffsets = new();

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
        _colors.SetAll(source._colors);
        _floats.SetAll(source._floats);
        _vectors.SetAll(source._vectors);
        _textures.SetAll(source._textures);
        _textureOffsets.SetAll(source._textureOffsets);
    }

    public string Name { get; set; }
    public string ShaderName { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public void SetColor(string name, Color value) => _colors.Set(ShaderProperty.ToId(name), value);
    public void SetColor(int id, Color value) => _colors.Set(id, value);
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    public Color GetColor(int id) => _colors.TryGet(id, out var c) ? c : Color.White;

    public void SetFloat(string name, float value) => _floats.Set(ShaderProperty.ToId(name), value);
    public void SetFloat(int id, float value) => _floats.Set(id, value);
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public float GetFloat(int id) => _floats.TryGet(id, out var f) ? f : 0f;

    public void SetVector(string name, Vector4 value) => _vectors.Set(ShaderProperty.ToId(name), value);
    public void SetVector(int id, Vector4 value) => _vectors.Set(id, value);
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));
    public Vector4 GetVector(int id) => _vectors.TryGet(id, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture2D? value) => _textures.Set(ShaderProperty.ToId(name), value);
    public void SetTexture(int id, Texture2D? value) => _textures.Set(id, value);
    public Texture2D? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));
    public Texture2D? GetTexture(int id) => _textures.TryGet(id, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset) => _textureOffsets.Set(ShaderProperty.ToId(name), offset);
    public void SetTextureOffset(int id, Vector2 offset) => _textureOffsets.Set(id, offset);
    public Vector2 GetTextureOffset(string name) => GetTextureOffset(ShaderProperty.ToId(name));
    public Vector2 GetTextureOffset(int id) => _textureOffsets.TryGet(id, out var o) ? o : Vector2.Zero;

    public bool HasProperty(string name)
    {
        int id = ShaderProperty.ToId(name);
        return _colors.Contains(id) || _floats.Contains(id) || _vectors.Contains(id) || _textures.Contains(id);
    }

    public override string ToString() => $"{Name} ({ShaderName})";
}
