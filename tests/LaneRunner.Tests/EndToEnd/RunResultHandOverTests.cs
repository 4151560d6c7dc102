using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Profile;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>A died run's result: the coins its game over pays, given once what the game over saved is on the disk.</summary>
public sealed class RunResultHandOverTests
{
    private static Game PlayToFatalHit(PlayRig rig)
    {
        var game = Game.Instance!;
        Steps.Until(() => rig.Frames(1), () => game.isDead, 300 * 60, "the run's death");
        return game;
    }

    private static bool GameOverOnTop => UIScreenController.Instance!.GetTopScreenName() == ScreenNames.GameoverUI;

    [Theory]
    [InlineData("profile")]
    [InlineData("key-value store")]
    public void The_result_waits_for_the_game_overs_save_and_counts_the_coins_that_landed_after_the_fatal_hit(string held)
    {
        using var rig = new PlayRig(seed: 1);
        var profile = PlayerInfo.Instance;
        int runsBefore = profile.numberOfRuns;
        PlayToFatalHit(rig);
        // A magnet's pull already under way lands two coins on the dead runner.
        GameStats.Instance.coins += 2;
        int coins = GameStats.Instance.coins;

        // One writer is held: what the game over saved through it is not on the disk.
        using var hold = new ManualResetEventSlim(false);
        var world = rig.T.World;
        if (held == "profile") world.DiskWrites.BeforeWrite = () => hold.Wait();
        else world.Store.BeforeWrite = () => hold.Wait();
        try
        {
            Steps.Until(() => Step(rig, held), () => GameOverOnTop, 20 * 60, "the game over");
            for (int i = 0; i < 10; i++) Step(rig, held);
            Assert.Empty(rig.Session.Results);
            if (held == "profile") Assert.Equal(runsBefore.ToString(), ProfileKit.StoredValues(rig.T)[K.NumberOfRuns]);
        }
        finally
        {
            hold.Set();
            world.DiskWrites.WaitIdle();
            world.Store.WaitForWrites();
            world.DiskWrites.BeforeWrite = null;
            world.Store.BeforeWrite = null;
        }
        Steps.Until(() =>
        {
            world.Store.WaitForWrites();
            rig.Frames(1);
        }, () => rig.Session.Results.Count > 0, 600, "the run's result once the writer is free");

        var died = Assert.Single(rig.Session.Results);
        Assert.Equal(RunEnd.Died, died.Ended);
        Assert.Equal(coins, died.Coins);
        Assert.Equal(profile.highestScore, died.RecordedScore);
        Assert.Equal((runsBefore + 1).ToString(), ProfileKit.StoredValues(rig.T)[K.NumberOfRuns]);
    }

    // A frame as the hosts step it, the held writer not waited for; the store's writes are on the disk before
    // the session looks when the profile's are held (the profile's follow the store's, so a held store holds them too).
    private static void Step(PlayRig rig, string held)
    {
        var world = rig.T.World;
        rig.Session.BeforeStep();
        rig.Bridge.BeforeStep();
        world.Step();
        if (held == "profile") world.Store.WaitForWrites();
        rig.Session.AfterStep();
    }

    [Fact]
    public void A_session_that_ends_during_the_revive_offer_gives_the_death_after_its_coins_are_paid_on_the_disk()
    {
        using var rig = new PlayRig(seed: 1);
        var profile = PlayerInfo.Instance;
        profile.numberOfRuns = 3;
        PlayToFatalHit(rig);
        var screens = UIScreenController.Instance!;
        // Nobody answers the offer.
        Steps.Until(() =>
        {
            rig.T.World.Step();
            rig.T.World.DiskWrites.WaitIdle();
            rig.Session.AfterStep();
        }, () => screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 20 * 60, "the revive offer");
        int due = profile.amountOfCoins + GameStats.Instance.coins;
        // A change to the key-value store that waits for its next interval: the end writes it at once.
        var store = rig.T.World.Store;
        store.SetInt("changedBeforeTheEnd", 7);
        string? onDiskWhenGiven = null, storeWhenGiven = null;
        rig.Session.RunEnded += _ =>
        {
            onDiskWhenGiven = ProfileKit.StoredValues(rig.T)[K.AmountOfCoins];
            storeWhenGiven = File.ReadAllText(store.FilePath!);
        };

        rig.Session.Finish();

        var died = Assert.Single(rig.Session.Results);
        Assert.Equal(RunEnd.Died, died.Ended);
        Assert.Equal(GameStats.Instance.coins, died.Coins);
        Assert.Equal(due.ToString(), onDiskWhenGiven);
        Assert.Contains("\"changedBeforeTheEnd\"", storeWhenGiven);
        Assert.False(ProfileKit.StoredValues(rig.T).ContainsKey(K.RunCoinsOwed));
    }

    [Fact]
    public void A_session_that_ends_during_a_run_gives_its_result_once_the_key_value_stores_changes_are_on_the_disk()
    {
        using var rig = new PlayRig(seed: 1);
        Steps.Until(() => rig.Frames(1), () => rig.Session.InRun, 60 * 60, "a run under way");
        rig.Frames(60);
        // A change to the key-value store that waits for its next interval, with nothing of a game over owed to
        // write it: only the session's end can.
        var store = rig.T.World.Store;
        store.SetInt("changedBeforeTheEnd", 7);
        Assert.False(PlayerInfo.Instance.IsOwingEndedRun);
        string? storeWhenGiven = null;
        rig.Session.RunEnded += _ => storeWhenGiven = File.Exists(store.FilePath!) ? File.ReadAllText(store.FilePath!) : "";

        rig.Session.Finish();

        var ended = Assert.Single(rig.Session.Results);
        Assert.Equal(RunEnd.TimeUp, ended.Ended);
        Assert.Contains("\"changedBeforeTheEnd\"", storeWhenGiven);
    }
}
