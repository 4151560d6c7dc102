/*
 * Drives the menu at a given terminal size with a tutorial-finished profile, opens a screen or
 * popup, steps frames until it has come in, and then reads bars back as characters from the
 * screen's cells. The helpers turn a bar's world rectangle into a range of columns and one row,
 * and Glyphs returns what those cells hold. The tests set that string against frontEnd.Reading,
 * the list of drawn items with their alpha, clip and owner, which tells them which bars ought to
 * be readable. At has to come first, since the screens, the profile and the front end are used
 * only after it.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The bars a returning player reads in the terminal, as the glyphs of their cells: a notice over part of a
/// bar leaves none of it, every bar in view shows however thin it is, and a bar's fill starts at its first
/// cell and says its share alike wherever the bar stands.
/// </summary>
public sealed class BarTerminalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a notice shown or a slider moved
    /// in one case does not reach the next.
    /// </summary>
    private readonly MenuWorld _menu = new();

    public void Dispose() => _menu.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;

    private static void ReturningPlayer()
    {
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfCoins, profile.amountOfLevel, profile.amountOfExp, profile.highestScore) =
            (Tutorial.CompletedStep, true, 14, 9350, 4, 30, 23670);
    }

    /// <summary>
    /// One row of the terminal is not counted as canvas: 24 rows give a height of 23 cells.
    /// </summary>
    private static float CanvasHeight(TerminalFrontEnd frontEnd) => (frontEnd.Screen.Rows - 1) * TerminalFrontEnd.CellHeight;

    // The columns whose centres the rectangle holds.
    private static (int From, int To) Columns(Rect rect) =>
        ((int)MathF.Ceiling(rect.XMin / TerminalFrontEnd.CellWidth - 0.5f), (int)MathF.Floor(rect.XMax / TerminalFrontEnd.CellWidth - 0.5f) + 1);

    /// <summary>
    /// World y grows upwards and rows count from the top, hence the subtraction. A centre 2.5 cells
    /// below the canvas top gives row 2.
    /// </summary>
    private static int MiddleRow(TerminalFrontEnd frontEnd, Rect rect) => (int)MathF.Floor((CanvasHeight(frontEnd) - rect.Center.Y) / TerminalFrontEnd.CellHeight);

    // What the bar's cells show on the row of its middle.
    private static string Glyphs(TerminalFrontEnd frontEnd, Slider bar)
    {
        var rect = bar.GetComponent<RectTransform>()!.WorldRect;
        // The range is half open. A bar from 2.2 to 5.6 cells holds the centres 2.5 to 5.5, so it
        // gives 2 and 6, four glyphs; one that holds no centre gives two equal numbers and an
        // empty string.
        var (from, to) = Columns(rect);
        int row = MiddleRow(frontEnd, rect);
        // The cast makes a negative column a huge number, so one comparison drops cells off either
        // edge. The row has no such guard and must lie on the screen.
        return new string(Enumerable.Range(from, to - from).Where(c => (uint)c < (uint)frontEnd.Screen.Columns).Select(c => frontEnd.Screen[c, row].Glyph).ToArray());
    }

    /// <summary>
    /// '=' is a filled cell and '-' an empty one; a space, a letter or a digit counts as no bar.
    /// </summary>
    private static bool IsBarGlyph(char c) => c is '=' or '-';

    [Theory]
    [InlineData(80, 24, ScreenNames.CharacterScreen, "mission")]
    [InlineData(100, 32, ScreenNames.UpgradesUI_shop, "level")]
    [InlineData(120, 50, ScreenNames.SkateboardScreen, "mission")]
    public void A_notice_over_part_of_the_experience_bar_leaves_none_of_it(int columns, int rows, string screen, string notice)
    {
        var frontEnd = _menu.At(columns, rows, ReturningPlayer);
        Screens.PushScreen(screen);
        TerminalKit.Type(frontEnd, _menu.Terminal, "", frames: 90);
        var bar = Screens.GetScreenFromCache(screen)!.SceneObject.GetComponentInChildren<CoinBoxSizer>()!.expSlider!;
        Assert.True(Glyphs(frontEnd, bar).All(IsBarGlyph), $"the experience bar reads \"{Glyphs(frontEnd, bar)}\" before the notice\n{frontEnd.Screen.Text()}");
        var slides = UISliderInController.Instance!;
        UISlideIn panel;
        if (notice == "mission")
        {
            slides.OnTaskCompleted("Collect 140 coins in the right lane");
            panel = slides.taskHelperSlide!;
        }
        else
        {
            // The profile stands at level 4, so level 8 is one it has not reached.
            slides.OnNeedEnoughLevel(8);
            panel = slides.errorMessageSlide!;
        }
        // Every frame the notice lies over part of the bar's cells, none of the bar shows, beside it or under it.
        var barColumns = Columns(bar.GetComponent<RectTransform>()!.WorldRect);
        // Counts the frames actually judged. The wait ends only when the panel is inactive after
        // at least one of them, so the inactive panel before the slide begins does not end it
        // early.
        int overPart = 0;
        TerminalKit.Until(frontEnd, () =>
        {
            if (!panel.SceneObject.ActiveInHierarchy) return overPart > 0;
            // The panel as drawn this frame: a faint one (fading in) lets the bar show through.
            var drawn = frontEnd.Reading.Items.FirstOrDefault(i => i.Graphic == panel.GetComponent<Image>());
            // When the panel was not drawn this frame, the search yields a default item with no
            // graphic, and the frame is passed over.
            if (drawn.Graphic == null || drawn.Alpha < 0.5f) return false;
            var (from, to) = Columns(drawn.Shown);
            // Cells shared by two half-open ranges, zero when they are apart: a panel over 10 to
            // 40 and a bar over 30 to 50 share 10 of the bar's 20.
            int under = Math.Max(0, Math.Min(to, barColumns.To) - Math.Max(from, barColumns.From));
            bool over = drawn.Shown.Intersect(bar.GetComponent<RectTransform>()!.WorldRect) is { Height: > 0 };
            // Only a partial cover is judged: with no cell covered the bar may show, and with all
            // of them covered nothing is left beside the notice.
            if (!over || under == 0 || under == barColumns.To - barColumns.From) return false;
            overPart++;
            string glyphs = Glyphs(frontEnd, bar);
            Assert.True(!glyphs.Any(IsBarGlyph), $"the notice covers {under} of the bar's {barColumns.To - barColumns.From} cells, yet they read \"{glyphs}\"\n{frontEnd.Screen.Text()}");
            return false;
        }, 60 * 20, "the notice over the experience bar, then gone");
        // The wait stops as soon as the panel goes inactive; these frames let the bar be painted
        // again before it is read.
        TerminalKit.Type(frontEnd, _menu.Terminal, "", frames: 5);
        Assert.True(Glyphs(frontEnd, bar).All(IsBarGlyph), $"the experience bar reads \"{Glyphs(frontEnd, bar)}\" once the notice is gone\n{frontEnd.Screen.Text()}");
    }

    [Theory]
    [InlineData(80, 24, ScreenNames.BattlePassPopup)]
    [InlineData(80, 24, ScreenNames.AchievementPopup)]
    [InlineData(160, 48, ScreenNames.FrontUI)]
    [InlineData(200, 60, ScreenNames.CharacterScreen)]
    public void Every_bar_in_view_shows_on_the_row_of_its_middle(int columns, int rows, string screen)
    {
        var frontEnd = _menu.At(columns, rows, ReturningPlayer);
        // The name's ending decides between the popup and the screen call; FrontUI is already
        // showing and is not pushed again.
        if (screen.EndsWith("Popup", StringComparison.Ordinal)) Screens.PushPopup(screen);
        else if (screen != ScreenNames.FrontUI) Screens.PushScreen(screen);
        TerminalKit.Type(frontEnd, _menu.Terminal, "", frames: 120);
        var root = Screens.GetScreenFromCache(screen)!.SceneObject;
        float height = CanvasHeight(frontEnd);
        var faults = new List<string>();
        // Without this count a screen with no bar in view would pass, having no faults.
        int judged = 0;
        foreach (var item in frontEnd.Reading.Items)
        {
            if (item is not { Role: CanvasRole.BarTrack, Owner: Slider bar } || !bar.Transform.IsChildOf(root.Transform) || item.Alpha < 0.5f) continue;
            // In view: its middle inside the canvas and inside what its masks show.
            var middle = item.Whole.Center;
            // The bar is painted on a whole row, whose centre can be up to half a cell from the
            // bar's middle. The clip is therefore tested at the row's centre, where the glyphs
            // are.
            float rowCentre = height - (MiddleRow(frontEnd, item.Whole) + 0.5f) * TerminalFrontEnd.CellHeight;
            // This also keeps the row valid for Glyphs: a middle at y 0 gives the terminal's last
            // row, which still exists.
            if (middle.X < 0 || middle.X > frontEnd.Screen.Columns * TerminalFrontEnd.CellWidth || middle.Y < 0 || middle.Y > height) continue;
            if (item.Clip is { } clip && !clip.ContainsClosed(new Vector2(middle.X, rowCentre))) continue;
            judged++;
            string glyphs = Glyphs(frontEnd, bar);
            // Its figures or a price may stand over part of it; most of it reads as a bar.
            if (glyphs.Count(IsBarGlyph) * 2 < glyphs.Length)
                faults.Add($"{bar.Transform.Parent?.SceneObject.Name}/{bar.SceneObject.Name} {item.Whole.Height:0.#} px tall reads \"{glyphs}\" on row {MiddleRow(frontEnd, item.Whole)}: \"{frontEnd.Screen.RowText(MiddleRow(frontEnd, item.Whole)).Trim()}\"");
        }
        Assert.True(judged > 0, $"no bar of {screen} in view\n{frontEnd.Screen.Text()}");
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + frontEnd.Screen.Text());
    }

    [Theory]
    [InlineData(80, 24, 0.05f)]
    [InlineData(120, 46, 0.05f)]
    [InlineData(120, 46, 0.5f)]
    [InlineData(100, 47, 0.896f)]
    [InlineData(130, 41, 0.97f)]
    public void A_bars_fill_starts_at_its_first_cell_and_reads_its_share_alike_on_every_bar(int columns, int rows, float share)
    {
        var frontEnd = _menu.At(columns, rows, ReturningPlayer);
        Screens.PushPopup(ScreenNames.AchievementPopup);
        TerminalKit.Type(frontEnd, _menu.Terminal, "", frames: 120);
        // Every achievement's progress at one share, as a player part way through them all would see.
        var bars = World.Current.FindObjectsOfType<BraskachievementCell>().Where(c => c.sl is { } s && s.SceneObject.ActiveInHierarchy).Select(c => c.sl!).ToList();
        foreach (var bar in bars) bar.NormalizedValue = share;
        // The new values reach the cells only when a frame is drawn.
        frontEnd.StepFrame();
        // Cells scrolled out of the list are active too, so a bar counts only when its track was
        // drawn with its centre inside the clip.
        var shown = bars.Where(b => frontEnd.Reading.Items.Any(i => i.Role == CanvasRole.BarTrack && i.Owner == b && (i.Clip is not { } clip || clip.ContainsClosed(i.Whole.Center))))
            .Select(b => (Bar: b, Glyphs: Glyphs(frontEnd, b))).Where(b => b.Glyphs.Length > 0).ToList();
        Assert.True(shown.Count >= 2, $"fewer than two achievements' bars in view\n{frontEnd.Screen.Text()}");
        foreach (var (bar, glyphs) in shown)
        {
            string what = $"{bar.Transform.Parent?.SceneObject.Name}'s bar at {share:0.###} reads \"{glyphs}\"\n{frontEnd.Screen.Text()}";
            int filled = glyphs.TakeWhile(c => c == '=').Count();
            // After the leading run of '=' only '-' may follow, so a gap in the fill or a figure
            // over the bar fails.
            Assert.True(glyphs.All(IsBarGlyph) && glyphs.Skip(filled).All(c => c == '-'), what);
            Assert.True(filled > 0, "some progress fills the first cell: " + what);
            Assert.True(filled < glyphs.Length, "a bar short of full leaves a cell empty: " + what);
            // One cell of rounding is allowed, and the two checks above settle the ends: on 10
            // cells a share of 0.05 must fill 1, not 0, and 0.97 must fill 9, not 10.
            Assert.True(MathF.Abs(filled - share * glyphs.Length) <= 1f, "the filled cells say the share: " + what);
        }
        // Bars are compared only with others of the same cell count, as the same share fills a
        // different number of cells on another width.
        Assert.True(shown.GroupBy(b => b.Glyphs.Length).All(w => w.Select(b => b.Glyphs).Distinct().Count() == 1), "bars of one share and width read alike: " + string.Join(" | ", shown.Select(b => b.Glyphs)));
    }
}
