using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The main menu ("FrontUI") over the 3D menu scene: a tap on the scene starts a run (unless it hits the
/// scene's video box), the top bar shows the funds and level, the groups of buttons open the feature screens
/// this game carries, and each showing refreshes the red dots, the menu scene's intro objects, the daily
/// challenge and the board charges.
/// </summary>
public sealed class MainScreen : UIBaseScreen
{
    public const string ScreenName = UIScreenController.MainMenuName;
    /// <summary>The menu scene's video box handles its own taps.</summary>
    public const string VideoBoxName = "sw_chest_ad_skin";
    public const float StartRayLength = 1000f;
    public const string DailyLimitCoolDown = "DailyLimitCoolDown";
    public const int DailyLimitCoolDownSeconds = 10800;
    public const int HintsRemovedAtStep = 13;
    public const float BoardChargeRefreshSeconds = 0.5f;
    public const float ShadowLightHeight = 3.8f;

    private static readonly WorldStatic<bool> s_isInMainscreen = new();
    private static readonly WorldStatic<int> s_checkSuperPaid = new();
    private static readonly WorldStatic<bool> s_giftAutoOpen = new(static () => true);

    public MainScreenTopUI? topUI;
    public SceneObject? tutorialRoot;
    public SceneObject? left;
    public SceneObject? right;
    public SceneObject? bottom;
    public TextLabel? numboard;
    public SceneObject? sceneZoneTip;
    /// <summary>The control that takes the start tap; it has the keyboard's selection when the menu shows.</summary>
    public Selectable? startControl;
    public float tt;
    public Ray ray;
    public RaycastHit hit;

    /// <summary>From the menu's showing or focus until it loses focus; the scene's video box opens only meanwhile.</summary>
    public static bool IsInMainscreen
    {
        get => s_isInMainscreen.Value;
        set => s_isInMainscreen.Value = value;
    }

    /// <summary>Set to 2 by the pack widgets when they open a pack; read by the pack popups of the live server.</summary>
    public static int CheckSuperPaid { get => s_checkSuperPaid.Value; set => s_checkSuperPaid.Value = value; }

    /// <summary>Cleared once the player opened a gift pack from its widget.</summary>
    public static bool giftAutoOpen { get => s_giftAutoOpen.Value; set => s_giftAutoOpen.Value = value; }

    public override void Init()
    {
        base.Init();
        var profile = PlayerInfo.Instance;
        if (!profile.tutorialCompleted && profile.tutorialStep > 0) profile.tutorialCompleted = true;
        right?.SetActive(false);
        ShowGroups(profile.tutorialCompleted, withRight: false);
        if (profile.tutorialStep == HintsRemovedAtStep) DestroyHints();
        NotificationsObserver.Instance.RegisterNotificationAction(SceneObject);
        WatchFreeViewSystem.Instance.AddNewTime(DailyLimitCoolDown, DailyLimitCoolDownSeconds);
        MenuFeature.HideUnbuilt(SceneObject);
    }

    public override void Show()
    {
        IsInMainscreen = true;
        base.Show();
        FreshRedPoint.FreshPoint(DailyLandingPopup.TodayIsRewarded());
        FreshRedPoint.FreshPoint_TwoDayVideo();
        FreshRedPoint.FreshPoint_BattlePass_Tip();
        if (Game.Instance is { } game)
        {
            foreach (var o in game.introSence) o?.SetActive(true);
            foreach (var o in game.introSenceTable) o?.SetActive(false);
        }
        var profile = PlayerInfo.Instance;
        if (profile.tutorialCompleted || profile.tutorialStep > 0) ShowGroups(true, withRight: true);
        FreeTwoDayVideoPopup.AutoOpen(true);
        TavikSdk.Instance.CloseBanner();
        ResetDailyChallengeWhenDue();
        RefreshBoardCharges();
        if (startControl != null && startControl.SceneObject.ActiveInHierarchy) UiSystem.Of(World.Current).Select(startControl);
    }

    public override void OnGainFocus()
    {
        IsInMainscreen = true;
        InitAssets.SetCharacterShadowLight(ShadowLightHeight);
        base.OnGainFocus();
        if (PlayerInfo.Instance.tutorialStep == HintsRemovedAtStep) DestroyHints();
    }

    public override void OnLooseFocus()
    {
        IsInMainscreen = false;
        base.OnLooseFocus();
        UIScreenController.Instance?.HideTutorial();
        if (PlayerInfo.Instance.tutorialStep == HintsRemovedAtStep) DestroyHints();
    }

    protected override void Update()
    {
        tt += Time.DeltaTime;
        if (tt <= BoardChargeRefreshSeconds) return;
        tt = 0f;
        RefreshBoardCharges();
    }

    // ---------------- controls ----------------

    /// <summary>A tap on the menu scene: a run starts unless the tap hit the video box.</summary>
    public void TapStartOnClick()
    {
        // A run under way is not started again by a tap on a menu left on screen.
        if (Game.Instance is { } running && running.IsInGame.Value) return;
        var camera = Camera.Main;
        if (camera != null)
        {
            var point = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.PointerPosition;
            ray = camera.ScreenPointToRay(point);
            if (Physics.Raycast(ray, out hit, StartRayLength) && hit.SceneObject.Name == VideoBoxName)
            {
                hit.SceneObject.GetComponent<FreeViewBox>()?.OnClick();
                return;
            }
        }
        Game.Instance?.StartGame();
    }

    public void OnCoinPlusClick() => UIScreenController.Instance?.PushScreen(ScreenNames.CoinsUI_shop);

    public void OnKeyPlusClick() => UIScreenController.Instance?.PushScreen(ScreenNames.CoinsUI_shop);

    public void openDailyLandingPopup() => UIScreenController.Instance?.PushPopup(ScreenNames.DailyLandingPopup);

    public void OpenBuySkateboardPopup() => UIScreenController.Instance?.PushPopup(ScreenNames.BuySkateboardPopup);

    public void openFreeVideoRewardPopup() => UIScreenController.Instance?.PushPopup(FreeTwoDayVideoPopup.PopupName);

    public void ClickOpenSceneZone() => sceneZoneTip?.SetActive(false);

    // ---------------- helpers ----------------

    private void ShowGroups(bool on, bool withRight)
    {
        topUI?.SceneObject.SetActive(on);
        left?.SetActive(on);
        bottom?.SetActive(on);
        if (withRight) right?.SetActive(on);
    }

    private void DestroyHints()
    {
        if (tutorialRoot == null || tutorialRoot.IsDestroyed) return;
        SceneObject.Destroy(tutorialRoot);
        tutorialRoot = null;
    }

    /// <summary>A new daily challenge once the stored refresh time has passed.</summary>
    private static void ResetDailyChallengeWhenDue() => DailyChallengeDatas.CheckReset();

    private void RefreshBoardCharges()
    {
        if (numboard != null) numboard.Text = BuySkateboardPopup.SkateboardNum.ToString(CultureInfo.InvariantCulture);
    }
}
