using StbImageSharp;

namespace LaneRunner.Engine;

/// <summary>
/// Reads a PNG or JPEG picture into texture pixels through the stb image decoder. Anything it cannot read,
/// truncated data and absurd sizes are refused with a reason. Picture rows run top to bottom; texture rows
/// run bottom to top, so rows are flipped.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Largest width or height accepted (guards against absurd headers).</summary>
    public const int MaxDimension = 8192;

    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out Color32[]? pixels, out string? error)
    {
        width = height = 0;
        pixels = null;
        if (data.IsEmpty) return Fail("no data", out error);
        var bytes = data.ToArray();
        ImageResult image;
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info) return Fail("not a PNG or JPEG picture", out error);
                if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxDimension || info.Height > MaxDimension)
                    return Fail($"size {info.Width} × {info.Height} out of range", out error);
            }
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        // Downloaded data may be anything; the decoder's complaint, whatever its kind, is the reason.
        catch (Exception ex)
        {
            return Fail(ex.Message.Length > 0 ? ex.Message : ex.GetType().Name, out error);
        }
        if (image?.Data is not { } rgba || rgba.Length < image.Width * image.Height * 4) return Fail("the picture's data is incomplete", out error);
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

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }
}
