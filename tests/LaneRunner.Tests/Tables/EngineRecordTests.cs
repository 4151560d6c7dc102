/*
 * Runs each sample through two readers and compares the results. Overwrite sends the text through
 * EngineJson into a fresh object, while the other path calls the record's own Parse. Both objects
 * are then turned back into text by EngineJson.ToJson, so a field that differs shows up as a
 * difference between strings. Try turns a refusal into a flag, which lets refused samples go
 * through the same comparison.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Tables;

/// <summary>
/// The chest, band and achievement records are written in the engine's object format; their compiled reader
/// must take exactly what the engine's own object reader takes, and refuse what it refuses.
/// </summary>
public sealed class EngineRecordTests
{
    /// <summary>
    /// The samples sit on the edges of the format: fractions for whole numbers, an enum given as
    /// digits in quotes, an enum number of 99, unknown members, a null pool, and 3000000000, which
    /// is above the int maximum of 2147483647. No expected result is listed, because the engine
    /// reader supplies it.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        { "chest", "{\"type\":\"Gold\",\"unlockType\":1,\"price\":2.7,\"entryCount\":3,\"PrizeEntryses\":[{\"prizeEntries\":[{\"itemType\":\"Key\",\"weight\":0.5,\"min\":1,\"max\":2}]},null]}" },
        { "chest", "{\"type\":\"1\",\"price\":-7.9,\"unknown\":[1,{}]}" },
        { "chest", "{\"type\":99}" },
        { "chest", "{\"price\":3000000000}" },
        { "chest", "{\"unlockType\":\"diamond\"}" },
        { "chest", "{\"price\":\"5\"}" },
        { "chest", "{\"entryCount\":true}" },
        { "chest", "[]" },
        { "chest", "{\"type\":0," },
        { "band", "{\"minLevel\":1.9,\"maxLevel\":5,\"levelAwards\":[{\"levelAwardType\":\"Gem\",\"awardNum\":5}],\"prizeEntries\":[{\"itemType\":\"Coin\",\"weight\":2,\"min\":1,\"max\":3}],\"prizeEntries2\":[],\"prizeEntries3\":[]}" },
        { "band", "{\"prizeEntries\":[{\"itemType\":\"Diamonds\"}]}" },
        { "band", "{\"levelAwards\":[{\"awardNum\":1e10}]}" },
        { "achievement", "{\"title\":\"ACHIEVEMENT_SPRINGY\",\"rewardType\":2,\"rewardAmount\":-4}" },
        { "achievement", "{\"title\":\"T\",\"rewardType\":\"Gems\"}" },
        { "achievement", "{\"rewardAmount\":null}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Engine_format_records_read_as_the_engine_object_reader_reads_them(string kind, string json)
    {
        using var t = TestWorld.Create();
        var (engine, engineFailed) = Try(() => kind switch
        {
            "chest" => EngineJson.ToJson(Overwrite(json, new Chest())),
            "band" => EngineJson.ToJson(Overwrite(json, new LevelExpManager.LevelExpData())),
            _ => EngineJson.ToJson(Overwrite(json, new AchievementInfo())),
        });
        var (compiled, compiledFailed) = Try(() => kind switch
        {
            "chest" => EngineJson.ToJson(new Chest().Parse(json)),
            "band" => EngineJson.ToJson(new LevelExpManager.LevelExpData().Parse(json)),
            _ => EngineJson.ToJson(new AchievementInfo().Parse(json)),
        });

        // Compared before the text, so a sample that only one reader refuses fails on the flag.
        // When both refuse, both texts are null and match.
        Assert.Equal(engineFailed, compiledFailed);
        Assert.Equal(engine, compiled);
    }

    private static T Overwrite<T>(string json, T target) where T : class
    {
        EngineJson.FromJsonOverwrite(json, target);
        // Parse gives an empty pool array when the member is absent, so a null left by the engine
        // reader is levelled to the same value before comparing.
        if (target is Chest chest) chest.PrizeEntryses ??= Array.Empty<PrizeEntryPool>();
        return target;
    }

    /// <summary>
    /// Only FormatException counts as a refusal. Any other exception passes through and fails the
    /// test, so a crash cannot be taken for a rejected record.
    /// </summary>
    private static (string? Text, bool Failed) Try(Func<string> read)
    {
        try
        {
            return (read(), false);
        }
        catch (FormatException)
        {
            return (null, true);
        }
    }
}
