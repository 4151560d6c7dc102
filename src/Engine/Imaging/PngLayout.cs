using System.Buffers.Binary;

namespace LaneRunner.Engine;

/// <summary>
/// Walks a PNG's chunks before the decoder sees them: the header chunk first, every chunk within the data, the
/// picture data and the end chunk present. A cut-short file is refused here with a reason a person can read.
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

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }
}
