/*
 * Drives the text-mode front end without a real console and checks what it draws, how it reads
 * keys and mouse reports, and how it ends. A test queues bytes on the in-memory terminal, the
 * front end takes them when it polls, and stepping frames lets the game react. Results are then
 * read from the screen cells, the game objects or the captured output. The later classes run a
 * whole session to check its exits, and exercise the key decoder and the screen buffer directly,
 * with no game behind them.
 */
using System.Text;
using LaneRunner.Content.Samples;
using LaneRunner.Play;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>A terminal for tests: bytes handed in by the test, output kept in memory.</summary>
internal sealed class ScriptedTerminal(bool isTerminal, int columns = 80, int rows = 24) : ITerminal
{
    /// <summary>
    /// One entry per Send call, and one entry per Read, so the test decides which bytes arrive
    /// together.
    /// </summary>
    private readonly Queue<byte[]> _input = new();
    public readonly StringBuilder Output = new();
    /// <summary>
    /// Takes effect only once the queue is empty: bytes already sent are still delivered first.
    /// </summary>
    public bool EndOfInput;
    public bool OutputIsTerminal { get; } = isTerminal;
    public bool HasColor { get; set; } = true;
    public (int Columns, int Rows) Size { get; set; } = (columns, rows);
    public void Send(string text) => _input.Enqueue(Encoding.UTF8.GetBytes(text));

    /// <summary>Runs at every read, before the queued input is handed over (a script reacting to the game).</summary>
    public Action? Reading;

    /// <summary>
    /// Returns the byte count, 0 when nothing is waiting and -1 at the end of input. The timeout is
    /// ignored, so a read never blocks. The callback runs first, which means that bytes it sends
    /// can be returned by this same read. An entry longer than the buffer makes CopyTo throw.
    /// </summary>
    public int Read(byte[] buffer, int timeoutMs)
    {
        Reading?.Invoke();
        if (ReadFailure != null) throw ReadFailure;
        if (_input.Count == 0) return EndOfInput ? -1 : 0;
        var bytes = _input.Dequeue();
        bytes.CopyTo(buffer, 0);
        return bytes.Length;
    }

    /// <summary>
    /// While set, each read throws it, even when bytes are queued.
    /// </summary>
    public Exception? ReadFailure;
    public int Entered, Restored;

    public void Write(string text) => Output.Append(text);
    public void Enter() => Entered++;
    /// <summary>
    /// Counts only while an Enter is outstanding, so a second call after one Enter changes nothing
    /// and Restored never exceeds Entered.
    /// </summary>
    public void Restore() { if (Entered > Restored) Restored++; }
}

