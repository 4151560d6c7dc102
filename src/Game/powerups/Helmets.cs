using System.Text.Json;

namespace LaneRunner;

/// <summary>The board catalogue and its display order.</summary>
public static partial class Helmets
{
    public const string path = "Text/Helm";

    private static readonly WorldStatic<Dictionary<HelmType, Helm>> s_helmData = new(static () => new());
    private static readonly WorldStatic<List<HelmType>> s_helmOrder = new(static () => new());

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

    /// <summary>Reads both files; true only when both loaded completely. Never throws: start-up goes on with what loaded.</summary>
    public static bool Load()
    {
        var data = new Dictionary<HelmType, Helm>();
        helmData = data;
        var text = CatalogueText.LoadText(path);
        if (text == null)
        {
            Log.Error($"'{path}' is missing; no boards are loaded.");
            return false;
        }
        bool complete = true;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.EnumerateObject().Any()) return false;
            foreach (var member in root.EnumerateObject())
            {
                try
                {
                    var type = CatalogueText.ParseName<HelmType>(member.Name);
                    if (data.ContainsKey(type)) throw new FormatException("the board is listed twice");
                    data.Add(type, Helm.Parse(CatalogueText.String(member.Value)));
                }
                catch (FormatException e)
                {
                    complete = false;
                    Log.Warning($"'{path}': board '{member.Name}' skipped: {e.Message}");
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error($"'{path}' is not JSON: {e.Message}");
            return false;
        }
        return LoadOrder(data.Count) && complete;
    }

    private static bool LoadOrder(int capacity)
    {
        var order = new List<HelmType>(capacity);
        helmOrder = order;
        var orderPath = path + "Order";
        var text = CatalogueText.LoadText(orderPath);
        if (text == null)
        {
            Log.Error($"'{orderPath}' is missing; no board order is loaded.");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0) return false;
            bool complete = true;
            foreach (var element in root.EnumerateArray())
            {
                string? name = element.ValueKind == JsonValueKind.String ? element.GetString() : null;
                if (!CatalogueText.TryParseName<HelmType>(name, out var type) || order.Contains(type))
                {
                    complete = false;
                    Log.Warning($"'{orderPath}': entry '{element}' skipped: no board, or listed twice.");
                    continue;
                }
                order.Add(type);
            }
            return complete;
        }
        catch (JsonException e)
        {
            Log.Error($"'{orderPath}' is not JSON: {e.Message}");
            return false;
        }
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

        internal int MultiplierFor(string currentSeason)
        {
            if (BattlePassSeason != null && BattlePassSeason != currentSeason) _useMutiplier = 0;
            return _useMutiplier;
        }

        /// <exception cref="FormatException">The text is not an object, a member has the wrong type, or a date does not parse.</exception>
        public static Helm Parse(string json)
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(json);
            }
            catch (JsonException e)
            {
                throw new FormatException($"board text is not JSON: {e.Message}", e);
            }
            using (doc)
            {
                var o = doc.RootElement;
                if (o.ValueKind != JsonValueKind.Object) throw new FormatException("board text is not a JSON object");
                var h = new Helm { helmModelName = "", defaultExpirationDate = DateTime.MinValue, defaultStartDate = DateTime.MinValue };
                if (o.TryGetProperty("name", out var e)) h.name = NameOr<LanguageKey>(e);
                if (o.TryGetProperty("helmModelName", out e)) h.helmModelName = CatalogueText.String(e);
                if (o.TryGetProperty("price", out e)) h.price = CatalogueText.Int(e);
                if (o.TryGetProperty("unlockType", out e)) h.unlockType = NameOr<UnlockType>(e);
                if (o.TryGetProperty("level", out e)) h.level = CatalogueText.Int(e);
                if (o.TryGetProperty("description", out e)) h.description = NameOr<LanguageKey>(e);
                if (o.TryGetProperty("useMagent", out e)) h.useMagent = CatalogueText.Bool(e);
                if (o.TryGetProperty("effect", out e)) h.effect = CatalogueText.Bool(e);
                if (o.TryGetProperty("useSuperShoes", out e)) h.useSuperShoes = CatalogueText.Bool(e);
                if (o.TryGetProperty("useMutiplier", out e)) h._useMutiplier = CatalogueText.Int(e);
                if (o.TryGetProperty("sleep", out e)) h.sleep = CatalogueText.Bool(e);
                if (o.TryGetProperty("speed", out e)) h.speed = CatalogueText.Bool(e);
                if (o.TryGetProperty("hasOnlineSettings", out e)) h.hasOnlineSettings = CatalogueText.Bool(e);
                if (o.TryGetProperty("defaultExpirationDate", out e)) h.defaultExpirationDate = CatalogueText.ParseDate(CatalogueText.String(e));
                if (o.TryGetProperty("defaultStartDate", out e)) h.defaultStartDate = CatalogueText.ParseDate(CatalogueText.String(e));
                if (o.TryGetProperty("BattlePassSeason", out e)) h.BattlePassSeason = CatalogueText.String(e);
                if (o.TryGetProperty("qualityType", out e)) h.qualityType = NameOr<Quality>(e);
                return h;
            }
        }

        // An unknown name reads as the first member; for the unlock kind that is alwaysUnlocked, so a misspelt kind gives the board away.
        private static T NameOr<T>(JsonElement e) where T : struct, Enum =>
            CatalogueText.TryParseName<T>(CatalogueText.String(e), out var value) ? value : default;

        public static string ToJson(Helm h) => CatalogueText.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", h.name.ToString());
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
            if (h.BattlePassSeason != null) w.WriteString("BattlePassSeason", h.BattlePassSeason);
            w.WriteString("qualityType", h.qualityType.ToString());
            w.WriteEndObject();
        });
    }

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

    public enum Quality
    {
        None = 0,
        role_S = 1,
        role_A = 2,
        role_B = 3,
        role_C = 4,
    }
}
