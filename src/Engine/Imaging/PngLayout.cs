using System.Buffers.Binary;
using System.IO.Compression;

namespace LaneRunner.Engine;

/// <summary>
/// Walks a PNG's chunks before the decoder sees them: the header chunk first, every chunk within the data, the
/// picture data and the end chunk present. A cut-short file is refused here with a reason a person can read.
/// Then, once the header's size has passed, the picture data must not unpack to more than that size needs.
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
        // Damaged packing is the decoder's to refuse.
        catch (InvalidDataException)
        {
        }
        error = null;
        return true;
    }

    // The bytes a picture of the header's size and pixel format unpacks to: a filter byte and the pixels of each
    // row, with room for the interlaced layout's extra rows and rounding.
    private static long UnpackedLimit(ReadOnlySpan<byte> header)
    {
        long width = BinaryPrimitives.ReadUInt32BigEndian(header), height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int depth = header[8];
        int channels = header[9] switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        long row = (width * channels * depth + 7) / 8;
        return height * (row + 5) + 64;
    }

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }
}