public sealed class FrontEndTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(seed: 5, samples: true);
    /// <summary>
    /// Null until Start has run; tests use it afterwards to look up game objects.
    /// </summary>
    private World? _world;

    public void Dispose() => _t.Dispose();

    private TerminalFrontEnd Start(ScriptedTerminal terminal)
    {
        _world = _t.World;
        return TerminalKit.Samples(_world, terminal);
    }

    /// <summary>
    /// Sends the keys as one chunk, polls once without waiting, then steps the frames the game
    /// needs to react. With zero frames only the effect of the poll itself is seen.
    /// </summary>
    private static void Type(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string keys, int frames = 6)
    {
        terminal.Send(keys);
        frontEnd.PollInput(0);
        for (int i = 0; i < frames; i++) frontEnd.StepFrame();
    }

    /// <summary>
    /// Turns the centre of a rectangle, whose Y grows upward, into a cell whose row counts from the
    /// top. The canvas covers all rows but the last, hence rows - 1: with 24 rows, a centre 22.5
    /// cell heights up gives 23 - 22.5 = 0.5, cut to row 0.
    /// </summary>
    private static (int Column, int Row) CellOf(RectTransform rt, int rows)
    {
        var c = rt.WorldRect.Center;
        return ((int)(c.X / TerminalFrontEnd.CellWidth), (int)(((rows - 1) * TerminalFrontEnd.CellHeight - c.Y) / TerminalFrontEnd.CellHeight));
    }

    [Fact]
    public void The_sample_canvas_and_the_lanes_are_drawn_and_arrow_keys_arrive_as_swipes()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Start(terminal);
        var text = frontEnd.Screen.Text();
        Assert.Contains("Score", text);
        Assert.Contains("Restart", text);
        Assert.Contains("Mission 1", text);
        Assert.Contains("@", text);
        // The last row of the view holds the key help, below the game's picture.
        Assert.Contains("q quit", frontEnd.View.RowText(frontEnd.View.Rows - 1));
        var runner = _world!.FindWithTag("Player")!.GetComponent<SampleRunner>()!;
        Assert.Equal(1, runner.Lane);

        Type(frontEnd, terminal, "\x1b[D");
        Assert.Equal(0, runner.Lane);
        Assert.Contains("left", frontEnd.Screen.Text());
        // Two right arrows in one chunk must count as two swipes, taking the runner from lane 0 to
        // lane 2.
        Type(frontEnd, terminal, "\x1b[C\x1b[C", frames: 10);
        Assert.Equal(2, runner.Lane);
        // Few frames are stepped here, because the check has to fall while the jump is still going
        // on.
        Type(frontEnd, terminal, "\x1b[A", frames: 3);
        Assert.True(runner.IsJumping);
        Type(frontEnd, terminal, " ");
        Assert.True(runner.OnBoard);
    }

    [Fact]
    public void A_shown_video_is_a_countdown_in_the_middle_of_the_screen()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Start(terminal);
        Boot.ConfigureAdverts(_world!, VideoOutcome.Succeed, HostSession.VideoFrames);
        TavikSdk.Instance.Init();
        frontEnd.StepFrame();
        TavikSdk.Instance.ShowRewardAd(16);
        frontEnd.StepFrame();
        int middle = (frontEnd.Screen.Rows - 1) / 2;
        Assert.Contains("Video  3", frontEnd.Screen.RowText(middle));
        // One frame has run since the video was asked for; 61 more bring the count from 3 down to
        // 2.
        for (int i = 0; i < 61; i++) frontEnd.StepFrame();
        Assert.Contains("Video  2", frontEnd.Screen.RowText(middle));
        // A full video length on top of the frames already stepped is past the end, so the
        // countdown must be gone.
        for (int i = 0; i < HostSession.VideoFrames; i++) frontEnd.StepFrame();
        Assert.DoesNotContain("Video", frontEnd.Screen.Text());
    }

    [Fact]
    public void Tab_and_enter_press_buttons_and_a_mouse_click_on_quit_ends_the_session()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Start(terminal);
        var runner = _world!.FindWithTag("Player")!.GetComponent<SampleRunner>()!;
        // A value other than zero makes the reset by the restart button visible.
        runner.Coins = 9;
        Type(frontEnd, terminal, "\t\r");
        Assert.Equal(0, runner.Coins);
        Assert.Equal("restart", runner.LastAction);

        var listView = _world.Find("SampleCanvas/Hud/List")!.GetComponent<RecyclingScrollView>()!;
        var (listCol, listRow) = CellOf(listView.ViewRect, frontEnd.Screen.Rows);
        // CellOf gives a row of the whole screen, while mouse reports count from the top of the
        // visible window, so the window's offset comes off.
        listRow -= frontEnd.Top;
        Assert.NotNull(listView.GetCell(0));
        // Mouse reports count columns and rows from 1, hence the + 1. Button 65 is a wheel step
        // down; three of them scroll far enough for row 0 to lose its cell.
        Type(frontEnd, terminal, $"\x1b[<65;{listCol + 1};{listRow + 1}M\x1b[<65;{listCol + 1};{listRow + 1}M\x1b[<65;{listCol + 1};{listRow + 1}M", frames: 3);
        Assert.Null(listView.GetCell(0));
        Assert.NotNull(listView.GetCell(3));

        var quit = _world.Find("SampleCanvas/Hud/Buttons/Quit")!.GetComponent<RectTransform>()!;
        var (col, row) = CellOf(quit, frontEnd.Screen.Rows);
        // Read before the offset is taken off, since Screen.RowText expects a row of the whole
        // screen.
        Assert.Contains("Quit", frontEnd.Screen.RowText(row));
        row -= frontEnd.Top;
        // The final M is a press and the final m a release. They go in separate polls with a frame
        // between them, as a real click would.
        Type(frontEnd, terminal, $"\x1b[<0;{col + 1};{row + 1}M", frames: 1);
        Type(frontEnd, terminal, $"\x1b[<0;{col + 1};{row + 1}m", frames: 1);
        Assert.True(frontEnd.QuitRequested);
        Assert.Equal("quit button", frontEnd.QuitReason);
    }

    [Theory]
    [InlineData("q", "q")]
    [InlineData("\x03", "Ctrl+C")]
    public void Quit_keys_end_the_session(string key, string reason)
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Start(terminal);
        // No frame is stepped: the poll alone must set the reason.
        Type(frontEnd, terminal, key, frames: 0);
        Assert.Equal(reason, frontEnd.QuitReason);
    }

    [Fact]
    public void Without_a_terminal_it_writes_a_plain_log_and_stops_at_the_end_of_input()
    {
        var terminal = new ScriptedTerminal(isTerminal: false);
        var frontEnd = Start(terminal);
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();
        var log = terminal.Output.ToString();
        Assert.False(log.Contains('\x1b'), "the plain log has no escape sequences");
        Assert.Contains("runner at x 0", log);
        Assert.Contains("Score", log);
        // The queue is empty, so the next read returns -1 and the front end takes that as a reason
        // to quit.
        terminal.EndOfInput = true;
        frontEnd.PollInput(0);
        Assert.Equal("end of input", frontEnd.QuitReason);
    }

    [Fact]
    public void A_resized_terminal_resizes_the_screen_the_game_sees()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Start(terminal);
        // Changed after the start, so the front end has to notice the new size by itself within
        // the frames that follow.
        terminal.Size = (120, 40);
        for (int i = 0; i < 15; i++) frontEnd.StepFrame();
        Assert.Equal(120 * TerminalFrontEnd.CellWidth, _world!.Application.Device.ScreenWidth);
        // Nothing of the game runs in the sample world: its canvas is laid out on the rows a menu gets.
        int rows = Math.Max(39, TerminalFrontEnd.CanvasRowsAtLeast);
        // Of the 40 terminal rows one is kept for the key help, which leaves 39 for the canvas,
        // unless the canvas minimum is larger.
        Assert.Equal(rows * TerminalFrontEnd.CellHeight, _world.Application.Device.ScreenHeight);
        Assert.Equal(rows + 1, frontEnd.Screen.Rows);
        var quit = _world.Find("SampleCanvas/Hud/Buttons/Quit")!.GetComponent<RectTransform>()!;
        // CellOf takes off the help row itself, so it is given the full row count, rows + 1.
        Assert.Contains("Quit", frontEnd.Screen.RowText(CellOf(quit, rows + 1).Row));
    }
}

