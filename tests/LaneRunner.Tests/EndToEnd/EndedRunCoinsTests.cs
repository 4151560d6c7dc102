/*
 * Follows a run's coins from death to payment, comparing the profile in memory with the values
 * stored in its files. A PlayRig plays the seeded run to its death, then steps on to the revive
 * offer or the game over, while OnDisk reads the banked and the owed coins. The sum of the two
 * must stay the same until payment moves the owed part into the bank. Restarting the world, or
 * putting saved files into a fresh one, then shows what the next start makes of them.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Profile;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>
/// Once a run has ended, no end of the program loses its coins or pays them twice: from the fatal hit on the
/// profile files owe them until the game over pays them, a start from the files as a kill leaves them pays what
/// is owed, and an orderly end pays it at once.
/// </summary>
public sealed class EndedRunCoinsTests
{
    /// <summary>
    /// Reads the stored values rather than PlayerInfo, so it shows what a kill at this moment would
    /// leave. A missing owed entry counts as 0.
    /// </summary>
    private static (int Coins, int Owed) OnDisk(TestWorld t)
    {
        var stored = ProfileKit.StoredValues(t);
        return (int.Parse(stored[K.AmountOfCoins]), stored.TryGetValue(K.RunCoinsOwed, out var owed) ? int.Parse(owed) : 0);
    }

    /// <summary>
    /// False as long as there is no game over screen or it has no selectUI, so it can be asked at
    /// any time after the death.
    /// </summary>
    private static bool Paid => GameOverScreen.Instance?.selectUI is { isNoThankAlready: true };

    /// <summary>
    /// Stops at the first frame that finds the runner dead, before the revive offer or the game
    /// over is awaited; fails if no death comes within 300 s.
    /// </summary>
    private static Game PlayToFatalHit(PlayRig rig)
    {
        var game = Game.Instance!;
        Steps.Until(() => rig.Frames(1), () => game.isDead, 300 * 60, "the run's death");
        return game;
    }

    [Fact]
    public void From_the_fatal_hit_the_files_owe_the_runs_coins_until_the_game_over_pays_them_and_a_start_from_any_of_them_pays_once()
    {
        var kills = new List<(string When, FolderFiles Files, int Due)>();
        int runCoins;
        using (var rig = new PlayRig(seed: 1))
        {
            var profile = PlayerInfo.Instance;
            PlayToFatalHit(rig);
            runCoins = GameStats.Instance.coins;
            // With no coins, owed and paid would look alike and the checks below would prove
            // nothing.
            Assert.True(runCoins > 0, "the run collected coins");
            bool shown = false;
            int frame = 0;
            Steps.Until(() =>
            {
                var (coins, owed) = OnDisk(rig.T);
                // Checked before each step until payment: with 100 banked and 30 from the run, the
                // files must say 100 and 30, never 130 and 30.
                Assert.Equal(GameStats.Instance.coins, owed);
                Assert.Equal(profile.amountOfCoins, coins);
                // Labels just two moments, the first pass and the first pass with the game over on
                // top; other frames get an empty label and no copy of the files.
                string when = frame++ == 0 ? "fatal hit" : !shown && UIScreenController.Instance!.GetTopScreenName() == ScreenNames.GameoverUI ? "game over" : "";
                shown |= when == "game over";
                if (when != "") kills.Add((when, ProfileKit.Files(rig.T, "playerdata*"), profile.amountOfCoins + GameStats.Instance.coins));
                rig.Idle();
            }, () => Paid, 20 * 60, "the run's coins paid");
            Assert.True(shown && Paid, "the game over showed and paid the run's coins");
            var paid = OnDisk(rig.T);
            Assert.Equal((profile.amountOfCoins, 0), paid);
            kills.Add(("paid", ProfileKit.Files(rig.T, "playerdata*"), profile.amountOfCoins));
            // The bank now holds what was due at the fatal hit, so the payment came once and in
            // full.
            Assert.Equal(kills[0].Due, profile.amountOfCoins);
        }

        Assert.Equal(["fatal hit", "game over", "paid"], kills.Select(k => k.When));
        foreach (var (when, files, due) in kills)
        {
            using var t = TestWorld.Create();
            // The files go in before PlayerInfo is first read in this world, so that this start
            // finds them as the kill left them.
            ProfileKit.PutBack(t, files);
            ProfileKit.UseCatalogue(5);
            var started = PlayerInfo.Instance;
            Assert.True(due == started.amountOfCoins, $"killed at the {when}: {started.amountOfCoins} coins, {due} due");
            // Saving and starting again shows that the first start also cleared the debt; if it
            // stood, the second would pay it again.
            started.Save();
            t.Restart();
            ProfileKit.UseCatalogue(5);
            Assert.True(due == PlayerInfo.Instance.amountOfCoins, $"killed at the {when}, started twice: {PlayerInfo.Instance.amountOfCoins} coins, {due} due");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_orderly_end_after_the_fatal_hit_pays_what_is_owed_once_and_plays_no_game_over(bool duringTheReviveOffer)
    {
        using var rig = new PlayRig(seed: 1);
        var profile = PlayerInfo.Instance;
        // A returning player is offered a revive.
        if (duringTheReviveOffer) profile.numberOfRuns = 3;
        PlayToFatalHit(rig);
        var screens = UIScreenController.Instance!;
        // Running out of frames does not fail here; the two asserts after the loop make sure the
        // wanted screen, and only that one, is up.
        for (int i = 0; i < 20 * 60; i++)
        {
            if (duringTheReviveOffer ? screens.GetCurrentPopupName() == ScreenNames.SaveMePopup : screens.GetTopScreenName() == ScreenNames.GameoverUI) break;
            rig.Idle();
        }
        Assert.Equal(duringTheReviveOffer, screens.GetCurrentPopupName() == ScreenNames.SaveMePopup);
        Assert.Equal(!duringTheReviveOffer, screens.GetTopScreenName() == ScreenNames.GameoverUI);
        Assert.False(Paid);
        int runs = profile.numberOfRuns;
        // Taken before the payment, while the run's coins are still outside the bank.
        int due = profile.amountOfCoins + GameStats.Instance.coins;

        LaneRunner.Play.Boot.PayEndedRun(rig.T.World);
        Assert.Equal((due, 0), OnDisk(rig.T));
        // The game over's own roads find the coins paid.
        GameOverScreen.Instance?.selectUI?.OnClaimClick();
        Assert.Equal(due, profile.amountOfCoins);

        // The end comes after the coins were already paid, so it must leave the same amounts in
        // the files.
        LaneRunner.Play.Boot.End(rig.T.World);
        Assert.Equal((due, 0), OnDisk(rig.T));
        // No game over was played, yet the run is counted once, as its game over would have counted it.
        Assert.Equal((duringTheReviveOffer ? runs + 1 : runs).ToString(), ProfileKit.StoredValues(rig.T)[K.NumberOfRuns]);

        rig.T.Restart();
        ProfileKit.UseCatalogue(5);
        Assert.Equal(due, PlayerInfo.Instance.amountOfCoins);
    }

    [Fact]
    public void A_run_left_from_the_pause_screen_owes_its_coins_from_its_game_over_until_they_are_paid()
    {
        using var rig = new PlayRig(seed: 1);
        var profile = PlayerInfo.Instance;
        var game = Game.Instance!;
        // Asks for at least 10 coins, so that the debt checked below cannot be zero.
        Steps.Until(() => rig.Frames(1), () => rig.Session.InRun && GameStats.Instance.coins >= 10, 120 * 60, "a run under way with coins");
        Assert.True(rig.Session.InRun && !game.isDead, "the run is under way with coins");
        new SceneObject("Pause").AddComponent<PauseScreen>().LeavingOK();
        var screens = UIScreenController.Instance!;
        Steps.Until(() => rig.Idle(), () => screens.GetTopScreenName() == ScreenNames.GameoverUI, 600, "the game over");
        Assert.False(Paid);
        // Both amounts are read before the payment, as the last check needs the bank without the
        // run's coins.
        int runCoins = GameStats.Instance.coins, before = profile.amountOfCoins;
        Assert.Equal((before, runCoins), OnDisk(rig.T));

        Steps.Until(() => rig.Idle(), () => Paid, 20 * 60, "the run's coins paid");
        // The debt moves over whole: 40 banked and 10 owed become 50 and 0.
        Assert.Equal((before + runCoins, 0), OnDisk(rig.T));
    }
}
