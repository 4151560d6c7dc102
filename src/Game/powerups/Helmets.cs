/*
 * Keeps the board catalogue and the order in which boards are shown, one set per world, and
 * converts both from and to their text files. Load puts a fresh catalogue in place and fills it
 * entry by entry, then does the same for the order, so until it has run both are empty. Each entry
 * passes through Helm.From, which turns names and dates into typed values, and Save takes the way
 * back through Helm.ToJson. Both files identify boards by the names of the HelmType members.
 */
namespace LaneRunner;

/// <summary>The board catalogue and its display order.</summary>
public static partial class Helmets
{
    public const string path = "Text/Helm";

    private static readonly WorldStatic<Dictionary<HelmType, Helm>> s_helmData = new(static () => new());
    private static readonly WorldStatic<List<HelmType>> s_helmOrder = new(static () => new());

    /// <summary>
    /// The live dictionary, not a copy of it. Load replaces it, so a reference kept from before a
    /// load goes on showing the old boards.
    /// </summary>
    public static Dictionary<HelmType, Helm> helmData
    {
        get => s_helmData.Value;
        internal set => s_helmData.Value = value;
    }

    public static List<HelmType> helmOrder
    {
        get => s_helmOrder.Value;
        internal set => s_helmOrder.Value = value;
    }

    /// <summary>
    /// An object keyed by board name, which is why a faulty entry is reported by its key; the order
    /// file is an array and reports by index.
    /// </summary>
    private static readonly CatalogueFile s_file = new()
    {
        Path = path,
        IsObject = true,
        Things = "boards",
        WhenWrongShape = null,
        Fallback = "no boards are loaded",
        Name = at => $"board '{at.Key}'",
    };

    /// <summary>
    /// The path becomes Text/HelmOrder, matching the Text/HelmOrder.txt that Save writes.
    /// </summary>
    private static readonly CatalogueFile s_orderFile = new()
    {
        Path = path + "Order",
        IsObject = false,
        Things = "boards",
        WhenWrongShape = null,
        Fallback = "no board order is loaded",
        Name = at => $"entry {at.Index}",
    };

    /// <summary>Reads both files; true only when both loaded completely. Never throws: start-up goes on with what loaded.</summary>
    public static bool Load()
    {
        var data = new Dictionary<HelmType, Helm>();
        // Set before reading, so the entries that do load are visible even when a later one fails.
        helmData = data;
        var read = CatalogueReader.ReadEmbedded(s_file, CatalogueJson.Default.BoardRecord, (at, record) =>
        {
            var type = CatalogueText.ParseName<HelmType>(at.Key);
            // Checked before Add, so the first entry stays and the second is reported as a format
            // error like other bad entries.
            if (data.ContainsKey(type)) throw new FormatException("the board is listed twice");
            // From runs before the entry is added, so a board with an unreadable date is left out
            // entirely and not stored half filled.
            data.Add(type, Helm.From(record));
        });
        // The order of the tests matters. The order file is tried whenever the catalogue could be
        // read, even with some boards rejected, because Complete is tested last; it still makes
        // the result false.
        return read.Read && LoadOrder(data.Count) && read.Complete;
    }

    /// <summary>
    /// The capacity is a size hint only. Names are checked against HelmType and not against the
    /// loaded boards, so a listed type need not have a catalogue entry.
    /// </summary>
    private static bool LoadOrder(int capacity)
    {
        var order = new List<HelmType>(capacity);
        helmOrder = order;
        return CatalogueReader.ReadInline(s_orderFile, CatalogueJson.Default.String, (_, name) =>
        {
            // Contains runs only after the name has parsed, when type holds a real value. The
            // throw comes before Add, so the first mention keeps its place.
            if (!CatalogueText.TryParseName<HelmType>(name, out var type) || order.Contains(type))
                throw new FormatException($"'{name}' is no board, or listed twice.");
            order.Add(type);
        }).Complete;
    }

    /// <summary>Authoring aid: writes both files from the tables.</summary>
    public static void Save()
    {
        var catalogue = CatalogueText.WriteStringObject(helmData.Select(p => KeyValuePair.Create(p.Key.ToString(), Helm.ToJson(p.Value))));
        CatalogueText.WriteResourceFile(path + ".txt", catalogue);
        var order = CatalogueText.Write(w =>
        {
            w.WriteStartArray();
            foreach (var type in helmOrder) w.WriteStringValue(type.ToString());
            w.WriteEndArray();
        });
        CatalogueText.WriteResourceFile(path + "Order.txt", order);
    }

    /// <summary>One board; a value record copied on every lookup.</summary>
    public struct Helm
    {
        /// <summary>
        /// Like the other enum fields, it keeps its zero member when the file leaves it out.
        /// </summary>
        public LanguageKey name;
        public string helmModelName;
        public int price;
        public UnlockType unlockType;
        public int level;
        public LanguageKey description;
        public bool useMagent;
        public bool useSuperShoes;
        public bool sleep;
        public bool speed;
        public bool effect;
        public bool hasOnlineSettings;
        public DateTime defaultExpirationDate;
        public DateTime defaultStartDate;

        /// <summary>Null when the board belongs to no season.</summary>
        public string? BattlePassSeason;
        private int _useMutiplier;
        public Quality qualityType;

        /// <summary>The riding score bonus; 0 for good once the board's season is not the current one.</summary>
        public int useMutiplier
        {
            get => MultiplierFor(BattlePassManager.CurSeasonName);
            set => _useMutiplier = value;
        }

