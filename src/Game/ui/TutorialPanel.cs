namespace LaneRunner;

// Placeholder until the tutorial overlay issue lands TutorialPanel; the hand is not drawn yet.
public sealed class TutorialPanel : UIBaseScreen
{
    /// <summary>Prepares the hand; empty until the tutorial overlay is built.</summary>
    public void Ready()
    {
    }

    /// <summary>Points the hand at <paramref name="go"/>; empty until the tutorial overlay is built.</summary>
    public void Show(SceneObject go, Vector3 offset, float angle)
    {
    }
}
