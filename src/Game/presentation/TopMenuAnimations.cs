namespace LaneRunner;

// Placeholder until the menu scene issue lands TopMenuAnimations. With no choreography the runner's start
// sequence has no length: once a run's start breaks the menu loop, the sequence reports its stop in the
// next frame, so the running state's intro can end.
public sealed class TopMenuAnimations : Behaviour
{
    private Action? _playerOnStop;
    private Action? _enemyOnStop;
    private bool _stopPending;

    /// <summary>Starts the menu sequence; empty until the menu scene is built.</summary>
    public void StartPlayIdleRummagesAnimation()
    {
        _stopPending = false;
    }

    /// <summary>Stops the menu sequence; empty until the menu scene is built.</summary>
    public void StopPlayIdleRummagesAnimation()
    {
    }

    /// <summary>Breaks the sequence's loop towards its exit: here the sequence ends at once.</summary>
    public void OnNewGameStart() => _stopPending = true;

    public void Continue()
    {
    }

    public void AddPlayerOnStopEvent(Action action) => _playerOnStop += action;

    public void RemovePlayerOnStopEvent(Action action) => _playerOnStop -= action;

    /// <summary>Runs <paramref name="action"/> when the menu's chase figures stop at a run's start (with the runner here).</summary>
    public void AddEnemyOnStopEvent(Action action) => _enemyOnStop += action;

    public void RemoveEnemyOnStopEvent(Action action) => _enemyOnStop -= action;

    protected override void Update()
    {
        if (!_stopPending) return;
        _stopPending = false;
        _enemyOnStop?.Invoke();
        _playerOnStop?.Invoke();
    }
}
