namespace LaneRunner;

/// <summary>
/// Base of every behaviour that lives on a track piece: when created it follows the <see cref="TrackObject"/>
/// on its own object, so the most derived <see cref="OnActivate"/> runs when the piece's objects are laid and
/// <see cref="OnDeactivate"/> when the piece is handed back. A behaviour with its own creation step calls this
/// one at its end.
/// </summary>
public abstract class BaseO : Behaviour
{
    protected override void Awake()
    {
        var trackObject = GetComponent<TrackObject>();
        if (trackObject == null)
        {
            Log.Error($"{GetType().Name} needs a TrackObject on its own object; it will not follow the piece.", SceneObject);
            return;
        }
        trackObject.Follow(this);
    }

    public virtual void OnActivate()
    {
    }

    public virtual void OnDeactivate()
    {
    }
}
