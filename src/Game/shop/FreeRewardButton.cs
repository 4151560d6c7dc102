namespace LaneRunner;

/// <summary>A free keys button (reward id 2): shown only while a video is loaded, it pays keys for its own video.</summary>
public sealed class FreeRewardButton : Behaviour
{
    public const int VideoRewardId = 2;

    public SceneObject? child;
    public TextLabel? tipLbl;

    private bool _asked;

    protected override void OnEnable()
    {
        if (tipLbl != null) tipLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_GEMS);
        TavikSdkListener.OnAdEvent -= OnAdEvent;
        TavikSdkListener.OnAdEvent += OnAdEvent;
        Refresh();
    }

    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnAdEvent;

    public void Refresh() => child?.SetActive(TavikSdk.Instance.HasRewardAd());

    public void OnClick()
    {
        if (!CheckRewardVideo.NetworkAvailable() || !TavikSdk.Instance.HasRewardAd())
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        _asked = true;
        VideoLoadingPopup.Open(VideoLoadingPopup.RewardedVideo, VideoRewardId, "rolehelmet", "screen");
    }

    public void OnAdEvent(TavikSdk.AdEventType type, int id, string tag)
    {
        // A video loaded while the screen shows brings the button up at once.
        if (type == TavikSdk.AdEventType.RewardAdLoaded) Refresh();
        if (type != TavikSdk.AdEventType.RewardAdShowFinished || id != VideoRewardId || !_asked) return;
        _asked = false;
        FreeRewardManager.Instance.SetFreeViewReward(RewardType.keys, "restore", "get_gems_role_free_gems", null);
        Refresh();
    }
}
