namespace LaneRunner;

/// <summary>
/// The state of a video button: whether a video can be offered, and the click that opens the loading
/// popup under its owner's reward id. It also remembers that its owner asked for a video, so that the
/// owner pays only for the finish of its own request.
/// </summary>
public sealed class CheckRewardVideo : Behaviour
{
    public const string QueryTag = "123";
    public const int RecheckSeconds = 5;
    private static readonly Color UnusableFill = new(0f, 1f, 1f, 1f);

    // Set in the button's template.
    public SceneObject? videobtn_normal;
    public SceneObject? videobtn_loading;
    public SceneObject? videobtn_nonetworking;
    public TextLabel? videobtn_loading_Lbl;
    public TextLabel? videobtn_nonetworking_Lbl;
    public Image? btn_collider;
    public SceneObject? remainGo;
    public Image? fillSpr;

    /// <summary>A click met a full-screen advert instead of a video; its owner pays on that advert's close.</summary>
    public bool clickVideoBtn;
    public Globals.RewardVideoState CurRewardVideoState;
    public string showStatistics = "show_video_menu_box";
    public bool isbyLoaing;

    private bool _requested;
    private int _requestedId;
    private Routine? _recheck;

    /// <summary>Normal look; the click target as given.</summary>
    public void Show(bool collider)
    {
        videobtn_loading?.SetActive(false);
        videobtn_nonetworking?.SetActive(false);
        videobtn_normal?.SetActive(true);
        SetFillColor(true);
        SetVideoBtnBoxCollider(collider);
        remainGo?.SetActive(false);
    }

    public void ShowNormal() => Show(true);

    /// <summary>Normal look when the network is there, the no-network look otherwise.</summary>
    public void ShowSpecail()
    {
        Show(false);
        bool usable = NetworkAvailable();
        videobtn_normal?.SetActive(usable);
        SetVideoBtnBoxCollider(usable);
        remainGo?.SetActive(usable);
        videobtn_loading?.SetActive(false);
        videobtn_nonetworking?.SetActive(!usable);
        SetTexts();
        SetFillColor(usable);
    }

    public void SetVideoBtnBoxCollider(bool useble)
    {
        if (btn_collider != null) btn_collider.RaycastTarget = useble;
    }

    public void SetFillColor(bool useable)
    {
        if (fillSpr != null) fillSpr.Color = useable ? Color.White : UnusableFill;
    }

    /// <summary>Reads the video state again and draws it; a loading state is checked again about five seconds later.</summary>
    public void RefreshvideoBtn(string statistivs_val, string ad_position_type, string ad_position)
    {
        if (!string.IsNullOrEmpty(statistivs_val)) showStatistics = statistivs_val;
        var state = Globals.GetVideoState();
        CurRewardVideoState = state;
        freshvideobtn(state, true);
        StopRecheck();
        if (state is Globals.RewardVideoState.Hasvideo or Globals.RewardVideoState.NoNetWork) return;
        if (state != Globals.RewardVideoState.Loading)
        {
            state = Globals.GetVideoStateEnd(QueryTag);
            CurRewardVideoState = state;
            freshvideobtn(state, false);
            return;
        }
        if (SceneObject.ActiveInHierarchy) _recheck = StartRoutine(refreshVideoBtnEnd());
    }

    public void freshvideobtn(Globals.RewardVideoState curstate, bool isfirst)
    {
        bool usable = curstate is Globals.RewardVideoState.Hasvideo or Globals.RewardVideoState.CheckVideoAndADNO
            || (!isfirst && curstate == Globals.RewardVideoState.HasFullAD);
        videobtn_normal?.SetActive(usable);
        SetVideoBtnBoxCollider(usable);
        remainGo?.SetActive(usable);
        videobtn_loading?.SetActive(isfirst && curstate == Globals.RewardVideoState.Loading);
        videobtn_nonetworking?.SetActive(curstate == Globals.RewardVideoState.NoNetWork);
        SetTexts();
        SetFillColor(curstate is Globals.RewardVideoState.Hasvideo or Globals.RewardVideoState.HasFullAD or Globals.RewardVideoState.CheckVideoAndADNO);
    }

    public void StopRefreshVideoBtnEnd()
    {
        if (SceneObject.ActiveInHierarchy) StopRecheck();
    }

    public void ClickClose()
    {
        CurRewardVideoState = Globals.RewardVideoState.None;
        StopRecheck();
    }

    /// <summary>Clears the full-screen-advert click mark (the argument is not used).</summary>
    public void SetclickVideoBtn(bool isclick) => clickVideoBtn = false;

