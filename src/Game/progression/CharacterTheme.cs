/*
 * Converts one character look between JSON text and a CharacterTheme, and colours between Color32
 * and comma-separated text. Parse reads the text into a ThemeRecord and passes it to From, which
 * CharacterThemes also calls directly for each list entry. ToJson writes the same members under
 * the same names, so a new field has to be added to both From and ToJson to survive a round trip.
 */
using System.Globalization;
using System.Text.Json;

namespace LaneRunner;

/// <summary>One custom look of a character.</summary>
public sealed class CharacterTheme
{
    public int price;
    public Characters.UnlockType unlockType;
    public string buttonBgSpriteName = "";
    public string buttonIconSpriteName = "";
    public LanguageKey unlockDescription;
    public LanguageKey title;
    public string description = "";
    public int uiPriority;

    /// <exception cref="FormatException">The text is not a JSON object, or a number is no integer.</exception>
    public static CharacterTheme Parse(string json) => From(CatalogueReader.Record(json, CatalogueJson.Default.ThemeRecord));

    // A name that the enumeration lacks, or a value that is no text, takes the member's fallback.
    internal static CharacterTheme From(ThemeRecord r)
    {
        // The unchecked cast keeps the low 32 bits, so an oversized 4294967297 becomes 1 rather
        // than an exception.
        var theme = new CharacterTheme { price = unchecked((int)r.price), uiPriority = unchecked((int)r.uiPriority) };
        // Absent leaves the enum at its zero value, so a theme without unlockType is free, while a
        // misspelt name or a number ends up as coins.
        if (r.unlockType != ThemeRecord.Absent)
            theme.unlockType = CatalogueText.TryParseName<Characters.UnlockType>(NameOf(r.unlockType), out var u) ? u : Characters.UnlockType.coins;
        if (r.buttonBgSpriteName != null) theme.buttonBgSpriteName = r.buttonBgSpriteName;
        if (r.buttonIconSpriteName != null) theme.buttonIconSpriteName = r.buttonIconSpriteName;
        if (r.unlockDescription != ThemeRecord.Absent)
            theme.unlockDescription = CatalogueText.TryParseName<LanguageKey>(NameOf(r.unlockDescription), out var d) ? d : LanguageKey.THEME_UNLOCK_DESCRIPTION;
        if (r.title != ThemeRecord.Absent)
            theme.title = CatalogueText.TryParseName<LanguageKey>(NameOf(r.title), out var t) ? t : LanguageKey.TAG_SMOOTH_THEME_TITLE;
        if (r.description != null) theme.description = r.description;
        return theme;
    }

    private static string? NameOf(object? value) => value is JsonElement { ValueKind: JsonValueKind.String } e ? e.GetString() : null;

    /// <summary>
    /// Enums go out by name because From accepts only text for them.
    /// </summary>
    public static string ToJson(CharacterTheme theme) => CatalogueText.Write(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("price", theme.price);
        w.WriteString("unlockType", theme.unlockType.ToString());
        w.WriteString("buttonBgSpriteName", theme.buttonBgSpriteName);
        w.WriteString("buttonIconSpriteName", theme.buttonIconSpriteName);
        w.WriteString("unlockDescription", theme.unlockDescription.ToString());
        w.WriteString("title", theme.title.ToString());
        w.WriteString("description", theme.description);
        w.WriteNumber("uiPriority", theme.uiPriority);
        w.WriteEndObject();
    });

    /// <summary>
    /// Uses the channel order StringToColor32 reads, so 255,128,0,255 comes back as the same
    /// colour.
    /// </summary>
    public static string Color32ToString(Color32 color) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}", color.R, color.G, color.B, color.A);

    public static Color32 StringToColor32(string text)
    {
        // Null or missing parts never throw: "255,300" gives R 255, G 0 because 300 overflows a
        // byte, and B and A 0.
        var parts = (text ?? "").Split(',');
        return new Color32(Channel(parts, 0), Channel(parts, 1), Channel(parts, 2), Channel(parts, 3));
    }

    private static byte Channel(string[] parts, int index) =>
        index < parts.Length && byte.TryParse(parts[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) ? b : (byte)0;
}
