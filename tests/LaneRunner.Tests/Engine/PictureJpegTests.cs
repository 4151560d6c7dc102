using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>JPEGs with restart markers, with many scans, and with a damaged frame: decoded, or refused with their own reason.</summary>
public sealed class PictureJpegTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    // A colour of its own for each block, far enough apart that a block read in the wrong place shows.
    private static Color32 BlockColour(int column, int row) => new((byte)(40 + 50 * column), (byte)(30 + 90 * row), (byte)(200 - 30 * column), 255);

    private static void AssertBlocks(Texture2D texture, int width, int height, bool colour)
    {
        Assert.Equal((width, height), (texture.Width, texture.Height));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var want = BlockColour(x / 8, y / 8);
                if (!colour) want = new Color32(want.R, want.R, want.R, 255);
                // Texture rows run from the bottom; the format's colour conversion rounds.
                var got = texture.GetPixel(x, height - 1 - y);
                bool near = Math.Abs(want.R - got.R) <= 3 && Math.Abs(want.G - got.G) <= 3 && Math.Abs(want.B - got.B) <= 3 && got.A == 255;
                Assert.True(near, $"pixel ({x}, {y}) from the top is {got}, not near {want}");
            }
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void A_jpeg_with_restart_markers_decodes_every_block_in_its_place(bool colour, int interval)
    {
        const int Width = 40, Height = 24;
        var jpeg = JpegWriter.Blocks(Width, Height, colour, BlockColour, interval);
        // Fifteen blocks: a marker between each run of the interval.
        Assert.Equal(interval == 0 ? 0 : (15 - 1) / interval, JpegWriter.Restarts(jpeg));
        var texture = PictureDecoder.Decode(jpeg, out var error);
        Assert.Null(error);
        AssertBlocks(texture!, Width, Height, colour);
    }

    [Theory]
    // The scans of a small picture are cheap, but each costs the decoder a pass of its own.
    [InlineData(16, 16, 65, false, "its scans would pass over its 4 blocks more than 10 times")]
    [InlineData(1024, 1024, 1000, false, "its scans would pass over its 16384 blocks more than 10 times")]
    // 262,144 blocks a scan: the tenth reaches the bound, the eleventh passes it.
    [InlineData(4096, 4096, 11, false, "its scans would pass over its 262144 blocks more than 10 times")]
    [InlineData(4096, 4096, 17, false, "its scans would pass over its 262144 blocks more than 10 times")]
    [InlineData(4096, 4096, 200, false, "its scans would pass over its 262144 blocks more than 10 times")]
    [InlineData(4096, 4096, 2000, true, "its scans would pass over its 262144 blocks more than 10 times")]
    public void A_jpeg_of_more_scans_or_blocks_than_the_bounds_is_refused_before_decoding(int w, int h, int scans, bool progressive, string reason)
    {
        var jpeg = JpegWriter.EmptyScans(w, h, scans, progressive);
        // Ten bytes a scan: a small file.
        Assert.Equal(10 * scans, jpeg.Length - JpegWriter.EmptyScans(w, h, 0, progressive).Length);
        var texture = new Texture2D(1, 1);
        _t.ExpectWarning($"Picture could not be decoded: {reason}");
        Assert.False(texture.LoadImage(jpeg));
        Assert.Equal((8, 8), (texture.Width, texture.Height));
        Assert.False(PictureDecoder.TryDecode(jpeg, out _, out _, out var pixels, out var error));
        Assert.Null(pixels);
        Assert.Equal(reason, error);
        _t.VerifyLog();
    }

    [Fact]
    public void A_jpeg_at_the_bounds_is_taken()
    {
        // As many scans as a picture may have, each of a chroma component with a tenth of the frame's blocks.
        var scans = Enumerable.Range(0, JpegLayout.MaxScans).Select(n => new JpegWriter.Scan([1 + n % 2], 0, 0)).ToArray();
        var many = JpegWriter.Headers(64, 64, [(4, 2), (1, 1), (1, 1)], scans, progressive: true);
        Assert.True(PictureDecoder.TryDecode(many, out int w, out int h, out var pixels, out var error), error);
        Assert.Equal((64, 64), (w, h));
        Assert.Equal(64 * 64, pixels!.Length);
        // As many passes over the largest grey picture as the scans may make: the walk takes it (decoding it
        // costs what the bound allows).
        Assert.True(JpegLayout.TryRead(JpegWriter.EmptyScans(4096, 4096, JpegLayout.MaxPasses), out uint width, out uint height, out long blocks, out error), error);
        Assert.Equal((4096u, 4096u, 10L * 512 * 512), (width, height, blocks));
        // Six passes over four components of the largest size.
        Assert.Equal(6L * 4 * 512 * 512, JpegLayout.MaxBlocks);
    }

    [Theory]
    [InlineData("first component id", "a scan names component 1, which its frame header lacks")]
    // A table of 16-bit steps in a segment sized for 8-bit ones: the decoder stops without a word of its own.
    [InlineData("first table's precision", "its data does not decode")]
    public void A_jpeg_with_a_damaged_header_byte_is_refused_with_a_reason_of_its_own(string damage, string reason)
    {
        var jpeg = TinyJpeg.Bytes;
        if (damage == "first component id")
        {
            int frame = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
            // Marker, length, precision, height, width, count: then the first component's id.
            Assert.Equal(1, jpeg[frame + 10]);
            jpeg[frame + 10] = 0xFE;
        }
        else
        {
            int tables = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xDB]);
            Assert.Equal(0x00, jpeg[tables + 4]);
            jpeg[tables + 4] = 0x10;
        }
        Assert.Null(PictureDecoder.Decode(jpeg, out var error));
        Assert.Equal(reason, error);
        _t.ExpectWarning($"Picture could not be decoded: {reason}");
        Assert.False(new Texture2D(1, 1).LoadImage(jpeg));
        _t.VerifyLog();
    }
}
