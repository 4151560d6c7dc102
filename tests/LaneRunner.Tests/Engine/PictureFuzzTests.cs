using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>
/// Pictures cut short at every length, damaged and made at random: every one is answered at once, decoded within
/// the size limits or refused with a reason a person can read. Each decode runs under a guard, so that one that
/// never returns fails here instead of holding the whole run.
/// </summary>
public sealed class PictureFuzzTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    // A guard against a decode that never returns, far above what any of these takes; not a measure of time.
    private const int GuardSeconds = 30;

    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly byte[] JpegStart = [0xFF, 0xD8, 0xFF];

    private static byte[] TestPng()
    {
        var rng = new System.Random(5);
        var tex = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++) tex.SetPixel(x, y, new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), 255));
        }
        return PngEncoder.Encode(tex);
    }

    private static IEnumerable<byte[]> Cuts(byte[] whole)
    {
        for (int n = 0; n < whole.Length; n++) yield return whole[..n];
    }

    // Every byte inverted in turn, then copies with a few bytes replaced, inserted or taken out.
    private static IEnumerable<byte[]> Damaged(byte[] whole, int seed)
    {
        for (int i = 0; i < whole.Length; i++)
        {
            var copy = (byte[])whole.Clone();
            copy[i] ^= 0xFF;
            yield return copy;
        }
        var rng = new System.Random(seed);
        for (int n = 0; n < 2000; n++)
        {
            var copy = new List<byte>(whole);
            for (int k = rng.Next(1, 8); k > 0; k--)
            {
                int at = rng.Next(copy.Count);
                switch (rng.Next(4))
                {
                    case 0: copy[at] = (byte)rng.Next(256); break;
                    // Marker and stuffing bytes are where the layout turns.
                    case 1: copy[at] = rng.Next(2) == 0 ? (byte)0xFF : (byte)0x00; break;
                    case 2: copy.Insert(at, (byte)rng.Next(256)); break;
                    default: copy.RemoveAt(at); break;
                }
            }
            yield return copy.ToArray();
        }
    }

    private static IEnumerable<byte[]> Random(byte[] start, int seed)
    {
        var rng = new System.Random(seed);
        for (int n = 0; n < 3000; n++)
        {
            var bytes = new byte[rng.Next(start.Length, 400)];
            rng.NextBytes(bytes);
            start.CopyTo(bytes, 0);
            yield return bytes;
        }
    }

    private static byte[][] Inputs(string set) => (set switch
    {
        "jpeg cut" => Cuts(TinyJpeg.Bytes),
        "png cut" => Cuts(TestPng()),
        "jpeg damaged" => Damaged(TinyJpeg.Bytes, 11),
        "png damaged" => Damaged(TestPng(), 12),
        "jpeg random" => Random(JpegStart, 13),
        _ => Random(PngSignature, 14),
    }).ToArray();

    private readonly record struct Answer(bool Decoded, int Width, int Height, int Pixels, string? Error, string? Thrown = null);

    private delegate bool Decoder(byte[] data, out int width, out int height, out Color32[]? pixels, out string? error);

    private static Answer[] DecodeGuarded(byte[][] inputs) => DecodeGuarded(inputs, (byte[] d, out int w, out int h, out Color32[]? p, out string? e) => PictureDecoder.TryDecode(d, out w, out h, out p, out e));

    /// <summary>
    /// Decodes each input on a thread of its own making; fails naming the input whose decode does not return. An
    /// exception is that input's answer: on the worker it would end the whole test run.
    /// </summary>
    private static Answer[] DecodeGuarded(byte[][] inputs, Decoder decode)
    {
        var answers = new Answer[inputs.Length];
        int done = 0;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < inputs.Length; i++)
            {
                try
                {
                    bool decoded = decode(inputs[i], out int w, out int h, out var pixels, out var error);
                    answers[i] = new Answer(decoded, w, h, pixels?.Length ?? -1, error);
                }
                catch (Exception ex)
                {
                    answers[i] = new Answer(false, 0, 0, -1, null, $"{ex.GetType().Name}: {ex.Message}");
                }
                Volatile.Write(ref done, i + 1);
            }
        })
        { IsBackground = true };
        worker.Start();
        // Polled each second: a decode that makes no progress for the whole guard fails.
        int seen = 0, still = 0;
        while (!worker.Join(TimeSpan.FromSeconds(1)))
        {
            int now = Volatile.Read(ref done);
            still = now == seen ? still + 1 : 0;
            seen = now;
            // The input is read only once it is known to be stuck: the worker may have just finished the last.
            if (still >= GuardSeconds)
                Assert.Fail($"decoding input {now} ({Convert.ToHexString(inputs[now].AsSpan(0, Math.Min(inputs[now].Length, 64)))}…, {inputs[now].Length} bytes) did not return");
        }
        return answers;
    }

    private static bool Readable(string? reason) =>
        !string.IsNullOrWhiteSpace(reason) && reason.Any(char.IsLetter) && reason.All(c => !char.IsControl(c) && c != '\uFFFD');

    [Theory]
    [InlineData("jpeg cut")]
    [InlineData("png cut")]
    [InlineData("jpeg damaged")]
    [InlineData("png damaged")]
    [InlineData("jpeg random")]
    [InlineData("png random")]
    public void Every_picture_is_decoded_or_refused_with_a_readable_reason_at_once(string set)
    {
        var inputs = Inputs(set);
        var answers = DecodeGuarded(inputs);
        for (int i = 0; i < inputs.Length; i++)
        {
            var a = answers[i];
            Assert.True(a.Thrown == null, $"decoding input {i} of {set} threw {a.Thrown}");
            if (a.Decoded)
            {
                Assert.InRange(a.Width, 1, PictureDecoder.MaxDimension);
                Assert.InRange(a.Height, 1, PictureDecoder.MaxDimension);
                Assert.Equal(a.Width * a.Height, a.Pixels);
            }
            else
            {
                Assert.True(Readable(a.Error), $"input {i} of {set} was refused with the reason [{a.Error}]");
                // A JPEG's reason is its own, never what the decoder's test for another format said.
                if (set.StartsWith("jpeg", StringComparison.Ordinal) && a.Error!.StartsWith("the decoder reports", StringComparison.Ordinal))
                    Assert.False(a.Error.Contains("png", StringComparison.OrdinalIgnoreCase), $"input {i} of {set} was refused with the reason [{a.Error}]");
            }
        }
        switch (set)
        {
            // A PNG is whole only with its end chunk; a JPEG cut inside its coded data still shows, filled out.
            case "png cut":
                Assert.All(answers, a => Assert.False(a.Decoded));
                Assert.All(answers.Skip(PngSignature.Length), a => Assert.StartsWith("it is cut short", a.Error));
                break;
            case "jpeg cut":
                int scan = TinyJpeg.Bytes.AsSpan().IndexOf([(byte)0xFF, (byte)0xDA]);
                Assert.All(answers.Take(scan), a => Assert.False(a.Decoded));
                Assert.Contains(answers, a => a.Decoded);
                break;
            case "jpeg random" or "png random":
                Assert.All(answers, a => Assert.False(a.Decoded));
                break;
            // The single-byte inversions of the picture's coded data decode to other colours; the tables' do not.
            default:
                Assert.Contains(answers, a => a.Decoded);
                Assert.Contains(answers, a => !a.Decoded);
                break;
        }
    }

    [Fact]
    public void A_decode_that_throws_is_that_inputs_answer_and_the_rest_are_still_decoded()
    {
        byte[][] inputs = [TinyJpeg.Bytes, [1, 2, 3], TestPng()];
        var answers = DecodeGuarded(inputs, (byte[] d, out int w, out int h, out Color32[]? p, out string? e) =>
            d.Length == 3 ? throw new InvalidOperationException("a fault in the decoder") : PictureDecoder.TryDecode(d, out w, out h, out p, out e));
        Assert.Equal([null, "InvalidOperationException: a fault in the decoder", null], answers.Select(a => a.Thrown));
        Assert.Equal([true, false, true], answers.Select(a => a.Decoded));
    }

    [Fact]
    public void A_cached_jpeg_cut_inside_its_first_header_is_skipped_at_once_with_a_warning()
    {
        // The file a start once froze on: the address, then the first ten bytes of a JFIF picture.
        var folder = Directory.CreateDirectory(ImageManager.FolderPath).FullName;
        using (var writer = new BinaryWriter(File.Create(Path.Combine(folder, "texture2D.1"))))
        {
            writer.Write("http://example.org/b.jpg");
            writer.Write(10);
            writer.Write(TinyJpeg.Bytes[..10]);
        }
        _t.ExpectWarning("Picture cache file texture2D.1 is skipped: its picture does not decode (it is cut short: a segment runs past the end of the data)");
        var load = new Thread(ImageManager.Instance.Load) { IsBackground = true };
        load.Start();
        Assert.True(load.Join(TimeSpan.FromSeconds(GuardSeconds)), "loading the cache did not return");
        Assert.Empty(ImageManager.Instance.loaderDict);
        _t.VerifyLog();
    }
}
