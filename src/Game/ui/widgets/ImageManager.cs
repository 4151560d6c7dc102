namespace LaneRunner;

// Placeholder until the picture cache lands: it holds no pictures, so every promotion picture is fetched.
public sealed class ImageManager
{
    private static readonly WorldStatic<ImageManager?> s_instance = new();

    public static ImageManager Instance => s_instance.Value ??= new ImageManager();

    public bool ContainsKey(string url) => false;

    public Texture2D? GetTexture(string url) => null;
}
