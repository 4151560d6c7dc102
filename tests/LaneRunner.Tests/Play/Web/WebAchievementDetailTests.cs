using LaneRunner.Tests.Kit;
using Xunit.Abstractions;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The achievement detail on the page, opened by a click on a cell: its OK is framed in yellow as it opens, and
/// every Tab keeps the yellow frame on the detail's own controls, never on the list or buttons behind it.
/// </summary>
public sealed class WebAchievementDetailTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly GameFolder _folder = new();

    public WebAchievementDetailTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    // The mark's yellow on the page's canvas, counted in view pixels on a band just outside a rectangle of the
    // game's (lower-left origin), against its perimeter, and the most on such a band round any of the others (leaving out the first one's frame).
    private const string Yellow = @"((r, others) => {
        const s = window.laneRunner.state, view = window.laneRunner.viewRect(), dpr = window.devicePixelRatio || 1;
        const sx = view.w / s.screen[0], sy = view.h / s.screen[1];
        const place = q => ({ x: q[0] * sx, y: (s.screen[1] - q[1] - q[3]) * sy, w: q[2] * sx, h: q[3] * sy });
        const W = Math.round(view.w * dpr), H = Math.round(view.h * dpr);
        const d = document.getElementById('ui').getContext('2d').getImageData(0, 0, W, H).data;
        const inside = (a, x, y, pad) => x > a.x - pad && x < a.x + a.w + pad && y > a.y - pad && y < a.y + a.h + pad;
        const focused = place(r);
        const band = (q, mine) => {
            const a = place(q);
            let n = 0;
            for (let k = 0; k < d.length; k += 4) {
                if (!(d[k + 3] > 200 && d[k] > 215 && d[k + 1] > 185 && d[k + 1] < 250 && d[k + 2] < 70)) continue;
                const x = ((k / 4) % W + 0.5) / dpr, y = (Math.floor(k / 4 / W) + 0.5) / dpr;
                if (inside(a, x, y, 8) && !inside(a, x, y, 0) && (mine || !inside(focused, x, y, 10))) n++;
            }
            return n / (dpr * dpr) / (2 * (a.w + a.h));
        };
        return { round: band(r, true), away: Math.max(0, ...others.map(q => band(q, false))) };
    })";

    private static void Click(PageGame page, string text)
    {
        page.Drawn();
        var at = page.Browser.Evaluate($"window.laneRunner.findText({System.Text.Json.JsonSerializer.Serialize(text)})");
        Assert.True(at != null, $"\"{text}\" is not drawn on the page");
        page.Browser.Mouse("mousePressed", (double)at["x"]!, (double)at["y"]!);
        page.Step(3);
        page.Browser.Mouse("mouseReleased", (double)at["x"]!, (double)at["y"]!);
        page.Step(10);
    }

    [ChromiumFact]
    public void The_detail_frames_its_OK_as_it_opens_and_Tab_keeps_the_frame_inside_it()
    {
        var page = PageGame.OpenToMenu(_folder, 390, 844);
        page.ToReturningMenu(() => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        var screens = UIScreenController.Instance!;
        screens.PushPopup(TaskAndAchievementPopup.PopupName);
        page.StepUntil(() => screens.GetCurrentPopupName() == TaskAndAchievementPopup.PopupName, 300, "the missions popup");
        page.Step(30);
        Click(page, "Achievements");
        Click(page, "High Flyer");
        var detail = screens.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!.GetComponentsInChildren<AchievementMedalsPop>(true).Single();
        Assert.True(detail.SceneObject.ActiveInHierarchy, "a click on \"High Flyer\" opened no detail");
        page.Step(10);
        // What lies behind the detail that a Tab could reach: the popup's controls outside the detail.
        var popup = screens.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!;
        var behind = popup.GetComponentsInChildren<Selectable>(false).Where(s => !s.Transform.IsChildOf(detail.Transform)).ToList();
        Assert.NotEmpty(behind);
        var ui = UiSystem.Of(World.Current);

        // What was painted first, then where the game holds the focus.
        var ok = detail.GetComponentsInChildren<Selectable>(false).Single(s => FocusKit.LabelOf(s) == "OK");
        Framed(page, ok, behind, "as the detail opens");
        Assert.True(ui.Selected == ok, $"the detail opened with the focus on {(ui.Selected is { } s ? FocusKit.LabelOf(s) : "nothing")}");

        var met = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            var before = ui.Selected;
            page.Browser.Key("Tab");
            page.StepUntil(() => ui.Selected != before, 240, $"the focus's move after Tab {i + 1}");
            var selected = ui.Selected!;
            Assert.True(selected.Transform.IsChildOf(detail.Transform), $"Tab {i + 1} left the detail for \"{FocusKit.LabelOf(selected)}\"");
            met.Add(FocusKit.LabelOf(selected));
            Framed(page, selected, behind, $"after Tab {i + 1}");
        }
        Assert.Equal(new[] { "<", ">", "OK" }, met.Order(StringComparer.Ordinal));
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }

    // The focused control shows the yellow frame round it (yellow on half its perimeter), and no control behind
    // the detail shows one (a tenth at most).
    private void Framed(PageGame page, Selectable control, List<Selectable> behind, string when)
    {
        page.Drawn();
        static string RectOf(Selectable s) => PagePixels.Box(s.GetComponent<RectTransform>()!.WorldRect);
        var found = page.Browser.Evaluate($"{Yellow}({RectOf(control)}, [{string.Join(",", behind.Select(RectOf))}])")!;
        var (round, away) = ((double)found["round"]!, (double)found["away"]!);
        _output.WriteLine($"\"{FocusKit.LabelOf(control)}\" {when}: yellow on {round:P0} of its perimeter, at most {away:P0} round a control behind");
        Assert.True(round >= 0.5, $"\"{FocusKit.LabelOf(control)}\" {when} shows yellow on {round:P0} of its perimeter");
        Assert.True(away < 0.1, $"{when}, a control behind the detail shows yellow on {away:P0} of its perimeter");
    }
}
