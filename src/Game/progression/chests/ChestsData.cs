/*
 * Holds three lookup tables in memory and converts them from and to text in which each kind name
 * maps to a record. LoadFile takes each table through the same path: Fresh empties its dictionary,
 * LoadTable fills it from the file, and a FillDefault method steps in only when LoadTable returns
 * false. The getters then look up one kind and can return null. The Init and Save methods run the
 * other way, with TableTextOf writing out whatever the dictionaries hold at that moment.
 */
using System.Text;

namespace LaneRunner;

/// <summary>
/// The chest, chest-template and prize-template tables, read once at start-up from "Text/Chest/". A missing
/// file gives the built-in defaults; a record that does not read is left out with a warning.
/// </summary>
public static class ChestsData
{
    public const string ChestPath = "Text/Chest/chest";
    public const string ChestTemplatePath = "Text/Chest/chestTemplate";
    public const string PrizeEntryTemplatePath = "Text/Chest/prizeEntryTemplate";

    /// <summary>
    /// Null until the matching load or Init method first calls Fresh.
    /// </summary>
    private static readonly WorldStatic<Dictionary<ChestType, Chest>?> s_chests = new();
    private static readonly WorldStatic<Dictionary<ChestType, ChestTemplate>?> s_chestTemplates = new();
    private static readonly WorldStatic<Dictionary<PrizeEntryType, PrizeEntryTemplate>?> s_prizeEntryTemplates = new();

    public static Dictionary<ChestType, Chest>? chests => s_chests.Value;
    public static Dictionary<ChestType, ChestTemplate>? chestTemplates => s_chestTemplates.Value;
    public static Dictionary<PrizeEntryType, PrizeEntryTemplate>? prizeEntryTemplates => s_prizeEntryTemplates.Value;

    /// <summary>
    /// The three loads do not depend on each other, and each empties its own table first, so a
    /// repeated call rebuilds the tables instead of adding to them.
    /// </summary>
    public static void LoadFile()
    {
        LoadChestFile();
        LoadChestTemplateFile();
        LoadPrizeEntryTemplateFile();
    }

    public static Chest? GetChest(ChestType type) => Find(chests, type);
    public static ChestTemplate? GetChestTemplate(ChestType type) => Find(chestTemplates, type);
    public static PrizeEntryTemplate? GetPrizeEntryTemplate(PrizeEntryType type) => Find(prizeEntryTemplates, type);

    /// <summary>
    /// Null means either that the table has not been loaded or that it has no record for the kind,
    /// so callers must handle it even after a load; GetChest(ChestType.None) on the defaults is
    /// such a case.
    /// </summary>
    private static TValue? Find<TKey, TValue>(Dictionary<TKey, TValue>? map, TKey key) where TKey : notnull where TValue : class =>
        map != null && map.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// Enum.GetValues returns ascending numeric order, which LoadTable relies on when it fills a
    /// table. None is included, so a file may define a record for it.
    /// </summary>
    private static readonly ChestType[] s_chestKinds = Enum.GetValues<ChestType>();
    private static readonly PrizeEntryType[] s_prizeKinds = Enum.GetValues<PrizeEntryType>();

    internal static void LoadChestFile()
    {
        var map = Fresh(s_chests);
        // Defaults replace the table as a whole: in a usable file, a kind without a record stays
        // absent and is not filled in.
        if (!LoadTable(ChestPath, map, s_chestKinds, json => Checked(new Chest().Parse(json)))) FillDefaultChests(map);
    }

    internal static void LoadChestTemplateFile()
    {
        var map = Fresh(s_chestTemplates);
        if (!LoadTable(ChestTemplatePath, map, s_chestKinds, json => new ChestTemplate().Parse(json))) FillDefaultChestTemplates(map);
    }

    internal static void LoadPrizeEntryTemplateFile()
    {
        var map = Fresh(s_prizeEntryTemplates);
        if (!LoadTable(PrizeEntryTemplatePath, map, s_prizeKinds, json => new PrizeEntryTemplate().Parse(json))) FillDefaultPrizeEntryTemplates(map);
    }

    private static Dictionary<TKey, TValue> Fresh<TKey, TValue>(WorldStatic<Dictionary<TKey, TValue>?> holder) where TKey : notnull
    {
        // The dictionary instance is kept across reloads, so a reference obtained earlier sees the
        // new records; clearing it drops those the new file no longer has.
        holder.Value ??= new Dictionary<TKey, TValue>();
        holder.Value.Clear();
        return holder.Value;
    }

    /// <summary>
    /// Fills <paramref name="map"/> from an object keyed by kind names, in ascending kind order; members that
    /// name no kind are passed over. False when the file is missing or unreadable as a whole, so that the
    /// caller builds the defaults.
    /// </summary>
    private static bool LoadTable<TKey, TValue>(string path, Dictionary<TKey, TValue> map, TKey[] kinds, Func<string, TValue> parse)
        where TKey : struct, Enum
    {
        var file = new CatalogueFile
        {
            Path = path,
            IsObject = true,
            WhenMissing = null,
            EmptyIsMissing = false,
            Fallback = "the built-in defaults are used",
            Name = at => $"\"{at.Key}\"",
            Takes = static key => TableText.TryEnum<TKey>(key, out _),
        };
        // Records are gathered here first, because the file may list its kinds in any order.
        var read = new Dictionary<TKey, TValue>();
        // Each member's value is a string that itself contains the record's JSON, so it is parsed
        // a second time; a null value is turned into the same FormatException as a malformed
        // record.
        bool usable = CatalogueReader.ReadInline(file, CatalogueJson.Default.String, (at, text) =>
            read[TableText.Enum<TKey>(at.Key!, "kind")] = parse(text ?? throw new FormatException($"{at.Key} is not a JSON string"))).Read;
        // Copying by kind fixes the insertion order: a file listing Gold before Normal still adds
        // Normal first.
        foreach (var kind in kinds)
        {
            if (read.TryGetValue(kind, out var record)) map[kind] = record;
        }
        return usable;
    }

