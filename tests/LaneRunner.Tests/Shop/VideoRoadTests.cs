/*
 * Follows a rewarded video from the offer button, through the loading popup, to the bridge call
 * and the payout. LoadingPopup builds a world with a recording activity, so tests can step frames
 * and look for "ShowRewardAD" among the recorded calls. The button tests skip the popup and drive
 * CheckRewardVideo directly on the parts VideoButton wires up. Ad type and reward id travel from
 * button to popup in static fields of VideoLoadingPopup, so each test that depends on them sets
 * them first.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Shop;

public sealed class VideoRoadTests
{
    /// <summary>
    /// The statics are written before the popup component is created, so it finds this test's ad
    /// type and reward id whenever it reads them. The seed fixes the world's random numbers, which
    /// makes the popup's delay repeatable. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (TestWorld World, RecordingActivity Activity, VideoLoadingPopup Popup, Game Game) LoadingPopup(int seed, int adType)
    {
        var t = TestWorld.Create(seed: seed, content: true);
        var activity = RecordingActivity.Install();
        var game = new SceneObject("Game").AddComponent<Game>();
        VideoLoadingPopup.adType = adType;
        VideoLoadingPopup.rewardId = 6;
        var popup = new SceneObject("VideoLoadingPopup").AddComponent<VideoLoadingPopup>();
        popup.BeginCounting();
        return (t, activity, popup, game);
    }

    /// <summary>Steps until the bridge was asked for a video; returns the number of frames stepped (0: never within the limit).</summary>
    private static int FramesUntilRequest(TestWorld t, RecordingActivity activity, int limit)
    {
        // Counting starts at 1 and the check follows the step, so a request made during the tenth
        // frame returns 10. The recorded calls are not cleared, so a request made before this
        // method is called would be reported as 1.
        for (int n = 1; n <= limit; n++)
        {
            t.Frames(1);
            if (activity.Calls.Contains("ShowRewardAD")) return n;
        }
        return 0;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_video_is_asked_for_on_an_unpaused_frame_between_the_tenth_and_the_fifty_ninth(int seed)
    {
        var (t, activity, popup, game) = LoadingPopup(seed, VideoLoadingPopup.RewardedVideo);
        using var _ = t;
        Assert.True(game.closePopupOnAdEvent);
        int at = FramesUntilRequest(t, activity, 100);
        Assert.InRange(at, 10, 59);
        // The popup publishes the delay it drew, so the exact frame can be checked as well as the
        // range.
        Assert.Equal(popup.delay, at);
        Assert.Equal(6, TavikSdk.Instance.RewardCurID);
        // A further 100 frames go well past the latest possible delay of 59 and show that the
        // request is not repeated.
        t.Frames(100);
        Assert.Single(activity.Calls, c => c == "ShowRewardAD");
        popup.EndCounting();
        Assert.False(game.closePopupOnAdEvent);
        Assert.Equal(0, t.World.Log.Count(LogLevel.Error) + t.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Paused_frames_do_not_count_towards_the_request()
    {
        var (t, activity, popup, game) = LoadingPopup(3, VideoLoadingPopup.RewardedVideo);
        using var _ = t;
        t.Frames(5);
        game.Paused = true;
        t.Frames(200);
        Assert.DoesNotContain("ShowRewardAD", activity.Calls);
        game.Paused = false;
        // The five frames stepped before the pause still count, so a delay of 30 would need 25
        // more; the 200 paused frames add nothing.
        Assert.Equal(popup.delay - 5, FramesUntilRequest(t, activity, 100));
    }

    [Fact]
    public void Without_a_video_the_popup_never_asks_and_stops_after_its_limit()
    {
        var (t, activity, popup, _) = LoadingPopup(1, VideoLoadingPopup.NoVideo);
        using var __ = t;
        // The counter runs one ahead of the frames stepped: 1799 frames bring it to 1800, where it
        // stays through the next 500.
        t.Frames(1799);
        Assert.Equal(1800, popup.frame);
        t.Frames(500);
        Assert.Equal(1800, popup.frame);
        Assert.DoesNotContain("ShowRewardAD", activity.Calls);
    }

    [Fact]
    public void A_click_after_a_drawn_no_network_state_asks_nothing()
    {
        using var t = TestWorld.Create(content: true);
        var button = new SceneObject("video").AddComponent<CheckRewardVideo>();
        button.CurRewardVideoState = Globals.RewardVideoState.NoNetWork;
        // The click answers None but leaves the stored state alone. Only after RefreshvideoBtn
        // does the next click report Hasvideo.
        Assert.Equal(Globals.RewardVideoState.None, button.ClickCheckVideoState());
        Assert.Equal(Globals.RewardVideoState.NoNetWork, button.CurRewardVideoState);
        button.RefreshvideoBtn("", "", "");
        Assert.Equal(Globals.RewardVideoState.Hasvideo, button.ClickCheckVideoState());
    }

    /// <summary>
    /// After the state and the first flag, the columns give what the button shows. HasFullAD
    /// appears twice because there the flag decides: with first true the button is lit but not
    /// usable, with first false it is both. The usable column is checked against the normal picture
    /// and the click target together, so the two must agree.
    /// </summary>
    [Theory]
    [InlineData(Globals.RewardVideoState.Hasvideo, true, true, false, false, true)]
    [InlineData(Globals.RewardVideoState.Loading, true, false, true, false, false)]
    [InlineData(Globals.RewardVideoState.NoNetWork, true, false, false, true, false)]
    [InlineData(Globals.RewardVideoState.HasFullAD, true, false, false, false, true)]
    [InlineData(Globals.RewardVideoState.HasFullAD, false, true, false, false, true)]
    public void The_button_draws_its_state(Globals.RewardVideoState state, bool first, bool usable, bool loading, bool noNetwork, bool lit)
    {
        using var t = TestWorld.Create(content: true);
        var button = VideoButton();
        button.freshvideobtn(state, first);
        Assert.Equal((usable, usable, loading, noNetwork, lit),
            (button.videobtn_normal!.ActiveSelf, button.btn_collider!.RaycastTarget, button.videobtn_loading!.ActiveSelf, button.videobtn_nonetworking!.ActiveSelf, button.fillSpr!.Color == Color.White));
        Assert.Equal(Strings.Get(LanguageKey.TIP_VIDEO_BUTTON_NO_NETWORK), button.videobtn_nonetworking_Lbl!.Text);
    }

    [Fact]
    public void Only_the_offer_that_asked_for_the_video_is_paid_for_its_finish()
    {
        using var t = TestWorld.Create(content: true);
        RecordingActivity.Install();
        var asking = VideoButton();
        var sharing = VideoButton();
        asking.ShowVideoByloading(VideoLoadingPopup.RewardedVideo, 6, "", "", "");
        Assert.Equal((VideoLoadingPopup.RewardedVideo, 6), (VideoLoadingPopup.adType, VideoLoadingPopup.rewardId));

        // The three refusals are a wrong id (20 against 6), a failed show, and a button that never
        // asked. None of them may use up the pending request, because the fourth call must still
        // succeed; that success consumes it, so the same event cannot pay twice.
        Assert.False(asking.TakeFinishedVideo(TavikSdk.AdEventType.RewardAdShowFinished, 20, 6));
        Assert.False(asking.TakeFinishedVideo(TavikSdk.AdEventType.RewardAdShowFailed, 6, 6));
        Assert.False(sharing.TakeFinishedVideo(TavikSdk.AdEventType.RewardAdShowFinished, 6, 6));
        Assert.True(asking.TakeFinishedVideo(TavikSdk.AdEventType.RewardAdShowFinished, 6, 6));
        Assert.False(asking.TakeFinishedVideo(TavikSdk.AdEventType.RewardAdShowFinished, 6, 6));

        asking.ShowADbyNOVideo();
        Assert.Equal((VideoLoadingPopup.NoVideo, 1), (VideoLoadingPopup.adType, VideoLoadingPopup.rewardId));
        Assert.False(asking.HasRequested(6));
    }

    /// <summary>
    /// Wires by hand the parts the button draws on. The click target sits on the root and the fill
    /// on a child, so each has its own Image. Internal, so other test classes in this assembly can
    /// use it too.
    /// </summary>
    internal static CheckRewardVideo VideoButton()
    {
        var root = new SceneObject("videoButton");
        var button = root.AddComponent<CheckRewardVideo>();
        button.videobtn_normal = new SceneObject("normal", root.Transform);
        button.videobtn_loading = new SceneObject("loading", root.Transform);
        button.videobtn_nonetworking = new SceneObject("nonetwork", root.Transform);
        button.videobtn_loading_Lbl = button.videobtn_loading.AddComponent<TextLabel>();
        button.videobtn_nonetworking_Lbl = button.videobtn_nonetworking.AddComponent<TextLabel>();
        button.btn_collider = root.AddComponent<Image>();
        button.fillSpr = new SceneObject("fill", root.Transform).AddComponent<Image>();
        return button;
    }
}
