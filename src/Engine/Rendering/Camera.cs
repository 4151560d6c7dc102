namespace LaneRunner.Engine;

/// <summary>The screen the host reports (pixels and dots per inch), read from <see cref="Application.Device"/>.</summary>
public static class Screen
{
    public static int Width => Application.Device.ScreenWidth;
    public static int Height => Application.Device.ScreenHeight;
    public static float Dpi => Application.Device.Dpi;
}

/// <summary>
/// A camera placed by its object's transform, looking along its forward (+z) with +y up. Nothing
/// is drawn; the camera converts between world, viewport (0–1) and screen (pixels from the
/// lower-left corner) positions for the screen size the host reports, and it is where the
/// full-screen image effects on its object run each frame.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private readonly float[] _layerCullDistances = new float[32];
    private List<Material>? _imageEffects;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>The part of the screen the camera covers, in viewport units (0–1).</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;
    public float Depth { get; set; }

    /// <summary>Per-layer culling distances (32); 0 means the far clip plane. Reading returns a copy.</summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            Array.Clear(_layerCullDistances);
            if (value != null) Array.Copy(value, _layerCullDistances, Math.Min(32, value.Length));
        }
    }

    public float GetLayerCullDistance(int layer)
    {
        float d = layer is >= 0 and < 32 ? _layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarClipPlane) : FarClipPlane;
    }

    /// <summary>Materials the image effects drew the last frame's image through, in order.</summary>
    public IReadOnlyList<Material> LastImageEffects => (IReadOnlyList<Material>?)_imageEffects ?? Array.Empty<Material>();

    internal List<Material> ImageEffectList => _imageEffects ??= new List<Material>(2);

    public Rect PixelRect
    {
        get
        {
            var r = Rect;
            float w = Screen.Width, h = Screen.Height;
            return new Rect(r.X * w, r.Y * h, r.Width * w, r.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);
    public float Aspect { get { var p = PixelRect; return p.Height > 0f ? p.Width / p.Height : 1f; } }

    // ---- the main camera and lookups ----

    /// <summary>The first live camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = World.Current.Service<RenderWorld>().Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>Every live camera, in the order they became live.</summary>
    public static IReadOnlyList<Camera> AllCameras => World.Current.Service<RenderWorld>().Cameras;

    /// <summary>The first live camera whose object has this name ("UICamera"), or null.</summary>
    public static Camera? FindByName(string name)
    {
        var cameras = World.Current.Service<RenderWorld>().Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].SceneObject.Name == name) return cameras[i];
        }
        return null;
    }

    protected internal override void OnEnable() => World.Current.Service<RenderWorld>().AddCamera(this);
    protected internal override void OnDisable() => World.Current.Service<RenderWorld>().RemoveCamera(this);

    // ---- conversions ----

    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);

    /// <summary>A world position in the camera's own axes (x right, y up, z forward).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    public Vector3 CameraToWorldPoint(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>Viewport position (0–1 across the camera's rectangle); z is the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        float sx, sy;
        if (Orthographic)
        {
            sx = OrthographicSize * Aspect;
            sy = OrthographicSize;
        }
        else
        {
            // A point on the camera plane has no projection; keep it finite.
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            sy = z * TanHalfFov;
            sx = sy * Aspect;
        }
        return new Vector3(c.X / sx * 0.5f + 0.5f, c.Y / sy * 0.5f + 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float z = viewport.Z;
        float sy = Orthographic ? OrthographicSize : z * TanHalfFov;
        float sx = Orthographic ? OrthographicSize * Aspect : sy * Aspect;
        var c = new Vector3((viewport.X - 0.5f) * 2f * sx, (viewport.Y - 0.5f) * 2f * sy, z);
        return CameraToWorldPoint(c);
    }

    /// <summary>Screen position in pixels from the lower-left corner; z is the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var p = PixelRect;
        return new Vector3(p.X + v.X * p.Width, p.Y + v.Y * p.Height, v.Z);
    }

    /// <summary>The world position at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = PixelRect;
        return new Vector3(p.Width > 0f ? (screen.X - p.X) / p.Width : 0f, p.Height > 0f ? (screen.Y - p.Y) / p.Height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = PixelRect;
        return new Vector3(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen pixel (z of the argument is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>Whether any part of a world box lies inside the view, within the layer's culling distance.</summary>
    public bool CanSee(Bounds bounds, int layer)
    {
        float far = GetLayerCullDistance(layer);
        float tan = TanHalfFov, aspect = Aspect;
        // A box is culled when all eight corners lie outside the same side of the view volume.
        int outNear = 0, outFar = 0, outLeft = 0, outRight = 0, outDown = 0, outUp = 0;
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = WorldToCameraPoint(corner);
            float hy = Orthographic ? OrthographicSize : c.Z * tan;
            float hx = hy * aspect;
            if (c.Z < NearClipPlane) outNear++;
            if (c.Z > far) outFar++;
            if (c.X < -hx) outLeft++;
            if (c.X > hx) outRight++;
            if (c.Y < -hy) outDown++;
            if (c.Y > hy) outUp++;
        }
        return outNear < 8 && outFar < 8 && outLeft < 8 && outRight < 8 && outDown < 8 && outUp < 8;
    }
}
