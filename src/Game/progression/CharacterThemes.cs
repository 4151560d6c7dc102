namespace LaneRunner;

/// <summary>The custom looks of each character; theme index i ≥ 1 is list position i − 1.</summary>
public static class CharacterThemes
{
    public const string ResourcePath = "Text/CharacterThemes";

    private static readonly WorldStatic<Dictionary<Characters.CharacterType, List<CharacterTheme?>>> s_themes = new(static () => new());

    /// <summary>Empty until loaded, so a theme query never meets a missing table. A null place is a theme that failed to load; it keeps later indexes stable.</summary>
    public static Dictionary<Characters.CharacterType, List<CharacterTheme?>> characterCustomThemes
    {
        get => s_themes.Value;
        internal set => s_themes.Value = value;
    }

    private static readonly CatalogueFile s_file = new()
    {
        Path = ResourcePath,
        IsObject = true,
        WhenWrongShape = null,
        Fallback = "the theme table stays as it was",
        Name = at => $"themes of '{at.Key}'",
    };

    public static bool LoadFile()
    {
        var table = new Dictionary<Characters.CharacterType, List<CharacterTheme?>>();
        bool complete = true;
        var read = CatalogueReader.ReadInline(s_file, CatalogueJson.Default.String, (at, text) =>
        {
            var character = CatalogueText.ParseName<Characters.CharacterType>(at.Key);
            if (table.ContainsKey(character)) throw new FormatException("the character is listed twice");
            table.Add(character, ParseList(character, text ?? throw new FormatException("Expected a string, found Null."), ref complete));
        });
        if (!read.Read) return false;
        characterCustomThemes = table;
        return read.Complete && complete;
    }

    // A list that is no JSON array is an empty list; a bad theme keeps its place empty so that later theme
    // indexes keep naming the same looks.
    private static List<CharacterTheme?> ParseList(Characters.CharacterType character, string text, ref bool complete)
    {
        var list = new List<CharacterTheme?>();
        var file = new CatalogueFile
        {
            Path = ResourcePath,
            IsObject = false,
            WhenMalformed = null,
            WhenWrongShape = null,
            Fallback = "",
            Name = at => $"theme {at.Index + 1} of '{character}'",
        };
        var read = CatalogueReader.ReadEmbedded(file, text, CatalogueJson.Default.ThemeRecord, (_, record) => list.Add(CharacterTheme.From(record)), _ => list.Add(null));
        complete &= read.Bad == 0;
        return list;
    }

    /// <summary>Authoring aid: writes the table back as the resource text.</summary>
    public static bool SaveFile()
    {
        var text = CatalogueText.WriteStringObject(characterCustomThemes.Select(p => KeyValuePair.Create(p.Key.ToString(),
            CatalogueText.Write(w =>
            {
                w.WriteStartArray();
                foreach (var theme in p.Value)
                {
                    if (theme != null) w.WriteStringValue(CharacterTheme.ToJson(theme));
                }
                w.WriteEndArray();
            }))));
        if (string.IsNullOrEmpty(text)) return false;
        CatalogueText.WriteResourceFile("Text/CharacterThemes.txt", text);
        return true;
    }

    public static List<CharacterTheme?>? TryGetCustomThemesForChar(Characters.CharacterType character) =>
        characterCustomThemes.TryGetValue(character, out var list) ? list : null;

    /// <summary>The theme of a theme index; none for the default look (0) and for an index past the list.</summary>
    public static CharacterTheme? GetThemeForCharacter(Characters.CharacterType character, int index)
    {
        if (index <= 0) return null;
        var list = TryGetCustomThemesForChar(character);
        if (list == null || index > list.Count) return null;
        return list[index - 1];
    }
}