        /// <summary>
        /// The zero is written into the struct it is called on. With a stored 5 and season A while
        /// B is current, it returns 0, and that same variable still gives 0 once A is current. A
        /// new lookup in helmData is a new copy and gives 5 again. Boards without a season skip the
        /// test.
        /// </summary>
        internal int MultiplierFor(string currentSeason)
        {
            if (BattlePassSeason != null && BattlePassSeason != currentSeason) _useMutiplier = 0;
            return _useMutiplier;
        }

        /// <exception cref="FormatException">The text is not an object, a member has the wrong type, or a date does not parse.</exception>
        public static Helm Parse(string json) => From(CatalogueReader.Record(json, CatalogueJson.Default.BoardRecord));

        /// <summary>
        /// Missing members keep their defaults, and so do unknown enum names; an unreadable date
        /// throws instead.
        /// </summary>
        internal static Helm From(BoardRecord r)
        {
            // The model name starts as empty text because a default struct would hold null. A
            // missing expiration date stays at the minimum, which HelmetManager.IsActive counts as
            // expired for a board with online settings; a missing start date counts as already
            // begun.
            var h = new Helm { helmModelName = "", defaultExpirationDate = DateTime.MinValue, defaultStartDate = DateTime.MinValue };
            if (r.name != null) h.name = NameOr<LanguageKey>(r.name);
            if (r.helmModelName != null) h.helmModelName = r.helmModelName;
            // With unchecked, a number too large for an int does not raise an overflow, even in a
            // build that checks arithmetic.
            h.price = unchecked((int)r.price);
            if (r.unlockType != null) h.unlockType = NameOr<UnlockType>(r.unlockType);
            h.level = unchecked((int)r.level);
            if (r.description != null) h.description = NameOr<LanguageKey>(r.description);
            h.useMagent = r.useMagent;
            h.effect = r.effect;
            h.useSuperShoes = r.useSuperShoes;
            h._useMutiplier = unchecked((int)r.useMutiplier);
            h.sleep = r.sleep;
            h.speed = r.speed;
            h.hasOnlineSettings = r.hasOnlineSettings;
            if (r.defaultExpirationDate != null) h.defaultExpirationDate = CatalogueText.ParseDate(r.defaultExpirationDate);
            if (r.defaultStartDate != null) h.defaultStartDate = CatalogueText.ParseDate(r.defaultStartDate);
            h.BattlePassSeason = r.BattlePassSeason;
            if (r.qualityType != null) h.qualityType = NameOr<Quality>(r.qualityType);
            return h;
        }

        // An unknown name reads as the first member; for the unlock kind that is alwaysUnlocked, so a misspelt kind gives the board away.
        private static T NameOr<T>(string name) where T : struct, Enum => CatalogueText.TryParseName<T>(name, out var value) ? value : default;

        /// <summary>
        /// The member names must match those read into BoardRecord, or the value is lost on the
        /// next load.
        /// </summary>
        public static string ToJson(Helm h) => CatalogueText.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", h.name.ToString());
            // A Helm made without From can hold a null model name, which is written as empty text.
            w.WriteString("helmModelName", h.helmModelName ?? "");
            w.WriteNumber("price", h.price);
            w.WriteString("unlockType", h.unlockType.ToString());
            w.WriteNumber("level", h.level);
            w.WriteString("description", h.description.ToString());
            w.WriteBoolean("useMagent", h.useMagent);
            w.WriteBoolean("effect", h.effect);
            // The stored value, not the season-gated reading: saving out of season must not lose it.
            w.WriteNumber("useMutiplier", h._useMutiplier);
            w.WriteBoolean("useSuperShoes", h.useSuperShoes);
            w.WriteBoolean("sleep", h.sleep);
            w.WriteBoolean("speed", h.speed);
            w.WriteBoolean("hasOnlineSettings", h.hasOnlineSettings);
            w.WriteString("defaultExpirationDate", CatalogueText.FormatDate(h.defaultExpirationDate));
            w.WriteString("defaultStartDate", CatalogueText.FormatDate(h.defaultStartDate));
            // Left out when null, so that it reads back as null and the board still belongs to no
            // season.
            if (h.BattlePassSeason != null) w.WriteString("BattlePassSeason", h.BattlePassSeason);
            w.WriteString("qualityType", h.qualityType.ToString());
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// The member names are the keys in the catalogue file and the entries in the order file, so
    /// renaming one means changing both files too.
    /// </summary>
    public enum HelmType
    {
        notset = 0,
        normal = 1,
        bouncer = 2,
        snowhelm = 3,
        miami = 4,
        monster = 5,
        rome = 6,
        star = 7,
        magiccarpet = 8,
        guitar = 9,
        biscuits = 10,
        skeleton = 11,
        jordan = 12,
        peacock = 13,
        music = 14,
        ship = 15,
        rocket = 16,
        taxi = 17,
        wave = 18,
        pop = 19,
        pointer = 20,
        broom = 21,
    }

    /// <summary>
    /// HelmetManager treats alwaysUnlocked as owned without a profile record and never offers
    /// hiddenUntillUnlocked as active. The zero member is also what a missing unlock kind reads as,
    /// so changing which one is zero changes those boards.
    /// </summary>
    public enum UnlockType
    {
        alwaysUnlocked = 0,
        free = 1,
        coins = 2,
        hiddenUntillUnlocked = 3,
        keys = 4,
        collect = 5,
        pay = 6,
        sign = 7,
        battlepass = 8,
    }

    /// <summary>
    /// None is zero, so it is also what a board with a missing or unknown quality gets.
    /// </summary>
    public enum Quality
    {
        None = 0,
        role_S = 1,
        role_A = 2,
        role_B = 3,
        role_C = 4,
    }
}
