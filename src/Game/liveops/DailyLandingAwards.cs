namespace LaneRunner;

/// <summary>
/// The login award file "Text/dailyLanding": an array of award texts, the first half for the first week and
/// the second half for the weeks after it.
/// </summary>
public static class DailyLandingAwards
{
    public const string ResourcePath = "Text/dailyLanding";

    private static readonly WorldStatic<DailyLandingAward[]?> s_firstAwards = new();
    private static readonly WorldStatic<DailyLandingAward[]?> s_awards = new();

    /// <summary>The first week's awards, day 1 first; unset until a file loads.</summary>
    public static DailyLandingAward[]? firstAwards { get => s_firstAwards.Value; set => s_firstAwards.Value = value; }

    /// <summary>The awards of every later week, day 1 first; unset until a file loads.</summary>
    public static DailyLandingAward[]? awards { get => s_awards.Value; set => s_awards.Value = value; }

    /// <summary>
    /// Loads both tables. False, leaving them unset, when the file is missing, empty, not a JSON array or an
    /// empty array. An award that does not read keeps its day with the default award.
    /// </summary>
    private static readonly CatalogueFile s_file = new()
    {
        Path = ResourcePath,
        IsObject = false,
        Things = "awards",
        WhenMissing = null,
        BadOutcome = "read as the default award",
        Fallback = "no login awards are loaded",
        Name = at => $"award {at.Index}",
    };

    public static bool LoadFile()
    {
        var all = new List<DailyLandingAward>();
        var read = CatalogueReader.ReadEmbedded(s_file, CatalogueJson.Default.LoginAwardRecord, (_, record) => all.Add(DailyLandingAward.From(record)),
            _ => all.Add(new DailyLandingAward()));
        if (!read.Read) return false;
        int half = all.Count / 2;
        s_firstAwards.Value = all.GetRange(0, half).ToArray();
        s_awards.Value = all.GetRange(half, half).ToArray();
        return true;
    }

    /// <summary>The award of day <paramref name="id"/> (1 for the first day); null outside the table.</summary>
    public static DailyLandingAward? GetDailyLandingAwardByID(int id, bool first)
    {
        var table = first ? firstAwards : awards;
        if (table == null || id < 1 || id > table.Length) return null;
        return table[id - 1];
    }

    /// <summary>Authoring aid: writes both tables as the file's array of award texts under the data folder.</summary>
    public static bool SaveFile()
    {
        var all = (firstAwards ?? Array.Empty<DailyLandingAward>()).Concat(awards ?? Array.Empty<DailyLandingAward>());
        return TableText.WriteDataFile("/Resources/Text/dailyLanding.txt", TableText.StringArray(all.Select(a => a.ToJson())));
    }
}
