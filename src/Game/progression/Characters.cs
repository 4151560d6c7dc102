/*
 * Holds the character catalogue in memory, loads it from the resource text and writes it back.
 * LoadFile has the reader pass each key and value, turns the value into a Model through
 * Model.Parse, and then replaces characterData and characterOrder together. The order list is
 * derived from each entry's order field, so the two tables belong together and should change
 * together. Model also answers the score bonus for a run, which depends on the player, the season
 * and the day. SaveFile reverses the path through Model.ToJson.
 */
namespace LaneRunner;

/// <summary>The character catalogue and the characters' display order.</summary>
public static partial class Characters
{
    public const string ResourcePath = "Characters/data";

    private static readonly WorldStatic<Dictionary<CharacterType, Model>> s_characterData = new(static () => new());
    private static readonly WorldStatic<List<CharacterType>> s_characterOrder = new(static () => new());

    /// <summary>Entry per character, in file order; empty (not absent) until loaded so lookups never meet a null table.</summary>
    public static Dictionary<CharacterType, Model> characterData
    {
        get => s_characterData.Value;
        internal set => s_characterData.Value = value;
    }

    /// <summary>Display position to character.</summary>
    public static List<CharacterType> characterOrder
    {
        get => s_characterOrder.Value;
        internal set => s_characterOrder.Value = value;
    }

    /// <summary>
    /// The resource is one JSON object keyed by character name; at.Key is that name, used both for
    /// parsing and in messages.
    /// </summary>
    private static readonly CatalogueFile s_file = new()
    {
        Path = ResourcePath,
        IsObject = true,
        Things = "characters",
        Fallback = "the character catalogue stays as it was",
        Name = at => $"character '{at.Key}'",
    };

    /// <summary>
    /// False has two meanings: the text was not read and the old tables stay, or the new tables are
    /// in place but some entry was bad or could not be placed.
    /// </summary>
    public static bool LoadFile()
    {
        var data = new Dictionary<CharacterType, Model>();
        var order = new List<CharacterType>();
        var read = CatalogueReader.ReadInline(s_file, CatalogueJson.Default.String, (at, text) =>
        {
            var type = CatalogueText.ParseName<CharacterType>(at.Key);
            // Each check throws before the two adds below, so a rejected entry leaves both
            // collections untouched and their counts equal; for a repeated character the first
            // entry stays.
            if (data.ContainsKey(type)) throw new FormatException("the character is listed twice");
            var entry = Model.Parse(text ?? throw new FormatException("Expected a string, found Null.")) ?? throw new FormatException("the entry is empty");
            data.Add(type, entry);
            // Only a filler that makes the list as long as the table, so that the loop below can
            // assign by index. With three entries of order 0, 2 and 7, position 1 keeps slick and
            // the 7 is reported.
            order.Add(CharacterType.slick);
        });
        if (!read.Read) return false;
        // Nothing is replaced until the read has succeeded, so callers keep the previous catalogue
        // after a failed load.
        characterData = data;
        characterOrder = order;
        bool complete = read.Complete;
        foreach (var (type, entry) in data)
        {
            // Order is a zero-based position and must be below the number of loaded entries; a
            // skipped entry therefore also lowers the highest order allowed.
            if (entry.order >= 0 && entry.order < order.Count)
            {
                order[entry.order] = type;
            }
            else
            {
                complete = false;
                Log.Warning($"'{ResourcePath}': character '{type}' has the order {entry.order}, outside 0..{order.Count - 1}; it is not placed.");
            }
        }
        return complete;
    }

    /// <summary>Authoring aid: writes the catalogue back as the resource text.</summary>
    public static bool SaveFile()
    {
        var data = characterData;
        // An empty table or one holding the none marker is refused before the resource file is
        // touched.
        if (data.Count == 0 || data.ContainsKey(CharacterType.none)) return false;
        // Each value is written as a string that itself contains JSON, the nested form LoadFile
        // expects.
        var text = CatalogueText.WriteStringObject(data.Select(p => KeyValuePair.Create(p.Key.ToString(), Model.ToJson(p.Value))));
        CatalogueText.WriteResourceFile("Characters/data.txt", text);
        return true;
    }

    /// <summary>
    /// The resource text stores these names, read by ParseName and written by ToString, so renaming
    /// a member makes existing entries unreadable. The characters fill 0 to 37 and none follows
    /// them, so it is not the default value.
    /// </summary>
    public enum CharacterType
    {
        slick = 0,
        clown = 1,
        strong = 2,
        punk = 3,
        astro = 4,
        frank = 5,
        lee = 6,
        turtlefok = 7,
        nijia = 8,
        darcy = 9,
        venice = 10,
        explorer = 11,
        princess = 12,
        bracelet = 13,
        headset = 14,
        lollipop = 15,
        mexico = 16,
        blackfive = 17,
        dinosaur = 18,
        america = 19,
        brazil = 20,
        jordan = 21,
        cricket = 22,
        rugby = 23,
        indiaGlobe = 24,
        arabianPrince = 25,
        americanSinger = 26,
        vikingWarrior = 27,
        scientist = 28,
        vampire = 29,
        constructionWorker = 30,
        americanIndian = 31,
        sailor = 32,
        swimmer = 33,
        witch = 34,
        superGirl = 35,
        barber = 36,
        eqyptianPrincess = 37,
        none = 38,
    }

