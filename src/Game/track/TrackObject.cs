namespace LaneRunner;

/// <summary>
/// Marks an object on a track piece that reacts to the piece being laid (<see cref="OnActivate"/>) and handed
/// back (<see cref="OnDeactivate"/>). The track behaviours on the object are called first, in the order they
/// woke, then the event's subscribers in the order they subscribed.
/// </summary>
public sealed class TrackObject : Component
{
    // Called directly rather than through the events: a spawn point's pickups first wake when a run lays them,
    // and a delegate made for each of them then would be garbage in the middle of the run.
    // An array, not a list: a copy made from a template gets an array as long, where a list would start empty.
    private BaseO[] _followers = new BaseO[2];
    private int _followerCount;

    public event Action? OnActivate;
    public event Action? OnDeactivate;

    public bool HasSubscribers => _followerCount > 0 || OnActivate != null || OnDeactivate != null;

    /// <summary>Makes <paramref name="behaviour"/> follow this object's piece.</summary>
    internal void Follow(BaseO behaviour)
    {
        if (Array.IndexOf(_followers, behaviour, 0, _followerCount) >= 0) return;
        if (_followerCount == _followers.Length) Array.Resize(ref _followers, _followers.Length * 2);
        _followers[_followerCount++] = behaviour;
    }

    public void Activate()
    {
        // A behaviour that wakes during the call follows from the next one on, as a late subscriber would.
        int count = _followerCount;
        for (int i = 0; i < count; i++) _followers[i].OnActivate();
        OnActivate?.Invoke();
    }

    public void Deactivate()
    {
        int count = _followerCount;
        for (int i = 0; i < count; i++) _followers[i].OnDeactivate();
        OnDeactivate?.Invoke();
    }
}
