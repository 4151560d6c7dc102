/*
 * Builds the scoring challenge's screen, popups and menu button as object trees and connects their
 * fields and handlers. Register stores four builders by name; BuildMenuButton is called directly
 * and pushes the challenge screen by its registered name. BuildScreen combines ChallengePanel with
 * an activity panel, and ActivitySections fills that panel as well as the weekday popup's, taking
 * the button bindings as callbacks because the handlers live on different components. The builders
 * mostly leave texts empty and optional parts hidden, for the components to fill and show at run
 * time.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The scoring challenge's screen (two tabs: the challenge panel and the weekday activity panel), the
/// weekday popup, the honor ranking "HornorRankPopup" and the season reward popup "HornorRewardPopup", and
/// the menu button, which hides itself without a running challenge.
/// </summary>
public sealed class ScoringChallengeTemplates : IContentModule
{
    private static readonly Color Gold = new(1f, 0.85f, 0.2f), Grey = new(0.55f, 0.55f, 0.6f), Green = new(0.3f, 0.85f, 0.35f);

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + ScoringChallengeScreen.ScreenName, BuildScreen);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + ActivityDailyPopup.PopupName, BuildActivityPopup);
        // Although its type is called a screen, this one is registered in the popup folder, and
        // its Close button closes it as a popup under the same name. Folder and way of closing
        // have to change together.
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + HornorRankScreen.ScreenName, BuildHonorRanking);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + HornorRewardPopup.PopupName, BuildRewardPopup);
    }

    /// <summary>The menu's button, placed by the main menu's builder.</summary>
    public static ScoringChallengeButton BuildMenuButton(Transform parent, Vector2 at)
    {
        var button = UiParts.Button<UIScreenOperationButton>("ScoringChallengeButton", parent, at, "", Gold, out var label);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 70);
        // The handler ignores the MainScreen it is given and goes through the controller's
        // instance; if there is none, the press does nothing.
        button.Bind<MainScreen>(_ => UIScreenController.Instance?.PushScreen(ScoringChallengeScreen.ScreenName));
        var challenge = button.SceneObject.AddComponent<ScoringChallengeButton>();
        // The button is built without a caption because its own label serves as the time display.
        challenge.timeLbl = label;
        challenge.challengeSpr = button.GetComponent<Image>();
        // The 70 high button ends at -35, and this label spans -65 to -35, so it hangs directly
        // under the button. A layout around the button must leave room for it, and for the tip box
        // above, which reaches up to 80.
        challenge.rankLbl = UiParts.Label("Rank", button.Transform, new Vector2(0, -50), new Vector2(200, 30), "", 22);
        var tip = UiParts.Element("Tip", button.Transform, new Vector2(90, 30), new Vector2(24, 24)).SceneObject.AddComponent<Image>();
        tip.Color = new Color(0.9f, 0.2f, 0.2f);
        challenge.tip = tip;
        var box = UiParts.Element("TipBox", button.Transform, new Vector2(0, 60), new Vector2(200, 40));
        box.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        challenge.tipBox = box.SceneObject;
        return challenge;
    }

    /// <summary>
    /// The look of a selected tab: a picture and a caption with no handler. The matching unselected
    /// tab is a real button at the same place, so a tab is switched by swapping which of the two is
    /// active.
    /// </summary>
    private static SceneObject Tab(string name, Transform root, Vector2 at, string text, Color colour)
    {
        var tab = UiParts.Element(name, root, at, new Vector2(280, 70));
        tab.SceneObject.AddComponent<Image>().Color = colour;
        UiParts.Label("Label", tab.Transform, Vector2.Zero, new Vector2(280, 70), text, 30);
        return tab.SceneObject;
    }

    private static SceneObject BuildScreen()
    {
        var screen = UiParts.ScreenRoot<ScoringChallengeScreen>(ScoringChallengeScreen.ScreenName);
        var root = screen.Transform;
        screen.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.25f, 1f);
        screen.chanllengeOnGo = Tab("ChallengeOn", root, new Vector2(-150, 520), "Challenge", Green);
        // OperationButton returns a component one level below the button, so the parent is what
        // gets stored. Storing the returned object itself would hide that child and leave the
        // button standing.
        screen.chanllengeOffGo = UiParts.OperationButton<ScoringChallengeScreen>("ChallengeOff", root, new Vector2(-150, 520), "Challenge", Grey,
            s => s.OnChallengeClick()).Transform.Parent!.SceneObject;
        screen.activityOnGo = Tab("ActivityOn", root, new Vector2(150, 520), "This week", Green);
        screen.activityOffGo = UiParts.OperationButton<ScoringChallengeScreen>("ActivityOff", root, new Vector2(150, 520), "This week", Grey,
            s => s.OnActivityClick()).Transform.Parent!.SceneObject;
        // The notice dot on the tab's upper right corner, its middle past the tab's right edge: above the tab it
        // would lie under the currency header.
        var tip = UiParts.Element("Tip", root, new Vector2(292, 543), new Vector2(24, 24)).SceneObject.AddComponent<Image>();
        tip.Color = new Color(0.9f, 0.2f, 0.2f);
        // The tab is centred on 150 and is 280 wide, so its right edge is at 290 and its top at
        // 555. The dot spans 280 to 304 and 531 to 555, which keeps its top level with the tab's.
        screen.tip = tip;
        screen.scoringChallengePopup = ChallengePanel(root);
        var activity = UiParts.Element("Activity", root, new Vector2(0, -20), new Vector2(680, 900));
        // Helper and panel share one object, so switching that object switches the whole tab. The
        // buttons inside are bound to the helper here, whereas the popup binds the same buttons to
        // itself.
        screen.activityHelper = activity.SceneObject.AddComponent<ActivityHelper>();
        screen.activityHelper.panel = activity.SceneObject.AddComponent<ActivityDay>();
        ActivitySections(screen.activityHelper.panel, activity.Transform, b => b.Bind<ActivityHelper>(h => h.OnCharacterClick()),
            b => b.Bind<ActivityHelper>(h => h.OnHelmetClick()));
        // Both panels occupy the same area, so this one starts hidden and the challenge panel is
        // what stands there first.
        activity.SceneObject.SetActive(false);
        UiParts.NavigationButton("Back", root, new Vector2(0, -580), "Back", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.PushScreen,
            UIScreenController.MainMenuName);
        return screen.SceneObject;
    }

    private static ScoringChallengePopup ChallengePanel(Transform root)
    {
        var rt = UiParts.Element("Challenge", root, new Vector2(0, -20), new Vector2(680, 900));
        var panel = rt.SceneObject.AddComponent<ScoringChallengePopup>();
        panel.timeLbl = UiParts.Label("Time", rt.Transform, new Vector2(0, 400), new Vector2(600, 50), "", 30);
        var noNet = UiParts.Element("NonetTip", rt.Transform, new Vector2(0, 300), new Vector2(600, 60));
        UiParts.Label("lab", noNet.Transform, Vector2.Zero, new Vector2(600, 60), "", 28);
        noNet.SceneObject.SetActive(false);
        panel.NonetTip = noNet.SceneObject;
        // The list has to be created before the rules and reward tips, since later siblings are
        // drawn over earlier ones. The areas do overlap: the list spans -310 to 250, the rules
        // -250 to 250 and the reward strip -260 to -140.
        panel.VerticalScrollRect = RankList(rt.Transform);
        var rules = UiParts.Element("RulesTip", rt.Transform, Vector2.Zero, new Vector2(620, 500));
        rules.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        UiParts.KeyLabel("Rules", rules.Transform, new Vector2(0, 120), new Vector2(580, 160), LanguageKey.RANK_RULE_LAB, 30);
        UiParts.Button<UIOperationButton>("Play", rules.Transform, new Vector2(-140, -170), "Play", UiParts.ButtonColor, out _)
            .Bind<ScoringChallengePopup>(p => p.onClickPlay());
        UiParts.Button<UIOperationButton>("Close", rules.Transform, new Vector2(140, -170), "Close", UiParts.CancelColor, out _)
            .Bind<ScoringChallengePopup>(p => p.onclickCloseRulesTip());
        // Hidden after its children are in place; the Close button inside it calls the panel's
        // onclickCloseRulesTip.
        rules.SceneObject.SetActive(false);
        panel.RulesTip = rules.SceneObject;
        var tipSpr = UiParts.Element("TipSpr", rt.Transform, new Vector2(0, -200), new Vector2(600, 120));
        tipSpr.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        var items = new scoringReward?[5];
        for (int i = 0; i < items.Length; i++)
        {
            // Five cells 100 wide at steps of 120 are centred on the strip: x runs -240, -120, 0,
            // 120, 240, so they cover -290 to 290 of its 600 units with gaps of 20. Another cell
            // needs a new start and step. Object names count from 1, while array indices count
            // from 0.
            var cell = UiParts.Element("Reward" + (i + 1), tipSpr.Transform, new Vector2(-240 + i * 120, 0), new Vector2(100, 100));
            var item = cell.SceneObject.AddComponent<scoringReward>();
            item.Spr = cell.SceneObject.AddComponent<Image>();
            item.Lab = UiParts.Label("Lab", cell.Transform, new Vector2(0, -35), new Vector2(100, 30), "", 22);
            item.ScorePlus = UiParts.Label("ScorePlus", cell.Transform, new Vector2(0, 35), new Vector2(100, 30), "", 20);
            // Cells start hidden, so a reward level with fewer than five items need not clear the
            // rest.
            cell.SceneObject.SetActive(false);
            items[i] = item;
        }
        panel.rewardTable = items;
        var tipAnimator = tipSpr.SceneObject.AddComponent<Animator>();
        // A two-state loop: Popup_Open is the default and repeats until "trigger" is set, then
        // Popup_Close plays for its 0.2 and returns to Popup_Open by itself. One trigger therefore
        // gives a close followed by an open, a moment in which the contents can be swapped.
        var controller = new AnimatorController("RewardTip");
        controller.AddTrigger("trigger");
        var open = controller.AddState("Popup_Open", 0.2f, loop: true);
        controller.Layers[0].DefaultState = open;
        var closing = controller.AddState("Popup_Close", 0.2f);
        // The parameter name must match the AddTrigger call above and whatever sets it on the
        // animator.
        open.AddTransition(closing).When("trigger", AnimatorConditionMode.If);
        closing.AddTransition(open).AtExitTime();
        tipAnimator.Controller = controller;
        panel.tipAnimator = tipAnimator;
        tipSpr.SceneObject.SetActive(false);
        panel.TipSpr = tipSpr.SceneObject;
        return panel;
    }

    // The rank rows would come from a server; the list stands empty, under the tips.
    private static RecyclingScrollView RankList(Transform parent)
    {
        var listRect = UiParts.Element("RankList", parent, new Vector2(0, -30), new Vector2(640, 560));
        var list = listRect.SceneObject.AddComponent<RecyclingScrollView>();
        var viewport = UiParts.Filling("Viewport", listRect.Transform);
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        viewport.SceneObject.AddComponent<Mask>();
        list.Viewport = viewport;
        list.Content = UiParts.Filling("Content", viewport.Transform);
        list.CellSize = 100;
        // With a count of 0 there are no cells to show, so no cell template is supplied here.
        // Raising the count would need one as well.
        list.TotalCount = 0;
        return list;
    }

    /// <summary>
    /// Fills an ActivityDay with the headings and four day sections. The two callbacks attach the
    /// Monday and Wednesday buttons to whichever component handles them in the calling tree. The
    /// texts are passed as out arguments straight into the panel's members, which C# allows for
    /// fields but not for properties, so turning those members into properties would break this
    /// method.
    /// </summary>
    private static void ActivitySections(ActivityDay panel, Transform root, Action<UIOperationButton> bindCharacter, Action<UIOperationButton> bindBoard)
    {
        panel.day = UiParts.Label("Day", root, new Vector2(0, 400), new Vector2(600, 60), "This week", 38);
        panel.timeLbl = UiParts.Label("Time", root, new Vector2(0, 340), new Vector2(600, 50), "", 30);
        SceneObject Section(string name, out TextLabel title, out TextLabel description)
        {
            // The sections share one position and size and start hidden, so two active at once
            // would lie on top of each other.
            var rt = UiParts.Element(name, root, new Vector2(0, 60), new Vector2(640, 500));
            title = UiParts.Label("Title", rt.Transform, new Vector2(0, 180), new Vector2(620, 60), "", 32);
            description = UiParts.Label("Description", rt.Transform, new Vector2(0, 110), new Vector2(620, 80), "", 26);
            // The description has a box 80 high and may be longer than one line, so it wraps; the
            // title stays on a single line.
            description.Wrap = true;
            rt.SceneObject.SetActive(false);
            return rt.SceneObject;
        }
        panel.mondayGo = Section("Monday", out panel.title_Monday, out panel.descripe_Monday);
        // Created inside the Monday section, so it appears and disappears with it. The same holds
        // for the board holder, the skill picture and the second View button on Wednesday.
        panel.scoreLbl = UiParts.Label("Score", panel.mondayGo.Transform, new Vector2(0, 0), new Vector2(300, 60), "", 34);
        // The caption is empty at build, and its label goes into btn_Monday so that the text can
        // be set later. That field is the label, not the button; the button itself goes to the
        // callback.
        var characterButton = UiParts.Button<UIOperationButton>("View", panel.mondayGo.Transform, new Vector2(0, -150), "", UiParts.ButtonColor, out panel.btn_Monday);
        bindCharacter(characterButton);
        panel.tuesdayGo = Section("Tuesday", out panel.title_Tuesday, out panel.descripe_Tuesday);
        panel.wednesdayGo = Section("Wednesday", out panel.title_Wednesday, out panel.descripe_Wednesday);
        // An empty 200 × 200 holder: its transform is kept so that something can be placed under
        // it. The skill picture spans 170 to 230 and so clears the holder's right edge at 100.
        panel.helmetParent = UiParts.Element("Board", panel.wednesdayGo.Transform, Vector2.Zero, new Vector2(200, 200)).Transform;
        panel.skillSpr = UiParts.Element("Skill", panel.wednesdayGo.Transform, new Vector2(200, 0), new Vector2(60, 60)).SceneObject.AddComponent<Image>();
        var boardButton = UiParts.Button<UIOperationButton>("View", panel.wednesdayGo.Transform, new Vector2(0, -150), "", UiParts.ButtonColor, out panel.btn_Wednesday);
        bindBoard(boardButton);
        panel.weekendGo = Section("Weekend", out panel.title_Weekenday, out panel.descripe_Weekend);
    }

    private static SceneObject BuildActivityPopup()
    {
        var popup = UiParts.ScreenRoot<ActivityDailyPopup>(ActivityDailyPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(680, 1000));
        // The ActivityDay goes on the popup's inner panel, but the handlers are on the popup
        // component at the root, which is why the callbacks bind to ActivityDailyPopup.
        popup.panel = panel.SceneObject.AddComponent<ActivityDay>();
        ActivitySections(popup.panel, panel.Transform, b => b.Bind<ActivityDailyPopup>(p => p.OnCharacterClick()),
            b => b.Bind<ActivityDailyPopup>(p => p.OnHelmetClick()));
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -440), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup,
            ActivityDailyPopup.PopupName);
        return popup.SceneObject;
    }

    private static SceneObject BuildHonorRanking()
    {
        var screen = UiParts.ScreenRoot<HornorRankScreen>(HornorRankScreen.ScreenName);
        var panel = UiParts.PopupPanel(screen.SceneObject, new Vector2(680, 1100));
        var toggles = UiParts.Element("Toggles", panel.Transform, new Vector2(0, 455), new Vector2(640, 80)).SceneObject.AddComponent<RankToggles>();
        toggles.TitleRank = UiParts.Label("TitleRank", panel.Transform, new Vector2(0, 518), new Vector2(600, 40), "", 32);
        toggles.global = Toggle("Global", toggles.Transform, new Vector2(-150, 0));
        toggles.friend = Toggle("Friends", toggles.Transform, new Vector2(150, 0));
        // The tab button's colour is fully transparent, so the toggle's On or Off picture shows
        // through as its background while the button supplies the caption and takes the tap.
        UiParts.Button<UIOperationButton>("GlobalTab", toggles.global.Transform, Vector2.Zero, "Global", new Color(0f, 0f, 0f, 0f), out _)
            .Bind<HornorRankScreen>(s => s.ToggleGlobalScrollView());
        UiParts.Button<UIOperationButton>("FriendsTab", toggles.friend.Transform, Vector2.Zero, "Friends", new Color(0f, 0f, 0f, 0f), out _)
            .Bind<HornorRankScreen>(s => s.ToggleFriendScrollView());
        screen.toggles = toggles;
        var lists = UiParts.Element("Lists", panel.Transform, new Vector2(0, -20), new Vector2(640, 820));
        screen.hornorView = UiParts.Element("Hornor", lists.Transform, Vector2.Zero, new Vector2(640, 820)).SceneObject.AddComponent<HornorScrollView>();
        // The friends list has the same position and size as Lists, so the two are meant for
        // alternate display; both are left active here. The component and its object are stored
        // separately, one for its methods and one for switching it on and off.
        var friend = UiParts.Element("FriendsList", panel.Transform, new Vector2(0, -20), new Vector2(640, 820));
        screen.friends = friend.SceneObject.AddComponent<HornorFriendsScrollView>();
        screen.friend = friend.SceneObject;
        UiParts.Label("Empty", friend.Transform, Vector2.Zero, new Vector2(600, 60), "No friends ranking offline", 28);
        var reward = UiParts.Element("Reward", panel.Transform, new Vector2(0, -480), new Vector2(10, 10));
        reward.SceneObject.AddComponent<HornorRewardTip>();
        screen.Reward = reward.SceneObject;
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(0, -500), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup,
            HornorRankScreen.ScreenName);
        return screen.SceneObject;
    }

    /// <summary>
    /// Builds one tab look from two pictures filling the same area. Both are left active, and Off,
    /// added second, covers On until one of them is switched off through on_btu or off_btu.
    /// </summary>
    private static TopRunToggle Toggle(string name, Transform parent, Vector2 at)
    {
        // As high as the tab button laid on it, so the button stands on its look.
        var rt = UiParts.Element(name, parent, at, new Vector2(280, 80));
        var toggle = rt.SceneObject.AddComponent<TopRunToggle>();
        var on = UiParts.Filling("On", rt.Transform);
        on.SceneObject.AddComponent<Image>().Color = Green;
        var off = UiParts.Filling("Off", rt.Transform);
        off.SceneObject.AddComponent<Image>().Color = Grey;
        toggle.on_btu = on.SceneObject;
        toggle.off_btu = off.SceneObject;
        return toggle;
    }

    private static SceneObject BuildRewardPopup()
    {
        var popup = UiParts.ScreenRoot<HornorRewardPopup>(HornorRewardPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 700));
        // Created after the panel and directly under the popup, so this transparent button lies
        // over the panel and its contents. Once stretched below, a tap anywhere on the popup
        // reaches GetHornorReward; anything clickable added to the panel would be covered by it.
        UiParts.Button<UIScreenOperationButton>("Tap", popup.Transform, Vector2.Zero, "", new Color(0f, 0f, 0f, 0f), out _)
            .Bind<HornorRewardPopup>(p => p.GetHornorReward());
        // The button is created with a size of its own, so it is found again by name and stretched
        // over the popup. The name must match the one it was built with, or Find returns null.
        popup.Transform.Find("Tap")!.SceneObject.GetComponent<RectTransform>()!.Stretch();
        popup.title = UiParts.Label("Title", panel.Transform, new Vector2(0, 290), new Vector2(580, 60), "", 38);
        popup.hornorIcon = Icon("HornorIcon", panel.Transform, new Vector2(0, 130));
        // The middle score icon shares its place with the honor icon, so they are alternatives.
        // The side icons at -160 and 160 leave a gap of 20 to it: with 140 wide pictures the spans
        // are -230 to -90, -70 to 70 and 90 to 230.
        popup.scoreIcon = Icon("ScoreIcon", panel.Transform, new Vector2(0, 130));
        popup.scoreIcon2 = Icon("ScoreIcon2", panel.Transform, new Vector2(-160, 130));
        popup.scoreIcon3 = Icon("ScoreIcon3", panel.Transform, new Vector2(160, 130));
        // Laid over the middle icon and created after it, so the number is drawn on the picture
        // instead of behind it.
        popup.rankText = UiParts.Label("RankText", panel.Transform, new Vector2(0, 130), new Vector2(200, 60), "", 40);
        popup.Scorelab = UiParts.Label("Score", panel.Transform, new Vector2(0, -10), new Vector2(580, 60), "", 40);
        popup.Ranktip = UiParts.Label("RankTip", panel.Transform, new Vector2(0, -100), new Vector2(580, 80), "", 28);
        popup.Ranktip.Wrap = true;
        popup.rewardlab = UiParts.Label("RewardLab", panel.Transform, new Vector2(0, -260), new Vector2(580, 60), "", 30);
        var medals = SpriteAtlas.Pack("HornorRewardIcons", 8, new (string, Color32)[]
        {
            ("icon_1", new Color32(255, 200, 40, 255)), ("icon_2", new Color32(200, 205, 215, 255)), ("icon_3", new Color32(205, 125, 60, 255)),
            ("icon_4", new Color32(120, 120, 130, 255)),
        });
        // The sprites are looked up by the names they were packed under, so renaming an atlas
        // entry means changing its key here too. The popup keeps the four ready and can switch
        // pictures without loading anything.
        popup.icon_1 = medals.GetSprite("icon_1");
        popup.icon_2 = medals.GetSprite("icon_2");
        popup.icon_3 = medals.GetSprite("icon_3");
        popup.icon_4 = medals.GetSprite("icon_4");
        return popup.SceneObject;
    }

    private static Image Icon(string name, Transform parent, Vector2 at)
    {
        var image = UiParts.Element(name, parent, at, new Vector2(140, 140)).SceneObject.AddComponent<Image>();
        // The pictures are decoration and are kept out of raycasts, so they cannot take a tap
        // meant for the popup.
        image.RaycastTarget = false;
        return image;
    }
}
