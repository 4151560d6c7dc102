namespace LaneRunner;

/// <summary>Marks the root of an obstacle that the builder may clear out of the runner's way.</summary>
public sealed class FlagObject : Component
{
}
