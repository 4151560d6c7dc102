/*
 * Runs the shop screen from its one-time set-up through each show, focus change and hide. Init
 * stores the layout and starts SetUp, or leaves that to the first Show if the object is inactive;
 * SetUp drops the pack sections, then clips the chests and hooks their clicks a frame later. Show
 * refreshes the chests and schedules a scroll, and AfterShow handles the tutorial and the free
 * chest popup. Openers pass their wishes through ShopManager's barIndex and
 * forceShowFreeVideoChest, which Hide clears. Finished reward videos arrive through the SDK
 * listener's event, but only while the screen is enabled.
 */
namespace LaneRunner;

/// <summary>
/// The shop screen "CoinsUI_shop": the chest buttons, the free coin and key videos and the one-time gift. Its
/// set-up removes the coin and key pack sections: no store is reachable in this game.
/// </summary>
public sealed class UIShopScreen : UIBaseScreen
{
    public const string ScreenName = ScreenNames.CoinsUI_shop;
    public const int CoinVideoId = 100, GemVideoId = 101;
    public const int FirstRunStep = 1, TutorialChestStep = 12;
    public const float ScrollSpeed = 5f;

    public ScrollRect? ScrollRect;
    public RectTransform? Content;
    public Transform? AnchorPos;
    public Transform? CoinPos;
    public Transform? GemPos;
    public Transform? WantPos;
    public SceneObject? chestParent;
    public SceneObject? coinParent;
    public SceneObject? keyParent;
    public SceneObject? FbParent;
    public ListTitleComponentHelper? chestTitle;
    public UIChestButton?[] uiChestButtons = Array.Empty<UIChestButton?>();
    public CoinButtonHelper?[] coinButtonHelpers = Array.Empty<CoinButtonHelper?>();
    public SceneObject? tutorialRoot;
    public Transform? top;
    public SceneObject?[] modelParents = Array.Empty<SceneObject?>();
    public VerticalLayoutGroup? vg;
    public float shopY = 900f;
    public CheckRewardVideo? m_checkrewardvideo_shopCoinReward;
    public CheckRewardVideo? m_checkrewardvideo_shopGemReward;
    public bool firstshow = true;
    public CoinBoxSizer? coinboxsizer;
    public Vector3 chestLPos, coinLPos, keyLPos, fbLPos;

    private Routine? _scroll;
    private bool _setUpStarted;

    public override void Init()
    {
        base.Init();
        coinboxsizer = InitializeCoinbox(true, true, true, true, true, top);
        tutorialRoot?.SetActive(false);
        // The positions are read before StartSetUp, whose routine destroys the coin and key
        // sections and sets both fields to null. An unassigned section gives zero.
        chestLPos = chestParent?.Transform.LocalPosition ?? Vector3.Zero;
        coinLPos = coinParent?.Transform.LocalPosition ?? Vector3.Zero;
        keyLPos = keyParent?.Transform.LocalPosition ?? Vector3.Zero;
        fbLPos = FbParent?.Transform.LocalPosition ?? Vector3.Zero;
        // Removing the handler first keeps a single subscription if Init runs again. The handler
        // is static, so the event holds no reference to this screen.
        APayHelper.payResult -= IgnorePayResult;
        APayHelper.payResult += IgnorePayResult;
        StartSetUp();
    }

    /// <summary>The set-up routine needs a live object: a screen made hidden starts it on its first show.</summary>
    private void StartSetUp()
    {
        // Init and Show both call this. The flag is set before the routine starts, so a second
        // call returns at once; an inactive object leaves it false, which lets Show try again.
        if (_setUpStarted || !SceneObject.ActiveInHierarchy) return;
        _setUpStarted = true;
        StartRoutine(SetUp());
    }

    private static void IgnorePayResult(bool paid)
    {
    }

