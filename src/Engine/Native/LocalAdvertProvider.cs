namespace LaneRunner.Engine;

/// <summary>What a rewarded video does when it is shown.</summary>
public enum VideoOutcome
{
    /// <summary>Videos load, play for <see cref="LocalAdvertProvider.VideoFrames"/> frames and finish.</summary>
    Succeed,
    /// <summary>Videos load, but a show fails.</summary>
    Fail,
    /// <summary>No video ever loads; a show fails.</summary>
    Unavailable,
}

/// <summary>
/// The advert side of the device, played locally: it answers the publisher SDK's activity methods
/// ("ShowBanner", "HideBanner", "ShowInterAD", "LoadRewardAd", "ShowRewardAD") with the event texts the SDK
/// sends to its listener object. A finish is only ever sent for a video that was asked to show, once.
/// Whether videos succeed, fail or are unavailable is a stored setting (<see cref="OutcomeKey"/>).
/// </summary>
public sealed class LocalAdvertProvider : INativeActivity
{
    public const string OutcomeKey = "AdvertVideoOutcome";

    /// <summary>The object and method the SDK sends its event texts to.</summary>
    public const string ReceiverObject = "TavikSdkListener";
    public const string ReceiverMethod = "AdCallBack";

    private World? _world;
    private VideoOutcome _outcome;
    private bool _videoReady;
    private long _videoEndsAtFrame = -1;
    private bool _started;

    public static LocalAdvertProvider Of(World world)
    {
        var provider = world.Service<LocalAdvertProvider>();
        if (provider._world == null)
        {
            provider._world = world;
            provider._outcome = ReadOutcome(world);
        }
        return provider;
    }

    public static LocalAdvertProvider Current => Of(World.Current);

    /// <summary>The setting; a change is stored for the next session.</summary>
    public VideoOutcome Outcome
    {
        get => _outcome;
        set
        {
            _outcome = value;
            _world!.Store.SetString(OutcomeKey, value.ToString().ToLowerInvariant());
            if (value == VideoOutcome.Unavailable) _videoReady = false;
        }
    }

    /// <summary>How long a video plays, in frames (a frame or so when nobody watches; a host that shows it sets a few seconds).</summary>
    public int VideoFrames { get; set; } = 2;

    /// <summary>
    /// A shown video holds the game's time while it plays, as a phone's full-screen video does: nothing of the
    /// game moves under it, the revive offer's clock included. The hosts' videos hold it.
    /// </summary>
    public bool HoldsGameTime { get; set; }

    public bool BannerShown { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int VideosStarted { get; private set; }

    public bool IsShowingVideo => _videoEndsAtFrame > _world!.Time.FrameCount;

    /// <summary>Frames left of the video being shown; 0 when none shows.</summary>
    public int VideoFramesLeft => IsShowingVideo ? (int)(_videoEndsAtFrame - _world!.Time.FrameCount) : 0;

    /// <summary>Reads a setting text; false for one that names no outcome.</summary>
    public static bool TryParseOutcome(string text, out VideoOutcome outcome)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "succeed": outcome = VideoOutcome.Succeed; return true;
            case "fail": outcome = VideoOutcome.Fail; return true;
            case "unavailable": outcome = VideoOutcome.Unavailable; return true;
            default: outcome = VideoOutcome.Succeed; return false;
        }
    }

    private static VideoOutcome ReadOutcome(World world)
    {
        var text = world.Store.GetString(OutcomeKey, "");
        if (text.Length == 0) return VideoOutcome.Succeed;
        if (TryParseOutcome(text, out var outcome)) return outcome;
        world.Log.Warning($"Advert setting '{OutcomeKey}' is '{text}', not succeed, fail or unavailable; videos succeed.");
        return VideoOutcome.Succeed;
    }

    /// <summary>The application took this as its activity: the SDK loads its first video at start-up.</summary>
    internal void Started()
    {
        if (_started) return;
        _started = true;
        if (_outcome != VideoOutcome.Unavailable) LoadVideo();
    }

    public void Call(string method)
    {
        switch (method)
        {
            case "ShowBanner": BannerShown = true; break;
            case "HideBanner": BannerShown = false; break;
            case "ShowInterAD":
                InterstitialsShown++;
                Send("FullAdClosed", 1);
                break;
            case "LoadRewardAd":
                if (_outcome != VideoOutcome.Unavailable) LoadVideo();
                break;
            case "ShowRewardAD": ShowVideo(); break;
            default:
                _world!.Log.Warning($"The advert provider has no method '{method}'.");
                break;
        }
    }

    public bool CallBool(string method)
    {
        Call(method);
        return false;
    }

    private void LoadVideo()
    {
        _videoReady = true;
        Send("RewardAdLoaded", 1);
    }

    private void ShowVideo()
    {
        // One video at a time: a second show while one plays is not answered twice.
        if (IsShowingVideo) return;
        if (_outcome != VideoOutcome.Succeed || !_videoReady)
        {
            Send("RewardAdShowFailed", 1);
            return;
        }
        _videoReady = false;
        VideosStarted++;
        int length = Math.Max(1, VideoFrames);
        _videoEndsAtFrame = _world!.Time.FrameCount + length;
        if (HoldsGameTime) _world.Time.HoldGameTimeUntil(_videoEndsAtFrame);
        Send("RewardAdOpen", 1);
        Send("RewardAdShowFinished", length);
        Send("RewardAdClosed", length);
        // The SDK loads the next video as soon as one is used.
        LoadVideo();
    }

    private void Send(string eventText, int delayFrames) =>
        NativeBridge.Of(_world!).SendMessage(ReceiverObject, ReceiverMethod, eventText, delayFrames);
}
