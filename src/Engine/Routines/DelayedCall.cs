namespace LaneRunner.Engine;

/// <summary>Calls an action after some seconds of scaled time, as reusable steps (see <see cref="RoutineSteps"/>).</summary>
public sealed class DelayedCall : RoutineSteps
{
    private float _seconds;
    private Action? _action;
    private bool _waited;

    /// <summary>Starts the wait on <paramref name="owner"/>; the action runs unless the routine is stopped first.</summary>
    public Routine Start(Behaviour owner, float seconds, Action action)
    {
        _seconds = seconds;
        _action = action;
        _waited = false;
        return Start(owner);
    }

    protected override bool Next()
    {
        if (!_waited)
        {
            _waited = true;
            WaitSeconds(_seconds);
            return true;
        }
        _action?.Invoke();
        return false;
    }

    protected override void Ended() => _action = null;
}
