using System.Text.Json.Nodes;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Profile;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>
/// An ended run's outcome is written to two files, the key-value store (the day's best, the season and honour
/// scores, the board charges) and the profile (the count, the best, the coins, what is still owed). Whichever of
/// the two a kill lets land alone, on every road that records and pays the run, the next start finds the run kept
/// whole and once: never a best lost, never a box's boards paid twice or lost.
/// </summary>
public sealed class EndedRunWritesTests
{
    // The run's box with fixed prizes: 100 coins, 2 board charges, 1 key; the run picked up the first two.
    private static readonly (PrizeEntryType Kind, int Amount)[] BoxPrizes = { (PrizeEntryType.Coin, 100), (PrizeEntryType.Helmet, 2), (PrizeEntryType.Key, 1) };
    private const int Pickups = 0b011;
    private const int BoxCoins = 100, BoxBoards = 2;

    private static void FixedRunBox(World w)
    {
        var table = JsonNode.Parse(TestWorld.ShippedText(ChestsData.ChestPath))!.AsObject();
        var pools = string.Join(",", BoxPrizes.Select(p => $"{{\"prizeEntries\":[{{\"itemType\":{(int)p.Kind},\"weight\":1,\"min\":{p.Amount},\"max\":{p.Amount}}}]}}"));
        table[ChestType.Game.ToString()] = $"{{\"type\":{(int)ChestType.Game},\"unlockType\":3,\"price\":0,\"entryCount\":{BoxPrizes.Length},\"PrizeEntryses\":[{pools}]}}";
        w.Resources.RegisterText(ChestsData.ChestPath, table.ToJsonString());
    }

    /// <summary>What the player sees of a run's outcome in both files.</summary>
    private sealed record Outcome(int Coins, int Keys, int Boards, int Runs, int Best, int DailyBest, int SeasonScore, int Honour, int Celebrations);

    private static Outcome Now()
    {
        var p = PlayerInfo.Instance;
        return new Outcome(p.amountOfCoins, p.amountOfKeys, BuySkateboardPopup.SkateboardNum, p.numberOfRuns, p.highestScore,
            (int)GameStats.Instance.dailyHistoryScore, KeyValueStore.GetInt(RankCenter.CurSeasonScoreKey), p.CurHornorScore,
            p.pendingRewards.Count(r => r.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore));
    }

    // A second run (one counted before it) beats the best with its celebration; a new player's first sets the best
    // through the honour score alone.
    private static Outcome Expected(Outcome before, int score, int coins, bool second) =>
        new(before.Coins + coins + BoxCoins, before.Keys, before.Boards + BoxBoards, before.Runs + 1, Math.Max(before.Best, score),
            Math.Max(before.DailyBest, score), Math.Max(before.SeasonScore, score), Math.Max(before.Honour, score),
            before.Celebrations + (second && score > before.Best ? 1 : 0));

    private const string FailedStore = "Key-value store could not be written";
    private const string RefusedProfile = "the key-value store, which is written first, could not be written";

    private static void StoreFails() => throw new IOException("the disk refuses the write");

    private static void StartAgain(PlayRig rig, bool storeFails = false)
    {
        rig.T.Restart(content: true, register: w =>
        {
            FixedRunBox(w);
            if (storeFails) w.Store.BeforeWrite = StoreFails;
        });
        RunKit.BootToMenu(rig.T);
    }

    /// <summary>The program killed: the profile's files of <paramref name="profile"/> and the store's of <paramref name="store"/> stay.</summary>
    private static void Kill(PlayRig rig, FolderFiles profile, FolderFiles store)
    {
        rig.T.World.Dispose();
        ProfileKit.PutBack(rig.T, profile);
        ProfileKit.PutBack(rig.T, store);
    }

    private static FolderFiles ProfileFiles(PlayRig rig) => ProfileKit.Files(rig.T, "playerdata*");

    private static FolderFiles StoreFiles(PlayRig rig) => ProfileKit.Files(rig.T, "keyvalues.json*");

    [Theory]
    [InlineData("game over", "store", false)]
    [InlineData("game over", "store", true)]
    [InlineData("game over", "profile", false)]
    [InlineData("game over", "profile", true)]
    [InlineData("orderly end", "store", false)]
    [InlineData("orderly end", "store", true)]
    [InlineData("orderly end", "profile", false)]
    [InlineData("orderly end", "profile", true)]
    [InlineData("start", "store", false)]
    [InlineData("start", "store", true)]
    [InlineData("start", "profile", false)]
    [InlineData("start", "profile", true)]
    public void Either_write_landing_alone_leaves_the_run_whole_at_the_next_start(string road, string landed, bool second)
    {
        using var rig = new PlayRig(seed: 1, register: FixedRunBox);
        OutcomeFirst(rig, () => EitherWriteLandingAlone(rig, road, landed, second));
    }

