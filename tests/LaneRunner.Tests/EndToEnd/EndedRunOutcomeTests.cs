using System.Text.Json.Nodes;
using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Profile;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>
/// Once a run has ended, no end of the program loses what its game over would record and pay, or counts and
/// pays it twice: the run count, the best score with its celebration, the day's best, the season score, the
/// chests the run picked up and its coins.
/// </summary>
public sealed class EndedRunOutcomeTests
{
    // The run's box with one fixed prize a pickup, so that what it pays is known: 100 coins, 2 keys, 40 coins.
    private static readonly (PrizeEntryType Kind, int Amount)[] BoxPrizes = { (PrizeEntryType.Coin, 100), (PrizeEntryType.Key, 2), (PrizeEntryType.Coin, 40) };

    // The run picked up its first and its third chest.
    private const int Pickups = 0b101;

    private static void FixedRunBox(World w)
    {
        var table = JsonNode.Parse(TestWorld.ShippedText(ChestsData.ChestPath))!.AsObject();
        var pools = string.Join(",", BoxPrizes.Select(p => $"{{\"prizeEntries\":[{{\"itemType\":{(int)p.Kind},\"weight\":1,\"min\":{p.Amount},\"max\":{p.Amount}}}]}}"));
        table[ChestType.Game.ToString()] = $"{{\"type\":{(int)ChestType.Game},\"unlockType\":3,\"price\":0,\"entryCount\":{BoxPrizes.Length},\"PrizeEntryses\":[{pools}]}}";
        w.Resources.RegisterText(ChestsData.ChestPath, table.ToJsonString());
    }

    private static (int Coins, int Keys) BoxPays(int pickups)
    {
        int coins = 0, keys = 0;
        for (int i = 0; i < BoxPrizes.Length; i++)
        {
            if ((pickups & (1 << i)) == 0) continue;
            if (BoxPrizes[i].Kind == PrizeEntryType.Coin) coins += BoxPrizes[i].Amount;
            else keys += BoxPrizes[i].Amount;
        }
        return (coins, keys);
    }

    /// <summary>What the player sees of a run's outcome in the profile and the key-value store.</summary>
    private sealed record Outcome(int Coins, int Keys, int Runs, int Best, int DailyBest, int SeasonScore, int BestScoreCelebrations);

    private static Outcome Now()
    {
        var p = PlayerInfo.Instance;
        return new Outcome(p.amountOfCoins, p.amountOfKeys, p.numberOfRuns, p.highestScore, (int)GameStats.Instance.dailyHistoryScore,
            KeyValueStore.GetInt(RankCenter.CurSeasonScoreKey), p.pendingRewards.Count(r => r.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore));
    }

    /// <summary>What the run's game over would leave: counted, its score recorded by the game over's rules, its box and coins paid.</summary>
    private static Outcome Expected(Outcome before, bool returning)
    {
        var stats = GameStats.Instance;
        int score = stats.FinalScore;
        var (boxCoins, boxKeys) = BoxPays(stats.chestPickups);
        return new Outcome(before.Coins + stats.coins + boxCoins, before.Keys + boxKeys, before.Runs + 1,
            // A new player's first run sets the best through the honour score, without a celebration.
            Math.Max(before.Best, score), Math.Max(before.DailyBest, score), Math.Max(before.SeasonScore, score),
            before.BestScoreCelebrations + (returning && score > before.Best ? 1 : 0));
    }

    private static Game DieWithChests(PlayRig rig, bool noCoins)
    {
        var game = Game.Instance!;
        Steps.Until(() => rig.Frames(1), () => rig.Session.InRun, 60 * 60, "a run under way");
        // A few seconds for a score.
        rig.Frames(180);
        var stats = GameStats.Instance;
        stats.chestPickups |= Pickups;
        if (noCoins) stats.RestoreCoins(0);
        HitTrain(game, () => rig.Frames(1), "the run's death");
        Assert.Equal(noCoins, stats.coins == 0);
        Assert.True(stats.score > 0, "the run has a score");
        return game;
    }

    private static void WaitForReviveOffer(PlayRig rig)
    {
        var screens = UIScreenController.Instance!;
        Steps.Until(rig.Idle, () => screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 20 * 60, "the revive offer");
    }

    /// <summary>A program started again on the data folder, to its main menu.</summary>
    private static void StartAgain(PlayRig rig)
    {
        rig.T.Restart(content: true, register: FixedRunBox);
        RunKit.BootToMenu(rig.T);
    }

    // The program killed: its files stay as its last save left them, whatever the world's end would write.
    private static void Kill(PlayRig rig)
    {
        var files = ProfileKit.Files(rig.T);
        rig.T.World.Dispose();
        ProfileKit.PutBack(rig.T, files);
    }

