using System.Globalization;
using System.Text;

namespace LaneRunner;

/// <summary>
/// Text codecs of the profile's lists and maps, and a few global answers. The formats carry no escapes:
/// a key or value holding one of the separators cannot be read back, so the encoders warn when they meet one.
/// </summary>
public static class Globals
{
    public enum RewardVideoState
    {
        None = 0,
        Hasvideo = 1,
        NoNetWork = 2,
        Loading = 3,
        HasFullAD = 4,
        CheckVideoAndADNO = 5,
    }

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    public static string GetUserDataPath() => Application.PersistentDataPath;

    /// <summary>No advert service runs locally, so a rewarded video always counts as ready.</summary>
    public static RewardVideoState GetVideoState() => RewardVideoState.Hasvideo;

    public static RewardVideoState GetVideoStateEnd(string tag) => RewardVideoState.Hasvideo;

    public static string AppStoreURL => "test";

    private static readonly WorldStatic<HashSet<(ClipPlayer, string, float, string)>> s_addedEvents = new(static () => new());

    /// <summary>Adds an event to a clip once per player, clip, time and operation; false when it was added before or the clip is missing.</summary>
    public static bool TryAddAnimationEvent(ClipPlayer animation, string clipName, ClipEvent animationEvent)
    {
        var clip = animation?.GetClip(clipName);
        if (clip == null || animationEvent == null) return false;
        if (!s_addedEvents.Value.Add((animation!, clipName, animationEvent.Time, animationEvent.FunctionName))) return false;
        clip.AddEvent(animationEvent);
        return true;
    }

    // ---- Arrays -------------------------------------------------------------------------------------------

