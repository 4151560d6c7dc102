/*
 * Builds the daily challenge popup and the menu row that opens it, wholly from code. Register
 * hands BuildPopup to the resource registry, and the menu button pushes the popup by the same
 * PopupName, so the two must keep sharing that constant. BuildPopup lays out the header, the
 * scroll list, the buttons and the help, and makes one row per tier through Cell; Layer, Mark and
 * Reward supply a row's smaller pieces. Each finished piece is stored in a field of the popup,
 * cell, tip or button component, which is how their own code reaches it later. MenuRow stands
 * apart and is called directly with the column to fill.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The daily challenge popup "Prefabs/popups/DailyChallengePopup" (the day's best, the time to the reset and
/// six tier rows in a scroll list) and the menu's daily challenge button with its bar of tiers reached.
/// </summary>
public sealed class DailyChallengeTemplates : IContentModule
{
    /// <summary>
    /// Used both for a row's own height and for the height of the scroll content, so the two stay
    /// in step. Six rows make 6 x 112 = 672 units, just inside the 700 of the list.
    /// </summary>
    public const float CellHeight = 112f;
    private static readonly Color NormalColor = new(0.15f, 0.2f, 0.35f), ReachedColor = new(0.25f, 0.5f, 0.25f), TakenColor = new(0.3f, 0.3f, 0.3f);
    private static readonly Color BlueTip = new(0.3f, 0.6f, 1f), YellowTip = new(1f, 0.85f, 0.2f);
    private static readonly Color ClaimColor = new(0.1f, 0.2f, 0.55f), ClaimInk = new(1f, 1f, 1f);

    /// <summary>
    /// BuildPopup is passed as a method and not called here, so registering builds no objects.
    /// </summary>
    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + DailyChallengePopup.PopupName, BuildPopup);

    /// <summary>
    /// Most texts start empty and most optional parts start hidden. The order of creation matters:
    /// later children of the popup stand over earlier ones, so the panel comes first, then the
    /// touch mask, then the help.
    /// </summary>
    private static SceneObject BuildPopup()
    {
        var popup = UiParts.ScreenRoot<DailyChallengePopup>(DailyChallengePopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(680, 1100));
        var p = panel.Transform;
        popup.DailyTaskDiscriptionText = UiParts.Label("Title", p, new Vector2(0, 500), new Vector2(600, 70), "", 44);
        popup.HighScoreDiscriptionText = UiParts.Label("BestCaption", p, new Vector2(-120, 425), new Vector2(300, 56), "", 30);
        popup.HighScore = UiParts.Label("Best", p, new Vector2(130, 425), new Vector2(200, 56), "0", 32);
        // The caption and the time sit under one object, and the popup keeps that object as well
        // as the time label, so the whole line can be hidden or shown with a single switch.
        var timeset = UiParts.Element("TimeSet", p, new Vector2(0, 365), new Vector2(500, 56));
        UiParts.Label("Caption", timeset.Transform, new Vector2(-90, 0), new Vector2(240, 56), "New tiers in", 26);
        popup.Timelab = UiParts.Label("Time", timeset.Transform, new Vector2(120, 0), new Vector2(180, 56), "", 28);
        popup.timeset = timeset.SceneObject;

        var list = UiParts.Element("List", p, new Vector2(0, -20), new Vector2(660, 700));
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        // The list moves only up and down, and Clamped stops it at its ends instead of letting it
        // be dragged past them.
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        var viewport = UiParts.Filling("Viewport", list.Transform);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
        // The mask takes its shape from the image added just above, so that image has to stay
        // although ShowMaskGraphic keeps it from being drawn.
        viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // An empty, zero-sized point fixed to the top centre of the viewport. It is a sibling of
        // the content and not a child, so it stays put while the rows scroll.
        var anchor = UiParts.Element("Anchor", viewport.Transform, Vector2.Zero, Vector2.Zero);
        anchor.AnchorMin = anchor.AnchorMax = new Vector2(0.5f, 1f);
        popup.AnchorPos = anchor.Transform;
        int count = DailyChallengeDatas.TierCount;
        var content = UiParts.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(0, CellHeight * count));
        // The anchors stretch the content over the viewport's full width, which is why its own
        // width is given as zero. With anchors and pivot both at the top, its height extends
        // downwards and the first tier starts at the upper edge.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandAcross = true;
        scroll.Viewport = viewport;
        scroll.Content = content;
        popup.scrollRect = scroll;
        popup.Content = content.Transform;
        var video = DailyChallengeContent.VideoTiers;
        popup.DailyChallengeCells = new DailyChallengeCell?[count];
        // The rows are counted by TierCount but the video flags come from a separate table, so the
        // length check gives a tier beyond that table no video instead of an index error. For
        // example k = 1 reads true, the second tier, while k = 6 would be past the six flags and
        // gives false.
        for (int k = 0; k < count; k++) popup.DailyChallengeCells[k] = Cell(content.Transform, k, k < video.Length && video[k]);

        var mask = UiParts.Filling("Mask", popup.Transform);
        // Almost transparent, yet still an image over the whole popup with its raycast left on, so
        // while it is active it takes the taps meant for the panel. It starts inactive.
        mask.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.01f);
        mask.SceneObject.SetActive(false);
        popup.mask = mask.SceneObject;

        // The handler receives the popup as its argument and captures no object built here, so it
        // isn't tied to this one instance.
        UiParts.OperationButton<DailyChallengePopup>("Help", p, new Vector2(-200, -460), "Help", UiParts.ButtonColor, d => d.onClickTopTip());
        popup.CloseLab = UiParts.OperationButton<DailyChallengePopup>("Close", p, new Vector2(200, -460), "Close", UiParts.CancelColor, d => d.Close());
        popup.TopTipPop = Tip(popup.Transform);
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds one tier row and fills the fields of its DailyChallengeCell. The index k counts from
    /// zero and is kept so in curIdx, while the object's name counts from one: k = 0 gives "Tier1".
    /// </summary>
    private static DailyChallengeCell Cell(Transform content, int k, bool isVideo)
    {
        var rt = UiParts.Element("Tier" + (k + 1), content, Vector2.Zero, new Vector2(660, CellHeight));
        var cell = rt.SceneObject.AddComponent<DailyChallengeCell>();
        cell.curIdx = k;
        cell.isVideo = isVideo;
        // Three full-size backgrounds lie on top of each other, and the later ones cover the
        // earlier. They are made before the labels and the bar so that they stay behind them, and
        // with the last two switched off a new row looks unreached.
        cell.Normal_bg = Layer(rt.Transform, "Normal_bg", NormalColor);
        cell.Complate_bg = Layer(rt.Transform, "Complate_bg", ReachedColor);
        cell.Get_bg = Layer(rt.Transform, "Get_bg", TakenColor);
        // Being a child of the Get_bg layer, this word appears and disappears with it and needs no
        // switch of its own.
        UiParts.Label("Taken", cell.Get_bg.Transform, new Vector2(250, -28), new Vector2(160, 50), "Claimed", 24);
        cell.Complate_bg.SetActive(false);
        cell.Get_bg.SetActive(false);

        cell.needScore = UiParts.Label("NeedScore", rt.Transform, new Vector2(-255, 28), new Vector2(130, 50), "", 30);
        var bar = UiParts.Element("Bar", rt.Transform, new Vector2(-20, 28), new Vector2(300, 50));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.1f);
        // Both horizontal anchors are 0 and the size is zero, so the fill starts with no width but
        // the bar's full height. The slider below is given it as FillRect and widens it with its
        // value.
        var fill = UiParts.Element("Fill", bar.Transform, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SceneObject.AddComponent<Image>().Color = BlueTip;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The bar only displays progress; a player can't drag it.
        slider.Interactable = false;
        cell.slider = slider;
        // The two tips share one position and Mark leaves both images disabled, so the row's code
        // picks the one to show by enabling it.
        cell.bluetip = Mark(rt.Transform, "bluetip", new Vector2(145, 28), BlueTip);
        cell.yellowtip = Mark(rt.Transform, "yellowtip", new Vector2(145, 28), YellowTip);
        // The arrow between the score asked for and the bar.
        cell.arrow = Mark(rt.Transform, "arrow", new Vector2(-180, 28), Color.White);

        (cell.RewardIcon1, cell.RewardNum1) = Reward(rt.Transform, "Reward1", new Vector2(-150, -28));
        (cell.RewardIcon2, cell.RewardNum2) = Reward(rt.Transform, "Reward2", new Vector2(110, -28));
        cell.ScorePlus = UiParts.Label("ScorePlus", rt.Transform, new Vector2(280, -28), new Vector2(80, 40), "", 22);

        // The holder, not the button, is what the cell keeps as its tip: switching it off hides
        // the button and the video mark together.
        var claim = UiParts.Element("Claim", rt.Transform, new Vector2(245, 28), new Vector2(160, 50));
        // Deep blue with white words: a reached tier's row is green, and a green button on it would vanish into it;
        // a gold one would hide the focus's yellow frame and lit tint.
        var button = UiParts.Button<UIOperationButton>("ClaimButton", claim.Transform, Vector2.Zero, isVideo ? "Video" : "Claim", ClaimColor, out var claimWords);
        claimWords.Color = ClaimInk;
        // The button gets the holder's size, 160 x 50, so the two have to be changed together.
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(160, 50);
        button.Bind<DailyChallengeCell>(c => c.GetReward());
        cell.tip = claim.SceneObject;
        // Made on every row, video tier or not, and disabled until the cell's code enables it. The
        // holder reaches 80 to the right and 25 up from its centre, so a 20 x 20 mark at (60, 30)
        // straddles the upper edge near the right corner.
        cell.videoImage = Mark(claim.Transform, "videoImage", new Vector2(60, 30), new Color(0.9f, 0.2f, 0.2f));
        var fx = UiParts.Element("FX", rt.Transform, Vector2.Zero, Vector2.Zero);
        cell.FX = fx.SceneObject;
        // Just the video tiers carry this component. On other rows cell.video is left unset, so
        // code must look at isVideo or at the field before using it.
        if (isVideo)
        {
            cell.video = rt.SceneObject.AddComponent<CheckRewardVideo>();
            cell.video.showStatistics = "show,dailyscore";
        }
        var clips = rt.SceneObject.AddComponent<ClipPlayer>();
        // The unlock clip must wait for the cell to start it; otherwise it could play as soon as
        // the row appears.
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip(DailyChallengeCell.UnlockClip, 0.4f, WrapMode.Once));
        cell.unlockAnimation = clips;
        return cell;
    }

    /// <summary>
    /// A coloured sheet that fills its parent. Its raycast is off so that it doesn't take taps, and
    /// the object is returned, not the image, because callers switch the whole layer along with its
    /// children.
    /// </summary>
    private static SceneObject Layer(Transform parent, string name, Color color)
    {
        var layer = UiParts.Filling(name, parent);
        var image = layer.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return layer.SceneObject;
    }

    /// <summary>
    /// A small 20 x 20 square that starts unseen. Unlike a layer, its object stays active and just
    /// the Image is disabled, so it is shown through Enabled; SetActive(true) alone would change
    /// nothing.
    /// </summary>
    private static Image Mark(Transform parent, string name, Vector2 position, Color color)
    {
        var image = UiParts.Element(name, parent, position, new Vector2(20, 20)).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    // The code sizes an icon 150 x 150; a scale fits it to the row. Its parent, the holder, is what a missing reward hides.
    private static (Image, TextLabel) Reward(Transform parent, string name, Vector2 position)
    {
        var holder = UiParts.Element(name, parent, position, new Vector2(260, 50));
        var icon = UiParts.Element("Icon", holder.Transform, new Vector2(-40, 0), new Vector2(150, 150)).SceneObject.AddComponent<Image>();
        // 150 x 0.28 = 42 units, which fits the holder's height of 50.
        icon.Transform.LocalScale = new Vector3(0.28f, 0.28f, 1f);
        icon.RaycastTarget = false;
        var amount = UiParts.Label("Num", holder.Transform, new Vector2(60, 0), new Vector2(120, 50), "", 24);
        return (icon, amount);
    }

    // The help stands over the whole popup as a layer of its own: its dim takes the taps meant for the tiers
    // and buttons beneath, and the keyboard comes to its OK as it shows and goes back as it hides.
    private static SceneObject Tip(Transform popup)
    {
        var layer = UiParts.Filling("TopTipPop", popup);
        // Made before the tip box so that it lies behind it.
        UiParts.Filling("Dim", layer.Transform).SceneObject.AddComponent<Image>().Color = UiParts.Dim;
        var rt = UiParts.Element("Tip", layer.Transform, new Vector2(0, 0), new Vector2(620, 420));
        rt.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        var tip = rt.SceneObject.AddComponent<DailyChallengeTip>();
        tip.mainLab = UiParts.Label("Main", rt.Transform, new Vector2(0, 150), new Vector2(580, 60), "", 36);
        tip.lab1 = UiParts.Label("Text1", rt.Transform, new Vector2(0, 50), new Vector2(580, 110), "", 28);
        tip.lab1.Wrap = true;
        tip.lab2 = UiParts.Label("Text2", rt.Transform, new Vector2(0, -60), new Vector2(580, 90), "", 28);
        tip.lab2.Wrap = true;
        var ok = UiParts.OperationButton<DailyChallengePopup>("Ok", rt.Transform, new Vector2(0, -160), "OK", UiParts.ButtonColor, d => d.onClickCloseTopTip());
        // The search for the Selectable starts at what the button helper returned and goes up
        // through its parents, so it finds the OK button even from a label inside it.
        layer.SceneObject.AddComponent<PopupFocusLayer>().Preferred = ok.GetComponentInParent<Selectable>();
        // Hidden last, once everything is in place; the popup's TopTipPop field holds this layer
        // to show it.
        layer.SceneObject.SetActive(false);
        return layer.SceneObject;
    }

    /// <summary>The menu's daily challenge entry: a button with the tiers reached on a bar.</summary>
    public static IChild MenuRow(Transform column)
    {
        var row = MainMenuSideColumn.Row("DailyChallengeButton", column);
        var entry = row.SceneObject.AddComponent<IChild>();
        var button = FeatureButtonPart.Build<DailyChallengeButton>("Button", row.Transform, Vector2.Zero, "Daily",
            BaseCustomsButton.ScreenChangeType.PushPopup, DailyChallengePopup.PopupName);
        var rt = button.GetComponent<RectTransform>()!;
        rt.SizeDelta = MainMenuSideColumn.RowSize;
        // Anchors and pivot at the top centre hang the button from the upper edge of its row.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // The label is found by its name among the button's children. If FeatureButtonPart named
        // it otherwise, the lookup would give null and this line would throw.
        var label = rt.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!;
        // Above the bar, low enough to leave the notice dot in the top right corner clear of the words.
        label.SizeDelta = new Vector2(120, 36);
        label.AnchoredPosition = new Vector2(0, 14);
        var bar = UiParts.Element("Bar", rt.Transform, new Vector2(0, -22), new Vector2(100, 36));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.1f);
        var fill = UiParts.Element("Fill", bar.Transform, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SceneObject.AddComponent<Image>().Color = YellowTip;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.MaxValue = 5f;
        button.slider = slider;
        // The head rides on the fill's end, so it marks how far the tiers reached.
        var head = UiParts.Element("SliderHead", fill.Transform, Vector2.Zero, new Vector2(12, 24));
        head.AnchorMin = head.AnchorMax = new Vector2(1f, 0.5f);
        head.SceneObject.AddComponent<Image>().Color = Color.White;
        button.sliderHead = head.SceneObject;
        return entry;
    }
}
