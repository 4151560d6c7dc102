using Change = LaneRunner.UIButtonChangeScreen.ScreenChangeType;

namespace LaneRunner.Content.UI;

/// <summary>
/// The run's screens: the in-run display "IngameUI" (with its power-up offer rows, board button, board time
/// bar and chest notice), the pause screen "PauseUI" and the revive offer "SaveMePopup".
/// </summary>
public sealed class RunScreenTemplates : IContentModule
{
    public const string Ingame = ScreenNames.IngameUI, Pause = ScreenNames.PauseUI, SaveMe = ScreenNames.SaveMePopup;

    /// <summary>The chest notice raises its event this long after it starts.</summary>
    public const float ChestNoticeDelay = 0.4f;

    /// <summary>The revive offer's bonus picture: where it stands right of the video button, and its size in canvas units.</summary>
    public const float BonusPlace = 200f;
    public static readonly Vector2 BonusSize = new(130, 60);

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color32 OldColor = new(242, 252, 227, 255);
    private static readonly Color32 DoubleScoreColor = new(255, 223, 0, 255);

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + Ingame, BuildIngame);
        world.Resources.RegisterTemplate(UIScreenController.ScreenFolder + Pause, BuildPause);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + SaveMe, BuildSaveMe);
    }

    private static SceneObject BuildIngame()
    {
        var screen = UiParts.ScreenRoot<IngameScreen>(Ingame);
        var root = screen.Transform;
        screen.canvasGroup = screen.SceneObject.AddComponent<CanvasGroup>();

        screen.scoreLabel = UiParts.Label("Score", root, new Vector2(200, 590), new Vector2(300, 60), "000000", 40);
        PinTo(screen.scoreLabel.RectTransform, TopRight);
        screen.coinLabel = UiParts.Label("Coins", root, new Vector2(200, 530), new Vector2(300, 50), "0", 32);
        PinTo(screen.coinLabel.RectTransform, TopRight);
        var multiplier = UiParts.Element("Multiplier", root, new Vector2(290, 470), new Vector2(120, 50));
        PinTo(multiplier, TopRight);
        screen._multiplier = multiplier.Transform;
        screen.multiplierLabel = UiParts.Label("MultiplierLabel", multiplier.Transform, Vector2.Zero, new Vector2(120, 50), "x1", 32);
        var gradient = screen.multiplierLabel.SceneObject.AddComponent<Qen.UI.TextColor3Qen>();
        screen.multitext = gradient;
        screen.oldColor = OldColor;
        screen.MutiColor = DoubleScoreColor;

        screen.countdownStartingLabel = UiParts.Label("CountdownStarting", root, new Vector2(0, 120), new Vector2(500, 60), "", 40);
        screen.countdownLabel = UiParts.Label("Countdown", root, new Vector2(0, 20), new Vector2(200, 120), "", 96);

        var pause = UiParts.NavigationButton("PauseButton", root, new Vector2(-300, 590), "II", UiParts.ButtonColor, Change.PushScreen, Pause);
        pause.GetComponent<RectTransform>()!.SizeDelta = new Vector2(80, 80);
        PinTo(pause.GetComponent<RectTransform>()!, TopLeft);
        screen.pauseButton = pause.SceneObject;

        BuildBoardButton(screen, root);
        screen.slideinPowerupHelper = BuildOfferRow("OwnedOffers", root, PropType.headstart2000);
        screen.buySlideinPowerupHelper = BuildOfferRow("BuyOffers", root, PropType.scorebooster);
        screen.chestPickedHelper = BuildChestNotice(root);

        var counter = UiParts.Element("Collect", root, new Vector2(-230, 500), new Vector2(220, 50));
        PinTo(counter, TopLeft);
        var counterClips = counter.SceneObject.AddComponent<ClipPlayer>();
        counterClips.AddClip(new AnimationClip("InGame_collecting", 0.5f, WrapMode.Once), "InGame_collecting");
        counterClips.AddClip(new AnimationClip("InGame_collect_full", 0.5f, WrapMode.Once), "InGame_collect_full");
        screen.CollectShowUI = counterClips;
        // The pass's collectibles: the caption says what the count counts toward, as the menu's pass widget does.
        UiParts.Label("CollectCaption", counter.Transform, new Vector2(-70, 0), new Vector2(80, 50), "Pass", 24);
        screen.collectnum = UiParts.Label("CollectNum", counter.Transform, new Vector2(40, 0), new Vector2(140, 50), "", 28);
        // A collect flies from the middle of the screen to the counter, in the counter's own space.
        screen.P = UiParts.Element("CollectFrom", root, new Vector2(0, 0), new Vector2(10, 10)).Transform;
        screen.localP = root;
        var fly = UiParts.Element("CollectFly", root, Vector2.Zero, new Vector2(40, 40));
        var flyImage = fly.SceneObject.AddComponent<Image>();
        flyImage.Color = new Color(1f, 0.85f, 0.3f);
        flyImage.RaycastTarget = false;
        screen.collectfly = fly.SceneObject.AddComponent<flyIcon>();
        fly.SceneObject.SetActive(false);
        LaneRunner.Content.LiveOps.DatedBattlePassContent.AddIngameCounter(root, new Vector2(-260, 440));
        LaneRunner.Content.LiveOps.CollectiblePoolContent.AddIngameFlash(root, new Vector2(0, 420));

        // The board time bar shows itself with a ride.
        HelmTimeProgressPart.Build(root, new Vector2(0, 300));
        // The boat's beside it; nothing of a normal run shows it.
        HelmTimeProgressPart.BuildBoat(root, new Vector2(0, 230));
        PowerupTimerSlots.Build(root);

        screen.tryroleTip1 = TipImage("TryRoleTip1", root, new Vector2(0, 380));
        screen.tryroleTip2 = TipImage("TryRoleTip2", root, new Vector2(0, 380));
        screen._mesh = BuildSwipeHint(root);
        RivalBannerParts.Build(root);
        screen.levelupHelper = LevelTemplates.BuildIngameTrail(root, multiplier.Transform);
        return screen.SceneObject;
    }

    /// <summary>The canvas's reference size: the screen the display's places are given on.</summary>
    private static readonly Vector2 PhoneScreen = new(720, 1280);

    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f);

    /// <summary>
    /// Anchors an element to a corner or an edge of the screen, keeping its place on the reference screen, so that
    /// on a wider screen the score, coins and buttons stay at the edges instead of over the lanes' middle.
    /// </summary>
    private static void PinTo(RectTransform rt, Vector2 anchor)
    {
        var position = rt.AnchoredPosition;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position - (anchor - new Vector2(0.5f, 0.5f)) * PhoneScreen;
    }

    private static Image TipImage(string name, Transform parent, Vector2 position)
    {
        var image = UiParts.Element(name, parent, position, new Vector2(300, 60)).SceneObject.AddComponent<Image>();
        image.Color = UiParts.PanelColor;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The swipe hint: a hand with the four slide clips, hidden until a hint plays.</summary>
    internal static ClipPlayer BuildSwipeHint(Transform parent)
    {
        var hint = UiParts.Element("SwipeHint", parent, new Vector2(0, -200), new Vector2(200, 200));
        var clips = hint.SceneObject.AddComponent<ClipPlayer>();
        foreach (var name in new[] { "UI_Teaching_slide_up", "UI_Teaching_slide_down", "UI_Teaching_slide_left", "UI_Teaching_slide_right" })
            clips.AddClip(new AnimationClip(name, 1f, WrapMode.Loop), name);
        var hand = UiParts.Element("Hand", hint.Transform, Vector2.Zero, new Vector2(80, 120)).SceneObject.AddComponent<Image>();
        hand.Color = new Color(1f, 1f, 1f, 0.8f);
        hand.RaycastTarget = false;
        hint.SceneObject.SetActive(false);
        return clips;
    }

    private static void BuildBoardButton(IngameScreen screen, Transform root)
    {
        var holder = UiParts.Element("BoardButton", root, new Vector2(-280, -520), new Vector2(120, 120));
        PinTo(holder, BottomLeft);
        var help = holder.SceneObject.AddComponent<HelmetButtonHelp>();
        var button = UiParts.Button<UIOperationButton>("Board", holder.Transform, Vector2.Zero, "Board", UiParts.ButtonColor, out var caption);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(120, 120);
        // The word above the charges (or the price), each on a line of its own.
        caption.RectTransform.AnchorMin = caption.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        caption.RectTransform.SizeDelta = new Vector2(120, 60);
        caption.RectTransform.AnchoredPosition = new Vector2(0, 25);
        button.Bind<IngameScreen>(s => s.UseSkate());
        help.target = button.Transform;
        help.onScreen = Vector3.Zero;
        help.offScreen = new Vector3(-200f, 0f, 0f);
        button.Transform.LocalPosition = help.offScreen;
        help.amountLbl = UiParts.Label("Charges", button.Transform, new Vector2(30, -40), new Vector2(60, 40), "0", 26);
        var price = UiParts.Label("Price", button.Transform, new Vector2(0, -40), new Vector2(120, 40), IngameScreen.BoardPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 24);
        help.buyobj = price.SceneObject;
        screen.helmetbtn = help;
        // The screen's count of charges is the button's own: one number, on the button, in and out with it.
        screen.skateboardnum = help.amountLbl;
    }

    // The headstart's row stands clear below the daily score banner at the same edge (its caption above the
    // offer), more than a line of small text apart.
    private const float HeadstartRowY = 100f;

    // The offer's panel: wide enough for the long headstart's picture to carry its word on the narrowest phone,
    // with the coin and a four-figure price beside it.
    private static readonly Vector2 OfferSize = new(240, 100);
    private static readonly Vector2 OfferIconSize = new(108, 60);

    // The hint's arrow, placed from where the game puts the hint (beside and below the offer's middle): just past
    // the panel's right edge, on its middle line, pointing at it.
    private static readonly Vector2 HintArrowFromHint = new(40, 40);

    private static SlideinPowerupHelper BuildOfferRow(string name, Transform root, PropType kind)
    {
        // A phone-wide strip along the left edge: the rows slide in from beyond that edge on any screen.
        var rowRect = UiParts.Element(name, root, Vector2.Zero, PhoneScreen);
        PinTo(rowRect, new Vector2(0f, 0.5f));
        var row = rowRect.SceneObject.AddComponent<SlideinPowerupHelper>();
        // The row steps only while it shows; ShowPowerups switches it on.
        row.Enabled = false;
        row.types = new List<PropType> { kind };
        // Shown, the panel stands 10 units in from the screen's left edge; hidden, wholly beyond it.
        float half = OfferSize.X / 2f, y = kind == PropType.scorebooster ? -40f : HeadstartRowY;
        row.positionOff = new Vector3(-PhoneScreen.X / 2f - half - 20f, y, 0f);
        row.positionOn = new Vector3(-PhoneScreen.X / 2f + 10f + half, y, 0f);
        var rect = UiParts.Element("Offer", rowRect.Transform, Vector2.Zero, OfferSize);
        var button = rect.SceneObject.AddComponent<SlideinPowerupButton>();
        button.Transform.LocalPosition = row.positionOff;
        button._background = rect.SceneObject.AddComponent<Image>();
        button._background.Color = SlideinPowerupButton.INACTIVE_BUTTON_BACKGROUND_COLOR;
        button._model = rect.SceneObject;
        var icon = UiParts.Element("Icon", rect.Transform, new Vector2(-half + 6f + OfferIconSize.X / 2f, 0), OfferIconSize).SceneObject.AddComponent<Image>();
        icon.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite(kind == PropType.scorebooster ? "scorebooster" : "headstart");
        icon.RaycastTarget = false;
        button.icon = icon;
        var shop = SpriteAtlases.Load(UiAtlases.CoinsShop);
        if (kind == PropType.scorebooster && shop != null)
            button.score_img = new[] { shop.GetSprite("scorebooster"), shop.GetSprite("scorebooster1"), shop.GetSprite("scorebooster2"), shop.GetSprite("scorebooster3"), shop.GetSprite("scorebooster4") };
        // The figure stands under the middle of its caption (a coarse screen writes the caption over it), the
        // coin after a four-figure price; all of it inside the panel.
        button._amount = UiParts.Label("Amount", rect.Transform, new Vector2(34, 0), new Vector2(80, 50), "", 28);
        var coin = UiParts.Element("Coin", rect.Transform, new Vector2(half - 28f, 0), new Vector2(30, 30)).SceneObject.AddComponent<Image>();
        coin.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite("jinbi");
        coin.RaycastTarget = false;
        button._coin = coin;
        // The offer's figure is a count or a price: its caption says of what.
        button.caption = UiParts.Label("Caption", rect.Transform, new Vector2(0, 65), new Vector2(OfferSize.X, 30), "", 18);
        // The tutorial's pointer at the offer: a gold arrow, as the menu's arrows, not a square a price's coin
        // could be taken for.
        var finger = UiParts.Element("Finger", rowRect.Transform, Vector2.Zero, new Vector2(40, 40));
        var arrow = UiParts.Label("Arrow", finger.Transform, HintArrowFromHint, new Vector2(40, 40), "\u25C0", 32);
        arrow.Color = new Color(1f, 0.85f, 0.2f);
        row.tutorialRoot = finger.SceneObject;
        row.finger = finger.Transform;
        row.powerupButtons = new[] { button };
        return row;
    }

    private static IngameChestPickedHelper BuildChestNotice(Transform root)
    {
        var holder = UiParts.Filling("ChestNotice", root);
        var helper = holder.SceneObject.AddComponent<IngameChestPickedHelper>();
        helper.delay = ChestNoticeDelay;
        var parent = UiParts.Filling("Notice", holder.Transform);
        helper.parent = parent.SceneObject;
        var icon = UiParts.Element("ChestIcon", parent.Transform, new Vector2(0, 200), new Vector2(80, 80));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite("A_box_ingame");
        iconImage.RaycastTarget = false;
        helper.iconAnim = StateAnimator(icon.SceneObject, "fly_icon", 0.6f);
        helper.followPs = new SceneObject("Trail", parent.Transform).AddComponent<ParticleSystem>();
        var badge = UiParts.Element("Badge", parent.Transform, new Vector2(260, 400), new Vector2(120, 60));
        badge.SceneObject.AddComponent<Image>().Color = UiParts.PanelColor;
        helper.bgAnim = StateAnimator(badge.SceneObject, "get_box", 0.5f);
        helper.numberLbl = UiParts.Label("Count", badge.Transform, Vector2.Zero, new Vector2(120, 60), "", 30);
        parent.SceneObject.SetActive(false);
        return helper;
    }

    private static Animator StateAnimator(SceneObject obj, string state, float length)
    {
        var controller = new AnimatorController(state);
        controller.AddState("Idle", 0f, loop: true);
        controller.AddState(state, length);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static SceneObject BuildPause()
    {
        var screen = UiParts.ScreenRoot<PauseScreen>(Pause);
        var panel = UiParts.PopupPanel(screen.SceneObject, new Vector2(620, 1000));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 450), new Vector2(560, 60), "Paused", 44);
        var tasks = LaneRunner.Content.Progression.TaskPopupTemplate.MissionList(panel.Transform, null);
        tasks.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        tasks.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 120);
        screen.taskList = tasks;
        UiParts.NavigationButton("Resume", panel.Transform, new Vector2(0, -250), "Resume", UiParts.ButtonColor, Change.SwitchScreen, Ingame);
        UiParts.OperationButton<PauseScreen>("Menu", panel.Transform, new Vector2(0, -370), "Leave run", UiParts.CancelColor, s => s.OnMenuClick());

        var leaving = UiParts.PopupPanel(UiParts.Filling("Leaving", screen.Transform).SceneObject, new Vector2(600, 420));
        var leavingRoot = leaving.Transform.Parent!.SceneObject;
        screen.Leaving = leavingRoot;
        screen.Leaving_title = UiParts.Label("LeavingTitle", leaving.Transform, new Vector2(0, 150), new Vector2(560, 60), "", 38);
        screen.Leaving_rule = UiParts.Label("LeavingRule", leaving.Transform, new Vector2(0, 40), new Vector2(560, 120), "");
        screen.Leaving_rule.Wrap = true;
        screen.Leaving_cancel = UiParts.OperationButton<PauseScreen>("LeavingCancel", leaving.Transform, new Vector2(-150, -130), "", UiParts.ButtonColor, s => s.LeavingClose());
        screen.Leaving_ok = UiParts.OperationButton<PauseScreen>("LeavingOk", leaving.Transform, new Vector2(150, -130), "", UiParts.CancelColor, s => s.LeavingOK());
        leavingRoot.SetActive(false);
        // The question is part of the pause screen, not a popup the screen controller opens, so it takes the
        // keyboard itself, on Cancel, the answer that keeps the run.
        leavingRoot.AddComponent<PopupFocusLayer>().Preferred = screen.Leaving_cancel.GetComponentInParent<Selectable>();
        return screen.SceneObject;
    }

    private static SceneObject BuildSaveMe()
    {
        var popup = UiParts.ScreenRoot<SaveMePopup>(SaveMe);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 760));

        var next = UiParts.Filling("NextSaveMe", panel.Transform);
        popup.NextSaveMe = next.SceneObject;
        popup.titleLabel = UiParts.Label("Title", next.Transform, new Vector2(0, 320), new Vector2(560, 70), "", 44);
        // The rival's line stands right of its head picture, clear of it on a wide screen too; both inside the panel.
        popup.RankPkLab = UiParts.Label("RankPk", next.Transform, new Vector2(45, 250), new Vector2(500, 60), "", 28);
        popup.RankPkLab.RichText = true;
        var pk = popup.RankPkLab.SceneObject.AddComponent<ClipPlayer>();
        pk.AddClip(new AnimationClip("pk", 0.5f, WrapMode.Once), "pk");
        pk.Clip = pk.GetClip("pk");
        popup.pk = pk;
        popup.Rank2 = UiParts.Element("RivalHead", next.Transform, new Vector2(-270, 250), new Vector2(60, 60)).SceneObject.AddComponent<Image>();

        popup.saveMeAnimateClock = BuildClock(next.Transform);

        var group = UiParts.Element("Buttons", next.Transform, new Vector2(0, -170), new Vector2(560, 300));
        var buttons = group.SceneObject.AddComponent<SaveMeButton>();
        buttons.saveMePopup = popup;
        popup.saveMeButton = buttons;

        var keys = UiParts.Button<UIOperationButton>("UseKeys", group.Transform, new Vector2(0, 60), "Keys", UiParts.ButtonColor, out _);
        keys.Bind<SaveMeButton>(b => b.OnClick());
        popup.UseKeysBtn = keys.Transform;
        buttons.saveMePrice = UiParts.Label("Price", keys.Transform, new Vector2(90, 0), new Vector2(60, 60), "", 30);

        var video = UiParts.Button<UIOperationButton>("WatchVideo", group.Transform, new Vector2(0, -40), "", UiParts.ButtonColor, out var watch);
        video.Bind<SaveMeButton>(b => b.WatchVideoOnClick());
        popup.WatchVideoBtn = video.Transform;
        popup.savemeVidoebtn = video;
        buttons.watchLbl = watch;
        buttons.adLbl = UiParts.Label("VideoTip", video.Transform, new Vector2(0, -60), new Vector2(480, 40), "", 22);

        var free = UiParts.Button<UIOperationButton>("Free", group.Transform, new Vector2(0, 60), "", UiParts.ButtonColor, out var freeText);
        free.Bind<SaveMeButton>(b => b.OnFreeReviveClick());
        popup.FreeBtn = free.Transform;
        buttons.freeLbl = freeText;

        // The bonus comes only with a video revive, so it hides with the video button; right of that button, wide
        // enough for the word that says which power-up it brings.
        var bonus = UiParts.Element("Bonus", video.Transform, new Vector2(BonusPlace, 0), BonusSize).SceneObject.AddComponent<Image>();
        bonus.RaycastTarget = false;
        buttons.saveMeProp = bonus;

        var close = UiParts.Button<UIOperationButton>("Close", next.Transform, new Vector2(0, -330), "No thanks", UiParts.CancelColor, out _);
        var cancel = close.SceneObject.AddComponent<SaveMeCancelButton>();
        cancel.saveMePopup = popup;
        close.Bind<SaveMeCancelButton>(c => c.OnClick());
        popup.CloseBtn = close.Transform;
        buttons.cancleCollider = close;

        popup.TryRole = BuildTrialPanel(panel.Transform, popup);
        return popup.SceneObject;
    }

    private static SaveMeAnimateClock BuildClock(Transform parent)
    {
        var rect = UiParts.Element("Clock", parent, new Vector2(0, 110), new Vector2(200, 200));
        var clock = rect.SceneObject.AddComponent<SaveMeAnimateClock>();
        var ring = rect.SceneObject.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.Color = new Color(1f, 0.87f, 0f);
        ring.RaycastTarget = false;
        clock.clockSprite = ring;
        var number = UiParts.Element("Seconds", rect.Transform, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        number.RaycastTarget = false;
        clock.timeNumimg = number;
        clock.spList = SecondsPictures();
        return clock;
    }

    private static Sprite?[] SecondsPictures()
    {
        var atlas = SpriteAtlas.Pack("SaveMeClock", 8, Enumerable.Range(0, 6).Select(i => ("second" + i, new Color32(255, (byte)(40 * i), 0))).ToArray());
        return Enumerable.Range(0, 6).Select(i => atlas.GetSprite("second" + i)).ToArray();
    }

    private static SceneObject BuildTrialPanel(Transform parent, SaveMePopup popup)
    {
        var rect = UiParts.Filling("TryRole", parent);
        var trial = rect.SceneObject.AddComponent<TrySaveMe>();
        trial._savemePop = popup;
        trial.NextSaveMe = popup.NextSaveMe;
        trial.Role3 = TipImage("Role3", rect.Transform, new Vector2(0, 150));
        trial.Role5 = TipImage("Role5", rect.Transform, new Vector2(0, 150));
        UiParts.Label("TrialTitle", rect.Transform, new Vector2(0, 320), new Vector2(560, 70), "", 40)
            .SceneObject.AddComponent<GetLangueValue>().key = nameof(LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL);
        var video = UiParts.Button<UIOperationButton>("TrialVideo", rect.Transform, new Vector2(0, -100), "", UiParts.ButtonColor, out var watch);
        watch.SceneObject.AddComponent<GetLangueValue>().key = nameof(LanguageKey.UI_POPUP_CONFIRM_BUTTON_WATCH);
        video.Bind<TrySaveMe>(t => t.WatchVideo());
        var close = UiParts.Button<UIOperationButton>("TrialClose", rect.Transform, new Vector2(0, -220), "No thanks", UiParts.CancelColor, out _);
        close.Bind<TrySaveMe>(t => t.Close());
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
