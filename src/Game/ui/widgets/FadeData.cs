namespace LaneRunner;

/// <summary>A timed screen colour fade: in, hold and out, in seconds.</summary>
public sealed class FadeData
{
    public Color color;
    public float fadeInDuration;
    public float onDuration;
    public float fadeOutDuration;
}
