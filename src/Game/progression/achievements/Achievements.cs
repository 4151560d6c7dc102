namespace LaneRunner;

/// <summary>
/// The 20 achievements of three tiers each, from "Text/Task/Achievements". Entry 3a + t is tier t of
/// achievement a, in both tables. Each file element is "taskJSON-infoJSON".
/// </summary>
public class Achievements
{
    public const string ResourcePath = "Text/Task/Achievements";

    public const int NUMBER_OF_ACHIEVEMENTS = 20;

    private static readonly WorldStatic<Task[]?> s_achievementArray = new();
    private static readonly WorldStatic<AchievementInfo[]?> s_achievementInfos = new();

    /// <summary>3 × 20 tier tasks; absent until loaded.</summary>
    public static Task[]? achievementArray { get => s_achievementArray.Value; set => s_achievementArray.Value = value; }

    /// <summary>Title and reward of each tier, parallel to <see cref="achievementArray"/>.</summary>
    public static AchievementInfo[]? achievementInfo => s_achievementInfos.Value;

    public static int TierCount => 3 * NUMBER_OF_ACHIEVEMENTS;

    /// <summary>
    /// Loads the table. Returns null when the file is missing, not a JSON array or empty; the tables then
    /// hold empty tiers rather than nothing, so that the task engine can still build its table.
    /// </summary>
    private static readonly CatalogueFile s_file = new()
    {
        Path = ResourcePath,
        IsObject = false,
        Things = "tiers",
        EmptyIsMissing = false,
        BadOutcome = "left empty",
        Fallback = "every achievement tier is empty",
        Name = at => $"tier {at.Index}",
    };

    public static Task[]? LoadFile()
    {
        var tasks = new Task[TierCount];
        var infos = new AchievementInfo[TierCount];
        // A bad tier keeps its place so that later tiers stay at their indexes.
        var read = CatalogueReader.ReadInline(s_file, CatalogueJson.Default.String, (at, text) =>
        {
            if (at.Index >= TierCount) return;
            (tasks[at.Index], infos[at.Index]) = ParseElement(text ?? throw new FormatException("element is not a JSON string"));
        });
        if (!read.Read)
        {
            FillEmptyIfAbsent();
            return null;
        }
        for (int j = 0; j < TierCount; j++)
        {
            tasks[j] ??= new Task();
            infos[j] ??= new AchievementInfo();
        }
        s_achievementArray.Value = tasks;
        s_achievementInfos.Value = infos;
        return tasks;
    }

    private static (Task, AchievementInfo) ParseElement(string text)
    {
        var parts = text.Split('-');
        if (parts.Length < 2) throw new FormatException("no \"-\" between the task and its info");
        return (Task.Parse(parts[0]), new AchievementInfo().Parse(parts[1]));
    }

    private static void FillEmptyIfAbsent()
    {
        if (s_achievementArray.Value != null && s_achievementInfos.Value != null) return;
        s_achievementArray.Value = Enumerable.Range(0, TierCount).Select(_ => new Task()).ToArray();
        s_achievementInfos.Value = Enumerable.Range(0, TierCount).Select(_ => new AchievementInfo()).ToArray();
    }

    /// <summary>Authoring aid: 60 empty tiers, then written out.</summary>
    public static void Init()
    {
        s_achievementArray.Value = null;
        s_achievementInfos.Value = null;
        FillEmptyIfAbsent();
        SaveFile();
    }

    /// <summary>Authoring aid: writes the tables in the resource format under the data folder.</summary>
    public static bool SaveFile() => TableText.WriteDataFile("/Resources/Text/Task/Achievements.txt", FileText());

    internal static string FileText()
    {
        var tasks = achievementArray ?? Array.Empty<Task>();
        var infos = achievementInfo ?? Array.Empty<AchievementInfo>();
        return TableText.StringArray(tasks.Select((t, i) => Task.ToJson(t) + "-" + (i < infos.Length ? infos[i] : new AchievementInfo()).ToJson()));
    }
}
