using System.Collections;

namespace LaneRunner;

/// <summary>
/// Base of the run states. The game controller holds the current one and advances the routine returned by
/// <see cref="Begin"/> once per frame; a state ends by switching to another.
/// </summary>
public abstract class CharacterState : Behaviour
{
    /// <summary>The state's routine; by default it yields once and ends.</summary>
    public virtual IEnumerator Begin()
    {
        yield return null;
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
