namespace LaneRunner;

/// <summary>One mission or achievement tier: which kind of task and its goal.</summary>
public sealed class Task
{
    public TaskType type;

    /// <summary>The goal: a count, amount, points, seconds or minutes, as the template's target defines.</summary>
    public int aim;

    public Task()
    {
    }

    public Task(TaskType type, int aim)
    {
        this.type = type;
        this.aim = aim;
    }

    /// <summary>Reads {"type": name, "goal": integer}; a missing member stays 0.</summary>
    /// <exception cref="FormatException">Not an object, an unknown type name, or a goal that is not an integer.</exception>
    public static Task Parse(string json)
    {
        var r = CatalogueReader.Record(json, CatalogueJson.Default.TaskRecord);
        var task = new Task { aim = unchecked((int)r.goal) };
        if (r.type != null) task.type = TableText.Enum<TaskType>(r.type, "task type");
        return task;
    }

    public static string ToJson(Task task) => $"{{\"type\":{TableText.Quote(task.type.ToString())},\"goal\":{task.aim}}}";

    public override string ToString() => ToJson(this);
}
