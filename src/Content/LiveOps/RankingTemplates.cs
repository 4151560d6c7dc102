/*
 * Builds the weekly ranking's object trees in code and wires their components' fields and button
 * handlers. Register stores three builder callbacks under the names the screen controller's
 * folders and the screen and popup types supply. BuildScreen gets its list from Board, which is
 * public so that other screens can embed the same list, and Board in turn uses Header for the
 * medal rows and Row for the cloned and floating rows. MenuButton stands apart: it is called
 * directly with a parent and opens the ranking screen by the name registered here.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The weekly ranking's templates: the ranking screen, the list both it and the game-over tab show (six medal
/// headers named after their medals, one row that is cloned, the floating row that climbs and the medal tip),
/// the ended week's reward popup, the loading popup and the menu's ranking button.
/// </summary>
public sealed class RankingTemplates : IContentModule
{
    public const float RowHeight = 56f;
    /// <summary>
    /// The button is 6 lower than a row, so 3 units stay free above and below it. Both sizes also
    /// feed the tip's pivot in Board, so changing either one moves the tip along.
    /// </summary>
    private static readonly Vector2 RewardButtonSize = new(160, RowHeight - 6), RewardTipSize = new(520, 190);
    private static readonly Color32 MeSwatch = new(150, 100, 30);
    /// <summary>
    /// Indexed by level together with HeaderTexts, so the two arrays must keep the same length and
    /// order. These are object names that the reward tip reads, not display text; the visible
    /// captions are in HeaderTexts.
    /// </summary>
    public static readonly string[] HeaderNames = { "ChampionBg", "DiamondBg", "GoldBg", "SilverBg", "BronzeBg", "OthersBg" };
    private static readonly string[] HeaderTexts = { "Champion", "Diamond", "Gold", "Silver", "Bronze", "Others" };
    private static readonly Color HeaderColor = new(0.2f, 0.3f, 0.55f);
    private static readonly Color RowColor = new(0.1f, 0.15f, 0.3f, 0.9f);
    private static readonly Color MeColor = new(0.6f, 0.4f, 0.1f);

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + RankScreen.ScreenName, BuildScreen);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + RankRewardPopup.PopupName, BuildRewardPopup);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + RankLoadingPopup.PopupName, BuildLoadingPopup);
    }

    private static SceneObject BuildScreen()
    {
        var screen = UiParts.ScreenRoot<RankScreen>(RankScreen.ScreenName);
        var root = screen.Transform;
        UiParts.Label("Title", root, new Vector2(0, 580), new Vector2(600, 70), "Weekly ranking", 44);
        UiParts.Label("CoinCaption", root, new Vector2(-270, 500), new Vector2(160, 50), "Coins", 26);
        screen.coinnum = UiParts.Label("Coins", root, new Vector2(-130, 500), new Vector2(120, 50), "", 28);
        UiParts.Label("KeyCaption", root, new Vector2(100, 500), new Vector2(120, 50), "Keys", 26);
        screen.keynum = UiParts.Label("Keys", root, new Vector2(220, 500), new Vector2(120, 50), "", 28);
        // Board puts the two captions inside this area too, so the 1000 units cover the title
        // strip as well as the list.
        screen.board = Board(root, new Vector2(0, -20), new Vector2(680, 1000));
        UiParts.OperationButton<RankScreen>("Back", root, new Vector2(0, -580), "Back", UiParts.CancelColor, s => s.OnBack());
        return screen.SceneObject;
    }

    /// <summary>The ranking list with the week's title and time left above it.</summary>
    public static RankBoard Board(Transform parent, Vector2 position, Vector2 size)
    {
        var rt = UiParts.Element("RankBoard", parent, position, size);
        var board = rt.SceneObject.AddComponent<RankBoard>();
        // Positions count from the middle of the parent, so the upper edge is half the height. For
        // a size of 680 × 1000 the edge is at 500, and the two captions sit at 470, one in each
        // half of the width.
        float top = size.Y / 2;
        board.seasonTitle = UiParts.Label("SeasonTitle", rt.Transform, new Vector2(-size.X / 4, top - 30), new Vector2(size.X / 2, 50), "", 30);
        board.TimeRemains = UiParts.Label("TimeRemains", rt.Transform, new Vector2(size.X / 4, top - 30), new Vector2(size.X / 2, 50), "", 30);

        // The list gives up 70 units at the top for the captions. Moving it down by half of that,
        // 35, keeps its lower edge on the board's: at height 1000 it is 930 high and spans -500 to
        // 430, while the captions end at 445.
        var listSize = new Vector2(size.X, size.Y - 70);
        var list = UiParts.Element("List", rt.Transform, new Vector2(0, -35), listSize);
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;
        var viewport = UiParts.Filling("Viewport", list.Transform);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
        viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = UiParts.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(listSize.X, RowHeight * RankBoard.Places));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Set again after the anchors, because with anchors stretched across the viewport the
        // width is a difference from the viewport's width. The listSize.X given at creation would
        // add itself to that width; 0 makes the content exactly as wide as the viewport.
        content.SizeDelta = new Vector2(0, RowHeight * RankBoard.Places);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandAcross = true;
        scroll.Viewport = viewport;
        scroll.Content = content;
        board.scrollRect = scroll;

        // The headers are added in level order, so the index in rewardCell is the medal level, 0
        // for Champion to 5 for Others. Header indexes the name arrays with it, so HeaderCount
        // must not exceed their six entries.
        for (int level = 0; level < RankBoard.HeaderCount; level++) board.rewardCell.Add(Header(content.Transform, level, listSize.X));
        board.RankList.Add(Row("Row", content.Transform, listSize.X, RowColor));
        // In the list, so that it scrolls with the rows, but out of its layout.
        var me = Row("MeItem", content.Transform, listSize.X, MeColor);
        me.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Hidden from the start, so the floating row does not lie over the list before the board
        // shows it.
        me.SceneObject.SetActive(false);
        board.MeItem = me;

        // The tip opens on the tapped button, which ends its header row: it reaches leftwards from the button's
        // right edge, over the row, so that it stays on the list however wide it is.
        var tip = UiParts.Element("RewardTip", rt.Transform, Vector2.Zero, RewardTipSize);
        // The pivot lies half a button's width in from the tip's right edge: 1 - 80 / 520, about
        // 0.846. Placed at the button's centre, the tip then ends 80 units to the right, level
        // with the button's edge, and reaches 440 units to the left.
        tip.Pivot = new Vector2(1f - RewardButtonSize.X / 2f / RewardTipSize.X, 0.5f);
        tip.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        // The labels leave 10 units free on either side of the tip, and being derived from its
        // width they follow a change of RewardTipSize.
        float line = RewardTipSize.X - 20;
        board.rewardtitle = UiParts.Label("Title", tip.Transform, new Vector2(0, 55), new Vector2(line, 50), "", 30);
        board.rewardinfo = UiParts.Label("Info", tip.Transform, new Vector2(0, 0), new Vector2(line, 50), "", 24);
        board.rewardnum = UiParts.Label("Coins", tip.Transform, new Vector2(0, -55), new Vector2(line, 50), "", 30);
        tip.SceneObject.SetActive(false);
        board.glodRewarTip = tip.SceneObject;
        return board;
    }

    // A header object carries its medal's name; its tap target is a child, so the tip reads the parent's name.
    private static RankCell Header(Transform content, int level, float width)
    {
        var rt = UiParts.Element(HeaderNames[level], content, Vector2.Zero, new Vector2(width, RowHeight));
        var self = rt.SceneObject.AddComponent<Image>();
        self.Color = HeaderColor;
        var cell = rt.SceneObject.AddComponent<RankCell>();
        cell.IsTop1 = true;
        cell.self = self;
        var con = UiParts.Filling("Con", rt.Transform);
        cell.Con = con.SceneObject;
        UiParts.Label("Medal", con.Transform, new Vector2(-width / 2 + 150, 0), new Vector2(260, RowHeight), HeaderTexts[level], 28);
        // The sixth header, Others, gets no reward button, in line with the five coin rewards in
        // RankCenterContent.
        if (level < 5)
        {
            // The button hangs on the header object itself and not on Con, so its parent carries
            // the medal's name, and hiding Con leaves the button alone. For a width of 680 its
            // centre is at 340 - 10 - 80 = 250, which leaves 10 units to the row's right edge.
            var tap = UiParts.Button<UIComponentButton>("RewardButton", rt.Transform, new Vector2(width / 2 - 10 - RewardButtonSize.X / 2, 0), "Reward?", UiParts.ButtonColor, out _);
            tap.GetComponent<RectTransform>()!.SizeDelta = RewardButtonSize;
            // The handler receives the tapped object as well as the board, which is how one method
            // serves the buttons of the different medals.
            tap.Bind<RankBoard>((b, go) => b.ShowRewarTip(go));
        }
        return cell;
    }

    private static RankCell Row(string name, Transform parent, float width, Color color)
    {
        var rt = UiParts.Element(name, parent, Vector2.Zero, new Vector2(width, RowHeight));
        var self = rt.SceneObject.AddComponent<Image>();
        self.Color = new Color(0, 0, 0, 0.01f);
        var cell = rt.SceneObject.AddComponent<RankCell>();
        cell.self = self;
        var con = UiParts.Filling("Con", rt.Transform);
        cell.Con = con.SceneObject;
        var bg = UiParts.Filling("Bg", con.Transform).SceneObject.AddComponent<Image>();
        bg.Color = color;
        // The background fills the row above the row's own image, so it is taken out of raycasts
        // to keep it from catching the pointer there.
        bg.RaycastTarget = false;
        cell.bg = bg;
        // The left columns count from the left edge, and score and medal from the right, so a
        // wider row opens a gap between name and score. At 680 the name ends at 20 and the score
        // begins at 40; a row narrower than 660 would make them overlap.
        float left = -width / 2;
        cell.Me = UiParts.Label("Place", con.Transform, new Vector2(left + 40, 0), new Vector2(70, RowHeight), "", 28);
        cell.head = UiParts.Element("Head", con.Transform, new Vector2(left + 105, 0), new Vector2(44, 44)).SceneObject.AddComponent<Image>();
        cell.Name = UiParts.Label("Name", con.Transform, new Vector2(left + 250, 0), new Vector2(220, RowHeight), "", 28);
        cell.Score = UiParts.Label("Score", con.Transform, new Vector2(width / 2 - 200, 0), new Vector2(200, RowHeight), "", 28);
        cell.meadel = UiParts.Element("Medal", con.Transform, new Vector2(width / 2 - 50, 0), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        cell.meadel.RaycastTarget = false;
        // Unnamed like the other row backgrounds.
        cell.sp = SpriteAtlas.Pack("RankMeRow", 8, new[] { ("", MeSwatch) }).GetSprite("");
        return cell;
    }

    private static SceneObject BuildRewardPopup()
    {
        var popup = UiParts.ScreenRoot<RankRewardPopup>(RankRewardPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 520));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 200), new Vector2(560, 60), "Last week's ranking", 40);
        popup.hornorrank = UiParts.Label("Medal", panel.Transform, new Vector2(0, 110), new Vector2(560, 60), "", 36);
        popup.hornor = UiParts.Element("MedalPicture", panel.Transform, new Vector2(0, 20), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
        popup.socre = UiParts.Label("Score", panel.Transform, new Vector2(0, -80), new Vector2(560, 60), "", 30);
        // Collecting and leaving are the same step: the popup gets no other button, so EXit is the
        // way out that this template offers.
        UiParts.OperationButton<RankRewardPopup>("Collect", panel.Transform, new Vector2(0, -190), "Collect", UiParts.ButtonColor, p => p.EXit());
        return popup.SceneObject;
    }

    private static SceneObject BuildLoadingPopup()
    {
        var popup = UiParts.ScreenRoot<RankLoadingPopup>(RankLoadingPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(560, 300));
        popup.tipLbl = UiParts.Label("Tip", panel.Transform, new Vector2(0, 40), new Vector2(520, 80), "", 32);
        UiParts.OperationButton<RankLoadingPopup>("Close", panel.Transform, new Vector2(0, -90), "OK", UiParts.CancelColor, p => p.OnPress());
        return popup.SceneObject;
    }

    /// <summary>The menu's ranking button with the best score and the multiplier under its caption.</summary>
    public static RectTransform MenuButton(Transform parent, Vector2 position)
    {
        var button = FeatureButtonPart.Build<RankHelper>("Ranking", parent, position, "Ranking",
            BaseCustomsButton.ScreenChangeType.PushScreen, RankScreen.ScreenName);
        var rt = button.GetComponent<RectTransform>()!;
        // Two lines: the caption, then the best score and the multiplier.
        rt.SizeDelta = new Vector2(200, 100);
        // This relies on the feature button having a direct child named "Label"; without one,
        // Find's result is null and the build fails here.
        var label = rt.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!;
        label.AnchoredPosition = new Vector2(0, 25);
        label.SizeDelta = new Vector2(200, 50);
        // The lower line is split without a gap: in the 200 wide button the best score takes -100
        // to 40 and the multiplier 40 to 100. Both are 50 high at -25, just under the caption,
        // which was moved up to 25.
        button.scoreLbl = UiParts.Label("Best", rt.Transform, new Vector2(-30, -25), new Vector2(140, 50), "", 24);
        button.scoreMultiplier = UiParts.Label("Multiplier", rt.Transform, new Vector2(70, -25), new Vector2(60, 50), "", 24);
        var feature = rt.SceneObject.AddComponent<MenuFeature>();
        feature.screenName = RankScreen.ScreenName;
        return rt;
    }
}
