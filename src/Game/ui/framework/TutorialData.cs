namespace LaneRunner;

/// <summary>A button to teach with the depth it draws at; kept for the old tutorial popups, nothing reads it.</summary>
public sealed class TutorialData
{
    public SceneObject? parent;
    public Transform? button;
    public int depth;
}
