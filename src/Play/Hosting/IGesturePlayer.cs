namespace LaneRunner.Play.Hosting;

/// <summary>A player without hands (the autoplay): before each frame its session asks it what to do.</summary>
public interface IGesturePlayer
{
    /// <summary>The gesture to make before the frame after <paramref name="time"/> (seconds of game time), or null.</summary>
    Gesture? Decide(float time);
}
