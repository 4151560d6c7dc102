using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Web;

/// <summary>
/// The program's browser view: serves the page and plays the page's front-end at 1/60 s frames paced to the
/// real clock, until a signal or the game's own quit.
/// </summary>
public sealed class WebSession : HostSession
{
    private readonly TextWriter _output;
    private readonly PageLink _link = new();
    private WebServer? _server;
    private WebFrontEnd? _frontEnd;

    private WebSession(PlayOptions options, TextWriter output, TextWriter errors) : base(options, errors) => _output = output;

    /// <param name="output">The session's lines and summary.</param>
    /// <param name="errors">What stops the session or fails in its files (standard error for the program).</param>
    public static int Run(PlayOptions options, TextWriter output, TextWriter errors) => new WebSession(options, output, errors).Run();

    protected override string? Open()
    {
        (_server, var problem) = WebServer.Start(Options.Port, _link);
        return _server == null ? problem : null;
    }

    protected override Action<LogLine> LogWriter() => HostLog.WarningsTo(_output);

    protected override InputBridge Attach(World world)
    {
        _frontEnd = new WebFrontEnd(world, _link, Options.Videos);
        return _frontEnd.Bridge;
    }

    protected override IGesturePlayer Autoplay() => new Autoplayer();

    protected override void Stop(string reason) => _frontEnd!.RequestQuit(reason);

    protected override void Watch(PlaySession session)
    {
        ListRuns(session, _output);
        _frontEnd!.Plays(session);
    }

    protected override void Play(World world)
    {
        var frontEnd = _frontEnd!;
        _output.WriteLine($"LaneRunner: open {_server!.Address} in a browser (Ctrl+C ends the game)");
        PlayPaced(() => frontEnd.QuitRequested, frontEnd.StepFrame, Thread.Sleep);
    }

    protected override void Left() => _server!.DisposeAsync().AsTask().GetAwaiter().GetResult();

    protected override void Summary(World? world)
    {
        var frontEnd = _frontEnd!;
        var (median, max) = frontEnd.FrameBytes();
        _output.WriteLine($"LaneRunner: {frontEnd.Frames} frames, {world!.Time.RealtimeSinceStartup:0.0} s of game time, " +
                          $"{frontEnd.FramesSent} frames sent to pages (bytes a frame: median {median}, largest {max}), ended by {frontEnd.QuitReason}.");
    }
}
