namespace LaneRunner;

/// <summary>
/// The run's facts as a watcher outside the game reads them each frame: where the runner is, how far the track
/// builder has laid and how far ahead it keeps laying. The game uses <see cref="GameRunFacts"/>; tests put their
/// own in its place.
/// </summary>
public interface IRunFacts
{
    /// <summary>True while a runner and a track being laid exist; the other facts mean something only then.</summary>
    bool UnderWay { get; }

    /// <summary>The runner's distance along the track.</summary>
    float RunnerZ { get; }

    /// <summary>The runner's height in the world.</summary>
    float RunnerHeight { get; }

    /// <summary>How far along the track the builder has laid.</summary>
    float LaidTo { get; }

    /// <summary>How far ahead of the runner the builder keeps the track laid.</summary>
    float LookAhead { get; }

    /// <summary>The name of the runner's state, or null when it has none.</summary>
    string? RunnerState { get; }
}
