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

    private static readonly CatalogueFile s_file = new()
    {
        Path = ResourcePath,
        IsObject = true,
        Fallback = "the upgrade table is empty",
        Name = at => $"kind '{at.Key}'",
    };

    /// <summary>Loads the table; a record that does not convert is skipped with a warning, the rest loads.</summary>
    public static Dictionary<PropType, Upgrade> Load()
    {
        var map = new Dictionary<PropType, Upgrade>();
        upgrades = map;
        // A JSON null is a kind with every default.
        CatalogueReader.ReadInline(s_file, CatalogueJson.Default.String, (at, text) =>
        {
            var kind = CatalogueText.ParseName<PropType>(at.Key);
            if (map.ContainsKey(kind)) throw new FormatException("the kind is listed twice");
            map.Add(kind, text == null ? new Upgrade() : Upgrade.Parse(text));
        });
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
