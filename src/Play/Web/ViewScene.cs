using LaneRunner.Play.View;

namespace LaneRunner.Play.Web;

/// <summary>One box the page draws: an axis-aligned volume with a colour.</summary>
public readonly record struct ViewBox(Vector3 Center, Vector3 Size, Color Color);

/// <summary>
/// What the main camera would draw this frame, as boxes: every live renderer it sees (its bounds, its
/// material's colour), and the colliders of the run's things that carry no renderer (trains, barriers,
/// coins, pickups, the runners, the ground), coloured by what they are. Only what lies in front of the
/// camera is asked of the physics broad phase, so a long track costs nothing beyond the view.
/// </summary>
public sealed class ViewScene
{
    /// <summary>Nothing beyond this distance is drawn, whatever the camera's far plane says.</summary>
    public const float MaxDistance = 900f;

    private static readonly Vector3 GuardSize = new(9f, 14f, 6f);

    private readonly List<Collider> _colliders = new();
    private readonly List<(Component Source, ViewBox Box)> _boxes = new();
    private readonly int _color = Shader.PropertyToId("_Color");
    private readonly int _mainColor = Shader.PropertyToId("_MainColor");
    private readonly int _tint = Shader.PropertyToId("_TintColor");
    private readonly int _mainTex = Shader.PropertyToId("_MainTex");
    private readonly int _factor = Shader.PropertyToId("_Factor");

    public IReadOnlyList<(Component Source, ViewBox Box)> Boxes => _boxes;

    public void Collect(World world, Camera camera)
    {
        _boxes.Clear();
        var renderers = world.Service<RenderWorld>().LiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled || r is TrailRenderer) continue;
            int layer = r.SceneObject.Layer;
            if (!camera.CullingMask.Contains(layer)) continue;
            var bounds = r.Bounds;
            if (!camera.CanSee(bounds, layer)) continue;
            // The runner is drawn by its body's collider, which rolls and jumps with it.
            if (r.SceneObject.GetComponentInParent<Character>() != null) continue;
            // The guard's figures are markers without a drawn size: give them a body.
            if (r.SceneObject.GetComponentInParent<Boss>() != null)
            {
                var feet = r.Transform.Position;
                _boxes.Add((r, new ViewBox(feet + new Vector3(0, GuardSize.Y / 2, 0), GuardSize, LaneRunner.Play.View.ThingLooks.Of(LaneRunner.Play.View.ThingKind.Guard).Color)));
                continue;
            }
            _boxes.Add((r, new ViewBox(bounds.Center, bounds.Size, ColorOf(r))));
        }

        _colliders.Clear();
        Physics.CollidersWithin(ViewVolume(camera), _colliders);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            var obj = c.SceneObject;
            if (obj.GetComponent<Renderer>() is { IsActiveAndEnabled: true }) continue;
            if (ViewKinds.ColorOf(c) is not { } color) continue;
            var bounds = c.Bounds;
            if (!camera.CanSee(bounds, c.Layer)) continue;
            if (!c.IsTrigger || ThingClassifier.OfStunt(obj) is not { } stunt)
            {
                _boxes.Add((c, new ViewBox(bounds.Center, bounds.Size, color)));
                continue;
            }
            // A stunt's zone is a mark on the ground, not a block in the lane; a glide shows its path too.
            var mark = new Vector3(bounds.Size.X, MarkHeight, bounds.Size.Z);
            _boxes.Add((c, new ViewBox(new Vector3(bounds.Center.X, bounds.Min.Y + MarkHeight / 2, bounds.Center.Z), mark, color)));
            if (stunt == ThingKind.Glide && obj.GetComponent<GlideObject>() is { } glide)
            {
                var path = glide.generatedPath;
                for (int k = 0; k < path.Count; k++) _boxes.Add((glide, new ViewBox(path[k], PathPointSize, color)));
            }
        }
    }

    private const float MarkHeight = 0.6f;
    private static readonly Vector3 PathPointSize = new(3f, 3f, 3f);

    // The box around the camera's view, from its position to the drawn distance.
    private static Bounds ViewVolume(Camera camera)
    {
        float far = MathF.Min(camera.FarClipPlane, MaxDistance);
        var min = camera.Transform.Position;
        var max = min;
        for (int i = 0; i < 4; i++)
        {
            var corner = camera.ViewportToWorldPoint(new Vector3(i & 1, i >> 1, far));
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return Bounds.FromMinMax(min, max);
    }

    private Color ColorOf(Renderer renderer)
    {
        var m = renderer.SharedMaterial;
        if (m == null) return new Color(0.8f, 0.8f, 0.8f);
        Color c;
        if (m.HasProperty("_Color")) c = m.GetColor(_color);
        else if (m.HasProperty("_MainColor")) c = m.GetColor(_mainColor);
        else if (m.HasProperty("_TintColor")) c = m.GetColor(_tint);
        else c = Color.White;
        if (m.GetTexture(_mainTex) is { Width: > 0, Height: > 0 } texture)
        {
            Color p = texture.GetPixel(texture.Width / 2, texture.Height / 2);
            c = new Color(c.R * p.R, c.G * p.G, c.B * p.B, c.A * p.A);
        }
        // The pickup flash raises "_Factor" above 1 for a few frames.
        float factor = m.GetFloat(_factor);
        if (factor > 1f) c = Color.Lerp(c, Color.White, MathF.Min(1f, (factor - 1f) * 0.5f));
        return c with { A = MathF.Max(c.A, 0.35f) };
    }
}
