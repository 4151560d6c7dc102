using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Kit.JpegWriter;

namespace LaneRunner.Tests.Engine;

/// <summary>
/// The work a JPEG's scans give the decoder, counted before decoding: what ordinary encoders write is taken at
/// any size the decoder reads, and files made of many passes are refused.
/// </summary>
public sealed class PictureJpegWorkTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private static readonly (int, int)[] Subsampled420 = [(2, 2), (1, 1), (1, 1)];
    private static readonly (int, int)[] Subsampled422 = [(2, 1), (1, 1), (1, 1)];

    // The forms encoders write: a camera's subsampled baseline with a restart every row of units, and the default
    // progressive orders of luma and chroma, grey, RGB and CMYK.
    private static byte[] Ordinary(string form, int width, int height) => form switch
    {
        "camera 4:2:0 with restarts" => Headers(width, height, Subsampled420, Sequential(3), progressive: false, restartInterval: (width + 15) / 16),
        "progressive 4:2:0" => Headers(width, height, Subsampled420, UsualProgression(3, lumaAndChroma: true), progressive: true),
        "progressive 4:2:2" => Headers(width, height, Subsampled422, UsualProgression(3, lumaAndChroma: true), progressive: true),
        "progressive 4:4:4" => Headers(width, height, Full(3), UsualProgression(3, lumaAndChroma: true), progressive: true),
        "baseline grey" => Headers(width, height, Full(1), Sequential(1), progressive: false),
        "progressive grey" => Headers(width, height, Full(1), UsualProgression(1, lumaAndChroma: false), progressive: true),
        "progressive RGB" => Headers(width, height, Full(3), UsualProgression(3, lumaAndChroma: false), progressive: true),
        "baseline CMYK" => Headers(width, height, Full(4), Sequential(4), progressive: false),
        "progressive CMYK" => Headers(width, height, Full(4), UsualProgression(4, lumaAndChroma: false), progressive: true),
        _ => throw new ArgumentException(form),
    };

    [Theory]
    // 250 × 188 units of six blocks, once.
    [InlineData("camera 4:2:0 with restarts", 4000, 3000, 1, 282_000)]
    // 65,536 units of six blocks in two DC passes; the luma's 262,144 blocks in four AC passes, each chroma's
    // 65,536 in two.
    [InlineData("progressive 4:2:0", 4096, 4096, 10, 2_097_152)]
    [InlineData("progressive 4:2:2", 4096, 4096, 10, 2_621_440)]
    // 262,144 blocks a component: six passes over the luma, four over each chroma.
    [InlineData("progressive 4:4:4", 4096, 4096, 10, 3_670_016)]
    [InlineData("baseline grey", 4096, 4096, 1, 262_144)]
    [InlineData("progressive grey", 4096, 4096, 6, 1_572_864)]
    // Six passes over each component's 262,144 blocks.
    [InlineData("progressive RGB", 4096, 4096, 14, 4_718_592)]
    [InlineData("baseline CMYK", 4096, 4096, 1, 1_048_576)]
    [InlineData("progressive CMYK", 4096, 4096, 18, 6_291_456)]
    public void What_ordinary_encoders_write_is_taken_at_the_largest_size_with_the_blocks_its_scans_decode(
        string form, int width, int height, int scans, long blocks)
    {
        var jpeg = Ordinary(form, width, height);
        Assert.Equal(scans, CountScans(jpeg));
        Assert.True(PictureDecoder.TryReadSize(jpeg, out int w, out int h, out long decoded, out var error), error);
        Assert.Equal((width, height, blocks), (w, h, decoded));
    }

    [Theory]
    [InlineData("camera 4:2:0 with restarts")]
    [InlineData("baseline grey")]
    [InlineData("baseline CMYK")]
    public void A_sequential_form_decodes_at_a_size_of_part_units(string form)
    {
        // The subsampled form's edge units are partly outside the picture.
        Assert.True(PictureDecoder.TryDecode(Ordinary(form, 40, 24), out int w, out int h, out var pixels, out var error), error);
        Assert.Equal((40, 24, 40 * 24), (w, h, pixels!.Length));
        Assert.All(pixels, p => Assert.Equal(255, p.A));
    }

    // A scan of the DC band (progressive) of the components named.
    private static Scan[] Passes(int count, params int[] components) =>
        Enumerable.Range(0, count).Select(_ => new Scan(components, 0, 0)).ToArray();

    [Theory]
    // The many-scan file: small, and slow to read however small its picture.
    [InlineData("64 passes over a grey picture", "its scans would pass over its 65536 blocks more than 10 times")]
    [InlineData("11 passes at the largest size", "its scans would pass over its 262144 blocks more than 10 times")]
    // Seven passes over each of four components: within the passes, past the blocks of the heaviest usual picture.
    [InlineData("a CMYK pass more", "its scans would decode more than 6291456 blocks")]
    // Each scan of a small component passes over a nineteenth of the frame's blocks.
    [InlineData("65 scans of a small component", "it has more than 64 scans")]
    [InlineData("a scan of no components", "a scan names 0 components of the frame's 1")]
    [InlineData("a scan of five components", "a scan names 5 components of the frame's 4")]
    public void A_jpeg_whose_scans_pass_over_its_blocks_too_often_or_name_no_components_is_refused(string form, string reason)
    {
        var jpeg = form switch
        {
            "64 passes over a grey picture" => Headers(2048, 2048, Full(1), Passes(64, 0), progressive: true),
            "11 passes at the largest size" => Headers(4096, 4096, Full(1), Passes(11, 0), progressive: true),
            "a CMYK pass more" => Headers(4096, 4096, Full(4),
                [.. UsualProgression(4, lumaAndChroma: false), .. Enumerable.Range(0, 4).Select(c => new Scan([c], 1, 63))], progressive: true),
            "65 scans of a small component" => Headers(64, 64, [(4, 4), (1, 1), (1, 1), (1, 1)], Passes(65, 1), progressive: true),
            "a scan of no components" => Headers(16, 16, Full(1), [new Scan([])], progressive: false),
            "a scan of five components" => Headers(16, 16, Full(4), [new Scan([0, 1, 2, 3, 0])], progressive: false),
            _ => throw new ArgumentException(form),
        };
        Assert.True(jpeg.Length < 2048, $"{jpeg.Length} bytes");
        Assert.False(PictureDecoder.TryReadSize(jpeg, out _, out _, out _, out var error));
        Assert.Equal(reason, error);
        _t.ExpectWarning($"Picture could not be decoded: {reason}");
        Assert.False(new Texture2D(1, 1).LoadImage(jpeg));
        _t.VerifyLog();
    }

    [Theory]
    // A marker of its own (TEM), a stuffed zero, a restart outside coded data, a second start.
    [InlineData(0x01)]
    [InlineData(0x00)]
    [InlineData(0xD0)]
    [InlineData(0xD7)]
    [InlineData(0xD8)]
    public void A_marker_that_starts_no_segment_is_out_of_place_before_the_frame(byte marker)
    {
        byte[] jpeg = [0xFF, 0xD8, 0xFF, marker, .. TinyJpeg.Bytes[2..]];
        Assert.False(PictureDecoder.TryReadSize(jpeg, out _, out _, out var error));
        Assert.Equal($"marker {marker:X2} at offset 2 is out of place", error);
        // Where it stands alone, the picture is read.
        Assert.True(PictureDecoder.TryReadSize(TinyJpeg.Bytes, out _, out _, out error), error);
    }

    private static int CountScans(byte[] jpeg)
    {
        int count = 0;
        for (int i = 0; i + 1 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] == 0xDA) count++;
        }
        return count;
    }
}
