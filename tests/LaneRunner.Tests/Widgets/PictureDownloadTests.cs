/*
 * Covers picture downloads and their disk cache, from an address through fetch, time-out and
 * decoding to the numbered file that the next run loads. ImageDownloader.Fetch is a static hook,
 * filled here with a fake that answers from a table. A test sets an answer, then Download runs the
 * job as a routine for some frames and returns the list its callback fills. ImageManager keeps
 * textures by address and writes each new one as address, length and PNG bytes; some tests write
 * such files by hand and call Load.
 */
using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Widgets;

public sealed class PictureDownloadTests : IDisposable
{
    private const string A = "https://example.org/a.png", B = "https://example.org/b.png";

    /// <summary>
    /// Built by the initialiser, so the world exists before the constructor creates a scene object
    /// in it.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();
    private readonly FakeFetch _fetch = new();
    private readonly Behaviour _host;

    public PictureDownloadTests()
    {
        // Set again for each test, so a test that swaps in another fetch does not change what the
        // next one in this class sees.
        ImageDownloader.Fetch = _fetch;
        _host = new SceneObject("Promotion").AddComponent<Image>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// IsDone and Bytes can be set from outside, which lets a test finish a request while, or
    /// after, a job waits for it.
    /// </summary>
    private sealed class FakeRequest : IPictureRequest
    {
        public bool IsDone { get; set; }
        public byte[]? Bytes { get; set; }
        public string? Error { get; set; }
        public bool Abandoned { get; private set; }
        public void Abandon() => Abandoned = true;
    }

    private sealed class FakeFetch : IPictureFetch
    {
        public readonly Dictionary<string, FakeRequest> Requests = new();
        /// <summary>
        /// An address without an answer counts as finished with an error, so a forgotten Answer
        /// gives a false report and not an endless wait.
        /// </summary>
        public IPictureRequest Get(string url) => Requests.TryGetValue(url, out var r) ? r : new FakeRequest { IsDone = true, Error = "404" };
        public FakeRequest Answer(string url, byte[]? bytes, bool done = true) => Requests[url] = new FakeRequest { IsDone = done, Bytes = bytes };
    }

    private static byte[] Png(int width, int height, byte red = 10)
    {
        var texture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(red, 20, 30, 255));
        texture.SetPixels32(pixels);
        return texture.EncodeToPng();
    }

    private static string CacheFile(int n) => Path.Combine(ImageManager.FolderPath, "texture2D." + n);

    /// <summary>
    /// The returned list stays connected to the callback: reports that come in later frames still
    /// appear in it, which the time-out test relies on. Two frames are enough for a request that is
    /// already done.
    /// </summary>
    private List<bool> Download(string url, float timeout = 60f, int frames = 2)
    {
        var reports = new List<bool>();
        var job = new ImageDownloader(url, (ok, j) => reports.Add(ok), timeout, null);
        _host.StartRoutine(job.Download());
        _t.Frames(frames);
        return reports;
    }

    /// <summary>
    /// Reads the layout the cache must keep: a length-prefixed UTF-8 address, a four-byte picture
    /// length, then that many bytes.
    /// </summary>
    private static (string Url, byte[] Picture) ReadFile(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        var url = reader.ReadString();
        return (url, reader.ReadBytes(reader.ReadInt32()));
    }

    [Fact]
    public void A_fresh_cache_writes_the_first_picture_to_texture2D_1_and_keeps_the_first_picture_of_an_address()
    {
        _fetch.Answer(A, Png(4, 3));
        Assert.Equal([true], Download(A));
        var image = ImageManager.Instance.GetTexture(A)!;
        Assert.Equal((4, 3), (image.Width, image.Height));
        Assert.Equal(["texture2D.1"], Directory.GetFiles(ImageManager.FolderPath).Select(Path.GetFileName));
        var (url, picture) = ReadFile(CacheFile(1));
        Assert.Equal(A, url);
        Assert.True(PictureDecoder.TryDecode(picture, out int w, out int h, out _, out _));
        Assert.Equal((4, 3), (w, h));

        // The address is already known, so neither this texture nor the 5 by 5 answer below
        // replaces the first one. The second download still reports true.
        ImageManager.Instance.Add(A, new Texture2D(2, 2));
        _fetch.Answer(A, Png(5, 5));
        Assert.Equal([true], Download(A));
        Assert.Same(image, ImageManager.Instance.GetTexture(A));
        Assert.Single(Directory.GetFiles(ImageManager.FolderPath));

        // The next run has the picture at once.
        _t.Restart();
        ImageManager.Instance.Load();
        var loaded = ImageManager.Instance.GetTexture(A)!;
        Assert.Equal((4, 3), (loaded.Width, loaded.Height));
        Assert.Equal(new Color32(10, 20, 30, 255), loaded.GetPixel(3, 2));
    }