    /// <summary>
    /// Stored by name in both characters and themes. A character entry without the member stays
    /// free, since that is the zero value.
    /// </summary>
    public enum UnlockType
    {
        free = 0,
        symbols = 1,
        coins = 2,
        keys = 3,
        subscription = 4,
        collect = 5,
        pay = 6,
        firstCharge = 7,
        sign = 8,
        battlepass = 9,
    }

    public enum Quality
    {
        None = 0,
        role_S = 1,
        role_A = 2,
        role_B = 3,
        role_C = 4,
    }

    public enum Sex
    {
        Boy = 0,
        Girl = 1,
    }

    /// <summary>One catalogue entry.</summary>
    public sealed class Model
    {
        public LanguageKey name;
        public string modelName = "";
        public int Price;
        public UnlockType unlockType;
        public int Level;
        public LanguageKey symbolName;
        public string symbolSprite2dName = "";
        public TaskTarget taskTargetKey;
        public string buttonBgSpriteName = "";
        public string buttonIconSpriteName = "";
        public int freeReviveCount;
        public int scoreMultiple;
        public bool hasOnlineSettings;
        public DateTime defaultExpirationDate;
        public DateTime defaultStartDate;
        /// <summary>
        /// Zero-based display position, used by LoadFile as the index into characterOrder.
        /// </summary>
        public int order;

        /// <summary>Null when the entry belongs to no season; an empty text is a season named "".</summary>
        public string? BattlePassSeason;
        public Quality qualityType;
        public Sex sex;
        public string menuAudioClip = "";
        public string endAudioClip = "";

        /// <summary>
        /// Declared explicitly because the copy constructor below removes the implicit one, which
        /// Parse needs.
        /// </summary>
        public Model()
        {
        }

        /// <summary>
        /// Copies member by member, so a new field must be added here as well as in Parse and
        /// ToJson. The copy has its own scoreMultiple, so a bonus lost in ScoreMultiple on one
        /// object does not affect the other.
        /// </summary>
        public Model(Model other)
        {
            name = other.name;
            modelName = other.modelName;
            Price = other.Price;
            unlockType = other.unlockType;
            Level = other.Level;
            symbolName = other.symbolName;
            symbolSprite2dName = other.symbolSprite2dName;
            taskTargetKey = other.taskTargetKey;
            buttonBgSpriteName = other.buttonBgSpriteName;
            buttonIconSpriteName = other.buttonIconSpriteName;
            freeReviveCount = other.freeReviveCount;
            scoreMultiple = other.scoreMultiple;
            hasOnlineSettings = other.hasOnlineSettings;
            defaultExpirationDate = other.defaultExpirationDate;
            defaultStartDate = other.defaultStartDate;
            order = other.order;
            BattlePassSeason = other.BattlePassSeason;
            qualityType = other.qualityType;
            sex = other.sex;
            menuAudioClip = other.menuAudioClip;
            endAudioClip = other.endAudioClip;
        }

