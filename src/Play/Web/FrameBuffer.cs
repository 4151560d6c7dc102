using System.Buffers.Binary;
using System.Text;

namespace LaneRunner.Play.Web;

/// <summary>A growable little-endian byte buffer, reused frame after frame.</summary>
public sealed class FrameBuffer
{
    private byte[] _bytes = new byte[16 * 1024];

    public int Length { get; private set; }

    public ArraySegment<byte> Written => new(_bytes, 0, Length);

    public void Clear() => Length = 0;

    private Span<byte> Take(int count)
    {
        if (Length + count > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + count));
        var span = _bytes.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void U8(int value) => Take(1)[0] = (byte)value;
    public void U16(int value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (ushort)Math.Clamp(value, 0, ushort.MaxValue));
    public void I16(float value) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), (short)Math.Clamp(MathF.Round(value), short.MinValue, short.MaxValue));
    public void U32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);
    public void F32(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), float.IsFinite(value) ? value : 0f);

    public void Rgba(Color c)
    {
        var span = Take(4);
        span[0] = Byte(c.R);
        span[1] = Byte(c.G);
        span[2] = Byte(c.B);
        span[3] = Byte(c.A);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A length-prefixed UTF-8 text, cut to <paramref name="maxBytes"/>.</summary>
    public void Text(ReadOnlySpan<char> text, int maxBytes = 1024)
    {
        int lengthAt = Length;
        Take(2);
        int room = Math.Min(maxBytes, Encoding.UTF8.GetMaxByteCount(text.Length));
        var span = Take(room);
        int written = 0;
        // Cut at a character boundary.
        var encoder = Encoding.UTF8;
        while (text.Length > 0 && encoder.GetByteCount(text) > room) text = text[..^1];
        written = encoder.GetBytes(text, span);
        Length = lengthAt + 2 + written;
        BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(lengthAt, 2), (ushort)written);
    }

    public void PatchU8(int at, int value) => _bytes[at] = (byte)value;

    /// <summary>Overwrites a 16-bit count written earlier at <paramref name="at"/>.</summary>
    public void PatchU16(int at, int value) => BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(at, 2), (ushort)Math.Clamp(value, 0, ushort.MaxValue));

    /// <summary>Whether the bytes from <paramref name="start"/> to the end equal <paramref name="other"/>.</summary>
    public bool TailEquals(int start, FrameBuffer other) => _bytes.AsSpan(start, Length - start).SequenceEqual(other._bytes.AsSpan(0, other.Length));

    /// <summary>Copies the bytes from <paramref name="start"/> to the end into <paramref name="into"/> (cleared first).</summary>
    public void CopyTailTo(int start, FrameBuffer into)
    {
        into.Clear();
        _bytes.AsSpan(start, Length - start).CopyTo(into.Take(Length - start));
    }

    /// <summary>Drops everything from <paramref name="start"/> on.</summary>
    public void Truncate(int start) => Length = Math.Min(Length, start);
}
