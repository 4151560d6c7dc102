/*
 * Holds the JSON shapes of chests, level bands and smaller table entries, and turns the first two
 * into game objects. Deserialization fills a root record and its nested records, then ToChest or
 * ToBand walks that tree, narrowing numbers and copying arrays element by element. The other root
 * records have no conversion here and are read as they stand. Array lengths and positions survive
 * conversion, but a null array or element is treated differently from one level to the next.
 */
using System.Text.Json.Serialization;

namespace LaneRunner;

// The table records written in the engine's object format, read by EngineRecordJson. Integers and
// enumerations are held as 64-bit numbers and every member is of a few shared kinds: each distinct member
// type costs the start-up compiled code of its own.

internal sealed class ChestRecord
{
    /// <summary>
    /// The member's own converter takes precedence over the context's EngineIntConverter, which
    /// would reject a name. Names match case-sensitively; a number passes without a check that the
    /// enumeration declares it.
    /// </summary>
    [JsonConverter(typeof(EngineEnumConverter<ChestType>))]
    public long type { get; set; }

    [JsonConverter(typeof(EngineEnumConverter<Chest.UnlockType>))]
    public long unlockType { get; set; }
    public long price { get; set; }
    public long entryCount { get; set; }
    public PoolRecord?[]? PrizeEntryses { get; set; }

    /// <summary>
    /// The int casts lose nothing on deserialized records: EngineIntConverter has already turned
    /// 12.9 into 12 and failed 3000000000. A missing pool list becomes an empty array, while a null
    /// pool inside it stays null at its index.
    /// </summary>
    public Chest ToChest() => new()
    {
        type = (ChestType)type,
        unlockType = (Chest.UnlockType)unlockType,
        price = (int)price,
        entryCount = (int)entryCount,
        PrizeEntryses = PrizeEntryses == null ? Array.Empty<PrizeEntryPool>() : Array.ConvertAll(PrizeEntryses, p => p?.ToPool()!),
    };
}

internal sealed class PoolRecord
{
    public PrizeRecord?[]? prizeEntries { get; set; }

    /// <summary>
    /// Unlike the pool list in ToChest, a missing entry list stays null. A null entry becomes a
    /// default PrizeEntry, so later entries keep their indexes.
    /// </summary>
    public PrizeEntryPool ToPool() => new() { prizeEntries = prizeEntries == null ? null! : Array.ConvertAll(prizeEntries, e => e?.ToEntry() ?? default) };
}

internal sealed class PrizeRecord
{
    [JsonConverter(typeof(EngineEnumConverter<PrizeEntryType>))]
    public long itemType { get; set; }
    /// <summary>
    /// Not covered by the integer converter, so a fraction survives; ToEntry then rounds it to
    /// float precision.
    /// </summary>
    public double weight { get; set; }
    public long min { get; set; }
    public long max { get; set; }

    public PrizeEntry ToEntry() => new((PrizeEntryType)itemType, (float)weight, (int)min, (int)max);
}

internal sealed class XYRecord
{
    /// <summary>
    /// Left out, this stays an empty text; an explicit JSON null replaces it with null.
    /// </summary>
    public string? icon { get; set; } = "";
    public long min { get; set; }
    public long max { get; set; }
}

internal sealed class FeatureRecord
{
    [JsonConverter(typeof(EngineEnumConverter<PrizeEntryType>))]
    public long type { get; set; }
    public long min { get; set; }
    public long max { get; set; }
}

internal sealed class AchievementInfoRecord
{
    public string? title { get; set; } = "";

    [JsonConverter(typeof(EngineEnumConverter<RewardType>))]
    public long rewardType { get; set; }
    public long rewardAmount { get; set; }
}

internal sealed class BandRecord
{
    public long minLevel { get; set; }
    public long maxLevel { get; set; }
    public long expCoefficient { get; set; }
    public long levelupReward { get; set; }
    public long levelAwardAmount { get; set; }
    public LevelAwardRecord?[]? levelAwards { get; set; }
    public BandPrizeRecord?[]? prizeEntries { get; set; }
    public BandPrizeRecord?[]? prizeEntries2 { get; set; }
    public BandPrizeRecord?[]? prizeEntries3 { get; set; }

    /// <summary>
    /// A missing award list stays null, and a null award becomes a default struct in its place.
    /// </summary>
    public LevelExpManager.LevelExpData ToBand() => new()
    {
        minLevel = (int)minLevel,
        maxLevel = (int)maxLevel,
        expCoefficient = (int)expCoefficient,
        levelupReward = (int)levelupReward,
        levelAwardAmount = (int)levelAwardAmount,
        levelAwards = levelAwards == null ? null! : Array.ConvertAll(levelAwards, a => a == null ? default : new LevelExpManager.LevelAwardStruct((LevelExpManager.LevelAwardType)a.levelAwardType, (int)a.awardNum)),
        prizeEntries = Pool(prizeEntries),
        prizeEntries2 = Pool(prizeEntries2),
        prizeEntries3 = Pool(prizeEntries3),
    };

    /// <summary>
    /// Null entries stay null here, whereas PoolRecord.ToPool replaces them with a default.
    /// </summary>
    private static LevelExpManager.PrizeEntry[] Pool(BandPrizeRecord?[]? pool) =>
        pool == null ? null! : Array.ConvertAll(pool, e => e == null ? null! : new LevelExpManager.PrizeEntry
        {
            itemType = (LevelExpManager.PrizeEntryType)e.itemType,
            weight = (float)e.weight,
            min = (int)e.min,
            max = (int)e.max,
        });
}

internal sealed class LevelAwardRecord
{
    [JsonConverter(typeof(EngineEnumConverter<LevelExpManager.LevelAwardType>))]
    public long levelAwardType { get; set; }
    public long awardNum { get; set; }
}

internal sealed class BandPrizeRecord
{
    [JsonConverter(typeof(EngineEnumConverter<LevelExpManager.PrizeEntryType>))]
    public long itemType { get; set; }
    public double weight { get; set; }
    public long min { get; set; }
    public long max { get; set; }
}
