using System.Text.Json.Nodes;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A window turned mid-run (portrait to landscape and back): every frame the page draws at the new size, from the
/// first one on, shows the world under the HUD and the HUD's score, read from the canvases' pixels.
/// </summary>
public sealed class WebResizeRunTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // What the page painted as it stands: the share of the world's canvas that is painted, the size of the canvas
    // layer against the view, and the ink of the HUD's score (a text of digits only) on the canvas layer.
    private const string Painted = @"(() => {
        const s = window.laneRunner.state, view = window.laneRunner.viewRect(), dpr = window.devicePixelRatio || 1;
        const src = document.getElementById('world'), ui = document.getElementById('ui');
        const c = document.createElement('canvas'); c.width = src.width; c.height = src.height;
        const g = c.getContext('2d'); g.drawImage(src, 0, 0);
        const d = g.getImageData(0, 0, c.width, c.height).data;
        let world = 0;
        for (let i = 3; i < d.length; i += 16) if (d[i] > 100) world++;
        const sx = view.w / s.screen[0], sy = view.h / s.screen[1];
        const score = s.canvasItems.find(it => it.kind === 'text' && /^\d+$/.test(it.text.trim()));
        let ink = -1;
        if (score) {
            const x = Math.max(0, Math.floor(score.x * sx * dpr)), y = Math.max(0, Math.floor((s.screen[1] - score.y - score.h) * sy * dpr));
            const w = Math.max(1, Math.ceil(score.w * sx * dpr)), h = Math.max(1, Math.ceil(score.h * sy * dpr));
            const p = ui.getContext('2d').getImageData(x, y, w, h).data;
            ink = 0;
            for (let i = 3; i < p.length; i += 4) if (p[i] > 100) ink++;
        }
        return { world: world / (d.length / 16), ui: [ui.width, ui.height], view: [Math.round(view.w * dpr), Math.round(view.h * dpr)], ink, score: score ? score.text.trim() : '' };
    })()";

    [ChromiumFact]
    public void Each_frame_drawn_after_the_window_turns_mid_run_shows_the_world_and_the_score()
    {
        var page = PageGame.OpenToMenu(_folder, 390, 844);
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 9350, level: 4));
        var game = Game.Instance!;
        game.StartGame();
        page.StepUntil(() => RunKit.IsUnderWay(game), 900, "the run under way");
        page.Step(120);
        page.Drawn();
        var before = Read(page);
        Assert.True(before.World > 0.2 && before.Ink > 0, $"before the turn the page shows {before.World:P0} of world and {before.Ink} pixels of the score \"{before.Score}\"");

        var faults = new List<string>();
        foreach (var (width, height) in new[] { (844, 390), (390, 844), (844, 390) })
        {
            long drawn = (long)page.Browser.Evaluate("window.laneRunner.state.drawn")!;
            long sent = page.Link.Inputs.Received;
            page.Browser.Call("Emulation.setDeviceMetricsOverride", new JsonObject { ["width"] = width, ["height"] = height, ["deviceScaleFactor"] = 1, ["mobile"] = false });
            PageKit.UntilSent(page.Link, () => page.Link.Inputs.Received > sent && page.Link.Inputs.HasSize, "its new size");
            // The page's own first frame at the new size, before the game has stepped again.
            page.Browser.WaitFor($"window.laneRunner.state.drawn > {drawn}", "a frame drawn at the new size");
            Judge(Read(page), $"{width}x{height}, the page's first frame", faults);
            for (int frame = 1; frame <= 30; frame++)
            {
                page.Drawn();
                Judge(Read(page), $"{width}x{height}, game frame {frame} after the turn", faults);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    private static void Judge((double World, int Ink, string Score, bool Sized) seen, string at, List<string> faults)
    {
        if (!seen.Sized) faults.Add($"{at}: the canvas layer is not the view's size");
        if (seen.World < 0.2) faults.Add($"{at}: only {seen.World:P0} of the view shows the world");
        if (seen.Ink <= 0) faults.Add($"{at}: the HUD's score \"{seen.Score}\" is not painted ({seen.Ink} pixels)");
    }

    private static (double World, int Ink, string Score, bool Sized) Read(PageGame page)
    {
        var r = page.Browser.Evaluate(Painted)!;
        var ui = r["ui"]!.AsArray();
        var view = r["view"]!.AsArray();
        return ((double)r["world"]!, (int)r["ink"]!, (string)r["score"]!, (int)ui[0]! == (int)view[0]! && (int)ui[1]! == (int)view[1]!);
    }
}