    // Started again, the game holds what was expected, recorded and paid, with nothing owed on the disk; started once
    // more, it counts and pays nothing again.
    private static void StartedAgainHolds(PlayRig rig, Outcome expected)
    {
        StartAgain(rig);
        Assert.Equal(expected, Now());
        NothingOwedOnDisk(rig.T, "after the start");
        StartAgain(rig);
        Assert.Equal(expected, Now());
    }

    private static void NothingOwedOnDisk(TestWorld t, string when)
    {
        var stored = ProfileKit.StoredValues(t);
        Assert.False(stored.ContainsKey(K.RunCoinsOwed), $"{when}: coins still owed");
        Assert.False(stored.ContainsKey(K.RunOutcomeOwed), $"{when}: outcome still owed ({stored.GetValueOrDefault(K.RunOutcomeOwed)})");
    }

    /// <summary>Tells, when the game goes to the background, whether the profile files still owe the ended run.</summary>
    private sealed class PauseWitness : Behaviour
    {
        public TestWorld? T;
        public Dictionary<K, string>? OnDiskAtPause;

        protected internal override void OnApplicationPause(bool paused)
        {
            if (!paused || T == null) return;
            T.World.DiskWrites.WaitIdle();
            OnDiskAtPause = ProfileKit.StoredValues(T);
        }
    }

    [Theory]
    [InlineData("orderly", false, false)]
    [InlineData("orderly", false, true)]
    [InlineData("orderly", true, false)]
    [InlineData("kill", false, false)]
    [InlineData("kill", true, false)]
    public void A_run_ended_between_its_fatal_hit_and_its_game_over_keeps_all_it_won_once(string end, bool returning, bool noCoins)
    {
        using var rig = new PlayRig(seed: 1, register: FixedRunBox);
        var profile = PlayerInfo.Instance;
        // A returning player with a low best is offered a revive, and the run beats the best.
        if (returning)
        {
            profile.numberOfRuns = 3;
            profile.highestScore = 10;
        }
        DieWithChests(rig, noCoins);
        if (returning) WaitForReviveOffer(rig);
        Assert.NotEqual(ScreenNames.GameoverUI, UIScreenController.Instance!.GetTopScreenName());
        var expected = Expected(Now(), returning);

        if (end == "orderly")
        {
            var witness = new SceneObject("PauseWitness").AddComponent<PauseWitness>();
            witness.T = rig.T;
            LaneRunner.Play.Boot.End(rig.T.World);
            // The pause, a phone's last notice before it may kill the game, finds the run recorded and paid on the disk.
            Assert.NotNull(witness.OnDiskAtPause);
            Assert.False(witness.OnDiskAtPause!.ContainsKey(K.RunOutcomeOwed), "owed at the pause");
            Assert.Equal(expected.Runs.ToString(), witness.OnDiskAtPause[K.NumberOfRuns]);
            NothingOwedOnDisk(rig.T, "after the orderly end");
        }
        else
        {
            // The files as the fatal hit's save left them; the program is killed.
            Kill(rig);
            Assert.True(ProfileKit.StoredValues(rig.T).ContainsKey(K.RunOutcomeOwed), "the fatal hit wrote the outcome owed");
        }

        StartedAgainHolds(rig, expected);
    }

    [Fact]
    public void A_revive_takes_the_outcome_back_and_the_game_over_of_the_later_death_records_and_pays_it_once()
    {
        using var rig = new PlayRig(seed: 1, register: FixedRunBox);
        var profile = PlayerInfo.Instance;
        profile.numberOfRuns = 3;
        profile.highestScore = 10;
        var game = DieWithChests(rig, noCoins: false);
        WaitForReviveOffer(rig);
        var before = Now();

        Revive.Instance!.SendRevive();
        Steps.Until(rig.Idle, () => !game.isDead, 10 * 60, "the revived run going on");
        NothingOwedOnDisk(rig.T, "after the revive");
        Assert.Equal(before.Runs.ToString(), ProfileKit.StoredValues(rig.T)[K.NumberOfRuns]);

        // The later death: the game over plays to its end, with nobody at the controls but the post-run popups' close.
        HitTrain(game, rig.Idle, "the run's second death");
        var expected = Expected(before, returning: true);
        var screens = UIScreenController.Instance!;
        string[] postRun = { ScreenNames.CelebrationPopup, ScreenNames.RankCoverPopup, ScreenNames.Box_Open };
        var closed = new List<string>();
        Steps.Until(() =>
        {
            if (screens.GetCurrentPopupName() is { } popup && postRun.Contains(popup))
            {
                closed.Add(popup);
                screens.ClosePopup("");
            }
            rig.Idle();
        }, () => !profile.IsOwingEndedRun, 30 * 60,
            () => $"the game over recording and paying all of the run (owed: score {profile.runScoreOwed}, chests {profile.runChestsOwed}, count {profile.isRunCountOwed}, coins {profile.runCoinsOwed}; top {screens.GetTopScreenName()}, popup {screens.GetCurrentPopupName()})");
        // The best score's celebration, then the box: the order the player sees.
        Assert.Equal(ScreenNames.Box_Open, closed.LastOrDefault());
        Assert.Equal(ScreenNames.CelebrationPopup, closed.FirstOrDefault());
        Assert.False(profile.IsOwingEndedRun, $"the game over recorded and paid all of the run: owes score {profile.runScoreOwed}, chests {profile.runChestsOwed}, count {profile.isRunCountOwed}, coins {profile.runCoinsOwed}; top {screens.GetTopScreenName()}, popup {screens.GetCurrentPopupName()}");
        Assert.Equal(expected, Now());
        NothingOwedOnDisk(rig.T, "after the game over");

        // An end now has nothing left to pay.
        LaneRunner.Play.Boot.End(rig.T.World);
        StartAgain(rig);
        Assert.Equal(expected, Now());
    }

