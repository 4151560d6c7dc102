/*
 * Builds the game-over screen and the double-coin confirmation popup and registers a builder for
 * each. BuildScreen creates the tabs, the result and ranking blocks and the outer buttons, and
 * calls Panel for the lower offer; Panel also fills reward fields on the screen, so it needs the
 * screen to exist first. Small helpers make tab faces, tab buttons and bonus lines. The animator
 * controllers are assembled in code too, and entering the shrink state switches on the lower part
 * of the panel. Much of the tree starts inactive and is revealed later through the references
 * stored on the screen and the panel.
 */
namespace LaneRunner.Content.UI;

/// <summary>
/// The game-over screen "Prefabs/screens/GameoverUI" with its lower panel, and the double-coin confirmation
/// "Prefabs/popups/GameOverDoubleConfirmPopup" that the panel's close mark opens. The screen's result tab shows
/// the score, the multiplier and the coins; the panel holds the double offer (with this run's bonus picture)
/// and the no-thanks button; Play and Home stay below it.
/// </summary>
public sealed class GameOverTemplates : IContentModule
{
    public const string ScreenPath = UIScreenController.ScreenFolder + GameOverScreen.ScreenName;
    public const string ConfirmPath = UIScreenController.PopupFolder + GameOverDoubleConfirmPopup.PopupName;
    /// <summary>
    /// Panel names the lower part with this constant and ShowLowerPart finds it again by the same
    /// one, so the two cannot drift apart.
    /// </summary>
    public const string DownName = "Down";
    public static readonly Color BlockColor = new(0.1f, 0.15f, 0.3f, 0.9f);
    public static readonly Color DoubleColor = new(0.95f, 0.6f, 0.1f);
    public static readonly Color TabOnColor = new(0.3f, 0.45f, 0.8f);
    public static readonly Color TabOffColor = new(0.15f, 0.2f, 0.35f);

    /// <summary>
    /// Where the player's character stands (its feet, from the canvas's middle): left of the double offer, below
    /// the result and ranking tabs and above Play. The tabs' panels fill the screen's width; the offer leaves
    /// a column beside it.
    /// </summary>
    public static readonly Vector2 CharacterFeet = new(-290, -340);

