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

        screen.listTitleComponentBuy = ShopParts.ListTitle("BuyTitle", root, new Vector2(0, 500));
        var buyRows = new UIUpgradeButton?[BuyKinds.Length];
        for (int i = 0; i < BuyKinds.Length; i++) buyRows[i] = BuyRow(root, BuyKinds[i], new Vector2((i - 1) * 228, 380));
        screen.upgradeHelpers = buyRows;

        screen.listTitleComponent = ShopParts.ListTitle("UpgradeTitle", root, new Vector2(0, 262));
        var rows = new UpgradeHelper?[TierKinds.Length];
        for (int i = 0; i < TierKinds.Length; i++) rows[i] = UpgradeRow(root, TierKinds[i], new Vector2(0, 170 - i * 112));
        screen.cachedUpgradeHelpers = rows;
        return screen.SceneObject;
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
        var rt = UiParts.Element("Buy_" + kind, parent, position, new Vector2(220, 150));
        rt.SceneObject.AddComponent<Image>().Color = ShopParts.RowColor;
        var row = rt.SceneObject.AddComponent<UIUpgradeButton>();
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<UIUpgradeButton>(r => r.OnClick());
        row.type = kind;
        row.powerupIcon = Icon(rt.Transform, kind, new Vector2(-70, 35));
        row.titleLbl = UiParts.Label("Title", rt.Transform, new Vector2(0, -15), new Vector2(215, 40), "", 20);
        row.priceLbl = UiParts.Label("Price", rt.Transform, new Vector2(0, -52), new Vector2(200, 36), "", 26);
        var have = UiParts.Element("Have", rt.Transform, new Vector2(60, 40), new Vector2(80, 40));
        have.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        row.haveBgGo = have.SceneObject;
        row.haveLbl = UiParts.Label("Amount", have.Transform, Vector2.Zero, new Vector2(80, 40), "", 24);
        if (kind == PropType.scorebooster)
        {
            row.scoreLbl = UiParts.Label("Score", rt.Transform, new Vector2(-10, 40), new Vector2(60, 36), "", 24);
            row.score_img = ScoreIcons();
        }
        return row;
    }

    private static UpgradeHelper UpgradeRow(Transform parent, PropType kind, Vector2 position)
    {
        var rt = UiParts.Element("Upgrade_" + kind, parent, position, new Vector2(680, 104));
        rt.SceneObject.AddComponent<Image>().Color = ShopParts.RowColor;
        var row = rt.SceneObject.AddComponent<UpgradeHelper>();
        row.type = kind;
        row.powerupIcon = Icon(rt.Transform, kind, new Vector2(-300, 0));
        row.titleLbl = UiParts.Label("Title", rt.Transform, new Vector2(-90, 30), new Vector2(360, 36), "", 26);
        row.decriptionLbl = UiParts.Label("Description", rt.Transform, new Vector2(-90, 0), new Vector2(360, 30), "", 18);
        if (kind == PropType.scorebooster) row.score_img = ScoreIcons();

        var tiers = UiParts.Element("Tiers", rt.Transform, new Vector2(-90, -32), new Vector2(360, 28));
        var helper = tiers.SceneObject.AddComponent<UITierHelper>();
        var slots = new Image?[MaxTiers];
        for (int i = 0; i < MaxTiers; i++)
        {
            // A slot's frame stays; the fill shows once the tier is bought.
            var frame = UiParts.Element("Frame" + i, tiers.Transform, new Vector2(-150 + i * 56, 0), new Vector2(48, 22));
            frame.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f);
            var fill = UiParts.Element("Slot" + i, frame.Transform, Vector2.Zero, new Vector2(44, 18)).SceneObject.AddComponent<Image>();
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
        var rt = UiParts.Element("BuyButton", parent, new Vector2(240, 0), new Vector2(180, 84));
        rt.SceneObject.AddComponent<Image>().Color = UiParts.ButtonColor;
        var button = rt.SceneObject.AddComponent<BuyButtonIngame>();
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<BuyButtonIngame>(b => b.OnClick());
        var buy = UiParts.Filling("Buy", rt.Transform);
        button.buyGo = buy.SceneObject;
        button.upgradeLbl = UiParts.Label("Upgrade", buy.Transform, new Vector2(0, 18), new Vector2(170, 34), "", 22);
        button.priceLbl = UiParts.Label("Price", buy.Transform, new Vector2(0, -18), new Vector2(170, 34), "", 26);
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
