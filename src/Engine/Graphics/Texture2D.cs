namespace LaneRunner.Engine;

/// <summary>A picture held as RGBA pixels, row 0 at the bottom. Nothing is drawn; the pixels are the state.</summary>
public sealed class Texture2D
{
    private Color32[] _pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>How many times <see cref="Apply"/> ran (uploads are recorded, not performed).</summary>
    public int ApplyCount { get; private set; }

    public Color32 GetPixel(int x, int y) => InRange(x, y) ? _pixels[y * Width + x] : default;

    public void SetPixel(int x, int y, Color32 color)
    {
        if (InRange(x, y)) _pixels[y * Width + x] = color;
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.");
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    public void Apply() => ApplyCount++;

    private bool InRange(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
