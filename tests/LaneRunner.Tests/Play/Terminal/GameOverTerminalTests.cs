using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The game over in the terminal, on its result tab and on its ranking tab: the player's character stands apart
/// from every text, so that no rank or score reads as one phrase with its blocks.
/// </summary>
public sealed class GameOverTerminalTests : IDisposable
{
    private readonly MenuWorld _menu = new();

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    public void The_game_overs_character_stands_apart_from_the_results_and_the_ranking(int columns, int rows)
    {
        var frontEnd = _menu.At(columns, rows, () => ReturningPlayer.Make(runs: 12, level: 4));
        Assert.True(UiSystem.Of(World.Current).SubmitSelected());
        var screen = TerminalKit.UntilGameOversDoubleOffer(frontEnd);
        var faults = new List<string>();
        foreach (bool ranking in new[] { false, true })
        {
            if (ranking) screen.OnClickRankinfo();
            else screen.OnClickGameoverinfo();
            for (int i = 0; i < 180; i++) frontEnd.StepFrame();
            var buffer = frontEnd.Screen;
            int blocks = 0;
            for (int row = 0; row < buffer.Rows; row++)
            {
                string line = buffer.RowText(row);
                int first = line.IndexOf(ModelPainter.Block), last = line.LastIndexOf(ModelPainter.Block);
                if (first < 0) continue;
                blocks++;
                // One blank cell at least on each side of the character's blocks, and nothing written among them.
                bool apart = (first == 0 || line[first - 1] == ' ') && (last + 1 >= line.Length || line[last + 1] == ' ')
                    && line[first..(last + 1)].All(c => c == ModelPainter.Block || c == ' ');
                if (!apart) faults.Add($"{(ranking ? "Ranking" : "Result")} row {row}: \"{line.Trim()}\"");
            }
            if (blocks == 0) faults.Add($"{(ranking ? "Ranking" : "Result")}: the character shows no blocks");
            if (faults.Count > 0) faults.Add(buffer.Text());
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
