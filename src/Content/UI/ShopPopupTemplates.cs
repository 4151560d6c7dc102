/*
 * Builds three popups in code and registers them as templates under the popup folder. Register
 * hands over the build methods themselves, and each of them makes a root carrying the popup's
 * component, adds a centred panel, fills the component's fields with the parts and returns the
 * root object. Text is mostly left empty here, so the popup code has to write it through those
 * fields. Slot, ExperienceIcon and VideoButton make the pieces used more than once or needing
 * extra wiring. No state is kept between builds.
 */
namespace LaneRunner.Content.UI;

/// <summary>
/// The shop road's popups under "Prefabs/popups/": the not-enough-currency popup with its video top-up, the
/// video loading popup and the reward popup with its three item places and experience header.
/// </summary>
public sealed class ShopPopupTemplates : IContentModule
{
    /// <summary>
    /// Taken from the classes that own the popups, so a renamed popup changes its template key and
    /// its root object's name together.
    /// </summary>
    public const string NotEnough = AppManager.PopupName, VideoLoading = VideoLoadingPopup.PopupName, GetFreeReward = FreeRewardManager.PopupName;

    private static readonly Color Gold = new(0.85f, 0.7f, 0.15f);
    private static readonly Color VideoColor = new(0.55f, 0.3f, 0.65f);

