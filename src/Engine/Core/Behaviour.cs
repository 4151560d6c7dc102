namespace LaneRunner.Engine;

/// <summary>
/// A scripted component: it gets a first-frame call, per-frame and late per-frame calls,
/// application pause and focus calls, and can run resumable routines.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _started;
    internal int _updateIndex = -1;
    internal int _lateUpdateIndex = -1;
    internal List<Routine>? _routines;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Starts a routine owned by this behaviour. Its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => Routine.Start(this, steps);

    /// <summary>Starts a routine owned by this behaviour. Its first step runs at once.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator steps) => Routine.Start(this, steps);

    /// <summary>Starts a routine owned by this behaviour in <paramref name="reuse"/> when that one has ended.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator steps, Routine? reuse) => Routine.Start(this, steps, reuse);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Room for <paramref name="count"/> routines running at once, for a host that runs dozens together.</summary>
    public void KeepRoomForRoutines(int count) => (_routines ??= new List<Routine>(count)).EnsureCapacity(count);

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    internal void AttachRoutine(Routine routine) => (_routines ??= new List<Routine>()).Add(routine);
    internal void DetachRoutine(Routine routine) => _routines?.Remove(routine);

    internal override void ResetCloneState()
    {
        _started = false;
        _updateIndex = -1;
        _lateUpdateIndex = -1;
        _routines = null;
    }
}
