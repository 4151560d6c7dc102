using System.Text.Json;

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

    public static bool LoadFile()
    {
        var text = CatalogueText.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error($"'{ResourcePath}' is missing; no character has custom themes.");
            return false;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error($"'{ResourcePath}' is not JSON ({e.Message}); the theme table stays as it was.");
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var table = new Dictionary<Characters.CharacterType, List<CharacterTheme?>>();
            characterCustomThemes = table;
            bool complete = true;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                try
                {
                    var character = CatalogueText.ParseName<Characters.CharacterType>(member.Name);
                    if (table.ContainsKey(character)) throw new FormatException("the character is listed twice");
                    table.Add(character, ParseList(character, CatalogueText.String(member.Value), ref complete));
                }
                catch (FormatException e)
                {
                    complete = false;
                    Log.Warning($"'{ResourcePath}': themes of '{member.Name}' skipped: {e.Message}");
                }
            }
            return complete;
        }
    }

    private static List<CharacterTheme?> ParseList(Characters.CharacterType character, string text, ref bool complete)
    {
        var list = new List<CharacterTheme?>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return list;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return list;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                try
                {
                    list.Add(CharacterTheme.Parse(CatalogueText.String(element)));
                }
                catch (FormatException e)
                {
                    complete = false;
                    list.Add(null);
                    Log.Warning($"'{ResourcePath}': theme {list.Count} of '{character}' skipped: {e.Message}");
                }
            }
        }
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
