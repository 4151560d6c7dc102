using System.Collections;

namespace LaneRunner.Engine;

/// <summary>
/// A resumable routine over an iterator. It yields null (resume next frame), a <see cref="YieldInstruction"/>,
/// another <see cref="Routine"/> (wait for it to finish) or an iterator (run it as a nested step, at once).
/// Engine routines are resumed in the frame's routine slot (or end-of-frame slot); manual routines are
/// advanced by their owner through <see cref="Step"/>.
/// </summary>
public sealed class Routine
{
    private enum WaitKind { NextFrame, Frames, ScaledTime, RealTime, EndOfFrame, Until, While, OtherRoutine }

    private IEnumerator _current;
    private Stack<IEnumerator>? _outer;
    private WaitKind _wait;
    private double _waitTime;
    private long _waitFrame;
    private Func<bool>? _condition;
    private Routine? _other;
    private bool _manualResumeNext;
    private bool _advancing;
    private bool _disposePending;
    internal int _schedulerIndex = -1;

    private Routine(Behaviour? owner, IEnumerator steps, bool manual)
    {
        Owner = owner;
        _current = steps;
        IsManual = manual;
        IsRunning = true;
    }

    public Behaviour? Owner { get; private set; }
    public bool IsRunning { get; private set; }
    public bool IsManual { get; }

    /// <summary>Whether the routine's own step is running now (a step can lead to code that asks).</summary>
    public bool IsAdvancing => _advancing;

    /// <summary>Raised once when the routine ends, by finishing or being stopped.</summary>
    public event Action<Routine>? Finished;

    /// <summary>Starts a routine; the first step runs inside this call. A null owner means no owner (persistent).</summary>
    public static Routine Start(Behaviour? owner, IEnumerator steps) => Start(owner, steps, reuse: null);

    /// <summary>
    /// Starts a routine in <paramref name="reuse"/> when that one has ended (its holder must be the only one
    /// still holding it), so that a routine started again and again allocates nothing; otherwise a new one.
    /// </summary>
    public static Routine Start(Behaviour? owner, IEnumerator steps, Routine? reuse)
    {
        Routine routine;
        if (reuse is { IsRunning: false, IsManual: false, _advancing: false, _schedulerIndex: < 0 })
        {
            routine = reuse;
            routine.Owner = owner;
            routine.Rearm(steps);
        }
        else
        {
            routine = new Routine(owner, steps, manual: false);
        }
        if (owner != null)
        {
            if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            {
                World.Current.Log.Warning($"Routine not started: {owner.SceneObject.Name} is not active.", owner.SceneObject);
                routine.IsRunning = false;
                return routine;
            }
            owner.AttachRoutine(routine);
        }
        routine.Advance();
        if (routine.IsRunning) World.Current.RoutineScheduler.Add(routine);
        return routine;
    }

    /// <summary>Creates a routine that only advances when <see cref="Step"/> is called. No step runs yet.</summary>
    public static Routine CreateManual(IEnumerator steps) => new(null, steps, manual: true);

    /// <summary>
    /// A manual routine over <paramref name="steps"/> made in <paramref name="reuse"/> unless that one is in the
    /// middle of its own step (then a new one): whatever <paramref name="reuse"/> was running is dropped where it
    /// stood, as a routine its holder lets go of. No step runs yet.
    /// </summary>
    public static Routine CreateManual(IEnumerator steps, Routine? reuse)
    {
        if (reuse is not { IsManual: true, IsAdvancing: false }) return CreateManual(steps);
        reuse.Rearm(steps);
        return reuse;
    }

    // Takes new steps as a routine just made would: no wait, no listeners. Nested steps of the last ones are
    // dropped, not disposed (a step left half-way never runs its finally, as a dropped routine's would not).
    private void Rearm(IEnumerator steps)
    {
        if (_outer != null)
        {
            _outer.Clear();
            if (World.Exists) World.Current.RoutineScheduler.ReturnStack(_outer);
            _outer = null;
        }
        _current = steps;
        _wait = WaitKind.NextFrame;
        _waitFrame = 0;
        _condition = null;
        _other = null;
        _manualResumeNext = false;
        _disposePending = false;
        Finished = null;
        IsRunning = true;
    }

