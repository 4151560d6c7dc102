/*
 * Builds the pack, subscription, cross-promotion and promotion popups in code and registers a
 * builder for each under the popup folder. The builders share one pattern: a root with the popup's
 * component, a panel, parts stored in the component's fields, and a close button from the Close
 * helper. Popups with nothing but a title go through Plain. Prices, clocks and most titles start
 * empty, and several parts are stored in numbered slots, so the order in which the loops fill them
 * is part of the contract with the popup classes.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.Shop;

/// <summary>
/// The pack popups under "Prefabs/popups/": the daily limited pack, the dated pack, the beginner pack, the
/// subscription and cross-promotion popups and the promotion cards. No data opens them in this game.
/// </summary>
public sealed class PackPopupTemplates : IContentModule
{
    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + DailyLimitPackPopup.PopupName, BuildDailyLimit);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + PackPopup.PopupName, BuildPack);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + NoviePackPopup.PopupName, BuildNovie);
        // Wrapped in a lambda because Plain takes a name and a title, while a builder is
        // registered without arguments.
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + SubscriptionPopup.PopupName, () => Plain<SubscriptionPopup>(SubscriptionPopup.PopupName, "Subscription"));
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + CrossPopup.PopupName, () => Plain<CrossPopup>(CrossPopup.PopupName, "More games"));
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + PromotionInfoPopup.PopupName, BuildPromotion);
    }

    /// <summary>
    /// Every popup here closes through screen navigation, with no method of its own bound; only the
    /// height differs. The empty last argument names no target screen, as closing leads to none.
    /// </summary>
    private static RectTransform Close(Transform panel, float y) =>
        UiParts.NavigationButton("Close", panel, new Vector2(0, y), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, "").GetComponent<RectTransform>()!;

    /// <summary>
    /// T decides which component the root carries. Nothing is stored in its fields, so this suits
    /// only popups that need no references to their parts.
    /// </summary>
    private static SceneObject Plain<T>(string name, string title) where T : UIBaseScreen, new()
    {
        var popup = UiParts.ScreenRoot<T>(name);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(520, 320));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 80), new Vector2(480, 60), title, 36);
        Close(panel.Transform, -80);
        return popup.SceneObject;
    }

    private static SceneObject BuildDailyLimit()
    {
        var popup = UiParts.ScreenRoot<DailyLimitPackPopup>(DailyLimitPackPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(680, 620));
        var t = panel.Transform;
        popup.titleLbl = UiParts.Label("Title", t, new Vector2(0, 260), new Vector2(600, 60), "", 38);
        // The words and the running clock side by side, apart.
        popup.endLbl = UiParts.Label("End", t, new Vector2(-125, 200), new Vector2(230, 40), "", 24);
        popup.timeLbl = UiParts.Label("Time", t, new Vector2(115, 200), new Vector2(230, 40), "", 24);
        popup.popularLbl = UiParts.Label("Popular", t, new Vector2(0, 150), new Vector2(300, 36), "", 22);
        // Nine operations in page order, three to a page. The position in this array is the
        // offer's index, so reordering it would make a button buy something other than what its
        // cell shows.
        var pays = new Action<DailyLimitPackPopup>[]
        {
            p => p.PayCoin1(), p => p.PayCoin2(), p => p.PayCoin3(), p => p.PayGem1(), p => p.PayGem2(), p => p.PayGem3(),
            p => p.PayProp1(), p => p.PayProp2(), p => p.PayProp3(),
        };
        // This order must match both the groups of three in pays and the final assignment of roots
        // to coinGo, gemGo and propGo.
        var pages = new[] { "Coins", "Gems", "Props" };
        var roots = new SceneObject[3];
        for (int page = 0; page < 3; page++)
        {
            // All three pages stand on the same spot, and each is switched off once filled, so the
            // popup opens on an empty middle until one page is turned on.
            var root = UiParts.Element(pages[page], t, new Vector2(0, -20), new Vector2(640, 300));
            roots[page] = root.SceneObject;
            for (int k = 0; k < 3; k++)
            {
                // Flat index over pages and cells: the third gem offer has page 1 and k 2, giving
                // 1 * 3 + 2 = 5, which is PayGem3.
                int offer = page * 3 + k;
                // Centres fall at x -210, 0 and 210; cells 200 wide leave gaps of 10 and take 620
                // of the page's 640.
                var cell = UiParts.Element("Offer" + (k + 1), root.Transform, new Vector2((k - 1) * 210, 0), new Vector2(200, 260));
                cell.SceneObject.AddComponent<Image>().Color = ShopParts.RowColor;
                var buy = UiParts.Element("Buy", cell.Transform, new Vector2(0, -80), new Vector2(180, 70));
                // Button returns its text label, which becomes the price field. The button itself
                // is reached through the Buy holder, stored next, so hiding that holder hides
                // price and tap area together.
                popup.priceLbls[offer] = ShopParts.Button("Pay", buy.Transform, Vector2.Zero, new Vector2(180, 70), "", UiParts.ButtonColor, pays[offer]);
                popup.buyGos[offer] = buy.SceneObject;
                var had = UiParts.Label("HadBuy", cell.Transform, new Vector2(0, -80), new Vector2(180, 60), "Bought", 24);
                // Stands exactly where the buy button does, so it starts hidden and the two are
                // meant to be switched in turn.
                had.SceneObject.SetActive(false);
                popup.hadBuyGos[offer] = had.SceneObject;
            }
            root.SceneObject.SetActive(false);
        }
        (popup.coinGo, popup.gemGo, popup.propGo) = (roots[0], roots[1], roots[2]);
        Close(t, -250);
        return popup.SceneObject;
    }

    private static SceneObject BuildPack()
    {
        var popup = UiParts.ScreenRoot<PackPopup>(PackPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(600, 520));
        var t = panel.Transform;
        popup.titleSpr = UiParts.Element("TitleSpr", t, new Vector2(0, 190), new Vector2(400, 80)).SceneObject.AddComponent<Image>();
        popup.Timetitle = UiParts.Label("TimeTitle", t, new Vector2(-100, 100), new Vector2(240, 40), "", 24);
        popup.TimeCd = UiParts.Label("TimeCd", t, new Vector2(120, 100), new Vector2(200, 40), "", 24);
        popup.invalidLbl = UiParts.Label("Former", t, new Vector2(0, 30), new Vector2(300, 40), "", 24);
        // The button's caption doubles as the price field, so the button stays blank until a price
        // is written to it.
        popup.priceLbl = ShopParts.Button<PackPopup>("Buy", t, new Vector2(0, -60), new Vector2(300, 90), "", UiParts.ButtonColor, p => p.OnBuyClick());
        Close(t, -190);
        return popup.SceneObject;
    }

    private static SceneObject BuildNovie()
    {
        var popup = UiParts.ScreenRoot<NoviePackPopup>(NoviePackPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(600, 520));
        var t = panel.Transform;
        popup.titleLbl = UiParts.Label("Title", t, new Vector2(0, 190), new Vector2(540, 60), "", 38);
        popup.endLbl = UiParts.Label("End", t, new Vector2(-100, 110), new Vector2(240, 40), "", 24);
        popup.timeLbl = UiParts.Label("Time", t, new Vector2(120, 110), new Vector2(200, 40), "", 24);
        popup.invalidLbl = UiParts.Label("Former", t, new Vector2(0, 40), new Vector2(300, 40), "", 24);
        popup.priceLbl = ShopParts.Button<NoviePackPopup>("Buy", t, new Vector2(0, -50), new Vector2(300, 90), "", UiParts.ButtonColor, p => p.Pay());
        // Button hands back only the label, so the button object is found as the label's parent.
        // This relies on the label being a direct child of the button.
        popup.btn = popup.priceLbl.Transform.Parent!.SceneObject;
        Close(t, -180);
        return popup.SceneObject;
    }

    private static SceneObject BuildPromotion()
    {
        var popup = UiParts.ScreenRoot<PromotionInfoPopup>(PromotionInfoPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(700, 760));
        var t = panel.Transform;
        var area = UiParts.Element("Cards", t, new Vector2(0, 60), new Vector2(680, 520));
        // Almost clear, yet still a picture, so the whole area can be hit by a swipe without being
        // seen.
        area.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        area.SceneObject.AddComponent<SwipeArea>();
        popup.uIDrag = area.SceneObject.AddComponent<UIDrag>();
        // Three points without size mark the card places: left, middle and right. At 720 from the
        // middle, a card 600 wide begins at 420, beyond the area's edge at 340 and the panel's at
        // 350.
        popup.one = UiParts.Element("One", area.Transform, new Vector2(-720, 0), Vector2.Zero).Transform;
        popup.two = UiParts.Element("Two", area.Transform, Vector2.Zero, Vector2.Zero).Transform;
        popup.three = UiParts.Element("Three", area.Transform, new Vector2(720, 0), Vector2.Zero).Transform;
        for (int i = 0; i < 3; i++)
        {
            // All cards start stacked in the middle; nothing here spreads them over the three
            // points.
            var card = UiParts.Element("Card" + i, area.Transform, Vector2.Zero, new Vector2(600, 480));
            var info = card.SceneObject.AddComponent<PromotionCard>();
            info.picture = card.SceneObject.AddComponent<RawImage>();
            // The button sits on the same object as its PromotionCard, so a tap reaches that card
            // and not its neighbours.
            card.SceneObject.AddComponent<UIOperationButton>().Bind<PromotionCard>(c => c.OnClick());
            popup.infos[i] = info;
        }
        var dots = UiParts.Element("Dots", t, new Vector2(0, -240), new Vector2(400, 30));
        popup.parent = dots.Transform;
        // Only one dot is built, whatever the number of promotions; the popup gets it as point,
        // along with the row to place dots in as parent.
        var dot = UiParts.Element("Point", dots.Transform, Vector2.Zero, new Vector2(16, 16));
        dot.SceneObject.AddComponent<Image>().Color = new Color(0.6f, 0.6f, 0.6f);
        popup.point = dot.SceneObject;
        // A sibling of the dot, slightly larger (20 against 16) and added after it, so that it
        // covers the dot it stands on.
        var marker = UiParts.Element("Selected", dots.Transform, Vector2.Zero, new Vector2(20, 20));
        marker.SceneObject.AddComponent<Image>().Color = Color.White;
        popup.selected = marker.Transform;
        ShopParts.Button<PromotionInfoPopup>("Left", t, new Vector2(-250, -310), new Vector2(120, 70), "<", UiParts.ButtonColor, p => p.Left());
        ShopParts.Button<PromotionInfoPopup>("Right", t, new Vector2(250, -310), new Vector2(120, 70), ">", UiParts.ButtonColor, p => p.Right());
        // Shares the height of the two arrow buttons and sits in the space between them.
        Close(t, -310);
        return popup.SceneObject;
    }
}
