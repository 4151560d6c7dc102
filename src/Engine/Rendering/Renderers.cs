namespace LaneRunner.Engine;

/// <summary>
/// Something drawn on an object, recorded but not rendered: its materials, its local bounds and
/// whether the main camera sees it. Shared materials are the assets the renderer points at;
/// <see cref="Material"/> and <see cref="Materials"/> give the renderer its own copies on first
/// use (named after the source with " (Instance)"), so changing them leaves the assets alone.
/// </summary>
public class Renderer : Component
{
    private Material?[] _shared = Array.Empty<Material?>();
    // Which materials are this renderer's own copies; null while none is (most renderers, and every fresh copy).
    private bool[]? _own;
    private Bounds _localBounds = new(Vector3.Zero, Vector3.One);

    internal bool _watched;
    internal bool _visible;
    internal int _liveIndex = -1;

    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            if (_shared.Length == 0) _shared = new Material?[1];
            _shared[0] = value;
            if (_own != null) _own[0] = false;
        }
    }

    /// <summary>A copy of the shared material list; setting replaces it.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_shared.Clone();
        set
        {
            _shared = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _own = null;
        }
    }

    /// <summary>This renderer's own copy of its first material (made on first use).</summary>
    public Material? Material
    {
        get
        {
            if (_shared.Length == 0) return null;
            MakeOwn(0);
            return _shared[0];
        }
        set
        {
            SharedMaterial = value;
            if (_shared.Length > 0) Own()[0] = true;
        }
    }

    /// <summary>This renderer's own copies of all its materials (made on first use).</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _shared.Length; i++) MakeOwn(i);
            return (Material?[])_shared.Clone();
        }
        set
        {
            SharedMaterials = value;
            if (_shared.Length > 0) Array.Fill(Own(), true);
        }
    }

    public int MaterialCount => _shared.Length;

    /// <summary>The shared material at <paramref name="index"/>, without copying the list.</summary>
    public Material? GetSharedMaterial(int index) => _shared[index];

    /// <summary>Replaces the shared material at <paramref name="index"/> alone, without copying the list.</summary>
    public void SetSharedMaterial(int index, Material? material)
    {
        _shared[index] = material;
        if (_own != null) _own[index] = false;
    }

    private bool[] Own() => _own ??= new bool[_shared.Length];

    private void MakeOwn(int index)
    {
        if ((_own != null && _own[index]) || _shared[index] == null) return;
        var copy = new Material(_shared[index]!) { Name = _shared[index]!.Name + " (Instance)" };
        _shared[index] = copy;
        Own()[index] = true;
    }

    /// <summary>The drawn volume in the object's local space (a unit cube unless content sets one).</summary>
    public Bounds LocalBounds
    {
        get => _localBounds;
        set => _localBounds = value;
    }

    /// <summary>World-space axis-aligned bounds of <see cref="LocalBounds"/>.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            return new Bounds(Vector3.Transform(_localBounds.Center, m), Bounds.TransformedExtents(m, _localBounds.Extents) * 2f);
        }
    }

    /// <summary>Whether the main camera sees the renderer now.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var main = Camera.Main;
            return main != null && main.CullingMask.Contains(SceneObject.Layer) && main.CanSee(Bounds, SceneObject.Layer);
        }
    }

    protected internal override void OnEnable()
    {
        var render = World.Current.Service<RenderWorld>();
        render.AddLive(this);
        // Only renderers whose object listens for visibility are followed each frame.
        if (SceneObject.GetComponent<IVisibilityHandler>() != null) render.Watch(this);
    }

    protected internal override void OnDisable() => World.Current.Service<RenderWorld>().RemoveLive(this);

    // A destroyed object's renderers may go without being switched off first.
    protected internal override void OnDestroy() => World.Current.Service<RenderWorld>().RemoveLive(this);

    internal override void ResetCloneState()
    {
        _watched = false;
        _visible = false;
        _liveIndex = -1;
        // The copy starts on the template's materials as shared ones; the copier gives it its own list of them.
        _own = null;
    }
}

public sealed class MeshRenderer : Renderer
{
}

/// <summary>A renderer deformed by a bone hierarchy (recorded: the bones and the root bone).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Transform[] Bones { get; set; } = Array.Empty<Transform>();
    public Transform? RootBone { get; set; }
}

/// <summary>A trail behind a moving object; clearing it is recorded.</summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a trail point lives.</summary>
    public float Time { get; set; } = 5f;
    public bool Emitting { get; set; } = true;
    public int ClearCount { get; private set; }

    public void Clear() => ClearCount++;
}