public sealed class FrontEndExitTests
{
    [Fact]
    public void A_normal_exit_and_a_crash_both_give_the_terminal_back()
    {
        var folder = TestWorld.NewFolder();
        var (options, _) = PlayOptions.Parse(new[] { "--data", folder, "--seed", "2" });

        var quitting = new ScriptedTerminal(isTerminal: true);
        // Queued before the run starts, because Run returns only when the session is over.
        quitting.Send("q");
        var summary = new StringWriter();
        Assert.Equal(0, TerminalSession.Run(options!, quitting, summary, summary));
        Assert.Equal(1, quitting.Restored);
        Assert.Contains("ended by q.", summary.ToString());
        Assert.Contains("\x1b[", quitting.Output.ToString(), StringComparison.Ordinal);

        // The failure comes out of a read, after the terminal was entered. It must leave Run
        // unchanged, yet only after the terminal was restored and the world taken down.
        var failing = new ScriptedTerminal(isTerminal: true) { ReadFailure = new IOException("input gone") };
        var thrown = Assert.Throws<IOException>(() => TerminalSession.Run(options!, failing, new StringWriter(), new StringWriter()));
        Assert.Equal("input gone", thrown.Message);
        Assert.Equal(1, failing.Entered);
        Assert.Equal(1, failing.Restored);
        Assert.False(World.Exists);
        Directory.Delete(folder, recursive: true);
    }
}

