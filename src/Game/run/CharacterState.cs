using System.Collections;

namespace LaneRunner;

/// <summary>
/// Base of the run states. The game controller holds the current one and advances the routine returned by
/// <see cref="Begin"/> once per frame; a state ends by switching to another.
/// </summary>
public abstract class CharacterState : Behaviour
{
    private RestartableSteps? _steps;

    /// <summary>
    /// The state's routine. Each entry begins the same kept iterator again (states are entered at every ride,
    /// so a new one each time would be garbage in every run); a pass left half-way is dropped where it stood.
    /// </summary>
    public virtual IEnumerator Begin() => (_steps ??= new RestartableSteps(Steps)).Restart();

    /// <summary>Makes the kept iterator now, when the run's states are gathered, so that a first entry makes nothing.</summary>
    internal void PrepareSteps() => (_steps ??= new RestartableSteps(Steps)).Prepare();

    /// <summary>How many times the state's routine was begun.</summary>
    internal int TimesBegun => _steps?.Starts ?? 0;

    /// <summary>One pass of the state's steps per entry, as <see cref="RestartableSteps"/> describes; by default it yields once and ends.</summary>
    protected virtual IEnumerator Steps(RestartableSteps pass)
    {
    top:
        pass.BeginPass();
        yield return null;
        if (pass.Restarted) goto top;
        yield return RestartableSteps.End;
        goto top;
    }

    public virtual void HandleCriticalHit(bool isShake)
    {
    }

    public virtual void HandleDoubleTap()
    {
    }

    public virtual void HandleSwipe(SwipeDir swipeDir)
    {
    }

    /// <summary>Whether the state holds the timed modifiers; nothing reads it.</summary>
    public virtual bool PauseActiveModifiers => false;
}
