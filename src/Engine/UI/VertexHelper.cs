namespace LaneRunner.Engine;

/// <summary>One corner of a UI mesh: position in the element's local space, colour and texture coordinates.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
    }

    public override readonly string ToString() => $"{Position} {Color.ToHex(true)}";
}

/// <summary>
/// The vertex buffer a graphic fills when it is rebuilt and that mesh effects rewrite: vertices plus triangle
/// indices. A triangle stream is the same mesh unrolled, three vertices per triangle (six per quad).
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int CurrentVertCount => _vertices.Count;
    public int CurrentIndexCount => _indices.Count;

    public IReadOnlyList<UIVertex> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(UIVertex v) => _vertices.Add(v);
    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => _vertices.Add(new UIVertex(position, color, uv0));

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds four corners (lower-left, upper-left, upper-right, lower-right) as two triangles.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        int start = _vertices.Count;
        for (int i = 0; i < 4; i++) _vertices.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = _vertices[index];
    public void SetUIVertex(UIVertex vertex, int index) => _vertices[index] = vertex;

    /// <summary>Fills <paramref name="stream"/> with the triangles unrolled, three vertices each.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        if (stream.Capacity < _indices.Count) stream.Capacity = _indices.Count;
        for (int i = 0; i < _indices.Count; i++) stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Adds a triangle stream (three vertices per triangle) after what the buffer holds.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = _vertices.Count;
        for (int i = 0; i < stream.Count; i++)
        {
            _vertices.Add(stream[i]);
            _indices.Add(start + i);
        }
    }

    /// <summary>Replaces the buffer with a triangle stream.</summary>
    public void SetFromTriangleStream(List<UIVertex> stream)
    {
        Clear();
        AddUIVertexTriangleStream(stream);
    }
}

/// <summary>A component that rewrites a graphic's vertices every time the graphic is rebuilt.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}

/// <summary>Base of mesh effects: finds its graphic and asks for a rebuild when it is switched on or off.</summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    private Graphic? _graphic;

    public Graphic? Graphic => _graphic ??= GetComponent<Graphic>();

    /// <summary>Only live effects change the mesh.</summary>
    public bool IsActive() => IsActiveAndEnabled;

    public abstract void ModifyMesh(VertexHelper vh);

    protected internal override void OnEnable() => Graphic?.SetVerticesDirty();
    protected internal override void OnDisable() => Graphic?.SetVerticesDirty();

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _graphic = null;
    }
}

/// <summary>
/// A drop shadow: a copy of the glyphs or picture drawn offset and tinted under the original. Outline effects
/// derive from it and use <see cref="ApplyShadow"/> several times.
/// </summary>
public class Shadow : BaseMeshEffect
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);
    public bool UseGraphicAlpha { get; set; } = true;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var list = UiSystem.Of(World.Current).ScratchVertices;
        vh.GetUIVertexStream(list);
        ApplyShadow(list, EffectColor.ToColor32(), 0, list.Count, EffectDistance.X, EffectDistance.Y);
        vh.SetFromTriangleStream(list);
        list.Clear();
    }

    /// <summary>
    /// For every vertex in [start, end): an unchanged copy is appended at the end of the list, and the vertex
    /// itself moves by (x, y) and takes <paramref name="color"/> (its alpha scaled by the vertex's own when
    /// <see cref="UseGraphicAlpha"/>). The originals end up after their shadows and so draw on top.
    /// </summary>
    protected void ApplyShadow(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        int needed = verts.Count + end - start;
        if (verts.Capacity < needed) verts.Capacity = needed;
        for (int i = start; i < end; i++)
        {
            var v = verts[i];
            verts.Add(v);
            v.Position = new Vector3(v.Position.X + x, v.Position.Y + y, v.Position.Z);
            var c = color;
            if (UseGraphicAlpha) c = c with { A = (byte)(c.A * verts[i].Color.A / 255) };
            v.Color = c;
            verts[i] = v;
        }
    }
}
