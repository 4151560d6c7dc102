namespace LaneRunner;

/// <summary>
/// The game controller's entry to the menu choreography of the player's runner: starts it when the menu
/// shows, breaks it off to its exit steps when a run starts, and passes on its stop, which ends the run's intro.
/// </summary>
public sealed class TopMenuAnimations : Behaviour
{
    public PointsManager? player;

    private Action? _enemyOnStop;
    private Action? _stopHandler;
    private PointsManager? _hooked;

    // Set when a run's start broke the sequence off, cleared when the menu plays it again.
    private bool _runStarting;

    // The sequence stopped during the run's start before anyone listened for it.
    private bool _stopUnheard;

    // Someone listens for the stop of this run's start.
    private bool _introListening;

    protected override void Awake() => Hook();

    // Listens to the stop of the player's sequence (also when the player is set after waking).
    private void Hook()
    {
        if (_hooked == player) return;
        _stopHandler ??= OnPlayerStop;
        if (_hooked != null) _hooked.onStop -= _stopHandler;
        _hooked = player;
        if (player != null) player.onStop += _stopHandler;
    }

    public void StartPlayIdleRummagesAnimation()
    {
        Hook();
        _runStarting = false;
        _stopUnheard = false;
        Enabled = true;
        player?.Play();
    }

    public void StopPlayIdleRummagesAnimation()
    {
        Enabled = false;
        player?.OnStop();
    }

    /// <summary>A run starts: the sequence plays its exit steps, and their end starts the run proper.</summary>
    public void OnNewGameStart()
    {
        Hook();
        _runStarting = true;
        _stopUnheard = false;
        _introListening = false;
        if (player == null)
        {
            // Without a sequence the run's start has no length.
            _stopUnheard = true;
            return;
        }
        player.BreakLoop();
    }

    public void Continue()
    {
    }

    /// <summary>
    /// Runs <paramref name="action"/> when the sequence stops. When it already stopped during this run's
    /// start, before anyone listened, the action runs at once instead, so the intro cannot wait for ever.
    /// </summary>
    public void AddPlayerOnStopEvent(Action action)
    {
        if (_runStarting && _stopUnheard)
        {
            _stopUnheard = false;
            action();
            return;
        }
        if (_runStarting) _introListening = true;
        if (player != null) player.onStop += action;
    }

    public void RemovePlayerOnStopEvent(Action action)
    {
        if (player != null) player.onStop -= action;
    }

    /// <summary>
    /// Runs <paramref name="action"/> whenever a run's start sequence stops, until it is removed: the guard's
    /// chase begins with the run proper.
    /// </summary>
    public void AddEnemyOnStopEvent(Action action) => _enemyOnStop += action;

    public void RemoveEnemyOnStopEvent(Action action) => _enemyOnStop -= action;

    private void OnPlayerStop()
    {
        if (!_runStarting) return;
        if (!_introListening) _stopUnheard = true;
        _enemyOnStop?.Invoke();
    }
}
