namespace LaneRunner;

/// <summary>The UI's reference resolution: a design pixel offset over <see cref="activeHeight"/>, times 2, is world units.</summary>
public sealed class UGURoot : Behaviour
{
    public int activeHeight = 1280;
    public int pixelSizeAdjustment = 1;
    public int manualWidth = 720;
    public int manualHeight = 1280;
}
