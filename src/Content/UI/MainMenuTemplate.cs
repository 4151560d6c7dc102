using Change = LaneRunner.UIButtonChangeScreen.ScreenChangeType;

namespace LaneRunner.Content.UI;

/// <summary>
/// The main menu "Prefabs/screens/FrontUI": a tap area over the whole menu scene and a Play button that start a
/// run, the top bar with coins, keys and level, three groups of feature buttons (each marked with the screen it
/// opens, so that the menu hides those this game does not carry yet), the board charges, the new player's hint
/// and the red-dot holders.
/// </summary>
public sealed class MainMenuTemplate : IContentModule
{
    public const string Path = UIScreenController.ScreenFolder + MainScreen.ScreenName;
    public static readonly Color BarColor = new(0f, 0f, 0f, 0.5f);
    public static readonly Color FeatureColor = new(0.2f, 0.35f, 0.6f);
    public static readonly Color PlayColor = new(0.95f, 0.6f, 0.1f);

    public void Register(World world) => world.Resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var screen = UiParts.ScreenRoot<MainScreen>(MainScreen.ScreenName);
        var root = screen.Transform;

        // Drawn first: a tap anywhere on the scene that no button takes starts a run.
        var tapArea = UiParts.Filling("TapArea", root);
        tapArea.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        tapArea.SceneObject.AddComponent<UIScreenOperationButton>().Bind<MainScreen>(s => s.TapStartOnClick());

        var play = UiParts.Button<UIScreenOperationButton>("Play", root, new Vector2(0, -330), "Play", PlayColor, out _);
        play.Bind<MainScreen>(s => s.TapStartOnClick());
        screen.startControl = play;
        // The start area's name, as its own label: a keyboard's focus on the area stands around it.
        UiParts.Label("TapToStart", tapArea.Transform, new Vector2(0, -420), new Vector2(300, 60), "Tap to start", 30);

        screen.topUI = TopBar(root);
        screen.left = Group("Left", root, new Vector2(-250, 120), new[]
        {
            Feature("Characters", ScreenNames.CharacterScreen, isPopup: false),
            Feature("Boards", ScreenNames.HelmScreen, isPopup: false),
            Feature("Missions", ScreenNames.Task_popup, isPopup: true),
            Feature("Level rewards", LevelRewardPopup.PopupName, isPopup: true),
        });
        LaneRunner.Content.Progression.MenuProgressionParts.AddMissionDot(screen.left.Transform.Find("Missions"));
        screen.right = Group("Right", root, new Vector2(250, 120), new[]
        {
            Feature("Settings", SystemPopupTemplates.Settings, isPopup: true),
            (parent, position) => LaneRunner.Content.LiveOps.RankingTemplates.MenuButton(parent, position),
            Feature("Daily gift", ScreenNames.DailyLandingPopup, isPopup: true, s => s.openDailyLandingPopup()),
        });
        // With the right group, so that a new player does not see it before the first run.
        LaneRunner.Content.LiveOps.CalendarTemplates.AddMenuPanel(screen.right.Transform, new Vector2(-70, 215));
        screen.bottom = Group("Bottom", root, new Vector2(0, -200), new[]
        {
            Feature("Shop", ScreenNames.CoinsUI_shop, isPopup: false, s => s.OnCoinPlusClick()),
            Feature("Boards +", ScreenNames.BuySkateboardPopup, isPopup: true, s => s.OpenBuySkateboardPopup()),
            Feature("Free video", FreeTwoDayVideoPopup.PopupName, isPopup: true, s => s.openFreeVideoRewardPopup()),
        }, horizontal: true);

        var zone = Feature("City zones", SystemPopupTemplates.SceneZone, isPopup: true, s =>
        {
            s.ClickOpenSceneZone();
            UIScreenController.Instance?.PushPopup(SystemPopupTemplates.SceneZone);
        })(screen.bottom.Transform, new Vector2(-250, -130));
        // Beside Play, with its tip below it.
        var tip = UiParts.Label("SceneZoneTip", zone.Transform, new Vector2(0, -55), new Vector2(90, 40), "New!", 24);
        screen.sceneZoneTip = tip.SceneObject;

        // Beside Play across from the city zones, on a panel of its own: the runner stands between them.
        var boards = UiParts.Element("BoardCharges", root, new Vector2(250, -330), new Vector2(200, 70));
        boards.SceneObject.AddComponent<Image>().Color = BarColor;
        UiParts.Label("Caption", boards.Transform, new Vector2(-35, 0), new Vector2(120, 50), "Boards", 26);
        screen.numboard = UiParts.Label("Count", boards.Transform, new Vector2(62, 0), new Vector2(66, 50), "0", 30);

        // Between the left and the right group, which a returning player sees beside it, above the runner's head.
        var hints = UiParts.Element("TutorialRoot", root, new Vector2(0, 115), new Vector2(290, 110));
        UiParts.Label("Hint", hints.Transform, Vector2.Zero, new Vector2(290, 110), "Swipe to dodge, jump and roll. Tap to start!", 26).Wrap = true;
        screen.tutorialRoot = hints.SceneObject;

        MainMenuSideColumn.Build(root);
        LaneRunner.Content.Shop.PackWidgetTemplates.PromotionIcon(root);
        LaneRunner.Content.Progression.MenuProgressionParts.AddChestEntry(root, new Vector2(250, -130));
        LaneRunner.Content.LiveOps.BattlePassContent.AddMenuWidget(root);
        LaneRunner.Content.LiveOps.DatedBattlePassContent.AddMenuButton(root, new Vector2(230, 360));
        LaneRunner.Content.LiveOps.CollectiblePoolContent.AddWeeklyPanel(root, new Vector2(-110, 465));
        LaneRunner.Content.LiveOps.ScoringChallengeTemplates.BuildMenuButton(root, new Vector2(-250, -130));

