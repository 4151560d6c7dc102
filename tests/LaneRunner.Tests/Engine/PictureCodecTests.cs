/*
 * Exercises the PNG encoder and the picture decoder on data built in memory: sound, damaged,
 * oversized and of other formats. Random textures go through the encoder, while BuildPng and
 * BuildPngPacked assemble files chunk by chunk, so that a test can choose header fields, row
 * filters and packing. Decoding is entered through Texture2D.LoadImage, which falls back to a
 * placeholder and logs the reason, or through PictureDecoder, which returns the reason. Textures
 * count rows from the bottom and files from the top, so comparisons between the two flip y.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>Pictures written as PNG and read back, PNG and JPEG read, and data that is no picture refused.</summary>
public sealed class PictureCodecTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A fixed seed makes the picture the same on each run. Alpha is random as well, so a codec
    /// that dropped or premultiplied it would fail the comparison.
    /// </summary>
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

        // Starts at 1 × 1, so LoadImage must resize the texture to the picture's size.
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
            // The row number doubles as the filter type, 0 to 4. Row 0 takes the one without
            // prediction, so the filters that look upwards have a row above them.
            raw.Add((byte)y);
            for (int i = 0; i < w * bpp; i++)
            {
                // The predictor works on the unfiltered bytes to the left (a), above (b) and above
                // left (c), one whole pixel of 3 bytes away. Neighbours outside the picture count
                // as 0.
                int a = i >= bpp ? rows[y][i - bpp] : 0;
                int b = y > 0 ? rows[y - 1][i] : 0;
                int c = i >= bpp && y > 0 ? rows[y - 1][i - bpp] : 0;
                int predictor = y switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                // The cast wraps modulo 256, as the decoder's addition does: 10 - 250 = -240 is
                // stored as 16, and 250 + 16 = 266 comes back as 10.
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
                // File row y is texture row h - 1 - y. RGB carries no alpha, so each pixel must
                // come out opaque.
                var p = tex!.GetPixel(x, h - 1 - y);
                Assert.Equal(new Color32(rows[y][x * 3], rows[y][x * 3 + 1], rows[y][x * 3 + 2], 255), p);
            }
        }
    }

    [Fact]
    public void An_interlaced_png_decodes()
    {
        // A single pixel falls into the first of the seven passes and the others are empty, so the
        // data is just a filter byte and one RGBA pixel.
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
    [InlineData("signature", "not a PNG or JPEG picture")]
    [InlineData("size", "size 4 × 4278190084: wider or taller than 8192")]
    [InlineData("truncated", "it is cut short inside a chunk")]
    [InlineData("no end chunk", "it is cut short before its end chunk")]
    [InlineData("truncated jpeg", "it is cut short: a segment runs past the end of the data")]
    [InlineData("bmp", "a BMP picture: only PNG and JPEG are read")]
    [InlineData("gif", "a GIF picture: only PNG and JPEG are read")]
    [InlineData("tga", "not a PNG or JPEG picture")]
    [InlineData("text", "not a PNG or JPEG picture")]
    [InlineData("empty", "no data")]
    public void Data_that_is_no_readable_picture_leaves_an_8_by_8_placeholder(string damage, string reason)
    {
        var png = PngEncoder.Encode(Random(4, 4, 1));
        switch (damage)
        {
            // Damages the second byte of the signature, so the data no longer passes for a PNG at
            // all.
            case "signature": png[1] = (byte)'X'; break;
            // The height's high byte: a picture millions of rows tall.
            case "size": png[20] ^= 0xFF; break;
            // Twenty bytes are the 12 of the end chunk and 8 more, so the cut falls inside the
            // picture data chunk.
            case "truncated": png = png[..(png.Length - 20)]; break;
            // The end chunk is 12 bytes: the picture data is whole, the file is not.
            case "no end chunk": png = png[..(png.Length - 12)]; break;
            case "truncated jpeg": png = TinyJpeg.Bytes[..40]; break;
            case "bmp": png = OtherFormats.Bmp; break;
            case "gif": png = OtherFormats.Gif; break;
            case "tga": png = OtherFormats.Tga; break;
            case "text": png = System.Text.Encoding.UTF8.GetBytes("<html>Not found</html>"); break;
            default: png = Array.Empty<byte>(); break;
        }
        // The same bytes go through both entries: LoadImage must return false, leave the 8 × 8
        // placeholder and log the reason, while Decode returns null and hands the same reason
        // back.
        var tex = new Texture2D(1, 1);
        Assert.False(tex.LoadImage(png));
        Assert.Equal(8, tex.Width);
        Assert.Equal(8, tex.Height);
        Assert.Null(PictureDecoder.Decode(png, out var error));
        Assert.Equal(reason, error);
        Assert.Contains(_t.World.Log.Lines, l => l.Message == $"Picture could not be decoded: {reason}");
    }

    /// <summary>
    /// A message is quoted only if it is short, printable and not empty. Null, control characters
    /// and overlong text all give the same general reason, so nothing unreadable reaches the log.
    /// </summary>
    [Theory]
    [InlineData("bad huffman code", "the decoder reports \"bad huffman code\"")]
    // What a cut-short PNG once gave: its chunk's name, then NUL characters.
    [InlineData("IDA\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0", "its data does not decode")]
    [InlineData("\0\0\0\0", "its data does not decode")]
    [InlineData("line\nbreak", "its data does not decode")]
    [InlineData("", "its data does not decode")]
    [InlineData(null, "its data does not decode")]
    [InlineData("a message far longer than any the decoder gives, which would fill the line it is written on", "its data does not decode")]
    public void The_decoders_message_is_passed_on_only_when_a_person_can_read_it(string? message, string reason) =>
        Assert.Equal(reason, PictureDecoder.DecoderReason(message));

    [Theory]
    // A JPEG carries the PNG test's complaint when it gives up without a word of its own; a PNG's is its own.
    [InlineData("jpeg", "not PNG", "its data does not decode")]
    [InlineData("jpeg", "bad huffman code", "the decoder reports \"bad huffman code\"")]
    [InlineData("png", "PNG chunk too large", "the decoder reports \"PNG chunk too large\"")]
    [InlineData("png", "bad ctype", "the decoder reports \"bad ctype\"")]
    [InlineData("png", "\0\0\0", "its data does not decode")]
    public void A_complaint_is_passed_on_as_the_pictures_own_unless_a_jpeg_carries_the_png_tests(string format, string message, string reason) =>
        Assert.Equal(reason, PictureDecoder.ComplaintReason(format == "png" ? new Texture2D(2, 2).EncodeToPng() : TinyJpeg.Bytes, message));

    [Theory]
    [InlineData("png colour type 5", "the decoder reports \"bad ctype\"")]
    [InlineData("png depth 7", "the decoder reports \"1/2/4/8/16-bit only\"")]
    [InlineData("png filter 9", "the decoder reports \"invalid filter\"")]
    [InlineData("jpeg coded data", "the decoder reports \"bad huffman code\"")]
    public void A_picture_the_decoder_gives_up_on_is_refused_with_its_words_in_ours(string damage, string reason)
    {
        // Two rows of a 2 × 2 grey picture, each a filter byte and two pixels. The size is right
        // for the header, so the changed field alone makes the decoder give up.
        byte[] grey = [0, 1, 2, 0, 3, 4];
        var data = damage switch
        {
            "png colour type 5" => BuildPng(2, 2, colorType: 5, grey),
            "png depth 7" => BuildPng(2, 2, colorType: 0, grey, depth: 7),
            "png filter 9" => BuildPng(2, 2, colorType: 0, [9, 1, 2, 0, 3, 4]),
            _ => JpegCodedByte(2, 0x00),
        };
        Assert.False(PictureDecoder.TryDecode(data, out _, out _, out var pixels, out var error));
        Assert.Null(pixels);
        Assert.Equal(reason, error);
        // The expected warning is registered before the call that logs it, and VerifyLog settles
        // the account afterwards.
        _t.ExpectWarning($"Picture could not be decoded: {reason}");
        Assert.False(new Texture2D(1, 1).LoadImage(data));
        _t.VerifyLog();
    }

    // The small JPEG with one byte of its coded data replaced.
    private static byte[] JpegCodedByte(int index, byte value)
    {
        var jpeg = TinyJpeg.Bytes;
        // Finds the start-of-scan marker. The two bytes after it hold the segment's length, high
        // byte first and counting themselves, so the coded data begins at scan + 2 + length, and
        // index counts from there.
        int scan = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xDA]);
        int length = (jpeg[scan + 2] << 8) | jpeg[scan + 3];
        jpeg[scan + 2 + length + index] = value;
        return jpeg;
    }

    [Theory]
    [InlineData("png", 8193, 1, "wider or taller than 8192")]
    [InlineData("png", 1, 8193, "wider or taller than 8192")]
    [InlineData("png", 4097, 4096, "more pixels than 4096 × 4096")]
    [InlineData("png", 2, 0, "no pixels")]
    [InlineData("jpeg", 8193, 16, "wider or taller than 8192")]
    [InlineData("jpeg", 4097, 4097, "more pixels than 4096 × 4096")]
    public void A_picture_past_the_size_limits_is_refused_by_its_header_before_decoding(string format, int w, int h, string reason)
    {
        // Grey PNGs of zero rows, which the decoder reads; the JPEG is the test picture with its frame's size changed.
        var data = format == "png" ? BuildPng(w, h, colorType: 0, new byte[h * (w + 1)]) : TinyJpeg.WithSize(w, h);
        Assert.False(PictureDecoder.TryDecode(data, out _, out _, out var pixels, out var error));
        Assert.Null(pixels);
        Assert.Equal($"size {w} × {h}: {reason}", error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_png_whose_data_unpacks_past_what_its_size_needs_is_refused_before_decoding(byte interlace)
    {
        // A 2 × 2 grey picture whose data goes on for a megabyte: a small file that the decoder would unpack
        // whole before comparing (and, interlaced, would then take).
        var png = BuildPng(2, 2, colorType: 0, new byte[1 << 20], interlace);
        Assert.InRange(png.Length, 1, 16 * 1024);
        Assert.False(PictureDecoder.TryDecode(png, out _, out _, out var pixels, out var error));
        Assert.Null(pixels);
        Assert.Equal("its picture data unpacks to more than its size needs", error);
    }

    [Theory]
    [InlineData(2, 2, 0, 8, 0)]
    [InlineData(5, 3, 2, 8, 0)]
    [InlineData(9, 4, 0, 1, 0)]
    [InlineData(3, 2, 6, 16, 0)]
    [InlineData(128, 128, 6, 8, 1)]
    [InlineData(3, 5, 0, 8, 1)]
    public void A_pngs_data_at_its_sizes_need_decodes_and_one_row_more_is_refused(int w, int h, byte colorType, byte depth, byte interlace)
    {
        int channels = colorType switch { 2 => 3, 6 => 4, _ => 1 };
        // Bits are rounded up to whole bytes and a filter byte is added: 9 grey pixels of 1 bit
        // take 2 bytes, so a row is 3.
        int row = 1 + (w * channels * depth + 7) / 8;
        // Interlaced, each pass has rows and filter bytes of its own, so the need is larger: a 3 ×
        // 5 grey picture takes 25 bytes instead of 20.
        int need = interlace == 0 ? h * row : Adam7Passes(w, h).Sum(p => p.Rows * (1 + (p.Across * channels * depth + 7) / 8));
        Assert.True(PictureDecoder.TryDecode(BuildPng(w, h, colorType, new byte[need], interlace, depth), out int width, out int height, out _, out var error), error);
        Assert.Equal((w, h), (width, height));
        Assert.False(PictureDecoder.TryDecode(BuildPng(w, h, colorType, new byte[need + row], interlace, depth), out _, out _, out var pixels, out error));
        Assert.Null(pixels);
        Assert.Equal("its picture data unpacks to more than its size needs", error);
    }

    [Fact]
    public void An_interlaced_rgba_png_of_128_by_128_gives_back_every_pixel()
    {
        const int Side = 128;
        // Red and green give x and y, so no two pixels are alike and a misplaced one is caught.
        // With both at most 127, no channel leaves the range of a byte.
        static Color32 At(int x, int y) => new((byte)(x * 2), (byte)(y * 2), (byte)(x ^ y), (byte)(255 - x - y));
        var raw = new List<byte>();
        foreach (var pass in Adam7Passes(Side, Side))
        {
            for (int r = 0; r < pass.Rows; r++)
            {
                // Every row of every pass starts with its own filter byte, here 0 for none.
                raw.Add(0);
                for (int c = 0; c < pass.Across; c++)
                {
                    // Column c and row r of a pass stand for a picture pixel at the pass's offset
                    // plus that many steps.
                    var p = At(pass.Left + c * pass.StepX, pass.Top + r * pass.StepY);
                    raw.AddRange([p.R, p.G, p.B, p.A]);
                }
            }
        }
        var tex = PictureDecoder.Decode(BuildPng(Side, Side, 6, raw.ToArray(), interlace: 1), out var error);
        Assert.Null(error);
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++) Assert.Equal(At(x, y), tex!.GetPixel(x, Side - 1 - y));
        }
    }

    [Theory]
    [InlineData("window of 2^16")]
    [InlineData("window of 2^23")]
    [InlineData("preset dictionary")]
    [InlineData("raw packing")]
    public void A_png_whose_packing_the_check_cannot_read_is_refused_before_decoding(string packing)
    {
        // One grey pixel whose data goes on for a megabyte: the decoder's inflater would take it whole.
        var zlib = Zlib(new byte[1 << 20]);
        // Window sizes above 2^15 and a preset dictionary are announced in the zlib header. The
        // last case cuts off the 2-byte header and the 4-byte checksum, leaving bare deflate data.
        byte[] data = packing switch
        {
            "window of 2^16" => WithZlibHeader(zlib, 0x88, 0),
            "window of 2^23" => WithZlibHeader(zlib, 0xF8, 0),
            "preset dictionary" => WithZlibHeader(zlib, 0x78, 0x20),
            _ => zlib[2..^4],
        };
        var png = BuildPngPacked(1, 1, 0, data);
        Assert.False(PictureDecoder.TryDecode(png, out _, out _, out var pixels, out var error));
        Assert.Null(pixels);
        Assert.Equal("its picture data cannot be unpacked", error);
    }

    [Fact]
    public void A_cgbi_png_is_refused_before_decoding()
    {
        // The variant's raw packing of a 1 × 1 picture whose data goes on for a megabyte.
        var png = BuildPngPacked(1, 1, 6, Zlib(new byte[1 << 20])[2..^4], extra: ("CgBI", [0x50, 0x00, 0x20, 0x06]));
        Assert.False(PictureDecoder.TryDecode(png, out _, out _, out var pixels, out var error));
        Assert.Null(pixels);
        Assert.Equal("it is a CgBI picture, a variant of PNG that is not read", error);
    }

    [Theory]
    [InlineData(8192, 1)]
    [InlineData(1, 8192)]
    [InlineData(4096, 4096)]
    public void A_picture_at_the_size_limits_decodes(int w, int h)
    {
        var raw = new byte[h * (w + 1)];
        // The last pixel of the top row is white: the whole picture was read.
        raw[w] = 255;
        // 4096 × 4096 is exactly the pixel limit and 8192 exactly the side limit, so both
        // comparisons must let equality through.
        Assert.True(PictureDecoder.TryDecode(BuildPng(w, h, colorType: 0, raw), out int width, out int height, out var pixels, out var error), error);
        Assert.Equal((w, h), (width, height));
        // Pixels run from the bottom row up, so the end of the file's first row is the last entry
        // of the array.
        Assert.Equal(new Color32(255, 255, 255, 255), pixels![(h - 1) * w + w - 1]);
        Assert.Equal(new Color32(0, 0, 0, 255), pixels[0]);
    }

    /// <summary>1 × 1 pictures in formats the decoder reads but the game does not take.</summary>
    private static class OtherFormats
    {
        public static byte[] Gif => Convert.FromHexString("47494638396101000100800000FFFFFF00000021F90401000000002C00000000010001000002024401003B");

        public static byte[] Bmp
        {
            get
            {
                // File header, then the 40-byte picture header: 1 × 1, 24 bits, one padded row.
                var bmp = new byte[58];
                "BM"u8.CopyTo(bmp);
                BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(2), bmp.Length);
                // Pixel data starts at 54, after the 14-byte file header and the 40-byte picture
                // header. The one 3-byte pixel is padded to 4 bytes, which makes 58.
                BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(10), 54);
                BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(14), 40);
                BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(18), 1);
                BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(22), 1);
                // Planes and bits per pixel are two-byte little-endian fields, so setting the low
                // byte is enough for small values.
                bmp[26] = 1;
                bmp[28] = 24;
                return bmp;
            }
        }

        // Uncompressed true colour, 1 × 1, 24 bits, then its one pixel.
        public static byte[] Tga => [0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 1, 0, 24, 0, 1, 2, 3];
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, and on a tie prefers a, then b. With a = 10, b =
    /// 20 and c = 15 the estimate is 15, so c is returned. The decoder breaks ties in this order
    /// too, and another order would give wrong bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Inflate(byte[] png)
    {
        // Expects the picture data chunk straight after the header chunk: 8 signature bytes and 25
        // of header put its length at 33 and its body at 41. It unpacks that one chunk and leaves
        // the rows filtered, so the caller sees the filter bytes.
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var z = new ZLibStream(new MemoryStream(png, 41, length), CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// One pass of the interlaced layout: its first pixel, the steps between its pixels, and how
    /// many columns and rows it holds.
    /// </summary>
    private readonly record struct Pass(int Left, int Top, int StepX, int StepY, int Across, int Rows);

    // The seven passes of the interlaced layout that hold pixels of a picture this size.
    private static IEnumerable<Pass> Adam7Passes(int w, int h)
    {
        int[] left = [0, 4, 0, 2, 0, 1, 0], top = [0, 0, 4, 0, 2, 0, 1], stepX = [8, 8, 4, 4, 2, 2, 1], stepY = [8, 8, 8, 4, 4, 2, 2];
        for (int p = 0; p < 7; p++)
        {
            // Divides rounding up, so that a partly filled step still counts: in the second pass,
            // which starts at column 4, a width of 5 gives (5 - 4 + 7) / 8 = 1 and a width of 3
            // gives 6 / 8 = 0.
            int across = (w - left[p] + stepX[p] - 1) / stepX[p], rows = (h - top[p] + stepY[p] - 1) / stepY[p];
            // A pass without pixels stores no bytes, not even filter bytes, so it must be left out
            // of both sizes and data.
            if (across > 0 && rows > 0) yield return new Pass(left[p], top[p], stepX[p], stepY[p], across, rows);
        }
    }

    private static byte[] Zlib(byte[] raw)
    {
        var compressed = new MemoryStream();
        // The stream must be closed before the bytes are taken, since closing writes the last
        // block and the checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return compressed.ToArray();
    }

    // The same packed data under another zlib header, its check bits made right so that only the named field differs.
    private static byte[] WithZlibHeader(byte[] zlib, byte method, byte flags)
    {
        var copy = (byte[])zlib.Clone();
        copy[0] = method;
        // The two header bytes, read as one big-endian number, must be a multiple of 31. For 0x88
        // and 0 that is 34816, which leaves 3, so 28 is added. The flags must have their low five
        // bits clear, or the check bits would mix with them.
        copy[1] = (byte)(flags | (31 - (method * 256 + flags) % 31) % 31);
        Assert.Equal(0, (copy[0] * 256 + copy[1]) % 31);
        return copy;
    }

    /// <summary>
    /// The raw bytes must already hold the filter bytes. Their length is not checked against the
    /// size, which lets tests pass too much data.
    /// </summary>
    private static byte[] BuildPng(int w, int h, byte colorType, byte[] raw, byte interlace = 0, byte depth = 8) =>
        BuildPngPacked(w, h, colorType, Zlib(raw), interlace, depth);

    /// <summary>
    /// Takes the data already packed, so a test can supply packing that Zlib would not produce. The
    /// extra chunk goes between the header and the picture data.
    /// </summary>
    private static byte[] BuildPngPacked(int w, int h, byte colorType, byte[] packed, byte interlace = 0, byte depth = 8, (string Type, byte[] Body)? extra = null)
    {
        var output = new MemoryStream();
        output.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Width, height, depth, colour type and interlacing are filled in. Bytes 10 and 11,
        // compression and filter method, stay 0, the one value PNG defines for each.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = depth;
        header[9] = colorType;
        header[12] = interlace;
        Chunk(output, "IHDR", header);
        if (extra is { } chunk) Chunk(output, chunk.Type, chunk.Body);
        Chunk(output, "IDAT", packed);
        Chunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        var word = new byte[4];
        // The length counts the body alone, while the checksum below covers the type and the body.
        // The same four-byte buffer serves both, which works because the length is written out
        // before it is overwritten.
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        s.Write(typeBytes);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes.Concat(body).ToArray()));
        s.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, taken one bit at a time from the low end. It starts from all ones
    /// and is inverted at the end, and both are needed to match what a decoder computes.
    /// </summary>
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
