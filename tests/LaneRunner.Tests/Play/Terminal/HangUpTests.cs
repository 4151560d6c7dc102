/*
 * Runs the built program in a real tmux terminal, kills the session under it, and checks that the
 * process ends with an empty error output and its player data written. It does its work on Linux
 * only, because it watches the process through /proc.
 */
using LaneRunner.Play;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

public sealed class HangUpTests
{
    [NeedsTmuxTheory]
    [InlineData("kill-session")]
    public void Closing_the_terminal_ends_the_front_end_like_a_quit_without_an_error(string close)
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = TestWorld.NewFolder();
        var dll = typeof(PlayOptions).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var pidFile = Path.Combine(folder, "pid");
        var errors = Path.Combine(folder, "errors.txt");
        // The shell writes its own process id and then execs the program, which keeps that id, so
        // the file names the program itself.
        using (var tmux = new TmuxSession($"echo $$ > '{pidFile}'; exec '{dotnet}' '{dll}' --data '{folder}' --seed 7 2> '{errors}'"))
        {
            Assert.Contains("screen FrontUI", tmux.WaitFor(s => s.Contains("screen FrontUI")));
            int pid = int.Parse(File.ReadAllText(pidFile).Trim());
            tmux.Run(close, "-t", "play");
            // The program goes once its session has ended; the terminal it restores is gone.
            Assert.True(SpinWait.SpinUntil(() => !Directory.Exists($"/proc/{pid}"), TimeSpan.FromSeconds(30)), "the program ended");
        }
        Assert.Equal("", File.ReadAllText(errors));
        Assert.NotEmpty(Directory.GetFiles(folder, "playerdata.*"));
        Directory.Delete(folder, recursive: true);
    }
}
