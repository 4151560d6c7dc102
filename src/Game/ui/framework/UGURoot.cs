namespace LaneRunner;

/// <summary>
/// The UI's reference resolution. The screen canvas's world is screen pixels, so a design pixel offset
/// becomes world units through the canvas's scale; <see cref="DesignToWorld(Vector3)"/> is that one
/// conversion, used by every hand and hint that is placed at an offset from a widget.
/// </summary>
public sealed class UGURoot : Behaviour
{
    public int activeHeight = 1280;
    public int pixelSizeAdjustment = 1;
    public int manualWidth = 720;
    public int manualHeight = 1280;

    /// <summary>An offset in reference pixels as world units under <paramref name="within"/> (a transform on the canvas).</summary>
    public static Vector3 DesignToWorld(Transform within, Vector3 offset) => offset * within.LossyScale;

    /// <summary>An offset in reference pixels as world units of the screen controller's canvas (unchanged without one).</summary>
    public static Vector3 DesignToWorld(Vector3 offset) =>
        UIScreenController.Instance is { } screens ? DesignToWorld(screens.Transform, offset) : offset;
}
