using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The local battle pass: its 30 levels in the game scene, the popup "BattlePassPopup" with a cell per level,
/// and the progress widget the main menu carries.
/// </summary>
public sealed class BattlePassContent : IContentModule
{
    private const int Levels = BattlePassData.Levels;
    private const float CellHeight = 110f;

    // A level's bar is about as tall as a line of the level's words (29 units at the least), so that it keeps
    // a line of its own beside its level wherever the level falls.
    private const float BarHeight = 30f;
    private static readonly Color CellColor = new(0.18f, 0.26f, 0.48f), CurrentColor = new(0.35f, 0.3f, 0.12f), BarColor = new(0.95f, 0.7f, 0.15f);

    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + BattlePassPopup.PopupName, BuildPopup);

    /// <summary>
    /// Every level asks the same 10 collectibles (the in-run label counts levels as equal), and pays coins, keys,
    /// head starts, score boosters or board charges; level 30 gives a character.
    /// </summary>
    public static IEnumerable<BattleInfoPeizhi> Table()
    {
        for (int level = 1; level <= Levels; level++)
        {
            var (kind, amount) = level == Levels ? (FreeRewardType.characterToken, 1) : (level % 5) switch
            {
                0 => (FreeRewardType.keys, 2 + level / 10),
                1 => (FreeRewardType.coins, 200 + 50 * level),
                2 => (FreeRewardType.headstart2000, 1),
                3 => (FreeRewardType.coins, 300 + 50 * level),
                _ => level % 2 == 0 ? (FreeRewardType.scorebooster, 1) : (FreeRewardType.helmet, 1),
            };
            yield return new BattleInfoPeizhi { NeedCollectNum = BattlePassData.DefaultNeed, rewardid = kind, RewardNum = amount };
        }
    }

    /// <summary>The level table in the game scene.</summary>
    public static void BuildTable()
    {
        var holder = new SceneObject("BattlePassData");
        holder.SetActive(false);
        holder.AddComponent<BattlePassData>().battlePeizhi.AddRange(Table());
        holder.SetActive(true);
    }

    private static SceneObject BuildPopup()
    {
        var popup = UiParts.ScreenRoot<BattlePassPopup>(BattlePassPopup.PopupName);
        // The shared reward icons, the pass's own character picture and the shop's five booster icons.
        var common = SpriteAtlases.Load(UiAtlases.Common);
        var shop = SpriteAtlases.Load(UiAtlases.CoinsShop);
        popup.icons = common?.GetSprite("box_icon_coin");
        popup.keys = common?.GetSprite("box_icon_gem");
        popup.headstarts = common?.GetSprite("box_icon_headstart");
        popup.boards = common?.GetSprite("box_icon_helmet");
        popup.characterToken = SpriteAtlases.Load(DatedBattlePassContent.Atlas)?.GetSprite("BP_reward_role");
        popup.score_img = new[] { "scorebooster", "scorebooster1", "scorebooster2", "scorebooster3", "scorebooster4" }.Select(n => shop?.GetSprite(n)).ToArray();
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(720, 1000));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 450), new Vector2(660, 60), "Battle pass", 44);
        UiParts.Label("LevelCaption", panel.Transform, new Vector2(-230, 395), new Vector2(140, 36), "Level", 26);
        popup.AmountStep = UiParts.Label("AmountStep", panel.Transform, new Vector2(-230, 350), new Vector2(140, 50), "1", 40);
        popup.CurProgress = UiParts.Label("CurProgress", panel.Transform, new Vector2(20, 385), new Vector2(300, 40), "", 28);
        popup.objProgress = Bar(panel.Transform, new Vector2(20, 345), new Vector2(300, 26));
        UiParts.Label("EndCaption", panel.Transform, new Vector2(250, 385), new Vector2(160, 40), "Ends in", 24);
        popup.endtime = UiParts.Label("EndTime", panel.Transform, new Vector2(250, 345), new Vector2(160, 40), "", 28);

        var viewport = UiParts.Element("Viewport", panel.Transform, new Vector2(0, -40), new Vector2(660, 680));
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.25f);
        viewport.SceneObject.AddComponent<Mask>();
        var content = UiParts.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(660, CellHeight * Levels));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        popup.ScrollPanel = scroll;
        for (int level = 1; level <= Levels; level++) Cell(content.Transform, level, popup);

        var close = UiParts.OperationButton<BattlePassPopup>("Close", panel.Transform, new Vector2(0, -440), "Close", UiParts.CancelColor, _ => BattlePassPopup.ClosePop());
        popup.defaultControl = close.GetComponentInParent<Selectable>();
        return popup.SceneObject;
    }

    private static void Cell(Transform content, int level, BattlePassPopup popup)
    {
        var rt = UiParts.Element("Level" + level, content, Vector2.Zero, new Vector2(640, CellHeight - 10));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, -(level - 0.5f) * CellHeight);
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Color = CellColor;
        var cell = rt.SceneObject.AddComponent<BattleCell>();
        cell.curIdx = level;
        cell.bpp = popup;
        cell.cellbg = bg;
        cell.head = UiParts.Label("Head", rt.Transform, new Vector2(-270, 0), new Vector2(80, 60), level.ToString(System.Globalization.CultureInfo.InvariantCulture), 36);
        var icon = UiParts.Element("RewardIcon", rt.Transform, new Vector2(-160, 0), new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        icon.Color = BarColor;
        icon.RaycastTarget = false;
        cell.rewardIcon = icon;
        cell.rewardnum = UiParts.Label("RewardNum", rt.Transform, new Vector2(-45, 0), new Vector2(130, 50), "", 30);
        // The bar and the claim side by side inside the row's 640, with room between them and at the row's end.
        cell.uibar = Bar(rt.Transform, new Vector2(100, 0), new Vector2(150, BarHeight));
        var claim = UiParts.Element("Claim", rt.Transform, new Vector2(245, 0), new Vector2(130, 70));
        claim.SceneObject.AddComponent<Image>().Color = UiParts.ButtonColor;
        claim.SceneObject.AddComponent<UIOperationButton>().Bind<BattleCell>(c => c.ClaimReward());
        UiParts.Label("Label", claim.Transform, Vector2.Zero, new Vector2(130, 70), "Claim", 28);
        claim.SceneObject.SetActive(false);
        cell.Claim = claim.SceneObject;
        var done = UiParts.Element("Completed", rt.Transform, new Vector2(245, 0), new Vector2(130, 70));
        UiParts.Label("Label", done.Transform, Vector2.Zero, new Vector2(130, 70), "Claimed", 26);
        done.SceneObject.SetActive(false);
        cell.Completed = done.SceneObject;
        if (level == 1) bg.Color = CurrentColor;
    }

    private static Slider Bar(Transform parent, Vector2 position, Vector2 size)
    {
        var bar = UiParts.Element("Bar", parent, position, size);
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.12f);
        var fill = UiParts.Element("Fill", bar.Transform, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SceneObject.AddComponent<Image>().Color = BarColor;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>The main menu's widget: the pass level and progress; a tap opens the pass.</summary>
    public static void AddMenuWidget(Transform menuRoot)
    {
        var button = UiParts.NavigationButton("BattlePass", menuRoot, new Vector2(210, 495), "", WidgetColor,
            UIButtonChangeScreen.ScreenChangeType.PushPopup, BattlePassPopup.PopupName);
        Dress(button.GetComponent<RectTransform>()!, isGameOver: false);
    }

    /// <summary>
    /// The game-over screen's copy: the same progress, without opening the pass (the game over opens only the
    /// dated pass, which never runs here); a tap only counts for the analytics.
    /// </summary>
    public static void AddGameOverWidget(Transform screenRoot, Vector2 position)
    {
        var rt = UiParts.Element("BattlePass", screenRoot, position, Vector2.Zero);
        rt.SceneObject.AddComponent<Image>().Color = WidgetColor;
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<BattlePassBtnInfo>(info => info.GameOverClaimClick());
        Dress(rt, isGameOver: true);
    }

    private static readonly Color WidgetColor = new(0.3f, 0.2f, 0.5f);

    private static void Dress(RectTransform rt, bool isGameOver)
    {
        rt.SizeDelta = new Vector2(280, 100);
        var info = rt.SceneObject.AddComponent<BattlePassBtnInfo>();
        info.IsGameOver = isGameOver;
        UiParts.Label("Caption", rt.Transform, new Vector2(-65, 25), new Vector2(120, 40), "Pass Lv", 24);
        info.p_num = UiParts.Label("Level", rt.Transform, new Vector2(25, 25), new Vector2(60, 40), "1", 28);
        var progress = UiParts.Element("Progress", rt.Transform, new Vector2(0, -20), new Vector2(260, 40));
        info.Progress = progress.SceneObject;
        info.progress_num = UiParts.Label("Count", progress.Transform, new Vector2(80, 0), new Vector2(100, 36), "0/10", 24);
        info.progress_slider = Bar(progress.Transform, new Vector2(-50, 0), new Vector2(140, 18));
        // In the count's place once the level can be claimed: which level the claim is for, after its caption.
        var claim = UiParts.Element("Claim", rt.Transform, new Vector2(0, -20), new Vector2(260, 40));
        UiParts.Label("Caption", claim.Transform, new Vector2(-30, 0), new Vector2(180, 40), "Claim! Lv", 28);
        info.c_num = UiParts.Label("ClaimLevel", claim.Transform, new Vector2(90, 0), new Vector2(60, 40), "1", 28);
        claim.SceneObject.SetActive(false);
        info.Claim = claim.SceneObject;
    }
}
