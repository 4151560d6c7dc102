/*
 * Turns the campaign JSON into the manager's packs, then brings the key-value store in line with
 * them. Analysis checks the outer structure, reads each element of "data" through ReadPack, and
 * only then lets the Follow methods compare the packs with the stored end times to notice a new
 * campaign. Instance must already hold the manager when Analysis runs, because Pack.Check goes
 * back through Instance to reach the clock guard. The field readers share one convention: a
 * missing field is accepted, while false means the value is present but unusable, with the reason
 * in problem.
 */
using System.Globalization;
using System.Text.Json;

namespace LaneRunner;

// Reading the campaign data. A damaged text is rejected or its bad packs skipped: the manager is made
// before every run, so nothing here may throw.
public sealed partial class CollectUpgradeManager
{
    public const string LastCollectTitleKey = "LastCollectKey_Title", LastCollectEndKey = "LastCollectKey_End", AutoShowCollectKey = "AutoShowCollect";
    public const string DiamondGiftEndKey = "DiamondGift_End", LimitPackEndKey = "LimitPack_End", DailyLimitIndexKey = "DailyLimitIndex";
    public const string BlackFiveEndKey = "BlackFive_End", BlackFiveIndexKey = "BlackFiveIndex";

    /// <summary>
    /// The end time assumed when none is stored. It equals the text of a pack without "end_time",
    /// whose endPackTime stays DateTime.MinValue.
    /// </summary>
    private static readonly string s_earliest = DateText(DateTime.MinValue);

