namespace LaneRunner.Tests.Kit;

/// <summary>
/// Baseline JPEGs made in code. <see cref="Blocks"/> writes a picture of flat 8 × 8 blocks, in grey or in YCbCr
/// without subsampling, each block coded by its mean alone (every other coefficient is zero, which a flat block
/// is), with restart markers when asked. <see cref="EmptyScans"/> writes a grey frame followed by scans with no
/// coded data, which the decoder reads as zeros; <see cref="Headers"/> writes any frame and scans so, as an
/// encoder lays them out (<see cref="UsualProgression"/>), without paying for their coded data.
/// </summary>
public static class JpegWriter
{
    /// <summary>
    /// One scan's header: the frame's components it names (counted from 0), its band of coefficients and the
    /// bits of successive approximation it starts from and leaves.
    /// </summary>
    public sealed record Scan(int[] Components, int Start = 0, int End = 63, int High = 0, int Low = 0);

    /// <summary>Every component's sampling factors, across and down, of a frame that is not subsampled.</summary>
    public static (int Across, int Down)[] Full(int components) => Enumerable.Repeat((1, 1), components).ToArray();

    /// <summary>One scan of every component: a sequential picture's whole data.</summary>
    public static Scan[] Sequential(int components) => [new Scan(Enumerable.Range(0, components).ToArray())];

    /// <summary>
    /// The scans a progressive encoder writes by default. Luma and two chroma components: the DC of all at one bit
    /// short, the luma's first AC band, the chroma's AC, the luma's other band, a luma refinement, then the DC's
    /// last bit and every AC's last bit. Any other colour space: the DC of all at one bit short, each component's
    /// AC in two bands and a refinement, the DC's last bit, then each component's last AC bit.
    /// </summary>
    public static Scan[] UsualProgression(int components, bool lumaAndChroma)
    {
        int[] all = Enumerable.Range(0, components).ToArray();
        if (lumaAndChroma && components == 3)
        {
            return
            [
                new Scan(all, 0, 0, 0, 1),
                new Scan([0], 1, 5, 0, 2),
                new Scan([2], 1, 63, 0, 1),
                new Scan([1], 1, 63, 0, 1),
                new Scan([0], 6, 63, 0, 2),
                new Scan([0], 1, 63, 2, 1),
                new Scan(all, 0, 0, 1, 0),
                new Scan([2], 1, 63, 1, 0),
                new Scan([1], 1, 63, 1, 0),
                new Scan([0], 1, 63, 1, 0),
            ];
        }
        var scans = new List<Scan> { new(all, 0, 0, 0, 1) };
        foreach (var (start, end, high, low) in new[] { (1, 5, 0, 2), (6, 63, 0, 2), (1, 63, 2, 1) })
        {
            for (int c = 0; c < components; c++) scans.Add(new Scan([c], start, end, high, low));
        }
        scans.Add(new Scan(all, 0, 0, 1, 0));
        for (int c = 0; c < components; c++) scans.Add(new Scan([c], 1, 63, 1, 0));
        return scans.ToArray();
    }

    /// <summary>
    /// A frame of the size and sampling factors, a restart interval when asked, then <paramref name="scans"/>
    /// with no coded data: the layout a decoder walks, at no cost for the picture's size.
    /// </summary>
    public static byte[] Headers(int width, int height, (int Across, int Down)[] sampling, IEnumerable<Scan> scans,
        bool progressive, int restartInterval = 0)
    {
        var output = new List<byte>();
        Header(output, width, height, sampling, progressive);
        if (restartInterval > 0) Segment(output, 0xDD, [(byte)(restartInterval >> 8), (byte)restartInterval]);
        foreach (var scan in scans)
        {
            var body = new List<byte> { (byte)scan.Components.Length };
            foreach (int c in scan.Components) body.AddRange([(byte)(c + 1), 0x00]);
            body.AddRange([(byte)scan.Start, (byte)scan.End, (byte)((scan.High << 4) | scan.Low)]);
            Segment(output, 0xDA, body.ToArray());
        }
        output.AddRange([0xFF, 0xD9]);
        return output.ToArray();
    }

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> picture whose block at (column, row), counted from the
    /// top left, is <paramref name="block"/>'s colour; a restart marker after every
    /// <paramref name="restartInterval"/> blocks (0: none).
    /// </summary>
    public static byte[] Blocks(int width, int height, bool colour, Func<int, int, Color32> block, int restartInterval = 0)
    {
        int components = colour ? 3 : 1;
        var output = new List<byte>();
        Header(output, width, height, Full(components), progressive: false);
        if (restartInterval > 0) Segment(output, 0xDD, [(byte)(restartInterval >> 8), (byte)restartInterval]);
        WriteScan(output, components, progressive: false);

        var bits = new BitWriter(output);
        var previous = new int[components];
        int columns = (width + 7) / 8, rows = (height + 7) / 8, units = columns * rows;
        for (int unit = 0; unit < units; unit++)
        {
            if (restartInterval > 0 && unit > 0 && unit % restartInterval == 0)
            {
                bits.Pad();
                output.Add(0xFF);
                output.Add((byte)(0xD0 + (unit / restartInterval - 1) % 8));
                Array.Clear(previous);
            }
            var c = block(unit % columns, unit / columns);
            for (int k = 0; k < components; k++)
            {
                int dc = (int)Math.Round(8 * (Sample(c, colour, k) - 128));
                int diff = dc - previous[k];
                previous[k] = dc;
                int category = diff == 0 ? 0 : 32 - int.LeadingZeroCount(Math.Abs(diff));
                bits.Write(category, 4);
                if (category > 0) bits.Write(diff >= 0 ? diff : diff + (1 << category) - 1, category);
                // End of block: the one code of the AC table.
                bits.Write(0, 1);
            }
        }
        bits.Pad();
        output.AddRange([0xFF, 0xD9]);
        return output.ToArray();
    }