        screen.SceneObject.AddComponent<Notification>();
        var dots = UiParts.Element("RedPoints", root, Vector2.Zero, Vector2.Zero);
        var fresh = dots.SceneObject.AddComponent<FreshRedPoint>();
        // Each dot sits at the upper right corner of what it calls for: the daily gift, the free video, the top bar.
        // The daily gift's stands inside its button's corner, on it, as a feature button's own tip: the button
        // reaches nearly to the canvas's edge, and the dot slides away and back with it in the side menu.
        var dailyGift = screen.right.Transform.Find("Daily gift")!;
        fresh.DailyLanding_Tip = Dot(dailyGift, "DailyLanding_Tip", FeatureButtonPart.Size / 2 - new Vector2(10, 10), 20);
        // The free video's and the pass's stand inside their buttons' corners too, so each reads as its own
        // button's and none shows while its button is hidden.
        var freeVideo = screen.bottom.Transform.Find("Free video")!;
        fresh.TwoDayVideo_Tip = Dot(freeVideo, "TwoDayVideo_Tip", FeatureButtonPart.Size / 2 - new Vector2(10, 10), 20);
        var pass = root.Find("BattlePass")!;
        fresh.BattlePass_Tip = Dot(pass, "BattlePass_Tip", pass.SceneObject.GetComponent<RectTransform>()!.SizeDelta / 2 - new Vector2(15, 15));
        MenuSliderPart.Attach(root, screen.right);
        return screen.SceneObject;
    }

    private static MainScreenTopUI TopBar(Transform root)
    {
        // The canvas is always 1280 high, so the top edge is 640 above the centre.
        var bar = UiParts.Element("TopUI", root, new Vector2(0, 590), new Vector2(700, 80));
        bar.SceneObject.AddComponent<Image>().Color = BarColor;
        var top = bar.SceneObject.AddComponent<MainScreenTopUI>();
        // The level opens the level tip beside it.
        var level = UiParts.NavigationButton("Level", bar.Transform, new Vector2(-300, 0), "", BarColor, UIButtonChangeScreen.ScreenChangeType.PushPopup, PlayerLevelPopup.PopupName);
        level.GetComponent<RectTransform>()!.SizeDelta = new Vector2(80, 60);
        top.levelAmountLabel = level.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!;
        UiParts.Label("CoinCaption", bar.Transform, new Vector2(-200, 0), new Vector2(100, 60), "Coins", 26);
        top.coinAmountLabel = UiParts.Label("Coins", bar.Transform, new Vector2(-80, 0), new Vector2(120, 60), "", 30);
        top.coinAdd = Plus(bar.Transform, "CoinAdd", new Vector2(-10, 0));
        UiParts.Label("KeyCaption", bar.Transform, new Vector2(110, 0), new Vector2(100, 60), "Keys", 26);
        top.keyAmountLabel = UiParts.Label("Keys", bar.Transform, new Vector2(220, 0), new Vector2(100, 60), "", 30);
        top.keyAdd = Plus(bar.Transform, "KeyAdd", new Vector2(300, 0));
        top.NeedToStore = false;
        return top;
    }

    private delegate RectTransform FeatureBuilder(Transform parent, Vector2 position);

    /// <summary>A feature button: it opens its screen or popup (through the menu's handler where it has one).</summary>
    private static FeatureBuilder Feature(string text, string screenName, bool isPopup, Action<MainScreen>? handler = null) => (parent, position) =>
    {
        RectTransform rt;
        if (handler != null)
        {
            var button = UiParts.Button<UIScreenOperationButton>(text, parent, position, text, FeatureColor, out _);
            button.Bind(handler);
            rt = button.GetComponent<RectTransform>()!;
        }
        else
        {
            var change = isPopup ? Change.PushPopup : Change.PushScreen;
            rt = UiParts.NavigationButton(text, parent, position, text, FeatureColor, change, screenName).GetComponent<RectTransform>()!;
        }
        rt.SizeDelta = new Vector2(200, 70);
        // Two lines fit a feature's name ("Level rewards").
        rt.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!.FontSize = 26;
        var feature = rt.SceneObject.AddComponent<MenuFeature>();
        feature.screenName = screenName;
        feature.isPopup = isPopup;
        return rt;
    };

    private static SceneObject Group(string name, Transform root, Vector2 position, FeatureBuilder[] features, bool horizontal = false)
    {
        var group = UiParts.Element(name, root, position, horizontal ? new Vector2(660, 80) : new Vector2(210, 260));
        for (int i = 0; i < features.Length; i++)
        {
            var at = horizontal ? new Vector2((i - 1) * 220, 0) : new Vector2(0, 90 - i * 90);
            features[i](group.Transform, at);
        }
        return group.SceneObject;
    }

    private static Image Plus(Transform parent, string name, Vector2 position)
    {
        var image = UiParts.Element(name, parent, position, new Vector2(36, 36)).SceneObject.AddComponent<Image>();
        image.Color = UiParts.ButtonColor;
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject Dot(Transform parent, string name, Vector2 position, float side = 30)
    {
        var dot = UiParts.Element(name, parent, position, new Vector2(side, side));
        dot.SceneObject.AddComponent<Image>().Color = new Color(0.9f, 0.1f, 0.1f);
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }
}
