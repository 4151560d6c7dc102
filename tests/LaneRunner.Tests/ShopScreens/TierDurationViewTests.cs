using System.Text.Json.Nodes;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>
/// The upgrade row's duration as each view paints it: a jetpack of the first tier reads "12s" whole, inside the
/// frame of its slot, in the terminal's cells and in the page's drawing.
/// </summary>
public sealed class TierDurationViewTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private const string Duration = "12s";

    // The jetpack's first tier bought, the upgrade screen open and the duration on its slot.
    private static (TextLabel Label, RectTransform Cell) OpenWithFirstTier(Action step)
    {
        PlayerInfo.Instance.IncreasePowerupTier(PropType.flypack);
        UIScreenController.Instance!.PushScreen(UpgradeScreen.ScreenName);
        var screens = UIScreenController.Instance;
        Steps.Until(step, () => screens.GetTopScreenName() == UpgradeScreen.ScreenName, 300, "the upgrade screen");
        var screen = screens.GetScreenFromCache(UpgradeScreen.ScreenName)!;
        var bar = screen.SceneObject.GetComponentsInChildren<UpgradeHelper>().First(r => r.type == PropType.flypack && r.tierHelper != null).tierHelper!;
        Steps.Until(step, () => bar._curSlot != null && bar.lengthLbl!.PlainText == Duration, 300, "the jetpack's duration on its slot");
        for (int i = 0; i < 30; i++) step();
        return (bar.lengthLbl!, bar._curSlot!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void The_terminal_paints_the_duration_whole_inside_its_slots_cells()
    {
        // Tall enough that the screen is in view unscrolled.
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 100, rows: 60);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        var (label, cell) = OpenWithFirstTier(frontEnd.StepFrame);
        Assert.Equal(0, frontEnd.Top);

        var line = frontEnd.Labels.Lines.FirstOrDefault(l => l.Source == label.Transform && l.DrawnCount > 0);
        Assert.True(line.Source != null, $"the terminal draws no duration:\n{frontEnd.Screen.Text()}");
        Assert.Equal(Duration, frontEnd.Labels.Drawn(line));
        var painted = new string(Enumerable.Range(line.DrawnStart, Duration.Length).Select(c => frontEnd.Screen[c, line.Row].Glyph).ToArray());
        Assert.Equal(Duration, painted);

        // The frame's cells: those whose middles it covers.
        var frame = cell.WorldRect;
        float screenH = World.Current.Application.Device.ScreenHeight;
        int first = (int)MathF.Ceiling(frame.XMin / TerminalFrontEnd.CellWidth - 0.5f), last = (int)MathF.Floor(frame.XMax / TerminalFrontEnd.CellWidth - 0.5f);
        int top = (int)MathF.Ceiling((screenH - frame.YMax) / TerminalFrontEnd.CellHeight - 0.5f), bottom = (int)MathF.Floor((screenH - frame.YMin) / TerminalFrontEnd.CellHeight - 0.5f);
        Assert.True(line.DrawnStart >= first && line.DrawnStart + Duration.Length - 1 <= last && line.Row >= top && line.Row <= bottom,
            $"\"{Duration}\" is painted at columns {line.DrawnStart}–{line.DrawnStart + Duration.Length - 1}, row {line.Row}; its slot's frame covers columns {first}–{last}, rows {top}–{bottom}");
    }

    // Where the page drew the duration, and the frame's rectangle (given in the game's pixels) in the page's.
    private const string DrawnDuration = @"((args) => {
        const lr = window.laneRunner, s = lr.state, view = lr.viewRect();
        const W = s.screen[0], H = s.screen[1], sx = view.w / W, sy = view.h / H;
        const f = args.frame;
        const cell = { x: f.x * sx, y: (H - f.y - f.h) * sy, w: f.w * sx, h: f.h * sy };
        const word = (s.drawnItems || []).find(d => d.kind === 'text' && d.text === args.text);
        return { cell, word: word ? { ink: word.ink, cut: word.cut, lines: word.lines.join(' / ') } : null };
    })";

    [ChromiumFact]
    public void The_page_paints_the_duration_whole_inside_its_slots_frame()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        var (_, cell) = OpenWithFirstTier(page.Frame);
        page.Drawn();
        var frame = cell.WorldRect;
        var args = new JsonObject { ["text"] = Duration, ["frame"] = new JsonObject { ["x"] = frame.X, ["y"] = frame.Y, ["w"] = frame.Width, ["h"] = frame.Height } };
        var drawn = page.Browser.Evaluate($"{DrawnDuration}({args.ToJsonString()})")!;
        Assert.True(drawn["word"] is JsonObject, $"the page draws no \"{Duration}\"");
        var word = drawn["word"]!;
        Assert.False((bool)word["cut"]!, $"the page cut the duration to \"{word["lines"]}\"");
        Assert.Equal(Duration, (string)word["lines"]!);
        double X(JsonNode r) => (double)r["x"]!;
        double Y(JsonNode r) => (double)r["y"]!;
        double Wd(JsonNode r) => (double)r["w"]!;
        double Ht(JsonNode r) => (double)r["h"]!;
        var ink = word["ink"]!;
        var c = drawn["cell"]!;
        const double slack = 0.5;
        Assert.True(X(ink) >= X(c) - slack && X(ink) + Wd(ink) <= X(c) + Wd(c) + slack && Y(ink) >= Y(c) - slack && Y(ink) + Ht(ink) <= Y(c) + Ht(c) + slack,
            $"the page paints \"{Duration}\" at ({X(ink):0.#},{Y(ink):0.#} {Wd(ink):0.#}x{Ht(ink):0.#}), past its slot's frame ({X(c):0.#},{Y(c):0.#} {Wd(c):0.#}x{Ht(c):0.#})");
    }
}