    [Theory]
    [InlineData("orderly")]
    [InlineData("kill")]
    public void A_run_left_from_the_pause_screen_keeps_its_chests_once_when_the_program_ends_at_its_game_over(string end)
    {
        using var rig = new PlayRig(seed: 1, register: FixedRunBox);
        // A returning player with a low best: the best score's celebration comes before the run's box.
        var profile = PlayerInfo.Instance;
        profile.numberOfRuns = 3;
        profile.highestScore = 10;
        Steps.Until(() => rig.Frames(1), () => rig.Session.InRun, 60 * 60, "a run under way");
        rig.Frames(180);
        var stats = GameStats.Instance;
        stats.chestPickups |= Pickups;
        var screens = UIScreenController.Instance!;
        // The player's road: Escape pauses the run, the pause's leave button asks, and its confirmation leaves.
        rig.Bridge.Handle(HostKey.Escape);
        Steps.Until(() => rig.Frames(1), () => screens.GetTopScreenName() == ScreenNames.PauseUI, 120, "the pause screen after Escape");
        var pause = (PauseScreen)screens.GetScreenFromCache(ScreenNames.PauseUI)!;
        pause.OnMenuClick();
        pause.LeavingOK();
        Steps.Until(rig.Idle, () => screens.GetTopScreenName() == ScreenNames.GameoverUI, 600, "the game over");
        Assert.Equal(Pickups, stats.chestPickups & Pickups);
        // The program ends as the game over shows, before its box has opened.
        Assert.NotEqual(ScreenNames.Box_Open, screens.GetCurrentPopupName());
        var shown = Now();
        var (boxCoins, boxKeys) = BoxPays(stats.chestPickups);
        var expected = shown with { Coins = shown.Coins + profile.runCoinsOwed + boxCoins, Keys = shown.Keys + boxKeys };
        if (end == "orderly") LaneRunner.Play.Boot.End(rig.T.World);
        else Kill(rig);

        StartedAgainHolds(rig, expected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_result_line_names_the_recorded_score_only_when_the_profile_holds_it(bool profileLocked)
    {
        var locks = new List<FileStream>();
        try
        {
            // Another program holds the profile files: this one plays on a profile it never writes.
            using var rig = new PlayRig(seed: 1, prepare: t =>
            {
                if (!profileLocked) return;
                PlayerInfo.Instance.Save();
                t.Restart(content: true);
                foreach (var slot in FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true))
                    locks.Add(new FileStream(slot, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
                t.ExpectError("profile files cannot be read");
            });
            Assert.Equal(profileLocked, PlayerInfo.Instance.IsSaveSuspended);
            Steps.Until(() => rig.Frames(1), () => rig.Session.Results.Count > 0, 300 * 60, "the run's result");
            var died = Assert.Single(rig.Session.Results);
            Assert.Equal(RunEnd.Died, died.Ended);
            Assert.Equal(!profileLocked, died.Recorded);
            Assert.EndsWith(profileLocked ? ", not recorded" : $", recorded score {died.RecordedScore} (with the coins)", died.ToString());
        }
        finally
        {
            foreach (var l in locks) l.Dispose();
        }
    }

    // The runner hits a train; steps by `frame` until the run is dead.
    private static void HitTrain(Game game, Action frame, string what)
    {
        var runner = Character.Instance!;
        runner.lastHitTag = "HitTrain";
        runner.NotifyCriticalHit();
        Steps.Until(frame, () => game.isDead, 10, what);
    }
}