    [Fact]
    public void A_jpeg_answer_is_delivered_and_cached_as_a_png()
    {
        _fetch.Answer(A, TinyJpeg.Bytes);
        Assert.Equal([true], Download(A));
        var image = ImageManager.Instance.GetTexture(A)!;
        TinyJpeg.AssertQuarters(image.Width, image.Height, image.GetPixel);
        var (_, picture) = ReadFile(CacheFile(1));
        // PNG data starts with these eight bytes, so the file holds a re-encoded picture and not
        // the JPEG that was received.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, picture[..8]);

        _t.Restart();
        ImageManager.Instance.Load();
        var loaded = ImageManager.Instance.GetTexture(A)!;
        // PNG loses nothing, so the reloaded pixels must equal the delivered ones exactly, even
        // though the source was a JPEG.
        Assert.Equal(image.GetPixels32(), loaded.GetPixels32());
    }

    [Fact]
    public void A_200_byte_address_gets_a_two_byte_length_prefix()
    {
        var url = "https://example.org/" + new string('p', 200 - "https://example.org/".Length);
        Assert.Equal(200, Encoding.UTF8.GetByteCount(url));
        ImageManager.Instance.Add(url, new Texture2D(2, 2));
        var bytes = File.ReadAllBytes(CacheFile(1));
        // BinaryWriter stores a string's length seven bits at a time, lowest first. 200 is 128 +
        // 72: the first byte is 72 with the high bit set to say that more follows, 0xC8, and the
        // second is 1. The address therefore starts at offset 2.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, bytes[..2]);
        Assert.Equal(url, Encoding.UTF8.GetString(bytes, 2, 200));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("placeholder")]
    [InlineData("error")]
    [InlineData("unknown")]
    public void A_request_that_brings_no_picture_reports_false_and_caches_nothing(string answer)
    {
        // The row "unknown" matches none of these branches, so the fake's own 404 answers it. The
        // row "placeholder" is a valid PNG that is refused all the same, for its size of 8 by 8.
        if (answer == "text") _fetch.Answer(A, Encoding.UTF8.GetBytes("<html>Not found</html>"));
        if (answer == "placeholder") _fetch.Answer(A, Png(8, 8));
        if (answer == "error") _fetch.Requests[A] = new FakeRequest { IsDone = true, Error = "connection refused" };
        Assert.Equal([false], Download(A, frames: 5));
        Assert.False(ImageManager.Instance.ContainsKey(A));
        // The folder is only made when a picture is written, so its absence shows that nothing
        // reached the disk.
        Assert.False(Directory.Exists(ImageManager.FolderPath));
    }

    [Fact]
    public void A_request_still_running_at_the_time_out_is_abandoned_and_reports_false_once()
    {
        var request = _fetch.Answer(A, null, done: false);
        var reports = Download(A, timeout: 1f, frames: 50);
        // After 50 frames the limit of one second has not passed yet; the 20 frames that follow
        // take the job over it.
        Assert.Empty(reports);
        _t.Frames(20);
        Assert.Equal([false], reports);
        Assert.True(request.Abandoned);

        // Finishing after the time-out changes nothing.
        request.IsDone = true;
        request.Bytes = Png(2, 2);
        _t.Frames(5);
        Assert.Equal([false], reports);
        Assert.False(ImageManager.Instance.ContainsKey(A));
    }

