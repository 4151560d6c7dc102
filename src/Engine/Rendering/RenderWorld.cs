namespace LaneRunner.Engine;

/// <summary>
/// Per-world render state: the live cameras, the renderers whose objects listen for visibility,
/// the particle systems that are running, global shader values, fog and the housekeeping
/// requests. Its step runs in <see cref="FrameSlot.AfterLateUpdate"/>: particles advance, image
/// effects run on each camera, and visibility against the main camera is updated.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _watched = new();
    private readonly List<Renderer> _live = new();
    // Room for a coin field's bursts running together.
    private readonly List<ParticleSystem> _running = new(256);
    private readonly PropertyValues<float> _floats = new();
    private readonly PropertyValues<Color> _colors = new();
    private readonly PropertyValues<Vector4> _vectors = new();

    public RenderWorld() => World.Current.Hooks.Add(FrameSlot.AfterLateUpdate, Step);

    internal List<Camera> Cameras => _cameras;

    /// <summary>Every live renderer (enabled on an active object), in no fixed order: what a drawing host draws from.</summary>
    public IReadOnlyList<Renderer> LiveRenderers => _live;

    // Swap-remove keeps switching renderers on and off at constant cost.
    internal void AddLive(Renderer renderer)
    {
        if (renderer._liveIndex >= 0) return;
        renderer._liveIndex = _live.Count;
        _live.Add(renderer);
    }

    internal void RemoveLive(Renderer renderer)
    {
        int i = renderer._liveIndex;
        if (i < 0) return;
        int last = _live.Count - 1;
        if (i != last)
        {
            _live[i] = _live[last];
            _live[i]._liveIndex = i;
        }
        _live.RemoveAt(last);
        renderer._liveIndex = -1;
    }

    public Color FogColor { get; set; } = Color.Gray;
    public bool Fog { get; set; }
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>How often the game asked to release unreferenced assets or to collect garbage (both are no-ops here).</summary>
    public int ReleaseUnusedAssetsCount { get; internal set; }
    public int CollectGarbageCount { get; internal set; }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void Watch(Renderer renderer)
    {
        if (renderer._watched) return;
        renderer._watched = true;
        _watched.Add(renderer);
    }

    internal void Run(ParticleSystem system)
    {
        if (system._running) return;
        system._running = true;
        _running.Add(system);
    }

    internal void SetFloat(int id, float value) => _floats.Set(id, value);
    internal void SetColor(int id, Color value) => _colors.Set(id, value);
    internal void SetVector(int id, Vector4 value) => _vectors.Set(id, value);
    internal float GetFloat(int id) => _floats.TryGet(id, out var v) ? v : 0f;
    internal Color GetColor(int id) => _colors.TryGet(id, out var v) ? v : Color.Clear;
    internal Vector4 GetVector(int id) => _vectors.TryGet(id, out var v) ? v : Vector4.Zero;
    internal bool HasFloat(int id) => _floats.Contains(id);
    internal bool HasColor(int id) => _colors.Contains(id);

    private void Step()
    {
        float dt = World.Current.Time.DeltaTime;
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var system = _running[i];
            if (!system.Advance(dt))
            {
                system._running = false;
                _running.RemoveAt(i);
            }
        }

        for (int i = 0; i < _cameras.Count; i++) RunImageEffects(_cameras[i]);

        var main = Camera.Main;
        for (int i = _watched.Count - 1; i >= 0; i--)
        {
            var renderer = _watched[i];
            bool live = renderer.IsActiveAndEnabled && !renderer.IsDestroyed;
            bool visible = live && main != null && main.CullingMask.Contains(renderer.SceneObject.Layer) && main.CanSee(renderer.Bounds, renderer.SceneObject.Layer);
            if (visible != renderer._visible)
            {
                renderer._visible = visible;
                DeliverVisibility(renderer.SceneObject, visible);
            }
            if (!live && !renderer._visible)
            {
                renderer._watched = false;
                _watched.RemoveAt(i);
            }
        }
    }

    private static void RunImageEffects(Camera camera)
    {
        var list = camera.ImageEffectList;
        list.Clear();
        var obj = camera.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is not IImageEffect effect || !component.IsActiveAndEnabled) continue;
            try
            {
                var material = effect.OnRenderImage(camera);
                if (material != null) list.Add(material);
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, obj);
            }
        }
    }

    private static void DeliverVisibility(SceneObject target, bool visible)
    {
        if (target.IsDestroyed) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is not IVisibilityHandler handler || component.IsDestroyed) continue;
            try
            {
                if (visible) handler.OnBecameVisible(); else handler.OnBecameInvisible();
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, target);
            }
        }
    }
}

/// <summary>
/// A full-screen pass on a camera's object: while the component is live, the camera calls it once
/// per frame (after the late per-frame calls); the material it returns is what the frame's image is
/// drawn through (null: none this frame).
/// </summary>
public interface IImageEffect
{
    Material? OnRenderImage(Camera camera);
}

/// <summary>Told when a renderer on the same object starts or stops being seen by the main camera.</summary>
public interface IVisibilityHandler
{
    void OnBecameVisible();
    void OnBecameInvisible();
}

/// <summary>Global shader values (read by every material) and property ids.</summary>
public static class Shader
{
    private static RenderWorld State => World.Current.Service<RenderWorld>();

    public static int PropertyToId(string name) => ShaderProperty.ToId(name);

    public static void SetGlobalFloat(string name, float value) => State.SetFloat(ShaderProperty.ToId(name), value);
    public static void SetGlobalFloat(int id, float value) => State.SetFloat(id, value);
    public static void SetGlobalColor(string name, Color value) => State.SetColor(ShaderProperty.ToId(name), value);
    public static void SetGlobalColor(int id, Color value) => State.SetColor(id, value);
    public static void SetGlobalVector(string name, Vector4 value) => State.SetVector(ShaderProperty.ToId(name), value);
    public static void SetGlobalVector(int id, Vector4 value) => State.SetVector(id, value);

    public static float GetGlobalFloat(string name) => State.GetFloat(ShaderProperty.ToId(name));
    public static float GetGlobalFloat(int id) => State.GetFloat(id);
    public static Color GetGlobalColor(string name) => State.GetColor(ShaderProperty.ToId(name));
    public static Color GetGlobalColor(int id) => State.GetColor(id);
    public static Vector4 GetGlobalVector(string name) => State.GetVector(ShaderProperty.ToId(name));
    public static Vector4 GetGlobalVector(int id) => State.GetVector(id);
}

/// <summary>Scene-wide render settings of the current world.</summary>
public static class RenderSettings
{
    private static RenderWorld State => World.Current.Service<RenderWorld>();

    public static Color FogColor { get => State.FogColor; set => State.FogColor = value; }
    public static bool Fog { get => State.Fog; set => State.Fog = value; }
    public static Color AmbientLight { get => State.AmbientLight; set => State.AmbientLight = value; }
}

/// <summary>Memory housekeeping the game asks for; recorded only (there is nothing to free here).</summary>
public static class Housekeeping
{
    public static void ReleaseUnusedAssets() => World.Current.Service<RenderWorld>().ReleaseUnusedAssetsCount++;
    public static void CollectGarbage() => World.Current.Service<RenderWorld>().CollectGarbageCount++;
}