    // A wrong outcome is the failure a player would see: the error lines the test expected and a broken order
    // never logged are not checked over it.
    private static void OutcomeFirst(PlayRig rig, Action test)
    {
        try
        {
            test();
        }
        catch
        {
            rig.T.FailedBeforeItsLogCheck();
            throw;
        }
    }

    private static void EitherWriteLandingAlone(PlayRig rig, string road, string landed, bool second)
    {
        var profile = PlayerInfo.Instance;
        if (second)
        {
            profile.numberOfRuns = 1;
            profile.highestScore = 10;
            profile.CurHornorScore = 10;
        }
        var (score, coins) = DieWithChests(rig);
        var expected = Expected(Now(), score, coins, second);
        // From the fatal hit's save on, the profile owes the whole run.
        var profileAtDeath = ProfileFiles(rig);
        var storeAtDeath = StoreFiles(rig);
        Assert.Equal($"{score};{Pickups};1", ProfileKit.StoredValues(rig.T)[K.RunOutcomeOwed]);

        // "store": the store's writes land and a kill comes before the profile's. "profile": the store's writes
        // fail and the profile's are let through.
        if (landed == "profile")
        {
            rig.T.ExpectError(FailedStore);
            rig.T.ExpectError(RefusedProfile);
        }
        switch (road)
        {
            case "game over":
                if (landed == "profile") rig.T.World.Store.BeforeWrite = StoreFails;
                PlayGameOverToItsEnd(rig);
                break;
            case "orderly end":
                if (landed == "profile") rig.T.World.Store.BeforeWrite = StoreFails;
                LaneRunner.Play.Boot.End(rig.T.World);
                break;
            default:
                // Killed before its game over; the start that settles the run is the road.
                Kill(rig, profileAtDeath, storeAtDeath);
                StartAgain(rig, storeFails: landed == "profile");
                Assert.False(PlayerInfo.Instance.IsOwingRunOutcome, "the start settled the run");
                break;
        }
        var profileNow = ProfileFiles(rig);
        var storeNow = StoreFiles(rig);
        if (landed == "store") Kill(rig, profileAtDeath, storeNow);
        else Kill(rig, profileNow, storeNow);

        StartAgain(rig);
        Assert.Equal(expected, Now());
        var stored = ProfileKit.StoredValues(rig.T);
        Assert.False(stored.ContainsKey(K.RunOutcomeOwed), $"still owed: {stored.GetValueOrDefault(K.RunOutcomeOwed)}");
        Assert.False(stored.ContainsKey(K.RunCoinsOwed), "coins still owed");
        StartAgain(rig);
        Assert.Equal(expected, Now());
    }

    [Theory]
    [InlineData("store")]
    [InlineData("profile")]
    public void The_video_double_with_a_board_lands_whole_or_not_at_all(string landed)
    {
        using var rig = new PlayRig(seed: 1, register: FixedRunBox);
        OutcomeFirst(rig, () => VideoDoubleLandingAlone(rig, landed));
    }

    private static void VideoDoubleLandingAlone(PlayRig rig, string landed)
    {
        DieWithChests(rig, chests: false);
        // This run's double pays a board charge beside its coins.
        GameOverScreen.rewardnum = 3;
        PlayGameOverToItsEnd(rig);
        var panel = GameOverScreen.Instance!.selectUI!;
        Steps.Until(() => rig.Idle(), () => panel.isNoThankAlready, 10 * 60, "the run's coins paid at the count-up's end");
        var before = Now();
        var profileBefore = ProfileFiles(rig);
        if (landed == "profile")
        {
            rig.T.ExpectError(FailedStore);
            rig.T.ExpectError(RefusedProfile);
            rig.T.World.Store.BeforeWrite = StoreFails;
        }

        panel.OnDoubleClick();
        var screens = UIScreenController.Instance!;
        Steps.Until(() => rig.Idle(), () => screens.GetCurrentPopupName() == FreeRewardManager.PopupName, 10 * 60, "the double's reward shown");
        ((GetFreeRewardPopup)screens.GetScreenFromCache(FreeRewardManager.PopupName)!).GetBtnOnClick();
        rig.T.Seconds(3f);
        var paid = Now();
        Assert.Equal(before.Boards + 1, paid.Boards);
        Assert.True(paid.Coins >= before.Coins + 500, $"the double's coins: {before.Coins} → {paid.Coins}");
        var profileNow = ProfileFiles(rig);
        var storeNow = StoreFiles(rig);
        // "store": the store's write of the board lands and a kill comes before any profile write after it.
        // "profile": the store's write fails and the profile's are let through.
        Kill(rig, landed == "store" ? profileBefore : profileNow, storeNow);

        StartAgain(rig);
        // With its board on the disk the double is owed whole and paid at the start; without it, nothing of it.
        var whole = landed == "store" ? paid : before;
        Assert.Equal(whole, Now());
        StartAgain(rig);
        Assert.Equal(whole, Now());
    }

