namespace LaneRunner;

/// <summary>Fits the launch picture's texture to the screen's proportions.</summary>
public sealed class LaunchAdpter : Behaviour
{
    public Texture2D? texture;
    public bool mStarted;
    public int height;
    public int width;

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
            texture.Reinitialize((int)(720f / r), 720);
        }
        else
        {
            int w = (int)(720f / device.ScreenHeight * device.ScreenWidth);
            texture.Reinitialize(w, (int)(r * w));
        }
    }
}
