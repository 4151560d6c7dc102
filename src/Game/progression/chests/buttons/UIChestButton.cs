/*
 * Keeps a shop chest button in one of three states and acts on a click according to that state.
 * Refresh derives the state from the chest's unlock type; for a video chest, Update then calls
 * FollowCoolDown, which moves between video and free as the shop's cool-down runs. A purchase is
 * answered through PurchaseSuccessful or PurchaseFailure, and a watched video through
 * OnFreeReward. Each successful way ends in OpenChest, which hands the chest type to ShopManager
 * and pushes the box popup.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// A shop chest button: the price of a coin or key chest, or for the video chest a video, and once the
/// three-hour free-chest cool-down has run out, a free chest. A click buys, watches or takes the chest and
/// opens it in the box popup.
/// </summary>
public sealed class UIChestButton : Behaviour, IPurchaseHandler
{
    public const string CanOpenClip = "Video_box_can_open";
    public const int VideoRewardId = 16;
    public const int BuyState = 1, VideoState = 2, FreeState = 3;

    // Set in the template.
    public ChestType _chestType = ChestType.Normal;
    public SceneObject? chestModelParent;
    public Collider? boxCollider;
    public TextLabel? description;
    public SceneObject? buyGo;
    public SceneObject? freeGo;
    public SceneObject? viewGo;
    public SceneObject? timeGo;
    public SceneObject? tipGo;
    public Image? buyIcon;
    public TextLabel? buyPrice;
    public TextLabel? freeLbl;
    public TextLabel? viewLbl;
    public TextLabel? timeLbl;
    public CheckRewardVideo? m_checkrewardvideo;
    public Renderer?[] glows = Array.Empty<Renderer?>();
    public SceneObject? currentChest;
    public ClipPlayer? chestAnimation;

    private int _type;
    /// <summary>
    /// True only for video chests; it lets Update follow the cool-down, which coin and key chests
    /// do not depend on.
    /// </summary>
    private bool _isActive;
    /// <summary>
    /// 1 once the video look has been drawn. Any other value makes the next FollowCoolDown during
    /// the cool-down draw it again.
    /// </summary>
    private int _isInView = -1;
    /// <summary>
    /// Set by a buy click and cleared by either purchase answer, so a second click cannot start
    /// another purchase in between.
    /// </summary>
    private bool _purchaseInProgress;
    private event Action? onClick;

    /// <summary>1 buy, 2 video, 3 free.</summary>
    public int type => _type;

    public bool purchaseInProgress => _purchaseInProgress;

    public SceneObject? chestGo => currentChest;

    public void Init()
    {
    }

    public void Refresh()
    {
        _isInView = -1;
        var chest = ChestsData.GetChest(_chestType);
        // A chest type without a definition leaves the button's look and state as they were.
        if (chest == null) return;
        switch (chest.unlockType)
        {
            case Chest.UnlockType.coin:
            case Chest.UnlockType.key:
                buyGo?.SetActive(true);
                viewGo?.SetActive(false);
                freeGo?.SetActive(false);
                var placement = UIPosScalesAndNGUIAtlas.Instance;
                string picture = chest.unlockType == Chest.UnlockType.key
                    ? placement?.key ?? UIPosScalesAndNGUIAtlas.DefaultKeyPicture
                    : placement?.coin ?? UIPosScalesAndNGUIAtlas.DefaultCoinPicture;
                // Without an atlas manager or a matching picture the icon keeps its present sprite
                // instead of going blank.
                if (buyIcon != null) buyIcon.Sprite = SpriteAtlasManager.Instance?.GetSprite("Common", picture) ?? buyIcon.Sprite;
                if (buyPrice != null) buyPrice.Text = chest.price.ToString(CultureInfo.InvariantCulture);
                _isActive = false;
                _type = BuyState;
                break;
            case Chest.UnlockType.view:
                buyGo?.SetActive(false);
                _isActive = true;
                if (viewLbl != null) viewLbl.Text = Strings.Get(LanguageKey.UI_POPUP_CONFIRM_BUTTON_WATCH);
                if (freeLbl != null) freeLbl.Text = Strings.Get(LanguageKey.SHOP_BOX_LABEL_FERR);
                m_checkrewardvideo?.Show(true);
                _type = VideoState;
                break;
        }
        if (ChestsData.GetChestTemplate(_chestType) is { } template && description != null) description.Text = Strings.Get(template.description);
    }

    protected override void Update()
    {
        if (_isActive) FollowCoolDown();
    }

    /// <summary>
    /// Called every frame, yet it redraws only on a change: _type guards the free look and
    /// _isInView the video look. Without these guards the chest clip would be started again each
    /// frame.
    /// </summary>
    private void FollowCoolDown()
    {
        if (ShopManager.Instance.IsCoolingDownOver_Free())
        {
            if (_type == FreeState) return;
            // The video button back to its normal look first: that shows it, and the free chest hides it.
            m_checkrewardvideo?.ShowNormal();
            viewGo?.SetActive(false);
            timeGo?.SetActive(false);
            freeGo?.SetActive(true);
            chestAnimation?.Play(CanOpenClip);
            if (tipGo != null && !tipGo.ActiveSelf) tipGo.SetActive(true);
            // Forgets the video look, so it is drawn anew when a cool-down next begins.
            _isInView = -1;
            _type = FreeState;
            return;
        }
        if (_type != VideoState)
        {
            freeGo?.SetActive(false);
            _isInView = 0;
            _type = VideoState;
        }
        if (tipGo != null && tipGo.ActiveSelf) tipGo.SetActive(false);
        if (_isInView == 1) return;
        _isInView = 1;
        viewGo?.SetActive(true);
        timeGo?.SetActive(false);
        m_checkrewardvideo?.RefreshvideoBtn("shopchest", "UIFinishPanel", "视频宝箱");
        if (timeLbl != null) timeLbl.Enabled = false;
        chestAnimation?.Play(CanOpenClip);
    }

    public void OnClick()
    {
        switch (_type)
        {
            case FreeState:
                OpenChest();
                // The new cool-down has to start before FollowCoolDown is called below; otherwise
                // that call would find the old one still over and offer the free chest again.
                ShopManager.Instance.SetNewTime_Free();
                PlayerInfo.Instance.openFreeChestCount += 1;
                // One free chest per cool-down: the face follows the chest definition again at once.
                _type = 0;
                Refresh();
                if (_isActive) FollowCoolDown();
                break;
            case VideoState:
                if (m_checkrewardvideo == null) break;
                // Any state other than these two does nothing here, though the click event below
                // is still raised.
                switch (m_checkrewardvideo.ClickCheckVideoState())
                {
                    case Globals.RewardVideoState.HasFullAD: m_checkrewardvideo.ShowADbyNOVideo(); break;
                    case Globals.RewardVideoState.Hasvideo:
                        m_checkrewardvideo.ShowVideoByloading(VideoLoadingPopup.RewardedVideo, VideoRewardId, "shopchest", "boxpreviewpopup", "商城视频宝箱");
                        break;
                }
                break;
            // While a purchase is pending a click matches no case. The flag is raised before
            // PurchaseChest is called, so an answer that arrives during the call can still clear
            // it.
            case BuyState when !_purchaseInProgress:
                _purchaseInProgress = true;
                PurchaseHandler.Instance.PurchaseChest(_chestType, this);
                break;
        }
        // Listeners hear of every click, including one that bought or opened nothing.
        onClick?.Invoke();
    }

    public void PurchaseFailure() => _purchaseInProgress = false;

    public void PurchaseSuccessful()
    {
        _purchaseInProgress = false;
        // Only normal chests are counted here; a coin or key chest of another type is opened
        // without touching this counter.
        if (_chestType == ChestType.Normal) PlayerInfo.Instance.openNormalChestCount += 1;
        OpenChest();
    }

    public void OnFreeReward(TavikSdk.AdEventType type, int id, string tag)
    {
        // The ad event is static and reaches each enabled chest button, so the chest type and then
        // TakeFinishedVideo, given VideoRewardId, decide whether this one may open its chest.
        if (_chestType != ChestType.View || m_checkrewardvideo == null) return;
        if (!m_checkrewardvideo.TakeFinishedVideo(type, id, VideoRewardId)) return;
        OpenChest();
        // BoxHelper reads this day count to decide whether to show its hint on the game-over
        // screen.
        PlayerInfo.Instance.openFreeViewChestCountPerDay += 1;
    }

    protected override void OnEnable()
    {
        // Removing the handler first keeps it subscribed once even if it was already attached; a
        // double subscription would run OnFreeReward twice for one ad.
        TavikSdkListener.OnAdEvent -= OnFreeReward;
        TavikSdkListener.OnAdEvent += OnFreeReward;
        m_checkrewardvideo?.SetclickVideoBtn(false);
        m_checkrewardvideo?.ForgetRequest();
        if (currentChest != null)
        {
            // Puts the model back to its neutral pose, whatever pose it was in when the button was
            // disabled.
            currentChest.Transform.LocalPosition = Vector3.Zero;
            currentChest.Transform.LocalRotation = Quaternion.Identity;
            currentChest.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnDisable()
    {
        // The event is static, so without this it would keep calling, and holding on to, a
        // disabled button.
        TavikSdkListener.OnAdEvent -= OnFreeReward;
        m_checkrewardvideo?.SetclickVideoBtn(false);
    }

    private void OpenChest()
    {
        // The type is stored before the popup is pushed, so it is already in place while the popup
        // opens.
        ShopManager.Instance.chestType = _chestType;
        UIScreenController.Instance?.PushPopup(OpenBoxPopup.PopupName);
    }

    public void RegisterOnClickEvent(Action callback) => onClick += callback;

    public void UnregisterOnClickEvent(Action callback) => onClick -= callback;

    public void ShowChestModel() => chestModelParent?.SetActive(true);

    public void HideChestModel() => chestModelParent?.SetActive(false);

    public void ShowParticles(bool isActive)
    {
        foreach (var glow in glows)
        {
            if (glow != null) glow.Enabled = isActive;
        }
    }

    /// <summary>Clips every glow's material to the shop's scroll region, so a glow scrolled out of the list is cut off with it.</summary>
    public void RefreshGlow(Vector4 baseClipRegion, float activeHeight)
    {
        // Without the shared assets the glows keep the materials they have, unclipped.
        if (InitAssets.Instance is not { } assets) return;
        foreach (var glow in glows) assets.SetClipMaterial(glow, baseClipRegion, activeHeight);
    }

    /// <summary>Makes this a free video chest.</summary>
    public void SetChestType()
    {
        _chestType = ChestType.View;
        viewGo?.SetActive(false);
        timeGo?.SetActive(false);
        freeGo?.SetActive(true);
        tipGo?.SetActive(true);
        _isInView = -1;
        _type = FreeState;
        _isActive = true;
    }

    public void SetChestModel()
    {
        // The old model and both references go before the new one is looked up, so a missing model
        // or parent leaves the button with no chest rather than with references to a destroyed
        // one.
        if (currentChest != null) SceneObject.Destroy(currentChest);
        currentChest = null;
        chestAnimation = null;
        var model = ChestModelFactory.Instance?.GetChestInCell(_chestType);
        if (model == null || chestModelParent == null) return;
        currentChest = UGUITools.AddChild(chestModelParent, model);
        var t = currentChest.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        // Inactive children are searched too. If the model has no clip player the field stays null
        // and the Play calls are skipped.
        chestAnimation = currentChest.GetComponentInChildren<ClipPlayer>(true);
        // A new child keeps its own layer, so the parent's is passed down to the whole model to be
        // drawn by the same cameras as the button.
        Utility.SetLayerRecursively(t, chestModelParent.Layer);
    }
}
