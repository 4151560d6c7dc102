using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.View;

namespace LaneRunner.Play.Web;

/// <summary>
/// Writes one frame for the page in a compact binary form (little-endian):
/// <code>
/// "LRF2" u32 frame u8 flags(1 whole, 2 canvas follows, 4 fog, 8 what the runner hides shows through it, 16 the speed lines show)
/// camera: f32 position xyz, rotation xyzw, field of view, near, far; u16 screen width, height
/// rgba sky top, sky bottom, fog; f32 fog start, fog end; rgba fade
/// u16 boxes { u32 id, u8 shape(0 box, 1 disc, 2 figure, 3 figure with the head the page has; +64 on the screen,
///             +128 turned), f32 centre xyz, size xyz, [turned: f32 rotation xyzw], rgba, [2: rgba head] }
///                                                      — new or changed since the page's last frame; a box on the
///                                                      screen is a menu model's part in screen pixels, drawn over the canvas
/// u16 removed { u32 id }
/// [canvas] u16 items { u8 kind (<see cref="FrameItemKind"/>), u16 screen, u16 control, then
///                       1 picture: i16 x y w h, rgba, u8 flags (<see cref="PictureState"/>: 1 lit, 2 selected, 4 off,
///                                  8 a control, 16 a title, 32 its word in light ink), u8 fill method, u8 fill, text label
///                     | 2 text: i16 x y w h, i16 clip x y w h (w 0: none), u16 size, rgba, u8 alignment, text
///                     | 3 model: i16 clip x y w h (w 0: none), u16 parts { u32 box id }
///                     | 4 focus: i16 x y w h, text name (empty: a control's, whose own words show) }
/// "screen" numbers the screen or popup an item belongs to (0 none), "control" the control it is part of (0 none).
/// </code>
/// The items are those of the canvas's reading (<see cref="CanvasReading"/>), in its order. A model item stands
/// where the menu model is drawn among them: its parts, sent as boxes on the screen, are drawn there, under what
/// the canvas draws after them.
/// Boxes are sent as changes against what this page already has, and the canvas only when it changed, so
/// a frame of a steady run is small.
/// </summary>
public sealed class FrameWriter
{
    public const uint Magic = 0x3246524C; // "LRF2"
    public const int ShapeTurned = 128, ShapeOnScreen = 64;
    public const int FlagWhole = 1, FlagCanvas = 2, FlagFog = 4, FlagThroughRunner = 8, FlagSpeedLines = 16;

    /// <summary>At most this many boxes go into one frame; the rest follow in the next ones.</summary>
    public const int MaxBoxesPerFrame = 3000;

    private struct Sent
    {
        public uint Id;
        public ViewBox Box;
        public long Seen;
    }

    private readonly ViewScene _scene = new();
    private readonly Dictionary<(Component, int), Sent> _sent = new();
    private readonly List<(Component, int)> _gone = new();
    private readonly FrameBuffer _lastCanvas = new();
    private readonly int _skyTop = Shader.PropertyToId("_SkyGradientTopColor");
    private readonly int _skyBottom = Shader.PropertyToId("_SkyGradientBottomColor");
    private readonly int _fog = Shader.PropertyToId("_FogSilhouetteColor");
    private readonly int _tint = Shader.PropertyToId("_TintValue");
    private readonly int _color = Shader.PropertyToId("_Color");
    private uint _nextId = 1;
    private long _stamp;
    private bool _hasCanvas;
    private bool _whole = true;
    private bool _markSent;

    private readonly CanvasReading _reading = new();

    /// <summary>The canvas as read for the last frame written.</summary>
    public CanvasReading Reading => _reading;
    private readonly Dictionary<SceneObject, ushort> _ownerIds = new();

    /// <summary>The host's focus: a stop on a thing of the world (the video box, the start area) is marked on the page.</summary>
    public FocusRing? Ring { get; set; }

