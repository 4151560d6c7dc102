using LaneRunner.Play.View;

namespace LaneRunner.Play.Web;

/// <summary>
/// What the main camera would draw this frame: every live renderer it sees as what it is
/// (<see cref="ViewRendererKind"/>: a track thing's box in its material's colour, a pickup's look at its mesh's
/// own size, a coin as a disc; glows, the runner's parts and the like left out on purpose; one of no kind left
/// out, with a line in the log), and the colliders of the run's things that carry no renderer (trains, barriers,
/// walls, the runner, the ground with its lanes marked), coloured by what they are. A pickup's trigger is not
/// drawn: its look is. Only what lies in front of the camera is asked of the physics broad phase, so a long
/// track costs nothing beyond the view, and what each renderer or collider is gets worked out once, the first
/// time it is seen. The menus' models (<see cref="MenuFigures"/>) follow as boxes on the screen, drawn over the
/// canvas.
/// </summary>
public sealed class ViewScene
{
    /// <summary>Nothing beyond this distance is drawn, whatever the camera's far plane says.</summary>
    public const float MaxDistance = 900f;

    /// <summary>Lane lines: how wide, how high above the ground, and their paint.</summary>
    public const float LaneLineWidth = 0.9f, LaneLineHeight = 0.3f;
    public static readonly Color LaneLine = new(0.78f, 0.86f, 1f);

    private static readonly Vector3 GuardSize = new(9f, 14f, 6f);
    /// <summary>How many frames apart what was learnt of destroyed objects is dropped.</summary>
    public const int ForgetEvery = 600;

    private enum Role : byte { Skip, Plain, Guard, Look, Thing, Runner, Ground, Stunt }

    private readonly record struct What(Role Role, Color Color, ViewShape Shape, ThingKind? Stunt, Renderer? Own, ViewRendererKind Kind = ViewRendererKind.Unknown);

    private readonly List<Collider> _colliders = new();
    private readonly List<(Component Source, int Part, ViewBox Box)> _boxes = new();
    private readonly Dictionary<Component, What> _known = new();
    private readonly HashSet<(Type, string)> _unknownSorts = new();
    private readonly List<Component> _forget = new();
    private readonly float[] _laneEdges = new float[4];
    private readonly MenuFigures _figures = new();
    private readonly RunnerPaint _runnerPaint = new();
    private int _collects;

    /// <summary>The boxes of the last collect; a source with several boxes numbers them by <c>Part</c>.</summary>
    public IReadOnlyList<(Component Source, int Part, ViewBox Box)> Boxes => _boxes;

    /// <summary>The menus' models of the last collect.</summary>
    public MenuFigures Figures => _figures;

