using LaneRunner.Play;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The profile folder moved away under a terminal game: the game ends as on SIGTERM, and the line that says why
/// stands on the terminal once its picture is gone, where the player reads it.
/// </summary>
public sealed class FolderLostInTerminalTests
{
    [NeedsTmuxTheory(OnLinux = true)]
    [InlineData("the folder")]
    [InlineData("its parent")]
    public void The_line_that_says_why_the_game_ended_is_shown_once_the_terminal_is_back(string moved)
    {
        var dir = TestWorld.NewFolder();
        var folder = Path.Combine(dir, "parent", "profile");
        Directory.CreateDirectory(folder);
        var dll = typeof(PlayOptions).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        using (var tmux = new TmuxSession($"'{dotnet}' '{dll}' --data '{folder}' --seed 7; echo EXIT=$?"))
        {
            Assert.Contains("screen FrontUI", tmux.WaitFor(s => s.Contains("screen FrontUI")));
            if (moved == "the folder") Directory.Move(folder, Path.Combine(dir, "parent", "moved"));
            else Directory.Move(Path.Combine(dir, "parent"), Path.Combine(dir, "renamed"));
            tmux.WaitFor(s => s.Contains("EXIT="));
            // Lines as written, however the window wrapped them.
            var screen = tmux.Run("capture-pane", "-p", "-J", "-S", "-", "-t", "play");
            Assert.Contains("EXIT=0", screen);
            Assert.Contains("ended by SIGTERM.", screen);
            Assert.Contains($"LaneRunner: the profile folder {folder} was moved or replaced while this program played on it; "
                + "ending the session (what it owes is written to the folder it holds)", screen);
            Assert.DoesNotContain("Tab/Enter buttons", screen);
        }
        Directory.Delete(dir, recursive: true);
    }
}