    private IEnumerator<object?> SetUp()
    {
        RemoveSection(coinParent);
        RemoveSection(keyParent);
        coinParent = null;
        keyParent = null;
        // Steps up to 1 count as a first run. All three chest timers are restarted here, before
        // the routine first yields.
        if (PlayerInfo.Instance.tutorialStep <= FirstRunStep)
        {
            // A new player's first free chest waits a whole cool-down.
            var shop = ShopManager.Instance;
            shop.SetNewTime_Free();
            shop.SetNewTime_FreeView();
            shop.SetNewTime_Pay();
        }
        // Everything below waits a frame, so chest models that Show creates in the same frame as
        // Init exist by the time they are clipped.
        yield return null;
        var root = UIScreenController.Instance?.root;
        // Without a screen controller or root, the clip falls back to a factor of 1 and a height
        // of 1280.
        int adjustment = root?.pixelSizeAdjustment ?? 1;
        float activeHeight = root?.activeHeight ?? 1280;
        // The clip's width is the screen width times the root's factor, its height is shopY. A
        // factor of 2 on a screen 540 wide, with shopY at 900, gives (0, 0, 1080, 900).
        var clip = new Vector4(0f, 0f, adjustment * Application.Device.ScreenWidth, shopY);
        foreach (var button in uiChestButtons)
        {
            if (button == null) continue;
            button.RefreshGlow(clip, activeHeight);
            // A button without a model gets its glow clipped but is passed over for the rest, the
            // click handler included.
            if (button.chestGo == null) continue;
            // The 3D chest scrolls with the list, so it is cut off at the list's edges like the glows.
            InitAssets.Instance?.SetClipMaterials(button.chestGo.GetComponentsInChildren<MeshRenderer>(includeInactive: true), clip, activeHeight);
            // Unregistering first keeps one handler per button.
            button.UnregisterOnClickEvent(OnButtonClick);
            button.RegisterOnClickEvent(OnButtonClick);
        }
    }

    /// <summary>
    /// Hides the section before destroying it; a null or already destroyed section is ignored.
    /// </summary>
    private static void RemoveSection(SceneObject? section)
    {
        if (section == null || section.IsDestroyed) return;
        section.SetActive(false);
        SceneObject.Destroy(section);
    }

    public override void Show()
    {
        foreach (var button in uiChestButtons)
        {
            if (button == null) continue;
            button.Refresh();
            // The model is created once and kept for later shows; only a button that lacks one
            // gets it here.
            if (button.chestGo == null) button.SetChestModel();
        }
        InitPackButtons();
        Particles(true);
        base.Show();
        // Must follow base.Show: StartSetUp returns without doing anything while the object is
        // inactive.
        StartSetUp();
        ModelRoots(true);
        // The list starts at its top (1) on the first show only; later shows keep the position it
        // was left at.
        if (firstshow)
        {
            if (ScrollRect != null) ScrollRect.VerticalNormalizedPosition = 1f;
            firstshow = false;
        }
        StartRoutine(ScrollLater());
        // A screen over the menu, as a popup is: the keyboard comes onto its first control and goes back as it hides.
        UiSystem.Current.Popups.FocusLayer(Transform, defaultControl);
    }

    private IEnumerator<object?> ScrollLater()
    {
        // barIndex is read after this wait, not when Show runs, so a change made in between
        // decides the scroll.
        yield return new WaitForSeconds(0.1f);
        ResetScrollViewSmooth();
    }

