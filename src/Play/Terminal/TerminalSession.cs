using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// The interactive program: the terminal's front-end played at 1/60 s frames paced to the real clock, input
/// read while it waits for the next frame, until q, Ctrl+C, Escape with nothing shown, a signal, the game's
/// own quit or the end of input; the terminal restored on every way out, a crash too.
/// </summary>
public sealed class TerminalSession : HostSession
{
    private const int KeptShown = 20;

    private readonly ITerminal _terminal;
    private readonly TextWriter _summary;
    private readonly List<LogLine> _kept = new();
    private TerminalFrontEnd? _frontEnd;

    private TerminalSession(PlayOptions options, ITerminal terminal, TextWriter summary, TextWriter errors) : base(options, errors)
    {
        _terminal = terminal;
        _summary = summary;
    }

    /// <param name="summary">The summary, once the terminal is back.</param>
    /// <param name="errors">What stops the session or fails in its files (standard error for the program).</param>
    public static int Run(PlayOptions options, ITerminal terminal, TextWriter summary, TextWriter errors) => Run(options, terminal, summary, errors, null);

    /// <param name="prepare">Called with the new world before the start scene opens (tests watch it).</param>
    internal static int Run(PlayOptions options, ITerminal terminal, TextWriter summary, TextWriter errors, Action<World>? prepare) =>
        new TerminalSession(options, terminal, summary, errors).Run(prepare);

    // A plain log writes every line as it comes; on a picture the warnings and errors are kept, to be shown
    // once the terminal is back.
    protected override Action<LogLine> LogWriter() => line =>
    {
        if (!_terminal.OutputIsTerminal)
        {
            double seconds = World.Exists ? World.Current.Time.RealtimeSinceStartup : 0;
            _terminal.Write($"[{seconds:0.00}s] {PrintableText.Of(line.ToString())}\n");
        }
        else if (line.Level != LogLevel.Info)
        {
            _kept.Add(line);
        }
    };

    protected override void Enter()
    {
        AppDomain.CurrentDomain.ProcessExit += RestoreOnExit;
        AppDomain.CurrentDomain.UnhandledException += RestoreOnCrash;
        _terminal.Enter();
    }

    protected override InputBridge Attach(World world)
    {
        _frontEnd = new TerminalFrontEnd(world, _terminal, Options.Videos);
        return _frontEnd.Bridge;
    }

    protected override IGesturePlayer Autoplay() => new Autoplayer();

    protected override void Stop(string reason) => _frontEnd!.RequestQuit(reason);

    protected override void Watch(PlaySession session) => _frontEnd!.Plays(session);

    protected override void Play(World world)
    {
        var frontEnd = _frontEnd!;
        PlayPaced(() => frontEnd.QuitRequested, frontEnd.StepFrame, frontEnd.PollInput);
    }

    protected override void Leave()
    {
        _terminal.Restore();
        AppDomain.CurrentDomain.ProcessExit -= RestoreOnExit;
        AppDomain.CurrentDomain.UnhandledException -= RestoreOnCrash;
    }

    // The picture hid the log; what went wrong is shown once the terminal is back.
    protected override void Left()
    {
        for (int i = 0; i < _kept.Count && i < KeptShown; i++) _summary.WriteLine(PrintableText.Of(_kept[i].ToString()));
        if (_kept.Count > KeptShown) _summary.WriteLine($"… and {_kept.Count - KeptShown} more warnings and errors.");
    }

    protected override void Summary(World? world)
    {
        foreach (var result in Session?.Results ?? Array.Empty<RunResult>()) _summary.WriteLine(result.ToString());
        _summary.WriteLine($"LaneRunner: {_frontEnd!.Frames} frames, {world!.Time.RealtimeSinceStartup:0.0} s of game time, ended by {_frontEnd.QuitReason}.");
    }

    private void RestoreOnExit(object? sender, EventArgs e) => _terminal.Restore();

    private void RestoreOnCrash(object? sender, UnhandledExceptionEventArgs e) => _terminal.Restore();
}
