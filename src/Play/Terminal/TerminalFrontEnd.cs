using System.Diagnostics;
using LaneRunner.Content.Samples;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// Plays LaneRunner in a terminal: fixed 1/60 s frames paced to the real clock (a machine that falls behind
/// plays slower, never in longer steps, so a session moves exactly as the same input headless), the world
/// drawn from above behind the canvases, keys and mouse turned into the game's input, the terminal restored
/// on every way out. When output is not a terminal it writes a plain line log instead of a picture.
/// </summary>
public sealed class TerminalFrontEnd
{
    /// <summary>Screen pixels per character cell: the game sees a screen of columns × 12 by rows × 24 pixels.</summary>
    public const int CellWidth = 12, CellHeight = 24;
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>A rewarded video plays for this long: a countdown on the screen, with the game's time held under it and the keys kept from the game.</summary>
    public const int VideoFrames = 3 * 60;

    private readonly World _world;
    private readonly ITerminal _terminal;
    private readonly bool _samples;
    private readonly KeyDecoder _decoder = new();
    private readonly List<TerminalInput> _inputs = new();
    private readonly byte[] _readBuffer = new byte[4096];
    private readonly InputBridge _bridge;
    private readonly CanvasPainter _canvasPainter = new();
    private readonly WorldPainter _worldPainter = new();
    private readonly ModelPainter _modelPainter = new();
    private string _lastLogLine = "";
    private PlaySession? _session;
    private volatile string? _quitReason;

    /// <param name="videos">The advert setting from the command line; null keeps the stored one.</param>
    public TerminalFrontEnd(World world, ITerminal terminal, bool samples, VideoOutcome? videos = null)
    {
        _world = world;
        _canvasPainter.Models = _modelPainter;
        _terminal = terminal;
        _samples = samples;
        // The terminal's video: a countdown box over the picture, the game held and deaf beneath it.
        Boot.ConfigureAdverts(world, videos, VideoFrames);
        _bridge = new InputBridge(world);
        View.UseColor = terminal.HasColor;
        Resize();
        if (samples)
        {
            world.Scenes.LoadSceneAdditiveAsync(SampleWorld.SceneName);
            world.Scenes.LoadSceneAdditiveAsync(SampleCanvas.SceneName);
        }
    }

    /// <summary>
    /// The log output of a session, attached when its world is created: a plain log writes every line as
    /// it comes; on a picture the warnings and errors are kept in <paramref name="kept"/> to be shown once
    /// the terminal is back.
    /// </summary>
    public static Action<LogLine> LogWriter(ITerminal terminal, List<LogLine> kept) => line =>
    {
        if (!terminal.OutputIsTerminal)
        {
            double seconds = World.Exists ? World.Current.Time.RealtimeSinceStartup : 0;
            terminal.Write($"[{seconds:0.00}s] {ScreenBuffer.Printable(line.ToString())}\n");
        }
        else if (line.Level != LogLevel.Info)
        {
            kept.Add(line);
        }
    };

    /// <summary>The whole picture of the last frame (the status line its last row); the terminal shows <see cref="View"/>.</summary>
    public ScreenBuffer Screen { get; } = new();
    public bool QuitRequested => _quitReason != null;
    public string? QuitReason => _quitReason;
    public long Frames { get; private set; }

    public void RequestQuit(string reason) => _quitReason ??= reason;

    /// <summary>The input bridge, for a session that plays itself.</summary>
    public InputBridge Bridge => _bridge;

    /// <summary>The autoplay or a replay plays this session; each run's result goes to the log.</summary>
    public void Plays(PlaySession session)
    {
        _session = session;
        session.RunEnded += result =>
        {
            // On a picture the results wait for the summary, once the terminal is back.
            if (!_terminal.OutputIsTerminal) _terminal.Write($"[{_world.Time.RealtimeSinceStartup:0.00}s] {result}\n");
        };
    }

