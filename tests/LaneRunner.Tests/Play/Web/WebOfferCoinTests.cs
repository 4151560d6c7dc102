using System.Text.Json.Nodes;
using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;
using Xunit.Abstractions;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The run's buy offers (the headstart and the score booster, none owned) at rest in sight: each price's coin is
/// painted inside its offer's panel in a phone's window and in wide ones, read from the canvas's pixels.
/// </summary>
public sealed class WebOfferCoinTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly GameFolder _folder = new();

    public WebOfferCoinTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    // The pixels a picture paints (the canvas drawn as the frame stands, and again without the picture sent at a
    // rectangle of the game's), and how many of them lie past a rectangle of the game's.
    private const string PaintedPast = @"((args) => {" + PagePixels.PaintedWithout + @"
        const lr = window.laneRunner, s = lr.state, view = lr.viewRect(), dpr = window.devicePixelRatio || 1;
        const H = s.screen[1], sx = view.w / s.screen[0], sy = view.h / H;
        const [px, py, pw, ph] = args.picture, [fx, fy, fw, fh] = args.frame;
        const frame = { x: fx * sx, y: (H - fy - fh) * sy, w: fw * sx, h: fh * sy };
        const picture = s.canvasItems.find(it => it.kind === 'rect' && Math.abs(it.x - px) <= 1 && Math.abs(it.y - py) <= 1 && Math.abs(it.w - pw) <= 1 && Math.abs(it.h - ph) <= 1);
        if (!picture) return null;
        const { whole, without, width, height } = paintedWithout(picture), c = { width, height };
        let painted = 0, past = 0, x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
        for (let p = 0; p < c.width * c.height; p++) {
            const k = p * 4;
            if (Math.abs(whole[k] - without[k]) + Math.abs(whole[k + 1] - without[k + 1]) + Math.abs(whole[k + 2] - without[k + 2]) + Math.abs(whole[k + 3] - without[k + 3]) <= 24) continue;
            painted++;
            const x = (p % c.width + 0.5) / dpr, y = (Math.floor(p / c.width) + 0.5) / dpr;
            x0 = Math.min(x0, x); y0 = Math.min(y0, y); x1 = Math.max(x1, x); y1 = Math.max(y1, y);
            if (x < frame.x || x > frame.x + frame.w || y < frame.y || y > frame.y + frame.h) past++;
        }
        const n = dpr * dpr;
        return { painted: painted / n, past: past / n, frame: [frame.x, frame.y, frame.w, frame.h].map(v => +v.toFixed(1)),
                 at: painted ? [x0 - 0.5, y0 - 0.5, x1 - x0 + 1, y1 - y0 + 1].map(v => +v.toFixed(1)) : null };
    })";

    [ChromiumTheory]
    [InlineData(390, 844)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void Each_buy_offers_coin_is_painted_inside_its_panel(int width, int height)
    {
        var page = PageGame.OpenToMenu(_folder, width, height);
        page.ToReturningMenu(() =>
        {
            // None owned and their hints had: both offers are to buy one.
            var profile = ReturningPlayer.Make(runs: 12, coins: 9350, level: 4);
            (profile.hasHeadStartTutorial, profile.hasScoreboosterTutorial) = (true, true);
        });
        var game = Game.Instance!;
        game.StartGame();
        List<SlideinPowerupButton> offers = [];
        page.StepUntil(() => RunKit.IsUnderWay(game) && (offers = World.Current.FindObjectsOfType<SlideinPowerupButton>().Where(b => b is { needBuy: true, IsShown: true }).ToList()).Count == 2
            && !World.Current.FindObjectsOfType<SpringPosition>().Any(s => s.Enabled), 900, "both buy offers at rest in sight");
        page.Drawn();

        var items = page.FrontEnd.Writer.Reading.Items;
        var faults = new List<string>();
        foreach (var offer in offers)
        {
            var panel = offer._background!.RectTransform.WorldRect;
            var coin = items.Single(it => it.Kind == CanvasItemKind.Picture && it.Graphic == offer._coin);
            var args = new JsonObject { ["picture"] = Box(coin.Shown), ["frame"] = Box(panel) };
            var seen = page.Browser.Evaluate($"{PaintedPast}({args.ToJsonString()})");
            Assert.True(seen != null, $"the page was sent no coin for the {offer.propType} offer at {coin.Shown}");
            double painted = (double)seen["painted"]!, past = (double)seen["past"]!;
            string line = $"at {width}x{height} the {offer.propType} offer's coin paints {painted:0} pixels at [{seen["at"]?.ToJsonString()}], {past:0} past its panel [{seen["frame"]!.ToJsonString()}] (the game's coin {coin.Shown}, panel {panel})";
            _output.WriteLine(line);
            if (painted < 20 || past > 0) faults.Add(line);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static JsonArray Box(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
