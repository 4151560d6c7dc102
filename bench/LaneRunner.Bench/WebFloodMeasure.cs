/*
 * Compares the game's pace and memory under floods of input messages with those of a page that
 * sends almost nothing. Run goes through the table of kinds and has Measure start a fresh game
 * process for each, then prints every later row against the first. Within a measurement one task
 * reads frames from the socket, another sends messages, and the calling thread samples the
 * process's memory. The game is then signalled to stop, and its own closing line supplies the
 * frame count, so its output must be read to the end before it is parsed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;

namespace LaneRunner.Bench;

/// <summary>
/// What a page that floods the game's input costs: for each kind of message the built program plays the
/// autoplay with a page that sends that message as fast as one socket carries it, and a quiet page's run is the
/// yardstick. Each run is its own process, so its resident memory is its own; printed are the frames the game
/// stepped a wall-clock second and the resident memory at the end and at its highest.
/// <c>dotnet run -c Release --project bench/LaneRunner.Bench -- web-flood [seconds] [kind...]</c>
/// </summary>
public static class WebFloodMeasure
{
    /// <summary>
    /// Quiet must stay first, because Run takes the first row as the yardstick. Two messages in a
    /// kind are sent in turn, so that in "size", for one, each message differs from the one before
    /// it.
    /// </summary>
    private static readonly (string Name, string[] Messages)[] s_kinds =
    {
        ("quiet", Array.Empty<string>()),
        ("key", new[] { "key ArrowLeft" }),
        ("key-tab", new[] { "key Tab" }),
        ("move", new[] { "move 470 320", "move 490 320" }),
        ("down-up", new[] { "down 480 320 1", "up 480 330" }),
        ("size", new[] { "size 960 640", "size 961 640" }),
    };

    /// <summary>
    /// The first argument is the command word, so the seconds come second and the kinds from the
    /// third on; a second argument that is not a positive number means 60 seconds. Returns 0 when
    /// done, 1 at the first measurement that fails and 2 when the program is not beside the bench.
    /// </summary>
    public static int Run(string[] args)
    {
        int seconds = args.Length > 1 && int.TryParse(args[1], out var s) && s > 0 ? s : 60;
        var wanted = args.Skip(2).ToHashSet(StringComparer.Ordinal);
        var program = Path.Combine(AppContext.BaseDirectory, "LaneRunner.Play.dll");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"web-flood: the program is not built next to the bench ({program})");
            return 2;
        }
        var rows = new List<Reading>();
        foreach (var (name, messages) in s_kinds)
        {
            // Quiet is measured even when it was not asked for, since the other rows are compared
            // with it; with no kinds named, the whole table runs.
            if (wanted.Count > 0 && name != "quiet" && !wanted.Contains(name)) continue;
            var reading = Measure(program, name, messages, seconds);
            if (reading == null) return 1;
            rows.Add(reading);
            Console.WriteLine(reading.Line());
        }
        var quiet = rows[0];
        Console.WriteLine("web-flood: against the quiet page");
        foreach (var row in rows.Skip(1))
        {
            // For example, 57 frames a second against a quiet 60 gives (57 / 60 - 1) * 100 = -5.0
            // %.
            double pace = (row.FramesPerSecond / quiet.FramesPerSecond - 1) * 100;
            Console.WriteLine(FormattableString.Invariant(
                $"  {row.Kind,-8} frames a second {pace:+0.0;-0.0;0.0} %, memory at the end {(row.EndBytes - quiet.EndBytes) / 1e6:+0.0;-0.0;0.0} MB, at its highest {(row.PeakBytes - quiet.PeakBytes) / 1e6:+0.0;-0.0;0.0} MB"));
        }
        return 0;
    }

    private sealed record Reading(string Kind, double FramesPerSecond, double PageFramesPerSecond, long EndBytes, long PeakBytes, long Sent, double Seconds, int Runs)
    {
        public string Line() => FormattableString.Invariant(
            $"web-flood: {Kind,-8} {FramesPerSecond:0.0} frames a second over {Seconds:0.0} s ({PageFramesPerSecond:0.0} reached the page), resident {EndBytes / 1e6:0.0} MB at the end, {PeakBytes / 1e6:0.0} MB at most; {Sent / Seconds:0} messages a second sent; {Runs} runs ended");
    }

    /// <summary>
    /// Returns null when the run gives no usable figures, after writing the reason to the error
    /// output; the finally block ends the process and deletes its data folder on those paths as
    /// well.
    /// </summary>
    private static Reading? Measure(string program, string kind, string[] messages, int seconds)
    {
        var folder = Directory.CreateTempSubdirectory("lanerunner-flood-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, which is why the address has to be read from
        // the output. The fixed seed and an empty data folder give each kind the same start.
        foreach (var a in new[] { program, "--web", "--port", "0", "--autoplay", "--seed", "7", "--data", folder }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        // The two output handlers can run on different threads, so the list is touched only under
        // its lock.
        var lines = new List<string>();
        var opened = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            const string open = "LaneRunner: open ";
            // The address is the first word after the prefix. TrySetResult lets a second such line
            // pass without throwing.
            if (e.Data.StartsWith(open, StringComparison.Ordinal)) opened.TrySetResult(e.Data[open.Length..].Split(' ')[0]);
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        // Both pipes are drained, since a full one would block the game and distort its pace.
        game.BeginErrorReadLine();
        try
        {
            if (!opened.Task.Wait(TimeSpan.FromSeconds(120)))
            {
                Console.Error.WriteLine($"web-flood: {kind}: the program did not open its page");
                return null;
            }
            var address = new Uri(opened.Task.Result);
            // The clock starts once the page is open, so the program's start-up is not part of the
            // measured span.
            var watch = Stopwatch.StartNew();
            using var socket = new ClientWebSocket();
            // ClientWebSocket sends no Origin of its own, as a browser would, so the header is set
            // by hand to the game's own host and port.
            socket.Options.SetRequestHeader("Origin", $"http://127.0.0.1:{address.Port}");
            socket.ConnectAsync(new Uri($"ws://127.0.0.1:{address.Port}/socket"), CancellationToken.None).GetAwaiter().GetResult();
            using var stop = new CancellationTokenSource();
            // An array of one, because an async method cannot take a ref parameter and the reader
            // must share its count with this thread.
            var received = new long[1];
            var reading = System.Threading.Tasks.Task.Run(() => ReadFrames(socket, received, stop.Token));
            // Waited for before the flood begins, because a ClientWebSocket allows only one send
            // at a time.
            Send(socket, "size 960 640", CancellationToken.None).GetAwaiter().GetResult();
            long sent = 0;
            var flooding = System.Threading.Tasks.Task.Run(async () =>
            {
                if (messages.Length == 0) return;
                // Encoded once up front, so the loop spends its time sending.
                var encoded = messages.Select(m => (ReadOnlyMemory<byte>)Encoding.UTF8.GetBytes(m)).ToArray();
                try
                {
                    while (!stop.IsCancellationRequested)
                    {
                        // Awaiting each send makes the flood as fast as the socket accepts it; the
                        // remainder walks through the messages in turn, 0, 1, 0, 1 for a pair.
                        await socket.SendAsync(encoded[sent % encoded.Length], WebSocketMessageType.Text, true, stop.Token);
                        sent++;
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or WebSocketException)
                {
                }
            });
            long peak = 0, end = 0;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                Thread.Sleep(250);
                // The last sample becomes the end figure and the highest the peak, so a rise that
                // comes and goes between two samples is not seen.
                end = ResidentBytes(game.Id);
                peak = Math.Max(peak, end);
            }
            // Time and page frames are taken before the signal, so the wait for the shutdown does
            // not count.
            double span = watch.Elapsed.TotalSeconds;
            long pageFrames = Interlocked.Read(ref received[0]);
            // Not an interrupt: a program started in the background ignores those.
            using (var signal = Process.Start("kill", new[] { "-TERM", game.Id.ToString(CultureInfo.InvariantCulture) })) signal.WaitForExit();
            stop.Cancel();
            // The count of sent messages is written by the flooding task and may be read only
            // after this wait. Cancellation ends that task without an exception, so the wait does
            // not throw for it.
            flooding.Wait();
            if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                Console.Error.WriteLine($"web-flood: {kind}: the program did not end after its signal");
                lock (lines) foreach (var line in lines.TakeLast(20)) Console.Error.WriteLine("  " + line);
                return null;
            }
            // The wait with a timeout can return before the last output lines are delivered; this
            // one also waits for the handlers, and the closing line depends on it.
            game.WaitForExit();
            string[] output;
            lock (lines) output = lines.ToArray();
            // "LaneRunner: N frames, ..." closes the session.
            var summary = output.LastOrDefault(l => l.StartsWith("LaneRunner: ", StringComparison.Ordinal) && l.Contains(" frames, ", StringComparison.Ordinal));
            // In "LaneRunner: 3600 frames, ..." the second word is the count; NumberStyles.None
            // accepts digits only.
            if (summary == null || !long.TryParse(summary.Split(' ')[1], NumberStyles.None, CultureInfo.InvariantCulture, out long frames))
            {
                Console.Error.WriteLine($"web-flood: {kind}: no frame count in the program's output:");
                foreach (var line in output.TakeLast(20)) Console.Error.WriteLine("  " + line);
                return null;
            }
            // Each line indented by two spaces counts as one ended run.
            int runs = output.Count(l => l.StartsWith("  ", StringComparison.Ordinal));
            reading.Wait(TimeSpan.FromSeconds(5));
            return new Reading(kind, frames / span, pageFrames / span, end, peak, sent, span, runs);
        }
        finally
        {
            // Still running only when a step above failed or timed out.
            if (!game.HasExited) game.Kill();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static System.Threading.Tasks.Task Send(ClientWebSocket socket, string text, CancellationToken cancel) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, cancel);

    // A page reads every frame it is sent; the game sends the next only once one has gone.
    private static async System.Threading.Tasks.Task ReadFrames(ClientWebSocket socket, long[] received, CancellationToken cancel)
    {
        var buffer = new byte[1 << 20];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer.AsMemory(), cancel);
                if (result.MessageType == WebSocketMessageType.Close) return;
                // A large frame can arrive in several pieces; only the last one counts. The
                // content is not looked at, so each receive may overwrite the buffer.
                if (result.EndOfMessage) Interlocked.Increment(ref received[0]);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
        }
    }

    /// <summary>
    /// Reads the resident size from Linux's /proc, and gives 0 when the status cannot be read or
    /// has no such line, as when the process has gone.
    /// </summary>
    private static long ResidentBytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // The figure is in units of 1,024 bytes: 200000 kB becomes 204,800,000 bytes,
                // printed as 204.8 MB.
                return long.Parse(parts[1], CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