    /// <summary>The video's cover: opaque, so nothing of the game under it reads while it plays.</summary>
    public static readonly Color VideoSign = new(0.08f, 0.08f, 0.1f, 1f);

    /// <summary>Forgets what the page has: the next frame is whole (a page that just connected).</summary>
    public void Reset()
    {
        _sent.Clear();
        _lastCanvas.Clear();
        _hasCanvas = false;
        _whole = true;
    }

    public void Write(World world, FrameBuffer into)
    {
        _stamp++;
        into.Clear();
        into.U32(Magic);
        into.U32((uint)world.Time.FrameCount);
        bool whole = _whole;
        _whole = false;
        int flagsAt = into.Length;
        into.U8(0);
        var camera = Camera.Main;
        WriteCamera(world, camera, into);

        // Boxes: what is new or has changed, then what left the view.
        int countAt = into.Length;
        into.U16(0);
        int boxes = 0;
        _scene.Collect(world, camera);
        var list = _scene.Boxes;
        for (int i = 0; i < list.Count; i++)
        {
            var (source, part, box) = list[i];
            ref var sent = ref CollectionsMarshal.GetValueRefOrNullRef(_sent, (source, part));
            if (Unsafe.IsNullRef(ref sent))
            {
                if (boxes >= MaxBoxesPerFrame) continue;
                uint id = _nextId++;
                _sent[(source, part)] = new Sent { Id = id, Box = box, Seen = _stamp };
                WriteBox(into, id, box, headKnown: false);
                boxes++;
                continue;
            }
            if (Differs(sent.Box, box) && boxes < MaxBoxesPerFrame)
            {
                // A running figure moves every frame; its head's colour goes only when it changes.
                bool headKnown = sent.Box.Shape == ViewShape.Figure && sent.Box.Head == box.Head;
                sent.Box = box;
                WriteBox(into, sent.Id, box, headKnown);
                boxes++;
            }
            sent.Seen = _stamp;
        }
        into.PatchU16(countAt, boxes);
        _gone.Clear();
        foreach (var (source, sent) in _sent)
        {
            if (sent.Seen != _stamp) _gone.Add(source);
        }
        into.U16(_gone.Count);
        foreach (var source in _gone)
        {
            into.U32(_sent[source].Id);
            _sent.Remove(source);
        }

        int flags = (whole ? FlagWhole : 0) | (RenderSettings.Fog ? FlagFog : 0) | (ViewScene.ShowsThroughRunner ? FlagThroughRunner : 0)
            | (ViewScene.SpeedLinesShown ? FlagSpeedLines : 0);
        int canvasAt = into.Length;
        WriteCanvas(world, into);
        if (_hasCanvas && into.TailEquals(canvasAt, _lastCanvas))
        {
            into.Truncate(canvasAt);
        }
        else
        {
            into.CopyTailTo(canvasAt, _lastCanvas);
            _hasCanvas = true;
            flags |= FlagCanvas;
        }
        into.PatchU8(flagsAt, flags);
    }

