using System.Text.Json.Nodes;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// What the page drew, judged from its own list of drawn items (<c>state.drawnItems</c>, in drawing order) and from
/// its pixels: a text drawn outside its rectangle or the window, a text or control covered by a picture, a text or
/// a model drawn after it that belongs to the same screen or popup, anything of a screen beneath drawn over what a
/// screen or popup above it shows (the screens ranked by the order they are drawn in), a model outside the
/// window, a text that had to be cut to fit or drawn under the least readable size, a theme card (by the frame's
/// own flag) with no title on it. A text or model with a mask is drawn once more alone and its ink read back from
/// the canvas: no pixel of it may lie outside its mask (the game's own mask for a text, not what the frame or the
/// page say). Each fault names the items and their rectangles (page pixels inside the game's view).
/// </summary>
public static class WebPageFaults
{
    /// <summary>The least size of a text a player reads, in CSS pixels.</summary>
    public const double LeastReadableSize = 9;

    private const string Script = @"((args) => {
        const lr = window.laneRunner, s = lr.state, drawn = s.drawnItems || [];
        const view = lr.viewRect();
        const W = view.w, H = view.h, slack = 1.5;
        const cut = (a, b) => { if (!a || !b) return a || b; const x = Math.max(a.x, b.x), y = Math.max(a.y, b.y);
            return { x, y, w: Math.max(0, Math.min(a.x + a.w, b.x + b.w) - x), h: Math.max(0, Math.min(a.y + a.h, b.y + b.h) - y) }; };
        const inside = (a, b) => a.x >= b.x - slack && a.y >= b.y - slack && a.x + a.w <= b.x + b.w + slack && a.y + a.h <= b.y + b.h + slack;
        const area = r => r ? r.w * r.h : 0;
        // A backdrop or a band that runs past two opposite edges is meant to fill the window that way.
        const spans = a => a.x <= slack && a.x + a.w >= W - slack || a.y <= slack && a.y + a.h >= H - slack;
        const r = v => v ? '(' + Math.round(v.x) + ',' + Math.round(v.y) + ' ' + Math.round(v.w) + 'x' + Math.round(v.h) + ')' : '(none)';
        const name = it => it.kind === 'text' ? 'text ' + JSON.stringify(it.text) : it.kind === 'model' ? 'a model' : it.kind === 'focus' ? 'the focus ' + JSON.stringify(it.name)
            : (it.control ? 'a control' : 'a picture') + (it.label ? ' [' + it.label + ']' : '');
        const whole = { x: 0, y: 0, w: W, h: H };
        const badgeSide = 0.07 * W;
        const shown = it => it.clip ? cut(it.ink, it.clip) : it.ink;
        // The screens ranked by where their first picture or text is drawn: the page draws them bottom first.
        const rank = new Map();
        for (const d of drawn) if (d.screen && d.kind !== 'model' && d.kind !== 'focus' && !rank.has(d.screen)) rank.set(d.screen, rank.size);
        const below = (b, a) => a.screen && b.screen && rank.has(a.screen) && rank.has(b.screen) && rank.get(b.screen) < rank.get(a.screen);
        const out = [];
        if (s.uiError) out.push('the page failed to draw its canvas: ' + s.uiError);
        for (let i = 0; i < drawn.length; i++) {
            const a = drawn[i], sa = shown(a);
            // What lies wholly off the window (an offer waiting to slide in) is not seen at all.
            if (area(sa) <= 0 || area(cut(sa, whole)) <= 0) continue;
            // Anything a screen above shows, a dim or a panel among it, hides all of the screens beneath.
            if (a.kind !== 'focus' && (a.kind !== 'rect' || a.alpha >= 0.2)) {
                for (let j = i + 1; j < drawn.length; j++) {
                    const b = drawn[j];
                    if (!below(b, a) || b.kind === 'rect' && b.alpha < 0.3) continue;
                    const over = cut(sa, shown(b));
                    if (area(over) > 0.2 * Math.min(area(sa), area(shown(b))) && area(over) > 4) { out.push(name(b) + ' ' + r(shown(b)) + ' of a screen beneath is drawn over ' + name(a) + ' ' + r(sa) + ' of the screen above'); break; }
                }
            }
            if (a.kind === 'text') {
                if (!inside(sa, a.box)) out.push(name(a) + ' ' + r(sa) + ' is drawn outside its rectangle ' + r(a.box));
                if (!inside(sa, whole)) out.push(name(a) + ' ' + r(sa) + ' is drawn outside the window ' + r(whole));
                if (a.cut) out.push(name(a) + ' does not fit its rectangle ' + r(a.box) + ' (drawn as ' + JSON.stringify(a.lines.join(' / ')) + ' at ' + a.size.toFixed(1) + ' px)');
                if (args.least > 0 && a.box.w >= 1 && a.box.h >= 1 && a.size < args.least - 0.05)
                    out.push(name(a) + ' ' + r(sa) + ' is drawn at ' + a.size.toFixed(1) + ' px, under the least readable ' + args.least + ' px');
            } else if (a.kind === 'model') {
                if (a.clip && !inside(sa, a.clip)) out.push(name(a) + ' ' + r(sa) + ' is drawn outside its mask ' + r(a.clip));
                if (!inside(sa, whole)) out.push(name(a) + ' ' + r(sa) + ' is cut by the window\'s edge ' + r(whole));
                continue;
            }
            if (a.kind === 'rect' && !inside(sa, whole) && !spans(sa)) out.push(name(a) + ' ' + r(sa) + ' is cut by the window\'s edge ' + r(whole));
            // A badge: a small solid picture of no control's own (a notice dot), which must show whole.
            const badge = a.kind === 'rect' && !a.control && a.alpha >= 0.3 && sa.w <= badgeSide && sa.h <= badgeSide;
            if (a.kind !== 'text' && !badge && !(a.kind === 'rect' && a.control && a.alpha >= 0.3)) continue;
            for (let j = i + 1; j < drawn.length; j++) {
                const b = drawn[j];
                if (b.kind === 'focus' || b.screen !== a.screen) continue;
                // A control's own pictures and words stand on it; a text has nothing of its own drawn over it.
                if (a.kind === 'rect' && a.owner && b.owner === a.owner) continue;
                if (b.kind === 'rect' && (b.alpha < 0.3 || b.control && a.kind === 'rect' && !badge)) continue;
                if (b.kind === 'text' && a.kind === 'rect') continue;
                const over = cut(sa, shown(b));
                if (area(over) > 0.2 * area(sa)) { out.push(name(a) + ' ' + r(sa) + ' is covered by ' + name(b) + ' ' + r(shown(b)) + ' drawn after it'); break; }
            }
        }

