/*
 * Builds the shop's chest buttons and the chest preview popup as object trees whose parts are
 * wired into UIChestButton and BoxPreviewInfoPopup. Register ties each resource path to a builder,
 * while Button can also be called directly to place a chest inside another screen's template.
 * Preview assembles its popup from Tab and Panel, once for each of the three chest kinds. Prices,
 * descriptions and most other texts start empty here, and the components that receive the
 * references hold the parts to fill.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.Progression;

/// <summary>
/// The shop's chest buttons ("Prefabs/Shop/ChestButton" + Normal, Sliver or View: coins, keys or a video) and
/// the chest preview popup, registered as "BoxPreviewInfoPopup" and as "BoxPreviewPopup".
/// </summary>
public sealed class ChestButtonTemplates : IContentModule
{
    public const string ButtonFolder = "Prefabs/Shop/ChestButton";
    private static readonly Color CellColor = new(0.2f, 0.3f, 0.55f), VideoColor = new(0.55f, 0.3f, 0.65f), TabOn = new(0.25f, 0.5f, 0.8f), TabOff = new(0.15f, 0.2f, 0.3f);

    /// <summary>
    /// The enum member's name becomes part of the path: ChestType.Sliver gives
    /// "Prefabs/Shop/ChestButtonSliver". Renaming a member therefore changes the path its template
    /// is registered under.
    /// </summary>
    public static string ButtonPath(ChestType kind) => ButtonFolder + kind;

    public void Register(World world)
    {
        // Each pass of the loop has its own kind, so the three builders keep different values even
        // though they run after the loop has moved on. The null parent makes each button the root
        // of its template.
        foreach (var kind in new[] { ChestType.Normal, ChestType.Sliver, ChestType.View })
            world.Resources.RegisterTemplate(ButtonPath(kind), () => Button(kind, null).SceneObject);
        // Both names get the same component and layout, built separately; only the name given to
        // the root differs.
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + BoxPreviewInfoPopup.PopupName, () => Preview(BoxPreviewInfoPopup.PopupName));
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + BoxPreviewInfoPopup.OtherName, () => Preview(BoxPreviewInfoPopup.OtherName));
    }

    /// <summary>A chest button of that kind: a template of its own, or built under <paramref name="parent"/> of a screen's template.</summary>
    public static UIChestButton Button(ChestType kind, Transform? parent)
    {
        // A null parent starts a free-standing template, otherwise the button becomes a child of
        // the given transform. Its position is not set here, so a caller that passes a parent has
        // to place it.
        var root = parent == null ? SceneObject.CreateTemplate("ChestButton" + kind) : new SceneObject("ChestButton" + kind, parent);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(220, 320);
        root.AddComponent<Image>().Color = CellColor;
        var chest = root.AddComponent<UIChestButton>();
        chest._chestType = kind;
        // The handler receives its UIChestButton as an argument and captures nothing, so it is not
        // tied to the chest variable of this build.
        root.AddComponent<UIComponentButton>().Bind<UIChestButton>((b, _) => b.OnClick());
        // The button is stacked from its middle: the model covers heights 0 to 120, the
        // description 0 to -64, and the strip centred at -110 begins at -80. Making one taller
        // runs it into its neighbour.
        chest.chestModelParent = UiParts.Element("ChestModel", root.Transform, new Vector2(0, 60), new Vector2(160, 120)).SceneObject;
        // The chest model takes this layer: the canvas's models stand on the UI layer, as the carousels' do.
        chest.chestModelParent.Layer = UiParts.CanvasModelLayer;
        // Three lines of the longest description.
        chest.description = UiParts.Label("Description", root.Transform, new Vector2(0, -32), new Vector2(216, 64), "", 17);
        chest.description.Wrap = true;

        // Buy, Free and View share one position and size, and only Buy starts active. Whatever
        // shows one of them must hide the other two, or they draw over each other.
        var buy = UiParts.Element("Buy", root.Transform, new Vector2(0, -110), new Vector2(200, 60));
        chest.buyGo = buy.SceneObject;
        chest.buyIcon = UiParts.Element("Icon", buy.Transform, new Vector2(-60, 0), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        chest.buyPrice = UiParts.Label("Price", buy.Transform, new Vector2(20, 0), new Vector2(120, 50), "", 28);

        var free = UiParts.Element("Free", root.Transform, new Vector2(0, -110), new Vector2(200, 60));
        chest.freeGo = free.SceneObject;
        chest.freeLbl = UiParts.Label("Label", free.Transform, Vector2.Zero, new Vector2(200, 50), "", 28);
        free.SceneObject.SetActive(false);

        var view = UiParts.Element("View", root.Transform, new Vector2(0, -110), new Vector2(200, 60));
        chest.viewGo = view.SceneObject;
        // The video's own look is a child: showing that look must not bring back the video entry the free
        // chest has put away (its "Free" stands in the same place).
        var look = UiParts.Filling("Normal", view.Transform);
        look.SceneObject.AddComponent<Image>().Color = VideoColor;
        chest.viewLbl = UiParts.Label("Label", look.Transform, Vector2.Zero, new Vector2(200, 50), "", 26);
        // The video check sits on the outer entry but is given only the inner look, which keeps
        // the two switches apart.
        var video = view.SceneObject.AddComponent<CheckRewardVideo>();
        video.videobtn_normal = look.SceneObject;
        chest.m_checkrewardvideo = video;
        view.SceneObject.SetActive(false);

        var time = UiParts.Element("Time", root.Transform, new Vector2(0, -150), new Vector2(200, 40));
        chest.timeGo = time.SceneObject;
        chest.timeLbl = UiParts.Label("Label", time.Transform, Vector2.Zero, new Vector2(200, 40), "", 22);
        time.SceneObject.SetActive(false);
        var tip = UiParts.Label("Tip", root.Transform, new Vector2(80, 140), new Vector2(80, 36), "Free!", 22);
        chest.tipGo = tip.SceneObject;
        tip.SceneObject.SetActive(false);
        var glow = new SceneObject("Glow", root.Transform);
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        // The gold glow's material takes the shop list's clip region (RefreshGlow).
        glowRenderer.SharedMaterial = LaneRunner.Content.Presentation.RenderGlobalsContent.LoadMaterial(LaneRunner.Content.Presentation.RenderGlobalsContent.GlowGold);
        chest.glows = new Renderer?[] { glowRenderer };
        return chest;
    }

    private static SceneObject Preview(string name)
    {
        var popup = UiParts.ScreenRoot<BoxPreviewInfoPopup>(name);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(700, 760));
        popup.title = UiParts.Label("Title", panel.Transform, new Vector2(0, 330), new Vector2(640, 60), "", 36);
        // Panel appends one picture to this list per call, so the order of the three calls below
        // fixes the indexes in scoreimages: 0 for sliver, 1 for normal, 2 for video. Reordering
        // the calls would swap the pictures between chests.
        var images = new List<Image?>();
        (popup.sliverOnBtn, popup.sliverOffBtn) = Tab("Sliver", panel.Transform, new Vector2(-220, 250), "Silver");
        (popup.normalOnBtn, popup.normalOffBtn) = Tab("Normal", panel.Transform, new Vector2(0, 250), "Normal");
        (popup.videoOnBtn, popup.videoOffBtn) = Tab("Video", panel.Transform, new Vector2(220, 250), "Video");
        // The out arguments write straight into the popup, which works only while those members
        // are fields, since C# does not accept a property there. The three panels lie on the same
        // spot and are all left active here.
        popup.sliver = Panel("SliverPanel", panel.Transform, images, out popup.sliverTipLbl, out popup.sliverTip1Lbl, out popup.sliverLbl, out popup.sliverExp, out popup.sliverExpInstead);
        popup.normal = Panel("NormalPanel", panel.Transform, images, out popup.normalTipLbl, out popup.normalTip1Lbl, out popup.normalLbl, out popup.normalExp, out popup.normalExpInstead);
        popup.video = Panel("VideoPanel", panel.Transform, images, out popup.videoTipLbl, out popup.videoTip1Lbl, out popup.videoLbl, out popup.videoExp, out popup.videoExpInstead);
        popup.scoreimages = images.ToArray();
        UiParts.NavigationButton("CloseButton", panel.Transform, new Vector2(0, -320), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, "");
        return popup.SceneObject;
    }

    /// <summary>
    /// Makes two faces of equal size on one spot, both left active: they differ in colour, and only
    /// the off face carries a Button, so the face of the chosen tab is not a button itself.
    /// </summary>
    private static (SceneObject On, SceneObject Off) Tab(string name, Transform parent, Vector2 position, string text)
    {
        var holder = UiParts.Element(name + "Tab", parent, position, new Vector2(200, 70));
        var on = UiParts.Label("On", holder.Transform, Vector2.Zero, new Vector2(200, 70), text, 28);
        on.SceneObject.AddComponent<Image>().Color = TabOn;
        var off = UiParts.Element("Off", holder.Transform, Vector2.Zero, new Vector2(200, 70));
        off.SceneObject.AddComponent<Image>().Color = TabOff;
        off.SceneObject.AddComponent<Button>();
        UiParts.Label("Label", off.Transform, Vector2.Zero, new Vector2(200, 70), text, 28);
        return (on.SceneObject, off.SceneObject);
    }

    private static SceneObject Panel(string name, Transform parent, List<Image?> images, out TextLabel? tip, out TextLabel? tip1, out TextLabel? value,
        out SceneObject? exp, out SceneObject? instead)
    {
        var rt = UiParts.Element(name, parent, new Vector2(0, -20), new Vector2(640, 460));
        tip = UiParts.Label("Tip", rt.Transform, new Vector2(0, 170), new Vector2(620, 60), "", 24);
        // The description shows once: no second line repeats it.
        tip1 = null;
        // The picture reaches the popup only through the shared list, unlike the labels, which go
        // back through the out parameters.
        var booster = UiParts.Element("ScoreBooster", rt.Transform, new Vector2(-120, 20), new Vector2(80, 80));
        images.Add(booster.SceneObject.AddComponent<Image>());
        value = UiParts.Label("Value", rt.Transform, new Vector2(20, 20), new Vector2(160, 60), "", 30);
        // The experience line and its coin replacement occupy the same place as alternatives, so
        // only one can be readable at a time. The caller gets their scene objects rather than the
        // labels, enough to switch them but with their texts fixed here.
        exp = UiParts.Label("Exp", rt.Transform, new Vector2(0, -80), new Vector2(600, 50), "Experience", 26).SceneObject;
        instead = UiParts.Label("ExpInstead", rt.Transform, new Vector2(0, -80), new Vector2(600, 50), "Coins instead of experience", 26).SceneObject;
        return rt.SceneObject;
    }
}
