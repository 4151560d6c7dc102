namespace LaneRunner;

/// <summary>How far a carousel model stands from the anchor, eased: 0 at the anchor, 1 from one and a half cells away.</summary>
public static class CarouselEasing
{
    public static float Distance(float anchorX, float cellWidth, int index)
    {
        float t = Math.Clamp(MathF.Abs(anchorX - cellWidth * index) / (1.5f * cellWidth), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
