/*
 * Drives the local advert provider through TavikSdk and checks which events come back for each
 * VideoOutcome. WorldWith creates the world, sets the outcome and initialises the bridge, but runs
 * no frame, so a test decides when the first load happens. An AdEventLog records events from the
 * moment it is created; opening it before or after that first frame decides whether the load event
 * is in it.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Shop;

/// <summary>The local advert provider answering the bridge, as the SDK would, under each setting.</summary>
public sealed class AdvertProviderTests
{
    /// <summary>
    /// The outcome is set before Init so that the bridge's first load already follows it. The
    /// caller owns the returned world and must dispose of it.
    /// </summary>
    private static TestWorld WorldWith(VideoOutcome outcome)
    {
        var t = TestWorld.Create();
        LocalAdvertProvider.Current.Outcome = outcome;
        TavikSdk.Instance.Init();
        return t;
    }

    [Theory]
    [InlineData(VideoOutcome.Succeed, true)]
    [InlineData(VideoOutcome.Fail, true)]
    [InlineData(VideoOutcome.Unavailable, false)]
    public void A_video_loads_at_start_up_unless_videos_are_unavailable(VideoOutcome outcome, bool loaded)
    {
        using var t = WorldWith(outcome);
        using var log = new AdEventLog();
        // Init alone loads nothing; the answer arrives with the first frame.
        Assert.False(TavikSdk.RewardVideoIsLoaded);
        t.Frames(1);
        Assert.Equal(loaded, TavikSdk.RewardVideoIsLoaded);
        Assert.Equal(loaded ? 1 : 0, log.Count(TavikSdk.AdEventType.RewardAdLoaded));
        Assert.Equal(loaded, TavikSdk.Instance.HasRewardAd());
        t.Frames(5);
        Assert.Equal(loaded, TavikSdk.RewardVideoIsLoaded);
    }

    [Fact]
    public void A_shown_video_finishes_once_a_frame_or_so_later_with_its_reward_id()
    {
        using var t = WorldWith(VideoOutcome.Succeed);
        t.Frames(1);
        using var log = new AdEventLog();
        TavikSdk.Instance.ShowRewardAd(16);
        // A second request while a video is showing must not start another: a single finish, and a
        // single step of the watch count, is expected below.
        TavikSdk.Instance.ShowRewardAd(16);
        Assert.True(LocalAdvertProvider.Current.IsShowingVideo);
        Assert.Empty(log.Events);
        // VideoFrames is the provider's own length for a video, so the finish is due by exactly
        // this point. The longer wait afterwards would reveal a late second one.
        t.Frames(LocalAdvertProvider.Current.VideoFrames);
        Assert.Equal(new[] { (TavikSdk.AdEventType.RewardAdShowFinished, 16, "") }, log.Events.Where(e => e.Type == TavikSdk.AdEventType.RewardAdShowFinished));
        Assert.False(LocalAdvertProvider.Current.IsShowingVideo);
        t.Frames(120);
        Assert.Equal(1, log.Count(TavikSdk.AdEventType.RewardAdShowFinished));
        Assert.Equal(1, AchieveData.GetChengjiuPoress(chengjiuType.WatchTvNum));
    }

    [Theory]
    [InlineData(VideoOutcome.Fail)]
    [InlineData(VideoOutcome.Unavailable)]
    public void A_video_that_cannot_show_reports_a_failure_and_never_a_finish(VideoOutcome outcome)
    {
        using var t = WorldWith(outcome);
        t.Frames(1);
        using var log = new AdEventLog();
        TavikSdk.Instance.ShowRewardAd(6);
        t.Frames(120);
        // The whole log is compared, so the failure must carry the requested id 6, come once and
        // be the only event in the 120 frames.
        Assert.Equal(new[] { (TavikSdk.AdEventType.RewardAdShowFailed, 6, "") }, log.Events);
    }

    [Fact]
    public void Nothing_finishes_that_nothing_asked_for()
    {
        using var t = WorldWith(VideoOutcome.Succeed);
        using var log = new AdEventLog();
        // The log is already open here and the video loads in this frame, yet a loaded video alone
        // must not lead to a reward.
        t.Frames(1);
        TavikSdk.Instance.ShowBanner(true);
        TavikSdk.Instance.ShowAd("");
        TavikSdk.Instance.HasRewardAd();
        t.Frames(300);
        Assert.DoesNotContain(log.Events, e => e.Type == TavikSdk.AdEventType.RewardAdShowFinished);
        Assert.True(LocalAdvertProvider.Current.BannerShown);
        Assert.Equal(1, LocalAdvertProvider.Current.InterstitialsShown);
    }

    [Fact]
    public void The_setting_is_kept_for_the_next_session_and_a_bad_one_means_success()
    {
        using var t = WorldWith(VideoOutcome.Unavailable);
        t.Frames(1);
        t.Restart();
        // Restart starts a new session, so Current is read again and its outcome must come from
        // the stored setting.
        Assert.Equal(VideoOutcome.Unavailable, LocalAdvertProvider.Current.Outcome);

        // The stored text names no VideoOutcome. The provider then falls back to Succeed and logs
        // a warning that quotes the text.
        KeyValueStore.SetString(LocalAdvertProvider.OutcomeKey, "sometimes");
        t.Frames(1);
        t.Restart();
        Assert.Equal(VideoOutcome.Succeed, LocalAdvertProvider.Current.Outcome);
        Assert.True(t.World.Log.Contains(LogLevel.Warning, "'sometimes'"));
    }
}
