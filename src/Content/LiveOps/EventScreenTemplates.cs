/*
 * Registers builders for the event levels' screens and popups, and builds all of them here except
 * the map, which comes from EventMapTemplate. Register hands the resource registry one builder for
 * each path; the builders do not run at that point. Each builder makes a root with its screen
 * component, adds the parts, stores them in the component's fields and returns the root object.
 * Small helpers make the repeated pieces: fly effects, particles, goal rows, reward items and
 * buttons. Many parts share one place as alternatives, so the screen component must choose which
 * of them to show.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The event levels' screens: the in-run display "EventIngameUI", the briefing and pause "EventPauseUI", the
/// result "Event_WIN_LOSE_UI", the loading cover "EventLevelLoadingPopup", the map "EventLevelMap" with its
/// cups page, and the season tips "End_Challenge_tips" and "NewChallengeTipsPop".
/// </summary>
public sealed class EventScreenTemplates : IContentModule
{
    /// <summary>
    /// Each name is used twice, in the resource path and as the name of the screen root, so the
    /// constant keeps the two equal.
    /// </summary>
    public const string Ingame = "EventIngameUI", Pause = "EventPauseUI", Result = "Event_WIN_LOSE_UI";

    /// <summary>The map levels that carry the season's five cups.</summary>
    public static readonly int[] CupLevels = { 5, 11, 17, 23, 29 };

    private static readonly Color Gold = new(1f, 0.85f, 0.2f), Grey = new(0.55f, 0.55f, 0.6f), Green = new(0.3f, 0.85f, 0.35f),
        Blue = new(0.3f, 0.55f, 0.95f);

    /// <summary>
    /// The path is the folder plus the name, and the folder differs for screens and popups; a
    /// builder under the wrong folder would not be found by its path. The builders are passed as
    /// method references, so the order of these calls does not matter to them.
    /// </summary>
    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + Ingame, BuildIngame);
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + Pause, BuildPause);
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + Result, BuildResult);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + EventLevelLoadingPopup.PopupName, BuildLoading);
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + EventLevelMapScreen.ScreenName, EventMapTemplate.Build);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + EndChallengeTipsPop.PopupName, BuildEndTips);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + NewChallengeTipsPop.PopupName, BuildNewTips);
    }

    /// <summary>
    /// Builds the display shown during an event run. Labels start empty or at "0", and the boat
    /// parts start hidden, since they serve just some levels.
    /// </summary>
    private static SceneObject BuildIngame()
    {
        var screen = UiParts.ScreenRoot<EventIngameScreen>(Ingame);
        var root = screen.Transform;
        screen.coinLabel = UiParts.Label("Coins", root, new Vector2(200, 560), new Vector2(300, 50), "0", 34);
        screen.countdownStartingLabel = UiParts.Label("CountdownStarting", root, new Vector2(0, 120), new Vector2(500, 60), "", 40);
        screen.countdownLabel = UiParts.Label("Countdown", root, new Vector2(0, 20), new Vector2(200, 120), "", 96);

        // The timer object carries both the dim background and the Slider. The two time labels
        // below hang under the root, so switching CustomsPassTimer off does not hide them.
        var timer = UiParts.Element("CustomsPassTimer", root, new Vector2(0, 480), new Vector2(400, 40));
        screen.CustomsPassTimer = timer.SceneObject;
        timer.SceneObject.AddComponent<Image>().Color = UiParts.Dim;
        var slider = timer.SceneObject.AddComponent<Slider>();
        var fill = UiParts.Filling("Fill", timer.Transform);
        fill.SceneObject.AddComponent<Image>().Color = Green;
        slider.FillRect = fill;
        screen.timeslider = slider;
        var handle = UiParts.Element("Handle", timer.Transform, Vector2.Zero, new Vector2(40, 40));
        handle.SceneObject.AddComponent<Image>().Color = Gold;
        var handleClips = handle.SceneObject.AddComponent<ClipPlayer>();
        // The clip is stored under the same constant as its own name, so the screen can play it by
        // TimeHandleState. It loops with a length of one second.
        handleClips.AddClip(new AnimationClip(EventIngameScreen.TimeHandleState, 1f, WrapMode.Loop), EventIngameScreen.TimeHandleState);
        screen.TimeHeadAniamtion = handleClips;
        screen.CustomsPassTimerLab = UiParts.Label("CustomsPassTimerLab", root, new Vector2(0, 530), new Vector2(200, 50), "", 40);
        // Keeps the label's resting place in the screen, so code that moves the label can put it
        // back. Setting LocalPosition from the same value makes the two agree exactly.
        screen.addtimepos = new Vector3(120, 530, 0);
        screen.AddCustomsPassTimerLab = UiParts.Label("AddCustomsPassTimerLab", root, new Vector2(120, 530), new Vector2(160, 50), "", 34);
        screen.AddCustomsPassTimerLab.Transform.LocalPosition = screen.addtimepos;

        // One helper on the root holds the particles and curves for the flights: a trail and a
        // burst for coins, and another pair for props.
        screen.FlyHelper = root.SceneObject.AddComponent<EventFlyHelper>();
        screen.FlyHelper.coinPs = Particles("CoinTrail", root);
        screen.FlyHelper.propPs = Particles("PropTrail", root);
        screen.FlyHelper.coinBoomPs = Particles("CoinBurst", root);
        screen.FlyHelper.propBoomPs = Particles("PropBurst", root);
        screen.FlyHelper.curveY = Curve.EaseInOut(0f, 0f, 1f, 1f);
        screen.FlyHelper.curveScale = Curve.Linear(0f, 0f, 1f, 1f);
        // Each flight ends at the display it belongs to: time at the timer label's centre (0,
        // 530), coins at (80, 560), inside the left part of the coin label, which starts at 50.
        screen.timefly = Fly("Time", root, new Vector2(0, 530), WhichFlyEffect.Prop);
        screen.collectfly = Fly("Collect", root, new Vector2(-240, 560), WhichFlyEffect.Prop);
        screen.coinfly = Fly("Coin", root, new Vector2(80, 560), WhichFlyEffect.coin);
        screen.customsPassCollectFlyHelper = CollectCounter(root);
        // The screen and the counter's helper share one Image here, so a sprite or Enabled change
        // through either field shows in both.
        screen.collectIcon = screen.customsPassCollectFlyHelper.collectIcon;

        // Button gives back the button component itself, so no step to the parent is needed here,
        // unlike with OperationButton.
        var pause = UiParts.Button<UIOperationButton>("PauseButton", root, new Vector2(-300, 590), "II", UiParts.ButtonColor, out _);
        pause.GetComponent<RectTransform>()!.SizeDelta = new Vector2(80, 80);
        pause.Bind<EventIngameScreen>(s => s.Pause());
        screen.PauseBtu = pause.SceneObject;

        // Copies a template registered elsewhere, so BoatingMoveSliderTemplate.Path must be known
        // by the time this builder runs. Both the Slider and the BoatingMoveSlider are expected on
        // the copy's root object.
        var boat = SceneObject.Instantiate(Resources.LoadTemplate(BoatingMoveSliderTemplate.Path)!, root, false);
        boat.Transform.LocalPosition = new Vector3(0, -480, 0);
        screen.BoatingMoveSlider = boat.GetComponent<Slider>();
        screen.Boatingmoveslider = boat.GetComponent<BoatingMoveSlider>();
        // The slider and the teaching text start off, so levels without a boat do not show them.
        boat.SetActive(false);
        var teaching = UiParts.Label("FirstTeaching", root, new Vector2(0, -400), new Vector2(600, 60), "Drag to steer the boat", 30);
        screen.FirstTeaching = teaching.SceneObject;
        teaching.SceneObject.SetActive(false);
        screen._mesh = RunScreenTemplates.BuildSwipeHint(root);
        return screen.SceneObject;
    }

    /// <summary>
    /// Makes a short effect that does not repeat: Loop is off and particles live 0.3 seconds, so
    /// each use has to start it again.
    /// </summary>
    private static ParticleSystem Particles(string name, Transform root)
    {
        var ps = UiParts.Element(name, root, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.StartLifetimeMultiplier = 0.3f;
        return ps;
    }

    /// <summary>
    /// Makes one flying icon with its two end markers. The OneEventFlyCom sits on the icon's own
    /// object, which is why the icon is hidden through Enabled: the object and its component stay
    /// active.
    /// </summary>
    private static OneEventFlyCom Fly(string name, Transform root, Vector2 end, WhichFlyEffect effect)
    {
        // Markers are just positions: the fields want an Image, so they get fully clear ones that
        // take no raycasts.
        Image Marker(string n, Vector2 at)
        {
            var image = UiParts.Element(n, root, at, new Vector2(50, 50)).SceneObject.AddComponent<Image>();
            image.Color = new Color(0f, 0f, 0f, 0f);
            image.RaycastTarget = false;
            return image;
        }
        var icon = UiParts.Element(name + "Icon", root, end, new Vector2(50, 50)).SceneObject.AddComponent<Image>();
        icon.Color = Gold;
        icon.RaycastTarget = false;
        icon.Enabled = false;
        var fly = icon.SceneObject.AddComponent<OneEventFlyCom>();
        fly.FlyIcon = icon;
        // Flights begin at the centre of the root unless the start marker is moved first.
        fly.StartPoint = Marker(name + "Start", Vector2.Zero);
        fly.EndPoint = Marker(name + "End", end);
        fly.effect = effect;
        return fly;
    }

    /// <summary>
    /// Builds the counter of collected things. Background, icon and label are turned off through
    /// Enabled and not through SetActive, so the holder, its helper and the fly object stay active
    /// while nothing shows.
    /// </summary>
    private static CustomsPassCollectFlyHelper CollectCounter(Transform root)
    {
        var holder = UiParts.Element("CollectCounter", root, new Vector2(-200, 560), new Vector2(200, 50));
        var helper = holder.SceneObject.AddComponent<CustomsPassCollectFlyHelper>();
        helper.collectBg = holder.SceneObject.AddComponent<Image>();
        helper.collectBg.Color = UiParts.Dim;
        helper.collectBg.Enabled = false;
        helper.collectIcon = UiParts.Element("CollectIcon", holder.Transform, new Vector2(-70, 0), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        helper.collectIcon.Enabled = false;
        helper.collectLabel = UiParts.Label("CollectLabel", holder.Transform, new Vector2(30, 0), new Vector2(120, 50), "", 30);
        helper.collectLabel.Enabled = false;
        var fly = UiParts.Element("CollectFly", holder.Transform, Vector2.Zero, new Vector2(10, 10));
        helper.fly = fly.SceneObject;
        helper.followPs = fly.SceneObject.AddComponent<ParticleSystem>();
        // The same place as CollectIcon, so a flight ends on the icon; move the two together.
        helper.end = UiParts.Element("CollectEnd", holder.Transform, new Vector2(-70, 0), new Vector2(10, 10)).Transform;
        helper.animationCurve = Curve.Linear(0f, 0f, 1f, 1f);
        return helper;
    }

    /// <summary>
    /// Wraps OperationButton and steps from the child it returns up to the button object, because
    /// the screens' fields hold whole buttons to show or hide. The operation gets the screen of
    /// type TScreen.
    /// </summary>
    private static SceneObject Op<TScreen>(string name, Transform parent, Vector2 at, string text, Color colour, Action<TScreen> operation)
        where TScreen : UIBaseScreen => UiParts.OperationButton(name, parent, at, text, colour, operation).Transform.Parent!.SceneObject;

    /// <summary>
    /// Makes one goal row: a fixed title on the left and an empty number on the right. It starts
    /// hidden, and self lets the condition's owner switch the entire row, title included. Callers
    /// put the four kinds of row in one place, so two shown together would overlap.
    /// </summary>
    private static OneCustomsPassCondiction Row(string name, Transform parent, Vector2 at, string title)
    {
        var row = UiParts.Element(name, parent, at, new Vector2(520, 60));
        UiParts.Label("Title", row.Transform, new Vector2(-130, 0), new Vector2(260, 60), title, 28);
        var num = UiParts.Label("Num", row.Transform, new Vector2(130, 0), new Vector2(260, 60), "", 30);
        row.SceneObject.SetActive(false);
        var condition = row.SceneObject.AddComponent<OneCustomsPassCondiction>();
        condition.self = row.SceneObject;
        condition.num = num;
        return condition;
    }

    /// <summary>
    /// Makes a hidden picture with an amount, and returns both the item to switch on and the label
    /// to fill. Callers place coin and gem at the same point, so they work as alternatives.
    /// </summary>
    private static (SceneObject Item, TextLabel Amount) RewardItem(string name, Transform parent, Vector2 at, Color colour)
    {
        var item = UiParts.Element(name, parent, at, new Vector2(200, 60));
        var icon = UiParts.Element("Icon", item.Transform, new Vector2(-60, 0), new Vector2(50, 50)).SceneObject.AddComponent<Image>();
        icon.Color = colour;
        var amount = UiParts.Label("Amount", item.Transform, new Vector2(30, 0), new Vector2(120, 60), "", 30);
        item.SceneObject.SetActive(false);
        return (item.SceneObject, amount);
    }

    /// <summary>
    /// Builds one screen for two uses, the briefing before a run and the pause during it. The
    /// buttons of both are active after the build, so the screen has to hide those that do not fit.
    /// </summary>
    private static SceneObject BuildPause()
    {
        var screen = UiParts.ScreenRoot<EventPauseScreen>(Pause);
        var panel = UiParts.PopupPanel(screen.SceneObject, new Vector2(640, 820));
        // Dim is found by name under the screen root, so it must exist by now; keep this after the
        // PopupPanel call and do not rename that child.
        screen.pauseBackground = screen.Transform.Find("Dim")!.SceneObject.GetComponent<Image>();
        var animator = panel.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("EventPause");
        // The looping idle state is the default, so the panel rests there. No transition to the
        // 0.4 second open state is made here, so it has to be played by name.
        controller.Layers[0].DefaultState = controller.AddState("idle", 1f, loop: true);
        controller.AddState("open", 0.4f);
        animator.Controller = controller;
        screen.animator = animator;
        screen.Nametext = UiParts.Label("Name", panel.Transform, new Vector2(0, 350), new Vector2(600, 70), "", 42);
        screen.Distext = UiParts.Label("Goal", panel.Transform, new Vector2(0, 240), new Vector2(600, 120), "", 32);
        // The goal text has a fixed 600 by 120 box and can be longer than one line, so it wraps.
        screen.Distext.Wrap = true;
        screen.TimeCon = Row("TimeCon", panel.Transform, new Vector2(0, 130), "Time");
        screen.AICon = Row("AICon", panel.Transform, new Vector2(0, 130), "Place");
        screen.CollectCon = Row("CollectCon", panel.Transform, new Vector2(0, 130), "Collected");
        screen.CoinCon = Row("CoinCon", panel.Transform, new Vector2(0, 130), "Coins");
        // Belongs to the panel and not to the CollectCon row, so hiding that row leaves the icon
        // in view; it needs a switch of its own.
        screen.collectIcon = UiParts.Element("CollectIcon", panel.Transform, new Vector2(-260, 130), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        UiParts.Label("RewardTitle", panel.Transform, new Vector2(0, 40), new Vector2(400, 50), "Reward", 30);
        (screen.coin, screen.coinnum) = RewardItem("Coin", panel.Transform, new Vector2(0, -30), Gold);
        (screen.gem, screen.gemnum) = RewardItem("Gem", panel.Transform, new Vector2(0, -30), Blue);
        // Start belongs to the briefing and Continue to the pause. They stand just 30 apart in
        // height, so they are not meant to be seen together.
        screen.start = Op<EventPauseScreen>("Start", panel.Transform, new Vector2(0, -200), "Start", UiParts.ButtonColor, s => s.beginthegame());
        screen.continueButton = Op<EventPauseScreen>("Continue", panel.Transform, new Vector2(0, -170), "Continue", UiParts.ButtonColor, s => s.Continue());
        screen.retryButton = Op<EventPauseScreen>("Retry", panel.Transform, new Vector2(-150, -280), "Retry", UiParts.ButtonColor, s => s.Retry());
        screen.bottom = Op<EventPauseScreen>("Map", panel.Transform, new Vector2(150, -280), "Map", UiParts.CancelColor, s => s.Map());
        return screen.SceneObject;
    }

    /// <summary>
    /// Builds one screen for both outcomes. Victory and defeat parts lie on the same spots and are
    /// all active after the build, so the screen must hide one set before it is shown.
    /// </summary>
    private static SceneObject BuildResult()
    {
        var screen = UiParts.ScreenRoot<EventWinLoseScreen>(Result);
        var panel = UiParts.PopupPanel(screen.SceneObject, new Vector2(640, 820));
        // The two headings are kept as objects to switch on or off, while the lines below are kept
        // as labels, so their text can also be changed.
        screen.VVVICTORY = UiParts.Label("Victory", panel.Transform, new Vector2(0, 340), new Vector2(600, 80), "Victory!", 56).SceneObject;
        screen.DDDIE = UiParts.Label("Defeat", panel.Transform, new Vector2(0, 340), new Vector2(600, 80), "Defeat", 56).SceneObject;
        screen.victory = UiParts.Label("VictoryText", panel.Transform, new Vector2(0, 250), new Vector2(600, 60), "Goal reached", 32);
        screen.gameover = UiParts.Label("GameoverText", panel.Transform, new Vector2(0, 250), new Vector2(600, 60), "Goal missed", 32);
        screen.Gameoverinfo = UiParts.Label("GameoverInfo", panel.Transform, new Vector2(0, 200), new Vector2(600, 50), "Your result", 26);
        screen.Distext = UiParts.Label("Goal", panel.Transform, new Vector2(0, 130), new Vector2(600, 100), "", 30);
        screen.Distext.Wrap = true;
        // The rows share one place as in BuildPause, but the time row is titled "Time left" here,
        // since it reports a result and not a goal.
        screen.TimeCon = Row("TimeCon", panel.Transform, new Vector2(0, 40), "Time left");
        screen.AICon = Row("AICon", panel.Transform, new Vector2(0, 40), "Place");
        screen.CollectCon = Row("CollectCon", panel.Transform, new Vector2(0, 40), "Collected");
        screen.CoinCon = Row("CoinCon", panel.Transform, new Vector2(0, 40), "Coins");
        screen.collectIcon = UiParts.Element("CollectIcon", panel.Transform, new Vector2(-260, 40), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        (screen.coin, screen.coinnum) = RewardItem("Coin", panel.Transform, new Vector2(0, -40), Gold);
        (screen.gem, screen.gemnum) = RewardItem("Gem", panel.Transform, new Vector2(0, -40), Blue);
        // Next and Retry share one position, one for each outcome.
        screen.next = Op<EventWinLoseScreen>("Next", panel.Transform, new Vector2(-150, -230), "Next", UiParts.ButtonColor, s => s.Next());
        screen.retry = Op<EventWinLoseScreen>("Retry", panel.Transform, new Vector2(-150, -230), "Retry", UiParts.ButtonColor, s => s.Retry());
        // Built with Button and not Op because the screen also needs the label, which comes back
        // through the out parameter.
        var map = UiParts.Button<UIScreenOperationButton>("Map", panel.Transform, new Vector2(150, -230), "Map", UiParts.CancelColor, out var mapText);
        map.Bind<EventWinLoseScreen>(s => s.Map());
        screen.map = map.SceneObject;
        screen.mapText = mapText;
        // Runs the same Map() as the button above, so a change to that method affects both.
        screen.returnMainScreen = Op<EventWinLoseScreen>("Home", panel.Transform, new Vector2(0, -320), "Home", UiParts.CancelColor, s => s.Map());
        return screen.SceneObject;
    }

    /// <summary>
    /// A fixed text on a panel. No field of the popup is set here, so nothing in it is meant to
    /// change while it shows.
    /// </summary>
    private static SceneObject BuildLoading()
    {
        var popup = UiParts.ScreenRoot<EventLevelLoadingPopup>(EventLevelLoadingPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(520, 200));
        UiParts.Label("Loading", panel.Transform, Vector2.Zero, new Vector2(500, 100), "Loading…", 40);
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds one title with two bodies below it, one with the button to the cups and one without.
    /// Both are active after the build and overlap, so the popup has to keep one and hide the
    /// other.
    /// </summary>
    private static SceneObject BuildEndTips()
    {
        var popup = UiParts.ScreenRoot<EndChallengeTipsPop>(EndChallengeTipsPop.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 420));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 130), new Vector2(580, 80), "No event is running", 38);
        // The group holds its text and buttons as children, so one switch of rewardstatus shows or
        // hides all of them.
        var with = UiParts.Element("RewardStatus", panel.Transform, Vector2.Zero, new Vector2(600, 300));
        UiParts.Label("Tip", with.Transform, new Vector2(0, 30), new Vector2(560, 60), "Look back at your cups", 28);
        UiParts.OperationButton<EndChallengeTipsPop>("Cups", with.Transform, new Vector2(-140, -100), "Cups", UiParts.ButtonColor, p => p.clickReward());
        UiParts.OperationButton<EndChallengeTipsPop>("Back", with.Transform, new Vector2(140, -100), "Back", UiParts.CancelColor, p => p.close());
        popup.rewardstatus = with.SceneObject;
        var without = UiParts.Element("NoRewardStatus", panel.Transform, Vector2.Zero, new Vector2(600, 300));
        UiParts.Label("Tip", without.Transform, new Vector2(0, 30), new Vector2(560, 60), "Come back for the next event", 28);
        UiParts.OperationButton<EndChallengeTipsPop>("Back", without.Transform, new Vector2(0, -100), "Back", UiParts.CancelColor, p => p.close());
        popup.norewardstatus = without.SceneObject;
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds the notice of a new event. The name and time labels stay empty until the popup fills
    /// them.
    /// </summary>
    private static SceneObject BuildNewTips()
    {
        var popup = UiParts.ScreenRoot<NewChallengeTipsPop>(NewChallengeTipsPop.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 420));
        // KeyLabel takes a language key and not fixed words, unlike the other labels of this
        // class.
        UiParts.KeyLabel("Title", panel.Transform, new Vector2(0, 140), new Vector2(580, 60), LanguageKey.EVENT_NEW_DES, 36);
        popup.name = UiParts.Label("Name", panel.Transform, new Vector2(0, 60), new Vector2(580, 60), "", 34);
        popup.timeLbl = UiParts.Label("Time", panel.Transform, new Vector2(0, 0), new Vector2(580, 50), "", 30);
        var go = UiParts.Button<UIScreenOperationButton>("Go", panel.Transform, new Vector2(0, -120), "Go", UiParts.ButtonColor, out _);
        go.Bind<NewChallengeTipsPop>(p => p.clickMap());
        popup.Gobutton = go.SceneObject;
        return popup.SceneObject;
    }
}
