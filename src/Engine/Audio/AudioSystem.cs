namespace LaneRunner.Engine;

/// <summary>
/// Per-world audio state: the listener volume, the live listeners and the sources that are sounding.
/// Playback advances in the frame's routine slot (<see cref="FrameSlot.AfterRoutines"/>); only sources that
/// play or have one-shots sounding are walked.
/// </summary>
internal sealed class AudioSystem
{
    private World? _world;
    private float _listenerVolume = 1f;
    private readonly List<AudioListener> _listeners = new();

    // Room for every pooled copy and named effect sounding at once, so that a burst of pickups grows nothing.
    public LiveSet<AudioSource> Active { get; } = new(128);

    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Mathx.Clamp01(float.IsNaN(value) ? 0 : value);
    }

    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    public static AudioSystem Of(World world)
    {
        var system = world.Service<AudioSystem>();
        if (system._world == null)
        {
            system._world = world;
            world.Hooks.Add(FrameSlot.AfterRoutines, system.Step);
        }
        return system;
    }

    public void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    public void RemoveListener(AudioListener l) => _listeners.Remove(l);

    private void Step()
    {
        var world = _world!;
        Active.ForEach(static (s, w) =>
        {
            try
            {
                s.Advance(w.Time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                w.Log.Exception(e, s.SceneObject);
            }
        }, world);
    }
}
