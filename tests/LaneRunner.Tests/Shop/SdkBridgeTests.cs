/*
 * Drives the advert bridge from both ends: requests made on TavikSdk arrive as method names in a
 * RecordingActivity, and answers come back as texts through TavikSdkListener.AdCallBack or are
 * raised directly with ExeOnEvent. Each test creates its own TestWorld first and installs the
 * activity second, since Install sets it on the current bridge and then runs Init. What a test
 * checks is the recorded call list, the events seen by an AdEventLog, or the state the bridge
 * keeps, such as the reward id.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Shop;

public sealed class SdkBridgeTests
{
    [Fact]
    public void The_banner_is_asked_for_once_until_hidden_and_hiding_is_always_sent()
    {
        using var t = TestWorld.Create();
        var activity = RecordingActivity.Install();
        var sdk = TavikSdk.Instance;
        // Hiding with no banner up is still sent, which gives the first HideBanner in the expected
        // list.
        sdk.CloseBanner();
        sdk.ShowBanner(true);
        // The banner is already up, so this request adds no call; only the hide below lets the
        // next show through.
        sdk.ShowBanner(false);
        Assert.True(TavikSdk.IsShowBanner);
        sdk.CloseBanner();
        sdk.ShowBanner(true);
        Assert.Equal(new[] { "HideBanner", "ShowBanner", "HideBanner", "ShowBanner" }, activity.Calls);
    }

    [Fact]
    public void Interstitials_are_more_than_thirty_real_seconds_apart()
    {
        using var t = TestWorld.Create();
        var activity = RecordingActivity.Install();
        var sdk = TavikSdk.Instance;
        var passed = new List<float>();
        void AskAt(float seconds)
        {
            // Seconds takes a duration, so the target time is turned into a step from the current
            // real time; the targets must therefore rise.
            t.Seconds(seconds - Time.RealtimeSinceStartup);
            int before = activity.Calls.Count;
            sdk.ShowAd("");
            if (activity.Calls.Count > before) passed.Add(seconds);
        }
        AskAt(10f);
        AskAt(35f);
        AskAt(40.5f);
        // The request at 35 comes 25 seconds after the one at 10 and is dropped. The one at 40.5
        // comes 30.5 seconds after it and passes, so a dropped request does not restart the wait.
        Assert.Equal(new[] { 10f, 40.5f }, passed);
        Assert.All(activity.Calls, c => Assert.Equal("ShowInterAD", c));
    }

    [Fact]
    public void Every_seventh_screen_switch_asks_for_an_interstitial()
    {
        using var t = TestWorld.Create();
        var activity = RecordingActivity.Install();
        var asked = new List<int>();
        for (int call = 1; call <= 8; call++)
        {
            // Far enough apart that the pacing lets every request through.
            t.Seconds(31f);
            int before = activity.Calls.Count;
            TavikSdk.Instance.CheckSwitchAd("a", "b");
            if (activity.Calls.Count > before) asked.Add(call);
        }
        // The first switch asks at once and the next request comes seven switches later, at call
        // 8.
        Assert.Equal(new[] { 1, 8 }, asked);
    }

    [Fact]
    public void A_video_counts_as_loaded_from_the_first_loaded_event_on()
    {
        using var t = TestWorld.Create();
        var activity = RecordingActivity.Install();
        var sdk = TavikSdk.Instance;
        // Asking while nothing is loaded answers false and also sends the load request as a side
        // effect.
        Assert.False(sdk.HasRewardAd());
        Assert.Equal(new[] { "LoadRewardAd" }, activity.Calls);
        TavikSdkListener.Instance.AdCallBack("RewardAdLoaded");
        Assert.True(sdk.HasRewardAd());
        Assert.True(sdk.HasRewardAd());
        // The list still holds just the first LoadRewardAd, so asking again after the loaded event
        // sends nothing.
        Assert.Single(activity.Calls);
    }

    /// <summary>
    /// Reward events carry the id 16 requested in the test, while AdLoaded carries 0. A null type
    /// means that no event is raised; the match is exact, so a different case or a trailing space
    /// is enough to miss.
    /// </summary>
    [Theory]
    [InlineData("RewardAdShowFinished", TavikSdk.AdEventType.RewardAdShowFinished, 16)]
    [InlineData("RewardAdLoaded", TavikSdk.AdEventType.RewardAdLoaded, 16)]
    [InlineData("AdLoaded", TavikSdk.AdEventType.AdLoaded, 0)]
    [InlineData("RewardAdShowFailed", TavikSdk.AdEventType.RewardAdShowFailed, 16)]
    [InlineData("RewardAdOpen", null, 0)]
    [InlineData("RewardAdClosed", null, 0)]
    [InlineData("AdClosed", null, 0)]
    [InlineData("FullAdClosed", null, 0)]
    [InlineData("rewardadshowfinished", null, 0)]
    [InlineData("RewardAdShowFinished ", null, 0)]
    [InlineData("", null, 0)]
    public void Event_texts_reach_subscribers_with_the_requested_reward_id(string text, TavikSdk.AdEventType? raised, int id)
    {
        using var t = TestWorld.Create();
        RecordingActivity.Install();
        using var log = new AdEventLog();
        TavikSdk.Instance.ShowRewardAd(16);
        TavikSdkListener.Instance.AdCallBack(text);
        if (raised == null) Assert.Empty(log.Events);
        else Assert.Equal(new[] { (raised.Value, id, "") }, log.Events);
    }

    [Fact]
    public void A_finished_video_counts_for_the_medal_with_or_without_subscribers_after_they_ran()
    {
        using var t = TestWorld.Create();
        RecordingActivity.Install();
        TavikSdkListener.Instance.AdCallBack("RewardAdShowFinished");
        Assert.Equal(1, AchieveData.GetChengjiuPoress(chengjiuType.WatchTvNum));

        t.Clock.UtcNow = t.Clock.UtcNow.AddDays(1);
        // A count cannot be -1, so a handler that never ran would fail the check below.
        int seenBySubscriber = -1;
        void Handler(TavikSdk.AdEventType type, int id, string tag) => seenBySubscriber = AchieveData.GetChengjiuPoress(chengjiuType.WatchTvNum);
        TavikSdkListener.OnAdEvent += Handler;
        TavikSdkListener.Instance.AdCallBack("RewardAdShowFinished");
        TavikSdkListener.OnAdEvent -= Handler;
        // The handler still reads 1 and the count is 2 afterwards, so the medal is credited after
        // the subscribers have run.
        Assert.Equal(1, seenBySubscriber);
        Assert.Equal(2, AchieveData.GetChengjiuPoress(chengjiuType.WatchTvNum));
    }

    [Fact]
    public void A_raised_event_by_hand_carries_the_current_reward_id()
    {
        using var t = TestWorld.Create();
        RecordingActivity.Install();
        // Raised with no log subscribed, this must not throw, and it is absent from the events
        // checked at the end.
        TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
        using var log = new AdEventLog();
        TavikSdk.Instance.RewardCurID = -1;
        TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
        Assert.Equal(new[] { (TavikSdk.AdEventType.RewardAdShowFinished, -1, "") }, log.Events);
    }

    [Fact]
    public void Without_an_activity_each_call_is_logged_and_dropped()
    {
        using var t = TestWorld.Create();
        t.ExpectError("jo is  null!");
        NativeBridge.Current.CurrentActivity = null;
        TavikSdk.Instance.Init();
        TavikSdk.Instance.ShowRewardAd(3);
        Assert.False(TavikSdk.Instance.CallBack("anything"));
        // Init, ShowRewardAd and CallBack together leave a single error in the log.
        Assert.Equal(1, t.World.Log.Count(LogLevel.Error));
        Assert.True(t.World.Log.Contains(LogLevel.Error, "jo is  null!"));
    }

    [Fact]
    public void A_made_listener_survives_scene_loads_and_takes_the_activity()
    {
        using var t = TestWorld.Create();
        // Install is avoided because it runs Init itself; here the activity must reach JO without
        // the test calling Init.
        var activity = new RecordingActivity();
        NativeBridge.Current.CurrentActivity = activity;
        var made = TavikSdkListener.Instance;
        Assert.Same(made, TavikSdkListener.Instance);
        Assert.Equal("TavikSdkListener", made.Name);
        Assert.Same(t.World.Scenes.Persistent, made.SceneObject.Scene);
        Assert.Same(activity, TavikSdk.Instance.JO);
    }

    [Fact]
    public void A_listener_found_in_a_scene_is_used_as_it_is()
    {
        // The scene brings its own listener and is loaded before Instance is first read, so the
        // lookup has one to find. Its name and scene then stay as they were, instead of those of a
        // made listener.
        using var t = TestWorld.Create(register: w => w.Scenes.Register("Shop", _ => new SceneObject("ads").AddComponent<TavikSdkListener>()));
        var scene = t.World.Scenes.LoadScene("Shop");
        var found = TavikSdkListener.Instance;
        Assert.Equal("ads", found.Name);
        Assert.Same(scene, found.SceneObject.Scene);
    }
}
