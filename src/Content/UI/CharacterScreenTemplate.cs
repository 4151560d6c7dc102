using Change = LaneRunner.UIButtonChangeScreen.ScreenChangeType;

namespace LaneRunner.Content.UI;

/// <summary>
/// The character screen "Prefabs/screens/CharacterScreen": the carousel's grid and cell template, the anchor of the
/// preview models, the skills of the character in focus, the select button with one panel per state, a row of role
/// cells (one per character of the catalogue's display order), the back button and the free keys button.
/// </summary>
public sealed class CharacterScreenTemplate : IContentModule
{
    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + CharacterScreen.ScreenName, Build);

    private static SceneObject Build()
    {
        var screen = UiParts.ScreenRoot<CharacterScreen>(CharacterScreen.ScreenName);
        var root = screen.Transform;
        UiParts.Label("Title", root, new Vector2(0, 525), new Vector2(600, 50), "Characters", 40);

        var (grid, layout, centre) = CarouselParts.Carousel(root, "characterGrid", 420, new Vector2(600, 160), new Vector2(100, 160), 20);
        screen.characterGrid = grid.SceneObject;
        screen.gridLayoutGroup = layout;
        screen.uGUICenterOnChild = centre;
        // The large model's place, clear of the theme picker below it (the menu camera stands the model there).
        screen.characterAnchor = UiParts.Element("characterAnchor", root, new Vector2(0, 155), new Vector2(300, 200)).SceneObject;
        // Swipes over the large model; nearly clear, so that it takes the drags without hiding the model.
        var drag = UiParts.Element("drag", root, new Vector2(0, 155), new Vector2(300, 200));
        drag.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        screen.drag = drag.SceneObject.AddComponent<UIDrag>();
        screen.drag.sensitivity = 50f;
        // The theme picker and the bond button are parts of their own, placed under the screen when it is made.
        screen.dynamicallyLoadedElements = [Resources.LoadTemplate(ThemePickerTemplate.Path)!, Resources.LoadTemplate(BondTemplates.BondButtonPath)!];
        screen.dummyObject = CarouselParts.CellTemplate(root, 420, new Vector2(100, 160));

        // The name and two skill rows between the carousel and the bond button.
        screen.characterNameLbl = UiParts.Label("characterNameLbl", root, new Vector2(0, 315), new Vector2(500, 50), " ", 34);
        screen.saveMeSkillGo = UiParts.Element("saveMeSkillGo", root, new Vector2(0, 270), new Vector2(600, 40)).SceneObject;
        // The skills' words stand either side of the large model's head.
        screen.skillLbl = UiParts.Label("skillLbl", screen.saveMeSkillGo.Transform, new Vector2(-190, 0), new Vector2(220, 40), "", 22);
        screen.skillContentLbl = UiParts.Label("skillContentLbl", screen.saveMeSkillGo.Transform, new Vector2(190, 0), new Vector2(220, 40), "", 22);
        screen.scoreSkillGo = UiParts.Element("scoreSkillGo", root, new Vector2(0, 228), new Vector2(600, 40)).SceneObject;
        screen.skill2Lbl = UiParts.Label("skill2Lbl", screen.scoreSkillGo.Transform, new Vector2(-190, 0), new Vector2(220, 40), "", 22);
        screen.skill2ContentLbl = UiParts.Label("skill2ContentLbl", screen.scoreSkillGo.Transform, new Vector2(190, 0), new Vector2(220, 40), "", 22);

        screen._characterSelectButton = SelectButton(root);
        RoleCells(root, screen);
        // At the bottom edge, below the last row of role cells.
        UiParts.NavigationButton("Back", root, new Vector2(-230, -600), "Back", UiParts.CancelColor, Change.SwitchScreen, ScreenNames.FrontUI);
        CarouselParts.FreeKeys(root, -600);
        return screen.SceneObject;
    }

    private static CharacterScreenSelectButton SelectButton(Transform root)
    {
        var rt = UiParts.Element("SelectButton", root, new Vector2(0, -140), new Vector2(320, 112));
        var fill = rt.SceneObject.AddComponent<Image>();
        fill.Color = new Color(0.85f, 0.7f, 0.15f);
        var button = rt.SceneObject.AddComponent<CharacterScreenSelectButton>();
        button.fill = fill;
        var common = SpriteAtlases.Load(UiAtlases.Common);
        (button.yellowbtn, button.graybtn, button.greenbtn) = (common?.GetSprite("yellowbtn"), common?.GetSprite("graybtn"), common?.GetSprite("greenbtn"));
        button.boxCollider = rt.SceneObject.AddComponent<BoxCollider>();
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<CharacterScreenSelectButton>(b => b.OnClick());
        var t = rt.Transform;

        button.buy = Panel("buy", t);
        // The currency's picture, then the price, as beside a locked character's price.
        button.buyPriceLabel = Text("buyPriceLabel", button.buy.Transform, new Vector2(20, 0), width: 120);
        var buyCoin = Icon("buyCoinSprite", button.buy.Transform, new Vector2(-60, 0));
        var buyKey = Icon("buyKeySprite", button.buy.Transform, new Vector2(-60, 0));
        (buyCoin.Sprite, buyKey.Sprite) = (common?.GetSprite("jinbi1"), common?.GetSprite("diamond"));
        (button.buyCoinSprite, button.buyKeySprite) = (buyCoin.SceneObject, buyKey.SceneObject);
        button.select = Panel("select", t);
        button.selectedLabel = Text("selectedLabel", button.select.Transform, Vector2.Zero);
        button.lockedTheme = Panel("lockedTheme", t);
        button.lockedThemeFeedback = Text("lockedThemeFeedback", button.lockedTheme.Transform, Vector2.Zero);
        button.lockedSymbol = Panel("lockedSymbol", t);
        // Inside the button, right of its token.
        button.lockedSymbolProgress = Text("lockedSymbolProgress", button.lockedSymbol.Transform, new Vector2(30, 0), width: 220);
        button.lockedSymbolToken = Icon("lockedSymbolToken", button.lockedSymbol.Transform, new Vector2(-110, 0));
        button.exclusive = Panel("exclusive", t);
        button.Level = Panel("Level", t);
        // Two text rows apart, so the level and the price never share a line.
        button.levelLbl = Text("levelLbl", button.Level.Transform, new Vector2(0, 28), width: 320);
        button.unlockAmount = Text("unlockAmount", button.Level.Transform, new Vector2(40, -28), width: 200);
        button.unlockCoin = Icon("unlockCoin", button.Level.Transform, new Vector2(-80, -28));
        button.unlockKey = Icon("unlockKey", button.Level.Transform, new Vector2(-80, -28));
        // The currency beside a locked character's price.
        (button.unlockCoin.Sprite, button.unlockKey.Sprite) = (common?.GetSprite("jinbi1"), common?.GetSprite("diamond"));
        button.daily = Panel("daily", t);
        button.dailyLbl = Text("dailyLbl", button.daily.Transform, new Vector2(0, 28));
        button.dailyTipLbl = Text("dailyTipLbl", button.daily.Transform, new Vector2(0, -28));
        button.collect = Panel("collect", t);
        button.collectAmountLbl = Text("collectAmountLbl", button.collect.Transform, new Vector2(20, 0));
        button.collectNoLbl = Text("collectNoLbl", button.collect.Transform, Vector2.Zero);
        button.collectIcon = Icon("collectIcon", button.collect.Transform, new Vector2(-100, 0));
        button.pay = Panel("pay", t);
        button.sign = Panel("sign", t);
        button.signLbl = Text("signLbl", button.sign.Transform, Vector2.Zero);
        button.battlepass = Panel("battlepass", t);
        button.battlepassLbl = Text("battlepassLbl", button.battlepass.Transform, Vector2.Zero);

        // The offer's clock stands above the button, beside it in the screen rather than in it.
        button.clockGo = UiParts.Element("clockGo", t.Parent!, rt.AnchoredPosition + new Vector2(0, 76), new Vector2(320, 40)).SceneObject;
        button.endLbl = Text("endLbl", button.clockGo.Transform, new Vector2(-80, 0), width: 150);
        button.timeLbl = Text("timeLbl", button.clockGo.Transform, new Vector2(80, 0), width: 150);
        button.clockGo.SetActive(false);
        return button;
    }

    private static SceneObject Panel(string name, Transform parent)
    {
        var panel = UiParts.Filling(name, parent).SceneObject;
        panel.SetActive(false);
        return panel;
    }

    private static TextLabel Text(string name, Transform parent, Vector2 position, string text = "", float width = 300) =>
        UiParts.Label(name, parent, position, new Vector2(width, 36), text, 24);

    private static Image Icon(string name, Transform parent, Vector2 position)
    {
        var image = UiParts.Element(name, parent, position, new Vector2(36, 36)).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    private static void RoleCells(Transform root, CharacterScreen screen)
    {
        var order = Characters.characterOrder;
        var cells = CarouselParts.MarkedRows(root, "RoleCells", -378, order.Count, 5, i =>
            ("Role_" + order[i], Characters.characterData.TryGetValue(order[i], out var model) ? Strings.Get(model.name) : order[i].ToString()));
        for (int i = 0; i < order.Count; i++)
        {
            var cell = cells[i].Rect.SceneObject.AddComponent<RoleUICell>();
            cell.ID = order[i];
            cell.curCharacterscreen = screen;
            cell.SceneObject.AddComponent<UIOperationButton>().Bind<RoleUICell>(c => c.OnClick());
            (cell.unlock, cell.seleced, cell.curShow) = (cells[i].Unlock, cells[i].Selected, cells[i].InFocus);
        }
    }
}
