namespace LaneRunner.Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen: its rectangle is the screen size divided by
/// the scale factor, and its world space is screen pixels (origin lower-left), so an overlay needs no camera.
/// With a reference resolution the scale factor follows the screen, matching width, height or a blend.
/// </summary>
public sealed class Canvas : Component
{
    private float _scaleFactor = 1f;
    private Vector2? _referenceResolution;
    private float _match = 0.5f;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases draw in this order (higher on top); equal orders draw in order of creation.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Design size; null keeps <see cref="ScaleFactor"/> as set.</summary>
    public Vector2? ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; UiSystem.Of(World.Current).MarkLayoutDirty(); }
    }

    /// <summary>0 matches the screen width to the reference width, 1 the height, in between a blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = Mathx.Clamp01(value); UiSystem.Of(World.Current).MarkLayoutDirty(); }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set { _scaleFactor = value > 0 ? value : 1f; _referenceResolution = null; UiSystem.Of(World.Current).MarkLayoutDirty(); }
    }

    /// <summary>The camera a screen-space-camera or world-space canvas is seen through; null means screen pixels.</summary>
    public Camera? WorldCamera { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>The root canvas above this one (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var o = SceneObject.Parent; o != null; o = o.Parent)
            {
                var found = o.GetComponent<Canvas>();
                if (found != null) c = found;
            }
            return c;
        }
    }

    internal int Serial { get; set; }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        var ui = UiSystem.Of(World.Current);
        ui.AddCanvas(this);
        Fit(ui.ScreenSize);
    }

    protected internal override void OnDisable() => UiSystem.Of(World.Current).RemoveCanvas(this);

    /// <summary>
    /// The scale factor the canvas takes over a screen of this size: the layout sets it late in a frame, so
    /// whoever lines up with the canvas earlier in the frame of a resize asks for the new one here.
    /// </summary>
    public float ScaleFactorFor(Vector2 screen)
    {
        if (_referenceResolution is not { } reference || reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return _scaleFactor;
        float logW = MathF.Log2(screen.X / reference.X), logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }

    /// <summary>Places a root screen-space canvas over a screen of this size.</summary>
    internal void Fit(Vector2 screen)
    {
        if (!IsRootCanvas || RenderMode == CanvasRenderMode.WorldSpace) return;
        _scaleFactor = ScaleFactorFor(screen);
        var rt = RectTransform;
        rt.DrivenByCanvas = true;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = screen / _scaleFactor;
        Transform.LocalPosition = new Vector3(screen.X / 2f, screen.Y / 2f, 0);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(_scaleFactor, _scaleFactor, 1f);
    }
}

/// <summary>
/// Fades and gates everything below it: the alpha multiplies the drawn alpha of every graphic in the subtree,
/// <see cref="Interactable"/> false makes controls ignore input, <see cref="BlocksRaycasts"/> false lets the
/// pointer pass through. A group with <see cref="IgnoreParentGroups"/> stops the walk upward.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha that groups at and above <paramref name="obj"/> give it.</summary>
    public static float AlphaFor(SceneObject obj)
    {
        float a = 1f;
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    public static bool InteractableFor(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public static bool BlocksRaycastsFor(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}

/// <summary>Conversions between screen points, UI rectangles and the world.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point as a local point of <paramref name="rect"/>. Without a camera the screen is the overlay's
    /// world plane; with one, the camera's ray meets the rectangle's plane. False when the ray misses the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        rect.SyncChain();
        var m = rect.Transform.LocalToWorldMatrix;
        Matrix4x4.Invert(m, out var inverse);
        Vector3 world;
        if (camera == null)
        {
            world = new Vector3(screen, m.Translation.Z);
        }
        else
        {
            var ray = camera.ScreenPointToRay(screen);
            Vector3 origin = ray.Origin, dir = ray.Direction;
            var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
            float denom = Vector3.Dot(normal, dir);
            if (MathF.Abs(denom) < 1e-6f) { local = default; return false; }
            float t = Vector3.Dot(m.Translation - origin, normal) / denom;
            world = origin + dir * t;
        }
        var l = Vector3.Transform(world, inverse);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>A world point in screen pixels; without a camera the world is taken to be the overlay's screen plane.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.Rect.Contains(local);
}
