namespace LaneRunner;

/// <summary>What a task kind listens to, how it counts, and the texts that describe it.</summary>
public sealed class TaskTemplate
{
    /// <summary>Text of the goal; {0} is the aim.</summary>
    public LanguageKey description;
    public LanguageKey descriptionSingle;
    public LanguageKey ultraShortDescription;
    public LanguageKey ultraShortDescriptionSingle;
    public TaskTarget taskTarget;

    /// <summary>Progress counts within one run only, until the aim is reached.</summary>
    public bool singleRun;

    /// <summary>For achievements: every tier counts and completes on its own.</summary>
    public bool add;

    /// <summary>The goal is to stay at or below the aim.</summary>
    public bool completeIfLess;

    /// <summary>The goal is to hit the aim exactly.</summary>
    public bool completeIfEqual;

    /// <summary>Reads the template object; every member is optional.</summary>
    /// <exception cref="FormatException">Not an object, an unknown key or target name, or a member of the wrong kind.</exception>
    public static TaskTemplate Parse(string json) => From(CatalogueReader.Record(json, CatalogueJson.Default.TaskTemplateRecord));

    internal static TaskTemplate From(TaskTemplateRecord r)
    {
        var t = new TaskTemplate { singleRun = r.singleRun, add = r.add, completeIfLess = r.completeIfLess, completeIfEqual = r.completeIfEqual };
        if (r.description != null) t.description = Key(r.description, "description");
        if (r.descriptionSingle != null) t.descriptionSingle = Key(r.descriptionSingle, "descriptionSingle");
        if (r.ultraShortDescription != null) t.ultraShortDescription = Key(r.ultraShortDescription, "ultraShortDescription");
        if (r.ultraShortDescriptionSingle != null) t.ultraShortDescriptionSingle = Key(r.ultraShortDescriptionSingle, "ultraShortDescriptionSingle");
        if (r.taskTarget != null) t.taskTarget = TableText.Enum<TaskTarget>(r.taskTarget, "taskTarget");
        return t;
    }

    private static LanguageKey Key(string name, string what) => TableText.Enum<LanguageKey>(name, what);

    public static string ToJson(TaskTemplate t) =>
        "{" +
        $"\"description\":{TableText.Quote(t.description.ToString())}," +
        $"\"descriptionSingle\":{TableText.Quote(t.descriptionSingle.ToString())}," +
        $"\"ultraShortDescription\":{TableText.Quote(t.ultraShortDescription.ToString())}," +
        $"\"ultraShortDescriptionSingle\":{TableText.Quote(t.ultraShortDescriptionSingle.ToString())}," +
        $"\"taskTarget\":{TableText.Quote(t.taskTarget.ToString())}," +
        $"\"singleRun\":{Lower(t.singleRun)},\"add\":{Lower(t.add)}," +
        $"\"completeIfLess\":{Lower(t.completeIfLess)},\"completeIfEqual\":{Lower(t.completeIfEqual)}" +
        "}";

    private static string Lower(bool b) => b ? "true" : "false";
}
