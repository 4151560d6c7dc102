using System.Globalization;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// The hands and the notebook of a session that plays itself: before each frame it feeds the gestures of a
/// replayed script or of the autoplay to the input bridge (recording them when asked), and after each frame it
/// watches the runs: a result when one ends, a trace line each second of game time while one is under way, and
/// the run's invariants (<see cref="RunInvariants"/>) on every frame of a run that is not over; the first that
/// breaks in a run is logged as an error and kept in <see cref="Faults"/>.
/// </summary>
public sealed class PlaySession
{
    private readonly World _world;
    private readonly InputBridge _bridge;
    private readonly IGesturePlayer? _autoplay;
    private readonly InputScript? _replay;
    private readonly TextWriter? _trace;
    private readonly List<RunResult> _results = new();
    private readonly List<string> _faults = new();
    private long _runStartFrame = -1;
    private bool _runFaulted;

    // The result as it stood at the fatal hit; a revive takes it back, the game-over hand-over makes it final
    // (with the coins that reached the run after the hit), and it is given once the hand-over's save is on the disk.
    private RunResult? _death;
    private bool _handedOver;
    private long _nextTraceFrame;

    public PlaySession(World world, InputBridge bridge, IGesturePlayer? autoplay, InputScript? replay, InputScript? record, TextWriter? trace)
    {
        _world = world;
        _bridge = bridge;
        _autoplay = autoplay;
        _replay = replay;
        _trace = trace;
        if (record != null) bridge.Fed += record.Add;
        _trace?.WriteLine("# second frame lane z speed state score coins");
    }

    public IReadOnlyList<RunResult> Results => _results;

    /// <summary>What must hold on every frame of a run; the soak reads its least track ahead.</summary>
    public RunInvariants Invariants { get; } = new();

    /// <summary>The invariants broken, a line each (at most one a run).</summary>
    public IReadOnlyList<string> Faults => _faults;

    /// <summary>Raised with each run's result as it ends.</summary>
    public event Action<RunResult>? RunEnded;

    /// <summary>A run is under way (from the end of its intro until it ends).</summary>
    public bool InRun => _runStartFrame >= 0;

    /// <summary>The game's run is past its intro and takes swipes (the mine cart rides on the running state's movement and takes them too).</summary>
    public static bool IsUnderWay(Game game) =>
        game.IsIntroEnd && game.Running is { intro: false } running && (game.CharacterState == running || (game.CharacterState != null && game.CharacterState == game.MineCar));

    public void BeforeStep()
    {
        if (_replay != null)
        {
            while (_replay.TryTake(_world.Time.FrameCount, out var gesture)) _bridge.Feed(gesture);
        }
        else if (_autoplay != null && _bridge.IsIdle)
        {
            var gesture = _autoplay.Decide(_world.Time.Time);
            if (gesture != null) _bridge.Feed(gesture.Value);
        }
    }

    public void AfterStep()
    {
        var game = Game.Instance;
        long frame = _world.Time.FrameCount;
        if (game == null) return;
        if (_handedOver)
        {
            if (!_world.IsWritePending) End();
            return;
        }
        if (!InRun)
        {
            if (!game.isDead && IsUnderWay(game))
            {
                _runStartFrame = frame;
                _nextTraceFrame = frame;
                _runFaulted = false;
            }
            else return;
        }
        if (game.isDead)
        {
            Invariants.Pause();
            _death ??= Result(RunEnd.Died);
            if (RunIsOver(game)) HandOver();
            return;
        }
        _death = null;
        if (!_runFaulted && Invariants.Check(_results.Count + 1, frame) is { } fault)
        {
            _runFaulted = true;
            _faults.Add(fault);
            _world.Log.Error(fault);
        }
        if (_trace != null && frame >= _nextTraceFrame)
        {
            Trace(game, frame);
            _nextTraceFrame += 60;
        }
    }

    /// <summary>
    /// The session is over: a run still under way ends here. One that has died (its revive offer counts as
    /// declined) pays what it owes first, and its result is given once that is on the disk.
    /// </summary>
    public void Finish()
    {
        if (InRun)
        {
            if (_death != null)
            {
                Boot.PayEndedRun(_world);
                _world.WriteNow();
                // What the run owed is on the disk now: the death is given here, with the hand-over's figures
                // taken first if the game had not left the run yet.
                if (!_handedOver) TakeFinalFigures();
                End();
            }
            else
            {
                _death = Result(RunEnd.TimeUp);
                End();
            }
        }
        _trace?.Flush();
    }

    // The game has the run's end: the coins are read now (a magnet's pulls still land after the hit, and the game
    // over pays them), and the result waits until what the game over saved is on the disk.
    private void HandOver()
    {
        TakeFinalFigures();
        if (!_world.IsWritePending) End();
    }

    private void TakeFinalFigures()
    {
        var stats = GameStats.Instance;
        _death = _death! with { Coins = stats.coins, RecordedScore = stats.FinalScore };
        _handedOver = true;
    }

    // After a death the run is over once the game has left it: the game-over screen is up, or the menu is back.
    private static bool RunIsOver(Game game)
    {
        var screens = UIScreenController.Instance;
        return game.IsInTopMenu.Value || (screens != null && screens.GetTopScreenName() == ScreenNames.GameoverUI);
    }


    private RunResult Result(RunEnd how)
    {
        var stats = GameStats.Instance;
        long frame = _world.Time.FrameCount;
        return new RunResult(_results.Count + 1, stats.score, stats.coins, stats.meters, (frame - _runStartFrame) / 60f, how, frame)
        {
            RecordedScore = stats.FinalScore,
        };
    }

    private void End()
    {
        // What the game over saved is on the disk now: the line names the recorded score only if the profile holds it.
        var result = _death!.Ended == RunEnd.Died ? _death with { Recorded = PlayerInfo.Instance.HoldsRecordedRun(_death.RecordedScore) } : _death;
        _death = null;
        _handedOver = false;
        _runStartFrame = -1;
        Invariants.Pause();
        _results.Add(result);
        RunEnded?.Invoke(result);
    }

    private void Trace(Game game, long frame)
    {
        var runner = Character.Instance;
        var stats = GameStats.Instance;
        long second = (frame - _runStartFrame) / 60;
        _trace!.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{second} {frame} {runner?.trackIndex ?? -1} {runner?.z ?? 0f:0.00} {game.currentSpeed:0.00} {game.CharacterState?.GetType().Name ?? "none"} {stats.score} {stats.coins}"));
    }
}
