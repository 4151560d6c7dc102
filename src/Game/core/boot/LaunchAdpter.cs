namespace LaneRunner;

/// <summary>
/// Fits the launch picture to the screen's proportions. The fit changes the rectangle the picture is shown
/// in, never the texture: the texture is shared with the template and its pixels are the picture.
/// </summary>
public sealed class LaunchAdpter : Behaviour
{
    /// <summary>The fit is worked out for a screen 720 units high.</summary>
    public const float FitHeight = 720f;

    public Texture2D? texture;
    public bool mStarted;
    public int height;
    public int width;

    /// <summary>The size the picture is shown at, in units of a screen <see cref="FitHeight"/> high.</summary>
    public int fittedWidth;
    public int fittedHeight;

    protected override void Start()
    {
        if (texture != null)
        {
            height = texture.Height;
            width = texture.Width;
        }
        Adpter();
        mStarted = true;
    }

    public void ScreenSizeChanged()
    {
        if (mStarted) Adpter();
    }

    private void Adpter()
    {
        if (texture == null || width == 0) return;
        float r = (float)height / width;
        var device = Application.Device;
        if (UIBaseScreen.IsOutOfProportion())
        {
            fittedWidth = (int)(FitHeight / r);
            fittedHeight = (int)FitHeight;
        }
        else
        {
            fittedWidth = (int)(FitHeight / device.ScreenHeight * device.ScreenWidth);
            fittedHeight = (int)(r * fittedWidth);
        }
        Show();
    }

    // Centred in the parent's rectangle, scaled from the 720-unit screen to the parent's height.
    private void Show()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        float parentHeight = Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.Size.Y ?? 0f;
        float scale = parentHeight > 0 ? parentHeight / FitHeight : 1f;
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.Pivot = centre;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(fittedWidth, fittedHeight) * scale;
    }
}
