namespace LaneRunner.Play.Hosting;

/// <summary>
/// One session of a host, from its files to its summary: the files it reads and writes opened before anything
/// runs, the stop signals taken, the world made with the host's log output, the host's front-end, the session
/// that plays itself or records (<see cref="PlaySession"/>), the frames until the host stops, the recording
/// written, the orderly end and the summary. Each host gives only its own part.
/// </summary>
public abstract class HostSession
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// A rewarded video where a player watches (the terminal, the page): a 3 s countdown over the picture, with
    /// the game's time held under it and the keys kept from the game.
    /// </summary>
    public const int VideoFrames = 3 * 60;

    private readonly TextWriter _errors;

    /// <param name="errors">What stops the session or fails in its files (standard error for the program).</param>
    protected HostSession(PlayOptions options, TextWriter errors)
    {
        Options = options;
        _errors = errors;
    }

    protected PlayOptions Options { get; }

    /// <summary>The session that plays itself (the autoplay, a replay) or records the player, or null.</summary>
    protected PlaySession? Session { get; private set; }

    /// <summary>
    /// Plays the session. The exit code: 0, 2 when what it needs cannot be had (a script, a file, the host's
    /// own), 1 when a file's write failed on the way or the host judged the session failed.
    /// </summary>
    /// <param name="prepare">Called with the new world before the start scene opens (tests watch it).</param>
    public int Run(Action<World>? prepare = null)
    {
        // The files the session writes are opened before it starts: one that cannot be written ends nothing later.
        if (!SessionFiles.Prepare(Options, _errors, out var replay, out var recordFile, out var traceFile)) return 2;
        using var recordWriter = recordFile;
        using var trace = traceFile;
        if (Open() is { } problem)
        {
            _errors.WriteLine($"LaneRunner: {problem}");
            return 2;
        }
        // A termination signal or a hang-up ends the session the orderly way, as the host's own quit does.
        using var signals = new StopSignals();
        var record = Options.RecordFile != null ? new InputScript() : null;
        World? world = null;
        bool orderly = false;
        try
        {
            Enter();
            world = Boot.CreateWorld(Options.DataFolder, Options.Seed, new FixedFrameClock((float)FrameSeconds), WallClock(record, replay), LogWriter());
            world.Application.TargetFrameRate = 60;
            prepare?.Invoke(world);
            var bridge = Attach(world);
            signals.StopWith(Stop);
            // A player's own keys are recorded as the autoplay's gestures are.
            if (bridge != null && (Options.Plays || record != null))
            {
                Session = new PlaySession(world, bridge, Options.Autoplay ? Autoplay() : null, replay, record, trace);
                Watch(Session);
            }
            Boot.Start(world);
            Play(world);
            Session?.Finish();
            if (record != null) record.Write(recordWriter!);
            recordWriter?.Flush();
            Played(world);
            orderly = true;
        }
        finally
        {
            // Every way of leaving on purpose (the host's quit, a signal, the game's own quit, the end of input or
            // of the frames) is the game going to the background first; a crash is not.
            if (orderly && world != null) Boot.End(world);
            Leave();
            world?.Dispose();
            Left();
        }
        Summary(world);
        if (SessionFiles.WriteProblem(Options, recordWriter, trace) is { } writeProblem)
        {
            _errors.WriteLine($"LaneRunner: {writeProblem}");
            return 1;
        }
        return Verdict();
    }

    /// <summary>What the host needs before anything runs (the page's server); the one line that says why it cannot be had, or null.</summary>
    protected virtual string? Open() => null;

    /// <summary>The host takes over its output (the terminal's picture), before the world is made.</summary>
    protected virtual void Enter() { }

    /// <summary>The wall clock the world reads, or null for the real one.</summary>
    protected virtual IWallClock? WallClock(InputScript? record, InputScript? replay) => null;

    /// <summary>The log output, attached when the world is made so that what fails while it loads is shown too.</summary>
    protected abstract Action<LogLine> LogWriter();

    /// <summary>The host's front-end on the new world (its adverts set up); its input bridge, or null where nothing plays.</summary>
    protected abstract InputBridge? Attach(World world);

    /// <summary>The autoplay that plays the session for <c>--autoplay</c>.</summary>
    protected abstract IGesturePlayer Autoplay();

    /// <summary>Ends the session at the end of the frame under way, the first <paramref name="reason"/> kept ("SIGTERM").</summary>
    protected abstract void Stop(string reason);

    /// <summary>The host shows the session's runs as they end.</summary>
    protected virtual void Watch(PlaySession session) { }

    /// <summary>Each run's result, a line as it is given, on <paramref name="output"/>.</summary>
    protected static void ListRuns(PlaySession session, TextWriter output) => session.RunEnded += result => output.WriteLine($"  {result}");

    /// <summary>The frames, until the host stops.</summary>
    protected abstract void Play(World world);

    /// <summary>The last frame is over and the recording written; the world has not yet gone to the background.</summary>
    protected virtual void Played(World world) { }

    /// <summary>The session is over, its world not yet gone (the terminal is given back here, before anything can fail).</summary>
    protected virtual void Leave() { }

    /// <summary>The world is gone (the page's server is closed here).</summary>
    protected virtual void Left() { }

    /// <summary>The summary of an orderly end; <paramref name="world"/> is gone, its figures still readable.</summary>
    protected virtual void Summary(World? world) { }

    /// <summary>The exit code of a session whose files were written: 1 when the host found it failed.</summary>
    protected virtual int Verdict() => 0;

    /// <summary>
    /// Steps frames paced to the real clock until <paramref name="stopped"/> (<see cref="FramePacer"/>): a machine that
    /// falls behind plays slower, never in longer steps. <paramref name="wait"/> is given the whole milliseconds
    /// before the next frame is due, at least 1, the same for every host.
    /// </summary>
    protected static void PlayPaced(Func<bool> stopped, Action step, Action<int> wait) => FramePacer.RealTime().Play(stopped, step, wait);
}
