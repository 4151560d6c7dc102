namespace LaneRunner.Engine;

/// <summary>
/// Keeps the orthographic camera on its object lined up with a screen canvas: one world unit is one unit of
/// the canvas, and the camera's middle is the screen's middle. Whatever it sees at (x, y) from its axis is
/// drawn where the canvas has (x, y) from its centre, so 3D things set out in canvas units (the menus' models)
/// land on the canvas places made for them, on any screen.
/// </summary>
public sealed class CanvasCamera : Behaviour
{
    /// <summary>The canvas the view lines up with.</summary>
    public Canvas? Canvas { get; set; }

    protected internal override void OnEnable() => Fit();

    protected internal override void LateUpdate() => Fit();

    /// <summary>Sets the camera's size from the canvas as it now is.</summary>
    public void Fit()
    {
        if (GetComponent<Camera>() is not { } camera || Canvas == null) return;
        camera.Orthographic = true;
        // The scale the canvas has over the screen as it is now, not the one the last layout left: in the frame
        // the screen changes size the layout runs after this.
        float scale = Canvas.ScaleFactorFor(new Vector2(Screen.Width, Screen.Height));
        if (scale > 0f) camera.OrthographicSize = Screen.Height / scale / 2f;
    }
}