    /// <summary>Advances a manual routine by one step if its wait is over. Returns whether it still runs.</summary>
    public bool Step()
    {
        if (!IsRunning) return false;
        if (_manualResumeNext || IsReady(endOfFrameSlot: false))
        {
            _manualResumeNext = false;
            Advance();
        }
        return IsRunning;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        End();
    }

    private void End()
    {
        IsRunning = false;
        Owner?.DetachRoutine(this);
        if (World.Exists && _schedulerIndex >= 0) World.Current.RoutineScheduler.Remove(this);
        // A routine cut short runs the finally blocks of its iterators, so that a flag it set is cleared.
        // While its own step is running the iterators are busy; they are disposed once the step returns.
        if (_advancing) _disposePending = true;
        else DisposeIterators();
        Finished?.Invoke(this);
    }

    private void DisposeIterators()
    {
        DisposeOne(_current);
        while (_outer != null && _outer.Count > 0) DisposeOne(_outer.Pop());
        // The stack of nested steps goes back to the world's spares for the next routine that nests.
        if (_outer != null && World.Exists)
        {
            World.Current.RoutineScheduler.ReturnStack(_outer);
            _outer = null;
        }
    }

    private void DisposeOne(IEnumerator iterator)
    {
        if (iterator is not IDisposable disposable) return;
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            if (World.Exists) World.Current.Log.Exception(e, Owner?.SceneObject);
        }
    }

    internal bool WaitsForEndOfFrame => _wait == WaitKind.EndOfFrame;

    internal bool IsReady(bool endOfFrameSlot)
    {
        var time = World.Current.Time;
        switch (_wait)
        {
            case WaitKind.NextFrame:
            case WaitKind.Frames:
                return time.FrameCount >= _waitFrame;
            case WaitKind.ScaledTime:
                return time.TimeAsDouble >= _waitTime;
            case WaitKind.RealTime:
                return time.RealtimeAsDouble >= _waitTime;
            case WaitKind.EndOfFrame:
                return endOfFrameSlot && time.FrameCount >= _waitFrame;
            case WaitKind.Until:
                return _condition!();
            case WaitKind.While:
                return !_condition!();
            case WaitKind.OtherRoutine:
                return !_other!.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the iterator up to its next yield and records what it waits for.</summary>
    internal void Advance()
    {
        _advancing = true;
        try
        {
            RunToNextYield();
        }
        finally
        {
            _advancing = false;
            if (_disposePending)
            {
                _disposePending = false;
                DisposeIterators();
            }
        }
    }

    private void RunToNextYield()
    {
        while (IsRunning)
        {
            bool moved;
            try
            {
                moved = _current.MoveNext();
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, Owner?.SceneObject);
                End();
                return;
            }
            if (!moved)
            {
                if (_outer != null && _outer.Count > 0)
                {
                    _current = _outer.Pop();
                    continue;
                }
                End();
                return;
            }
            if (!IsRunning) return;
            if (Record(_current.Current)) return;
        }
    }

    // Returns false when the yielded value means "continue at once" (a nested iterator was pushed).
    private bool Record(object? yielded)
    {
        var time = World.Current.Time;
        _condition = null;
        _other = null;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.NextFrame;
                _waitFrame = time.FrameCount + 1;
                _manualResumeNext = IsManual;
                return true;
            case WaitForFrames f:
                _wait = WaitKind.Frames;
                _waitFrame = time.FrameCount + Math.Max(1, f.Frames);
                return true;
            case WaitForSeconds s:
                _wait = WaitKind.ScaledTime;
                _waitTime = time.TimeAsDouble + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                _wait = WaitKind.RealTime;
                _waitTime = time.RealtimeAsDouble + r.Seconds;
                return true;
            case WaitForEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                _waitFrame = time.InEndOfFrameSlot ? time.FrameCount + 1 : time.FrameCount;
                return true;
            case WaitUntil u:
                _wait = WaitKind.Until;
                _condition = u.Condition;
                return true;
            case WaitWhile w:
                _wait = WaitKind.While;
                _condition = w.Condition;
                return true;
            case Routine other:
                _wait = WaitKind.OtherRoutine;
                _other = other;
                return true;
            case IEnumerator nested:
                (_outer ??= World.Current.RoutineScheduler.RentStack()).Push(_current);
                _current = nested;
                return false;
            default:
                // Anything else counts as one frame, as null does.
                _wait = WaitKind.NextFrame;
                _waitFrame = time.FrameCount + 1;
                _manualResumeNext = IsManual;
                return true;
        }
    }
}
