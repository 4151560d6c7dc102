/*
 * Show takes the popup data from AppManager and fills the labels from it; a tap on the free button
 * goes to videoButton, and the advert's outcome comes back through OnFreeReward, which calls Pay.
 * Pay hands the top-up to FreeRewardManager with a callback that closes the popup. Show,
 * TopUpAmount and Pay share _data, which Hide clears, so nothing is paid after the popup was
 * hidden.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// Names what a purchase is short of and offers a rewarded video (reward id 6) that pays a fixed top-up of
/// the missing currency through the reward popup.
/// </summary>
public sealed class NotEnoughCurencyPopup : UIBaseScreen
{
    public const int VideoRewardId = 6;

    // Set in the template.
    public TextLabel? titleLbl;
    public TextLabel? descriptionLbl;
    public TextLabel? freeLbl;
    public TextLabel? amountLbl;
    public Image? icon;
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    public CheckRewardVideo? videoButton;

    private InAppManagerPopupData? _data;

    /// <summary>The video's top-up: 600 or 1200 coins, 2 or 4 keys, by the missing amount.</summary>
    public static int TopUp(bool coins, int missing) => coins ? missing <= 20000 ? 600 : 1200 : missing <= 50 ? 2 : 4;

    /// <summary>
    /// Both limits are inclusive: 20000 missing coins give 600 and 20001 give 1200; 50 missing keys
    /// give 2 and 51 give 4.
    /// </summary>
    public int TopUpAmount => _data == null ? 0 : TopUp(_data.isCoins, _data.amount);

    public override void Show()
    {
        base.Show();
        videoButton?.Show(false);
        foreach (var button in buttons) button?.SetActive(true);
        _data = AppManager.instance.GetPopupData();
        if (_data == null) return;
        if (titleLbl != null) titleLbl.Text = _data.popupTitle;
        if (descriptionLbl != null) descriptionLbl.Text = _data.popupDescription;
        if (freeLbl != null) freeLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SAVE_ME_BUTTON_FREE);
        if (icon != null) icon.Sprite = SpriteAtlasManager.Instance?.GetSprite("Common", _data.isCoins ? "jinbi" : "diamond");
        videoButton?.RefreshvideoBtn("", "", "");
        if (amountLbl != null) amountLbl.Text = "+" + TopUpAmount.ToString(CultureInfo.InvariantCulture);
    }

    public override void Hide()
    {
        _data = null;
        base.Hide();
    }

    protected override void OnEnable()
    {
        videoButton?.SetclickVideoBtn(false);
        videoButton?.ForgetRequest();
        // Removing the handler first keeps it subscribed once even if OnEnable runs twice; a
        // double subscription could pay twice for one video.
        TavikSdkListener.OnAdEvent -= OnFreeReward;
        TavikSdkListener.OnAdEvent += OnFreeReward;
    }

    protected override void OnDisable()
    {
        videoButton?.SetclickVideoBtn(false);
        TavikSdkListener.OnAdEvent -= OnFreeReward;
    }

    public void OnFreeViewClick() => videoButton?.Click(VideoRewardId);

    public void OnCancelClicked() => UIScreenController.Instance?.ClosePopup("");

    public void OnFreeReward(TavikSdk.AdEventType type, int id, string tag)
    {
        if (type == TavikSdk.AdEventType.FullAdClosed && videoButton is { clickVideoBtn: true })
        {
            // Cleared before paying, so a second close event does not pay again for the same
            // click.
            videoButton.SetclickVideoBtn(false);
            Pay();
            return;
        }
        // _data is tested first, so TakeFinishedVideo is not called when there is nothing to pay.
        if (_data != null && videoButton != null && videoButton.TakeFinishedVideo(type, id, VideoRewardId)) Pay();
    }

    private void Pay()
    {
        if (_data == null) return;
        FreeRewardManager.Instance.SetRewardType(_data.isCoins ? RewardType.coins : RewardType.keys, "notEnough", "video_notenough", TopUpAmount,
            static () => UIScreenController.Instance?.ClosePopup(""));
    }
}
