using System.Globalization;
using System.Text;

namespace LaneRunner;

// Text forms of single values under their keys. Loose reads (numbers, flags, dates, names) fall back to
// the key's default; list reads are strict and raise, which fails the whole load of that copy.
public sealed partial class PlayerInfo
{
    internal const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    private static string KeyName(Key key) => EnumNames<Key>.NameOf(key);

    public static void SaveInt(ProfilePayloadWriter w, Key key, int value) => w.Entry(KeyName(key), value);

    public static void SaveBool(ProfilePayloadWriter w, Key key, bool value) => w.Entry(KeyName(key), value ? "True" : "False");

    public static void SaveDateTime(ProfilePayloadWriter w, Key key, DateTime value) => w.Entry(KeyName(key), value, DateFormat);

    public static void SaveString(ProfilePayloadWriter w, Key key, string? value) => w.Entry(KeyName(key), value ?? "");

    /// <summary>A value whose text was put together in <paramref name="text"/>, the writer's <see cref="ProfilePayloadWriter.BeginText"/>.</summary>
    public static void SaveText(ProfilePayloadWriter w, Key key, StringBuilder text) => w.EndText(KeyName(key), text);

    public static void SaveIntArray(ProfilePayloadWriter w, Key key, IReadOnlyList<int>? values)
    {
        var text = w.BeginText();
        if (values != null)
        {
            for (int i = 0; i < values.Count; i++)
            {
                if (i > 0) text.Append(',');
                ProfilePayloadWriter.AppendInvariant(text, values[i]);
            }
        }
        SaveText(w, key, text);
    }

    /// <summary>The day's scores as whole numbers (the fractions are dropped, as they always were on the disk).</summary>
    public static void SaveScores(ProfilePayloadWriter w, Key key, List<float> scores)
    {
        var text = w.BeginText();
        for (int i = 0; i < scores.Count; i++)
        {
            if (i > 0) text.Append(',');
            ProfilePayloadWriter.AppendInvariant(text, (int)scores[i]);
        }
        SaveText(w, key, text);
    }

    public static void SaveBoolArray(ProfilePayloadWriter w, Key key, bool[]? values)
    {
        var text = w.BeginText();
        if (values != null)
        {
            for (int i = 0; i < values.Length; i++)
            {
                if (i > 0) text.Append(',');
                text.Append(values[i] ? "True" : "False");
            }
        }
        SaveText(w, key, text);
    }

    public static void SaveEnum<T>(ProfilePayloadWriter w, Key key, T value) where T : struct, Enum =>
        w.Entry(KeyName(key), EnumNames<T>.NameOrNumber(value));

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