    // Three tabs side by side inside the 720-wide canvas.
    private const float TabRow = 335f, TabStep = 225f;
    /// <summary>
    /// With a step of 225 a width of 210 leaves 15 between tabs. The outer tabs are centred at -225
    /// and 225 and reach 330 to each side, inside the canvas's 360.
    /// </summary>
    private static readonly Vector2 TabSize = new(210, 70);

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(ScreenPath, BuildScreen);
        world.Resources.RegisterTemplate(ConfirmPath, BuildConfirm);
    }

    private static SceneObject BuildScreen()
    {
        var screen = UiParts.ScreenRoot<GameOverScreen>(GameOverScreen.ScreenName);
        var root = screen.Transform;
        var counter = screen.SceneObject.AddComponent<ScoreCounterSoundPlayer>();
        counter.scoreSound = Resources.Load<AudioClip>(LaneRunner.Content.Audio.AudioContent.ClipFolder + "score_tick");
        counter.vipSound = Resources.Load<AudioClip>(LaneRunner.Content.Audio.AudioContent.ClipFolder + "vip_bonus");
        screen.show_anim = Animated(screen.SceneObject, OpenController());
        // The second animator gets an empty, zero-sized host, since the screen's own object
        // already carries the opening animator.
        screen.vip_anim = Animated(UiParts.Element("Vip", root, Vector2.Zero, Vector2.Zero).SceneObject, VipController());

        // From the top: the coin box (the top 90), the pass widget, the title, one row of tabs, the result block.
        screen.scoreTitleLabel = UiParts.Label("Title", root, new Vector2(0, 410), new Vector2(600, 60), "", 48);

        // Tabs: each has a lit face (shown while it is the open tab) and a button face; the level button ends the row.
        screen.gameoverinfo_btn_on = TabFace("ResultOn", root, new Vector2(0, TabRow), "Result", TabOnColor);
        // Lit face and button face share one position and size, so swapping them does not move the
        // tab. Neither is hidden here; the screen has references to both.
        screen.gameoverinfo_btn_off = TabButton("ResultOff", root, new Vector2(0, TabRow), "Result", s => s.OnClickGameoverinfo());
        screen.rankinfo_btn_on = TabFace("RankOn", root, new Vector2(TabStep, TabRow), "Ranking", TabOnColor);
        screen.rankinfo_btn_off = TabButton("RankOff", root, new Vector2(TabStep, TabRow), "Ranking", s => s.OnClickRankinfo());

        // The block covers y from 0 to 300, so its top meets the lower edge of the tab row, which
        // is centred at 335 and 70 high.
        var info = UiParts.Element("GameoverInfo", root, new Vector2(0, 150), new Vector2(620, 300));
        info.SceneObject.AddComponent<Image>().Color = BlockColor;
        screen.gameoverinfo = info.SceneObject;
        var show = UiParts.Element("Show", info.Transform, Vector2.Zero, new Vector2(620, 300));
        screen.showGo = show.SceneObject;
        screen.scoreLabTitle = UiParts.Label("ScoreTitle", show.Transform, new Vector2(-150, 90), new Vector2(190, 60), "", 32);
        screen.scoreLabel = UiParts.Label("Score", show.Transform, new Vector2(75, 90), new Vector2(240, 60), "0", 40);
        var multiplier = UiParts.Label("Multiplier", show.Transform, new Vector2(250, 90), new Vector2(100, 60), "", 32);
        screen.multipleNumber = multiplier.SceneObject.AddComponent<NumberSprite>();
        screen.multipleNumber.x = multiplier;
        UiParts.Label("CoinsTitle", show.Transform, new Vector2(-150, 0), new Vector2(190, 60), "Coins", 32);
        screen.collectedCoinLabel = UiParts.Label("Coins", show.Transform, new Vector2(75, 0), new Vector2(240, 60), "0", 40);
        // The tip is a child of the block rather than of the Show group, so it can appear while
        // the score lines are hidden.
        var upgradeTip = UiParts.Element("UpgradeTip", info.Transform, new Vector2(0, -100), new Vector2(400, 50));
        upgradeTip.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.5f, 0.2f, 0.9f);
        UiParts.Label("Label", upgradeTip.Transform, Vector2.Zero, new Vector2(400, 50), "Upgrades are waiting!", 26);
        screen.hightScoreTip = upgradeTip.GetComponent<Image>();
        // Only the block's background is there at first; the scores appear once showGo is
        // activated.
        show.SceneObject.SetActive(false);

        // The ranking takes exactly the place of the result block, so just one of the two should
        // be active at a time.
        var rank = UiParts.Element("RankInfo", root, new Vector2(0, 150), new Vector2(620, 300));
        rank.SceneObject.AddComponent<Image>().Color = BlockColor;
        rank.SceneObject.AddComponent<RankInfoShow>().board = LaneRunner.Content.LiveOps.RankingTemplates.Board(rank.Transform, Vector2.Zero, new Vector2(620, 300));
        // Created after the board so that it comes later among the siblings and draws over the
        // list.
        var rankTip = UiParts.Element("RankTip", rank.Transform, new Vector2(0, -40), new Vector2(300, 50));
        rankTip.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.5f, 0.2f, 0.9f);
        UiParts.Label("Label", rankTip.Transform, Vector2.Zero, new Vector2(300, 50), "Rank up!", 26);
        screen.ranktip = rankTip.GetComponent<Image>();
        screen.rankinfo = rank.SceneObject;
        // Shown only by its tab: the list runs its display each time it opens.
        rank.SceneObject.SetActive(false);

        // The panel's press handlers read this field when they run, not while Panel is building,
        // so it is fine that it is set only now.
        screen.selectUI = Panel(root, screen);

        UiParts.Button<UIGameOverScreenButton>("Play", root, new Vector2(-140, -480), "Play", UiParts.ButtonColor, out _);
        UiParts.OperationButton<GameOverScreen>("Home", root, new Vector2(140, -480), "Home", UiParts.CancelColor, s =>
        {
            // The screen does its own leaving work before the main menu is pushed. Without a
            // controller instance the push is skipped, but the first call still runs.
            s.BackMainScreen();
            UIScreenController.Instance?.PushScreen(UIScreenController.MainMenuName);
        });
        LaneRunner.Content.LiveOps.BattlePassContent.AddGameOverWidget(root, new Vector2(0, 498));
        LaneRunner.Content.LiveOps.DatedBattlePassContent.AddGameOverButton(root, new Vector2(0, 440));
        var levelUp = UiParts.NavigationButton("LevelUp", root, new Vector2(-TabStep, TabRow), "Level", TabOffColor, UIButtonChangeScreen.ScreenChangeType.PushPopup, LevelUpPopUp.PopupName);
        // NavigationButton takes no size, so the button is resized afterwards to match the other
        // tabs.
        levelUp.GetComponent<RectTransform>()!.SizeDelta = TabSize;
        // The lookup goes by child name, so it has to come after Play and Home are created, and
        // renaming either button means changing it here as well.
        screen.selectUI.HomeButton = root.SceneObject.FindChild("Home");
        screen.selectUI.GoButton = root.SceneObject.FindChild("Play");
        return screen.SceneObject;
    }

    /// <summary>The lower panel: the double offer and the no-thanks button, shown by the panel's animator or after the count-up.</summary>
    private static GameOverNewUI Panel(Transform root, GameOverScreen screen)
    {
        // The panel covers y from -360 to -100, between the result block, which ends at 0, and the
        // Play and Home buttons at -480.
        var rt = UiParts.Element("SelectUI", root, new Vector2(0, -230), new Vector2(620, 260));
        var panel = rt.SceneObject.AddComponent<GameOverNewUI>();
        panel.GameoverShrink = Animated(rt.SceneObject, ShrinkController());
        panel.gameoverHornorRank = UiParts.Element("HornorRank", rt.Transform, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<GameoverHornorRank>();

        var down = UiParts.Element(DownName, rt.Transform, Vector2.Zero, new Vector2(620, 260));
        // The panel keeps the lower part as one object because the offer and the no-thanks button
        // appear together.
        panel.downGo = down.SceneObject;
        var doubleView = UiParts.Element("DoubleView", down.Transform, new Vector2(0, 40), new Vector2(560, 200));
        panel.doubleViewGo = doubleView.SceneObject;
        // Three lines: what a video adds, how it is had, and this run's bonus.
        var doubleButton = UiParts.Button<UIScreenOperationButton>("Double", doubleView.Transform, Vector2.Zero, "", DoubleColor, out var doubleLabel);
        // The button reaches 190 to each side of the middle while the panel reaches 310. This
        // leaves a column of 120 at the left, where CharacterFeet has its x of -290; widening the
        // button would run into the character.
        doubleButton.GetComponent<RectTransform>()!.SizeDelta = new Vector2(380, 200);
        // The handler works on the screen passed in at the press and goes through its selectUI,
        // instead of capturing the local panel. If that field is null, the press does nothing.
        doubleButton.Bind<GameOverScreen>(s => s.selectUI?.OnDoubleClick());
        // The button comes with one centred label, which would lie across the three lines built
        // below, so it is hidden.
        doubleLabel.SceneObject.SetActive(false);
        // The coins a video adds, after their coin.
        CoinPicture.Add(doubleButton.Transform, new Vector2(-60, 65), 40);
        panel.doubleLbl = UiParts.Label("Amount", doubleButton.Transform, new Vector2(70, 65), new Vector2(200, 50), "", 36);
        // The coin's right edge is at -60 + 20 = -40 and this label starts at 70 - 100 = -30.
        // Aligning left keeps the digits 10 from the coin however many there are; centred text
        // would drift away from it.
        panel.doubleLbl.Alignment = TextAnchor.MiddleLeft;

        var normal = UiParts.Element("NormalDouble", doubleButton.Transform, new Vector2(0, -30), new Vector2(360, 130));
        UiParts.Label("Watch", normal.Transform, new Vector2(0, 30), new Vector2(360, 44), "Watch a video", 26);
        // The three bonus lines share one position and start hidden through Bonus, so only the one
        // that fits this run should be switched on.
        screen.reward1 = Bonus(normal.Transform, "Reward1", "and get 2 keys");
        screen.reward2 = Bonus(normal.Transform, "Reward2", "and get a headstart");
        screen.reward3 = Bonus(normal.Transform, "Reward3", "and get a board");
        screen.normal_double = normal.SceneObject;
        var free = UiParts.Element("FreeDouble", doubleButton.Transform, new Vector2(0, -30), new Vector2(360, 130));
        screen.GetGemLabel = UiParts.Label("Caption", free.Transform, new Vector2(0, 30), new Vector2(360, 44), "", 26);
        // The free bonus pays coins, as its coin says beside it; the caption above is the bonus's own.
        CoinPicture.Add(free.Transform, new Vector2(-50, -35), 32);
        screen.GetHaveVideoCoinReward_Text = UiParts.Label("Bonus", free.Transform, new Vector2(65, -35), new Vector2(190, 44), "", 26);
        // As with the amount above: the coin ends at -50 + 16 = -34 and the label starts at 65 -
        // 95 = -30.
        screen.GetHaveVideoCoinReward_Text.Alignment = TextAnchor.MiddleLeft;
        screen.free_double = free.SceneObject;
        // The free and the video variant occupy the same area of the button. The video one is
        // active by default, so showing the free one also means hiding the other.
        free.SceneObject.SetActive(false);

        var close = UiParts.Button<UIScreenOperationButton>("Close", doubleView.Transform, new Vector2(240, 70), "X", UiParts.CancelColor, out _);
        // At x = 240 with a width of 70 the mark starts at 205, just outside the double button's
        // edge at 190, so the two do not compete for a tap.
        close.GetComponent<RectTransform>()!.SizeDelta = new Vector2(70, 60);
        close.Bind<GameOverScreen>(s => s.selectUI?.OnCloseDoubleClick());
        panel.closeGo = close.SceneObject;

        panel.claimLbl2 = UiParts.OperationButton<GameOverScreen>("NoThanks", down.Transform, new Vector2(0, -85), "", UiParts.CancelColor, s => s.selectUI?.OnClaimClick());
        // The returned value is the label; its parent is the button, which is the object to switch
        // when the whole button should appear or vanish.
        panel.claim2Go = panel.claimLbl2.Transform.Parent!.SceneObject;
        // Switched off last, with everything inside already built; ShowLowerPart or the panel's
        // reference turns it on.
        down.SceneObject.SetActive(false);
        return panel;
    }

    private static SceneObject BuildConfirm()
    {
        var popup = UiParts.ScreenRoot<GameOverDoubleConfirmPopup>(GameOverDoubleConfirmPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 520));
        popup.titleLbl = UiParts.Label("Title", panel.Transform, new Vector2(0, 190), new Vector2(560, 70), "", 40);
        popup.descriptionLbl = UiParts.Label("Description", panel.Transform, new Vector2(0, 80), new Vector2(560, 120), "");
        popup.descriptionLbl.Wrap = true;
        var confirm = UiParts.Element("Confirm", panel.Transform, new Vector2(0, -50), new Vector2(560, 90));
        // Wraps both answers, so the popup can show or hide them as a pair.
        popup.confirmGo = confirm.SceneObject;
        popup.watchLbl = UiParts.OperationButton<GameOverDoubleConfirmPopup>("Watch", confirm.Transform, new Vector2(-140, 0), "", DoubleColor, p => p.OnDoubleClick(null));
        UiParts.NavigationButton("NoThanks", confirm.Transform, new Vector2(140, 0), "No", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, GameOverDoubleConfirmPopup.PopupName);

        var toggleRect = UiParts.Element("Reminder", panel.Transform, new Vector2(0, -170), new Vector2(480, 60));
        toggleRect.SceneObject.AddComponent<Image>().Color = TabOffColor;
        var check = UiParts.Element("Check", toggleRect.Transform, new Vector2(-210, 0), new Vector2(40, 40));
        check.SceneObject.AddComponent<Image>().Color = UiParts.ButtonColor;
        // The toggle sits on the bar that also holds the background image and the caption, with
        // the small square as its checkmark. The square ends at -190 and the caption starts at
        // -170, so they stay 20 apart.
        popup.toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        popup.toggle.Checkmark = check.SceneObject;
        popup.reminderLbl = UiParts.Label("Label", toggleRect.Transform, new Vector2(30, 0), new Vector2(400, 50), "", 26);
        return popup.SceneObject;
    }

    private static SceneObject TabFace(string name, Transform parent, Vector2 position, string text, Color color)
    {
        var face = UiParts.Element(name, parent, position, TabSize);
        face.SceneObject.AddComponent<Image>().Color = color;
        UiParts.Label("Label", face.Transform, Vector2.Zero, TabSize, text, 30);
        return face.SceneObject;
    }

    private static SceneObject TabButton(string name, Transform parent, Vector2 position, string text, Action<GameOverScreen> open)
    {
        var button = UiParts.Button<UIScreenOperationButton>(name, parent, position, text, TabOffColor, out _);
        // Sized like TabFace, since the two stand in for each other; the button helper itself
        // takes no size.
        button.GetComponent<RectTransform>()!.SizeDelta = TabSize;
        button.Bind(open);
        return button.SceneObject;
    }

    private static SceneObject Bonus(Transform parent, string name, string text)
    {
        var label = UiParts.Label(name, parent, new Vector2(0, -35), new Vector2(360, 44), text, 26);
        // Hidden from the start, so that a screen which picks no bonus shows none.
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    private static Animator Animated(SceneObject host, AnimatorController controller)
    {
        var animator = host.AddComponent<Animator>();
        animator.Controller = controller;
        // Unscaled time keeps these animations running when the game's time scale is 0.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    private static AnimatorController OpenController()
    {
        var c = new AnimatorController("GameoverShow");
        var idle = c.AddState("Idle", 1f, loop: true);
        // No transition leads into this state, so it has to be played by its name; the controller
        // rests in Idle until then.
        c.AddState(GameOverScreen.OpenState, 0.5f);
        c.Layers[0].DefaultState = idle;
        return c;
    }

    private static AnimatorController VipController()
    {
        var c = new AnimatorController("GameoverVip");
        // The three parameters are declared so that code can set them on this animator. With Idle
        // as the only state and no transitions, setting them changes no state.
        c.AddBool(GameOverNewUI.TutorialParameter);
        c.AddFloat(GameOverScreen.VipParameter);
        c.AddBool(GameOverNewUI.NextStepParameter);
        c.Layers[0].DefaultState = c.AddState("Idle", 1f, loop: true);
        return c;
    }

    /// <summary>The panel opens, and on "NextStep" shrinks to its lower part.</summary>
    private static AnimatorController ShrinkController()
    {
        var c = new AnimatorController("GameoverShrink");
        c.AddBool(GameOverNewUI.NextStepParameter);
        c.AddBool(GameOverNewUI.TutorialParameter);
        var open = c.AddState("Open", 1f, loop: true);
        var shrink = c.AddState("Shrink", 0.3f).AddBehaviour<ShowLowerPart>();
        // The way goes from Open to Shrink only, once the next-step flag is true. Nothing leads
        // back, so clearing the flag does not reopen the panel. The tutorial flag is declared but
        // takes part in no condition.
        open.AddTransition(shrink).When(GameOverNewUI.NextStepParameter, AnimatorConditionMode.If);
        c.Layers[0].DefaultState = open;
        return c;
    }

    /// <summary>The shrink shows the panel's lower part (the double offer).</summary>
    private sealed class ShowLowerPart : AnimatorStateBehaviour
    {
        /// <summary>
        /// The search starts at the object carrying the animator, which is the panel built under
        /// the name SelectUI, and the lower part is its direct child. If no child has the name,
        /// entering the state does nothing.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            animator.SceneObject.FindChild(DownName)?.SetActive(true);
    }
}
