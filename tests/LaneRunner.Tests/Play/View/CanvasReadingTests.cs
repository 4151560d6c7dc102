/*
 * Drives the same UI canvas through the terminal's drawing and the page's frame, and checks that
 * both show the same words, take a click or tap in the same place, and keep the same painting
 * order. Some cases boot the whole game with a scripted terminal and step it frame by frame;
 * others build a small canvas in a bare test world. The terminal's cells hold what the last
 * stepped frame drew, while a page frame is read from the world on demand, so a case steps first
 * and asks afterwards. Two cases watch the readings' memory: what a repeated read allocates, and
 * what it keeps of destroyed graphics.
 */
using System.Runtime.CompilerServices;
using LaneRunner.Content.UI;
using LaneRunner.Play.Terminal;
using LaneRunner.Play.View;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;
using LaneRunner.Tests.Play.Web;

namespace LaneRunner.Tests.Play.View;

/// <summary>
/// The canvas as both views read it: the terminal's cells and the page's frame show one picture of the game,
/// with no browser needed for the page's side of it.
/// </summary>
public sealed class CanvasReadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case boots from a folder that
    /// another has written to.
    /// </summary>
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The frame's rectangles are whole pixels.
    private static bool Near(Rect a, Rect b) => MathF.Abs(a.X - b.X) <= 1 && MathF.Abs(a.Y - b.Y) <= 1 && MathF.Abs(a.Width - b.Width) <= 1 && MathF.Abs(a.Height - b.Height) <= 1;

    /// <summary>
    /// An item counts when the words are any part of its text, with case and characters compared
    /// exactly.
    /// </summary>
    private static bool PageShows(WebFrameItems page, string words) => page.Items.Exists(it => it.Text.Contains(words, StringComparison.Ordinal));

    public enum View
    {
        Terminal,
        Page,
    }

    // Whether the view shows the words this frame: in the terminal's cells, or among the page frame's items.
    private static bool Shows(View view, TerminalFrontEnd frontEnd, string words)
    {
        // These are the cells of the last drawn frame; without a StepFrame after a change, the
        // answer is the picture from before it.
        if (view == View.Terminal) return frontEnd.Screen.Text().Contains(words, StringComparison.Ordinal);
        // A page frame is read afresh from the current world at each call, so nothing from an
        // earlier question can answer this one.
        var page = new WebFrameItems();
        page.Read(World.Current);
        return PageShows(page, words);
    }

    /// <summary>
    /// The hint must be seen first and gone afterwards, in the same view and by the same search.
    /// Without the first half, a view that never draws the hint would pass.
    /// </summary>
    [Theory]
    [InlineData(View.Terminal)]
    [InlineData(View.Page)]
    public void The_tutorials_hint_waiting_when_the_pause_screen_opens_is_drawn_in_neither_view(View view)
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        var game = Game.Instance!;
        TerminalKit.Type(frontEnd, terminal, "\r", frames: 3);
        Assert.True(game.IsInGame.Value, "Enter on the menu starts no run");
        TerminalKit.Until(frontEnd, () => game.tutorialPause, 1800, "the tutorial's first marker");
        // The wait ends as soon as the flag is set, so one more frame is stepped before the views
        // are asked for the words.
        frontEnd.StepFrame();
        Assert.True(Shows(view, frontEnd, "Swipe up to jump"), $"the {view} has no words for the waiting hint");
        Assert.True(Shows(view, frontEnd, "or press Up arrow"), $"the {view} names no key for the waiting hint");

        TerminalKit.Type(frontEnd, terminal, "\x1b", frames: 1);
        TerminalKit.Until(frontEnd, () => UIScreenController.Instance!.GetTopScreenName() == ScreenNames.PauseUI, 120, "the pause screen after Escape");
        // The words of the pause screen are awaited in the view under test, so the hint is looked
        // for only once that view shows the screen that should hide it.
        TerminalKit.Until(frontEnd, () => Shows(view, frontEnd, "Resume"), 120, "the pause screen's Resume");
        // The hint must still be waiting here. Had the tutorial moved on, its absence below would
        // say nothing about the pause screen.
        Assert.True(game.tutorialPause, "the run no longer waits for the taught swipe");
        Assert.False(Shows(view, frontEnd, "Swipe up"), $"the {view} draws the hint over the pause screen");
        Assert.False(Shows(view, frontEnd, "press Up arrow"), $"the {view} draws the hint's key over the pause screen");
    }

    // Where the side menu's caption stands in the terminal: the cell in the middle of its word.
    private static (int Column, int Row)? CaptionCell(TerminalFrontEnd frontEnd, Transform caption)
    {
        // A caption's line with no drawn cells is passed over, so null means that the terminal
        // shows none of it. A word of 4 cells starting at column 10 gives column 12.
        foreach (var line in frontEnd.Labels.Lines)
        {
            if (line.Source == caption && line.DrawnCount > 0) return (line.DrawnStart + line.DrawnCount / 2, line.Row);
        }
        return null;
    }

    /// <summary>
    /// Finds the slider below the cached front screen and its caption by object name. The caption's
    /// text is asserted here, so both cases that use it fail at once if "Label" is another text.
    /// </summary>
    private static (MenuSlider Slider, Transform Caption) SideMenu()
    {
        var menu = UIScreenController.Instance!.GetScreenFromCache(ScreenNames.FrontUI)!.SceneObject;
        var slider = menu.GetComponentInChildren<MenuSlider>()!;
        var caption = slider.SceneObject.Transform.Find("Label")!;
        Assert.Equal("Menu", caption.SceneObject.GetComponent<TextLabel>()!.PlainText);
        return (slider, caption);
    }

    /// <summary>
    /// The caption stands on the menu screen, where a press elsewhere may start a run; the case
    /// therefore checks both that no run began and that the side menu reacted.
    /// </summary>
    [Fact]
    public void A_click_on_the_side_menus_caption_in_the_terminal_opens_the_menu_and_starts_no_run()
    {
        // Tall enough that the whole menu is in view.
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 100, rows: 50);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        var (slider, caption) = SideMenu();
        bool shown = PlayerInfo.Instance.menuSliderShow;
        var cell = CaptionCell(frontEnd, caption);
        Assert.True(cell != null, $"the terminal shows no \"Menu\" caption:\n{frontEnd.Screen.Text()}");
        var (column, row) = cell.Value;
        // The label's row is used as the click's row without any shift, which holds while the
        // view's top is at zero.
        Assert.Equal(0, frontEnd.Top);

        TerminalKit.Click(frontEnd, terminal, column, row, frames: 2);
        Assert.False(Game.Instance!.IsInGame.Value, "a click on the caption started a run");
        // Two frames may be too few for the slide to end, so a slider still moving counts as well
        // as a flag that has already changed.
        Assert.True(slider.IsMoving || PlayerInfo.Instance.menuSliderShow != shown, "a click on the caption does not move the side menu");
    }

    [Fact]
    public void A_tap_on_the_side_menus_caption_where_the_page_draws_it_opens_the_menu_and_starts_no_run()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        var (slider, caption) = SideMenu();
        bool shown = PlayerInfo.Instance.menuSliderShow;
        var page = new WebFrameItems();
        page.Read(World.Current);
        // The word alone could match another item, so its rectangle must also lie within a pixel
        // of the caption's own on every side.
        var word = page.Items.Find(it => it.Kind == FrameItemKind.Text && it.Text == "Menu" && Near(it.Rect, caption.SceneObject.GetComponent<RectTransform>()!.WorldRect));
        Assert.True(word != null, "the page draws no \"Menu\" caption");

        // The page sends a tap in the game's pixels: where it drew the word.
        var input = World.Current.Input;
        // Press and release are fed on frames of their own, at the same point, so the game sees a
        // whole tap and not both halves in one frame.
        input.FeedPointer(word.Rect.Center, true, false);
        frontEnd.StepFrame();
        input.FeedPointer(word.Rect.Center, false, true);
        frontEnd.StepFrame();
        frontEnd.StepFrame();
        Assert.False(Game.Instance!.IsInGame.Value, "a tap on the caption started a run");
        Assert.True(slider.IsMoving || PlayerInfo.Instance.menuSliderShow != shown, "a tap on the caption does not move the side menu");
    }

    /// <summary>
    /// Measures reading and drawing apart: first the canvas reading alone, then the page's frame
    /// writer, then the terminal's painter, each on objects that are kept from frame to frame. A
    /// new buffer or list inside a measured action would be counted and break the zero.
    /// </summary>
    [Fact]
    public void Reading_and_drawing_the_still_character_screen_again_allocates_nothing_in_either_view()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        UIScreenController.Instance!.SwitchScreen(ScreenNames.CharacterScreen);
        // The models must be there before the first reading; otherwise the zero would be measured
        // on a screen without them.
        TerminalKit.Until(frontEnd, () => frontEnd.Models.Figures.Figures.Count > 0, 300, "the character screen's models");
        var world = World.Current;
        var ui = UiSystem.Of(world);
        var size = new Vector2(world.Application.Device.ScreenWidth, world.Application.Device.ScreenHeight);
        var figures = new MenuFigures();
        var reading = new CanvasReading();
        // Figures are collected once and the canvas read once before measuring, so growing the
        // lists for the first time is not counted.
        figures.Collect(world);
        reading.Read(ui, size, figures);
        Assert.True(reading.Items.Any(it => it.Kind == CanvasItemKind.Model), "the character screen's reading has no model");
        Assert.True(reading.Items.Any(it => it.Kind == CanvasItemKind.Header), "the character screen's reading has no currency header");
        // Each round is as long as the readings keep what they learnt before dropping the gone, so that pass is counted too.
        Assert.Equal(0, FrameAllocations.Least(() => reading.Read(ui, size, figures), frames: CanvasReading.ForgetEvery));

        // Each view's drawing of what it read allocates nothing either.
        var writer = new FrameWriter();
        var frame = new FrameBuffer();
        Assert.Equal(0, FrameAllocations.Least(() => writer.Write(world, frame), frames: ViewScene.ForgetEvery));
        var painter = new CanvasPainter();
        var screen = new ScreenBuffer();
        screen.Resize(frontEnd.Screen.Columns, frontEnd.Screen.Rows);
        // The layout is begun anew before each paint, as a frame needs, and the screen has the
        // front end's size, so the painter works on a picture as large as the real one.
        Assert.Equal(0, FrameAllocations.Least(() =>
        {
            painter.Layout.Begin(screen);
            painter.Paint(world, screen, screen.Rows - 1);
        }, frames: CanvasReading.ForgetEvery));
    }

    // A badge: its word and its bar on one object, the word's component first.
    private static (Image Bar, TextLabel Word) Badge(World world, int columns, int rows)
    {
        // The device is sized in whole cells, so that a canvas of 40 by 20 cells matches the
        // terminal screen the painter is given.
        world.Application.Device.ScreenWidth = columns * TerminalFrontEnd.CellWidth;
        world.Application.Device.ScreenHeight = rows * TerminalFrontEnd.CellHeight;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var badge = UiParts.Element("Badge", canvas.Transform, Vector2.Zero, new Vector2(240, 72)).SceneObject;
        // The word is added before the bar on purpose: drawn in component order, the bar would
        // come last and hide it.
        var word = badge.AddComponent<TextLabel>();
        word.Text = "Gold";
        word.FontSize = 32;
        word.Alignment = TextAnchor.MiddleCenter;
        word.Color = Color.White;
        var bar = badge.AddComponent<Image>();
        bar.Color = new Color(0.1f, 0.2f, 0.6f);
        return (bar, word);
    }

    // A badge read once and then destroyed, made in a method of its own so that no local of the test keeps it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Bar, WeakReference Word) ReadAndDestroyBadge(TestWorld t, CanvasReading reading, MenuFigures figures, Vector2 size)
    {
        var (bar, word) = Badge(t.World, 40, 20);
        t.Frames(1);
        reading.Read(UiSystem.Of(t.World), size, figures);
        // The reading must have met the bar; otherwise its being let go later would prove nothing.
        Assert.Contains(reading.Items, it => it.Graphic == bar);
        // The badge goes; its canvas stays, as a screen's does when one of its parts is taken away.
        SceneObject.Destroy(bar.SceneObject);
        // Destruction is given two frames to take effect, and the next check makes sure that it
        // did.
        t.Frames(2);
        Assert.True(bar.IsDestroyed && word.IsDestroyed, "the badge is still there");
        // Weak references let the caller ask whether the objects live without keeping them alive
        // itself.
        return (new WeakReference(bar), new WeakReference(word));
    }

    [Fact]
    public void A_graphic_destroyed_after_it_was_read_is_let_go_by_the_reading()
    {
        using var t = TestWorld.Create(seed: 3, content: true);
        var reading = new CanvasReading();
        var figures = new MenuFigures();
        var size = new Vector2(40 * TerminalFrontEnd.CellWidth, 20 * TerminalFrontEnd.CellHeight);
        var (bar, word) = ReadAndDestroyBadge(t, reading, figures, size);
        // What the reading learnt of each graphic is kept between reads, and dropped now and then for the gone ones.
        for (int i = 0; i < CanvasReading.ForgetEvery; i++) reading.Read(UiSystem.Of(t.World), size, figures);
        // Objects with finalizers survive the first collection until those have run; the second
        // collection then frees them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(bar.IsAlive, "the reading still holds the destroyed bar");
        Assert.False(word.IsAlive, "the reading still holds the destroyed word");
    }

    /// <summary>
    /// Builds one object that carries both graphics and asks each view for the order it gives them.
    /// </summary>
    [Theory]
    [InlineData(View.Terminal)]
    [InlineData(View.Page)]
    public void A_badges_word_stands_on_its_own_bar_though_its_component_comes_first(View view)
    {
        using var t = TestWorld.Create(seed: 3, content: true);
        var (bar, word) = Badge(t.World, 40, 20);
        t.Frames(1);

        if (view == View.Terminal)
        {
            var painter = new CanvasPainter();
            var screen = new ScreenBuffer();
            // The screen has one row more than the 20 passed to Paint, which are the rows the
            // canvas spans.
            screen.Resize(40, 21);
            painter.Layout.Begin(screen);
            painter.Paint(t.World, screen, 20);
            Assert.True(painter.Reading.Items.Any(it => it.Graphic == bar), "the terminal's reading has no bar");
            Assert.True(screen.Text().Contains("Gold", StringComparison.Ordinal), $"the terminal leaves the badge's word out under its bar:\n{screen.Text()}");
            return;
        }
        var page = new WebFrameItems();
        page.Read(t.World);
        var barRect = bar.RectTransform.WorldRect;
        int barItem = page.Items.FindIndex(it => it.Kind == FrameItemKind.Picture && Near(it.Rect, barRect));
        int wordItem = page.Items.FindIndex(it => it.Kind == FrameItemKind.Text && it.Text == word.PlainText);
        // Both indices are checked first, since a bar that was not found gives -1 and any word
        // would stand after that.
        Assert.True(barItem >= 0 && wordItem >= 0, $"the page draws the bar at {barItem}, the word at {wordItem}");
        // Later items are painted over earlier ones, so the word needs the higher index: bar at 3
        // and word at 4 passes.
        Assert.True(wordItem > barItem, $"the page draws the badge's word at {wordItem}, under its bar at {barItem}");
    }
}