    /// <summary>True when the data was accepted; <paramref name="server"/> data is also stored for the next start.</summary>
    public bool Analysis(string text, bool server)
    {
        if (string.IsNullOrEmpty(text)) return false;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"CollectUpgradeManager: the campaign data is not JSON ({e.Message}); it is ignored.");
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Reject("is not an object");
            // The kind is tested first because TryGetInt32 throws on anything but a JSON number;
            // for 1.5 or a value beyond int it returns false.
            if (!root.TryGetProperty("status", out var status) || status.ValueKind != JsonValueKind.Number || !status.TryGetInt32(out int code)) return Reject("has no whole-number status");
            if (code == 0) return false;
            if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array) return Reject("has no data list");
            // Cleared only after the outer checks, so a rejected text or a status of 0 leaves the
            // earlier packs in place. From here on a bad element costs only itself.
            packs.Clear();
            foreach (var element in data.EnumerateArray())
            {
                var pack = ReadPack(element, out var problem);
                if (pack != null) packs.Add(pack);
                else Log.Warning($"CollectUpgradeManager: a pack is skipped: {problem}.");
            }
        }
        if (server)
        {
            KeyValueStore.SetString(CampaignKey, text);
            campaignInfoFromServer = true;
        }
        campaignInfo = true;
        // Moves the latest seen time forward even when there is no pack to check. A clock that
        // reads earlier leaves it unchanged, and Check then fails for the packs below.
        _clock.See(WallClock.UtcNow);
        FollowRoleCampaign();
        FollowDatedPack(diamondGiftTitle, DiamondGiftEndKey, null);
        FollowDatedPack(limitPackTitle, LimitPackEndKey, DailyLimitIndexKey);
        FollowDatedPack(blackTitle, BlackFiveEndKey, BlackFiveIndexKey);
        return true;
    }

    private static bool Reject(string why)
    {
        Log.Warning($"CollectUpgradeManager: the campaign data {why}; it is ignored.");
        return false;
    }

    /// <summary>A new role campaign, or a new end of the same one, starts from zero items.</summary>
    private void FollowRoleCampaign()
    {
        // Takes the first role pack in data order, whether or not its window is open.
        var pack = GetRolePack();
        if (pack == null) return;
        lastCollectTitle = KeyValueStore.HasKey(LastCollectTitleKey) ? KeyValueStore.GetString(LastCollectTitleKey, "") : null;
        lastCollectEnd = KeyValueStore.GetString(LastCollectEndKey, s_earliest);
        var end = DateText(pack.endPackTime);
        if (pack.title == lastCollectTitle && end == lastCollectEnd) return;
        // The previous campaign's count is zeroed under its own title; IsRole also screens out
        // null, which means that no title was stored.
        if (IsRole(lastCollectTitle)) this[lastCollectTitle!] = 0;
        this[pack.title] = 0;
        // Outside its window the campaign is not recorded, so a later reading of the same pack
        // gets here again and zeroes the count until one finds it open.
        if (!pack.Check()) return;
        KeyValueStore.SetString(LastCollectTitleKey, pack.title);
        KeyValueStore.SetString(LastCollectEndKey, end);
        KeyValueStore.SetInt(AutoShowCollectKey, 1);
    }

    /// <summary>A dated pack whose end changed while it is open: its end is kept, and its rotation restarts where it has one.</summary>
    private void FollowDatedPack(string title, string endKey, string? indexKey)
    {
        var pack = GetPack(title);
        if (pack == null) return;
        var end = DateText(pack.endPackTime);
        if (end == KeyValueStore.GetString(endKey, s_earliest) || !pack.Check()) return;
        // For the daily pack, -1 makes the next Rotate compute ((-1 + 1) % 3 + 3) % 3 = 0, so the
        // rotation begins at page 0.
        if (indexKey != null) KeyValueStore.SetInt(indexKey, -1);
        KeyValueStore.SetString(endKey, end);
    }

    private static Pack? ReadPack(JsonElement element, out string problem)
    {
        problem = "";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not an object";
            return null;
        }
        var pack = new Pack();
        if (!Text(element, "title", ref pack.title, ref problem) || !Text(element, "position", ref pack.version, ref problem)) return null;
        // The id is expected as a text: "12" gives 12, while the bare JSON number 12 is refused by
        // Text and the pack is skipped.
        string cgid = "";
        if (!Text(element, "cgid", ref cgid, ref problem) || !WholeNumber(cgid, "cgid", out pack.cgId, ref problem)) return null;
        if (!Moment(element, "start_time", ref pack.startPackTime, ref problem) || !Moment(element, "end_time", ref pack.endPackTime, ref problem)) return null;
        if (element.TryGetProperty("goods", out var goods))
        {
            if (goods.ValueKind != JsonValueKind.Array)
            {
                problem = "\"goods\" is not a list";
                return null;
            }
            // A pack without "goods" keeps a null list and an empty "goods" gives an empty one, so
            // readers of goods must expect both.
            pack.goods = new List<Good>();
            foreach (var g in goods.EnumerateArray())
            {
                if (g.ValueKind != JsonValueKind.Object)
                {
                    problem = "a good is not an object";
                    return null;
                }
                var good = new Good();
                string type = "", id = "", number = "";
                // One unreadable good drops the whole pack, not just that good.
                if (!Text(g, "goods_type", ref type, ref problem) || !Text(g, "goods_id", ref id, ref problem) || !Text(g, "goods_num", ref number, ref problem)) return null;
                if (!WholeNumber(type, "goods_type", out good.type, ref problem) || !WholeNumber(id, "goods_id", out good.id, ref problem)
                    || !WholeNumber(number, "goods_num", out good.number, ref problem)) return null;
                pack.goods.Add(good);
            }
        }
        return pack;
    }

    /// <summary>A string field; a missing one keeps its default.</summary>
    private static bool Text(JsonElement e, string name, ref string value, ref string problem)
    {
        if (!e.TryGetProperty(name, out var p)) return true;
        if (p.ValueKind != JsonValueKind.String)
        {
            problem = $"\"{name}\" is not a text";
            return false;
        }
        value = p.GetString() ?? "";
        return true;
    }

    /// <summary>A decimal integer in a text; an empty text is 0.</summary>
    private static bool WholeNumber(string text, string name, out int value, ref string problem)
    {
        value = 0;
        if (text.Length == 0) return true;
        // Accepts a leading sign but no spaces, separators or decimals: "-3" passes, while "5.0"
        // and the overflowing "3000000000" fail.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        problem = $"\"{name}\" is not a whole number";
        return false;
    }

    /// <summary>Milliseconds since 1970 as a number or a numeric text; a missing one keeps its default.</summary>
    private static bool Moment(JsonElement e, string name, ref DateTime value, ref string problem)
    {
        if (!e.TryGetProperty(name, out var p)) return true;
        long ms;
        // Each arm has to assign ms; the last one sets it to 0 and yields false for the other
        // kinds, null included.
        bool ok = p.ValueKind switch
        {
            JsonValueKind.Number => p.TryGetInt64(out ms),
            JsonValueKind.String => long.TryParse(p.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ms),
            _ => (ms = 0) != 0,
        };
        // The bounds are the first and last milliseconds of DateTime's range, years 1 to 9999, so
        // AddMilliseconds cannot overflow. For example, 86400000 becomes 2 January 1970, 00:00
        // UTC.
        if (!ok || ms < -62135596800000L || ms > 253402300799999L)
        {
            problem = $"\"{name}\" is not a time";
            return false;
        }
        value = DateTime.UnixEpoch.AddMilliseconds(ms);
        return true;
    }
}
