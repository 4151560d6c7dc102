using Change = LaneRunner.UIButtonChangeScreen.ScreenChangeType;

namespace LaneRunner.Content.UI;

/// <summary>
/// The board screen "Prefabs/screens/HelmScreen": the carousel's grid and cell template, the anchor of the board
/// models, the select button, a row of board cells (one per board of the display order) and the back button.
/// </summary>
public sealed class HelmScreenTemplate : IContentModule
{
    private static readonly Color CellColor = new(0.25f, 0.3f, 0.5f);
    private static readonly Color MarkColor = new(0.9f, 0.8f, 0.2f);

    public void Register(World world) => world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + HelmScreen.ScreenName, Build);

    private static SceneObject Build()
    {
        var screen = UiParts.ScreenRoot<HelmScreen>(HelmScreen.ScreenName);
        var root = screen.Transform;
        UiParts.Label("Title", root, new Vector2(0, 540), new Vector2(600, 70), "Boards", 44);
        // Between the largest model in focus and its neighbours.
        screen.minScale = 5f;
        screen.maxScale = 7f;

        var scroll = UiParts.Element("Scroll", root, new Vector2(0, 330), new Vector2(640, 200));
        var grid = UiParts.Element("scrollGrid", scroll.Transform, Vector2.Zero, new Vector2(640, 200));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(140, 160);
        layout.Spacing = new Vector2(20, 0);
        // One row: the layout's places then agree with the cells' own spacing.
        layout.Constraint = GridConstraint.FixedRowCount;
        layout.ConstraintCount = 1;
        screen.scrollGrid = grid.SceneObject;
        screen.gridLayoutGroup = layout;
        var scrollRect = scroll.SceneObject.AddComponent<ScrollRect>();
        scrollRect.Content = grid;
        scrollRect.Horizontal = true;
        scrollRect.Vertical = false;
        var centre = scroll.SceneObject.AddComponent<UGUICenterOnChild>();
        centre.Clamped = true;
        screen.uGUICenterOnChild = centre;
        screen.helmAnchor = UiParts.Element("helmAnchor", root, new Vector2(0, 80), new Vector2(300, 300)).SceneObject;

        var cell = UiParts.Element("dummyObject", root, new Vector2(0, 330), new Vector2(140, 160));
        cell.SceneObject.AddComponent<Image>().Color = CellColor;
        cell.SceneObject.AddComponent<OverlayIndex>();
        UiParts.Label("Clock", cell.Transform, new Vector2(0, 60), new Vector2(140, 30), "time", 20);
        var score = UiParts.Element("Score", cell.Transform, new Vector2(0, -60), new Vector2(140, 30));
        UiParts.Label("Text", score.Transform, Vector2.Zero, new Vector2(140, 30), "", 20);
        UiParts.Element("Selected", cell.Transform, new Vector2(0, 16), new Vector2(20, 20)).SceneObject.AddComponent<Image>().Color = MarkColor;
        cell.SceneObject.SetActive(false);
        screen.dummyObject = cell.SceneObject;

        screen.selectHelmetbtn = SelectButton(root, screen);
        BoardCells(root, screen);
        UiParts.NavigationButton("Back", root, new Vector2(-230, -560), "Back", UiParts.CancelColor, Change.SwitchScreen, ScreenNames.FrontUI);
        return screen.SceneObject;
    }

    private static SelectHelmetbtn SelectButton(Transform root, HelmScreen screen)
    {
        var rt = UiParts.Element("selectHelmetbtn", root, new Vector2(0, -220), new Vector2(320, 90));
        rt.SceneObject.AddComponent<Image>().Color = new Color(0.85f, 0.7f, 0.15f);
        var button = rt.SceneObject.AddComponent<SelectHelmetbtn>();
        button.helmscreen = screen;
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<SelectHelmetbtn>(b => b.OnClick());
        var t = rt.Transform;
        button.hname = UiParts.Label("hname", root, new Vector2(0, -120), new Vector2(400, 50), "", 32);
        button.icons = UiParts.Element("icons", t, new Vector2(-130, 0), new Vector2(50, 50)).SceneObject.AddComponent<Image>();
        button.icons.RaycastTarget = false;
        button.buy = UiParts.Filling("buy", t).SceneObject;
        button.buycoin = UiParts.Label("buycoin", button.buy.Transform, new Vector2(-60, 0), new Vector2(100, 36), "coins", 22).SceneObject;
        button.buygem = UiParts.Label("buygem", button.buy.Transform, new Vector2(-60, 0), new Vector2(100, 36), "keys", 22).SceneObject;
        button.price = UiParts.Label("price", button.buy.Transform, new Vector2(50, 0), new Vector2(140, 36), "", 26);
        button.select = UiParts.Filling("select", t).SceneObject;
        button.Select_text = UiParts.Label("Select_text", button.select.Transform, new Vector2(20, 0), new Vector2(240, 36), "", 26);
        button.iconselected = UiParts.Label("iconselected", t, new Vector2(0, 60), new Vector2(200, 30), "equipped", 20).SceneObject;
        button.iconlocked = UiParts.Label("iconlocked", t, new Vector2(0, 60), new Vector2(200, 30), "locked", 20).SceneObject;
        return button;
    }

    private static void BoardCells(Transform root, HelmScreen screen)
    {
        var order = Helmets.helmOrder;
        var row = UiParts.Element("BoardCells", root, new Vector2(0, -380), new Vector2(700, 240));
        const int perRow = 5;
        for (int i = 0; i < order.Count; i++)
        {
            var type = order[i];
            var rt = UiParts.Element("Board_" + type, row.Transform, new Vector2(-280 + (i % perRow) * 140, 80 - (i / perRow) * 80), new Vector2(130, 70));
            rt.SceneObject.AddComponent<Image>().Color = CellColor;
            var cell = rt.SceneObject.AddComponent<BoardUICell>();
            cell.ID = type;
            cell.curHelmScreen = screen;
            rt.SceneObject.AddComponent<UIOperationButton>().Bind<BoardUICell>(c => c.OnClick());
            var name = Helmets.helmData.TryGetValue(type, out var helm) ? Strings.Get(helm.name) : type.ToString();
            UiParts.Label("Name", rt.Transform, new Vector2(0, 8), new Vector2(130, 36), name, 18);
            cell.unlock = UiParts.Label("unlock", rt.Transform, new Vector2(0, -22), new Vector2(130, 24), "owned", 16).SceneObject;
            cell.seleced = UiParts.Label("seleced", rt.Transform, new Vector2(0, -22), new Vector2(130, 24), "equipped", 16).SceneObject;
            cell.curShow = UiParts.Element("curShow", rt.Transform, new Vector2(0, 32), new Vector2(130, 6)).SceneObject;
            cell.curShow.AddComponent<Image>().Color = MarkColor;
        }
    }
}
