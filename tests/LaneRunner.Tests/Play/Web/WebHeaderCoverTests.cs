using System.Text.Json.Nodes;
using LaneRunner.Play.View;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using Xunit.Abstractions;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A popup with a currency header of its own (missions and achievements, level rewards) hides the menu's top bar
/// under it in the page, as in the terminal. Read from the canvas's pixels: where the menu's bar lies under the
/// popup's header, what is painted is what the popup's own pictures make there, and none of the bar's pictures or
/// figures shows through.
/// </summary>
public sealed class WebHeaderCoverTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly GameFolder _folder = new();

    public WebHeaderCoverTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    // The canvas layer's pixels (unpremultiplied RGBA) at points of the view.
    private const string PixelsAt = @"((points) => {
        const dpr = window.devicePixelRatio || 1, c = document.getElementById('ui'), d = c.getContext('2d').getImageData(0, 0, c.width, c.height).data;
        return points.map(([x, y]) => { const k = (Math.floor(y * dpr) * c.width + Math.floor(x * dpr)) * 4; return [d[k], d[k + 1], d[k + 2], d[k + 3]]; });
    })";

    // How far a painted channel may stray from the paint worked out here: each layer rounds to a byte.
    private const int Tolerance = 6;

    [ChromiumTheory]
    [InlineData(TaskAndAchievementPopup.PopupName)]
    [InlineData(LevelRewardPopup.PopupName)]
    public void Under_a_popups_header_only_the_popups_own_pictures_are_painted(string popup)
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 5000, level: 5));
        // Every reward up to the level claimed: the level rewards come to rest at once.
        KeyValueStore.SetInt(LevelRewardPopup.CurGetLevelVal, 6);
        var screens = UIScreenController.Instance!;
        screens.PushPopup(popup);
        page.StepUntil(() => screens.GetCurrentPopupName() == popup && !LevelRewardPopup.IsInProgressing, 600, $"the {popup} popup at rest");
        page.Step(60);
        page.Drawn();

        var items = page.FrontEnd.Writer.Reading.Items;
        var under = items.Where(it => it is { Kind: CanvasItemKind.Picture or CanvasItemKind.Text, UnderHeader: true } && it.Shown is { Width: > 6, Height: > 6 }).ToList();
        Assert.True(under.Count > 0, $"nothing of the menu lies under the {popup} popup's header");
        var screen = World.Current.Application.Device;
        var viewRect = page.Browser.Evaluate("window.laneRunner.viewRect()")!;
        float sx = (float)(double)viewRect["w"]! / screen.ScreenWidth, sy = (float)(double)viewRect["h"]! / screen.ScreenHeight;

        // Points of the bar under the header where only pictures are painted: clear of every text, word, model,
        // focus frame and picture edge of the frame, so the paint there is the pictures' alone, laid one over
        // another in the canvas's order.
        var shown = items.Where(it => !it.UnderHeader).ToList();
        var points = new List<(Vector2 Game, Color Wanted, Color Faulty)>();
        foreach (var item in under)
        {
            var r = item.Shown;
            for (float y = r.YMin + 0.5f; y <= r.YMax; y += 1f)
            {
                for (float x = r.XMin + 0.5f; x <= r.XMax; x += 1f)
                {
                    var at = new Vector2(x, y);
                    if (!OnlyPictures(shown, at) || !OnlyPictures(under.Where(u => u.Kind == CanvasItemKind.Picture), at)) continue;
                    points.Add((at, Paint(shown, at), Paint(items.Where(it => it.Kind == CanvasItemKind.Picture), at)));
                }
            }
        }
        // The bar's own paint shows at these points if the header's cover is not kept.
        int telling = points.Count(p => Differs(p.Wanted, p.Faulty));
        Assert.True(points.Count >= 100 && telling >= 50, $"the {popup} popup's header leaves {points.Count} points clear of texts to read, {telling} where the menu's bar would show");

        var view = new JsonArray(points.Select(p => (JsonNode)new JsonArray(p.Game.X * sx, (screen.ScreenHeight - p.Game.Y) * sy)).ToArray());
        var painted = page.Browser.Evaluate($"{PixelsAt}({view.ToJsonString()})")!.AsArray();
        var wrong = new List<string>();
        int otherwise = 0, bar = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var px = painted[i]!.AsArray().Select(v => (int)v!).ToArray();
            var seen = new Color(px[0] / 255f, px[1] / 255f, px[2] / 255f, px[3] / 255f);
            if (!Differs(seen, points[i].Wanted)) continue;
            otherwise++;
            if (!Differs(seen, points[i].Faulty)) bar++;
            if (wrong.Count < 8) wrong.Add($"({points[i].Game.X:0},{points[i].Game.Y:0}) painted {Rgba(seen)}, the popup's pictures make {Rgba(points[i].Wanted)}, with the bar {Rgba(points[i].Faulty)}");
        }
        _output.WriteLine($"{popup}: {points.Count} points under the header, {telling} where the bar would show; painted otherwise at {otherwise}, as with the bar at {bar}");
        // A sliver of slack for a glyph's soft edge reaching past the margins kept from the texts.
        Assert.True(otherwise <= points.Count / 500,
            $"under the {popup} popup's header {otherwise} of {points.Count} points are painted otherwise than the popup's own pictures make them, {bar} as the menu's bar's pictures make them:\n{string.Join("\n", wrong)}");
    }

    // How near a picture's edge a point may lie: the page rounds its rectangle to whole pixels.
    private const float Edge = 2f;

    // Whether only whole, unframed pictures lie at a point, none of them near its edge.
    private static bool OnlyPictures(IEnumerable<CanvasItem> items, Vector2 at)
    {
        foreach (var it in items)
        {
            if (it.Kind == CanvasItemKind.Picture)
            {
                var r = it.Shown;
                bool near = at.X > r.XMin - Edge && at.X < r.XMax + Edge && at.Y > r.YMin - Edge && at.Y < r.YMax + Edge;
                if (!near) continue;
                bool edge = at.X < r.XMin + Edge || at.X > r.XMax - Edge || at.Y < r.YMin + Edge || at.Y > r.YMax - Edge;
                // A picture partly filled, framed, or with a word written on it (a word may spill off its side).
                if (edge || it.Graphic is Image { Type: ImageType.Filled } || (it.State & PictureState.Selected) != 0) return false;
            }
            if (it.Kind == CanvasItemKind.Picture && it.Words.Length > 0 && Grown(it.Shown, 80f, 10f).Contains(at)) return false;
            if ((it.Kind is CanvasItemKind.Text or CanvasItemKind.Model or CanvasItemKind.SwipeHint) && Grown(it.Kind == CanvasItemKind.Model ? it.Clip ?? new Rect(0, 0, 1e5f, 1e5f) : it.Whole, 6f, 6f).Contains(at)) return false;
        }
        return true;
    }

    private static Rect Grown(Rect r, float x, float y) => new(r.X - x, r.Y - y, r.Width + 2 * x, r.Height + 2 * y);

    // The pictures at a point laid one over another in order, each in the colour the page paints it.
    private static Color Paint(IEnumerable<CanvasItem> items, Vector2 at)
    {
        float r = 0, g = 0, b = 0, a = 0;
        foreach (var it in items)
        {
            if (it.Kind != CanvasItemKind.Picture || !it.Shown.Contains(at)) continue;
            var c = PictureInk.Shade(it.Color, it.State);
            float sa = it.Color.A > 0 ? it.Alpha : 0f;
            if (sa < FrameWriter.MarkedAlpha) continue;
            float na = sa + a * (1 - sa);
            if (na <= 0) continue;
            r = (c.R * sa + r * a * (1 - sa)) / na;
            g = (c.G * sa + g * a * (1 - sa)) / na;
            b = (c.B * sa + b * a * (1 - sa)) / na;
            a = na;
        }
        return new Color(r, g, b, a);
    }

    private static bool Differs(Color x, Color y)
    {
        const float t = Tolerance / 255f;
        if (MathF.Abs(x.A - y.A) > t) return true;
        // Where nothing is painted its colour does not count.
        if (x.A < t) return false;
        return MathF.Abs(x.R - y.R) > t || MathF.Abs(x.G - y.G) > t || MathF.Abs(x.B - y.B) > t;
    }

    private static string Rgba(Color c) => $"({c.R * 255:0}, {c.G * 255:0}, {c.B * 255:0}, {c.A * 255:0})";
}
