using System.Text.Json.Nodes;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// What the page drew, judged from its own list of drawn items (<c>state.drawnItems</c>, in drawing order, with the
/// clip of each): a text drawn outside its rectangle or the window, a text or control covered by a picture, a
/// text or a model drawn after it that belongs to the same screen or popup (a popup above may cover), a model
/// outside its masks or the window, a text that had to be cut to fit, a picture whose word is its name (a theme
/// card's title) with no such text on it. Each fault names both items and their
/// rectangles (page pixels inside the game's view).
/// </summary>
public static class WebPageFaults
{
    private const string Script = @"(() => {
        const s = window.laneRunner.state, drawn = s.drawnItems || [];
        const view = window.laneRunner.viewRect();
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
        const out = [];
        if (s.uiError) out.push('the page failed to draw its canvas: ' + s.uiError);
        for (let i = 0; i < drawn.length; i++) {
            const a = drawn[i], sa = shown(a);
            // What lies wholly off the window (an offer waiting to slide in) is not seen at all.
            if (area(sa) <= 0 || area(cut(sa, whole)) <= 0) continue;
            if (a.kind === 'text') {
                if (!inside(sa, a.box)) out.push(name(a) + ' ' + r(sa) + ' is drawn outside its rectangle ' + r(a.box));
                if (!inside(sa, whole)) out.push(name(a) + ' ' + r(sa) + ' is drawn outside the window ' + r(whole));
                if (a.cut) out.push(name(a) + ' does not fit its rectangle ' + r(a.box) + ' (drawn as ' + JSON.stringify(a.lines.join(' / ')) + ' at ' + a.size.toFixed(1) + ' px)');
            } else if (a.kind === 'model') {
                if (a.clip && !inside(sa, a.clip)) out.push(name(a) + ' ' + r(sa) + ' is drawn outside its mask ' + r(a.clip));
                if (!inside(sa, whole)) out.push(name(a) + ' ' + r(sa) + ' is cut by the window\'s edge ' + r(whole));
                continue;
            } else if (a.kind === 'rect' && a.title && a.label && !drawn.some(t => t.kind === 'text' && t.text === a.label && inside(t.ink, a.ink))) {
                out.push(name(a) + ' ' + r(sa) + ' does not show its name ' + JSON.stringify(a.label));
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
        return out;
    })()";

    /// <summary>The faults of what the page drew last, each prefixed with where it was seen.</summary>
    public static List<string> Of(HeadlessChromium browser, string where)
    {
        var faults = browser.Evaluate(Script)!.AsArray();
        return faults.Select(f => $"{where}: {(string)f!}").ToList();
    }
}
