using LaneRunner.Content.UI;

namespace LaneRunner.Content.Shop;

/// <summary>
/// The upgrade screen "Prefabs/screens/UpgradesUI_shop": three buy rows for the consumables the spending service
/// grants, then one upgrade row per tier kind of the profile with its tier slots and next-tier button.
/// </summary>
public sealed class UpgradeScreenTemplate : IContentModule
{
    public static readonly PropType[] BuyKinds = { PropType.headstart2000, PropType.scorebooster, PropType.helmet };
    public static readonly PropType[] TierKinds = { PropType.flypack, PropType.supershoes, PropType.coinmagnet, PropType.doubleMultiplier, PropType.headstart2000, PropType.scorebooster };
    public const int MaxTiers = 6;
    /// <summary>The distance between two tier slots, and where the description starts.</summary>
    public const float SlotSpacing = 44f, DescriptionLeft = 8 + SlotSpacing * MaxTiers + 16;

    public void Register(World world) => world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + UpgradeScreen.ScreenName, Build);

    private static SceneObject Build()
    {
        var screen = UiParts.ScreenRoot<UpgradeScreen>(UpgradeScreen.ScreenName);
        var root = screen.Transform;
        screen.FooterPrefab = ShopParts.Footer();
        screen.selectedFooterButton = 1;

        // Laid out in lines of a twenty-fourth of the screen's height, so that no two texts share a line.
        screen.listTitleComponentBuy = TwoLineTitle("BuyTitle", root, Line(1.5f));
        var buyRows = new UIUpgradeButton?[BuyKinds.Length];
        for (int i = 0; i < BuyKinds.Length; i++) buyRows[i] = BuyRow(root, BuyKinds[i], i, Line(4f));
        screen.upgradeHelpers = buyRows;

        screen.listTitleComponent = TwoLineTitle("UpgradeTitle", root, Line(6.5f));
        var rows = new UpgradeHelper?[TierKinds.Length];
        for (int i = 0; i < TierKinds.Length; i++) rows[i] = UpgradeRow(root, TierKinds[i], new Vector2(0, Line(8.5f + 2 * i)));
        screen.cachedUpgradeHelpers = rows;
        return screen.SceneObject;
    }

    /// <summary>One line of the 1280-high canvas read as 23 lines of text.</summary>
    public const float LineHeight = 1280f / 23f;

    /// <summary>The centre of line <paramref name="line"/> from the top (0 is the coin box).</summary>
    private static float Line(float line) => 640f - LineHeight * (line + 0.5f);

    private static ListTitleComponentHelper TwoLineTitle(string name, Transform parent, float y)
    {
        var rt = UiParts.Element(name, parent, new Vector2(0, y), new Vector2(660, LineHeight * 2));
        var title = rt.SceneObject.AddComponent<ListTitleComponentHelper>();
        // Both lines kept clear of the coin box above the first title.
        title.bigLabel = UiParts.Label("Big", rt.Transform, new Vector2(0, LineHeight / 2 - 20), new Vector2(660, 40), "", 32);
        title.smallLabel = UiParts.Label("Small", rt.Transform, new Vector2(0, -LineHeight / 2 - 8), new Vector2(660, 40), "", 20);
        return title;
    }

    private static Sprite?[] ScoreIcons()
    {
        var atlas = SpriteAtlases.Load(UiAtlases.CoinsShop);
        var icons = new Sprite?[5];
        icons[0] = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite("scorebooster");
        for (int i = 1; i < icons.Length; i++) icons[i] = atlas?.GetSprite("scorebooster" + i);
        return icons;
    }

    private static Image Icon(Transform parent, PropType kind, Vector2 position)
    {
        var icon = UiParts.Element("Icon", parent, position, new Vector2(60, 60)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite("powerup_" + kind.ToString().ToLowerInvariant());
        return icon;
    }

    /// <summary>An element that spans the screen's width between <paramref name="from"/> and <paramref name="to"/> (fractions), less <paramref name="margin"/>.</summary>
    private static RectTransform Band(string name, Transform parent, float from, float to, float y, float height, float margin)
    {
        var rt = UiParts.Element(name, parent, new Vector2(0, y), new Vector2(-margin, height));
        rt.AnchorMin = new Vector2(from, 0.5f);
        rt.AnchorMax = new Vector2(to, 0.5f);
        return rt;
    }

    /// <summary>An element held at a distance from its parent's left (side 0) or right (side 1) edge.</summary>
    private static RectTransform Side(RectTransform rt, float side, float x)
    {
        var at = rt.AnchoredPosition;
        rt.AnchorMin = rt.AnchorMax = new Vector2(side, 0.5f);
        rt.Pivot = new Vector2(side, 0.5f);
        rt.AnchoredPosition = new Vector2(x, at.Y);
        return rt;
    }

    private static UIUpgradeButton BuyRow(Transform parent, PropType kind, int place, float y)
    {
        // Each takes a third of the screen's width, so that a wide screen gives the names room.
        var rt = Band("Buy_" + kind, parent, place / 3f, (place + 1) / 3f, y, LineHeight * 3, 12);
        rt.SceneObject.AddComponent<Image>().Color = ShopParts.RowColor;
        var row = rt.SceneObject.AddComponent<UIUpgradeButton>();
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<UIUpgradeButton>(r => r.OnClick());
        row.type = kind;
        // Inside the row's top edge.
        row.powerupIcon = Icon(rt.Transform, kind, new Vector2(-70, LineHeight - 4));
        row.titleLbl = UiParts.Label("Title", rt.Transform, Vector2.Zero, new Vector2(215, 40), "", 20);
        // The price after its coin.
        CoinPicture.Add(rt.Transform, new Vector2(-55, -LineHeight), 30);
        row.priceLbl = UiParts.Label("Price", rt.Transform, new Vector2(35, -LineHeight), new Vector2(140, 36), "", 26);
        row.priceLbl.Alignment = TextAnchor.MiddleLeft;
        var have = UiParts.Element("Have", rt.Transform, new Vector2(70, LineHeight), new Vector2(70, 40));
        have.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        row.haveBgGo = have.SceneObject;
        row.haveLbl = UiParts.Label("Amount", have.Transform, Vector2.Zero, new Vector2(80, 40), "", 24);
        if (kind == PropType.scorebooster)
        {
            row.scoreLbl = UiParts.Label("Score", rt.Transform, new Vector2(0, LineHeight), new Vector2(60, 36), "", 24);
            row.score_img = ScoreIcons();
        }
        return row;
    }

    private static UpgradeHelper UpgradeRow(Transform parent, PropType kind, Vector2 position)
    {
        // Line one: icon, name and the buy button; line two: tier slots and the description.
        float up = LineHeight / 2, down = -LineHeight / 2;
        var rt = Band("Upgrade_" + kind, parent, 0f, 1f, position.Y, LineHeight * 2 - 4, 24);
        rt.SceneObject.AddComponent<Image>().Color = ShopParts.RowColor;
        var row = rt.SceneObject.AddComponent<UpgradeHelper>();
        row.type = kind;
        row.powerupIcon = Icon(rt.Transform, kind, new Vector2(0, up));
        // Wide enough for the icon's name where pictures are words.
        row.powerupIcon.RectTransform.SizeDelta = new Vector2(130, 40);
        Side(row.powerupIcon.RectTransform, 0f, 40);
        // Up to the buy button ("SCORE BOOSTER +3").
        row.titleLbl = UiParts.Label("Title", rt.Transform, new Vector2(0, up), new Vector2(TitleWidth, 36), "", 22);
        Side(row.titleLbl.RectTransform, 0f, 200);
        // The description takes the second line from the slots to the right edge.
        // Two lines of it fit the row's lower half.
        var description = Band("Description", rt.Transform, 0f, 1f, down, 44, DescriptionLeft + 8);
        description.AnchoredPosition = new Vector2((DescriptionLeft - 8) / 2f, down);
        row.decriptionLbl = description.SceneObject.AddComponent<TextLabel>();
        row.decriptionLbl.FontSize = 17;
        row.decriptionLbl.Alignment = TextAnchor.MiddleLeft;
        row.decriptionLbl.RaycastTarget = false;
        if (kind == PropType.scorebooster) row.score_img = ScoreIcons();

        var tiers = Side(UiParts.Element("Tiers", rt.Transform, new Vector2(0, down), new Vector2(SlotSpacing * MaxTiers, 28)), 0f, 8);
        var helper = tiers.SceneObject.AddComponent<UITierHelper>();
        var slots = new Image?[MaxTiers];
        for (int i = 0; i < MaxTiers; i++)
        {
            // A slot's frame stays; the fill shows once the tier is bought.
            var frame = UiParts.Element("Frame" + i, tiers.Transform, new Vector2((i - (MaxTiers - 1) / 2f) * SlotSpacing, 0), new Vector2(SlotSpacing - 6, 22));
            frame.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f);
            var fill = UiParts.Element("Slot" + i, frame.Transform, Vector2.Zero, new Vector2(SlotSpacing - 10, 18)).SceneObject.AddComponent<Image>();
            fill.Color = ShopParts.SlotColor;
            fill.RaycastTarget = false;
            slots[i] = fill;
        }
        helper.Slots = slots;
        // The current tier's duration stands on its slot's fill, in the dark of the frame so that it reads on the
        // yellow. The bar sets it 10 to the left of the fill's middle: reaching as far right of that as the fill
        // does and set against its right end, the words keep inside the slot's frame.
        helper.lengthLbl = UiParts.Label("Length", tiers.Transform, Vector2.Zero, new Vector2(SlotSpacing + 10, 22), "", 17);
        helper.lengthLbl.Alignment = TextAnchor.MiddleRight;
        helper.lengthLbl.Color = new Color(0.1f, 0.1f, 0.15f);
        row.tierHelper = helper;
        row.button = TierButton(rt.Transform, up);
        return row;
    }

    // The upgrade row's first line: the name from 200 in, the tier button at the right edge.
    private const float TitleWidth = 254f, TierButtonWidth = 230f;

    /// <summary>The tier button on the row's first line: "Upgrade", then the next tier's price after its coin.</summary>
    private static BuyButtonIngame TierButton(Transform parent, float y)
    {
        var rt = Side(UiParts.Element("BuyButton", parent, new Vector2(0, y), new Vector2(TierButtonWidth, LineHeight - 6)), 1f, -8);
        rt.SceneObject.AddComponent<Image>().Color = UiParts.ButtonColor;
        var button = rt.SceneObject.AddComponent<BuyButtonIngame>();
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<BuyButtonIngame>(b => b.OnClick());
        var buy = UiParts.Filling("Buy", rt.Transform);
        button.buyGo = buy.SceneObject;
        button.upgradeLbl = UiParts.Label("Upgrade", buy.Transform, new Vector2(-65, 0), new Vector2(98, 34), "", 20);
        // Room left of the coin for its word where pictures are words, clear of "Upgrade".
        CoinPicture.Add(buy.Transform, new Vector2(20, 0), 24);
        button.priceLbl = UiParts.Label("Price", buy.Transform, new Vector2(74, 0), new Vector2(80, 34), "", 22);
        button.priceLbl.Alignment = TextAnchor.MiddleLeft;
        var show = UiParts.Filling("Show", rt.Transform);
        button.showGo = show.SceneObject;
        button.upgrade1Lbl = UiParts.Label("Upgrade", show.Transform, Vector2.Zero, new Vector2(170, 34), "", 22);
        show.SceneObject.SetActive(false);
        var max = UiParts.Filling("Max", rt.Transform);
        UiParts.Label("Label", max.Transform, Vector2.Zero, new Vector2(170, 40), "MAX", 28);
        button.hideGo = max.SceneObject;
        max.SceneObject.SetActive(false);
        button.upgradePs = new SceneObject("UpgradeEffect", rt.Transform).AddComponent<ParticleSystem>();
        return button;
    }
}