    /// <summary>Loading is over but no screen or popup is open: the back key ends the session.</summary>
    private static bool NothingShown
    {
        get
        {
            if (!LoadGame.finished) return false;
            var screens = UIScreenController.Instance;
            return screens == null || (screens.ScreenStack.Count == 0 && screens.PopupQueue.Count == 0);
        }
    }

    /// <summary>Reads what input has arrived (waiting at most <paramref name="timeoutMs"/>) and hands it on.</summary>
    public void PollInput(int timeoutMs)
    {
        int n = _terminal.Read(_readBuffer, timeoutMs);
        if (n < 0)
        {
            RequestQuit("end of input");
            return;
        }
        if (n == 0) return;
        _inputs.Clear();
        _decoder.Decode(_readBuffer.AsSpan(0, n), _inputs);
        foreach (var input in _inputs)
        {
            switch (input.Key)
            {
                case TerminalKey.Interrupt: RequestQuit("Ctrl+C"); break;
                case TerminalKey.Quit: RequestQuit("q"); break;
                case TerminalKey.Escape when _samples || NothingShown: RequestQuit("Escape"); break;
                // The window's own keys: half a window up or down, until the focus moves again.
                case TerminalKey.PageUp or TerminalKey.PageDown:
                    Top += (input.Key == TerminalKey.PageUp ? -1 : 1) * Math.Max(1, (View.Rows - 1) / 2);
                    _pagedAt = Labels.Marks;
                    break;
            }
            // The mouse points into the window: at the canvas's row under it.
            _bridge.Handle(input.Key == TerminalKey.Mouse ? input with { Row = input.Row + Top } : input);
        }
    }

    /// <summary>One frame: the queued touches, the world's step, the picture (or a log line).</summary>
    public void StepFrame()
    {
        _session?.BeforeStep();
        if (_tall == BareRun) Resize();
        _bridge.BeforeStep();
        _world.Step();
        _session?.AfterStep();
        Frames++;
        if (_world.Application.QuitRequested) RequestQuit("quit button");
        if (Frames % 15 == 0) Resize();
        if (_terminal.OutputIsTerminal) Paint();
        else if (Frames % 60 == 0 || QuitRequested) LogState();
    }

    /// <summary>
    /// The fewest rows the menus and popups are laid out on: on fewer a label's glyphs would stand closer than
    /// one a cell. A terminal with fewer rows shows a window of them that follows the focus.
    /// </summary>
    public const int CanvasRowsAtLeast = 44;

    private bool _tall;

    // The run under way with nothing over it keeps to the terminal's rows: its display is read at a glance.
    private bool BareRun => _samples || (Game.Instance is { } game && game.IsInGame.Value && UIScreenController.Instance is { } screens
        && screens.GetTopScreenName() == ScreenNames.IngameUI && screens.GetCurrentPopupName().Length == 0);

    private void Resize()
    {
        var (columns, rows) = _terminal.Size;
        View.Resize(columns, rows);
        // The last row is the status line; the canvas covers the rest, and at least as many rows as its
        // labels need (no more than keeps it as wide as the game's portrait screen).
        int canvasRows = Math.Max(1, rows - 1);
        _tall = !BareRun;
        if (_tall) canvasRows = Math.Max(canvasRows, Math.Min(CanvasRowsAtLeast, columns * 8 / 9));
        Screen.Resize(columns, canvasRows + 1);
        _world.Application.Device.ScreenWidth = columns * CellWidth;
        _world.Application.Device.ScreenHeight = canvasRows * CellHeight;
    }

    /// <summary>What the terminal shows: the rows of <see cref="Screen"/> from <see cref="Top"/> on, and the status line.</summary>
    public ScreenBuffer View { get; } = new();

    /// <summary>The first row of <see cref="Screen"/> the terminal shows.</summary>
    public int Top { get; private set; }

