using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>
/// Revives by keys and by video at many points of the offer's clock, each followed by a pause and a resume, on
/// the hosts' input road: the revive does what it says (keys are taken exactly when the runner comes back), and
/// on every frame of the run that is not over the track stays laid ahead of the runner and the runner on it
/// (the session's invariants), so the revived runner meets the track's obstacles again and the run ends. Both
/// seeds end their first run at a moving train, whose hit slides the dead runner under the floor.
/// </summary>
public sealed class ReviveTrackTests
{
    public enum Pay { Keys, Video }

    public enum PauseBy { BackKey, PauseButton }

    [Theory]
    [InlineData(Pay.Keys, 5.5f, 10, 12, PauseBy.BackKey, 5)]
    [InlineData(Pay.Keys, 4f, 10, 30, PauseBy.PauseButton, 5)]
    [InlineData(Pay.Keys, 3f, 10, 12, PauseBy.PauseButton, 5)]
    [InlineData(Pay.Keys, 3f, 2, 60, PauseBy.BackKey, 5)]
    [InlineData(Pay.Keys, 2f, 10, 20, PauseBy.PauseButton, 5)]
    [InlineData(Pay.Keys, 2f, 10, 120, PauseBy.BackKey, 5)]
    [InlineData(Pay.Keys, 1.2f, 10, 90, PauseBy.PauseButton, 5)]
    // In the clock's last second the key button takes nothing; too few keys buy nothing: the run ends.
    [InlineData(Pay.Keys, 0.9f, 10, 0, PauseBy.BackKey, 5)]
    [InlineData(Pay.Keys, 3f, 1, 0, PauseBy.BackKey, 5)]
    [InlineData(Pay.Video, 5.5f, 0, 12, PauseBy.BackKey, 1)]
    [InlineData(Pay.Video, 3f, 0, 30, PauseBy.PauseButton, 1)]
    [InlineData(Pay.Video, 1.5f, 0, 12, PauseBy.PauseButton, 1)]
    [InlineData(Pay.Video, 1.5f, 0, 120, PauseBy.BackKey, 1)]
    // The clock stands still under the video, so one started in the last second still revives.
    [InlineData(Pay.Video, 0.5f, 0, 20, PauseBy.BackKey, 1)]
    public void A_revive_then_a_pause_and_a_resume_keep_the_runner_on_a_laid_track(Pay pay, float secondsLeft, int keys, int pauseAfter, PauseBy pauseBy, int seed)
    {
        using var rig = new ReviveRig(pay == Pay.Video ? VideoOutcome.Succeed : VideoOutcome.Unavailable, keys, seed);
        var popup = rig.RunToOffer();
        var game = Game.Instance!;
        var profile = PlayerInfo.Instance;
        Assert.True(rig.TabTo(pay == Pay.Keys ? "UseKeys" : "WatchVideo"));
        rig.WaitForClock(secondsLeft);
        rig.Key(Gesture.Enter);
        Steps.Until(() => rig.Play.Frames(1), () => !rig.Adverts.IsShowingVideo, 2 * HostSession.VideoFrames, "the video's end");
        // The answer: the runner back in the run, or the offer given up when its clock runs out.
        Steps.Until(() => rig.Play.Frames(1), () => !game.isDead || rig.Screens.GetTopScreenName() != ScreenNames.IngameUI, 600, "the offer's answer");

        bool revived = !game.isDead;
        bool canPay = pay == Pay.Video || (secondsLeft >= 1f && keys >= 2);
        Assert.Equal(canPay, revived);
        Assert.Equal(revived && pay == Pay.Keys ? keys - 2 : keys, profile.amountOfKeys);
        Assert.Equal(revived && pay == Pay.Video, GameOverScreen.HaveVideoIngame);

        if (revived)
        {
            rig.Play.Frames(pauseAfter);
            if (pauseBy == PauseBy.BackKey) rig.Key(Gesture.Back);
            else
            {
                Assert.True(rig.TabTo("PauseButton"));
                rig.Key(Gesture.Enter);
            }
            rig.Play.Frames(30);
            Assert.Equal(ScreenNames.PauseUI, rig.Screens.GetTopScreenName());
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(rig.TabTo("Resume"));
            rig.Key(Gesture.Enter);
        }

        // Left to itself the revived runner meets the next obstacle: its offer runs out and the run is over.
        Steps.Until(() => rig.Play.Frames(1), () => rig.Play.Session.Results.Count > 0, 60 * 40, "the run's result");
        Assert.Empty(rig.Play.Session.Faults);
        var run = Assert.Single(rig.Play.Session.Results);
        Assert.Equal(RunEnd.Died, run.Ended);
    }
}