    // A chest that cannot give all its prizes still loads; the roll pays nothing for the missing ones.
    private static Chest Checked(Chest chest)
    {
        // With entryCount 3 and two pools this warns once, and Chest.Roll later gives
        // PrizeEntry.Nothing for index 2.
        int pools = chest.PrizeEntryses.Length;
        if (chest.entryCount > pools) Log.Warning($"{ChestPath}: chest {chest.type} rolls {chest.entryCount} prizes from {pools} pools.");
        for (int i = 0; i < pools; i++)
        {
            // The pattern fails alike for a null pool, a null entry array and an empty one.
            if (chest.PrizeEntryses[i]?.prizeEntries is not { Length: > 0 }) Log.Warning($"{ChestPath}: chest {chest.type} pool {i} has no entries.");
        }
        return chest;
    }

    private static void FillDefaultChests(Dictionary<ChestType, Chest> map)
    {
        // Ends at Game, so None gets no default chest.
        for (var kind = ChestType.Normal; kind <= ChestType.Game; kind++)
        {
            var chest = new Chest { type = kind, unlockType = Chest.UnlockType.coin, price = 0, entryCount = 3, PrizeEntryses = new PrizeEntryPool[3] };
            for (int p = 0; p < 3; p++)
            {
                chest.PrizeEntryses[p] = new PrizeEntryPool { prizeEntries = new PrizeEntry[10] };
                // All weights are 0, so the total and the threshold are 0 and PrizeEntryPool.Roll
                // stops at the first entry: a default chest yields three prizes of 0 coins.
                for (int e = 0; e < 10; e++) chest.PrizeEntryses[p].prizeEntries[e] = new PrizeEntry(PrizeEntryType.Coin, 0f, 0, 0);
            }
            map[kind] = chest;
        }
    }

    private static void FillDefaultChestTemplates(Dictionary<ChestType, ChestTemplate> map)
    {
        // The two feature slots stay null; ChestTemplate.ToJson writes a new Feature for each.
        for (var kind = ChestType.Normal; kind <= ChestType.Game; kind++)
            map[kind] = new ChestTemplate { description = 0, features = new Feature?[2] };
    }

    private static void FillDefaultPrizeEntryTemplates(Dictionary<PrizeEntryType, PrizeEntryTemplate> map)
    {
        // These templates have isSymbol, isProp and isExp all false, so their PayoutReward pays
        // nothing.
        for (var kind = PrizeEntryType.Coin; kind <= PrizeEntryType.WorkerSymbol; kind++) map[kind] = new PrizeEntryTemplate();
    }

    // Authoring aids: build the defaults, then write them.
    public static void InitChestFile()
    {
        // Fresh also discards the records loaded into the running game, not just the file's
        // content.
        FillDefaultChests(Fresh(s_chests));
        SaveChestFile();
    }

    public static void InitChestTemplateFile()
    {
        FillDefaultChestTemplates(Fresh(s_chestTemplates));
        SaveChestTemplateFile();
    }

    public static void InitPrizeEntryTemplateFile()
    {
        FillDefaultPrizeEntryTemplates(Fresh(s_prizeEntryTemplates));
        SavePrizeEntryTemplateFile();
    }

    /// <summary>
    /// Writes the table as it is in memory; before any load that is an empty object.
    /// </summary>
    public static bool SaveChestFile() =>
        TableText.WriteDataFile("/Resources/Text/Chest/chest.txt", TableTextOf(chests, c => c.ToJson()));

    public static bool SaveChestTemplateFile() =>
        TableText.WriteDataFile("/Resources/Text/Chest/chestTemplate.txt", TableTextOf(chestTemplates, t => t.ToJson()));

    public static bool SavePrizeEntryTemplateFile() =>
        TableText.WriteDataFile("/Resources/Text/Chest/prizeEntryTemplate.txt", TableTextOf(prizeEntryTemplates, t => t.ToJson()));

    internal static string TableTextOf<TKey, TValue>(Dictionary<TKey, TValue>? map, Func<TValue, string> write) where TKey : notnull
    {
        var sb = new StringBuilder("{");
        if (map != null)
        {
            foreach (var (kind, record) in map)
            {
                // A length of 1 means only the opening brace is there, so the first record gets no
                // comma.
                if (sb.Length > 1) sb.Append(',');
                // The record's JSON is quoted again as a string, the form LoadTable expects when
                // reading it back.
                sb.Append(TableText.Quote(kind.ToString()!)).Append(':').Append(TableText.Quote(write(record)));
            }
        }
        return sb.Append('}').ToString();
    }
}
