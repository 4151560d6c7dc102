namespace LaneRunner;

/// <summary>Tells when the object's renderer comes into or goes out of the cameras' view; nothing listens yet.</summary>
public sealed class VisibleObject : Behaviour, IVisibilityHandler
{
    public event Action<bool>? OnVisibleChange;

    public void OnBecameVisible() => OnVisibleChange?.Invoke(true);

    public void OnBecameInvisible() => OnVisibleChange?.Invoke(false);
}
