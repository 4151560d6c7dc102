/*
 * Builds the calendar's UI in code: the popup, the menu's panel and the menu's entry. Register
 * hands BuildPopup to the resources as the popup's builder, which makes its day cells through Day
 * and the medal list's row through MedalRow. AddMenuPanel and MenuEntry are called directly with a
 * parent and return the component they put there. The common pattern is to make the elements, add
 * the component and store the elements in its fields, so a new field on such a component has to be
 * filled here. Both menu pieces stay inactive until that wiring is complete.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The calendar: the popup "Prefabs/popups/CalendarPopup" (a month of 42 day cells, Sunday first, with their
/// "Text", "finilshed" and "today_bg" children, and the medal history list), the menu's calendar panel with
/// its bar of wins, and the menu's entry to today's calendar play.
/// </summary>
public sealed class CalendarTemplates : IContentModule
{
    /// <summary>
    /// The grid's pitch: seven columns take 588 of the popup's 680 units of width and six rows take
    /// 504. Captions, week rows and cells all follow it, but the month line above and the buttons
    /// below have fixed positions and would have to be moved by hand.
    /// </summary>
    public const float CellSize = 84f;
    private static readonly string[] WeekDays = { "Su", "Mo", "Tu", "We", "Th", "Fr", "Sa" };
    private static readonly Color WonColor = new(0.2f, 0.75f, 0.3f), TodayColor = new(0.6f, 0.45f, 0.1f), MedalColor = new(1f, 0.8f, 0.2f);

    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + CalendarPopup.PopupName, BuildPopup);

    /// <summary>
    /// The calendar and the medals are two pages of the same size at the same place on one panel,
    /// so just one of them should be active at a time. The popup gets both parents to switch
    /// between them, and the medals page starts hidden.
    /// </summary>
    private static SceneObject BuildPopup()
    {
        var popup = UiParts.ScreenRoot<CalendarPopup>(CalendarPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(680, 900));
        var p = panel.Transform;

        var calendar = UiParts.Element("CalendarParent", p, Vector2.Zero, new Vector2(680, 900));
        popup.CalendarParent = calendar.SceneObject;
        popup.year = UiParts.Label("Month", calendar.Transform, new Vector2(-100, 390), new Vector2(400, 60), "", 38);
        UiParts.Label("TodayCaption", calendar.Transform, new Vector2(160, 390), new Vector2(120, 60), "Today", 26);
        popup.day = UiParts.Label("Today", calendar.Transform, new Vector2(260, 390), new Vector2(60, 60), "", 32);
        // Subtracting 3 centres the seven columns: column 0 stands at -252, column 3 at 0 and
        // column 6 at 252. The day cells use the same formula, which keeps each caption above its
        // column.
        for (int c = 0; c < 7; c++)
            UiParts.Label("Day" + c, calendar.Transform, new Vector2((c - 3) * CellSize, 320), new Vector2(CellSize, 50), WeekDays[c], 24);
        // Centred at 20 with a height of 504, the grid reaches from 272 down to -232. That leaves
        // it below the captions, whose lower edge is at 295, and above the play button's line at
        // -300.
        var grid = UiParts.Element("Days", calendar.Transform, new Vector2(0, 20), new Vector2(7 * CellSize, 6 * CellSize));
        SceneObject? sixth = null;
        for (int row = 0; row < 6; row++)
        {
            // Rows run downwards while y grows upwards: row 0 stands at 210 and row 5 at -210 from
            // the grid's centre.
            var line = UiParts.Element("Week" + (row + 1), grid.Transform, new Vector2(0, (2.5f - row) * CellSize), new Vector2(7 * CellSize, CellSize));
            // The last week is handed over separately because few months reach it: the blank days
            // before the 1st plus the month's length must exceed 35, as with 31 days from a
            // Friday, 5 + 31 = 36.
            if (row == 5) sixth = line.SceneObject;
            // Cells are added week by week, so a cell's place in the list equals the number in its
            // name: row 2, column 3 is cell 17. Code that maps a date to a cell by its index
            // depends on this order.
            for (int c = 0; c < 7; c++) popup.calendaritem.Add(Day(line.Transform, row * 7 + c, new Vector2((c - 3) * CellSize, 0)));
        }
        popup.SixthRow = sixth;
        // Between the month's last row and Close, with room on both sides.
        var completed = UiParts.Element("Completed", calendar.Transform, new Vector2(0, -300), new Vector2(400, 70));
        completed.SceneObject.AddComponent<Image>().Color = WonColor;
        UiParts.Label("Label", completed.Transform, Vector2.Zero, new Vector2(400, 70), "Done for today!", 30);
        popup.Completed = completed.SceneObject;
        // Shares its position with "Completed" above, so the two are alternatives and would
        // overlap if both were active.
        var play = UiParts.OperationButton<CalendarPopup>("PlayButton", calendar.Transform, new Vector2(0, -300), "Play today", UiParts.ButtonColor, c => c.PlayChallenge());
        // OperationButton returns an element inside the button, so the parent is stored: switching
        // that one hides the background and the tap area along with the words.
        popup.PlayButton = play.Transform.Parent!.SceneObject;

        var medals = UiParts.Element("MedalsParent", p, Vector2.Zero, new Vector2(680, 900));
        popup.MedalsParent = medals.SceneObject;
        UiParts.Label("Title", medals.Transform, new Vector2(0, 390), new Vector2(600, 60), "Medals", 38);
        var listRect = UiParts.Element("MedalList", medals.Transform, new Vector2(0, 0), new Vector2(640, 660));
        // The list scrolls vertically only. Its viewport clips the rows through the mask, and the
        // content fills that viewport at first.
        var view = listRect.SceneObject.AddComponent<RecyclingScrollView>();
        view.Vertical = true;
        view.Horizontal = false;
        var viewport = UiParts.Filling("Viewport", listRect.Transform);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
        viewport.SceneObject.AddComponent<Mask>();
        view.Viewport = viewport;
        view.Content = UiParts.Filling("Content", viewport.Transform);
        // The pattern row hangs beside the viewport, not in the content, and is inactive, so it is
        // never shown as a medal row itself.
        view.CellTemplate = MedalRow(listRect.Transform);
        popup.VerticalScrollRect = view;
        medals.SceneObject.SetActive(false);

        UiParts.OperationButton<CalendarPopup>("Close", p, new Vector2(0, -410), "Close", UiParts.CancelColor, c => c.Close());
        return popup.SceneObject;
    }

    /// <summary>
    /// Makes one day cell, 6 units smaller than the pitch so that a gap shows between neighbours.
    /// The order of the children matters: the won colour lies over today's colour, and the number
    /// comes last so that neither covers it. The children's names are lookup keys, so their
    /// spelling has to stay as CalendarItem expects it.
    /// </summary>
    private static CalendarItem Day(Transform parent, int index, Vector2 position)
    {
        var rt = UiParts.Element("Cell" + index, parent, position, new Vector2(CellSize - 6, CellSize - 6));
        var today = UiParts.Filling("today_bg", rt.Transform);
        today.SceneObject.AddComponent<Image>().Color = TodayColor;
        today.SceneObject.SetActive(false);
        var won = UiParts.Filling("finilshed", rt.Transform);
        won.SceneObject.AddComponent<Image>().Color = WonColor;
        UiParts.Label("Text", rt.Transform, Vector2.Zero, new Vector2(CellSize, CellSize), "", 28);
        // The cell finds its parts by name when it is made.
        return rt.SceneObject.AddComponent<CalendarItem>();
    }

    /// <summary>
    /// Makes the pattern for one month of the medal history: the month's name on the left and four
    /// medals on the right.
    /// </summary>
    private static SceneObject MedalRow(Transform parent)
    {
        var row = UiParts.Element("MedalRow", parent, Vector2.Zero, new Vector2(620, 90));
        row.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        var cell = row.SceneObject.AddComponent<Calendar_medal_cell>();
        cell.SeasonName = UiParts.Label("Month", row.Transform, new Vector2(-150, 0), new Vector2(300, 80), "", 28);
        // Filled by the loop below in rising order of wins, so index 0 is the medal for 1 win and
        // index 3 the one for 20.
        cell.cs = new Image?[4];
        string[] wins = { "1", "3", "10", "20" };
        for (int i = 0; i < 4; i++)
        {
            // The medals stand at 60, 130, 200 and 270, with 10 units between them; the last ends
            // at 300, inside the row's half width of 310.
            var medal = UiParts.Element("Medal" + (i + 1), row.Transform, new Vector2(60 + i * 70, 0), new Vector2(60, 60));
            var image = medal.SceneObject.AddComponent<Image>();
            image.Color = MedalColor;
            UiParts.Label("Wins", medal.Transform, Vector2.Zero, new Vector2(60, 60), wins[i], 22);
            cell.cs[i] = image;
        }
        row.SceneObject.SetActive(false);
        return row.SceneObject;
    }

    /// <summary>The menu's calendar panel: the month's wins against 1, 3, 10 and 20, tapped open on the calendar.</summary>
    public static CalendarController AddMenuPanel(Transform parent, Vector2 position)
    {
        // Three lines: the caption and the medals button, the bar, the milestones.
        var rt = UiParts.Element("CalendarPanel", parent, position, new Vector2(340, 170));
        // Inactive while it is put together, so that the controller does not come to life with
        // empty fields; the last step before returning switches it on.
        rt.SceneObject.SetActive(false);
        rt.SceneObject.AddComponent<Image>().Color = MainMenuTemplate.FeatureColor;
        var open = rt.SceneObject.AddComponent<UIOperationButton>();
        // The binding names the controller's type, not an instance, which is why it can be made
        // before the controller is added to this object.
        open.Bind<CalendarController>(c => c.showCandalsPop());
        var panel = rt.SceneObject.AddComponent<CalendarController>();
        UiParts.Label("Caption", rt.Transform, new Vector2(-75, 55), new Vector2(170, 50), "Calendar", 24);
        var medals = UiParts.Button<UIOperationButton>("Medals", rt.Transform, new Vector2(85, 55), "Medals", UiParts.ButtonColor, out _);
        // Replaces the button's default size so that it fits beside the caption: the caption ends
        // at 10, the button runs from 15 to 155, and the panel's edge is at 170.
        medals.GetComponent<RectTransform>()!.SizeDelta = new Vector2(140, 50);
        medals.Bind<CalendarController>(c => c.showMedalsPop());

        // The milestones' words at the bar's ends stay inside the panel.
        const float barWidth = 260;
        var bar = UiParts.Element("Bar", rt.Transform, new Vector2(0, 0), new Vector2(barWidth, 44));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.1f);
        var fill = UiParts.Element("Fill", bar.Transform, Vector2.Zero, Vector2.Zero);
        // The fill is pinned to the bar's left edge at full height with no width of its own; the
        // slider drives it through FillRect.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SceneObject.AddComponent<Image>().Color = MedalColor;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        panel.Slider = slider;
        var head = UiParts.Element("SliderHead", rt.Transform, new Vector2(0, -55), new Vector2(60, 50));
        panel.SliderHeadText = UiParts.Label("Wins", head.Transform, Vector2.Zero, new Vector2(60, 50), "", 22);
        panel.SliderHead = head.SceneObject;

        // The milestones stand where the bar's value puts them: 1 at its start, 3 and 10 at thirds, 20 at its end.
        float[] at = { 0f, 1f / 3f, 2f / 3f, 1f };
        string[] wins = { "1", "3", "10", "20" };
        var labels = new SceneObject[4];
        var icons = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // With a width of 260 the milestones land at -130, about -43, about 43 and 130. The
            // steps are equal although the wins are not, so the slider's value has to be scaled
            // piece by piece, not as wins out of 20.
            var x = -barWidth / 2 + barWidth * at[i];
            labels[i] = UiParts.Label("Win" + wins[i], rt.Transform, new Vector2(x, -55), new Vector2(60, 50), wins[i], 22).SceneObject;
            var icon = UiParts.Element("WinIcon" + wins[i], rt.Transform, new Vector2(x, -55), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
            icon.Color = MedalColor;
            icon.RaycastTarget = false;
            // Each icon lies exactly over its number and starts hidden, so the number shows until
            // the controller swaps them.
            icon.SceneObject.SetActive(false);
            icons[i] = icon;
        }
        (panel.win1TextParent, panel.win3TextParent, panel.win10TextParent, panel.win20TextParent) = (labels[0], labels[1], labels[2], labels[3]);
        (panel.win1Icon, panel.win3Icon, panel.win10Icon, panel.win20Icon) = (icons[0], icons[1], icons[2], icons[3]);
        // Has the caption's position and size, so it covers "Calendar" while it is active.
        var done = UiParts.Element("TodayCompleted", rt.Transform, new Vector2(-75, 55), new Vector2(170, 50));
        done.SceneObject.AddComponent<Image>().Color = WonColor;
        UiParts.Label("Label", done.Transform, Vector2.Zero, new Vector2(170, 50), "Done today", 22);
        done.SceneObject.SetActive(false);
        panel.TodayCompleted = done.SceneObject;
        rt.SceneObject.SetActive(true);
        return panel;
    }

    /// <summary>The side column's entry to today's calendar play, from the second run on.</summary>
    public static IChild MenuEntry(Transform column)
    {
        // The component sits on the row and the visible button is a child of it, so the entry can
        // hide the button without switching off the object that carries its own logic.
        var row = MainMenuSideColumn.Row("CheckDailyChallenge", column);
        row.SceneObject.SetActive(false);
        var entry = row.SceneObject.AddComponent<CheckDailyChallenge>();
        var today = UiParts.Filling("DailyChallenge", row.Transform);
        today.SceneObject.AddComponent<Image>().Color = MainMenuTemplate.FeatureColor;
        today.SceneObject.AddComponent<UIOperationButton>().Bind<CheckDailyChallenge>(c => c.GotoDailyChallenge());
        UiParts.Label("Label", today.Transform, Vector2.Zero, MainMenuSideColumn.RowSize, "Today", 24);
        entry.dailychallenge = today.SceneObject;
        row.SceneObject.SetActive(true);
        return entry;
    }
}