    /// <summary>What <paramref name="camera"/> sees (nothing of the world without one), then the menus' models.</summary>
    public void Collect(World world, Camera? camera)
    {
        _boxes.Clear();
        if (++_collects % ForgetEvery == 0) ForgetDestroyed();
        if (camera != null) CollectWorld(world, camera);
        _figures.Collect(world);
        var parts = _figures.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            _boxes.Add((p.Source, p.Piece, new ViewBox(p.Centre, p.Size, p.Color) { Rotation = p.Rotation, OnScreen = true }));
        }
    }

    private void CollectWorld(World world, Camera camera)
    {
        var renderers = world.Service<RenderWorld>().LiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled) continue;
            int layer = r.SceneObject.Layer;
            // The menus' models are drawn over the canvas, not in the world.
            if (IsMenuModel(layer) || !camera.CullingMask.Contains(layer)) continue;
            var what = WhatIs(r);
            if (what.Role == Role.Skip) continue;
            var bounds = r.Bounds;
            if (!camera.CanSee(bounds, layer)) continue;
            switch (what.Role)
            {
                case Role.Guard:
                    // The guard's figures are markers without a drawn size: give them a body.
                    var feet = r.Transform.Position;
                    _boxes.Add((r, 0, new ViewBox(feet + new Vector3(0, GuardSize.Y / 2, 0), GuardSize, what.Color)));
                    break;
                case Role.Look:
                    // A pickup at its mesh's own size, upright whatever its spin, so a coin reads as a coin.
                    var local = r.LocalBounds;
                    var t = r.Transform;
                    _boxes.Add((r, 0, new ViewBox(t.TransformPoint(local.Center), local.Size * Vector3.Abs(t.LossyScale), what.Color) { Shape = what.Shape }));
                    break;
                default:
                    _boxes.Add((r, 0, new ViewBox(bounds.Center, bounds.Size, ColorOf(r))));
                    break;
            }
        }

        bool lanesRead = false;
        _colliders.Clear();
        Physics.CollidersWithin(ViewVolume(camera), _colliders);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            var what = WhatIs(c);
            if (what.Role == Role.Skip) continue;
            if (what.Own is { IsActiveAndEnabled: true }) continue;
            var bounds = c.Bounds;
            if (!camera.CanSee(bounds, c.Layer)) continue;
            switch (what.Role)
            {
                case Role.Runner:
                    AddRunner(c, bounds, what.Color);
                    break;
                case Role.Stunt:
                    // A stunt's zone is a mark on the ground, not a block in the lane; a glide shows its path too.
                    var mark = new Vector3(bounds.Size.X, MarkHeight, bounds.Size.Z);
                    _boxes.Add((c, 0, new ViewBox(new Vector3(bounds.Center.X, bounds.Min.Y + MarkHeight / 2, bounds.Center.Z), mark, what.Color)));
                    if (what.Stunt == ThingKind.Glide && c.SceneObject.GetComponent<GlideObject>() is { } glide)
                    {
                        var path = glide.generatedPath;
                        for (int k = 0; k < path.Count; k++) _boxes.Add((c, k + 1, new ViewBox(path[k], PathPointSize, what.Color)));
                    }
                    break;
                case Role.Ground:
                    if (!lanesRead)
                    {
                        ReadLanes();
                        lanesRead = true;
                    }
                    AddGround(c, bounds, what.Color);
                    break;
                default:
                    _boxes.Add((c, 0, Solid(c, bounds, what.Color)));
                    break;
            }
        }
    }

    /// <summary>The share of the runner's height its head takes, drawn in the body's colour over the outfit.</summary>
    public const float RunnerHeadShare = 0.28f;

    // The runner in its character's colours: the outfit of its theme, its head in the body's colour. One box
    // with a second colour, so a run's frames grow by that colour alone.
    private void AddRunner(Collider collider, in Bounds bounds, Color fallback)
    {
        // Solid, so its character's colours read over the track; the page shows what it hides through it.
        var paint = _runnerPaint.Read();
        var outfit = (paint?.Outfit ?? fallback) with { A = 1f };
        var body = (paint?.Body ?? fallback) with { A = 1f };
        _boxes.Add((collider, 0, new ViewBox(bounds.Center, bounds.Size, outfit) { Shape = ViewShape.Figure, Head = body }));
    }

    /// <summary>
    /// Out of the menu the page shows what the runner hides through it (the lane ahead seen from the run camera);
    /// the menu's camera looks at the runner standing still, with no lane behind it to keep in view.
    /// </summary>
    public static bool ShowsThroughRunner => CharacterCamera.Instance is { } follow && follow.CurrentFollowMode != CameraFollowMode.TopMenu;

    private const float MarkHeight = 0.6f;
    private static readonly Vector3 PathPointSize = new(3f, 3f, 3f);

    // A box collider as it stands, turned with its object (a stair's slope), not the upright box around it.
    private static ViewBox Solid(Collider collider, in Bounds bounds, Color color)
    {
        var t = collider.Transform;
        if (collider is not BoxCollider box || t.Rotation == Quaternion.Identity) return new ViewBox(bounds.Center, bounds.Size, color);
        return new ViewBox(t.TransformPoint(box.Center), box.Size * Vector3.Abs(t.LossyScale), color) { Rotation = t.Rotation };
    }

    // The ground, and on its top a line along each lane's edge, so a player sees where the runner can go.
    private void AddGround(Collider collider, in Bounds bounds, Color color)
    {
        var ground = Solid(collider, bounds, color);
        _boxes.Add((collider, 0, ground));
        var up = Vector3.Transform(Vector3.UnitY, ground.Rotation);
        var across = Vector3.Transform(Vector3.UnitX, ground.Rotation);
        var top = ground.Center + up * (ground.Size.Y / 2 + LaneLineHeight / 2);
        float half = ground.Size.X / 2;
        var size = new Vector3(LaneLineWidth, LaneLineHeight, ground.Size.Z);
        for (int i = 0; i < _laneEdges.Length; i++)
        {
            float offset = _laneEdges[i] - ground.Center.X;
            if (MathF.Abs(offset) > half + 0.01f) continue;
            _boxes.Add((collider, i + 1, new ViewBox(top + across * offset, size, LaneLine) { Rotation = ground.Rotation }));
        }
    }

    // Where the lanes' edges lie across the track: halfway between lanes, and half a lane beyond the outer ones.
    private void ReadLanes()
    {
        var track = Seams.Track;
        float left = track.GetPosition(track.GetTrackX(0), 0f).X;
        float middle = track.GetPosition(track.GetTrackX(1), 0f).X;
        float right = track.GetPosition(track.GetTrackX(2), 0f).X;
        _laneEdges[0] = left - (middle - left) / 2;
        _laneEdges[1] = (left + middle) / 2;
        _laneEdges[2] = (middle + right) / 2;
        _laneEdges[3] = right + (right - middle) / 2;
    }

    /// <summary>What <paramref name="renderer"/> is to the page, worked out once.</summary>
    public ViewRendererKind KindOf(Renderer renderer) => IsMenuModel(renderer.SceneObject.Layer) ? ViewRendererKind.MenuModel : WhatIs(renderer).Kind;

    // A model moves between the menus' layers and the world's as it is shown: its layer is read each frame.
    private static bool IsMenuModel(int layer) => layer == Layers.Instance._3DGUI || layer == MenuFigures.CanvasLayer;

    private What WhatIs(Renderer renderer)
    {
        if (_known.TryGetValue(renderer, out var what)) return what;
        var kind = Classify(renderer, out var color, out var shape);
        var role = kind switch
        {
            ViewRendererKind.Guard => Role.Guard,
            ViewRendererKind.PickupLook or ViewRendererKind.ChestLook => Role.Look,
            ViewRendererKind.TrackProp or ViewRendererKind.Cloud => Role.Plain,
            _ => Role.Skip,
        };
        if (kind == ViewRendererKind.Unknown) TellUnknown(renderer);
        what = new What(role, color, shape, null, null, kind);
        _known[renderer] = what;
        return what;
    }

    private static ViewRendererKind Classify(Renderer renderer, out Color color, out ViewShape shape)
    {
        color = default;
        shape = ViewShape.Box;
        var obj = renderer.SceneObject;
        if (renderer is TrailRenderer) return ViewRendererKind.Trail;
        // The runner is drawn by its body's collider, which rolls and jumps with it.
        if (obj.GetComponentInParent<Character>() != null) return ViewRendererKind.RunnerPart;
        if (obj.GetComponentInParent<Boss>() != null)
        {
            color = ThingLooks.Of(ThingKind.Guard).Color;
            return ViewRendererKind.Guard;
        }
        if (obj.GetComponentInParent<IPickup>() is { } pickup)
        {
            // A pickup shows its look; its glow and other parts are effects around it.
            if (pickup.meshRenderer != renderer) return ViewRendererKind.PickupPart;
            var thing = ThingClassifier.OfPickup(pickup);
            color = ThingLooks.Of(thing).Color;
            if (thing == ThingKind.Coin) shape = ViewShape.Disc;
            return ViewRendererKind.PickupLook;
        }
        if (obj.GetComponentInParent<ChestPickup>() is { } chest)
        {
            if (renderer != chest.gameMeshRenderer && renderer != chest.superMeshRenderer) return ViewRendererKind.ChestPart;
            color = ThingLooks.Of(ThingKind.Chest).Color;
            return ViewRendererKind.ChestLook;
        }
        // The speed lines and glows light up what lies behind them: as boxes they would hide it. The page draws
        // the speed lines as streaks of its own (FrameWriter's speed-lines flag).
        if (obj.GetComponent<SpeedStripes>() != null) return ViewRendererKind.SpeedLines;
        if (obj.GetComponent<Glow>() != null || IsAdditive(renderer)) return ViewRendererKind.Light;
        if (obj.Name == Wall.ArrowName && obj.Transform.Parent?.SceneObject.GetComponent<Camera>() != null) return ViewRendererKind.WallArrow;
        if (obj.GetComponent<MoveCloud>() != null) return ViewRendererKind.Cloud;
        if (obj.GetComponentInParent<TrackPiece>() != null) return ViewRendererKind.TrackProp;
        return ViewRendererKind.Unknown;
    }

    // A renderer of no kind the page knows is left out, with one line a sort of renderer (its type and material)
    // so a new thing shows up in the log.
    private void TellUnknown(Renderer renderer)
    {
        string material = renderer.SharedMaterial?.ShaderName ?? "none";
        if (!_unknownSorts.Add((renderer.GetType(), material))) return;
        Log.Warning($"The page leaves out renderers like '{renderer.SceneObject.Name}' ({renderer.GetType().Name}, material '{material}'): they are of no kind the view knows.", renderer.SceneObject);
    }

    private What WhatIs(Collider collider)
    {
        if (_known.TryGetValue(collider, out var what)) return what;
        var obj = collider.SceneObject;
        var own = obj.GetComponent<Renderer>();
        if (ViewKinds.ColorOf(collider) is not { } color)
        {
            what = new What(Role.Skip, default, ViewShape.Box, null, null);
        }
        else if (ViewKinds.IsGround(collider))
        {
            what = new What(Role.Ground, color, ViewShape.Box, null, own);
        }
        else if (obj.GetComponent<Character>() != null)
        {
            what = new What(Role.Runner, color, ViewShape.Box, null, own);
        }
        else if (collider.IsTrigger && ThingClassifier.OfStunt(obj) is { } stunt)
        {
            what = new What(Role.Stunt, color, ViewShape.Box, stunt, own);
        }
        else
        {
            what = new What(Role.Thing, color, ViewShape.Box, null, own);
        }
        _known[collider] = what;
        return what;
    }

    // Pieces and pickups come and go: what was learnt of destroyed ones is dropped now and then.
    private void ForgetDestroyed() => DestroyedKeys.Forget(_known, _forget);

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

    private static Color ColorOf(Renderer renderer) => MaterialColor.Of(renderer);

    // An additive material only brightens what is behind it: it has no body to draw.
    private static bool IsAdditive(Renderer renderer) =>
        renderer.SharedMaterial is { } m && m.ShaderName.EndsWith("/Additive", StringComparison.Ordinal);

    /// <summary>The run's speed lines show: the page draws them as streaks over the view.</summary>
    public static bool SpeedLinesShown => SpeedStripes.instance is { Shown: true };
}
