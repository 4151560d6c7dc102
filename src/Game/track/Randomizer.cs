namespace LaneRunner;

/// <summary>
/// An object on a piece that shows one of its alternatives each time the piece is laid. At registration
/// every direct child is switched off; the randomizer pass then lets it add its choice to the objects to visit.
/// </summary>
public abstract class Randomizer : Component
{
    public void InitializeRandomizer()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>Appends the chosen alternative to <paramref name="objects"/> and switches the others off.</summary>
    public abstract void PerformRandomizer(List<SceneObject> objects);
}
