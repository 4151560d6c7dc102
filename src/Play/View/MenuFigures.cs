using LaneRunner.Content.Menu;

namespace LaneRunner.Play.View;

/// <summary>
/// The models the menus show, as the screen shows them: the 3D menu layer through the menu camera (an
/// orthographic view lined up with the canvas), and the models that stand in the canvas itself (the
/// carousels' models in their cells, the shop's chests), each where the game stands it. Both the page and the
/// terminal draw these over the canvas. What a renderer is gets worked out once; a frame allocates nothing.
/// </summary>
public sealed class MenuFigures
{
    /// <summary>The layer of the models that stand in the canvas.</summary>
    public const int CanvasLayer = 5;

    private const float FaintAlpha = 0.5f;

    private enum Place : byte { Skip, Menu, Canvas }

    private readonly record struct What(Place Place, SceneObject? Root);

    private readonly List<FigurePart> _parts = new();
    private readonly List<Figure> _figures = new();
    private readonly Dictionary<Renderer, What> _known = new();
    private readonly Dictionary<SceneObject, string> _names = new();
    private readonly List<Renderer> _forget = new();
    private readonly List<SceneObject> _forgetRoots = new();
    private int _collects;

    public IReadOnlyList<FigurePart> Parts => _parts;
    public IReadOnlyList<Figure> Figures => _figures;

    /// <summary>The camera of the 3D menu layer, when it is live.</summary>
    public static Camera? MenuCamera => Camera.FindByName(MenuModels.CameraName);

