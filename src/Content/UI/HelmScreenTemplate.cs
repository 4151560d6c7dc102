using Change = LaneRunner.UIButtonChangeScreen.ScreenChangeType;

namespace LaneRunner.Content.UI;

/// <summary>
/// The board screen "Prefabs/screens/HelmScreen": the carousel's grid and cell template, the anchor of the board
/// models, the select button, a row of board cells (one per board of the display order), the back button and the
/// free keys button.
/// </summary>
public sealed class HelmScreenTemplate : IContentModule
{
    public void Register(World world) => world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + HelmScreen.ScreenName, Build);

    private static SceneObject Build()
    {
        var screen = UiParts.ScreenRoot<HelmScreen>(HelmScreen.ScreenName);
        var root = screen.Transform;
        // Between the top bar and the head of the large model below it.
        UiParts.Label("Title", root, new Vector2(0, 532), new Vector2(600, 36), "Boards", 30);
        // Between the largest model in focus and its neighbours: a board that fills most of its cell's height.
        screen.minScale = 40f;
        screen.maxScale = 56f;

        // The screen stands its boards one cell width apart and its cells 160 apart: the cell width is that step,
        // so each board stands in its cell, and the cells show a gap between them.
        var (grid, layout, centre) = CarouselParts.Carousel(root, "scrollGrid", 420, new Vector2(640, 160), new Vector2(CellStep, 160), 0);
        screen.scrollGrid = grid.SceneObject;
        screen.gridLayoutGroup = layout;
        screen.uGUICenterOnChild = centre;
        screen.helmAnchor = BoardAnchor(grid).SceneObject;
        // Where the menu camera stands the character holding the board in focus.
        UiParts.Element(ModelPlaceName, root, new Vector2(0, 180), new Vector2(300, 300));

        screen.dummyObject = CarouselParts.CellTemplate(root, 420, new Vector2(CellStep - 20, 160));

        screen.selectHelmetbtn = SelectButton(root, screen);
        BoardCells(root, screen);
        UiParts.NavigationButton("Back", root, new Vector2(-230, -590), "Back", UiParts.CancelColor, Change.SwitchScreen, ScreenNames.FrontUI);
        CarouselParts.FreeKeys(root);
        return screen.SceneObject;
    }

    /// <summary>The place on the board screen where the character holding the board in focus stands.</summary>
    public const string ModelPlaceName = "modelPlace";

    private const float CellStep = 160f;

    // The boards' holder stands beside the grid, its origin on the grid's (the first cell's middle), and follows
    // the grid as the carousel scrolls; it is no child of the grid, whose children are its cells alone.
    private static RectTransform BoardAnchor(RectTransform grid)
    {
        var anchor = UiParts.Element("helmAnchor", grid.Transform.Parent!, Vector2.Zero, Vector2.Zero);
        (anchor.AnchorMin, anchor.AnchorMax, anchor.Pivot) = (grid.AnchorMin, grid.AnchorMax, grid.Pivot);
        anchor.AnchoredPosition = Vector2.Zero;
        var follow = anchor.SceneObject.AddComponent<SyncPositionHelper>();
        (follow.fromObject, follow.toObject) = (grid.SceneObject, anchor.SceneObject);
        return anchor;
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
        // The icons of the first four boards, named as the terminal shows them.
        var common = SpriteAtlases.Load(UiAtlases.Common);
        (button.icons1, button.icons2, button.icons3, button.icons4) =
            (common?.GetSprite("Hoverboard"), common?.GetSprite("Bouncer"), common?.GetSprite("Snowcap"), common?.GetSprite("Sunset"));
        button.buy = UiParts.Filling("buy", t).SceneObject;
        // The currency's picture and the price apart, so that they read as two words.
        button.buycoin = CurrencyIcon("buycoin", button.buy.Transform, common?.GetSprite("jinbi1"));
        button.buygem = CurrencyIcon("buygem", button.buy.Transform, common?.GetSprite("diamond"));
        button.price = UiParts.Label("price", button.buy.Transform, new Vector2(60, 0), new Vector2(140, 36), "", 26);
        button.select = UiParts.Filling("select", t).SceneObject;
        button.Select_text = UiParts.Label("Select_text", button.select.Transform, new Vector2(20, 0), new Vector2(240, 36), "", 26);
        button.iconselected = UiParts.Label("iconselected", t, new Vector2(0, 60), new Vector2(200, 30), "equipped", 20).SceneObject;
        button.iconlocked = UiParts.Label("iconlocked", t, new Vector2(0, 60), new Vector2(200, 30), "locked", 20).SceneObject;
        return button;
    }

    private static SceneObject CurrencyIcon(string name, Transform parent, Sprite? sprite)
    {
        var image = UiParts.Element(name, parent, new Vector2(-80, 0), new Vector2(36, 36)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image.SceneObject;
    }

    private static void BoardCells(Transform root, HelmScreen screen)
    {
        var order = Helmets.helmOrder;
        var cells = CarouselParts.MarkedRows(root, "BoardCells", -400, order.Count, 5, i =>
            ("Board_" + order[i], Helmets.helmData.TryGetValue(order[i], out var helm) ? Strings.Get(helm.name) : order[i].ToString()));
        for (int i = 0; i < order.Count; i++)
        {
            var cell = cells[i].Rect.SceneObject.AddComponent<BoardUICell>();
            cell.ID = order[i];
            cell.curHelmScreen = screen;
            cell.SceneObject.AddComponent<UIOperationButton>().Bind<BoardUICell>(c => c.OnClick());
            (cell.unlock, cell.seleced, cell.curShow) = (cells[i].Unlock, cells[i].Selected, cells[i].InFocus);
        }
    }
}
