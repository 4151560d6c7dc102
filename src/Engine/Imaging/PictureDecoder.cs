using StbImageSharp;

namespace LaneRunner.Engine;

/// <summary>
/// Reads a PNG or JPEG picture into texture pixels through the stb image decoder. Every picture is answered at
/// once: its layout is walked first (<see cref="PngLayout"/>, <see cref="JpegLayout"/>), since the decoder can
/// spin for good on some damaged JPEGs, and its size is checked before any pixel is decoded. Any other format,
/// truncated data, absurd sizes and whatever the decoder cannot read are refused with a reason. Picture rows run
/// top to bottom; texture rows run bottom to top, so rows are flipped.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Largest width or height accepted (guards against absurd headers).</summary>
    public const int MaxDimension = 8192;

    /// <summary>Most pixels accepted, those of a square this wide: a small file can unpack to a picture that fills the memory.</summary>
    public const int MaxSquareSide = 4096;

    public const long MaxPixels = (long)MaxSquareSide * MaxSquareSide;

    /// <summary>Most 8 × 8 blocks a picture's decoding may take (see <see cref="JpegLayout"/>).</summary>
    public const long MaxBlocks = JpegLayout.MaxBlocks;

    /// <summary>Longest decoder message passed on in a reason.</summary>
    private const int LongestMessage = 80;

    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out Color32[]? pixels, out string? error)
    {
        pixels = null;
        if (!TryReadSize(data, out width, out height, out error)) return false;
        int headerWidth = width, headerHeight = height;
        width = height = 0;
        if (PngLayout.Starts(data) && !PngLayout.TryCheckUnpacked(data, out error)) return false;

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        // Downloaded data may be anything; the decoder's complaint, whatever its kind, is the reason.
        catch (Exception ex)
        {
            return Fail(ComplaintReason(data, ex.Message), out error);
        }
        if (image == null || image.Width != headerWidth || image.Height != headerHeight)
            return Fail("the decoded size differs from the header's", out error);
        if (image.Data is not { } rgba || rgba.Length < image.Width * image.Height * 4) return Fail("the picture's data is incomplete", out error);
        width = image.Width;
        height = image.Height;
        pixels = new Color32[width * height];
        for (int row = 0; row < height; row++)
        {
            int src = row * width * 4;
            int dst = (height - 1 - row) * width;
            for (int x = 0; x < width; x++, src += 4) pixels[dst + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        error = null;
        return true;
    }

    /// <summary>
    /// The picture's size from its header, once its layout has been walked and the size is within the limits; or
    /// false with the reason. Nothing is decoded, so a caller can weigh a picture before paying for it.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height, out string? error) =>
        TryReadSize(data, out width, out height, out _, out error);

    /// <summary>
    /// <see cref="TryReadSize(ReadOnlySpan{byte}, out int, out int, out string?)"/> with the work decoding will
    /// take, in 8 × 8 blocks decoded: all that a JPEG's scans decode, or a PNG's pixels in blocks, read once.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height, out long blocks, out string? error)
    {
        width = height = 0;
        blocks = 0;
        if (data.IsEmpty) return Fail("no data", out error);
        if (!TryReadLayout(data, out uint headerWidth, out uint headerHeight, out long layoutBlocks, out error)) return false;
        if (headerWidth == 0 || headerHeight == 0) return Fail($"size {headerWidth} × {headerHeight}: no pixels", out error);
        if (headerWidth > MaxDimension || headerHeight > MaxDimension)
            return Fail($"size {headerWidth} × {headerHeight}: wider or taller than {MaxDimension}", out error);
        if ((ulong)headerWidth * headerHeight > MaxPixels)
            return Fail($"size {headerWidth} × {headerHeight}: more pixels than {MaxSquareSide} × {MaxSquareSide}", out error);
        width = (int)headerWidth;
        height = (int)headerHeight;
        blocks = layoutBlocks > 0 ? layoutBlocks : ((width + 7L) / 8) * ((height + 7L) / 8);
        return true;
    }

    /// <summary>Decodes a picture into a new texture, or returns null with the reason in <paramref name="error"/>.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> data, out string? error)
    {
        if (!TryDecode(data, out int w, out int h, out var pixels, out error)) return null;
        var texture = new Texture2D(w, h);
        texture.SetPixels32(pixels!);
        return texture;
    }

    /// <summary>
    /// Replaces the texture's size and pixels with the decoded picture. Data that is not a readable
    /// picture leaves an 8 × 8 placeholder (the size callers test for) and returns false.
    /// </summary>
    public static bool LoadInto(Texture2D texture, ReadOnlySpan<byte> data)
    {
        if (!TryDecode(data, out int w, out int h, out var pixels, out var error))
        {
            texture.Reinitialize(8, 8);
            var red = new Color32[64];
            Array.Fill(red, new Color32(255, 0, 0, 255));
            texture.SetPixels32(red);
            if (World.Exists) World.Current.Log.Warning($"Picture could not be decoded: {error}");
            return false;
        }
        texture.Reinitialize(w, h);
        texture.SetPixels32(pixels!);
        return true;
    }

    // Only PNG and JPEG, by their signatures: the decoder would read other formats too.
    // A JPEG's blocks come from its scans; a PNG gives none (its work is its pixels).
    private static bool TryReadLayout(ReadOnlySpan<byte> data, out uint width, out uint height, out long blocks, out string? error)
    {
        blocks = 0;
        if (PngLayout.Starts(data)) return PngLayout.TryRead(data, out width, out height, out error);
        if (JpegLayout.Starts(data)) return JpegLayout.TryRead(data, out width, out height, out blocks, out error);
        width = height = 0;
        string? kind = data.StartsWith("BM"u8) ? "a BMP" : data.StartsWith("GIF8"u8) ? "a GIF" : null;
        return Fail(kind == null ? "not a PNG or JPEG picture" : $"{kind} picture: only PNG and JPEG are read", out error);
    }

    // The decoder tests for PNG before JPEG: a JPEG it gives up on without a word of its own still carries that
    // test's complaint, which says nothing about the JPEG. A PNG's complaint is its own, whatever it names.
    internal static string ComplaintReason(ReadOnlySpan<byte> data, string? message)
    {
        bool othersComplaint = JpegLayout.Starts(data) && message != null && message.Contains("png", StringComparison.OrdinalIgnoreCase);
        return DecoderReason(othersComplaint ? null : message);
    }

    // The decoder's message when a person can read it (it can be a run of NUL characters), else our own words.
    internal static string DecoderReason(string? message)
    {
        bool readable = !string.IsNullOrWhiteSpace(message) && message.Length <= LongestMessage
            && message.All(c => c is >= ' ' and <= '~');
        return readable ? $"the decoder reports \"{message}\"" : "its data does not decode";
    }

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }
}