    private static bool Differs(in ViewBox a, in ViewBox b) =>
        Vector3.DistanceSquared(a.Center, b.Center) > 1e-4f || Vector3.DistanceSquared(a.Size, b.Size) > 1e-4f || a.Color != b.Color
        || a.Shape != b.Shape || a.OnScreen != b.OnScreen || a.Head != b.Head || MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) < 0.99999f;

    /// <summary>A figure whose head the page already has.</summary>
    public const int ShapeFigureKeepingHead = 3;

    private static void WriteBox(FrameBuffer into, uint id, in ViewBox box, bool headKnown)
    {
        into.U32(id);
        int shape = box.Shape == ViewShape.Figure && headKnown ? ShapeFigureKeepingHead : (int)box.Shape;
        into.U8(shape | (box.IsTurned ? ShapeTurned : 0) | (box.OnScreen ? ShapeOnScreen : 0));
        into.F32(box.Center.X);
        into.F32(box.Center.Y);
        into.F32(box.Center.Z);
        into.F32(box.Size.X);
        into.F32(box.Size.Y);
        into.F32(box.Size.Z);
        if (box.IsTurned)
        {
            into.F32(box.Rotation.X);
            into.F32(box.Rotation.Y);
            into.F32(box.Rotation.Z);
            into.F32(box.Rotation.W);
        }
        into.Rgba(box.Color);
        if (shape == (int)ViewShape.Figure) into.Rgba(box.Head);
    }

    private void WriteCamera(World world, Camera? camera, FrameBuffer into)
    {
        var position = camera?.Transform.Position ?? new Vector3(0, 30, -60);
        var rotation = camera?.Transform.Rotation ?? Quaternion.Identity;
        into.F32(position.X);
        into.F32(position.Y);
        into.F32(position.Z);
        into.F32(rotation.X);
        into.F32(rotation.Y);
        into.F32(rotation.Z);
        into.F32(rotation.W);
        into.F32(camera?.FieldOfView ?? 60f);
        into.F32(camera?.NearClipPlane ?? 0.3f);
        float far = MathF.Min(camera?.FarClipPlane ?? 1000f, ViewScene.MaxDistance);
        into.F32(far);
        into.U16(world.Application.Device.ScreenWidth);
        into.U16(world.Application.Device.ScreenHeight);

        // The sky is the render globals' gradient where the game set one, else the camera's background.
        var background = camera?.BackgroundColor ?? new Color(0.19f, 0.3f, 0.47f);
        var top = Shader.GetGlobalColor(_skyTop);
        var bottom = Shader.GetGlobalColor(_skyBottom);
        if (top.A <= 0f && bottom.A <= 0f && top.R + top.G + top.B <= 0f) top = bottom = background;
        into.Rgba(top with { A = 1f });
        into.Rgba(bottom with { A = 1f });
        var fog = Shader.GetGlobalColor(_fog);
        if (fog.R + fog.G + fog.B <= 0f) fog = RenderSettings.FogColor;
        into.Rgba(fog with { A = 1f });
        // Things fade into the fog over the far part of what the camera draws.
        into.F32(far * 0.45f);
        into.F32(far);

        // A full-screen fade drawn through the camera's image effect: its tint runs from 0.5 (clear) to 0 (covered).
        var fade = Color.Clear;
        if (camera != null)
        {
            var effects = camera.LastImageEffects;
            for (int i = 0; i < effects.Count; i++)
            {
                var m = effects[i];
                if (!m.HasProperty("_TintValue")) continue;
                float cover = Math.Clamp(1f - m.GetFloat(_tint) / 0.5f, 0f, 1f);
                fade = m.GetColor(_color) with { A = cover };
            }
        }
        into.Rgba(fade);
    }

    private void WriteCanvas(World world, FrameBuffer into)
    {
        var ui = UiSystem.Of(world);
        int countAt = into.Length;
        into.U16(0);
        int items = 0;
        _markSent = false;
        if (_stamp % ViewScene.ForgetEvery == 0 && _ownerIds.Count > 4096) _ownerIds.Clear();
        _reading.Read(ui, ui.ScreenSize, _scene.Figures);
        var list = _reading.Items;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            items += item.Kind switch
            {
                CanvasItemKind.Picture => WritePicture(into, item),
                CanvasItemKind.Text => WriteText(into, item),
                CanvasItemKind.Model => WriteModel(into, item),
                CanvasItemKind.SwipeHint => WriteSwipeHint(into, item, ui.ScreenSize.X),
                // The page draws the header's own figures; its line is the terminal's.
                _ => 0,
            };
        }
        items += WriteVideo(world, into, ui.ScreenSize);
        items += WriteFocus(into, ui.ScreenSize);
        if (!_markSent) items += WriteControlFocus(ui, into);
        into.PatchU16(countAt, items);
    }

    private int WritePicture(FrameBuffer into, in CanvasItem item)
    {
        if (item.UnderHeader) return 0;
        Kind(into, FrameItemKind.Picture, item);
        WriteRect(into, item.Shown);
        var color = item.Color;
        into.Rgba(color with { A = item.Alpha * (color.A > 0 ? 1f : 0f) });
        // The page frames a selected picture it paints; one too faint to paint is marked as a focus instead.
        if ((item.State & PictureState.Selected) != 0 && color.A > 0 && item.Alpha >= MarkedAlpha) _markSent = true;
        into.U8((int)item.State);
        if (item.Graphic is Image { Type: ImageType.Filled } filled)
        {
            into.U8(1 + (int)filled.FillMethod);
            into.U8((int)MathF.Round(Math.Clamp(filled.FillAmount, 0f, 1f) * 255f));
        }
        else
        {
            into.U8(0);
            into.U8(255);
        }
        into.Text(item.Words, 128);
        return 1;
    }

    // A text keeps its own place; the mask cuts what it shows.
    private int WriteText(FrameBuffer into, in CanvasItem item)
    {
        var text = (TextLabel)item.Graphic!;
        if (item.UnderHeader || text.PlainText.Length == 0 || item.Shown.Width <= 0 || item.Shown.Height <= 0) return 0;
        Kind(into, FrameItemKind.Text, item);
        WriteRect(into, item.Whole);
        WriteRect(into, item.Clip ?? default);
        float scale = text.Transform.LossyScale.Y;
        into.U16((int)MathF.Round(text.FontSize * (scale > 0 ? scale : 1f)));
        into.Rgba(item.Color with { A = item.Alpha });
        into.U8((int)text.Alignment);
        into.Text(text.PlainText);
        return 1;
    }

    // A model as the ids of the boxes its parts were sent as, farther parts first.
    private int WriteModel(FrameBuffer into, in CanvasItem item)
    {
        Kind(into, FrameItemKind.Model, item);
        WriteRect(into, item.Clip ?? default);
        int countAt = into.Length;
        into.U16(0);
        int count = 0;
        var parts = _scene.Figures.Parts;
        foreach (int p in _reading.PartsOf(item))
        {
            // Each piece of a long part by its own id: a piece left out would be drawn last, past the masks.
            if (!_sent.TryGetValue((parts[p].Source, parts[p].Piece), out var sent)) continue;
            into.U32(sent.Id);
            count++;
        }
        into.PatchU16(countAt, count);
        return 1;
    }

    // The tutorial's hand is a picture that says nothing in the page: the move in words, centred on the hand and
    // as wide as the screen, and the key that makes it below.
    private static int WriteSwipeHint(FrameBuffer into, in CanvasItem hint, float width)
    {
        var hand = hint.Whole;
        string move = hint.Words;
        // The hand grows and shrinks while the run waits; the words keep to a size their line holds.
        float size = MathF.Min(MathF.Max(hand.Height, hand.Width) * 0.3f, MathF.Min(MaxHintSize, width / (HintGlyphWidth * MathF.Max(1, move.Length))));
        var line = new Rect(0, hand.Center.Y - size * 0.7f, width, size * 1.4f);
        WriteHintLine(into, line, size, move);
        WriteHintLine(into, new Rect(0, line.Y - size * 1.2f, width, size * 1.2f), size * 0.75f, hint.Key);
        return 2;
    }

    private void Kind(FrameBuffer into, FrameItemKind kind, in CanvasItem item)
    {
        into.U8((int)kind);
        into.U16(item.Screen is { } screen ? IdOf(screen.SceneObject) : 0);
        into.U16(item.Control is { } control ? IdOf(control.SceneObject) : 0);
    }

    // An item of no screen and no control.
    private static void Kind(FrameBuffer into, FrameItemKind kind)
    {
        into.U8((int)kind);
        into.U16(0);
        into.U16(0);
    }

    private ushort IdOf(SceneObject obj)
    {
        if (!_ownerIds.TryGetValue(obj, out var id))
        {
            id = (ushort)(_ownerIds.Count % ushort.MaxValue + 1);
            _ownerIds[obj] = id;
        }
        return id;
    }

    // A video shown in place of an advert covers the whole screen, with the seconds it has left in its middle.
    private int WriteVideo(World world, FrameBuffer into, Vector2 screen)
    {
        var adverts = LocalAdvertProvider.Of(world);
        if (!adverts.IsShowingVideo) return 0;
        int seconds = (adverts.VideoFramesLeft + 59) / 60;
        var cover = new Rect(0, 0, screen.X, screen.Y);
        float h = MathF.Max(60f, screen.Y * 0.08f);
        var words = new Rect(0, (screen.Y - h) / 2, screen.X, h);
        Kind(into, FrameItemKind.Picture);
        WriteRect(into, cover);
        into.Rgba(VideoSign);
        into.U8((int)PictureState.None);
        into.U8(0);
        into.U8(255);
        into.Text("");
        WriteHintLine(into, words, h * 0.45f, VideoWords(seconds));
        return 2;
    }

    private readonly string[] _videoWords = new string[10];

    private string VideoWords(int seconds)
    {
        if ((uint)seconds >= (uint)_videoWords.Length) return $"Video playing  {seconds}";
        return _videoWords[seconds] ??= $"Video playing  {seconds}";
    }

    // The focus on a thing of the world: the screen rectangle its collider covers, and its name.
    private int WriteFocus(FrameBuffer into, Vector2 screen)
    {
        if (Ring?.Target is not { } target || target.GetComponent<Collider>() is not { Enabled: true } collider || Camera.Main is not { } camera) return 0;
        var b = collider.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z <= 0f) continue;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        if (max.X < min.X) return 0;
        var rect = Rect.FromMinMax(Vector2.Max(min, Vector2.Zero), Vector2.Min(max, screen));
        if (rect.Width <= 0 || rect.Height <= 0) return 0;
        Kind(into, FrameItemKind.Focus);
        WriteRect(into, rect);
        into.Text(target.Label);
        return 1;
    }

    // The focused control whose own picture the page does not paint (a see-through tap area across the screen, a
    // control with no picture): its mark frames what it shows, its texts, or else its own rectangle.
    private int WriteControlFocus(UiSystem ui, FrameBuffer into)
    {
        if (_reading.Focus is not { } focus) return 0;
        var own = focus.Texts ?? focus.Whole.Intersect(new Rect(0, 0, ui.ScreenSize.X, ui.ScreenSize.Y));
        if (own.Width <= 0 || own.Height <= 0) return 0;
        into.U8((int)FrameItemKind.Focus);
        into.U16(0);
        into.U16(IdOf(focus.Control.SceneObject));
        WriteRect(into, own);
        into.Text("");
        return 1;
    }

    /// <summary>The least alpha of a picture the page paints (below it the page leaves it out).</summary>
    public const float MarkedAlpha = 0.02f;

    /// <summary>The hint's largest letters, and how wide a letter of its line is against its size.</summary>
    public const float MaxHintSize = 44f, HintGlyphWidth = 0.7f;

    private static void WriteHintLine(FrameBuffer into, Rect rect, float size, string text)
    {
        Kind(into, FrameItemKind.Text);
        WriteRect(into, rect);
        WriteRect(into, default);
        into.U16((int)MathF.Round(size));
        into.Rgba(Color.White);
        into.U8((int)TextAnchor.MiddleCenter);
        into.Text(text);
    }

    private static void WriteRect(FrameBuffer into, Rect rect)
    {
        into.I16(rect.X);
        into.I16(rect.Y);
        into.I16(rect.Width);
        into.I16(rect.Height);
    }
}
