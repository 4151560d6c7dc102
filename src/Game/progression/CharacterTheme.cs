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
    public static CharacterTheme Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"theme text is not JSON: {e.Message}", e);
        }
        using (doc)
        {
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) throw new FormatException("theme text is not a JSON object");
            var theme = new CharacterTheme();
            if (o.TryGetProperty("price", out var e)) theme.price = CatalogueText.Int(e);
            if (o.TryGetProperty("unlockType", out e))
                theme.unlockType = CatalogueText.TryParseName<Characters.UnlockType>(NameOf(e), out var u) ? u : Characters.UnlockType.coins;
            if (o.TryGetProperty("buttonBgSpriteName", out e)) theme.buttonBgSpriteName = CatalogueText.String(e);
            if (o.TryGetProperty("buttonIconSpriteName", out e)) theme.buttonIconSpriteName = CatalogueText.String(e);
            if (o.TryGetProperty("unlockDescription", out e))
                theme.unlockDescription = CatalogueText.TryParseName<LanguageKey>(NameOf(e), out var d) ? d : LanguageKey.THEME_UNLOCK_DESCRIPTION;
            if (o.TryGetProperty("title", out e))
                theme.title = CatalogueText.TryParseName<LanguageKey>(NameOf(e), out var t) ? t : LanguageKey.TAG_SMOOTH_THEME_TITLE;
            if (o.TryGetProperty("description", out e)) theme.description = CatalogueText.String(e);
            if (o.TryGetProperty("uiPriority", out e)) theme.uiPriority = CatalogueText.Int(e);
            return theme;
        }
    }

    private static string? NameOf(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() : null;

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

    public static string Color32ToString(Color32 color) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}", color.R, color.G, color.B, color.A);

    public static Color32 StringToColor32(string text)
    {
        var parts = (text ?? "").Split(',');
        return new Color32(Channel(parts, 0), Channel(parts, 1), Channel(parts, 2), Channel(parts, 3));
    }

    private static byte Channel(string[] parts, int index) =>
        index < parts.Length && byte.TryParse(parts[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) ? b : (byte)0;
}
