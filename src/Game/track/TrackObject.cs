namespace LaneRunner;

/// <summary>
/// Marks an object on a track piece that reacts to the piece being laid (<see cref="OnActivate"/>) and handed
/// back (<see cref="OnDeactivate"/>). Subscribers are called in the order they subscribed.
/// </summary>
public sealed class TrackObject : Component
{
    public event Action? OnActivate;
    public event Action? OnDeactivate;

    public bool HasSubscribers => OnActivate != null || OnDeactivate != null;

    public void Activate() => OnActivate?.Invoke();

    public void Deactivate() => OnDeactivate?.Invoke();
}
