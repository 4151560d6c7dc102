using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>
/// The hosts' rewarded video covers the game as a phone's does: the revive offer's clock stands still while it
/// plays, so a video started with little time left still revives.
/// </summary>
public sealed class ReviveVideoClockTests
{
    [Theory]
    [InlineData(3f)]
    [InlineData(1.5f)]
    public void The_revive_clock_stands_still_under_the_video_and_the_video_revives(float secondsLeft)
    {
        using var rig = new ReviveRig(VideoOutcome.Succeed, keys: 0);
        var popup = rig.RunToOffer();
        Assert.True(popup.WatchVideoBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(rig.TabTo("WatchVideo"));
        rig.WaitForClock(secondsLeft);
        rig.Key(Gesture.Enter);
        Assert.True(rig.Adverts.IsShowingVideo);

        float clockUnderVideo = popup.timeLeft;
        double gameTimeUnderVideo = Time.TimeAsDouble;
        int videoFrames = 0;
        while (rig.Adverts.IsShowingVideo && videoFrames < 2 * HostSession.VideoFrames)
        {
            rig.Play.Frames(1);
            videoFrames++;
            Assert.Equal(clockUnderVideo, popup.timeLeft);
            // Every frame under the video passes no game time; the frame it ends in is the game's again.
            if (rig.Adverts.IsShowingVideo) Assert.Equal(gameTimeUnderVideo, Time.TimeAsDouble);
        }
        Assert.Equal(HostSession.VideoFrames, videoFrames);
        Assert.InRange(clockUnderVideo, secondsLeft - 0.05f, secondsLeft);

        // The video's end pays: the offer closes, the runner is back in the run and the next price is set.
        rig.Play.Frames(60);
        var game = Game.Instance!;
        Assert.False(game.isDead);
        Assert.Equal("", rig.Screens.GetCurrentPopupName());
        Assert.True(GameOverScreen.HaveVideoIngame);
        Assert.Equal(2, SaveMeManager._numberOfUsedKeysInCurrentRun);
        Assert.Equal(1, GameStats.Instance.adsavemeUseInGame);
        // Game time runs again once the video is over (the revive's slow count, then the run).
        Assert.True(Time.TimeAsDouble > gameTimeUnderVideo);
    }
}