    public override IEnumerator<object?> AfterShow()
    {
        yield return null;
        if (TavikSdk.Instance.HasRewardAd()) App.Statistics2("show_video_free_box");
        var profile = PlayerInfo.Instance;
        var shop = ShopManager.Instance;
        // Moving the step from 12 to 13 makes this block run once, and 13 is the step at which
        // DestroyPointerAfterTutorial agrees to remove the pointer shown here.
        if (profile.tutorialStep == TutorialChestStep)
        {
            profile.tutorialStep = TutorialChestStep + 1;
            shop.barIndex = 0;
            tutorialRoot?.SetActive(true);
            profile.openNormalChestCount += 1;
        }
        // The flag is cleared before the popup is pushed, so one request opens one popup. At
        // tutorial step 2 nothing opens, and the flag stays set until Hide clears it.
        if (shop.forceShowFreeVideoChest && profile.tutorialStep != 2)
        {
            shop.chestType = ChestType.View;
            shop.forceShowFreeVideoChest = false;
            UIScreenController.Instance?.PushPopup(BoxPreviewInfoPopup.OtherName);
        }
    }

    public override void Hide()
    {
        // Leaving the shop ends the tutorial pointer just as a chest click does.
        DestroyPointerAfterTutorial();
        var shop = ShopManager.Instance;
        // Both requests belong to one opening; left set, they would scroll the list or open the
        // popup on the next one.
        shop.barIndex = 0;
        shop.forceShowFreeVideoChest = false;
        UiSystem.Current.Popups.ReturnFocus(Transform);
        base.Hide();
    }

    public override void OnGainFocus()
    {
        base.OnGainFocus();
        InitPackButtons();
        Particles(true);
        ModelRoots(true);
        if (vg != null)
        {
            // The layout is recomputed at once, so the rows are in place when the screen regains
            // focus.
            vg.Enabled = true;
            vg.LayoutNow();
        }
    }

    public override void OnLooseFocus()
    {
        base.OnLooseFocus();
        // Particles and 3D chests are off while the screen lacks focus; OnGainFocus and Show turn
        // them on again.
        Particles(false);
        ModelRoots(false);
    }

    protected override void OnEnable()
    {
        chestTitle?.Setup(Strings.Get(LanguageKey.ListTitle_label_02), "");
        m_checkrewardvideo_shopCoinReward?.SetclickVideoBtn(false);
        m_checkrewardvideo_shopGemReward?.SetclickVideoBtn(false);
        // Removing first keeps one subscription, so a single event cannot reach OnFreeReward
        // twice. OnDisable ends it.
        TavikSdkListener.OnAdEvent -= OnFreeReward;
        TavikSdkListener.OnAdEvent += OnFreeReward;
    }

    protected override void OnDisable()
    {
        m_checkrewardvideo_shopCoinReward?.SetclickVideoBtn(false);
        m_checkrewardvideo_shopGemReward?.SetclickVideoBtn(false);
        TavikSdkListener.OnAdEvent -= OnFreeReward;
    }

    public void OnTipClick() => UIScreenController.Instance?.PushPopup(BoxPreviewInfoPopup.PopupName);

    /// <summary>A chest button was clicked: the tutorial's pointer has done its job.</summary>
    public void OnButtonClick() => DestroyPointerAfterTutorial();

    /// <summary>
    /// The same id must be used here and in OnFreeReward, where TakeFinishedVideo compares the
    /// finished video with this button's request; GemVideoId does the same for keys.
    /// </summary>
    public void shopCoinReward() =>
        m_checkrewardvideo_shopCoinReward?.ShowVideoByloading(VideoLoadingPopup.RewardedVideo, CoinVideoId, "coinsnotenough", "notenoughcurencypopup", "");

    public void shopGemReward() =>
        m_checkrewardvideo_shopGemReward?.ShowVideoByloading(VideoLoadingPopup.RewardedVideo, GemVideoId, "gemsnotenough", "notenoughcurencypopup", "");

