/*
 * Loads the table of level bands and draws the free box's prizes from it. LoadFile reads the
 * resource into a fresh table and swaps it in, or installs two built-in bands when the text is
 * missing. GetLevelFreeViewBox finds the band for a level and fills its slots through Roll, Roll2
 * and Roll3, which draw from the band's three pools. The table is shared static state, so it has
 * to be loaded before a box is asked for; the singleton holds the cooldown, a wrapped
 * TimeCoolDown.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>Level bands: experience per level, mission awards per level and the free box's prize pools.</summary>
public sealed class LevelExpManager
{
    public const string ResourcePath = "Characters/levelExp";
    public const string CoolDownKey = "GetNextTaskCoolingDown";
    /// <summary>
    /// Four hours: 4 * 60 * 60 = 14400.
    /// </summary>
    public const int CoolDownSeconds = 14400;

    // A pool whose special kinds are all owned would otherwise be drawn from for ever.
    internal const int MaxRoll3Draws = 64;

    public enum LevelAwardType
    {
        Coin = 0,
        Exp = 1,
        Gem = 2,
    }

    /// <summary>
    /// Zero is SEB, so a default-constructed entry, as in EmptyPool, is an SEB entry without
    /// weight.
    /// </summary>
    public enum PrizeEntryType
    {
        SEB = 0,
        MEB = 1,
        LEB = 2,
        Coin = 3,
        Gem = 4,
        Collect = 5,
        Lee = 6,
        Turtlefok = 7,
        Vampire = 8,
        Work = 9,
        None = 10,
    }

    public struct LevelAwardStruct
    {
        public LevelAwardType levelAwardType;
        public int awardNum;

        public LevelAwardStruct(LevelAwardType type, int amount)
        {
            levelAwardType = type;
            awardNum = amount;
        }
    }

    public sealed class PrizeEntry
    {
        public PrizeEntryType itemType;
        /// <summary>
        /// Share relative to the pool's sum, so weights need not add up to 1 or 100.
        /// </summary>
        public float weight;
        public int min;
        public int max;
    }

    public sealed class LevelExpData
    {
        public int minLevel;
        public int maxLevel;
        public int expCoefficient;
        public int levelupReward;
        public int levelAwardAmount;
        public LevelAwardStruct[] levelAwards = null!;
        public PrizeEntry[] prizeEntries = null!;
        public PrizeEntry[] prizeEntries2 = null!;
        public PrizeEntry[] prizeEntries3 = null!;

        /// <exception cref="FormatException">The text is not a band object.</exception>
        public LevelExpData Parse(string json)
        {
            // The text is converted in full before the first field is assigned, so a
            // FormatException leaves this band as it was.
            var read = CatalogueReader.Record(json, EngineRecordJson.Default.BandRecord).ToBand();
            (minLevel, maxLevel, expCoefficient, levelupReward, levelAwardAmount) =
                (read.minLevel, read.maxLevel, read.expCoefficient, read.levelupReward, read.levelAwardAmount);
            (levelAwards, prizeEntries, prizeEntries2, prizeEntries3) = (read.levelAwards, read.prizeEntries, read.prizeEntries2, read.prizeEntries3);
            return this;
        }

        public string ToJson() => EngineJson.ToJson(this);

        public PrizeEntry Roll() => Roll(RandomSource.Value);

        /// <summary>
        /// Weighted draw: u scales the pool's total weight to a target, and the first entry whose
        /// running sum reaches it wins. With weights 1, 3 and 6 and u = 0.35 the target is 3.5; the
        /// sums run 1, 4, so the second entry is returned. A pool of zero weights has the target 0
        /// and gives its first entry.
        /// </summary>
        internal PrizeEntry Roll(float u)
        {
            if (IsEmpty(prizeEntries, nameof(prizeEntries))) return NoPrize();
            float target = Sum(prizeEntries) * u;
            float running = 0f;
            foreach (var entry in prizeEntries)
            {
                running += entry.weight;
                if (running >= target) return entry;
            }
            return prizeEntries[0];
        }

        /// <summary>
        /// Not random: returns the first Coin entry of the pool, or the pool's first entry when it
        /// has no Coin.
        /// </summary>
        public PrizeEntry Roll2()
        {
            if (IsEmpty(prizeEntries2, nameof(prizeEntries2))) return NoPrize();
            foreach (var entry in prizeEntries2)
            {
                if (entry.itemType == PrizeEntryType.Coin) return entry;
            }
            return prizeEntries2[0];
        }

        public PrizeEntry Roll3() => Roll3(IsSpecialAvailable, static () => RandomSource.Value);

        /// <summary>
        /// Draws by weight until a special prize comes up that is still available; other entries
        /// only cost a draw. The available specials therefore share the odds by their own weights:
        /// with Coin 6, Lee 1 and Vampire 3, both specials on offer, Vampire is three times as
        /// likely as Lee.
        /// </summary>
        internal PrizeEntry Roll3(Func<PrizeEntryType, bool> available, Func<float> random)
        {
            if (IsEmpty(prizeEntries3, nameof(prizeEntries3))) return NoPrize();
            float total = Sum(prizeEntries3);
            // With no special left no draw could succeed, so the first entry is returned without
            // using a random number.
            if (!available(PrizeEntryType.Lee) && !available(PrizeEntryType.Turtlefok)
                && !available(PrizeEntryType.Vampire) && !available(PrizeEntryType.Work))
            {
                return prizeEntries3[0];
            }
            for (int draw = 0; draw < MaxRoll3Draws; draw++)
            {
                float target = total * random();
                float running = 0f;
                PrizeEntry? drawn = null;
                foreach (var entry in prizeEntries3)
                {
                    running += entry.weight;
                    if (running >= target) { drawn = entry; break; }
                }
                if (drawn != null && IsSpecial(drawn.itemType) && available(drawn.itemType)) return drawn;
            }
            // After 64 misses, as in a pool that holds no special entry, the first entry is the
            // answer even if it is not special.
            return prizeEntries3[0];
        }

        private static bool IsEmpty(PrizeEntry[]? pool, string name)
        {
            if (pool != null && pool.Length > 0) return false;
            Log.Warning($"Level band has an empty {name} pool; no prize is rolled.");
            return true;
        }

        private static float Sum(PrizeEntry[] pool)
        {
            float sum = 0f;
            foreach (var entry in pool) sum += entry.weight;
            return sum;
        }

        private static PrizeEntry NoPrize() => new() { itemType = PrizeEntryType.None };
    }

    private static readonly WorldStatic<Dictionary<int, LevelExpData>> s_levelExpDatas = new(static () => new());
    private static readonly WorldStatic<LevelExpManager?> s_instance = new();

    private readonly TimeCoolDown _freeCoolDown;

    private LevelExpManager() => _freeCoolDown = new TimeCoolDown(CoolDownKey, CoolDownSeconds, false);

    /// <summary>Band number to band, in file order.</summary>
    public static Dictionary<int, LevelExpData> levelExpDatas
    {
        get => s_levelExpDatas.Value;
        internal set => s_levelExpDatas.Value = value;
    }

    public static LevelExpManager Instance => s_instance.Value ??= new LevelExpManager();

    public static bool IsSpecial(PrizeEntryType type) =>
        type is PrizeEntryType.Lee or PrizeEntryType.Turtlefok or PrizeEntryType.Vampire or PrizeEntryType.Work;

    /// <summary>A special prize is on offer while its character (or, for the token characters, a theme) is still to win.</summary>
    public static bool IsSpecialAvailable(PrizeEntryType type)
    {
        var profile = PlayerInfo.Instance;
        switch (type)
        {
            case PrizeEntryType.Lee:
            case PrizeEntryType.Turtlefok:
                var character = type == PrizeEntryType.Lee ? Characters.CharacterType.lee : Characters.CharacterType.turtlefok;
                // An owned character still counts while one of its themes is locked. Theme numbers
                // start at 1, so list index 0 is asked for as theme 1; null entries are skipped.
                if (!profile.IsUnlockCharacterType(character)) return true;
                var themes = CharacterThemes.TryGetCustomThemesForChar(character);
                if (themes == null) return false;
                for (int i = 0; i < themes.Count; i++)
                {
                    if (themes[i] != null && !profile.IsThemeUnlockedForCharacter(character, i + 1)) return true;
                }
                return false;
            case PrizeEntryType.Vampire:
                return !profile.IsUnlockCharacterType(Characters.CharacterType.vampire);
            case PrizeEntryType.Work:
                return !profile.IsUnlockCharacterType(Characters.CharacterType.constructionWorker);
            default:
                return false;
        }
    }

    private static readonly CatalogueFile s_file = new()
    {
        Path = ResourcePath,
        IsObject = true,
        Things = "bands",
        WhenMissing = null,
        Fallback = "the level bands stay as they were",
        Name = at => $"band '{at.Key}'",
    };

    /// <summary>
    /// True only when the table was read and the reader reports it complete. A missing text returns
    /// false although the built-in bands are then in place; a failed read returns false and leaves
    /// the current table.
    /// </summary>
    public static bool LoadFile()
    {
        if (CatalogueText.LoadText(ResourcePath) == null)
        {
            Log.Warning($"'{ResourcePath}' is missing; the default level bands are used.");
            InitlevelExpFile();
            return false;
        }
        // Filled aside and published after the read, so a failed read does not expose half a
        // table.
        var table = new Dictionary<int, LevelExpData>();
        var read = CatalogueReader.ReadEmbedded(s_file, EngineRecordJson.Default.BandRecord, (at, record) =>
        {
            var band = record.ToBand();
            if (!int.TryParse(at.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                throw new FormatException("the key is no band number");
            // Different keys can give one number: "1" and "01" both parse to 1.
            if (table.ContainsKey(number)) throw new FormatException("the band number is repeated");
            if (band.expCoefficient <= 0)
                Log.Warning($"Level band {number} has the coefficient {band.expCoefficient}; the default {Game.DefaultExpCoefficient} is used.");
            table.Add(number, band);
        });
        if (!read.Read) return false;
        levelExpDatas = table;
        return read.Complete;
    }

    /// <summary>The built-in bands, used when the shipped table is missing.</summary>
    public static void InitlevelExpFile()
    {
        // Set before the write-back, so the bands are usable even when saving fails. Where both
        // ranges match, the first band wins: levels 1 to 9 use band 0 and 10 to 19 use band 1.
        levelExpDatas = new Dictionary<int, LevelExpData>
        {
            [0] = DefaultBand(1, 10, 29),
            [1] = DefaultBand(2, 20, 39),
        };
        try
        {
            SaveFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The default level bands could not be written back: {e.Message}");
        }
    }

    private static LevelExpData DefaultBand(int min, int max, int coefficient) => new()
    {
        minLevel = min,
        maxLevel = max,
        expCoefficient = coefficient,
        levelupReward = 2,
        levelAwardAmount = 2,
        levelAwards = [new(LevelAwardType.Coin, 0), new(LevelAwardType.Coin, 0)],
        prizeEntries = EmptyPool(),
        prizeEntries2 = EmptyPool(),
        prizeEntries3 = EmptyPool(),
    };

    /// <summary>
    /// Three weightless entries rather than an empty array, so the rolls return the first of them
    /// and not a None prize.
    /// </summary>
    private static PrizeEntry[] EmptyPool() => [new(), new(), new()];

    /// <summary>Authoring aid: writes the loaded bands back as the resource text.</summary>
    public static bool SaveFile()
    {
        var table = levelExpDatas;
        // An empty table is not written over the resource. Write errors pass to the caller.
        if (table.Count == 0) return false;
        var text = CatalogueText.WriteStringObject(table.Select(p => KeyValuePair.Create(p.Key.ToString(CultureInfo.InvariantCulture), p.Value.ToJson())));
        CatalogueText.WriteResourceFile("Characters/levelExp.txt", text);
        return true;
    }

    /// <summary>
    /// From level 30 on the player counts as being at the top, which hands slot 0 to Roll3.
    /// </summary>
    public PrizeEntry?[] GetLevelFreeViewBox(float level, bool withCollect) =>
        GetLevelFreeViewBox(level, withCollect, PlayerInfo.Instance.amountOfLevel > 29);

    /// <summary>
    /// The first matching band fills the slots; slot 2 exists only with withCollect. maxLevel is
    /// exclusive, so ranges 1 to 10 and 10 to 20 put level 10 in the second. Slots stay null when
    /// no band matches and no band number reaches the table's count, so callers must expect null.
    /// </summary>
    internal static PrizeEntry?[] GetLevelFreeViewBox(float level, bool withCollect, bool playerAtTop)
    {
        var result = new PrizeEntry?[withCollect ? 3 : 2];
        var table = levelExpDatas;
        foreach (var (number, band) in table)
        {
            if (band.minLevel <= level && level < band.maxLevel)
            {
                result[0] = playerAtTop ? band.Roll3() : band.Roll();
                result[1] = band.Roll2();
                if (withCollect) result[2] = band.Roll3();
                break;
            }
            // Fallback for a level outside the ranges: of bands numbered 1 to 5 only band 5
            // satisfies 5 >= 5. There is no break, so a matching band later in the table would
            // still replace these prizes.
            if (number >= table.Count)
            {
                result[0] = band.Roll3();
                result[1] = band.Roll2();
                if (withCollect) result[2] = band.Roll3();
            }
        }
        return result;
    }

    public bool IsCoolingDownOver() => _freeCoolDown.IsCoolingDownOver();

    public string GetCoolingDownTime() => _freeCoolDown.GetCoolingDownTime3();

    public void SetNewTime() => _freeCoolDown.SetFreeTime();

    public void ForceCoolingDownOver() => _freeCoolDown.ForceCoolingDownOver();
}
