/*
 * Times saving and loading one profile against a data folder of its own under the temporary path.
 * Setup creates the world on that folder, fills the profile with fixed values and saves it once;
 * Save and Load then work on that same instance. Fill is also called by DeathBytes, so changing
 * its amounts shifts the figures there too.
 */
using BenchmarkDotNet.Attributes;

namespace LaneRunner.Bench;

/// <summary>Save and load of a well-filled profile in a temporary folder (two slot copies per save).</summary>
[MemoryDiagnoser]
public class ProfileBenchmark
{
    private World _world = null!;
    private string _folder = null!;
    private PlayerInfo _profile = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        _world = World.Create(new WorldOptions { Seed = 1, DataFolder = _folder });
        // Every character type except none gets a fresh model before the profile is first asked
        // for.
        foreach (var type in Enum.GetValues<Characters.CharacterType>())
            if (type != Characters.CharacterType.none) Characters.characterData[type] = new Characters.Model();
        _profile = PlayerInfo.Instance;
        Fill(_profile);
        // Puts a saved profile on the disk, so that Load has one to read even when it is run
        // without Save.
        _profile.Save();
    }

    internal static void Fill(PlayerInfo p)
    {
        var day = new DateTime(2026, 3, 1, 8, 30, 0);
        p._amountOfCoins = 123_456;
        p._amountOfKeys = 321;
        p._highestScore = 2_345_678;
        p._currentTaskSet = 14;
        p._currentTaskProgress = new[] { 12, 3, 40 };
        // Sets bit 16 and keeps i * 7 in the bits below it: index 2 gives 65536 + 14 = 65550.
        for (int i = 0; i < p._collectedCharacterTokens.Length; i++) p._collectedCharacterTokens[i] = 0x10000 | (i * 7);
        for (int i = 0; i < p._achievementProgress.Length; i++) p._achievementProgress[i] = i * 13;
        // Steps by two, so only the even indices are set and the array holds a mix of both values.
        for (int i = 0; i < p._achievementAwardPayedOut.Length; i += 2) p._achievementAwardPayedOut[i] = true;
        foreach (var type in Enum.GetValues<Characters.CharacterType>())
        {
            p._characterThemesUnlocked[type] = new[] { 1, 2, 3 };
            p._characterThemesSeen[type] = new[] { 1, 2 };
            p._lastSelectedThemes[type] = 2;
            p._hasCharacterBeenSeen[type] = true;
            p._watchFreeVideoForCharacterTypeCount[type] = 1;
        }
        foreach (var helm in Enum.GetValues<Helmets.HelmType>())
        {
            p._hasHelmetBeenSeen[helm] = true;
            p._helmetUnlockStatus[helm] = (int)helm % 2 == 0;
        }
        for (int i = 0; i < 20; i++)
        {
            p._inappHistory["GPA.3312-" + i] = "com.lanerunner.coins" + i;
            p._wallWalkTutorialCount["City" + i] = i;
            // The month wraps after twelve, so i = 0 and i = 12 both write "1_2026": twenty passes
            // leave twelve keys.
            p._myCalendar_medals[(i % 12 + 1) + "_2026"] = new[] { 1, 0, 1, 1, 0, 1, 1 };
            p._myEventSeasonsCups[i] = new[] { 1, 2, 3 };
            p._myEventSeasons.Add(i);
            p._dailyTaskScore.Add(1000 + i * 250);
        }
        for (int i = 0; i < 8; i++)
        {
            p._pendingRewards.Add(new CelebrationReward
            {
                CelebrationRewardOrigin = CelebrationRewardOrigin.Chest,
                rewardType = CelebrationRewardType.coins,
                amount = 100 * i,
                Uid = 638_000_000_000_000_000 + i,
            });
        }
        foreach (var stat in Enum.GetValues<Stat>()) p.stats[stat] = (int)stat * 11;
        p._firstInstallDate = day;
        p._lastPlayDate = day.AddDays(9);
        p._upgradeTiers[PropType.coinmagnet] = 4;
        p._upgradeAmounts[PropType.helmet] = 12;
    }

    [Benchmark]
    public void Save() => _profile.Save();

    [Benchmark]
    public void Load() => _profile.Load();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The world goes first, since its data folder is deleted next.
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
