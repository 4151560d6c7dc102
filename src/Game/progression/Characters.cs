using System.Text.Json;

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

    public static bool LoadFile()
    {
        var text = CatalogueText.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error($"'{ResourcePath}' is missing; the character catalogue is empty.");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.EnumerateObject().Any())
            {
                Log.Error($"'{ResourcePath}' holds no characters.");
                return false;
            }
            return Load(root);
        }
        catch (JsonException e)
        {
            Log.Error($"'{ResourcePath}' is not JSON ({e.Message}); the character catalogue stays as it was.");
            return false;
        }
    }

    private static bool Load(JsonElement root)
    {
        var data = new Dictionary<CharacterType, Model>();
        var order = new List<CharacterType>();
        characterData = data;
        characterOrder = order;
        bool complete = true;
        foreach (var member in root.EnumerateObject())
        {
            try
            {
                var type = CatalogueText.ParseName<CharacterType>(member.Name);
                if (data.ContainsKey(type)) throw new FormatException("the character is listed twice");
                var entry = Model.Parse(CatalogueText.String(member.Value)) ?? throw new FormatException("the entry is empty");
                data.Add(type, entry);
                order.Add(CharacterType.slick);
            }
            catch (FormatException e)
            {
                complete = false;
                Log.Warning($"'{ResourcePath}': character '{member.Name}' skipped: {e.Message}");
            }
        }
        foreach (var (type, entry) in data)
        {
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
        if (data.Count == 0 || data.ContainsKey(CharacterType.none)) return false;
        var text = CatalogueText.WriteStringObject(data.Select(p => KeyValuePair.Create(p.Key.ToString(), Model.ToJson(p.Value))));
        CatalogueText.WriteResourceFile("Characters/data.txt", text);
        return true;
    }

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
        public int order;

        /// <summary>Null when the entry belongs to no season; an empty text is a season named "".</summary>
        public string? BattlePassSeason;
        public Quality qualityType;
        public Sex sex;
        public string menuAudioClip = "";
        public string endAudioClip = "";

        public Model()
        {
        }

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
            if (string.IsNullOrEmpty(json)) return null;
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(json);
            }
            catch (JsonException)
            {
                return null;
            }
            using (doc)
            {
                var o = doc.RootElement;
                if (o.ValueKind != JsonValueKind.Object || !o.EnumerateObject().Any()) return null;
                var m = new Model();
                if (o.TryGetProperty("name", out var e)) m.name = CatalogueText.ParseName<LanguageKey>(CatalogueText.String(e));
                if (o.TryGetProperty("modelName", out e)) m.modelName = CatalogueText.String(e);
                if (o.TryGetProperty("Price", out e)) m.Price = CatalogueText.Int(e);
                if (o.TryGetProperty("unlockType", out e)) m.unlockType = CatalogueText.ParseName<UnlockType>(CatalogueText.String(e));
                if (o.TryGetProperty("Level", out e)) m.Level = CatalogueText.Int(e);
                if (o.TryGetProperty("symbolName", out e)) m.symbolName = CatalogueText.ParseName<LanguageKey>(CatalogueText.String(e));
                if (o.TryGetProperty("symbolSprite2dName", out e)) m.symbolSprite2dName = CatalogueText.String(e);
                if (o.TryGetProperty("taskTargetKey", out e)) m.taskTargetKey = CatalogueText.ParseName<TaskTarget>(CatalogueText.String(e));
                if (o.TryGetProperty("buttonBgSpriteName", out e)) m.buttonBgSpriteName = CatalogueText.String(e);
                if (o.TryGetProperty("buttonIconSpriteName", out e)) m.buttonIconSpriteName = CatalogueText.String(e);
                if (o.TryGetProperty("freeReviveCount", out e)) m.freeReviveCount = CatalogueText.Int(e);
                if (o.TryGetProperty("scoreMultiple", out e)) m.scoreMultiple = CatalogueText.Int(e);
                if (o.TryGetProperty("hasOnlineSettings", out e)) m.hasOnlineSettings = CatalogueText.Bool(e);
                if (o.TryGetProperty("defaultExpirationDate", out e)) m.defaultExpirationDate = CatalogueText.ParseDate(CatalogueText.String(e));
                if (o.TryGetProperty("defaultStartDate", out e)) m.defaultStartDate = CatalogueText.ParseDate(CatalogueText.String(e));
                if (o.TryGetProperty("order", out e)) m.order = CatalogueText.Int(e);
                if (o.TryGetProperty("BattlePassSeason", out e)) m.BattlePassSeason = CatalogueText.String(e);
                if (o.TryGetProperty("qualityType", out e)) m.qualityType = CatalogueText.ParseName<Quality>(CatalogueText.String(e));
                if (o.TryGetProperty("sex", out e)) m.sex = CatalogueText.ParseName<Sex>(CatalogueText.String(e));
                if (o.TryGetProperty("menuAudioClip", out e)) m.menuAudioClip = CatalogueText.String(e);
                if (o.TryGetProperty("endAudioClip", out e)) m.endAudioClip = CatalogueText.String(e);
                return m;
            }
        }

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
            var featured = Game.characterTypes;
            int index = PlayerInfo.Instance.characterOrHelmetIndex;
            CharacterType? featuredType = index >= 0 && index < featured.Length ? featured[index] : null;
            return ScoreMultiple(characterType, BattlePassManager.CurSeasonName, BattlePassBtn.IsBattlePassOver(), Game.dayOfWeek, featuredType);
        }

        internal int ScoreMultiple(CharacterType characterType, string currentSeason, bool passOver, int dayOfWeek, CharacterType? featured)
        {
            // Once a season character loses its bonus it stays lost for the rest of the process.
            if (BattlePassSeason != null && (BattlePassSeason != currentSeason || passOver)) scoreMultiple = 0;
            if ((dayOfWeek == 1 || dayOfWeek == 4) && characterType == featured) return scoreMultiple + 5;
            return scoreMultiple;
        }
    }
}
