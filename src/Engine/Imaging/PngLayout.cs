using System.Buffers.Binary;
using System.IO.Compression;

namespace LaneRunner.Engine;

/// <summary>
/// Walks a PNG's chunks before the decoder sees them: the header chunk first, every chunk within the data, the
/// picture data and the end chunk present. A cut-short file is refused here with a reason a person can read.
/// Then, once the header's size has passed, the picture data must unpack, through the standard library's
/// inflater, to no more than that size needs. The decoder's own inflater is more lenient (it takes window sizes
/// the format forbids, and raw packing in the CgBI variant), so what the check cannot read is refused too.
/// </summary>
internal static class PngLayout
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // The length, the type and the checksum around each chunk's body.
    private const int ChunkFrame = 12;
    private const int HeaderLength = 13;

    /// <summary>The data begins with the PNG signature.</summary>
    public static bool Starts(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>The picture's size, or false with the reason the data is refused.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out uint width, out uint height, out string? error)
    {
        width = height = 0;
        bool hasData = false;
        int at = Signature.Length;
        for (int index = 0; ; index++)
        {
            if (data.Length - at < ChunkFrame)
                return Fail(at == data.Length ? "it is cut short before its end chunk" : "it is cut short inside a chunk", out error);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            if (length > int.MaxValue) return Fail($"the chunk at offset {at} gives a length past 2 GB", out error);
            if (length > (uint)(data.Length - at - ChunkFrame)) return Fail("it is cut short inside a chunk", out error);
            var body = data.Slice(at + 8, (int)length);
            at += ChunkFrame + (int)length;
            bool isHeader = type.SequenceEqual("IHDR"u8);
            if (index == 0 != isHeader) return Fail(isHeader ? "it has a second header chunk" : "its first chunk is not its header", out error);
            if (isHeader)
            {
                if (body.Length != HeaderLength) return Fail("its header chunk has the wrong length", out error);
                width = BinaryPrimitives.ReadUInt32BigEndian(body);
                height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                hasData = true;
            }
            // The decoder would unpack this variant's raw packing whole, unchecked, and swap its colours.
            else if (type.SequenceEqual("CgBI"u8))
            {
                return Fail("it is a CgBI picture, a variant of PNG that is not read", out error);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                if (!hasData) return Fail("it holds no picture data", out error);
                error = null;
                return true;
            }
        }
    }

    /// <summary>
    /// Whether the picture data unpacks to no more than a picture of the header's size needs. The decoder unpacks
    /// all of it before it compares, so a small file that claims a small picture could still fill the memory.
    /// Data this check cannot unpack is refused: whatever the decoder would make of it has not been measured.
    /// For data <see cref="TryRead"/> accepted.
    /// </summary>
    public static bool TryCheckUnpacked(ReadOnlySpan<byte> data, out string? error)
    {
        var packed = new MemoryStream();
        long limit = 0;
        for (int at = Signature.Length; data.Length - at >= ChunkFrame;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            var body = data.Slice(at + 8, length);
            at += ChunkFrame + length;
            if (type.SequenceEqual("IHDR"u8)) limit = UnpackedLimit(body);
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        packed.Position = 0;
        var buffer = new byte[64 * 1024];
        long unpacked = 0;
        try
        {
            using var inflater = new ZLibStream(packed, CompressionMode.Decompress);
            for (int n; (n = inflater.Read(buffer)) > 0;)
            {
                unpacked += n;
                if (unpacked > limit) return Fail("its picture data unpacks to more than its size needs", out error);
            }
        }
        // A preset dictionary, which the format does not use, comes out as an I/O error of the library's own.
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return Fail("its picture data cannot be unpacked", out error);
        }
        error = null;
        return true;
    }

    // Where each of the interlaced layout's seven passes starts and how far apart its pixels stand.
    private static ReadOnlySpan<byte> PassLeft => [0, 4, 0, 2, 0, 1, 0];
    private static ReadOnlySpan<byte> PassTop => [0, 0, 4, 0, 2, 0, 1];
    private static ReadOnlySpan<byte> PassAcross => [8, 8, 4, 4, 2, 2, 1];
    private static ReadOnlySpan<byte> PassDown => [8, 8, 8, 4, 4, 2, 2];

    /// <summary>
    /// The bytes a picture of the header's size and pixel format unpacks to: a filter byte and the pixels of each
    /// row, and interlaced, those of each pass's rows (a pass with no pixels has no rows).
    /// </summary>
    internal static long UnpackedLimit(ReadOnlySpan<byte> header)
    {
        long width = BinaryPrimitives.ReadUInt32BigEndian(header), height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int bitsPerPixel = header[8] * (header[9] switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 });
        if (header[12] == 0) return Rows(width, height, bitsPerPixel);
        long total = 0;
        for (int pass = 0; pass < 7; pass++)
        {
            long across = (width - PassLeft[pass] + PassAcross[pass] - 1) / PassAcross[pass];
            long down = (height - PassTop[pass] + PassDown[pass] - 1) / PassDown[pass];
            if (across > 0 && down > 0) total += Rows(across, down, bitsPerPixel);
        }
        return total;
    }

    private static long Rows(long width, long height, int bitsPerPixel) => height * (1 + (width * bitsPerPixel + 7) / 8);

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }
}
