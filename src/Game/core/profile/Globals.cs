/*
 * Turns the profile's arrays and dictionaries into separator-delimited text and back, and answers
 * a few fixed questions about the local build. Each convert writer runs the matching Append method
 * on a fresh builder; the Append methods put a separator after every entry and let TrimLast drop
 * the final one. The map readers all go through ListEntries or Pairs, which split the text lazily,
 * and then convert keys and values themselves. Array readers throw on a bad element, while map
 * readers mostly skip what they cannot parse. The only state kept here is the set of animation
 * events already added.
 */
using System.Globalization;
using System.Text;

namespace LaneRunner;

/// <summary>
/// Text codecs of the profile's lists and maps, and a few global answers. The formats carry no escapes:
/// a key or value holding one of the separators cannot be read back, so the encoders warn when they meet one.
/// </summary>
public static class Globals
{
    /// <summary>
    /// GetVideoState and GetVideoStateEnd below both return Hasvideo, so a caller's branches for
    /// the other states are not reached through them.
    /// </summary>
    public enum RewardVideoState
    {
        None = 0,
        Hasvideo = 1,
        NoNetWork = 2,
        Loading = 3,
        HasFullAD = 4,
        CheckVideoAndADNO = 5,
    }

    /// <summary>
    /// Numbers are written and parsed with the invariant culture, so text saved under one system
    /// language reads the same under another.
    /// </summary>
    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    public static string GetUserDataPath() => Application.PersistentDataPath;

    /// <summary>No advert service runs locally, so a rewarded video always counts as ready.</summary>
    public static RewardVideoState GetVideoState() => RewardVideoState.Hasvideo;

    /// <summary>
    /// The tag has no influence on the answer.
    /// </summary>
    public static RewardVideoState GetVideoStateEnd(string tag) => RewardVideoState.Hasvideo;

    public static string AppStoreURL => "test";

    /// <summary>
    /// Remembers what TryAddAnimationEvent has attached. The time is part of the key and compared
    /// exactly, so the same function at 0.5 and at 0.6 counts as two events. Nothing here removes
    /// an entry.
    /// </summary>
    private static readonly WorldStatic<HashSet<(ClipPlayer, string, float, string)>> s_addedEvents = new(static () => new());

    /// <summary>Adds an event to a clip once per player, clip, time and operation; false when it was added before or the clip is missing.</summary>
    public static bool TryAddAnimationEvent(ClipPlayer animation, string clipName, ClipEvent animationEvent)
    {
        // A null player gives a null clip through the conditional access, so the next check covers
        // both cases, and the null-forgiving use of the player after it holds.
        var clip = animation?.GetClip(clipName);
        if (clip == null || animationEvent == null) return false;
        // The key is recorded only after the clip and event checks. Recording it earlier would
        // make a call that failed on a missing clip block a later, valid one.
        if (!s_addedEvents.Value.Add((animation!, clipName, animationEvent.Time, animationEvent.FunctionName))) return false;
        clip.AddEvent(animationEvent);
        return true;
    }

    // ---- Arrays -------------------------------------------------------------------------------------------

