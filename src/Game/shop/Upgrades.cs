using System.Text.Json;

namespace LaneRunner;

/// <summary>The upgrade table, one record per power-up or prize kind.</summary>
public static class Upgrades
{
    public const string ResourcePath = "Text/Upgrades";

    private static readonly WorldStatic<Dictionary<PropType, Upgrade>> s_upgrades = new(static () => new());

    public static Dictionary<PropType, Upgrade> upgrades
    {
        get => s_upgrades.Value;
        internal set => s_upgrades.Value = value;
    }

    public static void LoadFile() => Load();

    /// <summary>Loads the table; a record that does not convert is skipped with a warning, the rest loads.</summary>
    public static Dictionary<PropType, Upgrade> Load()
    {
        var map = new Dictionary<PropType, Upgrade>();
        upgrades = map;
        var text = CatalogueText.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error($"'{ResourcePath}' is missing; the upgrade table is empty.");
            return map;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"'{ResourcePath}' is not a JSON object; the upgrade table is empty.");
                return map;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                try
                {
                    var kind = CatalogueText.ParseName<PropType>(member.Name);
                    if (map.ContainsKey(kind)) throw new FormatException("the kind is listed twice");
                    var record = member.Value.ValueKind == JsonValueKind.Null ? new Upgrade() : Upgrade.Parse(CatalogueText.String(member.Value));
                    map.Add(kind, record);
                }
                catch (FormatException e)
                {
                    Log.Warning($"'{ResourcePath}': kind '{member.Name}' skipped: {e.Message}");
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error($"'{ResourcePath}' is not JSON ({e.Message}); the upgrade table is empty.");
        }
        return map;
    }

    /// <summary>Authoring aid: writes the table back as the resource text; a failed write is only logged.</summary>
    public static void Save()
    {
        try
        {
            var text = CatalogueText.WriteStringObject(upgrades.Select(p => KeyValuePair.Create(p.Key.ToString(), Upgrade.ToJson(p.Value))));
            CatalogueText.WriteResourceFile("Text/Upgrades.txt", text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The upgrade table could not be written: {e.Message}");
        }
    }
}
