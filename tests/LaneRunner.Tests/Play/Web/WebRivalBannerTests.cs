using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The run's rival banner on the page keeps its navy and its readable name through every fade: after a rival is
/// passed and the banner fades out, the next rival's banner is painted as the first was.
/// </summary>
public sealed class WebRivalBannerTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The paper under a drawn text (the commonest colour of a strip just left of its ink, on the canvas layer) and
    // the strongest contrast a pixel of its ink makes with it.
    private static string PaperUnder(string text) => $@"(() => {{
        const g = document.getElementById('ui').getContext('2d'), s = window.devicePixelRatio || 1;
        const word = window.laneRunner.state.drawnItems.find(o => o.kind === 'text' && o.text === {System.Text.Json.JsonSerializer.Serialize(text)});
        if (!word) return null;
        const r = word.ink, x = Math.round(r.x * s), y = Math.round(r.y * s), w = Math.max(1, Math.round(r.w * s)), h = Math.max(1, Math.round(r.h * s));
        const d = g.getImageData(x, y, w, h).data, beside = g.getImageData(x - Math.round(6 * s), y, Math.round(4 * s), h).data, counts = new Map();
        for (let k = 0; k < beside.length; k += 4) {{ const c = beside[k] << 16 | beside[k + 1] << 8 | beside[k + 2]; counts.set(c, (counts.get(c) || 0) + 1); }}
        let paper = 0, most = 0;
        for (const [c, n] of counts) if (n > most) {{ most = n; paper = c; }}
        const linear = v => {{ v /= 255; return v <= 0.04045 ? v / 12.92 : Math.pow((v + 0.055) / 1.055, 2.4); }};
        const lum = (r, g, b) => 0.2126 * linear(r) + 0.7152 * linear(g) + 0.0722 * linear(b);
        const pr = paper >> 16 & 255, pg = paper >> 8 & 255, pb = paper & 255, pl = lum(pr, pg, pb);
        let best = 1;
        for (let k = 0; k < d.length; k += 4) {{ const l = lum(d[k], d[k + 1], d[k + 2]); best = Math.max(best, (Math.max(l, pl) + 0.05) / (Math.min(l, pl) + 0.05)); }}
        return {{ r: pr, g: pg, b: pb, lum: pl, contrast: best }};
    }})()";

    [ChromiumFact]
    public void The_next_rivals_banner_after_a_fade_is_navy_with_a_name_that_reads()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        Game.Instance!.StartGame();
        var banner = HighestScoreHelper.Instance;
        page.StepUntil(() => banner.view is { ActiveInHierarchy: true } && banner.currentAnimationState == AnimatingState.OnScreen && IngameScreen.Instance?.canvasGroup is { Alpha: 1f }, 900, "the rival banner on screen");
        var first = banner.topRun!;
        Painted(page, banner.scoreType!.Text, "before any fade");

        GameStats.Instance.score = first.highestScore + 1;
        page.StepUntil(() => banner.currentAnimationState == AnimatingState.AnimatingOut, 120, "the passed rival's banner sliding out");
        page.StepUntil(() => banner.topRun != first && banner.currentAnimationState == AnimatingState.OnScreen, 600, "the next rival's banner on screen");
        Painted(page, banner.scoreType!.Text, "after a fade");
    }

    private static void Painted(PageGame page, string name, string when)
    {
        page.Drawn();
        var paper = page.Browser.Evaluate(PaperUnder(name));
        Assert.True(paper != null, $"the rival's name \"{name}\" is not drawn {when}");
        var (r, g, b, lum, contrast) = ((int)paper["r"]!, (int)paper["g"]!, (int)paper["b"]!, (double)paper["lum"]!, (double)paper["contrast"]!);
        Assert.True(lum < 0.2 && b > r && b > g, $"the banner under \"{name}\" is painted ({r}, {g}, {b}) {when}, not navy");
        Assert.True(contrast >= CellInk.LeastContrast, $"\"{name}\" stands out from its banner by {contrast:0.0} {when}");
    }
}
