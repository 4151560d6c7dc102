namespace LaneRunner;

/// <summary>
/// The red dots of one menu widget. Bit t of <see cref="ids"/>[i] set means that dot i lights when
/// notice kind t is on.
/// </summary>
public sealed class Notification : Component
{
    public Image?[] dots = Array.Empty<Image?>();
    public int[] ids = Array.Empty<int>();

    public int[] GetIds() => ids;

    public void SetNotification(int i, bool on)
    {
        if (i < 0 || i >= dots.Length || dots[i] is not { } dot) return;
        dot.Enabled = on;
    }
}
