using System.Globalization;
using System.Text.Json;

namespace LaneRunner;

/// <summary>
/// The dated battle pass's season record: a season name and a window a server would send. The season counts only
/// while the stored name equals the one built into the program; no server answers here, so the stored name stays
/// empty and nothing that asks whether the dated pass runs hears yes.
/// </summary>
public sealed class BattlePassManager
{
    public const string SeasonNameKey = "BattlePassSeasonName";
    public const string StartTimeKey = "BattlePassstartPackTime";
    public const string EndTimeKey = "BattlePassendPackTime";

    private static readonly WorldStatic<BattlePassManager> s_instance = new(static () => new BattlePassManager());
    private static readonly WorldStatic<string> s_onlineSeasonname = new(static () => "");
    private static readonly WorldStatic<bool> s_changeOnlineSeasonname = new(static () => true);

    private string temp_startPackTime = "0", temp_endPackTime = "0";
    private bool Changetemp_startPackTime = true, Changetemp_temp_endPackTime = true;

    /// <summary>Not read.</summary>
    public float packTime;

    public static BattlePassManager Instance => s_instance.Value;

    /// <summary>The season built into the program.</summary>
    public static string CurSeasonName => OvtInitGlobal.BattlePassSeasonName;

    /// <summary>The season name last stored from a server; read from the store again after each write.</summary>
    public static string OnLineSeasonName
    {
        get
        {
            if (s_changeOnlineSeasonname.Value)
            {
                s_onlineSeasonname.Value = KeyValueStore.GetString(SeasonNameKey, "");
                s_changeOnlineSeasonname.Value = false;
            }
            return s_onlineSeasonname.Value;
        }
        set
        {
            KeyValueStore.SetString(SeasonNameKey, value);
            s_changeOnlineSeasonname.Value = true;
        }
    }

    /// <summary>The stored season is the program's. Setting true starts a new season; false does nothing.</summary>
    public bool campaignInfoFromServer
    {
        get => OnLineSeasonName == CurSeasonName;
        set
        {
            if (!value) return;
            GameStats.BattlePassNewSeaon = true;
            var stats = GameStats.Instance;
            // Shared with the local pass: a new dated season empties its counter too.
            stats.BattlePassCollectNum = 0;
            stats.BattlePassRewardIdx = 0;
            OnLineSeasonName = CurSeasonName;
        }
    }

    public string Local_startPackTime
    {
        get
        {
            if (Changetemp_startPackTime)
            {
                temp_startPackTime = KeyValueStore.GetString(StartTimeKey, "0");
                Changetemp_startPackTime = false;
            }
            return temp_startPackTime;
        }
        set
        {
            KeyValueStore.SetString(StartTimeKey, value);
            Changetemp_startPackTime = true;
        }
    }

    public string Local_endPackTime
    {
        get
        {
            if (Changetemp_temp_endPackTime)
            {
                temp_endPackTime = KeyValueStore.GetString(EndTimeKey, "0");
                Changetemp_temp_endPackTime = false;
            }
            return temp_endPackTime;
        }
        set
        {
            KeyValueStore.SetString(EndTimeKey, value);
            Changetemp_temp_endPackTime = true;
        }
    }

    public DateTime startPackTime => ConvertToDateTime(Local_startPackTime);
    public DateTime endPackTime => ConvertToDateTime(Local_endPackTime);

    /// <summary>The season is the program's and now lies strictly inside its window (device local time).</summary>
    public bool IsInBattlePass
    {
        get
        {
            if (!campaignInfoFromServer) return false;
            var now = WallClock.Now;
            return startPackTime < now && now < endPackTime;
        }
    }

    /// <summary>
    /// A server time in device local time: 13 digits are milliseconds, 10 digits seconds since 1970 UTC. Any
    /// other length, or a text that is no number, is the smallest date.
    /// </summary>
    public static DateTime ConvertToDateTime(string? text)
    {
        if (text == null || (text.Length != 13 && text.Length != 10)) return DateTime.MinValue;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || value < 0) return DateTime.MinValue;
        double seconds = text.Length == 13 ? value / 1000.0 : value;
        var utc = DateTimeUtil.timeStampStartTime.AddSeconds(seconds);
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, WallClock.LocalZone), DateTimeKind.Local);
    }

    /// <summary>An empty operation: no server sends seasons.</summary>
    public void RequestBattlePassInfo()
    {
    }

    /// <summary>
    /// Takes a season answer ("msg" "success" with "data": "season", "start_time", "end_time"). Anything else, and a
    /// body that is not a JSON object, is refused with nothing changed.
    /// </summary>
    public bool Analysis(string? data, string? server)
    {
        if (string.IsNullOrEmpty(data)) return false;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data);
        }
        catch (JsonException e)
        {
            Log.Warning("The battle-pass season answer is no JSON: " + e.Message);
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("The battle-pass season answer is not an object; it is refused.");
                return false;
            }
            if (!root.TryGetProperty("msg", out var msg) || msg.ValueKind != JsonValueKind.String || msg.GetString() != "success") return false;
            JsonElement body = default;
            bool hasBody = root.TryGetProperty("data", out body);
            if (hasBody && body.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("The battle-pass season answer's data is not an object; it is refused.");
                return false;
            }
            campaignInfoFromServer = true;
            if (hasBody)
            {
                if (body.TryGetProperty("season", out var season)) OnLineSeasonName = "Season" + TextOf(season);
                if (body.TryGetProperty("start_time", out var start)) Local_startPackTime = TextOf(start);
                if (body.TryGetProperty("end_time", out var end)) Local_endPackTime = TextOf(end);
            }
            CharacterScreen.forceRefreshOnCharacterScreen = true;
            HelmScreen.forceRefreshOnHelmetScreen = true;
            return true;
        }
    }

    private static string TextOf(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
}
