/*
 * Builds two pieces of the collection campaign's interface as object trees: the exchange popup and
 * a widget for the main menu's side column. Register hands BuildPopup to the world's resources
 * under the popup folder, so the popup is reached by its path, while RoleWidget is called directly
 * with the column it should stand in. Both fill the fields of the component they create, and that
 * component works through those references afterwards. In the popup a single table gives the name
 * and press handler of each exchange row, and the row objects are handed to the popup by their
 * index in that table.
 */
namespace LaneRunner.Content.UI;

/// <summary>The collection exchange "ActiviteCollectionPopup" with its exchange rows, and the side column's campaign widget.</summary>
public sealed class CollectionTemplates : IContentModule
{
    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + CollectionPopup.PopupName, BuildPopup);

    private static SceneObject BuildPopup()
    {
        var popup = UiParts.ScreenRoot<CollectionPopup>(CollectionPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(660, 1000));
        var p = panel.Transform;
        popup.TitleLabel = UiParts.Label("Title", p, new Vector2(0, 450), new Vector2(600, 60), "", 38);
        popup.parkourCollect = UiParts.Label("ParkourCollect", p, new Vector2(-120, 390), new Vector2(340, 54), "", 22);
        popup.parkourCollect.Wrap = true;
        popup.collectAmountLabel = UiParts.Label("CollectAmount", p, new Vector2(150, 390), new Vector2(160, 44), "0", 30);
        popup.timeLbl = UiParts.Label("Time", p, new Vector2(0, 340), new Vector2(400, 40), "", 24);
        popup.coinAmountLabel = UiParts.Label("Coins", p, new Vector2(-200, 290), new Vector2(160, 40), "", 26);
        popup.keyAmountLabel = UiParts.Label("Keys", p, new Vector2(200, 290), new Vector2(160, 40), "", 26);
        popup.getRewards = UiParts.Label("GetRewards", p, new Vector2(0, 240), new Vector2(560, 40), "", 26);

        var rows = new (string Name, Action<CollectionPopup> Press)[]
        {
            ("Character", x => x.OnGetCharacterClick(null)), ("Board", x => x.OnGetHelmetClick(null)),
            ("SliverChest", x => x.OnGetSliverChestClick(null)), ("Nunchaku", x => x.OnGetNunchakuClick(null)),
            ("TortoiseShield", x => x.OnGetTortoiseShieldClick(null)), ("Key", x => x.OnGetGemClick(null)), ("Coins", x => x.OnGetCoinClick(null)),
        };
        // These three arrays run parallel to rows. The assignments after the loop pick from them
        // by fixed index, so moving or inserting a table entry means changing those indices too,
        // or a handler and its popup fields will belong to different rewards.
        var built = new SceneObject[rows.Length];
        var owned = new SceneObject[rows.Length];
        var tips = new SceneObject[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 80 high and 80 apart, so they touch without overlapping: row 0 is centred
            // at 170, row 1 at 90 and row 6 at -310, whose lower edge is -350.
            var row = UiParts.Element(rows[i].Name, p, new Vector2(0, 170 - 80 * i), new Vector2(600, 80));
            // The button sits in a wrapper of its own beside the owned label, so the popup can
            // hide the offer and show the label without touching the row.
            var buy = UiParts.Element("Buy", row.Transform, Vector2.Zero, new Vector2(600, 80));
            // OperationButton returns the button's label, not the button, which is why the resize
            // below goes through the label's parent.
            var exchange = UiParts.OperationButton("Exchange", buy.Transform, Vector2.Zero, rows[i].Name, UiParts.ButtonColor, rows[i].Press);
            // Wide enough for the longest name ("TortoiseShield").
            exchange.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320, 76);
            built[i] = buy.SceneObject;
            owned[i] = UiParts.Label("Owned", row.Transform, Vector2.Zero, new Vector2(600, 80), rows[i].Name + " owned", 26).SceneObject;
            owned[i].SetActive(false);
            tips[i] = UiParts.Label("Tip", row.Transform, new Vector2(270, 25), new Vector2(40, 30), "!", 26).SceneObject;
            tips[i].SetActive(false);
        }
        (popup.buyCharacterGo, popup.hadCharacterGo, popup.tip1) = (built[0], owned[0], tips[0]);
        (popup.buyHelmetGo, popup.hadHelmetGo, popup.tip2) = (built[1], owned[1], tips[1]);
        (popup.buySliverChestGo, popup.tip3) = (built[2], tips[2]);
        (popup.buyNunchakuGo, popup.hadNunchakuGo, popup.tip4) = (built[3], owned[3], tips[3]);
        (popup.buyTortoiseShieldGo, popup.hadTortoiseShieldGo, popup.tip5) = (built[4], owned[4], tips[4]);
        (popup.buyGemGo, popup.tip6) = (built[5], tips[5]);
        (popup.buyCoinGo, popup.tip7) = (built[6], tips[6]);
        popup.limitOne = UiParts.Label("LimitOne", p, new Vector2(-150, -465), new Vector2(280, 40), "", 22);
        popup.limitOne2 = UiParts.Label("LimitOne2", p, new Vector2(150, -465), new Vector2(280, 40), "", 22);
        // Zero-sized anchors at the left of the panel: this one is level with the centre of row 0,
        // the next lies 10 below the centre of row 1.
        popup.model = UiParts.Element("Model", p, new Vector2(-250, 170), Vector2.Zero).SceneObject;
        popup.helmetmodel = UiParts.Element("HelmetModel", p, new Vector2(-250, 80), Vector2.Zero).SceneObject;
        UiParts.NavigationButton("Close", p, new Vector2(0, -390), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, CollectionPopup.PopupName);
        return popup.SceneObject;
    }

    /// <summary>The side column's row of the running role campaign; hidden while none runs.</summary>
    public static IChild RoleWidget(Transform column)
    {
        var row = MainMenuSideColumn.Row("CollectRoleHelper", column);
        // The row stays off until the last field is set and is switched on just before returning,
        // so the widget is not active while half wired.
        row.SceneObject.SetActive(false);
        var widget = row.SceneObject.AddComponent<CollectRoleHelper>();
        var holder = UiParts.Filling("Child", row.Transform);
        widget.child = holder.SceneObject;
        var shown = UiParts.Filling("Shown", holder.Transform);
        shown.SceneObject.AddComponent<Image>().Color = MainMenuTemplate.FeatureColor;
        var tap = shown.SceneObject.AddComponent<UIOperationButton>();
        tap.Bind<CollectRoleHelper>(w => w.OnClick());
        widget.getCollider = tap;
        // Titles are matched by exact text, and whatever is neither of the first two lands in the
        // Lollipop field. A further title would need its own branch, or it would overwrite that
        // reference.
        foreach (var title in CollectUpgradeManager.RoleTitles)
        {
            var icon = UiParts.Label(title, shown.Transform, new Vector2(0, 15), new Vector2(120, 40), title, 22).SceneObject;
            // The icons share one position, so they start hidden and the widget has a separate
            // reference to each.
            icon.SetActive(false);
            if (title == "Brcelet") widget.Brcelet = icon;
            else if (title == "Headset") widget.Headset = icon;
            else widget.Lollipop = icon;
        }
        widget.timeLbl = UiParts.Label("Time", shown.Transform, new Vector2(0, -25), new Vector2(120, 36), "", 20);
        row.SceneObject.SetActive(true);
        return widget;
    }
}