    /// <summary>A grey frame of the size, then <paramref name="scans"/> scans without coded data (DC scans when progressive).</summary>
    public static byte[] EmptyScans(int width, int height, int scans, bool progressive = false)
    {
        var output = new List<byte>();
        Header(output, width, height, Full(1), progressive);
        for (int n = 0; n < scans; n++) WriteScan(output, 1, progressive);
        output.AddRange([0xFF, 0xD9]);
        return output.ToArray();
    }

    /// <summary>The number of restart markers in the data.</summary>
    public static int Restarts(byte[] jpeg)
    {
        int count = 0;
        for (int i = 0; i + 1 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] is >= 0xD0 and <= 0xD7) count++;
        }
        return count;
    }

    // The picture's channels as the format stores them: grey, or the luma and the two colour differences.
    private static double Sample(Color32 c, bool colour, int k) => !colour ? c.R : k switch
    {
        0 => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B,
        1 => 128 - 0.168736 * c.R - 0.331264 * c.G + 0.5 * c.B,
        _ => 128 + 0.5 * c.R - 0.418688 * c.G - 0.081312 * c.B,
    };

    private static void Header(List<byte> output, int width, int height, (int Across, int Down)[] sampling, bool progressive)
    {
        int components = sampling.Length;
        output.AddRange([0xFF, 0xD8]);
        // One table of ones: the coefficients are stored as they are.
        var quant = new byte[65];
        Array.Fill(quant, (byte)1, 1, 64);
        Segment(output, 0xDB, quant);
        var frame = new List<byte> { 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, (byte)components };
        for (int k = 0; k < components; k++) frame.AddRange([(byte)(k + 1), (byte)((sampling[k].Across << 4) | sampling[k].Down), 0]);
        Segment(output, progressive ? (byte)0xC2 : (byte)0xC0, frame.ToArray());
        // DC table 0: the twelve difference sizes, four bits each. AC table 0: only the end of block, one bit.
        var tables = new List<byte> { 0x00, 0, 0, 0, 12 };
        tables.AddRange(new byte[12]);
        for (byte size = 0; size < 12; size++) tables.Add(size);
        tables.AddRange([0x10, 1]);
        tables.AddRange(new byte[15]);
        tables.Add(0x00);
        Segment(output, 0xC4, tables.ToArray());
    }

    private static void WriteScan(List<byte> output, int components, bool progressive)
    {
        var scan = new List<byte> { (byte)components };
        for (int k = 0; k < components; k++) scan.AddRange([(byte)(k + 1), 0x00]);
        scan.AddRange([0, progressive ? (byte)0 : (byte)63, 0]);
        Segment(output, 0xDA, scan.ToArray());
    }

    private static void Segment(List<byte> output, byte marker, byte[] body)
    {
        int length = body.Length + 2;
        output.AddRange([0xFF, marker, (byte)(length >> 8), (byte)length]);
        output.AddRange(body);
    }

    /// <summary>Coded bits, most significant first, with a zero stuffed after every FF byte.</summary>
    private sealed class BitWriter(List<byte> output)
    {
        private int _bits, _count;

        public void Write(int value, int count)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                _bits = (_bits << 1) | ((value >> i) & 1);
                if (++_count == 8) Flush();
            }
        }

        // Ones fill the last byte, as the format asks before a marker.
        public void Pad()
        {
            while (_count != 0) Write(1, 1);
        }

        private void Flush()
        {
            output.Add((byte)_bits);
            if (_bits == 0xFF) output.Add(0);
            _bits = _count = 0;
        }
    }
}
