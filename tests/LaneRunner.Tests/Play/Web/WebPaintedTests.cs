/*
 * Plays the game with a Chromium page attached, brings it to a chosen screen and judges the
 * painted result by reading canvas pixels through scripts evaluated in the page. A test opens a
 * PageGame on the fixture's folder, steps the game until the wanted state is at rest, calls Drawn,
 * and only then evaluates a script. The C# side supplies rectangles and expected colours from the
 * game's own objects; the scripts turn them into canvas pixels and send back counts. Verdicts are
 * shares of a perimeter, an area or a count, so blending and small shifts do not fail them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;
using Xunit.Abstractions;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// What the page painted, read back from its canvases' pixels (never from what view.js says it drew): the marks of
/// Tab's stops, the tints of live and switched-off buttons, the speed lines' streaks, the theme cards' titles, a
/// model's nearer parts over its farther ones in the order the game sends them, the headstart offer's price clear of
/// its coin.
/// </summary>
public sealed class WebPaintedTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no two cases share
    /// this folder, and Dispose runs when the case ends.
    /// </summary>
    private readonly GameFolder _folder = new();

    public WebPaintedTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    // The page's helpers: a rectangle of the game's (lower-left origin, game pixels) on the view, and the pixels of
    // a canvas of the view within a rectangle of the view.
    private const string Helpers = @"
        const s = window.laneRunner.state, view = window.laneRunner.viewRect(), dpr = window.devicePixelRatio || 1;
        const sx = view.w / s.screen[0], sy = view.h / s.screen[1];
        const place = r => ({ x: r[0] * sx, y: (s.screen[1] - r[1] - r[3]) * sy, w: r[2] * sx, h: r[3] * sy });
        const pixels = (id, r) => {
            const c = document.getElementById(id).getContext('2d');
            const x = Math.max(0, Math.floor(r.x * dpr)), y = Math.max(0, Math.floor(r.y * dpr));
            const w = Math.max(1, Math.min(Math.ceil((r.x + r.w) * dpr), Math.round(view.w * dpr)) - x), h = Math.max(1, Math.min(Math.ceil((r.y + r.h) * dpr), Math.round(view.h * dpr)) - y);
            return { x, y, w, h, d: c.getImageData(x, y, w, h).data };
        };";

    // How many pixels of the mark's yellow lie on a band just outside a rectangle of the game's, against its
    // perimeter (view pixels): a frame on its edge or a few pixels off it (a focus frame round its words). What is
    // inside is left alone: a lit picture is tinted towards yellow.
    private const string YellowRound = @"((r) => {" + Helpers + @"
        const at = place(r), out = { x: at.x - 8, y: at.y - 8, w: at.w + 16, h: at.h + 16 };
        const p = pixels('ui', out);
        let yellow = 0;
        for (let k = 0; k < p.d.length; k += 4) {
            const x = (p.x + (k / 4) % p.w + 0.5) / dpr, y = (p.y + Math.floor(k / 4 / p.w) + 0.5) / dpr;
            if (x > at.x && x < at.x + at.w && y > at.y && y < at.y + at.h) continue;
            if (p.d[k + 3] > 200 && p.d[k] > 215 && p.d[k + 1] > 185 && p.d[k + 1] < 250 && p.d[k + 2] < 70) yellow++;
        }
        return { yellow: yellow / (dpr * dpr), perimeter: 2 * (at.w + at.h) };
    })";

    // The commonest colour painted inside a rectangle of the game's, a few pixels in from its edges.
    private const string CommonestColour = @"((r) => {" + Helpers + @"
        const at = place(r), p = pixels('ui', { x: at.x + 3, y: at.y + 3, w: at.w - 6, h: at.h - 6 });
        const counts = new Map();
        for (let k = 0; k < p.d.length; k += 4) {
            const key = p.d[k] << 16 | p.d[k + 1] << 8 | p.d[k + 2];
            counts.set(key, (counts.get(key) || 0) + 1);
        }
        let most = 0, colour = -1;
        for (const [key, n] of counts) if (n > most) { most = n; colour = key; }
        return { r: colour >> 16 & 255, g: colour >> 8 & 255, b: colour & 255, share: most / (p.d.length / 4) };
    })";

    /// <summary>
    /// Both numbers come back in view pixels, since the script divides its count by the square of
    /// the device pixel ratio: at a ratio of 2, 400 yellow device pixels count as 100. A 100 by 40
    /// rectangle has a perimeter of 280, so an unbroken frame one pixel thick gives about 280
    /// yellow. Only the band reaching 8 pixels outwards is counted, so the part of a frame lying
    /// inside the rectangle adds nothing.
    /// </summary>
    private static (double Yellow, double Perimeter) YellowOn(PageGame page, Rect rect)
    {
        // The constant is a function expression in parentheses, so writing an argument in
        // parentheses after it calls it. The argument has to be the four numbers the script's
        // place function reads: left, bottom, width and height in game pixels.
        var found = page.Browser.Evaluate($"{YellowRound}({PagePixels.Box(rect)})")!;
        return ((double)found["yellow"]!, (double)found["perimeter"]!);
    }

    // The rectangle the words of a control show (its own rectangle when it shows none), as the reading found them.
    private static Rect WordsOf(PageGame page, Selectable control)
    {
        // The reading holds one focus at a time, so the control must already be selected and the
        // game stepped on before this is called. The assertion below stops a test from measuring
        // the frame of some other control.
        var focus = page.FrontEnd.Writer.Reading.Focus;
        Assert.True(focus is { } f && f.Control == control, $"the reading marks {focus?.Control.SceneObject.Name ?? "nothing"}, not {control.SceneObject.Name}");
        return focus!.Value.Texts ?? focus.Value.Whole;
    }

    /// <summary>
    /// Three cases run on one page: a frame round words, a frame round a picture, and no frame on a
    /// covered control. The tap area found in the first case is used again in the third, so their
    /// order matters.
    /// </summary>
    [ChromiumFact]
    public void Every_tab_stop_is_framed_in_yellow_and_a_control_a_popup_covers_is_not()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        var ui = UiSystem.Of(World.Current);

        void Tab()
        {
            // The key goes through the browser and the game takes it up in a later step, so the
            // old selection is noted before the press and the wait ends when it changes. A second
            // Tab sent sooner could start from a stale focus.
            var before = ui.Selected;
            page.Browser.Key("Tab");
            page.StepUntil(() => ui.Selected != before, 240, "the focus's move after a Tab in the page");
        }

        // The see-through tap area that starts a run: its dashed frame round the words it shows.
        var tap = FocusKit.TabTo(Tab, c => c.SceneObject.Name == "TapArea", "the tap area");
        // The selection has moved, but the pixels may still show the earlier focus. These steps
        // and Drawn let the new frame reach the canvas before it is read.
        page.Step(5);
        page.Drawn();
        var (yellow, perimeter) = YellowOn(page, WordsOf(page, tap));
        _output.WriteLine($"the tap area's frame: {yellow:0} yellow pixels on a perimeter of {perimeter:0}");
        // Half the perimeter is enough because the frame is dashed and its edges blend. Words 200
        // by 50 have a perimeter of 500, so at least 250 yellow pixels are wanted.
        Assert.True(yellow >= 0.5 * perimeter, $"the focused tap area shows {yellow:0} yellow pixels round its words (perimeter {perimeter:0})");

        // A control whose picture the page paints: the picture framed.
        var button = FocusKit.TabTo(Tab, c => c.TargetGraphic is Image { Color.A: > 0.9f } image && image.DrawnAlpha > 0.9f && c.GetComponent<RectTransform>()!.WorldRect is { Width: > 40, Height: > 40 }, "a button with its picture");
        // The filter above takes only a nearly opaque picture more than 40 game pixels each way,
        // so there is a real edge to measure. The frame is then looked for round the control's own
        // rectangle, not round its words as for the tap area.
        page.Step(5);
        page.Drawn();
        (yellow, perimeter) = YellowOn(page, button.GetComponent<RectTransform>()!.WorldRect);
        _output.WriteLine($"\"{FocusKit.LabelOf(button)}\"'s frame: {yellow:0} yellow pixels on a perimeter of {perimeter:0}");
        Assert.True(yellow >= 0.5 * perimeter, $"the focused \"{FocusKit.LabelOf(button)}\" shows {yellow:0} yellow pixels round its picture (perimeter {perimeter:0})");

        // A popup over the menu, and the tap area chosen under it: a tap there meets the popup, so no mark shows.
        var screens = UIScreenController.Instance!;
        screens.PushPopup(LevelRewardPopup.PopupName);
        // The popup can be the current one while its rewards are still in progress, so both
        // conditions are awaited before the focus is moved under it.
        page.StepUntil(() => screens.GetCurrentPopupName() == LevelRewardPopup.PopupName && !LevelRewardPopup.IsInProgressing, 600, "the level rewards at rest");
        page.Step(30);
        ui.Select(tap);
        page.Step(2);
        // These two checks give the missing frame its meaning: the focus is still on the tap area,
        // and the popup does cover it. Without them the test would also pass if the focus had
        // merely gone elsewhere.
        Assert.Same(tap, ui.Selected);
        Assert.False(ui.CanReach(tap), "the level rewards do not cover the tap area");
        page.Drawn();
        // WordsOf cannot serve here, as it insists that the reading marks the control. The
        // rectangle is built from the visible labels instead, by the smallest and largest corners:
        // labels from (10, 20) to (60, 40) and from (30, 50) to (90, 70) give (10, 20) to (90,
        // 70). Aggregate has no seed and throws on an empty sequence, so at least one label must
        // show.
        var words = tap.GetComponentsInChildren<TextLabel>().Where(l => l.SceneObject.ActiveInHierarchy && l.DrawnAlpha > 0.05f && l.PlainText.Length > 0)
            .Select(l => l.RectTransform.WorldRect).Aggregate((a, b) => LaneRunner.Engine.Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        (yellow, perimeter) = YellowOn(page, words);
        // A little yellow is let through, since other things painted in the band may hold some. On
        // a perimeter of 500 the count must stay under 50.
        Assert.True(yellow < 0.1 * perimeter, $"the tap area under the level rewards shows {yellow:0} yellow pixels round its words (perimeter {perimeter:0}): a mark on a control no tap reaches");
    }

    /// <summary>
    /// The last two values go together: the name of the button pressed last, and the screen it must
    /// bring to the top. Upgrades is reached through the shop, so its row passes two screens.
    /// </summary>
    [ChromiumTheory]
    [InlineData(390, 844, "Shop", ScreenNames.CoinsUI_shop)]
    [InlineData(960, 540, "Shop", ScreenNames.CoinsUI_shop)]
    [InlineData(390, 844, "Upgrades", ScreenNames.UpgradesUI_shop)]
    public void A_screen_opened_by_keys_shows_its_first_control_framed_in_yellow(int width, int height, string last, string screenName)
    {
        var page = PageGame.OpenToMenu(_folder, width, height);
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        var ui = UiSystem.Of(World.Current);
        var screens = UIScreenController.Instance!;
        void Tab()
        {
            var before = ui.Selected;
            page.Browser.Key("Tab");
            page.StepUntil(() => ui.Selected != before, 240, "the focus's move after a Tab in the page");
        }
        // The shop from the menu; the upgrades from the shop's footer.
        foreach (var press in last == "Shop" ? ["Shop"] : new[] { "Shop", last })
        {
            // Only Tab and Enter are used to get there, so the focus found on the new screen is
            // one the game put there itself. The steps after Enter give the shop time to open
            // before the next round looks for a button in it.
            FocusKit.TabTo(Tab, FocusKit.Called(press), $"the \"{press}\" button");
            page.Browser.Key("Enter");
            page.Step(30);
        }
        page.StepUntil(() => screens.GetTopScreenName() == screenName, 240, $"{screenName} on top after Enter");
        page.Step(60);
        page.Drawn();

        // The expected control is worked out from the UI's own Tab order and not named here, so
        // the test follows changes to the layout. That order can hold controls outside this
        // screen, hence the search for the first one that is a descendant of it.
        var screen = screens.GetScreenFromCache(screenName)!;
        var order = new List<Selectable>();
        ui.CollectSelectionOrder(order);
        var first = order.FirstOrDefault(c => c.Transform.IsChildOf(screen.Transform));
        Assert.True(first != null, $"{screenName} has no control Tab reaches");
        // The focus is checked before the pixels, so a failure tells a wrong selection apart from
        // a right one with no frame painted.
        Assert.True(ui.Selected == first, $"at {width}x{height} {screenName} opened with the focus on {(ui.Selected is { } s ? $"\"{FocusKit.LabelOf(s)}\"" : "nothing")}, not \"{FocusKit.LabelOf(first)}\"");
        var (yellow, perimeter) = YellowOn(page, WordsOf(page, first!));
        _output.WriteLine($"at {width}x{height} \"{FocusKit.LabelOf(first!)}\": {yellow:0} yellow pixels on a perimeter of {perimeter:0}");
        Assert.True(yellow >= 0.5 * perimeter, $"at {width}x{height} {screenName}'s first control \"{FocusKit.LabelOf(first!)}\" shows {yellow:0} yellow pixels round it (perimeter {perimeter:0})");
    }

    [ChromiumFact]
    public void A_live_button_is_painted_in_its_colour_and_one_switched_off_greyed()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        page.Step(30);
        page.Drawn();
        // Two of the menu's buttons painted whole and opaque, neither lit.
        var buttons = page.FrontEnd.Writer.Reading.Items
            .Where(it => it is { Kind: CanvasItemKind.Picture, State: PictureState.Control or (PictureState.Control | PictureState.LightWords), Alpha: > 0.99f, Color.A: > 0.99f }
                         && it.Shown is { Width: > 40, Height: > 40 } && it.Shown.Equals(it.Whole) && !it.UnderHeader)
            .Select(it => (it.Graphic!, it.Color)).ToList();
        // Two are needed: one to switch off, and one left live to show that the greying stays with
        // its own button. The states in the filter must match exactly, so a button with any
        // further flag, such as a lit one, is left out; its colour would not be the plain shade
        // compared below.
        Assert.True(buttons.Count >= 2, $"the menu shows {buttons.Count} live buttons painted whole");
        // The colours were taken while both buttons were live, so the greyed shade is worked out
        // below from the live colour.
        var (offPicture, offColour) = buttons[0];
        var (livePicture, liveColour) = buttons[1];
        offPicture.GetComponent<Selectable>()!.Interactable = false;
        page.Step(2);
        page.Drawn();

        foreach (var (picture, colour, state, what) in new[] { (livePicture, liveColour, PictureState.Control, "live"), (offPicture, offColour, PictureState.Control | PictureState.Off, "switched off") })
        {
            // The state passed in is the one the test set up, not one read back from the game.
            // Channels run from 0 to 1 here and from 0 to 255 on the canvas: a wanted 0.5 is
            // 127.5, and with the tolerance of 3 a painted 125 to 130 passes.
            var wanted = PictureInk.Shade(colour, state);
            // Taking the commonest colour lets the button's fill outvote its label and blended
            // edges. The script packs the three channels into one number as a key, so (255, 128,
            // 0) becomes 16744448, and unpacks the winner by shifts.
            var painted = page.Browser.Evaluate($"{CommonestColour}({PagePixels.Box(picture.RectTransform.WorldRect)})")!;
            var (r, g, b) = ((int)painted["r"]!, (int)painted["g"]!, (int)painted["b"]!);
            _output.WriteLine($"the {what} {picture.SceneObject.Name}: painted ({r}, {g}, {b}), wanted ({wanted.R * 255:0}, {wanted.G * 255:0}, {wanted.B * 255:0})");
            Assert.True(Math.Abs(r - wanted.R * 255) <= 3 && Math.Abs(g - wanted.G * 255) <= 3 && Math.Abs(b - wanted.B * 255) <= 3,
                $"the {what} button {picture.SceneObject.Name} is painted ({r}, {g}, {b}), not ({wanted.R * 255:0}, {wanted.G * 255:0}, {wanted.B * 255:0})");
        }
    }

    [ChromiumFact]
    public void The_speed_lines_are_a_few_faint_streaks_over_the_world()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        var stripes = SpeedStripes.instance;
        Assert.NotNull(stripes?._renderer);
        // The renderer is switched on by hand, so the streaks can be looked at over the menu
        // without a run.
        stripes!._renderer!.Enabled = true;
        page.Drawn();
        // The loop starts at byte 3 and goes by fours, so it reads only alpha. Any pixel of this
        // canvas that is not fully transparent counts as lit, whatever its colour.
        var lit = page.Browser.Evaluate(@"(() => {" + Helpers + @"
            const p = pixels('lines', { x: 0, y: 0, w: view.w, h: view.h });
            let lit = 0, strongest = 0;
            for (let k = 3; k < p.d.length; k += 4) if (p.d[k] > 0) { lit++; strongest = Math.max(strongest, p.d[k]); }
            return { share: lit / (p.d.length / 4), strongest: strongest / 255 };
        })()")!;
        double share = (double)lit["share"]!, strongest = (double)lit["strongest"]!;
        _output.WriteLine($"the speed lines cover {share:P2} of the view, at most {strongest:0.00} opaque");
        // The lower bound is needed because an empty canvas would meet both upper ones. At a pixel
        // ratio of 1 the 540 by 960 view has 518400 pixels, so the streaks must cover more than
        // about 259 and fewer than 15552.
        Assert.True(share > 0.0005, $"the speed lines paint {share:P2} of the view: none show");
        Assert.True(share < 0.03 && strongest < 0.5, $"the speed lines cover {share:P2} of the view at up to {strongest:0.00}: a slab over the world, not a few faint streaks");
    }

    [ChromiumFact]
    public void At_390x844_every_theme_card_shows_its_title_in_ink_on_its_picture()
    {
        var page = PageGame.OpenToMenu(_folder, 390, 844);
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        UIScreenController.Instance!.SwitchScreen(ScreenNames.CharacterScreen);
        page.Step(60);
        page.Drawn();
        // Cards cut off at an edge are left out by comparing the shown rectangle with the whole
        // one, as part of their title could be out of sight.
        var cards = page.FrontEnd.Writer.Reading.Items.Where(it => it is { Kind: CanvasItemKind.Picture, Role: CanvasRole.Title, Alpha: > 0.9f } && it.Words.Length > 0 && it.Shown.Equals(it.Whole)).ToList();
        // With no cards the loop below would check nothing and the test would pass.
        Assert.NotEmpty(cards);
        // The script is an interpolated string, so its own braces are doubled. Those inside
        // Helpers stay single, because that text is inserted as a value.
        foreach (var card in cards)
        {
            // The card's paper and how many pixels on it stand out from it as ink does.
            var inked = page.Browser.Evaluate($@"((r) => {{{Helpers}
                const at = place(r), p = pixels('ui', {{ x: at.x + 2, y: at.y + 2, w: at.w - 4, h: at.h - 4 }});
                const counts = new Map();
                for (let k = 0; k < p.d.length; k += 4) {{ const key = p.d[k] << 16 | p.d[k + 1] << 8 | p.d[k + 2]; counts.set(key, (counts.get(key) || 0) + 1); }}
                let most = 0, paper = 0;
                for (const [key, n] of counts) if (n > most) {{ most = n; paper = key; }}
                const lin = v => {{ v /= 255; return v <= 0.04045 ? v / 12.92 : Math.pow((v + 0.055) / 1.055, 2.4); }};
                const lum = (r, g, b) => 0.2126 * lin(r) + 0.7152 * lin(g) + 0.0722 * lin(b);
                const l0 = lum(paper >> 16 & 255, paper >> 8 & 255, paper & 255);
                let ink = 0;
                for (let k = 0; k < p.d.length; k += 4) {{
                    const l = lum(p.d[k], p.d[k + 1], p.d[k + 2]);
                    if ((Math.max(l, l0) + 0.05) / (Math.min(l, l0) + 0.05) >= 3) ink++;
                }}
                return ink / (dpr * dpr);
            }})({PagePixels.Box(card.Shown)})")!;
            // The commonest colour is taken as the paper, and a pixel is ink when its contrast
            // ratio with it is 3 or more, lighter or darker. On white paper that means a relative
            // luminance of 0.30 at most, since 1.05 / 0.35 is 3.
            double ink = (double)inked;
            _output.WriteLine($"the card \"{card.Words}\": {ink:0} pixels of ink");
            Assert.True(ink >= 15, $"the card \"{card.Words}\" at 390×844 shows {ink:0} pixels of ink on its picture: its title is not written");
        }
    }

    // Each model drawn alone, its parts' faces worked out from the boxes the game sent as the page lays them out:
    // at points where two parts' faces of different colours meet, whether the painted pixel is the nearer part's.
    private const string NearerPartsOnTop = @"(() => {
        const lr = window.laneRunner, s = lr.state, view = lr.viewRect(), dpr = window.devicePixelRatio || 1;
        const H = s.screen[1], sx = view.w / s.screen[0], sy = view.h / H;
        const rotate = (q, v) => {
            const [x, y, z, w] = q, tx = 2 * (y * v[2] - z * v[1]), ty = 2 * (z * v[0] - x * v[2]), tz = 2 * (x * v[1] - y * v[0]);
            return [v[0] + w * tx + (y * tz - z * ty), v[1] + w * ty + (z * tx - x * tz), v[2] + w * tz + (x * ty - y * tx)];
        };
        const l = [-0.35, 0.85, -0.4], ln = Math.hypot(...l), light = l.map(v => v / ln);
        const facesOf = box => {
            const ax = [0, 1, 2].map(k => rotate(box.rot, [k === 0 ? box.s[0] / 2 : 0, k === 1 ? box.s[1] / 2 : 0, k === 2 ? box.s[2] / 2 : 0]));
            const out = [];
            for (let k = 0; k < 3; k++) for (const sign of [-1, 1]) {
                const n = ax[k].map(v => v * sign);
                if (n[2] >= -1e-6) continue;
                const u = ax[(k + 1) % 3], v = ax[(k + 2) % 3], mid = [box.c[0] + n[0], box.c[1] + n[1]];
                const pts = [[-1, -1], [1, -1], [1, 1], [-1, 1]].map(([a, b]) => [(mid[0] + u[0] * a + v[0] * b) * sx, (H - (mid[1] + u[1] * a + v[1] * b)) * sy]);
                const shade = 0.55 + 0.45 * Math.max(0, (n[0] * light[0] + n[1] * light[1] + n[2] * light[2]) / (Math.hypot(...n) || 1));
                out.push({ pts, rgb: [0, 1, 2].map(i => Math.round(box.col[i] * shade * 255)) });
            }
            return out;
        };
        // Inside a face by at least two pixels, so no edge's blending is read.
        const inside = (pts, x, y) => {
            for (let i = 0; i < 4; i++) {
                const [ax, ay] = pts[i], [bx, by] = pts[(i + 1) % 4];
                const cross = (bx - ax) * (y - ay) - (by - ay) * (x - ax), len = Math.hypot(bx - ax, by - ay) || 1;
                if (cross / len < 2) return false;
            }
            return true;
        };
        const orient = pts => { let a = 0; for (let i = 0; i < 4; i++) { const [x0, y0] = pts[i], [x1, y1] = pts[(i + 1) % 4]; a += x0 * y1 - x1 * y0; } return a < 0 ? pts.slice().reverse() : pts; };
        const items = s.canvasItems, boxes = s.boxes, out = { points: 0, nearer: 0, farther: 0 };
        const near = (a, b) => Math.abs(a[0] - b[0]) <= 4 && Math.abs(a[1] - b[1]) <= 4 && Math.abs(a[2] - b[2]) <= 4;
        try {
            for (const it of items) {
                if (it.kind !== 'model') continue;
                const parts = it.ids.filter(id => boxes.has(id)).map(id => ({ box: boxes.get(id), faces: facesOf(boxes.get(id)).map(f => ({ rgb: f.rgb, pts: orient(f.pts) })) }));
                if (parts.length < 2) continue;
                s.canvasItems = [it]; s.boxes = new Map(it.ids.filter(id => boxes.has(id)).map(id => [id, boxes.get(id)]));
                lr.redraw();
                const px = document.getElementById('ui').getContext('2d').getImageData(0, 0, Math.round(view.w * dpr), Math.round(view.h * dpr));
                for (let y = 0; y < view.h; y += 2) for (let x = 0; x < view.w; x += 2) {
                    const over = [];
                    for (const p of parts) for (const f of p.faces) if (inside(f.pts, x, y)) over.push({ z: p.box.c[2], rgb: f.rgb });
                    if (over.length < 2) continue;
                    over.sort((a, b) => a.z - b.z);
                    const nearest = over[0], farthest = over[over.length - 1];
                    if (nearest.z === over[1].z || near(nearest.rgb, farthest.rgb)) continue;
                    const k = (Math.round(y * dpr) * px.width + Math.round(x * dpr)) * 4, seen = [px.data[k], px.data[k + 1], px.data[k + 2]];
                    out.points++;
                    if (near(seen, nearest.rgb)) out.nearer++;
                    else if (near(seen, farthest.rgb)) out.farther++;
                }
            }
        } finally {
            s.canvasItems = items; s.boxes = boxes;
            lr.redraw();
        }
        return out;
    })()";

    /// <summary>
    /// The script decides nearness by the z of a part's centre, smaller being nearer, and works out
    /// only the faces turned to the viewer. A face's colour is scaled by 0.55 to 1 with the light,
    /// so a channel of 0.8 is expected between 112 and 204. Points where the two nearest parts tie
    /// in z, or where the nearest and farthest colours are within 4 on each channel, are skipped,
    /// as they could not tell the order.
    /// </summary>
    [ChromiumFact]
    public void An_opened_chests_nearer_parts_are_painted_over_its_lid_behind_them()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        // A chest opened: its lid swung up behind its body, which stands nearer.
        var screens = UIScreenController.Instance!;
        ShopManager.Instance.chestType = ChestType.Normal;
        screens.PushPopup(OpenBoxPopup.PopupName);
        page.Step(90);
        var box = Assert.IsType<OpenBoxPopup>(screens.GetScreenFromCache(OpenBoxPopup.PopupName));
        box.OnPressed();
        // Read as the lid swings and once it stays open.
        var (points, nearer, farther) = (0, 0, 0);
        // Eight looks, a quarter of the reveal apart, span about twice its length, so both the
        // swing and the open lid are seen. The division drops the remainder: 50 frames would give
        // steps of 12, and 96 in total.
        for (int look = 0; look < 8; look++)
        {
            page.Step(OpenBoxPopup.FramesToReveal / 4);
            page.Drawn();
            // The script replaces the page's items and boxes with one model at a time and redraws.
            // It puts them back in a finally block, which the next look depends on: otherwise it
            // would find only the last model.
            var seen = page.Browser.Evaluate(NearerPartsOnTop)!;
            points += (int)seen["points"]!;
            nearer += (int)seen["nearer"]!;
            farther += (int)seen["farther"]!;
        }
        // Without a minimum, zero points would satisfy both shares below.
        Assert.True(points >= 20, $"the opened chest shows only {points} points where parts of two colours meet");
        _output.WriteLine($"{points} points where parts of two colours meet: the nearer part painted at {nearer}, the farther at {farther}");
        // A pixel that matches neither colour counts in the points alone, which is why there are
        // two limits. Of 200 points at least 180 must show the nearer part and at most 10 the
        // farther.
        Assert.True(nearer >= 0.9 * points && farther <= 0.05 * points, $"where a model's parts meet the page paints the nearer part at {nearer} of {points} points and the farther at {farther}");
    }

    [ChromiumFact]
    public void The_runs_headstart_offer_shows_its_whole_price_beside_its_coin()
    {
        var page = PageGame.OpenToMenu(_folder, 390, 844);
        page.ToReturningMenu(() =>
        {
            // None owned and its hint had: the offer is to buy one.
            var profile = ReturningPlayer.Make(runs: 12, coins: 9350, level: 4);
            (profile.hasHeadStartTutorial, profile.hasScoreboosterTutorial) = (true, true);
        });
        var game = Game.Instance!;
        game.StartGame();
        // The wait's condition assigns this as it searches, so it holds the button found in the
        // step that ended the wait. The search is made only once the run is under way, and the
        // wait goes on until no enabled SpringPosition is left, so nothing is still sliding when
        // the pixels are read.
        SlideinPowerupButton? offer = null;
        page.StepUntil(() => RunKit.IsUnderWay(game) && (offer = World.Current.FindObjectsOfType<SlideinPowerupButton>().FirstOrDefault(b => b.propType == PropType.headstart2000 && b.needBuy && b.IsShown)) != null
            && !World.Current.FindObjectsOfType<SpringPosition>().Any(s => s.Enabled), 900, "the headstart's buy offer at rest in sight");
        page.Drawn();
        string price = offer!._amount!.PlainText;
        Assert.True(offer._coin!.SceneObject.ActiveInHierarchy && price.Length > 0, $"the headstart offer shows no price beside a coin (\"{price}\")");
        // Serialising the price as JSON adds quotes and escapes, which makes it a valid string
        // literal in the script whatever characters it holds.
        var seen = page.Browser.Evaluate($"{PagePixels.TextCovered}({JsonValue.Create(price).ToJsonString()}, null)");
        // A null result is reported separately, so a price that never reached the page is not
        // mistaken for one that was painted over.
        Assert.True(seen != null, $"the page was sent no price \"{price}\"");
        double glyphs = (double)seen["glyphs"]!, covered = (double)seen["covered"]!;
        _output.WriteLine($"the price \"{price}\": {glyphs:0} pixels of its glyphs, {covered:0} painted over");
        // This minimum keeps the share below honest: with no glyph pixels at all, none could be
        // covered and the check would pass. With 200 glyph pixels, up to 10 may be covered.
        Assert.True(glyphs > 30, $"the price \"{price}\" shows only {glyphs:0} pixels of glyphs");
        Assert.True(covered <= 0.05 * glyphs, $"{covered:0} of the {glyphs:0} pixels of the price \"{price}\" are painted over by what is drawn after it (its coin)");
    }
}