    public static string[] convertAllIntToString(int[] values)
    {
        // The result keeps length and order, so an empty array gives an empty array; a null array
        // throws.
        var result = new string[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = values[i].ToString(Inv);
        return result;
    }

    public static string[] convertAllBoolToString(bool[] values)
    {
        var result = new string[values.Length];
        // These literals are what bool.TryParse accepts in convertAllStringToBool, so the two
        // methods round-trip.
        for (int i = 0; i < values.Length; i++) result[i] = values[i] ? "True" : "False";
        return result;
    }

    /// <exception cref="FormatException">An element is not a decimal integer.</exception>
    public static int[] convertAllStringToInt(string[] texts)
    {
        var result = new int[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            // Surrounding spaces and a leading sign are accepted. An empty element or one outside
            // the int range fails like any other non-number and aborts the whole conversion.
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
            // The comparison ignores case and surrounding spaces, so "true" passes, but "1" or an
            // empty element throws.
            if (!bool.TryParse(texts[i], out result[i]))
                throw new FormatException($"List element \"{texts[i]}\" is not True or False");
        }
        return result;
    }

    // ---- Lists maps: "key-v,v;key-v" ------------------------------------------------------------------------

    public static string convertIntIntArrayDictionaryToString(Dictionary<int, int[]> map) =>
        AppendIntIntArrayDictionary(new StringBuilder(), map).ToString();

    public static string convertStringIntArrayDictionaryToString(Dictionary<string, int[]> map) =>
        AppendStringIntArrayDictionary(new StringBuilder(), map).ToString();

    public static string convertEnumIntArrayDictionaryToString<T>(Dictionary<T, int[]> map) where T : struct, Enum =>
        AppendEnumIntArrayDictionary(new StringBuilder(), map).ToString();

    // The Append forms write the same text into a builder the caller keeps (the profile's save makes no string).

    public static StringBuilder AppendIntIntArrayDictionary(StringBuilder text, Dictionary<int, int[]> map)
    {
        // The builder may already hold the caller's text, so the starting length is kept to limit
        // the trim to what this call adds.
        int start = text.Length;
        // A map of 5 to {1, 2} and 7 to an empty array is built as "5-1,2;7-;" and returned as
        // "5-1,2;7-".
        foreach (var (key, values) in map) AppendListValues(ProfilePayloadWriter.AppendInvariant(text, key), values);
        return TrimLast(text, start, ';');
    }

    public static StringBuilder AppendStringIntArrayDictionary(StringBuilder text, Dictionary<string, int[]> map)
    {
        int start = text.Length;
        foreach (var (key, values) in map)
        {
            // The check only logs; the entry is written either way.
            WarnIfSeparator(key, ",;-");
            AppendListValues(text.Append(key), values);
        }
        return TrimLast(text, start, ';');
    }

    public static StringBuilder AppendEnumIntArrayDictionary<T>(StringBuilder text, Dictionary<T, int[]> map) where T : struct, Enum
    {
        int start = text.Length;
        // The key is stored by name, so renaming an enum member changes what existing profile text
        // can be matched to.
        foreach (var (key, values) in map) AppendListValues(text.Append(EnumNames<T>.NameOrNumber(key)), values);
        return TrimLast(text, start, ';');
    }

    /// <exception cref="FormatException">A key is not a decimal integer.</exception>
    public static Dictionary<int, int[]> convertStringToIntIntArrayDictionary(string text)
    {
        var map = new Dictionary<int, int[]>();
        // A non-numeric key throws and the whole map is lost to the caller, whereas entries of the
        // wrong shape were already skipped by ListEntries. When a key occurs twice, the last entry
        // wins.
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
        // An entry whose key TryExact rejects is left out and the rest still load, in contrast to
        // the integer-key reader, which throws.
        foreach (var (key, values) in ListEntries(text))
            if (EnumNames<T>.TryExact(key, out var name)) map[name] = values;
        return map;
    }

    // An entry's values after its key: "-v,v;".
    private static void AppendListValues(StringBuilder text, int[] values)
    {
        text.Append('-');
        for (int i = 0; i < values.Length; i++)
        {
            // A minus sign is also the key separator: 5 with the value -1 becomes "5--1", which
            // splits into three pieces and is skipped on reading. The string for the warning is
            // made only for negative values.
            if (values[i] < 0) WarnIfSeparator(values[i].ToString(Inv), "-");
            if (i > 0) text.Append(',');
            ProfilePayloadWriter.AppendInvariant(text, values[i]);
        }
        text.Append(';');
    }

    /// <summary>
    /// Runs lazily, as the caller enumerates. Null or empty text yields no entries, so the readers
    /// return an empty map rather than null.
    /// </summary>
    private static IEnumerable<(string Key, int[] Values)> ListEntries(string text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var part in text.Split(';'))
        {
            if (part.Length == 0) continue;
            var pieces = part.Split('-');
            // Exactly one dash must separate key and values; an entry with none or several is
            // dropped without a message.
            if (pieces.Length != 2) continue;
            // "7-" means an empty list. Without this branch, splitting the empty text would give
            // one empty element, and the list would come back as {0}.
            if (pieces[1].Length == 0)
            {
                yield return (pieces[0], Array.Empty<int>());
                continue;
            }
            var elements = pieces[1].Split(',');
            var values = new int[elements.Length];
            // An unreadable element becomes 0 instead of being removed, so the others keep their
            // positions: "5-1,x,3" gives {1, 0, 3}.
            for (int i = 0; i < elements.Length; i++)
                values[i] = int.TryParse(elements[i], NumberStyles.Integer, Inv, out int v) ? v : 0;
            yield return (pieces[0], values);
        }
    }

