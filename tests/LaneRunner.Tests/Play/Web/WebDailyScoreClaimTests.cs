/*
 * Opens the daily score popup in a browser page with a high score set, picks the buttons in full
 * sight and measures their painted pixels. The game supplies the rectangles of each button and its
 * row; the script in Painted maps them to canvas pixels and returns the luminance of the button,
 * that of the row, and the strongest contrast on the button. The test then holds the first two
 * apart by a ratio of 1.5 and the third to CellInk.LeastContrast.
 */
using LaneRunner.Tests.Kit;
using Xunit.Abstractions;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The daily score's Claim and Video buttons on the page, its tiers reached: each button's painted colour stands
/// apart from the green of its row, and its word reads on it.
/// </summary>
public sealed class WebDailyScoreClaimTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly GameFolder _folder = new();

    public WebDailyScoreClaimTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    // For a button and its row (rectangles of the game's, lower-left origin): the luminance of each one's commonest
    // painted colour (the row's outside the button) and the strongest contrast a pixel on the button makes with its own.
    private const string Painted = @"((button, row) => {
        const s = window.laneRunner.state, view = window.laneRunner.viewRect(), dpr = window.devicePixelRatio || 1;
        const sx = view.w / s.screen[0], sy = view.h / s.screen[1];
        const place = q => ({ x: q[0] * sx, y: (s.screen[1] - q[1] - q[3]) * sy, w: q[2] * sx, h: q[3] * sy });
        const g = document.getElementById('ui').getContext('2d');
        const linear = v => { v /= 255; return v <= 0.04045 ? v / 12.92 : Math.pow((v + 0.055) / 1.055, 2.4); };
        const lum = (d, k) => 0.2126 * linear(d[k]) + 0.7152 * linear(d[k + 1]) + 0.0722 * linear(d[k + 2]);
        const commonest = (r, skip) => {
            const x = Math.round(r.x * dpr), y = Math.round(r.y * dpr), w = Math.max(1, Math.round(r.w * dpr)), h = Math.max(1, Math.round(r.h * dpr));
            const d = g.getImageData(x, y, w, h).data, counts = new Map();
            let most = 0, at = 0;
            for (let k = 0; k < d.length; k += 4) {
                const px = (x + (k / 4) % w + 0.5) / dpr, py = (y + Math.floor(k / 4 / w) + 0.5) / dpr;
                if (skip && px > skip.x - 3 && px < skip.x + skip.w + 3 && py > skip.y - 3 && py < skip.y + skip.h + 3) continue;
                const c = d[k] << 16 | d[k + 1] << 8 | d[k + 2], n = (counts.get(c) || 0) + 1;
                counts.set(c, n);
                if (n > most) { most = n; at = k; }
            }
            return { d, paper: lum(d, at) };
        };
        const b = place(button), inner = { x: b.x + 3, y: b.y + 3, w: b.w - 6, h: b.h - 6 };
        const on = commonest(inner, null), under = commonest(place(row), b);
        let best = 1;
        for (let k = 0; k < on.d.length; k += 4) {
            const l = lum(on.d, k);
            best = Math.max(best, (Math.max(l, on.paper) + 0.05) / (Math.min(l, on.paper) + 0.05));
        }
        return { button: on.paper, row: under.paper, words: best };
    })";

    /// <summary>
    /// Width and height size the page and later bound the buttons that count as visible, so game
    /// pixels and page pixels are taken as equal here.
    /// </summary>
    [ChromiumTheory]
    [InlineData(390, 844)]
    [InlineData(960, 540)]
    public void A_reached_tiers_buttons_stand_apart_from_its_row_and_their_words_read(int width, int height)
    {
        var page = PageGame.OpenToMenu(_folder, width, height);
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        // The score is set before the popup is pushed, so the cells find their tiers reached when
        // they are shown.
        GameStats.Instance.dailyHistoryScore = 10_000_000;
        var screens = UIScreenController.Instance!;
        screens.PushPopup(DailyChallengePopup.PopupName);
        page.StepUntil(() => screens.GetCurrentPopupName() == DailyChallengePopup.PopupName, 300, "the daily score");
        page.Step(60);
        page.Drawn();

        // The buttons whose middle lies in the list's window, on rows reached and not yet claimed.
        static bool Within(Rect inner, Rect outer) => inner.XMin >= outer.XMin && inner.YMin >= outer.YMin && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
        // A cell counts when both its Complate_bg and its tip are active. Its button's centre must
        // lie in the scroll window and its whole rectangle on the page, because a button scrolled
        // away or off the canvas would be measured by the pixels of something else.
        var buttons = World.Current.FindObjectsOfType<DailyChallengeCell>()
            .Where(c => c.Complate_bg!.ActiveInHierarchy && c.tip!.ActiveInHierarchy)
            .Select(c => (Cell: c, Button: c.tip!.Transform.Find("ClaimButton")!.SceneObject.GetComponent<RectTransform>()!.WorldRect,
                Window: c.GetComponentInParent<ScrollRect>()!.ViewRect.WorldRect))
            .Where(b => b.Window.Contains(b.Button.Center) && Within(b.Button, new Rect(0, 0, width, height)))
            .Select(b => (b.Cell, b.Button))
            .ToList();
        Assert.True(buttons.Count >= 2, $"{buttons.Count} reached tiers show their button in sight");
        // A video cell must be among them, or the loop could pass on Claim buttons alone.
        Assert.Contains(buttons, b => b.Cell.isVideo);
        foreach (var (cell, button) in buttons)
        {
            var row = cell.GetComponent<RectTransform>()!.WorldRect;
            // The script samples the button 3 view pixels inside its edges and leaves the button
            // and a 3-pixel margin out of the row, so blended edges count for neither. The
            // commonest exact colour stands for each surface. The words value is the best ratio
            // (lighter + 0.05) / (darker + 0.05) of a button pixel against that colour: luminances
            // 0.5 and 0.2 give 0.55 / 0.25 = 2.2, and a button painted in one flat colour gives 1.
            var found = page.Browser.Evaluate($"{Painted}({PagePixels.Box(button)}, {PagePixels.Box(row)})")!;
            var (on, under, words) = ((double)found["button"]!, (double)found["row"]!, (double)found["words"]!);
            string what = cell.isVideo ? "Video" : "Claim";
            double apart = CellInk.Contrast(on, under);
            _output.WriteLine($"tier {cell.curIdx + 1}'s {what}: button of luminance {on:0.000} on a row of {under:0.000} ({apart:0.00} apart), its word by {words:0.0}");
            Assert.True(apart >= 1.5, $"tier {cell.curIdx + 1}'s {what} is painted {on:0.000} on its row's {under:0.000}: {apart:0.00} apart");
            Assert.True(words >= CellInk.LeastContrast, $"tier {cell.curIdx + 1}'s {what} word stands out from its button by {words:0.0}");
        }
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
