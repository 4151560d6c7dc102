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
    public static TaskTemplate Parse(string json)
    {
        using var doc = TableText.Parse(json);
        var root = TableText.Object(doc.RootElement, "template");
        var t = new TaskTemplate();
        foreach (var m in root.EnumerateObject())
        {
            switch (m.Name)
            {
                case "description": t.description = Key(m.Value, m.Name); break;
                case "descriptionSingle": t.descriptionSingle = Key(m.Value, m.Name); break;
                case "ultraShortDescription": t.ultraShortDescription = Key(m.Value, m.Name); break;
                case "ultraShortDescriptionSingle": t.ultraShortDescriptionSingle = Key(m.Value, m.Name); break;
                case "taskTarget": t.taskTarget = TableText.Enum<TaskTarget>(TableText.String(m.Value, m.Name), m.Name); break;
                case "singleRun": t.singleRun = TableText.Bool(m.Value, m.Name); break;
                case "add": t.add = TableText.Bool(m.Value, m.Name); break;
                case "completeIfLess": t.completeIfLess = TableText.Bool(m.Value, m.Name); break;
                case "completeIfEqual": t.completeIfEqual = TableText.Bool(m.Value, m.Name); break;
            }
        }
        return t;
    }

    private static LanguageKey Key(System.Text.Json.JsonElement e, string what) => TableText.Enum<LanguageKey>(TableText.String(e, what), what);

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
