namespace LaneRunner;

/// <summary>A one-row texture whose left half is one gradient and right half another.</summary>
public sealed class TwoGradientToTexture : Behaviour
{
    public const int MinWidth = 2;

    public Gradient firstGradient = new();
    public Gradient secondGradient = new();
    public Texture2D? gradientTexture;
    public int pixelWidth = 64;

    public Texture2D Initialize()
    {
        gradientTexture = new Texture2D(Width, 2, "TwoGradient");
        BuildGradient();
        return gradientTexture;
    }

    // A width of 1 would put the one pixel at 0 / 0 of its gradient.
    private int Width => Math.Max(MinWidth, pixelWidth);

    public void BuildGradient()
    {
        int width = Width;
        gradientTexture ??= new Texture2D(width, 1, "TwoGradient");
        gradientTexture.Reinitialize(width, 1);
        float h = (width - 1) * 0.5f;
        for (int x = 0; x < width; x++)
        {
            var colour = (float)x / width < 0.5f ? firstGradient.Evaluate(x / h) : secondGradient.Evaluate((x - h) / h);
            gradientTexture.SetPixel(x, 0, colour.ToColor32());
        }
        gradientTexture.Apply();
    }
}