    public void Collect(World world)
    {
        _parts.Clear();
        _figures.Clear();
        if (++_collects % 600 == 0) Forget();
        int menuLayer = Layers.Instance._3DGUI;
        var camera = MenuCamera;
        var screen = new Vector2(world.Application.Device.ScreenWidth, world.Application.Device.ScreenHeight);
        var renderers = world.Service<RenderWorld>().LiveRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            int layer = r.SceneObject.Layer;
            if (layer != menuLayer && layer != CanvasLayer) continue;
            if (r.IsDestroyed || !r.IsActiveAndEnabled || r is TrailRenderer) continue;
            var what = WhatIs(r, menuLayer);
            if (what.Place == Place.Skip || what.Root == null) continue;
            var t = r.Transform;
            var local = r.LocalBounds;
            var scale = Vector3.Abs(t.LossyScale);
            Vector3 centre, size;
            Quaternion turn;
            if (what.Place == Place.Menu)
            {
                if (camera == null || !camera.CullingMask.Contains(layer) || !camera.CanSee(r.Bounds, layer)) continue;
                float perUnit = camera.PixelHeight / (2f * MathF.Max(1e-3f, camera.OrthographicSize));
                centre = camera.WorldToScreenPoint(t.TransformPoint(local.Center));
                centre.Z *= perUnit;
                size = local.Size * scale * perUnit;
                turn = Quaternion.Conjugate(camera.Transform.Rotation) * t.Rotation;
            }
            else
            {
                // The canvas's space is the screen's pixels; its depth is not scaled with them.
                centre = t.TransformPoint(local.Center);
                size = local.Size * new Vector3(scale.X, scale.Y, scale.X);
                turn = t.Rotation;
            }
            var color = MaterialColor.Of(r);
            // A faint part (the shadow at a model's feet) is an effect around the model, not the model.
            if (color.A < FaintAlpha) continue;
            var extent = Extent(size, turn);
            if (centre.X + extent.X < 0 || centre.Y + extent.Y < 0 || centre.X - extent.X > screen.X || centre.Y - extent.Y > screen.Y) continue;
            var box = new Rect(centre.X - extent.X, centre.Y - extent.Y, extent.X * 2f, extent.Y * 2f);
            int figure = FigureOf(what.Root, box);
            AddPieces(r, centre, size, turn, color, figure);
        }
    }

    /// <summary>A box is cut into pieces along its longest side once that is this many times its next longest.</summary>
    public const float LongBox = 2f;

    private const int MostPieces = 6;

    // A box as long as several of its widths goes as pieces of about its width each: painted by their own
    // middles, the end of a board that stands out before the body is drawn over the body and the rest behind it.
    private void AddPieces(Renderer r, Vector3 centre, Vector3 size, Quaternion turn, Color color, int figure)
    {
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        float longest = size[axis], next = axis switch { 0 => MathF.Max(size.Y, size.Z), 1 => MathF.Max(size.X, size.Z), _ => MathF.Max(size.X, size.Y) };
        int pieces = next > 0f && longest >= LongBox * next ? Math.Min(MostPieces, (int)(longest / next)) : 1;
        if (pieces <= 1)
        {
            _parts.Add(new FigurePart(r, centre, size, turn, color, figure));
            return;
        }
        var along = Vector3.Zero;
        along[axis] = longest / pieces;
        var step = Vector3.Transform(along, turn);
        var pieceSize = size;
        pieceSize[axis] = longest / pieces;
        var first = centre - step * ((pieces - 1) / 2f);
        for (int i = 0; i < pieces; i++) _parts.Add(new FigurePart(r, first + step * i, pieceSize, turn, color, figure, i));
    }

    // Half the screen box around a turned box.
    private static Vector2 Extent(Vector3 size, Quaternion turn)
    {
        var e = Bounds.TransformedExtents(Matrix4x4.CreateFromQuaternion(turn), size / 2f);
        return new Vector2(e.X, e.Y);
    }

    private int FigureOf(SceneObject root, Rect box)
    {
        for (int i = 0; i < _figures.Count; i++)
        {
            if (_figures[i].Root != root) continue;
            var f = _figures[i];
            _figures[i] = f with { Screen = Rect.FromMinMax(Vector2.Min(f.Screen.Min, box.Min), Vector2.Max(f.Screen.Max, box.Max)) };
            return i;
        }
        _figures.Add(new Figure(root, NameOf(root), box));
        return _figures.Count - 1;
    }

    private What WhatIs(Renderer renderer, int menuLayer)
    {
        if (_known.TryGetValue(renderer, out var what)) return what;
        var obj = renderer.SceneObject;
        var place = obj.Layer == menuLayer ? Place.Menu : obj.GetComponentInParent<Canvas>() != null ? Place.Canvas : Place.Skip;
        // The glows, trails and effects of a model are not the model; nor are the lids its eyes blink with, a
        // face's detail that a box of the body cannot show (shown, each blink would change the model's parts).
        if (obj.GetComponent<Glow>() != null || renderer is TrailRenderer || IsBlinkingLid(renderer)) place = Place.Skip;
        SceneObject? root = null;
        if (place != Place.Skip)
        {
            root = obj.GetComponentInParent<CharacterCustomization>()?.SceneObject
                   ?? obj.GetComponentInParent<CharacterModelSample>()?.SceneObject
                   ?? obj.GetComponentInParent<HelmetRendering>()?.SceneObject
                   ?? obj.GetComponentInParent<ClipPlayer>()?.SceneObject;
            if (root == null) place = Place.Skip;
        }
        what = new What(place, root);
        _known[renderer] = what;
        return what;
    }

    private static bool IsBlinkingLid(Renderer renderer) =>
        renderer.SceneObject.GetComponentInParent<AvatarEyeAnimation>() is { } eyes && eyes.closedEyes == renderer;

    // A character's name follows the character the model shows now (a re-skin changes it); a board's is its
    // catalogue name, worked out once.
    private string NameOf(SceneObject root)
    {
        if (Seams.ShownModels.CharacterOf(root) is { } character)
            return Characters.characterData.TryGetValue(character, out var model) ? Strings.Get(model.name) : "";
        if (!_names.TryGetValue(root, out var name))
        {
            name = BoardName(root);
            _names[root] = name;
        }
        return name;
    }

    // The board a board model stands for, as the screen that placed it tells.
    private static string BoardName(SceneObject root)
    {
        if (root.GetComponent<HelmetRendering>() == null) return "";
        return Seams.ShownModels.BoardOf(root) is { } type && Helmets.helmData.TryGetValue(type, out var helm) ? Strings.Get(helm.name) : "";
    }

    private void Forget()
    {
        DestroyedKeys.Forget(_known, _forget);
        DestroyedKeys.Forget(_names, _forgetRoots);
    }
}
