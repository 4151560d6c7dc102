namespace LaneRunner;

/// <summary>Clips a UI camera's viewport to the design width: only the x position and width change.</summary>
public sealed class UICameraScreenClipping : Behaviour
{
    public const int POPUP_WIDTH = 265;
    public const int SCREEN_WIDTH = 300;

    public Camera? _cam;

    protected override void Start() => CalculateClipping(false);

    public void CalculateClipping(bool popupSizedClip)
    {
        _cam ??= GetComponent<Camera>();
        if (_cam == null) return;
        var device = Application.Device;
        if (device.ScreenWidth <= 0 || device.ScreenHeight <= 0) return;
        float x, w;
        if ((float)device.ScreenHeight / device.ScreenWidth <= 1.7777778f)
        {
            // Not taller than 16:9, so the quotient is at least 270.
            int quotient = device.ScreenWidth * 480 / device.ScreenHeight;
            w = (popupSizedClip ? POPUP_WIDTH : SCREEN_WIDTH) / (float)quotient;
            x = 0.5f - w / 2f;
        }
        else
        {
            x = popupSizedClip ? 0.085f : 0.05f;
            w = popupSizedClip ? 0.83f : 0.9f;
        }
        var r = _cam.Rect;
        _cam.Rect = new Rect(x, r.Y, w, r.Height);
    }
}
