using System.Diagnostics;
using LaneRunner.Play;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>Runs only where tmux exists; elsewhere the test is reported as skipped with the reason.</summary>
public sealed class NeedsTmuxTheoryAttribute : TheoryAttribute
{
    public NeedsTmuxTheoryAttribute()
    {
        if (TmuxSession.ToolPath == null) Skip = "tmux is not installed, so the scripted terminal session cannot run here";
    }

    /// <summary>What the session checks is Linux's own (the folder's identity): skipped elsewhere.</summary>
    public bool OnLinux
    {
        get => _onLinux;
        set
        {
            _onLinux = value;
            if (value && Skip == null && !OperatingSystem.IsLinux()) Skip = LinuxOnly.Reason;
        }
    }

    private bool _onLinux;
}

/// <summary>A detached tmux server of its own, with one 80 × 24 window.</summary>
internal sealed class TmuxSession : IDisposable
{
    public static readonly string? ToolPath = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "tmux"))
        .FirstOrDefault(File.Exists);

    private readonly string _socket = "lanerunner-" + Guid.NewGuid().ToString("N")[..12];

    public TmuxSession(string command)
    {
        Run("new-session", "-d", "-s", "play", "-x", "80", "-y", "24", command);
        Run("set-option", "-t", "play", "remain-on-exit", "on");
    }

    public string Run(params string[] args)
    {
        var info = new ProcessStartInfo(ToolPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-L", _socket, "-f", "/dev/null" }.Concat(args)) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(10_000)) process.Kill();
        return output;
    }

    public string Screen() => Run("capture-pane", "-p", "-S", "-", "-t", "play");

    public void Keys(params string[] keys) => Run(new[] { "send-keys", "-t", "play" }.Concat(keys).ToArray());

    /// <summary>Reads the screen until it shows what <paramref name="seen"/> wants or the time runs out; returns the last screen.</summary>
    public string WaitFor(Func<string, bool> seen, int seconds = 30)
    {
        string screen = "";
        SpinWait.SpinUntil(() => seen(screen = Screen()), TimeSpan.FromSeconds(seconds));
        return screen;
    }

    public void Dispose() => Run("kill-server");
}

public sealed class TerminalSessionTests
{
    [NeedsTmuxTheory]
    [InlineData("q", "q")]
    [InlineData("C-c", "Ctrl+C")]
    public void The_front_end_draws_takes_keys_and_gives_the_terminal_back(string exitKey, string reason)
    {
        var folder = TestWorld.NewFolder();
        var dll = typeof(PlayOptions).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        using (var tmux = new TmuxSession($"'{dotnet}' '{dll}' --data '{folder}' --seed 7; echo EXIT=$?"))
        {
            // The start scene: the loading screen runs, then hands over to the main menu.
            var screen = tmux.WaitFor(s => s.Contains("screen FrontUI"));
            Assert.Contains("screen FrontUI", screen);
            Assert.Contains("Tab/Enter buttons", screen);
            Assert.Contains("q quit", screen);

            tmux.Keys(exitKey);
            screen = tmux.WaitFor(s => s.Contains("EXIT="));
            Assert.Contains("EXIT=0", screen);
            Assert.Contains($"ended by {reason}.", screen);
            Assert.DoesNotContain("Tab/Enter buttons", screen);
        }
        Directory.Delete(folder, recursive: true);
    }
}
