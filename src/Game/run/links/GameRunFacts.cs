namespace LaneRunner;

/// <summary>The game's own answer of <see cref="IRunFacts"/>: read from the track controller, the runner and the game.</summary>
public sealed class GameRunFacts : IRunFacts
{
    public bool UnderWay => TrackController.Instance?.currentTrack != null && Character.Instance != null;

    public float RunnerZ => Character.Instance?.z ?? 0f;

    public float RunnerHeight => Character.Instance?.Transform.Position.Y ?? 0f;

    public float LaidTo => TrackController.Instance?.trackPieceZ ?? 0f;

    public float LookAhead => TrackController.Instance?.currentTrack?.aheadDistance ?? 0f;

    public string? RunnerState => Game.Instance?.CharacterState?.GetType().Name;
}
