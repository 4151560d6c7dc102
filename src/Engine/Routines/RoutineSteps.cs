using System.Collections;

namespace LaneRunner.Engine;

/// <summary>
/// A routine's steps as an object of their own, started again and again in one reused routine: what runs many
/// times a run (a lane change, a sound's release) allocates nothing once it has run once. Subclasses keep their
/// state in fields and say in <see cref="Next"/> what one step does.
/// </summary>
public abstract class RoutineSteps : IEnumerator, IDisposable
{
    private Routine? _routine;
    private object? _yielded;
    private readonly WaitForSeconds _seconds = new(0f);
    private readonly WaitForFrames _frames = new(1);

    /// <summary>Whether the steps are under way (started, neither done nor stopped).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>
    /// Starts the steps in a routine of <paramref name="owner"/>. Steps that are still running (or being stopped
    /// from inside their own step) cannot start again: take them from a <see cref="RoutineStepsPool{T}"/>.
    /// </summary>
    public Routine Start(Behaviour owner)
    {
        if (IsRunning) throw new InvalidOperationException($"{GetType().Name} is still running.");
        IsRunning = true;
        _yielded = null;
        Begin();
        _routine = Routine.Start(owner, this, _routine);
        return _routine;
    }

    /// <summary>
    /// Makes the routine the steps will run in, on <paramref name="owner"/>, before they are first started there:
    /// it starts and ends at once without running a step, so a first start in the middle of a run makes nothing.
    /// </summary>
    public void Prepare(Behaviour owner)
    {
        if (IsRunning || owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy) return;
        // Also when the routine is made already: the start gives the owner its list of routines, else made at
        // the owner's first start.
        _routine = Routine.Start(owner, NoSteps.Instance, _routine);
    }

    private sealed class NoSteps : IEnumerator
    {
        public static readonly NoSteps Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }

    /// <summary>Stops the steps where they are.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        if (_routine is { IsRunning: true }) _routine.Stop();
        else Finish();
    }

    /// <summary>Sets up a start, before the first step.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>One step: true to wait (one frame, or what <see cref="WaitSeconds"/> asked), false when done.</summary>
    protected abstract bool Next();

    /// <summary>Called once when the steps end, done or stopped (what a finally block would hold).</summary>
    protected virtual void Ended()
    {
    }

    /// <summary>Makes the step now returning wait <paramref name="seconds"/> of scaled time.</summary>
    protected void WaitSeconds(float seconds)
    {
        _seconds.Seconds = seconds;
        _yielded = _seconds;
    }

    /// <summary>Makes the step now returning wait <paramref name="frames"/> frames.</summary>
    protected void WaitFrames(int frames)
    {
        _frames.Frames = frames;
        _yielded = _frames;
    }

    object? IEnumerator.Current => _yielded;

    bool IEnumerator.MoveNext()
    {
        if (!IsRunning) return false;
        _yielded = null;
        if (Next()) return true;
        Finish();
        return false;
    }

    void IDisposable.Dispose() => Finish();

    void IEnumerator.Reset() => throw new NotSupportedException();

    private void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Ended();
    }
}

/// <summary>Steps of one kind that may run side by side: a start takes one that is not running, or makes one.</summary>
public sealed class RoutineStepsPool<T>(Func<T> make) where T : RoutineSteps
{
    private readonly List<T> _items = new();

    /// <summary>Makes steps up to <paramref name="count"/>, each with its routine on <paramref name="owner"/>, before any is needed.</summary>
    public void Prepare(int count, Behaviour owner)
    {
        _items.EnsureCapacity(count);
        while (_items.Count < count) _items.Add(make());
        for (int i = 0; i < _items.Count; i++) _items[i].Prepare(owner);
    }

    public T Rent()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (!_items[i].IsRunning) return _items[i];
        }
        var made = make();
        _items.Add(made);
        return made;
    }
}
