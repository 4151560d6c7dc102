using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;
using Xunit.Abstractions;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A picture's word on the page reads on its picture, as painted: the level rewards' track shows a reward got on
/// a light picture and rewards still locked on dark ones, and each word's ink stands out from its own picture.
/// </summary>
public sealed class WebPictureWordTests : IDisposable
{
    /// <summary>The least contrast (of two luminances, 1 to 21) between a word's ink and its picture: what small text needs to read with ease.</summary>
    private const double LeastContrast = 4.5;

    // Each picture with its word on it that nothing drawn later covers: the luminance of its paper (its commonest
    // painted colour outside the word) and the strongest contrast a pixel of the word makes with it.
    private const string WordContrasts = @"(() => {
        const g = document.getElementById('ui').getContext('2d'), s = window.devicePixelRatio || 1;
        const drawn = window.laneRunner.state.drawnItems;
        const linear = v => { v /= 255; return v <= 0.04045 ? v / 12.92 : Math.pow((v + 0.055) / 1.055, 2.4); };
        const lum = (d, k) => 0.2126 * linear(d[k]) + 0.7152 * linear(d[k + 1]) + 0.0722 * linear(d[k + 2]);
        const meets = (a, b) => a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;
        const pixels = r => {
            const x = Math.round(r.x * s), y = Math.round(r.y * s), w = Math.max(1, Math.round(r.w * s)), h = Math.max(1, Math.round(r.h * s));
            return { x, y, w, h, d: g.getImageData(x, y, w, h).data };
        };
        const out = [];
        for (let i = 0; i + 1 < drawn.length; i++) {
            const picture = drawn[i], word = drawn[i + 1];
            if (picture.kind !== 'rect' || !picture.label || picture.alpha < 0.95 || word.kind !== 'text' || word.text !== picture.label) continue;
            if (drawn.slice(i + 2).some(o => o.ink && meets(o.ink, word.ink))) continue;
            const whole = pixels(picture.ink), inked = pixels(word.ink);
            const counts = new Map();
            for (let k = 0; k < whole.d.length; k += 4) {
                const x = whole.x + (k / 4) % whole.w, y = whole.y + Math.floor(k / 4 / whole.w);
                if (x >= inked.x && x < inked.x + inked.w && y >= inked.y && y < inked.y + inked.h) continue;
                const colour = whole.d[k] << 16 | whole.d[k + 1] << 8 | whole.d[k + 2];
                const seen = counts.get(colour);
                counts.set(colour, seen ? [seen[0] + 1, seen[1]] : [1, k]);
            }
            let most = 0, at = -1;
            for (const [, [n, k]] of counts) if (n > most) { most = n; at = k; }
            if (at < 0) continue;
            const paper = lum(whole.d, at);
            let best = 1;
            for (let k = 0; k < inked.d.length; k += 4) {
                const l = lum(inked.d, k), ratio = (Math.max(l, paper) + 0.05) / (Math.min(l, paper) + 0.05);
                if (ratio > best) best = ratio;
            }
            out.push({ word: picture.label, paper, contrast: best });
        }
        return out;
    })()";

    // Each picture carrying one of the words asked for that no picture drawn later lies on: the luminance of the
    // paper where its word stands (the commonest colour painted there, on the icon or touching it; the icon itself
    // when it shows none) and the strongest contrast a pixel there makes with that paper (a bare picture makes
    // none), with the size its word was drawn at (0 when none was drawn).
    private const string IconInks = @"(words => {
        const g = document.getElementById('ui').getContext('2d'), s = window.devicePixelRatio || 1;
        const drawn = window.laneRunner.state.drawnItems;
        const linear = v => { v /= 255; return v <= 0.04045 ? v / 12.92 : Math.pow((v + 0.055) / 1.055, 2.4); };
        const lum = (d, k) => 0.2126 * linear(d[k]) + 0.7152 * linear(d[k + 1]) + 0.0722 * linear(d[k + 2]);
        const meets = (a, b) => a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;
        const out = [];
        for (let i = 0; i < drawn.length; i++) {
            const p = drawn[i];
            if (p.kind !== 'rect' || !words.includes(p.label) || p.alpha < 0.95) continue;
            if (drawn.slice(i + 1).some(o => o.kind === 'rect' && o.alpha >= 0.05 && meets(o.ink, p.ink))) continue;
            // Where its word stands: on the icon, or beside, under or over it, touching it.
            const next = drawn[i + 1] && drawn[i + 1].kind === 'text' && drawn[i + 1].text === p.label ? drawn[i + 1] : null;
            const near = { x: p.ink.x - 4, y: p.ink.y - 4, w: p.ink.w + 8, h: p.ink.h + 8 };
            const r = next && next.ink.w > 0 && meets(next.ink, near) ? next.ink : p.ink;
            const x = Math.round(r.x * s), y = Math.round(r.y * s), w = Math.max(1, Math.round(r.w * s)), h = Math.max(1, Math.round(r.h * s));
            const d = g.getImageData(x, y, w, h).data, counts = new Map();
            let most = 0, at = 0;
            for (let k = 0; k < d.length; k += 4) {
                const c = d[k] << 16 | d[k + 1] << 8 | d[k + 2], n = (counts.get(c) || 0) + 1;
                counts.set(c, n);
                if (n > most) { most = n; at = k; }
            }
            const paper = lum(d, at);
            let best = 1;
            for (let k = 0; k < d.length; k += 4) {
                const l = lum(d, k), ratio = (Math.max(l, paper) + 0.05) / (Math.min(l, paper) + 0.05);
                if (ratio > best) best = ratio;
            }
            const word = next ? next.size : 0;
            out.push({ word: p.label, paper, contrast: best, size: word, w: p.ink.w });
        }
        return out;
    })";

    // Each icon's word whose ink lies on another text's ink still in sight (the part its clip lets show that no
    // solid picture drawn after it covers), with that text: a word that spills off its icon lands where no text is.
    private const string WordsOverTexts = @"(() => {
        const drawn = window.laneRunner.state.drawnItems;
        const cut = (a, b) => {
            const x = Math.max(a.x, b.x), y = Math.max(a.y, b.y), r = Math.min(a.x + a.w, b.x + b.w), t = Math.min(a.y + a.h, b.y + b.h);
            return { x, y, w: r - x, h: t - y };
        };
        const out = [];
        for (let i = 1; i < drawn.length; i++) {
            const word = drawn[i], picture = drawn[i - 1];
            if (word.kind !== 'text' || picture.kind !== 'rect' || picture.title || word.text !== picture.label || !(word.ink.w > 0)) continue;
            for (let j = 0; j < drawn.length; j++) {
                const other = drawn[j];
                if (j === i || other.kind !== 'text' || !other.text.trim() || !(other.ink.w > 0)) continue;
                const seen = other.clip ? cut(other.ink, other.clip) : other.ink;
                const both = cut(word.ink, seen);
                if (!(both.w > 1 && both.h > 1)) continue;
                const covered = drawn.slice(j + 1).some(c => c.kind === 'rect' && c.alpha >= 0.95
                    && c.ink.x <= both.x && c.ink.y <= both.y && c.ink.x + c.ink.w >= both.x + both.w && c.ink.y + c.ink.h >= both.y + both.h);
                if (!covered) out.push({ word: word.text, other: other.text, x: both.x, y: both.y, w: both.w, h: both.h });
            }
        }
        return out;
    })()";

    private readonly ITestOutputHelper _output;
    private readonly GameFolder _folder = new();

    public WebPictureWordTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [ChromiumFact]
    public void A_word_on_a_dark_picture_and_one_on_a_light_picture_both_stand_out_from_their_picture()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        // Level 5 with every reward up to it claimed: the chest of level 4 is got, level 8's character still locked.
        ReturningPlayer.Make(runs: 12, coins: 9350, level: 5);
        KeyValueStore.SetInt(LevelRewardPopup.CurGetLevelVal, 6);
        var screens = UIScreenController.Instance!;
        screens.PushPopup(LevelRewardPopup.PopupName);
        page.StepUntil(() => screens.GetCurrentPopupName() == LevelRewardPopup.PopupName && !LevelRewardPopup.IsInProgressing, 600, "the level rewards at rest");
        page.Step(30);
        page.Drawn();

        var words = page.Browser.Evaluate(WordContrasts)!.AsArray()
            .Select(w => (Word: (string)w!["word"]!, Paper: (double)w["paper"]!, Contrast: (double)w["contrast"]!)).ToList();
        foreach (var w in words) _output.WriteLine($"\"{w.Word}\" on paper of luminance {w.Paper:0.000}: contrast {w.Contrast:0.0}");
        Assert.Contains(words, w => w.Paper < 0.05);
        Assert.Contains(words, w => w.Paper > 0.2);
        foreach (var w in words)
            Assert.True(w.Contrast >= LeastContrast, $"\"{w.Word}\" stands out from its picture (luminance {w.Paper:0.000}) by {w.Contrast:0.0}, under {LeastContrast}");
    }

    // The screens whose icons stand for a counted thing, each with the words its pictures say and how a player gets
    // there; the run comes last, as nothing brings the menu back from it here.
    private static readonly (string Screen, string[] Words, Action<PageGame> Open)[] IconScreens =
    [
        ("the level rewards", ["Character", "Chest"], page => Popup(page, LevelRewardPopup.PopupName)),
        ("the power-ups shelf", ["Headstart", "Booster", "Board"], page =>
        {
            UIScreenController.Instance!.SwitchScreen(ScreenNames.UpgradesUI_shop);
            page.Step(30);
        }),
        ("the chests' video tab", ["Booster"], page =>
        {
            // The preview opens on the video chest's tab.
            Popup(page, BoxPreviewInfoPopup.PopupName);
            Assert.True(World.Current.FindObjectOfType<BoxPreviewInfoPopup>()?.video is { ActiveInHierarchy: true }, "the preview opened on the video chest's tab");
        }),
        ("the daily score", ["Coins", "Keys", "Headstart", "Booster", "Board"], page => Popup(page, DailyChallengePopup.PopupName)),
        ("the run's headstart and score booster offers", ["Headstart", "Coins"], page =>
        {
            var profile = PlayerInfo.Instance;
            (profile.hasHeadStartTutorial, profile.hasScoreboosterTutorial) = (true, true);
            profile.SetUpgradeAmount(PropType.headstart2000, 1);
            // No score booster owned: it is offered for its price, a figure before a coin.
            profile.SetUpgradeAmount(PropType.scorebooster, 0);
            UIScreenController.Instance!.CloseAllPopups();
            Game.Instance!.StartGame();
            var rows = HeadstartOffer.FindRows(World.Current);
            page.StepUntil(() => HeadstartOffer.Shown(rows) is { } shown && HeadstartOffer.OnScreen(shown), 900, "the headstart offer on the screen");
            page.Step(30);
        }),
    ];

    private static void Popup(PageGame page, string name)
    {
        var screens = UIScreenController.Instance!;
        screens.PushPopup(name);
        page.StepUntil(() => screens.GetCurrentPopupName() == name && !LevelRewardPopup.IsInProgressing, 600, name);
        page.Step(30);
    }

    [ChromiumTheory]
    [InlineData(390, 844)]
    [InlineData(960, 540)]
    public void Every_icon_that_stands_for_a_counted_thing_shows_its_word_readable_on_it(int width, int height)
    {
        var page = PageGame.OpenToMenu(_folder, width, height);
        var failures = new List<string>();
        foreach (var (name, wanted, open) in IconScreens)
        {
            // A returning player at level 5 with every level reward up to it claimed, every daily tier reached.
            page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
            KeyValueStore.SetInt(LevelRewardPopup.CurGetLevelVal, 6);
            GameStats.Instance.dailyHistoryScore = 10_000_000;
            open(page);
            page.Drawn();
            var icons = page.Browser.Evaluate($"{IconInks}({System.Text.Json.JsonSerializer.Serialize(wanted)})")!.AsArray()
                .Select(w => (Word: (string)w!["word"]!, Paper: (double)w["paper"]!, Contrast: (double)w["contrast"]!, Size: (double)w["size"]!, Width: (double)w["w"]!)).ToList();
            foreach (var i in icons) _output.WriteLine($"{name}: \"{i.Word}\" ({i.Width:0} px wide, word at {i.Size} px) on paper of luminance {i.Paper:0.000}: contrast {i.Contrast:0.0}");
            foreach (var word in wanted.Where(w => icons.All(i => i.Word != w))) failures.Add($"{name}: no picture of \"{word}\" in sight");
            foreach (var i in icons.Where(i => i.Contrast < LeastContrast))
                failures.Add($"{name}: \"{i.Word}\" ({i.Width:0} px wide) shows no word that stands out from it: {i.Contrast:0.0}");
            foreach (var o in page.Browser.Evaluate(WordsOverTexts)!.AsArray())
                failures.Add($"{name}: the word \"{o!["word"]}\" lies on the text \"{o["other"]}\" ({(double)o["w"]!:0}x{(double)o["h"]!:0} px at {(double)o["x"]!:0},{(double)o["y"]!:0})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
