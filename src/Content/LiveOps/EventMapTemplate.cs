/*
 * Builds the object tree of the event level map and stores its parts in the fields of
 * EventLevelMapScreen, whose methods the buttons call. Build works from the screen root down:
 * Point, helped by Look, makes each level, Tab makes the lit tab pictures, and BuildCups, helped
 * by SeasonRow, makes the cups page. The class itself holds just fixed colours and a spacing, so
 * all results live in the returned tree. When Build returns, the map page is on, while the cups
 * page, the cup popup and the Upimage cover are off. The levels of the cup strip come from
 * EventScreenTemplates, which also registers Build as a template.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The event map "EventLevelMap": a scrolled column of 30 level points (level 1 at the bottom) with a reward
/// picture beside every odd level, the tabs to the season cups page (a list of season rows), the cup popup,
/// the title, the time left and the start button.
/// </summary>
public static class EventMapTemplate
{
    /// <summary>
    /// Feeds both the content height and each point's y in Build, so a change here moves the two
    /// together. A point's box is 120 high, so at this value neighbours meet edge to edge in
    /// height.
    /// </summary>
    public const float PointSpacing = 120f;

    /// <summary>
    /// EventScreenTemplates has its own private copy of these four values; a change here does not
    /// reach it.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.85f, 0.2f), Grey = new(0.55f, 0.55f, 0.6f), Green = new(0.3f, 0.85f, 0.35f),
        Blue = new(0.3f, 0.55f, 0.95f);

    public static SceneObject Build()
    {
        var screen = UiParts.ScreenRoot<EventLevelMapScreen>(EventLevelMapScreen.ScreenName);
        var root = screen.Transform;
        screen.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.15f, 0.3f, 1f);

        var map = UiParts.Filling("MapParent", root);
        screen.MapParent = map.SceneObject;
        // Between the tabs and the locked cups' note above the play button.
        var view = UiParts.Element("ScrollView", map.Transform, new Vector2(0, -28), new Vector2(680, 854));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        var viewport = UiParts.Filling("Viewport", view.Transform);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.15f);
        viewport.SceneObject.AddComponent<Mask>();
        // With 30 levels this is 30 * 120 + 400 = 4000. The extra 400 leaves 200 below the first
        // point's centre and 320 above the last one's.
        float height = EventLevelMapScreen.LevelCount * PointSpacing + 400f;
        var content = UiParts.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(680, height));
        scroll.Viewport = viewport;
        scroll.Content = content;
        screen.ScrollRect = scroll;
        screen.Content = content;
        // A child of the view and not of the content, so this marker stays 200 below the view's
        // centre while the points scroll past it.
        screen.AnchorPos = UiParts.Element("AnchorPos", view.Transform, new Vector2(0, -200), new Vector2(10, 10)).Transform;

        var points = new EventlevelPoint?[EventLevelMapScreen.LevelCount];
        // One slot for each odd level, rounded up so that an odd LevelCount would still fit: 30
        // levels give 15 slots.
        var rewards = new Image?[(EventLevelMapScreen.LevelCount + 1) / 2];
        for (int i = 0; i < points.Length; i++)
        {
            // Positions count from the content's centre, so level 1 stands at -2000 + 200 = -1800
            // and level 30 at -1800 + 29 * 120 = 1680.
            float y = -height / 2f + 200f + i * PointSpacing;
            // Points zigzag: odd levels (even i) stand left at -120, even levels right at 120.
            float x = i % 2 == 0 ? -120f : 120f;
            points[i] = Point(content.Transform, i + 1, new Vector2(x, y));
            // Even i means an odd level. Its reward goes to the free side at -x * 2 = 240, and i /
            // 2 packs the slots without gaps: level 1 fills slot 0, level 29 slot 14.
            if (i % 2 == 0)
            {
                var reward = UiParts.Element("Reward" + (i + 1), content.Transform, new Vector2(-x * 2f, y), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
                reward.Color = Gold;
                reward.RaycastTarget = false;
                rewards[i / 2] = reward;
            }
        }
        screen.eventLevels = points;
        screen.RewardImage = rewards;
        // Starts at level 1, so WantPos has a target before the screen picks another.
        screen.WantPos = points[0]!.Transform;

        screen.leveltext = UiParts.Label("LevelText", root, new Vector2(0, 560), new Vector2(500, 60), "", 40);
        var time = UiParts.Element("TimeObj", root, new Vector2(0, 500), new Vector2(400, 50));
        screen.timeobj = time.SceneObject;
        screen.timeLbl = UiParts.Label("TimeLbl", time.Transform, Vector2.Zero, new Vector2(400, 50), "", 30);
        // OperationButton hands back a child of the button, so the step to the parent gets the
        // whole button; hiding the child alone would leave its background.
        screen.startbutton = UiParts.OperationButton<EventLevelMapScreen>("Start", root, new Vector2(0, -560), "Play", UiParts.ButtonColor, s => s.play())
            .Transform.Parent!.SceneObject;
        // Left of Play with room between them, inside the canvas's edge.
        UiParts.NavigationButton("Back", root, new Vector2(-245, -560), "Back", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.PushScreen,
            UIScreenController.MainMenuName).GetComponent<RectTransform>()!.SizeDelta = new Vector2(220, 80);

        // Each tab is a pair in one place: a green picture without a click action for the open
        // page, and a grey button that switches to it. Both are active after the build, so the
        // screen has to hide one of each pair.
        screen.OnMap = Tab("OnMap", root, new Vector2(-150, 440), "Map", Green);
        screen.OffMap = UiParts.OperationButton<EventLevelMapScreen>("OffMap", root, new Vector2(-150, 440), "Map", Grey, s => s.ClickMap()).Transform.Parent!.SceneObject;
        screen.OffMap.GetComponent<RectTransform>()!.SizeDelta = new Vector2(240, 70);
        screen.OnCup = Tab("OnCup", root, new Vector2(150, 440), "Cups", Green);
        screen.OffCup = UiParts.OperationButton<EventLevelMapScreen>("OffCup", root, new Vector2(150, 440), "Cups", Grey, s => s.ClickCup()).Transform.Parent!.SceneObject;
        screen.OffCup.GetComponent<RectTransform>()!.SizeDelta = new Vector2(240, 70);

        BuildCups(screen, root);

        // A full-size, almost clear cover that starts off. Its RaycastTarget is left at the
        // default, unlike that of the decorative pictures.
        var up = UiParts.Filling("Upimage", root);
        up.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        up.SceneObject.SetActive(false);
        screen.Upimage = up.SceneObject;

        var pop = UiParts.Filling("CupPop", root);
        pop.SceneObject.AddComponent<Image>().Color = UiParts.Dim;
        screen.CupPopImage = UiParts.Element("CupPopImage", pop.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Image>();
        UiParts.Label("CupTip", pop.Transform, new Vector2(0, -180), new Vector2(600, 60), "A new cup! Tap to go on", 30);
        pop.SceneObject.SetActive(false);
        screen.CupPop = pop.SceneObject;
        return screen.SceneObject;
    }

    /// <summary>
    /// Makes a plain picture with a label and no button, 240 by 70; the grey buttons in Build are
    /// resized to the same measure so that a switch does not shift the tab.
    /// </summary>
    private static SceneObject Tab(string name, Transform root, Vector2 at, string text, Color colour)
    {
        var tab = UiParts.Element(name, root, at, new Vector2(240, 70));
        tab.SceneObject.AddComponent<Image>().Color = colour;
        UiParts.Label("Label", tab.Transform, Vector2.Zero, new Vector2(240, 70), text, 30);
        return tab.SceneObject;
    }

    /// <summary>
    /// Makes one level point and fills the fields of its EventlevelPoint. Titlelevel stays empty
    /// and no look is on yet, so the point shows just its number and line until its state is set.
    /// </summary>
    private static EventlevelPoint Point(Transform parent, int level, Vector2 at)
    {
        var rt = UiParts.Element("Level" + level, parent, at, new Vector2(120, 120));
        var point = rt.SceneObject.AddComponent<EventlevelPoint>();
        // The line hangs below the point, from -40 to -120, towards the previous level. As a
        // vertical Filled image it can be shown in part through its fill amount.
        var line = UiParts.Element("Slider", rt.Transform, new Vector2(0, -80), new Vector2(16, 80)).SceneObject.AddComponent<Image>();
        line.Color = Green;
        line.Type = ImageType.Filled;
        line.FillMethod = FillMethod.Vertical;
        point.slider = line;
        // Three looks of the same size lie on top of each other, one for each state; switch the
        // old one off when turning another on.
        point.Lockgray = Look(rt.Transform, "Lockgray", Grey);
        point.NowGreen = Look(rt.Transform, "NowGreen", Green);
        point.Unlockblue = Look(rt.Transform, "Unlockblue", Blue);
        point.Numlevel = UiParts.Label("Numlevel", rt.Transform, Vector2.Zero, new Vector2(100, 60), level.ToString(System.Globalization.CultureInfo.InvariantCulture), 36);
        point.Titlelevel = UiParts.Label("Titlelevel", rt.Transform, new Vector2(0, 70), new Vector2(160, 30), "", 22);
        point.Cup = UiParts.Element("Cup", rt.Transform, new Vector2(80, 40), new Vector2(50, 50)).SceneObject.AddComponent<Image>();
        point.Cup.SceneObject.SetActive(false);
        return point;
    }

    /// <summary>
    /// Makes a look that starts hidden and takes no raycasts, so it cannot catch a tap or drag
    /// meant for something else.
    /// </summary>
    private static Image Look(Transform parent, string name, Color colour)
    {
        var image = UiParts.Filling(name, parent).SceneObject.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        image.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Builds the cups page and, apart from it, the locked cups' note. CupCups is added to and not
    /// assigned, so the screen must already hold that list.
    /// </summary>
    private static void BuildCups(EventLevelMapScreen screen, Transform root)
    {
        var cupsPage = UiParts.Filling("CupParent", root);
        screen.CupParent = cupsPage.SceneObject;
        var strip = UiParts.Element("Cups", cupsPage.Transform, new Vector2(0, 340), new Vector2(660, 120));
        for (int i = 0; i < EventScreenTemplates.CupLevels.Length; i++)
        {
            // Five cups, 120 apart, run from -240 to 240. A sixth would be centred at 360, outside
            // the strip's half width of 330.
            var image = UiParts.Element("Cup" + (i + 1), strip.Transform, new Vector2(-240 + i * 120, 0), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
            var cup = image.SceneObject.AddComponent<CupCup>();
            cup.Cuplevel = EventScreenTemplates.CupLevels[i];
            cup.CupImage = image;
            screen.CupCups.Add(cup);
        }
        var listRect = UiParts.Element("Seasons", cupsPage.Transform, new Vector2(0, -120), new Vector2(660, 720));
        var list = listRect.SceneObject.AddComponent<RecyclingScrollView>();
        list.Horizontal = false;
        var viewport = UiParts.Filling("Viewport", listRect.Transform);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        viewport.SceneObject.AddComponent<Mask>();
        list.Viewport = viewport;
        list.Content = UiParts.Filling("Content", viewport.Transform);
        // The row is parented to the list and not to its content, and is inactive, so the pattern
        // itself does not show up as a season.
        list.CellTemplate = SeasonRow(listRect.Transform);
        // Must match the row height in SeasonRow. Four rows take 4 * 170 + 3 * 10 = 710, which
        // fits the list's 720.
        list.CellSize = 170;
        list.Spacing = 10;
        list.TotalCount = 4;
        screen.VerticalScrollRect = list;
        // The map is the page shown first; the cups page waits for its tab.
        cupsPage.SceneObject.SetActive(false);

        // Hangs under the root, so it does not vanish with either page. Its top edge at -457 lies
        // just under the scroll view's bottom edge at -28 - 427 = -455.
        var note = UiParts.Element("LockCups", root, new Vector2(0, -487), new Vector2(640, 60));
        screen.lockcuptext = UiParts.Label("LockCupText", note.Transform, Vector2.Zero, new Vector2(640, 60), "", 24);
        screen.lockCupGameobj = note.SceneObject;
    }

    /// <summary>
    /// Makes the pattern for a season row and fills its Medals_Cell. It holds the parts of all row
    /// states at once, with SeasonName and NoSeasonName sharing a line, so the cell has to choose
    /// what shows.
    /// </summary>
    private static SceneObject SeasonRow(Transform parent)
    {
        var row = UiParts.Element("SeasonRow", parent, Vector2.Zero, new Vector2(640, 170));
        row.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        var cell = row.SceneObject.AddComponent<Medals_Cell>();
        cell.SeasonName = UiParts.Label("SeasonName", row.Transform, new Vector2(-120, 55), new Vector2(380, 50), "", 30);
        cell.NoSeasonName = UiParts.Label("NoSeasonName", row.Transform, new Vector2(0, 55), new Vector2(600, 50), "Season to come", 30);
        cell.Time = UiParts.Label("Time", row.Transform, new Vector2(160, 55), new Vector2(300, 50), "", 24);
        cell.locktext = UiParts.Label("LockText", row.Transform, new Vector2(0, -20), new Vector2(600, 50), "Locked", 28);
        var cups = new Image?[EventLevelMapScreen.MaxCups];
        for (int i = 0; i < cups.Length; i++)
        {
            // Cups start hidden, so a season without any shows no empty pictures. Their places use
            // the same 120 step as the strip in BuildCups.
            cups[i] = UiParts.Element("Cup" + (i + 1), row.Transform, new Vector2(-240 + i * 120, -30), new Vector2(80, 80)).SceneObject.AddComponent<Image>();
            cups[i]!.SceneObject.SetActive(false);
        }
        cell.cs = cups;
        var lockBg = UiParts.Filling("LockBG", row.Transform);
        lockBg.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.4f);
        cell.lockBG = lockBg.SceneObject;
        // Switched off because it is a pattern; a copy must be made active to be seen.
        row.SceneObject.SetActive(false);
        return row.SceneObject;
    }
}
