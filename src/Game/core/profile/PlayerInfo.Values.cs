using System.Globalization;

namespace LaneRunner;

// Text forms of single values under their keys. Loose reads (numbers, flags, dates, names) fall back to
// the key's default; list reads are strict and raise, which fails the whole load of that copy.
public sealed partial class PlayerInfo
{
    internal const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    public static void SaveInt(Dictionary<Key, string> map, Key key, int value) => map[key] = value.ToString(Inv);

    public static void SaveLong(Dictionary<Key, string> map, Key key, long value) => map[key] = value.ToString(Inv);

    public static void SaveBool(Dictionary<Key, string> map, Key key, bool value) => map[key] = value ? "True" : "False";

    public static void SaveDateTime(Dictionary<Key, string> map, Key key, DateTime value) => map[key] = value.ToString(DateFormat, Inv);

    public static void SaveString(Dictionary<Key, string> map, Key key, string? value) => map[key] = value ?? "";

    public static void SaveIntArray(Dictionary<Key, string> map, Key key, IReadOnlyList<int>? values) =>
        map[key] = values == null ? "" : string.Join(",", values.Select(v => v.ToString(Inv)));

    public static void SaveBoolArray(Dictionary<Key, string> map, Key key, bool[]? values) =>
        map[key] = values == null ? "" : string.Join(",", Globals.convertAllBoolToString(values));

    public static void SaveEnum<T>(Dictionary<Key, string> map, Key key, T value) where T : struct, Enum =>
        map[key] = EnumNames<T>.NameOrNumber(value);

    public static int LoadInt(Dictionary<Key, string> map, Key key, int defaultValue) =>
        map.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, Inv, out int value) ? value : defaultValue;

    public static long LoadLong(Dictionary<Key, string> map, Key key, long defaultValue) =>
        map.TryGetValue(key, out var text) && long.TryParse(text, NumberStyles.Integer, Inv, out long value) ? value : defaultValue;

    public static bool LoadBool(Dictionary<Key, string> map, Key key, bool defaultValue) =>
        map.TryGetValue(key, out var text) && bool.TryParse(text, out bool value) ? value : defaultValue;

    public static DateTime LoadDateTime(Dictionary<Key, string> map, Key key, DateTime defaultValue) =>
        map.TryGetValue(key, out var text) ? Utils.StringToDateTime(text, defaultValue) : defaultValue;

    public static string LoadString(Dictionary<Key, string> map, Key key, string defaultValue) =>
        map.TryGetValue(key, out var text) ? text : defaultValue;

    /// <summary>"" or absent gives the default.</summary>
    /// <exception cref="FormatException">An element is not a number.</exception>
    public static int[]? LoadIntArray(Dictionary<Key, string> map, Key key, int[]? defaultValue)
    {
        if (!map.TryGetValue(key, out var text) || text.Length == 0) return defaultValue;
        try
        {
            return Globals.convertAllStringToInt(text.Split(','));
        }
        catch (FormatException e)
        {
            throw new FormatException($"{key}: {e.Message}", e);
        }
    }

    /// <exception cref="FormatException">An element is not True or False.</exception>
    public static bool[]? LoadBoolArray(Dictionary<Key, string> map, Key key, bool[]? defaultValue)
    {
        if (!map.TryGetValue(key, out var text) || text.Length == 0) return defaultValue;
        try
        {
            return Globals.convertAllStringToBool(text.Split(','));
        }
        catch (FormatException e)
        {
            throw new FormatException($"{key}: {e.Message}", e);
        }
    }

    /// <summary>A declared name (case-sensitive) or a number of T; anything else gives the default.</summary>
    public static T LoadEnum<T>(Dictionary<Key, string> map, Key key, T defaultValue) where T : struct, Enum =>
        map.TryGetValue(key, out var text) && EnumNames<T>.TryNameOrNumber(text, out var value) ? value : defaultValue;
}