    // The window follows the focus (or a video's box) as little as keeps it in view, its texts and marks, so
    // that what stands above or below it stays in view as long as it can.
    private void Scroll(int canvasRows)
    {
        int window = Math.Max(1, View.Rows - 1), most = Math.Max(0, canvasRows - window);
        var rows = LocalAdvertProvider.Of(_world).IsShowingVideo ? (canvasRows / 2 - 1, canvasRows / 2 + 1) : Labels.FocusRows;
        var screens = UIScreenController.Instance;
        var shown = (screens?.GetTopScreenName(), screens?.GetCurrentPopupName());
        // A screen opened with nothing focused shows its lower part, where its start stands (the menu's Play);
        // a popup its top.
        if (shown != _scrolledFor) (_scrolledFor, Top, _pagedAt) = (shown, rows == null && shown.Item2 is { Length: 0 } ? most : 0, null);
        if (_pagedAt is { } paged && paged == Labels.Marks) rows = null;
        else _pagedAt = null;
        // Once the list the focus stands in has moved the window, the window leaves the focus be until it moves.
        var focus = UiSystem.Of(_world).Selected;
        if (FollowList(window)) _listFocus = focus;
        else if (!ReferenceEquals(_listFocus, focus)) _listFocus = null;
        if (_listFocus != null && !LocalAdvertProvider.Of(_world).IsShowingVideo) rows = null;
        if (rows is var (first, last))
        {
            // All of the focused control in view where it fits, its marks' row always, and as much as it lets
            // of what stands above it (a title).
            if (last > Top + window - 1) Top = last - (window - 1);
            if (first < Top) Top = Math.Min(first, last - (window - 1));
            if (Labels.Marks is var (_, _, marks))
            {
                if (marks < Top || marks > Top + window - 1) Top = marks - window / 2;
                // A popup shows its first row (its title) too, where the focused control's texts let it (a
                // line beneath its marks, the revive offer's video tip, stays in view).
                if (PopupTop() is { } popupTop && popupTop < Top) Top = Math.Min(Top, Math.Max(popupTop, Math.Max(marks, last) - (window - 1)));
            }
        }
        Top = Math.Clamp(Top, 0, most);
    }

    private (string?, string?) _scrolledFor;
    private (ScrollRect? List, float At) _listAt;
    private Selectable? _listFocus;

    // Where the focus stood when the window was paged: it follows the focus again once that moves.
    private (int Left, int Right, int Row)? _pagedAt;

    // While the list the focus stands in scrolls, the window shows the list's edge the scroll goes towards,
    // where its rows come in: its top while it goes up, its end while it goes down, so the arrows bring every
    // row of a list taller than the window into view. False when no such list moved.
    private bool FollowList(int window)
    {
        var list = UiSystem.Of(_world).Selected is { IsActiveAndEnabled: true } selected ? selected.GetComponentInParent<ScrollRect>() : null;
        float at = list?.VerticalNormalizedPosition ?? 0f;
        var last = _listAt;
        _listAt = (list, at);
        // A list held at its end still wavers by a rounding error from frame to frame: that is no scroll.
        if (list == null || !ReferenceEquals(list, last.List) || MathF.Abs(at - last.At) < 1e-4f) return false;
        if (list.ViewRect.WorldRect is not { Height: > 0f } rect) return false;
        float height = _world.Application.Device.ScreenHeight;
        int first = Math.Max(0, (int)MathF.Floor((height - rect.YMax) / CellHeight));
        int end = Math.Max(first, (int)MathF.Ceiling((height - rect.YMin) / CellHeight) - 1);
        Top = end - first + 1 > window ? (at > last.At ? first : end - (window - 1)) : Math.Clamp(Top, end - (window - 1), first);
        _pagedAt = null;
        return true;
    }

    // The first row a text of the open popup is drawn on, or null with no popup open.
    private int? PopupTop()
    {
        var screens = UIScreenController.Instance;
        if (screens == null || screens.GetCurrentPopupName() is not { Length: > 0 } name || screens.GetScreenFromCache(name) is not { } popup) return null;
        int? top = null;
        foreach (var line in Labels.Lines)
        {
            if (line.DrawnCount == 0 || line.Source is not { } source || (top is { } t && line.Row >= t)) continue;
            if (source.IsChildOf(popup.Transform)) top = line.Row;
        }
        return top;
    }

