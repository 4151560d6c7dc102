namespace LaneRunner;

/// <summary>A cup position on the event map: the level that carries it and the picture shown for it. A
/// component on the picture, so that each copy of the map holds its own.</summary>
public sealed class CupCup : Component
{
    public int Cuplevel;
    public Image? CupImage;
}
