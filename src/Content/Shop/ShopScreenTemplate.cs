/*
 * Builds two UI templates in code and registers each with the world's resources under its path.
 * Build makes the screen root, then the scroll view and its content, and hands that content to
 * Chests, FreeVideos and Packs, which append sections and store the parts they make in the
 * screen's fields. The content's vertical layout places the sections, so the order of these calls
 * is the order on screen. Packs makes its buttons through CoinButton, which also makes the
 * stand-alone pack template when it gets no parent.
 */
using LaneRunner.Content.Progression;
using LaneRunner.Content.UI;

namespace LaneRunner.Content.Shop;

/// <summary>
/// The shop "Prefabs/screens/CoinsUI_shop": a scroll view whose sections stack from the top (chests, free videos,
/// the coin and key packs that the screen's set-up removes, the one-time gift), the coin box along the top and
/// the shop footer. Also the pack button on its own ("Prefabs/Shop/CoinButton").
/// </summary>
public sealed class ShopScreenTemplate : IContentModule
{
    public const string CoinButtonPath = "Prefabs/Shop/CoinButton";
    /// <summary>
    /// Height of the scroll view and the content's starting height; shopY and the AnchorPos offset
    /// derive from it too, so a change here moves them together.
    /// </summary>
    public const float ScrollHeight = 920f;
    public static readonly int[] CoinProducts = { 0, 1, 2 };
    /// <summary>
    /// Numbering carries on from CoinProducts, so in coinButtonHelpers, filled coins first, a
    /// button's index equals its product: index 3 holds product 3. Reordering either list breaks
    /// that match.
    /// </summary>
    public static readonly int[] KeyProducts = { 3, 4, 5, 6, 7, 8 };

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + UIShopScreen.ScreenName, Build);
        world.Resources.RegisterTemplate(CoinButtonPath, () => CoinButton(null, 0, Vector2.Zero).SceneObject);
    }

    private static SceneObject Build()
    {
        var screen = UiParts.ScreenRoot<UIShopScreen>(UIShopScreen.ScreenName);
        var root = screen.Transform;
        screen.FooterPrefab = ShopParts.Footer();
        screen.selectedFooterButton = 2;
        // The coin box's place, as on the other screens that carry it.
        screen.top = UiParts.Element("Top", root, new Vector2(0, 595), new Vector2(720, 90)).Transform;
        screen.tutorialRoot = UiParts.Label("TutorialPointer", root, new Vector2(0, 300), new Vector2(400, 50), "Open your chest!", 28).SceneObject;

        var scroll = UiParts.Element("Scroll", root, new Vector2(0, 30), new Vector2(700, ScrollHeight));
        var scrollRect = scroll.SceneObject.AddComponent<ScrollRect>();
        scrollRect.Horizontal = false;
        scrollRect.Vertical = true;
        var content = UiParts.Element("Content", scroll.Transform, Vector2.Zero, new Vector2(700, ScrollHeight));
        // Pivot and anchors sit at the top centre, so position zero puts the content's top edge on
        // the scroll view's and extra height extends downwards.
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scrollRect.Content = content;
        screen.ScrollRect = scrollRect;
        screen.Content = content;
        var vg = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        vg.Spacing = 16;
        vg.ChildAlignment = TextAnchor.UpperCenter;
        screen.vg = vg;
        screen.shopY = ScrollHeight;
        // A child of the scroll view, not of the content, so it stays put while the content
        // scrolls; half of 920 puts it 460 above the centre, at the top edge.
        screen.AnchorPos = UiParts.Element("AnchorPos", scroll.Transform, new Vector2(0, ScrollHeight / 2), Vector2.Zero).Transform;

        // The section heights asked for are 440, 250, 210, 380 and 110; with four gaps of 16 that
        // makes 1454, taller than the 920 view. Without the two pack sections it is 832, which
        // fits.
        Chests(screen, content.Transform);
        FreeVideos(screen, content.Transform);
        var packs = new List<CoinButtonHelper?>();
        screen.coinParent = Packs("CoinSection", content.Transform, CoinProducts, packs, out var coinPos).SceneObject;
        screen.keyParent = Packs("KeySection", content.Transform, KeyProducts, packs, out var gemPos).SceneObject;
        screen.coinButtonHelpers = packs.ToArray();
        // These are the transforms of the same objects as coinParent and keyParent, so destroying
        // a section takes its position mark with it.
        screen.CoinPos = coinPos;
        screen.GemPos = gemPos;

        var fb = ShopParts.Section("FbParent", content.Transform, 110);
        screen.FbParent = fb.SceneObject;
        fb.SceneObject.AddComponent<FbshopHelper>();
        ShopParts.Button<FbshopHelper>("GiftButton", fb.Transform, Vector2.Zero, new Vector2(420, 80), "Gift: 500 coins", UiParts.ButtonColor, g => g.ClickBtn());
        return screen.SceneObject;
    }

    private static void Chests(UIShopScreen screen, Transform content)
    {
        var section = ShopParts.Section("ChestSection", content, 440);
        screen.chestParent = section.SceneObject;
        screen.chestTitle = ShopParts.ListTitle("ChestTitle", section.Transform, new Vector2(0, 180));
        ShopParts.Button<UIShopScreen>("ChestTip", section.Transform, new Vector2(300, 180), new Vector2(60, 50), "?", UiParts.ButtonColor, s => s.OnTipClick());
        var kinds = new[] { ChestType.Normal, ChestType.Sliver, ChestType.View };
        var buttons = new UIChestButton?[kinds.Length];
        var models = new SceneObject?[kinds.Length];
        // The two arrays run in parallel: one index gives a chest's button and its model parent.
        // Subtracting 1 centres exactly three kinds, at -225, 0 and 225; a fourth would land at
        // 450, beyond the 700-wide scroll view.
        for (int i = 0; i < kinds.Length; i++)
        {
            var button = ChestButtonTemplates.Button(kinds[i], section.Transform);
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 1) * 225, -30);
            buttons[i] = button;
            models[i] = button.chestModelParent;
        }
        screen.uiChestButtons = buttons;
        screen.modelParents = models;
    }

    private static void FreeVideos(UIShopScreen screen, Transform content)
    {
        var section = ShopParts.Section("FreeSection", content, 250);
        screen.m_checkrewardvideo_shopCoinReward = ShopParts.VideoButton<UIShopScreen>("CoinVideo", section.Transform, new Vector2(-170, 70), new Vector2(300, 80),
            "Free coins (video)", s => s.shopCoinReward(), out _);
        screen.m_checkrewardvideo_shopGemReward = ShopParts.VideoButton<UIShopScreen>("GemVideo", section.Transform, new Vector2(170, 70), new Vector2(300, 80),
            "Free keys (video)", s => s.shopGemReward(), out _);

        var panel = UiParts.Element("RestorePurchase", section.Transform, new Vector2(0, -60), new Vector2(660, 110));
        var helper = panel.SceneObject.AddComponent<RestorePurchaseHelper>();
        helper.titleLbl = UiParts.Label("Title", panel.Transform, new Vector2(-170, 20), new Vector2(300, 40), "", 22);
        helper.freeLbl = UiParts.Label("Free", panel.Transform, new Vector2(-170, -22), new Vector2(300, 36), "", 22);
        helper.m_checkrewardvideo = ShopParts.VideoButton<RestorePurchaseHelper>("Video", panel.Transform, new Vector2(170, 0), new Vector2(260, 80), "", h => h.OnClick(), out var get);
        helper.getLbl = get;
    }

    private static RectTransform Packs(string name, Transform content, int[] products, List<CoinButtonHelper?> packs, out Transform position)
    {
        // Rounds up to whole rows of three: 3 products give (3 + 2) / 3 = 1 row and 6 give 8 / 3 =
        // 2, so the section is 210 or 380 high.
        int rows = (products.Length + 2) / 3;
        var section = ShopParts.Section(name, content, 40 + rows * 170);
        position = section.Transform;
        for (int i = 0; i < products.Length; i++)
        {
            // Columns come from i % 3, rows from i / 3, counted from the top. In the 380-high key
            // section i = 4 gives x = 0 and y = 190 - 105 - 170 = -85. The steps of 225 and 170
            // leave gaps of 15 and 10 between buttons of 210 by 160.
            var at = new Vector2((i % 3 - 1) * 225, section.SizeDelta.Y / 2 - 105 - (i / 3) * 170);
            packs.Add(CoinButton(section.Transform, products[i], at));
        }
        return section;
    }

    /// <summary>A pack button for <paramref name="product"/>: icon, amount, price; a tap pays through the bridge.</summary>
    private static CoinButtonHelper CoinButton(Transform? parent, int product, Vector2 position)
    {
        var go = parent == null ? SceneObject.CreateTemplate("CoinButton") : new SceneObject("CoinButton" + product, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(210, 160);
        rt.AnchoredPosition = position;
        go.AddComponent<Image>().Color = ShopParts.RowColor;
        var helper = go.AddComponent<CoinButtonHelper>();
        go.AddComponent<UIOperationButton>().Bind<CoinButtonHelper>(h => h.OnClick());
        helper.index_android = product;
        helper.index_ios = product;
        var product0 = InAppData.Find(product);
        helper.icon = UiParts.Element("Icon", rt.Transform, new Vector2(0, 35), new Vector2(60, 60)).SceneObject.AddComponent<Image>();
        helper.icon.RaycastTarget = false;
        // An unknown product still passes a non-null name, and a missing atlas just leaves the
        // sprite null.
        helper.icon.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite(product0?.iconName ?? "");
        helper.description = UiParts.Label("Description", rt.Transform, new Vector2(0, -20), new Vector2(200, 40), "", 28);
        helper.price = UiParts.Label("Price", rt.Transform, new Vector2(0, -58), new Vector2(200, 36), "", 26);
        helper.vipTip = UiParts.Label("VipTip", rt.Transform, new Vector2(70, 65), new Vector2(70, 30), "VIP", 20).SceneObject;
        return helper;
    }
}