    /// <summary>Draws the frame into <see cref="Screen"/> and writes what changed.</summary>
    public void Paint()
    {
        int rows = Math.Max(1, Screen.Rows - 1);
        Screen.Clear();
        _worldPainter.Paint(_world, Screen, rows);
        bool inRun = !_samples && Game.Instance is { } game && game.IsInGame.Value;
        var layout = _canvasPainter.Layout;
        layout.Begin(Screen);
        // Which glyph is which, along the bottom while a run is under way: the glyphs in view.
        if (inRun) AddLegend(layout, rows);
        // The video's box lies over everything: the labels it would cut are left out whole.
        if (VideoBox(rows) is var (left, middle, width))
        {
            for (int row = middle - 1; row <= middle + 1; row++)
            {
                for (int column = left; column < left + width; column++) layout.Covers(column, row, int.MaxValue);
            }
        }
        // The menus' models stand in the canvas's order: their cells are taken before its labels are placed,
        // and the canvas painter paints each where it stands among its graphics.
        _modelPainter.Reserve(_world, layout, rows);
        _canvasPainter.Target = _bridge.Ring.TargetPoint(out var target, out var at) ? (target!.Transform, target.Label, at) : null;
        _canvasPainter.Paint(_world, Screen, rows);
        PaintVideo(rows);
        _canvasPainter.PaintMarks(Screen);
        PaintStatus(inRun);
        Scroll(rows);
        View.CopyRows(Screen, Top, 0, View.Rows - 1);
        View.CopyRows(Screen, Screen.Rows - 1, View.Rows - 1, 1);
        if (_terminal.OutputIsTerminal) _terminal.Write(View.Flush());
    }

    // The offer rows of the run under way, looked up once a run.
    private List<SlideinPowerupHelper>? _offerRows;

    // The status line names the key that takes the headstart offer while the offer is in sight.
    private bool HeadstartOfferInSight(bool inRun)
    {
        if (!inRun)
        {
            _offerRows = null;
            return false;
        }
        _offerRows ??= HeadstartOffer.FindRows(_world);
        return HeadstartOffer.Shown(_offerRows, forSale: true) is { } offer && HeadstartOffer.OnScreen(offer);
    }

    private static readonly string HeadstartHint = $"  {KeyDecoder.HeadstartKey} headstart";

    private readonly StatusLine _status = new();

    /// <summary>The status line of the last frame.</summary>
    public StatusLine Status => _status;

    // The keys that act now, then the game's time and what is shown.
    private void PaintStatus(bool inRun)
    {
        var line = _status;
        line.Clear();
        bool headstart = HeadstartOfferInSight(inRun);
        float time = _world.Time.RealtimeSinceStartup;
        var screens = UIScreenController.Instance;
        if (_samples)
        {
            line.Keys("arrows swipe  space 2x tap  Tab/Enter buttons  Esc/q quit");
            line.Time(time);
        }
        else if (NothingShown)
        {
            line.Keys("Esc/q quit");
            line.Info("Loading finished; no screen is open.");
        }
        else if (inRun && screens != null && screens.GetTopScreenName() == ScreenNames.IngameUI && screens.GetCurrentPopupName().Length == 0)
        {
            line.Keys("arrows swipe  space board  Esc pause");
            if (headstart) line.Keys(HeadstartHint);
            line.Keys("  q quit");
            line.Time(time);
            ShownScreens(line, screens);
        }
        else if (LoadGame.finished)
        {
            line.Keys("Tab/Enter buttons  q quit");
            line.Time(time);
            ShownScreens(line, screens);
            // A scene target in focus has no marks of its own on the canvas: the status line names it.
            if (_bridge.Ring.Target is { } target)
            {
                line.Info("  focus > ");
                line.Info(target.Label);
                line.Info(" <");
            }
        }
        else
        {
            line.Keys("q quit");
            line.Time(time);
            line.Info("  Loading...");
        }
        line.Write(Screen, Screen.Rows - 1, 16, 250);
    }

