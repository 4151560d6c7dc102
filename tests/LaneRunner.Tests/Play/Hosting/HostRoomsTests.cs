using System.Text.RegularExpressions;
using LaneRunner.Play;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>
/// What every host uses stands apart from the hosts: Hosting names nothing of the terminal, the page or the
/// autoplay, the start-up measurements (which run the headless host) and what both views share (View) nothing of
/// either view, and the page nothing of the terminal. One namespace of one assembly can reach another without
/// the build noticing (and a constant leaves no trace in the compiled code), so the sources are read.
/// </summary>
public sealed class HostRoomsTests
{
    [Theory]
    [InlineData("Hosting", "Terminal")]
    [InlineData("Hosting", "Web")]
    [InlineData("Hosting", "Autoplay")]
    [InlineData("Web", "Terminal")]
    [InlineData("View", "Terminal")]
    [InlineData("View", "Web")]
    [InlineData("StartUp", "Terminal")]
    [InlineData("StartUp", "Web")]
    public void A_room_names_nothing_of_a_room_it_must_not_use(string room, string other)
    {
        var folder = Path.Combine(SourceRoot(), "src", "Play", room);
        var files = Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var names = TypeNames(other).Except(TypeNames(room)).ToList();
        Assert.NotEmpty(names);
        var named = new Regex($@"\bLaneRunner\.Play\.{other}\b|\b({string.Join("|", names)})\b");

        var found = new List<string>();
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                if (named.Match(lines[i]) is { Success: true } match) found.Add($"{Path.GetFileName(file)}:{i + 1} names {match.Value}");
            }
        }
        Assert.True(found.Count == 0, $"{room} uses {other}:\n{string.Join("\n", found)}");
    }

    // The top-level types of one room, by their names in the source.
    private static IEnumerable<string> TypeNames(string room) =>
        typeof(Boot).Assembly.GetTypes()
            .Where(t => t.Namespace == $"LaneRunner.Play.{room}" && !t.IsNested && !t.Name.Contains('<'))
            .Select(t => t.Name.Split('`')[0])
            .Distinct();

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LaneRunner.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException($"no LaneRunner.slnx above {AppContext.BaseDirectory}");
    }
}
