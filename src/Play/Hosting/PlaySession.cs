using System.Globalization;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// The hands and the notebook of a session that plays itself: before each frame it feeds the gestures of a
/// replayed script or of the autoplay to the input bridge (recording them when asked), and after each frame it
/// watches the runs: a result when one ends, a trace line each second of game time while one is under way, and
/// the run's invariants (<see cref="RunInvariants"/>) on every frame of a run that is not over; the first that
/// breaks in a run is logged as an error and kept in <see cref="Faults"/>. Everything it keeps follows the
/// game's frames alone; only the moment a died run's result is given waits for the disk (its save first).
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
    // (with the coins that reached the run after the hit) and ends the run there.
    private RunResult? _death;

    // Ended runs whose results wait until what their game over saved is on the disk, oldest first.
    // Each with the number of the profile save that carries its records (−1: none).
    private readonly Queue<(RunResult Result, long RecordsSave)> _unsaved = new();
    private long _nextTraceFrame;

    public PlaySession(World world, InputBridge bridge, IGesturePlayer? autoplay, InputScript? replay, InputScript? record, TextWriter? trace)
    {
        _world = world;
        _bridge = bridge;
        _autoplay = autoplay;
        _replay = replay;
        _trace = trace;
        var adverts = LocalAdvertProvider.Of(world);
        // A replay's videos last as long as the recording's did: its later gestures then meet the same frames.
        if (replay?.VideoFrames is { } videoFrames) adverts.VideoFrames = videoFrames;
        if (record != null)
        {
            bridge.Fed += record.Add;
            record.VideoFrames = adverts.VideoFrames;
        }
        _trace?.WriteLine("# second frame lane z speed state score coins");
    }

    /// <summary>The results given so far, in the order the runs ended.</summary>
    public IReadOnlyList<RunResult> Results => _results;

    /// <summary>What must hold on every frame of a run; the soak reads its least track ahead.</summary>
    public RunInvariants Invariants { get; } = new();

    /// <summary>The invariants broken, a line each (at most one a run).</summary>
    public IReadOnlyList<string> Faults => _faults;

    /// <summary>
    /// Raised with each run's result, in the order the runs ended: a died run's once what its game over saved is
    /// on the disk (a later frame's, or the session's end).
    /// </summary>
    public event Action<RunResult>? RunEnded;

    /// <summary>A run is under way: from the end of its intro until it dies into its game over (or the session ends).</summary>
    public bool InRun => _runStartFrame >= 0;

    /// <summary>Runs that have ended, their results given or not yet.</summary>
    public int RunsEnded => _results.Count + _unsaved.Count;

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
        if (_unsaved.Count > 0 && !_world.IsWritePending) GiveUnsaved();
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
        if (!_runFaulted && Invariants.Check(RunsEnded + 1, frame) is { } fault)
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
    /// declined) pays what it owes first; the ended runs' results are given once all they saved is on the disk.
    /// </summary>
    public void Finish()
    {
        bool died = InRun && _death != null;
        // A game over still up (or a declined offer) pays what it owes before its result is final.
        if (died || _unsaved.Count > 0) Boot.PayEndedRun(_world);
        if (died) HandOver();
        else if (InRun) EndRun(Result(RunEnd.TimeUp));
        _world.WriteNow();
        GiveUnsaved();
        _trace?.Flush();
    }

    // The game has the run's end: the coins are read now (a magnet's pulls still land after the hit, and the game
    // over pays them). The run ends here; its result waits until what the game over saved is on the disk.
    private void HandOver()
    {
        var stats = GameStats.Instance;
        var result = _death! with { Coins = stats.coins, RecordedScore = stats.FinalScore };
        // The game over has recorded the run by now (its save may still be on the way): which save carries the
        // records is read here, so a later run's record cannot change it; the line names the recorded score
        // only if that save reached the disk.
        EndRun(result, PlayerInfo.Instance.RecordedRunSave(result.RecordedScore));
    }

    private void EndRun(RunResult result, long recordsSave = -1)
    {
        _death = null;
        _runStartFrame = -1;
        Invariants.Pause();
        _unsaved.Enqueue((result, recordsSave));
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
        return new RunResult(RunsEnded + 1, stats.score, stats.coins, stats.meters, (frame - _runStartFrame) / 60f, how, frame)
        {
            RecordedScore = stats.FinalScore,
        };
    }

    private void GiveUnsaved()
    {
        while (_unsaved.Count > 0)
        {
            var (result, save) = _unsaved.Dequeue();
            Give(save < 0 ? result : result with { Recorded = PlayerInfo.Instance.HasLandedSave(save) });
        }
    }

    private void Give(RunResult result)
    {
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
