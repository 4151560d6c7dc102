using System.Text;

namespace LaneRunner;

/// <summary>
/// The downloaded pictures kept for the promotion panels, by address. <see cref="Load"/> reads the disk copies
/// written by earlier runs; a file whose lengths do not fit its size is skipped with a warning, so a damaged
/// cache never stops the game controller's creation. Writing new copies comes with the picture cache's issue.
/// </summary>
public sealed class ImageManager
{
    public const string FolderName = "Images";

    // A cached picture is a promotion banner; anything far larger is no file this game wrote.
    private const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly WorldStatic<ImageManager> s_instance = new(static () => new ImageManager());

    public static ImageManager Instance => s_instance.Value;

    public readonly Dictionary<string, Texture2D> loaderDict = new(StringComparer.Ordinal);

    public static string FolderPath => System.IO.Path.Combine(Application.PersistentDataPath, FolderName);

    public Texture2D? GetTexture(string? url) =>
        string.IsNullOrEmpty(url) ? null : loaderDict.GetValueOrDefault(url);

    public bool ContainsKey(string? url) => !string.IsNullOrEmpty(url) && loaderDict.ContainsKey(url);

    /// <summary>Reads every file of the cache folder; the first file naming an address wins.</summary>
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
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!TryRead(file, out var url, out var bytes)) continue;
            if (loaderDict.ContainsKey(url)) continue;
            var texture = new Texture2D(1, 1, url);
            texture.LoadImage(bytes);
            loaderDict.Add(url, texture);
        }
    }

    private static bool TryRead(string file, out string url, out byte[] bytes)
    {
        url = "";
        bytes = Array.Empty<byte>();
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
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
