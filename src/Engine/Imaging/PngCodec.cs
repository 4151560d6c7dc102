using System.Buffers.Binary;
using System.IO.Compression;

namespace LaneRunner.Engine;

/// <summary>
/// A small PNG codec for <see cref="Texture2D"/>. Encoding writes 8-bit RGBA without interlace.
/// Decoding reads 8-bit greyscale, grey with alpha, RGB, RGBA and palette pictures without
/// interlace; anything else, a broken chunk or truncated data is refused with a reason.
/// PNG rows run top to bottom; texture rows run bottom to top, so rows are flipped both ways.
/// </summary>
public static class PngCodec
{
    /// <summary>Largest width or height accepted when decoding (guards against absurd headers).</summary>
    public const int MaxDimension = 8192;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // CRC-32 table: a fixed fact of the format, not world state.
    private static readonly uint[] s_crcTable = BuildCrcTable();

    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        var pixels = texture.GetPixels32();
        var raw = new byte[(w * 4 + 1) * h];
        for (int row = 0; row < h; row++)
        {
            int src = (h - 1 - row) * w;
            int dst = row * (w * 4 + 1);
            raw[dst++] = 0; // filter: none
            for (int x = 0; x < w; x++)
            {
                var p = pixels[src + x];
                raw[dst++] = p.R;
                raw[dst++] = p.G;
                raw[dst++] = p.B;
                raw[dst++] = p.A;
            }
        }
        byte[] compressed;
        using (var buffer = new MemoryStream())
        {
            using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            compressed = buffer.ToArray();
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8;   // bit depth
        header[9] = 6;   // colour type: RGBA
        header[10] = 0;  // compression
        header[11] = 0;  // filter method
        header[12] = 0;  // no interlace
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, compressed);
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Decodes a PNG into a new texture, or returns null with the reason in <paramref name="error"/>.</summary>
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

    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out Color32[]? pixels, out string? error)
    {
        width = height = 0;
        pixels = null;
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) return Fail("not a PNG signature", out error);
        int pos = 8;
        int bitDepth = 0, colorType = -1, interlace = 0;
        bool sawHeader = false, sawEnd = false;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (length < 0 || pos + 12L + length > data.Length) return Fail("truncated chunk", out error);
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            if (Crc(type, body) != crc) return Fail("chunk checksum mismatch", out error);
            pos += 12 + length;
            if (!sawHeader && !type.SequenceEqual("IHDR"u8)) return Fail("first chunk is not IHDR", out error);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) return Fail("bad IHDR length", out error);
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colorType = body[9];
                interlace = body[12];
                if (body[10] != 0 || body[11] != 0) return Fail("unknown compression or filter method", out error);
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
        }
        if (!sawHeader) return Fail("no IHDR chunk", out error);
        if (!sawEnd) return Fail("no IEND chunk", out error);
        if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension) return Fail($"unsupported size {width}x{height}", out error);
        if (bitDepth != 8) return Fail($"unsupported bit depth {bitDepth}", out error);
        if (interlace != 0) return Fail("interlaced pictures are not supported", out error);
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0) return Fail($"unsupported colour type {colorType}", out error);
        if (colorType == 3 && (palette == null || palette.Length % 3 != 0)) return Fail("palette missing", out error);

        int stride = width * channels;
        var raw = new byte[(long)(stride + 1) * height];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length) return Fail("image data too short", out error);
        }
        catch (InvalidDataException e)
        {
            return Fail("image data corrupt: " + e.Message, out error);
        }

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = rows.AsSpan(y * stride, stride);
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            if (!Unfilter(filter, line, prev, dst, channels)) return Fail($"unknown row filter {filter}", out error);
        }

        pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int src = y * stride;
            int dstRow = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                int s = src + x * channels;
                pixels[dstRow + x] = colorType switch
                {
                    0 => new Color32(rows[s], rows[s], rows[s], 255),
                    2 => new Color32(rows[s], rows[s + 1], rows[s + 2], 255),
                    3 => PaletteColor(palette!, paletteAlpha, rows[s]),
                    4 => new Color32(rows[s], rows[s], rows[s], rows[s + 1]),
                    _ => new Color32(rows[s], rows[s + 1], rows[s + 2], rows[s + 3]),
                };
            }
        }
        error = null;
        return true;
    }

    private static Color32 PaletteColor(byte[] palette, byte[]? alpha, byte index)
    {
        int i = index * 3;
        if (i + 2 >= palette.Length) return new Color32(0, 0, 0, 255);
        byte a = alpha != null && index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[i], palette[i + 1], palette[i + 2], a);
    }

    private static bool Unfilter(int filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> prev, Span<byte> dst, int bpp)
    {
        if (filter > 4) return false;
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? dst[i - bpp] : 0;
            int b = prev.IsEmpty ? 0 : prev[i];
            int c = i >= bpp && !prev.IsEmpty ? prev[i - bpp] : 0;
            int x = line[i];
            dst[i] = filter switch
            {
                0 => (byte)x,
                1 => (byte)(x + a),
                2 => (byte)(x + b),
                3 => (byte)(x + ((a + b) >> 1)),
                _ => (byte)(x + Paeth(a, b, c)),
            };
        }
        return true;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(type);
        output.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(type, body));
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in type) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in body) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

/// <summary>PNG conversions as texture operations.</summary>
public static class TextureImaging
{
    public static byte[] EncodeToPng(this Texture2D texture) => PngCodec.Encode(texture);

    /// <summary>Replaces the texture with the decoded picture; false (and an 8 × 8 placeholder) when the data is no picture.</summary>
    public static bool LoadImage(this Texture2D texture, byte[] data) => PngCodec.LoadInto(texture, data);
}