    [Fact]
    public void A_first_run_owed_beside_a_store_of_an_older_build_that_holds_its_honour_score_keeps_its_best()
    {
        using var rig = new PlayRig(seed: 1, register: FixedRunBox);
        var (score, coins) = DieWithChests(rig, chests: false);
        var profileAtDeath = ProfileFiles(rig);
        PlayGameOverToItsEnd(rig);
        Assert.Equal(score, PlayerInfo.Instance.highestScore);
        Kill(rig, profileAtDeath, StoreFiles(rig));
        // An older build wrote the honour score without the store's mark of the run.
        var path = Path.Combine(rig.T.Folder, "keyvalues.json");
        var store = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.True(store.Remove(RunPartsInStore.Key));
        File.WriteAllText(path, store.ToJsonString());
        Assert.Equal(score, store["hornorScore"]!["v"]!.GetValue<int>());

        StartAgain(rig);
        Assert.Equal(score, PlayerInfo.Instance.highestScore);
        Assert.Equal(1, PlayerInfo.Instance.numberOfRuns);
    }

    [Fact]
    public void Coins_a_magnet_lands_on_the_dead_runner_in_the_last_frame_are_kept_by_an_orderly_end()
    {
        using var rig = new PlayRig(seed: 1, register: FixedRunBox);
        var (_, coins) = DieWithChests(rig, chests: false);
        int before = PlayerInfo.Instance.amountOfCoins;
        // Within the program's last frame, after the frame's own follow-up.
        GameStats.Instance.coins += 3;
        LaneRunner.Play.Boot.End(rig.T.World);
        StartAgain(rig);
        Assert.Equal(before + coins + 3, PlayerInfo.Instance.amountOfCoins);
    }

    [Fact]
    public void On_a_full_disk_the_result_line_says_the_run_is_not_recorded()
    {
        using var rig = new PlayRig(seed: 1);
        // Every profile file opened for writing fails at its first byte.
        FailingDisk.Install(0);
        rig.T.ExpectError("Error saving player info");
        Steps.Until(() => rig.Frames(1), () => rig.Session.Results.Count > 0, 300 * 60, "the run's result");
        var died = Assert.Single(rig.Session.Results);
        Assert.False(died.Recorded);
        Assert.EndsWith(", not recorded", died.ToString());
        FailingDisk.Remove();
    }

    private static (int Score, int Coins) DieWithChests(PlayRig rig, bool chests = true)
    {
        var game = Game.Instance!;
        Steps.Until(() => rig.Frames(1), () => rig.Session.InRun, 60 * 60, "a run under way");
        rig.Frames(180);
        var stats = GameStats.Instance;
        if (chests) stats.chestPickups |= Pickups;
        var runner = Character.Instance!;
        runner.lastHitTag = "HitTrain";
        runner.NotifyCriticalHit();
        Steps.Until(() => rig.Frames(1), () => game.isDead, 10, "the run's death");
        Assert.True(stats.score > 0, "the run has a score");
        return (stats.FinalScore, stats.coins);
    }

    // The game over plays to its end with nobody at the controls but the post-run popups' close.
    private static void PlayGameOverToItsEnd(PlayRig rig)
    {
        var profile = PlayerInfo.Instance;
        var screens = UIScreenController.Instance!;
        string[] postRun = { ScreenNames.CelebrationPopup, ScreenNames.RankCoverPopup, ScreenNames.Box_Open, ScreenNames.SaveMePopup };
        Steps.Until(() =>
        {
            if (screens.GetCurrentPopupName() is { } popup && postRun.Contains(popup) && popup != ScreenNames.SaveMePopup) screens.ClosePopup("");
            rig.Idle();
        }, () => !profile.IsOwingEndedRun, 40 * 60, () => $"the game over paying the run (top {screens.GetTopScreenName()}, popup {screens.GetCurrentPopupName()})");
    }
}
