namespace LaneRunner.Tests.Kit;

/// <summary>
/// A 16 × 16 baseline JPEG in four flat quarters (top left red, top right green, bottom left blue, bottom
/// right white), made for these tests with cjpeg at quality 95 without colour subsampling.
/// </summary>
public static class TinyJpeg
{
    public const int Size = 16;

    public static byte[] Bytes => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAQABADAREAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAACQgK/8QAFBABAAAAAAAAAAAAAAAAAAAAAP/EABcBAAMBAAAAAAAAAAAAAAAAAAgJCgf/xAAUEQEAAAAAAAAAAAAAAAAAAAAA/9oADAMBAAIRAxEAPwCLwpn+EoC2hXA2tMNYbiCA2qP/2Q==");

    /// <summary>The picture with its frame header giving another size; the coded data stays that of 16 × 16.</summary>
    public static byte[] WithSize(int width, int height)
    {
        var bytes = Bytes;
        int frame = bytes.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 5), (ushort)height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 7), (ushort)width);
        return bytes;
    }

    /// <summary>The colour expected at texture pixel (x, y); texture row 0 is the picture's bottom row.</summary>
    public static Color32 Expected(int x, int y) => (x < Size / 2, y >= Size / 2) switch
    {
        (true, true) => new Color32(255, 0, 0, 255),
        (false, true) => new Color32(0, 255, 0, 255),
        (true, false) => new Color32(0, 0, 255, 255),
        _ => new Color32(255, 255, 255, 255),
    };

    /// <summary>Every pixel within a few steps of its quarter's colour (the format is lossy), and opaque.</summary>
    public static void AssertQuarters(int width, int height, Func<int, int, Color32> pixel)
    {
        Assert.Equal((Size, Size), (width, height));
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                Color32 want = Expected(x, y), got = pixel(x, y);
                bool near = Math.Abs(want.R - got.R) <= 4 && Math.Abs(want.G - got.G) <= 4 && Math.Abs(want.B - got.B) <= 4 && got.A == 255;
                Assert.True(near, $"pixel ({x}, {y}) is {got}, not near {want}");
            }
        }
    }
}
