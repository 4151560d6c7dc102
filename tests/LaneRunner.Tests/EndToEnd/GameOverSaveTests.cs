using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Profile;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>What a game over pays is on the disk at once, even when the next run starts straight away.</summary>
public sealed class GameOverSaveTests
{
    [Fact]
    public void A_game_over_followed_at_once_by_a_new_run_is_already_in_the_slot_files()
    {
        using var rig = new PlayRig(seed: 1);
        var profile = PlayerInfo.Instance;
        int coinsBefore = profile.amountOfCoins, runsBefore = profile.numberOfRuns;
        // Until the first run has died and the autoplay's next run is under way.
        Steps.Until(() => rig.Frames(1), () => rig.Session.Results.Count == 1 && rig.Session.InRun, 300 * 60, "the first run's end and the next run under way");
        var died = Assert.Single(rig.Session.Results);
        Assert.Equal(RunEnd.Died, died.Ended);
        Assert.True(died.Coins > 0, "the run collected coins");
        Assert.True(profile.amountOfCoins >= coinsBefore + died.Coins);

        // Nothing is stepped or saved any more: this is what a kill would leave.
        var stored = ProfileKit.StoredValues(rig.T);
        Assert.Equal(profile.amountOfCoins.ToString(), stored[PlayerInfo.Key.AmountOfCoins]);
        Assert.Equal((runsBefore + 1).ToString(), stored[PlayerInfo.Key.NumberOfRuns]);
        Assert.Equal(profile.highestScore.ToString(), stored[PlayerInfo.Key.HighestScore]);
        // The printed result names the score the game over recorded as the best.
        Assert.Equal(profile.highestScore, died.RecordedScore);
        Assert.True(died.RecordedScore > died.Score);
        Assert.EndsWith($", recorded score {died.RecordedScore} (with the coins)", died.ToString());
    }
}