    /// <summary>
    /// Passes method groups, so registering builds nothing by itself. The key is the folder
    /// followed by the name, and a lookup must join the same two parts.
    /// </summary>
    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + NotEnough, BuildNotEnough);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + VideoLoading, BuildVideoLoading);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + GetFreeReward, BuildGetFreeReward);
    }

    /// <summary>
    /// Offsets count from the panel's centre with y upwards. The panel is 640 high, so its edges
    /// lie at 320 and -320, and the rows run from the title at 250 down to Cancel at -240.
    /// </summary>
    private static SceneObject BuildNotEnough()
    {
        var popup = UiParts.ScreenRoot<NotEnoughCurencyPopup>(NotEnough);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 640));
        popup.titleLbl = UiParts.Label("Title", panel.Transform, new Vector2(0, 250), new Vector2(560, 80), "", 40);
        popup.descriptionLbl = UiParts.Label("Description", panel.Transform, new Vector2(0, 130), new Vector2(560, 140), "");
        popup.descriptionLbl.Wrap = true;
        popup.icon = UiParts.Element("Icon", panel.Transform, new Vector2(-90, 10), new Vector2(80, 80)).SceneObject.AddComponent<Image>();
        popup.amountLbl = UiParts.Label("Amount", panel.Transform, new Vector2(40, 10), new Vector2(160, 80), "", 40);
        // The handler receives the popup as its argument instead of capturing the one built here,
        // so it is not bound to this particular object.
        popup.videoButton = VideoButton<NotEnoughCurencyPopup>(panel.Transform, new Vector2(0, -120), p => p.OnFreeViewClick(), out var free);
        popup.freeLbl = free;
        var cancel = UiParts.Element("CancelButton", panel.Transform, new Vector2(0, -240), new Vector2(240, 80));
        UiParts.OperationButton<NotEnoughCurencyPopup>("Cancel", cancel.Transform, Vector2.Zero, "Cancel", UiParts.CancelColor, p => p.OnCancelClicked());
        // Holds the outer holders, video first and Cancel second. Switching a holder off hides
        // everything below it, including all three looks of the video button.
        popup.buttons = new[] { popup.videoButton.SceneObject, cancel.SceneObject };
        return popup.SceneObject;
    }

    /// <summary>
    /// Has a single label and no button, so nothing built here lets the player close it.
    /// </summary>
    private static SceneObject BuildVideoLoading()
    {
        var popup = UiParts.ScreenRoot<VideoLoadingPopup>(VideoLoading);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(520, 200));
        popup.content = UiParts.Label("Content", panel.Transform, Vector2.Zero, new Vector2(480, 120), "", 36);
        return popup.SceneObject;
    }

    private static SceneObject BuildGetFreeReward()
    {
        var popup = UiParts.ScreenRoot<GetFreeRewardPopup>(GetFreeReward);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(660, 760));

        // Level, bar and experience text are children of this holder, so hiding it hides them
        // together. TopRight hangs on the panel instead and is unaffected.
        var header = UiParts.Element("ExpHeader", panel.Transform, new Vector2(0, 300), new Vector2(600, 90));
        popup.expHeader = header.SceneObject;
        popup.levelLbl = UiParts.Label("Level", header.Transform, new Vector2(-250, 0), new Vector2(80, 80), "", 36);
        var bar = UiParts.Element("Bar", header.Transform, new Vector2(40, 0), new Vector2(420, 30)).SceneObject.AddComponent<Image>();
        bar.Color = Gold;
        // The fill method only counts for a filled image; with it the bar is drawn from one side
        // in proportion to its fill amount.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        popup.expBar = bar;
        // Created after the bar at the same position, so the text draws over it.
        popup.expLbl = UiParts.Label("Exp", header.Transform, new Vector2(40, 0), new Vector2(420, 60), "", 26);
        popup.topRight = UiParts.Element("TopRight", panel.Transform, new Vector2(250, 330), new Vector2(120, 60)).SceneObject;

        popup.tipLbl = UiParts.Label("Tip", panel.Transform, new Vector2(0, 220), new Vector2(600, 70), "", 34);
        var items = UiParts.Element("Items", panel.Transform, new Vector2(0, 40), new Vector2(620, 240));
        popup.itemGroup = items.SceneObject;
        // All three slots start at the centre, on top of each other, until one of the position
        // sets below is applied.
        popup.slots = new[] { Slot("Item1", items.Transform), Slot("Item2", items.Transform), Slot("Item3", items.Transform) };
        popup.onePositions = new[] { Vector2.Zero };
        popup.twoPositions = new[] { new Vector2(-110, 0), new Vector2(110, 0) };
        // Slots are 180 wide, so a step of 200 leaves gaps of 20. The outer edges reach 200 + 90 =
        // 290, inside the holder's half width of 310.
        popup.threePositions = new[] { new Vector2(-200, 0), Vector2.Zero, new Vector2(200, 0) };
        popup.sebIcon = ExperienceIcon("sebIcon", items.Transform);
        popup.mebIcon = ExperienceIcon("mebIcon", items.Transform);
        popup.lebIcon = ExperienceIcon("lebIcon", items.Transform);

        popup.getBtnLbl = UiParts.OperationButton<GetFreeRewardPopup>("Get", panel.Transform, new Vector2(0, -200), "", UiParts.ButtonColor, p => p.GetBtnOnClick());
        // A holder of the same size as the video button, so the whole offer can be shown or hidden
        // without touching the looks that the video component switches inside it.
        var doubleButton = UiParts.Element("DoubleButton", panel.Transform, new Vector2(0, -310), new Vector2(260, 90));
        popup.doubleBtn = doubleButton.SceneObject;
        popup.doubleVideo = VideoButton<GetFreeRewardPopup>(doubleButton.Transform, Vector2.Zero, p => p.OnFreeViewClick(), out var doubleLabel);
        popup.doubleLbl = doubleLabel;
        return popup.SceneObject;
    }

    /// <summary>
    /// Makes one item place: icon above, amount below and a looping particle effect. Its parts are
    /// children, so moving the slot moves them all.
    /// </summary>
    private static RewardItemSlot Slot(string name, Transform parent)
    {
        var rt = UiParts.Element(name, parent, Vector2.Zero, new Vector2(180, 220));
        var slot = rt.SceneObject.AddComponent<RewardItemSlot>();
        slot.icon = UiParts.Element("Icon", rt.Transform, new Vector2(0, 40), new Vector2(110, 110)).SceneObject.AddComponent<Image>();
        slot.amountLbl = UiParts.Label("Amount", rt.Transform, new Vector2(0, -70), new Vector2(180, 60), "", 36);
        var effect = new SceneObject("Sparkle", rt.Transform).AddComponent<ParticleSystem>();
        effect.Loop = true;
        slot.effect = effect;
        return slot;
    }

    /// <summary>
    /// Offset and size match the icon inside a slot, so it lies exactly where the icon of a centred
    /// slot would be. It starts hidden and must be switched on by whoever needs it.
    /// </summary>
    private static SceneObject ExperienceIcon(string name, Transform parent)
    {
        var icon = UiParts.Element(name, parent, new Vector2(0, 40), new Vector2(110, 110));
        icon.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.75f, 0.35f);
        icon.SceneObject.SetActive(false);
        return icon.SceneObject;
    }

    /// <summary>A video button: its normal look takes the taps, a loading and a no-network look replace it.</summary>
    private static CheckRewardVideo VideoButton<TScreen>(Transform parent, Vector2 position, Action<TScreen> click, out TextLabel label) where TScreen : UIBaseScreen
    {
        var rt = UiParts.Element("VideoButton", parent, position, new Vector2(260, 90));
        var video = rt.SceneObject.AddComponent<CheckRewardVideo>();
        var normal = UiParts.Element("Normal", rt.Transform, Vector2.Zero, new Vector2(260, 90));
        // The name comes out as "Normal" + "Button" = "NormalButton", the literal searched for
        // below. Change either one alone and the search finds nothing, and the null-forgiving mark
        // does not prevent the exception that follows.
        label = UiParts.OperationButton(normal.SceneObject.Name + "Button", normal.Transform, Vector2.Zero, "", VideoColor, click);
        video.videobtn_normal = normal.SceneObject;
        video.btn_collider = normal.Transform.Find("NormalButton")!.SceneObject.GetComponent<Image>();
        // Needs the button image found just above, as the video look is painted onto it.
        video.fillSpr = LaneRunner.Content.Shop.ShopParts.PaintVideo(video.btn_collider!);
        var loading = UiParts.Element("Loading", rt.Transform, Vector2.Zero, new Vector2(260, 90));
        video.videobtn_loading = loading.SceneObject;
        video.videobtn_loading_Lbl = UiParts.Label("Label", loading.Transform, Vector2.Zero, new Vector2(260, 90), "", 30);
        // This look and the offline one cover the same area as the normal look, so both start
        // hidden and a new button shows only the normal one.
        loading.SceneObject.SetActive(false);
        var offline = UiParts.Element("NoNetwork", rt.Transform, Vector2.Zero, new Vector2(260, 90));
        video.videobtn_nonetworking = offline.SceneObject;
        video.videobtn_nonetworking_Lbl = UiParts.Label("Label", offline.Transform, Vector2.Zero, new Vector2(260, 90), "", 30);
        offline.SceneObject.SetActive(false);
        return video;
    }
}
