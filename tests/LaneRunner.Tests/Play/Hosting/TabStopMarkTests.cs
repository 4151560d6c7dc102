using System.Globalization;
using System.Text.Json.Nodes;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>
/// Tab once round a new player's main menu, in the page and in the terminal: every stop, the see-through tap
/// area that starts a run among them, shows its mark where the player looks, over the words it shows.
/// </summary>
public sealed class TabStopMarkTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The marks the page painted (a selected picture's frame, a focus frame) and whether each lies over one of the
    // game's rectangles given (lower-left origin, the game's pixels).
    private const string PageMarks = @"((rects) => {
        const s = window.laneRunner.state, view = window.laneRunner.viewRect();
        const sx = view.w / s.screen[0], sy = view.h / s.screen[1];
        const page = r => ({ x: r[0] * sx, y: (s.screen[1] - r[1] - r[3]) * sy, w: r[2] * sx, h: r[3] * sy });
        const meets = (a, b) => a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;
        return (s.drawnItems || []).filter(it => it.kind === 'focus' || it.kind === 'rect' && it.marked)
            .map(it => ({ kind: it.kind, name: it.name || '', over: rects.some(r => meets(it.ink, page(r))) }));
    })";

    [ChromiumTheory]
    [InlineData(540, 960)]
    [InlineData(390, 844)]
    public void In_the_page_every_stop_of_the_new_players_menu_shows_one_mark_over_what_it_shows(int width, int height)
    {
        var page = PageGame.OpenToMenu(_folder, width, height);
        var browser = page.Browser;
        var ring = page.FrontEnd.Writer.Ring!;

        var stops = TabRound(() =>
        {
            var before = Stop(ring);
            browser.Key("Tab");
            page.StepUntil(() => Stop(ring) != before, 240, "the focus's move after a Tab in the page");
        }, ring, stop =>
        {
            string rects = "[" + string.Join(",", PlacesOf(stop).Select(r => FormattableString.Invariant($"[{r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#}]"))) + "]";
            JsonArray marks = [];
            // The mark may take a few frames to come to its place.
            page.UpToDrawn(() => (marks = browser.Evaluate($"{PageMarks}({rects})")!.AsArray()).Count == 1 && (bool)marks[0]!["over"]!, 60);
            Assert.True(marks.Count == 1, $"{Name(stop)} shows {marks.Count} marks in the page: {marks.ToJsonString()}");
            Assert.True((bool)marks[0]!["over"]!, $"{Name(stop)}'s mark stands away from what it shows: {marks.ToJsonString()}");
            if (stop is WorldTapTarget target) Assert.Equal(target.Label, (string)marks[0]!["name"]!);
        });
        Assert.Contains(stops, s => s is Selectable { SceneObject.Name: "TapArea" });
    }

    [Theory]
    [InlineData(80, 24)]
    [InlineData(120, 50)]
    public void In_the_terminal_every_stop_of_the_new_players_menu_shows_its_marks_in_the_window(int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns, rows);
        var frontEnd = TerminalKit.Boot(_folder.Path, terminal, () => LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true }, maxFrames: 900);
        TerminalKit.Type(frontEnd, terminal, "", frames: 10);
        var ring = frontEnd.Bridge.Ring;

        var stops = TabRound(() => TerminalKit.Type(frontEnd, terminal, "\t", frames: 2), ring, stop =>
        {
            var shown = string.Join("\n", Enumerable.Range(0, frontEnd.View.Rows).Select(frontEnd.View.RowText));
            Assert.True(frontEnd.Labels.Marks is not null, $"{Name(stop)} has no marks:\n{shown}");
            var (left, right, row) = frontEnd.Labels.Marks!.Value;
            int at = row - frontEnd.Top;
            Assert.True(at >= 0 && at < frontEnd.View.Rows - 1 && frontEnd.View[left, at].Glyph == '>' && frontEnd.View[right, at].Glyph == '<',
                $"{Name(stop)}'s marks at {left}..{right} on row {row} are not in the window (from row {frontEnd.Top}):\n{shown}");
            if (stop is Selectable control && FocusKit.LabelOf(control) is { Length: > 0 } label)
                Assert.Contains(label.Split(' ')[0], frontEnd.View.RowText(at)[left..(right + 1)]);
        });
        Assert.Contains(stops, s => s is Selectable { SceneObject.Name: "TapArea" });
    }

    // The stop in focus: a control, or a thing of the world.
    private static object? Stop(FocusRing ring) => (object?)UiSystem.Of(World.Current).Selected ?? ring.Target;

    private static string Name(object stop) => stop switch
    {
        Selectable control => $"\"{control.SceneObject.Name}\" ({FocusKit.LabelOf(control)})",
        WorldTapTarget target => $"the world's \"{target.Label}\"",
        _ => stop.ToString()!,
    };

    // Where a stop shows itself: a control's words (its own rectangle when it shows none); a thing of the world
    // anywhere on the screen, since the page names it.
    private static IEnumerable<Rect> PlacesOf(object stop)
    {
        var screen = new Rect(0, 0, World.Current.Application.Device.ScreenWidth, World.Current.Application.Device.ScreenHeight);
        if (stop is not Selectable control) return [screen];
        var words = control.GetComponentsInChildren<TextLabel>()
            .Where(l => l.SceneObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.Text) && l.DrawnAlpha >= CanvasReadingAlpha)
            .Select(l => l.RectTransform.WorldRect).ToList();
        return words.Count > 0 ? words : [control.GetComponent<RectTransform>()!.WorldRect];
    }

    private const float CanvasReadingAlpha = LaneRunner.Play.View.CanvasReading.LeastAlpha;

    // Tabs (each by tab) once round the ring, checking each stop, and gives the stops met.
    private static List<object> TabRound(Action tab, FocusRing ring, Action<object> check)
    {
        var met = new List<object>();
        for (int i = 0; i < 60; i++)
        {
            tab();
            if (Stop(ring) is not { } stop || met.Contains(stop)) break;
            met.Add(stop);
            check(stop);
        }
        Assert.True(met.Count >= 3, $"Tab met only {met.Count} stops");
        return met;
    }
}
