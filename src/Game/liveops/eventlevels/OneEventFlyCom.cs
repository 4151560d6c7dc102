namespace LaneRunner;

/// <summary>One goal icon's fly-in: the icon, its start and end markers, what plays on arrival, its trail. A
/// component on the icon, so that each copy of the screen flies its own icon.</summary>
public sealed class OneEventFlyCom : Component
{
    public Image? FlyIcon;
    public Image? StartPoint;
    public Image? EndPoint;
    public ClipPlayer? EndAnimation;
    public WhichFlyEffect effect;
}
