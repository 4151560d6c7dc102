/*
 * Checks how ImageManager fills its picture cache from disk: which files it takes, which it skips
 * with a warning, and that a bad file never stops the loading. Each test writes files by hand in
 * the cache's layout, then starts the load, either by creating the Game component or by calling
 * Load, and looks at the keys of loaderDict and at the log. The pictures are built small on disk
 * but large in pixels or in blocks to decode, so that the limits are met without large files. File
 * names carry a number, and the budget tests count on the files being weighed in that order.
 */
using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has a world and a log
    /// of its own.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();

    public void Dispose() => _t.Dispose();

    private static byte[] Png(int size)
    {
        var texture = new Texture2D(size, size);
        return texture.EncodeToPng();
    }

    /// <summary>
    /// Leaves the content to the caller, so that a test can write a file that breaks the layout;
    /// the folder is created on demand and exists only in tests that write to it.
    /// </summary>
    private void WriteCacheFile(string name, Action<BinaryWriter> write)
    {
        Directory.CreateDirectory(ImageManager.FolderPath);
        using var writer = new BinaryWriter(File.Create(Path.Combine(ImageManager.FolderPath, name)), Encoding.UTF8);
        write(writer);
    }

    /// <summary>
    /// The layout of a sound file: the URL as a length-prefixed UTF-8 string, the picture's length
    /// as a 32-bit integer, then that many bytes.
    /// </summary>
    private void WritePicture(string name, string url, byte[] picture) => WriteCacheFile(name, w =>
    {
        w.Write(url);
        w.Write(picture.Length);
        w.Write(picture);
    });

    [Fact]
    public void Damaged_cache_files_are_skipped_with_a_warning_and_the_controller_is_still_created()
    {
        WritePicture("texture2D.1", "https://example.org/a.png", Png(4));
        // The same URL as the file before, with a picture 2 wide instead of 4. The width of 4
        // checked below shows that the first one is kept.
        WritePicture("texture2D.2", "https://example.org/a.png", Png(2));
        WriteCacheFile("texture2D.3", w =>
        {
            w.Write("https://example.org/b.png");
            // Promises 1000000 bytes of picture, of which 10 follow.
            w.Write(1_000_000);
            w.Write(new byte[10]);
        });
        // Read as the length prefix of the URL, seven bits to a byte, these four bytes promise
        // 268435455 bytes, and none follow.
        WriteCacheFile("texture2D.4", w => w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F }));
        // A URL said to be 5 bytes long that ends after 1.
        WriteCacheFile("texture2D.5", w => w.Write(new byte[] { 0x05, 0x41 }));

        // Load is not called here: creating the component is what reads the cache, so an exception
        // from a bad file would show up as a failed start.
        var game = new SceneObject("Game").AddComponent<Game>();

        Assert.True(game.awakeDone);
        var cache = ImageManager.Instance;
        Assert.Equal(["https://example.org/a.png"], cache.loaderDict.Keys);
        Assert.Equal(4, cache.GetTexture("https://example.org/a.png")!.Width);
        Assert.False(cache.ContainsKey("https://example.org/b.png"));
        // One warning each for files 3, 4 and 5; the repeated URL of file 2 adds none.
        Assert.Equal(3, _t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Picture cache file", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_cached_jpeg_of_more_scans_than_its_size_bears_is_skipped_with_one_line_and_the_start_goes_on()
    {
        // Two kilobytes: a frame of 4096 × 4096 and two hundred scans, each of which would decode every block.
        var jpeg = JpegWriter.EmptyScans(4096, 4096, 200);
        Assert.InRange(jpeg.Length, 1, 2200);
        WritePicture("texture2D.1", "https://example.org/scans.jpg", jpeg);
        WritePicture("texture2D.2", "https://example.org/a.png", Png(4));
        // The 262144 blocks are 512 × 512, a side of 4096 being 512 blocks of 8 pixels. Two
        // hundred scans over them are far beyond the 10 passes allowed.
        _t.ExpectWarning("Picture cache file texture2D.1 is skipped: its picture does not decode (its scans would pass over its 262144 blocks more than 10 times).");

        var game = new SceneObject("Game").AddComponent<Game>();

        Assert.True(game.awakeDone);
        Assert.Equal(["https://example.org/a.png"], ImageManager.Instance.loaderDict.Keys);
        _t.VerifyLog();
        // Counts lines of any level, so a second line about the same file would fail here even if
        // it were not a warning.
        Assert.Single(_t.World.Log.Lines, l => l.Message.StartsWith("Picture", StringComparison.Ordinal));
    }

    // A grey picture of zero rows, packed small however large it is; or with picture data that does not unpack.
    private static byte[] GreyPng(int width, int height, bool damaged = false)
    {
        var zlib = new MemoryStream();
        // Disposing the compressor writes out its last bytes, so the block has to end before zlib
        // is read. Each row takes width + 1 bytes because PNG puts a filter byte in front of it.
        using (var z = new System.IO.Compression.ZLibStream(zlib, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(new byte[(long)height * (width + 1)]);
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a sample; the bytes after it stay zero, which in PNG means grey, the standard
        // compression and filtering, and no interlacing.
        header[8] = 8;
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, damaged ? [0xFF, 0xFF, 0xFF] : zlib.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    // Checksums are left at zero: the decoder does not read them.
    private static void Chunk(MemoryStream png, ReadOnlySpan<byte> type, byte[] body)
    {
        // PNG stores the length big-endian, and it counts the body alone, without the type or the
        // checksum.
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        png.Write(type);
        png.Write(body);
        png.Write(new byte[4]);
    }

    [Fact]
    public void Cached_pictures_past_the_pixel_budget_are_weighed_by_their_header_and_skipped_with_one_line_each()
    {
        // The budget less one 64 × 64 square, then a picture that would pass it, the square, and one pixel more
        // whose data is damaged: it is weighed by its header, before anything is decoded.
        Assert.Equal(4096L * 4096, ImageManager.MaxCachedPixels);
        // 4096 × 4095 is 16773120 pixels, which leaves 4096 of the 16777216.
        WritePicture("texture2D.1", "https://example.org/wide.png", GreyPng(4096, 4095));
        // 8192 pixels where 4096 are left. A skipped picture uses up nothing, so the square after
        // it still fits and fills the budget exactly.
        WritePicture("texture2D.2", "https://example.org/strip.png", GreyPng(4096, 2));
        WritePicture("texture2D.3", "https://example.org/square.png", GreyPng(64, 64));
        WritePicture("texture2D.4", "https://example.org/dot.png", GreyPng(1, 1, damaged: true));
        Assert.All(Directory.GetFiles(ImageManager.FolderPath), f => Assert.InRange(new FileInfo(f).Length, 1, 20 * 1024));
        _t.ExpectWarning("Picture cache file texture2D.2 is skipped: its picture of 4096 × 2 would take the cached pictures past 16777216 pixels.");
        _t.ExpectWarning("Picture cache file texture2D.4 is skipped: its picture of 1 × 1 would take the cached pictures past 16777216 pixels.");

        ImageManager.Instance.Load();

        Assert.Equal(["https://example.org/square.png", "https://example.org/wide.png"], ImageManager.Instance.loaderDict.Keys.Order());
        Assert.Equal(4095, ImageManager.Instance.GetTexture("https://example.org/wide.png")!.Height);
        _t.VerifyLog();
        Assert.Equal(2, _t.World.Log.Lines.Count(l => l.Message.StartsWith("Picture", StringComparison.Ordinal)));
        // Skipping leaves the file on disk: all four are still there.
        Assert.Equal(4, Directory.GetFiles(ImageManager.FolderPath).Length);
    }

    [Fact]
    public void Cached_pictures_past_the_decoding_budget_are_weighed_by_their_scans_and_skipped_with_one_line_each()
    {
        // Four components of 4096 × 4095 in the usual progressive order: alone, a picture at the decoder's bound.
        var heaviest = JpegWriter.Headers(4096, 4095, JpegWriter.Full(4), JpegWriter.UsualProgression(4, lumaAndChroma: false), progressive: true);
        // Each component has 512 × 512 blocks, as 4095 rows round up to 512 blocks. Four
        // components passed over six times make 6291456.
        Assert.True(PictureDecoder.TryReadSize(heaviest, out _, out _, out long blocks, out var error), error);
        Assert.Equal(ImageManager.MaxCachedBlocks, blocks);
        Assert.Equal(6L * 4 * 512 * 512, ImageManager.MaxCachedBlocks);
        // A block's worth before it: within the pixels, past the blocks. A file of many passes over a smaller
        // picture is refused by its own bound.
        WritePicture("texture2D.1", "https://example.org/dot.png", Png(8));
        // The 8 × 8 picture before it has already used part of the budget, so this one, which
        // would fit alone, goes past it.
        WritePicture("texture2D.2", "https://example.org/heaviest.jpg", heaviest);
        WritePicture("texture2D.3", "https://example.org/passes.jpg", JpegWriter.EmptyScans(2048, 2048, 64, progressive: true));
        // Loaded after two refusals, which shows that a refused picture's blocks are not added to
        // the total.
        WritePicture("texture2D.4", "https://example.org/a.png", Png(4));
        _t.ExpectWarning("Picture cache file texture2D.2 is skipped: its picture's 6291456 blocks to decode would take the cached pictures past 6291456 blocks.");
        _t.ExpectWarning("Picture cache file texture2D.3 is skipped: its picture does not decode (its scans would pass over its 65536 blocks more than 10 times).");

        ImageManager.Instance.Load();

        Assert.Equal(["https://example.org/a.png", "https://example.org/dot.png"], ImageManager.Instance.loaderDict.Keys.Order());
        _t.VerifyLog();
        Assert.Equal(2, _t.World.Log.Lines.Count(l => l.Message.StartsWith("Picture", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_cache_folder_nothing_is_loaded()
    {
        // No test step has created the folder, and its absence has to pass without even a log
        // line.
        ImageManager.Instance.Load();
        Assert.Empty(ImageManager.Instance.loaderDict);
        Assert.Empty(_t.World.Log.Lines);
    }
}
