namespace LaneRunner;

/// <summary>
/// The short loading popup of the video road: a few unpaused frames after it shows it asks the SDK bridge
/// for the rewarded video under the requested reward id, and it closes itself after <see cref="max"/>
/// unpaused frames if no advert event closed it first. It counts frames, not time.
/// </summary>
public sealed class VideoLoadingPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.VideoLoadingPopup;

    /// <summary>Advert types: a rewarded video, or none (the popup only waits).</summary>
    public const int RewardedVideo = 2, NoVideo = 1;

    private static readonly WorldStatic<int> s_adType = new();
    private static readonly WorldStatic<int> s_rewardId = new();
    private static readonly WorldStatic<string> s_adPosition = new(static () => "");
    private static readonly WorldStatic<string> s_adReason = new(static () => "");

    public static int adType { get => s_adType.Value; set => s_adType.Value = value; }
    public static int rewardId { get => s_rewardId.Value; set => s_rewardId.Value = value; }
    public static string ad_position { get => s_adPosition.Value; set => s_adPosition.Value = value; }
    public static string ad_reason { get => s_adReason.Value; set => s_adReason.Value = value; }

    // Set in the template.
    public TextLabel? content;
    public int min_delay = 10;
    public int max_delay = 60;
    public int max = 1800;

    public int delay;
    public int frame;

    private bool _counting;

    /// <summary>Keeps the request and opens the popup.</summary>
    public static void Open(int adtype, int id, string adPosition, string adReason)
    {
        adType = adtype;
        rewardId = id;
        ad_position = adPosition;
        ad_reason = adReason;
        UIScreenController.Instance?.PushPopup(PopupName);
    }

    public override void Show()
    {
        base.Show();
        BeginCounting();
    }

    public override void Hide()
    {
        EndCounting();
        base.Hide();
    }

    /// <summary>The popup shows: the request frame is drawn and counting starts.</summary>
    public void BeginCounting()
    {
        if (content != null) content.Text = Strings.Get(LanguageKey.UI_POPUP_VIDEO_LOADING);
        var game = Game.Instance;
        if (game != null) game.closePopupOnAdEvent = true;
        frame = 0;
        delay = RandomSource.Range(min_delay, max_delay);
        _counting = true;
    }

    /// <summary>The popup hides.</summary>
    public void EndCounting()
    {
        _counting = false;
        var game = Game.Instance;
        if (game != null) game.closePopupOnAdEvent = false;
    }

    protected override void Update()
    {
        if (_counting) StepFrame();
    }

    /// <summary>One frame of the popup.</summary>
    public void StepFrame()
    {
        if (frame >= max)
        {
            // Asked once; the popup stops counting while it closes.
            _counting = false;
            UIScreenController.Instance?.ClosePopup("");
            return;
        }
        if (Game.Instance is { Paused: true }) return;
        frame++;
        if (frame != delay) return;
        frame++;
        if (adType == RewardedVideo) TavikSdk.Instance.ShowRewardAd(rewardId);
    }
}
