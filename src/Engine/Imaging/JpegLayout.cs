namespace LaneRunner.Engine;

/// <summary>
/// Walks a JPEG's segments before the decoder sees them. The decoder passes over a segment by seeking, and a
/// length that reaches past the data leaves it looking for the end of data it has already passed, for good. So
/// every segment must lie within the data, with nothing between segments, and a frame header and a scan must
/// come before the end. The walk reads as the decoder does: the coded data after a scan runs to the next marker
/// that is neither a stuffed zero nor a restart, or to the end of the data, which the decoder fills with zeros.
/// The walk also counts the work the decoder will do: every scan decodes each block of the components it names,
/// even a scan with no coded data at all, so a small file of many scans could hold the caller for minutes. The
/// work is bounded by the frame's own blocks, so that a picture of any size may take the passes encoders make
/// over it, and by a total, so that no picture costs more than the largest one in its heaviest usual form.
/// </summary>
internal static class JpegLayout
{
    /// <summary>Most scans a picture may have: the progressive orders encoders write take ten to twenty.</summary>
    public const int MaxScans = 64;

    /// <summary>
    /// Most passes a picture's scans may make over its blocks: the usual progressive orders make at most six
    /// (each component's first DC scan, four AC scans and a DC refinement), the others fewer; a file of many
    /// more passes is made to hold its reader.
    /// </summary>
    public const int MaxPasses = 10;

    /// <summary>
    /// Most 8 × 8 blocks a picture's scans may decode in all: those of a four-component picture of the largest
    /// size without subsampling, in the usual progressive order (six passes over every component).
    /// </summary>
    public const long MaxBlocks = 6L * MaxComponents * (PictureDecoder.MaxSquareSide / 8) * (PictureDecoder.MaxSquareSide / 8);

    private const int MaxComponents = 4;
    private const byte Lead = 0xFF;
    private const byte StartOfImage = 0xD8, EndOfImage = 0xD9, StartOfScan = 0xDA;
    private const byte FirstRestart = 0xD0, LastRestart = 0xD7;

    /// <summary>The data begins as a JPEG does: a start-of-image marker.</summary>
    public static bool Starts(ReadOnlySpan<byte> data) => data.Length >= 2 && data[0] == Lead && data[1] == StartOfImage;

    /// <summary>
    /// The frame's size and the blocks its scans decode in all (<paramref name="blocks"/>), or false with the
    /// reason the data is refused.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out uint width, out uint height, out long blocks, out string? error)
    {
        width = height = 0;
        blocks = 0;
        bool framed = false, scanned = false;
        Span<byte> ids = stackalloc byte[MaxComponents], across = stackalloc byte[MaxComponents], down = stackalloc byte[MaxComponents];
        int components = 0, scans = 0;
        long frameBlocks = 0;
        int at = 2;
        while (true)
        {
            if (at >= data.Length) return Ended(framed, scanned, out error);
            if (data[at] != Lead) return Fail($"a byte that starts no segment stands at offset {at}", out error);
            int markerAt = at;
            // Fill bytes may stand before a marker.
            while (at < data.Length && data[at] == Lead) at++;
            if (at >= data.Length) return Ended(framed, scanned, out error);
            byte marker = data[at++];
            if (marker == EndOfImage)
            {
                if (scanned) return Ended(framed, scanned, out error);
                return Fail(framed ? "it ends before its picture data" : "it ends before its frame header", out error);
            }
            if (marker is 0x00 or 0x01 || marker is >= FirstRestart and <= StartOfImage)
                return Fail($"marker {marker:X2} at offset {markerAt} is out of place", out error);
            if (at + 2 > data.Length) return Fail("it is cut short inside a segment's header", out error);
            int length = (data[at] << 8) | data[at + 1];
            if (length < 2) return Fail($"the segment at offset {markerAt} gives a length below 2", out error);
            if (length > data.Length - at) return Fail("it is cut short: a segment runs past the end of the data", out error);
            var body = data.Slice(at + 2, length - 2);
            at += length;
            switch (marker)
            {
                // Baseline, extended and progressive frames: the kinds the decoder reads.
                case 0xC0 or 0xC1 or 0xC2:
                    if (framed) return Fail("it has a second frame header", out error);
                    if (body.Length < 6) return Fail("its frame header is too short", out error);
                    height = (uint)((body[1] << 8) | body[2]);
                    width = (uint)((body[3] << 8) | body[4]);
                    components = body[5];
                    if (components is 0 or > MaxComponents) return Fail($"its frame header gives {components} components", out error);
                    if (body.Length < 6 + 3 * components) return Fail("its frame header is too short", out error);
                    for (int c = 0; c < components; c++)
                    {
                        ids[c] = body[6 + 3 * c];
                        across[c] = (byte)(body[7 + 3 * c] >> 4);
                        down[c] = (byte)(body[7 + 3 * c] & 0x0F);
                        if (across[c] is 0 or > 4 || down[c] is 0 or > 4)
                            return Fail($"its frame header gives component {ids[c]} a sampling factor outside 1 to 4", out error);
                    }
                    frameBlocks = FrameBlocks(width, height, across[..components], down[..components]);
                    framed = true;
                    break;
                // The other frame kinds (lossless, hierarchical, arithmetic-coded); C4 and CC are tables, C8 is reserved.
                case >= 0xC3 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC:
                    return Fail($"its frame kind (marker {marker:X2}) is not read", out error);
                case StartOfScan:
                    if (!framed) return Fail("a scan comes before the frame header", out error);
                    if (++scans > MaxScans) return Fail($"it has more than {MaxScans} scans", out error);
                    if (!TryCountBlocks(body, width, height, ids[..components], across[..components], down[..components], out long scanBlocks, out error))
                        return false;
                    blocks += scanBlocks;
                    if (blocks > MaxPasses * frameBlocks)
                        return Fail($"its scans would pass over its {frameBlocks} blocks more than {MaxPasses} times", out error);
                    if (blocks > MaxBlocks) return Fail($"its scans would decode more than {MaxBlocks} blocks", out error);
                    scanned = true;
                    at = AfterCodedData(data, at);
                    break;
            }
        }
    }