    // What the screen controller shows: the top screen and the active popup.
    private static void ShownScreens(StatusLine line, UIScreenController? screens)
    {
        if (screens == null) return;
        line.Info("  screen ");
        line.Info(screens.GetTopScreenName() ?? "none");
        var popup = screens.GetCurrentPopupName();
        if (popup.Length == 0) return;
        line.Info("  popup ");
        line.Info(popup);
    }

    /// <summary>The menus' models of the last frame, as drawn over the canvas.</summary>
    public ModelPainter Models => _modelPainter;

    /// <summary>The labels of the last frame (the legend among them) and the focused control's marks.</summary>
    public LabelLayout Labels => _canvasPainter.Layout;

    /// <summary>The legend's lines of the last frame, bottom line last.</summary>
    public IReadOnlyList<string> LegendLines => _legendLines;

    private List<string> _legendLines = new();
    private readonly Dictionary<(ulong Kinds, char Runner, int Width), List<string>> _legends = new();
    private const int LegendsKept = 512;

    private void AddLegend(LabelLayout layout, int rows)
    {
        var key = (_worldPainter.KindsShown, _worldPainter.RunnerGlyph, Screen.Columns);
        if (!_legends.TryGetValue(key, out var lines))
        {
            if (_legends.Count > LegendsKept) _legends.Clear();
            lines = LaneRunner.Play.View.ThingLooks.Legend(key.KindsShown, key.RunnerGlyph, Screen.Columns);
            _legends[key] = lines;
        }
        _legendLines = lines;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            int row = rows - lines.Count + i, start = (Screen.Columns - line.Length) / 2;
            layout.StartLine(new LineStart { Order = -1, Row = row, Start = start, Room = (start, start + line.Length), Anchor = LabelLayout.Anchor.Centre, First = true });
            layout.Append(line, 246);
            layout.End();
        }
    }

    private const int VideoWidth = 13;

    // The first column, middle row and width of the shown video's box, or null while none shows.
    private (int Column, int Row, int Width)? VideoBox(int rows) =>
        LocalAdvertProvider.Of(_world).IsShowingVideo ? (Math.Max(0, (Screen.Columns - VideoWidth) / 2), rows / 2, VideoWidth) : null;

    // A shown video covers the middle of the screen with its countdown.
    private void PaintVideo(int rows)
    {
        var adverts = LocalAdvertProvider.Of(_world);
        if (VideoBox(rows) is not var (column, row, width)) return;
        int seconds = (adverts.VideoFramesLeft + 59) / 60;
        string text = $"  Video  {seconds}  ".PadRight(width);
        Screen.Write(column, row - 1, new string(' ', text.Length), 15, 0);
        Screen.Write(column, row, text, 15, 0, bold: true);
        Screen.Write(column, row + 1, new string(' ', text.Length), 15, 0);
    }

    private void LogState()
    {
        var texts = new List<string>();
        foreach (var label in _world.FindObjectsOfType<TextLabel>())
        {
            if (label.DrawnAlpha >= 0.05f && label.PlainText.Length > 0) texts.Add(label.PlainText);
        }
        var player = _world.FindWithTag("Player");
        string where = player == null ? "no runner" : $"runner at x {player.Transform.Position.X:0} z {player.Transform.Position.Z:0}";
        var line = ScreenBuffer.Printable($"{where}; {string.Join(" | ", texts)}");
        if (line == _lastLogLine) return;
        _lastLogLine = line;
        _terminal.Write($"[{_world.Time.RealtimeSinceStartup:0.00}s] {line}\n");
    }

    /// <summary>The interactive program: boots the game, runs until asked to stop, restores the terminal.</summary>
    /// <param name="errors">What stops the session or fails in its files (standard error for the program).</param>
    public static int Run(PlayOptions options, ITerminal terminal, TextWriter summary, TextWriter errors) => Run(options, terminal, summary, errors, null);

    /// <param name="prepare">Called with the new world before the start scene opens (tests watch it).</param>
    internal static int Run(PlayOptions options, ITerminal terminal, TextWriter summary, TextWriter errors, Action<World>? prepare)
    {
        TerminalFrontEnd? frontEnd = null;
        World? world = null;
        PlaySession? session = null;
        if (!SessionFiles.Prepare(options, errors, out var replay, out var recordFile, out _)) return 2;
        using var recordWriter = recordFile;
        var record = options.RecordFile != null ? new InputScript() : null;
        var kept = new List<LogLine>();
        bool orderly = false;
        using var signals = new StopSignals();
        void RestoreOnExit(object? sender, EventArgs e) => terminal.Restore();
        void RestoreOnCrash(object? sender, UnhandledExceptionEventArgs e) => terminal.Restore();
        AppDomain.CurrentDomain.ProcessExit += RestoreOnExit;
        AppDomain.CurrentDomain.UnhandledException += RestoreOnCrash;
        try
        {
            terminal.Enter();
            world = Boot.CreateWorld(options.DataFolder, options.Seed, new FixedFrameClock((float)FrameSeconds), logWriter: LogWriter(terminal, kept));
            world.Application.TargetFrameRate = 60;
            prepare?.Invoke(world);
            frontEnd = new TerminalFrontEnd(world, terminal, samples: false, options.Videos);
            Boot.Start(world);
            signals.StopWith(frontEnd.RequestQuit);
            if (options.Plays || options.RecordFile != null)
            {
                session = new PlaySession(world, frontEnd.Bridge, options.Autoplay ? new Autoplayer() : null, replay, record, trace: null);
                frontEnd.Plays(session);
            }
            var watch = Stopwatch.StartNew();
            double next = 0;
            while (!frontEnd.QuitRequested)
            {
                frontEnd.StepFrame();
                next += FrameSeconds;
                double now = watch.Elapsed.TotalSeconds;
                // After a stall, carry on from now instead of racing to catch up: the game runs slower.
                if (now - next > 0.25) next = now;
                while (!frontEnd.QuitRequested)
                {
                    double wait = next - watch.Elapsed.TotalSeconds;
                    if (wait <= 0) break;
                    frontEnd.PollInput((int)Math.Ceiling(wait * 1000));
                }
            }
            session?.Finish();
            if (record != null) record.Write(recordWriter!);
            orderly = true;
        }
        finally
        {
            // Every way of leaving on purpose (q, Ctrl+C, a signal, the exit popup, the end of input) is the
            // game going to the background first; a crash is not.
            if (orderly && world != null) Boot.End(world);
            terminal.Restore();
            AppDomain.CurrentDomain.ProcessExit -= RestoreOnExit;
            AppDomain.CurrentDomain.UnhandledException -= RestoreOnCrash;
            world?.Dispose();
            WriteKept(kept, summary);
        }
        foreach (var result in session?.Results ?? Array.Empty<RunResult>()) summary.WriteLine(result.ToString());
        summary.WriteLine($"LaneRunner: {frontEnd!.Frames} frames, {world!.Time.RealtimeSinceStartup:0.0} s of game time, ended by {frontEnd.QuitReason}.");
        if (SessionFiles.WriteProblem(options, recordWriter, null) is { } writeProblem)
        {
            errors.WriteLine($"LaneRunner: {writeProblem}");
            return 1;
        }
        return 0;
    }

    private const int KeptShown = 20;

    // The picture hid the log; what went wrong is shown once the terminal is back.
    private static void WriteKept(List<LogLine> kept, TextWriter summary)
    {
        for (int i = 0; i < kept.Count && i < KeptShown; i++) summary.WriteLine(ScreenBuffer.Printable(kept[i].ToString()));
        if (kept.Count > KeptShown) summary.WriteLine($"… and {kept.Count - KeptShown} more warnings and errors.");
    }
}