        /// <summary>The entry of one catalogue value; null for an empty text or an empty object.</summary>
        /// <exception cref="FormatException">A member has the wrong type, names no enum member or holds no date.</exception>
        public static Model? Parse(string json)
        {
            // Text that is not a JSON object gives null too; LoadFile turns that null into a
            // FormatException.
            if (string.IsNullOrEmpty(json) || !CatalogueReader.IsObjectText(json, out bool empty) || empty) return null;
            var r = CatalogueReader.Record(json, CatalogueJson.Default.CharacterRecord);
            var m = new Model();
            // A null record member leaves the field's default. A name that is present must parse,
            // unlike in CharacterTheme.From, where an unknown name takes a fallback.
            if (r.name != null) m.name = CatalogueText.ParseName<LanguageKey>(r.name);
            if (r.modelName != null) m.modelName = r.modelName;
            // Numbers beyond the int range wrap instead of throwing: 2147483648 becomes
            // -2147483648.
            m.Price = unchecked((int)r.Price);
            if (r.unlockType != null) m.unlockType = CatalogueText.ParseName<UnlockType>(r.unlockType);
            m.Level = unchecked((int)r.Level);
            if (r.symbolName != null) m.symbolName = CatalogueText.ParseName<LanguageKey>(r.symbolName);
            if (r.symbolSprite2dName != null) m.symbolSprite2dName = r.symbolSprite2dName;
            if (r.taskTargetKey != null) m.taskTargetKey = CatalogueText.ParseName<TaskTarget>(r.taskTargetKey);
            if (r.buttonBgSpriteName != null) m.buttonBgSpriteName = r.buttonBgSpriteName;
            if (r.buttonIconSpriteName != null) m.buttonIconSpriteName = r.buttonIconSpriteName;
            m.freeReviveCount = unchecked((int)r.freeReviveCount);
            m.scoreMultiple = unchecked((int)r.scoreMultiple);
            m.hasOnlineSettings = r.hasOnlineSettings;
            // Without a date in the text the field stays DateTime.MinValue.
            if (r.defaultExpirationDate != null) m.defaultExpirationDate = CatalogueText.ParseDate(r.defaultExpirationDate);
            if (r.defaultStartDate != null) m.defaultStartDate = CatalogueText.ParseDate(r.defaultStartDate);
            m.order = unchecked((int)r.order);
            // Copied without a null test because null itself has a meaning here.
            m.BattlePassSeason = r.BattlePassSeason;
            if (r.qualityType != null) m.qualityType = CatalogueText.ParseName<Quality>(r.qualityType);
            if (r.sex != null) m.sex = CatalogueText.ParseName<Sex>(r.sex);
            if (r.menuAudioClip != null) m.menuAudioClip = r.menuAudioClip;
            if (r.endAudioClip != null) m.endAudioClip = r.endAudioClip;
            return m;
        }

        /// <summary>
        /// A null model becomes an empty text, which Parse reads back as null.
        /// </summary>
        public static string ToJson(Model? model)
        {
            if (model == null) return "";
            return CatalogueText.Write(w =>
            {
                w.WriteStartObject();
                w.WriteString("name", model.name.ToString());
                w.WriteString("modelName", model.modelName);
                w.WriteNumber("Price", model.Price);
                w.WriteString("unlockType", model.unlockType.ToString());
                w.WriteNumber("Level", model.Level);
                w.WriteString("symbolName", model.symbolName.ToString());
                w.WriteString("symbolSprite2dName", model.symbolSprite2dName);
                w.WriteString("taskTargetKey", model.taskTargetKey.ToString());
                w.WriteString("buttonBgSpriteName", model.buttonBgSpriteName);
                w.WriteString("buttonIconSpriteName", model.buttonIconSpriteName);
                w.WriteNumber("freeReviveCount", model.freeReviveCount);
                w.WriteNumber("scoreMultiple", model.scoreMultiple);
                w.WriteBoolean("hasOnlineSettings", model.hasOnlineSettings);
                w.WriteString("defaultExpirationDate", CatalogueText.FormatDate(model.defaultExpirationDate));
                w.WriteString("defaultStartDate", CatalogueText.FormatDate(model.defaultStartDate));
                w.WriteNumber("order", model.order);
                // Left out when null, so that reading it back gives null again and not a season
                // with an empty name.
                if (model.BattlePassSeason != null) w.WriteString("BattlePassSeason", model.BattlePassSeason);
                w.WriteString("qualityType", model.qualityType.ToString());
                w.WriteString("sex", model.sex.ToString());
                w.WriteString("menuAudioClip", model.menuAudioClip);
                w.WriteString("endAudioClip", model.endAudioClip);
                w.WriteEndObject();
            });
        }

        /// <summary>The score multiplier bonus for a run with <paramref name="characterType"/>.</summary>
        public int ScoreMultiple(CharacterType characterType)
        {
            // The featured character comes from a list indexed by the player's
            // characterOrHelmetIndex; an index outside the list gives null, which equals no
            // character and so earns no extra.
            var featured = Game.characterTypes;
            int index = PlayerInfo.Instance.characterOrHelmetIndex;
            CharacterType? featuredType = index >= 0 && index < featured.Length ? featured[index] : null;
            return ScoreMultiple(characterType, BattlePassManager.CurSeasonName, BattlePassBtn.IsBattlePassOver(), Game.dayOfWeek, featuredType);
        }

        /// <summary>
        /// Takes every outside value as an argument, so the result depends only on these and on the
        /// entry's own fields.
        /// </summary>
        internal int ScoreMultiple(CharacterType characterType, string currentSeason, bool passOver, int dayOfWeek, CharacterType? featured)
        {
            // Once a season character loses its bonus it stays lost for the rest of the process.
            if (BattlePassSeason != null && (BattlePassSeason != currentSeason || passOver)) scoreMultiple = 0;
            // The extra 5 is added after the season check, so a multiplier of 3 gives 8 for the
            // featured character on day 1 or 4, and an ended season still gives 0 + 5 = 5.
            if ((dayOfWeek == 1 || dayOfWeek == 4) && characterType == featured) return scoreMultiple + 5;
            return scoreMultiple;
        }
    }
}
