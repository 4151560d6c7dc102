using System.Globalization;
using System.Text;

namespace LaneRunner;

/// <summary>
/// The pictures fetched for the promotion panels, by address: kept in memory for the world's life and
/// written one file each to the data folder's "Images", so that the next run has them at once.
/// A file ("texture2D." + a number) holds the address (UTF-8 with a 7-bit length prefix), a 32-bit length
/// and the PNG bytes. Reading checks every length against the file and skips (with a warning, leaving it
/// on disk) a file that does not fit, whose picture does not decode, or whose picture would take the pictures
/// read past <see cref="MaxCachedPixels"/> or their decoding past <see cref="MaxCachedBlocks"/> (weighed by its
/// header and layout before it is decoded); a new file takes the first number
/// no file uses, so no file is ever overwritten. A write that fails is logged once and the picture stays
/// in memory.
/// </summary>
public sealed class ImageManager
{
    public const string FolderName = "Images";
    public const string FilePrefix = "texture2D.";

    // A cached picture is a promotion banner; anything far larger is no file this game wrote.
    private const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Most pixels the pictures read from the folder may hold in all, those of one picture at the decoder's
    /// limit: each file is small, but a small file can hold a picture that fills the memory, and the folder
    /// can hold any number of them.
    /// </summary>
    public const long MaxCachedPixels = PictureDecoder.MaxPixels;

    /// <summary>
    /// Most 8 × 8 blocks the decoding of the pictures read from the folder may take in all, those of one picture
    /// at the decoder's bound: each picture's work is bounded, but the start reads every file of the folder.
    /// </summary>
    public const long MaxCachedBlocks = PictureDecoder.MaxBlocks;

    private static readonly WorldStatic<ImageManager> s_instance = new(static () => new ImageManager());

    private bool _writeFailureLogged;
    private long _readPixels;
    private long _readBlocks;

    public static ImageManager Instance => s_instance.Value;

    public readonly Dictionary<string, Texture2D> loaderDict = new(StringComparer.Ordinal);

    public static string FolderPath => System.IO.Path.Combine(Application.PersistentDataPath, FolderName);

    public Texture2D? GetTexture(string? url) =>
        string.IsNullOrEmpty(url) ? null : loaderDict.GetValueOrDefault(url);

    public bool ContainsKey(string? url) => !string.IsNullOrEmpty(url) && loaderDict.ContainsKey(url);

    /// <summary>Keeps a new picture and writes its file; an empty or known address changes nothing.</summary>
    public void Add(string? url, Texture2D? image)
    {
        if (string.IsNullOrEmpty(url) || image == null || loaderDict.ContainsKey(url)) return;
        loaderDict.Add(url, image);
        Save(url, image);
    }

    /// <summary>Reads every file of the cache folder, in ascending number; the first file naming an address wins.</summary>
    public void Load()
    {
        string folder = FolderPath;
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return;
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture cache folder {folder} cannot be listed ({e.Message}); no cached pictures are loaded.");
            return;
        }
        Array.Sort(files, CompareFiles);
        foreach (var file in files)
        {
            if (!TryRead(file, out var url, out var bytes)) continue;
            if (loaderDict.ContainsKey(url)) continue;
            if (!PictureDecoder.TryReadSize(bytes, out int width, out int height, out long blocks, out var error))
            {
                Skip(file, $"its picture does not decode ({error})");
                continue;
            }
            long pixels = (long)width * height;
            if (_readPixels + pixels > MaxCachedPixels)
            {
                Skip(file, $"its picture of {width} × {height} would take the cached pictures past {MaxCachedPixels} pixels");
                continue;
            }
            if (_readBlocks + blocks > MaxCachedBlocks)
            {
                Skip(file, $"its picture's {blocks} blocks to decode would take the cached pictures past {MaxCachedBlocks} blocks");
                continue;
            }
            var texture = Decode(bytes, url, out error);
            if (texture == null)
            {
                Skip(file, $"its picture does not decode ({error})");
                continue;
            }
            _readPixels += pixels;
            _readBlocks += blocks;
            loaderDict.Add(url, texture);
        }
    }

    /// <summary>The picture in <paramref name="bytes"/>, or null (with the reason) when they hold none.</summary>
    public static Texture2D? Decode(byte[] bytes, string name, out string? error)
    {
        if (!PictureDecoder.TryDecode(bytes, out int width, out int height, out var pixels, out error)) return null;
        var texture = new Texture2D(width, height, name);
        texture.SetPixels32(pixels!);
        texture.Apply();
        return texture;
    }

    /// <summary>The number of a cache file's name, or null for a name of another form.</summary>
    public static int? FileNumber(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        if (!name.StartsWith(FilePrefix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(FilePrefix.Length);
        if (digits.IsEmpty || digits[0] is < '0' or > '9') return null;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    // Numbered files in ascending number, then names of another form in ordinal order.
    private static int CompareFiles(string a, string b)
    {
        int? na = FileNumber(a), nb = FileNumber(b);
        if (na is int x && nb is int y) return x != y ? x.CompareTo(y) : string.CompareOrdinal(a, b);
        if (na != null) return -1;
        if (nb != null) return 1;
        return string.CompareOrdinal(a, b);
    }

    private void Save(string url, Texture2D image)
    {
        string folder = FolderPath;
        try
        {
            Directory.CreateDirectory(folder);
            var used = new HashSet<int>();
            foreach (var file in Directory.GetFiles(folder))
            {
                if (FileNumber(file) is int n) used.Add(n);
            }
            int number = 1;
            while (used.Contains(number)) number++;
            var png = image.EncodeToPng();
            // CreateNew: a file that appeared meanwhile is never replaced.
            using var stream = new FileStream(System.IO.Path.Combine(folder, FilePrefix + number.ToString(CultureInfo.InvariantCulture)), FileMode.CreateNew, FileAccess.Write);
            using var writer = new BinaryWriter(stream, Encoding.UTF8);
            writer.Write(url);
            writer.Write(png.Length);
            writer.Write(png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            Log.Error($"Picture cache: a picture cannot be written to {folder} ({e.Message}); pictures stay in memory only.");
        }
    }

    private static bool TryRead(string file, out string url, out byte[] bytes)
    {
        url = "";
        bytes = Array.Empty<byte>();
        // A named pipe would hold the start until something writes to it.
        var kind = FileKinds.Of(file);
        if (FileKinds.IsNoFile(kind)) return Skip(file, $"it is {FileKinds.Described(kind)}, not a file");
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.Length > MaxFileBytes) return Skip(file, $"it is {stream.Length} bytes long");
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            int urlLength = reader.Read7BitEncodedInt();
            if (urlLength <= 0 || urlLength > stream.Length - stream.Position) return Skip(file, "its address length does not fit the file");
            url = Encoding.UTF8.GetString(reader.ReadBytes(urlLength));
            if (stream.Length - stream.Position < sizeof(int)) return Skip(file, "it ends before the picture length");
            int pictureLength = reader.ReadInt32();
            if (pictureLength < 0 || pictureLength > stream.Length - stream.Position) return Skip(file, "its picture length does not fit the file");
            bytes = reader.ReadBytes(pictureLength);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or EndOfStreamException)
        {
            return Skip(file, e.Message);
        }
    }

    private static bool Skip(string file, string why)
    {
        Log.Warning($"Picture cache file {System.IO.Path.GetFileName(file)} is skipped: {why}.");
        return false;
    }
}
