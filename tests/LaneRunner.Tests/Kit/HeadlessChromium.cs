using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using LaneRunner.Play.Web;

namespace LaneRunner.Tests.Kit;

/// <summary>
/// A headless Chromium driven over its DevTools socket: open a page, evaluate script, press and move the
/// mouse, take a screenshot. The page gets exactly the size it is opened at. Chromium is looked for in
/// LANERUNNER_CHROMIUM, then on PATH.
/// </summary>
public sealed class HeadlessChromium : IDisposable
{
    private readonly Process _process;
    private readonly string _profile;
    private readonly ClientWebSocket _socket = new();
    private readonly byte[] _buffer = new byte[1 << 16];
    private int _nextId;
    private bool _pressed;
    private DateTime _clockFrom;
    private IWallClock? _clock;

    private const string ListeningOn = "DevTools listening on ";

    // Failure guards only: what is waited for comes in a moment on any machine, or not at all.
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan InputLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan WaitLimit = TimeSpan.FromMinutes(5);

    /// <summary>The page's own frames a <see cref="WaitFor"/> looks at before it gives up.</summary>
    public const int WaitFrames = 1800;

    private HeadlessChromium(Process process, string profile)
    {
        _process = process;
        _profile = profile;
    }

    /// <summary>The Chromium program to use, or null when none is installed.</summary>
    public static string? Find()
    {
        var set = Environment.GetEnvironmentVariable("LANERUNNER_CHROMIUM");
        if (!string.IsNullOrEmpty(set)) return File.Exists(set) ? set : null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            foreach (var name in new[] { "chromium", "chromium-browser", "google-chrome" })
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path)) return path;
            }
        }
        return null;
    }

    public static HeadlessChromium Open(string program, string address, int width, int height)
    {
        var profile = Path.Combine(Path.GetTempPath(), "lanerunner-chromium-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
                     "--disable-component-update", "--disable-sync", "--remote-debugging-port=0", $"--user-data-dir={profile}",
                     $"--window-size={width},{height}", "about:blank",
                 })
        {
            start.ArgumentList.Add(arg);
        }
        // Chromium refuses to start as root inside its sandbox; only then is the sandbox turned off.
        if (Environment.UserName == "root") start.ArgumentList.Insert(0, "--no-sandbox");
        // Chromium names its DevTools socket on its error output once it listens.
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data?.IndexOf(ListeningOn, StringComparison.Ordinal) is int at and >= 0) listening.TrySetResult(line.Data[(at + ListeningOn.Length)..].Trim());
        };
        process.OutputDataReceived += (_, _) => { };
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("chromium ended before it opened its DevTools socket"));
        if (!process.Start()) throw new InvalidOperationException("chromium did not start");
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var browser = new HeadlessChromium(process, profile);
        try
        {
            browser.ConnectToPage(listening.Task);
            // The window's frame takes some of its size: the page gets exactly the size asked for.
            browser.Call("Emulation.setDeviceMetricsOverride", new JsonObject
            {
                ["width"] = width,
                ["height"] = height,
                ["deviceScaleFactor"] = 1,
                ["mobile"] = false,
            });
            browser.Call("Page.navigate", new JsonObject { ["url"] = address });
            return browser;
        }
        catch
        {
            browser.Dispose();
            throw;
        }
    }

    private void ConnectToPage(Task<string> listening)
    {
        if (!listening.Wait(StartLimit)) throw new InvalidOperationException($"chromium opened no DevTools socket within {StartLimit.TotalSeconds:0} s");
        var port = new Uri(listening.Result).Port;
        using var http = new HttpClient();
        var list = JsonNode.Parse(http.GetStringAsync($"http://127.0.0.1:{port}/json/list").GetAwaiter().GetResult())!.AsArray();
        var page = list.First(p => (string?)p!["type"] == "page")!;
        _socket.ConnectAsync(new Uri((string)page["webSocketDebuggerUrl"]!), CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>
    /// The game's queue that the page's input goes to. Once set, each key the page takes, each press of the mouse
    /// on the view, move while pressed, release and turn of the wheel of a step or more returns only once its
    /// message is in the queue, so the next frame stepped takes it.
    /// </summary>
    public PageInputQueue? Inputs { get; set; }

    /// <summary>
    /// The game's wall clock: the mouse's events carry its time (from when it is set, counted in the page from its
    /// own start), so the page tells a double tap from two taps by the game's frames, not by the test's pace.
    /// </summary>
    public IWallClock? Clock
    {
        get => _clock;
        set
        {
            _clock = value;
            _clockFrom = value?.UtcNow ?? default;
        }
    }

    /// <summary>Calls a DevTools method and returns its result (events that arrive meanwhile are skipped).</summary>
    public JsonNode Call(string method, JsonObject? parameters = null) => Call(method, parameters, CallLimit);

    private JsonNode Call(string method, JsonObject? parameters, TimeSpan limit)
    {
        int id = ++_nextId;
        var message = new JsonObject { ["id"] = id, ["method"] = method, ["params"] = parameters ?? new JsonObject() };
        using var timeout = new CancellationTokenSource(limit);
        _socket.SendAsync(Encoding.UTF8.GetBytes(message.ToJsonString()), WebSocketMessageType.Text, true, timeout.Token).GetAwaiter().GetResult();
        while (true)
        {
            using var text = new MemoryStream();
            WebSocketReceiveResult result;
            do
            {
                result = _socket.ReceiveAsync(_buffer, timeout.Token).GetAwaiter().GetResult();
                text.Write(_buffer, 0, result.Count);
            }
            while (!result.EndOfMessage);
            var reply = JsonNode.Parse(text.ToArray())!;
            if ((int?)reply["id"] != id) continue;
            if (reply["error"] is { } error) throw new InvalidOperationException($"{method}: {error.ToJsonString()}");
            return reply["result"]!;
        }
    }

    /// <summary>The value of a script expression in the page (null when it has none or threw).</summary>
    public JsonNode? Evaluate(string expression)
    {
        var result = Call("Runtime.evaluate", new JsonObject { ["expression"] = expression, ["returnByValue"] = true });
        return result["exceptionDetails"] != null ? null : result["result"]?["value"];
    }

    /// <summary>
    /// Waits in the page until the script <paramref name="condition"/> holds, looking once each frame the page
    /// draws; fails naming <paramref name="what"/> when it has not held within <see cref="WaitFrames"/> of them.
    /// </summary>
    public void WaitFor(string condition, string what)
    {
        string look = $"new Promise(done => {{ let frames = 0; const look = () => {{ let held = false; try {{ held = !!({condition}); }} catch (e) {{ }}"
                      + $" if (held || ++frames > {WaitFrames}) done(held); else requestAnimationFrame(look); }}; look(); }})";
        JsonNode result;
        try
        {
            // The page's frames bound the wait; the call's own limit only guards against a page that stopped drawing.
            result = Call("Runtime.evaluate", new JsonObject { ["expression"] = look, ["awaitPromise"] = true, ["returnByValue"] = true }, WaitLimit);
        }
        catch (OperationCanceledException)
        {
            throw new InvalidOperationException($"the page drew no frames while the test waited for {what}");
        }
        if (result["result"]?["value"] is not JsonValue held || !(bool)held) throw new InvalidOperationException($"the page did not come to {what} within {WaitFrames} of its frames");
    }

    public void Mouse(string type, double x, double y)
    {
        Delivered(type == "mouseMoved" ? _pressed : true, $"the mouse's {type} at ({x:0.#}, {y:0.#})", () => Call("Input.dispatchMouseEvent", Timed(new JsonObject
        {
            ["type"] = type,
            ["x"] = x,
            ["y"] = y,
            ["button"] = "left",
            ["buttons"] = type == "mouseReleased" ? 0 : 1,
            ["clickCount"] = 1,
        })));
        if (type == "mousePressed") _pressed = true;
        else if (type == "mouseReleased") _pressed = false;
    }

    /// <summary>The mouse's wheel turned at a point of the page: <paramref name="deltaY"/> pixels, positive towards the player.</summary>
    public void Wheel(double x, double y, double deltaY) =>
        Delivered(true, $"the wheel's turn of {deltaY} at ({x:0.#}, {y:0.#})", () => Call("Input.dispatchMouseEvent", Timed(new JsonObject
        {
            ["type"] = "mouseWheel",
            ["x"] = x,
            ["y"] = y,
            ["deltaX"] = 0,
            ["deltaY"] = deltaY,
        })));

    /// <summary>A key pressed and released in the page, as the browser names it ("Tab", "Enter", "ArrowUp").</summary>
    public void Key(string key) =>
        Delivered(true, $"the key {key}", () =>
        {
            foreach (var type in new[] { "keyDown", "keyUp" })
                Call("Input.dispatchKeyEvent", new JsonObject { ["type"] = type, ["key"] = key, ["code"] = key });
        });

    // Sends an input event and, when the page passes it on to the game, waits until its message is in the queue.
    private void Delivered(bool sends, string what, Action dispatch)
    {
        var inputs = Inputs;
        long before = inputs?.Received ?? 0;
        dispatch();
        if (inputs == null || !sends) return;
        if (!inputs.WaitForReceived(before + 1, InputLimit)) throw new InvalidOperationException($"{what} in the page did not reach the game");
    }

    // The event with the time it carries (seconds since 1970): from the page's start on, moved on by the game's clock.
    private JsonObject Timed(JsonObject input)
    {
        if (_clock == null) return input;
        double origin = (double)Evaluate("performance.timeOrigin")!;
        input["timestamp"] = origin / 1000 + 1 + (_clock.UtcNow - _clockFrom).TotalSeconds;
        return input;
    }

    public byte[] Screenshot() => Convert.FromBase64String((string)Call("Page.captureScreenshot", new JsonObject { ["format"] = "png" })["data"]!);

    public void Dispose()
    {
        _socket.Dispose();
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        try
        {
            Directory.Delete(_profile, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
