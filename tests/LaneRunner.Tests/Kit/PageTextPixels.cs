namespace LaneRunner.Tests.Kit;

/// <summary>Scripts that judge a text of the page's frame by the pixels it paints.</summary>
public static class PageTextPixels
{
    /// <summary>
    /// A script of (words, rectangle of the game's or null): the frame's text that reads those words (at that
    /// rectangle, when given) drawn alone, clipped as the frame clips it, shows where its glyphs fall; it returns
    /// how many pixels those are and how many of them the whole canvas paints otherwise (something drawn after the
    /// text covers it), or null when the frame holds no such text.
    /// </summary>
    public const string Covered = @"((wanted, r) => {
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