    // ---- Pairs maps: "k,v,k,v" ------------------------------------------------------------------------------

    public static string convertStringStringDictionaryToString(Dictionary<string, string> map) =>
        AppendStringStringDictionary(new StringBuilder(), map).ToString();

    public static string convertStringIntDictionaryToString(Dictionary<string, int> map) =>
        AppendStringIntDictionary(new StringBuilder(), map).ToString();

    public static string convertEnumBoolDictionaryToString<T>(Dictionary<T, bool> map) where T : struct, Enum =>
        AppendEnumBoolDictionary(new StringBuilder(), map).ToString();

    public static string convertEnumIntDictionaryToString<T>(Dictionary<T, int> map) where T : struct, Enum =>
        AppendEnumIntDictionary(new StringBuilder(), map).ToString();

    public static StringBuilder AppendStringStringDictionary(StringBuilder text, Dictionary<string, string> map)
    {
        int start = text.Length;
        foreach (var (key, value) in map)
        {
            WarnIfSeparator(key, ",");
            // A null value passes the check and appends nothing, so it reads back as an empty
            // string.
            WarnIfSeparator(value, ",");
            text.Append(key).Append(',').Append(value).Append(',');
        }
        return TrimLast(text, start, ',');
    }

    public static StringBuilder AppendStringIntDictionary(StringBuilder text, Dictionary<string, int> map)
    {
        int start = text.Length;
        foreach (var (key, value) in map)
        {
            WarnIfSeparator(key, ",");
            // Negative numbers are fine in this format, because the comma is its only separator.
            ProfilePayloadWriter.AppendInvariant(text.Append(key).Append(','), value).Append(',');
        }
        return TrimLast(text, start, ',');
    }

    public static StringBuilder AppendEnumBoolDictionary<T>(StringBuilder text, Dictionary<T, bool> map) where T : struct, Enum
    {
        int start = text.Length;
        foreach (var (key, value) in map) text.Append(EnumNames<T>.NameOrNumber(key)).Append(',').Append(value ? "True" : "False").Append(',');
        return TrimLast(text, start, ',');
    }

    public static StringBuilder AppendEnumIntDictionary<T>(StringBuilder text, Dictionary<T, int> map) where T : struct, Enum
    {
        int start = text.Length;
        foreach (var (key, value) in map) ProfilePayloadWriter.AppendInvariant(text.Append(EnumNames<T>.NameOrNumber(key)).Append(','), value).Append(',');
        return TrimLast(text, start, ',');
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
        // A pair whose value is not an integer is omitted, so the key is absent rather than 0 as a
        // list element would be.
        foreach (var (key, value) in Pairs(text))
            if (int.TryParse(value, NumberStyles.Integer, Inv, out int v)) map[key] = v;
        return map;
    }

    public static Dictionary<T, bool> convertStringToEnumBoolDictionary<T>(string text) where T : struct, Enum
    {
        var map = new Dictionary<T, bool>();
        // Both the name and the value must parse; otherwise the pair is skipped and the key stays
        // missing from the map.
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
        // Pieces are paired by position and a leftover last piece is ignored. One extra comma
        // therefore shifts everything after it: "a,x,y,b,z" gives (a, x) and (y, b), and z is
        // lost.
        for (int i = 0; i + 1 < pieces.Length; i += 2) yield return (pieces[i], pieces[i + 1]);
    }

    /// <summary>
    /// Removes at most one separator, and only one written after start. An empty map thus leaves
    /// the caller's text alone even if that ends in the same character, and a last pair with an
    /// empty value, "k,,", keeps the comma it needs and becomes "k,".
    /// </summary>
    private static StringBuilder TrimLast(StringBuilder text, int start, char separator)
    {
        if (text.Length > start && text[text.Length - 1] == separator) text.Length--;
        return text;
    }

    private static void WarnIfSeparator(string? value, string separators)
    {
        // Looks for any single character of separators, not for the string as a whole.
        if (value == null || value.AsSpan().IndexOfAny(separators) < 0) return;
        // The warning is logged only while a world exists; without one the encoders still work,
        // silently.
        if (World.Exists) Log.Warning($"Profile text \"{value}\" holds a separator ({separators}); its entry will not read back.");
    }
}
