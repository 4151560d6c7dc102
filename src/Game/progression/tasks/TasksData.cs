using System.Text;

namespace LaneRunner;

/// <summary>
/// The mission sets and the task templates, read once at start-up from "Text/Task/". A set or template that
/// does not read is left empty (a set) or out (a template) with a warning; the rest of its file still loads.
/// </summary>
public static class TasksData
{
    public const string Folder = "Text/Task/";

    private static readonly WorldStatic<Task[][]?> s_singleuseTasks = new();
    private static readonly WorldStatic<Task[][]?> s_repeatableTasks = new();
    private static readonly WorldStatic<Dictionary<TaskType, TaskTemplate>?> s_taskTemplates = new();

    /// <summary>The storyline sets, played once in order; absent until loaded.</summary>
    public static Task[][]? singleuseTasks { get => s_singleuseTasks.Value; set => s_singleuseTasks.Value = value; }

    /// <summary>The repeatable sets, cycled after the storyline; absent until loaded.</summary>
    public static Task[][]? repeatableTasks { get => s_repeatableTasks.Value; set => s_repeatableTasks.Value = value; }

    /// <summary>Template of each task kind; absent until loaded, and when the templates file is missing.</summary>
    public static Dictionary<TaskType, TaskTemplate>? taskTemplates { get => s_taskTemplates.Value; set => s_taskTemplates.Value = value; }

    public static void LoadFiles()
    {
        LoadRepeatableTasks();
        LoadStorylineTasks();
        LoadTaskTemplates();
    }

    public static void LoadRepeatableTasks() => repeatableTasks = LoadDyadicArrayFile("repeatableTasks");

    public static void LoadStorylineTasks() => singleuseTasks = LoadDyadicArrayFile("storylineTasks");

    /// <summary>
    /// Reads a set file: a JSON array of strings, each the JSON text of an array of task strings. The first
    /// three tasks of each set are kept; a set that does not give three readable tasks stays in its place empty.
    /// </summary>
    public static Task[][] LoadDyadicArrayFile(string path)
    {
        var sets = new List<Task[]>();
        var file = new CatalogueFile
        {
            Path = Folder + path,
            IsObject = false,
            WhenMissing = null,
            EmptyIsMissing = false,
            BadOutcome = "left empty",
            Fallback = "no sets loaded",
            Name = at => $"set {at.Index}",
        };
        // The profile stores the set index and prices follow it, so a bad set keeps its place: three empty
        // tasks, complete from the start, roll the player on to the next set.
        var read = CatalogueReader.ReadEmbedded(file, CatalogueJson.Default.ListString, (_, set) => sets.Add(ParseSet(set)),
            _ => sets.Add([new Task(), new Task(), new Task()]));
        return read.Read ? sets.ToArray() : Array.Empty<Task[]>();
    }

    private static Task[] ParseSet(List<string> tasks)
    {
        if (tasks.Count < 3) throw new FormatException($"the set holds {tasks.Count} tasks instead of three");
        return [Task.Parse(tasks[0]), Task.Parse(tasks[1]), Task.Parse(tasks[2])];
    }

    private static readonly CatalogueFile s_templatesFile = new()
    {
        Path = Folder + "taskTemplates",
        IsObject = true,
        WhenMissing = null,
        EmptyIsMissing = false,
        Fallback = "no templates loaded",
        Name = at => $"template \"{at.Key}\"",
    };

    /// <summary>Reads "Text/Task/taskTemplates": an object of task-kind name → template JSON text.</summary>
    public static void LoadTaskTemplates()
    {
        if (Resources.LoadText(s_templatesFile.Path) == null) return;
        var templates = new Dictionary<TaskType, TaskTemplate>();
        taskTemplates = templates;
        CatalogueReader.ReadEmbedded(s_templatesFile, CatalogueJson.Default.TaskTemplateRecord, (at, record) =>
        {
            var type = TableText.Enum<TaskType>(at.Key!, "task type");
            if (!templates.TryAdd(type, TaskTemplate.From(record))) throw new FormatException("a second template for the same type");
        });
    }

    /// <summary>The template of a task kind, or null when it has none.</summary>
    public static TaskTemplate? GetTemplate(TaskType type) =>
        taskTemplates != null && taskTemplates.TryGetValue(type, out var t) ? t : null;

    // Authoring writers; the game never calls them.
    public static bool SaveRepeatableTasks() => SaveDyadicArrayFile(repeatableTasks ?? Array.Empty<Task[]>(), "repeatableTasks.txt");

    public static bool SaveStorylineTasks() => SaveDyadicArrayFile(singleuseTasks ?? Array.Empty<Task[]>(), "storylineTasks.txt");

    public static bool SaveDyadicArrayFile(Task[][] taskss, string filename) =>
        TableText.WriteDataFile("/Resources/Text/Task/" + filename, DyadicArrayText(taskss));

    internal static string DyadicArrayText(Task[][] taskss) =>
        TableText.StringArray(taskss.Select(set => TableText.StringArray(set.Select(Task.ToJson))));

    public static bool SaveTaskTemplates() => TableText.WriteDataFile("/Resources/Text/Task/taskTemplates.txt", TemplatesText(taskTemplates ?? new()));

    internal static string TemplatesText(Dictionary<TaskType, TaskTemplate> templates)
    {
        var sb = new StringBuilder("{");
        foreach (var (type, template) in templates)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(TableText.Quote(type.ToString())).Append(':').Append(TableText.Quote(TaskTemplate.ToJson(template)));
        }
        return sb.Append('}').ToString();
    }
}