    [Fact]
    public void A_job_without_an_address_never_reports()
    {
        // An empty address is not reported as a failure: the callback is not called at all, so a
        // caller must not wait for it here.
        Assert.Empty(Download("", frames: 5));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/a.png")]
    [InlineData("not an address")]
    [InlineData("/relative/a.png")]
    public void The_web_fetch_requests_only_http_and_https_and_refuses_the_rest_as_false(string url)
    {
        // The real web fetch takes the fake's place. The rows hold two addresses with another
        // scheme and two without any, and each must end as a false report within three frames.
        ImageDownloader.Fetch = new HttpPictureFetch();
        Assert.Equal([false], Download(url, frames: 3));
    }

    [Fact]
    public void A_service_that_throws_is_a_failed_request()
    {
        ImageDownloader.Fetch = new ThrowingFetch();
        Assert.Equal([false], Download(A, frames: 2));
    }

    private sealed class ThrowingFetch : IPictureFetch
    {
        /// <summary>
        /// Throws from Get itself, before there is a request to poll; the job has to turn that into
        /// a false report.
        /// </summary>
        public IPictureRequest Get(string url) => throw new InvalidOperationException("no network stack");
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_still_delivered_and_the_failure_is_logged_once()
    {
        // A file where the folder should be: every write fails.
        File.WriteAllText(ImageManager.FolderPath, "in the way");
        _t.ExpectError("Picture cache: a picture cannot be written");
        _fetch.Answer(A, Png(3, 3));
        _fetch.Answer(B, Png(2, 2));
        Assert.Equal([true], Download(A));
        Assert.Equal([true], Download(B));
        Assert.NotNull(ImageManager.Instance.GetTexture(A));
        Assert.NotNull(ImageManager.Instance.GetTexture(B));
        // Both downloads fail to write, but the second failure stays silent, so a full or locked
        // disk does not flood the log.
        Assert.Single(_t.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Gives a test the bare writer so that it can break the format on purpose. The folder is
    /// created here because no picture has been added yet.
    /// </summary>
    private static void WriteRaw(int n, Action<BinaryWriter> write)
    {
        Directory.CreateDirectory(ImageManager.FolderPath);
        using var writer = new BinaryWriter(File.Create(CacheFile(n)), Encoding.UTF8);
        write(writer);
    }

    private static void WritePicture(int n, string url, byte[] picture) => WriteRaw(n, w =>
    {
        w.Write(url);
        w.Write(picture.Length);
        w.Write(picture);
    });

    [Fact]
    public void Files_are_read_in_ascending_number_so_the_lower_number_wins_an_address()
    {
        // The numbers are compared as numbers. In text order texture2D.10 would come before
        // texture2D.2, and address A would get the picture 10 pixels wide.
        WritePicture(10, A, Png(10, 10));
        WritePicture(2, A, Png(2, 2));
        WritePicture(9, B, Png(9, 9));
        ImageManager.Instance.Load();
        Assert.Equal(2, ImageManager.Instance.GetTexture(A)!.Width);
        Assert.Equal(9, ImageManager.Instance.GetTexture(B)!.Width);
    }

    [Fact]
    public void Bad_files_are_skipped_and_left_on_disk_while_the_others_load_and_no_file_is_overwritten_afterwards()
    {
        WritePicture(1, "https://example.org/broken.png", Encoding.UTF8.GetBytes("not a png"));
        WritePicture(2, A, Png(2, 2));
        // Files 3 to 6 each break the length in their own way: negative, far beyond the 16 bytes
        // present, missing, and zero. In file 5 the first four PNG bytes are read as the length,
        // 1196314761, with six bytes left to read.
        WriteRaw(3, w => { w.Write("https://example.org/negative.png"); w.Write(-5); });
        WriteRaw(4, w => { w.Write("https://example.org/huge.png"); w.Write(int.MaxValue); w.Write(new byte[16]); });
        WriteRaw(5, w => { w.Write("https://example.org/short.png"); w.Write(Png(2, 2)[..10]); });
        WriteRaw(6, w => { w.Write("https://example.org/empty.png"); w.Write(0); });
        WritePicture(7, B, Png(3, 3));

        ImageManager.Instance.Load();

        Assert.Equal([A, B], ImageManager.Instance.loaderDict.Keys.Order());
        // One warning each for files 1, 3, 4, 5 and 6; files 2 and 7 load.
        Assert.Equal(5, _t.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Picture cache file", StringComparison.Ordinal)));
        Assert.Equal(7, Directory.GetFiles(ImageManager.FolderPath).Length);

        // Two pictures loaded from seven files: the new one takes number 8, not 3.
        const string C = "https://example.org/c.png";
        ImageManager.Instance.Add(C, new Texture2D(4, 4));
        Assert.Equal(A, ReadFile(CacheFile(2)).Url);
        Assert.Equal(B, ReadFile(CacheFile(7)).Url);
        Assert.Equal(C, ReadFile(CacheFile(8)).Url);
        // The address is shorter than 128 bytes, so its length prefix is one byte and the picture
        // length follows at 1 + 32 = 33. Finding -5 there shows that file 3 was not reused for the
        // new picture.
        Assert.Equal(-5, BitConverter.ToInt32(File.ReadAllBytes(CacheFile(3)), 1 + "https://example.org/negative.png".Length));
    }
}
