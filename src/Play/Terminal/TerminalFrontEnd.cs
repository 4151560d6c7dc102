using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// Plays LaneRunner in a terminal, a frame at a time (<see cref="TerminalSession"/> paces them): the world
/// drawn from above behind the canvases, keys and mouse turned into the game's input. When output is not a
/// terminal it writes a plain line log instead of a picture.
/// </summary>
public sealed class TerminalFrontEnd
{
    /// <summary>Screen pixels per character cell: the game sees a screen of columns × 12 by rows × 24 pixels.</summary>
    public const int CellWidth = 12, CellHeight = 24;

    private readonly World _world;
    private readonly ITerminal _terminal;
    private readonly KeyDecoder _decoder = new();
    private readonly List<TerminalInput> _inputs = new();
    private readonly byte[] _readBuffer = new byte[4096];
    private readonly InputBridge _bridge;
    private readonly CanvasPainter _canvasPainter = new();
    private readonly WorldPainter _worldPainter = new();
    private readonly ModelPainter _modelPainter = new();
    private readonly RowWindow _window;
    private string _lastLogLine = "";
    private PlaySession? _session;
    private volatile string? _quitReason;

    /// <param name="videos">The advert setting from the command line; null keeps the stored one.</param>
    public TerminalFrontEnd(World world, ITerminal terminal, VideoOutcome? videos = null)
    {
        _world = world;
        _canvasPainter.Models = _modelPainter;
        _terminal = terminal;
        // The terminal's video: a countdown box over the picture, the game held and deaf beneath it.
        Boot.ConfigureAdverts(world, videos, HostSession.VideoFrames);
        _bridge = new InputBridge(world);
        _window = new RowWindow(world, _canvasPainter.Layout, _bridge.Ring);
        View.UseColor = terminal.HasColor;
        Resize();
    }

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
                case HostKey.Interrupt: RequestQuit("Ctrl+C"); break;
                case HostKey.Quit: RequestQuit("q"); break;
                case HostKey.Escape when NothingShown: RequestQuit("Escape"); break;
                // The window's own keys: a window up or down, until the focus moves again.
                case HostKey.PageUp or HostKey.PageDown:
                    _window.Page(input.Key == HostKey.PageUp ? -1 : 1, View.Rows - 1);
                    break;
            }
            if (input.Key == HostKey.Mouse) Point(input);
            else _bridge.Handle(input.Key);
        }
    }

    // The mouse points into the window: at the middle of the canvas's cell under it, in the game's pixels
    // (from the screen's lower left).
    private void Point(TerminalInput mouse)
    {
        float height = _world.Application.Device.ScreenHeight;
        var at = new Vector2((mouse.Column + 0.5f) * CellWidth, height - (mouse.Row + Top + 0.5f) * CellHeight);
        var button = mouse.Button switch { 1 => PointerButton.Middle, 2 => PointerButton.Right, _ => PointerButton.Left };
        _bridge.Pointer(at, mouse.Pressed, mouse.Released, button, mouse.Wheel);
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
    private static bool BareRun => Game.Instance is { } game && game.IsInGame.Value && UIScreenController.Instance is { } screens
        && screens.GetTopScreenName() == ScreenNames.IngameUI && screens.GetCurrentPopupName().Length == 0;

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
    public int Top => _window.Top;

    /// <summary>Draws the frame into <see cref="Screen"/> and writes what changed.</summary>
    public void Paint()
    {
        int rows = Math.Max(1, Screen.Rows - 1);
        Screen.Clear();
        _worldPainter.Paint(_world, Screen, rows);
        bool inRun = Game.Instance is { } game && game.IsInGame.Value;
        var layout = _canvasPainter.Layout;
        layout.Begin(Screen);
        // Which glyph is which, along the bottom while a run is under way: the glyphs in view.
        if (inRun) AddLegend(layout, rows);
        // The video's box lies over everything: the labels it would cut are left out whole.
        var videoBox = VideoBox(rows);
        if (videoBox is var (left, middle, width))
        {
            for (int row = middle - 1; row <= middle + 1; row++)
            {
                for (int column = left; column < left + width; column++) layout.Covers(column, row, int.MaxValue);
            }
        }
        // The menus' models stand in the canvas's order: the canvas painter reads them with its graphics and
        // paints each where it stands among them.
        bool focused = _bridge.Ring.TargetPoint(out var target, out var at);
        _canvasPainter.Target = focused ? (target!.Transform, target.Label, at) : null;
        _canvasPainter.Paint(_world, Screen, rows);
        PaintVideo(videoBox);
        _canvasPainter.PaintMarks(Screen);
        if (!View.UseColor) OpenTabMarks.Paint(Screen, Labels.Lines, UiSystem.Of(_world).Selected?.Transform);
        PaintStatus(inRun, focused ? target!.Label : null);
        _window.Follow(rows, View.Rows - 1);
        View.CopyRows(Screen, Top, 0, View.Rows - 1);
        _window.PaintEdgeMarks(View);
        View.CopyRows(Screen, Screen.Rows - 1, View.Rows - 1, 1);
        if (_terminal.OutputIsTerminal) _terminal.Write(View.Flush());
    }

    /// <summary>The mark on the window's top edge while canvas rows lie above it.</summary>
    public const string MoreAboveMark = RowWindow.MoreAboveMark;

    /// <summary>The mark on the window's bottom edge while canvas rows lie below it.</summary>
    public const string MoreBelowMark = RowWindow.MoreBelowMark;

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

    // The whole text of the focused control's first label that the layout shortened or cut, or null.
    private string? ShortenedFocusText()
    {
        if (UiSystem.Of(_world).Selected?.Transform is not { } focused) return null;
        var lines = Labels.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Covered || l.DrawnCount >= l.Count || !LabelLayout.PartOf(l, focused)) continue;
            if (l.Source?.SceneObject.GetComponent<TextLabel>() is { } label && !string.IsNullOrWhiteSpace(label.PlainText)) return label.PlainText;
        }
        return null;
    }

    // A text of several lines on the one status row: its breaks read as blanks.
    private static void WriteOneLine(StatusLine line, string text)
    {
        var rest = text.AsSpan().Trim();
        while (rest.Length > 0)
        {
            int end = rest.IndexOfAny('\n', '\r');
            line.Info(end < 0 ? rest : rest[..end]);
            if (end < 0) break;
            rest = rest[(end + 1)..].TrimStart();
            if (rest.Length > 0) line.Info(" ");
        }
    }

    private static readonly string HeadstartHint = $"  {KeyDecoder.HeadstartKey} headstart";

    private readonly StatusLine _status = new();

    // The keys that act now, then the game's time and what is shown; focusName is the scene target in focus.
    private void PaintStatus(bool inRun, string? focusName)
    {
        var line = _status;
        line.Clear();
        bool headstart = HeadstartOfferInSight(inRun);
        float time = _world.Time.RealtimeSinceStartup;
        var screens = UIScreenController.Instance;
        if (NothingShown)
        {
            line.Keys("Esc/q quit");
            line.Info("Loading finished; no screen is open.");
        }
        else if (BareRun)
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
            // The focused control's text the canvas shortens (a chest's description between its neighbours)
            // reads whole here, first, where the row has the most room.
            if (focusName == null && ShortenedFocusText() is { } whole)
            {
                WriteOneLine(line, whole);
                line.Info("  ");
            }
            line.Time(time);
            ShownScreens(line, screens);
            // A scene target in focus has no marks of its own on the canvas: the status line names it.
            if (focusName != null)
            {
                line.Info("  focus > ");
                line.Info(focusName);
                line.Info(" <");
            }
        }
        else
        {
            line.Keys("q quit");
            line.Time(time);
            line.Info("  Loading...");
        }
        line.Write(Screen, Screen.Rows - 1, TerminalColors.Ink, TerminalColors.StatusPaper);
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

    /// <summary>The glyph the runner was drawn with in the last frame, or '\0' when it was not drawn.</summary>
    public char RunnerGlyph => _worldPainter.RunnerGlyph;

    /// <summary>The menus' models of the last frame, as drawn over the canvas.</summary>
    public ModelPainter Models => _modelPainter;

    /// <summary>The labels of the last frame (the legend among them) and the focused control's marks.</summary>
    public LabelLayout Labels => _canvasPainter.Layout;

    /// <summary>The canvas as read for the last frame, which its pictures and texts were drawn from.</summary>
    public LaneRunner.Play.View.CanvasReading Reading => _canvasPainter.Reading;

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
            layout.Append(line, TerminalColors.Legend);
            layout.End();
        }
    }

    private const int VideoWidth = 13;

    // The first column, middle row and width of the shown video's box, or null while none shows.
    private (int Column, int Row, int Width)? VideoBox(int rows) =>
        LocalAdvertProvider.Of(_world).IsShowingVideo ? (Math.Max(0, (Screen.Columns - VideoWidth) / 2), rows / 2, VideoWidth) : null;

    // A shown video (its box from VideoBox) covers the middle of the screen with its countdown.
    private void PaintVideo((int Column, int Row, int Width)? box)
    {
        if (box is not var (column, row, width)) return;
        int seconds = (LocalAdvertProvider.Of(_world).VideoFramesLeft + 59) / 60;
        string text = VideoWords(seconds, width);
        for (int i = 0; i < text.Length; i++)
        {
            Screen.Put(column + i, row - 1, ' ', TerminalColors.VideoInk, TerminalColors.VideoPaper);
            Screen.Put(column + i, row + 1, ' ', TerminalColors.VideoInk, TerminalColors.VideoPaper);
        }
        Screen.Write(column, row, text, TerminalColors.VideoInk, TerminalColors.VideoPaper, bold: true);
    }

    private readonly string[] _videoWords = new string[10];

    private string VideoWords(int seconds, int width)
    {
        if ((uint)seconds >= (uint)_videoWords.Length) return $"  Video  {seconds}  ".PadRight(width);
        return _videoWords[seconds] ??= $"  Video  {seconds}  ".PadRight(width);
    }

    private void LogState()
    {
        var texts = new List<string>();
        foreach (var label in _world.FindObjectsOfType<TextLabel>())
        {
            if (label.DrawnAlpha >= LaneRunner.Play.View.CanvasReading.LeastAlpha && label.PlainText.Length > 0) texts.Add(label.PlainText);
        }
        var player = _world.FindWithTag("Player");
        string where = player == null ? "no runner" : $"runner at x {player.Transform.Position.X:0} z {player.Transform.Position.Z:0}";
        var line = PrintableText.Of($"{where}; {string.Join(" | ", texts)}");
        if (line == _lastLogLine) return;
        _lastLogLine = line;
        _terminal.Write($"[{_world.Time.RealtimeSinceStartup:0.00}s] {line}\n");
    }
}