public sealed class TerminalPartsTests
{
    [Theory]
    [InlineData("\x1b[A", HostKey.Up)]
    [InlineData("\x1bOB", HostKey.Down)]
    [InlineData("\x1b[C", HostKey.Right)]
    [InlineData("\x1b[D", HostKey.Left)]
    [InlineData("\x1b[Z", HostKey.BackTab)]
    [InlineData("\x1b[5~", HostKey.PageUp)]
    [InlineData("\x1b[6~", HostKey.PageDown)]
    [InlineData("\x1b", HostKey.Escape)]
    [InlineData("\t", HostKey.Tab)]
    [InlineData("\r", HostKey.Enter)]
    [InlineData(" ", HostKey.Space)]
    [InlineData("q", HostKey.Quit)]
    [InlineData("h", HostKey.Headstart)]
    [InlineData("H", HostKey.Headstart)]
    [InlineData("\x03", HostKey.Interrupt)]
    public void Keys_decode_from_their_bytes(string bytes, HostKey expected)
    {
        var list = new List<TerminalInput>();
        // A fresh decoder for each case keeps unfinished bytes of one from reaching the next. The
        // lone escape byte must come out as Escape in this same call, with no further byte to wait
        // for.
        new KeyDecoder().Decode(Encoding.ASCII.GetBytes(bytes), list);
        Assert.Equal(expected, Assert.Single(list).Key);
    }

    [Fact]
    public void Mouse_reports_decode_and_a_sequence_split_across_reads_waits_for_its_end()
    {
        var decoder = new KeyDecoder();
        var list = new List<TerminalInput>();
        // The report lacks its final letter, so the decoder has to hold it back and give out
        // nothing.
        decoder.Decode(Encoding.ASCII.GetBytes("\x1b[<2;10;5"), list);
        Assert.Empty(list);
        // The leading M completes the held report: column 10, row 5 become 9 and 4, counted from
        // 0. In the others, m means released, 64 is a wheel step up, and 35 carries the motion bit
        // 32.
        decoder.Decode(Encoding.ASCII.GetBytes("M\x1b[<0;3;4m\x1b[<64;1;1M\x1b[<35;7;8M"), list);
        Assert.Equal(new TerminalInput(HostKey.Mouse, 9, 4, 2, Pressed: true), list[0]);
        Assert.Equal(new TerminalInput(HostKey.Mouse, 2, 3, 0, Released: true), list[1]);
        Assert.Equal(1, list[2].Wheel);
        Assert.True(list[3].Motion);
    }

    [Fact]
    public void The_screen_buffer_writes_only_what_changed()
    {
        var screen = new ScreenBuffer();
        screen.Resize(10, 3);
        screen.Clear();
        screen.Write(2, 1, "hi", 196);
        var first = screen.Flush();
        Assert.Contains("\x1b[2J", first);
        Assert.Contains("38;5;196", first);
        screen.Clear();
        screen.Write(2, 1, "hi", 196);
        // Clearing and writing the same text again leaves each cell as it was last flushed, so
        // nothing is sent.
        Assert.Equal("", screen.Flush());
        screen.Clear();
        screen.Write(2, 1, "ho", 196);
        var third = screen.Flush();
        // Only the second letter differs. It stands at column 3, row 1 counted from 0, which the
        // terminal's cursor move names as row 2, column 4.
        Assert.Contains("\x1b[2;4H", third);
        Assert.Contains("o", third);
        Assert.DoesNotContain("h", third.Replace("\x1b[2;4H", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }
}

public sealed class ScreenSafetyTests
{
    [Fact]
    public void Control_characters_in_texts_never_reach_the_terminal()
    {
        var screen = new ScreenBuffer();
        screen.Resize(12, 1);
        screen.Clear();
        // Each control character takes one blank cell, so the 11 characters fill 11 of the 12
        // columns; the last blank in the expected text is the unused column.
        screen.Write(0, 0, "a\u001b[2Jb\u009b1mc\u0007");
        var output = screen.Flush();
        // What is left once the buffer's own sequences (clear, cursor moves, colours) are taken out is plain text.
        var text = System.Text.RegularExpressions.Regex.Replace(output, "\x1b\\[[0-9;]*[A-Za-z]", "");
        Assert.Equal("a [2Jb 1mc  ", text);
        Assert.Equal("a b", PrintableText.Of("a\u001bb"));

        // With colour off the text is still written, but the colours passed with it must not
        // appear in the output.
        screen.UseColor = false;
        screen.Clear();
        screen.Write(0, 0, "grey", 244, 16);
        var plain = screen.Flush();
        Assert.DoesNotContain("38;5", plain, StringComparison.Ordinal);
        Assert.Contains("grey", plain, StringComparison.Ordinal);
        // A text with nothing to replace comes back as the same string object, without a copy.
        Assert.Same("plain", PrintableText.Of("plain"));
    }
}
