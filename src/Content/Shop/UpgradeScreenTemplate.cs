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
        for (int i = 0; i < BuyKinds.Length; i++) buyRows[i] = BuyRow(root, BuyKinds[i], new Vector2((i - 1) * 228, Line(4f)));
        screen.upgradeHelpers = buyRows;

        screen.listTitleComponent = TwoLineTitle("UpgradeTitle", root, Line(6.5f));
        var rows = new UpgradeHelper?[TierKinds.Length];
        for (int i = 0; i < TierKinds.Length; i++) rows[i] = UpgradeRow(root, TierKinds[i], new Vector2(0, Line(8.5f + 2 * i)));
        screen.cachedUpgradeHelpers = rows;
        return screen.SceneObject;
    }

    /// <summary>One line of the 1280-high screen.</summary>
    public const float LineHeight = 1280f / 24f;

    /// <summary>The centre of line <paramref name="line"/> from the top (0 is the coin box).</summary>
    private static float Line(float line) => 640f - LineHeight * (line + 0.5f);

    private static ListTitleComponentHelper TwoLineTitle(string name, Transform parent, float y)
    {
        var rt = UiParts.Element(name, parent, new Vector2(0, y), new Vector2(660, LineHeight * 2));
        var title = rt.SceneObject.AddComponent<ListTitleComponentHelper>();
        title.bigLabel = UiParts.Label("Big", rt.Transform, new Vector2(0, LineHeight / 2), new Vector2(660, LineHeight), "", 34);
        title.smallLabel = UiParts.Label("Small", rt.Transform, new Vector2(0, -LineHeight / 2), new Vector2(660, LineHeight), "", 22);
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

    private static UIUpgradeButton BuyRow(Transform parent, PropType kind, Vector2 position)
    {
        var rt = UiParts.Element("Buy_" + kind, parent, position, new Vector2(220, LineHeight * 3));
        rt.SceneObject.AddComponent<Image>().Color = ShopParts.RowColor;
        var row = rt.SceneObject.AddComponent<UIUpgradeButton>();
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<UIUpgradeButton>(r => r.OnClick());
        row.type = kind;
        row.powerupIcon = Icon(rt.Transform, kind, new Vector2(-70, LineHeight));
        row.titleLbl = UiParts.Label("Title", rt.Transform, Vector2.Zero, new Vector2(215, 40), "", 20);
        row.priceLbl = UiParts.Label("Price", rt.Transform, new Vector2(0, -LineHeight), new Vector2(200, 36), "", 26);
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
        var rt = UiParts.Element("Upgrade_" + kind, parent, position, new Vector2(680, LineHeight * 2 - 4));
        rt.SceneObject.AddComponent<Image>().Color = ShopParts.RowColor;
        var row = rt.SceneObject.AddComponent<UpgradeHelper>();
        row.type = kind;
        row.powerupIcon = Icon(rt.Transform, kind, new Vector2(-310, up));
        row.titleLbl = UiParts.Label("Title", rt.Transform, new Vector2(-90, up), new Vector2(360, 36), "", 26);
        row.decriptionLbl = UiParts.Label("Description", rt.Transform, new Vector2(40, down), new Vector2(340, 30), "", 16);
        row.decriptionLbl.Alignment = TextAnchor.MiddleLeft;
        if (kind == PropType.scorebooster) row.score_img = ScoreIcons();

        var tiers = UiParts.Element("Tiers", rt.Transform, new Vector2(-220, down), new Vector2(240, 28));
        var helper = tiers.SceneObject.AddComponent<UITierHelper>();
        var slots = new Image?[MaxTiers];
        for (int i = 0; i < MaxTiers; i++)
        {
            // A slot's frame stays; the fill shows once the tier is bought.
            var frame = UiParts.Element("Frame" + i, tiers.Transform, new Vector2(-100 + i * 36, 0), new Vector2(30, 22));
            frame.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f);
            var fill = UiParts.Element("Slot" + i, frame.Transform, Vector2.Zero, new Vector2(26, 18)).SceneObject.AddComponent<Image>();
            fill.Color = ShopParts.SlotColor;
            fill.RaycastTarget = false;
            slots[i] = fill;
        }
        helper.Slots = slots;
        helper.lengthLbl = UiParts.Label("Length", tiers.Transform, Vector2.Zero, new Vector2(60, 24), "", 16);
        row.tierHelper = helper;
        row.button = TierButton(rt.Transform);
        return row;
    }

    private static BuyButtonIngame TierButton(Transform parent)
    {
        var rt = UiParts.Element("BuyButton", parent, new Vector2(250, 0), new Vector2(170, LineHeight * 2 - 10));
        rt.SceneObject.AddComponent<Image>().Color = UiParts.ButtonColor;
        var button = rt.SceneObject.AddComponent<BuyButtonIngame>();
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<BuyButtonIngame>(b => b.OnClick());
        var buy = UiParts.Filling("Buy", rt.Transform);
        button.buyGo = buy.SceneObject;
        button.upgradeLbl = UiParts.Label("Upgrade", buy.Transform, new Vector2(0, LineHeight / 2), new Vector2(170, 34), "", 22);
        button.priceLbl = UiParts.Label("Price", buy.Transform, new Vector2(0, -LineHeight / 2), new Vector2(170, 34), "", 26);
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
