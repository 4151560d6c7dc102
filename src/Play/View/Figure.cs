namespace LaneRunner.Play.View;

/// <summary>A whole model on the screen: what it is, its name (a character's or board's; empty for a chest) and the screen rectangle its parts cover.</summary>
public readonly record struct Figure(SceneObject Root, string Name, Rect Screen);