        // From here on, what the frame sent: in game pixels, y up.
        const items = s.canvasItems, boxes = s.boxes;
        const Hg = s.screen[1] || H, sx = W / (s.screen[0] || W), sy = H / Hg;
        const place = g => ({ x: g.x * sx, y: (Hg - g.y - g.h) * sy, w: g.w * sx, h: g.h * sy });
        // A theme card's title, by the frame's word, is written on it.
        for (const it of items) {
            if (it.kind !== 'rect' || !(it.flags & args.titleFlag) || !it.label) continue;
            const card = place(it);
            if (area(cut(card, whole)) <= 0) continue;
            const title = drawn.find(t => t.kind === 'text' && t.text === it.label && inside(t.ink, card));
            if (!title) out.push('the card ' + JSON.stringify(it.label) + ' ' + r(card) + ' does not show its title');
            else if (title.cut || title.lines.join(' ') !== it.label.replace(/\s+/g, ' ')) out.push('the card ' + JSON.stringify(it.label) + ' ' + r(card) + ' shows its title as ' + JSON.stringify(title.lines.join(' / ')));
        }
        // Each masked text and model drawn alone: where its ink fell, read from the canvas.
        const canvas = document.getElementById('ui'), ctx = canvas.getContext('2d'), dpr = window.devicePixelRatio || 1;
        const near = (a, b) => Math.abs(a.x - b.x) <= 1.5 && Math.abs(a.y - b.y) <= 1.5 && Math.abs(a.w - b.w) <= 1.5 && Math.abs(a.h - b.h) <= 1.5;
        const grow = (g, d) => ({ x: g.x - d, y: g.y - d, w: g.w + 2 * d, h: g.h + 2 * d });
        const union = (a, b) => { const x = Math.min(a.x, b.x), y = Math.min(a.y, b.y); return { x, y, w: Math.max(a.x + a.w, b.x + b.w) - x, h: Math.max(a.y + a.h, b.y + b.h) - y }; };
        const outside = (mask, near) => {
            lr.redraw();
            const d = s.drawnItems[0];
            let region = grow(union(d && d.ink && d.ink.w > 0 ? d.ink : mask, union(near, mask)), 6);
            region = cut(region, whole);
            const x0 = Math.floor(region.x * dpr), y0 = Math.floor(region.y * dpr), w = Math.ceil(region.w * dpr), h = Math.ceil(region.h * dpr);
            if (w <= 0 || h <= 0) return 0;
            const px = ctx.getImageData(x0, y0, w, h).data;
            const m = grow(mask, 1);
            let n = 0;
            for (let y = 0; y < h; y++) for (let x = 0; x < w; x++) {
                if (px[(y * w + x) * 4 + 3] < 24) continue;
                const cx = (x0 + x + 0.5) / dpr, cy = (y0 + y + 0.5) / dpr;
                if (cx < m.x || cy < m.y || cx > m.x + m.w || cy > m.y + m.h) n++;
            }
            return n;
        };
        try {
            for (const it of items) {
                if (it.kind === 'text') {
                    const own = args.masks.find(g => g.text === it.text && near(g, it));
                    const mask = own ? own.clip : it.clip;
                    if (!mask || (it.x >= mask.x && it.y >= mask.y && it.x + it.w <= mask.x + mask.w && it.y + it.h <= mask.y + mask.h)) continue;
                    s.canvasItems = [it]; s.boxes = new Map();
                    const n = outside(place(mask), place(it));
                    if (n > 0) out.push('text ' + JSON.stringify(it.text) + ' ' + r(place(it)) + ' paints ' + n + ' pixels outside its mask ' + r(place(mask)));
                } else if (it.kind === 'model' && it.clip) {
                    s.canvasItems = [it]; s.boxes = new Map(it.ids.filter(id => boxes.has(id)).map(id => [id, boxes.get(id)]));
                    const n = outside(place(it.clip), place(it.clip));
                    if (n > 0) out.push('a model paints ' + n + ' pixels outside its mask ' + r(place(it.clip)));
                }
            }
        } finally {
            s.canvasItems = items; s.boxes = boxes;
            lr.redraw();
        }
        return out;
    })";

    /// <summary>
    /// The faults of what the page drew last, each prefixed with where it was seen; texts under
    /// <paramref name="leastSize"/> CSS pixels are faults when it is above zero.
    /// </summary>
    public static List<string> Of(HeadlessChromium browser, string where, double leastSize = 0)
    {
        var args = new JsonObject
        {
            ["least"] = leastSize,
            ["titleFlag"] = (int)LaneRunner.Play.View.PictureState.Title,
            ["masks"] = GameMasks(),
        };
        var faults = browser.Evaluate($"{Script}({args.ToJsonString()})");
        Assert.True(faults is JsonArray, $"{where}: the page's faults could not be read");
        return faults!.AsArray().Select(f => $"{where}: {(string)f!}").ToList();
    }

    // Every shown text that stands under a mask, with that mask, from the game's own canvas (game pixels, y up).
    private static JsonArray GameMasks()
    {
        var masks = new JsonArray();
        foreach (var text in World.Current.FindObjectsOfType<TextLabel>())
        {
            if (!text.IsActiveAndEnabled || Graphic.ClipAbove(text.SceneObject) is not { } clip) continue;
            var rect = text.RectTransform.WorldRect;
            masks.Add(new JsonObject
            {
                ["text"] = text.PlainText,
                ["x"] = rect.X,
                ["y"] = rect.Y,
                ["w"] = rect.Width,
                ["h"] = rect.Height,
                ["clip"] = new JsonObject { ["x"] = clip.X, ["y"] = clip.Y, ["w"] = clip.Width, ["h"] = clip.Height },
            });
        }
        return masks;
    }
}
