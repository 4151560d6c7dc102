using LaneRunner.Content.UI;

namespace LaneRunner.Content.Shop;

/// <summary>Pieces the shop's screens and popups share: buttons bound to their widget, video buttons, the footer bar.</summary>
public static class ShopParts
{
    public static readonly Color VideoColor = new(0.55f, 0.3f, 0.65f);
    public static readonly Color SectionColor = new(0.1f, 0.15f, 0.3f, 0.9f);
    public static readonly Color RowColor = new(0.18f, 0.26f, 0.45f);
    public static readonly Color SlotColor = new(0.95f, 0.75f, 0.2f);

    /// <summary>A button that runs an operation of the nearest <typeparamref name="T"/> at or above it.</summary>
    public static TextLabel Button<T>(string name, Transform parent, Vector2 position, Vector2 size, string text, Color color, Action<T> operation) where T : Component
    {
        var button = UiParts.Button<UIOperationButton>(name, parent, position, text, color, out var label);
        button.GetComponent<RectTransform>()!.SizeDelta = size;
        button.Bind(operation);
        return label;
    }

    /// <summary>A video button: its normal look takes the taps, a loading and a no-network look replace it.</summary>
    public static CheckRewardVideo VideoButton<T>(string name, Transform parent, Vector2 position, Vector2 size, string text, Action<T> click, out TextLabel label) where T : Component
    {
        var rt = UiParts.Element(name, parent, position, size);
        var video = rt.SceneObject.AddComponent<CheckRewardVideo>();
        var normal = UiParts.Element("Normal", rt.Transform, Vector2.Zero, size);
        label = Button(name + "Button", normal.Transform, Vector2.Zero, size, text, VideoColor, click);
        video.videobtn_normal = normal.SceneObject;
        video.btn_collider = normal.Transform.Find(name + "Button")!.SceneObject.GetComponent<Image>();
        video.fillSpr = PaintVideo(video.btn_collider!);
        var loading = UiParts.Element("Loading", rt.Transform, Vector2.Zero, size);
        video.videobtn_loading = loading.SceneObject;
        video.videobtn_loading_Lbl = UiParts.Label("Label", loading.Transform, Vector2.Zero, size, "", 26);
        loading.SceneObject.SetActive(false);
        var offline = UiParts.Element("NoNetwork", rt.Transform, Vector2.Zero, size);
        video.videobtn_nonetworking = offline.SceneObject;
        video.videobtn_nonetworking_Lbl = UiParts.Label("Label", offline.Transform, Vector2.Zero, size, "", 26);
        offline.SceneObject.SetActive(false);
        return video;
    }

    /// <summary>
    /// Gives a video button its picture in the video colour under a white tint: the button's state sets the tint
    /// (white when a video can be shown, cyan when not), so the colour must come from the picture.
    /// </summary>
    public static Image PaintVideo(Image image)
    {
        image.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite(VideoPicture);
        image.Color = image.Sprite != null ? Color.White : VideoColor;
        return image;
    }

    public const string VideoPicture = "purplebtn";

    /// <summary>A section of a shop screen: a plain panel of its own height.</summary>
    public static RectTransform Section(string name, Transform parent, float height)
    {
        var rt = UiParts.Element(name, parent, Vector2.Zero, new Vector2(680, height));
        rt.SceneObject.AddComponent<Image>().Color = SectionColor;
        return rt;
    }

    public static ListTitleComponentHelper ListTitle(string name, Transform parent, Vector2 position)
    {
        var rt = UiParts.Element(name, parent, position, new Vector2(660, 70));
        var title = rt.SceneObject.AddComponent<ListTitleComponentHelper>();
        // Clear of a section's tip button at its right end.
        title.bigLabel = UiParts.Label("Big", rt.Transform, new Vector2(0, 14), new Vector2(520, 40), "", 32);
        title.smallLabel = UiParts.Label("Small", rt.Transform, new Vector2(0, -20), new Vector2(660, 30), "", 22);
        return title;
    }

    /// <summary>The shop footer: the upgrade and store tabs (the current one lit) and the way back to the menu.</summary>
    public static SceneObject Footer()
    {
        var root = SceneObject.CreateTemplate("ShopFooter");
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var footer = root.AddComponent<UIFooterHandler>();
        var bar = UiParts.Element("Bar", rt.Transform, new Vector2(0, -580), new Vector2(700, 100));
        bar.SceneObject.AddComponent<Image>().Color = MainMenuTemplate.BarColor;
        var upgrades = Tab(bar.Transform, "Upgrades", new Vector2(-220, 0), UpgradeScreen.ScreenName, out footer.upgradeUnfill, out footer.upgradeFill, out footer.upgradeLbl, out footer.upgrade1Lbl);
        upgrades.uifooterHandle = footer;
        Tab(bar.Transform, "Store", new Vector2(20, 0), UIShopScreen.ScreenName, out footer.shopUnfill, out footer.shopFill, out footer.shopLbl, out footer.shop1Lbl);
        var tip = UiParts.Element("UpgradeTip", bar.Transform, new Vector2(-120, 35), new Vector2(26, 26));
        tip.SceneObject.AddComponent<Image>().Color = new Color(0.9f, 0.1f, 0.1f);
        footer.upgradeTip = tip.SceneObject;
        tip.SceneObject.SetActive(false);
        var shopTip = UiParts.Element("ShopTip", bar.Transform, new Vector2(120, 35), new Vector2(26, 26));
        footer.shopTip = shopTip.SceneObject.AddComponent<Image>();
        footer.shopTip.Color = new Color(0.9f, 0.1f, 0.1f);
        shopTip.SceneObject.SetActive(false);
        var back = UiParts.NavigationButton("Back", bar.Transform, new Vector2(250, 0), "Back", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.PushScreen, UIScreenController.MainMenuName);
        back.GetComponent<RectTransform>()!.SizeDelta = new Vector2(160, 70);
        return root;
    }

    private static UIButtonChangeScreen Tab(Transform parent, string name, Vector2 position, string screen, out SceneObject? unfill, out SceneObject? fill, out TextLabel? label, out TextLabel? litLabel)
    {
        var button = UiParts.NavigationButton(name, parent, position, "", new Color(0.2f, 0.3f, 0.5f), UIButtonChangeScreen.ScreenChangeType.SwitchScreen, screen);
        var rt = button.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(220, 70);
        // The tab's own label stays empty: the plain and lit faces carry the text.
        var plain = UiParts.Filling("Unfill", rt.Transform);
        label = UiParts.Label("Label", plain.Transform, Vector2.Zero, new Vector2(220, 70), name, 28);
        label.RectTransform.Stretch();
        var lit = UiParts.Filling("Fill", rt.Transform);
        lit.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.6f, 0.9f);
        litLabel = UiParts.Label("Label", lit.Transform, Vector2.Zero, new Vector2(220, 70), "[" + name + "]", 28);
        litLabel.RectTransform.Stretch();
        lit.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        lit.SceneObject.SetActive(false);
        unfill = plain.SceneObject;
        fill = lit.SceneObject;
        return button;
    }
}

