/*
 * Buys the first flypack tier, opens the upgrade screen and reads back what two front ends really
 * painted for the duration label. OpenWithFirstTier does the shared part, driven by the front
 * end's own frame step, and returns the label and its slot's frame. It works on the current game's
 * singletons, so a front end must be booted first. The terminal test then compares characters and
 * cells; the page test runs the PaintedText script in the browser and judges the pixel counts it
 * returns.
 */
using System.Text.Json.Nodes;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;
using Xunit.Abstractions;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>
/// The upgrade row's duration as each view paints it: a jetpack of the first tier reads "12s" whole, inside the
/// frame of its slot, in the terminal's cells and in the page's drawing.
/// </summary>
public sealed class TierDurationViewTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly GameFolder _folder = new();

    public TierDurationViewTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Serves as the awaited label text, as the glyphs expected in the terminal and as the key by
    /// which the script finds the text among the page's canvas items.
    /// </summary>
    private const string Duration = "12s";

    // The jetpack's first tier bought, the upgrade screen open and the duration on its slot.
    private static (TextLabel Label, RectTransform Cell) OpenWithFirstTier(Action step)
    {
        PlayerInfo.Instance.IncreasePowerupTier(PropType.flypack);
        UIScreenController.Instance!.PushScreen(UpgradeScreen.ScreenName);
        var screens = UIScreenController.Instance;
        Steps.Until(step, () => screens.GetTopScreenName() == UpgradeScreen.ScreenName, 300, "the upgrade screen");
        var screen = screens.GetScreenFromCache(UpgradeScreen.ScreenName)!;
        // Rows of other types, and flypack rows without a tierHelper, are skipped, since only a
        // tierHelper has the slots and the length label.
        var bar = screen.SceneObject.GetComponentsInChildren<UpgradeHelper>().First(r => r.type == PropType.flypack && r.tierHelper != null).tierHelper!;
        // The slot and the text are awaited together: the text alone would not show where it
        // belongs, and the slot alone could still carry another duration.
        Steps.Until(step, () => bar._curSlot != null && bar.lengthLbl!.PlainText == Duration, 300, "the jetpack's duration on its slot");
        // Thirty more frames run before positions are read, so movement that ends within them
        // cannot leave the label and the frame out of step.
        for (int i = 0; i < 30; i++) step();
        // The frame handed back is that of the current slot's parent, not of the slot object
        // itself.
        return (bar.lengthLbl!, bar._curSlot!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void The_terminal_paints_the_duration_whole_inside_its_slots_cells()
    {
        // Tall enough that the screen is in view unscrolled.
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 100, rows: 60);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        var (label, cell) = OpenWithFirstTier(frontEnd.StepFrame);
        // With the view unscrolled, world positions turn into rows below without a scroll offset.
        Assert.Equal(0, frontEnd.Top);

        var line = frontEnd.Labels.Lines.FirstOrDefault(l => l.Source == label.Transform && l.DrawnCount > 0);
        // When no line matches, FirstOrDefault gives a default line whose Source is null; the
        // message then prints the whole screen for diagnosis.
        Assert.True(line.Source != null, $"the terminal draws no duration:\n{frontEnd.Screen.Text()}");
        Assert.Equal(Duration, frontEnd.Labels.Drawn(line));
        // The glyphs are read from the finished screen as well, since the label's own record would
        // not show that something else was painted over them.
        var painted = new string(Enumerable.Range(line.DrawnStart, Duration.Length).Select(c => frontEnd.Screen[c, line.Row].Glyph).ToArray());
        Assert.Equal(Duration, painted);

        // The frame's cells: those whose middles it covers.
        var frame = cell.WorldRect;
        float screenH = World.Current.Application.Device.ScreenHeight;
        // Column c counts if its middle, c + 0.5 cells, lies in the frame. A frame from 2.3 to 6.4
        // cells gives first = ceiling(1.8) = 2 and last = floor(5.9) = 5.
        int first = (int)MathF.Ceiling(frame.XMin / TerminalFrontEnd.CellWidth - 0.5f), last = (int)MathF.Floor(frame.XMax / TerminalFrontEnd.CellWidth - 0.5f);
        // World heights grow upwards and rows downwards, so both edges are subtracted from the
        // screen height, and YMax gives the top row.
        int top = (int)MathF.Ceiling((screenH - frame.YMax) / TerminalFrontEnd.CellHeight - 0.5f), bottom = (int)MathF.Floor((screenH - frame.YMin) / TerminalFrontEnd.CellHeight - 0.5f);
        // The last painted column is the start plus the length minus one: "12s" starting at column
        // 10 ends at column 12.
        Assert.True(line.DrawnStart >= first && line.DrawnStart + Duration.Length - 1 <= last && line.Row >= top && line.Row <= bottom,
            $"\"{Duration}\" is painted at columns {line.DrawnStart}–{line.DrawnStart + Duration.Length - 1}, row {line.Row}; its slot's frame covers columns {first}–{last}, rows {top}–{bottom}");
    }

    // What the page painted of a text, and where: the canvas drawn as the frame stands and again without the text,
    // the pixels that differ being the text's; against them the text's words written here at the sizes the page
    // may fit them to, the best match's share of pixels in common. The slot's frame (game pixels) in the view's.
    private const string PaintedText = @"((args) => {" + PagePixels.PaintedWithout + @"
        const lr = window.laneRunner, s = lr.state, view = lr.viewRect(), dpr = window.devicePixelRatio || 1;
        const W = s.screen[0], H = s.screen[1], sx = view.w / W, sy = view.h / H, f = args.frame;
        const cell = { x: f.x * sx, y: (H - f.y - f.h) * sy, w: f.w * sx, h: f.h * sy };
        const text = s.canvasItems.find(it => it.kind === 'text' && it.text === args.text);
        if (!text) return null;
        const { whole, without, width: CW, height: CH } = paintedWithout(text);
        const ink = new Uint8Array(CW * CH);
        let n = 0, x0 = CW, y0 = CH, x1 = -1, y1 = -1, outside = 0;
        for (let p = 0; p < CW * CH; p++) {
            const k = p * 4;
            if (Math.abs(whole[k] - without[k]) + Math.abs(whole[k + 1] - without[k + 1]) + Math.abs(whole[k + 2] - without[k + 2]) + Math.abs(whole[k + 3] - without[k + 3]) <= 96) continue;
            ink[p] = 1; n++;
            const x = p % CW, y = Math.floor(p / CW);
            x0 = Math.min(x0, x); y0 = Math.min(y0, y); x1 = Math.max(x1, x); y1 = Math.max(y1, y);
            const vx = (x + 0.5) / dpr, vy = (y + 0.5) / dpr;
            if (vx < cell.x || vx > cell.x + cell.w || vy < cell.y || vy > cell.y + cell.h) outside++;
        }
        if (!n) return { pixels: 0, outside: 0, best: 0, cell, ink: null };
        // The words written alone, at each size the page's fitting may pick, their pixels set on the painted ones' corner.
        const r = document.createElement('canvas'); r.width = CW; r.height = CH;
        const rg = r.getContext('2d');
        let best = 0, bestSize = 0;
        for (let size = Math.max(5, text.size * sy); size >= 5; size = size > 5 && size * 0.9 < 5 ? 5 : size * 0.9) {
            rg.setTransform(1, 0, 0, 1, 0, 0); rg.clearRect(0, 0, CW, CH);
            rg.setTransform(dpr, 0, 0, dpr, 0, 0);
            rg.font = 'bold ' + size + 'px sans-serif'; rg.textBaseline = 'top'; rg.fillStyle = '#000';
            rg.fillText(args.text, 4, 4);
            const d = rg.getImageData(0, 0, CW, CH).data;
            let rx0 = CW, ry0 = CH;
            for (let p = 0; p < CW * CH; p++) if (d[p * 4 + 3] > 96) { rx0 = Math.min(rx0, p % CW); ry0 = Math.min(ry0, Math.floor(p / CW)); }
            let both = 0, either = n;
            for (let p = 0; p < CW * CH; p++) {
                if (d[p * 4 + 3] <= 96) continue;
                const x = p % CW - rx0 + x0, y = Math.floor(p / CW) - ry0 + y0;
                if (x >= 0 && y >= 0 && x < CW && y < CH && ink[y * CW + x]) both++; else either++;
            }
            if (both / either > best) { best = both / either; bestSize = size; }
            if (size === 5) break;
        }
        return { pixels: n / (dpr * dpr), outside: outside / (dpr * dpr), best, size: bestSize, cell,
                 ink: { x: x0 / dpr, y: y0 / dpr, w: (x1 + 1 - x0) / dpr, h: (y1 + 1 - y0) / dpr } };
    })";

    [ChromiumFact]
    public void The_page_paints_the_duration_whole_inside_its_slots_frame()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        var (_, cell) = OpenWithFirstTier(page.Frame);
        // The canvas is brought up to date before the script examines it, after the frames run by
        // the shared steps.
        page.Drawn();
        var frame = cell.WorldRect;
        // The frame goes over in game pixels measured from the bottom. The script flips it and
        // scales it to the view: on a height of 960, y = 700 with h = 40 gives a top edge at 220
        // before scaling.
        var args = new JsonObject { ["text"] = Duration, ["frame"] = new JsonObject { ["x"] = frame.X, ["y"] = frame.Y, ["w"] = frame.Width, ["h"] = frame.Height } };
        // The script counts a pixel as text when its four channels differ by more than 96 in sum
        // between the canvas with and without the text. Its score is shared pixels over the union
        // of both shapes, taking the best size while shrinking by a tenth down to 5. With 100
        // painted pixels and 90 reference pixels, 80 of them shared, the union is 110 and the
        // score about 0.73.
        var painted = page.Browser.Evaluate($"{PaintedText}({args.ToJsonString()})");
        // The script returns null only when no text item carries the duration; a text that was
        // sent but left no visible pixel comes back with a count of 0.
        Assert.True(painted != null, $"the page was sent no \"{Duration}\"");
        double pixels = (double)painted["pixels"]!, outside = (double)painted["outside"]!, best = (double)painted["best"]!;
        var c = painted["cell"]!;
        var ink = painted["ink"];
        // A result without painted pixels has no ink rectangle, and the messages must still be
        // printable then.
        string At(JsonNode? r) => r == null ? "nowhere" : FormattableString.Invariant($"({(double)r["x"]!:0.#},{(double)r["y"]!:0.#} {(double)r["w"]!:0.#}x{(double)r["h"]!:0.#})");
        _output.WriteLine($"\"{Duration}\": {pixels:0} pixels painted at {At(ink)}, {outside:0} past its slot's frame {At(c)}; the words written alone match {best:P0} of them");
        // This has to come before the next check: with nothing painted, the count outside the
        // frame is 0 as well and would pass.
        Assert.True(pixels >= 20, $"the page paints {pixels:0} pixels of \"{Duration}\"");
        Assert.True(outside == 0, $"{outside:0} of the {pixels:0} pixels of \"{Duration}\" lie past its slot's frame {At(c)}: it is painted at {At(ink)}");
        // A cut or covered text loses shared pixels at each size tried, so its best score falls.
        // The limit of 0.75 leaves room for small differences in how the two drawings smooth their
        // edges.
        Assert.True(best >= 0.75, $"what the page painted of \"{Duration}\" at {At(ink)} matches the words written whole at no size ({best:P0} in common at best): cut or covered");
    }
}
