namespace LaneRunner;

/// <summary>
/// Every visible text by <see cref="LanguageKey"/>, from one text resource per language:
/// folder + "/" + language + ending ("Text/english_locale"). The start-up object sets the language;
/// the first <see cref="Get(LanguageKey)"/> before that loads English.
/// </summary>
public static class Strings
{
    public enum DocumentFormat
    {
        TXT = 0,
        CSV = 1,
    }

    public const string English = "english";

    private sealed class State
    {
        public string language = "";
        public string?[]? values;
        public string LOCALE_FILES_FOLDER = "Text";
        public string LOCALE_FILES_MANDATORY_ENDING = "_locale";
        public DocumentFormat _documentFormat = DocumentFormat.TXT;
    }

    private static readonly WorldStatic<State> s_state = new(static () => new State());

    // Facts about the enum type, the same in every world. The keys are held boxed and read without the generic
    // enum helpers: a table of the enum, its generic value list and LINQ over it were compiled at start.
    private static readonly LanguageKey[] s_keys = AllKeys();
    private static readonly Dictionary<string, object> s_byName = BuildNameTable();
    private static readonly bool[] s_defined = BuildDefined();

    // Read as numbers: a native program cannot make an array of the enum at run time.
    private static LanguageKey[] AllKeys()
    {
        var numbers = (int[])Enum.GetValuesAsUnderlyingType(typeof(LanguageKey));
        var keys = new LanguageKey[numbers.Length];
        for (int i = 0; i < numbers.Length; i++) keys[i] = (LanguageKey)numbers[i];
        return keys;
    }

    private static Dictionary<string, object> BuildNameTable()
    {
        var table = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in s_keys) table[key.ToString()] = key;
        return table;
    }

    private static bool[] BuildDefined()
    {
        int max = 0;
        foreach (var key in s_keys) max = Math.Max(max, (int)key);
        var defined = new bool[max + 1];
        foreach (var key in s_keys) defined[(int)key] = true;
        return defined;
    }

    public static string LOCALE_FILES_FOLDER => s_state.Value.LOCALE_FILES_FOLDER;
    public static string LOCALE_FILES_MANDATORY_ENDING => s_state.Value.LOCALE_FILES_MANDATORY_ENDING;

    public static DocumentFormat documentFormat
    {
        get => s_state.Value._documentFormat;
        set
        {
            var state = s_state.Value;
            state._documentFormat = value;
            if (value == DocumentFormat.TXT)
            {
                state.LOCALE_FILES_FOLDER = "Text";
                state.LOCALE_FILES_MANDATORY_ENDING = "_locale";
            }
            else if (value == DocumentFormat.CSV)
            {
                state.LOCALE_FILES_FOLDER = "CSV";
                state.LOCALE_FILES_MANDATORY_ENDING = "_locale";
            }
        }
    }

    /// <summary>The loaded language, empty until the first load. Setting it loads that language's table.</summary>
    public static string Language
    {
        get => s_state.Value.language;
        set
        {
            if (documentFormat == DocumentFormat.TXT) Load(value);
            else LoadCSV(value);
        }
    }

    /// <summary>The text of an identifier, loading English first when no language is loaded.</summary>
    public static string Get(LanguageKey id)
    {
        var state = s_state.Value;
        if (state.language.Length == 0 || state.values == null) Load(English);
        return state.values![(int)id]!;
    }

    /// <summary>The text of an identifier given by name (case ignored); null for an empty name.</summary>
    /// <exception cref="ArgumentException">The name is no <see cref="LanguageKey"/> member.</exception>
    public static string? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return Get(Parse(name));
    }

    /// <summary>False exactly when <see cref="Get(string)"/> would fail because the name is no member.</summary>
    /// <remarks>Both take the name as <see cref="Get(string)"/> does: blanks around it do not count.</remarks>
    public static bool Exists(string name) => string.IsNullOrEmpty(name) || s_byName.ContainsKey(name.Trim());

    private static LanguageKey Parse(string name)
        => s_byName.TryGetValue(name.Trim(), out var key) ? (LanguageKey)key : throw new ArgumentException($"Requested value '{name}' was not found in LanguageKey.");

    private static bool LoadCSV(string lang) => true;

    private static void Load(string lang)
    {
        var state = s_state.Value;
        if (lang == state.language && state.values != null) return;
        string path = state.LOCALE_FILES_FOLDER + "/" + lang + state.LOCALE_FILES_MANDATORY_ENDING;
        var asset = Resources.LoadText(path);
        if (asset == null)
        {
            if (lang != English)
            {
                Log.Warning($"Strings.Load: no text resource \"{path}\"; using {English}.");
                Load(English);
                return;
            }
            throw new InvalidOperationException($"Strings.Load: no text resource \"{path}\".");
        }

        // Parsed into a fresh table: a failed load leaves the previous language in place.
        var values = new string?[s_defined.Length];
        string text = asset.Text;
        int pos = 0;
        while (true)
        {
            pos = StringUtility.GetNextKeyValuePair(text, pos, out var key, out var value);
            if (pos < 0) break;
            values[(int)Parse(key)] = value;
            if (pos == text.Length) break;
        }
        if (!string.IsNullOrEmpty(values[0])) throw new InvalidOperationException("Strings.Load: String set for " + LanguageKey.NULL);
        for (int id = 1; id < values.Length; id++)
        {
            if (string.IsNullOrEmpty(values[id]) && s_defined[id])
                throw new InvalidOperationException("Strings.Load: String not set for " + (LanguageKey)id);
        }
        state.values = values;
        state.language = lang;
    }
}
