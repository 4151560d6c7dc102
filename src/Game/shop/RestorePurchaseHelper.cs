/*
 * Connects a video button to a payout through the SDK's ad events, which it hears only while
 * enabled. A click merely passes the request to the video widget; the reward follows later in
 * OnAdEvent, once that widget accepts an event as the finished video.
 */
namespace LaneRunner;

/// <summary>The shop's free coins-or-keys panel: one video (reward id 1) pays coins or keys at even chance.</summary>
public sealed class RestorePurchaseHelper : Behaviour
{
    public const int VideoRewardId = 1;

    public CheckRewardVideo? m_checkrewardvideo;
    public TextLabel? titleLbl;
    public TextLabel? freeLbl;
    public TextLabel? getLbl;

    protected override void OnEnable()
    {
        m_checkrewardvideo?.SetclickVideoBtn(false);
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_COINS_GEMS);
        if (freeLbl != null) freeLbl.Text = Strings.Get(LanguageKey.SHOP_BOX_LABEL_FERR);
        if (getLbl != null) getLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_GEMS_GET);
        // Removing first keeps a single subscription even if this one is already registered; a
        // second would run the handler twice per event.
        TavikSdkListener.OnAdEvent -= OnAdEvent;
        TavikSdkListener.OnAdEvent += OnAdEvent;
        m_checkrewardvideo?.Show(false);
        m_checkrewardvideo?.RefreshvideoBtn("show_video_shop_chest", "", "");
    }

    protected override void OnDisable()
    {
        m_checkrewardvideo?.SetclickVideoBtn(false);
        // The event is static, so without this it would go on calling a disabled panel.
        TavikSdkListener.OnAdEvent -= OnAdEvent;
    }

    public void OnClick() => m_checkrewardvideo?.Click(VideoRewardId, "shop_free", "restorepurchase");

    public void OnAdEvent(TavikSdk.AdEventType type, int id, string tag)
    {
        if (m_checkrewardvideo == null || !m_checkrewardvideo.TakeFinishedVideo(type, id, VideoRewardId)) return;
        // A roll of 0.49 pays coins; exactly 0.5 already pays keys.
        if (RandomSource.Range(0f, 1f) < 0.5f) FreeRewardManager.Instance.SetFreeViewReward(RewardType.coins, "restore", "get_coins_shop_free", null);
        else FreeRewardManager.Instance.SetFreeViewReward(RewardType.keys, "restore", "get_gems_shop_free", null);
        m_checkrewardvideo.RefreshvideoBtn("show_video_shop_chest", "", "");
    }
}
