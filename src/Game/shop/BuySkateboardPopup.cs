/*
 * Sells board charges in two ways that both end in raising the stored counter and calling Fly.
 * GetByCoin pays at once, while GetByVideo only starts an advert and OnAdEvent adds the charges
 * when its finish is reported. The popup listens for advert events only while it is enabled.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The board-charge popup "BuySkateboardPopup": one charge for 400 coins or three for a video. It owns the
/// charge counter "SkateboardNum1", which the profile reports as the owned boards.
/// </summary>
public sealed class BuySkateboardPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.BuySkateboardPopup;
    public const string SkateboardNumKey = "SkateboardNum1";
    public const int CoinPrice = 400;
    public const int ChargesPerVideo = 3;
    public const int DefaultVideoId = 1001;

    public int buyskateboard = DefaultVideoId;
    public TextLabel? num;
    public flyIcon? collectfly;
    public Transform? localP;
    public Transform? P;
    public Transform? obj;

    /// <summary>Board charges owned.</summary>
    public static int SkateboardNum
    {
        // A profile without the key counts as zero charges.
        get => KeyValueStore.GetInt(SkateboardNumKey, 0);
        set => KeyValueStore.SetInt(SkateboardNumKey, value);
    }

    public override void Show()
    {
        base.Show();
        ShowCount();
    }

    protected override void OnEnable()
    {
        // Removing the handler first keeps a single subscription even if OnEnable runs twice in a
        // row.
        TavikSdkListener.OnAdEvent -= OnAdEvent;
        TavikSdkListener.OnAdEvent += OnAdEvent;
        collectfly?.Reset();
    }

    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnAdEvent;

    public void GetByCoin()
    {
        var profile = PlayerInfo.Instance;
        // Exactly 400 coins are enough and leave 0; 399 open the not-enough popup.
        if (profile.amountOfCoins < CoinPrice)
        {
            AppManager.SetupNativePopup(CoinPrice, true, InAppData.DataType.Coin);
            return;
        }
        profile.amountOfCoins -= CoinPrice;
        SkateboardNum += 1;
        Fly();
    }

    public void GetByVideo()
    {
        if (!TavikSdk.Instance.HasRewardAd())
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        // Set before the advert is requested, so a finish reported during the call still pays.
        _videoAsked = true;
        TavikSdk.Instance.ShowRewardAd(buyskateboard);
    }

    public void OnCloseClick() => UIScreenController.Instance?.ClosePopup("");

    /// <summary>
    /// Only a matching finish clears this, so one request pays once.
    /// </summary>
    private bool _videoAsked;

    public void OnAdEvent(TavikSdk.AdEventType type, int id, string tag)
    {
        // Only the finish of the video this popup asked for pays: the trial revive shares the id.
        if (type != TavikSdk.AdEventType.RewardAdShowFinished || id != buyskateboard || !_videoAsked) return;
        _videoAsked = false;
        SkateboardNum += ChargesPerVideo;
        Fly();
    }

    private void Fly()
    {
        if (collectfly == null || localP == null || P == null)
        {
            ShowCount();
            return;
        }
        // ShowCount goes along as a callback, so the label keeps the old number until the icon's
        // flight calls it. The counter is already raised by then and does not depend on the
        // animation.
        collectfly.InitFly(localP, P, obj?.LocalPosition ?? Vector3.Zero, ShowCount, 2f, 0f, true);
    }

    private void ShowCount()
    {
        if (num != null) num.Text = SkateboardNum.ToString(CultureInfo.InvariantCulture);
    }
}
