namespace LaneRunner.Tests.Kit;

/// <summary>Scripts and helpers that judge what the page's canvas painted, by its pixels.</summary>
public static class PagePixels
{
    /// <summary>A rectangle of the game's as a script's array: x, y, width, height.</summary>
    public static string Box(Rect r) => FormattableString.Invariant($"[{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}]");

    /// <summary>
    /// A script's function <c>paintedWithout(item)</c>: the canvas's pixels drawn as the frame stands and again
    /// without one of its items, and the canvas's size (device pixels); the pixels that differ are the item's.
    /// </summary>
    public const string PaintedWithout = @"
        const paintedWithout = (item) => {
            const lr = window.laneRunner, s = lr.state, c = document.getElementById('ui'), g = c.getContext('2d'), items = s.canvasItems;
            try {
                lr.redraw();
                const whole = g.getImageData(0, 0, c.width, c.height).data;
                s.canvasItems = items.filter(it => it !== item);
                lr.redraw();
                return { whole, without: g.getImageData(0, 0, c.width, c.height).data, width: c.width, height: c.height };
            } finally {
                s.canvasItems = items;
                lr.redraw();
            }
        };";

    /// <summary>
    /// A script of (words, rectangle of the game's or null): the frame's text that reads those words (at that
    /// rectangle, when given) drawn alone, clipped as the frame clips it, shows where its glyphs fall; it returns
    /// how many pixels those are and how many of them the whole canvas paints otherwise (something drawn after the
    /// text covers it), or null when the frame holds no such text.
    /// </summary>
    public const string TextCovered = @"((wanted, r) => {
        const lr = window.laneRunner, s = lr.state, view = lr.viewRect(), dpr = window.devicePixelRatio || 1;
        const g = document.getElementById('ui').getContext('2d'), W = Math.round(view.w * dpr), H = Math.round(view.h * dpr);
        const items = s.canvasItems, boxes = s.boxes;
        const at = it => !r || (Math.abs(it.x - r[0]) <= 1 && Math.abs(it.y - r[1]) <= 1 && Math.abs(it.w - r[2]) <= 1 && Math.abs(it.h - r[3]) <= 1);
        const text = items.find(it => it.kind === 'text' && it.text === wanted && at(it));
        if (!text) return null;
        lr.redraw();
        const whole = g.getImageData(0, 0, W, H).data;
        try {
            s.canvasItems = [text]; s.boxes = new Map();
            lr.redraw();
            const alone = g.getImageData(0, 0, W, H).data;
            let glyphs = 0, covered = 0;
            for (let k = 0; k < alone.length; k += 4) {
                if (alone[k + 3] < 250) continue;
                glyphs++;
                if (Math.abs(alone[k] - whole[k]) + Math.abs(alone[k + 1] - whole[k + 1]) + Math.abs(alone[k + 2] - whole[k + 2]) > 48) covered++;
            }
            return { glyphs: glyphs / (dpr * dpr), covered: covered / (dpr * dpr) };
        } finally {
            s.canvasItems = items; s.boxes = boxes;
            lr.redraw();
        }
    })";
}
