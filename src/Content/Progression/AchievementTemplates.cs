using LaneRunner.Content.UI;

namespace LaneRunner.Content.Progression;

/// <summary>
/// The achievements view, as the popup "AchievementPopup" and as the missions popup's achievement tab: the
/// title, the recycling list of five rows of three achievement cells, the detail that the cells open, and the
/// ten medal rows.
/// </summary>
public sealed class AchievementTemplates : IContentModule
{
    private static readonly Color RowColor = new(0.18f, 0.28f, 0.5f), BarBack = new(0.1f, 0.1f, 0.1f), BarFill = new(0.35f, 0.8f, 0.35f);

    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + AchievementPopup.PopupName, () =>
        {
            var popup = UiParts.ScreenRoot<AchievementPopup>(AchievementPopup.PopupName);
            var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(720, 980));
            Fill(popup, panel.Transform, PopupLayout, Vector2.Zero, Vector2.Zero);
            UiParts.OperationButton<AchievementPopup>("CloseButton", panel.Transform, new Vector2(0, -450), "Close", UiParts.CancelColor, p => p.Close());
            // The detail's dim covers the close button too.
            popup.GetComponentsInChildren<AchievementMedalsPop>(true)[0].Transform.SetAsLastSibling();
            return popup.SceneObject;
        });

    /// <summary>
    /// The achievements view inside <paramref name="parent"/>, driven by its own popup component; the detail's dim
    /// reaches past the view by <paramref name="coverBelow"/> and <paramref name="coverAbove"/> (the whole panel the
    /// tab lies in, so nothing of the popup answers a tap or a key while the detail shows).
    /// </summary>
    public static AchievementPopup BuildTab(Transform parent, Vector2 coverBelow, Vector2 coverAbove)
    {
        var popup = parent.SceneObject.AddComponent<AchievementPopup>();
        Fill(popup, parent, TabLayout, coverBelow, coverAbove);
        return popup;
    }

    // Where the title and the two lists stand (their centres from the view's middle, and the lists' heights):
    // the popup's panel has room above its close button; the missions popup's tab lies under its tab bar and
    // above its Go! and Close buttons.
    private readonly record struct Layout(float TitleY, float ListY, float ListHeight, float MedalsY, float MedalsHeight);

    private static readonly Layout PopupLayout = new(430, 125, 530, -285, 250);
    private static readonly Layout TabLayout = new(350, 85, 440, -260, 230);

    private static void Fill(AchievementPopup popup, Transform parent, Layout layout, Vector2 coverBelow, Vector2 coverAbove)
    {
        var atlas = SpriteAtlases.Load(ProgressionAtlas.Name);
        for (int a = 0; a < Achievements.NUMBER_OF_ACHIEVEMENTS; a++)
        {
            for (int t = 0; t < 3; t++) popup.achievementIcon.Add(atlas?.GetSprite(ProgressionAtlas.MedalPicture(a, t)));
        }
        popup.texttitle = UiParts.Label("Title", parent, new Vector2(0, layout.TitleY), new Vector2(700, 60), "", 36);
        var particles = new SceneObject("Sparkle", parent).AddComponent<ParticleSystem>();
        particles.Loop = false;
        popup.ps = particles;

        var detail = Detail(parent, popup, coverBelow, coverAbove);
        // The two lists one above the other, between the title and the close button.
        var listRect = UiParts.Element("AchievementList", parent, new Vector2(0, layout.ListY), new Vector2(700, layout.ListHeight));
        var list = listRect.SceneObject.AddComponent<AchievementList>();
        var view = listRect.SceneObject.AddComponent<RecyclingScrollView>();
        view.Vertical = true;
        view.Horizontal = false;
        var viewport = UiParts.Filling("Viewport", listRect.Transform);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
        viewport.SceneObject.AddComponent<Mask>();
        var content = UiParts.Filling("Content", viewport.Transform);
        view.Viewport = viewport;
        view.Content = content;
        view.CellTemplate = Row(listRect.Transform, list, popup, detail);
        list.WeekRewardVerticalScrollRect = view;
        popup.achievementList = list;

        var medals = UiParts.Element("MedalRows", parent, new Vector2(0, layout.MedalsY), new Vector2(700, layout.MedalsHeight));
        var medalView = medals.SceneObject.AddComponent<ScrollRect>();
        medalView.Vertical = true;
        medalView.Horizontal = false;
        var medalPort = UiParts.Filling("Viewport", medals.Transform);
        medalPort.SceneObject.AddComponent<Mask>();
        medalPort.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
        var medalContent = UiParts.Element("Content", medalPort.Transform, Vector2.Zero, new Vector2(700, 10 * 130));
        medalContent.AnchorMin = new Vector2(0, 1);
        medalContent.AnchorMax = new Vector2(1, 1);
        medalContent.Pivot = new Vector2(0.5f, 1);
        medalView.Viewport = medalPort;
        medalView.Content = medalContent;
        var stars = (atlas?.GetSprite("star1bg"), atlas?.GetSprite("star2bg"), atlas?.GetSprite("star3bg"));
        foreach (chengjiuType kind in Enum.GetValues<chengjiuType>())
        {
            if ((int)kind < 0 || (int)kind >= 10) continue;
            MedalRow(medalContent.Transform, kind, stars);
        }
        detail.SceneObject.Transform.SetAsLastSibling();
    }

    // The detail stands over the whole popup as a layer of its own, as the daily challenge's help does: its dim
    // takes the taps meant for the list and the buttons beneath, and the keyboard comes to its OK as it shows and
    // goes back to the cell as it hides.
    private static AchievementMedalsPop Detail(Transform parent, AchievementPopup popup, Vector2 coverBelow, Vector2 coverAbove)
    {
        var layer = UiParts.Filling("AchievementMedalsPop", parent);
        layer.OffsetMin = coverBelow;
        layer.OffsetMax = coverAbove;
        UiParts.Filling("Dim", layer.Transform).SceneObject.AddComponent<Image>().Color = UiParts.Dim;
        var rt = UiParts.Element("Detail", layer.Transform, Vector2.Zero, new Vector2(660, 620));
        rt.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        var detail = layer.SceneObject.AddComponent<AchievementMedalsPop>();
        detail.achievementpop = popup;
        detail.achTitle = UiParts.Label("Title", rt.Transform, new Vector2(0, 260), new Vector2(600, 60), "", 36);
        var medal = UiParts.Element("Medal", rt.Transform, new Vector2(0, 140), new Vector2(140, 140));
        detail.medals_icon = medal.SceneObject.AddComponent<Image>();
        detail.Desc_text = UiParts.Label("Description", rt.Transform, new Vector2(0, 20), new Vector2(600, 80), "", 28);
        detail.Desc_text.RichText = true;
        detail.Desc_text.Wrap = true;
        detail.slider = Bar(rt.Transform, new Vector2(0, -60), out var barLabel);
        detail.Slider_text = barLabel;
        detail.reward_title = UiParts.Label("RewardTitle", rt.Transform, new Vector2(-80, -130), new Vector2(200, 50), "Reward", 28);
        detail.reward_num = UiParts.Label("RewardNum", rt.Transform, new Vector2(80, -130), new Vector2(160, 50), "", 32);
        detail.reward_icon = UiParts.Element("RewardIcon", rt.Transform, new Vector2(180, -130), new Vector2(44, 44)).SceneObject.AddComponent<Image>();
        detail.ps = new SceneObject("Sparkle", rt.Transform).AddComponent<ParticleSystem>();
        UiParts.Button<UIComponentButton>("Left", rt.Transform, new Vector2(-250, 140), "<", UiParts.ButtonColor, out _).Bind<AchievementMedalsPop>((d, _) => d.ClickLeft());
        UiParts.Button<UIComponentButton>("Right", rt.Transform, new Vector2(250, 140), ">", UiParts.ButtonColor, out _).Bind<AchievementMedalsPop>((d, _) => d.ClickRight());
        var ok = UiParts.Button<UIComponentButton>("Close", rt.Transform, new Vector2(0, -240), "OK", UiParts.CancelColor, out _);
        ok.Bind<AchievementMedalsPop>((d, _) => d.Close());
        foreach (var name in new[] { "Left", "Right" }) rt.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(80, 80);
        layer.SceneObject.AddComponent<PopupFocusLayer>().Preferred = ok;
        layer.SceneObject.SetActive(false);
        return detail;
    }

    /// <summary>The row template, kept inactive in the tree so that its cells point at this copy's detail.</summary>
    private static SceneObject Row(Transform parent, AchievementList list, AchievementPopup popup, AchievementMedalsPop detail)
    {
        var row = UiParts.Element("AchievementRow", parent, Vector2.Zero, new Vector2(700, AchievementCellTemplate.Size.Y + 10));
        var cellRow = row.SceneObject.AddComponent<AchievementCell>();
        cellRow.achievementList = list;
        var cells = new BraskachievementCell[3];
        for (int i = 0; i < 3; i++)
        {
            var cell = SceneObject.Instantiate(AchievementCellTemplate.Create(), row.Transform);
            cell.Name = "Cell" + (i + 1);
            cell.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 1) * (AchievementCellTemplate.Size.X + 20), 0);
            var brask = cell.GetComponent<BraskachievementCell>()!;
            brask.medal_pop = detail;
            brask.achievementpop = popup;
            if (cell.GetComponent<Image>() != null)
            {
                var open = cell.AddComponent<UIComponentButton>();
                open.Bind<BraskachievementCell>((c, _) => c.ClickInfo());
            }
            cells[i] = brask;
        }
        (cellRow.satcell, cellRow.satcel2, cellRow.satcel3) = (cells[0], cells[1], cells[2]);
        row.SceneObject.SetActive(false);
        return row.SceneObject;
    }

    private static void MedalRow(Transform parent, chengjiuType kind, (Sprite? One, Sprite? Two, Sprite? Three) stars)
    {
        var rt = UiParts.Element("Medal" + (int)kind, parent, Vector2.Zero, new Vector2(680, 120));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -65 - 130 * (int)kind);
        rt.SceneObject.AddComponent<Image>().Color = RowColor;
        var item = rt.SceneObject.AddComponent<AchieveUIitem>();
        item.idx = kind;
        item.Metal = UiParts.Element("Metal", rt.Transform, new Vector2(-290, 0), new Vector2(80, 80)).SceneObject.AddComponent<Image>();
        (item.star1bg, item.star2bg, item.star3bg) = stars;
        item.title = UiParts.Label("Title", rt.Transform, new Vector2(-60, 42), new Vector2(360, 36), "", 26);
        // Two lines of wide glyphs at this size fit the longest medal's words.
        item.info = UiParts.Label("Info", rt.Transform, new Vector2(-60, 0), new Vector2(360, 44), "", 18);
        item.slider = Bar(rt.Transform, new Vector2(-60, -38), out var barLabel);
        item.sliderLab = barLabel;
        item.star1 = Star(rt.Transform, "Star1", new Vector2(140, 35));
        item.star2 = Star(rt.Transform, "Star2", new Vector2(175, 35));
        item.star3 = Star(rt.Transform, "Star3", new Vector2(210, 35));
        var reward = UiParts.Element("Reward", rt.Transform, new Vector2(180, -15), new Vector2(120, 40));
        item.Reward = reward.SceneObject;
        // The claim pays keys: the key picture before the amount says so.
        var key = UiParts.Element("KeyIcon", reward.Transform, new Vector2(-22, 0), new Vector2(36, 36)).SceneObject.AddComponent<Image>();
        key.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite("diamond");
        key.RaycastTarget = false;
        item.rewardnum = UiParts.Label("Amount", reward.Transform, new Vector2(20, 0), new Vector2(40, 40), "", 26);
        var claim = UiParts.Button<UIComponentButton>("Claim", rt.Transform, new Vector2(280, 0), "Claim", UiParts.ButtonColor, out _);
        claim.Bind<AchieveUIitem>((m, _) => m.ClickGetReward());
        claim.GetComponent<RectTransform>()!.SizeDelta = new Vector2(110, 60);
        item.Cliam = claim.SceneObject;
        item.CompletedBg = UiParts.Element("CompletedBg", rt.Transform, Vector2.Zero, Vector2.Zero).SceneObject;
    }

    private static SceneObject Star(Transform parent, string name, Vector2 position)
    {
        var star = UiParts.Element(name, parent, position, new Vector2(26, 26));
        star.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.85f, 0.2f);
        star.SceneObject.SetActive(false);
        return star.SceneObject;
    }

    private static Slider Bar(Transform parent, Vector2 position, out TextLabel label)
    {
        var bar = UiParts.Element("Bar", parent, position, new Vector2(340, 26));
        bar.SceneObject.AddComponent<Image>().Color = BarBack;
        var fill = UiParts.Filling("Fill", bar.Transform);
        fill.SceneObject.AddComponent<Image>().Color = BarFill;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        // The figures stand inside their bar.
        label = UiParts.Label("Label", bar.Transform, Vector2.Zero, new Vector2(340, 26), "", 20);
        return slider;
    }
}
