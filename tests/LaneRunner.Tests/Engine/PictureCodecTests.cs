using System.Buffers.Binary;
using System.IO.Compression;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>Pictures written as PNG and read back, PNG and JPEG read, and data that is no picture refused.</summary>
public sealed class PictureCodecTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private static Texture2D Random(int w, int h, int seed)
    {
        var rng = new System.Random(seed);
        var tex = new Texture2D(w, h, "pic");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256)));
        }
        return tex;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 9)]
    [InlineData(256, 64)]
    public void Encoding_then_decoding_gives_back_every_pixel(int w, int h)
    {
        var tex = Random(w, h, w * 31 + h);
        var png = tex.EncodeToPng();
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);

        var loaded = new Texture2D(1, 1);
        Assert.True(loaded.LoadImage(png));
        Assert.Equal(w, loaded.Width);
        Assert.Equal(h, loaded.Height);
        Assert.Equal(tex.GetPixels32(), loaded.GetPixels32());
    }

    [Fact]
    public void The_bottom_texture_row_is_the_last_picture_row()
    {
        var tex = new Texture2D(1, 2);
        tex.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        tex.SetPixel(0, 1, new Color32(0, 0, 255, 255));
        var png = PngEncoder.Encode(tex);
        var raw = Inflate(png);
        // Row 0 of the file (filter byte, then RGBA) is the top: blue.
        Assert.Equal(new byte[] { 0, 0, 0, 255, 255, 0, 255, 0, 0, 255 }, raw);
    }

    [Fact]
    public void Every_row_filter_and_rgb_pictures_decode()
    {
        // A 3 × 5 RGB picture, each row stored with a different filter (none, sub, up, average, Paeth).
        int w = 3, h = 5, bpp = 3;
        var rows = new byte[h][];
        var rng = new System.Random(7);
        for (int y = 0; y < h; y++) { rows[y] = new byte[w * bpp]; rng.NextBytes(rows[y]); }
        var raw = new List<byte>();
        for (int y = 0; y < h; y++)
        {
            raw.Add((byte)y);
            for (int i = 0; i < w * bpp; i++)
            {
                int a = i >= bpp ? rows[y][i - bpp] : 0;
                int b = y > 0 ? rows[y - 1][i] : 0;
                int c = i >= bpp && y > 0 ? rows[y - 1][i - bpp] : 0;
                int predictor = y switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                raw.Add((byte)(rows[y][i] - predictor));
            }
        }
        var png = BuildPng(w, h, colorType: 2, raw.ToArray());
        var tex = PictureDecoder.Decode(png, out var error);
        Assert.Null(error);
        Assert.NotNull(tex);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = tex!.GetPixel(x, h - 1 - y);
                Assert.Equal(new Color32(rows[y][x * 3], rows[y][x * 3 + 1], rows[y][x * 3 + 2], 255), p);
            }
        }
    }

    [Fact]
    public void An_interlaced_png_decodes()
    {
        var png = BuildPng(1, 1, 6, new byte[] { 0, 1, 2, 3, 4 }, interlace: 1);
        var tex = PictureDecoder.Decode(png, out var error);
        Assert.Null(error);
        Assert.Equal(new Color32(1, 2, 3, 4), tex!.GetPixel(0, 0));
    }

    [Fact]
    public void A_jpeg_decodes_the_right_way_up()
    {
        var tex = new Texture2D(1, 1);
        Assert.True(tex.LoadImage(TinyJpeg.Bytes));
        TinyJpeg.AssertQuarters(tex.Width, tex.Height, tex.GetPixel);
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("size")]
    [InlineData("truncated")]
    [InlineData("truncated jpeg")]
    [InlineData("text")]
    [InlineData("empty")]
    public void Data_that_is_no_readable_picture_leaves_an_8_by_8_placeholder(string damage)
    {
        var png = PngEncoder.Encode(Random(4, 4, 1));
        switch (damage)
        {
            case "signature": png[1] = (byte)'X'; break;
            // The height's high byte: a picture millions of rows tall.
            case "size": png[20] ^= 0xFF; break;
            case "truncated": png = png[..(png.Length - 20)]; break;
            case "truncated jpeg": png = TinyJpeg.Bytes[..40]; break;
            case "text": png = System.Text.Encoding.UTF8.GetBytes("<html>Not found</html>"); break;
            default: png = Array.Empty<byte>(); break;
        }
        var tex = new Texture2D(1, 1);
        Assert.False(tex.LoadImage(png));
        Assert.Equal(8, tex.Width);
        Assert.Equal(8, tex.Height);
        Assert.Null(PictureDecoder.Decode(png, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Contains(_t.World.Log.Lines, l => l.Message.StartsWith("Picture could not be decoded"));
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Inflate(byte[] png)
    {
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var z = new ZLibStream(new MemoryStream(png, 41, length), CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] BuildPng(int w, int h, byte colorType, byte[] raw, byte interlace = 0)
    {
        var output = new MemoryStream();
        output.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = colorType;
        header[12] = interlace;
        Chunk(output, "IHDR", header);
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        s.Write(typeBytes);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes.Concat(body).ToArray()));
        s.Write(word);
    }

    private static uint Crc(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
