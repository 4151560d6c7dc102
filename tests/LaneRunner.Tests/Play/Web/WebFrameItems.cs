/*
 * Has a frame writer encode the world into a reused buffer and decodes the bytes in a fixed order:
 * header, boxes, removed ids and, when flagged, the canvas's items. Read keeps state between
 * calls: boxes are merged into the dictionary by id, while the item list is replaced only by a
 * frame that carries a canvas. The writer is private, so one instance reads each of its writer's
 * frames in turn and misses no change. Extent joins the two results, looking up a model item's ids
 * among the boxes.
 */
using System.Buffers.Binary;
using System.Text;
using LaneRunner.Play.Web;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// Reads the frames a <see cref="FrameWriter"/> writes as the page reads them: the boxes it keeps (by id) and the
/// canvas's items in drawing order, the models' items among them. Rectangles are the game's screen pixels.
/// </summary>
public sealed class WebFrameItems
{
    /// <summary>
    /// Only model items fill Ids, and their Rect stays default; the other kinds carry a Rect and an
    /// empty Ids. Clip is null when the frame's clip has no width, and for pictures and focus
    /// frames.
    /// </summary>
    public sealed record Item(FrameItemKind Kind, int Screen, int Control, Rect Rect, Rect? Clip, string Text, IReadOnlyList<uint> Ids)
    {
        /// <summary>A picture's paint as the frame sends it.</summary>
        public Color Color { get; init; }
    }

    public readonly record struct Box(Vector3 Centre, Vector3 Size, Quaternion Rotation, bool OnScreen);

    private readonly FrameWriter _writer = new();
    private readonly FrameBuffer _buffer = new();

    public Dictionary<uint, Box> Boxes { get; } = new();

    public List<Item> Items { get; private set; } = new();

    /// <summary>Writes the world's frame and reads it.</summary>
    public void Read(World world)
    {
        _writer.Write(world, _buffer);
        var b = _buffer.Written.AsSpan();
        int o = 0;
        // These readers share the offset o, and each moves it past what it took. C# evaluates
        // arguments from left to right, so a constructor call with several reads takes the fields
        // in frame order.
        int U8(ReadOnlySpan<byte> s) => s[o++];
        int U16(ReadOnlySpan<byte> s) { int v = BinaryPrimitives.ReadUInt16LittleEndian(s[o..]); o += 2; return v; }
        int I16(ReadOnlySpan<byte> s) { int v = BinaryPrimitives.ReadInt16LittleEndian(s[o..]); o += 2; return v; }
        uint U32(ReadOnlySpan<byte> s) { uint v = BinaryPrimitives.ReadUInt32LittleEndian(s[o..]); o += 4; return v; }
        float F32(ReadOnlySpan<byte> s) { float v = BinaryPrimitives.ReadSingleLittleEndian(s[o..]); o += 4; return v; }
        string Text(ReadOnlySpan<byte> s) { int n = U16(s); var t = Encoding.UTF8.GetString(s.Slice(o, n)); o += n; return t; }
        Rect R(ReadOnlySpan<byte> s) => new(I16(s), I16(s), I16(s), I16(s));
        Assert.Equal(FrameWriter.Magic, U32(b));
        U32(b);
        int flags = U8(b);
        // Skips 68 header bytes not needed here, from offset 9 to 77.
        o += 4 * 10 + 4 + 3 * 4 + 8 + 4;
        if ((flags & FrameWriter.FlagWhole) != 0) Boxes.Clear();
        int count = U16(b);
        for (int i = 0; i < count; i++)
        {
            uint id = U32(b);
            int shape = U8(b);
            var c = new Vector3(F32(b), F32(b), F32(b));
            var size = new Vector3(F32(b), F32(b), F32(b));
            // The four rotation floats are present only when ShapeTurned is set; reading them
            // otherwise would shift everything after.
            var turn = (shape & FrameWriter.ShapeTurned) != 0 ? new Quaternion(F32(b), F32(b), F32(b), F32(b)) : Quaternion.Identity;
            o += 4;
            // The low six bits hold the shape, and a figure has four more bytes.
            if ((shape & 63) == (int)ViewShape.Figure) o += 4;
            Boxes[id] = new Box(c, size, turn, (shape & FrameWriter.ShapeOnScreen) != 0);
        }
        int removed = U16(b);
        for (int i = 0; i < removed; i++) Boxes.Remove(U32(b));
        // Items keeps the last canvas then, though the boxes are already updated.
        if ((flags & FrameWriter.FlagCanvas) == 0) return;
        var items = new List<Item>();
        int n = U16(b);
        for (int i = 0; i < n; i++)
        {
            var kind = (FrameItemKind)U8(b);
            int screen = U16(b), control = U16(b);
            switch (kind)
            {
                case FrameItemKind.Picture:
                    var rect = R(b);
                    var paint = new Color(b[o] / 255f, b[o + 1] / 255f, b[o + 2] / 255f, b[o + 3] / 255f);
                    o += 4 + 3;
                    items.Add(new Item(kind, screen, control, rect, null, Text(b), []) { Color = paint });
                    break;
                case FrameItemKind.Text:
                    var text = R(b);
                    var clip = R(b);
                    o += 2 + 4 + 1;
                    items.Add(new Item(kind, screen, control, text, clip.Width > 0 ? clip : null, Text(b), []));
                    break;
                case FrameItemKind.Focus:
                    var focus = R(b);
                    items.Add(new Item(kind, screen, control, focus, null, Text(b), []));
                    break;
                default:
                    var mask = R(b);
                    var ids = new List<uint>();
                    int parts = U16(b);
                    for (int k = 0; k < parts; k++) ids.Add(U32(b));
                    items.Add(new Item(kind, screen, control, default, mask.Width > 0 ? mask : null, "", ids));
                    break;
            }
        }
        Items = items;
    }

    /// <summary>The screen rectangle a model item's parts cover (their turned boxes' extents).</summary>
    public Rect Extent(Item model)
    {
        // The bounds start inverted, so the first box sets them; if no id has a box they stay
        // inverted and the result is the default rectangle.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var id in model.Ids)
        {
            if (!Boxes.TryGetValue(id, out var box)) continue;
            var m = Matrix4x4.CreateFromQuaternion(box.Rotation);
            var h = box.Size / 2f;
            // Half extents of the turned box along the screen's axes: size (2, 4, 6) turned 90
            // degrees about Z has halves (1, 2, 3) and gives e = (2, 1).
            var e = new Vector2(MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z, MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z);
            min = Vector2.Min(min, new Vector2(box.Centre.X, box.Centre.Y) - e);
            max = Vector2.Max(max, new Vector2(box.Centre.X, box.Centre.Y) + e);
        }
        return max.X >= min.X ? Rect.FromMinMax(min, max) : default;
    }
}
