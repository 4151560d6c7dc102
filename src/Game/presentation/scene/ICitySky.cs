namespace LaneRunner;

/// <summary>What the render globals read of a city: its sky and fog look and the name of its skyline silhouette.</summary>
public interface ICitySky
{
    string sceneName { get; }
    Color fogGradientTop { get; }
    Color fogGradientBottom { get; }
    Color fogSilhouetteColor { get; }
    float fogGradientOffset { get; }
}
