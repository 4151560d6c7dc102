namespace LaneRunner.Engine;

/// <summary>
/// Marks a scene object with a collider that the game takes taps on through a ray from the screen (no
/// canvas control stands for it), and names it for a host that lets the keyboard reach it.
/// </summary>
public sealed class WorldTapTarget : Behaviour
{
    /// <summary>What a player calls the thing ("Video box").</summary>
    public string Label { get; set; } = "";
}