    /// <summary>Pays the free coin or key video once, and only the finish of the request this screen made.</summary>
    public void OnFreeReward(TavikSdk.AdEventType type, int id, string tag)
    {
        if (type != TavikSdk.AdEventType.RewardAdShowFinished) return;
        // Payment hangs on TakeFinishedVideo returning true for this button's id. The two buttons
        // are asked separately, each with its own id, and a payment resets the popup's rewardId to
        // 0.
        if (m_checkrewardvideo_shopCoinReward != null && m_checkrewardvideo_shopCoinReward.TakeFinishedVideo(type, id, CoinVideoId))
        {
            FreeRewardManager.Instance.SetFreeViewReward(RewardType.coins, "restore", "get_coins_shop_free", null);
            VideoLoadingPopup.rewardId = 0;
        }
        if (m_checkrewardvideo_shopGemReward != null && m_checkrewardvideo_shopGemReward.TakeFinishedVideo(type, id, GemVideoId))
        {
            FreeRewardManager.Instance.SetFreeViewReward(RewardType.keys, "restore", "get_gems_shop_free", null);
            VideoLoadingPopup.rewardId = 0;
        }
    }

    /// <summary>Scrolls to the coin or key section the shop was opened for; no other opening scrolls.</summary>
    public void ResetScrollViewSmooth()
    {
        // A scroll still running is stopped first, or two routines would move the content towards
        // different targets.
        if (_scroll != null) StopRoutine(_scroll);
        _scroll = null;
        WantPos = ShopManager.Instance.barIndex switch
        {
            1 => CoinPos,
            2 => GemPos,
            _ => null,
        };
        if (WantPos == null || Content == null || AnchorPos == null || ScrollRect == null) return;
        _scroll = StartRoutine(ScrollTo(WantPos));
    }

    private IEnumerator<object?> ScrollTo(Transform target)
    {
        var content = Content!.Transform;
        // The content height that puts the target level with the anchor, as the target moves with
        // the content. With content at 0, anchor at 5 and target at 2, t is 3: raising the content
        // by 3 lifts the target to 5, and up is true.
        float t = content.Position.Y + AnchorPos!.Position.Y - target.Position.Y;
        bool up = target.Position.Y <= AnchorPos.Position.Y;
        // Each step covers only a share of the remaining distance, so the loop ends within 0.05 of
        // t. The normalised position ends it earlier when the list reaches its bottom (0.01) or
        // top (0.99) and the target cannot get to the anchor.
        while (up ? content.Position.Y < t - 0.05f && ScrollRect!.VerticalNormalizedPosition > 0.01f
                  : content.Position.Y > t + 0.05f && ScrollRect!.VerticalNormalizedPosition < 0.99f)
        {
            var p = content.Position;
            // At a frame time of 0.02 s the share is 5 × 0.02 = 0.1, so a distance of 3 shrinks to
            // 2.7, then 2.43.
            content.Position = Vector3.Lerp(p, new Vector3(p.X, t, p.Z), ScrollSpeed * Time.DeltaTime);
            yield return null;
        }
        // Cleared so that the next call does not try to stop a finished routine.
        _scroll = null;
    }

    public void Refresh()
    {
    }

    public void Calc()
    {
    }

    public void ResetScrollViewImmediately()
    {
    }

    public void ResetScrollViewImmediately(int index)
    {
    }

    private void InitPackButtons()
    {
        foreach (var pack in coinButtonHelpers)
        {
            // The set-up removes the pack sections; their buttons go with them.
            if (pack != null && !pack.SceneObject.IsDestroyed && pack.SceneObject.ActiveInHierarchy) pack.Init();
        }
    }

    private void Particles(bool on)
    {
        foreach (var button in uiChestButtons) button?.ShowParticles(on);
    }

    private void ModelRoots(bool on)
    {
        foreach (var root in modelParents)
        {
            if (root != null && root.ActiveSelf != on) root.SetActive(on);
        }
    }

    private void DestroyPointerAfterTutorial()
    {
        // Only step 13, set by AfterShow, allows the removal; the null and destroyed checks let
        // Hide and repeated chest clicks call this freely.
        if (PlayerInfo.Instance.tutorialStep != TutorialChestStep + 1 || tutorialRoot == null || tutorialRoot.IsDestroyed) return;
        SceneObject.Destroy(tutorialRoot);
        tutorialRoot = null;
    }
}