    /// <summary>The state a click acts on; a drawn state answers without a new query.</summary>
    public Globals.RewardVideoState ClickCheckVideoState()
    {
        switch (CurRewardVideoState)
        {
            case Globals.RewardVideoState.None:
            case Globals.RewardVideoState.NoNetWork:
            case Globals.RewardVideoState.Loading:
                return Globals.RewardVideoState.None;
            case Globals.RewardVideoState.Hasvideo:
                return Globals.RewardVideoState.Hasvideo;
        }
        var state = Globals.GetVideoStateEnd(QueryTag);
        CurRewardVideoState = state;
        switch (state)
        {
            case Globals.RewardVideoState.Hasvideo:
                return state;
            case Globals.RewardVideoState.HasFullAD:
                clickVideoBtn = true;
                return state;
            case Globals.RewardVideoState.CheckVideoAndADNO:
                UISliderInController.Instance?.OnNoFreeViewPickedUp();
                return Globals.RewardVideoState.None;
            default:
                return Globals.RewardVideoState.None;
        }
    }

    /// <summary>The common click of a video offer: a video under <paramref name="rewardId"/>, or the full-screen advert.</summary>
    public void Click(int rewardId, string adPosition = "", string adReason = "")
    {
        switch (ClickCheckVideoState())
        {
            case Globals.RewardVideoState.HasFullAD: ShowADbyNOVideo(); break;
            case Globals.RewardVideoState.Hasvideo: ShowVideoByloading(VideoLoadingPopup.RewardedVideo, rewardId, adPosition, adReason, ""); break;
        }
    }

    /// <summary>Opens the loading popup that asks for a video under <paramref name="rewarid"/>; the owner's request is remembered.</summary>
    public void ShowVideoByloading(int adtype, int rewarid, string ap_pos, string ad_reason, string ad_position_type)
    {
        if (isbyLoaing) isbyLoaing = false;
        _requested = adtype == VideoLoadingPopup.RewardedVideo;
        _requestedId = rewarid;
        VideoLoadingPopup.Open(adtype, rewarid, ap_pos, ad_reason);
    }

    /// <summary>The full-screen advert instead of a video: the loading popup only waits.</summary>
    public void ShowADbyNOVideo()
    {
        if (isbyLoaing) isbyLoaing = false;
        _requested = false;
        VideoLoadingPopup.Open(VideoLoadingPopup.NoVideo, 1, "video_box", "watchfreeviewpopup");
    }

    public void RewardAdLoaded(TavikSdk.AdEventType type, int id, string tag)
    {
    }

    /// <summary>Whether its owner asked for a video under <paramref name="rewardId"/> and has not been paid for it.</summary>
    public bool HasRequested(int rewardId) => _requested && _requestedId == rewardId;

    /// <summary>
    /// True once for the finish of the video this button asked for under <paramref name="rewardId"/>:
    /// offers that share an id cannot both pay for one video.
    /// </summary>
    public bool TakeFinishedVideo(TavikSdk.AdEventType type, int id, int rewardId)
    {
        if (type != TavikSdk.AdEventType.RewardAdShowFinished || id != rewardId || !HasRequested(rewardId)) return false;
        _requested = false;
        return true;
    }

    /// <summary>Forgets an unanswered request (its owner opened anew).</summary>
    public void ForgetRequest() => _requested = false;

    protected override void OnDisable() => _recheck = null;

    private IEnumerator<object?> refreshVideoBtnEnd()
    {
        isbyLoaing = true;
        int counter = 0;
        float deadline = Time.RealtimeSinceStartup + 1f;
        while (counter < RecheckSeconds)
        {
            yield return null;
            if (Time.RealtimeSinceStartup < deadline) continue;
            counter++;
            deadline += 1f;
        }
        var state = Globals.GetVideoStateEnd(QueryTag);
        CurRewardVideoState = state;
        freshvideobtn(state, false);
        isbyLoaing = false;
        _recheck = null;
    }

    private void StopRecheck()
    {
        if (_recheck == null) return;
        StopRoutine(_recheck);
        _recheck = null;
        isbyLoaing = false;
    }

    private void SetTexts()
    {
        if (videobtn_loading_Lbl != null) videobtn_loading_Lbl.Text = Strings.Get(LanguageKey.TIP_VIDEO_BUTTON_LOADING);
        if (videobtn_nonetworking_Lbl != null) videobtn_nonetworking_Lbl.Text = Strings.Get(LanguageKey.TIP_VIDEO_BUTTON_NO_NETWORK);
    }

    internal static bool NetworkAvailable() =>
        OvtInitGlobal.Instance?.CheckNetwork() ?? Application.InternetReachability != NetworkReachability.NotReachable;
}
