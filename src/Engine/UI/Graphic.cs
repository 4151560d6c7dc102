namespace LaneRunner.Engine;

/// <summary>
/// Something a canvas draws: a colour, a material, a mesh rebuilt on demand (then rewritten by the mesh effects
/// on the same object, in component order) and, when <see cref="RaycastTarget"/> is set, a target for pointer
/// hit tests. Draw order is the canvas's depth-first order of siblings: later siblings draw on top.
/// </summary>
public abstract class Graphic : Behaviour
{
    // Per world, so that a changed default material never leaks into the next world.
    private static readonly WorldStatic<Material> s_default = new(static () => new Material("UI/Default", "Default UI Material"));
    private static Material s_defaultMaterial => s_default.Value;
    private Color _color = Color.White;
    private Material? _material;
    private bool _verticesDirty = true;
    private VertexHelper? _mesh;
    private RectTransform? _rect;
    private Vector2 _builtSize = new(float.NaN, float.NaN);

    public Color Color
    {
        get => _color;
        set { if (_color == value) return; _color = value; SetAllDirty(); }
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material every graphic uses unless given its own.</summary>
    public static Material DefaultGraphicMaterial => s_defaultMaterial;
    public Material DefaultMaterial => s_defaultMaterial;

    public Material Material
    {
        get => _material ?? s_defaultMaterial;
        set { _material = value == s_defaultMaterial ? null : value; SetVerticesDirty(); }
    }

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public Canvas? Canvas => GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>How many times the mesh was rebuilt; a steady screen rebuilds nothing.</summary>
    public int RebuildCount { get; private set; }

    public void SetVerticesDirty() => _verticesDirty = true;
    public virtual void SetAllDirty() => SetVerticesDirty();

    /// <summary>The mesh as the canvas would draw it, rebuilt first when something changed.</summary>
    public VertexHelper Mesh
    {
        get
        {
            var size = RectTransform.Size;
            if (_verticesDirty || _mesh == null || size != _builtSize) Rebuild(size);
            return _mesh!;
        }
    }

    private void Rebuild(Vector2 size)
    {
        _mesh ??= new VertexHelper();
        _mesh.Clear();
        OnPopulateMesh(_mesh);
        for (int i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is IMeshModifier modifier && modifier is Component { Enabled: true }) modifier.ModifyMesh(_mesh);
        }
        _builtSize = size;
        _verticesDirty = false;
        RebuildCount++;
    }

    /// <summary>Fills the buffer with the graphic's own vertices in local space.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        AddQuad(vh, r, new Rect(0, 0, 1, 1), Color.ToColor32());
    }

    protected static void AddQuad(VertexHelper vh, Rect r, Rect uv, Color32 color)
    {
        Span<UIVertex> quad = stackalloc UIVertex[4];
        quad[0] = new UIVertex(new Vector3(r.XMin, r.YMin, 0), color, new Vector2(uv.XMin, uv.YMin));
        quad[1] = new UIVertex(new Vector3(r.XMin, r.YMax, 0), color, new Vector2(uv.XMin, uv.YMax));
        quad[2] = new UIVertex(new Vector3(r.XMax, r.YMax, 0), color, new Vector2(uv.XMax, uv.YMax));
        quad[3] = new UIVertex(new Vector3(r.XMax, r.YMin, 0), color, new Vector2(uv.XMax, uv.YMin));
        vh.AddUIVertexQuad(quad);
    }

    /// <summary>The alpha this graphic is drawn with: its colour's alpha times every canvas group's above it.</summary>
    public float DrawnAlpha => _color.A * CanvasGroup.AlphaFor(SceneObject);

    /// <summary>Whether a screen point inside the rectangle counts as a hit (filled images refine it).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The screen rectangle this graphic is clipped to by masks above it; null when nothing clips it.</summary>
    public Rect? ClipRect => ClipAbove(SceneObject);

    /// <summary>The screen rectangle the live masks above <paramref name="obj"/> cut it to; null when none does.</summary>
    public static Rect? ClipAbove(SceneObject obj)
    {
        Rect? clip = null;
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            var mask = o.GetComponent<Mask>();
            if (mask == null || !mask.IsActiveAndEnabled) continue;
            var r = mask.RectTransform.WorldRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        return clip;
    }

    protected internal override void OnEnable()
    {
        SetVerticesDirty();
        UiSystem.Of(World.Current).MarkLayoutDirty();
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _mesh = null;
        _rect = null;
        _verticesDirty = true;
        _builtSize = new Vector2(float.NaN, float.NaN);
        RebuildCount = 0;
    }
}

/// <summary>Clips drawing and hit tests of everything below it to its own rectangle.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}

/// <summary>Shows a texture, or a part of it given by <see cref="UvRect"/>.</summary>
public class RawImage : Graphic
{
    private Texture2D? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture { get => _texture; set { _texture = value; SetVerticesDirty(); } }
    public Rect UvRect { get => _uvRect; set { _uvRect = value; SetVerticesDirty(); } }

    /// <summary>Size becomes the texture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_texture == null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, _texture.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, _texture.Height);
    }

    protected override void OnPopulateMesh(VertexHelper vh) => AddQuad(vh, RectTransform.Rect, _uvRect, Color.ToColor32());
}