    public static string[] convertAllIntToString(int[] values)
    {
        var result = new string[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = values[i].ToString(Inv);
        return result;
    }

    public static string[] convertAllBoolToString(bool[] values)
    {
        var result = new string[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = values[i] ? "True" : "False";
        return result;
    }

    /// <exception cref="FormatException">An element is not a decimal integer.</exception>
    public static int[] convertAllStringToInt(string[] texts)
    {
        var result = new int[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            if (!int.TryParse(texts[i], NumberStyles.Integer, Inv, out result[i]))
                throw new FormatException($"List element \"{texts[i]}\" is not a number");
        }
        return result;
    }

    /// <exception cref="FormatException">An element is not True or False.</exception>
    public static bool[] convertAllStringToBool(string[] texts)
    {
        var result = new bool[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            if (!bool.TryParse(texts[i], out result[i]))
                throw new FormatException($"List element \"{texts[i]}\" is not True or False");
        }
        return result;
    }

    // ---- Lists maps: "key-v,v;key-v" ------------------------------------------------------------------------

    public static string convertIntIntArrayDictionaryToString(Dictionary<int, int[]> map)
    {
        var text = new StringBuilder();
        foreach (var (key, values) in map) AppendListEntry(text, key.ToString(Inv), values);
        return TrimLast(text, ';');
    }

    public static string convertStringIntArrayDictionaryToString(Dictionary<string, int[]> map)
    {
        var text = new StringBuilder();
        foreach (var (key, values) in map)
        {
            WarnIfSeparator(key, ",;-");
            AppendListEntry(text, key, values);
        }
        return TrimLast(text, ';');
    }

    public static string convertEnumIntArrayDictionaryToString<T>(Dictionary<T, int[]> map) where T : struct, Enum
    {
        var text = new StringBuilder();
        foreach (var (key, values) in map) AppendListEntry(text, EnumNames<T>.NameOrNumber(key), values);
        return TrimLast(text, ';');
    }

    /// <exception cref="FormatException">A key is not a decimal integer.</exception>
    public static Dictionary<int, int[]> convertStringToIntIntArrayDictionary(string text)
    {
        var map = new Dictionary<int, int[]>();
        foreach (var (key, values) in ListEntries(text))
        {
            if (!int.TryParse(key, NumberStyles.Integer, Inv, out int id)) throw new FormatException($"List key \"{key}\" is not a number");
            map[id] = values;
        }
        return map;
    }

    public static Dictionary<string, int[]> convertStringToStringIntArrayDictionary(string text)
    {
        var map = new Dictionary<string, int[]>();
        foreach (var (key, values) in ListEntries(text)) map[key] = values;
        return map;
    }

    public static Dictionary<T, int[]> convertStringToEnumIntArrayDictionary<T>(string text) where T : struct, Enum
    {
        var map = new Dictionary<T, int[]>();
        foreach (var (key, values) in ListEntries(text))
            if (EnumNames<T>.TryExact(key, out var name)) map[name] = values;
        return map;
    }

    private static void AppendListEntry(StringBuilder text, string key, int[] values)
    {
        text.Append(key).Append('-');
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] < 0) WarnIfSeparator(values[i].ToString(Inv), "-");
            if (i > 0) text.Append(',');
            text.Append(values[i].ToString(Inv));
        }
        text.Append(';');
    }

    private static IEnumerable<(string Key, int[] Values)> ListEntries(string text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var part in text.Split(';'))
        {
            if (part.Length == 0) continue;
            var pieces = part.Split('-');
            if (pieces.Length != 2) continue;
            if (pieces[1].Length == 0)
            {
                yield return (pieces[0], Array.Empty<int>());
                continue;
            }
            var elements = pieces[1].Split(',');
            var values = new int[elements.Length];
            for (int i = 0; i < elements.Length; i++)
                values[i] = int.TryParse(elements[i], NumberStyles.Integer, Inv, out int v) ? v : 0;
            yield return (pieces[0], values);
        }
    }

    // ---- Pairs maps: "k,v,k,v" ------------------------------------------------------------------------------

    public static string convertStringStringDictionaryToString(Dictionary<string, string> map)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in map)
        {
            WarnIfSeparator(key, ",");
            WarnIfSeparator(value, ",");
            text.Append(key).Append(',').Append(value).Append(',');
        }
        return TrimLast(text, ',');
    }

    public static string convertStringIntDictionaryToString(Dictionary<string, int> map)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in map)
        {
            WarnIfSeparator(key, ",");
            text.Append(key).Append(',').Append(value.ToString(Inv)).Append(',');
        }
        return TrimLast(text, ',');
    }

    public static string convertEnumBoolDictionaryToString<T>(Dictionary<T, bool> map) where T : struct, Enum
    {
        var text = new StringBuilder();
        foreach (var (key, value) in map) text.Append(EnumNames<T>.NameOrNumber(key)).Append(',').Append(value ? "True" : "False").Append(',');
        return TrimLast(text, ',');
    }

    public static string convertEnumIntDictionaryToString<T>(Dictionary<T, int> map) where T : struct, Enum
    {
        var text = new StringBuilder();
        foreach (var (key, value) in map) text.Append(EnumNames<T>.NameOrNumber(key)).Append(',').Append(value.ToString(Inv)).Append(',');
        return TrimLast(text, ',');
    }

    public static Dictionary<string, string> convertStringToStringStringDictionary(string text)
    {
        var map = new Dictionary<string, string>();
        foreach (var (key, value) in Pairs(text)) map[key] = value;
        return map;
    }

    public static Dictionary<string, int> convertStringToStringIntDictionary(string text)
    {
        var map = new Dictionary<string, int>();
        foreach (var (key, value) in Pairs(text))
            if (int.TryParse(value, NumberStyles.Integer, Inv, out int v)) map[key] = v;
        return map;
    }

    public static Dictionary<T, bool> convertStringToEnumBoolDictionary<T>(string text) where T : struct, Enum
    {
        var map = new Dictionary<T, bool>();
        foreach (var (key, value) in Pairs(text))
            if (EnumNames<T>.TryExact(key, out var name) && bool.TryParse(value, out bool v)) map[name] = v;
        return map;
    }

    public static Dictionary<T, int> convertStringToEnumIntDictionary<T>(string text) where T : struct, Enum
    {
        var map = new Dictionary<T, int>();
        foreach (var (key, value) in Pairs(text))
            if (EnumNames<T>.TryExact(key, out var name) && int.TryParse(value, NumberStyles.Integer, Inv, out int v)) map[name] = v;
        return map;
    }

    private static IEnumerable<(string Key, string Value)> Pairs(string text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        var pieces = text.Split(',');
        for (int i = 0; i + 1 < pieces.Length; i += 2) yield return (pieces[i], pieces[i + 1]);
    }

    private static string TrimLast(StringBuilder text, char separator)
    {
        if (text.Length > 0 && text[^1] == separator) text.Length--;
        return text.ToString();
    }

    private static void WarnIfSeparator(string? value, string separators)
    {
        if (value == null || value.AsSpan().IndexOfAny(separators) < 0) return;
        if (World.Exists) Log.Warning($"Profile text \"{value}\" holds a separator ({separators}); its entry will not read back.");
    }
}
