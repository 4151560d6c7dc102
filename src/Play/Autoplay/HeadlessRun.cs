using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Autoplay;

/// <summary>Boots the game without a screen, steps a number of frames and reports what ran and what loaded.</summary>
public sealed class HeadlessRun : HostSession
{
    // Nobody watches the video here: it only has to start and end.
    private const int HeadlessVideoFrames = 2;

    private readonly TextWriter _output;
    private ManualWallClock? _clock;
    private InputBridge? _bridge;
    private SoakWatch? _soak;
    private string? _signal;
    private long _loadedAt = -1;
    private int _frames;

    private HeadlessRun(PlayOptions options, TextWriter output, TextWriter errors) : base(options, errors) => _output = output;

    /// <param name="output">The session's lines and summary.</param>
    /// <param name="errors">What stops the session or fails in its files (standard error for the program).</param>
    public static int Run(PlayOptions options, TextWriter output, TextWriter errors) => Run(options, output, errors, null);

    /// <param name="prepare">Called with the new world before the start scene opens (tests watch it).</param>
    internal static int Run(PlayOptions options, TextWriter output, TextWriter errors, Action<World>? prepare) =>
        new HeadlessRun(options, output, errors).Run(prepare);

    protected override Action<LogLine> LogWriter() => HostLog.WarningsTo(_output);

    // A recorded or replayed session runs on a wall clock that moves with its frames from a start the script
    // keeps, so that the replay meets the same clock as the recording.
    protected override IWallClock? WallClock(InputScript? record, InputScript? replay)
    {
        if (record == null && replay?.WallClockStart == null) return null;
        _clock = new ManualWallClock(replay?.WallClockStart ?? DateTime.UtcNow);
        if (record != null) record.WallClockStart = _clock.UtcNow;
        return _clock;
    }

    protected override InputBridge? Attach(World world)
    {
        Boot.ConfigureAdverts(world, Options.Videos, HeadlessVideoFrames);
        if (!Options.Plays) return null;
        _soak = new SoakWatch(Options.DataFolder);
        return _bridge = new InputBridge(world);
    }

    protected override IGesturePlayer Autoplay() => new Autoplayer();

    protected override void Stop(string reason) => _signal ??= reason;

    protected override void Watch(PlaySession session) => ListRuns(session, _output);

    protected override void Play(World world)
    {
        for (; _frames < Options.Frames && _signal == null; _frames++)
        {
            Session?.BeforeStep();
            _bridge?.BeforeStep();
            world.Step();
            if (_clock != null) _clock.UtcNow += TimeSpan.FromSeconds((float)FrameSeconds);
            Session?.AfterStep();
            if (_loadedAt < 0 && LoadGame.finished) _loadedAt = world.Time.FrameCount;
            if (_soak != null && (_frames + 1) % SoakWatch.FramesPerMinute == 0) _output.WriteLine(_soak.Sample(world, Session!.Invariants));
        }
    }

    // The run is over: the game goes to the background before the summary reads what it left.
    protected override void Played(World world)
    {
        world.Application.SetPaused(true);
        _output.WriteLine($"LaneRunner headless: {_frames} frames ({world.Time.RealtimeSinceStartup:0.00} s of game time), seed {Options.Seed}"
            + (_signal != null ? $", ended by {_signal}" : ""));
        _output.WriteLine(_loadedAt < 0 ? "  loading: not finished" : $"  loading: finished at frame {_loadedAt}; top screen {UIScreenController.Instance?.GetTopScreenName() ?? "none"}");
        _output.WriteLine($"  scenes loaded: {string.Join(", ", world.Scenes.LoadedScenes.Where(s => s.IsLoaded).Select(s => s.Name))}");
        _output.WriteLine($"  language: {Strings.Language}; characters {Characters.characterData.Count}, boards {Helmets.helmData.Count}, upgrades {Upgrades.upgrades.Count}, " +
                          $"mission sets {TasksData.singleuseTasks?.Length ?? 0}+{TasksData.repeatableTasks?.Length ?? 0}, achievements {Achievements.achievementArray?.Length ?? 0}");
        _output.WriteLine($"  music: {AudioPlayer.Instance?.currentMusicAudioSource?.Clip?.Name ?? "none"}");
        _output.WriteLine($"  objects: {world.ObjectCount}, routines running: {world.RunningRoutineCount}");
        _output.WriteLine($"  log: {world.Log.Count(LogLevel.Warning)} warnings, {world.Log.Count(LogLevel.Error)} errors");
        if (Session == null) return;
        _output.WriteLine($"  runs: {Session.Results.Count}");
        _output.WriteLine($"  track: short of the look-ahead for at most {Session.Invariants.LongestShort} frames in a row");
    }

    protected override int Verdict()
    {
        var growing = _soak?.Growing() ?? Array.Empty<string>();
        if (growing.Count > 0)
        {
            _output.WriteLine($"  soak: keeps growing: {string.Join(", ", growing)}");
            return 1;
        }
        if (Session != null && Session.Faults.Count > 0)
        {
            _output.WriteLine($"  invariant broken in {Session.Faults.Count} run(s): {Session.Faults[0]}");
            return 1;
        }
        return 0;
    }
}