    /// <summary>
    /// The blocks the decoder keeps for the frame: a lone component's own, or the whole units of the largest
    /// sampling factors that several components are stored in. No scan decodes more of a component than these.
    /// </summary>
    private static long FrameBlocks(uint width, uint height, ReadOnlySpan<byte> across, ReadOnlySpan<byte> down)
    {
        if (across.Length == 1) return ((width + 7L) / 8) * ((height + 7L) / 8);
        var (unitsAcross, unitsDown) = Units(width, height, LargestFactors(across, down));
        long blocks = 0;
        for (int c = 0; c < across.Length; c++) blocks += unitsAcross * unitsDown * across[c] * down[c];
        return blocks;
    }

    // The largest sampling factors of the frame's components, across and down.
    private static (int Across, int Down) LargestFactors(ReadOnlySpan<byte> across, ReadOnlySpan<byte> down)
    {
        int mostAcross = 0, mostDown = 0;
        for (int c = 0; c < across.Length; c++)
        {
            mostAcross = Math.Max(mostAcross, across[c]);
            mostDown = Math.Max(mostDown, down[c]);
        }
        return (mostAcross, mostDown);
    }

    // The frame's units: blocks of the largest sampling factors, across and down.
    private static (long Across, long Down) Units(uint width, uint height, (int Across, int Down) largest) =>
        ((width + 8L * largest.Across - 1) / (8 * largest.Across), (height + 8L * largest.Down - 1) / (8 * largest.Down));

    /// <summary>
    /// The blocks a scan decodes, counted as the decoder walks them: a scan of one component covers that
    /// component's own blocks, one of several covers whole units of the largest sampling factors.
    /// </summary>
    private static bool TryCountBlocks(ReadOnlySpan<byte> scan, uint width, uint height, ReadOnlySpan<byte> ids,
        ReadOnlySpan<byte> across, ReadOnlySpan<byte> down, out long blocks, out string? error)
    {
        blocks = 0;
        int count = scan.IsEmpty ? 0 : scan[0];
        if (count == 0 || count > ids.Length) return Fail($"a scan names {count} components of the frame's {ids.Length}", out error);
        if (scan.Length < 4 + 2 * count) return Fail("a scan header is too short", out error);
        var largest = LargestFactors(across, down);
        var (mostAcross, mostDown) = largest;
        var (unitsAcross, unitsDown) = Units(width, height, largest);
        for (int n = 0; n < count; n++)
        {
            byte id = scan[1 + 2 * n];
            int c = ids.IndexOf(id);
            if (c < 0) return Fail($"a scan names component {id}, which its frame header lacks", out error);
            if (count == 1)
            {
                long componentWidth = (width * across[c] + mostAcross - 1) / mostAcross;
                long componentHeight = (height * down[c] + mostDown - 1) / mostDown;
                blocks = ((componentWidth + 7) / 8) * ((componentHeight + 7) / 8);
            }
            else
            {
                blocks += unitsAcross * unitsDown * across[c] * down[c];
            }
        }
        error = null;
        return true;
    }

    /// <summary>Where the coded data starting at <paramref name="at"/> ends: its closing marker, or the data's end.</summary>
    private static int AfterCodedData(ReadOnlySpan<byte> data, int at)
    {
        while (true)
        {
            int lead = data[at..].IndexOf(Lead);
            if (lead < 0) return data.Length;
            int marker = at + lead;
            int next = marker + 1;
            while (next < data.Length && data[next] == Lead) next++;
            if (next >= data.Length) return data.Length;
            byte code = data[next];
            if (code != 0x00 && code is not (>= FirstRestart and <= LastRestart)) return marker;
            at = next + 1;
        }
    }

    // The data's end or its end-of-image marker: a picture once a scan has begun.
    private static bool Ended(bool framed, bool scanned, out string? error)
    {
        if (scanned)
        {
            error = null;
            return true;
        }
        return Fail(framed ? "it is cut short before its picture data" : "it is cut short before its frame header", out error);
    }

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }
}
